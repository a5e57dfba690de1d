/*
 * Checks the usage figures that AppUsageDataHandler keeps across launches: the open counter, the
 * highest and the average play time, and the events sent on open, pause, resume and quit.
 * Analytics is not brought up here, so events stay in AnalyticsHandler.EventQueue, where the tests
 * read them in order. A launch is a host plus a new AppUsageDataHandler component, and a second
 * host on the same data folder stands for the next launch. The remaining tests cover damaged
 * stored values and the grouping of session lengths.
 */
using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AppUsage;

namespace App.Tests.Services;

public sealed class AppUsageTests : ServiceTestBase
{
    private static readonly string s_folder = Path.Combine(Path.GetTempPath(), "wembo-usage-" + Guid.NewGuid().ToString("N"));

    public AppUsageTests() : base(HostOptions.Headless(s_folder)) { }

    private static string[] Params(AnalyticsHandler.AnalyticsEvent e) => e.Parameters.Select(p => p.ToString()).ToArray();

    [Fact]
    public void Two_launches_count_opens_and_pauses_update_the_play_time_figures()
    {
        // The open event is queued once the component has run a frame, hence the step before the
        // queue is read.
        new GameObject("Usage").AddComponent<AppUsageDataHandler>();
        host.Step(1);
        var first = Assert.Single(AnalyticsHandler.EventQueue);
        Assert.Equal("first_app_open", first.EventName);
        Assert.Equal(new[] { "app_installer_name=desktop", "install_mode=Unknown" }, Params(first));
        Assert.Equal(1, AppUsageDataHandler.AppOpenCounter);

        // 75 s in steps of 0.25 s are 300 frames; a quarter has an exact binary form, so the sums
        // below can be compared without a tolerance.
        host.RunFor(75f, 0.25f);
        host.SendApplicationPause(true);
        Assert.Equal(75f, AppUsageDataHandler.HighestPlayTimeInSeconds);
        Assert.Equal(75f, AppUsageDataHandler.AveragePlayTimeInSeconds);
        // Resuming adds the session time again. The figures fit (kept average + session seconds) /
        // open counter: (0 + 75) / 1 = 75 at the pause, then (75 + 75) / 1 = 150 here, while the
        // highest stays at 75.
        host.SendApplicationPause(false);
        Assert.Equal(75f, AppUsageDataHandler.HighestPlayTimeInSeconds);
        Assert.Equal(150f, AppUsageDataHandler.AveragePlayTimeInSeconds);

        var events = AnalyticsHandler.EventQueue.Skip(1).ToArray();
        Assert.Equal(new[] { "app_paused", "game_length", "app_resumed", "game_length" }, events.Select(e => e.EventName));
        // The pause event still shows an average of 75 although the figure is 150 by now: its
        // parameters were fixed when it was logged.
        Assert.Equal(new[]
        {
            "app_name=Wembo Playground", "app_version=1.0.0", "app_open_counter=1", "session_time_group=1-5 minutes",
            "average_play_duration=75", "highest_play_duration=75",
        }, Params(events[0]));
        Assert.Equal(new[] { "length=1-5 minutes" }, Params(events[1]));

        host.Step(1); // the preferences reach the disk at the end of a frame
        host.Dispose();

        // A new host is a new launch: its app state starts clean.
        using var second = new Host(HostOptions.Headless(s_folder));
        new GameObject("Usage").AddComponent<AppUsageDataHandler>();
        second.Step(1);
        var open = Assert.Single(AnalyticsHandler.EventQueue);
        Assert.Equal("app_open", open.EventName);
        Assert.Equal(new[] { "app_name=Wembo Playground", "app_version=1.0.0", "app_open_counter=2" }, Params(open));

        second.RequestQuit();
        second.Step(1);
        Assert.Equal(new[] { "app_open", "app_quit", "game_length" }, Names(AnalyticsHandler.EventQueue));
        Assert.Equal(75f, AppUsageDataHandler.AveragePlayTimeInSeconds, 3); // (150 + 0) / 2
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-5)]
    public void A_stored_open_counter_of_zero_or_less_keeps_the_average_finite(int stored)
    {
        // Opening adds one to the stored counter, so -1 becomes 0 and -5 becomes -4. Dividing by
        // those would give an infinite or a negative average, and the range check below rejects
        // both. The values are stored before the component exists, so that it starts from them.
        PlayerPrefs.SetInt(AppUsageDataHandler.APP_OPEN_COUNTER_KEY, stored);
        PlayerPrefs.SetFloat(AppUsageDataHandler.AVERAGE_PLAY_TIME_KEY, 10f);
        new GameObject("Usage").AddComponent<AppUsageDataHandler>();
        host.RunFor(20f, 0.25f);
        host.SendApplicationPause(true);
        host.RequestQuit();
        host.Step(1);
        Assert.InRange(AppUsageDataHandler.AveragePlayTimeInSeconds, 0f, 100f);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The lower edge is inclusive: 59 s is in the first group and 60 s in the second.
    /// </summary>
    [Theory]
    [InlineData(0, "0-60 seconds")]
    [InlineData(59, "0-60 seconds")]
    [InlineData(60, "1-5 minutes")]
    [InlineData(300, "5-15 minutes")]
    [InlineData(900, "15-25 minutes")]
    [InlineData(1500, "25-35 minutes")]
    [InlineData(2100, "35-45 minutes")]
    [InlineData(2700, "45-60 minutes")]
    [InlineData(3599, "45-60 minutes")]
    [InlineData(3600, "60+ minutes")]
    public void Session_groups_by_whole_seconds(int seconds, string group) => Assert.Equal(group, AppUsageDataHandler.GetSessionGroup(seconds));

    [Fact]
    public void The_session_group_compares_whole_seconds()
    {
        // Rounding 59.9 would give 60 and the group 1-5 minutes; the fraction has to be cut off.
        host.RunFor(59.9f, 0.1f);
        Assert.Equal("0-60 seconds", AppUsageDataHandler.SessionGroup);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(s_folder)) Directory.Delete(s_folder, true);
    }
}
