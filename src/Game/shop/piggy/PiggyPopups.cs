#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>
/// The small piggy offer: the player's piggy on its island step, its coins, the price of breaking it and its VIP
/// points. A break bought here closes it and plays on the piggy screen. Event marks show once the opening clip ends.
/// </summary>
public abstract class PiggyPopupView : ScreenView
{
    public Button BuyButton = null!;
    public CurrentPiggyVisual m_CurrentPiggyVisual = new();
    public Transform m_StairsParent = null!;
    public AnimationClip m_StartClip = null!;
    public AnimationHandler m_AnimationHandler = null!;
    public SceneObject m_EventBadge = null!, m_FasterFillEvent = null!, m_DoubleCollectEvent = null!;
    public string GetAutoInfo = "";
    public Text _CoinInfoText = null!;
    public Text _PriceText = null!;
    public Text VipPointsText = null!;

    public ModificatorService? m_ModificatorService;
    public PiggyIsland? m_StairStep;
    public List<PiggyLevelSettingId>? m_LevelOrder;
    public int m_LastPiggyIndex;
    public int m_LoadedPiggyIndex;

    /// <summary>The opening routine of the last show; done once the event marks are set.</summary>
    public Task Opening { get; private set; } = Task.CompletedTask;

    protected override void OnInitialize()
    {
        BuyButton?.OnClick.AddListener(BuyClick);
        var settings = SettingsManager.PiggySettings;
        m_CurrentPiggyVisual.Initialize(settings);
        m_LevelOrder = settings.PiggyLevelsOrder;
        m_LastPiggyIndex = m_LevelOrder.Count - 1;
        m_ModificatorService = m_GameContext.Need<ModificatorService>();
    }

    protected override void OnShow()
    {
        Messages.Subscribe(ChannelId.PIGGY_BREAK, BreakPiggy);
        LoadPiggyAndStairStep();
        PiggyIsland.SetShown(m_FasterFillEvent, false);
        PiggyIsland.SetShown(m_DoubleCollectEvent, false);
        PiggyIsland.SetShown(m_EventBadge, false);
        Opening = PlayStart();
    }

    protected override void OnClose()
    {
        Messages.Unsubscribe(ChannelId.PIGGY_BREAK, BreakPiggy);
        m_AnimationHandler?.ResetToStart(m_StartClip);
        if (m_StairStep != null)
        {
            m_StairStep.SceneObject.DestroySave();
            m_StairStep = null;
        }
        m_CurrentPiggyVisual.Unload();
    }

    public void LoadPiggyAndStairStep()
    {
        int index = Math.Clamp(UserProfile.Instance.ProductsManager.GetPiggyLevel(), 0, m_LastPiggyIndex);
        m_LoadedPiggyIndex = index;
        var settings = (m_LevelOrder ?? throw new InvalidOperationException(GetType().Name + ": shown before its initialisation."))[index].GetSettings();
        m_StairStep = settings.IslandVisual.Instantiate<PiggyIsland>(m_StairsParent.SceneObject);
        m_StairStep.Transform.LocalPosition = Vector3.Zero;
        // The full marker only where the piggy is full: the filling piggy's offer shows its gauge instead.
        m_StairStep.SetFull(this is not PigyEmptyPopupView);
        m_StairStep.SceneObject.Name = "StairStep";
        m_StairStep.SceneObject.SiblingIndex = 0;
        m_CurrentPiggyVisual.Load(index, m_StairStep.GetPiggyParent());
    }

    private async Task PlayStart()
    {
        try
        {
            await MainLoop.NextFrame();
            if (m_AnimationHandler != null && m_StartClip != null) await m_AnimationHandler.PlayAnimation_Task(m_StartClip);
            if (!SceneObject.ActiveInHierarchy) return;
            // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
            SetFasterFillModificator(m_ModificatorService?.Get<PiggyFasterFillModificator>());
            SetDoubleCollectModificator(m_ModificatorService?.Get<PiggyDoubleCollectModificator>());
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    public void SetFasterFillModificator(PiggyFasterFillModificator? modificator) => ShowEvent(modificator != null, m_FasterFillEvent);

    public void SetDoubleCollectModificator(PiggyDoubleCollectModificator? modificator) => ShowEvent(modificator != null, m_DoubleCollectEvent);

    private void ShowEvent(bool running, SceneObject? mark)
    {
        if (!running) return;
        PiggyIsland.SetShown(mark, true);
        PiggyIsland.SetShown(m_EventBadge, true);
    }

    public void BuyClick()
    {
        ButtonClick.Report(this, nameof(BuyClick));
        PiggyPurchase.Buy(GetType().Name, GetAutoInfo);
    }

    public void BreakPiggy(long baseCredits, string piggyId)
    {
        // The main screen this opens flies the bonus rewards.
        PiggyService.ClaimBonusFlights();
        _ = ShowPiggy(baseCredits);
    }

    public async Task ShowPiggy(long baseCredits)
    {
        try
        {
            var holder = Holder;
            if (holder == null) return;
            holder.CloseLastPopup(true);
            await holder.ShowScreenOpen_Task(PiggyMainScreenView.ID, true, baseCredits);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    /// <summary>The offer's texts, the jar brought up to now as it shows: price, coins and VIP points; reported as shown.</summary>
    protected void FillTexts(string shownType)
    {
        string? productId = PiggyService.UpdateCurrentPiggyDefinition()?.GameProductId;
        AnalyticsWrapper.TrackOfferConversion(GetType().Name, productId, shownType);
        var product = PurchaseHelper.GetGameProductById(productId);
        var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
        if (_PriceText != null) _PriceText.Value = "Break now for " + price.Price;
        if (_CoinInfoText != null) _CoinInfoText.Value = StringHelper.FormatCurrency(price.CoinsValue, false);
        if (VipPointsText != null)
            VipPointsText.Value = "+" + PiggyMainScreenView.VipPoints(m_ModificatorService, product).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, productId);
    }
}

/// <summary>The piggy offer while the piggy fills, with a gauge whose needle stands by the piggy's product.</summary>
[ScreenViewPath(ScreenPaths.PigyEmptyPopupView)]
public class PigyEmptyPopupView : PiggyPopupView
{
    public SceneObject? Tachometer;

    /// <summary>The needle's angle for each of the first four piggy products; the others leave it as it is.</summary>
    public static float? NeedleAngle(int productIndex) => productIndex switch
    {
        0 => 80f,
        1 => 10f,
        2 => -57f,
        3 => -128f,
        _ => null,
    };

    protected override void OnShow()
    {
        base.OnShow();
        if (NeedleAngle(PiggyService.GetPiggyIndexDefinition()) is { } angle && Tachometer != null) Tachometer.Transform.LocalRotation = angle;
        FillTexts("show");
    }
}

/// <summary>The piggy offer once the piggy is full.</summary>
[ScreenViewPath(ScreenPaths.PigyFullPopupView)]
public class PigyFullPopupView : PiggyPopupView
{
    public const float AUTO_CLOSE_SECONDS = 2f, AUTO_SPIN_SECONDS = 2.1f;

    protected override void OnShow()
    {
        base.OnShow();
        FillTexts("show" + GetAutoInfo);
        // Automatic test runs go on past the popup; only a developer build runs them.
        if (Platform.DeveloperMode && LevelEngineBoss.Instance is { IS_AUTO_TEST_MODE: true })
        {
            CallBackManager.Instance?.AddCallBack(AUTO_CLOSE_SECONDS, () => CloseButton?.Press());
            CallBackManager.Instance?.AddCallBack(AUTO_SPIN_SECONDS, () => MasterEngine.Instance?.StartAutoSpin());
        }
    }
}

/// <summary>What the piggy bank is for: a panel that drops in from above.</summary>
[ScreenViewPath(ScreenPaths.PiggyInfoScreenView)]
public class PiggyInfoScreenView : ScreenView
{
    public const float DROP_FROM = 800f, DROP_SECONDS = 0.4f;

    public SceneObject? m_Panel;

    protected override void OnShow()
    {
        if (m_Panel == null) return;
        var t = m_Panel.Transform;
        Tweens.Kill(t);
        t.LocalPosition = new Vector3(0f, DROP_FROM, 0f);
        // Height zero is the middle of the view: the canvas's own origin sits at the window's lower edge.
        float middle = Transform.Position.Y;
        Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, middle, DROP_SECONDS).SetEase(Ease.Linear).SetTarget(t);
    }
}
