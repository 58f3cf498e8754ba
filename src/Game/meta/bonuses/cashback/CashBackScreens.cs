/*
 * Shows the player's weekly cashback in two popups, one to collect it and one to follow it. Each
 * has a static Build that creates the objects and fills the view's public fields; OnInitialize
 * looks up the services, and OnShow writes the current numbers. Both read the credit from
 * CashBackService, and the claim screen also asks it to pay out, while the info screen takes the
 * limit from the current tier of VipService. The views check those public fields for null, so a
 * missing text or button is skipped.
 */
#nullable enable

using Corvanel.Framework.Core;
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The week's cashback to claim: the claim takes the credit, flies its coins from the amount to the top bar (credited
/// at once, shown as they land), counts the amount down and closes.
/// </summary>
[ScreenViewPath(ScreenPaths.CashBackClaimScreen)]
public class CashBackClaimScreen : ScreenView
{
    public const float COUNT_DOWN_SECONDS = 1f;
    /// <summary>
    /// Added to the count-down time, so the screen closes 1 + 1.5 = 2.5 seconds after a successful
    /// claim.
    /// </summary>
    public const float CLOSE_DELAY_SECONDS = 1.5f;

    public Button? m_ClaimButton;
    public TextHelper? m_CashTextHelper;

    private CashBackService? m_Service;

    /// <summary>The coins the last claim paid.</summary>
    public long Claimed { get; private set; }

    protected override void OnInitialize()
    {
        m_Service = m_GameContext.Need<CashBackService>();
        m_ClaimButton?.OnClick.AddListener(Claim);
    }

    protected override void OnShow()
    {
        m_CashTextHelper?.SetNumber(m_Service?.GetCashBackCredit() ?? 0);
        // PayAndClose switches the button off and does not switch it on again, so a screen that is
        // shown a second time needs this.
        if (m_ClaimButton != null) m_ClaimButton.Interactable = true;
    }

    public void Claim()
    {
        ButtonClick.Report(this, nameof(Claim));
        // Zero means nothing was paid, because the service returned no coins or there is no
        // service. The screen then stays open with its button still usable, and Claimed keeps its
        // earlier value.
        long coins = m_Service?.ClaimIfReady() ?? 0;
        if (coins == 0) return;
        Claimed = coins;
        StartRoutine(PayAndClose(coins));
    }

    private IEnumerator PayAndClose(long coins)
    {
        // Stays off until the next OnShow, so a second press cannot ask for another claim while
        // the payout is still playing.
        if (m_ClaimButton != null) m_ClaimButton.Interactable = false;
        CoinFly.ToTopBar(coins, VipArt.WorldOf(m_CashTextHelper?.SceneObject));
        m_CashTextHelper?.SetNumberWithAnimation(0, COUNT_DOWN_SECONDS);
        yield return WaitFor.Seconds(COUNT_DOWN_SECONDS + CLOSE_DELAY_SECONDS);
        CloseClick();
    }

    [Template(ScreenPaths.CashBackClaimScreen)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<CashBackClaimScreen>("WEEKLY CASHBACK", 600f, 420f);
        PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
            At = new(0f, 60f), Size = new(360f, 360f), Color = PopupArt.Gold.WithAlpha(0.5f) });
        PopupArt.Img(panel, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
            At = new(0f, 100f), Size = new(100f, 100f) });
        PopupArt.Label(panel, new LabelSpec { Name = "Caption", Text = "Your cashback of last week",
            At = new(0f, 30f), Size = new(520f, 36f), FontSize = 24f, Color = PopupArt.Cream });
        var plate = PopupArt.Img(panel, new ImageSpec { Name = "Plate", Sprite = PopupSprites.AmountPlate,
            At = new(0f, -40f), Size = new(420f, 80f), Sliced = true }).SceneObject;
        view.m_CashTextHelper = PopupArt.Number(plate, "m_CashTextHelper", 0f, 0f, 400f, 66f, 44f, PopupArt.Gold);
        view.m_CashTextHelper.SetPrefix("$");
        view.m_ClaimButton = PopupArt.Button(panel, "m_ClaimButton", "CLAIM", 0f, -150f, 240f, 64f);
        return root;
    }
}

/// <summary>The cashback of the running week: the credit so far, the tier's cap and the time left in the week.</summary>
[ScreenViewPath(ScreenPaths.CashBackInfoScreen)]
public class CashBackInfoScreen : ScreenView
{
    public TextHelper? m_CashTextHelper;
    public TextHelper? m_CashCapTextHelper;
    public Text? m_CashBackTimer;

    private CashBackService? m_Service;
    private VipService? m_VipService;

    protected override void OnInitialize()
    {
        var locator = m_GameContext?.ServiceLocator;
        m_Service = locator.Need<CashBackService>();
        m_VipService = locator.Need<VipService>();
    }

    protected override void OnShow()
    {
        m_CashTextHelper?.SetNumber(m_Service?.GetCashBackCredit() ?? 0);
        var tier = m_VipService?.GetCurrentTier();
        // Without a tier the limit shows as 0. The cast to long drops any fraction, so a value of
        // 1500.9 would show as 1500.
        m_CashCapTextHelper?.SetNumber(tier == null ? 0 : (long)tier.GetValue(ModificatorType.CashBack));
        WriteTimeLeft();
    }

    /// <summary>
    /// Only the timer is rewritten on each update. The credit and the limit keep the values read in
    /// OnShow until the screen is shown again.
    /// </summary>
    protected override void Update() => WriteTimeLeft();

    private void WriteTimeLeft()
    {
        if (m_CashBackTimer == null || m_Service == null) return;
        m_CashBackTimer.Value = m_Service.TimeLeftText();
    }

    [Template(ScreenPaths.CashBackInfoScreen)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<CashBackInfoScreen>("WEEKLY CASHBACK", 640f, 440f);
        // The 2% is part of the text and is not read from the service, so a change of the rate has
        // to be made here as well.
        PopupArt.Label(panel, new LabelSpec { Name = "Explain", Text = "Every spin adds 2% of your bet to your\ncashback, up to your VIP tier's limit.",
            At = new(0f, 120f), Size = new(580f, 70f), FontSize = 21f, Color = PopupArt.Cream });
        PopupArt.Label(panel, new LabelSpec { Name = "CreditCaption", Text = "THIS WEEK",
            At = new(-140f, 40f), Size = new(240f, 30f), FontSize = 20f, Color = VipArt.Violet });
        PopupArt.Label(panel, new LabelSpec { Name = "CapCaption", Text = "YOUR LIMIT",
            At = new(140f, 40f), Size = new(240f, 30f), FontSize = 20f, Color = VipArt.Violet });
        // This week's credit and the limit on matching plates side by side.
        var plate = new ImageSpec { Sprite = PopupSprites.AmountPlate, Size = new(250f, 64f), Sliced = true };
        // The with expression copies the shared spec and changes only the name and the position.
        // Centres at -140 and 140 with a width of 250 leave a gap of 30 between the plates.
        var credit = PopupArt.Img(panel, plate with { Name = "CreditPlate", At = new(-140f, -10f) }).SceneObject;
        view.m_CashTextHelper = PopupArt.Number(credit, "m_CashTextHelper", 0f, 0f, 230f, 50f, 30f, PopupArt.Gold);
        view.m_CashTextHelper.SetPrefix("$");
        var cap = PopupArt.Img(panel, plate with { Name = "CapPlate", At = new(140f, -10f) }).SceneObject;
        view.m_CashCapTextHelper = PopupArt.Number(cap, "m_CashCapTextHelper", 0f, 0f, 230f, 50f, 30f, PopupArt.Gold);
        view.m_CashCapTextHelper.SetPrefix("$");
        PopupArt.Label(panel, new LabelSpec { Name = "TimerCaption", Text = "PAID OUT IN",
            At = new(0f, -80f), Size = new(300f, 30f), FontSize = 20f, Color = VipArt.Violet });
        view.m_CashBackTimer = PopupArt.Label(panel, new LabelSpec { Name = "m_CashBackTimer",
            At = new(0f, -120f), Size = new(400f, 40f), FontSize = 30f, Color = Color.White });
        return root;
    }
}
