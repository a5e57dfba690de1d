/*
 * Takes destroy requests during a frame and carries them out when the host calls
 * ProcessEndOfFrame. Delayed requests wait in their own list until their game time comes, then
 * join the end-of-frame queue. DestroyNow does the work for both queued and immediate destroys,
 * choosing by the kind of object. Behaviours get their callbacks before anything is marked
 * destroyed.
 */
namespace Engine;

/// <summary>Queues destroys for the end of the frame (or a later game time) and carries them out.</summary>
internal sealed class Destroyer
{
    private readonly Host _host;
    private readonly List<EngineObject> _endOfFrame = new();
    /// <summary>
    /// The time is absolute: a delay of 2 requested at game time 10 is stored as 12.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> _delayed = new();

    public Destroyer(Host host) { _host = host; }

    public void Destroy(EngineObject? obj, float delay)
    {
        if (!EngineObject.IsAlive(obj)) return;
        _host.CheckMainThread($"Destroy of '{obj}'");
        if (delay > 0f) { _delayed.Add((obj!, _host.Time.GameTimeExact + delay)); return; }
        // A second request in the same frame is ignored.
        if (!_endOfFrame.Contains(obj!)) _endOfFrame.Add(obj!);
    }

    public void ProcessEndOfFrame()
    {
        if (_delayed.Count > 0)
        {
            double now = _host.Time.GameTimeExact;
            // Due entries go back through Destroy, which drops those already dead. Stepping i back
            // after the removal keeps the next entry from being skipped.
            for (int i = 0; i < _delayed.Count; i++)
                if (_delayed[i].at <= now + TimeState.Epsilon) { Destroy(_delayed[i].obj, 0f); _delayed.RemoveAt(i--); }
        }
        // Destroying can queue more destroys (OnDestroy handlers); run until the queue is empty.
        while (_endOfFrame.Count > 0)
        {
            var batch = _endOfFrame.ToArray();
            // Cleared before the batch runs, so requests made by handlers land in the next round.
            _endOfFrame.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    public void DestroyNow(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        _host.CheckMainThread($"Destroy of '{obj}'");
        // Transform must be tested before Component, its base class, or it would be destroyed like
        // any other component.
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Debug.LogError($"Destroying the transform of {t.Name} is not allowed; destroy the object instead"); break;
            case Component c: DestroyComponent(c); break;
            default: obj!._destroyed = true; break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.ActiveInHierarchy) _host.Lifecycle.Deactivate(go);
        // A fixed list, since OnDestroy handlers may change the hierarchy and the same objects
        // must be marked below.
        var all = go.SelfAndDescendants().ToList();
        foreach (var d in all)
            foreach (var c in d._components.ToArray())
                if (c is Behaviour b) { b.StopAllCoroutines(); if (b._awoken) CallOnDestroy(b); }
        var t = go._transform;
        if (t._parent is not null) { t._parent._children.Remove(t); t._parent = null; }
        else go._scene?.RemoveRoot(go);
        // Marked only after the handlers have run, so during OnDestroy these objects do not yet
        // compare equal to null.
        foreach (var d in all)
        {
            foreach (var c in d._components) c._destroyed = true;
            d._destroyed = true;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b._isRunning) _host.Lifecycle.Disable(b);
            b.StopAllCoroutines();
            if (b._awoken) CallOnDestroy(b);
        }
        c._gameObject._components.Remove(c);
        c._destroyed = true;
    }

    private void CallOnDestroy(Behaviour b)
    {
        // A throwing handler is reported and the rest of the destroy continues.
        try { b.RunOnDestroy(); } catch (Exception e) { _host.ReportException(e, b); }
    }
}
