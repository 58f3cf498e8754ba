#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;
using Corvanel.Game.User;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Conditions;

/// <summary>
/// The gate of an offer that is not running: its session counter, its impressions in this run, a chance drawn at
/// each preparation, no running group or save-time timer, and the run-time quiet since its last impression.
/// </summary>
public class ConditionBasic : Condition
{
    private readonly string m_OfferId;
    private readonly int m_SessionMaxImpression;
    private readonly int m_SessionEnabled;
    private readonly float m_ChanceToShow;
    private SpecialOfferSessionData? m_OfferData;
    private UserProfile? m_UserProfile;
    private ITimeProvider? m_TimeManager;
    private SpecialOfferManager? m_SpecialOffersManager;
    private float m_RandomChance;
    private readonly string m_SaveTimerId;
    // Built once with the data: the gate is asked at every trigger.
    private string? m_GroupTimerId;
    private string? m_SessionKey;
    private KeptRunning m_GroupRunning, m_SaveRunning;

    public ConditionBasic(string offerId, int sessionMaxImpression, int sessionEnabled, float chanceToShow)
    {
        m_OfferId = offerId;
        m_SessionMaxImpression = sessionMaxImpression;
        m_SessionEnabled = sessionEnabled;
        m_ChanceToShow = chanceToShow;
        m_SaveTimerId = SpecialOfferSessionData.SPECIAL_OFFER_SAVE_TIME_ID + offerId;
    }

    public override void SetContexts(ILocator<object> locator)
    {
        m_UserProfile = locator.Get<UserProfile>();
        m_TimeManager = locator.Get<ITimeProvider>();
        m_SpecialOffersManager = locator.Get<SpecialOfferManager>();
        m_OfferData = m_SpecialOffersManager?.GetData(m_OfferId);
        m_GroupTimerId = m_OfferData?.GroupTimerId;
        m_SessionKey = m_OfferData?.SessionKey(m_OfferId);
    }

    public override void Prepare() => m_RandomChance = EngineRandom.Value;

    public override bool IsTrue()
    {
        var data = m_OfferData;
        if (data == null || m_UserProfile == null) return false;
        if (m_UserProfile.StatisticData.SessionCounter < m_SessionEnabled) return false;
        if (data.SessionImpression >= m_SessionMaxImpression) return false;
        if (m_ChanceToShow < m_RandomChance) return false;
        if (m_TimeManager != null && (m_GroupRunning.IsRunning(m_TimeManager, m_GroupTimerId) || m_SaveRunning.IsRunning(m_TimeManager, m_SaveTimerId)))
            return false;
        if (data.SessionTimeSaveZone == 0) return true;
        return Randomizer.SanceInTime(m_SessionKey, data.SessionTimeSaveZone, 1f, true);
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>Fewer offers than the limit are running or waiting in the command service.</summary>
public class ConditionOfferBeforeLimit : Condition
{
    private readonly int m_Limit;
    private CommandService? m_CommandService;

    public ConditionOfferBeforeLimit(int limit) => m_Limit = limit;

    public override void SetContexts(ILocator<object> locator) => m_CommandService = locator.Get<CommandService>();

    public override bool IsTrue() => m_CommandService != null && m_CommandService.GetOffersCountInQueue() < m_Limit;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The offer's timer runs, as the flag asks: a timed offer may be shown again until it ends.</summary>
public class ConditionIsOfferRunning : Condition
{
    private readonly string m_OfferTimerId;
    private readonly bool m_Valid;
    private ITimeProvider? m_TimeProvider;

    public ConditionIsOfferRunning(string? offerId, bool valid)
    {
        m_OfferTimerId = SpecialOfferSessionData.SPECIAL_OFFER_TIMER_ID + offerId;
        m_Valid = valid;
    }

    private KeptRunning m_Running;

    public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

    public override bool IsTrue() => m_TimeProvider != null && m_Running.IsRunning(m_TimeProvider, m_OfferTimerId) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>
/// Whether one timer runs, kept while the game clock's running list stays as it was: every offer row asks at every
/// empty purse, and the look-up by id was most of a row's cost. The clock's refresh, which moves the timers that
/// ran out, still comes first, so the answer is the one <see cref="TimeManager.IsRunning"/> gives.
/// </summary>
internal struct KeptRunning
{
    private TimeManager? m_Time;
    private List<TimerVo>? m_List;
    private int m_Count, m_Changes;
    private bool m_Answer;

    public bool IsRunning(ITimeProvider provider, string? id)
    {
        if (provider.GetType() != typeof(TimeManager)) return provider.IsRunning(id);
        var time = (TimeManager)provider;
        time.Refresh(false);
        var (list, count, changes) = time.RunningStamp;
        if (ReferenceEquals(time, m_Time) && ReferenceEquals(list, m_List) && count == m_Count && changes == m_Changes) return m_Answer;
        bool running = time.GetRunningTimer(id) != null;
        (m_Time, m_List, m_Count, m_Changes, m_Answer) = (time, list, count, changes, running);
        return running;
    }
}

/// <summary>The first running timed offer on the current screen is one of the five big timed offers, as the flag asks.</summary>
public class ConditionTimedSpecialOfferRunning : Condition
{
    private static readonly string[] s_TimedOfferIds =
    [
        SpecialOfferManager.DEAL_OF_FUN, SpecialOfferManager.SPECIAL_OFFER_BIG, SpecialOfferManager.SPECIAL_OFFER,
        SpecialOfferManager.SPECIAL_OFFER_V2, SpecialOfferManager.SPECIAL_OFFER_V3,
    ];

    private readonly bool m_Valid;
    private ISpecialOfferProvider? m_Provider;

    public ConditionTimedSpecialOfferRunning(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_Provider = locator.Get<ISpecialOfferProvider>();

    public override bool IsTrue()
    {
        string? id = m_Provider?.GetFirstSpecialOfferTimed().OfferId;
        bool running = id != null && Array.IndexOf(s_TimedOfferIds, id) >= 0;
        return running ? m_Valid : !m_Valid;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The best deal for the player may be offered: the three top deals always, the others once a session.</summary>
public class ConditionBestDeal : Condition
{
    private static readonly string[] s_AlwaysOffered = ["OFFER_SPECIAL_DEAL5", "OFFER_SPECIAL_DEAL6", "OFFER_SPECIAL_DEAL7"];
    private UserProfile? m_UserProfile;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue()
    {
        if (m_UserProfile == null) return false;
        var deal = PurchaseHelper.GetActualOfferBestDealProduct();
        if (deal == null) return false;
        string current = deal.GameProductId;
        if (Array.IndexOf(s_AlwaysOffered, current) >= 0) return true;
        int session = m_UserProfile.StatisticData.SessionCounter;
        foreach (var bought in m_UserProfile.ProductsManager.Data.ProductsOwnedList)
            if (bought.GameProductId == current && bought.Session == session) return false;
        return true;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>Which purchases a product condition counts: those in (or, not inclusive, outside) a list.</summary>
public abstract class FilterCondition
{
    public bool Inclusive;

    /// <summary>The id of the purchase that the list is matched against.</summary>
    protected abstract string IdOf(BoughtGameProductVO bought);

    protected abstract string[] Ids { get; }

    public bool Keeps(BoughtGameProductVO bought) => (Array.IndexOf(Ids ?? [], IdOf(bought)) >= 0) == Inclusive;
}

public class FilterConditionCategory : FilterCondition
{
    public string[] CategoriesIds;

    public FilterConditionCategory(string[] categoriesIds, bool inclusive)
    {
        CategoriesIds = categoriesIds;
        Inclusive = inclusive;
    }

    public FilterConditionCategory(string categoryId, bool inclusive) : this([categoryId], inclusive) { }

    protected override string IdOf(BoughtGameProductVO bought) => bought.CategoryId;

    protected override string[] Ids => CategoriesIds;
}

public class FilterConditionProduct : FilterCondition
{
    public string[] GameProductIds;

    public FilterConditionProduct(string[] gameProductIds, bool inclusive)
    {
        GameProductIds = gameProductIds;
        Inclusive = inclusive;
    }

    public FilterConditionProduct(string gameProductId, bool inclusive) : this([gameProductId], inclusive) { }

    protected override string IdOf(BoughtGameProductVO bought) => bought.GameProductId;

    protected override string[] Ids => GameProductIds;
}

/// <summary>The purchases kept by the filter (of this session only, when asked) reach the count, or stay below it.</summary>
public class ConditionProduct : Condition
{
    public enum ConditionType { PREREQUISITE = 0, LIMIT = 1 }

    private readonly int m_Bought;
    private readonly bool m_OnlySession;
    private readonly ConditionType m_ConditionType;
    private readonly FilterCondition m_Filter;
    private UserProfile? m_UserProfile;

    public ConditionProduct(int bought, bool onlySession, ConditionType conditionType, FilterCondition filter)
    {
        m_Bought = bought;
        m_OnlySession = onlySession;
        m_ConditionType = conditionType;
        m_Filter = filter;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue()
    {
        if (m_UserProfile == null) return false;
        int session = m_UserProfile.StatisticData.SessionCounter;
        int count = 0;
        foreach (var bought in m_UserProfile.ProductsManager.Data.ProductsOwnedList)
            if ((m_Filter == null || m_Filter.Keeps(bought)) && (!m_OnlySession || bought.Session == session)) count++;
        return m_ConditionType switch
        {
            ConditionType.PREREQUISITE => count >= m_Bought,
            ConditionType.LIMIT => count < m_Bought,
            _ => false,
        };
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The piggy bank, brought up to now, is full: a slept jar grows before an offer is chosen by it.</summary>
public class ConditionPiggyFull : Condition
{
    public override bool IsTrue()
    {
        PiggyService.UpdateCurrentPiggyDefinition();
        return PiggyService.IsPiggyBankFull();
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The joker friend's active window, as the flag asks, unless its free use is spent or the server turned it off.</summary>
public class ConditionJokerFriend : Condition
{
    private readonly bool m_PrerequisiteJokerActive;
    private readonly bool m_RequireServerEnabled;
    private readonly bool m_OnlyIfFreeNotUsed;
    private UserProfile? m_UserProfile;
    private ServerModel? m_ServerModel;

    public ConditionJokerFriend(bool prerequisiteJokerActive, bool requireServerEnabled, bool onlyIfFreeNotUsed)
    {
        m_PrerequisiteJokerActive = prerequisiteJokerActive;
        m_RequireServerEnabled = requireServerEnabled;
        m_OnlyIfFreeNotUsed = onlyIfFreeNotUsed;
    }

    public override void SetContexts(ILocator<object> locator)
    {
        m_UserProfile = locator.Get<UserProfile>();
        m_ServerModel = locator.Get<ServerModel>();
    }

    public override bool IsTrue()
    {
        if (m_OnlyIfFreeNotUsed && m_UserProfile?.ProductsManager.Data.JokerFriendFreeActivations != 0) return false;
        if (m_RequireServerEnabled && m_ServerModel?.CurrentServerConfig?.JokerFriendFreeActivation != true) return false;
        return JokerFriendScript.IsJokerFriendActiveZone() == m_PrerequisiteJokerActive;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The cross-promotion may show at the placement.</summary>
public class ConditionCrossPromo : Condition
{
    private readonly CrossPromo.EPlacement m_Placement;
    private CrossPromo? m_CrossPromo;

    public ConditionCrossPromo(CrossPromo.EPlacement placement) => m_Placement = placement;

    public override void SetContexts(ILocator<object> locator) => m_CrossPromo = locator.Get<CrossPromo>();

    public override bool IsTrue() => m_CrossPromo != null && m_CrossPromo.CanShowCrossPromo(m_Placement);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>A cross-promotion reward waits, as the flag asks.</summary>
public class ConditionCrossPromoRewardReady : Condition
{
    private readonly bool m_Valid;
    private CrossPromo? m_CrossPromo;

    public ConditionCrossPromoRewardReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_CrossPromo = locator.Get<CrossPromo>();

    public override bool IsTrue() => m_CrossPromo != null && m_CrossPromo.IsRewardReady() == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The shop bonuses taken, free or by advertisement, against a count.</summary>
public class ConditionShopBonusCollected : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Count;
    private UserProfile? m_UserProfile;

    public ConditionShopBonusCollected(ConditionCompare compare, int count)
    {
        m_Compare = compare;
        m_Count = count;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && m_Compare.Compare(m_UserProfile.ProductsManager.Data.ShopBonusCollected, m_Count);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The welcome bonuses taken against an amount.</summary>
public class ConditionWelcomeBonusCollected : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Amount;
    private UserProfile? m_UserProfile;

    public ConditionWelcomeBonusCollected(ConditionCompare compare, int amount)
    {
        m_Compare = compare;
        m_Amount = amount;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && m_Compare.Compare(m_UserProfile.ProductsManager.Data.WelcomeBonusCollected, m_Amount);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The shop's free gift is ready, as the flag asks.</summary>
public class ConditionDailyShopBonusReady : Condition
{
    private readonly bool m_IsReady;

    public ConditionDailyShopBonusReady(bool isReady) => m_IsReady = isReady;

    public override bool IsTrue() => DailyShopBonusScript.IsReady() == m_IsReady;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
