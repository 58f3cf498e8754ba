/*
 * Stands in for the platform's notification service in tests: sends and cancels update a schedule
 * keyed by id and add a line to a call log, while initialising and de-initialising only flip a
 * flag.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Scheduler.Notifications;

/// <summary>Keeps what the operating system would hold: the schedule by id, and every call in order.</summary>
internal sealed class RecordingNotificationProvider : INotificationProvider
{
    public sealed record Entry(int Id, string Title, string Text, DateTime ShowTime);

    public readonly SortedDictionary<int, Entry> Scheduled = new();
    public readonly List<string> Calls = new();
    public bool Initialized;

    public void Initialize() => Initialized = true;

    public void DeInitialize() => Initialized = false;

    public void Cancel(int id)
    {
        Calls.Add("cancel " + id);
        Scheduled.Remove(id);
    }

    public void CancelAll()
    {
        Calls.Add("cancel all");
        Scheduled.Clear();
    }

    public void SendNotification(int id, string title, string text, DateTime showTime)
    {
        Calls.Add("send " + id);
        // A second send with the same id replaces the entry instead of throwing, yet both sends
        // stay in the log.
        Scheduled[id] = new Entry(id, title, text, showTime);
    }

    public Entry this[int id] => Scheduled.TryGetValue(id, out var e) ? e : null;
}
