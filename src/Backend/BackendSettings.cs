using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanel.Backend;

/// <summary>
/// The backend's secrets and deployment values. Each comes from the options, else an environment variable, else the
/// settings file "backend-settings.json" in the data folder; whatever is still missing is generated at first start
/// and saved there (owner-only permissions), so no key ever lives in source. The limits come from the options, else
/// the file's "limits", else the defaults here: generous, but always in force.
/// </summary>
public sealed class BackendSettings
{
    public const string FileName = "backend-settings.json";
    public const string OperatorKeyVariable = "CORVANEL_BACKEND_OPERATOR_KEY";
    public const string IdentityKeyVariable = "CORVANEL_BACKEND_IDENTITY_KEY";
    public const string IdSaltVariable = "CORVANEL_ID_SALT";
    public const string CouponSigningKeyVariable = "CORVANEL_COUPON_SIGNING_KEY";

    /// <summary>Guards the operator route.</summary>
    public string OperatorKey { get; private init; } = "";
    /// <summary>Signs the identity tokens of the login stand-ins.</summary>
    public string IdentityKey { get; private init; } = "";
    /// <summary>16 printable characters, handed to clients with their session.</summary>
    public string IdSalt { get; private init; } = "";

    /// <summary>The ECDSA P-256 key (PKCS#8, base64) the coupon replies are signed with: from the options, the
    /// environment or the file, else made and kept there. Only its public half ever leaves the backend.</summary>
    public string CouponSigningKey { get; private init; } = "";

    /// <summary>A record body larger than this is refused unread (1 MB covers the largest packed profile many times).</summary>
    public int MaxRecordBytes { get; private init; } = 1 << 20;
    public int RecordsPerAccount { get; private init; } = 10_000;
    public long BytesPerAccount { get; private init; } = 64L << 20;
    /// <summary>Per client address.</summary>
    public int SignUpsPerMinute { get; private init; } = 300;
    public int LoginsPerMinute { get; private init; } = 300;
    /// <summary>Store calls (orders, payments, confirmations) per account.</summary>
    public int StoreCallsPerMinute { get; private init; } = 120;

    private sealed class FileForm
    {
        [JsonPropertyName("operatorKey")] public string? OperatorKey { get; set; }
        [JsonPropertyName("identityKey")] public string? IdentityKey { get; set; }
        [JsonPropertyName("idSalt")] public string? IdSalt { get; set; }
        [JsonPropertyName("couponSigningKey")] public string? CouponSigningKey { get; set; }
        [JsonPropertyName("limits")] public LimitsForm? Limits { get; set; }
    }

    private sealed class LimitsForm
    {
        [JsonPropertyName("maxRecordBytes")] public int? MaxRecordBytes { get; set; }
        [JsonPropertyName("recordsPerAccount")] public int? RecordsPerAccount { get; set; }
        [JsonPropertyName("bytesPerAccount")] public long? BytesPerAccount { get; set; }
        [JsonPropertyName("signUpsPerMinute")] public int? SignUpsPerMinute { get; set; }
        [JsonPropertyName("loginsPerMinute")] public int? LoginsPerMinute { get; set; }
        [JsonPropertyName("storeCallsPerMinute")] public int? StoreCallsPerMinute { get; set; }
    }

    public static BackendSettings Load(BackendOptions options, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string path = Path.Combine(options.DataDirectory, FileName);
        var file = ReadFile(path);
        bool dirty = false;

        string Pick(string? fromOptions, string variable, Func<FileForm, string?> get, Action<FileForm, string> set, Func<string> generate)
        {
            if (!string.IsNullOrEmpty(fromOptions)) return fromOptions;
            string? fromEnvironment = environment(variable);
            if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
            string? stored = get(file);
            if (!string.IsNullOrEmpty(stored)) return stored;
            string made = generate();
            set(file, made);
            dirty = true;
            return made;
        }

        var limits = file.Limits ?? new LimitsForm();
        var defaults = new BackendSettings();
        var settings = new BackendSettings
        {
            OperatorKey = Pick(options.OperatorKey, OperatorKeyVariable, f => f.OperatorKey, (f, v) => f.OperatorKey = v, NewKey),
            IdentityKey = Pick(options.IdentityKey, IdentityKeyVariable, f => f.IdentityKey, (f, v) => f.IdentityKey = v, NewKey),
            IdSalt = Pick(options.IdSalt, IdSaltVariable, f => f.IdSalt, (f, v) => f.IdSalt = v, NewSalt),
            CouponSigningKey = Pick(options.CouponSigningKey, CouponSigningKeyVariable, f => f.CouponSigningKey, (f, v) => f.CouponSigningKey = v, NewSigningKey),
            MaxRecordBytes = Limit(options.MaxRecordBytes ?? limits.MaxRecordBytes ?? defaults.MaxRecordBytes, "maxRecordBytes", path),
            RecordsPerAccount = Limit(options.RecordsPerAccount ?? limits.RecordsPerAccount ?? defaults.RecordsPerAccount, "recordsPerAccount", path),
            BytesPerAccount = Limit(options.BytesPerAccount ?? limits.BytesPerAccount ?? defaults.BytesPerAccount, "bytesPerAccount", path),
            SignUpsPerMinute = Limit(options.SignUpsPerMinute ?? limits.SignUpsPerMinute ?? defaults.SignUpsPerMinute, "signUpsPerMinute", path),
            LoginsPerMinute = Limit(options.LoginsPerMinute ?? limits.LoginsPerMinute ?? defaults.LoginsPerMinute, "loginsPerMinute", path),
            StoreCallsPerMinute = Limit(options.StoreCallsPerMinute ?? limits.StoreCallsPerMinute ?? defaults.StoreCallsPerMinute, "storeCallsPerMinute", path),
        };
        if (dirty) SecretFile.WriteAtomically(path, JsonSerializer.Serialize(file, Indented));
        return settings;
    }

    private static T Limit<T>(T value, string name, string path) where T : System.Numerics.INumber<T> =>
        value > T.Zero ? value : throw new InvalidDataException($"The backend settings file {path}: limits.{name} must be above 0.");

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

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

    private static string NewSigningKey()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return Convert.ToBase64String(key.ExportPkcs8PrivateKey());
    }

    /// <summary>The coupon signing key as a key object; a setting that is no P-256 private key stops the start.</summary>
    public ECDsa OpenCouponSigningKey()
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportPkcs8PrivateKey(Convert.FromBase64String(CouponSigningKey), out _);
            if (key.KeySize != 256) throw new CryptographicException("not a P-256 key");
            return key;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            key.Dispose();
            throw new InvalidDataException("The coupon signing key setting is not an ECDSA P-256 private key (PKCS#8, base64): " + e.Message);
        }
    }

    private static string NewSalt() =>
        RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 16);
}
