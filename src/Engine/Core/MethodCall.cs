using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name (animation events, SendMessage, Invoke, bound event listeners), cached per type.</summary>
internal static class MethodCall
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_cache = new();

    public static MethodInfo? Find(Type type, string name, int argCount)
    {
        return s_cache.GetOrAdd((type, name, argCount), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            foreach (var m in key.Item1.GetMethods(flags))
                if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition) return m;
            return null;
        });
    }

    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> s_overloads = new();

    /// <summary>The one-parameter method of that name whose parameter takes an argument of <paramref name="argumentType"/>, else the first one.</summary>
    public static MethodInfo? FindFor(Type type, string name, Type argumentType)
    {
        return s_overloads.GetOrAdd((type, name, argumentType), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            foreach (var m in key.Item1.GetMethods(flags))
                if (m.Name == key.Item2 && m.GetParameters() is [var p] && !m.IsGenericMethodDefinition && p.ParameterType.IsAssignableFrom(key.Item3)) return m;
            return Find(key.Item1, key.Item2, 1);
        });
    }

    /// <summary>Invokes with the argument when a one-parameter overload exists (the one that takes it, among several), else the parameterless one.</summary>
    public static bool TryInvoke(object target, string name, object? argument) => Invoke(target, name, argument, fixedArgument: false) == CallResult.Called;

    /// <summary>
    /// As <see cref="TryInvoke"/>; but a bound fixed argument is part of the call as written: when no overload takes
    /// it, nothing is called (never another overload of the name) and the answer says so.
    /// </summary>
    public static CallResult Invoke(object target, string name, object? argument, bool fixedArgument)
    {
        var type = target.GetType();
        var m1 = argument is not null ? FindFor(type, name, argument.GetType()) : null;
        if (m1 is not null && TryFit(argument, ParameterType(m1), out var fitted))
        {
            Call(target, m1, new[] { fitted });
            return CallResult.Called;
        }
        var m0 = Find(type, name, 0);
        if (fixedArgument && argument is not null)
            return m0 is not null || m1 is not null ? CallResult.ArgumentDoesNotFit : CallResult.NoMethod;
        if (m0 is not null) { Call(target, m0, Array.Empty<object?>()); return CallResult.Called; }
        if (argument is null)
        {
            var m = Find(type, name, 1);
            if (m is not null && ParameterType(m).IsClass) { Call(target, m, new object?[] { null }); return CallResult.Called; }
        }
        return CallResult.NoMethod;
    }

    // GetParameters copies the method's parameter array on every call; an event raised each frame would pay for it.
    private static readonly ConcurrentDictionary<MethodInfo, Type> s_parameterTypes = new();

    private static Type ParameterType(MethodInfo m) => s_parameterTypes.GetOrAdd(m, static m => m.GetParameters()[0].ParameterType);

    // The argument as the parameter's type: itself, or a number, enum or text converted ("7" for an int).
    private static bool TryFit(object? argument, Type parameter, out object? fitted)
    {
        fitted = argument;
        if (argument is null || parameter.IsInstanceOfType(argument)) return true;
        if (argument is not IConvertible || !(parameter.IsPrimitive || parameter.IsEnum || parameter == typeof(string))) return false;
        try
        {
            fitted = Convert(argument, parameter);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return false; }
    }

    internal static object? Convert(object? value, Type to)
    {
        if (value is null || to.IsInstanceOfType(value)) return value;
        if (to.IsEnum) return Enum.ToObject(to, System.Convert.ToInt32(value));
        return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void Call(object target, MethodInfo m, object?[] args)
    {
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Host.Current.ReportException(e.InnerException, target as EngineObject);
        }
    }
}
