/*
 * Pulls one body's anchor towards a world point with a damped spring, solved as a single 2D
 * impulse. Enabling may place the target at the anchor. Prepare then caches the solver slot, arm,
 * centre and spring coefficients that WarmStart and Solve read, so it has to run first in a step.
 * The accumulated impulse stays in the joint between steps, and WarmStart applies it again.
 */
namespace Engine;

/// <summary>A spring pulling the anchor (body-local) towards a world <see cref="Target"/>, limited by <see cref="MaxForce"/>.</summary>
public sealed class TargetJoint2D : Joint2D
{
    internal Vector2 _target;
    internal float _maxForce = 1000f;
    internal float _dampingRatio = 1f;
    internal float _frequency = 5f;
    internal bool _autoConfigureTarget = true;

    /// <summary>
    /// Set by the automatic placement or by a write to Target, so enabling the joint again keeps
    /// the target it already has.
    /// </summary>
    [NonSerialized] private bool _targetConfigured;
    [NonSerialized] private Vector2 _rb, _impulse;
    [NonSerialized] private int _slot;
    [NonSerialized] private Vector2 _center0;
    [NonSerialized] private Softness2D _soft;

    public Vector2 Target { get => _target; set { _target = value; _targetConfigured = true; _body?.WakeUp(); } }
    public float MaxForce { get => _maxForce; set => _maxForce = MathF.Max(0f, value); }
    public float DampingRatio { get => _dampingRatio; set => _dampingRatio = MathF.Max(0f, value); }
    public float Frequency { get => _frequency; set => _frequency = MathF.Max(0f, value); }
    /// <summary>When on, the target starts where the anchor is.</summary>
    public bool AutoConfigureTarget { get => _autoConfigureTarget; set => _autoConfigureTarget = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_autoConfigureTarget && !_targetConfigured && _body is not null) { _target = _body.GetRelativePoint(_anchor); _targetConfigured = true; }
    }

    internal override void Prepare(SolverContext2D ctx)
    {
        Frame(_body, _anchor, out _slot, out _rb, out _center0);
        _soft = Softness2D.Make(_frequency, _dampingRatio, ctx.H);
    }

    internal override void WarmStart(SolverContext2D ctx)
    {
        ref var b = ref ctx.Bodies[_slot];
        var rb = b.RotateDelta(_rb);
        b.V += b.InvMass * _impulse;
        b.W += b.InvI * Geometry2D.Cross(rb, _impulse);
    }

    internal override void Solve(SolverContext2D ctx, bool useBias)
    {
        ref var b = ref ctx.Bodies[_slot];
        var rb = b.RotateDelta(_rb);
        var cdot = b.V + Geometry2D.Cross(b.W, rb);
        // Offset of the anchor from the target now: the centre at the start, plus movement so far,
        // plus the turned arm.
        var c = _center0 + b.DP + rb - _target;
        var bias = _soft.BiasRate * c;
        float mb = b.InvMass, ib = b.InvI;
        float k11 = mb + ib * rb.Y * rb.Y, k12 = -ib * rb.X * rb.Y, k22 = mb + ib * rb.X * rb.X;
        var sol = JointArms2D.Solve22(k11, k12, k12, k22, cdot + bias);
        var impulse = -_soft.MassScale * sol - _soft.ImpulseScale * _impulse;
        var old = _impulse;
        _impulse += impulse;
        // Force times step length limits the impulse: 1000 over 0.02 s gives 20. Clamping the
        // running total, not the increment, lets a later iteration take back an earlier push.
        float max = _maxForce * ctx.H;
        if (_impulse.LengthSquared() > max * max) _impulse *= max / _impulse.Length();
        impulse = _impulse - old;
        b.V += mb * impulse;
        b.W += ib * Geometry2D.Cross(rb, impulse);
    }
}
