namespace Engine.EventSystems;

/// <summary>
/// Finds what lies under a pointer for the event system. The UI's graphic raycasters always come before
/// raycasters that look through cameras at colliders; among those, a camera drawn later (higher depth) comes first.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Adds every object under the pointer to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera hits are seen through (null for overlay UI).</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>True for raycasters that hit UI elements; those sort before all others.</summary>
    public virtual bool IsUI => false;

    /// <summary>Depth of the camera this raycaster looks through (higher is drawn later and hit first).</summary>
    public virtual float EventCameraDepth => 0f;

    /// <summary>Extra priority between raycasters of equal camera depth (higher first).</summary>
    public virtual int SortOrderPriority => 0;

    protected override void OnEnable() => EventSystem.current.AddRaycaster(this);
    protected override void OnDisable() => EventSystem.current.RemoveRaycaster(this);
}
