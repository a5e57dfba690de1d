/*
 * Copies engine objects in two passes, so that references between parts of one tree end up between
 * the copies. Instantiate hands objects and components to CloneTree, where CreateCopies first
 * builds the whole tree and records each original with its copy in a map. CopyFields then fills
 * the copies, and CopyValue looks every engine object reference up in that map. Only after that is
 * the root placed and its components handed to the lifecycle. Other engine objects get the field
 * copy alone. The field plans are shared by all threads, the spare tables kept per thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Deep copy of object trees. Every field is copied except [NonSerialized] ones and delegates; a reference to an
/// object or component inside the copied tree is remapped to its copy, a reference outside stays as it is.
/// Lists, arrays, event slots and [Serializable] data classes are copied per instance; other references are shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// How one type's fields are copied: its plain values (numbers, enums, strings, vectors, colours) straight across
    /// in one compiled step, without boxing; the other fields one by one through <see cref="CopyValue"/>.
    /// </summary>
    private sealed record TypeCopier(Action<object, object>? CopyPlain, FieldInfo[] Deep);

    /// <summary>
    /// Keyed by the exact runtime type, so the reflection and the compiling are paid for on a
    /// type's first copy and later copies only look the plan up.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, TypeCopier> s_fields = new();

    // The remap tables and copy lists of finished copies, kept for the next copy: a game that spawns a piece every
    // few seconds would otherwise make a large table each time. A stack, as a copy's wake may start another copy.
    [ThreadStatic] private static Stack<(Dictionary<object, object> map, List<(Component, Component)> pairs)>? t_spare;
    private const int MaxSpareEntries = 4096;

    /// <summary>
    /// Copying a component copies its whole object with all children, then returns the component
    /// that matches the one passed in.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to instantiate is null or destroyed");
        var host = Host.Current;
        switch (original)
        {
            case GameObject go:
            {
                var tables = Rent();
                var root = CloneTree(host, go, parent, position, rotation, worldPositionStays, tables);
                Return(tables);
                return (T)(EngineObject)root;
            }
            case Component c:
            {
                var tables = Rent();
                CloneTree(host, c.GameObject, parent, position, rotation, worldPositionStays, tables);
                // Read before Return, which empties the map.
                var found = (T)tables.map[c];
                Return(tables);
                return found;
            }
            default:
                var copy = (EngineObject)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
                // The map starts empty and only lists, arrays and data classes get added to it, so
                // references to engine objects stay shared with the original.
                CopyFields(original, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
                copy.Name = original.Name + "(Clone)";
                return (T)copy;
        }
    }

    /// <summary>
    /// Keys compare by reference, as two distinct objects that call themselves equal must still get
    /// a copy each.
    /// </summary>
    private static (Dictionary<object, object> map, List<(Component, Component)> pairs) Rent() =>
        t_spare is { Count: > 0 } spare ? spare.Pop() : (new Dictionary<object, object>(256, ReferenceEqualityComparer.Instance), new List<(Component, Component)>());

    // Emptied at once, so a kept table holds no object alive; one grown very large is let go.
    private static void Return((Dictionary<object, object> map, List<(Component, Component)> pairs) tables)
    {
        // Clearing a dictionary keeps its capacity, so a map of 4097 entries is dropped here while
        // one of 4096 is kept.
        if (tables.map.Count > MaxSpareEntries) return;
        tables.map.Clear();
        tables.pairs.Clear();
        (t_spare ??= new()).Push(tables);
    }

    private static GameObject CloneTree(Host host, GameObject source, Transform? parent, Vector3? position, Quaternion? rotation,
        bool worldPositionStays, (Dictionary<object, object> map, List<(Component, Component)> pairs) tables)
    {
        var (map, pairs) = tables;
        // A copy joins its parent's scene, but under a parent in the template store, or with no
        // parent, it goes to the active scene.
        var scene = parent?.GameObject.Scene is { IsTemplateStore: false } ps ? ps : host.Scenes.ActiveScene;
        var root = CreateCopies(source, scene, map, pairs);
        root.Name = source.Name + "(Clone)";
        // Needs the complete map: a root component that refers to a child's component would keep
        // pointing at the source if its fields were copied before that child existed.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);

        using (host.Lifecycle.DeferWake())
        {
            // Placement first, then wake: the copy's Awake sees its final parent and position.
            var t = root._transform;
            if (parent is not null)
            {
                var local = (t._localPosition, t._localRotation, t._localScale);
                // Linked directly, the copied local values count from the new parent: local
                // (1,0,0) under an unturned, unscaled parent at (5,0,0) lands at (6,0,0). A given
                // position also comes this way, as it replaces the placement below.
                if (!worldPositionStays || position is not null)
                {
                    t._parent = parent;
                    parent._children.Add(t);
                    (t._localPosition, t._localRotation, t._localScale) = local;
                    t.MarkDirty();
                }
                else
                {
                    scene.AddRoot(root);
                    t.SetParent(parent, true);
                }
            }
            else scene.AddRoot(root);
            // Set after parenting, so the parent's own placement does not shift the values the
            // caller gave.
            if (position is { } p) t.Position = p;
            if (rotation is { } r) t.Rotation = r;
            // The pairs were added depth first, so a parent's components are announced before
            // those of its children.
            foreach (var (_, to) in pairs)
                if (to is not Transform) host.Lifecycle.ComponentAdded(to);
        }
        return root;
    }

    /// <summary>
    /// Makes empty copies of one object, its components and, by recursion, its children. Values are
    /// not copied here; each pair is queued for CloneTree to fill.
    /// </summary>
    private static GameObject CreateCopies(GameObject source, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, scene)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            _activeSelf = source._activeSelf,
        };
        map[source] = copy;
        var srcT = source._transform;
        // A new object starts with a plain Transform. A derived one must be swapped in before the
        // map entry is made, or references would lead to the discarded transform.
        if (srcT.GetType() != typeof(Transform))
            copy.ReplaceTransform((Transform)Activator.CreateInstance(srcT.GetType(), nonPublic: true)!);
        map[srcT] = copy._transform;
        pairs.Add((srcT, copy._transform));
        foreach (var c in source._components)
        {
            // The transform is already paired above. A component destroyed but still listed gets
            // no copy, so references to it are not remapped.
            if (c is Transform || c._destroyed) continue;
            // Running the constructor gives the fields that are never copied their initial values:
            // a copied Behaviour starts with _awoken false, whatever its source has been through.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Set by hand, because FieldsOf leaves out the fields declared on Component.
            cc._gameObject = copy;
            copy._components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in srcT._children)
        {
            var childCopy = CreateCopies(child._gameObject, scene, map, pairs);
            childCopy._transform._parent = copy._transform;
            copy._transform._children.Add(childCopy._transform);
        }
        return copy;
    }

    /// <summary>
    /// Walks up the base classes one at a time, since reflection on a derived type does not return
    /// private fields of its bases. It stops before EngineObject, which is why the callers set the
    /// name themselves. Readonly fields go to the deep list even when their type is plain.
    /// </summary>
    private static TypeCopier FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var plain = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (cur == typeof(Component)) continue;
                (IsPlain(f.FieldType) && !f.IsInitOnly && !t.IsValueType ? plain : deep).Add(f);
            }
        }
        return new TypeCopier(plain.Count == 0 ? null : CompilePlainCopy(t, plain), deep.ToArray());
    });

    /// <summary>
    /// These types hold no reference to mutable data, so a straight copy is complete. A value type
    /// missing here is still copied, only slower and boxed; a mutable class added here would end up
    /// shared between original and copy.
    /// </summary>
    private static bool IsPlain(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3) ||
        type == typeof(Quaternion) || type == typeof(Color) || type == typeof(Rect);

    // (from, to) => { to.a = from.a; to.b = from.b; ... } for the plain fields of one class.
    private static Action<object, object> CompilePlainCopy(Type type, List<FieldInfo> fields)
    {
        // Skipping visibility checks lets the compiled method reach private fields of the game's
        // classes.
        var method = new DynamicMethod("CopyPlain_" + type.Name, null, [typeof(object), typeof(object)], typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>
    /// Both objects must have the same runtime type, as the plan is taken from the source and its
    /// compiled step casts both to that type.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        var copier = FieldsOf(from.GetType());
        copier.CopyPlain?.Invoke(from, to);
        foreach (var f in copier.Deep) f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    /// <summary>
    /// Decides by the runtime value, not the field's declared type, so a field typed as object or
    /// as an interface follows the same rules.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // Tested before the data class rules below, so an engine object met in a field is
            // remapped or shared, never duplicated.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            // Catches delegates that the field filter cannot see, such as one held in a list; the
            // copy gets null in its place.
            case Delegate: return null;
        }
        var type = value.GetType();
        // Structs go across whole, and references inside them are not remapped.
        if (type.IsValueType) return value;
        // Two fields that share one list share one copied list too, and data that loops back to
        // itself ends here.
        if (map.TryGetValue(value, out var done)) return done;
        switch (value)
        {
            case EventSlotBase slot:
            {
                var copy = slot.CloneBound();
                foreach (var l in copy.bound)
                {
                    // A listener bound to something inside the tree now calls the copy's
                    // counterpart; one bound outside keeps its target.
                    if (l.target is not null && map.TryGetValue(l.target, out var t)) l.target = (EngineObject)t;
                    l.argument = CopyValue(l.argument, map);
                }
                map[value] = copy;
                return copy;
            }
            case Array arr:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
                // Registered before the elements are filled in, so an element that leads back to
                // this array finds the copy instead of recursing without end.
                map[value] = copy;
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                // Keys are copied as well, so an entry keyed by a component of the tree is found
                // under that component's copy.
                foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
        }
        // The attribute must stand on the class itself, as one on a base class does not count, and
        // a parameterless constructor of any visibility is needed. Anything else falls through and
        // is shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
