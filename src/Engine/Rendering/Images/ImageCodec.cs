using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>PNG (and the other raster formats stb reads) to and from textures, and resampling.</summary>
public static class ImageCodec
{
    private static readonly byte[] s_pngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// The most pixels a decoded picture may have (4096 × 4096, 64 MiB of RGBA): a small file can declare a picture
    /// that would take gigabytes, so the size in its header is read, and refused, before anything is decoded.
    /// </summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>The width and height an image file's header declares, read without decoding; false when there is no readable header.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data is null || data.Length == 0) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            if (ImageInfo.FromStream(stream) is not { } info) return false;
            (width, height) = (info.Width, info.Height);
            return true;
        }
        catch (Exception) // a damaged header is read as "no header"; the decoder says what is wrong with it
        {
            return false;
        }
    }

    /// <summary>Throws <see cref="ImageDecodeException"/> when the header declares more than <paramref name="maxPixels"/> pixels.</summary>
    public static void CheckDeclaredSize(byte[] data, string source, long maxPixels = MaxPixels)
    {
        if (TryReadSize(data, out int w, out int h) && (long)w * h > Math.Min(maxPixels, MaxPixels))
            throw new ImageDecodeException($"Image {source} declares {w}x{h} pixels, more than the {Math.Min(maxPixels, MaxPixels)} it may have; it is not decoded") { TooLarge = true };
    }

    /// <summary>
    /// Decodes PNG/JPEG/BMP/TGA bytes; throws <see cref="ImageDecodeException"/> naming <paramref name="source"/> when
    /// they are not a readable image or declare more than <paramref name="maxPixels"/> pixels (never more than <see cref="MaxPixels"/>).
    /// </summary>
    public static Texture2D Decode(byte[] data, string source = "image", long maxPixels = MaxPixels)
    {
        if (data is null || data.Length == 0) throw new ImageDecodeException($"Image {source} is empty");
        CheckDeclaredSize(data, source, maxPixels);
        ImageResult result;
        try { result = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) { throw new ImageDecodeException($"Image {source} could not be decoded: {Reason(data, e)}", e); }
        if (result.Width <= 0 || result.Height <= 0 || result.Data is null || result.Data.Length < result.Width * result.Height * 4)
            throw new ImageDecodeException($"Image {source} could not be decoded: no pixel data");
        int bytes = result.Width * result.Height * 4;
        var texture = result.Data.Length == bytes ? Texture2D.Adopt(result.Width, result.Height, result.Data) : new Texture2D(result.Width, result.Height, result.Data[..bytes]);
        texture.Name = Path.GetFileNameWithoutExtension(source);
        return texture;
    }

    /// <summary>Decodes, or returns null and logs an error naming the file and the reason.</summary>
    public static Texture2D? TryDecode(byte[] data, string source = "image")
    {
        try { return Decode(data, source); }
        catch (ImageDecodeException e) { Debug.LogError(e.Message); return null; }
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.RawData, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A new texture of the given size, sampled bilinearly (or by nearest texel for point filtering).</summary>
    public static Texture2D Resample(Texture2D source, int width, int height)
    {
        var result = new Texture2D(width, height) { Name = source.Name, FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        var previousWrap = source.WrapMode;
        source.WrapMode = TextureWrapMode.Clamp;
        try
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                    result.SetPixel(x, y, source.FilterMode == FilterMode.Point
                        ? source.GetPixel((int)(u * source.Width), (int)(v * source.Height))
                        : source.GetPixelBilinear(u, v));
                }
        }
        finally { source.WrapMode = previousWrap; }
        result.Apply();
        return result;
    }

    private static string Reason(byte[] data, Exception e)
    {
        bool looksPng = data.Length >= 8 && data.AsSpan(0, 8).SequenceEqual(s_pngSignature);
        return looksPng ? $"damaged PNG data ({e.Message})" : $"not a known image format ({e.Message})";
    }
}
