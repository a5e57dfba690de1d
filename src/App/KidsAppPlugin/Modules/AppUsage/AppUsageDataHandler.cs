/*
 * Turns the engine's life-cycle calls into stored usage figures and analytics events. Start raises
 * the open counter before it logs; pause, resume and quit update the play-time figures from the
 * session length, then SendSessionEvents reads them back from the store. The figures live only in
 * PlayerPrefs, so they carry over between launches.
 */
using Engine;
using KidsAppPlugin.Modules.Analytics;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.AppUsage;

/// <summary>
/// Counts opens and keeps the longest and a running play-time figure in the preference store, and reports the app's
/// life events (first open, open, pause, resume, quit) to analytics. Belongs on an object that starts once per launch.
/// </summary>
public sealed class AppUsageDataHandler : SingletonBehaviour<AppUsageDataHandler>
{
    /// <summary>
    /// AnalyticsHandler reads this same key to label the user, so changing it affects the label on
    /// every event sent.
    /// </summary>
    public const string APP_OPEN_COUNTER_KEY = "AppOpenCounter";
    public const string AVERAGE_PLAY_TIME_KEY = "AveragePlayTimeInSeconds";
    public const string HIGHEST_PLAY_TIME_KEY = "HighestPlayTimeInSeconds";

    public static int AppOpenCounter
    {
        get => PlayerPrefs.GetInt(APP_OPEN_COUNTER_KEY);
        private set => PlayerPrefs.SetInt(APP_OPEN_COUNTER_KEY, value);
    }

    public static float AveragePlayTimeInSeconds
    {
        get => PlayerPrefs.GetFloat(AVERAGE_PLAY_TIME_KEY);
        private set => PlayerPrefs.SetFloat(AVERAGE_PLAY_TIME_KEY, value);
    }

    public static float HighestPlayTimeInSeconds
    {
        get => PlayerPrefs.GetFloat(HIGHEST_PLAY_TIME_KEY);
        private set => PlayerPrefs.SetFloat(HIGHEST_PLAY_TIME_KEY, value);
    }

    /// <summary>Whole seconds of game time since launch.</summary>
    public static int SessionDuration => (int)Time.GameTime;

    public static string SessionGroup => GetSessionGroup(SessionDuration);

    /// <summary>
    /// Each lower bound is included and each upper bound excluded: 59 gives "0-60 seconds", 60
    /// gives "1-5 minutes" and 3600 gives "60+ minutes". The arms are tried in order, so they must
    /// stay ascending.
    /// </summary>
    public static string GetSessionGroup(int seconds) => seconds switch
    {
        < 60 => "0-60 seconds",
        < 300 => "1-5 minutes",
        < 900 => "5-15 minutes",
        < 1500 => "15-25 minutes",
        < 2100 => "25-35 minutes",
        < 2700 => "35-45 minutes",
        < 3600 => "45-60 minutes",
        _ => "60+ minutes",
    };

    protected override void Start()
    {
        // A stored 0 marks the first launch; other values count as a later one.
        if (AppOpenCounter != 0)
        {
            // Raised before the event, so the event carries the new count. On the second launch 1
            // becomes 2, which is also the first value AnalyticsHandler labels "returning_user".
            AppOpenCounter++;
            AnalyticsHandler.LogEvent("app_open",
                new AnalyticsParameter("app_name", Application.ProductName),
                new AnalyticsParameter("app_version", Application.Version),
                new AnalyticsParameter("app_open_counter", AppOpenCounter));
        }
        else
        {
            AppOpenCounter = 1;
            AnalyticsHandler.LogEvent("first_app_open",
                new AnalyticsParameter("app_installer_name", Feedback.SystemInformation.InstallerName),
                new AnalyticsParameter("install_mode", Feedback.SystemInformation.InstallMode));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        int t = SessionDuration;
        // Runs on pause and on resume alike. The longest figure only grows: with 300 stored, a
        // session of 200 leaves it and one of 320 replaces it.
        if (HighestPlayTimeInSeconds < t) HighestPlayTimeInSeconds = t;
        AveragePlayTimeInSeconds = (AveragePlayTimeInSeconds + t) / OpensSoFar;
        SendSessionEvents(paused ? "app_paused" : "app_resumed");
    }

    protected override void OnApplicationQuit()
    {
        // Read once, so both figures use the same length. They must be stored before the send
        // below, which reads them from the store.
        int t = SessionDuration;
        AveragePlayTimeInSeconds = (AveragePlayTimeInSeconds + t) / OpensSoFar;
        if (HighestPlayTimeInSeconds < t) HighestPlayTimeInSeconds = t;
        SendSessionEvents("app_quit");
    }

    // A damaged or hand-edited counter (0 or less) must not turn the average into a division by zero.
    private static int OpensSoFar => Math.Max(1, AppOpenCounter);

    private static void SendSessionEvents(string eventName)
    {
        // Taken once so that both events name the same group, even if a boundary passes between
        // them.
        string group = SessionGroup;
        AnalyticsHandler.LogEvent(eventName,
            new AnalyticsParameter("app_name", Application.ProductName),
            new AnalyticsParameter("app_version", Application.Version),
            new AnalyticsParameter("app_open_counter", AppOpenCounter),
            new AnalyticsParameter("session_time_group", group),
            new AnalyticsParameter("average_play_duration", (double)AveragePlayTimeInSeconds),
            new AnalyticsParameter("highest_play_duration", (double)HighestPlayTimeInSeconds));
        AnalyticsHandler.LogEvent("game_length", new AnalyticsParameter("length", group));
    }
}
