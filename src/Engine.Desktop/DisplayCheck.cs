using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The game needs a desktop session or a virtual screen. Without one the window library cannot open a window
/// (and the native side may crash), so the missing display is found before the window is asked for.
/// </summary>
public static unsafe class DisplayCheck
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
        if (!x11 && !wayland) return $"No display found (DISPLAY and WAYLAND_DISPLAY are not set). {Hint}";
        if (x11 && !wayland && ReferenceEquals(environment, (Func<string, string?>)Environment.GetEnvironmentVariable) && !X11Answers())
            return $"The display {environment("DISPLAY")} cannot be opened. {Hint}";
        return null;
    }

    // The probe's connection stays open: an X server resets when its last client leaves (Xvfb does by default),
    // and a window asked for during that reset fails.
    private static nint s_probe;

    // Asks the X server itself: a display that is set but does not answer makes the window library crash.
    private static bool X11Answers()
    {
        // The library stays loaded: the window library uses the same one, and unloading it under Xlib's feet crashes.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true; // no way to ask; the window will tell
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)) return true;
        if (s_probe != 0) return true;
        s_probe = ((delegate* unmanaged<nint, nint>)open)(0);
        return s_probe != 0;
    }
}
