namespace Engine;

/// <summary>
/// Packaged resources, named by their path below the resources folder without the extension ("Storage/MoreApps/apps").
/// </summary>
public static class Resources
{
    /// <summary>The resource's file, or null when there is none (or the name leaves the folder).</summary>
    public static string? FindFile(string name)
    {
        var stem = Files.Below(Files.ResourcesRoot, name);
        if (stem is null) return null;
        var dir = Path.GetDirectoryName(stem);
        var file = Path.GetFileName(stem);
        if (dir is null || file.Length == 0 || !Directory.Exists(dir)) return null;
        foreach (var f in Files.GetFiles(dir))
            if (Path.GetFileNameWithoutExtension(f) == file) return f;
        return null;
    }

    /// <summary>The text of the named resource, or null when there is none or it cannot be read.</summary>
    public static string? LoadText(string name) => Read(name, Files.ReadAllText);

    public static byte[]? LoadBytes(string name) => Read(name, Files.ReadAllBytes);

    private static T? Read<T>(string name, Func<string, T> read) where T : class
    {
        var path = FindFile(name);
        if (path is null) return null;
        try { return read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }
}
