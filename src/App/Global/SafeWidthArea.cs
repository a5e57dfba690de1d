using Engine;
using Zelk.GameUtils;

/// <summary>Fits its panel to the safe area across; tells its listener the bottom margin every frame.</summary>
public class SafeWidthArea : SafeAreaFitter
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
        SetAnchors(r, horizontal: true, vertical: false);
        LogApplied(r);
    }
}
