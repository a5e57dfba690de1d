namespace Engine.Desktop;

/// <summary>
/// The game needs a desktop session or a virtual screen. Without one the window library cannot open a window
/// (and the native side may crash), so the missing display is found before the window is asked for.
/// </summary>
public static class DisplayCheck
{
    public const string Hint = "The game needs a desktop session or a virtual screen; without a display run it under one, for example: xvfb-run -a dotnet WemboPlayground.dll";

    public static string NoWindow => $"The game window could not be opened. {Hint}";

    /// <summary>Why no window can be opened here, or null; <paramref name="environment"/> reads a variable (the process's by default).</summary>
    public static string? Missing(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : $"No display found (DISPLAY and WAYLAND_DISPLAY are not set). {Hint}";
    }
}
