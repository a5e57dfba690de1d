/*
 * Advances the awake bodies by one step in smaller sub-steps, then decides which groups of bodies
 * may sleep. Solve copies the moving bodies into solver slots 1 and up, keeps slot 0 for whatever
 * cannot move, and feeds manifolds and joints to the solver. In a sub-step, IntegrateVelocities
 * comes before the first constraint pass and IntegratePositions between the two passes. WriteBack
 * then turns the accumulated offsets into body and transform poses. UpdateSleep reads the
 * velocities left by WriteBack, so it has to run after Solve.
 */
namespace Engine;

public sealed partial class PhysicsWorld2D
{
    private void Solve(float dt)
    {
        int n = Math.Max(1, SubStepCount);
        float h = dt / n;
        var ctx = _ctx;
        ctx.Dt = dt; ctx.H = h; ctx.InvH = 1f / h;
        // Contact stiffness is capped at a quarter of the sub-step rate. With dt 0.02 and n 4 that
        // gives 50, so the limit of 30 wins; with n 1 it gives 12.5.
        float contactHertz = MathF.Min(30f, 0.25f * n / dt);
        ctx.ContactSoft = Softness2D.Make(contactHertz, 10f, h);
        ctx.StaticSoft = Softness2D.Make(2f * contactHertz, 10f, h);
        ctx.JointSoft = Softness2D.Make(2f * contactHertz, 2f, h);

        _moving.Clear();
        foreach (var b in _bodies)
        {
            // Index 0 must be reset here, because a body that has stopped moving would otherwise
            // still point at a slot now used by another body.
            b._solverIndex = 0;
            if (IsMoving(b)) { _moving.Add(b); b._solverIndex = _moving.Count; }
        }
        int count = _moving.Count + 1;
        // The arrays share slot numbers and grow together. Old contents need no copying, since the
        // slots in use are filled again below.
        if (ctx.Bodies.Length < count) { ctx.Bodies = new SolverBody2D[count * 2]; _accel = new Vector2[count * 2]; _angAccel = new float[count * 2]; }
        // The shared immovable slot has zero inverse masses, and DC is the cosine of its zero
        // rotation.
        ctx.Bodies[0] = new SolverBody2D { DC = 1f };
        var gravity = Gravity;
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            bool dynamic = b._bodyType == RigidbodyType2D.Dynamic;
            var v = b._velocity; float w = b._angularVelocity;
            // A target is turned into the velocity that covers the distance in exactly dt, so
            // contacts feel the body's motion.
            if (b._hasMoveTarget) v = (b._moveTarget - b._x) / dt;
            if (b._hasRotationTarget) w = Mathf.DeltaAngle(b._angle * Mathf.Rad2Deg, b._rotationTarget * Mathf.Rad2Deg) * Mathf.Deg2Rad / dt;
            // A driven body gets zero inverse mass and inertia, so it pushes others but impulses
            // cannot turn it from its target.
            bool driven = b._hasMoveTarget || b._hasRotationTarget;
            ctx.Bodies[i + 1] = new SolverBody2D
            {
                V = v, W = w, C0 = b.WorldCenter, DC = 1f,
                InvMass = dynamic && !driven ? b._invMass : 0f,
                InvI = dynamic && !driven ? b._invI : 0f,
                LockX = (b._constraints & RigidbodyConstraints2D.FreezePositionX) != 0,
                LockY = (b._constraints & RigidbodyConstraints2D.FreezePositionY) != 0,
            };
            _accel[i + 1] = dynamic && !driven ? b._force * b._invMass + gravity * b._gravityScale : Vector2.Zero;
            _angAccel[i + 1] = dynamic && !driven ? b._torque * b._invI : 0f;
        }

        _solver.Clear();
        foreach (var c in _contacts)
        {
            if (c.Removed || c.IsSensor) continue;
            int ia = c.A._body?._solverIndex ?? 0, ib = c.B._body?._solverIndex ?? 0;
            // Two bodies that both sit in slot 0 have nothing to solve between them.
            if (ia == 0 && ib == 0) continue;
            foreach (var m in c.Manifolds) _solver.Add(ia, ib, m);
        }
        foreach (var j in _joints) j.PrepareStep(ctx);
        _solver.Prepare(ctx);

        // Constraints are solved once before the positions move and once after, with the flag
        // switched from true to false. Joints go first in both passes, so contacts have the last
        // word.
        for (int s = 0; s < n; s++)
        {
            IntegrateVelocities(ctx, h);
            foreach (var j in _joints) if (j._active) j.WarmStart(ctx);
            _solver.WarmStart(ctx);
            foreach (var j in _joints) if (j._active) j.Solve(ctx, true);
            _solver.Solve(ctx, true);
            IntegratePositions(ctx, h);
            foreach (var j in _joints) if (j._active) j.Solve(ctx, false);
            _solver.Solve(ctx, false);
        }
        _solver.ApplyRestitution(ctx);
        WriteBack(ctx);
    }

    private void IntegrateVelocities(SolverContext2D ctx, float h)
    {
        var bodies = ctx.Bodies;
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            ref var sb = ref bodies[i + 1];
            // Kinematic and driven bodies keep their set velocity: no force, gravity or drag
            // applies.
            if (sb.InvMass == 0f && sb.InvI == 0f) continue;
            // Dividing by 1 + h * drag instead of subtracting keeps the velocity from changing
            // sign, however large a positive drag is. With h 0.005 and drag 2 the factor is 1 /
            // 1.01.
            sb.V = (sb.V + h * _accel[i + 1]) * (1f / (1f + h * b._drag));
            sb.W = (sb.W + h * _angAccel[i + 1]) * (1f / (1f + h * b._angularDrag));
            if (sb.InvI == 0f) sb.W = 0f;
            if (sb.LockX) sb.V.X = 0f;
            if (sb.LockY) sb.V.Y = 0f;
        }
    }

    private void IntegratePositions(SolverContext2D ctx, float h)
    {
        var bodies = ctx.Bodies;
        for (int i = 1; i <= _moving.Count; i++)
        {
            ref var sb = ref bodies[i];
            // Impulses from the constraint pass may have brought back motion on a locked axis, so
            // it is cleared again before it can move the body.
            if (sb.LockX) sb.V.X = 0f;
            if (sb.LockY) sb.V.Y = 0f;
            float speed = sb.V.Length();
            if (speed > MaxSpeed) sb.V *= MaxSpeed / speed;
            // DP and DA hold the motion since the start of the step, not a pose; DC and DS are the
            // cosine and sine of DA alone.
            sb.DP += h * sb.V;
            sb.DA += h * sb.W;
            sb.DC = MathF.Cos(sb.DA);
            sb.DS = MathF.Sin(sb.DA);
        }
    }

    private void WriteBack(SolverContext2D ctx)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            ref var sb = ref ctx.Bodies[i + 1];
            float angle = b._angle + sb.DA;
            var center = sb.C0 + sb.DP;
            // The solver moves the centre of mass, while the body's position is its origin, so the
            // rotated local centre is taken off again.
            var x = center - Geometry2D.Rotate(b._localCenter, MathF.Cos(angle), MathF.Sin(angle));
            // A target is reached exactly rather than through rounded sub-steps, and is used up.
            // The body's own velocity is left as it was before the move.
            if (b._hasMoveTarget) { x = b._moveTarget; b._hasMoveTarget = false; }
            else b._velocity = sb.V;
            if (b._hasRotationTarget) { angle = b._rotationTarget; b._hasRotationTarget = false; }
            else b._angularVelocity = sb.W;
            // Forces and torques last for one step, so a lasting push must be added again before
            // the next one.
            b._force = default; b._torque = 0f;
            var t = b.Transform;
            var old = t.Position;
            if (x.X != old.X || x.Y != old.Y) t.Position = new Vector3(x, old.Z);
            float current = Geometry2D.AngleOf(t.Rotation);
            // Only the difference in angle is applied, about the world Z axis, so any tilt out of
            // the plane is kept.
            if (angle != current) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - current) * t.Rotation;
            // Keep what the transform actually holds so the next sync does not take it for a move by code.
            b._x = Geometry2D.Xy(t.Position);
            b._angle = Geometry2D.AngleOf(t.Rotation);
            foreach (var c in b._colliders) if (c.IsLive) PoseCollider(c, b);
        }
    }

    /// <summary>Groups touching dynamic bodies; a group whose every body stayed still long enough falls asleep.</summary>
    private void UpdateSleep(float dt)
    {
        int n = _bodies.Count;
        if (_islandParent.Length < n) { _islandParent = new int[n * 2]; _islandSleep = new float[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var b = _bodies[i];
            _islandParent[i] = i;
            if (IsMoving(b))
            {
                // Both speeds must be under their limits; a single faster step sets the clock back
                // to zero.
                bool still = b._velocity.LengthSquared() < SleepLinear * SleepLinear && MathF.Abs(b._angularVelocity) < SleepAngular;
                b._sleepTime = still ? b._sleepTime + dt : 0f;
            }
        }
        foreach (var c in _contacts)
        {
            if (c.Removed || c.IsSensor || c.Manifolds.Count == 0) continue;
            var ba = c.A._body; var bb = c.B._body;
            if (ba is null || bb is null) continue;
            bool da = ba._bodyType == RigidbodyType2D.Dynamic, db = bb._bodyType == RigidbodyType2D.Dynamic;
            if (da && db) Union(ba._index, bb._index);
            else if (da && IsMoving(bb) && bb._sleepTime == 0f) ba._sleepTime = 0f;
            else if (db && IsMoving(ba) && ba._sleepTime == 0f) bb._sleepTime = 0f;
        }
        // Joints merge bodies of any type, so two bodies jointed to the same static body share one
        // group.
        foreach (var j in _joints)
            if (j._active && j._body is { _index: >= 0 } a && j._connectedBody is { _index: >= 0 } b2) Union(a._index, b2._index);
        for (int i = 0; i < n; i++) _islandSleep[i] = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var b = _bodies[i];
            // The group's value is its smallest clock. Static bodies never hold it down, and a
            // sleeping body counts as just ready: clocks 0.7 and asleep give 0.5, so both sleep,
            // while 0.1 and asleep give 0.1 and wake the sleeper.
            float t = b._bodyType == RigidbodyType2D.Static ? float.MaxValue : b._awake ? b._sleepTime : TimeToSleep;
            int r = Find(i);
            _islandSleep[r] = MathF.Min(_islandSleep[r], t);
        }
        for (int i = 0; i < n; i++)
        {
            var b = _bodies[i];
            if (b._bodyType == RigidbodyType2D.Static) continue;
            bool sleep = _islandSleep[Find(i)] >= TimeToSleep;
            if (sleep && b._awake) { b._awake = false; b._velocity = default; b._angularVelocity = 0f; }
            else if (!sleep && !b._awake) b._awake = true;
        }
    }

    private int Find(int i)
    {
        // Pointing nodes at their grandparent on the way up shortens the path for later lookups.
        while (_islandParent[i] != i) { _islandParent[i] = _islandParent[_islandParent[i]]; i = _islandParent[i]; }
        return i;
    }

    private void Union(int a, int b)
    {
        int ra = Find(a), rb = Find(b);
        if (ra != rb) _islandParent[ra] = rb;
    }
}
