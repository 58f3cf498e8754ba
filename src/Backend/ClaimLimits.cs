using System.Globalization;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend;

/// <summary>
/// The backend's own copy of the game's quest and league settings, read once at start: what a claim can be worth.
/// The game holds its own coins, so the ledgers cannot know what a player won; they know what the settings pay at
/// most for a level, a slot, a day, a pass item and a league tier, and refuse anything above it.
/// </summary>
internal sealed class ClaimLimits
{
    public const string QuestFile = "Settings/QuestSettings.json";
    public const string LeagueFile = "WeeklyTournament/WeeklyTournamentsConfig.json";

    /// <summary>Levels past this one add nothing: every curve is at its cap long before.</summary>
    public const int TopLevel = 100_000;

    /// <summary>Rewards are rounded to two significant digits, which may add up to 5 % to the designed amount.</summary>
    private const double RoundingSlack = 1.06;

    /// <summary>The game's periods and weeks run on the player's own time zone: at most this far ahead of UTC...</summary>
    public static readonly TimeSpan ZoneAhead = TimeSpan.FromHours(14);
    /// <summary>...and this far behind it.</summary>
    public static readonly TimeSpan ZoneBehind = TimeSpan.FromHours(12);

    private sealed record Slot(int Type, double Weight, long Keys);

    private sealed record PassDay(long KeysToUnlock, double DayCoefficient, double FreeWeight, double PaidWeight);

    public sealed record LeagueTier(long PromotePrize, long StayPrize, long DemotePrize);

    private readonly List<Slot> m_Slots = new();
    private readonly Dictionary<int, List<PassDay>> m_Templates = new();
    private readonly Dictionary<int, Dictionary<int, long>> m_AdRewards = new();
    private readonly List<(int Level, double Rtp)> m_Overrides = new();
    private double m_CoinsPercentage;
    private double m_MaxDayCoefficient;
    // Made at the first claim that needs them (some tens of milliseconds), not at every start.
    private readonly Lazy<(long[] Quest, long[] Free, long[] Paid)> m_Budgets;

    private ClaimLimits() => m_Budgets = new Lazy<(long[], long[], long[])>(Tabulate);

    /// <summary>The first quest period's start, in the game's Unix seconds.</summary>
    public long QuestStart { get; private set; }
    public long QuestPeriodSeconds { get; private set; }
    public IReadOnlyList<LeagueTier> League { get; private set; } = [];

    /// <summary>The copy from the game's content folder, or null (with the reason) when its files do not read.</summary>
    public static ClaimLimits? Load(string contentDirectory, out string? problem)
    {
        try
        {
            var limits = new ClaimLimits();
            using (var quests = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentDirectory, QuestFile))))
                limits.ReadQuests(quests.RootElement);
            using (var league = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentDirectory, LeagueFile))))
                limits.League = league.RootElement.GetProperty("Tournaments").EnumerateArray()
                    .Select(t => new LeagueTier(t.GetProperty("PromotePrize").GetInt64(), t.GetProperty("StayPrize").GetInt64(), t.GetProperty("DemotePrize").GetInt64()))
                    .ToArray();
            if (limits.m_Slots.Count == 0 || limits.QuestPeriodSeconds <= 0 || limits.League.Count == 0 || limits.m_Overrides.Count == 0)
                throw new InvalidDataException("no quest slot, period, override row or league tier");
            problem = null;
            return limits;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                      or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The game's content folder: "content" next to the backend or in a folder above it.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, QuestFile))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private void ReadQuests(JsonElement root)
    {
        foreach (var slot in root.GetProperty("ActiveQuestSlots").EnumerateArray())
            m_Slots.Add(new Slot(slot.GetProperty("Slot").GetInt32(), slot.GetProperty("DifficultyWeight").GetDouble(), slot.GetProperty("KeysAmount").GetInt64()));
        long ticks = root.GetProperty("QuestStartTime").GetProperty("_ticks").GetInt64();
        QuestStart = (ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        QuestPeriodSeconds = root.GetProperty("QuestResetTimeHours").GetInt64() * 3600;
        m_CoinsPercentage = root.GetProperty("QuestCoinsRewardPercentage").GetDouble();
        foreach (var row in root.GetProperty("QuestMathematics").GetProperty("RTPOverride").EnumerateArray())
            m_Overrides.Add((row.GetProperty("UserLevel").GetInt32(), row.GetProperty("RTP").GetDouble()));
        for (int days = 28; days <= 31; days++)
        {
            var rows = new List<PassDay>();
            foreach (var row in root.GetProperty("PassRewardTemplate" + days.ToString(CultureInfo.InvariantCulture)).GetProperty("PassRewards").EnumerateArray())
                rows.Add(new PassDay(row.GetProperty("KeysToUnlock").GetInt64(), row.GetProperty("DayCoefficient").GetDouble(),
                    row.GetProperty("FreeReward").GetProperty("Weight").GetDouble(), row.GetProperty("PaidReward").GetProperty("Weight").GetDouble()));
            m_Templates[days] = rows;
            foreach (var row in rows) m_MaxDayCoefficient = Math.Max(m_MaxDayCoefficient, row.DayCoefficient);
        }
        if (root.TryGetProperty("m_AdRewards", out var ads))
            foreach (var ad in ads.EnumerateArray())
            {
                var amounts = m_AdRewards.TryGetValue(ad.GetProperty("Slot").GetInt32(), out var known) ? known : m_AdRewards[ad.GetProperty("Slot").GetInt32()] = new();
                foreach (var reward in ad.GetProperty("Rewards").EnumerateArray())
                {
                    int currency = reward.GetProperty("m_ID").GetInt32();
                    amounts[currency] = amounts.GetValueOrDefault(currency) + reward.GetProperty("m_Count").GetInt64();
                }
            }
    }

    /// <summary>The budgets of every level, each the largest of the levels up to it: a claim is measured against the
    /// best level the account may have reached.</summary>
    private (long[] Quest, long[] Free, long[] Paid) Tabulate()
    {
        var questUpTo = new long[TopLevel + 1];
        var freeUpTo = new long[TopLevel + 1];
        var paidUpTo = new long[TopLevel + 1];
        var levels = m_Overrides.Select(o => o.Level).ToArray();
        // Sorted once: sorting the 77 rows again for each of the 100,000 levels made the first claim take about half a
        // second of work, over ten seconds (the client's time-out) on a loaded machine.
        var order = QuestCurves.OverrideOrder(levels);
        for (int level = 1; level <= TopLevel; level++)
        {
            long quest = QuestCurves.GetTotalBet(level, m_Overrides[QuestCurves.NearestOverride(levels, order, level)].Rtp);
            long free = QuestCurves.GetWinPerLevel(level);
            long paid = QuestCurves.PaidBudget(free, (float)QuestCurves.GetPremiumMultiplier(level));
            questUpTo[level] = Math.Max(questUpTo[level - 1], quest);
            freeUpTo[level] = Math.Max(freeUpTo[level - 1], free);
            paidUpTo[level] = Math.Max(paidUpTo[level - 1], paid);
        }
        return (questUpTo, freeUpTo, paidUpTo);
    }

    /// <summary>
    /// The highest level a claim is measured at: the account's level in its cloud record and a margin for the levels
    /// gained since the record was written; the top level when no record says.
    /// </summary>
    public static int LevelBound(int? recordLevel) =>
        recordLevel is not { } level ? TopLevel : (int)Math.Clamp(level + Math.Max(10L, level / 4), 1, TopLevel);

    /// <summary>Whether the period start is one of the game's periods and, unless the clock is not checked, the
    /// current one or the one just ended on some player's time zone.</summary>
    public bool IsClaimablePeriod(long periodStart, DateTimeOffset? now)
    {
        if (periodStart < QuestStart || (periodStart - QuestStart) % QuestPeriodSeconds != 0) return false;
        if (now is not { } at) return true;
        long seconds = at.ToUnixTimeSeconds();
        return periodStart <= seconds + (long)ZoneAhead.TotalSeconds
               && periodStart > seconds - (long)ZoneBehind.TotalSeconds - 2 * QuestPeriodSeconds;
    }

    /// <summary>The slots a quest at that index of the day's list may come from: it or a later one, when a slot
    /// before it had no quest to offer that day.</summary>
    private IEnumerable<Slot> SlotsFrom(int index) => m_Slots.Skip(index);

    /// <summary>Why a quest reward's amounts are more than the settings give, or null.</summary>
    public string? CheckQuestReward(int slotIndex, IReadOnlyList<QuestLedgerStore.Amount> currencies, long keys, int levelBound)
    {
        var slots = SlotsFrom(slotIndex).ToArray();
        if (slots.Length == 0) return "no such quest slot";
        if (keys > slots.Max(s => s.Keys)) return "more keys than the slot gives";
        double weights = m_Slots.Sum(s => s.Weight);
        double share = slots.Max(s => s.Weight) / weights;
        double coins = m_Budgets.Value.Quest[levelBound] * m_MaxDayCoefficient * share * m_CoinsPercentage * RoundingSlack + 1;
        foreach (var amount in currencies)
        {
            if (amount.Value == 0) continue;
            if (amount.Currency != 0) return "a quest pays coins only";
            if (amount.Value > coins) return "more coins than the slot gives at the account's level";
        }
        return null;
    }

    /// <summary>Why an advertisement reward's amounts are more than the settings give, or null.</summary>
    public string? CheckQuestAd(int slotIndex, IReadOnlyList<QuestLedgerStore.Amount> currencies, long keys)
    {
        var slots = SlotsFrom(slotIndex).ToArray();
        if (slots.Length == 0) return "no such quest slot";
        if (keys != 0) return "an advertisement reward gives no keys";
        foreach (var amount in currencies)
        {
            long most = slots.Max(s => m_AdRewards.TryGetValue(s.Type, out var rewards) ? rewards.GetValueOrDefault(amount.Currency) : 0);
            if (amount.Value > most) return "more than the slot's advertisement reward";
        }
        return null;
    }

    /// <summary>The month's cumulative key thresholds, one per pass item; null for a month that is not yyyy-MM.</summary>
    public IReadOnlyList<long>? PassThresholds(string month)
    {
        if (!DateTime.TryParseExact(month, "yyyy-MM", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return null;
        var rows = m_Templates[Math.Clamp(DateTime.DaysInMonth(start.Year, start.Month), 28, 31)];
        long sum = 0;
        return rows.Select(r => sum += r.KeysToUnlock).ToArray();
    }

    /// <summary>Why a pass item's amounts are more than its share of the month's budget, or null.</summary>
    public string? CheckPassItem(string month, int item, bool paid, IReadOnlyList<QuestLedgerStore.Amount> currencies, int levelBound)
    {
        var start = DateTime.ParseExact(month, "yyyy-MM", CultureInfo.InvariantCulture);
        var rows = m_Templates[Math.Clamp(DateTime.DaysInMonth(start.Year, start.Month), 28, 31)];
        if (item < 0 || item >= rows.Count) return "no such item in the month's pass";
        double weight = paid ? rows[item].PaidWeight : rows[item].FreeWeight;
        double sum = rows.Sum(r => paid ? r.PaidWeight : r.FreeWeight);
        long budget = (paid ? m_Budgets.Value.Paid : m_Budgets.Value.Free)[levelBound];
        double most = sum > 0 ? budget * (weight / sum) * RoundingSlack + 1 : 0;
        foreach (var amount in currencies)
            if (amount.Value > most) return "more than the item's share of the month's budget";
        return null;
    }

    /// <summary>Why a league claim's prize is not the tier table's for its move, or null.</summary>
    public string? CheckLeaguePrize(LeagueLedgerStore.Claim claim)
    {
        if (claim.TierBefore >= League.Count || claim.TierAfter >= League.Count) return "no such league tier";
        if (claim.Prize == 0) return null;
        var tier = League[claim.TierBefore];
        bool top = claim.TierBefore == League.Count - 1, bottom = claim.TierBefore == 0;
        bool fits = claim.InstaPromoted ? claim.Prize <= tier.PromotePrize
            : claim.TierAfter > claim.TierBefore ? claim.Prize == tier.PromotePrize
            : claim.TierAfter < claim.TierBefore ? claim.Prize == tier.DemotePrize
            : claim.Prize == tier.StayPrize || (top && claim.Prize == tier.PromotePrize) || (bottom && claim.Prize == tier.DemotePrize);
        return fits ? null : "the prize is not the tier table's for this move";
    }
}
