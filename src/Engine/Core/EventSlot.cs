namespace Engine;

/// <summary>
/// A listener bound in scene data: a target object or component, a method name and an optional fixed argument.
/// Because it is data, instantiating a template remaps its target to the copy.
/// </summary>
[Serializable]
public sealed class BoundListener
{
    public EngineObject? target;
    public string method = "";
    /// <summary>Fixed argument; when null the event's own argument (if any) is passed.</summary>
    public object? argument;
    public bool useFixedArgument;

    public BoundListener() { }

    public BoundListener(EngineObject target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public BoundListener(EngineObject target, string method, object? argument)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
        useFixedArgument = true;
    }
}

/// <summary>
/// Base of the event slots: bound listeners run first, in their order, then listeners added by code
/// in order of addition. An exception in one listener is logged and the others still run.
/// </summary>
[Serializable]
public abstract class EventSlotBase
{
    public List<BoundListener> bound = new();

    /// <summary>Binds a scene listener (content wiring).</summary>
    public void Bind(EngineObject target, string method) => bound.Add(new BoundListener(target, method));

    public void Bind(EngineObject target, string method, object? argument) => bound.Add(new BoundListener(target, method, argument));

    public int BoundCount => bound.Count;

    protected void InvokeBound(object? eventArgument, bool hasArgument)
    {
        if (bound.Count == 0) return;
        // A snapshot, so listeners may bind and unbind while the event runs; borrowed, as events may come every frame.
        using var listeners = new PooledSnapshot<BoundListener>(bound);
        foreach (var l in listeners.Items)
        {
            if (!EngineObject.IsAlive(l.target) || string.IsNullOrEmpty(l.method)) continue;
            object? arg = l.useFixedArgument ? l.argument : hasArgument ? eventArgument : null;
            try
            {
                switch (MethodCall.Invoke(l.target!, l.method, arg, l.useFixedArgument))
                {
                    case CallResult.NoMethod:
                        Debug.LogError($"Event listener {l.target!.GetType().Name}.{l.method} not found");
                        break;
                    case CallResult.ArgumentDoesNotFit:
                        Debug.LogError($"Event listener {l.target!.GetType().Name}.{l.method} cannot take its bound argument {arg} ({arg!.GetType().Name}); it is not called");
                        break;
                }
            }
            catch (Exception e) { Host.Current.ReportException(e, l.target); }
        }
    }

    /// <summary>Calls every code listener with the event's arguments (<paramref name="args"/>, passed on to a static <paramref name="call"/>, so no closure is made).</summary>
    protected static void InvokeCode<TDelegate, TArgs>(List<TDelegate> listeners, TArgs args, Action<TDelegate, TArgs> call) where TDelegate : Delegate
    {
        if (listeners.Count == 0) return;
        using var snapshot = new PooledSnapshot<TDelegate>(listeners);
        foreach (var d in snapshot.Items)
        {
            try { call(d, args); }
            catch (Exception e) { Host.Current.ReportException(e, d.Target as EngineObject); }
        }
    }

    /// <summary>A copy for an instantiated template: bound listeners are copied (then remapped), code listeners are not.</summary>
    internal EventSlotBase CloneBound()
    {
        var copy = (EventSlotBase)Activator.CreateInstance(GetType())!;
        foreach (var l in bound)
            copy.bound.Add(new BoundListener { target = l.target, method = l.method, argument = l.argument, useFixedArgument = l.useFixedArgument });
        return copy;
    }
}

[Serializable]
public class EventSlot : EventSlotBase
{
    [NonSerialized] private readonly List<Action> _listeners = new();

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    /// <summary>Removes the listeners added by code; bound ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        InvokeBound(null, false);
        InvokeCode(_listeners, 0, static (a, _) => a());
    }
}

[Serializable]
public class EventSlot<T> : EventSlotBase
{
    [NonSerialized] private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        InvokeBound(value, true);
        InvokeCode(_listeners, value, static (a, v) => a(v));
    }
}

[Serializable]
public class EventSlot<T1, T2> : EventSlotBase
{
    [NonSerialized] private readonly List<Action<T1, T2>> _listeners = new();

    public void AddListener(Action<T1, T2> a) => _listeners.Add(a);
    public void RemoveListener(Action<T1, T2> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Bound listeners with no fixed argument receive the first argument.</summary>
    public void Invoke(T1 a, T2 b)
    {
        InvokeBound(a, true);
        InvokeCode(_listeners, (a, b), static (l, v) => l(v.a, v.b));
    }
}
