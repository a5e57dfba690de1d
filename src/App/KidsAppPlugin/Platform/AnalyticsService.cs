using System.Text;
using System.Text.Json;
using Engine;
using KidsAppPlugin.Modules.Analytics;

namespace KidsAppPlugin.Platform;

/// <summary>
/// The desktop's analytics service: while collection is on, every event is appended with its parameters as one JSON
/// line to "analytics.jsonl" in the persistent data folder. Nothing is collected until collection is switched on.
/// </summary>
public static class AnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly HostLocal<bool> s_collectionEnabled = new();
    private static readonly HostLocal<string?> s_lastFailure = new();

    /// <summary>Raised for every collected event, before it is written (tests and tools listen here).</summary>
    public static event Action<string, IReadOnlyList<AnalyticsParameter>>? EventCollected
    {
        add => s_eventCollected.Value += value;
        remove => s_eventCollected.Value -= value;
    }

    private static readonly HostLocal<Action<string, IReadOnlyList<AnalyticsParameter>>?> s_eventCollected = new();

    public static bool IsCollectionEnabled => s_collectionEnabled.Value;

    public static void SetAnalyticsCollectionEnabled(bool enabled) => s_collectionEnabled.Value = enabled;

    public static void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        if (!s_collectionEnabled.Value) return;
        s_eventCollected.Value?.Invoke(name, parameters);
        // A data folder that cannot be written has been announced once at start-up already.
        if (!Application.SavesData) return;
        try
        {
            Files.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), ToJsonLine(name, parameters) + "\n");
            s_lastFailure.Value = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full folder fails every event the same way: said once, not once an event.
            string kind = $"{e.GetType().Name}:{e.HResult}";
            if (kind == s_lastFailure.Value) return;
            s_lastFailure.Value = kind;
            Debug.LogWarning($"Analytics event {name} could not be written: {e.Message} (later events that fail the same way are not reported)");
        }
    }

    internal static string ToJsonLine(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O"));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    default: w.WriteString(p.Name, p.ValueText); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal static void ResetStatics()
    {
        s_collectionEnabled.Value = false;
        s_eventCollected.Value = null;
        s_lastFailure.Value = null;
    }
}
