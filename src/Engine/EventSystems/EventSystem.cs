using Engine.UI;

namespace Engine.EventSystems;

/// <summary>
/// Turns the pointer into events once a frame, right after input is polled: it casts the pointer through every
/// raycaster (the UI first, then cameras onto colliders), then sends down, up, click, enter, exit, drag and
/// scroll events to the top-most object that answers them. On release the order is: pointer up, click (or drop),
/// end drag. Also keeps the selected object.
/// </summary>
public sealed class EventSystem : IHostSystem
{
    private readonly List<BaseRaycaster> _raycasters = new();
    private readonly List<RaycastResult> _results = new();
    private PointerEventData? _pointer;
    private BaseEventData? _updateSelectedData;
    private GameObject? _selected;
    private GameObject? _lastPress;
    private bool _selecting;

    /// <summary>The event system of the current host.</summary>
    public static EventSystem current => Host.Current.GetSystem<EventSystem>();

    public int Order => -40;

    /// <summary>How far (pixels) a pressed pointer moves before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Presses closer together than this (seconds) count up the click count.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>When false no pointer events are sent (the pointer state is still tracked).</summary>
    public bool SendPointerEvents { get; set; } = true;

    public GameObject? CurrentSelectedGameObject => EngineObject.IsAlive(_selected) ? _selected : null;

    /// <summary>The tracked state of the pointer, or null before the first frame.</summary>
    public PointerEventData? Pointer => _pointer;

    internal IReadOnlyList<BaseRaycaster> Raycasters => _raycasters;

    internal void AddRaycaster(BaseRaycaster r) { if (!_raycasters.Contains(r)) _raycasters.Add(r); }
    internal void RemoveRaycaster(BaseRaycaster r) => _raycasters.Remove(r);

    /// <summary>True while the pointer is over a UI element (only one pointer exists: any id asks about it).</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        _ = pointerId;
        var hit = _pointer?.PointerCurrentRaycast ?? default;
        return hit.IsValid && hit.Module!.IsUI;
    }

    /// <summary>Selects an object, sending deselect to the old and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? data = null)
    {
        if (_selecting) { Debug.LogError("Attempting to select while already selecting an object"); return; }
        if (selected == CurrentSelectedGameObject) return;
        _selecting = true;
        try
        {
            data ??= new BaseEventData(this);
            var old = CurrentSelectedGameObject;
            _selected = selected;
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally { _selecting = false; }
    }

    /// <summary>Everything under the pointer from every raycaster, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.Raycast(eventData, results); }
            catch (Exception e) { Host.Current.ReportException(e, r); }
        }
        results.Sort(s_compare);
    }

    private static readonly Comparison<RaycastResult> s_compare = CompareResults;

    internal static int CompareResults(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module && a.Module is not null && b.Module is not null)
        {
            bool au = a.Module.IsUI, bu = b.Module.IsUI;
            if (au != bu) return au ? -1 : 1;
            if (!au)
            {
                int cd = b.Module.EventCameraDepth.CompareTo(a.Module.EventCameraDepth);
                if (cd != 0) return cd;
                int sp = b.Module.SortOrderPriority.CompareTo(a.Module.SortOrderPriority);
                if (sp != 0) return sp;
            }
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    public void EarlyUpdate(Host host)
    {
        // The UI system (ordered before this one) has already refreshed for this frame's hit tests.
        ProcessPointer(host.Input);
        if (CurrentSelectedGameObject is { } sel)
        {
            // One event object for every frame's update of the selection, fresh each time.
            var data = _updateSelectedData ??= new BaseEventData(this);
            data.Reset();
            ExecuteEvents.Execute(sel, data, ExecuteEvents.UpdateSelectedHandler);
        }
    }

    public void SceneUnloaded(Host host, Scene scene)
    {
        if (_selected is not null && !EngineObject.IsAlive(_selected)) _selected = null;
    }

    private void ProcessPointer(InputState input)
    {
        bool first = _pointer is null;
        var p = _pointer ??= new PointerEventData(this) { PointerId = 0 };
        p.Reset();
        var pos = input.PointerPosition;
        p.Delta = first ? Vector2.Zero : pos - p.Position;
        p.Position = pos;
        p.ScrollDelta = new Vector2(0f, input.ScrollDelta);
        p.Button = PointerEventData.InputButton.Left;
        RaycastAll(p, _results);
        var hit = default(RaycastResult);
        foreach (var r in _results) if (r.IsValid) { hit = r; break; }
        p.PointerCurrentRaycast = hit;
        _results.Clear();
        if (!SendPointerEvents) return;
        var over = hit.GameObject;

        if (input.GetMouseButtonDown(0)) Press(p, hit, over);
        if (input.GetMouseButtonUp(0)) Release(p, over);
        HandleEnterExit(p, over);
        if (input.GetMouseButton(0) && !input.GetMouseButtonDown(0)) Drag(p);
        if (p.ScrollDelta.LengthSquared() > 0f)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.ScrollHandler);
    }

    private void Press(PointerEventData p, RaycastResult hit, GameObject? over)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.IsPressed = true;
        // Pressing somewhere that cannot take the selection drops it.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != CurrentSelectedGameObject) SetSelectedGameObject(null, p);
        HandleEnterExit(p, over);
        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        p.ClickCount = pressed is not null && pressed == _lastPress && now - p.ClickTime < MultiClickTime ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag is not null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUpHandler);
        var upHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerPress is not null && p.PointerPress == upHandler && p.EligibleForClick)
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClickHandler);
        if (p.PointerDrag is not null && p.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.DropHandler);
        _lastPress = p.PointerPress;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.IsPressed = false;
        if (p.PointerDrag is not null && p.Dragging)
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDragHandler);
        p.Dragging = false;
        p.PointerDrag = null;
    }

    private void Drag(PointerEventData p)
    {
        if (!EngineObject.IsAlive(p.PointerDrag) || !p.IsPointerMoving()) return;
        if (!p.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.PressPosition, p.Position) < threshold * threshold) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDragHandler);
            p.Dragging = true;
        }
        // Once something else drags, the pressed object is let go and will not be clicked.
        if (p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUpHandler);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.DragHandler);
    }

    private static void HandleEnterExit(PointerEventData p, GameObject? enter)
    {
        if (!EngineObject.IsAlive(p.PointerEnter)) p.PointerEnter = null;
        if (enter is null || p.PointerEnter is null)
        {
            foreach (var h in p.Hovered.ToArray()) ExecuteEvents.Execute(h, p, ExecuteEvents.PointerExitHandler);
            p.Hovered.Clear();
            if (enter is null) { p.PointerEnter = null; return; }
        }
        if (p.PointerEnter == enter) return;
        var common = CommonRoot(p.PointerEnter, enter);
        if (p.PointerEnter is not null)
            for (var t = p.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t == common.Transform) break;
                ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExitHandler);
                p.Hovered.Remove(t.GameObject);
            }
        p.PointerEnter = enter;
        for (var t = enter.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnterHandler);
            p.Hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
                if (ta == tb) return ta.GameObject;
        return null;
    }
}
