/*
 * Runs one simulation step from start to finish. Poses are synced, kinematic targets become
 * velocities, the trees are rebuilt from bounds swept along those velocities, and overlapping
 * bounds lead to Consider, which creates or refreshes a contact per pair. Solving, sleep and
 * events then work on that contact list. The order matters: sweeps and contact margins need the
 * velocities from PrepareBodies, and tree entries are positions in _moving and _static, so those
 * lists must stay as they are until the search is over.
 */
namespace Engine;

public sealed partial class PhysicsWorld3D
{
    private const float LinearSlop = 0.005f;
    private const float Baumgarte = 0.2f;
    private const float MaxPushOut = 3f;
    /// <summary>
    /// Used both to widen the swept bounds and as the minimum contact margin, so pairs are picked
    /// up slightly before they meet.
    /// </summary>
    private const float SpeculativeExtra = 0.02f;
    private const float TimeToSleep = 0.5f;

    /// <summary>
    /// Shared by the Consider calls, which clear it first; points that must outlast a call are
    /// copied into the contact.
    /// </summary>
    private readonly List<ContactPoint3DData> _scratch = new();
    private readonly List<Contact3D> _active = new();
    private readonly HashSet<long> _pairsThisStep = new();
    private float _dt;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and sends the step's events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        _dt = dt;
        EnsureSynced();
        PrepareBodies(dt);
        RebuildTrees(dt);
        FindContacts(dt);
        Solve(dt);
        Integrate(dt);
        UpdateSleep(dt);
        DispatchEvents();
    }

    private void PrepareBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b._isKinematic)
            {
                // The speed that reaches the target in exactly this step: 0.1 units in 0.02 s
                // gives 5 units per second. Contacts thereby see the platform as moving instead of
                // jumping.
                b._velocity = b._hasMoveTarget ? (b._moveTarget - b._x) / dt : Vector3.Zero;
                if (b._hasRotationTarget)
                {
                    var dq = b._rotationTarget * Quaternion.Inverse(b._q);
                    // A quaternion and its negative are the same rotation, and the one with
                    // positive W takes the shorter way. A 270 degree turn has W = -0.707; negated,
                    // it becomes 90 degrees the other way.
                    if (dq.W < 0) dq = -dq;
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    // With almost no rotation the axis has no usable direction, and normalizing it
                    // could give NaN.
                    b._angularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * angle / dt : Vector3.Zero;
                }
                else b._angularVelocity = Vector3.Zero;
                continue;
            }
            // Forces on a sleeping body are dropped, not saved for when it wakes.
            if (!b._awake) { b._force = b._torque = Vector3.Zero; continue; }
            var v = b._velocity + dt * ((b._useGravity ? Gravity : Vector3.Zero) + b._force * b._invMass);
            var w = b._angularVelocity + dt * Vector3.Transform(b._torque, b._invInertiaWorld);
            v *= 1f / (1f + dt * b._drag);
            w *= 1f / (1f + dt * b._angularDrag);
            b._velocity = v * b._linearLock;
            b._angularVelocity = w * b._angularLock;
            b._force = b._torque = Vector3.Zero;
        }
    }

    /// <summary>Collider bounds for the pair search: moving ones grown along their sweep over the step.</summary>
    internal static int RebuildCount;
    private void RebuildTrees(float dt)
    {
        RebuildCount++;
        // The static tree is kept between steps and rebuilt only after a static collider came,
        // went or changed; the moving tree is rebuilt on each call.
        if (_staticDirty)
        {
            _static.Clear();
            // Character controllers have no body but do move, so they belong to the moving list.
            foreach (var c in _colliders) if (c._body is null && c is not CharacterController) _static.Add(c);
            _staticTree.Reset(_static.Count);
            for (int i = 0; i < _static.Count; i++) { var s = _static[i]._shape!; _staticTree.Set(i, s.Min, s.Max); }
            _staticTree.Build();
            _staticDirty = false;
        }
        _moving.Clear();
        foreach (var c in _colliders) if (c._body is not null || c is CharacterController) _moving.Add(c);
        _movingTree.Reset(_moving.Count);
        for (int i = 0; i < _moving.Count; i++)
        {
            GetSweptBounds(_moving[i], dt, out var min, out var max);
            _movingTree.Set(i, min, max);
        }
        _movingTree.Build();
        _movingDirty = false;
    }

    /// <summary>
    /// Carries what the query callbacks need by reference, so the lambdas can be static and
    /// allocate no closure per collider.
    /// </summary>
    private struct PairState { public PhysicsWorld3D W; public Collider C; public bool Static; }

    private void FindContacts(float dt)
    {
        foreach (var k in _contacts) k.Seen = false;
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            var st = new PairState { W = this, C = c, Static = false };
            GetSweptBounds(c, dt, out var min, out var max);
            _movingTree.Query(min, max, ref st, static (int j, ref PairState p) =>
            {
                var o = p.W._moving[j];
                // Equal ids are skipped too, which keeps a collider from being paired with itself.
                // Of ids 3 and 7, the pair is taken from 3 and ignored from 7.
                if (o._id <= p.C._id) return; // each moving pair once
                p.W.Consider(p.C, o);
            });
            st.Static = true;
            _staticTree.Query(min, max, ref st, static (int j, ref PairState p) => p.W.Consider(p.C, p.W._static[j]));
        }
        // Pairs no longer near each other: those touching end now; both asleep ones keep their state.
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var k = _contacts[i];
            // A pair ended by a collider that went away has queued its exit; it must not stay in the list (and keep the collider).
            if (k.Removed) { _contacts.RemoveAt(i); continue; }
            if (k.Seen) continue;
            if (Resting(k)) continue;
            // A pair that was touching stays in the list this time with Touching off, so the
            // change from WasTouching can still be seen later in the step. Without it the pair
            // would vanish with no end to report.
            if (k.WasTouching) { k.Touching = false; k.Points.Clear(); k.SolverCount = 0; k.Seen = true; continue; }
            RemoveContact(k, i);
        }
    }

    private void GetSweptBounds(Collider c, float dt, out Vector3 min, out Vector3 max)
    {
        var s = c._shape!;
        min = s.Min; max = s.Max;
        if (c._body is { } b && (b._awake || b._isKinematic))
        {
            var sweep = b._velocity * dt;
            // Turn angle times half the box diagonal, an allowance for how far corners swing. At
            // 10 rad/s, 0.02 s and a diagonal of 2 this adds 0.2 on every side.
            float spin = b._angularVelocity.Length() * dt * (s.Max - s.Min).Length() * 0.5f;
            min = Vector3.Min(min, min + sweep) - new Vector3(spin + SpeculativeExtra);
            max = Vector3.Max(max, max + sweep) + new Vector3(spin + SpeculativeExtra);
        }
    }

    /// <summary>Whether a collider's motion at the end of the last step is enough to wake what it touches.</summary>
    private static bool Disturbs(Collider c) => c is CharacterController || c._body is { _awake: true } b && (b._isKinematic || b._lastEnergy > b._sleepThreshold);

    /// <summary>
    /// Mass is left out, so the sleep threshold treats heavy and light bodies alike. A body sliding
    /// at 0.1 without spin has 0.005.
    /// </summary>
    internal static float Energy(Rigidbody b) => 0.5f * (b._velocity.LengthSquared() + b._angularVelocity.LengthSquared());

    /// <summary>
    /// The index must be the position of k in _contacts. The map, both colliders' lists and the
    /// contact list are cleared together, so no lookup can find the pair again.
    /// </summary>
    private void RemoveContact(Contact3D k, int index)
    {
        k.Removed = true;
        _contactMap.Remove(k.Key);
        k.A._contacts.Remove(k);
        k.B._contacts.Remove(k);
        _contacts.RemoveAt(index);
    }

    /// <summary>
    /// A collider without a body counts as asleep unless it is a character controller; kinematic
    /// bodies never do.
    /// </summary>
    private static bool Asleep(Collider c) => c._body is null ? c is not CharacterController : !c._body._awake && !c._body._isKinematic;

    private static bool Resting(Contact3D k) => Asleep(k.A) && Asleep(k.B) && !k.Removed;

    private void Consider(Collider a, Collider b)
    {
        // Parts of one body do not collide with each other. The null check matters because two
        // colliders without bodies would otherwise compare as equal.
        if (ReferenceEquals(a._body, b._body) && a._body is not null) return;
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return;
        if (a._body is { _detectCollisions: false } || b._body is { _detectCollisions: false }) return;
        bool trigger = a._isTrigger || b._isTrigger;
        bool dynA = a._body is { IsDynamic: true }, dynB = b._body is { IsDynamic: true };
        if (!trigger && !dynA && !dynB) return; // kinematic, static and controllers do not push each other
        if (trigger && a is CharacterController && b._body is null && b is not CharacterController && !b._isTrigger) return;
        // The lower id fills the upper 32 bits, so the key is the same whichever side found the
        // pair. Ids 3 and 7 give 3 * 2^32 + 7 = 12884901895.
        long key = a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
        _contactMap.TryGetValue(key, out var k);
        // Returns before any shape test, so a pile at rest keeps its old points and costs little.
        if (k is not null && Resting(k)) { k.Seen = true; return; }
        float margin = 0f;
        if (!trigger)
        {
            var va = a._body?._velocity ?? Vector3.Zero; var vb = b._body?._velocity ?? Vector3.Zero;
            // How far the two can close in one step, plus the extra. At a relative speed of 10 and
            // dt = 0.02 points up to 0.22 apart are collected, so a fast body gets a contact
            // before it passes through.
            margin = (va - vb).Length() * _dt + SpeculativeExtra;
        }
        _scratch.Clear();
        // The lower id always goes first, swapping a and b if needed. Roles and normals therefore
        // do not flip between steps, which the matching of old points relies on.
        if (a._id < b._id) Collide3D.Collide(a._shape!, b._shape!, margin, _scratch);
        else { var t = a; a = b; b = t; Collide3D.Collide(a._shape!, b._shape!, margin, _scratch); }
        float minSep = float.MaxValue;
        foreach (var p in _scratch) minSep = MathF.Min(minSep, p.Separation);
        // A trigger needs real overlap, while a solid pair exists as soon as any point lies within
        // the margin. Without points minSep stays at float.MaxValue and both tests fail.
        bool overlapping = trigger ? minSep < 0f : _scratch.Count > 0;
        if (!overlapping && k is null) return;
        if (k is null)
        {
            k = new Contact3D { A = a, B = b, Key = key, IsTrigger = trigger, Order = _order++ };
            _contactMap[key] = k;
            _contacts.Add(k);
            a._contacts.Add(k); b._contacts.Add(k);
        }
        k.Seen = true;
        k.IsTrigger = trigger;
        k.BodyA = a._body; k.BodyB = b._body;
        if (trigger) { k.Touching = minSep < 0f; k.Points.Clear(); k.SolverCount = 0; return; }
        var velA = a._body?._velocity ?? Vector3.Zero; var velB = b._body?._velocity ?? Vector3.Zero;
        k.RelativeVelocity = velB - velA;
        k.Friction = PhysicsMaterial.Combine(a.Friction, b.Friction, a.FrictionCombine, b.FrictionCombine);
        k.Restitution = PhysicsMaterial.Combine(a.Bounciness, b.Bounciness, a.BounceCombine, b.BounceCombine);
        // Narrower than the margin: with a gap of 0.015 the points still go to the solver, yet the
        // pair does not count as touching and wakes nobody.
        k.Touching = minSep < LinearSlop;
        k.Rolling = MathF.Max(a._shape!.Kind == ShapeKind.Sphere ? a._shape.Radius : 0f, b._shape!.Kind == ShapeKind.Sphere ? b._shape.Radius : 0f);
        // A sleeping body met by something moving wakes up; one barely moving joins its rest instead.
        if (k.Touching)
        {
            if (a._body is { _awake: false } sa && Disturbs(b)) sa.WakeUp();
            if (b._body is { _awake: false } sb && Disturbs(a)) sb.WakeUp();
        }
        // Warm start from last step's nearest point.
        var old = k.Solver; int oldCount = k.SolverCount;
        // The two point arrays trade places at each refresh, so last step's points stay readable
        // while the new ones are written, without allocating. An array may be longer than needed;
        // SolverCount gives the valid length.
        var fresh = k.Previous.Length >= _scratch.Count ? k.Previous : new Contact3D.SolverPoint[_scratch.Count];
        k.Previous = old;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var p = _scratch[i];
            fresh[i] = default;
            fresh[i].Point = p.Point; fresh[i].Normal = p.Normal; fresh[i].Separation = p.Separation;
            // An old point matches only within 0.05 units and with normals less than about 26
            // degrees apart (cosine 0.9). A new point without a match keeps the zeros from
            // default.
            float best = 0.05f * 0.05f; int match = -1;
            for (int j = 0; j < oldCount; j++)
            {
                float d = Vector3.DistanceSquared(old[j].Point, p.Point);
                if (d < best && Vector3.Dot(old[j].Normal, p.Normal) > 0.9f) { best = d; match = j; }
            }
            if (match >= 0) { fresh[i].Pn = old[match].Pn; fresh[i].Pt1 = old[match].Pt1; fresh[i].Pt2 = old[match].Pt2; }
        }
        k.Solver = fresh; k.SolverCount = _scratch.Count;
        k.Points.Clear(); k.Points.AddRange(_scratch);
    }
}
