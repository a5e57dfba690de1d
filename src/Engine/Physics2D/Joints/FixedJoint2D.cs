/*
 * Locks the relative angle and the anchor positions of two bodies with two impulses, one angular
 * and one linear. Prepare must come first in a step, since it sets the arms, the angle error, the
 * angular mass and the softness that the other methods use. WarmStart applies both stored impulses
 * again; Solve then corrects the angle first and the anchors second, adding to the same totals.
 */
namespace Engine;

/// <summary>Holds the two bodies in their relative placement (rigid at frequency 0, springy above it).</summary>
public sealed class FixedJoint2D : Joint2D
{
    internal float _dampingRatio;
    internal float _frequency;

    [NonSerialized] private JointArms2D _arms;
    [NonSerialized] private float _referenceAngle, _deltaAngle, _axialMass, _angularImpulse;
    [NonSerialized] private Vector2 _linearImpulse;
    [NonSerialized] private bool _angleConfigured;
    [NonSerialized] private Softness2D _soft;

    public float DampingRatio { get => _dampingRatio; set => _dampingRatio = MathF.Max(0f, value); }
    public float Frequency { get => _frequency; set => _frequency = MathF.Max(0f, value); }
    public float ReferenceAngle => _referenceAngle * Mathf.Rad2Deg;

    internal override void Prepare(SolverContext2D ctx)
    {
        _arms = JointArms2D.Of(_body, _anchor, _connectedBody, _connectedAnchor);
        float angleA = _body!._angle, angleB = _connectedBody?._angle ?? 0f;
        // The angle to hold is taken once, at the first Prepare, and stays; an empty connected
        // body counts as angle 0.
        if (!_angleConfigured) { _referenceAngle = angleB - angleA; _angleConfigured = true; }
        // Error at the start of the step; Solve adds the turns made since (DA) to keep it current.
        _deltaAngle = angleB - angleA - _referenceAngle;
        ref var a = ref ctx.Bodies[_arms.A]; ref var b = ref ctx.Bodies[_arms.B];
        float k = a.InvI + b.InvI;
        _axialMass = k > 0f ? 1f / k : 0f;
        _soft = _frequency > 0f ? Softness2D.Make(_frequency, _dampingRatio, ctx.H) : ctx.JointSoft;
    }

    internal override void WarmStart(SolverContext2D ctx)
    {
        var bodies = ctx.Bodies;
        _arms.Current(bodies, out var ra, out var rb);
        Apply(ref bodies[_arms.A], ref bodies[_arms.B], ra, rb, _linearImpulse, _angularImpulse);
    }

    internal override void Solve(SolverContext2D ctx, bool useBias)
    {
        var bodies = ctx.Bodies;
        ref var a = ref bodies[_arms.A]; ref var b = ref bodies[_arms.B];
        float bias = 0f, massScale = 1f, impulseScale = 0f;
        // A springy joint keeps its softness in passes without bias too, because there the spring
        // is the wanted behaviour; a rigid one then corrects velocity alone.
        if (useBias || _frequency > 0f)
        {
            float c = _deltaAngle + b.DA - a.DA;
            bias = _soft.BiasRate * c; massScale = _soft.MassScale; impulseScale = _soft.ImpulseScale;
        }
        float angular = -_axialMass * massScale * (b.W - a.W + bias) - impulseScale * _angularImpulse;
        _angularImpulse += angular;
        a.W -= a.InvI * angular;
        b.W += b.InvI * angular;

        _arms.Current(bodies, out var ra, out var rb);
        var biasV = Vector2.Zero; massScale = 1f; impulseScale = 0f;
        if (useBias || _frequency > 0f)
        {
            var sep = _arms.Separation(bodies, ra, rb);
            biasV = _soft.BiasRate * sep; massScale = _soft.MassScale; impulseScale = _soft.ImpulseScale;
        }
        // a and b are references into the solver array, so this already sees the spins changed by
        // the angular part.
        var cdot = b.V + Geometry2D.Cross(b.W, rb) - a.V - Geometry2D.Cross(a.W, ra);
        float mA = a.InvMass, mB = b.InvMass, iA = a.InvI, iB = b.InvI;
        // Symmetric 2×2 matrix that turns an impulse at the anchors into their change of relative
        // velocity. The arms couple x and y through k12, so both axes are solved together.
        float k11 = mA + mB + ra.Y * ra.Y * iA + rb.Y * rb.Y * iB;
        float k12 = -ra.Y * ra.X * iA - rb.Y * rb.X * iB;
        float k22 = mA + mB + ra.X * ra.X * iA + rb.X * rb.X * iB;
        var sol = JointArms2D.Solve22(k11, k12, k12, k22, cdot + biasV);
        var impulse = -massScale * sol - impulseScale * _linearImpulse;
        _linearImpulse += impulse;
        Apply(ref a, ref b, ra, rb, impulse);
    }
}
