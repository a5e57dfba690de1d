using Engine;
using Engine.UI;

namespace Content.Common;

/// <summary>
/// Lays a menu's tiles out for the shape of the area it has, again whenever that shape changes: the grid of columns
/// and rows that gives the biggest tiles, all of them on screen. When even the best grid would make tiles smaller
/// than a finger wants, the tiles keep that smallest size and the content scrolls (sideways on a wide window, up and
/// down on a tall one), with a part of the next tile always showing at the edge and an arrow that scrolls a page.
/// </summary>
public sealed class TileGrid : Behaviour
{
    /// <summary>Width over height of one tile.</summary>
    public float aspect = 1f;
    public float minWidth = 170f, maxWidth = 250f, gap = 24f;
    public RectTransform? viewport, content;
    public ScrollRect? scroll;
    /// <summary>Arrows at the start and the end of the scrolling direction; shown while tiles lie beyond that edge.</summary>
    public Button? cueStart, cueEnd;
    public List<RectTransform> tiles = new();
    /// <summary>Room the viewport leaves above it (title, back button) and at its sides, in canvas units.</summary>
    public float top = 170f, side = 40f;
    /// <summary>Called after each layout with the tile size, so captions can follow it.</summary>
    public Action<Vector2>? onLaidOut;

    [NonSerialized] private Vector2 _laidOutFor = new(-1, -1);

    /// <summary>Whether the tiles overflow the view along <see cref="ScrollsVertically"/>'s axis.</summary>
    public bool Scrolls { get; private set; }
    public bool ScrollsVertically { get; private set; }
    public Vector2 TileSize { get; private set; }

    protected override void Start()
    {
        cueStart?.onClick.AddListener(() => Page(-1));
        cueEnd?.onClick.AddListener(() => Page(1));
        LayOut();
    }

    protected override void LateUpdate()
    {
        if (viewport is null) return;
        KeepClearOfControls();
        if (viewport.Rect.Size != _laidOutFor) LayOut();
        UpdateCues();
    }

    // The viewport spans its canvas between the title and the banner strip, whose height is in window pixels.
    private void KeepClearOfControls()
    {
        if (viewport is null) return;
        float bottom = ControlZones.BannerHeightPixels / ControlZones.CanvasScale(viewport) + 12f;
        var min = new Vector2(side, bottom);
        var max = new Vector2(-side, -top);
        if (viewport.OffsetMin != min) viewport.OffsetMin = min;
        if (viewport.OffsetMax != max) viewport.OffsetMax = max;
    }

    /// <summary>Places every tile for the viewport's present size.</summary>
    public void LayOut()
    {
        if (viewport is null || content is null) return;
        KeepClearOfControls();
        var view = viewport.Rect.Size;
        _laidOutFor = view;
        // A scroll position set before this layout (a screen coming back to where the child left it) is kept.
        var kept = scroll is not null && Scrolls ? scroll.NormalizedPosition : (Vector2?)null;
        int n = Math.Max(1, tiles.Count);
        var plan = GridPlan.Best(n, view, aspect, minWidth, maxWidth, gap);
        Scrolls = plan.Scrolls;
        ScrollsVertically = plan.Vertical;
        TileSize = plan.Tile;
        if (scroll is not null)
        {
            scroll.horizontal = plan.Scrolls && !plan.Vertical;
            scroll.vertical = plan.Scrolls && plan.Vertical;
            scroll.Enabled = plan.Scrolls;
            scroll.StopMovement();
        }
        var contentSize = new Vector2(Math.Max(view.X, plan.ContentSize.X), Math.Max(view.Y, plan.ContentSize.Y));
        // Content hangs from the start edge of the scrolling axis (left, or top), centred on the other.
        var anchor = plan.Vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.AnchorMin = content.AnchorMax = content.Pivot = anchor;
        content.SizeDelta = contentSize;
        content.AnchoredPosition = Vector2.Zero;
        var origin = new Vector2((contentSize.X - plan.GridSize.X) / 2, (contentSize.Y - plan.GridSize.Y) / 2);
        for (int i = 0; i < tiles.Count; i++)
        {
            var rt = tiles[i];
            int row = i / plan.Columns, col = i % plan.Columns;
            int inRow = Math.Min(plan.Columns, tiles.Count - row * plan.Columns);
            // A short last row stands centred under the full ones.
            float shift = (plan.Columns - inRow) * (plan.Tile.X + gap) / 2;
            float x = origin.X + shift + col * (plan.Tile.X + gap) + plan.Tile.X / 2;
            float yFromTop = origin.Y + row * (plan.Tile.Y + gap) + plan.Tile.Y / 2;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = plan.Tile;
            rt.AnchoredPosition = new Vector2(x, -yFromTop);
        }
        if (scroll is not null && plan.Scrolls && kept is { } k && float.IsFinite(k.X) && float.IsFinite(k.Y))
            scroll.NormalizedPosition = k;
        onLaidOut?.Invoke(plan.Tile);
        UpdateCues();
    }

    private void UpdateCues()
    {
        bool atStart = true, atEnd = true;
        if (Scrolls && scroll is not null)
        {
            float p = ScrollsVertically ? 1 - scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
            atStart = p <= 0.02f;
            atEnd = p >= 0.98f;
        }
        Show(cueStart, !atStart, -1);
        Show(cueEnd, !atEnd, 1);
    }

    private void Show(Button? cue, bool shown, int direction)
    {
        if (cue is null || viewport is null) return;
        if (cue.GameObject.ActiveSelf != shown) cue.GameObject.SetActive(shown);
        if (!shown) return;
        var rt = (RectTransform)cue.Transform;
        // On the viewport's edge, pointing the way the tiles go.
        var edge = ScrollsVertically ? new Vector2(0.5f, direction > 0 ? 0 : 1) : new Vector2(direction > 0 ? 1 : 0, 0.5f);
        rt.AnchorMin = rt.AnchorMax = edge;
        // Just inside the edge, over the tile that peeks in.
        var inward = ScrollsVertically ? new Vector2(0, direction > 0 ? 1 : -1) : new Vector2(direction > 0 ? -1 : 1, 0);
        rt.AnchoredPosition = inward * (rt.SizeDelta.X / 2 + 4);
        rt.LocalEulerAngles = new Vector3(0, 0, ScrollsVertically ? (direction > 0 ? -90 : 90) : (direction > 0 ? 0 : 180));
    }

    /// <summary>Scrolls one view's length towards the end (1) or the start (-1).</summary>
    public void Page(int direction)
    {
        if (!Scrolls || scroll is null || viewport is null || content is null) return;
        var view = viewport.Rect.Size;
        var size = content.SizeDelta;
        if (ScrollsVertically)
        {
            float range = size.Y - view.Y;
            if (range <= 0) return;
            scroll.VerticalNormalizedPosition = Mathf.Clamp01(scroll.VerticalNormalizedPosition - direction * view.Y * 0.8f / range);
        }
        else
        {
            float range = size.X - view.X;
            if (range <= 0) return;
            scroll.HorizontalNormalizedPosition = Mathf.Clamp01(scroll.HorizontalNormalizedPosition + direction * view.X * 0.8f / range);
        }
        scroll.StopMovement();
    }
}
