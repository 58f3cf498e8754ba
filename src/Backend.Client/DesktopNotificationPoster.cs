using Corvanel.Engine;
using Tmds.DBus.Protocol;

namespace Corvanel.Backend.Client;

/// <summary>
/// Shows a notification through the desktop's notification service on the session bus; without a bus (or when the
/// service does not answer) it writes one log line instead. Only the entry's title and text go out, as arguments of
/// the bus call, never through a shell.
/// </summary>
public sealed class DesktopNotificationPoster : IDisposable
{
    public const string AppName = "CORVANEL Slots";
    public const string SmallIcon = "sm_icon";
    public const string LargeIcon = "lg_icon";

    /// <summary>The kind of every notification of the game, sent as a hint of our own.</summary>
    public const string ChannelId = "Default_Notifications";
    public const string ChannelHint = "x-corvanel-channel";

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(5);

    private readonly Action<string> m_Log;
    private readonly string m_Address;
    private DBusConnection? m_Connection;
    private bool m_NoBus;

    /// <param name="address">The bus to post on; the session bus by default.</param>
    public DesktopNotificationPoster(Action<string> log, string? address = null)
    {
        m_Log = log ?? (static _ => { });
        m_Address = address ?? DBusAddress.Session ?? "";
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
            if (!connection.CallMethodAsync(Notify(connection, entry)).Wait(s_Timeout))
                m_Log("Notification " + entry.Id + " got no answer from the desktop in " + s_Timeout.TotalSeconds + " s");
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
        // A notification planned by its look alone has no title: the game's name heads it.
        writer.WriteString(string.IsNullOrEmpty(entry.Title) ? AppName : entry.Title);
        writer.WriteString(entry.Text ?? "");
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-path");
        writer.WriteVariantString(LargeIcon);
        writer.WriteDictionaryEntryStart();
        writer.WriteString(ChannelHint);
        writer.WriteVariantString(ChannelId);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private DBusConnection? Connect()
    {
        if (m_Connection != null || m_NoBus) return m_Connection;
        if (string.IsNullOrEmpty(m_Address))
        {
            m_NoBus = true;
            return null;
        }
        var connection = new DBusConnection(m_Address);
        string failure = "no answer in " + s_Timeout.TotalSeconds + " s";
        bool connected = false;
        try
        {
            connected = connection.ConnectAsync().AsTask().Wait(s_Timeout);
        }
        catch (AggregateException e) when (e.InnerException is DBusConnectFailedException or DBusConnectionException or IOException)
        {
            failure = e.InnerException.Message;
        }
        if (!connected)
        {
            connection.Dispose();
            m_NoBus = true;
            m_Log("No session bus for notifications: " + failure);
            return null;
        }
        m_Connection = connection;
        return m_Connection;
    }

    public void Dispose()
    {
        m_Connection?.Dispose();
        m_Connection = null;
    }
}
