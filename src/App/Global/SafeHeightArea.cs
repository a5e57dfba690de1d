using Engine;
using Zelk.GameUtils;

/// <summary>Fits its panel to the safe area up and down; tells its listener the bottom margin every frame.</summary>
public class SafeHeightArea : SafeAreaFitter
{
    [NonSerialized] private float _bottomMargin;

    public Action<float>? OnBottomMarginChanged { get; set; }

    protected override void Refresh()
    {
        base.Refresh();
        OnBottomMarginChanged?.Invoke(_bottomMargin);
    }

    protected override void Apply(Rect r)
    {
        _bottomMargin = r.Y;
        SetAnchors(r, horizontal: false, vertical: true);
        LogApplied(r);
    }
}
