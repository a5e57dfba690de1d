namespace Engine.EventSystems;

/// <summary>The state of one pointer (the mouse, or a finger) as the event system tracks it between frames.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; }
    public InputButton Button { get; set; }
    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public float ClickTime { get; set; }
    public int ClickCount { get; set; }
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public bool IsPressed { get; internal set; }

    public GameObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (its press or click handler).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object that was under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>Objects the pointer is inside, from the hit object up to its root.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>The camera the press was seen through (null over overlay UI).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} press={PointerPress} drag={PointerDrag} dragging={Dragging} over={PointerCurrentRaycast}";
}
