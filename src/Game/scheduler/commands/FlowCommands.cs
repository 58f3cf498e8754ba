/*
 * Scheduler commands that play popup sequences: tournament wins, a game event's start or end, and
 * a purchase's reward. Each OnExecute hands an async flow to the base class's Run, and the flow
 * awaits one popup before going on to the next step. The event and purchase flows look up settings
 * through the shared GameEventPopups.Instance, and both can end by opening a slot machine, setting
 * Blocking just before they do. The purchase flow also reads PurchasedEvent there, which its Run
 * callback clears.
 */
#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Assets.Main.src.game.engines.social;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Commands;

/// <summary>Pays out the finished social tournaments one after the other, each with its own win popup.</summary>
public class SocialPirateClaimWinCommand : SchedulerCommand
{
    /// <summary>
    /// Taken once per run, before the wait for the machine; its state is read afresh for each
    /// tournament.
    /// </summary>
    public SocialLogic? m_Logic;

    public SocialPirateClaimWinCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, true, condition) { }

    public override string CMDName => "ShowScreen SocialPirateClaimWinCommand";

    protected override string ScreenName => "SocialPirateClaimWinCommand";

    protected override void OnExecute() => _ = Run("ProcessExecute", ProcessExecute);

    private async Task ProcessExecute()
    {
        m_Logic = SocialLogic.Current;
        // Holds the popups back while the open machine's master engine is running. IsDestroyed is
        // tested inside the wait too, so leaving the machine ends it; with no live machine there
        // is no wait.
        if (LevelScreenView.Instance is { CurrentLevelEngine: { IsDestroyed: false } engine })
            await MainLoop.WaitUntil(() => engine.IsDestroyed || !engine.MasterEngineRunning.KeepWaiting);
        // A copy: a tournament that finishes while a popup is open is added to the list and waits for the next run.
        foreach (var tournament in SocialManager.TournamentsToClaim.ToArray())
        {
            await TryClaimTournament(tournament);
            // Reached only when the claim returned normally. If it throws, this tournament and
            // those after it stay in the list.
            SocialManager.TournamentsToClaim.Remove(tournament);
        }
    }

    private Task TryClaimTournament(TournamentController tournament)
    {
        var logic = m_Logic;
        var state = logic?.State;
        // Background means the player is not in play in this very tournament: no logic or state,
        // idle, still selecting, or playing another type. With the logic on type A, a finished
        // type B is claimed as background.
        bool background = logic == null || state == null || state.IsIdle || state.IsSelecting || logic.CurrentTournament != tournament.TournamentType;
        // Stable: equal values keep their list order.
        tournament.Data.PlayersOrderedCache = tournament.Data.Players.OrderByDescending(p => p.Value).ToList();
        return Claim(tournament, background);
    }

    private async Task Claim(TournamentController tournament, bool background)
    {
        // Only a tournament in play stops the auto spin; a background win leaves the machine
        // spinning.
        if (!background && LevelScreenView.Instance is { CurrentLevelEngine: { IsDestroyed: false } engine }) engine.StopAutoSpin();
        var popupType = WinPopupTypeOf(tournament.TournamentType)
                        ?? throw new InvalidOperationException("no win popup for tournament " + tournament.TournamentType);
        // A background tournament fixes its rank before the popup is requested. One in play holds
        // -1 until the setup callback reads the rank, just before SetParams. The claim callback
        // shares this variable, so it sees the updated rank.
        int playerIndex = background ? tournament.GetPlayerIndex(false) : -1;
        await Screens.ShowScreenClose_Task(popupType, view =>
        {
            if (!background) playerIndex = tournament.GetPlayerIndex(false);
            if (view is SocialWinPopupViewBase win) win.SetParams(playerIndex, tournament, () => OnClaimed(tournament, playerIndex));
        });
    }

    /// <summary>The win popup type of the tournament's machine.</summary>
    protected virtual Type? WinPopupTypeOf(string tournamentType) =>
        (SlotsFactory.GetDefinition(tournamentType) ?? throw new InvalidOperationException("no machine " + tournamentType)).SocialPopupsDef?.WinPopupType;

    /// <summary>
    /// Runs from the popup's claim callback. Rank 0 is the winner: only then is AddLeagueWin
    /// called, and the game events are saved only if it returns true. Rank 1 skips both, yet the
    /// profile and tournament are still saved. CLAIMED is set before Save so that the saved data
    /// can carry it.
    /// </summary>
    private static void OnClaimed(TournamentController tournament, int playerIndex)
    {
        tournament.Data.CurrentState = ETournamentState.CLAIMED;
        if (playerIndex == 0 && SocialManager.AddLeagueWin(tournament.TournamentType)) SocialManager.SaveGameEvents();
        UserModel.Instance?.SaveUserProfile(false);
        tournament.Save();
    }
}

/// <summary>A game event's start or end popup; the start of a slot event then moves the player into its machine.</summary>
public class ShowGameEventPopUpCommand : SchedulerCommand
{
    private readonly GameEvent m_GameEvent;
    private readonly GameEventPopUpType m_PopupType;

    public ShowGameEventPopUpCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, GameEvent gameEvent,
        GameEventPopUpType popupType)
        : base(priority, categories, repeatable, false, true, condition)
    {
        m_GameEvent = gameEvent;
        m_PopupType = popupType;
    }

    public override string CMDName => "ShowGameEvent " + m_PopupType + " " + m_PopupType;

    protected override string ScreenName => m_PopupType.ToString();

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        // An event without an id is logged as an empty string, since the journal's values may not
        // be null.
        data["GameEvent"] = GameEventPopups.Instance.EventIdOf(m_GameEvent) ?? "";
        return data;
    }

    protected override void OnExecute() => _ = Run("ShowPopUp", ShowPopUp);

    private async Task ShowPopUp()
    {
        var events = GameEventPopups.Instance;
        // An event without settings has nothing to show: its machine's own end popup stays until the events land.
        if (events.SettingsOf(m_GameEvent) is not { } settings) return;
        switch (m_PopupType)
        {
            case GameEventPopUpType.Start:
                await settings.ShowStartPopUp(m_ScreenHolder, m_GameEvent);
                // Marked only after the start popup's task completes, so a popup that throws
                // leaves the event unmarked. The end popup marks nothing.
                events.MarkSeen(m_GameEvent);
                if (!settings.IsSlotEvent) return;
                // Only a slot event gets here; any other event has returned with Blocking
                // unchanged. The empty string fills the argument where a purchase passes its
                // product id.
                Blocking = true;
                settings.OpenSlotGame(m_GameEvent, "");
                return;
            case GameEventPopUpType.End:
                await settings.ShowEndPopUp(m_ScreenHolder, m_GameEvent);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(m_PopupType), m_PopupType, null);
        }
    }
}

/// <summary>
/// The reward of a purchase, shown after the VIP screens; then the slot event of the bought offer when it is active.
/// The crediting added everything already, held back from the top bar until the popup's claim.
/// </summary>
public class ShowPurchaseRewardScreenCommand : SchedulerCommand
{
    public const string ANGEL_BOX_CATEGORY = ProductCategoryIds.CATEGORY_OFFER_ANGEL_BOX;

    /// <summary>
    /// Used for display and logging only; this command credits nothing.
    /// </summary>
    private readonly long m_BaseCreditsPurchased;
    private readonly GameProductVo m_GameProduct;
    private readonly string m_Title = "";
    private readonly CurrencyInventoryList? m_ExtraCurrencies;
    /// <summary>
    /// Null until OnSetContexts runs; HandleFlow skips the VIP screens while it is null.
    /// </summary>
    private IVipService? m_VipService;

    public ShowPurchaseRewardScreenCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition,
        long baseCreditsPurchased, GameProductVo gameProductVo, string title)
        : base(priority, categories, repeatable, false, false, condition)
    {
        m_BaseCreditsPurchased = baseCreditsPurchased;
        m_GameProduct = gameProductVo;
        // A null title keeps the field's empty string, so the popup always gets a non-null title.
        if (title != null) m_Title = title;
        m_ExtraCurrencies = gameProductVo?.ExtraCurrency;
    }

    public override string CMDName => "Show Purchase Reward";

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        data["BaseCreditsPurchased"] = m_BaseCreditsPurchased;
        return data;
    }

    public override string ToString() => base.ToString() + " - " + m_BaseCreditsPurchased.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_VipService = locator.Get<IVipService>();
    }

    /// <summary>
    /// Overrides the base with nothing, so a forced close does not cut the reward sequence short.
    /// </summary>
    public override void ForceClose() { }

    /// <summary>
    /// The callback clears the purchased event so a later purchase does not find it again.
    /// LoadToSlotEvent reads it as the flow's last step, so it must not be cleared sooner.
    /// </summary>
    protected override void OnExecute() => _ = Run("HandleFlow", HandleFlow, () => GameEventPopups.Instance.PurchasedEvent = null);

    /// <summary>
    /// The order matters: VIP screens, then the reward, then the machine, each awaited so that
    /// popups don't overlap. A null product has no category and takes the ordinary reward popup.
    /// </summary>
    private async Task HandleFlow()
    {
        if (m_VipService != null) await m_VipService.ShowVipScreens();
        // The angel box is its own reward: it counts up to what the crediting paid.
        if (m_GameProduct?.CategoryId == ANGEL_BOX_CATEGORY)
            await Corvanel.Game.Screen.SpecialOffers.AngelEventSpecialOffer.ShowReward(m_ScreenHolder, m_BaseCreditsPurchased);
        else
            await Screens.ShowScreenClose_Task<PurchaseRewardPopupView>(popup =>
                popup.SetParams(m_BaseCreditsPurchased, m_ExtraCurrencies, m_Title, true, false));
        LoadToSlotEvent();
    }

    /// <summary>
    /// Does nothing when no event was purchased. Otherwise the event must have special-offer
    /// settings, or this throws; an offer with no associated slot event, or one not active now,
    /// ends quietly without setting Blocking.
    /// </summary>
    private void LoadToSlotEvent()
    {
        var events = GameEventPopups.Instance;
        if (events.PurchasedEvent is not { } purchased) return;
        var settings = events.SettingsOf(purchased);
        if (settings == null || !settings.IsSpecialOffer)
            throw new InvalidOperationException("the purchased event's settings are not special-offer settings");
        if (string.IsNullOrEmpty(settings.AssociatedSlotEvent) || events.FindActiveEvent(settings.AssociatedSlotEvent) is not { } slotEvent) return;
        Blocking = true;
        // The machine is opened through the slot event's own settings, not those of the bought
        // offer, and the purchased product's id goes along.
        events.SettingsOf(slotEvent)?.OpenSlotGame(slotEvent, m_GameProduct?.GameProductId);
    }
}
