using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// How fast the window loop runs. Interactive runs are paced to the display's refresh rate: a frame rate the game
/// asks for is an upper bound, never a reason to redraw faster than the screen shows. Runs with a fixed time step
/// (tests, recordings) run as fast as they can.
/// </summary>
public static class FramePacing
{
    /// <summary>The pace when the display does not say its refresh rate (a virtual screen, for instance).</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>The frame cap to set: 0 (none) for fixed-step runs, else the refresh rate, lowered to what the game asks for.</summary>
    public static int TargetFor(bool fixedStep, int requested, int refreshRate)
    {
        if (fixedStep) return 0;
        int display = refreshRate > 0 ? refreshRate : FallbackRefreshRate;
        return requested > 0 ? Math.Min(requested, display) : display;
    }

    /// <summary>Sets the cap for this frame and returns it; the monitor's rate is asked each time, since the window may move to another screen.</summary>
    internal static int Apply(bool fixedStep, int requested)
    {
        int refresh = fixedStep ? 0 : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int target = TargetFor(fixedStep, requested, refresh);
        Raylib.SetTargetFPS(target);
        return target;
    }

    /// <summary>
    /// Ends a frame that was not drawn: sleeps out the rest of its time at the cap (drawn frames wait in EndDrawing),
    /// then takes the window's events as EndDrawing would.
    /// </summary>
    internal static void WaitUndrawn(int target, double sinceLastFrame)
    {
        if (target > 0 && 1.0 / target - sinceLastFrame is var rest && rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
        Raylib.PollInputEvents();
    }
}
