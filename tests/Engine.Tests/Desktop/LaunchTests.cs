/*
 * Runs DesktopApp.Main inside the test process and judges each start by its exit code and by what
 * it wrote to stderr. Launch is the shared path: it puts a temporary data folder in front of the
 * test's arguments and captures the error stream. The exit-code rule and the display check are
 * called directly, as DesktopApp.Outcome and DisplayCheck.Missing, because they need no launch.
 */
using Engine;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

// The executable's run up to the window: everything here returns before a window is asked for.
public sealed class LaunchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly IReadOnlyDictionary<string, Action<Scene>> Samples = new Dictionary<string, Action<Scene>> { ["ui-test"] = _ => { } };

    private static void Scenes(Host host)
    {
        host.Scenes.Register("Splash", _ => { });
        host.Scenes.Register("GameScene", _ => { });
    }

    /// <summary>
    /// The crash callback receives what Main reports as a crash; tests that expect only a usage
    /// error pass null.
    /// </summary>
    private (int code, string errors) Launch(DesktopContent content, Action<Exception>? crash, params string[] args)
    {
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is kept and put back even
        // when Main throws.
        var before = Console.Error;
        Console.SetError(errors);
        // Tuple parts are evaluated left to right, so the text is read only after Main has
        // returned.
        try { return (DesktopApp.Main(["--data-dir", _dir, .. args], content, crash), errors.ToString()); }
        finally { Console.SetError(before); }
    }

    [Theory]
    [InlineData(new string[0], DesktopApp.ExitFailed)]
    [InlineData(new[] { "--fail-on-exception" }, DesktopApp.ExitException)]
    public void An_argument_error_after_parsing_is_a_crash_not_a_bad_option(string[] args, int expected)
    {
        var crashes = new List<Exception>();
        // ArgumentException is a type that option parsing could plausibly raise too. Thrown from
        // scene registration, it must still reach the crash callback once and print no usage text.
        var content = new DesktopContent(_ => throw new ArgumentException("a content bug"), () => Samples);
        var (code, errors) = Launch(content, crashes.Add, args);
        Assert.Equal(expected, code);
        Assert.Single(crashes);
        Assert.DoesNotContain("Usage:", errors);
    }

    [Fact]
    public void A_bad_option_is_exit_2_with_the_usage()
    {
        var (code, errors) = Launch(new DesktopContent(Scenes, () => Samples), null, "--frames", "none");
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("Usage:", errors);
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_and_samples()
    {
        var (code, errors) = Launch(new DesktopContent(Scenes, () => Samples), null, "--scene", "nosuch");
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("Splash, GameScene, ui-test", errors);
    }

    [Fact]
    public void A_scene_that_cannot_open_alone_is_exit_2()
    {
        // The third argument gives the reason a scene can't be opened alone, or null when it can.
        var content = new DesktopContent(Scenes, () => Samples, name => name == "GameScene" ? "it plays the chosen game" : null);
        var (code, errors) = Launch(content, null, "--scene", "GameScene");
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("cannot be opened on its own", errors);
    }

    [Fact]
    public void A_script_folder_is_exit_2()
    {
        var (code, errors) = Launch(new DesktopContent(Scenes, () => Samples), null, "--script", _dir);
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("folder", errors);
    }

    /// <summary>
    /// Exceptions count only with the flag: three without it still exit OK. A failed screenshot
    /// fails the run either way, but with the flag and one of each, ExitException wins over
    /// ExitFailed.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, DesktopApp.ExitOk)]
    [InlineData(false, 3, 0, DesktopApp.ExitOk)]
    [InlineData(true, 3, 0, DesktopApp.ExitException)]
    [InlineData(false, 0, 1, DesktopApp.ExitFailed)]
    [InlineData(true, 0, 2, DesktopApp.ExitFailed)]
    [InlineData(true, 1, 1, DesktopApp.ExitException)]
    public void A_screenshot_that_could_not_be_saved_fails_the_run(bool failOnException, int exceptions, int failedShots, int expected) =>
        Assert.Equal(expected, DesktopApp.Outcome(failOnException, exceptions, failedShots).code);

    /// <summary>
    /// An empty variable counts as unset, and either variable alone is enough to count as a
    /// display.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":99", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void A_missing_display_is_found_before_the_window_and_names_the_virtual_screen(string? x11, string? wayland, bool missing)
    {
        if (!OperatingSystem.IsLinux()) return;
        var message = DisplayCheck.Missing(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(missing, message is not null);
        if (missing) Assert.Contains("xvfb-run", message);
    }
}
