/*
 * Delivers a clip event to the behaviours on one object by looking up the named method by
 * reflection. Send walks the components, Invoke picks an overload for each behaviour, and
 * ArgumentFor turns the event's data into the one argument. An event that no behaviour takes is
 * logged as an error.
 */
namespace Engine;

/// <summary>Calls an animation event's method on every behaviour of the animated object, choosing the argument by the parameter's type.</summary>
internal static class AnimationEventDispatch
{
    public static void Send(GameObject target, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.FunctionName))
        {
            Debug.LogError($"An AnimationEvent on '{target.Name}' has no function name");
            return;
        }
        bool received = false;
        // Walks a copy, because a called method may add or remove components. The destroyed check
        // then skips behaviours that an earlier receiver destroyed.
        foreach (var c in target._components.ToArray())
            if (c is Behaviour b && !b._destroyed && Invoke(b, e)) received = true;
        if (!received) Debug.LogError($"AnimationEvent '{e.FunctionName}' on '{target.Name}' has no receiver");
    }

    private static bool Invoke(Behaviour b, AnimationEvent e)
    {
        var type = b.GetType();
        // A one-parameter method wins if the event can supply its type; otherwise the search falls
        // through to a method with no parameters.
        if (MethodCall.Find(type, e.FunctionName, 1) is { } m1 && ArgumentFor(m1.GetParameters()[0].ParameterType, e, out var arg))
        {
            MethodCall.Call(b, m1, new[] { arg });
            return true;
        }
        if (MethodCall.Find(type, e.FunctionName, 0) is { } m0)
        {
            MethodCall.Call(b, m0, Array.Empty<object?>());
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns false when the event holds nothing that fits. Bool and enum parameters both read
    /// IntParameter, so 2 gives true or the enum value 2. A null object reference fits any
    /// reference type not matched earlier.
    /// </summary>
    private static bool ArgumentFor(Type p, AnimationEvent e, out object? arg)
    {
        arg = null;
        if (p == typeof(int)) arg = e.IntParameter;
        else if (p == typeof(float)) arg = e.FloatParameter;
        else if (p == typeof(string)) arg = e.StringParameter;
        else if (p == typeof(bool)) arg = e.IntParameter != 0;
        else if (p.IsEnum) arg = Enum.ToObject(p, e.IntParameter);
        else if (p == typeof(AnimationEvent)) arg = e;
        else if (!p.IsValueType && (e.ObjectReferenceParameter is null || p.IsInstanceOfType(e.ObjectReferenceParameter))) arg = e.ObjectReferenceParameter;
        else return false;
        return true;
    }
}
