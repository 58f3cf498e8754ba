/*
 * Supplies the bet rows a slot machine offers, each row giving a level, a minimum bet and a
 * maximum bet. GetBetsConfigList is the way in: it gets the tables through Cached, with
 * BuildBetsConfigs as the builder, and picks one by machine id. The builder writes some tables out
 * row by row and makes the others with FromLevelOne, where the level is 1 throughout, or ByLevel,
 * where each row has its own level. The social and pirates tables take their numbers from
 * TournamentRules, so a change there moves these bets too.
 */
using Corvanel.Game.Definitions;
public partial class Economy
{
    /// <summary>
    /// Both the lookup's fallback and the table built under this id depend on this constant, so the
    /// two cannot drift apart.
    /// </summary>
    private const string DefaultBetsSlotId = "default";

    public readonly float BET_PERCENT_ON_START = 0.025f;
    public readonly float BET_RECOMEDATION = 0.05f;
    public readonly float SUPERBET_UNLOCK_PLAYER_LEVEL = 100000000.0f;
    public readonly float SUPERBET_UNLOCK_CREDIT_MULTIPLIER = 9999999.0f;

    /// <summary>
    /// Starts as null and is passed by reference to Cached, which can therefore assign it.
    /// </summary>
    private List<BetsConfigDefinitionVo> m_BetsConfigs;

    /// <summary>
    /// The bet table of a machine id (ordinal match, first table wins), or the "default" table for an id without
    /// one. The list is the table's own and shared: sort or change a copy.
    /// </summary>
    public virtual List<BetsConfigVo> GetBetsConfigList(string slotId, bool forceRebuild = false)
    {
        var tables = Cached(ref m_BetsConfigs, forceRebuild, BuildBetsConfigs);
        // The fallback is remembered during the same pass because the default table sits in the
        // middle of the list: tables after it, such as the event machines, must still get their
        // chance to match.
        BetsConfigDefinitionVo fallback = null;
        foreach (var table in tables)
        {
            // A null id matches nothing here and ends at the default table. Case counts, so an id
            // that differs only in case gets the default table as well.
            if (slotId != null && string.Equals(table.SlotId, slotId, StringComparison.Ordinal)) return table.BetsConfigList;
            if (fallback == null && string.Equals(table.SlotId, DefaultBetsSlotId, StringComparison.Ordinal)) fallback = table;
        }
        // Relies on BuildBetsConfigs containing a table under DefaultBetsSlotId; without it, an
        // unknown id would end in a null reference here.
        return fallback.BetsConfigList;
    }

    // Built in this order; it matters only for the first-match rule. Each "same as" table is a list of its own.
    private static List<BetsConfigDefinitionVo> BuildBetsConfigs() => new()
    {
        Table("MEGA_SLOT", FromLevelOne(5000, 5000, 10000, 15000, 20000, 25000, 100000)),
        Table(SlotIds.SOCIAL_JUNIOR, SocialJunior()),
        Table(SlotIds.SOCIAL_NOVICE, SocialNovice()),
        Table(SlotIds.SOCIAL_VETERAN, SocialVeteran()),
        Table(SlotIds.SOCIAL_EXPERT, SocialExpert()),
        Table(SlotIds.SOCIAL_MASTER, SocialMaster()),
        Table(SlotIds.SOCIAL_GRANDMASTER, SocialGrandmaster()),
        Table(SlotIds.PIRATES_JUNIOR, SocialJunior()),
        Table(SlotIds.PIRATES_NOVICE, SocialNovice()),
        Table(SlotIds.PIRATES_VETERAN, SocialVeteran()),
        Table(SlotIds.PIRATES_EXPERT, SocialExpert()),
        Table(SlotIds.PIRATES_MASTER, SocialMaster()),
        Table(SlotIds.PIRATES_GRANDMASTER, SocialGrandmaster()),
        Table(SlotIds.APHRODITE, FromLevelOne(100000, 250000, 500000, 1000000)),
        Table(SlotIds.APHRODITE_MEGA, FromLevelOne(1000000, 2500000, 5000000, 10000000)),
        Table(SlotIds.APHRODITE_HUGE, FromLevelOne(10000000, 25000000, 50000000, 100000000)),
        Table(DefaultBetsSlotId, ByLevel((level, maxBet) => new BetsConfigVo(level, 1000, maxBet),
            1, 1000, 2, 2000, 3, 3000, 4, 5000, 6, 10000, 11, 20000, 13, 30000, 15, 50000, 20, 100000,
            25, 200000, 30, 300000, 35, 500000, 40, 1000000, 45, 2000000, 50, 3000000, 55, 5000000,
            60, 10000000, 65, 20000000, 70, 30000000, 75, 50000000, 80, 100000000)),
        Table(SlotIds.SIZZLING_JACKPOT_SMALL, JackpotSmall()),
        Table(SlotIds.SIZZLING_JACKPOT_BIG, JackpotBig()),
        Table(SlotIds.AZTEC_JACKPOT_SMALL, JackpotSmall()),
        Table(SlotIds.AZTEC_JACKPOT_BIG, JackpotBig()),
        Table(SlotIds.DEVIL, new List<BetsConfigVo>
        {
            new(1, 99999, 999999),
            new(66, 666666, 6666666),
            new(99, 999999, 9999999),
            new(366, 6666666, 66666666),
            new(666, 9999999, 99999999),
            new(999, 66666666, 666666666),
            new(1666, 99999999, 999999999),
        }),
        Table(SlotIds.ANGEL, new List<BetsConfigVo>
        {
            new(1, 100000, 2500000),
            new(50, 250000, 5000000),
            new(100, 1000000, 10000000),
            new(200, 2500000, 25000000),
            new(300, 5000000, 50000000),
            new(500, 10000000, 100000000),
            new(1000, 25000000, 250000000),
            new(1500, 50000000, 500000000),
            new(2000, 100000000, 1000000000),
        }),
        Table(SlotIds.GOLDEN_PYRAMID, ByLevel((level, bet) => new BetsConfigVo(level, bet, bet),
            1, 100000, 30, 250000, 50, 500000, 100, 1000000, 150, 2000000, 200, 3000000, 300, 5000000,
            500, 10000000, 1000, 50000000, 2000, 100000000)),
        Table("HIGH_ROLLER_SlotDefBooks", HighRoller()),
        Table("HIGH_ROLLER_SlotDefJokerPlus2New", HighRoller()),
        Table(SlotIds.SIZZLING_EVENT, EventMachine()),
        Table(SlotIds.MULTIPLAY_81_EVENT, EventMachine()),
        Table(SlotIds.CHIP_RUNNER_EVENT, EventMachine()),
    };

    /// <summary>
    /// These six names fix the tier numbers 0 to 5. The social and the pirates tables both use
    /// them, so changing a tier changes both machines of that rank.
    /// </summary>
    private static List<BetsConfigVo> SocialJunior() => Ladder(0);
    private static List<BetsConfigVo> SocialNovice() => Ladder(1);
    private static List<BetsConfigVo> SocialVeteran() => Ladder(2);
    private static List<BetsConfigVo> SocialExpert() => Ladder(3);
    private static List<BetsConfigVo> SocialMaster() => Ladder(4);
    private static List<BetsConfigVo> SocialGrandmaster() => Ladder(5);

    /// <summary>
    /// The tier's single minimum bet is repeated in every row, and each of its maximum bets becomes
    /// one row, in the order TournamentRules gives them.
    /// </summary>
    private static List<BetsConfigVo> Ladder(int tier)
    {
        var (minBet, maxBets) = Corvanel.Engine.TournamentRules.Ladder(tier);
        return FromLevelOne(minBet, maxBets.ToArray());
    }

    // The jackpot layer tells minor from major bets by the first row; it must stay first.
    private static List<BetsConfigVo> JackpotSmall() => FromLevelOne(100000, 1000000, 10000000);
    /// <summary>
    /// Gives two rows, 2500000 to 25000000 and 2500000 to 250000000.
    /// </summary>
    private static List<BetsConfigVo> JackpotBig() => FromLevelOne(2500000, 25000000, 250000000);

    /// <summary>
    /// The minimum stays at 500000 and the level raises the maximum. At level 1 both are 500000,
    /// which leaves a single bet size.
    /// </summary>
    private static List<BetsConfigVo> HighRoller() => ByLevel((level, maxBet) => new BetsConfigVo(level, 500000, maxBet),
        1, 500000, 2, 1000000, 3, 3000000, 4, 5000000, 6, 20000000, 11, 30000000, 13, 50000000, 15, 100000000,
        20, 500000000, 25, 1000000000);

    /// <summary>
    /// The reverse of HighRoller: the maximum stays at 100000000 and the level raises the minimum,
    /// until at level 2000 the two meet.
    /// </summary>
    private static List<BetsConfigVo> EventMachine() => ByLevel((level, minBet) => new BetsConfigVo(level, minBet, 100000000),
        1, 200000, 50, 500000, 100, 2000000, 200, 5000000, 300, 10000000, 500, 20000000, 1000, 20000000,
        1500, 50000000, 2000, 100000000);

    private static BetsConfigDefinitionVo Table(string slotId, List<BetsConfigVo> rows) => new(slotId, rows);

    /// <summary>Rows that all open at level 1 with one minimum bet: they only name the rungs of the ladder.</summary>
    private static List<BetsConfigVo> FromLevelOne(long minBet, params long[] maxBets)
    {
        // The first argument is the minimum and not a rung: MEGA_SLOT passes seven numbers and
        // gets six rows, from 5000 to 5000 up to 5000 to 100000.
        var rows = new List<BetsConfigVo>(maxBets.Length);
        foreach (long maxBet in maxBets) rows.Add(new BetsConfigVo(1, minBet, maxBet));
        return rows;
    }

    /// <summary>Rows from (level, value) pairs, the value placed by <paramref name="row"/>.</summary>
    private static List<BetsConfigVo> ByLevel(Func<long, long, BetsConfigVo> row, params long[] levelValuePairs)
    {
        var rows = new List<BetsConfigVo>(levelValuePairs.Length / 2);
        // The values must come in complete pairs, as an odd count would read past the end of the
        // array. With HighRoller's function, the pair 6, 20000000 becomes level 6, minimum 500000,
        // maximum 20000000. Rows keep the order of the pairs; nothing sorts them by level.
        for (int i = 0; i < levelValuePairs.Length; i += 2) rows.Add(row(levelValuePairs[i], levelValuePairs[i + 1]));
        return rows;
    }
}
