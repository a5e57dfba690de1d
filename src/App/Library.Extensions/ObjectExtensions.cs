/*
 * Appends the object's name and the calling file and member, which the compiler supplies, to a
 * message and logs it at the chosen severity.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace Library.Extensions;

public enum LogType { Log, Warning, Error }

public static class ObjectExtensions
{
    /// <summary>A development-only log line: written in the editor, never on a player's device.</summary>
    public static void LogInEditor(this EngineObject obj, string message, LogType logType = LogType.Log,
        [CallerMemberName] string caller = "", [CallerFilePath] string path = "")
    {
        if (!Application.IsEditor) return;
        // Object Door logging "opened" from Open in Gate.cs gives "opened (Door: Gate.Open)".
        string line = $"{message} ({obj.Name}: {Path.GetFileNameWithoutExtension(path)}.{caller})";
        switch (logType)
        {
            case LogType.Warning: Debug.LogWarning(line); break;
            case LogType.Error: Debug.LogError(line); break;
            // Values outside the enum also land here.
            default: Debug.Log(line); break;
        }
    }
}
