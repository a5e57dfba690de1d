using Engine;
using Zelk.GameUtils;

/// <summary>Fits its panel to the screen's safe area and tells a listener first.</summary>
public class SafeArea : SafeAreaFitter
{
    public Action<Rect>? OnSafeAreaChanged;

    [NonSerialized] private bool _panelExists;

    protected override void Awake()
    {
        _panelExists = Transform is RectTransform;
        base.Awake();
    }

    protected override void Refresh()
    {
        if (_panelExists) base.Refresh();
    }

    protected override void Apply(Rect r)
    {
        OnSafeAreaChanged?.Invoke(r);
        SetAnchors(r, horizontal: true, vertical: true);
        LogApplied(r);
    }
}
