/*
 * Turns a type and member name into delegates that read and write that member without reflection
 * on each call. For looks in the shared cache and calls Build on a miss; Build finds the member,
 * picks the ChannelConvert pair for its type and emits small methods through Compile. A channel
 * member gets GetChannels and SetChannels, a reference member only SetObject, so callers must
 * check which delegates are null. SplitChannel separates a channel suffix from the name before a
 * lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Compiled read and write of one animatable member, seen as up to four float channels
/// (float, int, bool, Vector2/3/4, Color) or as a reference (sprites and other assets). Cached per type and member.
/// </summary>
internal sealed class PropertyAccessor
{
    /// <summary>
    /// Failures are cached as null too, so a bad name is searched for and warned about once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), PropertyAccessor?> s_cache = new();

    private PropertyAccessor(Type valueType, Func<object, Vector4>? getChannels, Action<object, Vector4>? setChannels, Action<object, object?>? setObject)
    {
        ValueType = valueType;
        GetChannels = getChannels;
        SetChannels = setChannels;
        SetObject = setObject;
    }

    public Type ValueType { get; }
    public Func<object, Vector4>? GetChannels { get; }
    public Action<object, Vector4>? SetChannels { get; }
    public Action<object, object?>? SetObject { get; }

    /// <summary>Channel index of a ".x"/".r" style suffix, or -1 when the name has none (the whole value is channel 0).</summary>
    public static (string member, int channel) SplitChannel(string property)
    {
        // Only the last dot counts and case is ignored: "Color.R" gives ("Color", 0), while an
        // unknown suffix as in "a.size" leaves the name whole with -1.
        int dot = property.LastIndexOf('.');
        if (dot < 0) return (property, -1);
        int channel = property[(dot + 1)..].ToLowerInvariant() switch
        {
            "x" or "r" => 0, "y" or "g" => 1, "z" or "b" => 2, "w" or "a" => 3, _ => -2,
        };
        return channel == -2 ? (property, -1) : (property[..dot], channel);
    }

    /// <summary>The accessor, or null (with one warning per type and member) when the member is missing or cannot be animated.</summary>
    public static PropertyAccessor? For(Type type, string member)
    {
        if (s_cache.TryGetValue((type, member), out var known)) return known;
        var made = Build(type, member);
        // Two threads may both build the same accessor, but only the one whose TryAdd succeeds
        // logs the warning.
        if (s_cache.TryAdd((type, member), made) && made is null)
            Debug.LogWarning($"Animation: {type.Name} has no writable float, int, bool, vector, colour or reference member '{member}'");
        return made;
    }

    private static PropertyAccessor? Build(Type type, string member)
    {
        // The active flag is read from ActiveSelf and written through SetActive, so it is wired by
        // hand instead of being looked up as a member.
        if (type == typeof(GameObject) && member.Equals("Active", StringComparison.OrdinalIgnoreCase))
            return new PropertyAccessor(typeof(bool), o => new Vector4(((GameObject)o).ActiveSelf ? 1f : 0f, 0, 0, 0),
                (o, v) => ((GameObject)o).SetActive(v.X > 0.5f), null);
        var info = FindMember(type, member);
        // Struct targets are refused because the emitted code casts the target with Castclass and
        // writes through that reference; a boxed struct would need unboxing.
        if (info is null || type.IsValueType) return null;
        var valueType = info is FieldInfo f ? f.FieldType : ((PropertyInfo)info).PropertyType;
        // A property needs both a getter and a setter, even if it ends up as a write-only
        // reference accessor.
        bool writable = info is FieldInfo fi ? !fi.IsInitOnly : info is PropertyInfo { SetMethod: not null, GetMethod: not null };
        if (!writable) return null;

        var toChannels = typeof(ChannelConvert).GetMethod(nameof(ChannelConvert.ToChannels), new[] { valueType });
        var fromChannels = typeof(ChannelConvert).GetMethod("To" + valueType.Name, BindingFlags.Public | BindingFlags.Static);
        // Both directions must exist and the reader must return exactly the member's type. A byte
        // member, for example, fails because there is no ToByte, even if a wider ToChannels
        // overload accepts it.
        if (toChannels is not null && fromChannels is not null && fromChannels.ReturnType == valueType)
        {
            // target => ToChannels(((T)target).member)
            var get = Compile<Func<object, Vector4>>("Get_" + member, typeof(Vector4), [typeof(object)], il =>
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                EmitRead(il, info);
                il.Emit(OpCodes.Call, toChannels);
            });
            // (target, value) => ((T)target).member = FromChannels(value)
            var set = Compile<Action<object, Vector4>>("Set_" + member, null, [typeof(object), typeof(Vector4)], il =>
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Call, fromChannels);
                EmitWrite(il, info);
            });
            return new PropertyAccessor(valueType, get, set, null);
        }
        // A struct or enum without a conversion pair cannot be set as a reference either.
        if (valueType.IsValueType) return null;
        // (target, value) => ((T)target).member = value as TValue
        var setObject = Compile<Action<object, object?>>("SetObject_" + member, null, [typeof(object), typeof(object)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            // Isinst yields null for a value of the wrong type, so the member is then set to null
            // instead of the call throwing.
            il.Emit(OpCodes.Isinst, valueType);
            EmitWrite(il, info);
        });
        return new PropertyAccessor(valueType, null, null, setObject);
    }

    private static TDelegate Compile<TDelegate>(string name, Type? returns, Type[] parameters, Action<ILGenerator> body) where TDelegate : Delegate
    {
        // skipVisibility lets the emitted code reach private and internal members, which
        // FindMember also returns.
        var method = new DynamicMethod(name, returns, parameters, typeof(PropertyAccessor).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        body(il);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }

    private static void EmitRead(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Ldfld, f);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).GetMethod!);
    }

    private static void EmitWrite(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Stfld, f);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).SetMethod!);
    }

    // Exact name first, then any case, so both "LocalPosition" and an app component's "color" field resolve.
    private static MemberInfo? FindMember(Type type, string member)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The exact-case pass covers the whole base chain first, so an exact match on a base class
        // beats a differently cased one on the derived class. Within a pass the most derived type
        // wins.
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMembers(flags | BindingFlags.DeclaredOnly))
                {
                    if (m is not (FieldInfo or PropertyInfo) || !string.Equals(m.Name, member, comparison)) continue;
                    // Indexers take arguments that the emitted getter and setter calls do not
                    // supply.
                    if (m is PropertyInfo p && p.GetIndexParameters().Length > 0) continue;
                    return m;
                }
        return null;
    }
}
