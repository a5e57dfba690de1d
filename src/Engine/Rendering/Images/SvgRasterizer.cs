using SkiaSharp;
using Svg.Skia;

namespace Engine;

/// <summary>Turns SVG documents into textures at load time.</summary>
public static class SvgRasterizer
{
    private static Task? s_warmUp;
    private static volatile bool s_hasRun;

    /// <summary>
    /// Whether a picture was rasterized (or the libraries warmed up) in this process: until then the drawing
    /// library is not loaded and has no caches to empty.
    /// </summary>
    public static bool HasRun => s_hasRun;

    /// <summary>
    /// Loads the SVG and drawing libraries on a worker thread (their native code, type set-up and first drawing),
    /// once, so the first picture a screen rasterizes does not pay for it while the window opens.
    /// </summary>
    public static void WarmUpInBackground()
    {
        lock (typeof(SvgRasterizer))
            s_warmUp ??= Task.Run(() =>
            {
                try { Rasterize("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\"><rect width=\"2\" height=\"2\" fill=\"#fff\"/></svg>", "warm-up"); }
                catch (ImageDecodeException) { /* the first real picture reports any trouble */ }
            });
    }

    /// <summary>
    /// Rasterizes at the document's own size times <paramref name="scale"/>, or fitted to <paramref name="width"/> x
    /// <paramref name="height"/> when given. Throws <see cref="ImageDecodeException"/> for a document it cannot read.
    /// </summary>
    public static Texture2D Rasterize(string svgText, string source = "svg", float scale = 1f, int? width = null, int? height = null)
    {
        s_hasRun = true;
        using var svg = new SKSvg();
        SKPicture? picture;
        try { picture = svg.FromSvg(svgText); }
        catch (Exception e) { throw new ImageDecodeException($"SVG {source} could not be read: {e.Message}", e); }
        if (picture is null) throw new ImageDecodeException($"SVG {source} could not be read: no drawable content");

        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new ImageDecodeException($"SVG {source} has no size");
        int w = width ?? Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        int h = height ?? Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / bounds.Width, h / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        var pixels = bitmap.Bytes;
        var texture = Texture2D.Adopt(w, h, pixels);
        texture.Name = Path.GetFileNameWithoutExtension(source);
        return texture;
    }
}
