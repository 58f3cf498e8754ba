using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;

namespace Corvanel.Tools.PlayerSim;

/// <summary>
/// The meta-game a steady player takes part in from the lobby: the tournament open for its level (entered through the
/// family's tile and the tier's PLAY, played a visit's spins at the tournament's bet, its prize collected when the
/// game asks), the running slot event (its tile, its enter popup, a visit's spins on its machine) and the full piggy,
/// broken through the store's purchase with the test store's BUY. Coins a tournament's or an event's machine stakes and
/// pays count under that source, not under the spins.
/// </summary>
public sealed partial class SteadyPlayer
{
    // A visit to a tournament or an event: a few spins, then back to the band's machine; the next visit waits for
    // this much play, so the band's machine stays the player's own.
    private const int MetaSpinsAVisit = 25;
    private const double MetaVisitEverySeconds = 300;

    // A visit at most: five minutes of play.
    private const int VisitFrames = 18_000;

    /// <summary>
    /// Whether the player enters tournaments. Where it stands in one follows the tournament's clock, which runs on the
    /// machine's time and the backend's answers, not on the frames played: a run that must play the same under any
    /// load leaves them out.
    /// </summary>
    public bool EntersTournaments { get; set; } = true;

    /// <summary>Whether the player breaks the full piggy. The break is a purchase: from it on the player is a payer, whom
    /// the game shows no interstitials.</summary>
    public bool BreaksThePiggy { get; set; } = true;

    /// <summary>Whether the player plays the running slot event's machine. Some event machines draw what no seed of
    /// the run decides (the Sizzling Event's spins differ between two runs): a run that must play the same leaves them
    /// out.</summary>
    public bool PlaysEvents { get; set; } = true;

    // The machine of the visit under way and the source its spins count under; none between visits.
    private string m_MetaSlot, m_MetaSource;
    private double m_LastTournamentAt, m_LastEventAt;
    private BandResult m_MetaBand;

    /// <summary>A spin of the visit's machine: its stake counted under the visit's source. False for any other spin.</summary>
    private bool MetaSpin(string slotId, long stake, bool free)
    {
        if (m_MetaSource == null || slotId != m_MetaSlot) return false;
        m_Band.MetaSpins.TryGetValue(m_MetaSource, out int spins);
        m_Band.MetaSpins[m_MetaSource] = spins + 1;
        if (!free) AddTo(m_MetaSource, -stake);
        return true;
    }

    /// <summary>A win of the visit's machine, counted under the visit's source. False for any other machine's.</summary>
    private bool MetaWin(string slotId, long win)
    {
        if (m_MetaSource == null || slotId != m_MetaSlot) return false;
        AddTo(m_MetaSource, win);
        return true;
    }

    private void AddTo(string source, long coins)
    {
        m_ByContext.TryGetValue(source, out long sum);
        m_ByContext[source] = sum + coins;
    }

    /// <summary>The source of a popup the meta-game shows; null for one of the rest (the league's, whose screens share
    /// the tournaments' kinds, among them).</summary>
    private static string MetaSourceOf(Type popup) =>
        popup.Name.Contains("Weekly", StringComparison.Ordinal) ? null
        : typeof(TournamentWinPopupViewBase).IsAssignableFrom(popup) || typeof(SocialSelectionPopupViewBase).IsAssignableFrom(popup) ? "tournaments"
        : typeof(PiggyPopupView).IsAssignableFrom(popup) || typeof(PiggyMainScreenView).IsAssignableFrom(popup) || popup == typeof(PigyCrashView) ? "other"
        : null;

    /// <summary>Every tournament's field from one seed of the run (the developer backend issues the seed asked for).</summary>
    private void BootMeta()
    {
        SocialHelper.TesterSeed = unchecked(m_Seed * 104_729 + 11) is var seed and not 0 ? seed : 1;
    }

    /// <summary>The round's meta-game steps, from the lobby.</summary>
    private void MetaRound()
    {
        if (m_Band == null) return;
        if (m_MetaBand != m_Band)
        {
            m_MetaBand = m_Band;
            m_LastTournamentAt = m_LastEventAt = double.NegativeInfinity;
        }
        if (BreaksThePiggy) BreakTheFullPiggy();
        if (EntersTournaments && m_Band.PlayedSeconds - m_LastTournamentAt >= MetaVisitEverySeconds && PlayATournament()) m_LastTournamentAt = m_Band.PlayedSeconds;
        if (PlaysEvents && m_Band.PlayedSeconds - m_LastEventAt >= MetaVisitEverySeconds && PlayTheEvent()) m_LastEventAt = m_Band.PlayedSeconds;
    }

    // ---- tournaments ----

    private static SocialLogic Social => SocialManager.IsInitialized ? SocialManager.Instance.Logic : null;

    /// <summary>A tournament of the level that runs long enough for a visit, of the tiers given (any when none); the
    /// one the player is already in first.</summary>
    private static TournamentController OpenTournament(Func<string, bool> among = null)
    {
        if (Social == null) return null;
        var open = SocialData.GetAvailableTournament()
            .Where(t => t.Data?.CurrentState == ETournamentState.RUNNING && t.TimeLeft > 60 && t.IsValid() && (among == null || among(t.TournamentType))
                && SlotsFactory.GetDefinition(t.TournamentType) is { } d && d.LevelNeed <= Level && MachineRoad.IsPlayable(d))
            .ToList();
        return open.FirstOrDefault(t => t.IsUserPlaying) ?? open.FirstOrDefault();
    }

    /// <summary>Into the tournament through the lobby's tile of its family and the tier's PLAY; a visit's spins; out.</summary>
    private bool PlayATournament()
    {
        var tournament = OpenTournament();
        if (tournament == null || Lobby == null) return false;
        string slotId = tournament.TournamentType;
        var family = SlotsFactory.GetDefinition(slotId).SocialPopupsDef;
        // The family's tile where the lobby shows one, else the selection it opens.
        var tile = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<SlotGameItem>()
            .FirstOrDefault(t => t.Definition is { } d && Equals(d.SocialPopupsDef, family) && d.Category != ESlotCategory.Social
                && t.SceneObject.ActiveInHierarchy && Pressable(t.PlayButton));
        if (tile != null) Call(tile.PlayButton.Press);
        else Call(() => SocialManager.Instance.ShowSelection(slotId));
        if (!EnterTheTier(tournament, "tournament")) return false;
        int spins = SpinAVisit(Engine, "tournaments");
        Log($"tournament {slotId}: {spins} spins, place {tournament.GetPlayerIndex(false) + 1} of {tournament.GetTotalPlayers()} (seed {tournament.Data?.Seed}), {tournament.TimeLeft:0} s left");
        BackToLobby();
        return true;
    }

    /// <summary>The tier's PLAY in the family's selection the lobby opened, until its machine opens; false, back in
    /// the lobby, when the selection shows no PLAY for it or the machine does not open.</summary>
    private bool EnterTheTier(TournamentController tournament, string visit)
    {
        string slotId = tournament.TournamentType;
        TournamentItemScript tier = null;
        Until(() => (tier = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<TournamentItemScript>()
            .FirstOrDefault(t => t.MyTournamentType == slotId && t.SceneObject.ActiveInHierarchy && Pressable(t.SelectorButton))) != null, 900);
        var selection = OpenPopups().OfType<SocialSelectionPopupViewBase>().FirstOrDefault();
        if (selection != null) m_Visiting.Add(selection);
        if (tier == null)
        {
            Log($"{visit} {slotId}: no PLAY in its selection ({(selection == null ? "none shown" : selection.GetType().Name)})");
            BackToLobby();
            return false;
        }
        Call(tier.SelectorButton.Press);
        if (!Awaited(() => Engine is { SlotId: var id } && id == slotId))
        {
            Log($"{visit} {slotId}: its machine did not open");
            BackToLobby();
            return false;
        }
        if (selection != null) m_Visiting.Remove(selection);
        return true;
    }

    // ---- events ----

    /// <summary>The lobby's tile of a running slot event, once the lobby shows it.</summary>
    private static GameEventWidget RunningEventTile() =>
        ScreenHolder.Instance.SceneObject.GetComponentsInChildren<GameEventsSlotContainer>()
            .Select(c => c.CurrentPanel as GameEventWidget)
            .FirstOrDefault(w => w is { EventData: { } e } && !e.IsFinished() && w.SceneObject.ActiveInHierarchy && Pressable(w.PlayButton)
                && SlotsFactory.GetDefinition((e.GetSettings() as Ostrevinal.Settings.GameEvents.SlotGameEventSettings)?.SlotID) is { } d
                && d.LevelNeed <= Level);

    /// <summary>The running event's tile, what its enter popup offers, a visit's spins on its machine; back out.</summary>
    private bool PlayTheEvent()
    {
        var tile = Lobby == null ? null : RunningEventTile();
        if (tile == null) return false;
        string name = tile.EventData.GetSettings()?.EventName;
        SetContext("events");
        Call(tile.PlayButton.Press);
        // The enter popup's own buttons (PLAY, COLLECT) until the machine opens; the popup answering takes the rest.
        for (int turn = 0; turn < 20 && Engine == null; turn++)
        {
            Until(() => Engine != null || OpenPopups().Any(), 120);
            if (Engine != null) break;
            SetContext("events");
            var popup = OpenPopups().LastOrDefault(p => !m_Visiting.Contains(p));
            if (popup == null) continue;
            if (popup is SocialSelectionPopupViewBase selection)
            {
                // A league is played in its family's tournaments: its tile opens the family's selection of tiers.
                var tiers = selection.m_TournamentItems.Select(t => t.MyTournamentType).ToHashSet();
                if (OpenTournament(tiers.Contains) is not { } tournament)
                {
                    Log($"event {name}: no tier of its family runs");
                    BackToLobby();
                    return false;
                }
                if (!EnterTheTier(tournament, "event " + name)) return false;
                break;
            }
            var take = popup.SceneObject.GetComponentsInChildren<Button>()
                .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()
                    && !s_NotToPress.Any(w => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase)))
                .FirstOrDefault(b => s_Take.Any(w => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase)));
            Call(take != null ? take.Press : popup.CloseClick);
            for (int i = 0; i < 30; i++) Step();
        }
        Awaited(() => Engine != null || OpenPopups().Any());
        if (Engine is not { } engine)
        {
            Log($"event {name}: its machine did not open");
            BackToLobby();
            return false;
        }
        int spins = SpinAVisit(engine, "events");
        Log($"event {name}: {spins} spins on {engine.SlotId}{(Engine != engine ? ", the machine closed" : "")} ({engine.CurrentState?.GetType().Name}), balance {ProfileHelper.GetSoftCurrency()}, bet {engine.Bet}");
        BackToLobby();
        return true;
    }

    // ---- a visit's spins ----

    /// <summary>Spins of a tournament's or an event's machine, at the bet it opened with, every win collected and
    /// every popup answered; the spins' coins count under the source.</summary>
    private int SpinAVisit(MasterEngine engine, string source)
    {
        m_MetaSlot = engine.SlotId;
        m_MetaSource = source;
        int spins = 0, still = 0;
        object state = null;
        try
        {
            for (int i = 0; i < 30; i++) Step();
            // Frames, not the wall's time, bound a visit: a machine whose feature waits plays the same on any machine.
            for (int frame = 0; Engine == engine && frame < VisitFrames; frame++)
            {
                if (AnswerPopups()) continue;
                if (engine.CurrentState is ClaimWinState)
                {
                    Reseed();
                    Call(engine.SpinButtonClick);
                    Step();
                    continue;
                }
                if (!engine.IsBusy)
                {
                    if (spins >= MetaSpinsAVisit || ProfileHelper.GetSoftCurrency() < engine.Bet) break;
                    spins++;
                    Reseed();
                    Call(engine.SpinButtonClick);
                }
                if (engine.CurrentState != state)
                {
                    state = engine.CurrentState;
                    still = 0;
                }
                else if (++still % 90 == 0)
                {
                    // A feature's pick draws as it is pressed: from where the player stands, not the frames before.
                    Reseed();
                    PressAButton(engine, still / 90);
                }
                Step();
            }
            if (Engine == engine) Until(() => !engine.IsBusy, 3600);
        }
        finally
        {
            m_MetaSlot = m_MetaSource = null;
        }
        return spins;
    }

    // ---- the piggy ----

    private int m_PiggyDay = -1;

    // The break's sequence at most: a minute of play.
    private const int BreakFrames = 3600;

    /// <summary>
    /// The full piggy broken, once a day, as a paying player breaks it: the lobby's piggy button, the piggy screen's BREAK, the test
    /// store's BUY (nothing is charged), the break's sequence to its end. Its coins count under "other".
    /// </summary>
    private void BreakTheFullPiggy()
    {
        // One break a day, as a player who pays now and then: each break's coins raise the bets that fill the next.
        if (m_PiggyDay == m_DaysMoved || Lobby == null || !PiggyService.IsPiggyBankFull() || DodadTopScript.Instance?.PiggyWidget is not { } widget) return;
        long before = ProfileHelper.GetSoftCurrency();
        int level = UserProfile.Instance.ProductsManager.GetPiggyLevel();
        // The store's products come over the backend once: a break waits for them.
        if (!Awaited(PurchaseScript.IsInitialized))
        {
            Log("piggy: the store did not start");
            return;
        }
        Call(widget.PiggyButtonClick);
        PiggyMainScreenView piggy = null;
        Awaited(() => (piggy = Showing<PiggyMainScreenView>()) != null && piggy.CanClose && Pressable(piggy.m_BuyButton));
        if (piggy == null || !Pressable(piggy.m_BuyButton))
        {
            Log("piggy: its screen offered no break");
            if (piggy != null) Close(piggy);
            return;
        }
        m_Visiting.Add(piggy);
        SetContext("other");
        long jar = PiggyService.GetCreditsInPiggy(true);
        Call(piggy.m_BuyButton.Press);
        TestPurchaseDialog dialog = null;
        Awaited(() => (dialog = ScreenHolder.Instance.SceneObject.Parent?.Find(TestPurchaseDialog.LayerName)?.GetComponentInChildren<TestPurchaseDialog>()) != null && Pressable(dialog.BuyButton));
        if (dialog == null)
        {
            Log("piggy: the store asked nothing");
            Close(piggy);
            return;
        }
        Call(dialog.BuyButton.Press);
        // The purchase's answer comes over the backend; the break's sequence (the crash, the coins flying, what it
        // shows on the way, answered) then runs on frames.
        bool Broken() => UserProfile.Instance.ProductsManager.GetPiggyLevel() != level || !PiggyService.IsPiggyBankFull();
        SetContext("other");
        bool broken = Awaited(Broken);
        // The buy button reads interactable under the screen's input blocker: the sequence's own end is what frees the
        // screen, as a player's close button stays locked until then.
        for (int i = 0; broken && i < BreakFrames && !(i >= 300 && !piggy.IsBreaking && piggy.CanClose && Pressable(piggy.m_BuyButton)); i++)
        {
            SetContext("other");
            Step();
            if (i % 30 == 0) AnswerPopups();
        }
        Log($"piggy: {(broken ? "broken" : "not broken")}, {ProfileHelper.GetSoftCurrency() - before} coins (the jar held {jar})");
        if (broken)
        {
            m_Band.PiggiesBroken++;
            m_PiggyDay = m_DaysMoved;
        }
        Close(piggy);
    }
}
