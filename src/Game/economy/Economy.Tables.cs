using Assets.External_Assets.Utils;
using Corvanel.Game.Inventory;

public partial class Economy
{
    private List<LevelProgressIntervalVo> m_ShopIntervals;
    private List<LevelProgressIntervalVo> m_FirstTimeOfferIntervals;
    private List<LevelProgressIntervalVo> m_OfferIntervals;
    private List<LevelProgressIntervalVo> m_DealOfFunIntervals;
    private List<LevelProgressIntervalVo> m_BestDealCreditsLimitIntervals;
    private List<LevelProgressIntervalVo> m_PiggyIntervals;
    private List<LevelProgressIntervalVo> m_DailyCoinsBoosterIntervals;
    private List<LevelProgressIntervalVo> m_DailyWheelBoosterIntervals;
    private List<LevelProgressIntervalVo> m_IncomeHourlyIntervals;
    private List<ProbabilityItem<int>> m_CityStatus;
    private List<ProbabilityItem<long>> m_ExtraCurrencyOfferByLevel;
    private List<SlotWinDialogType> m_WinDialogTypes;

    private int? m_ShopModifierLevel;
    private float m_ShopModifier = 1.0f;

    private static readonly float[] s_ArtifactMultipliers = { 1.0f, 3.0f, 10.0f };

    // ---- level-progression lists ----

    public virtual List<LevelProgressIntervalVo> GetShopProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_ShopIntervals, forceRebuild, CoinValueIntervals);

    public virtual List<LevelProgressIntervalVo> GetFirstTimeOfferProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_FirstTimeOfferIntervals, forceRebuild, CoinValueIntervals);

    public virtual List<LevelProgressIntervalVo> GetOfferProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_OfferIntervals, forceRebuild, CoinValueIntervals);

    public virtual List<LevelProgressIntervalVo> GetDealOfFunProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_DealOfFunIntervals, forceRebuild, CoinValueIntervals);

    public virtual List<LevelProgressIntervalVo> GeBestDealCreditsLimitIntervals(bool forceRebuild = false) =>
        Cached(ref m_BestDealCreditsLimitIntervals, forceRebuild, CoinValueIntervals);

    public virtual List<LevelProgressIntervalVo> GetPiggyLevelIntervals(bool forceRebuild = false) =>
        Cached(ref m_PiggyIntervals, forceRebuild, () => StandardShape(50000, 10000, 10000));

    public virtual List<LevelProgressIntervalVo> GetDailyCoinsBoosterLevelIntervals(bool forceRebuild = false) =>
        Cached(ref m_DailyCoinsBoosterIntervals, forceRebuild, () => StandardShape(5000000, 1000000, 1000000));

    public virtual List<LevelProgressIntervalVo> GetDailyWheelBoosterPercentLevelIntervals(bool forceRebuild = false) =>
        Cached(ref m_DailyWheelBoosterIntervals, forceRebuild, () => StandardShape(100, 20, 20));

    /// <summary>Hourly income steps by city level, from the server configuration's shop advertisement rewards.</summary>
    public virtual List<LevelProgressIntervalVo> GetIncomeHourlyProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_IncomeHourlyIntervals, forceRebuild, () =>
        {
            var steps = m_ServerConfig.ShopAdRewards;
            long R(int i) => steps != null && i < steps.Count ? steps[i] : ServerConfingVO.DefaultShopAdRewards[i];
            return new List<LevelProgressIntervalVo>
            {
                new(0, 1, R(0)),
                new(25, 25, R(1)),
                new(50, 25, R(2)),
                new(100, 25, R(3)),
                new(200, 50, R(4)),
                new(600, 100, R(5)),
                new(1600, 200, R(6)),
            };
        });

    // Coins per unit of product value: the shop, the offers, the deal-of-fun products and the best-deal limit.
    private static List<LevelProgressIntervalVo> CoinValueIntervals() => StandardShape(1666667, 333333, 333333);

    /// <summary>Base a, then b more every 25 levels to 100, c more with widening steps to 1600.</summary>
    private static List<LevelProgressIntervalVo> StandardShape(long a, long b, long c) => new()
    {
        new(0, 1, a),
        new(25, 25, b),
        new(50, 25, b),
        new(100, 25, b),
        new(200, 50, c),
        new(600, 100, c),
        new(1600, 200, c),
    };

    // ---- shop modifier and advertisement chests ----

    /// <summary>Shop value at the level over the shop value at level 1 (single-precision quotient); the last level is remembered.</summary>
    public float GetPlayerLevelShopModifier(int playerLevel)
    {
        if (m_ShopModifierLevel == playerLevel) return m_ShopModifier;
        m_ShopModifierLevel = playerLevel;
        var shop = GetShopProgressIntervals(false);
        float atLevel = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(playerLevel, shop);
        float atFirst = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(1, shop);
        m_ShopModifier = atLevel / atFirst;
        return m_ShopModifier;
    }

    /// <summary>
    /// Coins of an advertisement chest: its base, a share more per chest level, scaled by the shop modifier,
    /// rounded to 4 significant digits and truncated. An unknown chest id is reported and pays nothing.
    /// </summary>
    public long GetAdChestReward(int chestId, int chestAdLevel, int playerLevel)
    {
        if (AdChestRewards == null || chestId < 0 || chestId >= AdChestRewards.Count)
        {
            AnalyticsWrapper.TrackException("Economy/" + nameof(GetAdChestReward) + "/ error: no advertisement chest " + chestId);
            return 0;
        }
        long baseReward = AdChestRewards[chestId];
        double v = baseReward + AdChestPercentageIncreasePerLevel * (chestAdLevel - 1) * baseReward;
        v *= GetPlayerLevelShopModifier(playerLevel);
        return (long)MathHelper.RoundToSignificantDigits(v, 4);
    }

    // ---- threshold lists ----

    /// <summary>City status 1 to 25 by gems spent in total.</summary>
    public List<ProbabilityItem<int>> GetCityStatusInterval(bool forceRebuild = false) =>
        Cached(ref m_CityStatus, forceRebuild, () =>
        {
            long[] gems =
            {
                0, 100, 400, 850, 1500, 2300, 3500, 5000, 7500, 11000, 15000, 20000, 28000, 37000, 48000, 60000,
                75000, 92000, 114000, 130000, 158000, 200000, 275000, 370000, 500000,
            };
            var list = new List<ProbabilityItem<int>>(gems.Length);
            for (int i = 0; i < gems.Length; i++) list.Add(new ProbabilityItem<int>(ECO_MULTIPLIER * gems[i], i + 1));
            return list;
        });

    /// <summary>Gems granted by the gem offer, by player level.</summary>
    public virtual List<ProbabilityItem<long>> EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL =>
        m_ExtraCurrencyOfferByLevel ??= BuildExtraCurrencyOfferByLevel();

    private List<ProbabilityItem<long>> BuildExtraCurrencyOfferByLevel()
    {
        long[] levelGemPairs =
        {
            1, 3000, 100, 3500, 150, 4000, 200, 6000, 300, 10000, 400, 15000, 500, 20000, 600, 27000, 700, 35000,
            800, 42000, 900, 50000,
        };
        var list = new List<ProbabilityItem<long>>(levelGemPairs.Length / 2);
        for (int i = 0; i < levelGemPairs.Length; i += 2)
            list.Add(new ProbabilityItem<long>(levelGemPairs[i], ECO_MULTIPLIER * levelGemPairs[i + 1]));
        return list;
    }

    // ---- win popups ----

    private List<SlotWinDialogType> WinDialogTypes => m_WinDialogTypes ??= new List<SlotWinDialogType>
    {
        new("", new List<ProbabilityItem<Type>>
        {
            new(0, null),
            new(10, WinPopupTypes.Big),
            new(20, WinPopupTypes.Mega),
            new(40, WinPopupTypes.Huge),
        }),
        new("MegaSlot", new List<ProbabilityItem<Type>> { new(0, WinPopupTypes.Huge) }),
    };

    /// <summary>The popup screen type for a win multiplier on a machine, or null for none.</summary>
    public Type GetWinPopup(string slot, int multiplier)
    {
        var tables = WinDialogTypes;
        var table = tables[0];
        foreach (var t in tables)
        {
            if (!string.Equals(t.Slot, slot, StringComparison.Ordinal)) continue;
            table = t;
            break;
        }
        return IntervalHelper.GetBaseValue(multiplier, table.WinTypes);
    }

    /// <summary>Smallest win multiplier that counts as a win of that kind (mega is 12, while its popup starts at 20).</summary>
    public int GetWinTypeMultiplier(BigWinType type) => type switch
    {
        BigWinType.Big => 10,
        BigWinType.Mega => 12,
        BigWinType.Huge => 40,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown big-win kind."),
    };

    // ---- advertisement button rewards (a new list each call: the buttons draw from it) ----

    public List<CurrencyItem> LocationAdButtonRewards() => Currencies((CurrencyType.Diamond, 800));

    public List<CurrencyItem> BigMegaHugeWinAdButtonRewards() => RandomAdButtonRewards();

    public List<CurrencyItem> ChestAdButtonRewards() => RandomAdButtonRewards();

    public List<CurrencyItem> LevelUpBigButtonRewards() => RandomAdButtonRewards();

    private static List<CurrencyItem> RandomAdButtonRewards() => Currencies(
        (CurrencyType.Diamond, 300),
        (CurrencyType.Coin, 160000),
        (CurrencyType.MegaSlotFuel, 6),
        (CurrencyType.VipPoints, 1),
        (CurrencyType.GemBoosterMinutes, 5),
        (CurrencyType.XPBoosterMinutes, 10));

    private static List<CurrencyItem> Currencies(params (CurrencyType type, long amount)[] items)
    {
        var list = new List<CurrencyItem>(items.Length);
        foreach (var (type, amount) in items) list.Add(new CurrencyItem { ID = type, Count = amount });
        return list;
    }

    // ---- artifacts and timers ----

    /// <summary>MegaSlot artifact multiplier: 1 below level 1, 3 at level 1, 10 from level 2.</summary>
    public float GetArtifactMultiplier(int level) => s_ArtifactMultipliers[Math.Clamp(level, 0, s_ArtifactMultipliers.Length - 1)];

    public long GetTimeForLuckyWheelSeconds() => 72000;

    public long GetShopDailyBonusSeconds() => 72000;

    public float GetTimeForJokerFriendFree() => 259200;
}
