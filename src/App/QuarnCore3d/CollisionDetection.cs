using Engine;

namespace QuarnCore3d;

/// <summary>
/// Records what touches its object: other interaction volumes whose world bounds overlap this one's, where at least
/// one of the two is a drop target (a target's body is what makes contact). Checked every fixed step; each once.
/// The volume is the world bounds of the renderers of the object this one belongs to.
/// </summary>
public class CollisionDetection : Behaviour
{
    private static readonly HostLocal<List<CollisionDetection>> s_all = new(() => new List<CollisionDetection>());

    [NonSerialized] public List<CollisionDetection> _touchingColliders = new();

    /// <summary>True while this volume belongs to a drop target (it carries the contact body).</summary>
    [NonSerialized] public bool HasBody;

    // Refilled on every bounds check (each pair, each fixed step), so it is kept rather than made each time.
    [NonSerialized] private readonly List<Renderer> _renderers = new();

    protected override void OnEnable() => s_all.Value.Add(this);

    protected override void OnDisable()
    {
        s_all.Value.Remove(this);
        foreach (var other in _touchingColliders) other._touchingColliders.Remove(this);
        _touchingColliders.Clear();
    }

    public bool DetectCollision(CollisionDetection? targetCollider) => targetCollider is not null && _touchingColliders.Contains(targetCollider);

    protected override void FixedUpdate()
    {
        var all = s_all.Value;
        // Each pair is settled by the first of the two in the list.
        int me = all.IndexOf(this);
        for (int i = me + 1; i < all.Count; i++) Settle(this, all[i]);
    }

    /// <summary>World bounds of the renderers at and below the volume's owner (its parent, or itself at the root).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var owner = Transform.Parent ?? Transform;
            bool any = false;
            var b = new Bounds(owner.Position, Vector3.Zero);
            _renderers.Clear();
            owner.GameObject.GetComponentsInChildren(_renderers);
            foreach (var r in _renderers)
            {
                if (!r.Enabled) continue;
                if (!any) { b = r.Bounds; any = true; } else b.Encapsulate(r.Bounds);
            }
            _renderers.Clear();
            return b;
        }
    }

    private static void Settle(CollisionDetection a, CollisionDetection b)
    {
        bool touching = (a.HasBody || b.HasBody) && Overlap(a.WorldBounds, b.WorldBounds);
        if (touching)
        {
            if (!a._touchingColliders.Contains(b)) a._touchingColliders.Add(b);
            if (!b._touchingColliders.Contains(a)) b._touchingColliders.Add(a);
        }
        else
        {
            a._touchingColliders.Remove(b);
            b._touchingColliders.Remove(a);
        }
    }

    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
