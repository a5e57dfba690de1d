namespace Engine;

/// <summary>
/// Shakes a vector around its start value: <c>vibrato</c> random offsets of up to <c>strength</c> per axis,
/// each turned from the last by 180 degrees give or take <c>randomness</c>, joined by straight moves, back to the
/// start at the end. With fade-out each offset is weaker than the last.
/// </summary>
internal sealed class ShakeTweener : Tweener<Vector3>
{
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly Vector3[] _points;

    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
        : base(Vector3Ops.Instance, getter, setter, Vector3.Zero, duration)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _points = new Vector3[_vibrato];
    }

    internal override void OnStartup()
    {
        _endValue = _startValue;
        // Directions in the XY plane (the game is 2D first); Z follows the X/Y swing scaled by its own strength.
        float angle = Rand.Range(0f, 360f);
        for (int i = 0; i < _vibrato; i++)
        {
            if (i > 0) angle += 180f + Rand.Range(-_randomness, _randomness);
            float fade = _fadeOut ? (_vibrato - i) / (float)_vibrato : 1f;
            float rad = angle * MathUtil.Deg2Rad;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            _points[i] = new Vector3(c * _strength.X, s * _strength.Y, c * _strength.Z) * fade;
        }
    }

    internal override float SpeedDistance() => _strength.Length();

    internal override Vector3 Evaluate(float e, int loops)
    {
        if (e <= 0f || e >= 1f) return _startValue;
        int segments = _vibrato + 1;
        float p = e * segments;
        int k = Math.Min((int)p, segments - 1);
        float f = p - k;
        Vector3 a = k == 0 ? Vector3.Zero : _points[k - 1];
        Vector3 b = k == segments - 1 ? Vector3.Zero : _points[k];
        return _startValue + a + (b - a) * f;
    }
}
