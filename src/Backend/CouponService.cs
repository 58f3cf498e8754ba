using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The coupon service: GET coupons/coupons.php?k=CODE under the caller's session. A code pays each signed-in account
/// once. The reply is always the JSON coupon record, enciphered in the game's coupon cipher under the coupon key.
/// </summary>
internal sealed class CouponService
{
    public const string Route = "/coupons/coupons.php";

    /// <summary>The developer coupon every new database holds: five million coins.</summary>
    public const string DeveloperCode = "CORVANEL-DEV";
    public const string DeveloperResult = """[{"type":"addGold","value":"5000000"}]""";

    private const int MaxCodeLength = 64;

    private readonly string m_ConnectionString;
    private readonly string m_Key;
    private readonly TimeProvider m_Clock;

    public CouponService(string databasePath, string key, TimeProvider clock)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        m_Key = key;
        m_Clock = clock;
    }

    public void Initialise()
    {
        using var connection = Open();
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS coupons(
                code TEXT PRIMARY KEY, result TEXT NOT NULL, active INTEGER NOT NULL, expires INTEGER);
            CREATE TABLE IF NOT EXISTS coupon_redemptions(
                code TEXT NOT NULL, account TEXT NOT NULL, redeemed INTEGER NOT NULL, PRIMARY KEY(code, account));
            """);
        using var seed = connection.CreateCommand();
        seed.CommandText = "INSERT OR IGNORE INTO coupons(code, result, active, expires) VALUES(@c, @r, 1, NULL)";
        seed.Parameters.AddWithValue("@c", DeveloperCode);
        seed.Parameters.AddWithValue("@r", DeveloperResult);
        seed.ExecuteNonQuery();
    }

    public void Map(IEndpointRouteBuilder app, Func<HttpContext, string?> authenticate) =>
        app.MapGet(Route, (HttpContext context) =>
        {
            if (authenticate(context) is not { } account)
                return Results.Json(new { error = "sign in first" }, statusCode: StatusCodes.Status401Unauthorized);
            string code = context.Request.Query["k"].ToString();
            return Results.Text(CouponCipher.Encipher(Redeem(account, code), m_Key), "text/plain", Encoding.ASCII);
        });

    /// <summary>The coupon record for this account and code, recording the redemption when it pays.</summary>
    public string Redeem(string account, string code)
    {
        code = code.Trim();
        if (code.Length == 0) return Failed(code, "INPUT EMPTY");
        if (code.Length > MaxCodeLength) return Failed("", "KEY INVALID");
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            string? result = null;
            bool active = false;
            long? expires = null;
            using (var find = connection.CreateCommand())
            {
                find.CommandText = "SELECT result, active, expires FROM coupons WHERE code = @c";
                find.Parameters.AddWithValue("@c", code);
                using var reader = find.ExecuteReader();
                if (reader.Read())
                {
                    result = reader.GetString(0);
                    active = reader.GetInt64(1) != 0;
                    expires = reader.IsDBNull(2) ? null : reader.GetInt64(2);
                }
            }
            if (result == null) return Failed(code, "KEY INVALID");
            if (!active) return Failed(code, "KEY INACTIVE");
            if (expires is { } end && end <= m_Clock.GetUtcNow().ToUnixTimeSeconds()) return Failed(code, "KEY EXPIRED");
            using (var use = connection.CreateCommand())
            {
                use.CommandText = "INSERT OR IGNORE INTO coupon_redemptions(code, account, redeemed) VALUES(@c, @a, @t)";
                use.Parameters.AddWithValue("@c", code);
                use.Parameters.AddWithValue("@a", account);
                use.Parameters.AddWithValue("@t", m_Clock.GetUtcNow().ToUnixTimeSeconds());
                // Already redeemed by this account: the code is spent for it.
                if (use.ExecuteNonQuery() == 0) return Failed(code, "KEY INACTIVE");
            }
            transaction.Commit();
            return new JsonObject
            {
                ["status"] = "success",
                ["key"] = code,
                ["reason"] = "",
                ["result"] = JsonNode.Parse(result),
            }.ToJsonString();
        }
        catch (SqliteException)
        {
            return Failed(code, "DB ERROR");
        }
    }

    /// <summary>Adds or replaces a coupon (operators and tests).</summary>
    public void Put(string code, string resultJson, bool active, DateTimeOffset? expires)
    {
        using var connection = Open();
        using var put = connection.CreateCommand();
        put.CommandText = "INSERT INTO coupons(code, result, active, expires) VALUES(@c, @r, @a, @e) " +
                          "ON CONFLICT(code) DO UPDATE SET result = excluded.result, active = excluded.active, expires = excluded.expires";
        put.Parameters.AddWithValue("@c", code);
        put.Parameters.AddWithValue("@r", resultJson);
        put.Parameters.AddWithValue("@a", active ? 1 : 0);
        put.Parameters.AddWithValue("@e", (object?)expires?.ToUnixTimeSeconds() ?? DBNull.Value);
        put.ExecuteNonQuery();
    }

    private static string Failed(string code, string reason) =>
        new JsonObject { ["status"] = "failed", ["key"] = code, ["reason"] = reason, ["result"] = new JsonArray() }.ToJsonString();

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(m_ConnectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=30000;");
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>The cipher of the coupon replies, the one the game's coupon reader deciphers.</summary>
public static class CouponCipher
{

    public const string Alphabet = "q7W-xE3r.Ty9U_iO1pA~sD5fGh0JkL2zXc4VbN6mQw8ZeRtYuIoPaSdFgHjKlMnBvC";

    /// <summary>
    /// A random pad of 66 numbers (each as two alphabet characters, offset by the key's SHA-256 digits), the SHA-256
    /// of the plain values written one after the other, then each character plus its pad number as two characters.
    /// Plain text must be ASCII (the JSON writer escapes everything else).
    /// </summary>
    public static string Encipher(string plain, string key)
    {
        int n = Alphabet.Length;
        string digest = Sha256Hex(key);
        var pad = new int[n];
        for (int i = 0; i < n; i++) pad[i] = RandomNumberGenerator.GetInt32(0, n * n - 256);
        var head = new StringBuilder(2 * n);
        for (int i = 0; i < n; i++) AppendPair(head, pad[i] + digest[i % 64]);
        var digits = new StringBuilder();
        var body = new StringBuilder(plain.Length * 2);
        for (int j = 0; j < plain.Length; j++)
        {
            int v = plain[j];
            if (v > 127) throw new ArgumentException("Coupon replies are ASCII.", nameof(plain));
            digits.Append(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            AppendPair(body, v + pad[j % n]);
        }
        return head + Sha256Hex(digits.ToString()) + body;
    }

    private static void AppendPair(StringBuilder sb, int value)
    {
        int n = Alphabet.Length;
        sb.Append(Alphabet[value / n]).Append(Alphabet[value % n]);
    }

    private static string Sha256Hex(string value) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));
}
