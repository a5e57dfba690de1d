namespace Engine;

public sealed partial class PhysicsWorld3D
{
    /// <summary>Points closer than this count as touching for events and sleep.</summary>
    private const float LinearSlop = 0.005f;

    private readonly List<ContactPoint3DData> _scratch = new();
    private readonly Stack<Contact3D> _contactPool = new();
    private float _dt;
    /// <summary>How far gravity alone can carry a body over the step, added to the contact search.</summary>
    private float _fallReach;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and sends the step's events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        _dt = dt;
        _fallReach = Gravity.Length() * dt * dt;
        EnsureSynced();
        PrepareKinematicBodies(dt);
        RebuildTrees(dt);
        FindContacts(dt);
        Solve(dt);
        UpdateSleep(dt);
        DispatchEvents();
    }

    /// <summary>Kinematic bodies get the velocities that carry them to their move targets over the step.</summary>
    private void PrepareKinematicBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b._isKinematic) continue;
            b._velocity = b._hasMoveTarget ? (b._moveTarget - b._x) / dt : Vector3.Zero;
            if (b._hasRotationTarget)
            {
                var dq = b._rotationTarget * Quaternion.Inverse(b._q);
                if (dq.W < 0) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                b._angularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * angle / dt : Vector3.Zero;
            }
            else b._angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Collider bounds for the pair search: moving ones grown along their sweep over the step.</summary>
    internal static int RebuildCount;
    private void RebuildTrees(float dt)
    {
        RebuildCount++;
        if (_staticDirty)
        {
            _static.Clear();
            foreach (var c in _colliders) if (c._body is null && c is not CharacterController) _static.Add(c);
            _staticTree.Reset(_static.Count);
            for (int i = 0; i < _static.Count; i++) { var s = _static[i]._shape!; _staticTree.Set(i, s.Min, s.Max); }
            _staticTree.Build();
            _staticDirty = false;
            FindHiddenFaces();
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

    private struct PairState { public PhysicsWorld3D W; public Collider C; public bool Static; }

    /// <summary>Faces of static hulls pressed flat against another static hull, so seams between pieces stay smooth.</summary>
    private void FindHiddenFaces()
    {
        foreach (var c in _colliders) if (c._shape is { Kind: ShapeKind.Hull } s) s.Hull!.ClearHiddenFaces();
        for (int i = 0; i < _static.Count; i++)
        {
            var c = _static[i];
            if (c._isTrigger || c._shape is not { Kind: ShapeKind.Hull } s) continue;
            var st = new PairState { W = this, C = c, Static = true };
            var grow = new Vector3(1e-3f);
            _staticTree.Query(s.Min - grow, s.Max + grow, ref st, static (int j, ref PairState p) =>
            {
                var o = p.W._static[j];
                if (ReferenceEquals(o, p.C) || o._isTrigger || o._shape is not { Kind: ShapeKind.Hull } os) return;
                p.C._shape!.Hull!.HideFacesAgainst(os.Hull!);
            });
        }
    }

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
            float spin = b._angularVelocity.Length() * dt * (s.Max - s.Min).Length() * 0.5f;
            min = Vector3.Min(min, min + sweep) - new Vector3(spin + Settings.SpeculativeDistance + _fallReach);
            max = Vector3.Max(max, max + sweep) + new Vector3(spin + Settings.SpeculativeDistance + _fallReach);
        }
    }

    /// <summary>Whether a collider's motion at the end of the last step is enough to wake what it touches.</summary>
    private static bool Disturbs(Collider c) => c is CharacterController || c._body is { _awake: true } b && (b._isKinematic || b._lastEnergy > b._sleepThreshold);

    internal static float Energy(Rigidbody b) => 0.5f * (b._velocity.LengthSquared() + b._angularVelocity.LengthSquared());

    private void RemoveContact(Contact3D k, int index)
    {
        k.Removed = true;
        _contactMap.Remove(k.Key);
        k.A._contacts.Remove(k);
        k.B._contacts.Remove(k);
        _contacts.RemoveAt(index); // kept in order: events go out in the order pairs first met
        _contactPool.Push(k);
    }

    private static bool Asleep(Collider c) => c._body is null ? c is not CharacterController : !c._body._awake && !c._body._isKinematic;

    private static bool Resting(Contact3D k) => Asleep(k.A) && Asleep(k.B) && !k.Removed;

    private void Consider(Collider a, Collider b)
    {
        if (ReferenceEquals(a._body, b._body) && a._body is not null) return;
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return;
        if (a._body is { _detectCollisions: false } || b._body is { _detectCollisions: false }) return;
        bool trigger = a._isTrigger || b._isTrigger;
        bool dynA = a._body is { IsDynamic: true }, dynB = b._body is { IsDynamic: true };
        if (!trigger && !dynA && !dynB) return; // kinematic, static and controllers do not push each other
        if (trigger && a is CharacterController && b._body is null && b is not CharacterController && !b._isTrigger) return;
        long key = a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
        _contactMap.TryGetValue(key, out var k);
        if (k is not null && Resting(k)) { k.Seen = true; return; }
        float margin = 0f;
        if (!trigger)
        {
            var va = a._body?._velocity ?? Vector3.Zero; var vb = b._body?._velocity ?? Vector3.Zero;
            margin = (va - vb).Length() * _dt + Settings.SpeculativeDistance + _fallReach;
        }
        _scratch.Clear();
        if (a._id < b._id) Collide3D.Collide(a._shape!, b._shape!, margin, _scratch);
        else { var t = a; a = b; b = t; Collide3D.Collide(a._shape!, b._shape!, margin, _scratch); }
        float minSep = float.MaxValue;
        foreach (var p in _scratch) minSep = MathF.Min(minSep, p.Separation);
        bool overlapping = trigger ? minSep < 0f : _scratch.Count > 0;
        if (!overlapping && k is null) return;
        if (k is null)
        {
            k = _contactPool.Count > 0 ? _contactPool.Pop() : new Contact3D();
            k.Reset(a, b, key, trigger, _order++);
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
        k.StaticFriction = PhysicsMaterial.Combine(a.StaticFriction, b.StaticFriction, a.FrictionCombine, b.FrictionCombine);
        k.Restitution = PhysicsMaterial.Combine(a.Bounciness, b.Bounciness, a.BounceCombine, b.BounceCombine);
        k.Touching = minSep < LinearSlop;
        k.Rolling = MathF.Max(a._shape!.Kind == ShapeKind.Sphere ? a._shape.Radius : 0f, b._shape!.Kind == ShapeKind.Sphere ? b._shape.Radius : 0f);
        k.RadiusA = a._shape.IsCore ? a._shape.Radius : 0f;
        k.RadiusB = b._shape.IsCore ? b._shape.Radius : 0f;
        // A sleeping body met by something moving wakes up (also when it will only meet it during this step, so a
        // falling toy knocks a sleeping tower instead of landing on it as on stone); one barely moving joins its rest.
        if (k.Touching || _scratch.Count > 0 && Vector3.Dot(velB - velA, _scratch[0].Normal) < -0.01f)
        {
            if (a._body is { _awake: false } sa && Disturbs(b)) sa.WakeUp();
            if (b._body is { _awake: false } sb && Disturbs(a)) sb.WakeUp();
        }
        // Warm start from last step's nearest point with the same normal.
        var old = k.Solver; int oldCount = k.SolverCount;
        var fresh = k.Previous.Length >= _scratch.Count ? k.Previous : new Contact3D.SolverPoint[Math.Max(_scratch.Count, 2 * k.Previous.Length)];
        k.Previous = old;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var p = _scratch[i];
            fresh[i] = new Contact3D.SolverPoint { Point = p.Point, Normal = p.Normal, Separation = p.Separation };
            float best = 0.05f * 0.05f; int match = -1;
            for (int j = 0; j < oldCount; j++)
            {
                float d = Vector3.DistanceSquared(old[j].Point, p.Point);
                if (d < best && Vector3.Dot(old[j].Normal, p.Normal) > 0.9f) { best = d; match = j; }
            }
            if (match >= 0) fresh[i].Pn = old[match].Pn;
        }
        k.Solver = fresh; k.SolverCount = _scratch.Count;
        k.Points.Clear(); k.Points.AddRange(_scratch);
    }
}
