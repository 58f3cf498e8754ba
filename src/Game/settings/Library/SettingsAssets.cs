using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Ostrevinal.Settings
{
    /// <summary>
    /// Settings records as data assets: one JSON file per record under the content folder, read with the engine's
    /// JSON rules (plus lazy asset references written as their paths). An asset is read once per path and class and
    /// the same object is handed out from then on, also after a forced reload of the tree, so collections registered
    /// again and references kept by callers never go stale. A record made with its defaults for a missing asset is
    /// kept the same way.
    /// </summary>
    public static class SettingsAssets
    {
        private static readonly Corvanel.Engine.RunStatic<Dictionary<(string Path, Type Type), SettingsObject>> s_RunAssets = new(nameof(s_Assets), create: static () => new Dictionary<(string Path, Type Type), SettingsObject>());
        private static Dictionary<(string Path, Type Type), SettingsObject> s_Assets => s_RunAssets.Value;
        private static readonly Corvanel.Engine.RunStatic<HashSet<string>> s_RunReadPaths = new(nameof(s_ReadPaths), create: static () => new HashSet<string>(StringComparer.Ordinal));
        private static HashSet<string> s_ReadPaths => s_RunReadPaths.Value;
        private static readonly Corvanel.Engine.RunStatic<Task<Dictionary<string, string>>> s_RunReadAhead = new(nameof(s_ReadAhead));
        private static Task<Dictionary<string, string>> s_ReadAhead { get => s_RunReadAhead.Value; set => s_RunReadAhead.Value = value; }

        /// <summary>The options settings files are read with.</summary>
        public static JsonSerializerOptions Options { get; } = CreateOptions();

        public static bool Exists(string path) => Resources.Exists(path);

        /// <summary>The record at the path as the class; null when there is no file or it cannot be read (logged).</summary>
        public static SettingsObject TryLoad(string path, Type type)
        {
            var key = (path, type);
            if (s_Assets.TryGetValue(key, out var cached)) return cached;

            string text = TakeReadAhead(path) ?? Resources.LoadText(path);
            if (text == null) return null;
            SettingsObject record;
            try
            {
                record = JsonSerializer.Deserialize(text, type, Options) as SettingsObject;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                EngineLog.Error($"Settings asset \"{path}\" cannot be read as {type.Name}: {e.Message}");
                return null;
            }
            if (record == null) return null;
            record.AssetName = NameOf(path);
            s_Assets[key] = record;
            s_ReadPaths.Add(path);
            return record;
        }

        /// <summary>
        /// Reads the text of every file under the folder on a worker, each under the content path a load asks for. The
        /// tree's first load takes each text from there once the worker is done (the files' reading cost about half of
        /// its frame), and reads the files itself when it comes first; it drops the rest. Once per run.
        /// </summary>
        public static Task<Dictionary<string, string>> ReadAhead(string folder)
        {
            if (s_ReadAhead != null) return s_ReadAhead;
            var files = Resources.ResolvePath(folder);
            var root = Resources.Root;
            return s_ReadAhead = Task.Run(() => ReadTexts(files, root));
        }

        /// <summary>The worker reading ahead in this run, or null when none was started.</summary>
        public static Task<Dictionary<string, string>> ReadingAhead => s_ReadAhead;

        /// <summary>The texts not taken are no longer wanted: a later load reads the files.</summary>
        internal static void DropReadAhead() => s_ReadAhead = s_NoneAhead;

        private static readonly Task<Dictionary<string, string>> s_NoneAhead = Task.FromResult(new Dictionary<string, string>());

        private static string TakeReadAhead(string path)
        {
            var ahead = s_ReadAhead;
            if (ahead == null || !ahead.IsCompletedSuccessfully) return null;
            return ahead.Result.Remove(path, out var text) ? text : null;
        }

        // Each content path once, read the way a load reads it (the same choice among extensions).
        private static Dictionary<string, string> ReadTexts(string folder, string root)
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!Directory.Exists(folder)) return texts;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                {
                    var path = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
                    if (texts.ContainsKey(path)) continue;
                    var text = Resources.LoadText(path);
                    if (text != null) texts[path] = text;
                }
            }
            // The load reads what is not here itself, and reports what it cannot.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return texts;
        }

        /// <summary>The paths of the files read so far (the records made with defaults are not among them).</summary>
        public static IReadOnlyCollection<string> ReadPaths => s_ReadPaths;

        /// <summary>The record at the path, or one with the class's defaults under the asset name when there is none.</summary>
        public static SettingsObject LoadOrCreate(string path, Type type)
        {
            var record = TryLoad(path, type);
            if (record != null) return record;
            record = (SettingsObject)Activator.CreateInstance(type);
            record.AssetName = NameOf(path);
            s_Assets[(path, type)] = record;
            return record;
        }

        private static string NameOf(string path)
        {
            int slash = path.LastIndexOf('/');
            return slash < 0 ? path : path[(slash + 1)..];
        }

        private static JsonSerializerOptions CreateOptions()
        {
            var options = new JsonSerializerOptions(EngineJson.IndentedOptions);
            options.Converters.Add(new AssetRefConverterFactory());
            options.MakeReadOnly();
            return options;
        }

        /// <summary>A lazy asset reference is stored as its content path (null for none).</summary>
        private sealed class AssetRefConverterFactory : JsonConverterFactory
        {
            public override bool CanConvert(Type typeToConvert) =>
                typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(AssetRef<>);

            public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
                (JsonConverter)Activator.CreateInstance(typeof(AssetRefConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]));
        }

        private sealed class AssetRefConverter<T> : JsonConverter<AssetRef<T>> where T : class
        {
            public override AssetRef<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            {
                if (reader.TokenType == JsonTokenType.Null) return null;
                var path = reader.GetString();
                return string.IsNullOrEmpty(path) ? null : new AssetRef<T>(path);
            }

            public override void Write(Utf8JsonWriter writer, AssetRef<T> value, JsonSerializerOptions options)
            {
                if (value == null) writer.WriteNullValue();
                else writer.WriteStringValue(value.Path);
            }
        }
    }

    /// <summary>A lazy reference to an object template by its path; nothing is built until asked.</summary>
    [JsonConverter(typeof(TemplateReferenceConverter))]
    public sealed class TemplateReference
    {
        public TemplateReference(string path) { Path = path; }

        public string Path { get; }

        public bool Exists => Templates.Exists(Path);

        /// <summary>A new copy of the template under the parent; null when no template has the path.</summary>
        public SceneObject Instantiate(SceneObject parent = null) => Templates.Instantiate(Path, parent);

        public T Instantiate<T>(SceneObject parent = null) where T : class => Templates.Instantiate<T>(Path, parent);

        public override string ToString() => Path;
    }

    internal sealed class TemplateReferenceConverter : JsonConverter<TemplateReference>
    {
        public override TemplateReference Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            var path = reader.GetString();
            return string.IsNullOrEmpty(path) ? null : new TemplateReference(path);
        }

        public override void Write(Utf8JsonWriter writer, TemplateReference value, JsonSerializerOptions options)
        {
            if (value == null) writer.WriteNullValue();
            else writer.WriteStringValue(value.Path);
        }
    }
}
