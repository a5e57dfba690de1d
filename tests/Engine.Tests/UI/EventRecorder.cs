/*
 * Turns each pointer callback into a "name:event" text entry, so a test can check which objects
 * heard what and in which order.
 */
using Engine.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared list, prefixed by its object's name.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Each recorder starts with its own list; the order between objects shows only when the same
    /// list is assigned to several of them.
    /// </summary>
    [NonSerialized] public List<string> Log = new();

    private void Add(string what)
    {
        // Drags repeat each frame; one entry keeps the order readable.
        var entry = $"{Name}:{what}";
        // Only the last entry is compared, so a drag is written again once anything else, even
        // from another object sharing the list, has come between.
        if (what == "drag" && Log.Count > 0 && Log[^1] == entry) return;
        Log.Add(entry);
    }

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnInitializePotentialDrag(PointerEventData e) => Add("init");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    public void OnDrop(PointerEventData e) => Add("drop");
    public void OnScroll(PointerEventData e) => Add("scroll");
}
