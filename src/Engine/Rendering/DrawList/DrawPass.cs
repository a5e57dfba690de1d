namespace Engine.Rendering;

/// <summary>
/// Everything one camera draws (or the screen overlay when <see cref="Camera"/> is null), already sorted.
/// Items are drawn in list order; mask items are drawn into the stencil before the rest.
/// </summary>
public sealed class DrawPass
{
    public Camera? Camera;
    /// <summary>Render target; null draws to the screen.</summary>
    public RenderTexture? Target;
    /// <summary>Pixel rectangle on the target, origin bottom-left.</summary>
    public Rect PixelRect;
    public CameraClearFlags ClearFlags;
    public Color Background;
    /// <summary>Sprite masks of this pass (drawn into the stencil, not visible).</summary>
    public readonly List<DrawItem> Masks = new();
    public readonly List<DrawItem> Items = new();

    public override string ToString() => $"{(Camera is null ? "Overlay" : Camera.Name)}: {Items.Count} items, {Masks.Count} masks";
}
