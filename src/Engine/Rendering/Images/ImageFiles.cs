namespace Engine;

/// <summary>
/// Loads image files into textures and sprites: PNG (and other raster formats) decoded, SVG rasterized (once: the
/// pixels are kept in the data folder's raster cache for later starts).
/// A relative path is read from the packaged asset folder. A file that cannot be read logs an error and gives null.
/// </summary>
public static class ImageFiles
{
    public static string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Application.StreamingAssetsPath, path);

    /// <summary>The texture, or null with an error logged. SVG documents are drawn at <paramref name="svgScale"/> times their size.</summary>
    public static Texture2D? LoadTexture(string path, float svgScale = 1f)
    {
        string full = Resolve(path);
        try
        {
            Texture2D texture;
            if (Path.GetExtension(full).Equals(".svg", StringComparison.OrdinalIgnoreCase))
            {
                var cache = RasterCache.For(Host.Current.App);
                texture = ReadSvg(full, path, svgScale, cache);
                texture.KeepReloadable(() => ReadSvg(full, path, svgScale, cache).RawData);
            }
            else
            {
                texture = ImageCodec.Decode(File.ReadAllBytes(full), path);
                texture.KeepReloadable(() => ImageCodec.Decode(File.ReadAllBytes(full), path).RawData);
            }
            return texture;
        }
        catch (ImageDecodeException e) { Debug.LogError(e.Message); }
        catch (IOException e) { Debug.LogError($"Image {path} could not be read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Debug.LogError($"Image {path} could not be read: {e.Message}"); }
        return null;
    }

    private static Texture2D ReadSvg(string full, string path, float scale, RasterCache? cache)
    {
        string text = File.ReadAllText(full);
        if (cache?.TryLoad(text, scale, path) is { } stored) return stored;
        var drawn = SvgRasterizer.Rasterize(text, path, scale);
        cache?.Store(text, scale, drawn);
        return drawn;
    }

    /// <summary>The whole image as a sprite, or null with an error logged.</summary>
    public static Sprite? LoadSprite(string path, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit, Vector2? pivot = null, Vector4 border = default, float svgScale = 1f)
    {
        var texture = LoadTexture(path, svgScale);
        if (texture is null) return null;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border * svgScale);
        sprite.Name = texture.Name;
        return sprite;
    }

    /// <summary>Writes the texture as a PNG file (folders made as needed), never through a link.</summary>
    public static void SavePng(Texture2D texture, string path) => Files.WriteAllBytes(path, texture.EncodeToPNG());
}
