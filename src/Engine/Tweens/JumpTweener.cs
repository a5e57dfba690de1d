namespace Engine;

/// <summary>Moves to the end position in <c>count</c> hops of height <c>power</c> along the up axis; each hop peaks at its middle.</summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly float _power;
    private readonly int _count;
    private readonly Vector3 _up;

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, float duration, Vector3 up)
        : base(Vector3Ops.Instance, getter, setter, end, duration)
    {
        _power = power;
        _count = Math.Max(1, count);
        _up = up;
    }

    internal override Vector3 Evaluate(float e, int loops)
    {
        var along = base.Evaluate(e, loops);
        if (e <= 0f || e >= 1f) return along;
        float p = e * _count;
        float f = p - MathF.Floor(p);
        return along + _up * (_power * 4f * f * (1f - f));
    }
}
