/*
 * Registers colliders and bodies, and carries outside changes into the simulation. Add and Remove
 * mostly set flags; the costly work waits for SyncTransforms, which EnsureSynced calls when a
 * flag, the global transform stamp or a reshaped mesh asks for it. That pass reads body poses,
 * attaches colliders to their bodies, rebuilds changed shapes and finally recomputes mass, each
 * stage using the one before. After a step PoseOnBody moves shapes along with their body, so
 * unchanged ones need no second build.
 */
namespace Engine;

/// <summary>
/// The 3D simulation of one host: colliders, bodies, character controllers, the trees over them and the contacts.
/// Steps once per fixed step, after the FixedUpdate callbacks; contact and trigger events go out after the step.
/// The layer-collision matrix is the 2D world's, so one setting governs both.
/// </summary>
public sealed partial class PhysicsWorld3D : IHostSystem
{
    private const float TransformTolerance = 1e-6f;

    internal readonly List<Collider> _colliders = new();
    internal readonly List<Rigidbody> _bodies = new();
    private readonly Bvh3D _staticTree = new();
    private readonly Bvh3D _movingTree = new();
    private readonly List<Collider> _static = new();
    private readonly List<Collider> _moving = new();
    private readonly List<MeshCollider> _meshes = new();
    private readonly Dictionary<long, Contact3D> _contactMap = new();
    internal readonly List<Contact3D> _contacts = new();
    /// <summary>
    /// Touching contacts cut short by a removal wait here, because they leave the map and the
    /// colliders' lists at once.
    /// </summary>
    private readonly List<Contact3D> _pendingExits = new();
    /// <summary>
    /// The value of Transform.ChangeStamp up to which the world is current; WriteBack and
    /// SyncTransforms both advance it.
    /// </summary>
    private int _syncedStamp = int.MinValue;
    private bool _dirty = true;
    private bool _staticDirty = true;
    private bool _movingDirty = true;
    /// <summary>
    /// Makes the next sync look up the body of every collider again, since a body that came or went
    /// may change any of them.
    /// </summary>
    private bool _attachDirty = true;
    private int _nextId = 1;
    private int _order;
    private Host? _host;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How steps are solved: sub-steps, contact stiffness, bounce threshold, rolling resistance, sleep.</summary>
    public PhysicsSettings3D Settings { get; set; } = new();

    /// <summary>Whether queries without an explicit choice report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Off: simulation and events pause (queries still work).</summary>
    public bool Simulating { get; set; } = true;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    internal int ContactCount => _contacts.Count;

    public void FixedStep(Host host)
    {
        _host = host;
        // The host is stored even while paused, so layer lookups keep using the latest one.
        if (Simulating) Step(host.Time.FixedDeltaTime);
    }

    private PhysicsWorld2D Layers => (_host ?? Host.Current).GetSystem<PhysicsWorld2D>();

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide (shared with 2D physics).</summary>
    internal bool LayersCollide(int a, int b) => !Layers.GetIgnoreLayerCollision(a, b);

    internal void MarkDirty() => _dirty = true;

    internal void Add(Collider c)
    {
        // An index of zero or more means already registered, so adding twice does nothing.
        if (c._index >= 0) return;
        _host ??= Host.Current;
        c._world = this;
        c._index = _colliders.Count;
        // Each registration takes a new id, so a collider that leaves and returns cannot match the
        // pair key of an old contact.
        c._id = _nextId++;
        _colliders.Add(c);
        if (c is MeshCollider mc) _meshes.Add(mc);
        c._shape ??= new Shape3D();
        c._shapeDirty = true;
        c._body = null;
        c._posed = false;
        c._attachChecked = false;
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c._index < 0) return;
        // Must run while the collider is still registered and attached, since it walks the
        // collider's own contact list.
        DestroyContacts(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        // The last entry fills the gap, so removal shifts nothing: taking index 1 out of five
        // moves the one at 4 to 1. If c itself is last it is written onto itself, which is why its
        // index becomes -1 only further down.
        _colliders[c._index] = moved; moved._index = c._index;
        _colliders.RemoveAt(last);
        if (c is MeshCollider mc) _meshes.Remove(mc);
        c._index = -1;
        if (c._body is { } b) { b._colliders.Remove(c); b._massDirty = true; c._body = null; }
        _staticDirty = _movingDirty = true;
        _dirty = true;
    }

    internal void Add(Rigidbody b)
    {
        if (b._index >= 0) return;
        _host ??= Host.Current;
        b._world = this;
        b._index = _bodies.Count;
        _bodies.Add(b);
        b._massDirty = true;
        b.WakeUp();
        // Colliders already present may sit under this body, so they must look for their body
        // again.
        _attachDirty = true;
        _dirty = true;
    }

    internal void Remove(Rigidbody b)
    {
        if (b._index < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b._index] = moved; moved._index = b._index;
        _bodies.RemoveAt(last);
        b._index = -1;
        // The colliders outlive the body. Marking the shape dirty makes the next sync rebuild
        // them, and those that find no other body then enter the static tree through _staticDirty.
        foreach (var c in b._colliders.ToArray()) { DestroyContacts(c); c._body = null; c._shapeDirty = true; }
        b._colliders.Clear();
        _attachDirty = true;
        _dirty = true;
    }

    /// <summary>
    /// Detaches a collider from its pairs and wakes the body on the other side, so that something
    /// resting on it starts to fall. The contacts stay in _contacts, flagged Removed, until
    /// FindContacts drops them.
    /// </summary>
    private void DestroyContacts(Collider c)
    {
        // Works on a copy because the loop removes entries from this very list.
        foreach (var k in c._contacts.ToArray())
        {
            if (k.Removed) continue;
            k.Removed = true;
            _contactMap.Remove(k.Key);
            k.A._contacts.Remove(k);
            k.B._contacts.Remove(k);
            if (k.WasTouching || k.Touching) _pendingExits.Add(k);
            (ReferenceEquals(k.A, c) ? k.B : k.A)._body?.WakeUp();
        }
    }

    /// <summary>Brings the world up to date with transforms and settings changed since the last look.</summary>
    internal void EnsureSynced()
    {
        if (_dirty || Transform.ChangeStamp != _syncedStamp) SyncTransforms();
        else
        {
            // A mesh reshaped in place changes no transform; its collider re-reads it here.
            foreach (var c in _meshes) if (c.MeshChanged) { SyncTransforms(); break; }
        }
    }

    /// <summary>Reads every transform and collider setting into the simulation.</summary>
    public void SyncTransforms()
    {
        // Bodies come first: the colliders below compute their offset from the body pose read
        // here.
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            var x = t.Position; var q = t.Rotation;
            // The dot product is taken as an absolute value because q and -q are the same
            // rotation. The limit lets turns of up to about 0.16 degrees pass as unchanged, so
            // rounding does not wake bodies.
            if (Vector3.DistanceSquared(x, b._x) > TransformTolerance * TransformTolerance || MathF.Abs(Quaternion.Dot(q, b._q)) < 1f - 1e-6f)
            {
                b._x = x; b._q = q;
                b._poseDirty = true;
                b.WakeUp();
            }
        }
        foreach (var c in _colliders)
        {
            // Which body a collider rides on changes only when bodies come and go or its parent changes.
            bool recheck = _attachDirty || !c._attachChecked || !ReferenceEquals(c.Transform._parent, c._attachParent);
            // The var pattern matches null as well, so it merely names the result; FindBody runs
            // only when recheck is true.
            if (recheck && FindBody(c) is var body && !ReferenceEquals(body, c._body))
            {
                // Old contacts refer to the previous body and must end before the collider changes
                // hands.
                DestroyContacts(c);
                if (c._body is { } old) { old._colliders.Remove(c); old._massDirty = true; }
                c._body = body;
                if (body is not null) { body._colliders.Add(c); body._massDirty = true; }
                c._shapeDirty = true;
                _staticDirty = _movingDirty = true;
            }
            var world = c.Transform.LocalToWorldMatrix;
            bool meshChanged = c is MeshCollider { MeshChanged: true };
            // A collider that PoseOnBody has already placed passes the Near test and is skipped,
            // so a simulated body does not cause a rebuild here.
            if (c._shapeDirty || meshChanged || !c._posed || !Near(world, c._posedBy))
            {
                c.BuildShape(c._shape!, world);
                c._shape!.UpdateBounds();
                c._posedBy = world;
                c._posed = true;
                if (c._body is { } cb)
                {
                    if (c._shapeDirty || meshChanged) cb._massDirty = true;
                    // The collider's placement as seen from its body, scale included. PoseOnBody
                    // multiplies it by the new body pose to get the world matrix back.
                    c._relative = world * Inverse(BodyPose(cb));
                }
                else if (c is not CharacterController) _staticDirty = true;
                c._shapeDirty = false;
            }
        }
        _attachDirty = false;
        // Mass waits until all colliders are attached and shaped, because ComputeMass sums over
        // them. The world inertia is refreshed even without a mass change, since the rotation may
        // differ.
        foreach (var b in _bodies) { b._poseDirty = false; if (b._massDirty) ComputeMass(b); b.UpdateInertiaWorld(); }
        _syncedStamp = Transform.ChangeStamp;
        _dirty = false;
        _movingDirty = true;
    }

    /// <summary>
    /// Finds the nearest registered body, starting at the collider's own object and going up
    /// through the parents. A body with a negative index has left the world and is passed over.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        c._attachChecked = true;
        c._attachParent = c.Transform._parent;
        if (c is CharacterController) return null;
        for (var t = c.Transform; t is not null; t = t._parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { _index: >= 0 } rb) return rb;
        return null;
    }

    /// <summary>
    /// Vectors multiply from the left here, so rotation applies first and translation second. Scale
    /// is left out, which keeps the pose rigid.
    /// </summary>
    internal static Matrix4x4 BodyPose(Rigidbody b) => Matrix4x4.CreateFromQuaternion(b._q) * Matrix4x4.CreateTranslation(b._x);

    /// <summary>
    /// A matrix that cannot be inverted gives the identity instead of NaN values.
    /// </summary>
    private static Matrix4x4 Inverse(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Compares rotation, scale and translation entry by entry; the fourth column is constant in
    /// such transforms and is left out.
    /// </summary>
    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-6f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e &&
               MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e &&
               MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e &&
               MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    /// <summary>Places a body collider's shape at the body's pose.</summary>
    private static void PoseOnBody(Collider c, Rigidbody b)
    {
        var world = c._relative * BodyPose(b);
        c.BuildShape(c._shape!, world);
        c._shape!.UpdateBounds();
        c._posedBy = world;
    }

    /// <summary>Mass properties from the colliders' exact volumes: centre of mass and principal inertia about it.</summary>
    private static void ComputeMass(Rigidbody b)
    {
        // Shapes hold world positions, so everything is brought into the body's frame before it is
        // summed.
        var toBody = Inverse(BodyPose(b));
        var sum = new MassProperties3D();
        foreach (var c in b._colliders)
        {
            // Triggers add no mass, and neither do shape kinds without a case in the switch below.
            if (c._isTrigger || c._shape is null) continue;
            var s = c._shape;
            switch (s.Kind)
            {
                case ShapeKind.Sphere: sum.AddSphere(Vector3.Transform(s.P0, toBody), s.Radius); break;
                case ShapeKind.Capsule: sum.AddCapsule(Vector3.Transform(s.P0, toBody), Vector3.Transform(s.P1, toBody), s.Radius); break;
                case ShapeKind.Hull:
                    var h = s.Hull!;
                    var v = new Vector3[h.V.Length]; var n = new Vector3[h.N.Length];
                    for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(h.V[i], toBody);
                    // Normals take the rotation without the translation. Because the body pose has
                    // no scale, they keep their length.
                    for (int i = 0; i < n.Length; i++) n[i] = Vector3.TransformNormal(h.N[i], toBody);
                    sum.AddHull(v, h.Faces, n);
                    break;
            }
        }
        // Without a usable volume the fallback is a solid sphere of diameter 1: 2/5 * m * 0.5^2 =
        // 0.1 * m on each axis. It keeps the body able to turn.
        if (sum.Finish(b._mass, out var centre, out var inertia, out var rotation))
        {
            b._localCenter = centre; b._inertiaLocal = inertia; b._inertiaRotation = rotation;
        }
        else
        {
            // No solid shape: a unit-sized solid sphere's inertia at the body's origin.
            b._localCenter = Vector3.Zero; b._inertiaLocal = new Vector3(b._mass * 0.1f); b._inertiaRotation = Quaternion.Identity;
        }
        // Read back from the body because the fallback branch stores its own value and leaves the
        // out variable alone.
        inertia = b._inertiaLocal;
        bool dynamic = b.IsDynamic;
        var k = b._constraints;
        // One for a free axis and zero for a frozen one, so multiplying a velocity by the lock
        // stops just the frozen parts.
        b._linearLock = new Vector3((k & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : 1, (k & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : 1, (k & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : 1);
        b._angularLock = new Vector3((k & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : 1, (k & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : 1, (k & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : 1);
        // Zero inverse mass and inertia mean that no force or contact can move a body that is not
        // dynamic.
        b._invMass = dynamic ? 1f / b._mass : 0f;
        b._invInertiaLocal = dynamic ? new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z)) : Vector3.Zero;
        b._massDirty = false;
    }

    /// <summary>
    /// An axis with practically no inertia gets 0 and cannot be spun, where 1 / x would explode.
    /// Inv(0.5) is 2, Inv(0) is 0.
    /// </summary>
    private static float Inv(float x) => x > 1e-9f ? 1f / x : 0f;
}
