#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>Out of coins: 100,000 coins for an advertisement watched to its end.</summary>
[ScreenViewPath(ScreenPaths.NoCreditsAdOffer)]
public class NoCreditsAdOffer : ScreenView
{
    public const long CoinsValue = 100000;
    public const float COUNT_UP_SECONDS = 0.4f;

    /// <summary>The offer id of the scheduler's offer rule.</summary>
    public static string AD_OFFER_ID => "AD_OFFER";

    public Button? WatchAdReward;
    public TextHelper? CoinsValueText;
    private IAdsService? m_AdsService;

    protected override void OnInitialize()
    {
        WatchAdReward?.OnClick.AddListener(OnWatchAdClick);
        m_AdsService = GameServices.Need<IAdsService>() ?? m_GameContext.Need<IAdsService>();
        if (CoinsValueText == null) return;
        CoinsValueText.SetPrefix("$");
        CoinsValueText.SetNumber(0);
        CoinsValueText.SetNumberWithAnimation(CoinsValue, COUNT_UP_SECONDS);
    }

    /// <summary>No ad to show: nothing happens and the offer stays.</summary>
    public void OnWatchAdClick()
    {
        ButtonClick.Report(this, nameof(OnWatchAdClick));
        m_AdsService?.ShowRewardedAdOrInterstitial(OnAdReward);
    }

    /// <summary>The coins fly to the top bar's counter, credited as they land, and the offer closes.</summary>
    public void OnAdReward()
    {
        var effects = EffectHelper.Instance;
        var top = TopBarBase.Current;
        if (effects != null && !effects.IsDestroyed && top != null)
        {
            var from = CoinsValueText != null ? InterfaceSpace.GetPosition(CoinsValueText.Transform) : Vector3.Zero;
            effects.AddSoftCurrencyAnimated(CoinsValue, from, top.GetCoinPosition(), -1, false);
        }
        else ProfileHelper.AddCoinCurrency(CoinsValue);
        ClosePopup(true);
    }

    [Template(ScreenPaths.NoCreditsAdOffer)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<NoCreditsAdOffer>("OUT OF COINS", 600f, 380f);
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Watch a video for free coins!",
            At = new(0f, 90f), Size = new(540f, 50f), FontSize = 26f, Color = PopupArt.Cream });
        PopupArt.Img(panel, "Burst", PopupSprites.Burst, 0f, 10f, 260f, 260f).Color = PopupArt.Gold.WithAlpha(0.45f);
        var plate = PopupArt.Img(panel, "Plate", PopupSprites.AmountPlate, 0f, 5f, 400f, 80f, sliced: true).SceneObject;
        PopupArt.Img(plate, "Coin", GameSprites.Currency(CurrencyType.Coin), -150f, 0f, 56f, 56f);
        view.CoinsValueText = PopupArt.Number(plate, "CoinsValueText", 30f, 0f, 300f, 66f, 44f, PopupArt.Gold);
        view.WatchAdReward = PopupArt.Button(panel, "WatchAdReward", "WATCH", 20f, -110f, 260f, 68f);
        PopupArt.Img(view.WatchAdReward.SceneObject, "AdBadge", GameSprites.AdBadge, -96f, 0f, 48f, 48f);
        return root;
    }
}

/// <summary>
/// Out of coins, with the hourly bonus ready: go to it, or keep waiting. The waiting command reads the answer once
/// the offer stops waiting.
/// </summary>
[ScreenViewPath(ScreenPaths.NoCreditsMetaAdOffer)]
public class NoCreditsMetaAdOffer : ScreenView, ICustomActionWaiter
{
    public Button? GoToHourlyButton;

    /// <summary>The player chose the hourly bonus; kept until the next show.</summary>
    public bool GoToHourly { get; private set; }

    private bool m_KeepWaiting = true;

    public bool KeepWaiting => m_KeepWaiting;

    protected override void OnInitialize() => GoToHourlyButton?.OnClick.AddListener(GoToHourlyButtonOnClick);

    protected override void OnShow()
    {
        GoToHourly = false;
        m_KeepWaiting = true;
    }

    /// <summary>The close button: keep waiting for coins.</summary>
    public override void CloseClick() => Choose(false);

    public void GoToHourlyButtonOnClick() => Choose(true);

    /// <summary>The back key answers as the close button.</summary>
    public override void NavigationBackClicked() => Choose(false);

    /// <summary>Answers the waiting command, then the screen's usual close.</summary>
    public void Choose(bool goToHourly)
    {
        GoToHourly = goToHourly;
        m_KeepWaiting = false;
        base.CloseClick();
    }

    /// <summary>Closed any other way, it answers "keep waiting", so the command never waits on a closed offer.</summary>
    protected override void OnClose() => m_KeepWaiting = false;

    [Template(ScreenPaths.NoCreditsMetaAdOffer)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<NoCreditsMetaAdOffer>("OUT OF COINS", 600f, 360f);
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Your hourly bonus is ready.\nCollect it now!",
            At = new(0f, 50f), Size = new(540f, 100f), FontSize = 26f, Color = PopupArt.Cream });
        PopupArt.Img(panel, "Coin", GameSprites.Currency(CurrencyType.Coin), -200f, 50f, 64f, 64f);
        view.GoToHourlyButton = PopupArt.Button(panel, "GoToHourlyButton", "HOURLY BONUS", 0f, -100f, 300f, 68f, "gold");
        return root;
    }
}
