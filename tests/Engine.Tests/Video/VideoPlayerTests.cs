/*
 * Plays a tiny generated clip through VideoPlayer and checks its frames, timing, looping, pausing,
 * addresses and failures. The constructor writes the clip into a temporary packaged folder, and
 * xUnit builds a new instance for each test, so no test shares a host or folder with another.
 * Tests get a configured player and a list of end-event times from Player, call Play, then advance
 * the host's clock with RunFor. Each frame lasts 0.1 s, so a playback time of 0.25 s means frame
 * 2.
 */
using Engine;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("video-");
    private readonly Host _host;
    private readonly string _clip;

    public VideoPlayerTests()
    {
        _host = new Host(HostOptions.Headless() with { PackagedDirectory = _dir.FullName });
        // Five 16x16 frames at 10 fps: red, green, blue, white, black (0.5 s).
        var writer = new MjpegAviWriter(16, 16, 10, quality: 95);
        foreach (var (r, g, b) in new[] { (255, 0, 0), (0, 255, 0), (0, 0, 255), (255, 255, 255), (0, 0, 0) })
        {
            var px = new byte[16 * 16 * 4];
            // Fills one flat opaque colour, so any sampled pixel identifies the frame.
            for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)r; px[i + 1] = (byte)g; px[i + 2] = (byte)b; px[i + 3] = 255; }
            writer.AddFrame(px);
        }
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "video"));
        _clip = Path.Combine(_dir.FullName, "video", "splash.avi");
        File.WriteAllBytes(_clip, writer.ToBytes());
    }

    public void Dispose()
    {
        // The host goes first, so no player outlives the clip that is deleted with the folder.
        _host.Dispose();
        _dir.Delete(true);
    }

    private (VideoPlayer player, List<float> ends) Player(string url, bool loop = false, float speed = 1f)
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        // Turned off before the first step, so playback begins at the test's own Play call and
        // times count from there.
        player.PlayOnAwake = false;
        player.IsLooping = loop;
        player.PlaybackSpeed = speed;
        player.Url = url;
        var ends = new List<float>();
        player.LoopPointReached.AddListener(_ => ends.Add(Time.UnscaledTime));
        return (player, ends);
    }

    [Fact]
    public void a_short_video_shows_its_frames_in_time_and_raises_the_end_event_once()
    {
        var (player, ends) = Player(_clip);
        player.Play();
        Assert.Equal((16, 16, 5UL, 0.5), (player.Width, player.Height, player.FrameCount, player.Length));
        Assert.Equal(0, player.Frame);
        // JPEG compression is lossy, so colours are checked against 230 and not the exact 255.
        Assert.True(player.Texture!.GetPixel32(8, 8).R > 230);

        _host.RunFor(0.25f, 0.05f);
        Assert.Equal(2, player.Frame);
        Assert.True(player.Texture.GetPixel32(8, 8).B > 230);
        Assert.True(player.IsPlaying);
        Assert.Empty(ends);

        _host.RunFor(0.3f, 0.05f);
        Assert.Single(ends);
        // The event comes on the step that reaches 0.5 s, so it may be up to one 0.05 s step late;
        // the small margin below absorbs float error.
        Assert.InRange(ends[0], 0.5f - 1e-3f, 0.5f + 0.05f);
        Assert.False(player.IsPlaying);
        // After the end the player stays on its last frame and does not return to 0.
        Assert.Equal(4, player.Frame);
        _host.RunFor(1f);
        Assert.Single(ends);
        Assert.Equal(0, _host.Log.ErrorCount);
    }

    [Fact]
    public void frames_go_into_the_target_texture_and_the_target_image_shows_them()
    {
        var (player, _) = Player(_clip);
        var screen = new GameObject("Screen").AddComponent<Engine.UI.RawImage>();
        var target = new Texture2D(4, 4);
        player.TargetImage = screen;
        player.TargetTexture = target;
        player.Play();
        Assert.Same(target, screen.texture);
        // Play resizes the caller's 4x4 texture to the clip's size and keeps the same object.
        Assert.Equal((16, 16), (target.Width, target.Height));
        int version = target.Version;
        // 0.15 s falls in frame 1, the green one, so a new upload must have raised Version.
        _host.RunFor(0.15f, 0.05f);
        Assert.True(target.Version > version);
        Assert.True(target.GetPixel32(8, 8).G > 230);
    }

    [Fact]
    public void a_looping_video_raises_the_event_every_lap_and_plays_on()
    {
        var (player, ends) = Player(_clip, loop: true);
        player.Play();
        // Laps end at 0.5 and 1.0 s, which leaves 0.26 s of the third lap.
        _host.RunFor(1.26f, 0.02f);
        Assert.Equal(2, ends.Count);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.2, 0.3);
    }

    [Theory]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void the_playback_speed_scales_how_long_it_lasts(float speed, float lasts)
    {
        var (player, ends) = Player(_clip, speed: speed);
        player.Play();
        // The clip lasts 0.5 s divided by the speed: 0.25 s at 2, 1 s at 0.5. The two runs stop
        // 0.05 s before that end and 0.02 s after it.
        _host.RunFor(lasts - 0.05f, 0.01f);
        Assert.Empty(ends);
        _host.RunFor(0.07f, 0.01f);
        Assert.Single(ends);
    }

    [Fact]
    public void speed_zero_holds_the_first_frame_until_the_speed_is_raised()
    {
        var (player, ends) = Player(_clip, speed: 0f);
        player.Play();
        _host.RunFor(2f);
        Assert.Equal((0L, 0.0, true), (player.Frame, player.Time, player.IsPlaying));
        // The new speed takes effect on the running player, with no second Play.
        player.PlaybackSpeed = 1f;
        _host.RunFor(0.6f);
        Assert.Single(ends);
    }

    [Fact]
    public void pause_holds_and_stop_goes_back_to_the_start()
    {
        var (player, _) = Player(_clip);
        player.Play();
        _host.RunFor(0.2f, 0.05f);
        player.Pause();
        var at = player.Time;
        _host.RunFor(1f);
        // Exact equality is meant: a paused clock must not move at all.
        Assert.Equal(at, player.Time);
        Assert.True(player.IsPaused);
        player.Stop();
        Assert.Equal((0.0, 0L, false), (player.Time, player.Frame, player.IsPlaying));
    }

    [Theory]
    [InlineData("video/splash.avi")]
    [InlineData("file://")]
    public void addresses_resolve_below_the_packaged_folder_or_as_file_addresses(string url)
    {
        // The clip's path is known only at run time and attribute arguments must be constants, so
        // the row holds a marker that is swapped here.
        if (url == "file://") url = new Uri(_clip).AbsoluteUri;
        var (player, _) = Player(url);
        player.Play();
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData("video/missing.avi", null)]
    [InlineData("video/broken.avi", "RIFF....AVI LIST")]
    [InlineData("video/noise.avi", "this is not a video")]
    [InlineData("../outside.avi", null)]
    public void a_missing_or_unreadable_file_logs_one_error_and_ends_at_once(string url, string? content)
    {
        // Rows with null content write nothing, so their file is simply absent.
        if (content is not null) File.WriteAllText(Path.Combine(_dir.FullName, url), content);
        var (player, ends) = Player(url);
        player.Play();
        // Checked before any step: the failure is reported inside Play, and it raises the end
        // event so that a caller waiting for the end still moves on.
        Assert.Single(ends);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, _host.Log.ErrorCount);
        Assert.True(_host.Log.Contains($"Video '{url}' could not be played", LogLevel.Error));
        _host.RunFor(1f);
        Assert.Single(ends);
    }

    [Fact]
    public void the_intro_chain_can_play_the_next_video_from_the_end_event()
    {
        var (player, ends) = Player(_clip);
        // Runs after the listener added in Player, so ends already holds 1 at the first end. At
        // the second it holds 2 and the chain stops; 1.2 s leaves room for both 0.5 s clips.
        player.LoopPointReached.AddListener(p => { if (ends.Count == 1) { p.Url = "video/splash.avi"; p.Play(); } });
        player.Play();
        _host.RunFor(1.2f, 0.05f);
        Assert.Equal(2, ends.Count);
    }
}
