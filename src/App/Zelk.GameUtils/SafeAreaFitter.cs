using Engine;

namespace Zelk.GameUtils;

/// <summary>
/// Base of the safe-area fitters: each frame it compares the screen's safe area with the last one applied and
/// applies it only when it changed. The panel is the component's own rect transform.
/// </summary>
public abstract class SafeAreaFitter : Behaviour
{
    [NonSerialized] protected RectTransform? _panel;
    [NonSerialized] protected Rect _lastSafeArea;

    protected override void Awake()
    {
        _panel = Transform as RectTransform;
        if (_panel is null) OnMissingPanel();
        Refresh();
    }

    protected override void Update() => Refresh();

    protected virtual void OnMissingPanel() { }

    protected virtual void Refresh()
    {
        if (_panel is null) return;
        var safeArea = Screen.SafeArea;
        if (safeArea == _lastSafeArea) return;
        _lastSafeArea = safeArea;
        Apply(safeArea);
    }

    protected abstract void Apply(Rect r);

    protected void SetAnchors(Rect r, bool horizontal, bool vertical)
    {
        float w = Screen.Width, h = Screen.Height;
        var min = _panel!.AnchorMin;
        var max = _panel.AnchorMax;
        if (horizontal) { min.X = r.X / w; max.X = (r.X + r.Width) / w; }
        if (vertical) { min.Y = r.Y / h; max.Y = (r.Y + r.Height) / h; }
        _panel.AnchorMin = min;
        _panel.AnchorMax = max;
    }

    protected void LogApplied(Rect r) =>
        Debug.Log($"New safe area applied to {Name}: x={r.X}, y={r.Y}, w={r.Width}, h={r.Height} on full extents w={Screen.Width}, h={Screen.Height}");
}
