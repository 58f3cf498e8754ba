#nullable enable

using Assets.Main.src.app.components;
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;
using Vector3 = System.Numerics.Vector3;

/// <summary>The sounds the reward popups share.</summary>
public static class RewardSounds
{
    public const string POPUP_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";

    public static void PlayPopup() => SoundModelNew.Instance?.Play(POPUP_SOUND_ID);
}

/// <summary>
/// A coin reward counted up on the bonus view whose coins were credited before it opened and held back from the top
/// bar under the universal holder; the claim, by button or back key, lets the top bar catch up and closes.
/// </summary>
public abstract class HeldCoinRewardView : BonusRewardView
{
    public SceneObject Panel = null!;
    public ParticleSystem ParticleFountain = null!;

    protected override void OnShow()
    {
        RewardSounds.PlayPopup();
        if (Panel == null)
        {
            AnimateReward();
            return;
        }
        // From the template's own starting scale, not from nothing.
        PopupArt.GrowIn(Panel).OnComplete(() => AnimateReward());
    }

    public override void OnMainRewardCountUp()
    {
        base.OnMainRewardCountUp();
        ParticleFountain?.Play();
    }

    public override void OnMainRewardCountUpStop()
    {
        base.OnMainRewardCountUpStop();
        ParticleFountain?.Stop();
    }

    public virtual void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.UniversalHolder, true);
        Holder?.CloseLastPopup(true);
    }

    // The holder's own close after this hook finds the popup already gone and closes nothing more.
    public override void NavigationBackClicked() => ClaimButtonClick();

    protected static (SceneObject Root, T View, SceneObject Panel) Build<T>(string title) where T : HeldCoinRewardView, new()
    {
        var (root, view, panel) = PopupArt.Popup<T>(title, 600f, 420f, close: false);
        view.Panel = panel;
        panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
            At = new(0f, 60f), Size = new(380f, 380f), Color = PopupArt.Gold.WithAlpha(0.55f) });
        PopupArt.Img(panel, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
            At = new(0f, 100f), Size = new(110f, 110f) });
        // Behind the amount's plate: the coins rise from under it.
        view.ParticleFountain = CoinTemplates.CoinFountain(panel, 0f, 5f);
        var plate = PopupArt.Img(panel, new ImageSpec { Name = "Plate", Sprite = PopupSprites.AmountPlate,
            At = new(0f, 5f), Size = new(440f, 80f), Sliced = true }).SceneObject;
        view.m_MainRewardValue = PopupArt.Number(plate, "m_MainRewardValue", 0f, 0f, 420f, 66f, 46f, PopupArt.Gold);
        AddCurrencyRows(view, panel, -80f);
        view.m_CollectButton = PopupArt.Button(panel, "m_CollectButton", "COLLECT", 0f, -160f, 240f, 64f);
        return (root, view, panel);
    }
}

/// <summary>
/// What a purchase (and the other coin rewards of the table in the shop's notes) paid: the coins counted up, then the
/// extra currencies. Credits nothing: the opener did, under the universal holder.
/// </summary>
[ScreenViewPath(ScreenPaths.PurchaseRewardPopupView)]
public class PurchaseRewardPopupView : HeldCoinRewardView
{
    public Text Tittle = null!;
    /// <summary>The ribbon's title: "YOUR PURCHASE" unless the coins were not bought.</summary>
    public Text? RibbonTitle;
    public string? PurchaseRibbon;
    public SceneObject WhiteFadeInObject = null!;
    public bool m_SendVipNewTier = true;

    public void SetParams(long coins, CurrencyInventoryList? extraCurrencies, string? title, bool sendVipNewTier, bool enableFadeInOnStart)
    {
        m_SendVipNewTier = sendVipNewTier;
        WhiteFadeInObject?.SetActive(enableFadeInOnStart);
        if (Tittle != null)
        {
            bool shown = !string.IsNullOrEmpty(title);
            Tittle.SceneObject.SetActive(shown);
            if (shown) Tittle.Value = title!;
        }
        // A popup shown again for a purchase after a reward wears its own title again.
        if (RibbonTitle != null && PurchaseRibbon != null) RibbonTitle.Value = PurchaseRibbon;
        InitBonuses(coins, ClaimButtonClick, extraCurrencies, false, null);
    }

    /// <summary>The ribbon for coins that were not bought (a free break, an ad's chest).</summary>
    public const string RewardRibbon = "YOUR REWARD";

    /// <summary>Titles the popup as a reward rather than a purchase.</summary>
    public void SetRewardRibbon()
    {
        if (RibbonTitle != null) RibbonTitle.Value = RewardRibbon;
    }

    [Template(ScreenPaths.PurchaseRewardPopupView)]
    public static SceneObject Build() => Dress<PurchaseRewardPopupView>("YOUR PURCHASE");

    protected static SceneObject Dress<T>(string ribbon) where T : PurchaseRewardPopupView, new()
    {
        var (root, view, panel) = Build<T>(ribbon);
        view.Tittle = PopupArt.Label(panel, new LabelSpec { Name = "Tittle",
            At = new(0f, 160f), Size = new(540f, 70f), FontSize = 24f, Color = PopupArt.Cream });
        view.RibbonTitle = panel.Find("Ribbon/Title")?.GetComponent<Text>();
        view.PurchaseRibbon = ribbon;
        // A flash only: the popup's buttons under it keep taking touches.
        var white = StartupArt.Sprite(root, new ImageSpec { Name = "WhiteFadeInObject", Size = new(2400f, 1400f),
            Color = Color.White.WithAlpha(0.85f) }).SceneObject;
        white.AddComponent<WhiteFadeIn>();
        white.SetActive(false);
        view.WhiteFadeInObject = white;
        return root;
    }
}

/// <summary>The white flash a piggy break opens with: full at once, gone in half a second.</summary>
public class WhiteFadeIn : Behaviour
{
    private float m_Age;

    protected override void OnEnable() => m_Age = 0f;

    protected override void Update()
    {
        m_Age += Time.DeltaTime;
        var image = GetComponent<Image>();
        if (image != null) image.Color = Color.White.WithAlpha(Math.Max(0f, 0.85f * (1f - m_Age / 0.5f)));
    }
}

/// <summary>
/// The count-up popups' shared showing: the amount at 0, the panel scaled in from nothing, then the amount counted up
/// in 2 s and the claim button made interactable at 2 s whatever the amount.
/// </summary>
public abstract class CountUpRewardPopup : ScreenView
{
    public SceneObject Panel = null!;
    public TextHelper RewardCreditsText = null!;
    public Button ClaimButton = null!;

    private Routine? m_Sequence;

    /// <summary>The amount counted up.</summary>
    protected abstract long Amount { get; }

    /// <summary>The coin-fall particles run with the count-up.</summary>
    protected virtual bool CoinFall => true;

    protected virtual string Prefix => "$";

    protected override void OnInitialize()
    {
        ClaimButton?.OnClick.AddListener(ClaimButtonClick);
        RewardCreditsText?.SetPrefix(Prefix);
    }

    protected override void OnShow()
    {
        RewardCreditsText?.SetNumber(0);
        Prepare();
        RewardSounds.PlayPopup();
        m_Sequence?.Stop();
        m_Sequence = null;
        if (Panel == null)
        {
            m_Sequence = StartRoutine(Sequence());
            return;
        }
        PopupArt.ScaleIn(Panel).OnComplete(() => m_Sequence = StartRoutine(Sequence()));
    }

    private IEnumerator Sequence()
    {
        long amount = Amount;
        if (amount > 0)
        {
            RewardCreditsText?.SetNumberWithAnimation(amount, 2f);
            if (CoinFall && EffectHelper.Instance is { IsDestroyed: false } effects) effects.ShowParticlesCoinsFall();
        }
        yield return WaitFor.Seconds(2f);
        if (ClaimButton != null) ClaimButton.Interactable = true;
    }

    /// <summary>The member's own set-up before the fade-in.</summary>
    protected virtual void Prepare() { }

    public abstract void ClaimButtonClick();

    // The holder's own close after this hook finds the popup already gone and closes nothing more.
    public override void NavigationBackClicked() => ClaimButtonClick();

    protected static (SceneObject Root, T View, SceneObject Panel) Build<T>(string title, string claim = "CLAIM") where T : CountUpRewardPopup, new()
    {
        var (root, view, panel) = PopupArt.Popup<T>(title, 560f, 380f, close: false);
        view.Panel = panel;
        PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
            At = new(0f, 50f), Size = new(340f, 340f), Color = PopupArt.Gold.WithAlpha(0.5f) });
        PopupArt.Img(panel, new ImageSpec { Name = "Icon", Sprite = GameSprites.Currency(CurrencyType.Coin),
            At = new(0f, 80f), Size = new(100f, 100f) });
        var plate = PopupArt.Img(panel, new ImageSpec { Name = "Plate", Sprite = PopupSprites.AmountPlate,
            At = new(0f, -10f), Size = new(420f, 76f), Sliced = true }).SceneObject;
        view.RewardCreditsText = PopupArt.Number(plate, "RewardCreditsText", 0f, 0f, 400f, 64f, 44f, PopupArt.Gold);
        view.ClaimButton = PopupArt.Button(panel, "ClaimButton", claim, 0f, -130f, 240f, 64f);
        return (root, view, panel);
    }
}

/// <summary>The gems of a gem offer counted up; the crediting added them without a holder. Its claim announces a tier-up.</summary>
[ScreenViewPath(ScreenPaths.PurchaseExtraCurrencyRewardPopupView)]
public class PurchaseExtraCurrencyRewardPopupView : CountUpRewardPopup
{
    public SceneObject? CreditsPanel;
    public long _creditsPurchased;

    protected override long Amount => _creditsPurchased;

    protected override bool CoinFall => false;

    // The amount is gems, not coins.
    protected override string Prefix => "";

    public void SetParams(long amount)
    {
        _creditsPurchased = amount;
        if (amount > 0)
        {
            CreditsPanel?.SetActive(true);
            if (ClaimButton != null) ClaimButton.Interactable = false;
        }
        OnShow();
    }

    public override void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        Holder?.CloseLastPopup(true);
        Messages.Publish(ChannelId.VIP_NEW_TIER);
    }

    [Template(ScreenPaths.PurchaseExtraCurrencyRewardPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = Build<PurchaseExtraCurrencyRewardPopupView>("YOUR GEMS");
        panel.Part<Image>("Icon").Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.Diamond));
        view.CreditsPanel = panel.Find("Plate");
        return root;
    }
}
