using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Tools.PlayerSim;

/// <summary>
/// What a steady player does in the lobby besides spinning, each time it passes through: the hourly bonus when it is
/// ready (and its video collects while they are offered), the kingdom wheel while the diamonds pay a spin, the MegaSlot
/// while there is fuel, the lobby's free-coins video, a look at the league. All through the screens' own buttons;
/// nothing is bought.
/// </summary>
public sealed partial class SteadyPlayer
{
    // Screens the round has open: the popup answering leaves them to the round.
    private readonly HashSet<ScreenView> m_Visiting = new();

    private static MainMenuScreenView Lobby =>
        ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>() ? ScreenHolder.Instance.GetScreenById<MainMenuScreenView>() : null;

    private static T Showing<T>() where T : ScreenView =>
        ScreenHolder.Instance.GetScreenById<T>() is { IsDestroyed: false } screen && screen.SceneObject.ActiveInHierarchy ? screen : null;

    private static bool Pressable(Button button) => button != null && !button.IsDestroyed && button.SceneObject.ActiveInHierarchy && button.IsInteractable();

    /// <summary>The round, from the lobby; back in the lobby at its end.</summary>
    private void LobbyRound()
    {
        if (Lobby == null) return;
        VisitKingdom();
        // The quest's collects, each an hour on when nothing is left to collect now (two at most a round).
        for (int i = 0; i < 2 && QuestAsksForTheHourlyBonus && !HourlyReady; i++)
        {
            ComeBackForTheHourlyBonus();
            if (HourlyReady) VisitKingdom();
        }
        WatchTheFreeCoinsVideo();
        LookAtTheLeague();
        BackToLobby();
        MetaRound();
    }

    private void BackToLobby()
    {
        foreach (var screen in m_Visiting.ToList())
            if (!screen.IsDestroyed && screen.SceneObject.ActiveInHierarchy) Call(screen.CloseClick);
        m_Visiting.Clear();
        if (Engine != null) Leave();
        if (!ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>()) Call(() => ScreenHolder.Instance.ShowScreen(typeof(MainMenuScreenView)));
        Until(() => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), 600);
        AnswerPopups();
    }

    /// <summary>A screen the round opened, once it shows and takes input.</summary>
    private T Opened<T>(int frames) where T : ScreenView
    {
        T screen = null;
        Until(() => (screen = Showing<T>()) != null && screen.CanClose, frames);
        if (screen != null) m_Visiting.Add(screen);
        return screen;
    }

    private void Close(ScreenView screen)
    {
        if (screen == null || screen.IsDestroyed) return;
        Until(() => screen.CanClose, 1200);
        Call(screen.CloseClick);
        Until(() => !screen.SceneObject.ActiveInHierarchy, 300);
        m_Visiting.Remove(screen);
        AnswerPopups();
    }

    // ---- the kingdom: hourly bonus, location wheel, MegaSlot ----

    private static bool HourlyReady =>
        HourlyMetaGameScreenView.IsFreeCollectReady()
        || (HourlyMetaGameScreenView.IsAllowedToWatchAd() && Services.Get<IAdsService>()?.IsRewardedVideoInterstitialReady() == true);

    private static int Level => ProfileHelper.GetPlayerLevel();

    private static bool WheelReady => Level >= (AllDefinitions.Onboarding?.LocationLevelUnlock ?? 25) && MapScreenView.CheckSpinability();

    private static bool MegaSlotReady =>
        Level >= (SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT)?.LevelNeed ?? AllDefinitions.Onboarding.MegaSlotLevelUnlock) && MegaSlotStartState.IsSpinAvailable();

    private void VisitKingdom()
    {
        if (!HourlyReady && !WheelReady && !MegaSlotReady) return;
        Call(() => Lobby?.KingdomButton?.Press());
        var kingdom = Opened<KingdomScreenView>(900);
        if (kingdom == null) return;
        Until(() => kingdom.AnimationFlowTask.IsCompleted, 1200);
        AnswerPopups();
        if (HourlyReady) CollectHourly(kingdom);
        if (WheelReady) SpinTheWheel(kingdom);
        if (MegaSlotReady) PlayMegaSlot(kingdom);
        BackToLobby();
    }

    private const int VideoCollectsAVisit = 2;

    private void CollectHourly(KingdomScreenView kingdom)
    {
        // The bonus's face that shows: the free collect, the video while the timer runs, or the timer alone.
        var faces = kingdom.SceneObject.GetComponentsInChildren<HourlyButtonScript>().FirstOrDefault();
        var face = new[] { faces?.CollectButton, faces?.AdButton, faces?.NoCollectButton, kingdom.HourlyBonusButton }.FirstOrDefault(Pressable);
        if (face == null) return;
        Call(face.Press);
        var hourly = Opened<HourlyMetaGameScreenView>(900);
        if (hourly == null) return;
        SetContext("bonuses");
        if (Pressable(hourly.CollectButton))
        {
            Call(hourly.CollectButton.Press);
            Step();
            Until(() => hourly.CanClose, 1800);
            AnswerPopups();
        }
        // The extra collects a video pays: a couple a visit (the served limit is far above what a player watches).
        for (int i = 0; i < VideoCollectsAVisit && Pressable(hourly.AdsButton); i++)
        {
            Call(hourly.AdsButton.Press);
            Step();
            SitThroughTheAd();
            SetContext("ads");
            Until(() => hourly.CanClose, 1800);
            AnswerPopups();
        }
        Close(hourly);
    }

    // What is left to spin waits for the next visit, as the MegaSlot's fuel does: spun while the diamonds lasted, a
    // visit took 16-23 minutes of play at level 200 (a spin about 5 s).
    private const int WheelSpinsAVisit = 10;

    private void SpinTheWheel(KingdomScreenView kingdom)
    {
        Call(() => kingdom.MapButton?.Press());
        var map = Opened<MapScreenView>(900);
        if (map == null) return;
        for (int i = 0; i < WheelSpinsAVisit && MapScreenView.CheckSpinability() && Showing<MapScreenView>() == map && Engine == null; i++)
        {
            Until(() => !map.IsScreenBusy() && Pressable(map.m_SpinButton), 900);
            if (!Pressable(map.m_SpinButton)) break;
            SetContext("bonuses");
            Call(map.m_SpinButton.Press);
            Step();
            Until(() => !map.IsScreenBusy() || OpenPopups().Any(p => !m_Visiting.Contains(p)), 3600);
            for (int j = 0; j < 60; j++) Step();
            AnswerPopups();
        }
        // A finished location may have opened the MegaSlot itself.
        if (Engine is { } engine && engine.SlotId == SlotIds.MEGA_SLOT) SpinMegaSlot(engine);
        else Close(map);
    }

    private void PlayMegaSlot(KingdomScreenView kingdom)
    {
        if (Showing<KingdomScreenView>() != kingdom) return;
        Call(() => kingdom.MegaSlotButton?.Button?.Press());
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (Engine is not { SlotId: SlotIds.MEGA_SLOT } && DateTime.UtcNow < deadline) Step();
        if (Engine is { SlotId: SlotIds.MEGA_SLOT } engine) SpinMegaSlot(engine);
    }

    // The fuel that is left waits for the next visit: a visit stays short beside the day's play.
    private const int MegaSlotSpinsAVisit = 20;

    /// <summary>The MegaSlot spun while its fuel lasts (at most a visit's spins), every win collected.</summary>
    private void SpinMegaSlot(MasterEngine engine)
    {
        for (int i = 0; i < 60; i++) Step();
        int spins = 0, counted = m_Band?.MegaSlotSpins ?? 0;
        var deadline = DateTime.UtcNow.AddMinutes(3);
        while (Engine == engine && DateTime.UtcNow < deadline && spins < MegaSlotSpinsAVisit)
        {
            if (AnswerPopups()) continue;
            if (engine.CurrentState is ClaimWinState)
            {
                Call(engine.SpinButtonClick);
                Step();
                continue;
            }
            if (!engine.IsBusy)
            {
                if (!MegaSlotStartState.IsSpinAvailable()) break;
                spins++;
                Reseed();
                Call(engine.SpinButtonClick);
            }
            Step();
        }
        Log($"MegaSlot: {(m_Band?.MegaSlotSpins ?? 0) - counted} spins, fuel left {ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel)}");
        Leave();
    }

    // ---- the lobby's own ----

    private void WatchTheFreeCoinsVideo()
    {
        var button = Lobby?.AdsChestButton;
        var service = Services.Get<IChestAdService>();
        if (button == null || service?.CanShowAd() != true || !Pressable(button.AdsChestButton)) return;
        // The button opens the row of chests; each chest is a video of its own, and the mystery box follows the last.
        Call(button.AdsChestButton.Press);
        var row = Opened<ChestAdRewardPopup>(900);
        if (row == null) return;
        for (int i = 0; i < row.m_ChestsUI.Length && service.CanShowAd(); i++)
        {
            var next = row.m_ChestsUI.FirstOrDefault(c => Pressable(c.Button));
            if (next == null) break;
            Call(next.Button.Press);
            Step();
            SitThroughTheAd();
            SetContext("ads");
            Until(() => OpenPopups().Any(p => p != row) || row.IsDestroyed || !row.SceneObject.ActiveInHierarchy, 300);
            AnswerPopups();
            // The box opens by itself once the row's last reward popup has gone (a frame or more later), and pays
            // through a popup of its own.
            for (int f = 0; f < 10; f++) Step();
            Until(() => row.IsDestroyed || row.CanClose && !row.IsMysteryBoxAnimating, 600);
            SetContext("ads");
            Until(() => OpenPopups().Any(p => p != row), 30);
            AnswerPopups();
            if (row.IsDestroyed || !row.SceneObject.ActiveInHierarchy) return;
        }
        Close(row);
    }

    private void LookAtTheLeague()
    {
        var button = Lobby?.WeeklyTournamentButton?.Button;
        if (!Pressable(button)) return;
        Call(button.Press);
        var type = ScreenTypes.OfPath(ScreenPaths.WeeklyTournamentScreen);
        ScreenView league = null;
        Until(() => (league = ScreenHolder.Instance.GetScreenItemById(type)?.Screen) is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy, 600);
        if (league == null) return;
        m_Visiting.Add(league);
        SetContext("league");
        for (int i = 0; i < 60; i++) Step();
        AnswerPopups();
        Close(league);
    }

    // ---- the gamble, when a quest asks for it ----

    private static bool QuestAsksForTheGamble =>
        Quests is { IsAvailable: true, Started: true } q && q.GetCurrentQuest() is { State: QuestState.InProgress } quest
        && quest.Tasks.Any(t => (t is GuessRightColorInRisk || t is WinCoinsInRiskTask) && !t.IsTrue());

    /// <summary>A win the player gambles once: the gamble's button under it, when a quest asks for the gamble.</summary>
    private bool Gamble(MasterEngine engine)
    {
        if (!QuestAsksForTheGamble) return false;
        if (engine.BottomBar?.RiskButton is not { IsShown: true } risk || !Pressable(risk.RiskButton)) return false;
        Call(risk.RiskButton.Press);
        Step();
        return true;
    }

    // Guesses a gamble takes while a quest counts them: a second one after a right guess, then the doubled win is
    // taken (a wrong guess closes the gamble by itself). One guess alone plays half the right guesses such a quest asks.
    private const int GuessesAGamble = 2;

    /// <summary>Up to two guesses on red, then the winnings collected.</summary>
    private void AnswerGamble(DoubleWinCardsPopup gamble)
    {
        int guesses = QuestAsksForTheGamble ? GuessesAGamble : 1;
        for (int guess = 0; guess < guesses; guess++)
        {
            Until(() => gamble.IsClosing || (!gamble._isTweening && Pressable(gamble.RedButton)), 300);
            if (gamble.IsClosing || gamble._isWrongTyp || !Pressable(gamble.RedButton)) break;
            // The card is drawn at the press: from the seed, not from the frames the win's effects took.
            Reseed(1 + guess);
            Call(gamble.RedButton.Press);
            Until(() => !gamble._isTweening, 600);
            for (int i = 0; i < 30; i++) Step();
        }
        if (gamble.SceneObject.ActiveInHierarchy && !gamble.IsClosing && !gamble._isWrongTyp) Call(gamble.CollectButtonClick);
        Until(() => !gamble.SceneObject.ActiveInHierarchy, 600);
    }

    // ---- the wheel, when a quest asks for it ----

    /// <summary>The running quest counts hourly collects.</summary>
    private static bool QuestAsksForTheHourlyBonus =>
        Quests is { IsAvailable: true, Started: true } q && q.GetCurrentQuest() is { State: QuestState.InProgress } quest
        && quest.Tasks.Any(t => t is CollectHourlyBonusTask && !t.IsTrue());

    /// <summary>
    /// A player collects the hourly bonus once an hour, and a simulated day is minutes of play: when the running quest
    /// wants a collect and neither the free one nor a video is left, the player comes back once the free one is ready
    /// (the tester's time shift, as for the days).
    /// </summary>
    private void ComeBackForTheHourlyBonus()
    {
        float left = Time.GetTimerInfoExpireteTimeFormatFloat(DailyHourlyTimersService.HOURLY_TIMER_COLLECT);
        if (left <= 0 || left > 4 * 3600) return;
        Call(() => Time.MoveTimeWarpShift((long)Math.Ceiling(left) + 1));
        for (int f = 0; f < 10; f++) Step();
    }

    /// <summary>The running quest counts kingdom wheel spins and the diamonds pay one: the player goes to the wheel.</summary>
    private static bool QuestAsksForTheWheel =>
        WheelReady && Quests is { IsAvailable: true, Started: true } q && q.GetCurrentQuest() is { State: QuestState.InProgress } quest
        && quest.Tasks.Any(t => t is SpinSearchInLocationTask && !t.IsTrue());
}
