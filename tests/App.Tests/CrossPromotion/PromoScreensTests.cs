/*
 * Checks the promotion screens and the local reminders that bring players back. The first two
 * tests call pure layout and pulse functions; the others build handlers by hand, set their fields
 * and then step the host, because the handlers do their work over frames. The reminder tests
 * replace the static clock and callbacks of LocalNotifications, so time moves only as far as a
 * test moves it.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.CrossPromotion;
using KidsAppPlugin.Modules.LocalNotification;
using KidsAppPlugin.Platform.Notifications;

namespace App.Tests.CrossPromotion;

public sealed class PromoScreensTests : PromoTestBase
{
    /// <summary>
    /// The expected sides fit two thirds of the width left over, capped at half the height: 1920 -
    /// 1200 = 720 gives 480, while 1920 - 600 = 1320 would give 880 and is held at 540. The
    /// position is half the panel's width.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 1200, 480, 600)]
    [InlineData(1920, 1080, 0, 600, 540, 300)]
    public void The_play_button_takes_the_room_beside_the_panel(float w, float h, float x, float panel, float side, float at) =>
        Assert.Equal((side, at), MoreAppsScreenHandler.PlayButtonLayout(w, h, x, panel));

    /// <summary>
    /// The second argument, 0.2, is the time from rest to peak, so a full pulse takes 0.4 seconds
    /// and the scale at 0.1 is halfway, 1.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1.04f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.1f, 1.02f)]
    public void The_play_button_pulses_from_1_to_1_04_every_0_4_seconds(float time, float scale) =>
        Assert.Equal(scale, MoreAppSceneHandler.PulseScale(time, 0.2f), 3);

    [Fact]
    public void The_video_promotion_shows_only_when_prepared_and_its_button_reports_at_the_tap()
    {
        var go = new GameObject("Video");
        var player = go.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        var button = new GameObject("Download").AddComponent<Button>();
        var video = go.AddComponent<InterstitialMoreAppsHandler>();
        video.catalogueHost = server.Url();
        video.catalogueKey = "video_more_apps";
        video.videoPlayer = player;
        video.downloadButton = button;
        BringUpAnalytics();

        // Asked too early, the handler logs a hint instead of playing.
        video.ShowMoreApps();
        Assert.True(host.Log.Contains("Please Load More Apps first"));
        PumpUntil(() => video._canLoadMoreApps);
        video.LoadMoreApps();
        Assert.True(video._canShowMoreApps);
        // The loaded video is prepared but held at speed 0; showing it only sets the speed to 1.
        Assert.Equal(0, player.PlaybackSpeed);
        // The address is a local file, so the stored copy plays rather than a stream from the
        // host.
        Assert.StartsWith("file://", player.Url);
        Assert.True(player.IsPrepared);

        video.ShowMoreApps();
        Assert.Equal(1, player.PlaybackSpeed);
        button.onClick.Invoke(); // no gate here: the store opener is never reached, the event still goes
        host.Step(2);
        var sent = this.sent.Single(e => e.name == "more_apps");
        Assert.Contains("location=interstitial_video_more_app", sent.parameters);

        video.HideMoreApps();
        Assert.False(video._canShowMoreApps);
        Assert.Equal(0, player.PlaybackSpeed);
        // The same hint was logged at the start of the test, so the log has to be emptied for the
        // last check to mean anything. Hiding uses up the preparation, and showing again needs a
        // new load.
        host.Log.Clear();
        video.ShowMoreApps();
        Assert.True(host.Log.Contains("Please Load More Apps first"));
    }

    [Fact]
    public void Two_launches_leave_exactly_one_pending_reminder_due_in_local_time()
    {
        var now = new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.FromHours(2));
        LocalNotifications.Now = () => now;
        // The fixed id 7 lets the second launch replace the first launch's reminder instead of
        // adding another. 1440 minutes are one day, so it falls due on 2 March at 10:00.
        var template = new NotificationData { useCustomID = true, customID = 7, defaultTitle = "Hi", scheduleTimeInMinutes = 1440 };
        for (int launch = 0; launch < 2; launch++)
        {
            var handler = new GameObject("Reminder").AddComponent<LocalNotificationHandler>();
            handler.notificationDataPool.Add(template);
            // The handler starts its work the frame after its first.
            host.Step(2);
            EngineObject.DestroyImmediate(handler.GameObject);
        }
        var pending = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(7, pending.Id);
        Assert.Equal(now.AddDays(1), pending.FireTime);
        Assert.Equal(LocalNotificationHandler.DefaultSmallIcon, pending.SmallIcon);
        Assert.True(File.Exists(Path.Combine(dataFolder, LocalNotifications.FileName)));
    }

    [Fact]
    public void A_reminder_that_came_due_is_shown_in_the_app_and_opening_from_one_is_reported()
    {
        var now = DateTimeOffset.Now;
        // The lambda reads the variable at each call, so changing it below moves the clock.
        LocalNotifications.Now = () => now;
        LocalNotificationHandler.CreateNewNotification(new NotificationData { defaultTitle = "Come back", scheduleTimeInMinutes = 1 });
        // The reminder was due after one minute and is now four minutes late.
        now = now.AddMinutes(5);
        LocalNotifications.OpenedFrom = () => "1";
        BringUpAnalytics();
        var shown = new List<string>();
        var handler = new GameObject("Reminder").AddComponent<LocalNotificationHandler>();
        // Callback and presenter are set before the host steps, ahead of the handler's own start.
        handler.showInApp = n => shown.Add(n.Title);
        LocalNotifications.Presenter = null;
        host.Step(2);
        Assert.Equal(new[] { "Come back" }, shown);
        Assert.True(host.Log.Contains("App is opened from notification."));
        Assert.Contains(sent, e => e.name == "notification_clicked" && e.parameters.Contains("notification_id=1"));
    }
}
