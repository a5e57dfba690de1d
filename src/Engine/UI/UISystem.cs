using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the canvases of a host up to date: places root canvases on the screen, runs layout, and rebuilds
/// each canvas's draw order with the alpha, clipping and raycast blocking its ancestors impose.
/// It refreshes in its own early step, before the event system casts the pointer and before any behaviour
/// runs (which sees what was changed between frames), and again after every LateUpdate for drawing.
/// </summary>
public sealed class UISystem : IHostSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasBatch> _batches = new();
    private readonly List<CanvasBatch> _pool = new();
    private readonly List<(Canvas canvas, Transform at, WalkState state, GraphicRaycaster? raycaster)> _nested = new();
    internal readonly LayoutPass Layout = new();

    public int Order => -50;

    /// <summary>Counts refreshes; a graphic seen in the latest one carries this stamp.</summary>
    public int Stamp { get; private set; }

    /// <summary>Canvas batches in draw order (first drawn first, last on top).</summary>
    internal IReadOnlyList<CanvasBatch> Batches => _batches;

    internal IReadOnlyList<Canvas> Canvases => _canvases;

    private readonly List<Selectable> _selectables = new();

    internal void AddSelectable(Selectable s) { if (!_selectables.Contains(s)) _selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public void EarlyUpdate(Host host) => Refresh();

    public void LateFrame(Host host)
    {
        // Canvas groups may have changed whether controls can be used: their tints follow.
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].UpdateTint(false);
        Refresh();
    }

    /// <summary>Places the root canvases and runs the layout groups and fitters, without rebuilding the draw order.</summary>
    public void RunLayout()
    {
        var screen = Host.Current.Screen;
        foreach (var c in _canvases)
            if (c.IsRootCanvas) c.PlaceRoot(RootPixelRect(c, screen));
        Layout.Run(_canvases);
    }

    /// <summary>Places, lays out and orders every canvas.</summary>
    public void Refresh()
    {
        RunLayout();
        Stamp++;
        // A pooled batch forgets its canvas, so a scene that was left is not kept alive by the pool.
        foreach (var b in _batches) { b.Nodes.Clear(); b.Canvas = null!; b.Raycaster = null; _pool.Add(b); }
        _batches.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsRootCanvas) continue;
            var state = new WalkState { Alpha = 1f, BlocksRaycasts = true };
            BuildBatch(c, c.Transform, state, null);
        }
        // Nested canvases that sort on their own become batches after their parents.
        for (int i = 0; i < _nested.Count; i++)
        {
            var (canvas, at, state, raycaster) = _nested[i];
            BuildBatch(canvas, at, state, raycaster);
        }
        _nested.Clear();
        for (int i = 0; i < _batches.Count; i++) _batches[i].Sequence = i;
        foreach (var b in _batches) b.CaptureKeys();
        _batches.Sort(static (a, b) => a.CompareTo(b));
        int depth = 0;
        foreach (var b in _batches)
            for (int i = 0; i < b.Nodes.Count; i++)
            {
                var g = b.Nodes[i].Graphic;
                g._depth = depth++;
                g._seenStamp = Stamp;
            }
    }

    private static Rect RootPixelRect(Canvas c, ScreenInfo screen) =>
        c.DrawCamera is { } cam ? cam.PixelRect : new Rect(0, 0, screen.Width, screen.Height);

    /// <summary>Emits one canvas's graphics, back to front, clipped by their masks and faded by their groups.</summary>
    internal void Draw(Canvas canvas, ScreenDrawList list)
    {
        CanvasBatch? batch = null;
        foreach (var b in _batches) if (b.Canvas == canvas) { batch = b; break; }
        if (batch is null) return;
        bool clipping = false;
        Rect clip = default;
        foreach (var n in batch.Nodes)
        {
            var g = n.Graphic;
            if (!n.Visible || !EngineObject.IsAlive(g) || n.Alpha <= 0f) continue;
            if (n.Clipped != clipping || (n.Clipped && n.Clip != clip))
            {
                if (clipping) list.PopClip();
                if (n.Clipped) list.PushClip(n.Clip);
                clipping = n.Clipped;
                clip = n.Clip;
            }
            var c = g.DrawColor;
            c.A *= n.Alpha;
            if (c.A <= 0f) continue;
            try { g.Draw(list, c); }
            catch (Exception e) { Host.Current.ReportException(e, g); }
        }
        if (clipping) list.PopClip();
    }

    private void BuildBatch(Canvas canvas, Transform at, WalkState state, GraphicRaycaster? inherited)
    {
        var batch = _pool.Count > 0 ? Pop() : new CanvasBatch();
        batch.Canvas = canvas;
        var own = canvas.GetComponent<GraphicRaycaster>();
        batch.Raycaster = own is not null && own.Enabled ? own : inherited;
        _batches.Add(batch);
        Walk(batch, at, state, isBatchRoot: true);
    }

    private CanvasBatch Pop()
    {
        var b = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        return b;
    }

    private void Walk(CanvasBatch batch, Transform t, WalkState state, bool isBatchRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // A copy placed under a new parent catches up with the parent's rectangle here at the latest.
        if (t is RectTransform placed) placed.Sync();
        Graphic? graphic = null;
        Component? mask = null;
        foreach (var c in go._components)
        {
            if (c._destroyed) continue;
            switch (c)
            {
                case Canvas cv when !isBatchRoot:
                    // A switched-off canvas hides its whole subtree; one with its own sorting is drawn as its own batch.
                    if (!cv.Enabled) return;
                    if (cv.overrideSorting) { _nested.Add((cv, t, state, batch.Raycaster)); return; }
                    break;
                case CanvasGroup g when g.Enabled:
                    if (g.ignoreParentGroups) { state.Alpha = g.alpha; state.BlocksRaycasts = g.blocksRaycasts; }
                    else { state.Alpha *= g.alpha; state.BlocksRaycasts &= g.blocksRaycasts; }
                    break;
                case Graphic gr when gr.Enabled:
                    graphic ??= gr;
                    break;
                case RectMask2D m when m.Enabled:
                    mask = m;
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
            }
        }
        if (graphic is not null)
        {
            bool visible = mask is not Mask { showMaskGraphic: false };
            batch.Nodes.Add(new UiNode
            {
                Graphic = graphic, Alpha = state.Alpha, BlocksRaycasts = state.BlocksRaycasts,
                Clipped = state.Clipped, Clip = state.Clip, Visible = visible,
            });
        }
        if (mask is not null && t is RectTransform rt)
        {
            var r = rt.WorldRect;
            state.Clip = state.Clipped ? Intersect(state.Clip, r) : r;
            state.Clipped = true;
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Walk(batch, children[i], state, false);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    internal struct WalkState
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Clipped;
        public Rect Clip;
    }
}
