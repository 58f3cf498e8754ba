using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// The desktop's local notifications. The schedule (id, title, text, local fire time) is one JSON file in the data
/// folder, written atomically on each change, so cancels survive a restart. While the game runs, each due entry is
/// posted once and leaves the schedule; nothing runs while the game is closed, so an entry due then is dropped at the
/// next start rather than shown late.
/// </summary>
public sealed class DesktopNotificationProvider : INotificationProvider, IDisposable
{
    public const string FileName = "notifications.json";

    /// <summary>The text shown for a notification scheduled without one.</summary>
    public const string FallbackText = "Let's play!";

    public sealed record Entry(int Id, string Title, string Text, DateTime ShowTime);

    private readonly string m_Path;
    private readonly Func<DateTime> m_Now;
    private readonly Action<Entry> m_Post;
    private readonly TimeSpan m_Interval;
    private readonly object m_Lock = new();
    private SortedDictionary<int, Entry> m_Schedule = new();
    private Timer? m_Timer;
    private int m_Posting;
    private int m_Changing;
    private bool m_Changed;

    /// <param name="post">Shows one due notification on the desktop; called off the main thread.</param>
    /// <param name="now">The local clock; the system's by default.</param>
    public DesktopNotificationProvider(string dataFolder, Action<Entry> post, Func<DateTime>? now = null, TimeSpan? interval = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(post);
        m_Path = Path.Join(dataFolder, FileName);
        m_Post = post;
        m_Now = now ?? (static () => DateTime.Now);
        m_Interval = interval ?? TimeSpan.FromSeconds(1);
    }

    /// <summary>The schedule as it stands, in id order.</summary>
    public IReadOnlyList<Entry> Scheduled
    {
        get { lock (m_Lock) return m_Schedule.Values.ToList(); }
    }

    public void Initialize()
    {
        lock (m_Lock)
        {
            m_Schedule = Load(m_Path);
            // What fell due while the game was closed is not shown afterwards.
            var now = m_Now();
            var missed = m_Schedule.Values.Where(e => e.ShowTime <= now).Select(e => e.Id).ToList();
            foreach (var id in missed) m_Schedule.Remove(id);
            if (missed.Count > 0) Save();
        }
        m_Timer ??= new Timer(_ => PostDue(), null, m_Interval, m_Interval);
    }

    public void DeInitialize() => Dispose();

    public void Cancel(int id)
    {
        lock (m_Lock)
            if (m_Schedule.Remove(id)) Save();
    }

    public void CancelAll()
    {
        lock (m_Lock)
        {
            if (m_Schedule.Count == 0) return;
            m_Schedule.Clear();
            Save();
        }
    }

    public void SendNotification(int id, string title, string text, DateTime showTime)
    {
        lock (m_Lock)
        {
            var entry = new Entry(id, title ?? "", string.IsNullOrEmpty(text) ? FallbackText : text, showTime);
            // Asked again for the same entry (each start and each screen that schedules it): the file already says so.
            if (m_Schedule.TryGetValue(id, out var scheduled) && scheduled == entry) return;
            m_Schedule[id] = entry;
            Save();
        }
    }

    /// <summary>
    /// Posts every entry whose time has come, once, and drops it from the schedule. One tick posts at a time: a tick
    /// that comes while the desktop is still answering leaves what fell due since for the next tick.
    /// </summary>
    public void PostDue()
    {
        if (Interlocked.Exchange(ref m_Posting, 1) == 1) return;
        try
        {
            List<Entry> due;
            lock (m_Lock)
            {
                var now = m_Now();
                due = m_Schedule.Values.Where(e => e.ShowTime <= now).ToList();
                if (due.Count == 0) return;
                foreach (var entry in due) m_Schedule.Remove(entry.Id);
                Save();
            }
            foreach (var entry in due)
            {
                try { m_Post(entry); }
                catch (Exception e) when (e is IOException or InvalidOperationException or TimeoutException)
                {
                    Platform.LogWarning?.Invoke("Notification " + entry.Id + " was not shown: " + e.Message);
                }
            }
        }
        finally
        {
            Volatile.Write(ref m_Posting, 0);
        }
    }

    public void Dispose()
    {
        m_Timer?.Dispose();
        m_Timer = null;
    }

    /// <summary>The schedule is written once when the scope ends, not at each change (each write is flushed to disk).</summary>
    public IDisposable BeginChanges()
    {
        lock (m_Lock) m_Changing++;
        return new Changes(this);
    }

    private sealed class Changes(DesktopNotificationProvider provider) : IDisposable
    {
        private int m_Ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_Ended, 1) == 1) return;
            lock (provider.m_Lock)
                if (--provider.m_Changing == 0 && provider.m_Changed) provider.Save();
        }
    }

    private void Save()
    {
        if (m_Changing > 0)
        {
            m_Changed = true;
            return;
        }
        m_Changed = false;
        try { Corvanel.Backend.SecretFile.WriteAtomically(m_Path, JsonSerializer.Serialize(m_Schedule.Values.ToList(), ScheduleJson.Default.ListEntry)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.LogWarning?.Invoke("The notification schedule was not written: " + e.Message);
        }
    }

    private static SortedDictionary<int, Entry> Load(string path)
    {
        var schedule = new SortedDictionary<int, Entry>();
        try
        {
            if (!File.Exists(path)) return schedule;
            foreach (var entry in JsonSerializer.Deserialize(File.ReadAllText(path), ScheduleJson.Default.ListEntry) ?? new List<Entry>())
                if (entry != null) schedule[entry.Id] = entry;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Platform.LogWarning?.Invoke("The notification schedule could not be read and starts empty: " + e.Message);
        }
        return schedule;
    }
}

/// <summary>
/// The schedule file's reader and writer, made at build time: made by reflection, the first start's write built them
/// in the services' start-up frame (7-8 ms). The file is the same.
/// </summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(List<DesktopNotificationProvider.Entry>))]
internal sealed partial class ScheduleJson : System.Text.Json.Serialization.JsonSerializerContext;
