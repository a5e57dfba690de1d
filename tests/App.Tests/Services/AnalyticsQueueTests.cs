/*
 * Checks how analytics events travel: LogEvent holds them in a queue until BringUpAnalytics starts
 * the service, which replays the queue, and later events go straight out. The first class reads
 * the queue and the sent list, and also covers the pure helpers for time groups and name cleaning.
 * The second gives its host a data folder on disk, so that the event file and the crash file can
 * be read back. In both, whether something happens before or after BringUpAnalytics decides where
 * a test finds it.
 */
using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Platform;

namespace App.Tests.Services;

public sealed class AnalyticsQueueTests : ServiceTestBase
{
    [Fact]
    public void Events_wait_until_analytics_is_up_then_leave_in_order_with_user_type_first()
    {
        AnalyticsHandler.LogEvent("play_button_clicked");
        AnalyticsHandler.LogEvent("category_selected", new AnalyticsParameter("category_name", "Trucks"));
        Assert.Empty(sent);
        Assert.Equal(new[] { "play_button_clicked", "category_selected" }, Names(AnalyticsHandler.EventQueue));

        // Starting the service replays the queue, so the two early events go out ahead of
        // back_button, which is logged afterwards and leaves nothing behind in the queue.
        BringUpAnalytics();
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "game_screen"));

        Assert.Empty(AnalyticsHandler.EventQueue);
        Assert.Equal(new[] { "play_button_clicked", "category_selected", "back_button" }, sent.Select(s => s.name));
        // user_type is put in front even of an event logged without parameters before the service
        // was up.
        Assert.Equal(new[] { "user_type=new_user" }, sent[0].parameters);
        Assert.Equal(new[] { "user_type=new_user", "category_name=Trucks" }, sent[1].parameters);
        Assert.Equal(new[] { "user_type=new_user", "from_screen=game_screen" }, sent[2].parameters);
    }

    [Fact]
    public void A_queued_event_keeps_what_was_logged_when_the_caller_reuses_its_array()
    {
        var parameters = new[] { new AnalyticsParameter("status", "on") };
        AnalyticsHandler.LogEvent("music_turn_on_off", parameters);
        // If the queue kept the caller's array, this write would turn the queued event into
        // status=off.
        parameters[0] = new AnalyticsParameter("status", "off");
        BringUpAnalytics();
        Assert.Equal(new[] { "user_type=new_user", "status=on" }, sent.Single().parameters);
    }

    [Fact]
    public void The_queue_is_bounded_and_keeps_the_earliest_events()
    {
        // Five events go past the limit. The late ones are dropped, not the oldest, so e0 stays at
        // index 0, and the five drops give a single log line.
        for (int i = 0; i < AnalyticsHandler.MAX_QUEUED_EVENTS + 5; i++) AnalyticsHandler.LogEvent($"e{i}");
        Assert.Equal(AnalyticsHandler.MAX_QUEUED_EVENTS, AnalyticsHandler.EventQueue.Count);
        Assert.Equal("e0", AnalyticsHandler.EventQueue[0].EventName);
        Assert.Single(host.Log.Lines, l => l.Message.Contains("Analytics queue is full"));
    }

    /// <summary>
    /// A boundary belongs to the group it starts: 299.9 s is still min_1_5 and 300 s is min_5_10. A
    /// negative time falls into the first group.
    /// </summary>
    [Theory]
    [InlineData(-1f, "min_0_1")]
    [InlineData(59.9f, "min_0_1")]
    [InlineData(60f, "min_1_5")]
    [InlineData(299.9f, "min_1_5")]
    [InlineData(300f, "min_5_10")]
    [InlineData(600f, "min_10_15")]
    [InlineData(900f, "min_15_20")]
    [InlineData(1200f, "min_20_25")]
    [InlineData(1500f, "min_25_30")]
    [InlineData(1799.9f, "min_25_30")]
    [InlineData(1800f, "min_30_above")]
    public void Time_groups_by_minutes(float seconds, string group) => Assert.Equal(group, AnalyticsHandler.GetTimeGroups(seconds));

    /// <summary>
    /// Slashes are removed with nothing in their place, so Games/Crane joins to GamesCrane, and the
    /// leading dot of a relative path stays.
    /// </summary>
    [Theory]
    [InlineData("Crane(Clone)", "Crane")]
    [InlineData("Games/Crane.prefab", "GamesCrane")]
    [InlineData("./Folder/Car.prefab", ".FolderCar")]
    [InlineData("Digger", "Digger")]
    public void Names_are_cleaned_of_prefab_clone_and_slashes(string name, string cleaned) =>
        Assert.Equal(cleaned, AnalyticsHandler.RemovePrefabAndCloneText(name));
}

public sealed class AnalyticsFileTests : ServiceTestBase
{
    /// <summary>
    /// The name is made once for the class, so its tests use the same folder in turn; Dispose
    /// deletes it after each one, and no test reads lines left by another.
    /// </summary>
    private static readonly string s_folder = Path.Combine(Path.GetTempPath(), "wembo-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsFileTests() : base(HostOptions.Headless(s_folder)) { }

    private string FilePath => Path.Combine(s_folder, AnalyticsService.FILE_NAME);

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder_while_collection_is_on()
    {
        BringUpAnalytics();
        AnalyticsHandler.LogEvent("mini_game_completed", new AnalyticsParameter("game_name", "Crane"), new AnalyticsParameter("count", 3L));
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        AnalyticsHandler.LogEvent("not_collected");

        // A single line proves two things: the first event was written once, and the one logged
        // after collection was turned off was not written.
        var lines = File.ReadAllLines(FilePath);
        var line = System.Text.Json.JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal("mini_game_completed", line.GetProperty("event").GetString());
        var ps = line.GetProperty("parameters").EnumerateObject().Select(p => $"{p.Name}={p.Value}").ToArray();
        Assert.Equal(new[] { "user_type=new_user", "game_name=Crane", "count=3" }, ps);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_not_once_an_event()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        BringUpAnalytics();
        // The folder in the file's place makes the write fail for all five events, yet only one
        // warning may reach the log.
        for (int i = 0; i < 5; i++) AnalyticsHandler.LogEvent("mini_game_completed");
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be written"));
    }

    [Fact]
    public void Exceptions_that_game_code_let_through_are_written_to_the_crash_file_once_reporting_is_up()
    {
        // Reported before the crash reporter is up, this exception must not turn up in the file
        // later: unlike events, it is not replayed.
        host.ReportException(new InvalidOperationException("before"), null);
        BringUpAnalytics();
        host.ReportException(new InvalidOperationException("after"), null);

        string text = File.ReadAllText(Path.Combine(s_folder, CrashReporter.FILE_NAME));
        Assert.Contains("FATAL System.InvalidOperationException: after", text);
        Assert.DoesNotContain("before", text);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(s_folder)) Directory.Delete(s_folder, true);
    }
}
