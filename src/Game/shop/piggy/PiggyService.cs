#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Ostrevinal.Settings;

/// <summary>
/// The piggy bank: a coin jar that each paid spin fills by a share of its bet, the share falling as the jar fills.
/// A full jar sleeps on a named timer and then grows to its product's next size step; a purchase breaks it. Its
/// state is the profile's piggy record and that one timer; amounts scale with the player's level (V, read afresh
/// at each use). It keeps a static instance too, for the purchase crediting and the product values.
/// </summary>
public class PiggyService : IService, IInitializable<IGameContext>, IStarteable, IPiggyBank
{
    public const string PIGGY_LEVEL_UP_TIMER_ID = "PIGGY_LEVEL_UP_TIMER_ID";

    private static readonly RunStatic<PiggyService?> s_Instance = new(nameof(m_Instance));

    /// <summary>The service that initialised last in this run; none before.</summary>
    public static PiggyService? m_Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>The top bar's piggy; not owned, skipped while none is registered.</summary>
    public IPiggyWidget? m_PiggyComponent;

    private static PiggyData Data => UserProfile.Instance.ProductsManager.Data.PiggyData;

    private static TimeManager? Time => TimeManager.Current;

    /// <summary>The level scale of every piggy amount at the player's level.</summary>
    private static long LevelScale() => LevelScale(UserProfile.Instance);

    private static long LevelScale(UserProfile profile)
    {
        // The table walk is the dearest part of a spin's fill; the last answer is kept for its table and level.
        var table = AllDefinitions.Economy.GetPiggyLevelIntervals();
        int level = profile.StatisticData.PlayerLevel;
        var last = s_LastScale;
        if (last != null && ReferenceEquals(last.Table, table) && last.Level == level) return last.Value;
        long value = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, table);
        s_LastScale = new Scale(table, level, value);
        return value;
    }

    private sealed record Scale(List<LevelProgressIntervalVo> Table, int Level, long Value);

    // Whether the sleep timer exists, kept while the clock's timer lists stay as they were: every paid spin asks, and
    // the two look-ups by id were most of a spin's fill.
    private static bool SleepTimerExists(TimeManager time)
    {
        var (running, runningCount, runningChanges) = time.RunningStamp;
        var (expired, expiredCount, expiredChanges) = time.ExpiredStamp;
        var last = s_LastSleep;
        if (last != null && ReferenceEquals(last.Time, time) && ReferenceEquals(last.Running, running) && ReferenceEquals(last.Expired, expired)
            && last.RunningCount == runningCount && last.RunningChanges == runningChanges
            && last.ExpiredCount == expiredCount && last.ExpiredChanges == expiredChanges)
            return last.Exists;
        bool exists = time.IsExist(PIGGY_LEVEL_UP_TIMER_ID);
        s_LastSleep = new Sleep(time, running, runningCount, runningChanges, expired, expiredCount, expiredChanges, exists);
        return exists;
    }

    private sealed record Sleep(TimeManager Time, List<TimerVo> Running, int RunningCount, int RunningChanges,
        List<TimerVo> Expired, int ExpiredCount, int ExpiredChanges, bool Exists);

    private static Sleep? s_LastSleep;

    private static Scale? s_LastScale;

    private static void Saved() => UserProfile.Instance.IncreaseSaveVersion();

    // ---- service ----

    public void Initialize(IGameContext context)
    {
        m_Instance = this;
        if (UserProfile.Instance != null) ResetupPiggyPurchaseTier();
        m_Context = context;
    }

    private IGameContext? m_Context;

    // The tester group joins when the services start, after the tester menu's own groups.
    public void OnStart() => PiggyTesterKeys.Register(m_Context.Need<IKeysService>());

    public void DeInitialize()
    {
    }

    public void RegisterPiggyTopComponent(IPiggyWidget piggyComponent) => m_PiggyComponent = piggyComponent;

    private IPiggyWidget? Widget => m_PiggyComponent.IsNullOrDestroyed() ? null : m_PiggyComponent;

    // ---- the definition ----

    /// <summary>The stored size step as it stands; reading it changes nothing (see <see cref="UpdateCurrentPiggyDefinition"/>).</summary>
    public static PiggyDefinition? GetCurrentPiggyDefinition() => Data.CurrentPiggyDefinition;

    /// <summary>
    /// Brings the jar up to now where the player meets it (a spin, a purchase, the jar or its offer shown): a missing
    /// or broken size step is chosen afresh (a new draw of the tier's shift), and a full jar whose sleep timer ended
    /// grows to its next step. Returns the size step, stored.
    /// </summary>
    public static PiggyDefinition? UpdateCurrentPiggyDefinition() => UpdateCurrentPiggyDefinition(Data, out _);

    /// <param name="sleeping">The sleep timer runs; then the clock it runs on, else none.</param>
    private static PiggyDefinition? UpdateCurrentPiggyDefinition(PiggyData data, out TimeManager? sleeping)
    {
        if (!IsDefinedCorrectly(data.CurrentPiggyDefinition)) RegenPiggyDefinition(null, 0);
        // Only a jar that sleeps or slept has the timer; a filling jar skips the clock's refresh.
        var time = Time;
        sleeping = time != null && SleepTimerExists(time) ? time : null;
        if (sleeping != null && sleeping.IsExpired(PIGGY_LEVEL_UP_TIMER_ID))
        {
            sleeping.RemoveTimer(PIGGY_LEVEL_UP_TIMER_ID);
            sleeping = null;
            PiggyLevelUp();
        }
        return data.CurrentPiggyDefinition;
    }

    public static bool IsDefinedCorrectly(PiggyDefinition? definition) =>
        definition != null && !string.IsNullOrEmpty(definition.GameProductId) && definition.PiggyLevel >= 1 &&
        definition.CapCredits > 0 && definition.StartCredits < definition.CapCredits;

    /// <summary>
    /// Takes the size step at that index of a product (none: the piggy product the purchase tier selects, with a
    /// fresh shift), as a copy, so the saved record never shares the table's row.
    /// </summary>
    public static void RegenPiggyDefinition(GameProductVo? newPiggyProduct, int piggyDefinitionIndex)
    {
        if (newPiggyProduct == null)
        {
            PurchaseHelper.RefreshRandomPurchaseTier(ProductCategoryIds.CATEGORY_PIGGY);
            var chosen = PurchaseHelper.GetActualSpecialOfferProducts(ProductCategoryIds.CATEGORY_PIGGY);
            if (chosen.Count == 0) return;
            newPiggyProduct = chosen[0];
        }
        var steps = StepsOf(newPiggyProduct.GameProductId);
        if (steps.Count == 0) return;
        Data.CurrentPiggyDefinition = Copy(steps[Math.Clamp(piggyDefinitionIndex, 0, steps.Count - 1)]);
        Saved();
    }

    /// <summary>The next size step of the same product; at the last step nothing changes. The coins stay.</summary>
    public static void PiggyLevelUp()
    {
        var current = Data.CurrentPiggyDefinition;
        if (current == null) return;
        foreach (var step in StepsOf(current.GameProductId))
        {
            if (step.PiggyLevel <= current.PiggyLevel) continue;
            Data.CurrentPiggyDefinition = Copy(step);
            Saved();
            return;
        }
    }

    private static List<PiggyDefinition> StepsOf(string gameProductId) =>
        AllDefinitions.InAppPurchases.GetPiggyDefinitions().Where(d => d.GameProductId == gameProductId).OrderBy(d => d.PiggyLevel).ToList();

    private static PiggyDefinition Copy(PiggyDefinition d) =>
        new(d.GameProductId, d.PiggyLevel, d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent, d.TimeToLevelUpAfterCapSecs);

    /// <summary>The position of the current piggy product; 0 without one.</summary>
    public static int GetPiggyIndexDefinition() => Data.CurrentPiggyDefinition?.GameProductId switch
    {
        "PIGGY_BANK_BREAK2" => 1,
        "PIGGY_BANK_BREAK3" => 2,
        "PIGGY_BANK_BREAK4" => 3,
        "PIGGY_BANK_BREAK5" => 4,
        "PIGGY_BANK_BREAK6" => 5,
        "PIGGY_BANK_BREAK7" => 6,
        "PIGGY_BANK_BREAK8" => 7,
        "PIGGY_BANK_BREAK9" => 8,
        _ => 0,
    };

    // ---- the coins ----

    /// <summary>
    /// The coins in the jar, never less than the start amount; with isPurchase, as a purchase pays them (the
    /// double-collect event multiplies the answer, not the jar). Reading stores nothing: the next paid spin keeps
    /// the start amount in the jar. The stored size step is read as it stands.
    /// </summary>
    public static long GetCreditsInPiggy(bool isPurchase)
    {
        var profile = UserProfile.Instance;
        var data = profile.ProductsManager.Data.PiggyData;
        var definition = data.CurrentPiggyDefinition;
        long credits = definition == null ? data.CreditsInPiggyBank : Math.Max(data.CreditsInPiggyBank, LevelScale(profile) * definition.StartCredits);
        if (isPurchase) CaclulateModificator(ref credits);
        return credits;
    }

    /// <summary>
    /// The player asked to buy the jar: what it pays now is kept with the profile, on disk before the store is asked,
    /// so an order credited after a kill pays the amount the player was shown, not the jar as that start finds it.
    /// </summary>
    public static void HoldPurchaseValue()
    {
        var profile = UserProfile.Instance;
        if (profile == null) return;
        UpdateCurrentPiggyDefinition();
        profile.ProductsManager.Data.PiggyData.CreditsAtPurchase = GetCreditsInPiggy(true);
        Saved();
        UserModel.Instance?.SaveUserProfile(false);
        LocalStorage.Flush();
    }

    /// <summary>What a paid jar credits: the amount held as it was bought, else the jar as it stands.</summary>
    public static long GetCreditsOfPurchase()
    {
        long held = UserProfile.Instance.ProductsManager.Data.PiggyData.CreditsAtPurchase;
        return held > 0 ? held : GetCreditsInPiggy(true);
    }

    /// <summary>
    /// A paid order reaches the jar: what it credits, the jar brought up to now first unless its amount was held as
    /// it was bought (that amount stands whatever the jar did since).
    /// </summary>
    public static long UpdateCreditsOfPurchase()
    {
        if (UserProfile.Instance.ProductsManager.Data.PiggyData.CreditsAtPurchase <= 0) UpdateCurrentPiggyDefinition();
        return GetCreditsOfPurchase();
    }

    // The start-amount rule as a spin fills the jar: coins below the start amount are raised to it, and that is kept.
    private static long RaisedToStart(UserProfile profile, PiggyData data, long start)
    {
        if (data.CreditsInPiggyBank >= start) return data.CreditsInPiggyBank;
        data.CreditsInPiggyBank = start;
        profile.IncreaseSaveVersion();
        return start;
    }

    public static void CaclulateModificator(ref long credits) => CaclulateModificator(Modificators(), ref credits);

    // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
    private static void CaclulateModificator(ModificatorService? modificators, ref long credits) =>
        modificators?.Get<PiggyDoubleCollectModificator>()?.Calculate(ref credits);

    private static ModificatorService? Modificators() => GameServices.Need<ModificatorService>();

    /// <summary>The jar, as a purchase would pay it, holds at least its capacity.</summary>
    public static bool IsPiggyBankFull()
    {
        long credits = GetCreditsInPiggy(true);
        var definition = Data.CurrentPiggyDefinition;
        return definition != null && credits >= LevelScale() * definition.CapCredits;
    }

    /// <summary>
    /// One paid spin's share of its bet: the straight line from the start share at the start amount to the cap
    /// share at the capacity, taken at the jar's coins, in single precision. A spin never takes coins out (the line
    /// runs below 0 while a double-collect event counts the jar double), and only a full jar sleeps.
    /// </summary>
    public void AddCreditsToPiggy(long betCredits)
    {
        // Each value is read once here: a spin changes neither the level nor the running events.
        var profile = UserProfile.Instance;
        var data = profile.ProductsManager.Data.PiggyData;
        var definition = UpdateCurrentPiggyDefinition(data, out var sleeping);
        if (definition == null) return;
        var line = LineOf(profile, definition);
        var modificators = Modificators();
        long stored = RaisedToStart(profile, data, line.Start);
        long t = stored;
        CaclulateModificator(modificators, ref t);
        long fill = line.Fill(t, betCredits);
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        modificators?.Get<PiggyFasterFillModificator>()?.Calculate(ref fill);
        if (fill < 0) fill = 0;
        long cap = line.Cap;
        long next = Math.Clamp(stored + fill, 0, cap);
        if (next != stored)
        {
            sleeping?.RemoveTimer(PIGGY_LEVEL_UP_TIMER_ID);
            Widget?.AnimationAddCoinsToPiggy();
            data.CreditsInPiggyBank = next;
            profile.IncreaseSaveVersion();
        }
        // Full as a purchase would pay it: the double-collect event counts the jar double.
        long paid = next;
        CaclulateModificator(modificators, ref paid);
        if (paid >= cap) ActivateSleepingPig();
    }

    // A size step's line at one level scale. Every paid spin asks, and the step and the level seldom change, so the
    // scale's table walk and the line's divisions are kept; the step's values are compared as well as the step,
    // since the saved record's fields can be written in place.
    private sealed class Line
    {
        public readonly PiggyDefinition Definition;
        private readonly long m_StartCredits, m_CapCredits;
        private readonly float m_StartPercent, m_CapPercent;
        public readonly List<LevelProgressIntervalVo> Table;
        public readonly int Level;
        public readonly long Start, Cap;
        private readonly float m_Base, m_Slope;

        public Line(PiggyDefinition d, List<LevelProgressIntervalVo> table, int level, long v)
        {
            (Definition, Table, Level) = (d, table, level);
            (m_StartCredits, m_CapCredits, m_StartPercent, m_CapPercent) = (d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent);
            (Start, Cap) = (v * d.StartCredits, v * d.CapCredits);
            float m = v * (d.CapCredits - d.StartCredits);
            float scale = v;
            m_Base = (d.StartPercent * (float)d.CapCredits * scale - d.CapPercent * (float)d.StartCredits * scale) / m;
            m_Slope = (d.CapPercent - d.StartPercent) / m;
        }

        public bool Holds(PiggyDefinition d, List<LevelProgressIntervalVo> table, int level) =>
            ReferenceEquals(d, Definition) && ReferenceEquals(table, Table) && level == Level && d.StartCredits == m_StartCredits
            && d.CapCredits == m_CapCredits && d.StartPercent.Equals(m_StartPercent) && d.CapPercent.Equals(m_CapPercent);

        /// <summary>The share of a bet at t coins, truncated; every integer goes to float first, the scale products in 64 bits.</summary>
        public long Fill(long t, long betCredits)
        {
            float percent = m_Base + m_Slope * (float)t;
            return (long)(percent * (float)betCredits);
        }
    }

    private static Line? s_LastLine;

    private static Line LineOf(UserProfile profile, PiggyDefinition definition)
    {
        var table = AllDefinitions.Economy.GetPiggyLevelIntervals();
        int level = profile.StatisticData.PlayerLevel;
        var last = s_LastLine;
        if (last != null && last.Holds(definition, table, level)) return last;
        return s_LastLine = new Line(definition, table, level, LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, table));
    }

    /// <summary>A full jar starts its sleep timer unless one exists, and the top bar shows it full.</summary>
    public void ActivateSleepingPig()
    {
        var time = Time;
        var definition = Data.CurrentPiggyDefinition;
        if (time != null && definition != null && !time.IsExist(PIGGY_LEVEL_UP_TIMER_ID) && definition.TimeToLevelUpAfterCapSecs > 0)
            time.CreateTimer(PIGGY_LEVEL_UP_TIMER_ID, definition.TimeToLevelUpAfterCapSecs);
        Widget?.AnimationPiggyFull();
    }

    /// <summary>
    /// Moves the jar to the piggy product the purchase tier now selects, at the same size step and the same
    /// relative fill between start amount and capacity.
    /// </summary>
    public static void ResetupPiggyPurchaseTier()
    {
        var old = UpdateCurrentPiggyDefinition();
        if (old == null) return;
        var chosen = PurchaseHelper.GetActualSpecialOfferProducts(ProductCategoryIds.CATEGORY_PIGGY);
        if (chosen.Count == 0 || PurchaseHelper.GetGameProductById(old.GameProductId) == chosen[0]) return;
        long v = LevelScale();
        long s0 = v * old.StartCredits, c0 = v * old.CapCredits;
        var data = Data;
        // A jar below its start amount holds the start amount.
        long credits = Math.Max(data.CreditsInPiggyBank, s0);
        RegenPiggyDefinition(chosen[0], old.PiggyLevel - 1);
        var next = data.CurrentPiggyDefinition;
        long s1 = v * next.StartCredits, c1 = v * next.CapCredits;
        // An old step without room between start and cap gives no relative fill: the jar starts anew.
        data.CreditsInPiggyBank = c0 == s0 ? s1 : s1 + (long)((double)(credits - s0) / (double)(c0 - s0) * (double)(c1 - s1));
        Saved();
    }

    // ---- breaking ----

    /// <summary>What the break screen's flights carry to the top bar: the broken piggy's bonus rewards, credited by the break.</summary>
    public static readonly object BonusHolder = new();

    private static bool s_BonusClaimed;

    /// <summary>A listener of the break that will fly the bonus rewards over; unclaimed, they show at once.</summary>
    public static void ClaimBonusFlights() => s_BonusClaimed = true;

    /// <summary>
    /// Pays the coins and the broken piggy's bonus rewards (both held back from the top bar), empties the jar,
    /// chooses a fresh piggy and its next look. The rewards are paid here and not by the screen's flights, so a
    /// break with the screen closed, or a game closed mid-way, keeps them. The jar is the profile's: a paid order
    /// breaks it whether or not a piggy service started; only the top bar's piggy animation needs the service.
    /// </summary>
    public static void BreakPiggy(long baseCredits, long totalCredits)
    {
        var data = Data;
        string brokenId = data.CurrentPiggyDefinition?.GameProductId ?? "";
        ProfileHelper.AddCoinCurrency(totalCredits, ProfileHelper.UniversalHolder);
        foreach (var reward in BonusRewards(data.PiggyLevel))
            ProfileHelper.AddCurrencyByType(reward.Currency, reward.Amount, BonusHolder);
        Time?.RemoveTimer(PIGGY_LEVEL_UP_TIMER_ID);
        data.CreditsInPiggyBank = 0;
        data.CreditsAtPurchase = 0;
        data.CurrentPiggyDefinition = null;
        Saved();
        m_Instance?.Widget?.AnimationAddCoinsToPiggy();
        RegenPiggyDefinition(null, 0);
        UserProfile.Instance.ProductsManager.IncreasePiggyLevel();
        s_BonusClaimed = false;
        Messages.Publish(ChannelId.PIGGY_BREAK, baseCredits, brokenId);
        if (!s_BonusClaimed) ProfileHelper.ReleaseDelayedCurrency(BonusHolder, true);
    }

    /// <summary>The bonus rewards of the piggy broken at that level: its row, the last one past the last piggy.</summary>
    public static PiggyCurrencyRewardSetup[] BonusRewards(int brokenLevel)
    {
        var settings = SettingsManager.PiggySettings;
        int count = settings?.PiggyLevelsOrder?.Count ?? 0;
        return count == 0 ? Array.Empty<PiggyCurrencyRewardSetup>() : RowRewards(settings, Math.Clamp(brokenLevel, 0, count - 1));
    }

    /// <summary>The rewards of a row of the settings; nothing for an index outside the rows.</summary>
    public static PiggyCurrencyRewardSetup[] RowRewards(PiggyLevelCollection? settings, int row)
    {
        var rows = settings?.PiggyRewards;
        if (rows == null || row < 0 || row >= rows.Length || rows[row] == null) return Array.Empty<PiggyCurrencyRewardSetup>();
        rows[row].CreateRewards();
        return rows[row].Rewards;
    }

    // ---- looks ----

    /// <summary>The look of the player's piggy: the piggy settings' order at the profile's piggy level, clamped.</summary>
    public PiggyLevelSettings? GetCurrentPiggySettings()
    {
        var order = SettingsManager.PiggySettings?.PiggyLevelsOrder;
        if (order == null || order.Count == 0) return null;
        int level = UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0;
        return order[Math.Clamp(level, 0, order.Count - 1)].GetSettings();
    }

    bool IPiggyBank.IsPiggyBankFull() => IsPiggyBankFull();

    long IPiggyBank.GetCreditsInPiggy(bool isPurchase) => GetCreditsInPiggy(isPurchase);

    PiggyDefinition? IPiggyBank.GetCurrentPiggyDefinition() => GetCurrentPiggyDefinition();

    PiggyDefinition? IPiggyBank.UpdateCurrentPiggyDefinition() => UpdateCurrentPiggyDefinition();
}
