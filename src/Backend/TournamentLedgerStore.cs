using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The social tournaments' claim ledger, beside the records: one claim per account and tournament instance (its
/// machine type, seed and start). The outcome is decided on the device, so the ledger checks identity and counts
/// only: a claim is taken once, its prize no larger than the first place's share of the pool it reports; the same
/// claim sent again (a lost answer) gets its first answer back, any other claim of the instance is refused.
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

    public Answer Record(string account, Claim claim)
    {
        if (Malformed(claim) is { } reason) return new Answer(Outcome.Refused, 0, reason);
        using var connection = m_Connections.Open();
        using var transaction = connection.BeginTransaction();
        using (var find = connection.CreateCommand())
        {
            find.CommandText = "SELECT rank, players, pool, prize FROM tournament_claims WHERE account = @a AND id = @id";
            find.Parameters.AddWithValue("@a", account);
            find.Parameters.AddWithValue("@id", claim.Id);
            using var reader = find.ExecuteReader();
            if (reader.Read())
            {
                var stored = claim with { Rank = reader.GetInt32(0), Players = reader.GetInt32(1), Pool = reader.GetInt64(2), Prize = reader.GetInt64(3) };
                return stored == claim
                    ? new Answer(Outcome.Replayed, stored.Prize)
                    : new Answer(Outcome.Refused, 0, "this tournament is claimed already");
            }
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
