namespace QuarnBase.GameUtils.Scripts;

/// <summary>The sorting layer names the 2D scenes are drawn in, back to front.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Midground = "Midground";
    public const string Foreground = "Foreground";
    public const string Selection = "Selection";
    public const string UI = "UI";
    public const string Overlay = "Overlay";
}
