namespace Engine.Rendering;

/// <summary>What a frame draws: camera passes by depth (render-texture passes first), then the screen overlay.</summary>
public sealed class DrawFrame
{
    public int ScreenWidth;
    public int ScreenHeight;
    /// <summary>Game time when the frame was built (scrolling textures read it).</summary>
    public float GameTime;
    public readonly List<DrawPass> Passes = new();

    /// <summary>Ambient light and sky shared by every pass.</summary>
    public LightingEnvironment Environment = new();

    /// <summary>Screen-space overlay canvases, drawn over every camera.</summary>
    public DrawPass Overlay { get; } = new() { ClearFlags = CameraClearFlags.Nothing };

    /// <summary>Passes of cameras that draw over the overlay, by depth.</summary>
    public readonly List<DrawPass> OverOverlayPasses = new();

    /// <summary>Every item in drawing order (tests read this).</summary>
    public IEnumerable<DrawItem> AllItems()
    {
        foreach (var p in Passes) foreach (var i in p.Items) yield return i;
        foreach (var i in Overlay.Items) yield return i;
        foreach (var p in OverOverlayPasses) foreach (var i in p.Items) yield return i;
    }
}
