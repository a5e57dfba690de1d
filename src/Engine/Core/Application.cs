using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

public enum SystemLanguage { Unknown, English, Arabic, Russian, German, French, Spanish, Portuguese, Italian, Turkish, Chinese, Japanese, Korean, Hindi }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>Application and device facts of one host, fixed when it starts (the language and region may be overridden).</summary>
public sealed class ApplicationInfo
{
    internal ApplicationInfo(HostOptions o)
    {
        PersistentDataPath = o.DataDirectory switch
        {
            null => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "WemboPlayground"),
            _ => o.DataDirectory,
        };
        StreamingAssetsPath = o.PackagedDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets");
        var (language, region) = o.Language is null || o.Region is null ? SystemLocale.Read() : (null, null);
        LanguageCode = (o.Language ?? language ?? "en").ToLowerInvariant();
        RegionCode = (o.Region ?? region ?? "US").ToUpperInvariant();
    }

    public string ProductName { get; set; } = "Wembo Playground";
    public string CompanyName { get; set; } = "Wembo Games";
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.wembogames.playground";

    /// <summary>Writable per-user folder; "" when the host keeps nothing on disk.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Read-only packaged data (the content's asset folder).</summary>
    public string StreamingAssetsPath { get; }

    public string LanguageCode { get; }

    /// <summary>The language codes the engine knows (see <see cref="SystemLanguage"/>).</summary>
    public static IReadOnlyList<string> KnownLanguageCodes { get; } = new[] { "en", "ar", "ru", "de", "fr", "es", "pt", "it", "tr", "zh", "ja", "ko", "hi" };
    public string RegionCode { get; }

    public SystemLanguage SystemLanguage => LanguageCode switch
    {
        "en" => SystemLanguage.English, "ar" => SystemLanguage.Arabic, "ru" => SystemLanguage.Russian,
        "de" => SystemLanguage.German, "fr" => SystemLanguage.French, "es" => SystemLanguage.Spanish,
        "pt" => SystemLanguage.Portuguese, "it" => SystemLanguage.Italian, "tr" => SystemLanguage.Turkish,
        "zh" => SystemLanguage.Chinese, "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean,
        "hi" => SystemLanguage.Hindi, _ => SystemLanguage.Unknown,
    };

    public string DeviceModel { get; set; } = Environment.MachineName is { Length: > 0 } m ? $"Desktop ({m})" : "Desktop";
    public string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;
    public string ProcessorType { get; set; } = RuntimeInformation.ProcessArchitecture.ToString();
    public int SystemMemorySize { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public RuntimePlatform Platform { get; set; } = OperatingSystemPlatform();
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string InstallerName { get; set; } = "desktop";
    public bool RunInBackground { get; set; } = true;
    public bool MultiTouchEnabled { get; set; } = true;
    public bool IsFocused { get; internal set; } = true;

    private static RuntimePlatform OperatingSystemPlatform() =>
        System.OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        System.OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
}

/// <summary>Static front of the current host's application facts and requests.</summary>
public static partial class Application
{
    private static ApplicationInfo S => Host.Current.App;

    public static string ProductName => S.ProductName;
    public static string CompanyName => S.CompanyName;
    public static string Version => S.Version;
    public static string Identifier => S.Identifier;
    public static string PersistentDataPath => S.PersistentDataPath;
    public static string StreamingAssetsPath => S.StreamingAssetsPath;

    /// <summary>
    /// Whether the app writes its files to the data folder: false without one, and when it cannot be written or
    /// another copy holds it (said once at start, so writers skip their files without a word).
    /// </summary>
    public static bool SavesData => S.PersistentDataPath.Length > 0 && Host.Current.Prefs.NotSavingReason is null;
    public static SystemLanguage SystemLanguage => S.SystemLanguage;
    public static string LanguageCode => S.LanguageCode;
    public static string RegionCode => S.RegionCode;
    public static RuntimePlatform Platform => S.Platform;
    public static NetworkReachability InternetReachability => S.InternetReachability;
    public static bool IsFocused => S.IsFocused;
    public static bool IsEditor => false;
    public static int TargetFrameRate { get => Host.Current.Time.TargetFrameRate; set => Host.Current.Time.TargetFrameRate = value; }
    public static bool RunInBackground { get => S.RunInBackground; set => S.RunInBackground = value; }

    /// <summary>Schemes the app may hand to the system: web pages, the mail client and the store.</summary>
    private static readonly string[] s_allowedSchemes = { "http", "https", "mailto", "market" };

    /// <summary>Opens a web, mail or store address with the system (never through a shell). Other addresses are refused.</summary>
    public static bool OpenURL(string url) => Open(url) is not null;

    /// <summary>
    /// Opens the address as <see cref="OpenURL(string)"/> does and tells <paramref name="whenDone"/>, on the main
    /// thread, whether the system could open it (false for a refused address or one nothing on the system opens).
    /// </summary>
    public static void OpenURL(string url, Action<bool> whenDone)
    {
        var opening = Open(url);
        if (opening is null)
        {
            whenDone(false);
            return;
        }
        var context = Host.Current.Context;
        opening.ContinueWith(t => context.Post(_ => whenDone(t.IsCompletedSuccessfully && t.Result), null), TaskScheduler.Default);
    }

    private static Task<bool>? Open(string url)
    {
        if (!IsOpenableUrl(url))
        {
            Debug.LogError($"Refused to open address '{url}': only http, https, mailto and market addresses are opened");
            return null;
        }
        try { return Host.Current.Platform.OpenUrl(url); }
        catch (Exception e) { Debug.LogError($"Could not open address: {e.Message}"); return null; }
    }

    public static bool IsOpenableUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return s_allowedSchemes.Contains(uri.Scheme.ToLowerInvariant());
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => Host.Current.RequestQuit();
}

/// <summary>Size of the drawing surface in pixels, and its safe area.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public float Dpi { get; set; } = 96f;
    public int SleepTimeout { get; set; }
    private Rect? _safeArea;

    /// <summary>The window is all safe on the desktop unless a test sets insets.</summary>
    public Rect SafeArea { get => _safeArea ?? new Rect(0, 0, Width, Height); set => _safeArea = value; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

public static class Screen
{
    private static ScreenInfo S => Host.Current.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static Rect SafeArea => S.SafeArea;
    public static int SleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }

    /// <summary>Never-sleep marker, as the mobile platforms name it.</summary>
    public const int NeverSleep = -1;
}
