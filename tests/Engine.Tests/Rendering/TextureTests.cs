/*
 * Checks Texture2D's pixel addressing, wrapping and versioning, and the ways images get in and out
 * of it: PNG, SVG, resampling and files in the packaged folder. Two error styles are held apart:
 * ImageCodec.Decode throws, while Texture2D.LoadImage and ImageFiles report through the host's log
 * and return false or null. Tests that read the log or load files therefore start a headless Host
 * first, and those that write files delete their temporary folder at the end.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_are_addressed_from_the_bottom_left_and_stored_top_row_first()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(0, 0, Color.Red);
        tex.SetPixel(2, 1, Color.Blue);

        Assert.Equal(Color.Red, tex.GetPixel(0, 0));
        Assert.Equal(Color.Blue, tex.GetPixel(2, 1));
        // RawData counts rows from the top, so pixel (0, 0) of this 3 x 2 texture starts at byte
        // (1 * 3 + 0) * 4 = 12. GetPixels32 counts from the bottom instead, which puts (2, 1) at
        // index 1 * 3 + 2 = 5.
        Assert.Equal(255, tex.RawData[(1 * 3 + 0) * 4]); // bottom row is the second stored row
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixels32()[5]);
    }

    /// <summary>
    /// For width 3, Clamp holds 5 at column 2; Repeat takes 5 mod 3 = 2 and wraps -1 to 2; Mirror
    /// reflects with the edge column doubled, so 3 reads 2 and -1 reads 0.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, 5, 2)]
    [InlineData(TextureWrapMode.Repeat, 5, 2)]
    [InlineData(TextureWrapMode.Repeat, -1, 2)]
    [InlineData(TextureWrapMode.Mirror, 3, 2)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    public void Reads_outside_the_texture_follow_the_wrap_mode(TextureWrapMode mode, int x, int expectedColumn)
    {
        var tex = new Texture2D(3, 1) { WrapMode = mode };
        // Red values 0, 0.5 and 1 make the columns distinct, so a read from the wrong one cannot
        // pass.
        for (int i = 0; i < 3; i++) tex.SetPixel(i, 0, new Color(i / 2f, 0, 0, 1));
        Assert.Equal(tex.GetPixel(expectedColumn, 0), tex.GetPixel(x, 0));
    }

    /// <summary>
    /// SetPixel alone leaves the version as it was; only Apply raises it, so a watcher of the
    /// version sees a batch of edits as one change.
    /// </summary>
    [Fact]
    public void Apply_bumps_the_version_the_desktop_layer_watches()
    {
        var tex = new Texture2D(2, 2);
        int v = tex.Version;
        tex.SetPixel(1, 1, Color.Green);
        Assert.Equal(v, tex.Version);
        tex.Apply();
        Assert.True(tex.Version > v);
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_the_orientation()
    {
        var tex = new Texture2D(4, 3);
        // Red depends on x, green on y, and alpha falls from 255 to 225, so a flipped, shifted or
        // alpha-less result differs somewhere. The largest values, 180 and 200, still fit in a
        // byte.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                tex.SetPixel32(x, y, new Color32((byte)(x * 60), (byte)(y * 100), 7, (byte)(255 - x * 10)));

        var decoded = ImageCodec.Decode(tex.EncodeToPNG(), "round.png");

        Assert.Equal((4, 3), (decoded.Width, decoded.Height));
        Assert.Equal(tex.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void Png_file_saved_and_loaded_from_the_asset_folder()
    {
        var dir = Directory.CreateTempSubdirectory("render-tests-").FullName;
        try
        {
            using var host = new Host(HostOptions.Headless() with { PackagedDirectory = dir });
            var tex = new Texture2D(2, 2);
            tex.Fill(Color.Yellow);
            // Nothing here creates the "art" folder, so SavePng has to. The load below uses a path
            // relative to PackagedDirectory, which is the same folder.
            ImageFiles.SavePng(tex, Path.Combine(dir, "art", "y.png"));

            var sprite = ImageFiles.LoadSprite("art/y.png", pixelsPerUnit: 2, border: new Vector4(1, 0, 0, 0));

            Assert.NotNull(sprite);
            Assert.Equal("y", sprite!.Name);
            // 2 px at 2 px per unit gives 1 unit a side.
            Assert.Equal(new Vector2(1, 1), sprite.WorldSize);
            Assert.Equal(tex.GetPixel(1, 1), ((Texture2D)sprite.Texture).GetPixel(1, 1));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The first case has a valid PNG signature followed by junk, the second matches no signature
    /// and the third has no bytes; each must log its own reason.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5 }, "damaged PNG data")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "not a known image format")]
    [InlineData(new byte[0], "is empty")]
    public void Corrupt_image_gives_a_clear_error_and_no_exception(byte[] data, string reason)
    {
        using var host = new Host(HostOptions.Headless());
        var tex = new Texture2D(1, 1) { Name = "broken.png" };

        Assert.False(tex.LoadImage(data));

        Assert.True(host.Log.Contains("broken.png"));
        Assert.True(host.Log.Contains(reason));
        // A failed load leaves the texture at its former size.
        Assert.Equal((1, 1), (tex.Width, tex.Height));
        var e = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(data, "x.png"));
        Assert.Contains("x.png", e.Message);
    }

    /// <summary>
    /// Each of the three bad loads returns null and logs exactly one error, and none is logged as
    /// an exception. The PNG has only its signature and three more bytes, and the SVG is malformed
    /// XML.
    /// </summary>
    [Fact]
    public void Missing_or_corrupt_file_logs_an_error_and_loads_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("render-tests-").FullName;
        try
        {
            using var host = new Host(HostOptions.Headless() with { PackagedDirectory = dir });
            File.WriteAllBytes(Path.Combine(dir, "bad.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 });
            File.WriteAllText(Path.Combine(dir, "bad.svg"), "<svg this is not xml");

            Assert.Null(ImageFiles.LoadTexture("bad.png"));
            Assert.Null(ImageFiles.LoadTexture("missing.png"));
            Assert.Null(ImageFiles.LoadTexture("bad.svg"));
            Assert.Equal(3, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
            Assert.Equal(0, host.Log.ExceptionCount);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The 20 x 10 drawing at scale 2 becomes 40 x 20 pixels. The rectangle fills the left half,
    /// columns 0 to 19, so column 5 is red and column 35 stays transparent.
    /// </summary>
    [Fact]
    public void Svg_is_rasterized_at_its_size_times_the_scale()
    {
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect x="0" y="0" width="10" height="10" fill="#ff0000"/></svg>""";
        var tex = SvgRasterizer.Rasterize(svg, "box.svg", scale: 2f);

        Assert.Equal((40, 20), (tex.Width, tex.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(5, 5));
        Assert.Equal(0, tex.GetPixel32(35, 5).A);
    }

    [Fact]
    public void Resample_scales_and_keeps_colours()
    {
        var tex = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        tex.SetPixel(0, 0, Color.Red); tex.SetPixel(1, 0, Color.Green); tex.SetPixel(0, 1, Color.Blue); tex.SetPixel(1, 1, Color.White);

        // Doubling with point filtering turns each source pixel into a 2 x 2 block, so (1, 1)
        // still lies in the red block and (3, 3) in the white one.
        var big = ImageCodec.Resample(tex, 4, 4);

        Assert.Equal((4, 4), (big.Width, big.Height));
        Assert.Equal(Color.Red, big.GetPixel(1, 1));
        Assert.Equal(Color.White, big.GetPixel(3, 3));
    }
}
