using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Runs behaviour callbacks. Lists of updating behaviours are only changed between phases:
/// additions and removals made while a phase walks a list are applied after it.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_hooks = new();

    private readonly Host _host;
    private readonly PhaseList _updates = new(1);
    private readonly PhaseList _lateUpdates = new(2);
    private readonly PhaseList _fixedUpdates = new(4);
    private readonly List<Behaviour> _pendingStarts = new();
    private List<Component>? _deferredWake;
    private int _deferDepth;

    public Lifecycle(Host host) { _host = host; }

    public int UpdatingCount => _updates.Count;

    private static BehaviourHooks HooksOf(Type t) => s_hooks.GetOrAdd(t, static type =>
    {
        var h = BehaviourHooks.None;
        if (Overrides(type, "Update")) h |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "Start")) h |= BehaviourHooks.Start;
        return h;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>While the scope is open, components of newly built objects wait; at its end they wake in creation order.</summary>
    public IDisposable DeferWake()
    {
        _deferDepth++;
        _deferredWake ??= new List<Component>();
        return new WakeScope(this);
    }

    private sealed class WakeScope(Lifecycle owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--owner._deferDepth > 0) return;
            var list = owner._deferredWake!;
            owner._deferredWake = null;
            foreach (var c in list) owner.WakeIfActive(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour) return;
        if (_deferredWake is not null) { _deferredWake.Add(c); return; }
        WakeIfActive(c);
    }

    private void WakeIfActive(Component c)
    {
        if (c is not Behaviour b || b._destroyed || b._awoken) return;
        if (!b._gameObject.ActiveInHierarchy) return;
        Wake(b);
        if (b._enabled && !b._destroyed && b._gameObject.ActiveInHierarchy) Enable(b);
    }

    private void Wake(Behaviour b)
    {
        b._awoken = true;
        b._hooks = HooksOf(b.GetType());
        try { b.RunAwake(); } catch (Exception e) { _host.ReportException(e, b); }
    }

    public void Enable(Behaviour b)
    {
        if (b._isRunning) return;
        b._isRunning = true;
        if (!b._started) _pendingStarts.Add(b);
        if ((b._hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
        if ((b._hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((b._hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
        try { b.RunOnEnable(); } catch (Exception e) { _host.ReportException(e, b); }
    }

    public void Disable(Behaviour b)
    {
        if (!b._isRunning) return;
        b._isRunning = false;
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _fixedUpdates.Remove(b);
        try { b.RunOnDisable(); } catch (Exception e) { _host.ReportException(e, b); }
    }

    /// <summary>The object became active in the hierarchy: wake and enable everything below it that is now active.</summary>
    public void Activate(GameObject go)
    {
        using (DeferWake())
        {
            foreach (var d in go.SelfAndDescendants())
            {
                if (!d.ActiveInHierarchy) continue;
                foreach (var c in d._components.ToArray())
                {
                    if (c is not Behaviour b || b._destroyed) continue;
                    if (!b._awoken) _deferredWake!.Add(b);
                    else if (b._enabled) Enable(b);
                }
            }
        }
    }

    /// <summary>The object left the hierarchy's active part: disable what ran and stop its routines.</summary>
    public void Deactivate(GameObject go)
    {
        foreach (var d in go.SelfAndDescendants())
            foreach (var c in d._components.ToArray())
            {
                if (c is not Behaviour b) continue;
                if (b._isRunning) Disable(b);
                b.StopAllCoroutines();
            }
    }

    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            if (b._started || !b._isRunning || b._destroyed) continue;
            b._started = true;
            if ((b._hooks & BehaviourHooks.Start) == 0) continue;
            try { b.RunStart(); } catch (Exception e) { _host.ReportException(e, b); }
        }
        _pendingStarts.RemoveAll(b => b._started || b._destroyed);
    }

    /// <summary>
    /// Drops the behaviours that stopped from the per-frame lists at once. Dropping is lazy otherwise, and a few
    /// stopped behaviours of a scene that was left would keep its whole tree reachable for a long while.
    /// </summary>
    public void DropStopped()
    {
        _updates.CompactNow();
        _lateUpdates.CompactNow();
        _fixedUpdates.CompactNow();
    }

    public void RunUpdates() => RunPhase(_updates, BehaviourHooks.Update);

    public void RunLateUpdates() => RunPhase(_lateUpdates, BehaviourHooks.LateUpdate);

    public void RunFixedUpdates() => RunPhase(_fixedUpdates, BehaviourHooks.FixedUpdate);

    private void RunPhase(PhaseList list, BehaviourHooks phase)
    {
        var items = list.Begin();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (!b._isRunning) continue;
            try
            {
                switch (phase)
                {
                    case BehaviourHooks.Update: b.RunUpdate(); break;
                    case BehaviourHooks.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunFixedUpdate(); break;
                }
            }
            catch (Exception e) { _host.ReportException(e, b); }
        }
        list.End();
    }

    /// <summary>A behaviour list walked once per phase; changes during the walk wait until it ends.</summary>
    private sealed class PhaseList(int bit)
    {
        private readonly List<Behaviour> _items = new();
        private readonly List<Behaviour> _adds = new();
        private int _removed;
        private int _live;
        private bool _walking;

        /// <summary>Listed behaviours that run.</summary>
        public int Count => _live;

        public void Add(Behaviour b)
        {
            _live++;
            // Still listed from before a disable that has not been compacted away: it simply runs again.
            if ((b._inLists & bit) != 0) return;
            b._inLists |= bit;
            if (_walking) _adds.Add(b); else _items.Add(b);
        }

        // Removal is lazy: the walk skips behaviours that no longer run and compacts afterwards.
        // Only a listed behaviour counts; one without this hook was never added.
        public void Remove(Behaviour b)
        {
            if ((b._inLists & bit) == 0) return;
            _live--;
            _removed++;
            if (!_walking) Compact();
        }

        public List<Behaviour> Begin() { _walking = true; return _items; }

        public void End()
        {
            _walking = false;
            if (_removed > 0) Compact();
            if (_adds.Count > 0) { _items.AddRange(_adds); _adds.Clear(); }
        }

        /// <summary>Drops every behaviour that no longer runs now, however few (not during a walk).</summary>
        public void CompactNow()
        {
            if (_removed > 0 && !_walking) Compact(force: true);
        }

        private void Compact(bool force = false)
        {
            if (!force && _removed * 4 < _items.Count && _removed < 64) return;
            _items.RemoveAll(Drop);
            _adds.RemoveAll(Drop);
            _removed = 0;
        }

        private bool Drop(Behaviour b)
        {
            if (b._isRunning) return false;
            b._inLists &= ~bit;
            return true;
        }
    }
}
