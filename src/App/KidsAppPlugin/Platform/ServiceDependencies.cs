using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>Checks, off the main thread, that the analytics, crash and configuration services can work here.</summary>
public static class ServiceDependencies
{
    /// <summary>Replaces the check (tests).</summary>
    internal static Func<DependencyStatus>? Override { get => s_override.Value; set => s_override.Value = value; }
    private static readonly HostLocal<Func<DependencyStatus>?> s_override = new();

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = Override;
        // A data folder that cannot be written was said once at start; the services then keep events in memory.
        string folder = Application.SavesData ? Application.PersistentDataPath : "";
        return Task.Run(() => check?.Invoke() ?? CheckFolder(folder));
    }

    private static DependencyStatus CheckFolder(string folder)
    {
        if (folder.Length == 0) return DependencyStatus.Available; // a host that keeps nothing on disk keeps events in memory
        try
        {
            Directory.CreateDirectory(folder);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }
}
