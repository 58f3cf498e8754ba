using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>
/// The first read or write of each record class builds the JSON reader's description of it, which takes far longer
/// than the reading itself (the settings tree, the server configuration and the profile cost a few hundred
/// milliseconds the first time, a few the second). While the intro plays, a worker writes and reads back a default
/// record of each class the start-up reads (settings, server configuration, profile, game state, cloud record,
/// metadata, and the classes of the layers above marked <see cref="ReadAtStartUpAttribute"/>), with the same options,
/// so the start-up's frames find them built. It touches only the records it makes.
/// </summary>
internal static class JsonWarmUp
{
    private static int s_Started;

    /// <summary>
    /// The game state, read in the first frame the bootstrap runs: warmed while the window opens, which leaves the
    /// processor idle for a few hundred milliseconds.
    /// </summary>
    public static void StartFirstFrameRecords() => Task.Run(() => WarmUp(typeof(GameStateVO), EngineJson.Options));

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_Started, 1) == 1) return;
        Task.Run(Run);
    }

    private static void Run()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var type in new[] { typeof(GameStateVO), typeof(ServerConfingVO), typeof(UserProfile), typeof(Corvanel.Plugins.CloudUserData),
                     typeof(Corvanel.Game.User.Metadata.UserMetadataCollection), typeof(UserProfileAddData) })
            WarmUp(type, EngineJson.Options);
        foreach (var type in typeof(SettingsObject).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) == null) continue;
            if (typeof(SettingsObject).IsAssignableFrom(type)) WarmUp(type, SettingsAssets.Options);
            else if (type.IsDefined(typeof(ReadAtStartUpAttribute), false)) WarmUp(type, EngineJson.Options);
        }
        EngineLog.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"JsonWarmUp: done in {watch.Elapsed.TotalMilliseconds:0} ms"));
    }

    private static void WarmUp(Type type, JsonSerializerOptions options)
    {
        try
        {
            var text = JsonSerializer.Serialize(Activator.CreateInstance(type), type, options);
            JsonSerializer.Deserialize(text, type, options);
        }
        catch (Exception e)
        {
            // Only time is lost: the start-up builds it when it reads the class.
            EngineLog.Debug("JsonWarmUp: " + type.Name + ": " + e.Message);
        }
    }
}

/// <summary>
/// A record class the start-up reads with the engine's JSON options, in a layer the warm-up cannot name: it is warmed
/// too.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ReadAtStartUpAttribute : Attribute { }
