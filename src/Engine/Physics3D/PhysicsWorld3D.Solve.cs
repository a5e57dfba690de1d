/*
 * Turns the step's contacts into motion and decides which bodies may rest. Solve copies awake
 * dynamic bodies and kinematic ones into numbered solver slots, adds the contacts by slot number,
 * runs the sub-steps on those copies, then writes the result to bodies, transforms and collider
 * shapes. Slot i + 1 belongs to _solved[i] from GatherBodies until WriteBack, so the list must not
 * change in between. UpdateSleep comes later in the step and joins touching dynamic bodies into
 * islands that fall asleep as one.
 */
namespace Engine;

public sealed partial class PhysicsWorld3D
{
    private readonly ContactSolver3D _solver = new();
    private readonly List<Rigidbody> _solved = new();
    /// <summary>
    /// Union-find links indexed by a body's _index. The arrays may be longer than the body list,
    /// and UpdateSleep resets the part in use at every step.
    /// </summary>
    private int[] _islandParent = Array.Empty<int>();
    private float[] _islandSleep = Array.Empty<float>();

    private static bool Moves(Rigidbody? b) => b is { IsDynamic: true, _awake: true };

    /// <summary>Sub-steps of soft contacts: velocities, warm start, solve, positions, relax; then bounces once.</summary>
    private void Solve(float dt)
    {
        var set = Settings;
        // At least one sub-step, so h stays finite; dt is already positive because Step returns
        // early otherwise.
        int n = Math.Max(1, set.SubSteps);
        float h = dt / n;
        // Contact stiffness is capped at a quarter of the sub-step rate. With dt = 0.02 and 4
        // sub-steps, h is 0.005 and the cap is 0.25 * 4 / 0.02 = 50 Hz, so the doubled value for
        // StaticSoft reaches at most 100 Hz.
        float hertz = MathF.Min(set.ContactHertz, 0.25f * n / dt);
        _solver.ContactSoft = new Softness3D(hertz, set.ContactDampingRatio, h);
        _solver.StaticSoft = new Softness3D(2f * hertz, set.ContactDampingRatio, h);
        // Normalizing a zero vector gives NaN, so near-zero gravity yields no down direction at
        // all.
        _solver.Down = Gravity.LengthSquared() > 1e-12f ? Vector3.Normalize(Gravity) : Vector3.Zero;
        _solver.LowerResponse = Math.Clamp(set.PileLowerResponse, 0f, 1f);
        _solver.InvH = 1f / h;
        _solver.BounceThreshold = set.BounceThreshold;
        _solver.StickSpeed = set.StickSpeed;
        _solver.MaxPushOut = set.MaxPushOutSpeed;
        _solver.RollingResistance = set.RollingResistance;
        // Bodies go first: GatherContacts reads the slot numbers and Moves flags set here.
        GatherBodies();
        GatherContacts();
        for (int s = 0; s < n; s++)
        {
            IntegrateVelocities(h);
            _solver.WarmStart();
            _solver.Solve(useBias: true);
            IntegratePositions(h);
            _solver.Relax();
            _solver.Accumulate();
        }
        _solver.ApplyRestitution();
        _solver.Store();
        WriteBack();
    }

    /// <summary>Slot 0 is the still world; awake dynamic and all kinematic bodies get their own slots.</summary>
    private void GatherBodies()
    {
        _solved.Clear();
        foreach (var b in _bodies)
        {
            // Every body is reset to slot 0 first, so a sleeping one is treated like still ground
            // and no stale number survives from the last step.
            b._solverIndex = 0;
            if (Moves(b) || b._isKinematic) { _solved.Add(b); b._solverIndex = _solved.Count; }
        }
        // One slot more than the bodies is needed for slot 0. Doubling on growth keeps a slowly
        // growing world from allocating at each step; entries past the count are leftovers that
        // the loops do not reach.
        if (_solver.Bodies.Length < _solved.Count + 1) _solver.Bodies = new SolverBody3D[(_solved.Count + 1) * 2];
        var bodies = _solver.Bodies;
        bodies[0] = new SolverBody3D { Q0 = Quaternion.Identity, Q = Quaternion.Identity, DQ = Quaternion.Identity };
        var gravity = Gravity;
        for (int i = 0; i < _solved.Count; i++)
        {
            var b = _solved[i];
            bool dynamic = b.IsDynamic;
            ref var sb = ref bodies[i + 1];
            sb = new SolverBody3D
            {
                V = b._velocity, W = b._angularVelocity,
                Q0 = b._q, Q = b._q, DQ = Quaternion.Identity,
                Moves = dynamic,
                InvMass = dynamic ? b._invMass * b._linearLock : Vector3.Zero,
                InvI = dynamic ? b._invInertiaWorld : default,
                LinearLock = b._linearLock, AngularLock = b._angularLock,
                LinearDamping = b._drag, AngularDamping = b._angularDrag, MaxSpin = b._maxAngularVelocity,
            };
            // A kinematic body keeps zero inverse mass and gets no acceleration, so it moves only
            // at the velocity it came with. For dynamic bodies the locks are multiplied into both
            // inverse mass and acceleration, so a frozen axis takes up neither.
            if (!dynamic) continue;
            sb.Accel = ((b._useGravity ? gravity : Vector3.Zero) + b._force * b._invMass) * b._linearLock;
            sb.AngularAccel = Vector3.Transform(b._torque, b._invInertiaWorld) * b._angularLock;
        }
    }

    private void GatherContacts()
    {
        _solver.Clear();
        foreach (var k in _contacts)
        {
            if (k.IsTrigger || k.SolverCount == 0 || k.Removed) continue;
            int ia = k.BodyA?._solverIndex ?? 0, ib = k.BodyB?._solverIndex ?? 0;
            if (ia == 0 && ib == 0) continue;
            // Slot 0 never has Moves set, so this also drops a sleeping body on a kinematic
            // platform: the platform has its own slot, but neither side can respond.
            if (!_solver.Bodies[ia].Moves && !_solver.Bodies[ib].Moves) continue;
            _solver.Add(k, ia, ib);
        }
    }

    private void IntegrateVelocities(float h)
    {
        var bodies = _solver.Bodies;
        for (int i = 1; i <= _solved.Count; i++)
        {
            ref var sb = ref bodies[i];
            if (!sb.Moves) continue;
            // Dividing by 1 + h * damping, instead of multiplying by 1 - h * damping, keeps the
            // factor above zero however large a positive damping is. With h = 0.005 and damping 2
            // the factor is 1 / 1.01.
            sb.V = (sb.V + h * sb.Accel) * (1f / (1f + h * sb.LinearDamping));
            sb.W = (sb.W + h * sb.AngularAccel) * (1f / (1f + h * sb.AngularDamping));
        }
    }

    private void IntegratePositions(float h)
    {
        var bodies = _solver.Bodies;
        for (int i = 1; i <= _solved.Count; i++)
        {
            ref var sb = ref bodies[i];
            // Locks and the spin cap are applied again here because the solver has changed the
            // velocities since they were integrated. Kinematic bodies skip this but still advance
            // below.
            if (sb.Moves)
            {
                sb.V *= sb.LinearLock;
                sb.W *= sb.AngularLock;
                float spin = sb.W.Length();
                // Scales the whole vector, so the axis of rotation is kept and only the speed
                // drops.
                if (spin > sb.MaxSpin) sb.W *= sb.MaxSpin / spin;
            }
            sb.DP += h * sb.V;
            var w = sb.W;
            if (w.LengthSquared() > 0f)
            {
                // dq/dt = ½ (ω, 0) q with ω about world axes.
                var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * sb.Q;
                // The Euler step leaves the quaternion slightly longer than one, hence the
                // normalizing. It also lets the conjugate of the unit Q0 serve as its inverse,
                // making DQ the whole turn since the step began.
                sb.Q = Quaternion.Normalize(new Quaternion(sb.Q.X + 0.5f * h * dq.X, sb.Q.Y + 0.5f * h * dq.Y, sb.Q.Z + 0.5f * h * dq.Z, sb.Q.W + 0.5f * h * dq.W));
                sb.DQ = sb.Q * Quaternion.Conjugate(sb.Q0);
            }
        }
    }

    /// <summary>Velocities and poses back to the bodies, their transforms and their colliders' shapes.</summary>
    private void WriteBack()
    {
        var bodies = _solver.Bodies;
        for (int i = 0; i < _solved.Count; i++)
        {
            var b = _solved[i];
            ref var sb = ref bodies[i + 1];
            b._force = b._torque = Vector3.Zero;
            // A kinematic body without a target has not moved, so its transform is left untouched.
            if (b._isKinematic && !b._hasMoveTarget && !b._hasRotationTarget) continue;
            // Targets are taken as given, not from the integrated pose, so rounding over the
            // sub-steps cannot make a kinematic body miss its mark.
            var q = b._hasRotationTarget ? b._rotationTarget : sb.Q;
            var centre = b.WorldCenter + sb.DP;
            // The solver moves the centre of mass, while the transform holds the body's origin;
            // turning the local centre by the new rotation and subtracting it leads from one to
            // the other.
            var x = b._hasMoveTarget ? b._moveTarget : centre - Vector3.Transform(b._localCenter, q);
            if (b.IsDynamic) { b._velocity = sb.V; b._angularVelocity = sb.W; }
            b._hasMoveTarget = b._hasRotationTarget = false;
            b._q = q; b._x = x;
            b.UpdateInertiaWorld();
            var t = b.Transform;
            t.SetPositionAndRotation(b._x, b._q);
            // Read back what the transform keeps, so the next sync does not take rounding for a teleport.
            b._x = t.Position; b._q = t.Rotation;
            foreach (var c in b._colliders) PoseOnBody(c, b);
        }
        // Bodies without a slot were not in the loop above, and their forces must not pile up
        // until they wake.
        foreach (var b in _bodies) if (b._solverIndex == 0) b._force = b._torque = Vector3.Zero;
        // Records the world's own transform writes as already seen; otherwise EnsureSynced would
        // take them for outside changes and sync everything again.
        _syncedStamp = Transform.ChangeStamp;
    }

    private int Find(int i)
    {
        // Each visited node is pointed at its grandparent on the way up, which keeps later
        // searches short.
        while (_islandParent[i] != i) { _islandParent[i] = _islandParent[_islandParent[i]]; i = _islandParent[i]; }
        return i;
    }

    /// <summary>Bodies still for a while fall asleep together with every dynamic body they touch.</summary>
    private void UpdateSleep(float dt)
    {
        int count = _bodies.Count;
        if (_islandParent.Length < count) { _islandParent = new int[count * 2]; _islandSleep = new float[count * 2]; }
        for (int i = 0; i < count; i++)
        {
            _islandParent[i] = i;
            _islandSleep[i] = float.MaxValue;
            var b = _bodies[i];
            if (!b.IsDynamic || !b._awake) continue;
            float energy = Energy(b);
            b._lastEnergy = energy;
            // One speeding up is not still, however slow: a box starting to topple from a balance point.
            bool speedingUp = energy > 2f * b._stillEnergy && energy > 0.1f * b._sleepThreshold;
            if (energy < b._sleepThreshold && !speedingUp)
            {
                if (b._sleepTime == 0f) b._stillEnergy = energy;
                b._sleepTime += dt;
            }
            else { b._sleepTime = 0f; b._stillEnergy = float.MaxValue; }
        }
        foreach (var k in _contacts)
        {
            if (k.IsTrigger || !k.Touching || k.BodyA is not { } a || k.BodyB is not { } b || a._index < 0 || b._index < 0) continue;
            // Only dynamic pairs are joined. Two crates on the same floor or kinematic platform
            // thus stay separate islands unless they touch each other.
            if (a.IsDynamic && b.IsDynamic)
            {
                int ra = Find(a._index), rb = Find(b._index);
                if (ra != rb) _islandParent[ra] = rb;
            }
            // A body carried or pushed by a moving kinematic one stays awake.
            else if (a._isKinematic && a._velocity != Vector3.Zero) b._sleepTime = 0f;
            else if (b._isKinematic && b._velocity != Vector3.Zero) a._sleepTime = 0f;
        }
        for (int i = 0; i < count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            int r = Find(i);
            // The island's time is that of its most restless member. Sleeping members contribute a
            // huge value, so they never hold the others back.
            _islandSleep[r] = MathF.Min(_islandSleep[r], b._awake ? b._sleepTime : float.MaxValue / 2);
        }
        float needed = Settings.TimeToSleep;
        for (int i = 0; i < count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic || !b._awake) continue;
            float t = _islandSleep[Find(i)];
            // Velocities are cleared so that the body does not resume old drift when it wakes.
            if (t >= needed && t < float.MaxValue / 4) { b._awake = false; b._velocity = b._angularVelocity = Vector3.Zero; }
        }
    }
}
