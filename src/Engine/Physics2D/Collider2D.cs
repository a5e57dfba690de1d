namespace Engine;

/// <summary>
/// Base of the 2D collider shapes. A collider moves with the nearest <see cref="Rigidbody2D"/> on its object or
/// above it; without one it is static. It follows its transform (position, rotation, lossy scale, parent).
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal Vector2 _offset;
    internal bool _isTrigger;
    internal float _density = 1f;
    internal PhysicsMaterial2D? _sharedMaterial;

    [NonSerialized] internal PhysicsWorld2D? _world;
    [NonSerialized] internal Rigidbody2D? _body;
    [NonSerialized] internal int _index = -1;
    [NonSerialized] internal int _proxy = -1;
    [NonSerialized] internal bool _shapeDirty = true;
    [NonSerialized] internal Matrix3x2 _relative;
    [NonSerialized] internal List<ConvexPiece2D> _local = new();
    [NonSerialized] internal List<ConvexPiece2D> _pieces = new();
    [NonSerialized] internal Aabb2D _aabb;
    [NonSerialized] internal readonly List<Contact2D> _contacts = new();
    [NonSerialized] internal Transform? _attachParent;
    [NonSerialized] internal bool _attachChecked;
    [NonSerialized] internal bool _inMoveBuffer;

    public Vector2 Offset { get => _offset; set { _offset = value; ShapeChanged(); } }

    /// <summary>A trigger reports overlaps but is never pushed and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; ShapeChanged(); } }

    /// <summary>Mass per unit area when the body computes its mass from its colliders.</summary>
    public float Density { get => _density; set { _density = MathF.Max(0f, value); ShapeChanged(); } }

    public PhysicsMaterial2D? SharedMaterial { get => _sharedMaterial; set => _sharedMaterial = value; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody { get { _world?.EnsureSynced(); return _body; } }

    internal float Friction => (_sharedMaterial ?? _body?._sharedMaterial)?.Friction ?? 0.4f;
    internal float Bounciness => (_sharedMaterial ?? _body?._sharedMaterial)?.Bounciness ?? 0f;

    /// <summary>Part of the simulation and the queries: enabled, active, and not on a body switched off.</summary>
    internal bool IsLive => _index >= 0 && (_body is null || _body._simulated);

    /// <summary>Number of convex pieces the shape was split into.</summary>
    public int ShapeCount { get { _world?.EnsureSynced(); return _pieces.Count; } }

    /// <summary>
    /// World-space axis-aligned bounds of the shape; z is the object's z and the depth is zero. A collider that is
    /// not in the simulation (disabled, not yet awake, or in a template) measures its shape where it stands.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            float z = Transform.Position.Z;
            Aabb2D box;
            if (_index >= 0)
            {
                World.EnsureSynced();
                box = _aabb;
                if (_pieces.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            }
            else
            {
                var m4 = Transform.LocalToWorldMatrix;
                var m = new Matrix3x2(m4.M11, m4.M12, m4.M21, m4.M22, m4.M41, m4.M42);
                var s = ShapeBuilder2D.AxisScale(m);
                var pieces = new List<ConvexPiece2D>();
                BuildPieces(m, MathF.Max(s.X, s.Y), pieces);
                if (pieces.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
                box = Aabb2D.Empty;
                foreach (var p in pieces) box = Aabb2D.Union(box, p.Bounds);
            }
            return Bounds.FromMinMax(new Vector3(box.Min, z), new Vector3(box.Max, z));
        }
    }

    internal PhysicsWorld2D World => _world ?? Host.Current.GetSystem<PhysicsWorld2D>();

    protected override void OnEnable() => Host.Current.GetSystem<PhysicsWorld2D>().Add(this);

    protected override void OnDisable() => _world?.Remove(this);

    internal void ShapeChanged()
    {
        _shapeDirty = true;
        _world?.MarkDirty();
    }

    /// <summary>Adds the shape's convex pieces, mapped from the collider's local space by <paramref name="m"/>.</summary>
    internal abstract void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into);

    /// <summary>The sprite drawn on this object, which shapes a collider whose size was never set.</summary>
    internal Sprite? OwnSprite => GetComponent<SpriteRenderer>()?.Sprite;

    public bool OverlapPoint(Vector2 point)
    {
        World.EnsureSynced();
        if (!IsLive || !_aabb.Contains(point)) return false;
        foreach (var p in _pieces) if (ShapeQueries2D.ContainsPoint(p, point)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        World.EnsureSynced();
        if (_pieces.Count == 0) return position;
        Vector2 best = position; float bestD = float.MaxValue;
        foreach (var p in _pieces)
        {
            float d = ShapeQueries2D.PointDistance(p, position, out var surface, out _);
            if (d <= 0) return position;
            if (d < bestD) { bestD = d; best = surface; }
        }
        return best;
    }

    /// <summary>Separation between this collider and another (negative when they overlap).</summary>
    public ColliderDistance2D Distance(Collider2D other)
    {
        World.EnsureSynced();
        var result = new ColliderDistance2D { IsValid = false, Distance = float.MaxValue };
        foreach (var a in _pieces)
            foreach (var b in other._pieces)
            {
                float d = ShapeQueries2D.Distance(a, b, out var pa, out var pb, out var n);
                if (d < result.Distance) result = new ColliderDistance2D { IsValid = true, Distance = d, PointA = pa, PointB = pb, Normal = n };
            }
        return result;
    }

    /// <summary>True when this collider and <paramref name="other"/> touch in the last simulation step.</summary>
    public bool IsTouching(Collider2D other)
    {
        foreach (var c in _contacts) if (c.Touching && (c.A == other || c.B == other)) return true;
        return false;
    }

    public bool IsTouching(ContactFilter2D filter)
    {
        foreach (var c in _contacts) if (c.Touching && filter.Accepts(c.Other(this))) return true;
        return false;
    }

    public bool IsTouching(Collider2D other, ContactFilter2D filter) => filter.Accepts(other) && IsTouching(other);

    /// <summary>True when this collider touches any collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = -1)
    {
        foreach (var c in _contacts)
            if (c.Touching && (layerMask & (1 << c.Other(this).GameObject.Layer)) != 0) return true;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping this one that pass the filter, itself excluded.</summary>
    public int OverlapCollider(ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        return World.OverlapCollider(this, filter, results);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching this one in the last step.</summary>
    public int GetContacts(List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in _contacts) if (c.Touching) results.Add(c.Other(this));
        return results.Count;
    }
}
