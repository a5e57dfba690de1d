using Engine;

namespace Zelk.GameUtils;

/// <summary>Fits its panel to the safe area in both directions, or only across or only up and down.</summary>
public class ExtendedSafeArea : SafeAreaFitter
{
    public enum SafeAreaType { FullScreen = 0, Width = 1, Height = 2 }

    public SafeAreaType safeAreaType;

    protected override void OnMissingPanel() => Debug.LogError($"ExtendedSafeArea on {Name} has no rect transform to fit");

    protected override void Apply(Rect r)
    {
        SetAnchors(r, horizontal: safeAreaType != SafeAreaType.Height, vertical: safeAreaType != SafeAreaType.Width);
        LogApplied(r);
    }
}
