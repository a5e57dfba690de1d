using System.Text;

namespace Engine;

/// <summary>
/// Whole-file access under the app's three roots: the writable persistent folder, the read-only packaged data
/// folder and the packaged resources below it. Text is UTF-8; written text carries no byte-order mark.
/// </summary>
public static class Files
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writable per-user folder ("" when the host keeps nothing on disk).</summary>
    public static string PersistentRoot => Application.PersistentDataPath;

    /// <summary>Read-only packaged data (the content's asset folder).</summary>
    public static string PackagedRoot => Application.StreamingAssetsPath;

    /// <summary>Packaged resources loaded by name without extension (see <see cref="Resources"/>).</summary>
    public static string ResourcesRoot => Path.Combine(PackagedRoot, "Resources");

    public static bool Exists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The file's text; a leading byte-order mark is dropped.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, s_utf8);

    /// <summary>Creates the file's folders, then writes it whole (replacing an old one); never through a link.</summary>
    public static void WriteAllBytes(string path, byte[] data)
    {
        RefuseLinks(path);
        CreateParent(path);
        File.WriteAllBytes(path, data);
    }

    /// <summary>Creates the file's folders, then adds the text at its end as UTF-8; never through a link.</summary>
    public static void AppendAllText(string path, string text)
    {
        RefuseLinks(path);
        CreateParent(path);
        File.AppendAllText(path, text, s_utf8);
    }

    /// <summary>
    /// Creates the file's folders, writes the data to a temporary file beside it and then puts that in the file's
    /// place, so a crash mid-write leaves the old file whole. A link in the file's place is refused.
    /// </summary>
    public static void WriteAllBytesAtomic(string path, byte[] data)
    {
        RefuseLinks(path);
        CreateParent(path);
        var temp = path + ".tmp";
        try
        {
            WriteNew(temp, data);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Creates the file's folders, then writes the text as UTF-8 without a byte-order mark; never through a link.</summary>
    public static void WriteAllText(string path, string text)
    {
        RefuseLinks(path);
        CreateParent(path);
        File.WriteAllText(path, text, s_utf8);
    }

    /// <summary>
    /// Writes a file that must not exist yet: whatever lies at the name (a left-over temporary file, or a link
    /// someone put there) is removed first, so the bytes never go through a link.
    /// </summary>
    public static void WriteNew(string path, byte[] data)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        stream.Write(data);
    }

    /// <summary>Whether the path is a link (to a file, a folder or nothing).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>
    /// Throws an <see cref="IOException"/> when a write to <paramref name="path"/> would go through a link: the file
    /// itself, or a folder between <paramref name="root"/> (the data folder unless given) and the file. The data
    /// folder itself may be a link (the user's choice); what lies inside it may not lead elsewhere.
    /// </summary>
    public static void RefuseLinks(string path, string? root = null)
    {
        var full = Path.GetFullPath(path);
        if (IsLink(full)) throw new IOException($"{full} is a link; nothing is written through it");
        root ??= Host.HasCurrent ? PersistentRoot : "";
        if (root.Length == 0) return;
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        for (var dir = Path.GetDirectoryName(full); dir is not null && dir.Length >= top.Length && dir.StartsWith(top, StringComparison.Ordinal); dir = Path.GetDirectoryName(dir))
            if (IsLink(dir)) throw new IOException($"{dir} is a link; nothing is written through it");
    }

    /// <summary>Deletes a file; false when there was none.</summary>
    public static bool Delete(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Deletes a folder with everything in it; false when there was none.</summary>
    public static bool DeleteDirectory(string path)
    {
        if (!Directory.Exists(path)) return false;
        Directory.Delete(path, recursive: true);
        return true;
    }

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Files directly in a folder (none when it does not exist), sorted by name.</summary>
    public static string[] GetFiles(string directory, string pattern = "*")
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        var files = Directory.GetFiles(directory, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Folders directly in a folder (none when it does not exist), sorted by name.</summary>
    public static string[] GetDirectories(string directory)
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        var dirs = Directory.GetDirectories(directory);
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>
    /// <paramref name="relative"/> joined below <paramref name="root"/>, or null when it is rooted or climbs out
    /// with "..": names that come from data must not reach other folders.
    /// </summary>
    public static string? Below(string root, string relative)
    {
        if (string.IsNullOrEmpty(root) || Path.IsPathRooted(relative) || relative.IndexOf('\0') >= 0) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootFull = Path.GetFullPath(root);
        if (!rootFull.EndsWith(Path.DirectorySeparatorChar)) rootFull += Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) || full + Path.DirectorySeparatorChar == rootFull ? full : null;
    }

    /// <summary>
    /// The path with every link along it followed (the part that does not exist yet kept as written), so a
    /// containment check sees where a write would really land.
    /// </summary>
    public static string ResolveLinks(string path, int depth = 0)
    {
        var full = Path.GetFullPath(path);
        if (depth > 32) return full; // a loop of links: nothing can be written through it anyway
        var root = Path.GetPathRoot(full) ?? "";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; } catch (IOException) { } catch (UnauthorizedAccessException) { }
            if (target is not null)
                next = ResolveLinks(Path.IsPathRooted(target) ? target : Path.Combine(current, target), depth + 1);
            current = next;
        }
        return current;
    }

    private static void CreateParent(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
