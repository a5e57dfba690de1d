/*
 * Holds two anchors at a set distance with a single impulse along the line between them. Prepare
 * must run first in a step: it stores the arms and the effective mass that WarmStart and Solve
 * read. WarmStart applies the impulse kept from earlier solving, and Solve corrects the anchors'
 * relative speed and adds to that total. The axis points from A to B, so a positive impulse pushes
 * the anchors apart and a negative one pulls them together.
 */
namespace Engine;

/// <summary>Keeps the two anchors at <see cref="Distance"/> apart (or at most that far with <see cref="MaxDistanceOnly"/>).</summary>
public sealed class DistanceJoint2D : Joint2D
{
    internal float _distance = 1f;
    internal bool _autoConfigureDistance = true;
    internal bool _maxDistanceOnly;

    [NonSerialized] private JointArms2D _arms;
    [NonSerialized] private float _axialMass, _impulse;
    [NonSerialized] private bool _distanceConfigured;

    /// <summary>
    /// Setting a length turns auto-configuration off, as the first Prepare would otherwise
    /// overwrite it; the floor of 0.005 keeps it above zero.
    /// </summary>
    public float Distance { get => _distance; set { _distance = MathF.Max(0.005f, value); _autoConfigureDistance = false; } }
    public bool AutoConfigureDistance { get => _autoConfigureDistance; set => _autoConfigureDistance = value; }
    /// <summary>A rope: the anchors may come closer but not farther apart.</summary>
    public bool MaxDistanceOnly { get => _maxDistanceOnly; set => _maxDistanceOnly = value; }

    internal override void Prepare(SolverContext2D ctx)
    {
        _arms = JointArms2D.Of(_body, _anchor, _connectedBody, _connectedAnchor);
        var bodies = ctx.Bodies;
        var d = _arms.DeltaCenter + _arms.RB - _arms.RA;
        if (_autoConfigureDistance && !_distanceConfigured) { _distance = MathF.Max(0.005f, d.Length()); _distanceConfigured = true; }
        var axis = Geometry2D.NormalizeOrZero(d);
        ref var a = ref bodies[_arms.A]; ref var b = ref bodies[_arms.B];
        float crA = Geometry2D.Cross(_arms.RA, axis), crB = Geometry2D.Cross(_arms.RB, axis);
        // Change in the anchors' relative speed per unit of impulse along the axis. It is 0 when
        // neither side can move, and the zero mass then disables the impulse.
        float k = a.InvMass + b.InvMass + a.InvI * crA * crA + b.InvI * crB * crB;
        _axialMass = k > 0f ? 1f / k : 0f;
    }

    internal override void WarmStart(SolverContext2D ctx)
    {
        var bodies = ctx.Bodies;
        _arms.Current(bodies, out var ra, out var rb);
        var axis = Geometry2D.NormalizeOrZero(_arms.Separation(bodies, ra, rb));
        Apply(ref bodies[_arms.A], ref bodies[_arms.B], ra, rb, _impulse * axis);
    }

    internal override void Solve(SolverContext2D ctx, bool useBias)
    {
        var bodies = ctx.Bodies;
        ref var a = ref bodies[_arms.A]; ref var b = ref bodies[_arms.B];
        _arms.Current(bodies, out var ra, out var rb);
        var d = _arms.Separation(bodies, ra, rb);
        float length = d.Length();
        var axis = length > 1e-9f ? d / length : Vector2.UnitX;
        // Positive when the anchors are too far apart, negative when too close.
        float c = length - _distance;
        float bias = 0f, massScale = 1f, impulseScale = 0f;
        if (_maxDistanceOnly && c < 0f) bias = c * ctx.InvH; // slack rope: only stop it from overstretching this sub-step
        else if (useBias) { bias = ctx.JointSoft.BiasRate * c; massScale = ctx.JointSoft.MassScale; impulseScale = ctx.JointSoft.ImpulseScale; }
        var vr = b.V + Geometry2D.Cross(b.W, rb) - a.V - Geometry2D.Cross(a.W, ra);
        float cdot = Vector2.Dot(axis, vr);
        float impulse = -massScale * _axialMass * (cdot + bias) - impulseScale * _impulse;
        if (_maxDistanceOnly)
        {
            // Clamps the running total, not this step's share, so a later pass can give back
            // earlier pull but never push: a total of -3 and a new +5 gives 0, and only +3 is
            // applied.
            float next = MathF.Min(0f, _impulse + impulse);
            impulse = next - _impulse;
        }
        _impulse += impulse;
        Apply(ref a, ref b, ra, rb, impulse * axis);
    }
}
