/*
 * Feeds the reminder code extreme schedule files: 20,000 overdue entries, and next ids that are
 * negative, zero or the largest int. WriteSchedule puts the file into the test's data folder, and
 * the tests then look at what is shown, logged and numbered.
 */
using System.Globalization;
using System.Text;
using Engine;
using KidsAppPlugin.Modules.LocalNotification;
using KidsAppPlugin.Platform.Notifications;

namespace App.Tests.CrossPromotion;

public sealed class ReminderLimitsTests : PromoTestBase
{
    private static readonly DateTimeOffset s_now = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>A schedule file as the app writes it, with <paramref name="due"/> reminders that came due an hour ago and before.</summary>
    private void WriteSchedule(int nextId, int due)
    {
        var scheduled = new StringBuilder();
        for (int i = 0; i < due; i++)
        {
            if (i > 0) scheduled.Append(',');
            // Each entry is one second older than the one before, so entry 0, due at 09:00:00, is
            // the latest. The round-trip format and the invariant culture keep the text the same
            // on any machine.
            string fire = s_now.AddHours(-1).AddSeconds(-i).ToString("O", CultureInfo.InvariantCulture);
            scheduled.Append(CultureInfo.InvariantCulture, $$"""{"Id":{{i + 1}},"ChannelId":"default_id","Title":"Come back {{i}}","Text":"","FireTime":"{{fire}}"}""");
        }
        File.WriteAllText(Path.Combine(dataFolder, LocalNotifications.FileName),
            $$"""{"NextId":{{nextId}},"Channels":[],"Scheduled":[{{scheduled}}],"Displayed":[],"Undelivered":[]}""");
    }

    [Fact]
    public void Many_reminders_past_due_give_one_line_and_one_pop_up_for_the_latest()
    {
        WriteSchedule(nextId: 20_001, due: 20_000);
        LocalNotifications.Now = () => s_now;
        LocalNotifications.Presenter = new NoService();
        var shown = new List<string>();
        var handler = new GameObject("Reminder").AddComponent<LocalNotificationHandler>();
        handler.showInApp = n => shown.Add(n.Title);
        host.Step(2);

        // Only the latest of the overdue reminders pops up, yet the schedule below must end up
        // empty: the others are dropped, not kept for later.
        Assert.Equal(new[] { "Come back 0" }, shown);
        // Allows two lines at most for 20,000 reminders; on failure the first five log lines are
        // printed.
        Assert.True(host.Log.Lines.Count(l => l.Message.Contains("Reminder", StringComparison.Ordinal)) <= 2, string.Join("\n", host.Log.Lines.Select(l => l.Message).Take(5)));
        Assert.Empty(LocalNotifications.Scheduled);
    }

    /// <summary>
    /// The largest int is still given out once, then counting restarts at 1 instead of overflowing.
    /// A stored next id of -5 or 0 is replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 1)]
    [InlineData(-5, 1, 2)]
    [InlineData(0, 1, 2)]
    public void Reminder_ids_stay_positive_and_start_again_from_one_after_the_largest(int storedNext, int first, int second)
    {
        WriteSchedule(storedNext, due: 0);
        var reminder = new ScheduledNotification { Title = "Hi", FireTime = DateTimeOffset.Now.AddDays(1) };
        Assert.Equal(first, LocalNotifications.SendNotification(reminder, "default_id"));
        Assert.Equal(second, LocalNotifications.SendNotification(new ScheduledNotification { FireTime = reminder.FireTime }, "default_id"));
    }

    private sealed class NoService : INotificationPresenter
    {
        /// <summary>
        /// Answers that nothing was shown, which leaves the reminder to the handler's showInApp
        /// callback.
        /// </summary>
        public bool Show(ScheduledNotification notification) => false;
        public void Withdraw(int id) { }
    }
}
