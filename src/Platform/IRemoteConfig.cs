namespace Corvanel.Engine;

/// <summary>The remote configuration service: text values by key, which operators change without a new build.</summary>
public interface IRemoteConfig
{
    /// <summary>Fetches the current value of <paramref name="key"/> from the service (no cache).</summary>
    Task<PlatformResult<string>> FetchAsync(string key, CancellationToken cancellation = default);
}
