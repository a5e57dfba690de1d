namespace Engine;

/// <summary>
/// Base of every tween and sequence: timing (delay, duration, loops), play state and callbacks.
/// A tween plays as soon as it is made; it captures its start value when its delay has passed,
/// fires OnStart then, OnStepComplete at the end of each loop and OnComplete at the end of the last,
/// and is killed after completing unless auto-kill is off.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-5;

    internal TweenSystem? _system;
    internal Sequence? _parent;
    internal double _sequenceStart;

    // Settings (chained setters in TweenSettings).
    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease = Ease.Unset;
    internal float _easeParam = float.NaN;
    internal float _easePeriod;
    internal bool _autoKill = true;
    internal bool _speedBased;
    internal TweenUpdate _updateType;
    internal object? _id;
    internal object? _target;
    internal EngineObject? _targetObject;
    // A sequence without a target of its own dies with the target of its first step (not matched by target operations).
    internal EngineObject? _linkObject;

    // State.
    internal bool _killed;
    internal bool _playing = true;
    internal bool _started;
    internal bool _complete;
    internal double _delayElapsed;
    internal int _loopIndex;
    internal double _position;
    internal int _bornFrame;

    internal Action? _onStart, _onPlay, _onPause, _onUpdate, _onStepComplete, _onComplete, _onKill;

    public object? Id => _id;
    public object? Target => _target;
    public float Delay => _delay;
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public TweenUpdate UpdateType => _updateType;
    public bool AutoKill => _autoKill;

    /// <summary>False once killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>Running: not paused, not complete, not killed (true also while waiting out its delay).</summary>
    public bool IsPlaying => !_killed && _playing && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True once the delay has passed and the start value was taken.</summary>
    public bool HasStarted => _started;

    public bool IsInSequence => _parent is not null;

    public int CompletedLoops => _complete ? _loopIndex + 1 : _loopIndex;

    /// <summary>Length of one loop in seconds (for speed-based tweens, known once started).</summary>
    public float Duration => _duration;

    /// <summary>Length of all loops; infinity for endless loops.</summary>
    public double FullDuration => _loops < 0 ? double.PositiveInfinity : (double)_duration * Math.Max(1, _loops);

    /// <summary>Seconds played, after the delay, within the current loop or over all loops.</summary>
    public float Elapsed(bool includeLoops = true) => (float)(includeLoops ? _loopIndex * (double)_duration + _position : _position);

    /// <summary>Fraction played of the current loop (0..1), or of all loops.</summary>
    public float ElapsedPercentage(bool includeLoops = false)
    {
        if (includeLoops)
        {
            double full = FullDuration;
            if (double.IsInfinity(full)) return 0f;
            return full <= 0 ? (_complete ? 1f : 0f) : (float)Math.Clamp((_loopIndex * (double)_duration + _position) / full, 0, 1);
        }
        return _duration <= 0 ? (_complete || _started ? 1f : 0f) : (float)Math.Clamp(_position / _duration, 0, 1);
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (_killed || _playing) return;
        _playing = true;
        if (_started && !_complete) Fire(_onPlay);
    }

    public void Pause()
    {
        if (_killed || !_playing) return;
        _playing = false;
        Fire(_onPause);
    }

    public void TogglePause()
    {
        if (_playing) Pause(); else Play();
    }

    /// <summary>Back to the start value and plays again, waiting the delay again when asked.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed) return;
        Rewind(includeDelay);
        _playing = true;
    }

    /// <summary>Back to the start value, paused; OnStart fires again when it next starts.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (_killed) return;
        ResetToStart(apply: true);
        _delayElapsed = includeDelay ? 0 : _delay;
        _playing = false;
    }

    /// <summary>Jumps to the end (of the current loop when loops are endless); then auto-kill applies.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (_killed || _complete) return;
        _delayElapsed = _delay;
        GotoFull(0, withCallbacks, forceComplete: true);
        if (_autoKill && _parent is null) Kill();
    }

    /// <summary>Stops the tween for good, where it stands or (with <paramref name="complete"/>) at its end.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete)
        {
            _delayElapsed = _delay;
            GotoFull(0, true, forceComplete: true);
        }
        _killed = true;
        _playing = false;
        OnKilled();
        Fire(_onKill);
    }

    /// <summary>Advances a root tween by one frame's time.</summary>
    internal void Advance(double dt)
    {
        if (_killed || !_playing || _complete) return;
        if ((_targetObject is not null && _targetObject._destroyed) || (_linkObject is not null && _linkObject._destroyed))
        {
            Kill();
            return;
        }
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - Epsilon) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        bool first = !_started;
        double target = _loopIndex * (double)_duration + _position + dt;
        GotoFull(target, true, firePlay: first);
        if (_complete && _autoKill && !_killed) Kill();
    }

    /// <summary>
    /// Moves to a time over all loops (after the delay). Forwards it passes every loop end with its callbacks;
    /// backwards it jumps without callbacks. <paramref name="forceComplete"/> goes to the end instead.
    /// </summary>
    internal void GotoFull(double target, bool callbacks, bool forceComplete = false, bool firePlay = false)
    {
        if (!_started)
        {
            _started = true;
            try { Startup(); }
            catch (Exception e) { Report(e); Kill(); return; }
            if (callbacks) { Fire(_onStart); if (firePlay) Fire(_onPlay); }
            if (_killed) return;
        }
        double d = _duration;
        int loops = _loops == 0 ? 1 : _loops;
        // Completing goes to the end of the last loop, or of the current one when loops are endless.
        if (forceComplete) target = loops > 0 ? d * loops : (_loopIndex + 1) * d;
        else if (loops > 0 && target >= d * loops - Epsilon) target = d * loops;
        double current = _loopIndex * d + _position;
        if (target < current - Epsilon)
        {
            int li = d <= 0 ? 0 : (int)Math.Floor(target / d);
            if (loops > 0) li = Math.Min(li, loops - 1);
            _loopIndex = Math.Max(0, li);
            _position = Math.Max(0, target - _loopIndex * d);
            _complete = false;
            Render(false);
            return;
        }
        while (!_killed)
        {
            double loopEnd = (_loopIndex + 1) * d;
            if (d > 0 && target < loopEnd - Epsilon)
            {
                _position = target - _loopIndex * d;
                Render(callbacks);
                if (callbacks) Fire(_onUpdate);
                return;
            }
            _position = d;
            Render(callbacks);
            if (callbacks) { Fire(_onUpdate); Fire(_onStepComplete); }
            if (_killed) return;
            bool last = (loops > 0 && _loopIndex + 1 >= loops) || (forceComplete && loops < 0);
            if (last)
            {
                _complete = true;
                if (callbacks) Fire(_onComplete);
                return;
            }
            _loopIndex++;
            _position = 0;
            OnLoopWrapped();
            // An endless zero-length tween runs one loop per update.
            if ((d <= 0 && loops < 0) || forceComplete) return;
        }
    }

    /// <summary>Puts the tween back before its start; with <paramref name="apply"/> the start value is written.</summary>
    internal virtual void ResetToStart(bool apply)
    {
        if (_started && apply && (_loopIndex > 0 || _position > 0 || _complete)) RenderStart();
        _loopIndex = 0;
        _position = 0;
        _complete = false;
        _started = false;
    }

    /// <summary>Takes the start value (and the duration of a speed-based tween).</summary>
    protected abstract void Startup();

    /// <summary>Writes the value for the current loop and position.</summary>
    internal abstract void Render(bool callbacks);

    /// <summary>Writes the start value (rewinding).</summary>
    internal virtual void RenderStart() { }

    internal virtual void OnLoopWrapped() { }

    internal virtual void OnKilled() { }

    /// <summary>Relative and from settings for code that does not know the value type (the tween component).</summary>
    internal virtual void MakeRelative(bool relative) { }

    internal virtual void MakeFrom() { }

    /// <summary>Eased fraction of the current loop, reversed on the backward loops of a yoyo.</summary>
    internal float EasedFraction()
    {
        float t = _duration <= 0 ? 1f : (float)(_position / _duration);
        if (_loopType == LoopType.Yoyo && (_loopIndex & 1) == 1) t = 1f - t;
        var ease = _ease == Ease.Unset ? (_system?.DefaultEase ?? Ease.OutQuad) : _ease;
        return EaseCurve.Evaluate(ease, t, _easeParam, _easePeriod);
    }

    /// <summary>Loop count for incremental loops (0 otherwise).</summary>
    internal int IncrementalLoops => _loopType == LoopType.Incremental ? _loopIndex : 0;

    internal void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Report(e); }
    }

    internal void Report(Exception e)
    {
        if (Host.HasCurrent) Host.Current.ReportException(e, _targetObject);
    }

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(_target, targetOrId) || (_id is not null && _id.Equals(targetOrId));
}
