using Engine;
using Zelk.GameUtils;

/// <summary>Fits its panel to the safe area along one axis; tells its listener the bottom margin every frame.</summary>
public abstract class SafeMarginArea : SafeAreaFitter
{
    [NonSerialized] private float _bottomMargin;

    public Action<float>? OnBottomMarginChanged { get; set; }

    /// <summary>True to fit across (left and right), false to fit up and down.</summary>
    protected abstract bool Horizontal { get; }

    protected override void Refresh()
    {
        base.Refresh();
        OnBottomMarginChanged?.Invoke(_bottomMargin);
    }

    protected override void Apply(Rect r)
    {
        _bottomMargin = r.Y;
        SetAnchors(r, horizontal: Horizontal, vertical: !Horizontal);
        LogApplied(r);
    }
}
