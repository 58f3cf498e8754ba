using System.Collections;
using Corvanel.Engine;

/// <summary>
/// Fetches the server configuration once per load of the main scene: the defaults first, so readers never wait
/// for the network, then the service's value. Added only once the cloud store is ready.
/// </summary>
public class FirebaseRemote : Behaviour
{
    public const string SERVER_CONFIG_KEY = "server_config";

    /// <summary>The defaults handed to the service: the default configuration's JSON.</summary>
    public readonly Dictionary<string, object> defaultConfig = new();

    private IRemoteConfig m_RemoteConfig;

    protected override void Start()
    {
        m_RemoteConfig = Platform.RemoteConfig;
        StartRoutine(FetchRoutine());
    }

    private IEnumerator FetchRoutine()
    {
        string defaults = EngineJson.Serialize(new ServerConfingVO());
        defaultConfig[SERVER_CONFIG_KEY] = defaults;
        var model = ServerModel.Instance;
        model?.InitConfig(defaults);

        if (m_RemoteConfig == null)
        {
            if (model != null) model.ConfigFetched = true;
            yield break;
        }

        // The task's continuation only stores the finished task; everything else happens here, on the main thread.
        Task<PlatformResult<string>> fetch;
        try { fetch = m_RemoteConfig.FetchAsync(SERVER_CONFIG_KEY); }
        catch (Exception e) { fetch = Task.FromException<PlatformResult<string>>(e); }
        while (!fetch.IsCompleted) yield return null;

        string prefix = nameof(FirebaseRemote) + "/" + nameof(FetchRoutine);
        if (fetch.IsCanceled) AnalyticsWrapper.TrackException(prefix + "/FetchComplete task.IsCanceled error: " + fetch.Exception);
        else if (fetch.IsFaulted) AnalyticsWrapper.TrackException(prefix + "/FetchComplete task.IsFaulted error: " + fetch.Exception?.GetBaseException().Message);

        model = ServerModel.Instance;
        if (model == null) yield break;
        if (fetch.IsCompletedSuccessfully && fetch.Result.Success) model.UpdateConfig(fetch.Result.Value);
        else model.ConfigFetched = true;
    }
}
