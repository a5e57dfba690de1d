/*
 * Holds a wheel to a line fixed in the vehicle, with a spring along that line and an optional
 * motor on the relative spin. Prepare fixes the axis, arms and effective masses for the step,
 * WarmStart reapplies the three impulses kept from before, and Solve refines them by changing the
 * solver bodies' velocities in place. WarmStart and Solve both go through Axes, so their
 * directions follow the rotation made within the step. Body A is the vehicle and body B the wheel,
 * and each impulse is subtracted from A and added to B.
 */
namespace Engine;

/// <summary>
/// A wheel on a sprung axle: the connected body (the wheel) slides along the suspension axis of this body
/// (the vehicle) on a spring and turns freely, or driven by the motor. A negative motor speed turns the wheel
/// clockwise, which rolls a vehicle to the right.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    internal JointSuspension2D _suspension = new(0.7f, 2f, 90f);
    internal JointMotor2D _motor = new(0f, 10000f);
    internal bool _useMotor;

    [NonSerialized] private JointArms2D _arms;
    [NonSerialized] private Vector2 _localAxis;
    /// <summary>
    /// Cleared when Suspension is assigned, so the next Prepare measures the angle again from the
    /// body's rotation at that moment.
    /// </summary>
    [NonSerialized] private bool _axisConfigured;
    [NonSerialized] private float _axialMass, _perpMass, _motorMass;
    [NonSerialized] private float _springImpulse, _perpImpulse, _motorImpulse;
    [NonSerialized] private Softness2D _spring;

    public JointSuspension2D Suspension { get => _suspension; set { _suspension = value; _axisConfigured = false; } }

    public JointMotor2D Motor { get => _motor; set { _motor = value; _body?.WakeUp(); _connectedBody?.WakeUp(); } }

    public bool UseMotor { get => _useMotor; set { _useMotor = value; _body?.WakeUp(); } }

    /// <summary>Speed of the wheel relative to the vehicle, degrees per second.</summary>
    public float JointSpeed => ((_connectedBody?._angularVelocity ?? 0f) - (_body?._angularVelocity ?? 0f)) * Mathf.Rad2Deg;

    /// <summary>How far the wheel sits along the suspension axis from its rest place.</summary>
    public float JointTranslation
    {
        get
        {
            if (_body is null) return 0f;
            var pa = _body.GetRelativePoint(_anchor);
            var pb = _connectedBody is null ? _connectedAnchor : _connectedBody.GetRelativePoint(_connectedAnchor);
            // Projects the gap between the anchors on the axis in world space; without a connected
            // body the connected anchor is itself a world point.
            return Vector2.Dot(pb - pa, _body.Rot(_localAxis));
        }
    }

    /// <summary>Torque the motor applied in the last step.</summary>
    public float GetMotorTorque(float timeStep) => timeStep > 0f ? _motorImpulse / timeStep : 0f;

    internal override void Prepare(SolverContext2D ctx)
    {
        var body = _body!;
        if (!_axisConfigured)
        {
            // The suspension angle is a world angle when the joint starts; it then turns with the vehicle.
            float a = _suspension.Angle * Mathf.Deg2Rad - body._angle;
            // With a suspension angle of 90 degrees and a vehicle turned by 30, a is 60 degrees
            // and the local axis about (0.5, 0.87). Turning it by the vehicle's rotation gives
            // straight up again.
            _localAxis = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _axisConfigured = true;
        }
        _arms = JointArms2D.Of(body, _anchor, _connectedBody, _connectedAnchor);
        ref var sa = ref ctx.Bodies[_arms.A]; ref var sb = ref ctx.Bodies[_arms.B];
        var axis = body.Rot(_localAxis);
        var perp = Geometry2D.LeftPerp(axis);
        var d = _arms.DeltaCenter + _arms.RB - _arms.RA;
        // A's lever arm reaches to the wheel's anchor (d + RA), not just to its own, because the
        // axis turns with A and the force acts where the wheel is.
        float s1 = Geometry2D.Cross(d + _arms.RA, perp), s2 = Geometry2D.Cross(_arms.RB, perp);
        float kp = sa.InvMass + sb.InvMass + sa.InvI * s1 * s1 + sb.InvI * s2 * s2;
        // If neither body can move, the sum is zero; a mass of zero then stops the constraint from
        // adding impulse and avoids a division by zero.
        _perpMass = kp > 0f ? 1f / kp : 0f;
        float a1 = Geometry2D.Cross(d + _arms.RA, axis), a2 = Geometry2D.Cross(_arms.RB, axis);
        float ka = sa.InvMass + sb.InvMass + sa.InvI * a1 * a1 + sb.InvI * a2 * a2;
        _axialMass = ka > 0f ? 1f / ka : 0f;
        float km = sa.InvI + sb.InvI;
        _motorMass = km > 0f ? 1f / km : 0f;
        _spring = Softness2D.Make(_suspension.Frequency, _suspension.DampingRatio, ctx.H);
        // Solve leaves this impulse alone while the motor is off, so without the reset WarmStart
        // would go on applying the old torque.
        if (!_useMotor) _motorImpulse = 0f;
    }

    private void Axes(SolverContext2D ctx, out Vector2 ra, out Vector2 rb, out Vector2 d, out Vector2 axis, out Vector2 perp)
    {
        var bodies = ctx.Bodies;
        _arms.Current(bodies, out ra, out rb);
        d = _arms.Separation(bodies, ra, rb);
        // The local axis is first taken to world space, then turned by A's rotation so far in the
        // step, just as the arms are.
        axis = bodies[_arms.A].RotateDelta(_body!.Rot(_localAxis));
        perp = Geometry2D.LeftPerp(axis);
    }

    internal override void WarmStart(SolverContext2D ctx)
    {
        Axes(ctx, out var ra, out var rb, out var d, out var axis, out var perp);
        ref var a = ref ctx.Bodies[_arms.A]; ref var b = ref ctx.Bodies[_arms.B];
        float a1 = Geometry2D.Cross(d + ra, axis), a2 = Geometry2D.Cross(rb, axis);
        float s1 = Geometry2D.Cross(d + ra, perp), s2 = Geometry2D.Cross(rb, perp);
        var p = _springImpulse * axis + _perpImpulse * perp;
        // The motor impulse is a pure torque, so it enters the angular sums but not the linear
        // impulse p.
        float la = _springImpulse * a1 + _perpImpulse * s1 + _motorImpulse;
        float lb = _springImpulse * a2 + _perpImpulse * s2 + _motorImpulse;
        a.V -= a.InvMass * p; a.W -= a.InvI * la;
        b.V += b.InvMass * p; b.W += b.InvI * lb;
    }

    internal override void Solve(SolverContext2D ctx, bool useBias)
    {
        ref var a = ref ctx.Bodies[_arms.A]; ref var b = ref ctx.Bodies[_arms.B];
        if (_useMotor)
        {
            float cdot = b.W - a.W - _motor.MotorSpeed * Mathf.Deg2Rad;
            float impulse = -_motorMass * cdot;
            // Torque times step length bounds the accumulated impulse: 10000 over 0.02 s allows
            // -200 to 200. The bodies receive only the difference left after the clamp.
            float old = _motorImpulse, max = _motor.MaxMotorTorque * ctx.H;
            _motorImpulse = Math.Clamp(old + impulse, -max, max);
            impulse = _motorImpulse - old;
            a.W -= a.InvI * impulse;
            b.W += b.InvI * impulse;
        }
        Axes(ctx, out var ra, out var rb, out var d, out var axis, out var perp);
        if (_suspension.Frequency > 0f)
        {
            float a1 = Geometry2D.Cross(d + ra, axis), a2 = Geometry2D.Cross(rb, axis);
            // The stretch is zero where the anchors are level along the axis, which is the
            // spring's rest place. Sideways offset does not count here; the block below deals with
            // it.
            float c = Vector2.Dot(axis, d);
            float cdot = Vector2.Dot(axis, b.V - a.V) + a2 * b.W - a1 * a.W;
            float impulse = -_spring.MassScale * _axialMass * (cdot + _spring.BiasRate * c) - _spring.ImpulseScale * _springImpulse;
            _springImpulse += impulse;
            var p = impulse * axis;
            a.V -= a.InvMass * p; a.W -= a.InvI * impulse * a1;
            b.V += b.InvMass * p; b.W += b.InvI * impulse * a2;
        }
        {
            // Keeps the wheel on the axis line whatever the suspension or motor settings. Without
            // useBias it only stops sideways velocity and corrects no position error, so bias is 0
            // and the mass scale 1.
            float s1 = Geometry2D.Cross(d + ra, perp), s2 = Geometry2D.Cross(rb, perp);
            float bias = 0f, massScale = 1f, impulseScale = 0f;
            if (useBias)
            {
                bias = ctx.JointSoft.BiasRate * Vector2.Dot(perp, d);
                massScale = ctx.JointSoft.MassScale; impulseScale = ctx.JointSoft.ImpulseScale;
            }
            // a and b are references into the solver's array, so this speed already includes the
            // motor and spring impulses applied above.
            float cdot = Vector2.Dot(perp, b.V - a.V) + s2 * b.W - s1 * a.W;
            float impulse = -massScale * _perpMass * (cdot + bias) - impulseScale * _perpImpulse;
            _perpImpulse += impulse;
            var p = impulse * perp;
            a.V -= a.InvMass * p; a.W -= a.InvI * impulse * s1;
            b.V += b.InvMass * p; b.W += b.InvI * impulse * s2;
        }
    }
}
