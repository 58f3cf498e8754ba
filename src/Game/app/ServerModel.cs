using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>
/// Holds the server configuration in force. It starts with the defaults, so no reader ever meets a missing record;
/// a received text replaces it once read field by field, bad fields keeping their defaults.
/// </summary>
public class ServerModel : Behaviour
{
    private static readonly RunStatic<ServerModel> s_Instance = new(nameof(Instance));
    public static ServerModel Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>The record in force: the defaults until a configuration has been read.</summary>
    public ServerConfingVO CurrentServerConfig { get; private set; } = new();

    /// <summary>Dispatched after a fetched configuration has been applied.</summary>
    public readonly Signal SignalServerConfigChanged = new();

    /// <summary>True once the fetch has ended, whether or not it brought a configuration.</summary>
    public bool ConfigFetched { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Makes the configuration in the text current: the defaults for an empty text or one that is not a JSON
    /// object (reported), otherwise the received values with each bad field at its default (each reported).
    /// </summary>
    public void InitConfig(string json)
    {
        CurrentServerConfig = new ServerConfingVO();
        if (string.IsNullOrEmpty(json)) return;
        var problems = new List<string>();
        try
        {
            CurrentServerConfig = ServerConfigReader.Read(json, problems);
        }
        catch (JsonException e)
        {
            AnalyticsWrapper.TrackException("ServerModel InitConfig:" + e.Message);
            return;
        }
        foreach (var problem in problems)
            AnalyticsWrapper.TrackException("ServerModel/" + nameof(InitConfig) + "/ error: " + problem);
    }

    /// <summary>A fetched configuration: read it, tell the listeners, and mark the fetch as ended.</summary>
    public void UpdateConfig(string json)
    {
        InitConfig(json);
        SignalServerConfigChanged.Dispatch();
        ConfigFetched = true;
    }
}

/// <summary>The economy reads the configuration in force through its seam.</summary>