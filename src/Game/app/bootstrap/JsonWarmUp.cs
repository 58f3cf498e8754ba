using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>
/// The first read or write of each record class builds the JSON reader's description of it, which takes far longer
/// than the reading itself (the settings tree, the server configuration and the profile cost a few hundred
/// milliseconds the first time, a few the second). While the intro plays, a worker writes and reads back a default
/// record of each class the start-up reads (settings, server configuration, profile, game state, cloud record,
/// metadata, the preferences file, and the classes of the layers above marked <see cref="ReadAtStartUpAttribute"/>),
/// with the same options, so the start-up's frames find them built. A default record holds no list items, so the
/// classes its lists, arrays and dictionaries hold are warmed the same way (their members' readers and writers were
/// otherwise compiled in the frame that first saved a returning player's profile). It touches only the records it
/// makes.
/// </summary>
internal static class JsonWarmUp
{
    /// <summary>At most this many classes are warmed from one record class.</summary>
    public const int MaxClassesPerRecord = 400;

    private static int s_Started;

    /// <summary>
    /// The game state, read in the first frame the bootstrap runs, and the preferences file: warmed while the window
    /// opens, which leaves the processor idle for a few hundred milliseconds.
    /// </summary>
    public static void StartFirstFrameRecords() => Task.Run(() =>
    {
        WarmUp(typeof(GameStateVO), EngineJson.Options);
        // Read during the intro (a returning player's login looks in them), written in the lobby.
        PreferencesStore.WarmUpSerializer();
    });

    /// <summary>Starts the worker once a process; the task it returns ends with it (the second call's at once).</summary>
    public static Task Start()
    {
        if (Interlocked.Exchange(ref s_Started, 1) == 1) return Task.CompletedTask;
        return Task.Run(Run);
    }

    private static void Run()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int classes = 0;
        foreach (var (type, options) in Records()) classes += WarmUp(type, options);
        EngineLog.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"JsonWarmUp: done in {watch.Elapsed.TotalMilliseconds:0} ms ({classes} classes)"));
    }

    /// <summary>The record classes the start-up reads, each with the options it is read with.</summary>
    internal static IEnumerable<(Type Type, JsonSerializerOptions Options)> Records()
    {
        foreach (var type in new[] { typeof(GameStateVO), typeof(ServerConfingVO), typeof(UserProfile), typeof(Corvanel.Plugins.CloudUserData),
                     typeof(Corvanel.Game.User.Metadata.UserMetadataCollection), typeof(UserProfileAddData) })
            yield return (type, EngineJson.Options);
        foreach (var type in typeof(SettingsObject).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) == null) continue;
            if (typeof(SettingsObject).IsAssignableFrom(type)) yield return (type, SettingsAssets.Options);
            else if (type.IsDefined(typeof(ReadAtStartUpAttribute), false)) yield return (type, EngineJson.Options);
        }
    }

    private static int WarmUp(Type type, JsonSerializerOptions options)
    {
        var classes = Reachable(type, options);
        foreach (var held in classes)
        {
            try
            {
                var text = JsonSerializer.Serialize(Activator.CreateInstance(held), held, options);
                JsonSerializer.Deserialize(text, held, options);
            }
            catch (Exception e)
            {
                // Only time is lost: the start-up builds it when it reads the class.
                EngineLog.Debug("JsonWarmUp: " + held.Name + ": " + e.Message);
            }
        }
        return classes.Count;
    }

    /// <summary>
    /// The record class and, once each, the record classes of the game its members hold, directly or as the items of
    /// lists, arrays and dictionaries: those a default one can be made of (not abstract, a constructor without
    /// arguments, not a component), the root first.
    /// </summary>
    internal static List<Type> Reachable(Type root, JsonSerializerOptions options)
    {
        var found = new List<Type>();
        var seen = new HashSet<Type>();
        var next = new Queue<Type>();
        next.Enqueue(root);
        while (next.Count > 0 && found.Count < MaxClassesPerRecord)
        {
            var type = next.Dequeue();
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (!seen.Add(type) || (type != root && !IsGameType(type) && !type.IsGenericType && !type.IsArray)) continue;
            // A component belongs to a scene object and its run: none is made on the worker, nor what it holds.
            if (typeof(Component).IsAssignableFrom(type)) continue;
            JsonTypeInfo info;
            try { info = options.GetTypeInfo(type); }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException) { continue; }
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object:
                    if (CanMake(type) && (type == root || IsGameType(type))) found.Add(type);
                    // An ignored member stays in the list without a getter or a setter: no record holds what it names.
                    foreach (var property in info.Properties)
                        if (property.Get != null || property.Set != null) next.Enqueue(property.PropertyType);
                    break;
                case JsonTypeInfoKind.Enumerable:
                    next.Enqueue(info.ElementType);
                    break;
                case JsonTypeInfoKind.Dictionary:
                    next.Enqueue(info.KeyType);
                    next.Enqueue(info.ElementType);
                    break;
            }
        }
        return found;
    }

    private static bool CanMake(Type type) =>
        !type.IsAbstract && !type.ContainsGenericParameters && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    // The framework's own classes are built once for every program; the game's are what the start-up's frames build.
    private static bool IsGameType(Type type)
    {
        var assembly = type.Assembly.GetName().Name ?? "";
        return !assembly.StartsWith("System", StringComparison.Ordinal) && !assembly.StartsWith("Microsoft", StringComparison.Ordinal)
            && assembly != "netstandard" && assembly != "mscorlib";
    }
}

/// <summary>
/// A record class the start-up reads with the engine's JSON options, in a layer the warm-up cannot name: it is warmed
/// too.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ReadAtStartUpAttribute : Attribute { }
