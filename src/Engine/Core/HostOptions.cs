namespace Engine;

/// <summary>How a host is set up: folders, overrides of what the system would say, screen and clock.</summary>
public sealed record HostOptions
{
    /// <summary>Persistent data folder; null uses the per-user data folder of the OS, "" keeps nothing on disk.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Read-only packaged data folder (content assets); defaults to "assets" beside the executable.</summary>
    public string? PackagedDirectory { get; init; }

    /// <summary>Language override as a two-letter code ("en", "ar").</summary>
    public string? Language { get; init; }

    /// <summary>Region override as a two-letter code ("US", "RU").</summary>
    public string? Region { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Write a log file in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>
    /// Throw when the scene structure (objects made, re-parented, destroyed, moved between scenes) is changed
    /// from any thread but the one that steps the host. On in debug builds and for tests.
    /// </summary>
    public bool CheckThreads { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Platform services (address opener, quit); null records requests only.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>Options for a test: nothing on disk unless a folder is given, a fixed seed, quiet console.</summary>
    public static HostOptions Headless(string? dataDirectory = "") => new()
    {
        DataDirectory = dataDirectory,
        RandomSeed = 12345,
        LogToConsole = false,
        Language = "en",
        Region = "US",
        CheckThreads = true,
    };
}

/// <summary>What the operating system does for the app: open addresses, quit.</summary>
public interface IPlatform
{
    /// <summary>
    /// Opens an address that <see cref="Application.OpenURL"/> has already checked; the task tells, possibly later
    /// and on another thread, whether the system had something to open it with.
    /// </summary>
    Task<bool> OpenUrl(string url);
}

/// <summary>Platform for tests: remembers what was asked.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Whether the system pretends to have something that opens the addresses.</summary>
    public bool CanOpen { get; set; } = true;

    public Task<bool> OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return Task.FromResult(CanOpen);
    }
}
