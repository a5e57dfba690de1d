using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// A carousel of panels in a row that always comes to rest with one panel in the centre. The panels are the
/// children of <see cref="Content"/> in sibling order, laid <see cref="Spacing"/> local units apart along x; a drag
/// on them moves the row, letting go snaps to the nearest panel, and <see cref="GoToPanel"/> scrolls to one.
/// Only the panels within <see cref="VisibleHalfCount"/> of the centre are shown. The row may stand in the world
/// (drags measured through the main camera) or on a canvas (content a <see cref="RectTransform"/>; drags in pixels).
/// A quick swipe of <see cref="SwipeThreshold"/> pixels that does not carry the next panel past halfway still turns
/// to it; with <see cref="CentredScale"/> the centred panel grows and its neighbours shrink back by their distance.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Transform? Content;
    public float Spacing = 1f;
    public int VisibleHalfCount = 2;
    /// <summary>How fast the row eases to its panel (per second).</summary>
    public float SnapSpeed = 14f;
    /// <summary>Screen pixels of a drag that turn to the next panel; 0 turns swiping off.</summary>
    public float SwipeThreshold;
    /// <summary>Scale of the centred panel (1 leaves the panels' scale alone).</summary>
    public float CentredScale = 1f;

    /// <summary>Raised with (centred panel, selected panel) whenever the row comes to rest on a new panel.</summary>
    public EventSlot<int, int> OnPanelCentered = new();

    [NonSerialized] private float _offset;
    [NonSerialized] private int _target, _centred, _selected;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private int _dragStartPanel;
    [NonSerialized] private float _dragStartX;

    public int PanelCount => Content?.ChildCount ?? 0;

    /// <summary>The panel the row rests on (or is easing to).</summary>
    public int CenteredPanel => _dragging ? Math.Clamp((int)MathF.Round(_offset), 0, Math.Max(0, PanelCount - 1)) : _target;

    /// <summary>Position of the row in panels: 0 when panel 0 is centred.</summary>
    public float Offset => _offset;

    public IEnumerable<Transform> Panels => Content?.Children ?? Enumerable.Empty<Transform>();

    /// <summary>The panel last asked for (by <see cref="GoToPanel"/> or a drag), before clamping.</summary>
    public int SelectedPanel => _selected;

    /// <summary>True while dragged or easing to a panel.</summary>
    public bool IsMoving => _dragging || _offset != _target;

    public void GoToNextPanel() => GoToPanel(_target + 1);

    public void GoToPreviousPanel() => GoToPanel(_target - 1);

    /// <summary>Scrolls to a panel (clamped to the row).</summary>
    public void GoToPanel(int index)
    {
        _selected = index;
        _target = Math.Clamp(index, 0, Math.Max(0, PanelCount - 1));
    }

    protected override void Start() => Layout();

    protected override void Update()
    {
        if (!_dragging)
        {
            float k = 1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime);
            _offset += (_target - _offset) * k;
            if (MathF.Abs(_target - _offset) < 0.002f)
            {
                _offset = _target;
                if (_centred != _target)
                {
                    _centred = _target;
                    OnPanelCentered.Invoke(_centred, _selected);
                }
            }
        }
        Layout();
    }

    private void Layout()
    {
        if (Content is null) return;
        // By index: walking the children through their interface would make an enumerator every frame.
        var panels = Content.Children;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            float d = i - _offset;
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(d * Spacing, p.Y, p.Z);
            bool show = MathF.Abs(d) <= VisibleHalfCount + 0.45f;
            if (panel.GameObject.ActiveSelf != show) panel.GameObject.SetActive(show);
            if (CentredScale != 1f)
            {
                float s = 1f + (CentredScale - 1f) * Math.Clamp(1f - MathF.Abs(d), 0f, 1f);
                panel.LocalScale = new Vector3(s, s, panel.LocalScale.Z);
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _dragStartPanel = (int)MathF.Round(_offset);
        _dragStartX = eventData.PressPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || Spacing <= 0f) return;
        float moved;
        if (Content is RectTransform) moved = eventData.Delta.X; // UI world space is screen pixels
        else
        {
            var cam = Camera.Main;
            if (cam is null) return;
            moved = cam.ScreenToWorldPoint(eventData.Position).X - cam.ScreenToWorldPoint(eventData.Position - eventData.Delta).X;
        }
        float scale = Content.LossyScale.X;
        if (MathF.Abs(scale) < 1e-6f) return;
        _offset -= moved / (Spacing * scale);
        _offset = Math.Clamp(_offset, -0.45f, Math.Max(0, PanelCount - 1) + 0.45f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        int nearest = (int)MathF.Round(_offset);
        float swiped = eventData.Position.X - _dragStartX;
        if (SwipeThreshold > 0f && nearest == _dragStartPanel && MathF.Abs(swiped) >= SwipeThreshold)
            nearest = Math.Clamp(nearest + (swiped < 0f ? 1 : -1), 0, Math.Max(0, PanelCount - 1));
        GoToPanel(nearest);
    }
}
