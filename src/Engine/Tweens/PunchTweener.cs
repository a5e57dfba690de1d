namespace Engine;

/// <summary>
/// Swings a vector away from its start value towards <c>start + punch</c> and back, ending exactly where it began.
/// <c>vibrato</c> half swings share the duration, each weaker than the last; the swings past the start, in the
/// opposite direction, reach <c>elasticity</c> (0..1) of the forward ones.
/// </summary>
internal sealed class PunchTweener : Tweener<Vector3>
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(Vector3Ops.Instance, getter, setter, Vector3.Zero, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal override void OnStartup() => _endValue = _startValue;

    internal override float SpeedDistance() => _punch.Length();

    internal override Vector3 Evaluate(float e, int loops) => _startValue + _punch * Curve(e, _vibrato, _elasticity);

    /// <summary>Fraction of the punch at fraction <paramref name="t"/> of the time: 0 at both ends.</summary>
    internal static float Curve(float t, int halfSwings, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float p = t * halfSwings;
        int k = Math.Min((int)p, halfSwings - 1);
        float strength = (halfSwings - k) / (float)halfSwings;
        float wave = MathF.Sin(MathF.PI * (p - k)) * strength;
        return (k & 1) == 0 ? wave : -wave * elasticity;
    }
}
