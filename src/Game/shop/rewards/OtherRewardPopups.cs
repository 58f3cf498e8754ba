/*
 * Shows popups that announce a reward, and one that leads on to the daily wheel. Those built on
 * CountUpRewardPopup supply an Amount, which the base reads once the panel has scaled in, counts
 * up over 2 s and follows by enabling the claim button; the daily and free coins go through
 * InitBonuses on the bonus view instead. Either way the amount must be set before the count
 * starts, by SetParams or Prepare. Payment differs by popup: before it opens, as it shows, at the
 * claim, or not at all. Each static Build creates the scene objects and fills the view's fields.
 */
#nullable enable

using Assets.Main.src.app.components;
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Service;
using Vector3 = System.Numerics.Vector3;
using Corvanel.Game.Screen;
using Corvanel.Game.Utils.Kit;

/// <summary>A day of the daily-coins booster; the command credited it under the universal holder as it opened.</summary>
[ScreenViewPath(ScreenPaths.DailyCoinsRewardPopupView)]
public class DailyCoinsRewardPopupView : HeldCoinRewardView
{
    public Text? Title;
    public Text? DaysLeft;

    /// <summary>
    /// A null title keeps the label's text from Build. The claim handler goes in with the coins,
    /// and the first null means there are no extra currencies to list.
    /// </summary>
    public void SetParams(long coins, int day, int totalDays, string? title)
    {
        if (title != null && Title != null) Title.Value = title;
        // Shows the days remaining, not the current day: day 2 of 7 gives "5/7", and the last day
        // gives "0/7".
        if (DaysLeft != null) DaysLeft.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", totalDays - day, totalDays);
        InitBonuses(coins, ClaimButtonClick, null, false, null);
    }

    protected override void OnClose()
    {
        base.OnClose();
        // Published from the close hook rather than from the claim, so listeners hear of the
        // closing only after the base has done its own closing work.
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_POPUP_CLOSED);
    }

    [Template(ScreenPaths.DailyCoinsRewardPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = Build<DailyCoinsRewardPopupView>("DAILY COINS");
        view.Title = PopupArt.Label(panel, new LabelSpec { Name = "Title", Text = "Your daily coins are here!",
            At = new(0f, 160f), Size = new(520f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        // Lets a title passed to SetParams carry rich-text markup.
        view.Title.RichText = true;
        PopupArt.Label(panel, new LabelSpec { Name = "DaysLeftCaption", Text = "Days left",
            At = new(190f, 120f), Size = new(160f, 30f), FontSize = 18f, Color = PopupArt.Cream });
        view.DaysLeft = PopupArt.Label(panel, new LabelSpec { Name = "DaysLeft",
            At = new(190f, 90f), Size = new(160f, 36f), FontSize = 26f, Color = PopupArt.Gold });
        return root;
    }
}

/// <summary>The total win of finished free spins; the free-spins service paid it, the popup only shows it.</summary>
[ScreenViewPath(ScreenPaths.FreeSpinsRewardPopupView)]
public class FreeSpinsRewardPopupView : CountUpRewardPopup
{
    public long _creditsPurchased;

    protected override long Amount => _creditsPurchased;

    /// <summary>
    /// The total is stored before OnShow is run, because the count-up reads it through Amount.
    /// Running OnShow here sets the number back to 0, stops a count already under way and starts
    /// one for this total; the button stays locked until that count's 2 s have passed.
    /// </summary>
    public void SetParams(long totalWin)
    {
        _creditsPurchased = totalWin;
        if (ClaimButton != null) ClaimButton.Interactable = false;
        OnShow();
    }

    /// <summary>
    /// Also reached by the back key, through the base's NavigationBackClicked.
    /// </summary>
    public override void ClaimButtonClick() => Holder?.CloseLastPopup(true);

    [Template(ScreenPaths.FreeSpinsRewardPopupView)]
    public static SceneObject Build() => Build<FreeSpinsRewardPopupView>("FREE SPINS WIN").Root;
}

/// <summary>The reward for installing the new version: the update rules pay it at the claim.</summary>
[ScreenViewPath(ScreenPaths.UpdateRewardScreenView)]
public class UpdateRewardScreenView : CountUpRewardPopup
{
    public long totalReward;

    protected override long Amount => totalReward;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // No "$0" before the reward is known: nothing shows until the count starts.
        if (RewardCreditsText != null) RewardCreditsText._clearZero = true;
    }

    /// <summary>
    /// OnShow calls this after setting the number to 0 and before the count-up, so the reward is
    /// worked out afresh at each showing.
    /// </summary>
    protected override void Prepare()
    {
        long factor = ServerModel.Instance?.CurrentServerConfig?.UpdateReward ?? 0;
        // The configured reward is a multiplier of the hourly income: a factor of 3 and an income
        // of 1,000 show $3,000. With no server config the factor is 0, so nothing is counted, yet
        // the button still becomes usable after 2 s.
        totalReward = factor * ProfileHelper.GetIncomecHourlyCreditsBasic();
        if (ClaimButton != null) ClaimButton.Interactable = false;
    }

    public override void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        Holder?.CloseLastPopup(true);
        // The payment is left to the mediator, called once the popup has been told to close;
        // totalReward is not passed to it.
        UpdateMediator.Instance?.OnCollectRewardClick();
    }

    [Template(ScreenPaths.UpdateRewardScreenView)]
    public static SceneObject Build() => Build<UpdateRewardScreenView>("THANKS FOR UPDATING").Root;
}

/// <summary>The one-time reward of the next VIP tier; paid by a coin fly at the claim, which also advances the claimed tier.</summary>
[ScreenViewPath(ScreenPaths.VipOneTimeRewardScreenView)]
public class VipOneTimeRewardScreenView : CountUpRewardPopup
{
    public Text? StatusText;
    public VipService? m_VipService;
    public ModificatorService? m_ModificatorService;
    public OneTimeVipModificator? m_OneTimeVipModificator;
    /// <summary>
    /// Set in Prepare and kept until the claim, so the coins that fly are the same number the
    /// player saw counted up.
    /// </summary>
    public long m_Credits;

    protected override long Amount => m_Credits;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        m_VipService = m_GameContext.Need<VipService>();
        m_ModificatorService = m_GameContext.Need<ModificatorService>();
    }

    protected override void Prepare()
    {
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        m_OneTimeVipModificator = m_ModificatorService?.Get<OneTimeVipModificator>();
        var tier = m_VipService?.GetTierAfterClaim();
        // Calculate receives this starting 1 by reference, and what it leaves there is the reward.
        // Without a modificator the 1 stays and the popup counts to $1.
        m_Credits = 1;
        m_OneTimeVipModificator?.Calculate(ref m_Credits, tier);
        if (ClaimButton != null) ClaimButton.Interactable = false;
        if (StatusText != null) StatusText.Value = tier?.Name ?? "";
    }

    public override void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        // Uses the amount stored by Prepare, and starts before the tier is advanced below.
        CoinFly.ToTopBar(m_Credits, Vector3.Zero);
        Holder?.CloseLastPopup(true);
        // Without the VIP service the coins still fly and the popup closes, but no tier is claimed
        // and nothing is tracked.
        if (m_VipService == null) return;
        m_VipService.ClaimNewTierReward();
        AnalyticsWrapper.TrackVipClaim(m_VipService.GetTierToClaimReward()?.Name);
    }

    [Template(ScreenPaths.VipOneTimeRewardScreenView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = Build<VipOneTimeRewardScreenView>("VIP REWARD");
        view.StatusText = PopupArt.Label(panel, new LabelSpec { Name = "StatusText",
            At = new(0f, 140f), Size = new(480f, 40f), FontSize = 26f, Color = PopupArt.Cream });
        return root;
    }
}

/// <summary>A bonus of a new economy with its own title; credits nothing.</summary>
[ScreenViewPath(ScreenPaths.NewEconomyBonusPopup)]
public class NewEconomyBonusPopup : CountUpRewardPopup
{
    public Text? Tittle;
    public SceneObject? CreditsPanel;
    public long _creditsPurchased;

    protected override long Amount => _creditsPurchased;

    /// <summary>
    /// Does not start the showing itself, unlike the free-spins popup. It has to run before the
    /// base's count-up reads Amount, and before the 2 s wait ends, since the end of that wait is
    /// what unlocks the button again.
    /// </summary>
    public void SetParams(long amount, string title)
    {
        RewardCreditsText?.SetNumber(0);
        _creditsPurchased = amount;
        if (Tittle != null)
        {
            // A null or empty title hides the label instead of leaving a blank line.
            bool shown = !string.IsNullOrEmpty(title);
            Tittle.SceneObject.SetActive(shown);
            if (shown) Tittle.Value = title;
        }
        // For zero or less the plate and the button keep their state; the base's count-up skips
        // such amounts too, so the number stays at 0.
        if (amount <= 0) return;
        CreditsPanel?.SetActive(true);
        if (ClaimButton != null) ClaimButton.Interactable = false;
    }

    public override void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        Holder?.CloseLastPopup(true);
    }

    [Template(ScreenPaths.NewEconomyBonusPopup)]
    public static SceneObject Build()
    {
        var (root, view, panel) = Build<NewEconomyBonusPopup>("BONUS");
        view.Tittle = PopupArt.Label(panel, new LabelSpec { Name = "Tittle",
            At = new(0f, 140f), Size = new(480f, 40f), FontSize = 24f, Color = PopupArt.Cream });
        // "Plate" is the name the base's Build gives the amount's background, so renaming it there
        // would leave this field without its object.
        view.CreditsPanel = panel.Find("Plate");
        return root;
    }
}

/// <summary>The daily-wheel booster has started: the claim goes to the kingdom's daily wheel and lets the top bar catch up.</summary>
[ScreenViewPath(ScreenPaths.WheelBoosterActivatePopupView)]
public class WheelBoosterActivatePopupView : ScreenView
{
    public SceneObject? Panel;
    public Button? ClaimReward;

    protected override void OnInitialize() => ClaimReward?.OnClick.AddListener(ClaimButtonClick);

    protected override void OnShow()
    {
        RewardSounds.PlayPopup();
        if (Panel != null) PopupArt.GrowIn(Panel);
    }

    public void ClaimButtonClick()
    {
        ButtonClick.Report(this, nameof(ClaimButtonClick));
        // Held in a local so that the closing and the opening below go through one holder,
        // whatever closing does to this view's own Holder.
        var holder = Holder ?? ScreenHolder.Instance;
        holder?.CloseLastPopup(true);
        // A second close, so that another popup still open goes too before the screens change.
        holder?.CloseLastPopup(true);
        try
        {
            // The kingdom is opened first, so the daily bonus screen is the last one shown.
            holder?.ShowScreen<KingdomScreenView>();
            holder?.ShowScreen<DailyBonusScreenView>();
        }
        finally
        {
            // A screen that fails to open must not keep the top bar behind for the rest of the run.
            ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.UniversalHolder, true);
        }
    }

    /// <summary>
    /// This view derives directly from ScreenView, so it needs its own redirect to make the back
    /// key act as the claim.
    /// </summary>
    public override void NavigationBackClicked() => ClaimButtonClick();

    [Template(ScreenPaths.WheelBoosterActivatePopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<WheelBoosterActivatePopupView>("WHEEL BOOSTER", 540f, 340f, close: false);
        view.Panel = panel;
        // The scale GrowIn starts from when the popup shows.
        panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
            At = new(0f, 40f), Size = new(300f, 300f), Color = PopupArt.Gold.WithAlpha(0.5f) });
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Your daily wheel booster is on!\nSpin the wheel for bigger prizes.",
            At = new(0f, 30f), Size = new(480f, 100f), FontSize = 24f, Color = PopupArt.Cream });
        view.ClaimReward = PopupArt.Button(panel, "ClaimReward", "SPIN NOW", 0f, -110f, 240f, 64f);
        return root;
    }
}

/// <summary>The machine's minimum bet given when the player cannot pay a spin: credited directly as it shows.</summary>
[ScreenViewPath(ScreenPaths.FreeCoinsForSpinPopupView)]
public class FreeCoinsForSpinPopupView : PurchaseRewardPopupView
{
    /// <summary>
    /// Crediting is part of the showing, so each run pays one minimum bet, or 0 when there is no
    /// bet info. SetParams comes before the base's OnShow because that starts the reward animation,
    /// which needs the coins in place. The empty title hides the title label, and the last false
    /// keeps the white flash off.
    /// </summary>
    protected override void OnShow()
    {
        long coins = ProfileHelper.BetInfo?.MinBet ?? 0;
        ProfileHelper.AddCoinCurrency(coins);
        SetParams(coins, null, "", true, false);
        base.OnShow();
    }

    protected override void OnClose()
    {
        base.OnClose();
        // Brings the top bar up to date at closing, if there is one.
        TopBarBase.Current?.Refresh(false, false);
    }

    /// <summary>
    /// Hides the inherited Build so this path gets its own template. Dress also stores "FREE COINS"
    /// as PurchaseRibbon, which SetParams writes back to the ribbon at each showing.
    /// </summary>
    [Template(ScreenPaths.FreeCoinsForSpinPopupView)]
    public static new SceneObject Build() => Dress<FreeCoinsForSpinPopupView>("FREE COINS");
}
