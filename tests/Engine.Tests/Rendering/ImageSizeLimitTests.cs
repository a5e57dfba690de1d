/*
 * Checks that a PNG whose header declares too many pixels is refused before decoding, through each
 * of three entry points, and that callers can only tighten the limit.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

/// <summary>A picture taken from outside is sized by its header first: one that claims too much is never decoded.</summary>
public sealed class ImageSizeLimitTests
{
    /// <summary>
    /// The header claims 16000 x 16000, which is 256 million pixels.
    /// </summary>
    private static readonly byte[] s_huge = HostileImages.PngClaiming(16000, 16000);

    [Fact]
    public void The_declared_size_is_read_from_the_header_alone()
    {
        Assert.True(ImageCodec.TryReadSize(s_huge, out int w, out int h));
        Assert.Equal((16000, 16000), (w, h));
        // Bytes that are no picture give false, not an exception.
        Assert.False(ImageCodec.TryReadSize([1, 2, 3], out _, out _));
    }

    [Fact]
    public void Every_decoder_refuses_a_header_past_the_cap_before_decoding()
    {
        // The same refusal surfaces in three ways: an exception, a null with an error text, and
        // false with an error in the host's log.
        var e = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(s_huge, "icon.png"));
        Assert.True(e.TooLarge);
        Assert.Contains("declares 16000x16000 pixels", e.Message);

        Assert.Null(DecodedImage.TryDecode(s_huge, out string frameError)); // a video frame
        Assert.Contains("declares 16000x16000", frameError);

        using var host = new Host(HostOptions.Headless());
        Assert.False(new Texture2D(2, 2).LoadImage(s_huge)); // a saved picture read back
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("declares 16000x16000"));
    }

    [Fact]
    public void A_caller_may_set_a_lower_cap_but_never_a_higher_one()
    {
        using var host = new Host(HostOptions.Headless());
        var png = ImageCodec.EncodePng(new Texture2D(64, 32));
        var exact = ImageCodec.Decode(png, "ok.png", maxPixels: 64 * 32);
        Assert.Equal((64, 32), (exact.Width, exact.Height));
        // 64 * 31 = 1984 is less than the picture's 2048 pixels, while the exact count above still
        // passes.
        Assert.True(Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "small.png", maxPixels: 64 * 31)).TooLarge);
        // Declares 16,781,312 pixels; even long.MaxValue as the caller's cap does not let it
        // through.
        var limit = HostileImages.PngClaiming(4097, 4096);
        Assert.True(Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(limit, "big.png", maxPixels: long.MaxValue)).TooLarge);
    }
}
