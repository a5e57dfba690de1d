using Engine;

namespace KidsAppPlugin;

/// <summary>Diagnostics of the service framework, silenced by the facade's <c>showLog</c>.</summary>
public static class Log
{
    private const string Prefix = "Plugin Manager: ";

    public static void Print(string message) => Write(message);

    /// <summary>Written as an ordinary line like <see cref="Print"/>: these are diagnostics, not faults of the app.</summary>
    public static void PrintError(string message) => Write(message);

    // Before any facade exists the lines still go out, so start-up problems are not lost.
    private static void Write(string message)
    {
        var facade = PluginManager.Instance;
        if (facade is not null && !facade.showLog) return;
        Debug.Log(Prefix + message);
    }
}
