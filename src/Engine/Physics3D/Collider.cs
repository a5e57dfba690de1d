namespace Engine;

/// <summary>
/// Base of the 3D collider shapes. A collider moves with the nearest <see cref="Rigidbody"/> on its object or above
/// it; without one it is static. It follows its transform (position, rotation, lossy scale, parent).
/// </summary>
public abstract class Collider : Behaviour
{
    internal bool _isTrigger;
    internal PhysicsMaterial? _sharedMaterial;
    internal Vector3 _center;

    [NonSerialized] internal PhysicsWorld3D? _world;
    [NonSerialized] internal Rigidbody? _body;
    [NonSerialized] internal int _index = -1;
    [NonSerialized] internal int _id;
    [NonSerialized] internal bool _shapeDirty = true;
    [NonSerialized] internal Matrix4x4 _relative = Matrix4x4.Identity;
    [NonSerialized] internal Matrix4x4 _posedBy;
    [NonSerialized] internal bool _posed;
    [NonSerialized] internal Shape3D? _shape;
    [NonSerialized] internal readonly List<Contact3D> _contacts = new();
    [NonSerialized] internal Transform? _attachParent;
    [NonSerialized] internal bool _attachChecked;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>A trigger reports overlaps but is never pushed and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; ShapeChanged(); } }

    public PhysicsMaterial? SharedMaterial { get => _sharedMaterial; set => _sharedMaterial = value; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get { _world?.EnsureSynced(); return _body; } }

    internal float Friction => _sharedMaterial?.DynamicFriction ?? 0.6f;
    internal float StaticFriction => _sharedMaterial?.StaticFriction ?? 0.6f;
    internal float Bounciness => _sharedMaterial?.Bounciness ?? 0f;
    internal PhysicsMaterialCombine BounceCombine => _sharedMaterial?.BounceCombine ?? PhysicsMaterialCombine.Average;
    internal PhysicsMaterialCombine FrictionCombine => _sharedMaterial?.FrictionCombine ?? PhysicsMaterialCombine.Average;

    internal bool IsLive => _index >= 0;

    internal PhysicsWorld3D World => _world ?? Host.Current.GetSystem<PhysicsWorld3D>();

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = CurrentShape();
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The shape where it stands now (in the simulation or, for a collider outside it, built on demand).</summary>
    internal Shape3D CurrentShape()
    {
        if (_index >= 0) { World.EnsureSynced(); return _shape!; }
        var shape = new Shape3D();
        BuildShape(shape, Transform.LocalToWorldMatrix);
        shape.UpdateBounds();
        return shape;
    }

    protected override void OnEnable() => Host.Current.GetSystem<PhysicsWorld3D>().Add(this);

    protected override void OnDisable() => _world?.Remove(this);

    internal void ShapeChanged()
    {
        _shapeDirty = true;
        _world?.MarkDirty();
    }

    /// <summary>Fills <paramref name="shape"/> with this collider's shape placed by <paramref name="world"/> (the object's local-to-world).</summary>
    internal abstract void BuildShape(Shape3D shape, in Matrix4x4 world);

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = CurrentShape();
        float d = s.Distance(position, out var q, out _);
        return d <= 0f && s.Kind != ShapeKind.Mesh ? position : q;
    }

    /// <summary>The nearest point of the collider's bounds to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        var s = CurrentShape();
        return PhysicsWorld3D.RayShape(this, s, ray, maxDistance, out hit);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static Vector3 AxisScale(in Matrix4x4 m) => new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
}

/// <summary>A box; <see cref="Size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 _size = Vector3.One;
    [NonSerialized] private Hull3D? _hull;
    [NonSerialized] private Vector3 _builtSize, _builtCenter;

    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); ShapeChanged(); } }

    internal override void BuildShape(Shape3D shape, in Matrix4x4 world)
    {
        if (_hull is null || _builtSize != _size || _builtCenter != _center)
        {
            _hull = Hull3D.Box(_size * 0.5f);
            for (int i = 0; i < _hull.LocalVerts.Length; i++) _hull.LocalVerts[i] += _center;
            _builtSize = _size; _builtCenter = _center;
        }
        shape.Kind = ShapeKind.Hull;
        shape.Hull = _hull;
        _hull.Pose(world);
    }
}

/// <summary>A ball; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    internal float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildShape(Shape3D shape, in Matrix4x4 world)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.P0 = shape.P1 = Vector3.Transform(_center, world);
        shape.Radius = _radius * MaxAbs(AxisScale(world));
    }
}

/// <summary>A capsule along one local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z); <see cref="Height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    internal float _radius = 0.5f;
    internal float _height = 2f;
    internal int _direction = 1;

    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    public float Height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShape(Shape3D shape, in Matrix4x4 world)
        => BuildCapsule(shape, world, _center, _radius, _height, _direction);

    internal static void BuildCapsule(Shape3D shape, in Matrix4x4 world, Vector3 center, float radius, float height, int direction)
    {
        var scale = AxisScale(world);
        float along = direction == 0 ? scale.X : direction == 1 ? scale.Y : scale.Z;
        float across = direction == 0 ? MathF.Max(scale.Y, scale.Z) : direction == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = radius * across;
        float half = MathF.Max(0f, height * along * 0.5f - r);
        var axisLocal = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var c = Vector3.Transform(center, world);
        var axis = Vector3.TransformNormal(axisLocal, world);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        shape.Kind = ShapeKind.Capsule;
        shape.P0 = c - axis * half; shape.P1 = c + axis * half;
        shape.Radius = r;
    }
}

/// <summary>
/// A collider shaped by a mesh: convex (the mesh is taken as the convex solid its triangles bound; bodies need this)
/// or a static concave triangle surface. A mesh changed in place (a new <see cref="Mesh.Version"/>) is re-read at
/// the next step or query.
/// </summary>
public sealed class MeshCollider : Collider
{
    internal Mesh? _sharedMesh;
    internal bool _convex;
    [NonSerialized] private Hull3D? _hull;
    [NonSerialized] private TriangleMesh3D? _tris;
    [NonSerialized] internal int _builtVersion = -1;
    [NonSerialized] private Mesh? _builtMesh;
    [NonSerialized] private int[] _indexCache = Array.Empty<int>();

    public Mesh? SharedMesh { get => _sharedMesh; set { _sharedMesh = value; ShapeChanged(); } }
    public bool Convex { get => _convex; set { _convex = value; ShapeChanged(); } }

    internal bool MeshChanged => _sharedMesh is not null && (!ReferenceEquals(_builtMesh, _sharedMesh) || _sharedMesh.Version != _builtVersion);

    internal override void BuildShape(Shape3D shape, in Matrix4x4 world)
    {
        var mesh = _sharedMesh;
        if (mesh is null || mesh.VertexCount == 0)
        {
            shape.Kind = ShapeKind.Sphere; shape.P0 = shape.P1 = Vector3.Transform(_center, world); shape.Radius = 0f; shape.Hull = null; shape.Mesh = null;
            return;
        }
        var verts = mesh.RawVertices;
        bool fresh = MeshChanged;
        _builtMesh = mesh; _builtVersion = mesh.Version;
        if (_convex)
        {
            if (fresh || _hull is null) _hull = Hull3D.FromTriangles(verts, AllTriangles(mesh));
            shape.Kind = ShapeKind.Hull; shape.Hull = _hull; shape.Mesh = null;
            _hull.Pose(world);
            return;
        }
        _tris ??= new TriangleMesh3D();
        int[] tris = fresh || _indexCache.Length == 0 ? (_indexCache = AllTriangles(mesh)) : _indexCache;
        _tris.Build(verts, tris, tris.Length / 3, world);
        shape.Kind = ShapeKind.Mesh; shape.Mesh = _tris; shape.Hull = null;
    }

    private static int[] AllTriangles(Mesh mesh)
    {
        if (mesh.SubMeshCount == 1) return mesh.RawTriangles(0);
        var all = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++) all.AddRange(mesh.RawTriangles(s));
        return all.ToArray();
    }
}

/// <summary>How two touching materials combine their friction or bounciness.</summary>
public enum PhysicsMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>Surface of a collider: friction (0 ice .. 1 rubber) and bounciness (0 dead .. 1 keeps its speed).</summary>
public sealed class PhysicsMaterial : EngineObject
{
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;
    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterial() { }
    public PhysicsMaterial(string name) { Name = name; }

    internal static float Combine(float a, float b, PhysicsMaterialCombine ca, PhysicsMaterialCombine cb)
        => (PhysicsMaterialCombine)Math.Max((int)ca, (int)cb) switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
