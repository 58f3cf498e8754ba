namespace Corvanel.Engine;

/// <summary>The operating system's local notifications: scheduled by id, replaced or cancelled by the same id.</summary>
public interface INotificationProvider
{
    void Initialize();

    void DeInitialize();

    void Cancel(int id);

    void CancelAll();

    /// <summary>Schedules (or replaces) the notification with this id to show at the local time given.</summary>
    void SendNotification(int id, string title, string text, DateTime showTime);

    /// <summary>
    /// The changes made until the returned scope ends are stored together at its end (a start plans several); by
    /// default each is stored as it comes.
    /// </summary>
    IDisposable BeginChanges() => NoChanges.Scope;

    private sealed class NoChanges : IDisposable
    {
        public static readonly NoChanges Scope = new();
        public void Dispose() { }
    }
}
