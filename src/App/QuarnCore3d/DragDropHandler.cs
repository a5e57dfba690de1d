using Engine;
using Engine.EventSystems;

namespace QuarnCore3d;

/// <summary>
/// A 3D piece that slides over the touch surfaces under the finger and, on release, is judged by whether it touches
/// its <see cref="DropTarget"/>; or, with <see cref="IsDropTarget"/>, such a target. Pieces are not moved back here:
/// the scene returns them through <see cref="IncorrectEvent"/>. Contacts are seen by the child "Interaction
/// Collider" on "Interaction Layer": a trigger copy of the object's own collider (made when missing), whose
/// <see cref="CollisionDetection"/> hears the physics world; a target's copy carries a kinematic body, so the
/// physics world reports pieces that touch it.
/// </summary>
public class DragDropHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string INTERACTION_COLLIDER = "Interaction Collider";
    public const string INTERACTION_LAYER = "Interaction Layer";

    public DragDropHandler? DropTarget;
    public bool IsDropTarget;
    public LayerMask TouchInputLayer = LayerMask.Everything;
    public Vector3 TouchOffset;
    public bool isDraggable;
    public EventSlot PointerDownEvent = new();
    public EventSlot DragEvent = new();
    public EventSlot CorrectEvent = new();
    public EventSlot IncorrectEvent = new();

    [NonSerialized] private Collider? _selfCollider;
    [NonSerialized] private GameObject? _interactionObject;
    [NonSerialized] private CollisionDetection? _collisionDetection;
    [NonSerialized] private Collider? _interactionCollider;
    [NonSerialized] private Camera? _mainCamera;

    public bool IsDraggable { get => isDraggable; set => isDraggable = value; }
    public Vector3 NormalVector { get; private set; }

    protected override void Awake()
    {
        _selfCollider = GetComponent<Collider>();
        FindOrBuildInteractionCollider();
        SetBody(IsDropTarget);
        _mainCamera = Camera.Main;
    }

    private void FindOrBuildInteractionCollider()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name != INTERACTION_COLLIDER) continue;
            _interactionObject = child.GameObject;
            _collisionDetection = child.GetComponent<CollisionDetection>();
            _interactionCollider = child.GetComponent<Collider>();
            return;
        }
        _interactionObject = new GameObject(INTERACTION_COLLIDER) { Layer = LayerMask.NameToLayer(INTERACTION_LAYER) };
        _interactionObject.Transform.SetParent(Transform, false);
        _collisionDetection = _interactionObject.AddComponent<CollisionDetection>();
        _interactionCollider = InteractionShape.CopyAsTrigger(_selfCollider, _interactionObject);
    }

    /// <summary>The child's collider, which contacts are judged by.</summary>
    public Collider? GetInteractionCollider() => _interactionCollider;

    public void SetIsDropTarget(bool value)
    {
        IsDropTarget = value;
        SetBody(value);
    }

    // A target's interaction collider carries a kinematic, gravity-free body: without one, two pieces that merely
    // stand still never make a contact.
    private void SetBody(bool target)
    {
        if (_interactionObject is null) return;
        var body = _interactionObject.GetComponent<Rigidbody>();
        if (target && body is null)
        {
            body = _interactionObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        else if (!target && body is not null)
        {
            // Switched off at once, so its contacts end now and the ones it made are no longer recorded.
            body.Enabled = false;
            Destroy(body);
            _collisionDetection?.Forget();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsDropTarget || !IsDraggable) return;
        PointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsDropTarget || !IsDraggable) return;
        // The camera that delivered the press sees the piece; a 3D view drawn over the main camera is one.
        var camera = eventData.PressEventCamera ?? (_mainCamera ??= Camera.Main);
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(new Vector3(eventData.Position, 0));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, TouchInputLayer.Value, QueryTriggerInteraction.Ignore)) return;
        Transform.Position = hit.Point + TouchOffset;
        NormalVector = hit.Normal;
        DragEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (IsDropTarget || !IsDraggable) return;
        if (DropTarget is not null && _collisionDetection is not null && _collisionDetection.DetectCollision(DropTarget.GetInteractionCollider()))
        {
            CorrectEvent.Invoke();
            DropTarget.CorrectEvent.Invoke();
        }
        else IncorrectEvent.Invoke();
    }
}
