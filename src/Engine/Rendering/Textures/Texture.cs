namespace Engine;

/// <summary>
/// Base of the images the desktop layer can draw with: CPU textures and render textures.
/// <see cref="Version"/> grows whenever the pixels change so the desktop layer knows when to upload again.
/// </summary>
public abstract class Texture : EngineObject
{
    [NonSerialized] private int _version = 1;

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Changes each time the pixels (or sampling settings) were applied.</summary>
    public int Version => _version;

    internal void BumpVersion() => Interlocked.Increment(ref _version);

    /// <summary>Texel size in 0..1 texture coordinates.</summary>
    public Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));
}
