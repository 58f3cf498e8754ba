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
    public readonly List<long> History;
    private long m_Carry;

    private readonly XPBoosterModificator m_XpBooster;

    /// <summary>
    /// A player at that level and balance. The experience booster is the one in force when the run starts, taken on
    /// the main thread: a run on a worker never reads the services the main thread changes. The history is sized for
    /// the spins a run may make (up to a bound).
    /// </summary>
    public SpinLedger(int level, long balance, long maxSpins)
    {
        Level = level;
        Balance = balance;
        m_XpBooster = GameServices.Get<ModificatorService>()?.Get<XPBoosterModificator>();
        History = new List<long>((int)Math.Clamp(maxSpins + 2, 0, 1 << 20));
    }

    /// <summary>
    /// Counts one spin of that bet and win: the balance before it joins the history, then experience, the level
    /// reward (scaled by the factor), the new balance and the free coins booked to the ride record; the level moves on.
    /// </summary>
    public SpinRow Count(long bet, long win, PlayerRideVO ride, BrainScript brain, RewardFactor rewardFactor)
    {
        Spins++;
        History.Add(Balance);
        long creditBefore = Balance;
        // The spin's experience: the bet, doubled while the experience booster runs.
        long xp = bet;
        m_XpBooster?.Calculate(ref xp);
        TotalXp += xp;
        var info = Experience(Level, xp + m_Carry);
        m_Carry = xp + m_Carry - info._UsedExperince;
        double start = ride.CreditStartTotal;
        // The limits become coins only where a line shows them.
        var row = new SpinRow
        {
            Spins = Spins,
            Level = Level,
            CreditBefore = creditBefore,
            Bet = bet,
            Win = win,
            Start = start,
            LimitLower = ride.LimitLower,
            LimitUpper = ride.LimitUpper,
            LimitExtreme = ride.LimitExtreme,
            TotalXp = TotalXp,
            NewLevel = info._MaxLevel,
            LevelReward = rewardFactor.Apply(info._RewardFromLevelUps),
        };
        TotalLevelReward += row.LevelReward;
        Balance = Balance - bet + win + row.LevelReward;
        row.Balance = Balance;
        // Booking nothing changes no sum; it would only add an entry to the record's list that nothing reads.
        if (row.LevelReward != 0) brain.TrackFreeAddCredit(row.LevelReward, ride);
        Level = info._MaxLevel;
        return row;
    }

    private int m_NeedLevel = int.MinValue;
    private long m_Need;

    /// <summary>
    /// What the experience brings from the level: the profile helper's answer, asked only when the experience reaches
    /// the level's need (most spins level nothing, and the need changes only with the level).
    /// </summary>
    private ExperienceInfo Experience(int level, long experience)
    {
        if (m_NeedLevel != level)
        {
            m_Need = ProfileHelper.GetExperienceNeedForNextLevel(level);
            m_NeedLevel = level;
        }
        return m_Need > 0 && experience < m_Need ? new ExperienceInfo { _MaxLevel = level } : ProfileHelper.GetExperienceInfo(level, experience);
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

/// <summary>The factor on level-up rewards: the batch multiplies in single precision, the in-scene simulator in double.</summary>
internal readonly struct RewardFactor(double factor, bool single)
{
    public long Apply(long reward) => single ? SpinLedger.Truncate((float)factor * reward) : SpinLedger.Truncate(factor * reward);
}

/// <summary>One counted spin as the simulators write it.</summary>
internal struct SpinRow
{
    public long Spins, CreditBefore, Bet, Win, Balance, TotalXp, LevelReward;
    public int Level, NewLevel;
    public double Start, LimitLower, LimitUpper, LimitExtreme;

    /// <summary>The ride record's limits as coins: (limit + 1) times the start credit, halves to even.</summary>
    public readonly double Lower => Coins(LimitLower);
    public readonly double Upper => Coins(LimitUpper);
    public readonly double Extreme => Coins(LimitExtreme);

    private readonly double Coins(double limit) => Math.Round((limit + 1) * Start, MidpointRounding.ToEven);

    /// <summary>The twelve values joined by single spaces.</summary>
    public override readonly string ToString() =>
        string.Join(' ', new object[] { Spins, Level, CreditBefore, Bet, Win, Balance, Lower, Upper, Extreme, TotalXp, NewLevel, LevelReward }
            .Select(SpinLedger.Text));
}
