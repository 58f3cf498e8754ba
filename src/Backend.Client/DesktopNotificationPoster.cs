using Corvanel.Engine;
using Tmds.DBus.Protocol;

namespace Corvanel.Backend.Client;

/// <summary>
/// Shows a notification through the desktop's notification service on the session bus; without a bus (or when the
/// service does not answer) it writes one log line instead.
/// </summary>
public sealed class DesktopNotificationPoster : IDisposable
{
    public const string AppName = "CORVANEL Slots";
    public const string SmallIcon = "sm_icon";

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(5);

    private readonly Action<string> m_Log;
    private DBusConnection? m_Connection;
    private bool m_NoBus;

    public DesktopNotificationPoster(Action<string> log)
    {
        m_Log = log ?? (static _ => { });
    }

    public void Post(DesktopNotificationProvider.Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var connection = Connect();
        if (connection == null)
        {
            m_Log("Notification " + entry.Id + ": " + entry.Title + " - " + entry.Text);
            return;
        }
        try
        {
            connection.CallMethodAsync(Notify(connection, entry)).Wait(s_Timeout);
        }
        catch (AggregateException e) when (e.InnerException is DBusErrorReplyException or DBusConnectionException)
        {
            m_Log("Notification " + entry.Id + " was not shown on the desktop: " + e.InnerException.Message);
        }
    }

    // org.freedesktop.Notifications.Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout)
    private static MessageBuffer Notify(DBusConnection connection, DesktopNotificationProvider.Entry entry)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(
            destination: "org.freedesktop.Notifications",
            path: "/org/freedesktop/Notifications",
            @interface: "org.freedesktop.Notifications",
            member: "Notify",
            signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(SmallIcon);
        writer.WriteString(entry.Title);
        writer.WriteString(entry.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private DBusConnection? Connect()
    {
        if (m_Connection != null || m_NoBus) return m_Connection;
        var address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            m_NoBus = true;
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            connection.ConnectAsync().AsTask().Wait(s_Timeout);
            m_Connection = connection;
        }
        catch (AggregateException e) when (e.InnerException is DBusConnectFailedException or DBusConnectionException or IOException)
        {
            connection.Dispose();
            m_NoBus = true;
            m_Log("No session bus for notifications: " + e.InnerException.Message);
        }
        return m_Connection;
    }

    public void Dispose()
    {
        m_Connection?.Dispose();
        m_Connection = null;
    }
}
