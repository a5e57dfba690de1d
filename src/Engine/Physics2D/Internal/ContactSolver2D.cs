/*
 * Changes body velocities so that touching pairs stop closing, rub and bounce. Clear and Add fill
 * a list of body pairs with their manifolds; Prepare then stores anchors, effective masses and
 * softness, which WarmStart, Solve and ApplyRestitution read, so it must run before them.
 * Accumulated impulses live in the manifold points, and each constraint works on the velocities
 * the previous one left in ctx.Bodies.
 */
namespace Engine;

/// <summary>
/// Sequential impulses with soft contacts over sub-steps: warm start, solve with position bias, integrate,
/// relax without bias; restitution once at the end. Separated points act as speculative contacts.
/// </summary>
internal sealed class ContactSolver2D
{
    private struct Constraint
    {
        /// <summary>
        /// Indices into ctx.Bodies; index 0 is treated specially in Prepare.
        /// </summary>
        public int A, B;
        public Manifold2D M;
        public Softness2D Soft;
    }

    private Constraint[] _c = new Constraint[64];
    private int _count;

    /// <summary>
    /// Keeps the array for reuse; slots from _count on hold old entries that Add overwrites.
    /// </summary>
    public void Clear() => _count = 0;

    public void Add(int a, int b, Manifold2D m)
    {
        if (_count == _c.Length) Array.Resize(ref _c, _count * 2);
        _c[_count++] = new Constraint { A = a, B = b, M = m };
    }

    public void Prepare(SolverContext2D ctx)
    {
        var bodies = ctx.Bodies;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _c[i];
            ref var ba = ref bodies[c.A];
            ref var bb = ref bodies[c.B];
            // A pair with an immovable body (inverse mass 0) takes its own softness.
            c.Soft = ba.InvMass == 0f || bb.InvMass == 0f ? ctx.StaticSoft : ctx.ContactSoft;
            var m = c.M;
            var n = m.Normal; var t = Geometry2D.RightPerp(n);
            for (int j = 0; j < m.PointCount; j++)
            {
                ref var cp = ref m.Points[j];
                // Body 0 gets no lever arm, so its rotation has no effect at the contact point.
                var rA = c.A == 0 ? Vector2.Zero : cp.Point - ba.C0;
                var rB = c.B == 0 ? Vector2.Zero : cp.Point - bb.C0;
                cp.AnchorA = rA; cp.AnchorB = rB;
                // Core points: the centre of a circle stays put under its own rotation, unlike its surface point.
                var coreA = cp.Point - n * (cp.Separation * 0.5f + m.RadiusA);
                var coreB = cp.Point + n * (cp.Separation * 0.5f + m.RadiusB);
                var sA = c.A == 0 ? Vector2.Zero : coreA - ba.C0;
                var sB = c.B == 0 ? Vector2.Zero : coreB - bb.C0;
                cp.CoreAnchorA = sA; cp.CoreAnchorB = sB;
                // Takes out the starting offset of the anchors, so Solve can get the present gap
                // from how far they have moved. With a separation of -0.02 and an offset of -1
                // along n this is 0.98; once B has moved 0.01 along n without turning, Solve finds
                // -0.99 + 0.98 = -0.01.
                cp.BaseSeparation = cp.Separation - Vector2.Dot(sB - sA, n);
                float rnA = Geometry2D.Cross(rA, n), rnB = Geometry2D.Cross(rB, n);
                float k = ba.InvMass + bb.InvMass + ba.InvI * rnA * rnA + bb.InvI * rnB * rnB;
                // Two bodies of inverse mass 1 hit head-on give k = 2 and a mass of 0.5; when
                // neither can move, k is 0 and the point gets no impulse.
                cp.NormalMass = k > 0 ? 1f / k : 0f;
                float rtA = Geometry2D.Cross(rA, t), rtB = Geometry2D.Cross(rB, t);
                float kt = ba.InvMass + bb.InvMass + ba.InvI * rtA * rtA + bb.InvI * rtB * rtB;
                cp.TangentMass = kt > 0 ? 1f / kt : 0f;
                var dv = bb.V + Geometry2D.Cross(bb.W, rB) - ba.V - Geometry2D.Cross(ba.W, rA);
                // Negative while the bodies approach. Kept from before the solve because
                // ApplyRestitution needs the speed of the impact, which Solve removes.
                cp.RelativeVelocity = Vector2.Dot(n, dv);
                cp.MaxNormalImpulse = 0f;
            }
        }
    }

    /// <summary>
    /// Applies the impulses already stored in the manifolds. Solve applies only the change from
    /// those totals, so the velocities must contain them first.
    /// </summary>
    public void WarmStart(SolverContext2D ctx)
    {
        var bodies = ctx.Bodies;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _c[i];
            ref var ba = ref bodies[c.A];
            ref var bb = ref bodies[c.B];
            var m = c.M;
            var n = m.Normal; var t = Geometry2D.RightPerp(n);
            for (int j = 0; j < m.PointCount; j++)
            {
                ref var cp = ref m.Points[j];
                var p = cp.NormalImpulse * n + cp.TangentImpulse * t;
                ApplyImpulse(ref ba, ref bb, cp.AnchorA, cp.AnchorB, p);
            }
            ba.W -= ba.InvI * m.RollingImpulse;
            bb.W += bb.InvI * m.RollingImpulse;
        }
    }

    /// <summary>
    /// The normal runs from A to B, so a positive normal impulse pushes A back and B forward; equal
    /// and opposite amounts keep momentum.
    /// </summary>
    private static void ApplyImpulse(ref SolverBody2D ba, ref SolverBody2D bb, Vector2 rA, Vector2 rB, Vector2 p)
    {
        ba.V -= ba.InvMass * p; ba.W -= ba.InvI * Geometry2D.Cross(rA, p);
        bb.V += bb.InvMass * p; bb.W += bb.InvI * Geometry2D.Cross(rB, p);
    }

    public void Solve(SolverContext2D ctx, bool useBias)
    {
        var bodies = ctx.Bodies;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _c[i];
            ref var ba = ref bodies[c.A];
            ref var bb = ref bodies[c.B];
            var m = c.M;
            var n = m.Normal; var t = Geometry2D.RightPerp(n);
            // Read once per constraint, because this pass changes velocities and leaves positions
            // alone.
            var dp = bb.DP - ba.DP;
            for (int j = 0; j < m.PointCount; j++)
            {
                ref var cp = ref m.Points[j];
                var rA = cp.AnchorA; var rB = cp.AnchorB;
                var d = dp + bb.RotateDelta(cp.CoreAnchorB) - ba.RotateDelta(cp.CoreAnchorA);
                float s = Vector2.Dot(d, n) + cp.BaseSeparation;
                float bias = 0f, massScale = 1f, impulseScale = 0f;
                // Still apart: the pair may close just fast enough to use up the gap. With a gap
                // of 0.02 and InvH of 100, closing speeds up to 2 need no push.
                if (s > 0f) bias = s * ctx.InvH;
                else if (useBias)
                {
                    // s is zero or negative here, so the bias asks for a separating speed; the cap
                    // keeps a deep overlap from throwing the bodies apart.
                    bias = MathF.Max(c.Soft.BiasRate * s, -SolverContext2D.MaxBiasVelocity);
                    massScale = c.Soft.MassScale;
                    impulseScale = c.Soft.ImpulseScale;
                }
                var dv = bb.V + Geometry2D.Cross(bb.W, rB) - ba.V - Geometry2D.Cross(ba.W, rA);
                float vn = Vector2.Dot(dv, n);
                float impulse = -cp.NormalMass * massScale * (vn + bias) - impulseScale * cp.NormalImpulse;
                // Clamps the running total, not the single change, so a later pass can take back
                // an earlier push but never pull: a total of 3 with a change of -5 becomes 0, and
                // -3 is applied.
                float newImpulse = MathF.Max(cp.NormalImpulse + impulse, 0f);
                impulse = newImpulse - cp.NormalImpulse;
                cp.NormalImpulse = newImpulse;
                cp.MaxNormalImpulse = MathF.Max(cp.MaxNormalImpulse, impulse);
                ApplyImpulse(ref ba, ref bb, rA, rB, impulse * n);
            }
            // Friction follows the normal pass because its limit uses the normal impulse just
            // found: friction 0.5 with an impulse of 4 allows -2 to 2.
            for (int j = 0; j < m.PointCount; j++)
            {
                ref var cp = ref m.Points[j];
                var rA = cp.AnchorA; var rB = cp.AnchorB;
                var dv = bb.V + Geometry2D.Cross(bb.W, rB) - ba.V - Geometry2D.Cross(ba.W, rA);
                float vt = Vector2.Dot(dv, t);
                float impulse = -cp.TangentMass * vt;
                float maxF = m.Friction * cp.NormalImpulse;
                float newImpulse = Math.Clamp(cp.TangentImpulse + impulse, -maxF, maxF);
                impulse = newImpulse - cp.TangentImpulse;
                cp.TangentImpulse = newImpulse;
                ApplyImpulse(ref ba, ref bb, rA, rB, impulse * t);
            }
            if (m.RollingResistance > 0f)
            {
                float k = ba.InvI + bb.InvI;
                if (k > 0f)
                {
                    float total = 0f;
                    for (int j = 0; j < m.PointCount; j++) total += m.Points[j].NormalImpulse;
                    float max = m.RollingResistance * total;
                    float old = m.RollingImpulse;
                    // Works against the relative spin, within a limit that grows with the load:
                    // resistance 0.1 and normal impulses adding up to 4 allow -0.4 to 0.4.
                    m.RollingImpulse = Math.Clamp(old - (bb.W - ba.W) / k, -max, max);
                    float delta = m.RollingImpulse - old;
                    ba.W -= ba.InvI * delta;
                    bb.W += bb.InvI * delta;
                }
            }
        }
    }

    /// <summary>
    /// Has to follow Solve, which fills MaxNormalImpulse; Prepare resets it to 0.
    /// </summary>
    public void ApplyRestitution(SolverContext2D ctx)
    {
        var bodies = ctx.Bodies;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _c[i];
            var m = c.M;
            if (m.Restitution == 0f) continue;
            ref var ba = ref bodies[c.A];
            ref var bb = ref bodies[c.B];
            var n = m.Normal;
            for (int j = 0; j < m.PointCount; j++)
            {
                ref var cp = ref m.Points[j];
                // Slow approaches don't bounce, nor do points that Solve never pushed, such as
                // speculative ones whose gap stayed open.
                if (cp.RelativeVelocity > -SolverContext2D.RestitutionThreshold || cp.MaxNormalImpulse == 0f) continue;
                var rA = cp.AnchorA; var rB = cp.AnchorB;
                var dv = bb.V + Geometry2D.Cross(bb.W, rB) - ba.V - Geometry2D.Cross(ba.W, rA);
                float vn = Vector2.Dot(dv, n);
                // Aims for the approach speed reversed and scaled: -4 with restitution 0.5 gives a
                // target of 2, where the impulse becomes zero.
                float impulse = -cp.NormalMass * (vn + m.Restitution * cp.RelativeVelocity);
                float newImpulse = MathF.Max(cp.NormalImpulse + impulse, 0f);
                impulse = newImpulse - cp.NormalImpulse;
                cp.NormalImpulse = newImpulse;
                cp.MaxNormalImpulse = MathF.Max(cp.MaxNormalImpulse, impulse);
                ApplyImpulse(ref ba, ref bb, rA, rB, impulse * n);
            }
        }
    }
}
