/*
 * Checks two ways of not holding or redrawing pixels needlessly. RasterCache stores drawn SVG
 * pictures in a folder, keyed by document text and scale, and treats an unusable entry or folder
 * as a miss. Textures loaded from files can drop their pixels and read them back on the next
 * access, as long as they were not changed. Both test classes work in a temporary folder of their
 * own, deleted in Dispose.
 */
using Engine;

namespace Engine.Tests.Rendering;

public sealed class RasterCacheTests : IDisposable
{
    /// <summary>
    /// The rectangle covers only the left half and is half opaque, so the comparison also covers
    /// alpha and empty pixels.
    /// </summary>
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect width="10" height="10" fill="#ff0000" opacity="0.5"/></svg>""";
    private readonly string _dir = Directory.CreateTempSubdirectory("raster-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_stored_picture_comes_back_pixel_for_pixel_under_its_document_and_scale_only()
    {
        var cache = new RasterCache(_dir);
        Assert.False(cache.HasEntries);
        var drawn = SvgRasterizer.Rasterize(Svg, "box.svg", 2f);
        await cache.Store(Svg, 2f, drawn);

        // The path differs from the one the picture was drawn under and the entry is still found,
        // since the path is no part of the key. It only gives the texture its name, without folder
        // and extension.
        var read = cache.TryLoad(Svg, 2f, "sprites/box.svg");
        Assert.NotNull(read);
        Assert.Equal((drawn.Width, drawn.Height), (read.Width, read.Height));
        Assert.Equal(drawn.RawData, read.RawData);
        Assert.Equal("box", read.Name);
        Assert.True(cache.HasEntries);
        // Another scale, or a single changed colour in the document, must miss.
        Assert.Null(cache.TryLoad(Svg, 1f, "box.svg"));
        Assert.Null(cache.TryLoad(Svg.Replace("#ff0000", "#00ff00"), 2f, "box.svg"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not a raster")]
    [InlineData("empty")]
    public async Task A_damaged_entry_is_a_miss_and_is_replaced_by_the_next_store(string damage)
    {
        var cache = new RasterCache(_dir);
        var drawn = SvgRasterizer.Rasterize(Svg, "box.svg");
        await cache.Store(Svg, 1f, drawn);
        string file = Assert.Single(Directory.GetFiles(_dir));
        byte[] good = File.ReadAllBytes(file);
        // Three kinds of damage: a file cut in half, readable bytes of another kind, and a file of
        // zero length.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "not a raster" => "hello"u8.ToArray(),
            _ => [],
        });

        Assert.Null(cache.TryLoad(Svg, 1f, "box.svg"));
        await cache.Store(Svg, 1f, drawn);
        Assert.Equal(drawn.RawData, cache.TryLoad(Svg, 1f, "box.svg")!.RawData);
        // Still one file: the new entry took the damaged one's place and left nothing beside it.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_only_means_no_entry()
    {
        // A plain file stands where a parent folder is needed, so the cache folder cannot be
        // created. Store must finish without throwing, or the test fails at the await.
        string blocked = Path.Combine(_dir, "file");
        File.WriteAllText(blocked, "in the way");
        var cache = new RasterCache(Path.Combine(blocked, "rasters"));
        await cache.Store(Svg, 1f, SvgRasterizer.Rasterize(Svg, "box.svg"));
        Assert.Null(cache.TryLoad(Svg, 1f, "box.svg"));
        Assert.False(cache.HasEntries);
    }
}

/// <summary>
/// Checks when a texture may give up its pixels: only while they equal what its file would give
/// again. The constructor writes one SVG and one PNG into the folder the host uses for packaged
/// files, and the tests load them by bare name.
/// </summary>
public sealed class ReleasablePixelsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("release-pixels-").FullName;
    private readonly Host _host;

    public ReleasablePixelsTests()
    {
        _host = new Host(HostOptions.Headless() with { PackagedDirectory = _dir });
        File.WriteAllText(Path.Combine(_dir, "box.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="4" height="4" fill="#00ff00"/></svg>""");
        var png = new Texture2D(3, 2);
        // The one pixel that is set; the missing-file test looks at it again.
        png.SetPixel(2, 1, Color.Red);
        ImageFiles.SavePng(png, Path.Combine(_dir, "dot.png"));
    }

    public void Dispose()
    {
        // The host goes first, since it was set up on the folder deleted next.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("box.svg")]
    [InlineData("dot.png")]
    public void A_picture_from_a_file_lets_its_bytes_go_and_reads_the_same_ones_back(string file)
    {
        var texture = ImageFiles.LoadTexture(file)!;
        var before = texture.GetPixels32();

        Assert.True(texture.ReleasePixelsUntilNeeded());
        Assert.False(texture.PixelsLoaded);
        // Reading the pixels is what loads them again, so PixelsLoaded turns true without any
        // explicit call.
        Assert.Equal(before, texture.GetPixels32());
        Assert.True(texture.PixelsLoaded);
        Assert.True(texture.ReleasePixelsUntilNeeded());
        // Pixels is read just after a second release, so it has to reload as well. At four bytes a
        // pixel, the 3 x 2 PNG gives 24 bytes.
        Assert.Equal(before.Length * 4, texture.Pixels.Length);
    }

    public static TheoryData<string, Action<Texture2D>> Changes => new()
    {
        { "set a pixel", t => t.SetPixel(0, 0, Color.Blue) },
        { "fill", t => t.Fill(Color.Blue) },
        { "take the bytes to change them", t => t.RawData[0] = 1 },
        { "resize", t => t.Reinitialize(2, 2) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_picture_keeps_its_bytes(string change, Action<Texture2D> apply)
    {
        var texture = ImageFiles.LoadTexture("dot.png")!;
        apply(texture);
        // After a change the file no longer matches, and letting go would lose the edit, so the
        // call refuses and the pixels stay. A texture that never had a file is refused too.
        Assert.False(texture.ReleasePixelsUntilNeeded(), change);
        Assert.True(texture.PixelsLoaded);
        Assert.False(new Texture2D(2, 2).ReleasePixelsUntilNeeded());
    }

    [Theory]
    [InlineData("box.svg", "set a pixel")]
    [InlineData("box.svg", "take the bytes to change them")]
    [InlineData("dot.png", "set a pixel")]
    [InlineData("dot.png", "take the bytes to change them")]
    public void A_change_after_the_bytes_went_starts_from_the_files_picture(string file, string change)
    {
        var texture = ImageFiles.LoadTexture(file)!;
        var before = texture.GetPixels32();
        texture.ReleasePixelsUntilNeeded();
        // Both edits must bring the file's pixels back before they write. The XOR flips all bits
        // of the byte, so it differs whatever it held before.
        if (change == "set a pixel") texture.SetPixel(0, 0, Color.Blue);
        else texture.RawData[0] ^= 0xff;

        // One pixel changed; every other one is still the file's.
        var after = texture.GetPixels32();
        // If the reload were skipped, the file's coloured pixels would be gone and more than one
        // would differ.
        Assert.Equal(1, before.Zip(after).Count(p => !p.First.Equals(p.Second)));
        Assert.False(texture.ReleasePixelsUntilNeeded());
        Assert.False(_host.Log.Contains("could not be read again"));
    }

    [Fact]
    public void A_file_gone_since_gives_transparent_pixels_and_a_warning()
    {
        var texture = ImageFiles.LoadTexture("dot.png")!;
        texture.ReleasePixelsUntilNeeded();
        // Deleted after the release, when neither memory nor disk holds the picture any more.
        File.Delete(Path.Combine(_dir, "dot.png"));

        // This pixel was red, so alpha 0 shows that the old data is gone and that reading neither
        // throws nor returns stale bytes. After the failed read the texture refuses to release
        // again.
        Assert.Equal(0, texture.GetPixel32(2, 1).A);
        Assert.True(_host.Log.Contains("could not be read again"));
        Assert.False(texture.ReleasePixelsUntilNeeded());
    }
}
