/*
 * Turns a rotation from its start by one of several modes. Fast leaves the blending to the base
 * tweener's quaternions; the others rebuild the rotation from scaled angles in Apply, so turns
 * beyond 360 degrees are kept. OnStartup must run before Evaluate, since it fixes the Euler start
 * and end that Apply reads.
 */
namespace Engine;

/// <summary>A rotation tween given in Euler angles (degrees) with a <see cref="RotateMode"/>.</summary>
internal sealed class RotationTweener : Tweener<Quaternion>
{
    private readonly Vector3 _angles;
    private readonly RotateMode _mode;
    private Vector3 _startEuler, _endEuler;

    public RotationTweener(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 angles, float duration, RotateMode mode)
        : base(QuaternionOps.Instance, getter, setter, MathUtil.FromEuler(angles), duration)
    {
        _angles = angles;
        _mode = mode;
    }

    private bool Adds => _mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd;

    internal override void OnStartup()
    {
        _startEuler = MathUtil.ToEuler(_startValue);
        _endEuler = _relative || Adds ? _startEuler + _angles : _angles;
        // Follows the Euler end just computed, which may be relative to the start and so differ
        // from the constructor's value.
        if (_mode == RotateMode.FastBeyond360) _endValue = MathUtil.FromEuler(_endEuler);
        else if (Adds) _endValue = Apply(1f);
    }

    internal override float SpeedDistance() =>
        _mode == RotateMode.Fast ? base.SpeedDistance() : (_endEuler - _startEuler).Length();

    internal override Quaternion Evaluate(float e, int loops)
    {
        if (_mode == RotateMode.Fast) return base.Evaluate(e, loops);
        // Finished loops extend the turn: 90 degrees at e = 0.5 after one loop gives 135.
        return Apply(e + loops);
    }

    private Quaternion Apply(float amount) => _mode switch
    {
        RotateMode.LocalAxisAdd => Quaternion.Normalize(_startValue * MathUtil.FromEuler(_angles * amount)),
        RotateMode.WorldAxisAdd => Quaternion.Normalize(MathUtil.FromEuler(_angles * amount) * _startValue),
        _ => MathUtil.FromEuler(_startEuler + (_endEuler - _startEuler) * amount),
    };
}
