namespace Engine;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the tween
/// starts (after its delay) unless <see cref="From()"/> fixed it; a relative end value is added to the start.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    internal readonly ValueOps<T> _ops;
    internal readonly Func<T> _getter;
    internal readonly Action<T> _setter;
    internal T _endInput;
    internal T _startValue, _endValue, _change;
    internal bool _relative;
    internal bool _startFixed, _endFixed;
    internal float _speed;

    internal Tweener(ValueOps<T> ops, Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _ops = ops;
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
        _duration = MathF.Max(0f, duration);
    }

    public T StartValue => _startValue;
    public T EndValue => _endValue;
    public bool IsRelative => _relative;

    /// <summary>Plays from the given end value to the present value; the start value is written at once.</summary>
    public Tweener<T> From()
    {
        if (_started || _killed) return this;
        T now = _getter();
        _startValue = _relative ? _ops.Add(now, _endInput) : _endInput;
        _endValue = now;
        _startFixed = _endFixed = true;
        WriteNow(_startValue);
        return this;
    }

    /// <summary>Plays from <paramref name="startValue"/> (written at once) to the end value.</summary>
    public Tweener<T> From(T startValue)
    {
        if (_started || _killed) return this;
        _startValue = startValue;
        _startFixed = true;
        WriteNow(_startValue);
        return this;
    }

    /// <summary>Changes the end value of a tween that has not started yet (or restarts from the present value).</summary>
    public Tweener<T> ChangeEndValue(T endValue, bool restart = false)
    {
        if (_killed) return this;
        _endInput = endValue;
        _endFixed = false;
        if (restart) { _startFixed = false; Restart(); }
        else if (_started) { _endValue = _relative ? _ops.Add(_startValue, _endInput) : _endInput; _change = _ops.Difference(_startValue, _endValue); }
        return this;
    }

    internal override void MakeRelative(bool relative) => this.SetRelative(relative);

    internal override void MakeFrom() => From();

    protected override void Startup()
    {
        if (!_startFixed) _startValue = _getter();
        if (!_endFixed) _endValue = _relative ? _ops.Add(_startValue, _endInput) : _endInput;
        _change = _ops.Difference(_startValue, _endValue);
        OnStartup();
        if (_speedBased)
        {
            if (_speed <= 0f) _speed = _duration;
            _duration = _speed > 0f ? SpeedDistance() / _speed : 0f;
        }
    }

    /// <summary>Hook for shaped tweens to prepare after the start value is known.</summary>
    internal virtual void OnStartup() { }

    internal virtual float SpeedDistance() => _ops.Distance(_startValue, _endValue);

    internal override void Render(bool callbacks)
    {
        if (_targetObject is not null && _targetObject._destroyed) return;
        WriteNow(Evaluate(EasedFraction(), IncrementalLoops));
    }

    internal override void RenderStart()
    {
        if (_targetObject is not null && _targetObject._destroyed) return;
        WriteNow(Evaluate(0f, 0));
    }

    /// <summary>The value at eased fraction <paramref name="e"/> of a loop, after <paramref name="loops"/> incremental loops.</summary>
    internal virtual T Evaluate(float e, int loops)
    {
        T v = _ops.Lerp(_startValue, _endValue, e);
        return loops == 0 ? v : _ops.Add(v, _ops.Scale(_change, loops));
    }

    private void WriteNow(T value)
    {
        try { _setter(value); }
        catch (Exception e) { Report(e); Kill(); }
    }
}
