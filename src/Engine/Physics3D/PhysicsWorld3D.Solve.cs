namespace Engine;

public sealed partial class PhysicsWorld3D
{
    private static bool Moves(Rigidbody? b) => b is { IsDynamic: true, _awake: true };

    private static float InvMass(Rigidbody? b) => Moves(b) ? b!._invMass : 0f;

    /// <summary>Sequential impulses: warm start, velocity iterations, then one bounce pass.</summary>
    private void Solve(float dt)
    {
        _active.Clear();
        foreach (var k in _contacts)
        {
            if (k.IsTrigger || k.SolverCount == 0 || k.Removed) continue;
            if (!Moves(k.BodyA) && !Moves(k.BodyB)) continue;
            _active.Add(k);
            Prepare(k, dt);
        }
        foreach (var k in _active) { WarmStart(k); k.RollImpulse = Vector3.Zero; }
        for (int it = 0; it < SolverIterations; it++)
            foreach (var k in _active) { SolveContact(k, bounce: false); if (k.Rolling > 0f) SolveRolling(k); }
        foreach (var k in _active) SolveContact(k, bounce: true);
        foreach (var k in _active)
        {
            var total = Vector3.Zero;
            for (int i = 0; i < k.SolverCount; i++)
            {
                ref var p = ref k.Solver[i];
                total += p.Normal * p.Pn + p.T1 * p.Pt1 + p.T2 * p.Pt2;
                if (p.Pn > 0f) k.Touching = true;
            }
            k.TotalImpulse = total;
        }
    }

    private static Vector3 Angular(Rigidbody? b, Vector3 v) => Moves(b) ? Vector3.Transform(v, b!._invInertiaWorld) * b._angularLock : Vector3.Zero;

    private static float LinearShare(Rigidbody? b, Vector3 n) => Moves(b) ? b!._invMass * Vector3.Dot(n, n * b._linearLock) : 0f;

    private static float EffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 n)
    {
        var ca = Vector3.Cross(ra, n); var cb = Vector3.Cross(rb, n);
        float k = LinearShare(a, n) + LinearShare(b, n) + Vector3.Dot(Angular(a, ca), ca) + Vector3.Dot(Angular(b, cb), cb);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private void Prepare(Contact3D k, float dt)
    {
        var a = k.BodyA; var b = k.BodyB;
        var ca = a?.WorldCenter ?? Vector3.Zero; var cb = b?.WorldCenter ?? Vector3.Zero;
        for (int i = 0; i < k.SolverCount; i++)
        {
            ref var p = ref k.Solver[i];
            var n = p.Normal;
            p.RA = a is null ? Vector3.Zero : p.Point - ca;
            p.RB = b is null ? Vector3.Zero : p.Point - cb;
            var t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
            t1 = Vector3.Normalize(t1);
            // A fixed basis per normal, so warm-started friction impulses keep their meaning between steps.
            var dv = PointVelocity(b, p.RB) - PointVelocity(a, p.RA);
            p.T1 = t1; p.T2 = Vector3.Cross(n, t1);
            p.MassN = EffectiveMass(a, b, p.RA, p.RB, n);
            p.MassT1 = EffectiveMass(a, b, p.RA, p.RB, p.T1);
            p.MassT2 = EffectiveMass(a, b, p.RA, p.RB, p.T2);
            float vn = Vector3.Dot(dv, n);
            p.RelativeNormalVelocity = vn;
            p.Target = p.Separation > 0f ? -p.Separation / dt : MathF.Min(Baumgarte * MathF.Max(-p.Separation - LinearSlop, 0f) / dt, MaxPushOut);
            p.Bounce = vn < -BounceThreshold && k.Restitution > 0f ? -k.Restitution * vn : 0f;
        }
    }

    private static Vector3 PointVelocity(Rigidbody? b, Vector3 r) => b is null ? Vector3.Zero : b._velocity + Vector3.Cross(b._angularVelocity, r);

    private static void Apply(Rigidbody? a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        if (Moves(a))
        {
            a!._velocity -= impulse * a._invMass * a._linearLock;
            a._angularVelocity -= Angular(a, Vector3.Cross(ra, impulse));
        }
        if (Moves(b))
        {
            b!._velocity += impulse * b._invMass * b._linearLock;
            b._angularVelocity += Angular(b, Vector3.Cross(rb, impulse));
        }
    }

    private static void WarmStart(Contact3D k)
    {
        for (int i = 0; i < k.SolverCount; i++)
        {
            ref var p = ref k.Solver[i];
            if (p.Separation > LinearSlop) { p.Pn = p.Pt1 = p.Pt2 = 0f; continue; }
            Apply(k.BodyA, k.BodyB, p.RA, p.RB, p.Normal * p.Pn + p.T1 * p.Pt1 + p.T2 * p.Pt2);
        }
    }

    private static void SolveContact(Contact3D k, bool bounce)
    {
        var a = k.BodyA; var b = k.BodyB;
        for (int i = 0; i < k.SolverCount; i++)
        {
            ref var p = ref k.Solver[i];
            if (bounce)
            {
                if (p.Bounce <= 0f || p.Pn <= 0f) continue;
                float vnb = Vector3.Dot(PointVelocity(b, p.RB) - PointVelocity(a, p.RA), p.Normal);
                float lb = p.MassN * (p.Bounce - vnb);
                float nb = MathF.Max(p.Pn + lb, 0f);
                Apply(a, b, p.RA, p.RB, p.Normal * (nb - p.Pn));
                p.Pn = nb;
                continue;
            }
            if (p.MassN <= 0f) continue;
            // Friction, limited by the normal impulse of the last pass.
            float limit = k.Friction * p.Pn;
            var dv = PointVelocity(b, p.RB) - PointVelocity(a, p.RA);
            float l1 = -p.MassT1 * Vector3.Dot(dv, p.T1);
            float n1 = Math.Clamp(p.Pt1 + l1, -limit, limit);
            float l2 = -p.MassT2 * Vector3.Dot(dv, p.T2);
            float n2 = Math.Clamp(p.Pt2 + l2, -limit, limit);
            Apply(a, b, p.RA, p.RB, p.T1 * (n1 - p.Pt1) + p.T2 * (n2 - p.Pt2));
            p.Pt1 = n1; p.Pt2 = n2;
            dv = PointVelocity(b, p.RB) - PointVelocity(a, p.RA);
            float vn = Vector3.Dot(dv, p.Normal);
            float l = p.MassN * (p.Target - vn);
            float np = MathF.Max(p.Pn + l, 0f);
            Apply(a, b, p.RA, p.RB, p.Normal * (np - p.Pn));
            p.Pn = np;
        }
    }

    private static float AngularInvScalar(Rigidbody? b) => Moves(b) ? (b!._invInertiaLocal.X + b._invInertiaLocal.Y + b._invInertiaLocal.Z) / 3f : 0f;

    /// <summary>Resists the relative spin of a ball and what it rolls on, up to a share of the pressing impulse.</summary>
    private void SolveRolling(Contact3D k)
    {
        var a = k.BodyA; var b = k.BodyB;
        float invI = AngularInvScalar(a) + AngularInvScalar(b);
        if (invI <= 0f) return;
        float pressing = 0f;
        for (int i = 0; i < k.SolverCount; i++) pressing += k.Solver[i].Pn;
        float limit = RollingResistance * k.Rolling * pressing;
        var relW = (Moves(b) ? b!._angularVelocity : Vector3.Zero) - (Moves(a) ? a!._angularVelocity : Vector3.Zero);
        var next = k.RollImpulse - relW / invI;
        float len = next.Length();
        if (len > limit) next *= limit / len;
        var delta = next - k.RollImpulse;
        k.RollImpulse = next;
        if (Moves(a)) a!._angularVelocity -= Angular(a, delta);
        if (Moves(b)) b!._angularVelocity += Angular(b, delta);
    }

    private void Integrate(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b._isKinematic && !b._awake) continue;
            if (b._isKinematic && !b._hasMoveTarget && !b._hasRotationTarget) continue;
            float wl = b._angularVelocity.Length();
            if (!b._isKinematic && wl > b._maxAngularVelocity) b._angularVelocity *= b._maxAngularVelocity / wl;
            var centre = b.WorldCenter + b._velocity * dt;
            var w = b._angularVelocity;
            var q = b._q;
            if (b._hasRotationTarget) q = b._rotationTarget;
            else if (w.LengthSquared() > 0f)
            {
                float angle = w.Length() * dt;
                q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * q);
                // Row-vector order: the world spin applies after the body's own rotation.
                q = Quaternion.Normalize(q);
            }
            b._q = q;
            b._x = b._hasMoveTarget ? b._moveTarget : centre - Vector3.Transform(b._localCenter, q);
            b._hasMoveTarget = b._hasRotationTarget = false;
            b.UpdateInertiaWorld();
            var t = b.Transform;
            t.SetPositionAndRotation(b._x, b._q);
            // Read back what the transform keeps, so the next sync does not take rounding for a teleport.
            b._x = t.Position; b._q = t.Rotation;
            foreach (var c in b._colliders) PoseOnBody(c, b);
        }
        _syncedStamp = Transform.ChangeStamp;
    }

    private readonly List<int> _parent = new();

    private int Find(int i) { while (_parent[i] != i) { _parent[i] = _parent[_parent[i]]; i = _parent[i]; } return i; }

    /// <summary>Bodies still for a while fall asleep together with every dynamic body they touch.</summary>
    private void UpdateSleep(float dt)
    {
        _parent.Clear();
        for (int i = 0; i < _bodies.Count; i++) _parent.Add(i);
        foreach (var b in _bodies)
        {
            if (!b.IsDynamic || !b._awake) continue;
            b._lastEnergy = Energy(b);
            b._sleepTime = b._lastEnergy < b._sleepThreshold ? b._sleepTime + dt : 0f;
        }
        foreach (var k in _contacts)
        {
            if (k.IsTrigger || !k.Touching || k.BodyA is not { IsDynamic: true } a || k.BodyB is not { IsDynamic: true } b || a._index < 0 || b._index < 0) continue;
            int ra = Find(a._index), rb = Find(b._index);
            if (ra != rb) _parent[ra] = rb;
        }
        var minTime = new float[_bodies.Count];
        Array.Fill(minTime, float.MaxValue);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            int r = Find(i);
            minTime[r] = MathF.Min(minTime[r], b._awake ? b._sleepTime : float.MaxValue / 2);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic || !b._awake) continue;
            float t = minTime[Find(i)];
            if (t >= TimeToSleep && t < float.MaxValue / 4) { b._awake = false; b._velocity = b._angularVelocity = Vector3.Zero; }
        }
    }
}
