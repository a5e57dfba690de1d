/*
 * Runs one simulation step and keeps the contacts between collider pairs. Step reads the
 * transforms, widens proxies for the coming motion, pairs up colliders whose proxies moved,
 * refreshes manifolds, solves, and then settles touching, sleep and events. The order matters, as
 * the stages hand data on through _moved, _contacts and the bodies' _expand. RemoveContact only
 * flags a contact, so it can be called while _contacts is being walked; the list is purged at the
 * end of Step.
 */
namespace Engine;

public sealed partial class PhysicsWorld2D
{
    private const float SpeculativeDistance = 4f * Geometry2D.LinearSlop;
    private const float TimeToSleep = 0.5f;
    private const float SleepLinear = 0.05f;
    private const float SleepAngular = 2f * Mathf.Deg2Rad;
    private const float MaxSpeed = 400f;

    /// <summary>
    /// Kept in a static field so that the purge in Step passes the same delegate each time.
    /// </summary>
    private static readonly Predicate<Contact2D> s_isRemoved = c => c.Removed;
    private readonly ContactSolver2D _solver = new();
    private readonly SolverContext2D _ctx = new();
    private readonly List<Rigidbody2D> _moving = new();
    private readonly List<Collider2D> _candidates = new();
    private Vector2[] _accel = new Vector2[16];
    private float[] _angAccel = new float[16];
    /// <summary>
    /// Indexed by a body's _index, unlike _accel and _angAccel, which are indexed by solver slot.
    /// </summary>
    private int[] _islandParent = new int[16];
    private float[] _islandSleep = new float[16];

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and sends the contact events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        SyncTransforms();
        PrepareMotion(dt);
        FindNewPairs();
        UpdateContacts();
        Solve(dt);
        FinishContacts();
        UpdateSleep(dt);
        // Taken after WriteBack has moved the transforms, so the step's own writes do not count as
        // outside changes, and before the events, so changes made while they run still do.
        _syncedStamp = Transform.ChangeStamp;
        DispatchEvents();
        _contacts.RemoveAll(s_isRemoved);
    }

    /// <summary>
    /// Accepts null, so colliders without a body count as not moving.
    /// </summary>
    private static bool IsMoving(Rigidbody2D? b) => b is { _awake: true, _simulated: true } && b._bodyType != RigidbodyType2D.Static;

    private void PrepareMotion(float dt)
    {
        foreach (var b in _bodies)
        {
            // Cleared for resting bodies too, because UpdateContacts adds both bodies' values to
            // its margin.
            b._expand = 0f;
            if (!IsMoving(b)) continue;
            var v = b._velocity;
            float w = b._angularVelocity;
            if (b._hasMoveTarget) v = (b._moveTarget - b._x) / dt;
            if (b._hasRotationTarget) w = Mathf.DeltaAngle(b._angle * Mathf.Rad2Deg, b._rotationTarget * Mathf.Rad2Deg) * Mathf.Deg2Rad / dt;
            // The farthest any point of the body can travel at its present speed. At speed 10,
            // spin 2, extent 0.5 and dt 0.02 this is (10 + 1) * 0.02 = 0.22.
            float sweep = (v.Length() + MathF.Abs(w) * b._extent) * dt;
            b._expand = sweep;
            foreach (var c in b._colliders) if (c.IsLive) GrowProxy(c, sweep);
        }
    }

    private void GrowProxy(Collider2D c, float sweep)
    {
        var need = c._aabb.Fattened(sweep);
        // The proxy moves only if the swept box no longer fits, and then gets AabbMargin on top,
        // so that a steady mover does not touch the broad phase each step.
        if (c._proxy >= 0 && !_broad.GetBox(c._proxy).Contains(need)) { _broad.Move(c._proxy, c._aabb.Fattened(sweep + AabbMargin)); ProxyMoved(c); }
    }

    /// <summary>New pairs can only appear where a proxy moved; only those colliders look for partners.</summary>
    private void FindNewPairs()
    {
        // Nothing in this loop may call ProxyMoved: it would add to the list being enumerated.
        foreach (var c in _moved)
        {
            c._inMoveBuffer = false;
            if (!c.IsLive || c._proxy < 0) continue;
            _candidates.Clear();
            _broad.Query(_broad.GetBox(c._proxy), _candidates);
            foreach (var o in _candidates)
            {
                if (ReferenceEquals(o, c)) continue;
                long key = PairKey(c, o);
                // When two colliders both moved, each finds the other; the key lookup keeps the
                // second find from making a duplicate.
                if (_contactMap.ContainsKey(key) || !ShouldCollide(c, o)) continue;
                // The lower instance id becomes A, so the roles do not depend on which collider
                // moved.
                bool first = c._instanceId < o._instanceId;
                var contact = new Contact2D(first ? c : o, first ? o : c, key, _sequence++);
                _contactMap[key] = contact;
                _contacts.Add(contact);
                c._contacts.Add(contact);
                o._contacts.Add(contact);
            }
        }
        _moved.Clear();
    }

    private readonly List<Collider2D> _moved = new();

    /// <summary>Notes that a collider's proxy was made or moved, so it looks for new partners next step.</summary>
    internal void ProxyMoved(Collider2D c)
    {
        // The flag keeps a collider from being queued twice; FindNewPairs clears it when it takes
        // the collider up.
        if (c._inMoveBuffer) return;
        c._inMoveBuffer = true;
        _moved.Add(c);
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a._instanceId, y = b._instanceId;
        if (x > y) (x, y) = (y, x);
        // The smaller id fills the high half, so both argument orders give one key: 3 and 7 always
        // give 3 * 2^32 + 7. The uint cast stops a negative id from spreading its sign bits over
        // the high half.
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>
    /// Checks only b for being live; callers check a themselves. UpdateContacts asks again every
    /// step, so a changed body type, layer mask or joint ends an existing contact.
    /// </summary>
    private bool ShouldCollide(Collider2D a, Collider2D b)
    {
        if (!b.IsLive) return false;
        var ba = a._body; var bb = b._body;
        if (ba is not null && ReferenceEquals(ba, bb)) return false;
        var ta = ba?._bodyType ?? RigidbodyType2D.Static;
        var tb = bb?._bodyType ?? RigidbodyType2D.Static;
        bool sensor = a._isTrigger || b._isTrigger;
        // A missing body counts as static. A trigger pair needs one side that is not static, a
        // solid pair needs one dynamic side: a kinematic body meets a static wall only if one of
        // them is a trigger.
        if (sensor ? ta == RigidbodyType2D.Static && tb == RigidbodyType2D.Static : ta != RigidbodyType2D.Dynamic && tb != RigidbodyType2D.Dynamic) return false;
        if ((_layerMasks[a.GameObject.Layer & 31] & (1 << (b.GameObject.Layer & 31))) == 0) return false;
        // Either order of the joint's bodies matches. A joint without a connected body matches
        // colliders that have no body.
        foreach (var j in _joints)
            if (!j._enableCollision && j._body is not null &&
                ((ReferenceEquals(j._body, ba) && ReferenceEquals(j._connectedBody, bb)) || (ReferenceEquals(j._body, bb) && ReferenceEquals(j._connectedBody, ba))))
                return false;
        return true;
    }

    private void UpdateContacts()
    {
        foreach (var c in _contacts)
        {
            if (c.Removed) continue;
            c.WasTouching = c.Touching;
            // The liveness tests come before the box lookup because a collider that is not live
            // has had its proxy destroyed.
            if (c.IsSensor != (c.A._isTrigger || c.B._isTrigger) || !c.A.IsLive || !c.B.IsLive || !ShouldCollide(c.A, c.B) ||
                !_broad.GetBox(c.A._proxy).Overlaps(_broad.GetBox(c.B._proxy)))
            {
                RemoveContact(c);
                continue;
            }
            var ba = c.A._body; var bb = c.B._body;
            // When neither side moves, the manifolds and Touching stay as they were, so resting
            // pairs cost little and raise no change.
            c.Updated = IsMoving(ba) || IsMoving(bb);
            if (!c.Updated) continue;
            // Read before Solve changes the velocities, so it is the approach velocity, not what
            // remains after the hit.
            c.RelativeVelocity = (bb?._velocity ?? default) - (ba?._velocity ?? default);
            if (c.IsSensor) c.Touching = AnyOverlap(c.A, c.B);
            else c.MinSeparation = UpdateManifolds(c, SpeculativeDistance + (ba?._expand ?? 0f) + (bb?._expand ?? 0f));
        }
    }

    /// <summary>
    /// A solid pair touches when its surfaces meet at the start of the step or when the solver had to push them
    /// apart during it (a predicted impact), so fast and bouncing bodies still report their hits.
    /// </summary>
    private void FinishContacts()
    {
        foreach (var c in _contacts)
        {
            if (c.Removed || c.IsSensor || !c.Updated) continue;
            // A pair without points has a MinSeparation of float.MaxValue and so fails here.
            // UpdateManifolds zeroes MaxNormalImpulse, so a positive value below comes from this
            // step.
            bool touching = c.MinSeparation < Geometry2D.LinearSlop;
            for (int i = 0; i < c.Manifolds.Count && !touching; i++)
            {
                var m = c.Manifolds[i];
                for (int j = 0; j < m.PointCount; j++) if (m.Points[j].MaxNormalImpulse > 0f) touching = true;
            }
            c.Touching = touching;
        }
    }

    internal static bool AnyOverlap(Collider2D a, Collider2D b)
    {
        // The cheap box test spares the piece-by-piece comparison for pairs that are clearly
        // apart.
        if (!a._aabb.Overlaps(b._aabb)) return false;
        foreach (var pa in a._pieces)
            foreach (var pb in b._pieces)
                if (ShapeQueries2D.Overlaps(pa, pb)) return true;
        return false;
    }

    /// <summary>Recomputes the manifolds of a pair, carrying impulses over by feature id; returns the smallest separation.</summary>
    private float UpdateManifolds(Contact2D c, float margin)
    {
        var old = c.Manifolds;
        var fresh = c.Spare;
        fresh.Clear();
        // The geometric mean lets one frictionless side make the pair slide: 0.4 and 0.9 give 0.6,
        // 0 and 0.9 give 0. Bounciness takes the larger value instead.
        float friction = MathF.Sqrt(c.A.Friction * c.B.Friction);
        float restitution = MathF.Max(c.A.Bounciness, c.B.Bounciness);
        float minSep = float.MaxValue;
        // Collide writes into the same manifold, so the old points are copied out first. The
        // buffer holds two, which limits a manifold to two points.
        Span<ManifoldPoint2D> prev = stackalloc ManifoldPoint2D[2];
        for (int ia = 0; ia < c.A._pieces.Count; ia++)
        {
            var pa = c.A._pieces[ia];
            var grown = pa.Bounds.Fattened(margin);
            for (int ib = 0; ib < c.B._pieces.Count; ib++)
            {
                var pb = c.B._pieces[ib];
                if (!grown.Overlaps(pb.Bounds)) continue;
                Manifold2D? m = null;
                foreach (var o in old) if (o.PieceA == ia && o.PieceB == ib) { m = o; break; }
                int prevCount = 0;
                if (m is null) { m = RentManifold(); m.PieceA = ia; m.PieceB = ib; m.RollingImpulse = 0f; }
                else { prevCount = m.PointCount; for (int k = 0; k < prevCount; k++) prev[k] = m.Points[k]; }
                Collide2D.Collide(pa, pb, margin, m);
                Collide2D.SmoothChain(pa, pb, true, m);
                Collide2D.SmoothChain(pb, pa, false, m);
                // Only manifolds with points are ever kept, so a prevCount of 0 marks one just
                // rented. An old one is left for the sweep after the loops; pushing it here as
                // well would put it in the pool twice.
                if (m.PointCount == 0) { if (prevCount == 0) _manifoldPool.Push(m); continue; }
                for (int j = 0; j < m.PointCount; j++)
                {
                    ref var p = ref m.Points[j];
                    // Points without a match in the last step start from zero impulse; matched
                    // ones warm-start the solver.
                    p.NormalImpulse = 0f; p.TangentImpulse = 0f; p.MaxNormalImpulse = 0f;
                    for (int k = 0; k < prevCount; k++)
                        if (prev[k].Id == p.Id) { p.NormalImpulse = prev[k].NormalImpulse; p.TangentImpulse = prev[k].TangentImpulse; }
                    minSep = MathF.Min(minSep, p.Separation);
                }
                m.Friction = friction;
                m.Restitution = restitution;
                m.RadiusA = pa.Radius;
                m.RadiusB = pb.Radius;
                // Real balls stop rolling; a little resistance also calms a box balanced on a ball.
                m.RollingResistance = RollingResistance * MathF.Max(pa.Count == 1 ? pa.Radius : 0f, pb.Count == 1 ? pb.Radius : 0f);
                fresh.Add(m);
            }
        }
        // Manifolds that found no points this time go back to the pool.
        foreach (var o in old) if (!fresh.Contains(o)) _manifoldPool.Push(o);
        old.Clear();
        // The two lists trade places, so no new list is needed per step.
        c.Manifolds = fresh; c.Spare = old;
        return minSep;
    }

    private readonly Stack<Manifold2D> _manifoldPool = new();

    private Manifold2D RentManifold()
    {
        if (_manifoldPool.Count == 0) return new Manifold2D();
        var m = _manifoldPool.Pop();
        m.PointCount = 0;
        return m;
    }

    private void DestroyContacts(Collider2D c)
    {
        // Works on a copy because RemoveContact takes entries out of the collider's own list.
        foreach (var contact in c._contacts.ToArray()) RemoveContact(contact);
    }

    private void RemoveContact(Contact2D c)
    {
        // Returning early matters: the pair may have a newer contact under the same key, and a
        // second removal would take that one out of the map.
        if (c.Removed) return;
        c.Removed = true;
        _contactMap.Remove(c.Key);
        c.A._contacts.Remove(c);
        c.B._contacts.Remove(c);
        if (!c.Touching) return;
        // Bodies resting on what went away must fall.
        c.Touching = false;
        _pendingExits.Add(c);
        c.A._body?.WakeUp();
        c.B._body?.WakeUp();
    }
}
