/*
 * Turns the command line into an immutable set of launch settings. Parse walks the arguments once,
 * left to right, and builds the record up by copying it with one change per option; the first bad
 * argument ends the walk with an ArgumentException. ToHostOptions then passes on the settings the
 * host is created with. The script, scene, frame, screenshot, help and exception settings are not
 * among them and have to be read from the record itself.
 */
using System.Globalization;

namespace Engine.Automation;

/// <summary>Command-line options of the game executable. Users and CI rely on them; keep them stable.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Language { get; init; }
    public string? Region { get; init; }
    /// <summary>
    /// Null means the option was not given; Parse lets through only values above 0 and up to 1.
    /// </summary>
    public float? FixedDeltaTime { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    public bool FailOnException { get; init; }
    public string? SceneName { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>
    /// The 1280x720 default is spelled out here and in the Width and Height initializers, so change
    /// them together.
    /// </summary>
    public const string Usage = """
        Usage: WemboPlayground [options]
          --data-dir DIR        folder for preferences, saved pictures and logs (default: the per-user data folder)
          --size WxH            window size in pixels (default 1280x720)
          --language CODE       language instead of the system's (en, ar, ...)
          --region CODE         region instead of the system's (US, RU, ...)
          --fixed-dt S          advance game time by S seconds every frame, whatever the clock says
          --frames N            quit after N frames
          --screenshot FILE     save the last frame as PNG before quitting
          --script FILE         timed input: 'at T click X Y', 'at T drag X1 Y1 X2 Y2 DURATION',
                                'at T key NAME', 'at T shot FILE', 'at T mark LABEL' (logs memory), 'at T quit'
                                (window pixels, game seconds)
          --scene NAME          open the scene (or engine sample) of that name instead of the first scene
          --fail-on-exception   exit with code 70 if any behaviour threw
          --help                show this text
        Exit codes: 0 ok, 1 no display, unsaved screenshot or crash, 2 bad options or script, 70 exception (--fail-on-exception)
        """;

    /// <summary>Parses the arguments; a bad argument throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier one, and --help does not stop the loop, so a
        // bad argument after it still throws.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own counter onto the value, so the next pass starts after it.
            // Whatever follows is taken, even another option: "--language --region" sets the
            // language to "--region".
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--data-dir":
                    string dir = Value();
                    // Only an existing file is refused; a folder that does not exist yet is
                    // accepted and not created here.
                    if (File.Exists(dir)) throw new ArgumentException($"--data-dir takes a folder, and {dir} is a file");
                    o = o with { DataDirectory = dir };
                    break;
                case "--size":
                    // Lowercasing lets "1280X720" split too; "1x2x3" gives three parts and is
                    // rejected.
                    var s = Value().ToLowerInvariant().Split('x');
                    if (s.Length != 2 || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                        throw new ArgumentException("--size takes WxH, for example 1280x720");
                    o = o with { Width = w, Height = h };
                    break;
                case "--language": o = o with { Language = Value() }; break;
                case "--region": o = o with { Region = Value() }; break;
                case "--fixed-dt":
                    // The range test is negated so that NaN, which parses as a float but fails
                    // both comparisons, is rejected. The invariant culture keeps "0.016" readable
                    // where the decimal sign is a comma.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0 && dt <= 1))
                        throw new ArgumentException("--fixed-dt takes seconds between 0 and 1, for example 0.016");
                    o = o with { FixedDeltaTime = dt };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), out var n) || n < 1) throw new ArgumentException("--frames takes a positive whole number");
                    o = o with { Frames = n };
                    break;
                case "--screenshot": o = o with { ScreenshotPath = Value() }; break;
                case "--script": o = o with { ScriptPath = Value() }; break;
                case "--scene": o = o with { SceneName = Value() }; break;
                case "--fail-on-exception": o = o with { FailOnException = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                // Stray words without dashes end up here too, as do options in another letter
                // case.
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }

    public HostOptions ToHostOptions(IPlatform platform) => new()
    {
        DataDirectory = DataDirectory,
        Language = Language,
        Region = Region,
        ScreenWidth = Width,
        ScreenHeight = Height,
        LogToFile = true,
        Platform = platform,
    };
}
