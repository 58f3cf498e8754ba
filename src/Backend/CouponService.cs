using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Corvanel.Engine;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The coupon service: GET coupons/coupons.php?k=CODE&amp;a=ACCOUNT&amp;n=NONCE under the caller's session. A code pays
/// each signed-in account once, under a redemption id of its own. The reply is the JSON coupon record naming the
/// account, the nonce and the redemption, signed with the backend's coupon key, which never leaves the backend.
/// </summary>
internal sealed class CouponService
{
    public const string Route = "/coupons/coupons.php";

    /// <summary>The developer coupon a backend in developer mode holds: five million coins.</summary>
    public const string DeveloperCode = "CORVANEL-DEV";
    public const string DeveloperResult = """[{"type":"addGold","value":"5000000"}]""";

    private const int MaxCodeLength = 64;

    private readonly SqliteConnections m_Connections;
    private readonly ReplySigner m_Signer;
    private readonly TimeProvider m_Clock;

    public CouponService(string databasePath, ECDsa key, TimeProvider clock)
        : this(new SqliteConnections(databasePath, BackendStore.Prepare), key, clock) { }

    /// <summary>On the connections of the backend's store, so closing the store lets the file go.</summary>
    public CouponService(SqliteConnections connections, ECDsa key, TimeProvider clock)
    {
        m_Connections = connections;
        m_Signer = new ReplySigner(key);
        m_Clock = clock;
    }

    /// <summary>The tables; the developer coupon is there and active only in developer mode (a database a developer
    /// backend seeded pays it no more once the backend runs without).</summary>
    public void Initialise(bool developerMode)
    {
        using var connection = Open();
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS coupons(
                code TEXT PRIMARY KEY, result TEXT NOT NULL, active INTEGER NOT NULL, expires INTEGER);
            CREATE TABLE IF NOT EXISTS coupon_redemptions(
                code TEXT NOT NULL, account TEXT NOT NULL, redeemed INTEGER NOT NULL, PRIMARY KEY(code, account));
            """);
        using (var has = connection.CreateCommand())
        {
            has.CommandText = "SELECT COUNT(*) FROM pragma_table_info('coupon_redemptions') WHERE name = 'id'";
            if (Convert.ToInt64(has.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                Execute(connection, "ALTER TABLE coupon_redemptions ADD COLUMN id TEXT;");
        }
        using var seed = connection.CreateCommand();
        seed.CommandText = developerMode
            ? "INSERT INTO coupons(code, result, active, expires) VALUES(@c, @r, 1, NULL) ON CONFLICT(code) DO UPDATE SET active = 1"
            : "UPDATE coupons SET active = 0 WHERE code = @c AND result = @r";
        seed.Parameters.AddWithValue("@c", DeveloperCode);
        seed.Parameters.AddWithValue("@r", DeveloperResult);
        seed.ExecuteNonQuery();
    }

    public void Map(IEndpointRouteBuilder app, Func<HttpContext, string?> authenticate) =>
        app.MapGet(Route, (HttpContext context) =>
        {
            if (RefuseRequest(context, authenticate, out string account, out string nonce) is { } refused) return refused;
            string code = context.Request.Query["k"].ToString();
            string record = Redeem(account, code, nonce);
            return Results.Text(m_Signer.Sign(record), "text/plain", Encoding.ASCII);
        });

    /// <summary>The refusal of a signed request (?a=ACCOUNT&amp;n=NONCE) that is not the session's own or has no fresh
    /// nonce; null when it may be answered.</summary>
    internal static IResult? RefuseRequest(HttpContext context, Func<HttpContext, string?> authenticate, out string account, out string nonce)
    {
        nonce = context.Request.Query["n"].ToString();
        if (authenticate(context) is not { } caller)
        {
            account = "";
            return Results.Json(new { error = "sign in first" }, statusCode: StatusCodes.Status401Unauthorized);
        }
        account = caller;
        if (!IsNonce(nonce))
            return Results.Json(new { error = "a nonce of 16 to 128 letters, digits, '-' or '_' is required" }, statusCode: StatusCodes.Status400BadRequest);
        // The account the game asks for must be the session's: a reply is only ever for the one who asked.
        return context.Request.Query["a"].ToString() != account
            ? Results.Json(new { error = "not the session's account" }, statusCode: StatusCodes.Status403Forbidden)
            : null;
    }

    internal static bool IsNonce(string nonce) =>
        nonce.Length is >= 16 and <= 128 && nonce.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The coupon record for this account, code and nonce, recording the redemption when it pays.</summary>
    public string Redeem(string account, string code, string nonce)
    {
        code = code.Trim();
        if (code.Length == 0) return Failed(account, nonce, code, "INPUT EMPTY");
        if (code.Length > MaxCodeLength) return Failed(account, nonce, "", "KEY INVALID");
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
            if (result == null) return Failed(account, nonce, code, "KEY INVALID");
            if (!active) return Failed(account, nonce, code, "KEY INACTIVE");
            if (expires is { } end && end <= m_Clock.GetUtcNow().ToUnixTimeSeconds()) return Failed(account, nonce, code, "KEY EXPIRED");
            string redemption = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            using (var use = connection.CreateCommand())
            {
                use.CommandText = "INSERT OR IGNORE INTO coupon_redemptions(code, account, redeemed, id) VALUES(@c, @a, @t, @id)";
                use.Parameters.AddWithValue("@c", code);
                use.Parameters.AddWithValue("@a", account);
                use.Parameters.AddWithValue("@t", m_Clock.GetUtcNow().ToUnixTimeSeconds());
                use.Parameters.AddWithValue("@id", redemption);
                // Already redeemed by this account: the code is spent for it.
                if (use.ExecuteNonQuery() == 0) return Failed(account, nonce, code, "KEY INACTIVE");
            }
            transaction.Commit();
            return Record("success", code, "", JsonNode.Parse(result), account, nonce, redemption);
        }
        catch (SqliteException)
        {
            return Failed(account, nonce, code, "DB ERROR");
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

    private static string Failed(string account, string nonce, string code, string reason) =>
        Record("failed", code, reason, new JsonArray(), account, nonce, "");

    private static string Record(string status, string code, string reason, JsonNode? result, string account, string nonce, string redemption) =>
        new JsonObject
        {
            ["status"] = status,
            ["key"] = code,
            ["reason"] = reason,
            ["result"] = result,
            ["account"] = account,
            ["nonce"] = nonce,
            ["redemption"] = redemption,
        }.ToJsonString();

    private SqliteConnections.Lease Open() => m_Connections.Open();

    private static void Execute(SqliteConnection connection, string sql) => SqliteFile.Execute(connection, sql);
}
