using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace KidsAppPlugin.Platform.Notifications;

/// <summary>A notification channel: reminders are sent on one.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One reminder as it is scheduled.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string ChannelId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public bool AutoCancel { get; set; } = true;
    public bool BigTextStyle { get; set; } = true;

    /// <summary>When it is due, in local time with the offset of the moment it was scheduled.</summary>
    public DateTimeOffset FireTime { get; set; }
}

public enum PermissionStatus { NotRequested, RequestPending, Allowed, Denied }

/// <summary>A permission request; the desktop needs no permission, so it is answered at once.</summary>
public sealed class PermissionRequest
{
    public PermissionStatus Status { get; internal set; } = PermissionStatus.Allowed;
}

/// <summary>
/// The desktop's local notifications. There is no system scheduler for them, so the schedule (channels, ids, fire
/// times, what was displayed) is a JSON file in the data folder, read and written on every call. A reminder that
/// is due is shown through the desktop's notification service when there is one, otherwise it waits to be shown in
/// the app at its next start. The notification that opened the app is named by the environment variable
/// <see cref="OpenedFromVariable"/>.
/// </summary>
public static partial class LocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>Set to a notification's id when the app is started from that notification.</summary>
    public const string OpenedFromVariable = "WEMBO_OPENED_FROM_NOTIFICATION";

    /// <summary>The clock (tests set it).</summary>
    internal static Func<DateTimeOffset> Now { get => s_now.Value; set => s_now.Value = value; }
    private static readonly HostLocal<Func<DateTimeOffset>> s_now = new(() => () => DateTimeOffset.Now);

    /// <summary>Replaces the desktop's notification service (tests); null finds it.</summary>
    internal static INotificationPresenter? Presenter { get => s_presenter.Value; set => s_presenter.Value = value; }
    private static readonly HostLocal<INotificationPresenter?> s_presenter = new();

    /// <summary>Replaces the environment's answer to "which notification opened the app" (tests).</summary>
    internal static Func<string?> OpenedFrom { get => s_openedFrom.Value; set => s_openedFrom.Value = value; }
    private static readonly HostLocal<Func<string?>> s_openedFrom = new(() => () => Environment.GetEnvironmentVariable(OpenedFromVariable));

    // A host without a data folder, or one that cannot write it, keeps its schedule here.
    private static readonly HostLocal<State?> s_memory = new();

    // A failing save is said once, until a save works again.
    private static readonly HostLocal<bool> s_saveFailureSaid = new();

    private sealed class State
    {
        public int NextId { get; set; } = 1;
        public List<NotificationChannel> Channels { get; set; } = new();
        public List<ScheduledNotification> Scheduled { get; set; } = new();
        public List<ScheduledNotification> Displayed { get; set; } = new();

        /// <summary>Due while the app was closed and no notification service showed them: shown at the next start.</summary>
        public List<ScheduledNotification> Undelivered { get; set; } = new();
    }

    // Made at build time, so the first read at start does not set up the serializer by reflection.
    [JsonSerializable(typeof(State))]
    [JsonSourceGenerationOptions(WriteIndented = true)]
    private sealed partial class StateJson : JsonSerializerContext;

    private static string? StatePath => Application.PersistentDataPath.Length == 0 ? null : Path.Combine(Application.PersistentDataPath, FileName);

    private static State Load()
    {
        if (s_memory.Value is { } kept) return kept;
        var path = StatePath;
        if (path is null) return s_memory.Value = new State();
        // A data folder that cannot be written: the schedule found there is read once and then kept in memory.
        return Application.SavesData ? Read(path) : s_memory.Value = Read(path);
    }

    private static State Read(string path)
    {
        try { return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), StateJson.Default.State) ?? new State() : new State(); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications: the schedule could not be read ({e.Message}); starting a new one");
            return new State();
        }
    }

    private static void Save(State state)
    {
        var path = StatePath;
        if (path is null || !Application.SavesData) { s_memory.Value = state; return; }
        try
        {
            Files.WriteAllBytesAtomic(path, JsonSerializer.SerializeToUtf8Bytes(state, StateJson.Default.State));
            s_saveFailureSaid.Value = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (s_saveFailureSaid.Value) return;
            s_saveFailureSaid.Value = true;
            Debug.LogWarning($"Notifications: the schedule could not be saved ({e.Message}); later failures are not reported");
        }
    }

    private static void Change(Action<State> change)
    {
        var state = Load();
        change(state);
        Save(state);
    }

    public static void RegisterNotificationChannel(NotificationChannel channel) => Change(s =>
    {
        s.Channels.RemoveAll(c => c.Id == channel.Id);
        s.Channels.Add(channel);
    });

    public static PermissionRequest RequestPermission() => new();

    /// <summary>Schedules under a new id and returns it.</summary>
    public static int SendNotification(ScheduledNotification notification, string channelId)
    {
        int id = 0;
        Change(s =>
        {
            // Ids stay positive: after the largest one they start again from 1, skipping those in use.
            var used = s.Scheduled.Concat(s.Displayed).Select(n => n.Id).ToHashSet();
            id = s.NextId > 0 ? s.NextId : 1;
            while (used.Contains(id)) id = NextAfter(id);
            s.NextId = NextAfter(id);
        });
        return SendNotification(notification, channelId, id);
    }

    private static int NextAfter(int id) => id == int.MaxValue ? 1 : id + 1;

    /// <summary>Schedules under the given id, replacing what was scheduled under it.</summary>
    public static int SendNotification(ScheduledNotification notification, string channelId, int id)
    {
        notification.Id = id;
        notification.ChannelId = channelId;
        Change(s =>
        {
            if (s.Channels.All(c => c.Id != channelId)) Debug.LogWarning($"Notifications: channel {channelId} is not registered");
            s.Scheduled.RemoveAll(n => n.Id == id);
            s.Scheduled.Add(notification);
        });
        return id;
    }

    public static void CancelAllScheduledNotifications() => Change(s => s.Scheduled.Clear());

    public static void CancelAllDisplayedNotifications()
    {
        Change(s =>
        {
            // The desktop's notification service is reached only when there is something to withdraw.
            var presenter = s.Displayed.Count > 0 ? FindPresenter() : null;
            foreach (var n in s.Displayed) presenter?.Withdraw(n.Id);
            s.Displayed.Clear();
        });
    }

    public static IReadOnlyList<ScheduledNotification> Scheduled => Load().Scheduled;

    public static IReadOnlyList<ScheduledNotification> Displayed => Load().Displayed;

    /// <summary>The id of the notification that opened the app, or null.</summary>
    public static int? GetLastNotificationIntent() =>
        int.TryParse(OpenedFrom(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : null;

    /// <summary>
    /// Takes every reminder that has come due off the schedule and shows the latest of them: through the notification
    /// service when there is one, else it is kept for <see cref="TakeUndelivered"/>. Older ones that came due with it
    /// are not shown (one reminder says the same as many). Returns the reminders that came due.
    /// </summary>
    public static IReadOnlyList<ScheduledNotification> DeliverDue()
    {
        var now = Now();
        var due = new List<ScheduledNotification>();
        Change(s =>
        {
            due.AddRange(s.Scheduled.Where(n => n.FireTime <= now));
            if (due.Count == 0) return;
            s.Scheduled.RemoveAll(n => n.FireTime <= now);
            var latest = Latest(due);
            var presenter = FindPresenter();
            if (presenter is not null && presenter.Show(latest)) s.Displayed.Add(latest);
            else s.Undelivered.Add(latest);
        });
        if (due.Count > 1) Debug.Log($"Notifications: {due.Count} reminders came due; the latest is shown");
        return due;
    }

    /// <summary>The reminder due last (of equal times, the one scheduled last).</summary>
    public static ScheduledNotification Latest(IReadOnlyList<ScheduledNotification> reminders)
    {
        var latest = reminders[0];
        foreach (var n in reminders)
            if (n.FireTime >= latest.FireTime) latest = n;
        return latest;
    }

    /// <summary>The reminders that came due with no notification service to show them; the app shows them itself.</summary>
    public static IReadOnlyList<ScheduledNotification> TakeUndelivered()
    {
        var taken = new List<ScheduledNotification>();
        Change(s =>
        {
            taken.AddRange(s.Undelivered);
            s.Undelivered.Clear();
        });
        return taken;
    }

    private static INotificationPresenter? FindPresenter() => Presenter ?? FreedesktopNotifications.Shared;

    internal static void ResetStatics()
    {
        s_memory.Value = null;
        s_saveFailureSaid.Value = false;
        Now = () => DateTimeOffset.Now;
        Presenter = null;
        OpenedFrom = () => Environment.GetEnvironmentVariable(OpenedFromVariable);
    }
}

/// <summary>A notification service of the desktop.</summary>
public interface INotificationPresenter
{
    /// <summary>Shows the notification; false when the service could not.</summary>
    bool Show(ScheduledNotification notification);

    void Withdraw(int id);
}
