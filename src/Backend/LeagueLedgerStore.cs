using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The weekly league's ledger, beside the records: each account's tier and its claimed weeks. A week's end claim
/// is taken once, an insta-promotion once per week and tier, each only as one step from the ledger's tier; a claim
/// sent again as it was (a lost answer) gets its first answer back. Weeks and steps, not the wall clock, decide, so
/// a tester's time shift keeps working.
/// </summary>
internal sealed class LeagueLedgerStore
{
    public const int MaxTier = 1000;
    public const long MaxPrize = 1_000_000_000_000;

    public enum Outcome { Accepted, Replayed, Refused }

    public readonly record struct Claim(DateOnly WeekStart, int TierBefore, int TierAfter, long Prize, bool InstaPromoted)
    {
        /// <summary>The claim's id in its account: the week's end, or the week's insta-promotion from a tier.</summary>
        public string Id => WeekText + (InstaPromoted ? "/insta/" + TierBefore.ToString(CultureInfo.InvariantCulture) : "/end");

        public string WeekText => WeekStart.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>The answer: the ledger's tier after it (−1 for an account without claims) and the prize it pays.</summary>
    public readonly record struct Answer(Outcome Outcome, int Tier, long Prize, string? Reason = null);

    private readonly SqliteConnections m_Connections;

    /// <summary>On the connections of the backend's store: one connection is never lent to two requests.</summary>
    public LeagueLedgerStore(SqliteConnections connections) => m_Connections = connections;

    public void Initialise()
    {
        using var connection = Open();
        using var create = connection.CreateCommand();
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS league_tiers(
                account TEXT PRIMARY KEY, tier INTEGER NOT NULL, last_week TEXT);
            CREATE TABLE IF NOT EXISTS league_claims(
                account TEXT NOT NULL, id TEXT NOT NULL, week TEXT NOT NULL, tier_before INTEGER NOT NULL,
                tier_after INTEGER NOT NULL, prize INTEGER NOT NULL, insta INTEGER NOT NULL, PRIMARY KEY(account, id));
            """;
        create.ExecuteNonQuery();
    }

    /// <summary>The account's tier, −1 before its first claim.</summary>
    public int Tier(string account)
    {
        using var connection = Open();
        return ReadTier(connection, account).Tier;
    }

    /// <summary>Why a claim cannot be one whatever the ledger holds, or null.</summary>
    public static string? Malformed(Claim claim) =>
        claim.WeekStart.DayOfWeek != DayOfWeek.Monday ? "a week starts on a Monday"
        : claim.TierBefore is < 0 or > MaxTier || claim.TierAfter is < 0 or > MaxTier ? "a tier is 0 to " + MaxTier.ToString(CultureInfo.InvariantCulture)
        : Math.Abs(claim.TierAfter - claim.TierBefore) > 1 ? "a claim moves the tier one step at most"
        : claim.InstaPromoted && claim.TierAfter != claim.TierBefore + 1 ? "an insta-promotion moves one tier up"
        : claim.Prize is < 0 or > MaxPrize ? "the prize is out of range"
        : null;

    /// <summary>Takes the claim once; <paramref name="check"/> (what the backend knows of the week and the prize)
    /// judges a claim the ledger does not hold yet and gives its reason for refusing it, or null.</summary>
    public Answer Record(string account, Claim claim, Func<Claim, string?>? check = null)
    {
        if (Malformed(claim) is { } reason) return new Answer(Outcome.Refused, Tier(account), 0, reason);
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        var (tier, lastWeek) = ReadTier(connection, account);
        using (var find = connection.CreateCommand())
        {
            find.CommandText = "SELECT week, tier_before, tier_after, prize, insta FROM league_claims WHERE account = @a AND id = @id";
            find.Parameters.AddWithValue("@a", account);
            find.Parameters.AddWithValue("@id", claim.Id);
            using var reader = find.ExecuteReader();
            if (reader.Read())
            {
                var stored = new Claim(claim.WeekStart, reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4) != 0);
                return stored == claim
                    ? new Answer(Outcome.Replayed, tier, stored.Prize)
                    : new Answer(Outcome.Refused, tier, 0, "this week is claimed already");
            }
        }
        if (check?.Invoke(claim) is { } refusal) return new Answer(Outcome.Refused, tier, 0, refusal);
        // A first claim starts from the lowest tier; every later one from the ledger's.
        int expected = tier < 0 ? 0 : tier;
        if (claim.TierBefore != expected) return new Answer(Outcome.Refused, tier, 0, "the claim starts from another tier than the ledger's");
        if (lastWeek != null && string.CompareOrdinal(claim.WeekText, lastWeek) <= 0)
            return new Answer(Outcome.Refused, tier, 0, "a later week is claimed already");

        using (var add = connection.CreateCommand())
        {
            add.CommandText = "INSERT INTO league_claims(account, id, week, tier_before, tier_after, prize, insta) VALUES(@a, @id, @w, @b, @t, @p, @i)";
            add.Parameters.AddWithValue("@a", account);
            add.Parameters.AddWithValue("@id", claim.Id);
            add.Parameters.AddWithValue("@w", claim.WeekText);
            add.Parameters.AddWithValue("@b", claim.TierBefore);
            add.Parameters.AddWithValue("@t", claim.TierAfter);
            add.Parameters.AddWithValue("@p", claim.Prize);
            add.Parameters.AddWithValue("@i", claim.InstaPromoted ? 1 : 0);
            add.ExecuteNonQuery();
        }
        using (var set = connection.CreateCommand())
        {
            // An insta-promotion leaves the week open for its end claim.
            set.CommandText = "INSERT INTO league_tiers(account, tier, last_week) VALUES(@a, @t, @w) "
                + "ON CONFLICT(account) DO UPDATE SET tier = excluded.tier, last_week = COALESCE(excluded.last_week, league_tiers.last_week)";
            set.Parameters.AddWithValue("@a", account);
            set.Parameters.AddWithValue("@t", claim.TierAfter);
            set.Parameters.AddWithValue("@w", claim.InstaPromoted ? DBNull.Value : claim.WeekText);
            set.ExecuteNonQuery();
        }
        transaction.Commit();
        return new Answer(Outcome.Accepted, claim.TierAfter, claim.Prize);
    }

    private static (int Tier, string? LastWeek) ReadTier(SqliteConnection connection, string account)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT tier, last_week FROM league_tiers WHERE account = @a";
        read.Parameters.AddWithValue("@a", account);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1)) : (-1, null);
    }

    private SqliteConnections.Lease Open() => m_Connections.Open();
}
