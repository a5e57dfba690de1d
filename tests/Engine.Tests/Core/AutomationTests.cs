/*
 * Tests timed input scripts from text to effect, along with launch options, URL opening and random
 * ranges. A script is parsed into commands, a ScriptPlayer attached to a headless host plays them,
 * and an InputProbe in the scene writes down what a behaviour sees and in which frame. The probe
 * tests step 0.02 s at a time, so a script time divided by 0.02 gives the expected frame number.
 */
using Engine;
using Engine.Automation;

namespace Engine.Tests.Core;

public class AutomationTests
{
    [Fact]
    public void Script_lines_parse_into_commands_in_time_order()
    {
        // The click at 2 stands before the key at 0.5 in the text, so the expected order holds
        // only if commands are sorted by time. The line starting with # yields no command.
        var cmds = InputScript.Parse("""
            # walk to the game
            at 2 click 640 360
            at 0.5 key Escape
            at 3 drag 10 20 30 40 0.5
            at 4 shot out/home.png
            at 4.5 mark cycle-1
            at 5 quit
            """);
        Assert.Equal(new[] { ScriptAction.Key, ScriptAction.Click, ScriptAction.Drag, ScriptAction.Shot, ScriptAction.Mark, ScriptAction.Quit }, cmds.Select(c => c.Action));
        Assert.Equal(0.5f, cmds[2].Duration);
        Assert.Equal("out/home.png", cmds[3].Argument);
        Assert.Equal("cycle-1", cmds[4].Argument);
    }

    [Fact]
    public void A_mark_logs_the_memory_line_a_session_benchmark_reads_back()
    {
        using var host = new Host(HostOptions.Headless());
        new ScriptPlayer(InputScript.Parse("at 0.1 mark cycle-3")).Attach(host);
        host.RunFor(0.2f, 0.02f);
        var line = host.Log.Lines.Single(l => l.Message.StartsWith(MemoryMark.Prefix, StringComparison.Ordinal)).Message;
        // Message holds the text without its level, so the prefix is added by hand: TryParse must
        // find the mark in a whole log line too.
        Assert.True(MemoryMark.TryParse("[info] " + line, out var m), line);
        Assert.Equal("cycle-3", m.Label);
        Assert.True(m.Resident > m.Managed && m.Managed > 0 && m.PausedMs >= 0, line);
        Assert.False(MemoryMark.TryParse("mark cycle-3 resident", out _));
    }

    /// <summary>
    /// Each row pairs a bad line with a part of the reason the error must give. Digits are refused
    /// as key names, both the small 1 and the large 99999.
    /// </summary>
    [Theory]
    [InlineData("click 1 2", "line 1")]
    [InlineData("at x click 1 2", "time")]
    [InlineData("at 1 click 1", "takes 2 arguments")]
    [InlineData("at 1 jump", "unknown command")]
    [InlineData("at 1 key NoSuchKey", "unknown key")]
    [InlineData("at 1 key 99999", "unknown key")]
    [InlineData("at 1 key 1", "unknown key")]
    [InlineData("at 1 drag 1 2 3 4 -1", "negative")]
    [InlineData("at 1 mark", "takes 1 arguments")]
    public void Malformed_lines_are_refused_with_the_line_named(string line, string expected)
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(line, "walk.txt"));
        Assert.Contains("walk.txt line 1", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Script_click_presses_for_one_frame_at_the_given_game_time()
    {
        using var host = new Host(HostOptions.Headless());
        new ScriptPlayer(InputScript.Parse("at 0.1 click 100 700\nat 0.2 key Escape")).Attach(host);
        var seen = new List<string>();
        var probe = new GameObject().AddComponent<InputProbe>();
        probe.seen = seen;
        host.RunFor(0.3f, 0.02f);
        // 0.1 / 0.02 is frame 5 and 0.2 / 0.02 is frame 10. Script y counts from the top and
        // MousePosition from the bottom, so 700 on a 720 high screen reads as 20.
        Assert.Equal(new[] { "down 100,20 @5", "up @6", "esc @10" }, seen);
    }

    [Fact]
    public void A_screenshot_during_a_drag_is_taken_at_its_time_while_a_key_waits_for_the_release()
    {
        using var host = new Host(HostOptions.Headless());
        new ScriptPlayer(InputScript.Parse("at 0.1 drag 100 100 300 100 0.4\nat 0.2 shot mid.png\nat 0.3 key Escape")).Attach(host);
        var seen = new List<string>();
        var probe = new GameObject().AddComponent<InputProbe>();
        probe.seen = seen;
        host.ScreenshotRequested += path => seen.Add($"shot {path} @{Time.FrameCount}");
        host.RunFor(0.7f, 0.02f);
        // The drag starts in frame 5 and lasts 20 frames, so the button comes up in frame 26. The
        // shot keeps its frame 10, but the key due in frame 15 is held back to 26. Up precedes esc
        // because the probe checks the button first.
        Assert.Equal(new[] { "down 100,620 @5", "shot mid.png @10", "up @26", "esc @26" }, seen);
    }

    [Fact]
    public void Back_to_back_gestures_release_in_one_frame_and_press_in_the_next()
    {
        using var host = new Host(HostOptions.Headless());
        new ScriptPlayer(InputScript.Parse("at 0.1 click 100 700\nat 0.1 click 200 700\nat 0.1 drag 300 700 310 700 0\nat 0.1 key Escape\nat 0.1 key Escape")).Attach(host);
        var seen = new List<string>();
        var probe = new GameObject().AddComponent<InputProbe>();
        probe.seen = seen;
        host.RunFor(0.4f, 0.02f);
        // All the commands are due at 0.1 s, so they queue. The zero-length drag still holds the
        // button through frame 10 and releases in 11. The first Escape shares that frame, and the
        // second waits until 13 so that it counts as a new press.
        Assert.Equal(new[]
        {
            "down 100,20 @5", "up @6", "down 200,20 @7", "up @8", "down 300,20 @9", "up @11",
            "esc @11", "esc @13",
        }, seen);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_a_bad_script()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // A path that exists but is a folder must fail with the same exception type as a
            // missing file.
            var e = Assert.Throws<ScriptFormatException>(() => InputScript.Load(folder));
            Assert.Contains("folder", e.Message);
            Assert.Throws<ScriptFormatException>(() => InputScript.Load(Path.Combine(folder, "missing.txt")));
        }
        finally { Directory.Delete(folder); }
    }

    private sealed class InputProbe : Behaviour
    {
        public List<string> seen = new();
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) seen.Add($"down {Input.MousePosition.X},{Input.MousePosition.Y} @{Time.FrameCount}");
            if (Input.GetMouseButtonUp(0)) seen.Add($"up @{Time.FrameCount}");
            if (Input.GetKeyDown(KeyCode.Escape)) seen.Add($"esc @{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData(new[] { "--size", "800x600", "--fixed-dt", "0.016", "--frames", "120" }, true)]
    [InlineData(new[] { "--size", "big" }, false)]
    [InlineData(new[] { "--frames", "0" }, false)]
    [InlineData(new[] { "--fixed-dt" }, false)]
    [InlineData(new[] { "--what" }, false)]
    [InlineData(new[] { "--data-dir", "/etc/hostname" }, false)]
    public void Launch_options_parse_or_explain(string[] args, bool ok)
    {
        if (ok)
        {
            var o = LaunchOptions.Parse(args);
            Assert.Equal((800, 600, 0.016f, 120), (o.Width, o.Height, o.FixedDeltaTime!.Value, o.Frames!.Value));
        }
        else Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:help@example.org?subject=Hi", true)]
    [InlineData("market://details?id=com.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_web_mail_and_store_addresses_are_opened(string url, bool opened)
    {
        var platform = new RecordingPlatform();
        using var host = new Host(HostOptions.Headless() with { Platform = platform });
        // The return value and the platform's record are both checked: a refused address must give
        // false and also never reach the platform.
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }

    [Fact]
    public void Random_ranges_follow_their_ends()
    {
        using var host = new Host(HostOptions.Headless());
        Rand.InitState(1);
        // The upper end is exclusive for ints, so 3 must not appear, while 2000 draws leave ample
        // room for 0, 1 and 2. Equal ends return that end, as 5 does below.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f));
        Assert.Equal(2f, Rand.Range(2f, 2f));
    }
}
