using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The quest claim ledger, in tables of its own beside the player records: quest rewards accepted once per account,
/// kind, period and slot; the month's key total as the sum of the accepted keys; pass rewards accepted once per item
/// and track within the thresholds its caller names (the settings'; "pass_months" is kept for older databases). The
/// store counts and identifies; what a claim may ask is its routes' to check, and none here reads
/// the clock, so a tester's time shift keeps working.
/// </summary>
internal sealed class QuestLedgerStore
{
    public sealed record Amount(int Currency, long Value);

    public sealed record Answer(string ClaimId, bool Accepted, IReadOnlyList<Amount> Currencies, long Keys, long KeyTotal);

    public sealed record Claim(string ClaimId, string Kind, long PeriodStart, int SlotIndex, int Item, string Track, IReadOnlyList<Amount> Currencies, long Keys);

    public enum PassRefusal { None, NoSuchItem, NotEnoughKeys, NoPurchase }

    public enum OrderRefusal { None, UsedForAnotherMonth }

    private readonly SqliteConnections m_Connections;

    /// <summary>Verified pass purchases: a paid order of the pass names its month, or the operator route (the
    /// developer action) marks one.</summary>
    public const string PurchasesTable = "pass_purchases";

    /// <summary>On the connections of the backend's store: one connection is never lent to two requests.</summary>
    public QuestLedgerStore(SqliteConnections connections)
    {
        m_Connections = connections;
    }

    public void Initialise()
    {
        using var connection = Open();
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS quest_claims(
                id TEXT PRIMARY KEY, account TEXT NOT NULL, kind TEXT NOT NULL, month TEXT NOT NULL, period INTEGER NOT NULL,
                slot INTEGER NOT NULL, settings TEXT NOT NULL, currencies TEXT NOT NULL, keys INTEGER NOT NULL,
                UNIQUE(account, kind, period, slot));
            CREATE TABLE IF NOT EXISTS pass_months(
                account TEXT NOT NULL, month TEXT NOT NULL, thresholds TEXT NOT NULL, PRIMARY KEY(account, month));
            CREATE TABLE IF NOT EXISTS pass_claims(
                id TEXT PRIMARY KEY, account TEXT NOT NULL, month TEXT NOT NULL, item INTEGER NOT NULL, track TEXT NOT NULL,
                currencies TEXT NOT NULL, UNIQUE(account, month, item, track));
            CREATE TABLE IF NOT EXISTS pass_purchases(
                account TEXT NOT NULL, month TEXT NOT NULL, PRIMARY KEY(account, month));
            CREATE TABLE IF NOT EXISTS pass_orders(
                order_id TEXT PRIMARY KEY, account TEXT NOT NULL, month TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS pass_key_sets(
                account TEXT NOT NULL, month TEXT NOT NULL, delta INTEGER NOT NULL, PRIMARY KEY(account, month));
            """);
    }

    /// <summary>Accepts the quest claim unless this account's claim of that kind, period and slot is there; either way
    /// the answer is the accepted claim's.</summary>
    public Answer ClaimQuest(string account, string kind, string month, long period, int slot, string settings, IReadOnlyList<Amount> currencies, long keys)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        bool accepted;
        using (var insert = Command(connection, """
            INSERT OR IGNORE INTO quest_claims(id, account, kind, month, period, slot, settings, currencies, keys)
            VALUES(@id, @a, @k, @m, @p, @s, @set, @c, @keys)
            """))
        {
            insert.Parameters.AddWithValue("@id", NewId());
            insert.Parameters.AddWithValue("@a", account);
            insert.Parameters.AddWithValue("@k", kind);
            insert.Parameters.AddWithValue("@m", month);
            insert.Parameters.AddWithValue("@p", period);
            insert.Parameters.AddWithValue("@s", slot);
            insert.Parameters.AddWithValue("@set", settings);
            insert.Parameters.AddWithValue("@c", JsonSerializer.Serialize(currencies));
            insert.Parameters.AddWithValue("@keys", keys);
            accepted = insert.ExecuteNonQuery() == 1;
        }
        string id, storedMonth, stored;
        long storedKeys;
        using (var find = Command(connection, "SELECT id, month, currencies, keys FROM quest_claims WHERE account = @a AND kind = @k AND period = @p AND slot = @s"))
        {
            find.Parameters.AddWithValue("@a", account);
            find.Parameters.AddWithValue("@k", kind);
            find.Parameters.AddWithValue("@p", period);
            find.Parameters.AddWithValue("@s", slot);
            using var reader = find.ExecuteReader();
            reader.Read();
            (id, storedMonth, stored, storedKeys) = (reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3));
        }
        long total = KeyTotal(connection, account, storedMonth);
        transaction.Commit();
        return new Answer(id, accepted, Parse(stored), storedKeys, total);
    }

    /// <summary>The account's accepted claim of that kind, period and slot; null when there is none.</summary>
    public Answer? FindQuest(string account, string kind, long period, int slot)
    {
        using var connection = Open();
        using var find = Command(connection, "SELECT id, month, currencies, keys FROM quest_claims WHERE account = @a AND kind = @k AND period = @p AND slot = @s");
        find.Parameters.AddWithValue("@a", account);
        find.Parameters.AddWithValue("@k", kind);
        find.Parameters.AddWithValue("@p", period);
        find.Parameters.AddWithValue("@s", slot);
        string month;
        Answer answer;
        using (var reader = find.ExecuteReader())
        {
            if (!reader.Read()) return null;
            month = reader.GetString(1);
            answer = new Answer(reader.GetString(0), false, Parse(reader.GetString(2)), reader.GetInt64(3), 0);
        }
        return answer with { KeyTotal = KeyTotal(connection, account, month) };
    }

    /// <summary>The account's accepted pass reward of that item and track; null when there is none.</summary>
    public Answer? FindPass(string account, string month, int item, string track)
    {
        using var connection = Open();
        return FindPassClaim(connection, account, month, item, track) is { } found ? found with { KeyTotal = KeyTotal(connection, account, month) } : null;
    }

    /// <summary>Accepts a pass reward once, only within the accepted keys and, for the paid track, with a verified
    /// purchase of the month.</summary>
    public (PassRefusal Refusal, Answer Answer) ClaimPass(string account, string month, int item, string track, IReadOnlyList<Amount> currencies,
        IReadOnlyList<long> thresholds)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        long total = KeyTotal(connection, account, month);
        var existing = FindPassClaim(connection, account, month, item, track);
        if (existing != null) return (PassRefusal.None, existing with { KeyTotal = total });
        if (item < 0 || item >= thresholds.Count) return (PassRefusal.NoSuchItem, null!);
        if (thresholds[item] > total) return (PassRefusal.NotEnoughKeys, null!);
        if (track == "paid" && !HasPurchase(connection, account, month)) return (PassRefusal.NoPurchase, null!);
        using (var insert = Command(connection, "INSERT INTO pass_claims(id, account, month, item, track, currencies) VALUES(@id, @a, @m, @i, @t, @c)"))
        {
            insert.Parameters.AddWithValue("@id", NewId());
            insert.Parameters.AddWithValue("@a", account);
            insert.Parameters.AddWithValue("@m", month);
            insert.Parameters.AddWithValue("@i", item);
            insert.Parameters.AddWithValue("@t", track);
            insert.Parameters.AddWithValue("@c", JsonSerializer.Serialize(currencies));
            insert.ExecuteNonQuery();
        }
        var answer = FindPassClaim(connection, account, month, item, track)! with { Accepted = true, KeyTotal = total };
        transaction.Commit();
        return (PassRefusal.None, answer);
    }

    /// <summary>The month's accepted claims of the account, quest and pass, with its key total.</summary>
    public (long KeyTotal, List<Claim> Claims) Month(string account, string month)
    {
        using var connection = Open();
        var claims = new List<Claim>();
        using (var quests = Command(connection, "SELECT id, kind, period, slot, currencies, keys FROM quest_claims WHERE account = @a AND month = @m ORDER BY rowid"))
        {
            quests.Parameters.AddWithValue("@a", account);
            quests.Parameters.AddWithValue("@m", month);
            using var reader = quests.ExecuteReader();
            while (reader.Read())
                claims.Add(new Claim(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), (int)reader.GetInt64(3), -1, "", Parse(reader.GetString(4)), reader.GetInt64(5)));
        }
        using (var pass = Command(connection, "SELECT id, item, track, currencies FROM pass_claims WHERE account = @a AND month = @m ORDER BY rowid"))
        {
            pass.Parameters.AddWithValue("@a", account);
            pass.Parameters.AddWithValue("@m", month);
            using var reader = pass.ExecuteReader();
            while (reader.Read())
                claims.Add(new Claim(reader.GetString(0), "pass", 0, -1, (int)reader.GetInt64(1), reader.GetString(2), Parse(reader.GetString(3)), 0));
        }
        return (KeyTotal(connection, account, month), claims);
    }

    /// <summary>Operator: the month's key total becomes <paramref name="keys"/>, whatever the claims add up to.</summary>
    public void SetKeys(string account, string month, long keys)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        long claimed = ClaimedKeys(connection, account, month);
        using var set = Command(connection, "INSERT INTO pass_key_sets(account, month, delta) VALUES(@a, @m, @d) ON CONFLICT(account, month) DO UPDATE SET delta = excluded.delta");
        set.Parameters.AddWithValue("@a", account);
        set.Parameters.AddWithValue("@m", month);
        set.Parameters.AddWithValue("@d", keys - claimed);
        set.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>A verified pass purchase of the month (the purchase ledger's, or the operator's mark).</summary>
    public void MarkPurchase(string account, string month)
    {
        using var connection = Open();
        using var insert = Command(connection, $"INSERT OR IGNORE INTO {PurchasesTable}(account, month) VALUES(@a, @m)");
        insert.Parameters.AddWithValue("@a", account);
        insert.Parameters.AddWithValue("@m", month);
        insert.ExecuteNonQuery();
    }

    /// <summary>
    /// The pass of the month bought by one paid order of the account (checked by the caller): an order buys one month,
    /// so naming it again for the same month changes nothing and for another month is refused.
    /// </summary>
    public OrderRefusal MarkPurchaseByOrder(string account, string month, string orderId)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var claim = Command(connection, "INSERT OR IGNORE INTO pass_orders(order_id, account, month) VALUES(@o, @a, @m)"))
        {
            claim.Transaction = transaction;
            claim.Parameters.AddWithValue("@o", orderId);
            claim.Parameters.AddWithValue("@a", account);
            claim.Parameters.AddWithValue("@m", month);
            claim.ExecuteNonQuery();
        }
        using (var find = Command(connection, "SELECT month FROM pass_orders WHERE order_id = @o AND account = @a"))
        {
            find.Transaction = transaction;
            find.Parameters.AddWithValue("@o", orderId);
            find.Parameters.AddWithValue("@a", account);
            if (find.ExecuteScalar() as string != month) return OrderRefusal.UsedForAnotherMonth;
        }
        using (var insert = Command(connection, $"INSERT OR IGNORE INTO {PurchasesTable}(account, month) VALUES(@a, @m)"))
        {
            insert.Transaction = transaction;
            insert.Parameters.AddWithValue("@a", account);
            insert.Parameters.AddWithValue("@m", month);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return OrderRefusal.None;
    }

    private static bool HasPurchase(SqliteConnection connection, string account, string month)
    {
        using var find = Command(connection, $"SELECT COUNT(*) FROM {PurchasesTable} WHERE account = @a AND month = @m");
        find.Parameters.AddWithValue("@a", account);
        find.Parameters.AddWithValue("@m", month);
        return Convert.ToInt64(find.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static Answer? FindPassClaim(SqliteConnection connection, string account, string month, int item, string track)
    {
        using var find = Command(connection, "SELECT id, currencies FROM pass_claims WHERE account = @a AND month = @m AND item = @i AND track = @t");
        find.Parameters.AddWithValue("@a", account);
        find.Parameters.AddWithValue("@m", month);
        find.Parameters.AddWithValue("@i", item);
        find.Parameters.AddWithValue("@t", track);
        using var reader = find.ExecuteReader();
        return reader.Read() ? new Answer(reader.GetString(0), false, Parse(reader.GetString(1)), 0, 0) : null;
    }

    private static long ClaimedKeys(SqliteConnection connection, string account, string month)
    {
        using var sum = Command(connection, "SELECT COALESCE(SUM(keys), 0) FROM quest_claims WHERE account = @a AND month = @m");
        sum.Parameters.AddWithValue("@a", account);
        sum.Parameters.AddWithValue("@m", month);
        return Convert.ToInt64(sum.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static long KeyTotal(SqliteConnection connection, string account, string month)
    {
        using var delta = Command(connection, "SELECT delta FROM pass_key_sets WHERE account = @a AND month = @m");
        delta.Parameters.AddWithValue("@a", account);
        delta.Parameters.AddWithValue("@m", month);
        long set = delta.ExecuteScalar() is long d ? d : 0;
        return ClaimedKeys(connection, account, month) + set;
    }

    private static List<Amount> Parse(string json) => JsonSerializer.Deserialize<List<Amount>>(json) ?? new List<Amount>();

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private SqliteConnections.Lease Open() => m_Connections.Open();

    private static void Execute(SqliteConnection connection, string sql) => SqliteFile.Execute(connection, sql);
}
