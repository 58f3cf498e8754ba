using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The desktop has no push service: the token is a random one per installation, known from the start.</summary>
public sealed class PushTokenService : IPushTokenService
{
    private Action<string>? m_Handlers;

    public PushTokenService(string dataFolder)
    {
        Token = InstallationIds.LoadOrCreate(dataFolder).PushToken;
    }

    public string Token { get; }

    public event Action<string> TokenReceived
    {
        add
        {
            m_Handlers += value;
            value?.Invoke(Token);
        }
        remove => m_Handlers -= value;
    }
}
