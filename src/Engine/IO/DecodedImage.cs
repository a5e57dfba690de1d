using StbImageSharp;

namespace Engine;

/// <summary>An image decoded to 8-bit RGBA, rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Decodes PNG, JPEG, BMP, GIF (first frame) or TGA bytes; null with a reason when they are not an image.</summary>
    public static DecodedImage? TryDecode(byte[] bytes, out string error)
    {
        try
        {
            ImageCodec.CheckDeclaredSize(bytes, "frame");
            var r = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new DecodedImage(r.Width, r.Height, r.Data);
        }
        catch (ImageDecodeException e)
        {
            error = e.Message;
            return null;
        }
        catch (Exception e) // the decoder throws several kinds for broken data; all mean "not an image"
        {
            error = $"not a readable image ({e.Message})";
            return null;
        }
    }
}
