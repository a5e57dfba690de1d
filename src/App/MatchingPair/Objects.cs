using Engine;
using Engine.EventSystems;
using Piece = QuarnCore3d.DragDropHandler;

namespace MatchingPair;

/// <summary>
/// A loose piece of the pairs game: its own solid collider, a rigid body and a <see cref="Piece"/> on one object.
/// Pieces with equal <see cref="_objectsTag"/> belong together; <see cref="ObjectsSide"/> says which half of the
/// basket a piece prefers.
/// </summary>
public class Objects : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum States { none = 0, selected = 1, Unselected = 2 }

    public States ObjectsState;
    public string _objectsTag = "";
    /// <summary>1 for a left half, 2 for a right half.</summary>
    public int ObjectsSide = 1;
    public float ForceValue = 5f;
    public EventSlot CorrectAnswer = new();
    public EventSlot InCorrectAnswer = new();

    [NonSerialized] private Rigidbody? _selfRigidbody;

    public string PairTag => _objectsTag;
    public Rigidbody? Body => _selfRigidbody ??= GetComponent<Rigidbody>();
    public Piece? Handler => GetComponent<Piece>();

    /// <summary>The piece sits in one of the basket's halves.</summary>
    public bool InBasket { get; internal set; }

    protected override void Awake()
    {
        _selfRigidbody = GetComponent<Rigidbody>();
        if (GetComponent<Collider>() is { } own) own.IsTrigger = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (InBasket || Handler is not { IsDraggable: true }) return;
        ObjectsState = States.selected;
        // Carried by the finger, not by gravity, until it is let go.
        if (Body is { } body) body.IsKinematic = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (InBasket) return;
        ObjectsState = States.Unselected;
        if (Body is { } body) body.IsKinematic = false;
        if (Handler is { } handler && !Returning) handler.IsDraggable = true;
    }

    /// <summary>Sent back out of the basket and not to be picked up until it is out.</summary>
    public bool Returning { get; internal set; }

    public void AddRandomForce()
    {
        if (Body is not { } body || body.IsKinematic) return;
        float angle = Rand.Range(-90f, 90f) * MathF.PI / 180f;
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        body.AddForce(forward * ForceValue, ForceMode.Impulse);
    }
}
