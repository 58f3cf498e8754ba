#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>The VIP screens the service opens; none until they are built, and then the service opens nothing.</summary>
public interface IVipScreens
{
    /// <summary>Opens the VIP table; completes when the player has closed it.</summary>
    Task ShowTable(string screenName, bool vipUpdate);

    /// <summary>Opens the VIP progress popup; completes when the player has closed it.</summary>
    Task ShowProgress();
}

/// <summary>
/// The player's VIP tier from the VIP points. Purchases add points; the VIP data of the profile remember how far
/// the progress has been shown and which tier's one-time reward has been handed out.
/// </summary>
public class VipService : IVipService, IInitializable<IGameContext>, IGameState, VipModificatorBonusTable.IVipStrip
{
    private const string ClaimScreenName = "VIPClaimCommand";

    private IGameContext? m_Context;
    private ModificatorService? m_ModificatorService;
    private VipPointsModificator? m_PointsModificator;
    private VipDataVO? m_Data;
    private bool m_AnimatingVIPProgress;
    private bool m_Listening;

    /// <summary>The VIP modules in the order cashback, daily wheel, hourly timer, one time.</summary>
    public List<VipModificator> BonusModificators { get; private set; } = new();

    /// <summary>The tiers by threshold; tiers with equal thresholds keep their order in the settings.</summary>
    public VipTier[] VipTiers { get; private set; } = Array.Empty<VipTier>();

    public int CurrentTierIndex { get; private set; }

    /// <summary>Dispatched whenever a tier's one-time reward is handed out.</summary>
    public readonly Signal OneTimeRewardClaimed = new();

    /// <summary>The screens <see cref="ShowVipScreens"/> opens; none opens nothing.</summary>
    public IVipScreens? Screens { get; set; }

    private static UserProfile Profile => UserProfile.Instance;

    public long TotalPoints => Profile.Currency[CurrencyType.VipPoints];

    public long LastClaimedPoints => Record.LastClaimedPoints;

    public int LastClaimedTierIndex => Record.LastClaimedIndex;

    /// <summary>The profile's VIP record the service works on.</summary>
    public VipDataVO? Data => m_Data;

    private VipDataVO Record => m_Data ?? throw new InvalidOperationException("VipService: not initialised, no VIP record.");

    public void Initialize(IGameContext context)
    {
        m_Context = context;
        m_Data = DataOfProfile();
        m_ModificatorService = context.Need<ModificatorService>();
        if (VipTiers.Length == 0) LoadTiers();
        BonusModificators = m_ModificatorService?.VipModificators ?? new List<VipModificator>();
        var oneTime = new OneTimeVipModificator();
        m_ModificatorService?.Register(oneTime);
        BonusModificators.Add(oneTime);
        m_ModificatorService?.Register(new VipPointsModificator());
        RecountAndSetStats();
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        m_PointsModificator = m_ModificatorService?.Get<VipPointsModificator>();
        Messages.Publish(ChannelId.VIP_NEW_TIER);
    }

    public void DeInitialize()
    {
        Messages.Unsubscribe(ChannelId.IAP_PURCHASE, OnProductPurchase);
        m_Listening = false;
    }

    public void GameStateChange(GameState state)
    {
        if (state != GameState.GameIsInitialized || m_Listening) return;
        m_Listening = true;
        Messages.Subscribe(ChannelId.IAP_PURCHASE, OnProductPurchase);
    }

    private static VipDataVO DataOfProfile()
    {
        var modules = Profile.ModulesManager.Data;
        return modules.VipServiceData ??= new VipDataVO();
    }

    // ---- tiers ----

    private void LoadTiers()
    {
        var collection = SettingsManager.EconomySettings?.VipSettings;
        var tiers = new List<VipTier>();
        if (collection != null)
            foreach (var name in collection.GetChildren())
                if (collection[name] is { } tier) tiers.Add(tier);
        LoadTiers(tiers);
    }

    /// <summary>Takes the tiers in their collection order and sorts them by threshold, keeping ties in order.</summary>
    internal void LoadTiers(IEnumerable<VipTier> inCollectionOrder) =>
        VipTiers = inCollectionOrder.OrderBy(t => t.PointsCumulative).ToArray();

    private VipTier? TierAt(int index) => index >= 0 && index < VipTiers.Length ? VipTiers[index] : null;

    private int LastIndex => Math.Max(0, VipTiers.Length - 1);

    public VipTier? GetCurrentTier() => TierAt(CurrentTierIndex);

    public VipTier? GetNextTier() => TierAt(Math.Min(CurrentTierIndex + 1, LastIndex));

    public VipTier? GetTierToClaimReward() => TierAt(Record.LastClaimedIndex);

    public VipTier? GetTierAfterClaim() => TierAt(Math.Min(Record.LastClaimedIndex + 1, LastIndex));

    public int GetVipStatusIndex() => IndexOf(GetCurrentTier());

    public int IndexOf(VipTier? tier) => tier == null ? -1 : Array.IndexOf(VipTiers, tier);

    /// <summary>The last tier whose threshold the points reach; the first tier when they reach none.</summary>
    public int SelectCurrentTierIndex(long totalPoints)
    {
        if (VipTiers.Length == 0) LoadTiers();
        var tiers = VipTiers;
        for (int i = 0; i < tiers.Length; i++)
            if (tiers[i].PointsCumulative > totalPoints) return Math.Max(0, i - 1);
        return LastIndex;
    }

    public VipTier? SelectCurrentTier(long totalPoints)
    {
        CurrentTierIndex = SelectCurrentTierIndex(totalPoints);
        return GetCurrentTier();
    }

    public void SetTierToModificators(VipTier? tier)
    {
        foreach (var modificator in BonusModificators) modificator.SetCurrentTier(tier);
    }

    public void RecountAndSetStats()
    {
        SetTierToModificators(SelectCurrentTier(TotalPoints));
        CheckMaxClaimed();
    }

    /// <summary>What has been shown and handed out never runs ahead of the points and the tier they reach.</summary>
    public void CheckMaxClaimed()
    {
        if (Record.LastClaimedIndex > CurrentTierIndex) Record.LastClaimedIndex = CurrentTierIndex;
        long total = TotalPoints;
        if (Record.LastClaimedPoints > total) Record.LastClaimedPoints = total;
    }

    // ---- claims ----

    public bool CanClaimNewTierReward()
    {
        RecountAndSetStats();
        return Record.LastClaimedIndex < CurrentTierIndex;
    }

    /// <summary>At least 10 points not yet shown.</summary>
    public bool CanShowCurrentTierProgress()
    {
        RecountAndSetStats();
        return TotalPoints - Record.LastClaimedPoints > 9;
    }

    /// <summary>Moves the shown points on, at most to the points, and with the flag to the next tier's threshold.</summary>
    public bool AddLastClaimedPoints(int addition, bool maxToUnclaimedLevel)
    {
        long total = TotalPoints;
        if (Record.LastClaimedPoints >= total) return false;
        long shown = Math.Min(Record.LastClaimedPoints + addition, total);
        // The last tier has no next one to stop at: capping there would leave points that can never be shown.
        if (maxToUnclaimedLevel && Record.LastClaimedIndex < LastIndex && GetTierAfterClaim() is { } after)
            shown = Math.Min(shown, after.PointsCumulative);
        Record.LastClaimedPoints = shown;
        return true;
    }

    /// <summary>Hands out tiers up to the current one; a count past it stops at it without a dispatch.</summary>
    public bool AddClaimedTier(int count)
    {
        if (Record.LastClaimedIndex >= CurrentTierIndex) return false;
        Record.LastClaimedIndex += count;
        if (Record.LastClaimedIndex > CurrentTierIndex)
        {
            Record.LastClaimedIndex = CurrentTierIndex;
            return false;
        }
        OneTimeRewardClaimed.Dispatch();
        return true;
    }

    /// <summary>The caller pays the reward.</summary>
    public void ClaimNewTierReward()
    {
        Record.LastClaimedIndex = Math.Min(Record.LastClaimedIndex + 1, LastIndex);
        Record.LastClaimedPoints = TotalPoints;
        UserModel.Instance?.IncreaseSaveProfileVersion();
        OneTimeRewardClaimed.Dispatch();
    }

    // ---- screens ----

    /// <summary>
    /// One VIP screen at a time. A failure while it is up is reported and ends the showing, so a later call can
    /// open a screen again.
    /// </summary>
    public async Task ShowVipScreens()
    {
        if (m_AnimatingVIPProgress) return;
        m_AnimatingVIPProgress = true;
        try
        {
            var screens = Screens;
            if (screens == null) return;
            if (CanClaimNewTierReward()) await screens.ShowTable(ClaimScreenName, true);
            else if (CanShowCurrentTierProgress()) await screens.ShowProgress();
        }
        catch (Exception e)
        {
            AnalyticsWrapper.TrackException(nameof(VipService) + "/" + nameof(ShowVipScreens) + "/ error: " + e.Message);
        }
        finally
        {
            m_AnimatingVIPProgress = false;
        }
    }

    /// <summary>The VIP table in its normal mode, opened by a button; completes when it closes.</summary>
    public Task ShowVipTable(string openScreen) => Screens?.ShowTable(openScreen, false) ?? Task.CompletedTask;

    // ---- purchases ----

    public void ResetService()
    {
        m_Data = DataOfProfile();
        RecountAndSetStats();
    }

    /// <summary>
    /// Three VIP points per price tier, credited once per transaction: the token is kept with the points in the
    /// same profile, so a purchase delivered again adds none.
    /// </summary>
    public void OnProductPurchase(BoughtGameProductVO boughtProduct, Corvanel.Engine.StoreProduct product, string source)
    {
        if (boughtProduct == null) return;
        m_Data = DataOfProfile();
        string token = boughtProduct.Token;
        if (!string.IsNullOrEmpty(token))
        {
            if (Record.CreditedPurchases.Contains(token)) return;
            Record.CreditedPurchases.Add(token);
        }
        long points = boughtProduct.PurchaseTier;
        m_PointsModificator?.Convert(ref points);
        Profile.Currency[CurrencyType.VipPoints] += points;
        UserModel.Instance?.SaveUserProfile(false);
        RecountAndSetStats();
    }
}
