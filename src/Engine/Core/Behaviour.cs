using System.Collections;

namespace Engine;

/// <summary>
/// A component with a lifecycle. Call order:
///   Awake      once, as soon as it exists on an active object (or when the object first becomes active);
///   OnEnable   after Awake and whenever it (or its object) becomes enabled/active again;
///   Start      once, before its first FixedUpdate/Update;
///   FixedUpdate per fixed step, Update per frame, LateUpdate after every Update of the frame;
///   OnDisable  when disabled or deactivated; OnDestroy once, at the end of the frame it was destroyed in.
/// Only overridden per-frame methods cost anything per frame.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _isRunning;      // OnEnable has run and OnDisable has not
    [NonSerialized] internal BehaviourHooks _hooks;
    [NonSerialized] internal int _inLists;
    [NonSerialized] internal List<Routine>? _routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || _destroyed) return;
            var lc = Host.Current.Lifecycle;
            if (value) { if (_awoken && _gameObject.ActiveInHierarchy) lc.Enable(this); }
            else if (_isRunning) lc.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _isRunning;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The host runs the hooks through these; the hooks stay protected, so only the engine calls them.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Runs an iterator as a routine owned by this behaviour; its first step runs now.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (_routines is null) return;
        foreach (var r in _routines.ToArray()) r.Stop();
    }

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        StartCoroutine(InvokeLater(methodName, delay, -1f)).Tag = methodName;
    }

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        StartCoroutine(InvokeLater(methodName, delay, repeatRate)).Tag = methodName;
    }

    public void CancelInvoke(string? methodName = null)
    {
        if (_routines is null) return;
        foreach (var r in _routines.ToArray())
            if (r.Tag is not null && (methodName is null || r.Tag == methodName)) r.Stop();
    }

    public bool IsInvoking(string? methodName = null)
    {
        if (_routines is null) return false;
        foreach (var r in _routines)
            if (r.Tag is not null && (methodName is null || r.Tag == methodName) && !r.IsDone) return true;
        return false;
    }

    private IEnumerator InvokeLater(string methodName, float delay, float repeat)
    {
        yield return new WaitForSeconds(delay);
        while (true)
        {
            if (!MethodCall.TryInvoke(this, methodName, null))
                Debug.LogError($"Invoke: no method {methodName} on {GetType().Name}");
            if (repeat < 0) yield break;
            yield return new WaitForSeconds(repeat);
        }
    }
}

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
}
