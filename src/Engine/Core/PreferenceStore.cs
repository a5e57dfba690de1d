using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Key-value store kept across launches: integers, floats and strings in one JSON file under the persistent
/// data folder, written atomically (a temp file of this process, then rename). A missing file starts empty.
/// A damaged file keeps the entries that can be read; before it is written again it is kept beside the store
/// as "prefs.json.damaged", with one warning. Floats are always finite: NaN and infinities are refused.
/// While the store is open it holds "prefs.lock"; a second copy of the game on the same folder, or a folder that
/// cannot be written, runs without saving and says so once. A failing save is retried with a growing pause and
/// logged once for each kind of failure.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string LockFileName = "prefs.lock";
    public const string DamagedSuffix = ".damaged";
    private const double FirstRetryDelay = 1, LongestRetryDelay = 60;

    private readonly Dictionary<string, object> _values = new();
    private readonly string? _path;
    private readonly HashSet<string> _reportedFailures = new();
    private readonly HashSet<string> _refusedKeys = new();
    private FileStream? _lock;
    private bool _keepDamagedCopy;
    private double _retryDelay, _retryAt, _now;

    public PreferenceStore(string? path)
    {
        _path = path;
        if (path is null) return;
        Load(path);
        Lock(path);
    }

    public bool IsDirty { get; private set; }

    /// <summary>Why nothing is saved (another copy holds the folder, or it cannot be written), or null while saves go to disk.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Another copy of the game holds the data folder (its log file is left alone too).</summary>
    public bool HeldByAnotherCopy { get; private set; }

    /// <summary>Writes the file text; a test puts a failing writer here to stand for a full disk.</summary>
    public Action<string, string> WriteFile { get; set; } = File.WriteAllText;

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        int dropped = 0;
        string why = "";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (ReadEntry(entry.Value) is { } value)
                {
                    if (_values.ContainsKey(entry.Name)) { dropped++; why = $"'{entry.Name}' appears twice"; }
                    _values[entry.Name] = value; // the last of a repeated key holds, as when it was read before
                }
                else { dropped++; why = $"'{entry.Name}' has no readable value"; }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _values.Clear();
            _keepDamagedCopy = true;
            Debug.LogWarning($"Preferences file {path} is unreadable and was reset (kept as {Path.GetFileName(path)}{DamagedSuffix}): {e.Message}");
            return;
        }
        if (dropped == 0) return;
        _keepDamagedCopy = true;
        Debug.LogWarning($"Preferences file {path} is damaged: {dropped} entr{(dropped == 1 ? "y was" : "ies were")} dropped ({why}); the others were kept, the file is kept as {Path.GetFileName(path)}{DamagedSuffix}");
    }

    // {"t": "i"|"f"|"s", "v": value}; null for anything else (a wrong type, a float out of range).
    private static object? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v) || t.ValueKind != JsonValueKind.String)
            return null;
        return t.GetString() switch
        {
            "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => i,
            "f" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && IsStorable(d) => (float)d,
            "s" when v.ValueKind == JsonValueKind.String => v.GetString(),
            _ => null,
        };
    }

    private static bool IsStorable(double d) => double.IsFinite(d) && Math.Abs(d) <= float.MaxValue;

    private void Lock(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(folder);
            _lock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(Path.Combine(folder, LockFileName)) && IsHeldElsewhere(e))
        {
            HeldByAnotherCopy = true;
            NotSavingReason = $"Another copy of the game is using the data folder {folder}: this copy runs without saving";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            NotSavingReason = $"The data folder {folder} cannot be written ({e.Message}): the game runs without saving";
        }
    }

    // A lock held by another process: a sharing violation on Windows, "would block" (EAGAIN) elsewhere.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite float; NaN or an infinity is refused (one warning for the key) and the stored value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (_refusedKeys.Add(key)) Debug.LogWarning($"Preference '{key}' refused the value {value}: only finite numbers are stored");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { _values.Clear(); IsDirty = true; }

    /// <summary>Saves when something changed and no failed save is waiting out its pause; <paramref name="now"/> is in seconds.</summary>
    public void SaveIfDue(double now)
    {
        _now = now;
        if (IsDirty && now >= _retryAt) Save(now);
    }

    /// <summary>Writes the file now (the host also saves at the end of any frame that changed something).</summary>
    public void Save() => Save(_now);

    private void Save(double now)
    {
        if (_path is null || NotSavingReason is not null) { IsDirty = false; return; }
        var root = new JsonObject();
        foreach (var (key, value) in _values)
        {
            var (t, v) = value switch
            {
                int i => ("i", (JsonNode)JsonValue.Create(i)),
                float f => ("f", JsonValue.Create(f)),
                _ => ("s", JsonValue.Create((string)value)),
            };
            root[key] = new JsonObject { ["t"] = t, ["v"] = v };
        }
        string temp = $"{_path}.{Environment.ProcessId}.tmp";
        try
        {
            string folder = Path.GetDirectoryName(_path)!;
            Directory.CreateDirectory(folder);
            // Neither the store nor its copies are written through a link; a left-over temp name is removed first.
            Files.RefuseLinks(_path, folder);
            if (_keepDamagedCopy && File.Exists(_path))
            {
                Files.RefuseLinks(_path + DamagedSuffix, folder);
                File.Copy(_path, _path + DamagedSuffix, overwrite: true);
            }
            _keepDamagedCopy = false;
            File.Delete(temp);
            WriteFile(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, _path, overwrite: true);
            IsDirty = false;
            if (_reportedFailures.Count > 0) Debug.Log("Preferences are saved again");
            _reportedFailures.Clear();
            _retryDelay = 0;
            _retryAt = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { /* a half-written temp file is harmless */ }
            _retryDelay = _retryDelay == 0 ? FirstRetryDelay : Math.Min(_retryDelay * 2, LongestRetryDelay);
            _retryAt = now + _retryDelay;
            if (_reportedFailures.Add($"{e.GetType().Name}:{e.HResult}"))
                Debug.LogError($"Preferences could not be saved: {e.Message} (retrying now and then)");
        }
    }

    /// <summary>Lets go of the data folder's lock.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

/// <summary>Static front of the current host's preference store.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore S => Host.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
