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
    public const string TesterCodeVariable = "CORVANEL_TESTER_CODE";

    /// <summary>Guards the operator route.</summary>
    public string OperatorKey { get; private init; } = "";
    /// <summary>Signs the identity tokens of the login stand-ins.</summary>
    public string IdentityKey { get; private init; } = "";
    /// <summary>16 printable characters, handed to clients with their session.</summary>
    public string IdSalt { get; private init; } = "";

    /// <summary>The ECDSA P-256 key (PKCS#8, base64) the coupon replies are signed with: from the options, the
    /// environment or the file, else made and kept there. Only its public half ever leaves the backend.</summary>
    public string CouponSigningKey { get; private init; } = "";

    /// <summary>The code that grants tester mode (a backend in developer mode only): from the options, the
    /// environment or the file, else eight digits made and kept there. No build carries it.</summary>
    public string TesterCode { get; private init; } = "";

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
        [JsonPropertyName("testerCode")] public string? TesterCode { get; set; }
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

    /// <summary>Set when the settings file was damaged: one line saying what was set aside and what was kept.</summary>
    public string? Repair { get; private set; }

    public static BackendSettings Load(BackendOptions options, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string path = Path.Combine(options.DataDirectory, FileName);
        var damage = new List<string>();
        var file = ReadFile(path, damage);
        bool dirty = false;
        var made = new HashSet<string>(StringComparer.Ordinal);

        string Pick(string? fromOptions, string variable, string name, Func<FileForm, string?> get, Action<FileForm, string> set,
            Func<string, bool> usable, Func<string> generate)
        {
            if (!string.IsNullOrEmpty(fromOptions)) return fromOptions;
            string? fromEnvironment = environment(variable);
            if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
            string? stored = get(file);
            if (!string.IsNullOrEmpty(stored))
            {
                if (usable(stored)) return stored;
                damage.Add(name + " is unusable");
            }
            string fresh = generate();
            set(file, fresh);
            made.Add(name);
            dirty = true;
            return fresh;
        }

        T? FileLimit<T>(T? value, string name, Action clear) where T : struct, System.Numerics.INumber<T>
        {
            if (value == null || value.Value > T.Zero) return value;
            damage.Add("limits." + name + " is not above 0");
            clear();
            return null;
        }

        var limits = file.Limits ??= new LimitsForm();
        var defaults = new BackendSettings();
        var settings = new BackendSettings
        {
            OperatorKey = Pick(options.OperatorKey, OperatorKeyVariable, "operatorKey", f => f.OperatorKey, (f, v) => f.OperatorKey = v, IsKeyText, NewKey),
            IdentityKey = Pick(options.IdentityKey, IdentityKeyVariable, "identityKey", f => f.IdentityKey, (f, v) => f.IdentityKey = v, IsKeyText, NewKey),
            IdSalt = Pick(options.IdSalt, IdSaltVariable, "idSalt", f => f.IdSalt, (f, v) => f.IdSalt = v, IsSalt, NewSalt),
            CouponSigningKey = Pick(options.CouponSigningKey, CouponSigningKeyVariable, "couponSigningKey", f => f.CouponSigningKey,
                (f, v) => f.CouponSigningKey = v, IsSigningKey, NewSigningKey),
            TesterCode = Pick(options.TesterCode, TesterCodeVariable, "testerCode", f => f.TesterCode, (f, v) => f.TesterCode = v, IsCode, NewCode),
            MaxRecordBytes = Limit(options.MaxRecordBytes ?? FileLimit(limits.MaxRecordBytes, "maxRecordBytes", () => limits.MaxRecordBytes = null)
                ?? defaults.MaxRecordBytes, "maxRecordBytes", path),
            RecordsPerAccount = Limit(options.RecordsPerAccount ?? FileLimit(limits.RecordsPerAccount, "recordsPerAccount", () => limits.RecordsPerAccount = null)
                ?? defaults.RecordsPerAccount, "recordsPerAccount", path),
            BytesPerAccount = Limit(options.BytesPerAccount ?? FileLimit(limits.BytesPerAccount, "bytesPerAccount", () => limits.BytesPerAccount = null)
                ?? defaults.BytesPerAccount, "bytesPerAccount", path),
            SignUpsPerMinute = Limit(options.SignUpsPerMinute ?? FileLimit(limits.SignUpsPerMinute, "signUpsPerMinute", () => limits.SignUpsPerMinute = null)
                ?? defaults.SignUpsPerMinute, "signUpsPerMinute", path),
            LoginsPerMinute = Limit(options.LoginsPerMinute ?? FileLimit(limits.LoginsPerMinute, "loginsPerMinute", () => limits.LoginsPerMinute = null)
                ?? defaults.LoginsPerMinute, "loginsPerMinute", path),
            StoreCallsPerMinute = Limit(options.StoreCallsPerMinute ?? FileLimit(limits.StoreCallsPerMinute, "storeCallsPerMinute", () => limits.StoreCallsPerMinute = null)
                ?? defaults.StoreCallsPerMinute, "storeCallsPerMinute", path),
        };
        if (damage.Count == 0)
        {
            if (dirty) SecretFile.WriteAtomically(path, JsonSerializer.Serialize(file, Indented));
            return settings;
        }
        // Damaged: the file goes aside with its reason and a rebuilt one takes its place, keeping every value that
        // still reads (above all the coupon key and the id salt, which clients and records depend on).
        string reason = string.Join("; ", damage);
        string aside = DamagedFiles.SetAside(path, options.Clock, reason);
        SecretFile.WriteAtomically(path, JsonSerializer.Serialize(file, Indented));
        string[] kept = new[] { ("couponSigningKey", "the coupon key"), ("idSalt", "the id salt"), ("operatorKey", "the operator key"),
            ("identityKey", "the identity key") }.Where(k => !made.Contains(k.Item1)).Select(k => k.Item2).ToArray();
        settings.Repair = $"The backend settings file {path} was damaged ({reason}); it was moved to {aside} and rebuilt, keeping "
                          + (kept.Length == 0 ? "nothing" : string.Join(", ", kept)) + ".";
        return settings;
    }

    private static T Limit<T>(T value, string name, string path) where T : System.Numerics.INumber<T> =>
        value > T.Zero ? value : throw new InvalidDataException($"The backend settings file {path}: limits.{name} must be above 0.");

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The file's values; a file that does not read as settings adds its reason to <paramref name="damage"/> and
    /// gives what can still be picked out of its text.</summary>
    private static FileForm ReadFile(string path, List<string> damage)
    {
        if (!File.Exists(path)) return new FileForm();
        string text = File.ReadAllText(path);
        try
        {
            return JsonSerializer.Deserialize<FileForm>(text) ?? new FileForm();
        }
        catch (JsonException e)
        {
            damage.Add("not valid settings JSON: " + e.Message.ReplaceLineEndings(" "));
            return Salvage(text);
        }
    }

    private static readonly System.Text.RegularExpressions.Regex s_StringValue =
        new("\"(operatorKey|identityKey|idSalt|couponSigningKey|testerCode)\"\\s*:\\s*(\"(?:[^\"\\\\]|\\\\.)*\")", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Each match of <paramref name="pattern"/>, looked for from every place one may start: a value whose closing
    /// quote was damaged must not hide the next name.</summary>
    private static IEnumerable<System.Text.RegularExpressions.Match> EveryMatch(System.Text.RegularExpressions.Regex pattern, string text)
    {
        for (var m = pattern.Match(text); m.Success; m = pattern.Match(text, m.Index + 1)) yield return m;
    }

    private static readonly System.Text.RegularExpressions.Regex s_NumberValue =
        new("\"(maxRecordBytes|recordsPerAccount|bytesPerAccount|signUpsPerMinute|loginsPerMinute|storeCallsPerMinute)\"\\s*:\\s*(\\d{1,18})\\b",
            System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>The values whose "name": value pairs still stand in a text that is no longer JSON (the first of each).</summary>
    private static FileForm Salvage(string text)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var m in EveryMatch(s_StringValue, text))
        {
            // The value as JSON wrote it, escapes and all ("+" and "/" of a key come out escaped).
            try
            {
                if (JsonSerializer.Deserialize<string>(m.Groups[2].Value) is { } value) strings.TryAdd(m.Groups[1].Value, value);
            }
            catch (JsonException) { }
        }
        var numbers = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var m in EveryMatch(s_NumberValue, text))
            numbers.TryAdd(m.Groups[1].Value, long.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        int? Int(string name) => numbers.TryGetValue(name, out long v) && v <= int.MaxValue ? (int)v : null;
        return new FileForm
        {
            OperatorKey = strings.GetValueOrDefault("operatorKey"),
            IdentityKey = strings.GetValueOrDefault("identityKey"),
            IdSalt = strings.GetValueOrDefault("idSalt"),
            CouponSigningKey = strings.GetValueOrDefault("couponSigningKey"),
            TesterCode = strings.GetValueOrDefault("testerCode"),
            Limits = new LimitsForm
            {
                MaxRecordBytes = Int("maxRecordBytes"), RecordsPerAccount = Int("recordsPerAccount"),
                BytesPerAccount = numbers.TryGetValue("bytesPerAccount", out long bytes) ? bytes : null,
                SignUpsPerMinute = Int("signUpsPerMinute"), LoginsPerMinute = Int("loginsPerMinute"), StoreCallsPerMinute = Int("storeCallsPerMinute"),
            },
        };
    }

    private static bool IsPrintable(string text) => text.All(c => c is > ' ' and <= '~' and not '"' and not '\\');

    private static bool IsKeyText(string text) => text.Length is >= 16 and <= 512 && IsPrintable(text);

    private static bool IsCode(string text) => text.Length is >= 4 and <= 64 && IsPrintable(text);

    private static string NewCode() => RandomNumberGenerator.GetString("0123456789", 8);

    private static bool IsSalt(string text) => text.Length == 16 && IsPrintable(text);

    private static bool IsSigningKey(string text)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportPkcs8PrivateKey(Convert.FromBase64String(text), out _);
            return key.KeySize == 256;
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { return false; }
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
