using Engine;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Platform;

namespace KidsAppPlugin.Modules.Analytics;

/// <summary>
/// The one door for analytics events. Until the Firebase module is up, events wait in a queue; once it is, they are
/// sent in order, each with "user_type" as its first parameter.
/// </summary>
public static class AnalyticsHandler
{
    /// <summary>Events kept while analytics is not up; later ones are dropped so a long offline run stays small.</summary>
    public const int MAX_QUEUED_EVENTS = 1000;

    /// <summary>A queued event with its own copy of the parameters.</summary>
    public sealed record AnalyticsEvent(string EventName, AnalyticsParameter[] Parameters);

    private static readonly HostLocal<List<AnalyticsEvent>> s_eventQueue = new(() => new());
    private static readonly HostLocal<bool> s_overflowReported = new();

    public static IReadOnlyList<AnalyticsEvent> EventQueue => s_eventQueue.Value;

    private static bool IsGateOpen => FirebaseModuleInitializer.Instance is { } module && module && module.IsInitialized;

    public static void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        parameters ??= Array.Empty<AnalyticsParameter>();
        if (!IsGateOpen)
        {
            QueueEvent(eventName, parameters);
            return;
        }
        var sent = new AnalyticsParameter[parameters.Length + 1];
        sent[0] = new AnalyticsParameter("user_type", UserLabel());
        Array.Copy(parameters, 0, sent, 1, parameters.Length);
        try { AnalyticsService.LogEvent(eventName, sent); }
        catch (Exception e) { Debug.LogWarning($"Analytics event {eventName} was not sent: {e.Message}"); }
    }

    public static void QueueEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (s_eventQueue.Value.Count >= MAX_QUEUED_EVENTS)
        {
            if (!s_overflowReported.Value) Debug.LogWarning($"Analytics queue is full ({MAX_QUEUED_EVENTS} events); later events are dropped until analytics starts");
            s_overflowReported.Value = true;
            return;
        }
        // The caller may reuse its array; the queue keeps what was logged.
        s_eventQueue.Value.Add(new AnalyticsEvent(eventName, (AnalyticsParameter[])parameters.Clone()));
    }

    /// <summary>Replays the queue in order; the Firebase module opens the gate before it calls this.</summary>
    public static void OnFirebaseInitialized()
    {
        var queued = s_eventQueue.Value.ToArray();
        s_eventQueue.Value.Clear();
        s_overflowReported.Value = false;
        foreach (var e in queued) LogEvent(e.EventName, e.Parameters);
    }

    /// <summary>The minutes group of a duration in seconds.</summary>
    public static string GetTimeGroups(float time) => time switch
    {
        < 60 => "min_0_1",
        < 300 => "min_1_5",
        < 600 => "min_5_10",
        < 900 => "min_10_15",
        < 1200 => "min_15_20",
        < 1500 => "min_20_25",
        < 1800 => "min_25_30",
        _ => "min_30_above",
    };

    /// <summary>An object or asset name without ".prefab", "(Clone)", "/" and "./", removed in that order.</summary>
    public static string RemovePrefabAndCloneText(string str) =>
        str.Replace(".prefab", "").Replace("(Clone)", "").Replace("/", "").Replace("./", "");

    /// <summary>Whether this device has opened the app before; read afresh for every event.</summary>
    private static string UserLabel() => PlayerPrefs.GetInt(AppUsage.AppUsageDataHandler.APP_OPEN_COUNTER_KEY) > 1 ? "returning_user" : "new_user";

    internal static void ResetStatics()
    {
        s_eventQueue.Value.Clear();
        s_overflowReported.Value = false;
    }
}
