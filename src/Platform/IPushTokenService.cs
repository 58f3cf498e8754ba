namespace Corvanel.Engine;

/// <summary>The push-messaging service: the token that addresses this installation.</summary>
public interface IPushTokenService
{
    /// <summary>The installation's token; null until it is known.</summary>
    string Token { get; }

    /// <summary>Raised with the token when it becomes known or changes. A handler added after the token is known
    /// is called at once with it, so late subscribers do not miss it.</summary>
    event Action<string> TokenReceived;
}
