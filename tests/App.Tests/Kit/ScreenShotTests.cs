/*
 * Checks that a camera picture is captured, kept as one file, copied to a gallery folder and
 * shaped to the screen. The constructor builds a small scene in which a camera draws a red square
 * on blue into a 64x32 texture, and the screenshot manager gets that same texture. A test then
 * calls TakeScreenshotAndSave and steps one frame before it looks at the file, the callback or the
 * gallery. Every path hangs below one temporary folder, which Dispose removes after each test.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Kit;

public sealed class ScreenShotTests : AppTestBase
{
    /// <summary>
    /// Static because the base constructor call needs it, and instance fields cannot be read there.
    /// The tests of this class therefore share one folder name, and each starts clean only because
    /// Dispose deletes it.
    /// </summary>
    private static readonly string s_data = Path.Combine(Path.GetTempPath(), "kit-shots-" + Guid.NewGuid().ToString("N"));
    private readonly string _gallery = Path.Combine(s_data, "Pictures");
    private readonly ScreenShotManager _manager;
    private readonly SpriteRenderer _square;

    public ScreenShotTests() : base(HostOptions.Headless(s_data))
    {
        var texture = new RenderTexture(64, 32);
        var camGo = new GameObject("Photo Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.BackgroundColor = Color.Blue;
        var square = new GameObject("Square");
        _square = square.AddComponent<SpriteRenderer>();
        var white = new Texture2D(4, 4);
        white.Fill(Color.White);
        white.Apply();
        _square.Sprite = Sprite.Create(white, 1f);
        _square.Color = Color.Red;
        // Scaled up so that the square covers the centre pixel (32, 16), the one the tests read
        // back.
        square.Transform.LocalScale = new Vector3(20, 20, 1);
        _manager = new GameObject("Screenshots").AddComponent<ScreenShotManager>();
        _manager._ssTexture = texture;
        _manager.galleryRoot = _gallery;
        host.Step(1);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Delete throws on a missing folder, so a test that wrote nothing needs the check.
        if (Directory.Exists(s_data)) Directory.Delete(s_data, true);
    }

    private Texture2D Saved() => _manager.GetScreenShot() ?? throw new Xunit.Sdk.XunitException("no picture saved");

    [Fact]
    public void A_capture_is_kept_in_one_file_under_the_data_folder_and_a_second_capture_replaces_it()
    {
        int done = 0;
        _manager.onScreenShotTakeComplete = () => done++;
        // Compared as plain text, so the separators must be forward slashes on every platform.
        Assert.Equal(s_data + "/ScreenShots/TempScreenShot.png", _manager.GetScreenShotImagePath());
        Assert.Null(_manager.GetScreenShot());

        _manager.TakeScreenshotAndSave();
        host.Step(1);
        Assert.Equal(1, done);
        var first = Saved();
        Assert.Equal((64, 32), (first.Width, first.Height));
        Assert.Equal(Color.Red, (Color)first.GetPixel32(32, 16));

        // The new colour proves that the second file holds a fresh picture; with red again, a
        // stale file would pass unnoticed.
        _square.Color = Color.Green;
        _manager.TakeScreenshotAndSave();
        host.Step(1);
        Assert.Equal(2, done);
        Assert.Equal(Color.Green, (Color)Saved().GetPixel32(32, 16));
        Assert.Single(Directory.GetFiles(Path.Combine(s_data, "ScreenShots")));
    }

    [Fact]
    public void Gallery_copies_of_one_day_keep_each_picture_under_its_own_name()
    {
        _manager.TakeScreenshotAndSave();
        host.Step(1);
        _manager.DeviceGallerySave();
        // Saved twice without a new capture: if both copies got the same name, the second would
        // overwrite the first and the count below would be 1.
        _manager.DeviceGallerySave();

        var album = Path.Combine(_gallery, Application.ProductName);
        var copies = Directory.GetFiles(album, "Screenshot*.png");
        Assert.Equal(2, copies.Length);
        Assert.All(copies, c => Assert.Equal(new FileInfo(Path.Combine(s_data, "ScreenShots/TempScreenShot.png")).Length, new FileInfo(c).Length));
        Assert.Equal(2, host.Log.Lines.Count(l => l.Message.StartsWith("Media save result: True ")));
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_is_reported_as_a_failure()
    {
        _manager.TakeScreenshotAndSave();
        host.Step(1);
        Directory.CreateDirectory(s_data);
        // A plain file now sits where the gallery folder belongs, so no album folder can be made
        // below it and the save has to fail.
        File.WriteAllText(_gallery, "a file where the pictures folder should be");

        _manager.DeviceGallerySave();

        Assert.True(host.Log.Contains("Media save result: False"));
        Assert.False(host.Log.Contains("Media save result: True"));
    }

    [Fact]
    public void Nothing_is_copied_to_the_gallery_before_a_picture_exists()
    {
        _manager.DeviceGallerySave();
        Assert.False(Directory.Exists(_gallery));
        Assert.False(host.Log.Contains("Media save result"));
    }

    /// <summary>
    /// The width is the height times the screen's aspect: 90 * 1280 / 720 = 160. The texture's
    /// first width of 10 plays no part.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1080, 2400)]
    [InlineData(1280, 720, 90, 160)]
    [InlineData(1000, 800, 2, 2)]   // 2.5 rounds to the even 2
    public void The_picture_takes_the_screens_aspect_at_its_own_height(int screenW, int screenH, int height, int width)
    {
        using var other = new Host(HostOptions.Headless() with { ScreenWidth = screenW, ScreenHeight = screenH });
        var manager = new GameObject("Screenshots").AddComponent<ScreenShotManager>();
        manager._ssTexture = new RenderTexture(10, height);
        // The ratio is worked out first, because the resize that follows depends on it.
        manager.CalculateAspectRatio();
        manager.SetRenderTextureSize();
        Assert.Equal((width, height), (manager._ssTexture.Width, manager._ssTexture.Height));
    }
}
