namespace Engine;

/// <summary>
/// A texture a camera draws into. The desktop layer draws camera passes into it on the GPU each frame;
/// <see cref="Camera.Render"/> and <see cref="RenderSprites"/> draw on the CPU so the pixels can be read back
/// with <see cref="Texture2D.ReadPixels"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    [NonSerialized] private readonly Texture2D _pixels;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive, was {width}x{height}");
        _pixels = new Texture2D(width, height);
    }

    public override int Width => _pixels.Width;
    public override int Height => _pixels.Height;

    /// <summary>The texture that <see cref="Texture2D.ReadPixels"/> reads from, or null.</summary>
    public static RenderTexture? Active
    {
        get => Host.Current.GetSystem<Rendering.RenderSystem>().ActiveRenderTexture;
        set => Host.Current.GetSystem<Rendering.RenderSystem>().ActiveRenderTexture = value;
    }

    /// <summary>The last CPU-drawn contents (the platform layer shows them when the GPU did not draw).</summary>
    public Texture2D CpuPixels => _pixels;

    /// <summary>Clears to a colour on the CPU copy.</summary>
    public void Clear(Color color)
    {
        _pixels.Fill(color);
        BumpVersion();
    }

    /// <summary>Draws the sprite renderers into this texture as seen by the camera (CPU), without clearing first.</summary>
    public void RenderSprites(Camera camera, IEnumerable<Renderer> renderers)
    {
        Host.Current.GetSystem<Rendering.RenderSystem>().RenderToTexture(this, camera, renderers);
    }

    internal void MarkDrawn() => BumpVersion();
}
