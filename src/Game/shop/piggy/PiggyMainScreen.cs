#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>
/// The piggy bank screen: the row of every piggy with the player's in the middle, its coins, bonus rewards, VIP
/// points and the buy button. A break (bought here, in a piggy popup or free in the tutorial) plays on it: scroll to
/// the broken piggy, crash, reward, shards, the bonus flights and on to the next piggy. Breaks play one after another.
/// </summary>
[ScreenViewPath(ScreenPaths.PiggyMainScreenView)]
public class PiggyMainScreenView : ScreenView<PiggyMainScreenView, bool, long>, ICustomActionWaiter
{
    public Button m_BuyButton = null!, m_InfoButton = null!, m_YourPiggy = null!;
    public TextHelper m_BuyButtonText = null!, m_BuyButtonPriceText = null!;
    public PiggyScrollerLoader m_PiggyScrollerLoader = null!;
    public float m_WaitAfterScrollToYourPiggy = 1f;
    public float m_WaitForShards = 1f;

    public IVipService? m_VipService;
    public IPiggyBank? m_PiggyService;
    public ModificatorService? m_ModificatorService;

    public bool m_IsTutorialBusy;
    public bool m_StartBreakAnimation;
    public long m_BreakCredit;
    public bool m_Forced;
    public int m_PiggyCount;

    // Designer tests.
    public int PiggyTestIndex;
    public Ease PiggyTestEase = Ease.Linear;
    public PiggyVisualState StateTestOverride = PiggyVisualState.Normal;
    public bool m_TestPiggyFullState;

    /// <summary>The break sequence playing, or the last one; a new break waits for it.</summary>
    private Task m_Sequence = Task.CompletedTask;
    private int m_SequencesRunning;

    public bool KeepWaiting => m_IsTutorialBusy;

    /// <summary>A break sequence is playing or waiting for the one before it.</summary>
    public bool IsBreaking => m_SequencesRunning > 0;

    public override void Setup(bool startBreakAnimation, long credit)
    {
        m_StartBreakAnimation = startBreakAnimation;
        m_BreakCredit = credit;
    }

    private static PiggyLevelCollection Settings => SettingsManager.PiggySettings;

    private static int ProfilePiggyLevel => UserProfile.Instance.ProductsManager.GetPiggyLevel();

    protected override void OnInitialize()
    {
        m_BuyButton?.OnClick.AddListener(BuyClick);
        m_InfoButton?.OnClick.AddListener(OnInfoButton);
        var locator = m_GameContext?.ServiceLocator;
        m_VipService = locator.Need<IVipService>();
        m_PiggyService = locator.Need<IPiggyBank>();
        m_ModificatorService = locator.Need<ModificatorService>();
        m_IsTutorialBusy = false;
        m_YourPiggy?.SceneObject.SetActive(false);
        m_PiggyScrollerLoader.Load(Settings);
        m_PiggyScrollerLoader.GoToYourButton(m_YourPiggy);
        m_PiggyScrollerLoader.SetBuyButtonParent(m_BuyButton?.Transform);
        PiggyScreenLayout.Lay(m_PiggyScrollerLoader);
    }

    protected override void OnShow()
    {
        Messages.Subscribe(ChannelId.PIGGY_BREAK, BreakPiggy);
        int index = ProfilePiggyLevel;
        SetScreenInfo();
        m_PiggyCount = Settings.PiggyLevelsOrder.Count;
        // The break that opened the screen has raised the level already: start at the broken piggy.
        if (m_StartBreakAnimation) index--;
        var row = m_PiggyScrollerLoader;
        row.SetCurrentPiggyLevel(index);
        row.SetAllPiggyFullState(false);
        row.SetActive(true);
        row.ScrollToPiggy(index, true, 1f, Ease.InQuad);
        if (!m_Forced && !(UserProfile.Instance.TutorialsManager.Data?.PiggyDone ?? true))
        {
            m_Forced = true;
            Messages.Publish(ChannelId.TUTORIAL_FORCE_PIGGY);
        }
        if (m_StartBreakAnimation)
        {
            m_StartBreakAnimation = false;
            // The level before this break's, as the break itself would have heard it.
            Queue(m_BreakCredit, ProfilePiggyLevel);
        }
    }

    protected override void OnClose()
    {
        Messages.Unsubscribe(ChannelId.PIGGY_BREAK, BreakPiggy);
        // A break's flights cannot land on a closed screen: what they still hold shows now, not at the top bar's
        // cleanup of forgotten holders.
        if (IsBreaking) ProfileHelper.ReleaseDelayedCurrency(PiggyService.BonusHolder, true);
        m_PiggyScrollerLoader.SetActive(true);
    }

    // ---- states ----

    /// <summary>The paid state of the player's piggy, brought up to now as it shows: price, coins, VIP points and its full marker.</summary>
    public void SetScreenInfo()
    {
        string? productId = PiggyService.UpdateCurrentPiggyDefinition()?.GameProductId;
        var product = PurchaseHelper.GetGameProductById(productId);
        var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
        PiggyFull(PiggyService.IsPiggyBankFull());
        ShowPrice(true);
        m_BuyButtonText?.SetText(Settings.BreakButtonPaidText);
        m_BuyButtonPriceText?.SetText(price.Price);
        m_PiggyScrollerLoader.SetVipBonus((int)VipPoints(m_ModificatorService, product));
        m_PiggyScrollerLoader.SetCoinsPanel(price.CoinsValue);
    }

    /// <summary>The VIP points a product brings: its purchase tier, converted while the VIP modificator runs.</summary>
    public static long VipPoints(ModificatorService? modificators, GameProductVo? product)
    {
        long points = product?.PurchaseTier ?? 0;
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        modificators?.Get<VipPointsModificator>()?.Convert(ref points);
        return points;
    }

    private void ShowPrice(bool shown)
    {
        m_BuyButtonPriceText?.SceneObject.SetActive(shown);
        if (m_BuyButtonText?.Text is { } caption) PiggyScreenTemplates.PlaceBreakCaption(caption, shown);
    }

    /// <summary>The tutorial's free break: the piggy full, the free text, no price, the free coins and no VIP points.</summary>
    public void SetTutorialFreeBreak()
    {
        PiggyFull(true);
        m_BuyButtonText?.SetText(Settings.BreakButtonFreeText);
        ShowPrice(false);
        m_PiggyScrollerLoader.SetCoinsPanel(AllDefinitions.Onboarding.PiggyFreeCredit);
        m_PiggyScrollerLoader.SetVipBonus(0);
    }

    // The tutorial's break is given, not bought: its reward is not titled a purchase.
    private bool m_FreeBreak;

    public void TutorialBreakPiggy()
    {
        m_IsTutorialBusy = true;
        m_FreeBreak = true;
        long free = AllDefinitions.Onboarding.PiggyFreeCredit;
        PiggyService.BreakPiggy(free, free);
    }

    public void PiggyFull(bool state) => m_PiggyScrollerLoader.SetPiggyFullState(state);

    public void OnInfoButton()
    {
        ButtonClick.Report(this, nameof(OnInfoButton));
        Holder?.ShowScreen<PiggyInfoScreenView>();
    }

    // ---- buying ----

    public async void BuyClick()
    {
        try { await Buy(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public async Task Buy()
    {
        SetScreenInteractable(false);
        await m_PiggyScrollerLoader.ScrollToPiggyTask(ProfilePiggyLevel, false, 1f, Ease.OutQuad, true, m_WaitAfterScrollToYourPiggy);
        SetScreenInteractable(true);
        ButtonClick.Report(this, nameof(BuyClick));
        PiggyPurchase.Buy(GetType().Name, "");
    }

    // ---- breaking ----

    /// <summary>A break heard while shown: its sequence plays after any that is still playing.</summary>
    public void BreakPiggy(long baseCredits, string piggyId)
    {
        PiggyService.ClaimBonusFlights();
        // The level the break raised, taken now: a later break may raise it again before this sequence starts.
        Queue(baseCredits, ProfilePiggyLevel);
    }

    private void Queue(long baseCredits, int raisedLevel)
    {
        m_SequencesRunning++;
        m_Sequence = After(m_Sequence, baseCredits, raisedLevel);
    }

    private async Task After(Task previous, long baseCredits, int raisedLevel)
    {
        try
        {
            await previous;
            await BreakSequence(baseCredits, raisedLevel);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            // The last sequence lets whatever did not fly show at once.
            if (--m_SequencesRunning == 0) ProfileHelper.ReleaseDelayedCurrency(PiggyService.BonusHolder, true);
        }
    }

    /// <summary>The break of the piggy before <paramref name="raisedLevel"/> (the last one past the row's end).</summary>
    public async Task BreakSequence(long baseCredits, int raisedLevel)
    {
        var row = m_PiggyScrollerLoader;
        SetScreenInteractable(false);
        row.Lock(true);
        await MainLoop.NextFrame();
        int count = Math.Max(m_PiggyCount, 1);
        bool lastPiggy = raisedLevel >= count;
        int index = Math.Clamp(raisedLevel, 0, count - 1);
        int old = lastPiggy ? index : index - 1;
        if (m_VipService != null) await m_VipService.ShowVipScreens();
        await row.ScrollToPiggyTask(old, false, 1f, Ease.OutQuad, true, m_WaitAfterScrollToYourPiggy);
        var holder = Holder;
        if (holder != null)
        {
            await holder.ShowScreenClose_Task(PigyCrashView.ID, old);
            bool free = m_FreeBreak;
            m_FreeBreak = false;
            await holder.ShowScreenClose_Task<PurchaseRewardPopupView>(v =>
            {
                v.SetParams(baseCredits, null, null, false, true);
                if (free) v.SetRewardRibbon();
            });
        }
        PiggyFull(false);
        if (!lastPiggy)
        {
            row.SetCurrentPiggyLevel(index);
            _ = row.SetPiggyShards(old);
        }
        SetScreenInfo();
        await MainLoop.Delay(m_WaitForShards);
        await GiveRewards(old);
        if (!lastPiggy)
        {
            row.DisableInfoBonusPanel(old);
            await row.ScrollToPiggyTask(index, false, 1f, Ease.OutQuad, false, 0f);
        }
        _ = row.PlayCelebration();
        row.Lock(false);
        SetScreenInteractable(true);
        m_IsTutorialBusy = false;
    }

    /// <summary>
    /// The broken piggy's bonus rewards fly from its panel to the top bar, one after another. The break paid them
    /// already; each flight takes its reward over from the break's holder and shows it as it lands.
    /// </summary>
    public async Task GiveRewards(int piggyIndex)
    {
        var rewards = PiggyService.RowRewards(Settings, piggyIndex);
        if (rewards.Length == 0) return;
        var start = m_PiggyScrollerLoader.GetInfoBonusPanelPosition(piggyIndex);
        var from = new Vector3(start, 0f);
        foreach (var reward in rewards)
        {
            var effects = EffectHelper.Instance;
            if (effects == null)
            {
                var landed = new object();
                ProfileHelper.MoveDelayedCurrency(PiggyService.BonusHolder, landed, reward.Currency, reward.Amount);
                ProfileHelper.ReleaseDelayedCurrency(landed, true);
                continue;
            }
            var waiter = effects.CarryHeldCurrency_Waiter(PiggyService.BonusHolder, reward.Currency, reward.Amount, from,
                EffectHelper.GetEndAnimPosition(reward.Currency));
            await MainLoop.WaitWhile(() => waiter.WaitFor.KeepWaiting);
        }
    }

    // ---- designer tests ----

    public void TestAnimate() => m_PiggyScrollerLoader.ScrollToPiggy(PiggyTestIndex, false, 1f, PiggyTestEase);

    public void SetYourPiggy()
    {
        m_PiggyScrollerLoader.SetCurrentPiggyLevel(PiggyTestIndex);
        TestAnimate();
    }

    public void SetStateOverride() => m_PiggyScrollerLoader.OverrideAllState(StateTestOverride);

    public void ResetState() => m_PiggyScrollerLoader.SetCurrentPiggyLevel(ProfilePiggyLevel);

    public void ToggleAllFullState()
    {
        m_TestPiggyFullState = !m_TestPiggyFullState;
        m_PiggyScrollerLoader.SetAllPiggyFullState(m_TestPiggyFullState);
    }
}

/// <summary>Buying the player's piggy from a piggy screen: the offer's analytics around the store's purchase.</summary>
public static class PiggyPurchase
{
    public static void Buy(string viewName, string autoInfo)
    {
        string? productId = PiggyService.UpdateCurrentPiggyDefinition()?.GameProductId;
        AnalyticsWrapper.TrackOfferConversion(viewName, productId, "click" + autoInfo);
        PurchaseScript.Instance?.BuyProductById(productId, (bought, success) =>
        {
            if (success) AnalyticsWrapper.TrackOfferConversion(viewName, bought, "buy" + autoInfo);
        });
    }
}

/// <summary>The broken piggy breaking open; closes itself when its clip ends, at once without one.</summary>
[ScreenViewPath(ScreenPaths.PigyCrashView)]
public class PigyCrashView : ScreenView<PigyCrashView, int>
{
    public PiggyBreakVisualVariantLoader m_Visuals = new();
    public int m_PiggyVisualVariant;
    private AnimationBasic? m_Subscribed;

    public override void Setup(int piggyVisualVariant) => m_PiggyVisualVariant = piggyVisualVariant;

    protected override void OnInitialize() => m_Visuals.Initialize();

    protected override void OnShow()
    {
        m_Visuals.Load(m_PiggyVisualVariant);
        var animation = m_Visuals.GetAnimationBasic();
        if (animation == null)
        {
            Holder?.CloseLastPopup(false);
            return;
        }
        if (m_Subscribed != null) m_Subscribed.SIGNAL_ANIMATION_COMPLETED -= AnimationCompleted;
        animation.SIGNAL_ANIMATION_COMPLETED += AnimationCompleted;
        m_Subscribed = animation;
        animation.PlayOnIndex(0, true);
    }

    private void AnimationCompleted(object? sender, EventArgs e)
    {
        if (m_Subscribed != null) m_Subscribed.SIGNAL_ANIMATION_COMPLETED -= AnimationCompleted;
        m_Subscribed = null;
        // Its own entry: a popup that opened over it meanwhile (no connection) stays, and this one goes.
        CloseOwnPopup();
    }
}
