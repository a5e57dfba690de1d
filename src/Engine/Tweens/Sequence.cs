namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Appended items follow each other,
/// joined items start with the last appended one, inserted items start at a given time. A tween put in a
/// sequence is driven by it (its own delay becomes a gap before it); endless loops of a child play once.
/// Sequences play linearly; their loops replay the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private double _lastAppendStart;
    private double _lastTime;

    internal Sequence() { _ease = Ease.Linear; }

    public int ChildCount => _children.Count;

    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Puts the tween first and shifts everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween)) return this;
        double length = SlotLength(tween);
        foreach (var c in _children) c._sequenceStart += length;
        _lastAppendStart += length;
        tween._sequenceStart = tween._delay;
        _children.Insert(0, tween);
        _duration = (float)(_duration + length);
        SortChildren();
        return this;
    }

    /// <summary>Starts the tween together with the last appended (or inserted) one.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastAppendStart, tween);


    public Sequence AppendInterval(float seconds)
    {
        if (!_started) _duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (_started || seconds <= 0f) return this;
        foreach (var c in _children) c._sequenceStart += seconds;
        _lastAppendStart += seconds;
        _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => Insert(atTime, new CallbackTween(callback));

    /// <summary>Starts the tween at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        atTime = MathF.Max(0f, atTime);
        tween._sequenceStart = atTime + tween._delay;
        _lastAppendStart = atTime;
        _children.Add(tween);
        SortChildren();
        _duration = (float)Math.Max(_duration, atTime + SlotLength(tween));
        return this;
    }

    private bool Adopt(Tween tween)
    {
        if (_started || _killed || tween._killed || tween._parent is not null || tween._started || ReferenceEquals(tween, this))
        {
            if (Host.HasCurrent) Debug.LogWarning("A tween that has started, was killed or is already in a sequence cannot be added to a sequence");
            return false;
        }
        tween._parent = this;
        _linkObject ??= tween._targetObject ?? tween._linkObject;
        tween._playing = true;
        if (tween._loops < 0) tween._loops = 1;
        tween._speedBased = false;
        tween._system?.MarkRemoved();
        return true;
    }

    private static double SlotLength(Tween t) => t._delay + t.FullDuration;

    private void SortChildren()
    {
        // Insertion keeps equal start times in the order they were added.
        for (int i = 1; i < _children.Count; i++)
        {
            var c = _children[i];
            int j = i - 1;
            while (j >= 0 && _children[j]._sequenceStart > c._sequenceStart) { _children[j + 1] = _children[j]; j--; }
            _children[j + 1] = c;
        }
    }

    protected override void Startup() => _lastTime = 0;

    internal override void Render(bool callbacks)
    {
        double t = _position;
        if (_loopType == LoopType.Yoyo && (_loopIndex & 1) == 1) t = _duration - t;
        if (t >= _lastTime - Epsilon)
        {
            foreach (var c in _children)
            {
                if (_killed) return;
                double local = t - c._sequenceStart;
                if (local < -Epsilon || c._complete || c._killed) continue;
                c.GotoFull(Math.Min(Math.Max(local, 0), c.FullDuration), callbacks && !IsBackwards);
            }
        }
        else
        {
            for (int i = _children.Count - 1; i >= 0; i--)
            {
                var c = _children[i];
                if (!c._started || c._killed) continue;
                double local = t - c._sequenceStart;
                if (local >= c.FullDuration - Epsilon) continue;
                if (local <= 0) c.ResetToStart(apply: true);
                else c.GotoFull(local, false);
            }
        }
        _lastTime = t;
    }

    private bool IsBackwards => _loopType == LoopType.Yoyo && (_loopIndex & 1) == 1;

    internal override void OnLoopWrapped()
    {
        if (_loopType == LoopType.Yoyo) return;
        // Restart puts every child back to its start value; incremental carries on from where the loop ended.
        bool apply = _loopType == LoopType.Restart;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].ResetToStart(apply);
        _lastTime = 0;
    }

    internal override void ResetToStart(bool apply)
    {
        if (apply)
            for (int i = _children.Count - 1; i >= 0; i--) _children[i].ResetToStart(true);
        else
            foreach (var c in _children) c.ResetToStart(false);
        _lastTime = 0;
        _loopIndex = 0;
        _position = 0;
        _complete = false;
        _started = false;
    }

    internal override void OnKilled()
    {
        foreach (var c in _children) c.Kill();
    }
}
