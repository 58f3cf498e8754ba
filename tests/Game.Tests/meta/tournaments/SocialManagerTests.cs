/*
 * Checks how the manager comes up from its template and starts the tournament logic, and how a
 * player enters, plays and leaves a tournament. The first tests use the tournament fixture alone,
 * where a second Start stands for a restart over the same saves. The later ones put a logic on top
 * of the lobby fixture's screen holder and change its state through screens and popup signals,
 * which need a few frames to take effect. Worker source, screen holder and current logic are
 * static; the worker source is set to give no worker, so catch-ups complete in place.
 */
using Corvanel.Game.Tutorial;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Tests.Lobby;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The manager's start and frames, and the player's road into and out of a tournament.</summary>
public class SocialManagerTests
{
    [Fact]
    public void The_start_up_makes_the_manager_from_its_template_and_it_starts_the_tournaments_on_its_first_frame()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", fx.App.Root);
        Assert.Same(fx.App.Root, manager.SceneObject.Parent);
        // Instantiating only builds the object; the instance and its logic appear with the first
        // step of the host.
        Assert.Null(SocialManager.Instance);

        fx.App.Host.Step();

        Assert.Same(manager, SocialManager.Instance);
        Assert.Same(manager.Logic, SocialLogic.Current);
        Assert.Equal(ESocialState.IDLE, manager.Logic.State.state);
        Assert.Equal(6, manager.Logic.Data.Tournaments.Count);
        // Starting also writes a save for each new tournament, before any of them has ticked.
        Assert.All(manager.Logic.Data.Tournaments, t => Assert.True(LocalStorage.Exists(TournamentFixture.SaveId(t.TournamentType))));
        // Before any live event the end lies an hour back, so no first timer is cut.
        Assert.Equal(fx.Time.GetCurrentTime().AddHours(-1), SocialManager.End, TimeSpan.FromSeconds(1));
        Assert.Equal(SocialManager.End, SocialHelper.LiveEventEnd());
        Assert.Equal("", SocialManager.SlotEventID);
        // The skin's easiest machine with a tournament, in catalogue order.
        Assert.Equal("SlotDefPiratesJunior", manager.WeakestTournamentType("Pirates"));
        Assert.Equal("", manager.WeakestTournamentType("NoSuchSkin"));

        // A test run holds the logic; once it is over the ticks go on.
        var t = manager.Logic.Data.Tournaments[1];
        // Without its timer the tournament would end at the next tick. It stays RUNNING through
        // 120 frames only because the test flag holds the logic, and the same number of frames
        // ends it once the flag is cleared.
        fx.Time.RemoveTimer(t.GetTimerId());
        SocialManager.TestInProgress = true;
        fx.App.Host.RunFrames(120);
        Assert.Equal(ETournamentState.RUNNING, t.Data.CurrentState);
        SocialManager.TestInProgress = false;
        fx.App.Host.RunFrames(120);
        Assert.NotEqual(ETournamentState.RUNNING, t.Data.CurrentState);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Entering_needs_a_running_timer_sets_the_smallest_bet_and_leaving_saves_the_tournament()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var model = fx.App.AddGameModel();
        // A bet that is not the minimum, so it shows whether an entry has touched it: the refused
        // one leaves it, the accepted one replaces it.
        model._GameState = new GameStateVO { CurrentSelectedBet = 999_999 };
        var os = new Corvanel.Game.Tests.Scheduler.Notifications.RecordingNotificationProvider();
        var notifications = new LocalNotificationsService(() => os);
        notifications.Initialize(null);
        fx.App.Services.Register(notifications);
        var logic = fx.Start();
        logic.Update();
        var entered = new List<TournamentController>();
        SocialEvents.ON_PLAYER_ENTERED.AddListener(entered.Add);
        var stopped = logic.Data.Tournaments[0];
        var open = logic.Data.Tournaments[1];
        fx.Time.RemoveTimer(stopped.GetTimerId());

        // Refused for want of a timer: the machine is remembered as current, but the state stays
        // IDLE and no entry is signalled.
        logic.ShowTournament(stopped.TournamentType);
        Assert.Equal(stopped.TournamentType, logic.CurrentTournament);
        Assert.Equal(ESocialState.IDLE, logic.State.state);
        Assert.Equal(999_999, model._GameState.CurrentSelectedBet);

        logic.ShowTournament(open.TournamentType);
        Assert.Equal(ESocialState.RUNNING, logic.State.state);
        Assert.Equal(new[] { open }, entered);
        Assert.Equal(logic.Helper.GetMinBet(open.TournamentType), model._GameState.CurrentSelectedBet);

        logic.AddPlayerBet(500);
        logic.AddPlayerValue(800); // a win: the player now plays this tournament
        // Removes a notification planned earlier, so the one read after leaving must come from
        // ExitTournament.
        os.Scheduled.Remove(LocalNotificationsService.SOCIAL_TOURNAMENT_ID);
        logic.ExitTournament();
        LocalStorage.Flush();
        Assert.Equal(ESocialState.IDLE, logic.State.state);
        Assert.Equal("", logic.CurrentTournament);
        Assert.Equal(1, LocalStorage.Load<TournamentData>(TournamentFixture.SaveId(open.TournamentType)).SpinsCount);
        // Back in the lobby, the finished-tournament notification is planned for the end of the one played.
        var finished = os[LocalNotificationsService.SOCIAL_TOURNAMENT_ID];
        Assert.Equal(("CORVANEL Slots", "Tournament finished!"), (finished.Title, finished.Text));
        var played = logic.Data.Tournaments.First(t => t.IsUserPlaying);
        // The time left is rounded up and four seconds are added: 12.5 seconds left would give 13
        // + 4 = 17 seconds from now. The tolerance covers the time the test itself takes.
        Assert.Equal(DateTime.Now.AddSeconds(Math.Ceiling(played.TimeLeft) + 4), finished.ShowTime, TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_tournament_whose_time_ran_out_meanwhile_is_caught_up_when_the_wiring_completes()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var first = fx.Start();
        var t = first.Data.Tournaments.First(x => x.Data.TimerLength == 600);
        // A new list may start with a timer shorter than its length, but never longer, so 700
        // seconds run out a 600 s tournament in either case.
        fx.Time.UpdateTimerIfRunning(t.GetTimerId(), 700);
        Assert.True(fx.Time.IsExpired(t.GetTimerId()));

        // Loads the saves and timers the first logic left. The catch-up to step 260 happens in the
        // Update below, without any Tick.
        var logic = fx.Start();
        logic.Update();

        // Loaded again, it is caught up to its end at once; the others wait for their ticks.
        Assert.All(logic.Data.Tournaments, x => Assert.Equal(x.TournamentType == t.TournamentType ? 260 : 0, x.Data.Step));
    }

    /// <summary>
    /// Only a result popup over the slot screen ends the play. The third row has the right popup
    /// over the wrong screen, the fourth the wrong popup over the right one.
    /// </summary>
    public static TheoryData<Type, bool, ESocialState, bool> ClosedPopups => new()
    {
        // popup closed, over the slot screen, state after, lobby shown
        { typeof(SocialWinPopupView), true, ESocialState.IDLE, true },
        { typeof(PiratesWinPopupView), true, ESocialState.IDLE, true },
        { typeof(SocialWinPopupView), false, ESocialState.RUNNING, false },
        { typeof(NeedLevelPopupView), true, ESocialState.RUNNING, false },
    };

    [Theory]
    [MemberData(nameof(ClosedPopups))]
    public void A_result_popup_closed_over_the_slot_screen_while_playing_goes_back_to_the_lobby(Type popup, bool overSlot, ESocialState after, bool lobby)
    {
        using var lf = new LobbyFixture();
        using var screens = new ScreenedLogic(lf);
        if (overSlot) lf.Holder.ShowScreen<LevelScreenView>();
        else lf.Holder.ShowScreen<MainMenuScreenView>();
        lf.Ui.Frames(3);
        screens.Logic.State.SwitchState(ESocialState.RUNNING);

        // Sends the closing signal directly, without showing the popup first; the type in the
        // screen item is what tells a result popup from another.
        lf.Holder.SIGNAL_CLOSE_POPUP.Dispatch(new ScreenItem(null, true, false, false) { ScreenType = popup }, false);
        lf.Ui.Frames(3);

        Assert.Equal(after, screens.Logic.State.state);
        // The lobby column means a switch to the lobby. Where the case began on the main menu,
        // that screen is still current without one, hence the second condition.
        Assert.Equal(lobby || !overSlot, lf.Holder.IsCurrentScreen<MainMenuScreenView>());
    }

    [Theory]
    [InlineData(true, ESocialState.RUNNING, ESocialState.IDLE)]
    [InlineData(false, ESocialState.RUNNING, ESocialState.RUNNING)]
    [InlineData(true, ESocialState.SELECTING, ESocialState.SELECTING)]
    public void A_screen_change_during_a_tutorial_takes_the_player_out_of_play(bool tutorial, ESocialState before, ESocialState after)
    {
        using var lf = new LobbyFixture();
        using var screens = new ScreenedLogic(lf);
        screens.Tutorials.IsTutorialRunning = tutorial;
        // The state has to be set before the screen is shown, because the screen change is what
        // makes the logic look at the tutorial flag. SELECTING is left alone even then.
        screens.Logic.State.SwitchState(before);

        lf.Holder.ShowScreen<MainMenuScreenView>();
        lf.Ui.Frames(2);

        Assert.Equal(after, screens.Logic.State.state);
    }

    /// <summary>
    /// One popup is allowed in SELECTING, where it counts as the selection itself, and none in
    /// other states. So one popup blocks in IDLE but not in SELECTING, and two block in both.
    /// </summary>
    [Theory]
    [InlineData(0, ESocialState.IDLE, false)]
    [InlineData(1, ESocialState.SELECTING, false)]
    [InlineData(1, ESocialState.IDLE, true)]
    [InlineData(2, ESocialState.SELECTING, true)]
    public void A_result_popup_waits_for_other_popups_except_the_selection(int popups, ESocialState state, bool blocked)
    {
        using var lf = new LobbyFixture();
        using var screens = new ScreenedLogic(lf);
        lf.Holder.ShowScreen<MainMenuScreenView>();
        // The types do not matter here, only their number; the main menu below them is not counted
        // as a popup.
        if (popups > 0) lf.Holder.ShowScreen<NeedLevelPopupView>();
        if (popups > 1) lf.Holder.ShowScreen<ExitGamePopupView>();
        lf.Ui.Frames(2);
        screens.Logic.State.SwitchState(state);

        Assert.Equal(popups, lf.Holder.PopUpCount());
        Assert.Equal(blocked, screens.Logic.Job.WinPopupBlocked());
    }

    /// <summary>A started logic over the interface fixture's screen holder, with the services it takes.</summary>
    private sealed class ScreenedLogic : IDisposable
    {
        public readonly SocialLogic Logic;
        public readonly TutorialService Tutorials = new();

        public ScreenedLogic(LobbyFixture lf)
        {
            var locator = new DependencyLocator<IService>(true);
            locator.Register(Tutorials);
            // The composition root only lends its locator: its own interface and loading stay off.
            var root = new SceneObject("Bootstrap");
            root.AddComponent<MainContextBootstrap>().ServiceLocator = locator;
            root.SetActive(false);
            // The holder, the locator and the prepared main menu are all in place before the logic
            // starts, since it works with them from then on.
            ScreenHolder.Instance = lf.Holder;
            lf.Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
            SocialJob.WorkerSource = () => null;
            Logic = SocialLogic.Start();
            Logic.Update();
        }

        /// <summary>
        /// Ends only the logic. The screen holder belongs to the lobby fixture, which the tests
        /// declare first and which is therefore disposed after this.
        /// </summary>
        public void Dispose() => Logic.DeInit();
    }
}
