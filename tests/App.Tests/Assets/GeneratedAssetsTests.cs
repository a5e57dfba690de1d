/*
 * Reads the files from the assets folder beside the test binaries and puts them through the
 * engine's own decoders, so a file that was not copied or has the wrong format fails here.
 */
using Engine;

namespace App.Tests.Assets;

/// <summary>The generated sounds and the splash video reach the output folder and decode.</summary>
public class GeneratedAssetsTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Theory]
    [InlineData("button_click")]
    [InlineData("play_button")]
    [InlineData("right")]
    [InlineData("wrong")]
    [InlineData("item_pick")]
    [InlineData("error")]
    [InlineData("pop")]
    [InlineData("chime")]
    [InlineData("whoosh")]
    [InlineData("victory")]
    [InlineData("music_menu")]
    [InlineData("music_game")]
    public void each_sound_is_a_short_mono_clip_at_22_khz(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, "audio", name + ".wav"));
        // The decoder's error doubles as the assertion message, so a failure tells why the clip
        // was rejected.
        Assert.True(AudioDecoder.TryDecode(bytes, name, out var clip, out var error), error);
        Assert.Equal((1, 22050), (clip!.Channels, clip.Frequency));
        // The lower bound catches clips that decode to almost nothing; the upper one applies to
        // the music as well.
        Assert.InRange(clip.Length, 0.04f, 10f);
    }

    [Fact]
    public void the_splash_video_is_a_short_motion_jpeg()
    {
        var video = MjpegAvi.Read(File.ReadAllBytes(Path.Combine(Assets, "video", "splash.avi")));
        Assert.Equal((256, 144), (video.Width, video.Height));
        Assert.InRange(video.Length, 1.5, 4);
        // A good header does not prove that the pictures are readable, so each frame is decoded.
        for (int i = 0; i < video.FrameCount; i++) Assert.NotNull(video.DecodeFrame(i, out _));
    }
}
