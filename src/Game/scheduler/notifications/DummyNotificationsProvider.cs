#nullable enable

using Corvanel.Engine;

namespace Corvanel.Game;

/// <summary>The provider of a host without notifications: every operation does nothing.</summary>
public sealed class DummyNotificationsProvider : INotificationProvider
{
    public void Initialize() { }

    public void DeInitialize() { }

    public void Cancel(int id) { }

    public void CancelAll() { }

    public void SendNotification(int id, string title, string text, DateTime showTime) { }
}
