using Engine;
using Library.Extensions;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Base of the 2D interactive pieces. Its own collider takes the pointer; a child "Interaction Collider" on the
/// "Interaction Layer" is what every overlap test between pieces uses, so pointer hits and overlaps never mix.
/// </summary>
public class Entity : Behaviour
{
    public const string InteractionColliderName = "Interaction Collider";
    public const string InteractionLayerName = "Interaction Layer";

    public string tagToCompare = "";
    [NonSerialized] public Transform thisTransform = null!;
    [NonSerialized] protected Collider2D? _touchCollider2D;
    [NonSerialized] protected Collider2D? _interactionCollider2D;
    [NonSerialized] protected int _interactionLayer;

    /// <summary>Every overlap query of the kit: non-trigger colliders on the interaction layer.</summary>
    public ContactFilter2D ContactFilter2D { get; set; }

    protected override void Awake()
    {
        _touchCollider2D = GetComponent<Collider2D>();
        thisTransform = Transform;
        _interactionLayer = LayerMask.GetMask(InteractionLayerName);
        ContactFilter2D = new ContactFilter2D { UseTriggers = false }.SetLayerMask(_interactionLayer);
        AddInteractionCollider();
    }

    public virtual void SetColliderActive(bool value)
    {
        if (_touchCollider2D is not null) _touchCollider2D.Enabled = value;
        if (_interactionCollider2D is not null) _interactionCollider2D.Enabled = value;
    }

    public void SetTagToCompare(string tagName) => tagToCompare = tagName;

    public void SelfDestroy() => Destroy(GameObject);

    /// <summary>The first 2D collider on this object or an active descendant whose object is named "Interaction Collider".</summary>
    public Collider2D? GetInteractionCollider()
    {
        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: false))
            if (c.GameObject.Name == InteractionColliderName) return c;
        return null;
    }

    public Collider2D? GetTouchCollider() => _touchCollider2D;

    /// <summary>Takes an authored interaction child, or builds one shaped like the piece's own collider.</summary>
    public void AddInteractionCollider()
    {
        _interactionCollider2D = GetInteractionCollider();
        if (_interactionCollider2D is not null || _touchCollider2D is null) return;

        var child = new GameObject(InteractionColliderName) { Layer = LayerMask.NameToLayer(InteractionLayerName) };
        child.Transform.SetParent(thisTransform, false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.Rotation = thisTransform.Rotation;
        child.Transform.LocalScale = Vector3.One;
        Collider2D? copy = _touchCollider2D switch
        {
            BoxCollider2D => child.AddComponent<BoxCollider2D>(),
            CircleCollider2D => child.AddComponent<CircleCollider2D>(),
            PolygonCollider2D => child.AddComponent<PolygonCollider2D>(),
            _ => null,
        };
        if (copy is null) return;
        copy.CopyFrom(_touchCollider2D);
        copy.IsTrigger = false;
        _interactionCollider2D = copy;
    }

    [NonSerialized] private List<Collider2D>? _overlaps;

    /// <summary>
    /// The containers owning the interaction colliders that overlap this piece's, in the order the physics reports
    /// them (one entry per collider); hits whose parent holds no container are skipped.
    /// </summary>
    protected void OverlappingContainers(List<Container> into)
    {
        into.Clear();
        if (_interactionCollider2D is null || !_interactionCollider2D.IsActiveAndEnabled) return;
        _overlaps ??= new List<Collider2D>();
        Physics2D.OverlapCollider(_interactionCollider2D, ContactFilter2D, _overlaps);
        foreach (var hit in _overlaps)
            if (hit.Transform.Parent?.GetComponent<Container>() is { } container) into.Add(container);
        _overlaps.Clear();
    }
}
