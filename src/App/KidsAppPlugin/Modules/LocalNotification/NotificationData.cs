/*
 * Holds the values from which LocalNotificationHandler.CreateNewNotification builds a reminder.
 */
namespace KidsAppPlugin.Modules.LocalNotification;

/// <summary>A reminder template set in the scene.</summary>
[Serializable]
public class NotificationData
{
    /// <summary>
    /// When false, customID is ignored and the reminder is sent without an id of its own.
    /// </summary>
    public bool useCustomID;
    public int customID;
    public bool useLocalizedNotification;
    public string defaultTitle = "";
    public string localizedTitleKey = "";
    public string defaultBody = "";
    public string localizedBodyKey = "";
    /// <summary>
    /// Counted from the moment of scheduling: 90 falls due an hour and a half later.
    /// </summary>
    public int scheduleTimeInMinutes;
    public bool useCustomIcon;
    public string customSmallIconID = "";
    public string customLargeIconID = "";
    public bool hideNotificationOnClick = true;
}
