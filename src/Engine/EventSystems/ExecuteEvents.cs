/*
 * Finds which components answer an event and calls them, the call itself being passed in as a
 * delegate. GetEventHandler climbs the Transform parents until CanHandle accepts an object,
 * Execute calls the matching components of one object, and ExecuteHierarchy chains the two. The
 * static delegates at the end tie a handler interface to its method, so T is inferred from the
 * delegate passed. No state is kept between calls.
 */
namespace Engine.EventSystems;

/// <summary>Delivers an event to the handlers of an object, or of the nearest parent that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target)) return false;
        bool any = false;
        var list = target!._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !IsLive(c)) continue;
            // Set before the call, so a handler that throws still makes the result true.
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Host.Current.ReportException(e, c); }
            // The handler just called may have destroyed the target or removed components: after
            // index 2, a list cut to 2 entries ends the loop.
            if (!EngineObject.IsAlive(target) || i >= list.Count) break;
        }
        return any;
    }

    /// <summary>Sends the event to the first object at or above <paramref name="root"/> with a handler; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        // The search picks one object and the event goes no higher, even if its handler throws or
        // leaves the data unused.
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="root"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(root)) return null;
        // Starts at the root itself; an object whose matching handlers are all disabled is passed
        // over for its parent.
        for (var t = root!.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // Must use the same test as Execute, or the search could pick an object on which nothing
        // runs.
        foreach (var c in go._components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour is judged by its destroyed flag alone.
    /// </summary>
    private static bool IsLive(Component c) => !c._destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>
    /// The pointer delegates need PointerEventData; with plain BaseEventData the cast throws inside
    /// Execute, which reports it and moves on.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// No cast here, since a selection change may carry plain BaseEventData or, from a press, the
    /// pointer's data.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
}
