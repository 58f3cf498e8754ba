using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The social tournaments' ledger, beside the records: the seeds it issued to each account as a tournament was made,
/// and one claim per issued seed. The outcome is decided on the device, so a claim is held to what the backend can
/// know: a seed it issued to the account for that machine and not claimed yet, a place the prize table pays, and a
/// prize within that place's share of the largest pool such a tournament could honestly reach; the same claim sent
/// again (a lost answer) gets its first answer back, any other claim of the seed is refused.
/// </summary>
internal sealed class TournamentLedgerStore
{
    /// <summary>The first place's share of the pool; no place pays more.</summary>
    public const long FirstPlacePercent = 50;
    public const long MaxPool = 1_000_000_000_000_000;
    public const int MaxPlayers = 100_000;
    public const int MaxTypeLength = 64;

    public enum Outcome { Accepted, Replayed, Refused }

    public readonly record struct Claim(string Type, int Seed, long Start, int Rank, int Players, long Pool, long Prize)
    {
        public string Id => Type + "/" + Seed.ToString(CultureInfo.InvariantCulture) + "/" + Start.ToString(CultureInfo.InvariantCulture);
    }

    public readonly record struct Answer(Outcome Outcome, long Prize, string? Reason = null);

    private readonly SqliteConnections m_Connections;

    public TournamentLedgerStore(SqliteConnections connections) => m_Connections = connections;

    public void Initialise()
    {
        using var connection = m_Connections.Open();
        using var create = connection.CreateCommand();
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS tournament_claims(
                account TEXT NOT NULL, id TEXT NOT NULL, type TEXT NOT NULL, seed INTEGER NOT NULL, start INTEGER NOT NULL,
                rank INTEGER NOT NULL, players INTEGER NOT NULL, pool INTEGER NOT NULL, prize INTEGER NOT NULL,
                PRIMARY KEY(account, id));
            CREATE TABLE IF NOT EXISTS tournament_seeds(
                account TEXT NOT NULL, type TEXT NOT NULL, seed INTEGER NOT NULL, issued INTEGER NOT NULL,
                PRIMARY KEY(account, type, seed));
            """;
        create.ExecuteNonQuery();
    }

    /// <summary>Why a claim cannot be one whatever the ledger holds, or null.</summary>
    public static string? Malformed(Claim claim) =>
        claim.Type.Length is 0 or > MaxTypeLength || !claim.Type.All(char.IsAsciiLetterOrDigit) ? "a type is 1 to 64 letters or digits"
        : claim.Start < 0 ? "a start is Unix seconds"
        : claim.Players is < 1 or > MaxPlayers ? "players are 1 to " + MaxPlayers.ToString(CultureInfo.InvariantCulture)
        : claim.Rank < 0 || claim.Rank >= claim.Players ? "the rank lies among the players"
        : claim.Pool is < 0 or > MaxPool ? "the pool is out of range"
        : claim.Prize < 0 ? "the prize is out of range"
        : claim.Prize > MaxPrize(claim.Pool) ? "the prize is larger than the first place's share"
        : null;

    /// <summary>The first place's share of a pool, with the single-precision rounding the device's share may carry.</summary>
    public static long MaxPrize(long pool) => pool / 100 * FirstPlacePercent + pool % 100 * FirstPlacePercent / 100 + (pool >> 22) + 1;

    /// <summary>
    /// A new seed for a tournament of the machine the account makes now, recorded with the time; a developer's
    /// backend issues the tester's fixed seed when one is asked (0 asks none).
    /// </summary>
    public int Issue(string account, string type, int wanted, DateTimeOffset now)
    {
        using var connection = m_Connections.Open();
        for (int attempt = 0; ; attempt++)
        {
            int seed = wanted != 0 ? wanted : System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
            using var add = connection.CreateCommand();
            // A fixed seed is issued again for every tournament: its earlier issue and claim make room.
            add.CommandText = wanted != 0
                ? "DELETE FROM tournament_claims WHERE account = @a AND type = @t AND seed = @s; "
                  + "INSERT INTO tournament_seeds(account, type, seed, issued) VALUES(@a, @t, @s, @i) "
                  + "ON CONFLICT(account, type, seed) DO UPDATE SET issued = excluded.issued"
                : "INSERT OR IGNORE INTO tournament_seeds(account, type, seed, issued) VALUES(@a, @t, @s, @i)";
            add.Parameters.AddWithValue("@a", account);
            add.Parameters.AddWithValue("@t", type);
            add.Parameters.AddWithValue("@s", seed);
            add.Parameters.AddWithValue("@i", now.ToUnixTimeMilliseconds());
            if (add.ExecuteNonQuery() > 0 || attempt > 8) return seed;
        }
    }

    /// <summary>
    /// Takes the claim once; <paramref name="check"/> judges a claim the ledger does not hold yet by its seed's issue
    /// time and gives its reason for refusing it, or null.
    /// </summary>
    public Answer Record(string account, Claim claim, Func<Claim, DateTimeOffset, string?>? check = null)
    {
        if (Malformed(claim) is { } reason) return new Answer(Outcome.Refused, 0, reason);
        using var connection = m_Connections.Open();
        using var transaction = connection.BeginTransaction();
        using (var find = connection.CreateCommand())
        {
            // One claim per seed, whatever start it names.
            find.CommandText = "SELECT start, rank, players, pool, prize FROM tournament_claims WHERE account = @a AND type = @t AND seed = @s";
            find.Parameters.AddWithValue("@a", account);
            find.Parameters.AddWithValue("@t", claim.Type);
            find.Parameters.AddWithValue("@s", claim.Seed);
            using var reader = find.ExecuteReader();
            if (reader.Read())
            {
                var stored = claim with { Start = reader.GetInt64(0), Rank = reader.GetInt32(1), Players = reader.GetInt32(2), Pool = reader.GetInt64(3), Prize = reader.GetInt64(4) };
                return stored == claim
                    ? new Answer(Outcome.Replayed, stored.Prize)
                    : new Answer(Outcome.Refused, 0, "this tournament is claimed already");
            }
        }
        if (check != null)
        {
            using var issued = connection.CreateCommand();
            issued.CommandText = "SELECT issued FROM tournament_seeds WHERE account = @a AND type = @t AND seed = @s";
            issued.Parameters.AddWithValue("@a", account);
            issued.Parameters.AddWithValue("@t", claim.Type);
            issued.Parameters.AddWithValue("@s", claim.Seed);
            if (issued.ExecuteScalar() is not long ms) return new Answer(Outcome.Refused, 0, "no tournament of this seed was made for the account");
            if (check(claim, DateTimeOffset.FromUnixTimeMilliseconds(ms)) is { } refusal) return new Answer(Outcome.Refused, 0, refusal);
        }
        using (var add = connection.CreateCommand())
        {
            add.CommandText = "INSERT INTO tournament_claims(account, id, type, seed, start, rank, players, pool, prize) "
                + "VALUES(@a, @id, @t, @s, @st, @r, @n, @p, @z)";
            add.Parameters.AddWithValue("@a", account);
            add.Parameters.AddWithValue("@id", claim.Id);
            add.Parameters.AddWithValue("@t", claim.Type);
            add.Parameters.AddWithValue("@s", claim.Seed);
            add.Parameters.AddWithValue("@st", claim.Start);
            add.Parameters.AddWithValue("@r", claim.Rank);
            add.Parameters.AddWithValue("@n", claim.Players);
            add.Parameters.AddWithValue("@p", claim.Pool);
            add.Parameters.AddWithValue("@z", claim.Prize);
            add.ExecuteNonQuery();
        }
        transaction.Commit();
        return new Answer(Outcome.Accepted, claim.Prize);
    }
}
