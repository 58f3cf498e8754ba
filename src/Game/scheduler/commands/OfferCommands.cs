#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Service;
using Corvanel.Game.User;

namespace Corvanel.Game.Commands;

/// <summary>
/// What both offer commands share: they register their offer when they get their services, show its popup with the
/// command service's own purchase reward locked, and after a purchase from it show the VIP screens and the reward
/// themselves before they finish.
/// </summary>
public abstract class OfferCommandBase : SchedulerCommand
{
    public const string ANGEL_BOX_CATEGORY = ProductCategoryIds.CATEGORY_OFFER_ANGEL_BOX;

    protected readonly SpecialOfferSessionData m_OfferData;
    protected SpecialOfferManager? m_SpecialOffersManager;
    protected UserProfile? m_UserProfile;
    protected TimeManager? m_TimeManager;
    protected CommandService? m_CommandService;
    protected IVipService? m_VipService;
    protected bool m_WasPurchased;
    private readonly Action<long, GameProductVo, string> m_PurchaseReward;

    protected OfferCommandBase(int priority, CommandCategories[] categories, Condition? condition, Type? screen, int timeDuration,
        int sessionTimeSaveZone, int sessionTimeGroupId, int timeSaveZone, int timeGroupId, int clearImpression, Type[] allowedScreens)
        : base(priority, categories, true, false, true, condition)
    {
        m_OfferData = new SpecialOfferSessionData
        {
            Screen = screen, TimeDuration = timeDuration, SessionTimeSaveZone = sessionTimeSaveZone, SessionTimeGroupId = sessionTimeGroupId,
            TimeSaveZone = timeSaveZone, TimeGroupId = timeGroupId, ClearImpression = clearImpression,
            AllowedScreens = allowedScreens is { Length: > 0 } ? allowedScreens : [typeof(MainMenuScreenView), typeof(LevelScreenView)],
        };
        m_PurchaseReward = PurchaseReward;
    }

    /// <summary>The rules handed to the manager; the screen is the chosen variant's for a variant command.</summary>
    public SpecialOfferSessionData OfferData => m_OfferData;

    /// <summary>The offer id this showing counts and settles under.</summary>
    public abstract string OfferId { get; }

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_SpecialOffersManager = locator.Get<SpecialOfferManager>();
        m_UserProfile = locator.Get<UserProfile>();
        m_TimeManager = locator.Get<TimeManager>();
        m_CommandService = locator.Get<CommandService>();
        m_VipService = locator.Get<IVipService>();
        Register();
    }

    /// <summary>Files the offer's rules with the manager and its saved record, before the condition looks them up.</summary>
    protected abstract void Register();

    /// <summary>Counts the impression of this showing when the offer is not running.</summary>
    protected abstract void CountImpression();

    /// <summary>Tells the manager a bought popup closed, so the counting starts over at its threshold.</summary>
    protected abstract void PublishClosed();

    protected bool IsTimerRunning(string offerId) => m_TimeManager != null && m_TimeManager.IsRunning(SpecialOfferManager.GetTimerId(offerId));

    protected void AddSavedRecord(string offerId)
    {
        var offers = (m_UserProfile ?? throw new InvalidOperationException("OfferCommandBase: the context holds no profile.")).ProductsManager.Data.SpecialOffers;
        if (!offers.Exists(r => r._SpecialOfferId == offerId)) offers.Add(new SpecialOfferVO(offerId) { _Impresions = 0 });
    }

    protected override void OnExecute() => _ = CommandFlow.Run(this, "HandleFlow", HandleFlow, () =>
    {
        // A purchase hands the ending to the reward flow.
        if (m_WasPurchased) return;
        EndShowing();
        Finish();
    });

    private async Task HandleFlow()
    {
        m_WasPurchased = false;
        m_CommandService?.SetPurchaseRewardCMDLock(true);
        Messages.Subscribe(ChannelId.SHOW_PURCHASE_REWARD, m_PurchaseReward);
        CountImpression();
        // A popup whose class is not built yet shows nothing; the command ends as after a close.
        if (m_OfferData.Screen != null) await Screens.ShowScreenClose_Task(m_OfferData.Screen);
        await MainLoop.NextFrame();
    }

    private void EndShowing()
    {
        m_CommandService?.SetPurchaseRewardCMDLock(false);
        Messages.Unsubscribe(ChannelId.SHOW_PURCHASE_REWARD, m_PurchaseReward);
    }

    /// <summary>The crediting's reward message while the popup is open: the VIP screens, then the reward, then the end.</summary>
    public void PurchaseReward(long baseCredits, GameProductVo gameProduct, string title)
    {
        m_WasPurchased = true;
        // However the flow ends, the lock and the subscription go with it: left behind, every later purchase's
        // reward would be ignored for the rest of the run.
        _ = CommandFlow.Run(this, nameof(PurchaseReward), () => RewardFlow(baseCredits, gameProduct, title), () =>
        {
            EndShowing();
            PublishClosed();
            Finish();
        });
    }

    private async Task RewardFlow(long baseCredits, GameProductVo? gameProduct, string title)
    {
        if (m_VipService != null) await m_VipService.ShowVipScreens();
        if (gameProduct?.CategoryId == ANGEL_BOX_CATEGORY)
            // The box is its own reward: it counts up to what the order credited.
            await AngelEventSpecialOffer.ShowReward(m_ScreenHolder, baseCredits);
        else
            await Screens.ShowScreenClose_Task<PurchaseRewardPopupView>(popup =>
                popup.SetParams(baseCredits, gameProduct?.ExtraCurrency, title, true, false));
    }
}

/// <summary>Shows one offer's popup.</summary>
public class SpecialOfferCommand : OfferCommandBase
{
    public const string NO_PROFILE_ERROR = "SpecialOfferCommand: UserProfile is null in commands!";
    public const string NO_OFFERS_ERROR = "SpecialOfferCommand: m_UserProfile.ProductsManager.Data.SpecialOffers is null in commands!";

    public readonly string m_SpecialOfferId;
    /// <summary>Set when a showing counted an impression; the purchase's popup-closed message clears it.</summary>
    public bool m_OfferCreated;

    public SpecialOfferCommand(int priority, CommandCategories[] categories, string specialOfferId, Condition? condition, Type screen,
        int timeDuration, int sessionTimeSaveZone, int sessionTimeGroupId, int timeSaveZone, int timeGroupId, int clearImpression,
        Type[] allowedScreens)
        : base(priority, categories, condition, screen, timeDuration, sessionTimeSaveZone, sessionTimeGroupId, timeSaveZone, timeGroupId,
            clearImpression, allowedScreens) => m_SpecialOfferId = specialOfferId;

    public override string OfferId => m_SpecialOfferId;

    public override string CMDName => "Special Offer " + m_SpecialOfferId;

    public override string ToString() => base.ToString() + " - " + m_SpecialOfferId;

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        data["SpecialOfferId"] = m_SpecialOfferId;
        return data;
    }

    protected override void Register()
    {
        m_SpecialOffersManager?.RegisterData(m_SpecialOfferId, m_OfferData);
        if (m_UserProfile == null) throw new InvalidOperationException(NO_PROFILE_ERROR);
        if (m_UserProfile.ProductsManager?.Data?.SpecialOffers == null) throw new InvalidOperationException(NO_OFFERS_ERROR);
        AddSavedRecord(m_SpecialOfferId);
    }

    protected override void CountImpression()
    {
        // A running offer is shown again without counting and without restarting its timers.
        if (IsTimerRunning(m_SpecialOfferId)) return;
        m_SpecialOffersManager?.CreateOfferNew(m_SpecialOfferId);
        m_OfferCreated = true;
    }

    protected override void PublishClosed()
    {
        if (!m_OfferCreated) return;
        Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, m_SpecialOfferId);
        m_OfferCreated = false;
    }
}

/// <summary>One popup and offer id of an offer group.</summary>
public class SpecialOfferVariant
{
    public Type Screen;
    public string OfferId;

    public SpecialOfferVariant(Type screen, string offerId)
    {
        Screen = screen;
        OfferId = offerId;
    }
}

/// <summary>
/// Shows one of an offer group's variants: the stored one while its offer timer runs, else one drawn and stored
/// under the group id.
/// </summary>
public class SpecialOfferVariantCommand : OfferCommandBase
{
    public const string NO_VARIANTS_ERROR = "You have no Screen Variants! ";

    public readonly SpecialOfferVariant[] m_ScreenVariants;
    public readonly string m_SpecialOfferGroupId;
    /// <summary>The current variant's offer id (drawn at registration).</summary>
    public string m_SpecialOfferId = "";

    public SpecialOfferVariantCommand(int priority, CommandCategories[] categories, string specialOfferGroupId, Condition? condition,
        SpecialOfferVariant[] screenVariants, int timeDuration, int sessionTimeSaveZone, int sessionTimeGroupId, int timeSaveZone,
        int timeGroupId, int clearImpression, Type[] allowedScreens)
        : base(priority, categories, condition, null, timeDuration, sessionTimeSaveZone, sessionTimeGroupId, timeSaveZone, timeGroupId,
            clearImpression, allowedScreens)
    {
        if (screenVariants == null || screenVariants.Length == 0) throw new ArgumentException(NO_VARIANTS_ERROR, nameof(m_ScreenVariants));
        m_ScreenVariants = screenVariants;
        m_SpecialOfferGroupId = specialOfferGroupId;
    }

    public override string OfferId => m_SpecialOfferId;

    public override string CMDName => "Special Offer Group " + m_SpecialOfferGroupId;

    public override string ToString() => base.ToString() + " - " + m_SpecialOfferGroupId;

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        data["SpecialOfferGroupId"] = m_SpecialOfferGroupId;
        return data;
    }

    protected override void Register()
    {
        var variant = ProcessVariant();
        m_SpecialOffersManager?.RegisterData(variant.OfferId, m_OfferData);
        foreach (var each in m_ScreenVariants) RegisterSpecialOffer(each.OfferId);
    }

    public void RegisterSpecialOffer(string offerId)
    {
        if (m_UserProfile?.ProductsManager?.Data?.SpecialOffers != null) AddSavedRecord(offerId);
    }

    protected override void CountImpression()
    {
        if (IsTimerRunning(m_SpecialOfferId)) return;
        var variant = ProcessVariant();
        m_SpecialOffersManager?.RegisterData(variant.OfferId, m_OfferData);
        m_SpecialOffersManager?.CreateOfferNew(variant.OfferId);
    }

    protected override void PublishClosed() => Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, m_SpecialOfferId);

    /// <summary>The stored variant while its offer timer runs (the first whose id contains the stored id), else a new draw.</summary>
    public SpecialOfferVariant ProcessVariant()
    {
        m_SpecialOfferId = m_SpecialOffersManager?.GetSelectedOfferVariantId(m_SpecialOfferGroupId) ?? "";
        if (!string.IsNullOrEmpty(m_SpecialOfferId) && IsTimerRunning(m_SpecialOfferId))
        {
            foreach (var variant in m_ScreenVariants)
                if (variant.OfferId != null && variant.OfferId.Contains(m_SpecialOfferId, StringComparison.Ordinal)) return SetInternalData(variant);
        }
        return SelectRandomScreenVariant();
    }

    public SpecialOfferVariant SelectRandomScreenVariant()
    {
        var variant = m_ScreenVariants[EngineRandom.Range(0, m_ScreenVariants.Length)];
        m_SpecialOffersManager?.SetSelectedOfferVariant(m_SpecialOfferGroupId, variant.OfferId);
        return SetInternalData(variant);
    }

    public SpecialOfferVariant SetInternalData(SpecialOfferVariant variant)
    {
        m_SpecialOfferId = variant.OfferId;
        m_OfferData.Screen = variant.Screen;
        return variant;
    }
}
