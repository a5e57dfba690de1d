/*
 * Holds the state of the 2D world and keeps it in step with the scene's transforms. Add and Remove
 * mostly set flags and indices; the real work waits for SyncTransforms, which attaches colliders
 * to bodies, reads poses, rebuilds or moves pieces, and computes mass last. EnsureSynced runs it
 * only when _dirty or the transform change stamp calls for it. An _index below zero means an
 * object is not in the world, and otherwise equals its place in its list.
 */
namespace Engine;

/// <summary>
/// The 2D simulation of one host: colliders, bodies, joints, the broad phase and the contacts.
/// Steps once per fixed step, after the FixedUpdate callbacks; contact events go out after the step.
/// </summary>
public sealed partial class PhysicsWorld2D : IHostSystem
{
    private const float TransformTolerance = 1e-6f;

    internal readonly List<Collider2D> _colliders = new();
    internal readonly List<Rigidbody2D> _bodies = new();
    internal readonly List<Joint2D> _joints = new();
    internal readonly BroadPhase2D _broad = new();
    private readonly Dictionary<long, Contact2D> _contactMap = new();
    internal readonly List<Contact2D> _contacts = new();
    private readonly List<Contact2D> _pendingExits = new();
    /// <summary>
    /// One row per layer, one bit per other layer; all bits set means every layer starts out
    /// colliding.
    /// </summary>
    private readonly int[] _layerMasks = Enumerable.Repeat(-1, 32).ToArray();
    private int _syncedStamp = int.MinValue;
    private bool _dirty = true;
    /// <summary>
    /// Set when a body comes or goes, as any collider below it may then belong to a different body.
    /// </summary>
    private bool _attachDirty = true;
    private int _sequence;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Sub-steps per fixed step; more gives stiffer stacks and joints at a higher cost.</summary>
    public int SubStepCount { get; set; } = 4;

    /// <summary>Rolling resistance of circles against what they touch, as a share of their radius (0 rolls forever).</summary>
    public float RollingResistance { get; set; } = 0.01f;

    /// <summary>Whether queries without a filter report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Off: simulation and events pause (queries still work).</summary>
    public bool Simulating { get; set; } = true;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Touching collider pairs after the last step.</summary>
    public int ContactCount => _contacts.Count;

    public void FixedStep(Host host)
    {
        if (Simulating) Step(host.Time.FixedDeltaTime);
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint turns negative numbers into huge ones, so one comparison rejects both
        // ends of the range.
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1));
        // Both rows are written because ShouldCollide reads only the first collider's row. For
        // layers 3 and 5 this clears bit 5 of row 3 and bit 3 of row 5. Existing contacts end at
        // the next UpdateContacts; when collision is allowed again, colliders are queued instead,
        // since already overlapping ones would otherwise never be looked at.
        if (ignore) { _layerMasks[layer1] &= ~(1 << layer2); _layerMasks[layer2] &= ~(1 << layer1); }
        else { _layerMasks[layer1] |= 1 << layer2; _layerMasks[layer2] |= 1 << layer1; foreach (var c in _colliders) ProxyMoved(c); }
        _dirty = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (_layerMasks[layer1] & (1 << layer2)) == 0;

    internal void MarkDirty() => _dirty = true;

    internal void Add(Collider2D c)
    {
        // Adding twice does nothing. Pieces, body and proxy are not made here but at the next
        // sync.
        if (c._index >= 0) return;
        c._world = this;
        c._index = _colliders.Count;
        _colliders.Add(c);
        c._shapeDirty = true;
        c._attachParent = null;
        c._attachChecked = false;
        _dirty = true;
    }

    internal void Remove(Collider2D c)
    {
        if (c._index < 0) return;
        // Has to come while _body is still set, since RemoveContact wakes the bodies of touching
        // pairs through it.
        DestroyContacts(c);
        if (c._proxy >= 0) { _broad.Destroy(c._proxy); c._proxy = -1; }
        SwapRemove(_colliders, c._index, static (x, i) => x._index = i);
        // Must follow SwapRemove, which writes the index back when the removed collider was itself
        // the last entry.
        c._index = -1;
        // The scratch lists keep the last query's colliders; a removed one must not stay reachable through them
        // (a destroyed game would be kept whole until the next query).
        if (c._inMoveBuffer) { _moved.Remove(c); c._inMoveBuffer = false; }
        _queryScratch.Clear();
        _candidates.Clear();
        if (c._body is { } b) { b._colliders.Remove(c); b._massDirty = true; c._body = null; }
        _dirty = true;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        // Fills the gap with the last item instead of shifting the rest, so order is not kept:
        // removing index 1 from a, b, c, d leaves a, d, c, and d is told its new index 1.
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        setIndex(moved, index);
        list.RemoveAt(last);
    }

    internal void Add(Rigidbody2D b)
    {
        if (b._index >= 0) return;
        b._world = this;
        b._index = _bodies.Count;
        _bodies.Add(b);
        b._massDirty = true;
        b.WakeUp();
        _attachDirty = true;
        _dirty = true;
    }

    internal void Remove(Rigidbody2D b)
    {
        if (b._index < 0) return;
        SwapRemove(_bodies, b._index, static (x, i) => x._index = i);
        // Reattach accepts only bodies with an index of zero or more, so from here on this one is
        // passed over even if its component still exists.
        b._index = -1;
        // The colliders stay in the world without a body. Their pieces were built relative to it,
        // so they must be rebuilt in the frame of whatever they attach to next.
        foreach (var c in b._colliders.ToArray()) { DestroyContacts(c); c._body = null; c._shapeDirty = true; }
        b._colliders.Clear();
        _attachDirty = true;
        _dirty = true;
    }

    internal void Add(Joint2D j)
    {
        if (j._index >= 0) return;
        j._world = this;
        j._index = _joints.Count;
        _joints.Add(j);
        _dirty = true;
    }

    internal void Remove(Joint2D j)
    {
        if (j._index < 0) return;
        _joints.RemoveAt(j._index);
        // Joints keep their order, which is the order they are solved in, so the later ones are
        // renumbered.
        for (int i = j._index; i < _joints.Count; i++) _joints[i]._index = i;
        j._index = -1;
        j._body?.WakeUp();
        j._connectedBody?.WakeUp();
        // The joint may have kept its two bodies from colliding. Queuing one side is enough,
        // because a pair can be found from either collider.
        RefreshPairs(j._body);
    }

    /// <summary>A body's settings changed which pairs it may form; let its colliders look for partners again.</summary>
    internal void RefreshPairs(Rigidbody2D? b)
    {
        // The colliders are only queued here; the search itself happens in FindNewPairs.
        if (b is null) return;
        foreach (var c in b._colliders) ProxyMoved(c);
        _dirty = true;
    }

    internal void SimulatedChanged(Rigidbody2D b)
    {
        foreach (var c in b._colliders)
        {
            // Switching off drops contacts and proxies at once; switching on leaves it to
            // SyncCollider to make new proxies.
            if (!b._simulated)
            {
                DestroyContacts(c);
                if (c._proxy >= 0) { _broad.Destroy(c._proxy); c._proxy = -1; }
            }
            c._shapeDirty = true;
        }
        _dirty = true;
    }

    /// <summary>Brings the world up to date with transforms and settings changed since the last look.</summary>
    internal void EnsureSynced()
    {
        if (_dirty || Transform.ChangeStamp != _syncedStamp) SyncTransforms();
    }

    /// <summary>Reads every transform and collider setting into the simulation.</summary>
    public void SyncTransforms()
    {
        // Attachment comes first, because the later passes need to know each collider's body.
        foreach (var c in _colliders)
            if (_attachDirty || !c._attachChecked || !ReferenceEquals(c.Transform._parent, c._attachParent)) Reattach(c);
        _attachDirty = false;
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            var x = Geometry2D.Xy(t.Position);
            float angle = Geometry2D.AngleOf(t.Rotation);
            // Small differences are treated as rounding and ignored. DeltaAngle compares across
            // the wrap, so 359.99999 and 0 degrees count as equal. A real change means the
            // transform was moved from outside, which also wakes the body.
            if (Vector2.DistanceSquared(x, b._x) > TransformTolerance * TransformTolerance || MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, b._angle * Mathf.Rad2Deg)) > 1e-4f)
            {
                b._x = x; b._angle = angle;
                b._poseDirty = true;
                b.WakeUp();
            }
        }
        foreach (var c in _colliders) SyncCollider(c);
        // Mass is computed after the colliders because rebuilding their pieces marks it as out of
        // date, and _poseDirty is cleared only once they have read it.
        foreach (var b in _bodies) { b._poseDirty = false; if (b._massDirty) ComputeMass(b); }
        _syncedStamp = Transform.ChangeStamp;
        _dirty = false;
    }

    private void Reattach(Collider2D c)
    {
        c._attachChecked = true;
        c._attachParent = c.Transform._parent;
        Rigidbody2D? found = null;
        // The search starts at the collider's own object and goes up, so the nearest registered
        // body wins; with none, the collider is left without a body.
        for (var t = c.Transform; t is not null && found is null; t = t._parent)
            if (t.GameObject.GetComponent<Rigidbody2D>() is { _index: >= 0 } rb) found = rb;
        if (ReferenceEquals(found, c._body)) return;
        // Old contacts were filtered and solved for the former body. They go before _body changes
        // so that this body is the one woken.
        DestroyContacts(c);
        if (c._body is { } old) { old._colliders.Remove(c); old._massDirty = true; }
        c._body = found;
        if (found is not null) { found._colliders.Add(c); found._massDirty = true; }
        c._shapeDirty = true;
    }

    /// <summary>
    /// Undoes the body's pose: shift first, then turn back. For a body at (3, 0) turned 90 degrees,
    /// the world point (3, 1) becomes (0, 1) and then (1, 0).
    /// </summary>
    private static Matrix3x2 WorldToBody(Rigidbody2D b) => Matrix3x2.CreateTranslation(-b._x) * Matrix3x2.CreateRotation(-b._angle);

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        // Relative matrices are recomputed from world ones, so they differ slightly as a body
        // moves; without this tolerance that noise would force a rebuild.
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    private void SyncCollider(Collider2D c)
    {
        if (!c.IsLive)
        {
            if (c._proxy >= 0) { _broad.Destroy(c._proxy); c._proxy = -1; }
            return;
        }
        var m4 = c.Transform.LocalToWorldMatrix;
        // Keeps the X and Y axes and the translation of the 4x4 matrix; depth has no part in the
        // simulation.
        var world = new Matrix3x2(m4.M11, m4.M12, m4.M21, m4.M22, m4.M41, m4.M42);
        var body = c._body;
        var rel = body is null ? world : world * WorldToBody(body);
        // With a body, only a change relative to it forces a rebuild, so moving the body merely
        // moves the pieces. Without one, rel is the world matrix, and any move of the collider
        // rebuilds them.
        bool rebuilt = c._shapeDirty || !Near(rel, c._relative);
        if (rebuilt)
        {
            // Without a body the collider's pieces are its world pieces, referred to by nothing else.
            if (body is null) ShapeBuilder2D.Recycle(c._local);
            c._local.Clear();
            var s = ShapeBuilder2D.AxisScale(rel);
            c.BuildPieces(rel, MathF.Max(s.X, s.Y), c._local);
            c._relative = rel;
            c._shapeDirty = false;
            // A body collider needs two sets, fixed local pieces and world pieces that
            // PoseCollider overwrites from them; without a body one list serves as both.
            c._pieces = body is null ? c._local : c._local.Select(p => p.CloneEmpty()).ToList();
            if (body is not null) body._massDirty = true;
            ProxyMoved(c);
        }
        if (body is not null) { if (rebuilt || body._poseDirty || c._proxy < 0) PoseCollider(c, body); }
        else if (rebuilt || c._proxy < 0) UpdateBounds(c, 0f);
    }

    /// <summary>Moves a body collider's world pieces to the body's pose.</summary>
    private void PoseCollider(Collider2D c, Rigidbody2D body)
    {
        float cs = MathF.Cos(body._angle), sn = MathF.Sin(body._angle);
        for (int i = 0; i < c._pieces.Count; i++) c._pieces[i].SetTransformed(c._local[i], body._x, cs, sn);
        // Moving bodies get room for their sweep as well, while static ones get a tight box.
        UpdateBounds(c, body._bodyType == RigidbodyType2D.Static ? 0f : AabbMargin + body._expand);
    }

    private const float AabbMargin = 0.1f;

    private void UpdateBounds(Collider2D c, float margin)
    {
        var box = Aabb2D.Empty;
        foreach (var p in c._pieces) box = Aabb2D.Union(box, p.Bounds);
        // A collider without pieces has no valid box, so a single point at its transform stands in
        // and the proxy stays usable.
        if (!box.IsValid) { var at = Geometry2D.Xy(c.Transform.Position); box = new Aabb2D(at, at); }
        c._aabb = box;
        // The proxy's box may be larger than _aabb. As long as the tight box stays inside it, the
        // broad phase is left alone and no partner search is queued.
        if (c._proxy < 0) { c._proxy = _broad.Create(box.Fattened(margin), c); ProxyMoved(c); }
        else if (!_broad.GetBox(c._proxy).Contains(box)) { _broad.Move(c._proxy, box.Fattened(margin)); ProxyMoved(c); }
        // A collider made of several pieces passes null, as no single piece describes it.
        _broad.SetPiece(c._proxy, c._pieces.Count == 1 ? c._pieces[0] : null);
    }

    private static void ComputeMass(Rigidbody2D b)
    {
        float total = 0f, inertia = 0f;
        var center = Vector2.Zero;
        foreach (var c in b._colliders)
        {
            // Triggers add no mass, though they still count towards the extent below.
            if (c._isTrigger) continue;
            foreach (var p in c._local)
            {
                p.MassData(out float area, out var cen, out float I);
                float m = area * c._density;
                // Sums inertia about the body's origin: a piece's own inertia plus its mass times
                // its squared distance from there.
                total += m; center += m * cen; inertia += I * c._density + m * cen.LengthSquared();
            }
        }
        // Moves the inertia from the origin to the centre of mass. Two point masses of 1 at x 0
        // and 2 sum to 4 about the origin; taking off 2 * 1 leaves 2 about the centre at 1.
        if (total > 0f) { center /= total; inertia -= total * center.LengthSquared(); }
        else { center = Vector2.Zero; inertia = 0f; }
        // A mass set by hand keeps the shape's distribution, so inertia is scaled with it: shapes
        // weighing 2 with a set mass of 6 get three times the inertia.
        float mass = b._useAutoMass && total > 0f ? total : b._mass;
        if (total > 0f) inertia *= mass / total;
        b._autoMass = total;
        b._localCenter = center;
        b._inertia = inertia;
        bool dynamic = b._bodyType == RigidbodyType2D.Dynamic;
        b._invMass = dynamic && mass > 0f ? 1f / mass : 0f;
        // A zero inverse inertia stops impulses and torque from turning the body; that covers
        // frozen rotation, bodies that are not dynamic, and those without solid shapes.
        b._invI = dynamic && inertia > 0f && (b._constraints & RigidbodyConstraints2D.FreezeRotation) == 0 ? 1f / inertia : 0f;
        // The farthest surface distance from the centre of mass, rounding included; PrepareMotion
        // multiplies it by the spin to bound how fast a surface point moves.
        float extent = 0f;
        foreach (var c in b._colliders)
            foreach (var p in c._local)
                for (int i = 0; i < p.Count; i++) extent = MathF.Max(extent, Vector2.Distance(p.V[i], center) + p.Radius);
        b._extent = extent;
        b._massDirty = false;
    }
}
