using Engine;
using Engine.EventSystems;

namespace QuarnCore3d;

/// <summary>
/// A 3D piece that slides over the touch surfaces under the finger and, on release, is judged by whether it touches
/// its <see cref="DropTarget"/>; or, with <see cref="IsDropTarget"/>, such a target. Pieces are not moved back here:
/// the scene returns them through <see cref="IncorrectEvent"/>. Contacts are seen by the child "Interaction Collider"
/// (made when missing, on "Interaction Layer").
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

    [NonSerialized] private GameObject? _interactionObject;
    [NonSerialized] private CollisionDetection? _collisionDetection;
    [NonSerialized] private Camera? _mainCamera;

    public bool IsDraggable { get => isDraggable; set => isDraggable = value; }
    public Vector3 NormalVector { get; private set; }

    protected override void Awake()
    {
        FindOrBuildInteractionCollider();
        if (_collisionDetection is not null) _collisionDetection.HasBody = IsDropTarget;
        _mainCamera = Camera.Main;
    }

    private void FindOrBuildInteractionCollider()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name != INTERACTION_COLLIDER) continue;
            _interactionObject = child.GameObject;
            _collisionDetection = child.GetComponent<CollisionDetection>();
            return;
        }
        _interactionObject = new GameObject(INTERACTION_COLLIDER) { Layer = LayerMask.NameToLayer(INTERACTION_LAYER) };
        _interactionObject.Transform.SetParent(Transform, false);
        _collisionDetection = _interactionObject.AddComponent<CollisionDetection>();
    }

    public CollisionDetection? GetInteractionCollider() => _collisionDetection;

    public void SetIsDropTarget(bool value)
    {
        IsDropTarget = value;
        if (_collisionDetection is not null) _collisionDetection.HasBody = value;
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
        if (!Picking3D.Raycast(ray, TouchInputLayer, out var point, out var normal, out _)) return;
        Transform.Position = point + TouchOffset;
        NormalVector = normal;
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
