namespace Engine.UI;

/// <summary>
/// Runs the enabled layout controllers once a refresh: sizes are gathered from the deepest groups up and set
/// from the top down, widths first and heights second (heights may depend on widths, as wrapped text does).
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<ILayoutController> _controllers = new();
    private readonly List<(Component c, int depth)> _ordered = new();

    public int Count => _controllers.Count;

    public void Add(ILayoutController c) { if (!_controllers.Contains(c)) _controllers.Add(c); }
    public void Remove(ILayoutController c) => _controllers.Remove(c);

    public void Run(List<Canvas> canvases)
    {
        _ = canvases;
        if (_controllers.Count == 0) return;
        _ordered.Clear();
        foreach (var c in _controllers)
            if (c is Behaviour { IsActiveAndEnabled: true } b) _ordered.Add((b, Depth(b.Transform)));
        // Parents first; on one object the fitter (self) before the group (children).
        _ordered.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : (a.c is LayoutGroup).CompareTo(b.c is LayoutGroup));
        for (int i = _ordered.Count - 1; i >= 0; i--) if (_ordered[i].c is LayoutGroup g) Guard(g, static g => ((LayoutGroup)g).CalculateLayoutInputHorizontal());
        foreach (var (c, _) in _ordered) Guard(c, static c => ((ILayoutController)c).SetLayoutHorizontal());
        for (int i = _ordered.Count - 1; i >= 0; i--) if (_ordered[i].c is LayoutGroup g) Guard(g, static g => ((LayoutGroup)g).CalculateLayoutInputVertical());
        foreach (var (c, _) in _ordered) Guard(c, static c => ((ILayoutController)c).SetLayoutVertical());
        // Emptied after use: kept, the last pass's controllers would hold a destroyed screen.
        _ordered.Clear();
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); } catch (Exception e) { Host.Current.ReportException(e, c); }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
