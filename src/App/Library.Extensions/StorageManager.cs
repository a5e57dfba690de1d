using System.Text;
using Engine;

namespace Library.Extensions;

/// <summary>
/// File store of downloaded content: one writable root under the persistent data folder and two read-only
/// fall-backs (the packaged data folder and the packaged text resources). Names are relative paths below a root.
/// Writes and deletes never leave the writable root: names that climb out or are absolute elsewhere are refused.
/// </summary>
public static class StorageManager
{
    // The roots follow the running host, so each test's data folder gets its own store.
    public static string ExternalLocation => Application.PersistentDataPath + "/Storage/";
    public static string InternalLocation => Application.StreamingAssetsPath + "/Storage/";
    public const string ResourcesLocation = "Storage/";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Creates every folder of the path up to its last "/"; only below the writable root. False when they could not
    /// be made (a data folder that cannot be written): the write that needs them reports that, this never throws.
    /// </summary>
    public static bool TouchPath(string storageLocation)
    {
        int cut = storageLocation.LastIndexOf('/');
        if (cut < 0) return true;
        var folder = storageLocation[..(cut + 1)];
        if (!IsInsideWritableRoot(folder, allowRoot: true))
        {
            Debug.LogError($"Storage: refused to create folders outside the store: {storageLocation}");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static bool IsFileExist(string path) =>
        File.Exists(path) || File.Exists(InternalLocation + path) || File.Exists(ExternalLocation + path);

    public static void Write(string file, string data) => Write(file, s_utf8.GetBytes(data));

    /// <summary>Writes (creating or replacing) a file below the writable root, never through a link; I/O errors reach the caller.</summary>
    public static void Write(string file, byte[] data)
    {
        var target = WritablePath(file, "write");
        if (target is null) return;
        Files.RefuseLinks(target);
        TouchPath(target);
        using var stream = new FileStream(target, FileMode.Create, FileAccess.Write);
        stream.Write(data);
        stream.Flush();
    }

    /// <summary>Replaces <paramref name="target"/> by <paramref name="source"/> in one step (both names below the writable root).</summary>
    public static bool Move(string source, string target)
    {
        var from = WritablePath(source, "move");
        var to = WritablePath(target, "replace");
        if (from is null || to is null || !File.Exists(from)) return false;
        Files.RefuseLinks(to);
        TouchPath(to);
        File.Move(from, to, overwrite: true);
        return true;
    }

    /// <summary>The stored text, else the packaged resource "Storage/" + name without extension, else the default.</summary>
    public static string ReadNow(string file, string defaultData)
    {
        var external = ExternalLocation + file;
        if (File.Exists(external))
        {
            try { return File.ReadAllText(external, s_utf8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogException(e);
                return defaultData;
            }
        }
        var resource = ResourcesLocation + file;
        int dot = resource.LastIndexOf('.');
        if (dot >= 0) resource = resource[..dot];
        return Resources.LoadText(resource) ?? defaultData;
    }

    public static string? GetFullPath(string file)
    {
        if (File.Exists(ExternalLocation + file)) return ExternalLocation + file;
        var internalPath = InternalLocation + file;
        if (File.Exists(internalPath)) return internalPath;
        Debug.Log(internalPath + " Doesn't exist");
        return null;
    }

    /// <summary>Deletes the files lying directly in the writable root; sub-folders stay.</summary>
    public static void EraseEverything()
    {
        if (Application.PersistentDataPath.Length == 0 || !Directory.Exists(ExternalLocation)) return;
        foreach (var f in Directory.GetFiles(ExternalLocation)) File.Delete(f);
    }

    /// <summary>Deletes a stored file (a path inside the store, or a name below it); false when nothing is there.</summary>
    public static bool Delete(string filePath)
    {
        var target = DeletablePath(filePath, File.Exists);
        if (target is null) return false;
        File.Delete(target);
        return true;
    }

    /// <summary>Deletes a stored folder with everything in it; false when nothing is there.</summary>
    public static bool DeleteDirectory(string folderPath)
    {
        var target = DeletablePath(folderPath, Directory.Exists);
        if (target is null) return false;
        Directory.Delete(target, recursive: true);
        return true;
    }

    // The path itself when it already lies inside the store, else the name below the store; refused otherwise.
    private static string? DeletablePath(string path, Func<string, bool> exists)
    {
        if (Path.IsPathRooted(path) && IsInsideWritableRoot(path, allowRoot: false) && !HasParentStep(path))
            return exists(path) ? path : null;
        var below = WritablePath(path, "delete");
        return below is not null && exists(below) ? below : null;
    }

    private static string? WritablePath(string name, string action)
    {
        string? full = null;
        if (Application.PersistentDataPath.Length > 0 && !HasParentStep(name) && !name.StartsWith('/') && !name.StartsWith('\\'))
            full = Files.Below(ExternalLocation, name);
        if (full is null || !IsInsideWritableRoot(full, allowRoot: false))
        {
            Debug.LogError($"Storage: refused to {action} '{name}': names must stay inside the store");
            return null;
        }
        return full;
    }

    private static bool HasParentStep(string name) => name.Split('/', '\\').Contains("..");

    private static bool IsInsideWritableRoot(string path, bool allowRoot)
    {
        if (Application.PersistentDataPath.Length == 0) return false;
        // Where the paths really lead: a link inside the store must not carry a write outside it.
        var root = Files.ResolveLinks(ExternalLocation) + Path.DirectorySeparatorChar;
        var full = Files.ResolveLinks(path);
        var asFolder = full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
        if (asFolder == root) return allowRoot;
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
