using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Platform.Notifications;
using Library.Extensions;
using QuarnPlugin.Modules.Localization;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.LocalNotification;

/// <summary>
/// At every launch replaces the pending reminders by one new one, picked at random from the templates, and reports
/// when the app was opened from a reminder. Reminders that came due while the app was closed are shown first.
/// </summary>
public sealed class LocalNotificationHandler : SingletonBehaviour<LocalNotificationHandler>
{
    public const string DefaultChannelId = "default_id";
    public const string DefaultChannelName = "Default Channel";
    public const string DefaultSmallIcon = "sm_icon_0";
    public const string DefaultLargeIcon = "lg_icon_0";

    public List<NotificationData> notificationDataPool = new();

    /// <summary>Real seconds between looks for a reminder that came due while the app runs.</summary>
    public float dueCheckInterval = 60f;

    /// <summary>Shows a reminder in the app when the desktop has no notification service (set in the scene).</summary>
    [NonSerialized] public Action<ScheduledNotification>? showInApp;

    // The reminders' file and the desktop's notification service are opened one frame after the app's first
    // picture is on screen: none of this shows, and the first frame should not wait for it.
    protected override void Start() => StartCoroutine(StartAfterFirstFrame());

    private IEnumerator StartAfterFirstFrame()
    {
        yield return null;
        ShowWhatCameDue();
        LocalNotifications.RegisterNotificationChannel(new NotificationChannel(DefaultChannelId, DefaultChannelName, "Channel for General notifications", 3));
        StartCoroutine(RequestNotificationPermission());
        if (LocalNotifications.GetLastNotificationIntent() is { } id)
        {
            Debug.Log("App is opened from notification.");
            AnalyticsHandler.LogEvent("notification_clicked", new AnalyticsParameter("notification_id", id));
        }
        LocalNotifications.CancelAllScheduledNotifications();
        LocalNotifications.CancelAllDisplayedNotifications();
        if (notificationDataPool.Count > 0) CreateNewNotification(notificationDataPool.GetRandomElement());
        yield return WatchForDue();
    }

    // However many waited, the child sees one pop-up and the log gets one line.
    private void ShowWhatCameDue()
    {
        LocalNotifications.DeliverDue();
        var waiting = LocalNotifications.TakeUndelivered();
        if (waiting.Count == 0) return;
        var latest = LocalNotifications.Latest(waiting);
        Debug.Log(waiting.Count == 1 ? "Reminder: " + latest.Title : $"Reminder: {latest.Title} (the latest of {waiting.Count} that waited)");
        showInApp?.Invoke(latest);
    }

    private IEnumerator WatchForDue()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(Math.Max(1f, dueCheckInterval));
            ShowWhatCameDue();
        }
    }

    public static IEnumerator RequestNotificationPermission()
    {
        Debug.Log("Requested Perms");
        var request = LocalNotifications.RequestPermission();
        while (request.Status == PermissionStatus.RequestPending) yield return null;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Notification Permission Status: {0}", request.Status));
    }

    /// <summary>Schedules one reminder from a template, due its minutes from now in local time, and returns its id.</summary>
    public static int CreateNewNotification(NotificationData data)
    {
        var notification = new ScheduledNotification
        {
            Title = LocalizationManager.GetLocalizedText(data.localizedTitleKey, data.defaultTitle),
            Text = LocalizationManager.GetLocalizedText(data.localizedBodyKey, data.defaultBody),
            FireTime = LocalNotifications.Now().AddMinutes(data.scheduleTimeInMinutes),
            SmallIcon = data.useCustomIcon ? data.customSmallIconID : DefaultSmallIcon,
            LargeIcon = data.useCustomIcon ? data.customLargeIconID : DefaultLargeIcon,
            BigTextStyle = true,
            AutoCancel = data.hideNotificationOnClick,
        };
        return data.useCustomID
            ? LocalNotifications.SendNotification(notification, DefaultChannelId, data.customID)
            : LocalNotifications.SendNotification(notification, DefaultChannelId);
    }
}
