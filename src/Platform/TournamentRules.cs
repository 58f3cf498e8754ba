using Corvanel.Game.Definitions;

namespace Corvanel.Engine;

/// <summary>
/// The social tournaments' fixed rules: the machines, their lengths, field sizes, bet ladders and pool constants, and
/// the prize share of each place. The game builds its tournaments from them and the backend's tournament ledger bounds
/// a claim's prize with the same ones.
/// </summary>
public static class TournamentRules
{
    /// <summary>The twelve tournament machines: six social ones, then six pirates ones of the same tiers.</summary>
    public static IReadOnlyList<string> Types => s_Types;

    private static readonly string[] s_Types =
    [
        SlotIds.SOCIAL_JUNIOR, SlotIds.SOCIAL_NOVICE, SlotIds.SOCIAL_VETERAN, SlotIds.SOCIAL_EXPERT, SlotIds.SOCIAL_MASTER,
        SlotIds.SOCIAL_GRANDMASTER, SlotIds.PIRATES_JUNIOR, SlotIds.PIRATES_NOVICE, SlotIds.PIRATES_VETERAN, SlotIds.PIRATES_EXPERT,
        SlotIds.PIRATES_MASTER, SlotIds.PIRATES_GRANDMASTER,
    ];

    public const int PlayersMin = 30;
    /// <summary>Exclusive.</summary>
    public const int PlayersMax = 101;
    public const float BetRateConst = 0.789f;
    public const float InitPoolConst = 8f;
    public const float PercentPerPlayer = 0.017f;
    /// <summary>Seconds of tournament time between two steps of the field.</summary>
    public const float StepSeconds = 2.3f;

    /// <summary>The bet multiples of the competition group; every other opponent bets the minimum.</summary>
    public static readonly IReadOnlyList<float> CompetitionBetCoefs = [1.5f, 2.5f, 3.5f, 5f];

    /// <summary>The tiers' bet ladders: one minimum bet and its rungs, Junior to Grandmaster.</summary>
    private static readonly (long MinBet, long[] MaxBets)[] s_Ladders =
    [
        (20_000, [20_000, 30_000, 50_000, 70_000, 100_000, 150_000, 200_000]),
        (80_000, [80_000, 120_000, 200_000, 280_000, 400_000, 600_000, 800_000]),
        (320_000, [320_000, 480_000, 800_000, 1_120_000, 1_600_000, 2_400_000, 3_200_000]),
        (1_200_000, [1_200_000, 1_800_000, 3_000_000, 4_200_000, 6_000_000, 9_000_000, 12_000_000]),
        (4_800_000, [4_800_000, 7_200_000, 12_000_000, 16_800_000, 24_000_000, 36_000_000, 48_000_000]),
        (20_000_000, [20_000_000, 30_000_000, 50_000_000, 70_000_000, 100_000_000, 150_000_000, 200_000_000]),
    ];

    // The honest bound a prize is held to. A spin is never shorter than a quarter of a second; a timer restarted
    // under a running tournament sets its steps back, so the field may play its steps twice.
    private const double SpinsPerSecond = 4;
    private const double StepRepeats = 2;
    // The device sums the pool in single precision.
    private const double PoolRounding = 1.01;

    public static int TierOf(string type) => Array.IndexOf(s_Types, type) is var i and >= 0 ? i % s_Ladders.Length : -1;

    public static bool IsTournament(string type) => TierOf(type) >= 0;

    /// <summary>The tournament's full length in seconds: the social machines run 30 minutes, the pirates ones 10.</summary>
    public static int Duration(string type) => Array.IndexOf(s_Types, type) < s_Ladders.Length ? 1800 : 600;

    /// <summary>The tier's ladder, as the machine's bet table lists it.</summary>
    public static (long MinBet, IReadOnlyList<long> MaxBets) Ladder(int tier) => (s_Ladders[tier].MinBet, s_Ladders[tier].MaxBets);

    /// <summary>The prize share of each paid place; ten places are paid and the shares add up to 1.</summary>
    public static Dictionary<int, float> PrizeShares()
    {
        var table = new Dictionary<int, float> { [0] = 0.5f, [1] = 0.2f, [2] = 0.1f, [3] = 0.04f, [4] = 0.04f };
        for (int place = 5; place <= 9; place++) table[place] = 0.024f;
        return table;
    }

    /// <summary>
    /// The largest pool a tournament of the machine with that many players can honestly reach: every opponent at the
    /// largest bet multiple at every step of the full length, and the player at the tier's highest bet through
    /// <paramref name="playerSeconds"/> of spinning.
    /// </summary>
    public static long MaxPool(string type, int players, double playerSeconds)
    {
        int tier = TierOf(type);
        if (tier < 0 || players < 1) return 0;
        var (minBet, maxBets) = s_Ladders[tier];
        double steps = Math.Floor(Duration(type) / StepSeconds) * StepRepeats;
        double opponentBet = (players - 1) * (long)(CompetitionBetCoefs.Max() * minBet) * steps;
        double playerBet = maxBets.Max() * Math.Ceiling(Math.Clamp(playerSeconds, 0, Duration(type)) * SpinsPerSecond);
        double initial = (players + 1 + BetRateConst * players) * InitPoolConst * minBet;
        return (long)((initial + PercentPerPlayer * (opponentBet + playerBet)) * PoolRounding) + 1;
    }

    /// <summary>The largest prize of the place in such a pool; 0 for a place the table does not pay.</summary>
    public static long MaxPrize(string type, int rank, int players, double playerSeconds) =>
        PrizeShares().TryGetValue(rank, out float share) ? (long)(share * (double)MaxPool(type, players, playerSeconds) * PoolRounding) + 1 : 0;
}
