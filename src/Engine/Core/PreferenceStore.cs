using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Key-value store kept across launches: integers, floats and strings in one JSON file under the persistent
/// data folder, written atomically (temp file, then rename). A missing file starts empty; a corrupt one
/// starts empty with one warning.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new();
    private readonly string? _path;

    public PreferenceStore(string? path)
    {
        _path = path;
        if (path is not null) Load(path);
    }

    public bool IsDirty { get; private set; }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o || o["t"] is not JsonValue t || o["v"] is not JsonValue v) continue;
                object? value = t.GetValue<string>() switch
                {
                    "i" => v.GetValue<int>(),
                    "f" => v.GetValue<float>(),
                    "s" => v.GetValue<string>(),
                    _ => null,
                };
                if (value is not null) _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _values.Clear();
            Debug.LogWarning($"Preferences file {path} is unreadable and was reset: {e.Message}");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { _values.Clear(); IsDirty = true; }

    /// <summary>Writes the file now (the host also saves at the end of any frame that changed something).</summary>
    public void Save()
    {
        if (_path is null) { IsDirty = false; return; }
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string temp = _path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, _path, overwrite: true);
            IsDirty = false;
        }
        catch (IOException e) { Debug.LogError($"Preferences could not be saved: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Debug.LogError($"Preferences could not be saved: {e.Message}"); }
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
