/*
 * Runs the desktop notification poster against a live D-Bus daemon and against addresses where no
 * bus answers. Each bus test starts a PrivateBus and gives its address to the poster; the first
 * test also opens a second connection that takes the notification name and routes calls to a
 * RecordingNotificationService. A post then travels from poster to daemon to service, and the test
 * reads the recorded calls after posting has returned. What could not be shown is read from m_Log,
 * which the poster fills through its log callback.
 */
using System.Diagnostics;
using Corvanel.Backend.Client;
using Tmds.DBus.Protocol;

namespace Corvanel.Backend.Tests;

/// <summary>A fact that needs the bus daemon to run a private session bus; skipped on a machine without one.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        // xUnit skips a test whose Skip text is set, so leaving it null lets the test run.
        if (PrivateBus.Daemon == null) Skip = "no dbus-daemon on this machine";
    }
}

/// <summary>A session bus of the test's own, with its daemon stopped at the end.</summary>
public sealed class PrivateBus : IDisposable
{
    /// <summary>
    /// Null when neither path exists; BusFact tests for that, and the constructor needs a value
    /// here.
    /// </summary>
    public static readonly string Daemon = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    private readonly TempFolder m_Folder = new();
    private readonly Process m_Process;

    public string Address { get; }

    public PrivateBus()
    {
        var start = new ProcessStartInfo(Daemon) { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the daemon stays the process started here, so Dispose can kill it through
        // this handle. Descriptor 1 is the redirected standard output, where the constructor reads
        // the address.
        foreach (var arg in new[] { "--session", "--nofork", "--nosyslog", "--print-address=1", "--address=unix:path=" + m_Folder.Sub("bus") })
            start.ArgumentList.Add(arg);
        m_Process = Process.Start(start)!;
        // Blocks until the daemon prints its address, so clients can connect without polling.
        // ReadLine gives null if the daemon ends without output, which becomes the exception.
        Address = m_Process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the bus daemon printed no address");
    }

    public void Dispose()
    {
        // Kill does not wait for the process to end, so WaitForExit follows; the folder holding
        // the socket goes only after the daemon has.
        if (!m_Process.HasExited) m_Process.Kill();
        m_Process.WaitForExit();
        m_Process.Dispose();
        m_Folder.Dispose();
    }
}

/// <summary>Stands for the desktop's notification service: records each Notify call's arguments and answers an id.</summary>
public sealed class RecordingNotificationService : IPathMethodHandler
{
    public sealed record Call(string App, uint Replaces, string Icon, string Summary, string Body, string[] Actions,
        Dictionary<string, string> Hints, int Expire);

    public List<Call> Calls { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        // The reader only moves forward, so the reads must follow the Notify signature
        // susssasa{sv}i; a swapped or omitted read would garble the arguments after it.
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        uint replaces = reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        string[] actions = reader.ReadArrayOfString();
        // GetString accepts string variants only, so a hint of another type throws before the call
        // is recorded.
        var hints = reader.ReadDictionaryOfStringToVariantValue().ToDictionary(h => h.Key, h => h.Value.GetString());
        int expire = reader.ReadInt32();
        lock (Calls) Calls.Add(new Call(app, replaces, icon, summary, body, actions, hints, expire));
        using var writer = context.CreateReplyWriter("u");
        // The id is the count after adding, so the first notification is answered with 1.
        writer.WriteUInt32((uint)Calls.Count);
        context.Reply(writer.CreateMessage());
        return default;
    }
}

/// <summary>Posting on the desktop: what the notification service receives, and the log line where it cannot.</summary>
public sealed class DesktopNotificationPosterTests
{
    private readonly List<string> m_Log = new();

    private static DesktopNotificationProvider.Entry Entry(string title, string text) => new(1000, title, text, DateTime.Now);

    [BusFact]
    public async Task The_service_gets_the_title_and_text_as_they_are_with_the_game_and_its_icons()
    {
        using var bus = new PrivateBus();
        var service = new RecordingNotificationService();
        using var desktop = new DBusConnection(bus.Address);
        await desktop.ConnectAsync();
        // The handler is in place before the name is taken, so no call to the name can arrive
        // without it.
        desktop.AddMethodHandler(service);
        await desktop.RequestNameAsync("org.freedesktop.Notifications");

        (string Title, string Text, string Summary)[] cases =
        {
            ("League soon ends", "Try to reach top positions for best rewards!", "League soon ends"),
            ("", "Let's play!", DesktopNotificationPoster.AppName), // planned by its look alone
            ("$(touch x); `id` \"<b>'", "a\nb & c", "$(touch x); `id` \"<b>'"), // arguments, not a command line
        };
        using var poster = new DesktopNotificationPoster(m_Log.Add, bus.Address);
        // Posting blocks for the answer, as the game's notification worker does; off the test's own context, which
        // the recording service's replies are dispatched on.
        await Task.Run(() =>
        {
            foreach (var (title, text, _) in cases) poster.Post(Entry(title, text));
        });

        // Checked before the count, so a failed post shows its log message instead of a bare
        // number mismatch.
        Assert.Empty(m_Log);
        Assert.Equal(cases.Length, service.Calls.Count);
        for (int i = 0; i < cases.Length; i++)
        {
            var call = service.Calls[i];
            Assert.Equal((cases[i].Summary, cases[i].Text), (call.Summary, call.Body));
            // Replaces 0 asks for a new notification instead of updating an earlier one, and
            // expiry -1 leaves the duration to the notification server.
            Assert.Equal(("CORVANEL Slots", 0u, "sm_icon", -1), (call.App, call.Replaces, call.Icon, call.Expire));
            Assert.Empty(call.Actions);
            Assert.Equal(new Dictionary<string, string> { ["image-path"] = "lg_icon", ["x-corvanel-channel"] = "Default_Notifications" }, call.Hints);
        }
    }

    [BusFact]
    public void A_bus_without_a_notification_service_logs_each_notification_and_keeps_going()
    {
        using var bus = new PrivateBus();
        using var poster = new DesktopNotificationPoster(m_Log.Add, bus.Address);
        // The daemon runs, but the test registers no notification service on it. Two posts must
        // give two lines, so the first failure does not silence the second.
        poster.Post(Entry("Cash Back!", "It's time to collect your cashback!"));
        poster.Post(Entry("Daily Gold ready!", "Your Daily Gold awaits, don't forget to take it!"));
        Assert.Equal(2, m_Log.Count);
        Assert.All(m_Log, line => Assert.StartsWith("Notification 1000 was not shown on the desktop: ", line));
    }

    [Theory]
    [InlineData("", 0)]                                         // no session bus at all
    [InlineData("unix:path=/nonexistent/corvanel/bus", 1)]      // a bus address nobody listens on: said once
    public void Without_a_bus_each_notification_is_one_log_line(string address, int busLines)
    {
        using var poster = new DesktopNotificationPoster(m_Log.Add, address);
        poster.Post(Entry("Custom title", "Let's play!"));
        poster.Post(Entry("", "Let's play!"));
        // Two posts to the dead address give one bus line, so the failed connection is not
        // reported again, while each post still leaves its own line below.
        Assert.Equal(busLines, m_Log.Count(l => l.StartsWith("No session bus for notifications: ", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Notification 1000: Custom title - Let's play!", "Notification 1000:  - Let's play!" },
            m_Log.Where(l => l.StartsWith("Notification ", StringComparison.Ordinal)));
    }
}
