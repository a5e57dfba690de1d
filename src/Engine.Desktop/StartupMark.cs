namespace Engine.Desktop;

/// <summary>
/// Tells a start-up benchmark when the first frame is on the screen: with WEMBO_MARK_FIRST_FRAME set, one line
/// (<see cref="Line"/>) goes to standard output right after the first frame is presented.
/// </summary>
public static class StartupMark
{
    public const string Variable = "WEMBO_MARK_FIRST_FRAME";
    public const string Line = "first frame drawn";

    public static void FirstFrameDrawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }
}
