namespace Engine;

/// <summary>
/// Runs the tweens of one host: game-time and real-time tweens after every LateUpdate, fixed-step tweens
/// after each fixed step. Tweens update in the order they were made, so of two tweens writing one value
/// the later one wins. A tween made during a frame first moves in the next frame.
/// </summary>
public sealed class TweenSystem : IHostSystem
{
    private readonly List<Tween> _tweens = new();
    private int _fixedCount;
    private bool _needsCompaction;

    /// <summary>Ease of tweens that do not choose one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Root tweens and sequences still alive (not killed, not inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t._killed && t._parent is null) n++;
            return n;
        }
    }

    internal void Register(Tween tween)
    {
        tween._system = this;
        tween._autoKill = DefaultAutoKill;
        tween._bornFrame = Host.HasCurrent ? Host.Current.Time.FrameCount : 0;
        _tweens.Add(tween);
    }

    internal void OnUpdateTypeChanged(TweenUpdate from, TweenUpdate to)
    {
        if (from == TweenUpdate.Fixed) _fixedCount--;
        if (to == TweenUpdate.Fixed) _fixedCount++;
    }

    /// <summary>A tween moved into a sequence or was killed: drop it from the list at the next compaction.</summary>
    internal void MarkRemoved() => _needsCompaction = true;

    public void LateFrame(Host host)
    {
        var time = host.Time;
        Run(host, TweenUpdate.Game, time.DeltaTime, time.UnscaledDeltaTime);
    }

    public void FixedStep(Host host)
    {
        if (_fixedCount <= 0) return;
        Run(host, TweenUpdate.Fixed, host.Time.FixedDeltaTime, 0f);
    }

    private void Run(Host host, TweenUpdate phase, float scaled, float unscaled)
    {
        int frame = host.Time.FrameCount;
        int count = _tweens.Count;
        bool fixedPhase = phase == TweenUpdate.Fixed;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t._killed || t._parent is not null) { _needsCompaction = true; continue; }
            if (t._bornFrame == frame) continue;
            var type = t._updateType;
            if ((type == TweenUpdate.Fixed) != fixedPhase) continue;
            t.Advance(type == TweenUpdate.Unscaled ? unscaled : scaled);
            if (t._killed) _needsCompaction = true;
        }
        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        _needsCompaction = false;
        int write = 0, fixedCount = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t._killed || t._parent is not null) continue;
            if (t._updateType == TweenUpdate.Fixed) fixedCount++;
            _tweens[write++] = t;
        }
        _fixedCount = fixedCount;
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>Root tweens matching a target or id (all of them when null), in creation order.</summary>
    internal List<Tween> Find(object? targetOrId)
    {
        var found = new List<Tween>();
        foreach (var t in _tweens)
            if (!t._killed && t._parent is null && (targetOrId is null || t.Matches(targetOrId))) found.Add(t);
        return found;
    }

    /// <summary>Runs an action on every matching root tween; returns how many there were.</summary>
    internal int ForEach(object? targetOrId, Action<Tween> action)
    {
        var list = Find(targetOrId);
        foreach (var t in list) action(t);
        if (list.Count > 0) _needsCompaction = true;
        return list.Count;
    }
}
