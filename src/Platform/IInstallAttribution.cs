namespace Corvanel.Engine;

/// <summary>The install-attribution service: started once with the game's keys, then fed events whose values are texts.</summary>
public interface IInstallAttribution
{
    void SetDebug(bool enabled);

    void SetCustomerUserId(string userId);

    /// <summary>Initialises and starts the service. The keys identify the game to the service; they are settings and
    /// are not written to any log.</summary>
    void Start(string appKey, string appleId);

    void Stop();

    void LogEvent(string name, IReadOnlyDictionary<string, string> values);
}
