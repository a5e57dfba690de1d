using Engine;
using KidsAppPlugin.Platform;

namespace KidsAppPlugin.Modules.RemoteConfig;

/// <summary>
/// The remote settings the app knows, with their defaults. A read prefers this run's fetched value, then the copy the
/// last successful fetch left in the preference store, then the default.
/// </summary>
public static class RemoteConfigValues
{
    private static readonly KeyValuePair<string, string>[] s_defaults =
    {
        new("config_test_string", "test_value"),
        new("Country", "global"),
    };

    private static readonly HostLocal<Dictionary<string, ConfigValue>> s_actualValues = new(() => new());

    public static IReadOnlyList<KeyValuePair<string, string>> DefaultValues => s_defaults;

    public static IReadOnlyDictionary<string, ConfigValue> ActualValues => s_actualValues.Value;

    /// <summary>Set once this run's fetched values have been copied.</summary>
    public static bool FetchComplete { get => s_fetchComplete.Value; internal set => s_fetchComplete.Value = value; }
    private static readonly HostLocal<bool> s_fetchComplete = new();

    public static IReadOnlyList<KeyValuePair<string, string>> GetDefaults() => s_defaults;

    public static string GetString(string key)
    {
        if (FetchComplete && s_actualValues.Value.TryGetValue(key, out var fetched)) return fetched.StringValue;
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetString(key);
        foreach (var (name, value) in s_defaults)
            if (name == key) return value;
        Debug.LogWarning($"Remote config key {key} is not known; read as empty");
        return "";
    }

    public static void AddActualValue(string key, ConfigValue value)
    {
        PlayerPrefs.SetString(key, value.StringValue);
        s_actualValues.Value[key] = value;
    }

    internal static void ResetStatics()
    {
        s_actualValues.Value.Clear();
        FetchComplete = false;
    }
}
