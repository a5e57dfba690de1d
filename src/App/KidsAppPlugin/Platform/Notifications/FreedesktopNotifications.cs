/*
 * Shows and withdraws reminders by calling the notification service over D-Bus. LocalNotifications
 * reaches it through Shared, which connects on first use and keeps the outcome, found or not, for
 * the whole process. Show sends a Notify call and remembers the id the service answers with;
 * Withdraw needs that id to close the notification. Calls block the caller for a bounded time, and
 * a bus failure is logged rather than thrown.
 */
using Engine;
using Tmds.DBus.Protocol;

namespace KidsAppPlugin.Platform.Notifications;

/// <summary>
/// The desktop notification service of Linux desktops (org.freedesktop.Notifications on the session bus). Where
/// there is no session bus, or no service answers, there is none and <see cref="Shared"/> is null.
/// </summary>
public sealed class FreedesktopNotifications : INotificationPresenter
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>
    /// Limits each wait separately: connecting, showing and closing can each hold the calling
    /// thread for up to two seconds.
    /// </summary>
    private static readonly TimeSpan s_callTimeout = TimeSpan.FromSeconds(2);

    // One session bus per process: the service is looked up once and shared by every host.
    private static readonly object s_gate = new();
    private static FreedesktopNotifications? s_shared;
    private static bool s_looked;

    private readonly DBusConnection _connection;
    /// <summary>
    /// Maps a reminder's schedule id to the id the service gave it. It lives only in memory, so
    /// reminders shown by an earlier run cannot be withdrawn through it.
    /// </summary>
    private readonly Dictionary<int, uint> _shown = new();

    private FreedesktopNotifications(DBusConnection connection) => _connection = connection;

    /// <summary>The session's notification service, found once; null without one.</summary>
    public static FreedesktopNotifications? Shared
    {
        get
        {
            lock (s_gate) return Find();
        }
    }

    private static FreedesktopNotifications? Find()
    {
        if (s_looked) return s_shared;
        // Set before the attempt, so a failed or timed-out lookup is not repeated and later
        // callers get null without waiting again.
        s_looked = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(DBusAddress.Session)) return null;
        try
        {
            var connection = new DBusConnection(DBusAddress.Session);
            if (!connection.ConnectAsync().AsTask().Wait(s_callTimeout)) { connection.Dispose(); return null; }
            s_shared = new FreedesktopNotifications(connection);
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or IOException)
        {
            // Wait wraps a failure in an AggregateException; GetBaseException brings out the cause
            // worth logging.
            Debug.Log("Notifications: no desktop notification service (" + e.GetBaseException().Message + ")");
        }
        return s_shared;
    }

    public bool Show(ScheduledNotification notification)
    {
        try
        {
            var call = _connection.CallMethodAsync(NotifyMessage(notification), (Message m, object? _) => m.GetBodyReader().ReadUInt32());
            // No answer in time counts as not shown, and DeliverDue then keeps the reminder for
            // the app to show itself.
            if (!call.Wait(s_callTimeout)) return false;
            _shown[notification.Id] = call.Result;
            return true;
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or IOException)
        {
            Debug.LogWarning("Notifications: the desktop did not show the reminder (" + e.GetBaseException().Message + ")");
            return false;
        }
    }

    public void Withdraw(int id)
    {
        // An id with no entry needs no bus call. The entry goes before the call, so a close that
        // fails is not tried again.
        if (!_shown.Remove(id, out uint shownId)) return;
        try { _connection.CallMethodAsync(CloseMessage(shownId)).Wait(s_callTimeout); }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or IOException) { Debug.Log("Notifications: " + e.GetBaseException().Message); }
    }

    private MessageBuffer NotifyMessage(ScheduledNotification n)
    {
        using var writer = _connection.GetMessageWriter();
        // The writes below must keep the signature's order and types: name, replaced id, icon,
        // title, text, actions, hints, timeout.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(Application.ProductName);
        // Zero asks for a new notification instead of replacing one on screen.
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(n.Title);
        writer.WriteString(n.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // A reminder that hides on click goes away by itself; otherwise it stays until dismissed.
        writer.WriteInt32(n.AutoCancel ? -1 : 0);
        return writer.CreateMessage();
    }

    private MessageBuffer CloseMessage(uint shownId)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(shownId);
        return writer.CreateMessage();
    }
}
