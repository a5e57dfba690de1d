/*
 * Relays the begin, move and end of a drag to three optional delegates. The selected object is
 * read afresh for each event, so it can differ between the start and the end of one drag.
 */
using Engine;
using Engine.EventSystems;

/// <summary>Passes UI drags to listeners with the event system's selected object and the pointer's screen position.</summary>
public class DragDropHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<GameObject?, Vector3>? OnStart;
    public Action<GameObject?, Vector3>? OnDragUpdate;
    public Action<GameObject?, Vector3>? OnComplete;

    public void OnBeginDrag(PointerEventData eventData) => OnStart?.Invoke(Selected, At(eventData));

    public void OnDrag(PointerEventData eventData) => OnDragUpdate?.Invoke(Selected, At(eventData));

    public void OnEndDrag(PointerEventData eventData) => OnComplete?.Invoke(Selected, At(eventData));

    /// <summary>
    /// This is the current selection and not the object under the pointer, so listeners must accept
    /// null.
    /// </summary>
    private static GameObject? Selected => EventSystem.current.CurrentSelectedGameObject;

    /// <summary>
    /// Z is 0 because this is a screen point; a listener that moves world objects has to convert
    /// it.
    /// </summary>
    private static Vector3 At(PointerEventData eventData) => new(eventData.Position, 0f);
}
