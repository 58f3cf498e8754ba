using System.Globalization;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;

/// <summary>
/// The bookkeeping of one simulated player's counted spins, shared by both simulators: experience with its carry,
/// level-ups and their rewards, the ride record's limits as coins, the balance and its history, and the lines.
/// </summary>
internal sealed class SpinLedger
{
    public long Spins;
    public int Level;
    public long Balance;
    public long TotalXp;
    public long TotalLevelReward;
    public readonly List<long> History = new();
    private long m_Carry;

    public SpinLedger(int level, long balance)
    {
        Level = level;
        Balance = balance;
    }

    /// <summary>
    /// Counts one spin of that bet and win: the balance before it joins the history, then experience, the level
    /// reward (scaled by the caller), the new balance and the free coins booked to the ride record; the level moves on.
    /// </summary>
    public SpinRow Count(long bet, long win, PlayerRideVO ride, BrainScript brain, Func<long, long> levelReward)
    {
        Spins++;
        History.Add(Balance);
        long creditBefore = Balance;
        long xp = ProfileHelper.GetRewardExperienceByBet(bet);
        TotalXp += xp;
        var info = ProfileHelper.GetExperienceInfo(Level, xp + m_Carry);
        m_Carry = xp + m_Carry - info._UsedExperince;
        double start = ride.CreditStartTotal;
        var row = new SpinRow
        {
            Spins = Spins,
            Level = Level,
            CreditBefore = creditBefore,
            Bet = bet,
            Win = win,
            Lower = Math.Round((ride.LimitLower + 1) * start, MidpointRounding.ToEven),
            Upper = Math.Round((ride.LimitUpper + 1) * start, MidpointRounding.ToEven),
            Extreme = Math.Round((ride.LimitExtreme + 1) * start, MidpointRounding.ToEven),
            TotalXp = TotalXp,
            NewLevel = info._MaxLevel,
            LevelReward = levelReward(info._RewardFromLevelUps),
        };
        TotalLevelReward += row.LevelReward;
        Balance = Balance - bet + win + row.LevelReward;
        row.Balance = Balance;
        brain.TrackFreeAddCredit(row.LevelReward, ride);
        Level = info._MaxLevel;
        return row;
    }

    /// <summary>
    /// The run's summary: spins, the last balance of the history, level, level rewards, the history's largest and
    /// smallest balance and its three figures, each value followed by a space; none under two balances.
    /// </summary>
    public string Summary()
    {
        if (History.Count < 2) return null;
        var stats = AnalyticsWrapper.GetStats(History);
        var text = new System.Text.StringBuilder();
        foreach (object value in new object[]
                 {
                     Spins, History[^1], Level, TotalLevelReward, History.Max(), History.Min(),
                     stats.stats_difference, stats.stats_linear_deviation, stats.stats_linear_standard_deviation,
                 })
            text.Append(Text(value)).Append(' ');
        return text.ToString();
    }

    /// <summary>A new ride record; without clearStats it keeps the old record's activity statistics. Either way the
    /// next spin starts a new game session.</summary>
    public static PlayerRideVO NewRide(PlayerRideVO old, bool clearStats)
    {
        var ride = new PlayerRideVO();
        if (!clearStats && old != null) ride.Stats = old.Stats;
        ride.Stats.NewGameSession = true;
        return ride;
    }

    /// <summary>A float product truncated to 64 bits; past the range (or not a number) it is the smallest value, as the
    /// logs have always read.</summary>
    public static long Truncate(float product) =>
        float.IsNaN(product) || product >= 9.223372E18f || product < -9.223372E18f ? long.MinValue : (long)product;

    public static long Truncate(double product) =>
        double.IsNaN(product) || product >= 9.2233720368547758E18 || product < -9.2233720368547758E18 ? long.MinValue : (long)product;

    internal static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture);
}

/// <summary>One counted spin as the simulators write it.</summary>
internal struct SpinRow
{
    public long Spins, CreditBefore, Bet, Win, Balance, TotalXp, LevelReward;
    public int Level, NewLevel;
    public double Lower, Upper, Extreme;

    /// <summary>The twelve values joined by single spaces.</summary>
    public override readonly string ToString() =>
        string.Join(' ', new object[] { Spins, Level, CreditBefore, Bet, Win, Balance, Lower, Upper, Extreme, TotalXp, NewLevel, LevelReward }
            .Select(SpinLedger.Text));
}
