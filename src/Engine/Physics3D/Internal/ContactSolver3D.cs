namespace Engine;

/// <summary>
/// Soft contacts solved over sub-steps: each sub-step warm-starts, solves with push-out, moves the bodies, then
/// relaxes without push-out; bounces are applied once at the end from the speed of approach before the step.
/// Points that share a normal form one manifold whose friction acts at their centre, with a twist limit, so a
/// resting box cannot yaw point by point. Separated points act as speculative contacts.
/// </summary>
internal sealed class ContactSolver3D
{
    private struct Point
    {
        public Vector3 Normal, AnchorA, AnchorB, CoreA, CoreB;
        public float BaseSeparation, NormalMass, Pn, MaxPn, Approach, Arm;
        public int Source;
    }

    private struct Manifold
    {
        public int A, B, First, Count, Group;
        public Contact3D Contact;
        public Vector3 Normal, T1, T2, AnchorA, AnchorB;
        public float MassT1, MassT2, MassTwist, RollMass, Friction, Restitution, Rolling, ScaleA, ScaleB;
        public Softness3D Soft;
        public float Pt1, Pt2, Twist;
        public Vector3 Roll;
        /// <summary>Everything this manifold pushed over the step, for the collision events.</summary>
        public Vector3 Total;
    }

    private Point[] _points = new Point[256];
    private Manifold[] _manifolds = new Manifold[64];
    private int _pointCount, _manifoldCount;

    public SolverBody3D[] Bodies = new SolverBody3D[64];
    public float InvH, BounceThreshold, StickSpeed, MaxPushOut, RollingResistance;
    public Softness3D ContactSoft, StaticSoft;
    /// <summary>Downwards (unit gravity, or zero without gravity), for telling which body of a pile is below.</summary>
    public Vector3 Down;
    /// <summary>Share of a resting pile contact's push that reaches the body below.</summary>
    public float LowerResponse = 1f;

    public void Clear() { _pointCount = 0; _manifoldCount = 0; }

    /// <summary>Adds a pair's points, grouped by normal, with impulses carried over from the last step.</summary>
    public void Add(Contact3D k, int ia, int ib)
    {
        ref var ba = ref Bodies[ia];
        ref var bb = ref Bodies[ib];
        var ca = ia == 0 ? Vector3.Zero : k.BodyA!.WorldCenter;
        var cb = ib == 0 ? Vector3.Zero : k.BodyB!.WorldCenter;
        int groupsBefore = k.GroupCount;
        Span<Contact3D.Group> old = stackalloc Contact3D.Group[Contact3D.MaxGroups];
        for (int g = 0; g < groupsBefore; g++) old[g] = k.Groups[g];
        k.GroupCount = 0;
        int firstManifold = _manifoldCount;
        for (int i = 0; i < k.SolverCount; i++)
        {
            var n = k.Solver[i].Normal;
            int m = ManifoldFor(firstManifold, n);
            if (m == _manifoldCount && _manifoldCount - firstManifold < Contact3D.MaxGroups) NewManifold(k, ia, ib, n, old, groupsBefore);
            else if (m == _manifoldCount) m = Closest(firstManifold, n);
            _manifolds[m].Count++;
        }
        // Points laid out manifold by manifold.
        int at = _pointCount;
        for (int m = firstManifold; m < _manifoldCount; m++) { _manifolds[m].First = at; at += _manifolds[m].Count; _manifolds[m].Count = 0; }
        if (_points.Length < at) Array.Resize(ref _points, Math.Max(at, _points.Length * 2));
        _pointCount = at;
        for (int i = 0; i < k.SolverCount; i++)
        {
            ref var sp = ref k.Solver[i];
            int m = ManifoldFor(firstManifold, sp.Normal);
            if (m == _manifoldCount) m = Closest(firstManifold, sp.Normal);
            ref var mf = ref _manifolds[m];
            ref var p = ref _points[mf.First + mf.Count++];
            var n = sp.Normal;
            p.Normal = n;
            p.Source = i;
            p.AnchorA = ia == 0 ? Vector3.Zero : sp.Point - ca;
            p.AnchorB = ib == 0 ? Vector3.Zero : sp.Point - cb;
            // Core points: a ball's centre stays put under its own spin, unlike its surface point.
            var coreA = sp.Point - n * (sp.Separation * 0.5f + k.RadiusA);
            var coreB = sp.Point + n * (sp.Separation * 0.5f + k.RadiusB);
            p.CoreA = ia == 0 ? Vector3.Zero : coreA - ca;
            p.CoreB = ib == 0 ? Vector3.Zero : coreB - cb;
            p.BaseSeparation = sp.Separation - Vector3.Dot(p.CoreB - p.CoreA, n);
            // Speed at impact: the approach before the step, plus what gravity and forces add over a gap still open.
            float approach = Vector3.Dot(bb.PointVelocity(p.AnchorB) - ba.PointVelocity(p.AnchorA), n);
            float closing = -Vector3.Dot(bb.Accel - ba.Accel, n);
            if (approach < 0f && closing > 0f && sp.Separation > 0f) approach = -MathF.Sqrt(approach * approach + 2f * closing * sp.Separation);
            p.Approach = approach;
            p.Pn = sp.Separation > 0.005f ? 0f : sp.Pn;
            p.MaxPn = 0f;
        }
        for (int m = firstManifold; m < _manifoldCount; m++) FinishManifold(ref _manifolds[m], ref ba, ref bb, k, ca, cb);
    }

    /// <summary>The pair's manifold (from <paramref name="first"/>) with this normal, or the count when none has it.</summary>
    private int ManifoldFor(int first, Vector3 n)
    {
        int m = first;
        while (m < _manifoldCount && Vector3.Dot(_manifolds[m].Normal, n) <= 0.98f) m++;
        return m;
    }

    private int Closest(int first, Vector3 n)
    {
        int best = first; float bd = float.MinValue;
        for (int m = first; m < _manifoldCount; m++) { float d = Vector3.Dot(_manifolds[m].Normal, n); if (d > bd) { bd = d; best = m; } }
        return best;
    }

    private void NewManifold(Contact3D k, int ia, int ib, Vector3 n, Span<Contact3D.Group> old, int oldCount)
    {
        if (_manifoldCount == _manifolds.Length) Array.Resize(ref _manifolds, _manifoldCount * 2);
        ref var mf = ref _manifolds[_manifoldCount++];
        mf = default;
        mf.A = ia; mf.B = ib; mf.Contact = k; mf.Normal = n;
        mf.Group = k.GroupCount++;
        var t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        mf.T1 = Vector3.Normalize(t1); mf.T2 = Vector3.Cross(n, mf.T1);
        for (int g = 0; g < oldCount; g++)
        {
            if (Vector3.Dot(old[g].Normal, n) < 0.9f) continue;
            // Impulses kept as world vectors, so a slightly turned normal still starts from them.
            mf.Pt1 = Vector3.Dot(old[g].Friction, mf.T1); mf.Pt2 = Vector3.Dot(old[g].Friction, mf.T2);
            mf.Twist = old[g].Twist; mf.Roll = old[g].Rolling;
            break;
        }
        k.Groups[mf.Group] = new Contact3D.Group { Normal = n };
    }

    private void FinishManifold(ref Manifold mf, ref SolverBody3D ba, ref SolverBody3D bb, Contact3D k, Vector3 ca, Vector3 cb)
    {
        var centre = Vector3.Zero;
        for (int j = 0; j < mf.Count; j++) { ref var p = ref _points[mf.First + j]; centre += mf.A == 0 ? p.AnchorB + cb : p.AnchorA + ca; }
        centre /= mf.Count;
        for (int j = 0; j < mf.Count; j++)
        {
            ref var p = ref _points[mf.First + j];
            var at = mf.A == 0 ? p.AnchorB + cb : p.AnchorA + ca;
            p.Arm = Vector3.Distance(at, centre);
        }
        mf.AnchorA = mf.A == 0 ? Vector3.Zero : centre - ca;
        mf.AnchorB = mf.B == 0 ? Vector3.Zero : centre - cb;
        float k1 = ba.InverseMassAlong(mf.AnchorA, mf.T1) + bb.InverseMassAlong(mf.AnchorB, mf.T1);
        float k2 = ba.InverseMassAlong(mf.AnchorA, mf.T2) + bb.InverseMassAlong(mf.AnchorB, mf.T2);
        float kt = ba.InverseInertiaAbout(mf.Normal) + bb.InverseInertiaAbout(mf.Normal);
        float kr = ba.MeanInverseInertia + bb.MeanInverseInertia;
        mf.MassT1 = k1 > 1e-12f ? 1f / k1 : 0f;
        mf.MassT2 = k2 > 1e-12f ? 1f / k2 : 0f;
        mf.MassTwist = kt > 1e-12f ? 1f / kt : 0f;
        mf.RollMass = kr > 1e-12f ? 1f / kr : 0f;
        // Still surfaces grip with static friction, sliding ones with dynamic.
        var slip = bb.PointVelocity(mf.AnchorB) - ba.PointVelocity(mf.AnchorA);
        slip -= mf.Normal * Vector3.Dot(slip, mf.Normal);
        mf.Friction = slip.LengthSquared() < StickSpeed * StickSpeed ? k.StaticFriction : k.Friction;
        mf.Restitution = k.Restitution;
        mf.Rolling = k.Rolling * RollingResistance;
        mf.Soft = ba.Moves && bb.Moves ? ContactSoft : StaticSoft;
        // In a resting pile the body below answers the one above as if much heavier (shock propagation), so a
        // heavy box on a light one, or a tall tower, does not squeeze its lower contacts soft.
        mf.ScaleA = mf.ScaleB = 1f;
        float slowest = float.MaxValue;
        for (int j = 0; j < mf.Count; j++) slowest = MathF.Min(slowest, _points[mf.First + j].Approach);
        if (ba.Moves && bb.Moves && slowest > -BounceThreshold)
        {
            float up = -Vector3.Dot(mf.Normal, Down); // normal runs from A to B: positive when B is above A
            if (up > 0.5f) mf.ScaleA = LowerResponse;
            else if (up < -0.5f) mf.ScaleB = LowerResponse;
        }
        for (int j = 0; j < mf.Count; j++)
        {
            ref var p = ref _points[mf.First + j];
            float kn = mf.ScaleA * ba.InverseMassAlong(p.AnchorA, p.Normal) + mf.ScaleB * bb.InverseMassAlong(p.AnchorB, p.Normal);
            p.NormalMass = kn > 1e-12f ? 1f / kn : 0f;
        }
    }

    public void WarmStart()
    {
        for (int i = 0; i < _manifoldCount; i++)
        {
            ref var mf = ref _manifolds[i];
            ref var ba = ref Bodies[mf.A];
            ref var bb = ref Bodies[mf.B];
            for (int j = 0; j < mf.Count; j++)
            {
                ref var p = ref _points[mf.First + j];
                var P = p.Normal * p.Pn;
                ba.Push(p.AnchorA, -P * mf.ScaleA); bb.Push(p.AnchorB, P * mf.ScaleB);
            }
            var F = mf.T1 * mf.Pt1 + mf.T2 * mf.Pt2;
            ba.Push(mf.AnchorA, -F); bb.Push(mf.AnchorB, F);
            var L = mf.Normal * mf.Twist + mf.Roll;
            ba.Turn(-L); bb.Turn(L);
        }
    }

    /// <summary>The same pass without push-out, so what pushing overlaps apart added to the velocities is taken back.</summary>
    public void Relax() => Solve(useBias: false);

    public void Solve(bool useBias)
    {
        for (int i = 0; i < _manifoldCount; i++)
        {
            ref var mf = ref _manifolds[i];
            ref var ba = ref Bodies[mf.A];
            ref var bb = ref Bodies[mf.B];
            var dp = bb.DP - ba.DP;
            float total = 0f, twistLimit = 0f;
            for (int j = 0; j < mf.Count; j++)
            {
                ref var p = ref _points[mf.First + j];
                var n = p.Normal;
                var d = dp + bb.Rotated(p.CoreB) - ba.Rotated(p.CoreA);
                float s = Vector3.Dot(d, n) + p.BaseSeparation;
                // Open gaps may close by the next sub-step; overlaps are pushed out by a soft spring.
                float bias = 0f, massScale = 1f, impulseScale = 0f;
                if (s > 0f) bias = s * InvH;
                else if (useBias)
                {
                    bias = MathF.Max(mf.Soft.BiasRate * s, -MaxPushOut);
                    massScale = mf.Soft.MassScale;
                    impulseScale = mf.Soft.ImpulseScale;
                }
                float vn = Vector3.Dot(bb.PointVelocity(p.AnchorB) - ba.PointVelocity(p.AnchorA), n);
                float impulse = -p.NormalMass * massScale * (vn + bias) - impulseScale * p.Pn;
                float next = MathF.Max(p.Pn + impulse, 0f);
                impulse = next - p.Pn;
                p.Pn = next;
                p.MaxPn = MathF.Max(p.MaxPn, impulse);
                var P = n * impulse;
                ba.Push(p.AnchorA, -P * mf.ScaleA); bb.Push(p.AnchorB, P * mf.ScaleB);
                total += next;
                twistLimit += next * p.Arm;
            }
            SolveFriction(ref mf, ref ba, ref bb, total, twistLimit);
        }
    }

    private static void SolveFriction(ref Manifold mf, ref SolverBody3D ba, ref SolverBody3D bb, float pressing, float twistLimit)
    {
        float limit = mf.Friction * pressing;
        var dv = bb.PointVelocity(mf.AnchorB) - ba.PointVelocity(mf.AnchorA);
        float n1 = mf.Pt1 - mf.MassT1 * Vector3.Dot(dv, mf.T1);
        float n2 = mf.Pt2 - mf.MassT2 * Vector3.Dot(dv, mf.T2);
        float len2 = n1 * n1 + n2 * n2;
        if (len2 > limit * limit) { float s = limit / MathF.Sqrt(len2); n1 *= s; n2 *= s; }
        var F = mf.T1 * (n1 - mf.Pt1) + mf.T2 * (n2 - mf.Pt2);
        mf.Pt1 = n1; mf.Pt2 = n2;
        ba.Push(mf.AnchorA, -F); bb.Push(mf.AnchorB, F);
        // Twist: the spin about the normal, held by friction over the manifold's spread.
        if (mf.MassTwist > 0f && twistLimit > 0f)
        {
            float maxTwist = mf.Friction * twistLimit;
            float spin = Vector3.Dot(bb.W - ba.W, mf.Normal);
            float next = Math.Clamp(mf.Twist - mf.MassTwist * spin, -maxTwist, maxTwist);
            var L = mf.Normal * (next - mf.Twist);
            mf.Twist = next;
            ba.Turn(-L); bb.Turn(L);
        }
        if (mf.Rolling > 0f && mf.RollMass > 0f)
        {
            float max = mf.Rolling * pressing;
            var next = mf.Roll - (bb.W - ba.W) * mf.RollMass;
            float len = next.Length();
            if (len > max) next *= max / len;
            var L = next - mf.Roll;
            mf.Roll = next;
            ba.Turn(-L); bb.Turn(L);
        }
    }

    /// <summary>Adds what each manifold pushed over the sub-step just solved to its total for the step.</summary>
    public void Accumulate()
    {
        for (int i = 0; i < _manifoldCount; i++)
        {
            ref var mf = ref _manifolds[i];
            var total = mf.T1 * mf.Pt1 + mf.T2 * mf.Pt2;
            for (int j = 0; j < mf.Count; j++) { ref var p = ref _points[mf.First + j]; total += p.Normal * p.Pn; }
            mf.Total += total;
        }
    }

    /// <summary>Bounces points that closed faster than the threshold before the step, to their bounciness of that speed.</summary>
    public void ApplyRestitution()
    {
        for (int i = 0; i < _manifoldCount; i++)
        {
            ref var mf = ref _manifolds[i];
            if (mf.Restitution <= 0f) continue;
            ref var ba = ref Bodies[mf.A];
            ref var bb = ref Bodies[mf.B];
            for (int j = 0; j < mf.Count; j++)
            {
                ref var p = ref _points[mf.First + j];
                if (p.Approach > -BounceThreshold || p.MaxPn <= 0f) continue;
                float vn = Vector3.Dot(bb.PointVelocity(p.AnchorB) - ba.PointVelocity(p.AnchorA), p.Normal);
                float impulse = -p.NormalMass * (vn + mf.Restitution * p.Approach);
                float next = MathF.Max(p.Pn + impulse, 0f);
                impulse = next - p.Pn;
                p.Pn = next;
                var P = p.Normal * impulse;
                mf.Total += P;
                ba.Push(p.AnchorA, -P * mf.ScaleA); bb.Push(p.AnchorB, P * mf.ScaleB);
            }
        }
    }

    /// <summary>Writes the impulses back to the pairs: warm start for the next step and the totals events report.</summary>
    public void Store()
    {
        for (int i = 0; i < _manifoldCount; i++)
        {
            ref var mf = ref _manifolds[i];
            var k = mf.Contact;
            ref var g = ref k.Groups[mf.Group];
            g.Friction = mf.T1 * mf.Pt1 + mf.T2 * mf.Pt2; g.Twist = mf.Twist; g.Rolling = mf.Roll;
            for (int j = 0; j < mf.Count; j++)
            {
                ref var p = ref _points[mf.First + j];
                k.Solver[p.Source].Pn = p.Pn;
                if (p.MaxPn > 0f) k.Touching = true;
            }
            // Manifolds of one pair sit together: the first one of a pair resets its total.
            k.TotalImpulse = mf.Group == 0 ? mf.Total : k.TotalImpulse + mf.Total;
        }
    }
}
