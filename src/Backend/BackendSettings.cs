using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanel.Backend;

/// <summary>
/// The backend's secrets and deployment values. Each comes from the options, else an environment variable, else the
/// settings file "backend-settings.json" in the data folder; whatever is still missing is generated at first start
/// and saved there (owner-only permissions), so no key ever lives in source.
/// </summary>
public sealed class BackendSettings
{
    public const string FileName = "backend-settings.json";
    public const string OperatorKeyVariable = "CORVANEL_BACKEND_OPERATOR_KEY";
    public const string IdentityKeyVariable = "CORVANEL_BACKEND_IDENTITY_KEY";
    public const string IdSaltVariable = "CORVANEL_ID_SALT";

    /// <summary>Guards the operator route.</summary>
    public string OperatorKey { get; private init; }
    /// <summary>Signs the identity tokens of the login stand-ins.</summary>
    public string IdentityKey { get; private init; }
    /// <summary>16 printable characters, handed to clients with their session.</summary>
    public string IdSalt { get; private init; }

    private sealed class FileForm
    {
        [JsonPropertyName("operatorKey")] public string OperatorKey { get; set; }
        [JsonPropertyName("identityKey")] public string IdentityKey { get; set; }
        [JsonPropertyName("idSalt")] public string IdSalt { get; set; }
    }

    public static BackendSettings Load(BackendOptions options, Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string path = Path.Combine(options.DataDirectory, FileName);
        var file = ReadFile(path);
        bool dirty = false;

        string Pick(string fromOptions, string variable, Func<FileForm, string> get, Action<FileForm, string> set, Func<string> generate)
        {
            if (!string.IsNullOrEmpty(fromOptions)) return fromOptions;
            string fromEnvironment = environment(variable);
            if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
            string stored = get(file);
            if (!string.IsNullOrEmpty(stored)) return stored;
            string made = generate();
            set(file, made);
            dirty = true;
            return made;
        }

        var settings = new BackendSettings
        {
            OperatorKey = Pick(options.OperatorKey, OperatorKeyVariable, f => f.OperatorKey, (f, v) => f.OperatorKey = v, NewKey),
            IdentityKey = Pick(options.IdentityKey, IdentityKeyVariable, f => f.IdentityKey, (f, v) => f.IdentityKey = v, NewKey),
            IdSalt = Pick(options.IdSalt, IdSaltVariable, f => f.IdSalt, (f, v) => f.IdSalt = v, NewSalt),
        };
        if (dirty) SecretFile.WriteAtomically(path, JsonSerializer.Serialize(file, new JsonSerializerOptions { WriteIndented = true }));
        return settings;
    }

    private static FileForm ReadFile(string path)
    {
        if (!File.Exists(path)) return new FileForm();
        try
        {
            return JsonSerializer.Deserialize<FileForm>(File.ReadAllText(path)) ?? new FileForm();
        }
        catch (JsonException e)
        {
            // Regenerating would silently change every key and salt; an operator must look at the file.
            throw new InvalidDataException($"The backend settings file {path} is not valid JSON: {e.Message}");
        }
    }

    private static string NewKey() => UrlBase64.Encode(RandomNumberGenerator.GetBytes(32));

    private static string NewSalt() =>
        RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 16);
}
