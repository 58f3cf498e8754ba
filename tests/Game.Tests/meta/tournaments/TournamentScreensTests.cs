/*
 * Checks the tournament screens by building them from their templates on the fixture's host and
 * stepping its frames by hand. The first class covers what the views show and announce: the
 * selection popup, its tier items, table rows, fireballs and the scroll of the result table. The
 * second class follows a prize from the result popup to a fake ledger and back to the coin
 * balance. There a popup goes through SetParams, OnTableClose, a skipped count-up and Collect, in
 * that order, and the ledger's answer decides what is paid. Static hooks such as
 * SocialJob.WorkerSource and Platform.TournamentLedger are set before the step that uses them.
 */
using Corvanel.Game.Social;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The selection popup, the rows, the machines' module and the result popups of the social tournaments.</summary>
public class TournamentScreensTests
{
    /// <summary>
    /// Builds an event whose saved data already lists the given tournament types as finished, so a
    /// test can begin any number of wins short of the end.
    /// </summary>
    private static SocialGameEvent League(params string[] won)
    {
        var league = new SocialGameEvent("social_league", new ActiveGameEventData { EventId = "social_league" }, null, null, 50);
        league.Data.FinishedTournaments.AddRange(won);
        return league;
    }

    // The claim walk closes one result popup per tournament; the league's end is announced once, at the close that
    // recorded its third win, and never again for that event.
    [Fact]
    public void The_completed_league_is_announced_once_however_many_result_popups_close()
    {
        using var fx = new TournamentFixture();
        // Two wins are one short of the three that complete the league, so the first call below
        // must announce nothing.
        var league = League("SlotDefSocialJunior", "SlotDefSocialNovice");
        SocialManager.SocialGameEvent = league;
        int saves = 0;
        SocialManager.SaveGameEvents = () => saves++;
        var announced = new List<GameEvent>();
        Action<GameEvent> listener = announced.Add;
        Messages.Subscribe(ChannelId.EVENT_FINISHED, listener);
        try
        {
            TournamentWinPopupViewBase.AnnounceLeagueCompleted();
            Assert.Empty(announced);
            league.Data.FinishedTournaments.Add("SlotDefSocialVeteran");
            // The first close announces, sets the saved flag and saves; the next two find the flag
            // set and do nothing.
            for (int close = 0; close < 3; close++) TournamentWinPopupViewBase.AnnounceLeagueCompleted();
            Assert.Equal(new GameEvent[] { league }, announced);
            Assert.True(league.Data.CompletionAnnounced);
            // The single save covers all four calls, so neither the early call nor the repeated
            // ones wrote the events.
            Assert.Equal(1, saves);
            // The flag is part of the event's saved data and goes with its reset.
            league.Data.ClearData();
            Assert.False(league.Data.CompletionAnnounced);
        }
        finally
        {
            // The message channel is static, so a listener left behind would go on receiving
            // events from later tests.
            Messages.Unsubscribe(ChannelId.EVENT_FINISHED, listener);
        }
    }

    // The state the player is in when the popup closes, and the state after it: entering a tier makes the player
    // playing before the machine's opening closes the popup, and that close must not make him idle.
    [Theory]
    [InlineData(ESocialState.SELECTING, ESocialState.IDLE)]
    [InlineData(ESocialState.RUNNING, ESocialState.RUNNING)]
    public void Closing_the_selection_makes_only_a_selecting_player_idle(ESocialState before, ESocialState after)
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", fx.App.Root);
        // One frame passes between creating the manager and reading its Logic.
        fx.App.Host.Step();
        var popup = Templates.Instantiate<SocialSelectionPopupView>(ScreenPaths.SocialSelectionPopupView, fx.App.Root);
        var opened = 0;
        Action onOpen = () => opened++;
        Messages.Subscribe(ChannelId.SOCIAL_PIRATE_SELECTION_SCREEN_OPEN, onOpen);
        try
        {
            popup.Show();
            Assert.Equal(1, opened);
            // Showing the popup is itself what makes the player SELECTING, which the first data
            // row relies on.
            Assert.Equal(ESocialState.SELECTING, manager.Logic.State.state);
            // Puts the player in the state under test while the popup is still open; for RUNNING
            // this stands for a tier entered before the close.
            manager.Logic.State.SwitchState(before);
            popup.Close();
            Assert.Equal(after, manager.Logic.State.state);
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.SOCIAL_PIRATE_SELECTION_SCREEN_OPEN, onOpen);
        }
    }

    // Seconds left, whether the player has won something: the timer text, whether the button takes a press, the label.
    [Theory]
    [InlineData(3600f, false, "1h", true, "JOIN")]
    [InlineData(5.5f, true, "5s", true, "PLAY")]
    [InlineData(5f, false, "5s", false, "JOIN")]
    [InlineData(1f, true, "FINISHED!", false, "PLAY")]
    public void A_tier_item_shows_time_pool_and_entry_as_its_tournament_stands(float left, bool playing, string timer, bool enterable, string label)
    {
        // The data rows pin the limits. Entry is still open at 5.5 seconds and shut at exactly 5,
        // although both show "5s", and one second left already counts as finished. The label
        // depends only on whether the player has won something, so a finished tournament he played
        // still says PLAY on a button that takes no press.
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", fx.App.Root);
        fx.App.Host.Step();
        var popup = Templates.Instantiate<SocialSelectionPopupView>(ScreenPaths.SocialSelectionPopupView, fx.App.Root);
        var tournament = manager.Logic.Data.Tournaments[0];
        var item = popup.m_TournamentItems.Single(i => i.MyTournamentType == tournament.TournamentType);
        // The item is switched on by hand so that the updates below reach it whatever the fresh
        // player's level has unlocked.
        item.SceneObject.SetActive(true);
        item.m_Enabled = true;
        // The first update comes while almost all the time is left, so the item takes in the full
        // pool before the time under test is set.
        tournament.TimeLeft = tournament.Data.TimerLength - 1;
        popup.OnTournamentUpdate(tournament);
        long pool = tournament.GetJackpot(null);
        Assert.Equal(pool, item.lastValue);
        tournament.TimeLeft = left;
        // Any value above zero makes the player count as playing; 1,000 is enough.
        if (playing) tournament.GetPlayer().SetValue(1_000);
        popup.OnTournamentUpdate(tournament);
        // Only the start is compared, since the text may go on after the largest unit.
        Assert.StartsWith(timer, item.TimerText.Value, StringComparison.Ordinal);
        Assert.Equal(enterable, item.SelectorButton.Interactable);
        Assert.Equal(label, item.ButtonText.Value);
        // The rank and the bets are exclusive: a playing player sees his position, another one
        // sees the bets.
        Assert.Equal(playing, item.PositionTextHolder.ActiveSelf);
        Assert.Equal(!playing, item.BetsHolder.ActiveSelf);
        // Finished, the pool shown stays the last one.
        Assert.Equal(pool, item.lastValue);
        // The index starts at zero, so one is added, and the rank is counted among the connected
        // players rather than the whole field.
        if (playing)
            Assert.Equal($"{tournament.GetPlayerIndex(true) + 1} / {tournament.GetConnectedPlayers().Count}", item.PositionTextValue.Value);
        // A tier whose tournament is not loaded is hidden at the next tick.
        manager.Logic.Data.Tournaments.Remove(tournament);
        // After the removal index 0 is a different tournament. Its update must still hide the
        // removed one's item, so each update looks over all items and not just its own.
        popup.OnTournamentUpdate(manager.Logic.Data.Tournaments[0]);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Rows_number_from_one_highlight_the_logged_in_name_and_separate_the_league_bands()
    {
        using var fx = new TournamentFixture();
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var row = Templates.Instantiate<PlayerDataItemScript>(TournamentArt.RowPath, fx.App.Root);
        // The three band labels are given to the row by hand, because ShowDelimeter writes its
        // texts into them.
        row.PromotePlayerAmount = new SceneObject("Promote", true).AddComponent<Text>();
        row.StayPlayerAmount = new SceneObject("Stay", true).AddComponent<Text>();
        row.DemotePlayerAmount = new SceneObject("Demote", true).AddComponent<Text>();

        // The first argument is a zero-based index, so 2 is shown as "3."; a name other than the
        // player's leaves the highlight off.
        row.Set(2, "Somebody", 40, 40, null, null, "", false);
        Assert.Equal("3.", row.NumText.Value);
        Assert.False(row.Highlight.ActiveSelf);
        Assert.Equal("40", row.PtsText.Text.Value);
        // The highlight comes from comparing the name with the real player's, not from a flag or
        // the rank.
        row.Set(0, SocialHelper.RealPlayerName(), 0, 0, null, null, "", false);
        Assert.True(row.Highlight.ActiveSelf);
        Assert.Equal(row.HighlightTextColor, row.NickText.Color);

        // Boundaries 25 and 75 in a field of 100 give three bands without gap or overlap: 1 to 25,
        // 26 to 75 and 76 to 100. Each band starts one after the end of the one before.
        var config = new WeeklyTournamentConfig { PlayerCount = 100, TournamentProgressBoundaries = new(25, 75) };
        row.ShowDelimeter(1, new WeeklyTournamentController(config, aiOnly: true, seed: 1));
        Assert.Equal(("top 25", "26 - 75", "76 - 100"), (row.PromotePlayerAmount.Value, row.StayPlayerAmount.Value, row.DemotePlayerAmount.Value));
        // A row used as a separator hides its player part, so a row is either a player or a
        // separator.
        Assert.False(row.PlayerInfoGO.ActiveSelf);
        // The roster never holds the name the player has before any login, so no opponent is taken for him.
        Assert.DoesNotContain(OpponentManager.Instance.Roster, o => o.Name.Trim() == Assets.Main.src.app.model.facebook.FacebookScript.DefaultName);
    }

    /// <summary>
    /// The last row is a type outside the pirates family: it gets an empty caption rather than an
    /// error or a tier name.
    /// </summary>
    [Theory]
    [InlineData("SlotDefPiratesJunior", "COOK")]
    [InlineData("SlotDefPiratesNovice", "PIRATE")]
    [InlineData("SlotDefPiratesVeteran", "CORSAIR")]
    [InlineData("SlotDefPiratesExpert", "QUATERMASTER")]
    [InlineData("SlotDefPiratesMaster", "CAPTAIN")]
    [InlineData("SlotDefPiratesGrandmaster", "PIRATE KING")]
    [InlineData("SlotDefSocialJunior", "")]
    public void The_pirates_leaderboard_names_the_tier(string type, string caption) =>
        Assert.Equal(caption, SocialFeatureGame.SocialTypeToCaption(type));

    [Theory]
    [InlineData(ScreenPaths.SocialWinPopupView)]
    [InlineData(ScreenPaths.PiratesWinPopupView)]
    public void Fireballs_fly_behind_the_won_amount(string path)
    {
        using var fx = new TournamentFixture();
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var popup = Templates.Instantiate<TournamentWinPopupViewBase>(path, fx.App.Root);
        // Several balls are made, so that a later one put on top of the amount would be caught
        // too.
        for (int i = 0; i < 4; i++) popup.CreateFireBall(0.5f);
        var amount = popup.CoinsText.SceneObject;
        // Sibling indexes compare only between children of the same parent, so the amount has to
        // sit directly under the panel for the check below to mean anything.
        Assert.Same(popup.Panel, amount.Parent);
        foreach (var ball in popup.m_OnStage)
        {
            // The ball's branch under the panel is drawn before the amount and the title.
            var branch = ball;
            while (branch.Parent != popup.Panel) branch = branch.Parent;
            // A lower sibling index is drawn earlier and therefore lies behind; the climb above
            // ends at the ball's ancestor that is the amount's sibling.
            Assert.True(branch.SiblingIndex < amount.SiblingIndex, $"{branch.Name} is drawn over the amount");
        }
        // Without this the loop would pass on an empty stage.
        Assert.NotEmpty(popup.m_OnStage);
    }

    // Rows in the table, the own rank, what the scroll goes to: the bottom test comes first.
    [Theory]
    [InlineData(20, 16, "bottom")]
    [InlineData(20, 3, "top")]
    [InlineData(20, 8, "row")]
    [InlineData(7, 3, "bottom")]
    public void The_result_table_scrolls_the_own_row_to_the_fourth_place(int rows, int rank, string where)
    {
        // With rows 40 high and three kept above the own one, rank 8 of 20 scrolls the content to
        // 40 * (8 - 3) = 200. Rank 3 has nothing to scroll past and goes to the top. Rank 3 of 7
        // would fit the top case as well, but is near enough to the end that the bottom wins.
        using var fx = new TournamentFixture();
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var popup = Templates.Instantiate<SocialWinPopupView>(ScreenPaths.SocialWinPopupView, fx.App.Root);
        for (int i = 0; i < rows; i++) Templates.Instantiate(TournamentArt.RowBigPath, popup.WinListTransform);
        // The height is set by hand to match the row count, 800 for 20 rows and 280 for 7, as the
        // scroll range depends on it.
        popup.WinListTransform.RectTransform.SetHeight(40f * rows);
        fx.App.Host.Step();
        // Starting half way means that both the top and the bottom result need a real movement.
        popup.Scroller.VerticalNormalizedPosition = 0.5f;
        bool called = false;
        popup.ScrollToPlayer(popup.Scroller, popup.WinListTransform, 40f, rank, () => called = true, 3, true);
        // The scroll runs over frames, so the callback and the final position are read only after
        // enough of them.
        fx.App.Host.RunFrames(150);
        Assert.True(called);
        var content = popup.WinListTransform.RectTransform;
        switch (where)
        {
            case "row": Assert.Equal(40f * (rank - 3), content.AnchoredPosition.Y, 1); break;
            // The normalized position is 1 at the top and 0 at the bottom, while the row case is
            // measured in the content's own units.
            case "top": Assert.Equal(1f, popup.Scroller.VerticalNormalizedPosition, 2); break;
            default: Assert.Equal(0f, popup.Scroller.VerticalNormalizedPosition, 2); break;
        }
        Assert.True(popup.animReady);
    }
}

/// <summary>The ledger's side of a result popup: what it accepts is what the coins get.</summary>
public class TournamentPrizeTests
{
    /// <summary>
    /// Stands in for the ledger: it records each claim and answers with the function it was given,
    /// at once or only after Hold completes.
    /// </summary>
    private sealed class FakeLedger(Func<TournamentClaim, PlatformResult<TournamentClaimAnswer>> answer) : ITournamentLedger
    {
        public readonly List<TournamentClaim> Claims = new();
        /// <summary>When set, the answers wait until it completes.</summary>
        public TaskCompletionSource Hold;

        /// <summary>
        /// A wanted seed is given back unchanged; zero means no wish and gets a fixed seed, so runs
        /// repeat.
        /// </summary>
        public Task<PlatformResult<int>> IssueSeedAsync(string type, int wanted, CancellationToken cancellation = default) =>
            Task.FromResult(PlatformResult<int>.Ok(wanted != 0 ? wanted : 1234));

        public Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default)
        {
            // The claim is recorded before any waiting, so a test can see that the prize was asked
            // for while the answer is still held back. The lock is there because claims may come
            // in from different threads.
            lock (Claims) Claims.Add(claim);
            // A held answer is worked out on a pool thread, so the popup has to find its own way
            // back to the main loop. Without Hold the task is already complete.
            return Hold == null ? Task.FromResult(answer(claim)) : Hold.Task.ContinueWith(_ => answer(claim), TaskScheduler.Default);
        }
    }

    /// <summary>
    /// An override of zero accepts the claimed prize as it is; a positive one replaces it, so 7
    /// answers 7 whatever was claimed. A refusal ignores the override.
    /// </summary>
    private static FakeLedger Answering(bool accepted, long answerOverride = 0) => new(c => accepted
        ? PlatformResult<TournamentClaimAnswer>.Ok(new TournamentClaimAnswer(true, answerOverride > 0 ? answerOverride : c.Prize))
        : PlatformResult<TournamentClaimAnswer>.Fail("refused"));

    /// <summary>A signed-in player who won the first tournament, the ledger set; gives the tournament and the rank.</summary>
    private static async Task<(TournamentController Tournament, int Rank)> WonFirst(TournamentFixture fx, ITournamentLedger ledger)
    {
        // Order matters here: the worker source and the templates come before the manager, and a
        // frame passes before its Logic is read. The account is signed in and the ledger set
        // before any popup asks for a prize.
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", fx.App.Root);
        fx.App.Host.Step();
        var accounts = new Corvanel.Game.Tests.App.FakeAccounts();
        await accounts.SignInAnonymouslyAsync();
        Platform.Accounts = accounts;
        Platform.TournamentLedger = ledger;
        var tournament = manager.Logic.Data.Tournaments[0];
        // No time left makes it a finished tournament, the state in which a result is shown.
        tournament.TimeLeft = 0;
        foreach (var p in tournament.Data.Players) p.SetValue(p.IsRealPlayer ? 1_000_000_000 : 1_000);
        tournament.RebuildStandings();
        // The index counts the whole field, and with the values above it is 0; the tests pass it
        // on to SetParams as the rank.
        return (tournament, tournament.GetPlayerIndex(false));
    }

    /// <summary>Runs the body with the frame loop's context current, as the claim command's awaits run.</summary>
    private static void OnTheMainLoop(TournamentFixture fx, Action body)
    {
        // The context belongs to the thread, so the previous one is put back even when the body
        // fails; otherwise the test's later awaits would post to a host that may be gone.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(fx.App.Host.Runtime.Context);
        try
        {
            body();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static void StepUntil(TournamentFixture fx, Func<bool> done, Func<string> state)
    {
        // The limit is real time, not a count of frames, because the answer may come from another
        // thread at its own pace.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            fx.App.Host.Step();
            // The short sleep lets pool threads run, so that frames are not used up while the
            // answer is still under way.
            Thread.Sleep(1);
        }
        // The state text is built after the waiting has ended, so a failure describes where the
        // popup got stuck.
        Assert.True(done(), state());
    }

    // What the ledger answers (accepted prize, or refused: -1), the coins that arrive.
    [Theory]
    [InlineData(true, 0L, true)]
    [InlineData(false, 0L, false)]
    [InlineData(true, 7L, true)]
    public async Task A_prize_is_paid_as_the_ledger_accepts_it_and_the_close_action_runs_once(bool accepted, long answerOverride, bool pays)
    {
        using var fx = new TournamentFixture();
        var ledger = Answering(accepted, answerOverride);
        var (tournament, rank) = await WonFirst(fx, ledger);
        Assert.Equal(0, rank);
        long prize = tournament.GetJackpot(tournament.GetPlayer());
        Assert.True(prize > 0);

        var popup = Templates.Instantiate<SocialWinPopupView>(ScreenPaths.SocialWinPopupView, fx.App.Root);
        popup.SceneObject.SetActive(true);
        int closes = 0, closedOn = 0, frameThread = Environment.CurrentManagedThreadId;
        // The close action notes its thread as well as its count, since being called once on the
        // wrong thread would still be an error.
        popup.SetParams(rank, tournament, () => { closes++; closedOn = Environment.CurrentManagedThreadId; });
        Assert.Equal("COLLECT", popup.ButtonText.Value);
        // The table holds one row for each player of the field, which is what must be gone again
        // at the end.
        Assert.Equal(tournament.GetTotalPlayers(), popup.WinListTransform.Transform.ChildCount);
        long before = fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];

        // With a prize to collect, closing the table opens the win panel and does not close the
        // popup.
        popup.OnTableClose();
        Assert.True(popup.Panel.ActiveSelf);
        // The back key skips the count-up, and pays nothing yet; the next one collects.
        popup.NavigationBackClicked();
        fx.App.Host.RunFrames(3);
        Assert.Equal(TournamentWinPopupViewBase.CloseStep.COLLECT, popup.m_CanCloseStep);
        Assert.Equal(before, fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        Assert.Empty(ledger.Claims);
        // The two presses come without a frame between them: the first collects, and the second
        // must not send another claim or close twice.
        popup.NavigationBackClicked();
        popup.NavigationBackClicked();
        // The ledger answers on the pool; the popup reads the answer at a frame.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (closes == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            fx.App.Host.Step();
            Thread.Sleep(1);
        }

        // On failure the message carries the log, which tells why no claim or more than one was
        // sent.
        Assert.True(ledger.Claims.Count == 1, string.Join("\n", fx.Log.Lines.Select(l => l.Text)));
        var claim = ledger.Claims[0];
        // The start is copied from the claim itself, so it is left out of the comparison; the
        // type, seed, rank 0, player count, pool and prize are all compared.
        Assert.Equal(new TournamentClaim(tournament.TournamentType, tournament.Data.Seed, claim.Start, 0, tournament.GetTotalPlayers(), tournament.GetJackpot(null), prize), claim);
        // The coins follow the answer and not the claim: an override of 7 pays 7 even when the
        // prize is larger, and a refusal pays nothing.
        long paid = pays ? (answerOverride > 0 ? answerOverride : prize) : 0;
        Assert.Equal(before + paid, fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        Assert.Equal(1, closes);
        // The collect was pressed outside a frame; its answer is still read, credited and closed on the main loop,
        // else the rows' destruction races the frame's destroy queue and some stay in the closed table.
        Assert.Equal(frameThread, closedOn);
        // The popup reaches DONE after a refusal too, so a player is not left in front of a prize
        // he cannot get.
        Assert.Equal(TournamentWinPopupViewBase.CloseStep.DONE, popup.m_CanCloseStep);
        // Destroyed rows leave the table only when the frame's destroy queue has run, hence one
        // more step before counting.
        fx.App.Host.Step();
        Assert.Equal(0, popup.WinListTransform.Transform.ChildCount);
    }

    // The "no connection" popup opens over a result popup while the ledger's answer is awaited. Once answered, the
    // result popup takes its own entry off and the one on top stays: the claim's wait for the close ends.
    [Theory]
    [InlineData(ScreenPaths.SocialWinPopupView, true)]
    [InlineData(ScreenPaths.PiratesWinPopupView, false)]
    public async Task A_result_popup_answered_under_the_no_connection_popup_closes_its_own_entry(string path, bool accepted)
    {
        using var fx = new TournamentFixture();
        var ledger = Answering(accepted);
        // Continuations run asynchronously, so completing Hold does not run the popup's code
        // inside SetResult.
        ledger.Hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var (tournament, rank) = await WonFirst(fx, ledger);
        long prize = tournament.GetJackpot(tournament.GetPlayer());
        OnTheMainLoop(fx, () =>
        {
            var holder = fx.AddHolder();
            int closes = 0;
            // This task stands for the claim command's wait: it completes when the popup is
            // closed, and closes counts the close action apart from it.
            var closed = holder.ShowScreenClose_Task(ScreenItem.GetScreenType(path),
                v => ((SocialWinPopupViewBase)v).SetParams(rank, tournament, () => closes++));
            string State() => $"top {holder.GetCurrentPopupName()}, {holder.PopUpCount()} popups, {closes} closes";
            StepUntil(fx, () => holder.PopUpCount() == 1, State);
            var popup = (SocialWinPopupViewBase)holder.OpenedPopups.Peek().Screen;
            popup.OnTableClose();
            popup.Skip();
            fx.App.Host.RunFrames(3);
            popup.Collect();
            // From here on the prize is asked for and unanswered, which is the moment the other
            // popup has to open.
            StepUntil(fx, () => ledger.Claims.Count == 1, State);
            holder.ShowScreen<AllwaysOnlinePopupView>();
            Assert.Equal(2, holder.PopUpCount());
            // The balance is read after the claim and before the answer, so any difference comes
            // from the answer alone.
            long before = fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];

            ledger.Hold.SetResult();
            StepUntil(fx, () => closed.IsCompleted, State);
            Assert.Equal(1, closes);
            // One entry is left and it is the popup on top; taking off the topmost entry instead
            // would have removed the wrong one.
            Assert.Equal(1, holder.PopUpCount());
            Assert.IsType<AllwaysOnlinePopupView>(holder.OpenedPopups.Peek().Screen);
            Assert.False(popup.SceneObject.ActiveSelf);
            // A refusal closes the popup in the same way, and only the coins differ.
            Assert.Equal(before + (accepted ? prize : 0), fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        });
    }

    // The claim command shows the family's one result view again for each won tournament. Each prize is taken as a
    // player takes it: the table's COLLECT, the count-up (skipped), the panel's COLLECT; the second one too.
    [Theory]
    [InlineData(ScreenPaths.SocialWinPopupView)]
    [InlineData(ScreenPaths.PiratesWinPopupView)]
    public async Task A_result_view_shown_again_takes_the_next_prize_by_its_collect_button(string path)
    {
        using var fx = new TournamentFixture();
        var ledger = Answering(true);
        var (tournament, rank) = await WonFirst(fx, ledger);
        long prize = tournament.GetJackpot(tournament.GetPlayer());
        OnTheMainLoop(fx, () =>
        {
            var holder = fx.AddHolder();
            long before = fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];
            // Both parts are needed: a button under a hidden parent cannot be pressed even if it
            // is interactable, and a visible one may be disabled.
            static bool Pressable(Button b) => b.SceneObject.ActiveInHierarchy && b.IsInteractable();
            for (int result = 1; result <= 2; result++)
            {
                // Online: the fixture's offline gate would put its popup over the result after a few seconds.
                AllwaysOnlineControler.Instance.ChangeInternetStatus(true);
                int closes = 0;
                var closed = holder.ShowScreenClose_Task(ScreenItem.GetScreenType(path),
                    v => ((SocialWinPopupViewBase)v).SetParams(rank, tournament, () => closes++));
                // Declared before State, which reads it while the popup is still opening; that is
                // why the text checks for null.
                SocialWinPopupViewBase popup = null;
                string State() => $"result {result}: top {holder.GetCurrentPopupName()}, {holder.PopUpCount()} popups, {closes} closes, "
                    + $"{ledger.Claims.Count} claims, COLLECT pressable {popup != null && Pressable(popup.CollectButton)}";
                StepUntil(fx, () => holder.PopUpCount() == 1, State);
                popup = (SocialWinPopupViewBase)holder.OpenedPopups.Peek().Screen;
                // Waiting for the table's button in the second round shows that the view was
                // reset, as the first round ended with it closed.
                StepUntil(fx, () => Pressable(popup.CloseListButton), State);
                popup.CloseListButton.Press();
                popup.Skip();
                // After the skip the panel's button becomes pressable some frames later, so it is
                // awaited and not pressed at once.
                StepUntil(fx, () => Pressable(popup.CollectButton), State);
                popup.CollectButton.Press();
                StepUntil(fx, () => closed.IsCompleted, State);
                Assert.Equal(1, closes);
                // The ledger is shared by both rounds, so the count must be 1 and then 2: each
                // showing sends one claim of its own.
                Assert.Equal(result, ledger.Claims.Count);
                Assert.DoesNotContain(holder.OpenedPopups, p => p.Screen == popup);
                Assert.False(popup.SceneObject.ActiveSelf);
                // The balance was read once before the loop, so the second round expects two
                // prizes on top of it.
                Assert.Equal(before + result * prize, fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
            }
        });
    }

    // The back key closes a result while its prize is asked; the claim command then shows the next won tournament's
    // result in the same view. The late answer ends the claim it was asked for and leaves the next result up.
    [Theory]
    [InlineData(ScreenPaths.SocialWinPopupView)]
    [InlineData(ScreenPaths.PiratesWinPopupView)]
    public async Task An_answer_that_comes_after_the_next_result_showed_ends_only_its_own_claim(string path)
    {
        using var fx = new TournamentFixture();
        var ledger = Answering(true);
        ledger.Hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var (first, rank) = await WonFirst(fx, ledger);
        // A different tournament is needed, so that the two claims can be told apart by their
        // type.
        var next = SocialLogic.Current.Data.Tournaments.First(t => !ReferenceEquals(t, first));
        foreach (var p in next.Data.Players) p.SetValue(p.IsRealPlayer ? 1_000_000_000 : 1_000);
        next.RebuildStandings();
        long firstPrize = first.GetJackpot(first.GetPlayer()), nextPrize = next.GetJackpot(next.GetPlayer());
        OnTheMainLoop(fx, () =>
        {
            AllwaysOnlineControler.Instance.ChangeInternetStatus(true);
            var holder = fx.AddHolder();
            long before = fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];
            int firstCloses = 0, nextCloses = 0;
            string State() => $"top {holder.GetCurrentPopupName()}, {holder.PopUpCount()} popups, closes {firstCloses} / {nextCloses}, {ledger.Claims.Count} claims";
            // Shows a result and brings it to the point where Collect may be called; closed
            // completes when the holder has closed that showing.
            SocialWinPopupViewBase Shown(TournamentController tournament, Action onClose, out Task closed)
            {
                closed = holder.ShowScreenClose_Task(ScreenItem.GetScreenType(path), v => ((SocialWinPopupViewBase)v).SetParams(rank, tournament, onClose));
                // The popup count alone is not enough, because a view that is used again may be on
                // the stack before it is active.
                StepUntil(fx, () => holder.PopUpCount() == 1 && holder.OpenedPopups.Peek().Screen.SceneObject.ActiveInHierarchy, State);
                var popup = (SocialWinPopupViewBase)holder.OpenedPopups.Peek().Screen;
                popup.OnTableClose();
                popup.Skip();
                fx.App.Host.RunFrames(3);
                return popup;
            }

            var popup = Shown(first, () => firstCloses++, out var firstClosed);
            popup.Collect();
            StepUntil(fx, () => ledger.Claims.Count == 1, State);
            // The back key goes through the holder while the claim is pending, so the view is
            // closed although no answer has arrived.
            holder.NavigationBackClicked();
            StepUntil(fx, () => firstClosed.IsCompleted, State);
            // The same instance comes back for the next tournament, so it now carries new
            // parameters while the old claim is still waiting.
            Assert.Same(popup, Shown(next, () => nextCloses++, out var nextClosed));

            // Releases the first claim's answer while the second result is on screen.
            ledger.Hold.SetResult();
            StepUntil(fx, () => firstCloses == 1, State);
            // A few more frames give a wrong close of the second result time to show before it is
            // ruled out.
            fx.App.Host.RunFrames(3);
            Assert.Equal(0, nextCloses);
            Assert.Same(popup, holder.OpenedPopups.Peek().Screen);
            Assert.True(popup.SceneObject.ActiveInHierarchy);
            // The late answer still pays its own prize, and only that one.
            Assert.Equal(before + firstPrize, fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);

            // Hold is already complete, so the second claim is answered without waiting.
            popup.Collect();
            StepUntil(fx, () => nextClosed.IsCompleted, State);
            Assert.Equal((1, 1, 2), (firstCloses, nextCloses, ledger.Claims.Count));
            Assert.Equal(next.TournamentType, ledger.Claims[1].Type);
            // Both prizes arrive in the end, each paid once.
            Assert.Equal(before + firstPrize + nextPrize, fx.App.Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        });
    }

    [Fact]
    public void Without_a_prize_the_table_closes_at_once_and_nothing_is_asked()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", fx.App.Root);
        fx.App.Host.Step();
        // The answer would be a refusal, but the last check shows that the ledger is not even
        // reached.
        var ledger = new FakeLedger(_ => PlatformResult<TournamentClaimAnswer>.Fail("refused"));
        Platform.TournamentLedger = ledger;
        var tournament = manager.Logic.Data.Tournaments[0];
        tournament.RebuildStandings();
        // The last index of the field has no prize, so the button reads CLOSE and not COLLECT.
        int last = tournament.GetTotalPlayers() - 1;
        var popup = Templates.Instantiate<PiratesWinPopupView>(ScreenPaths.PiratesWinPopupView, fx.App.Root);
        int closes = 0;
        popup.SetParams(last, tournament, () => closes++);
        Assert.Equal("CLOSE", popup.ButtonText.Value);
        // The back key in the table only skips: it neither closes nor opens the win panel.
        popup.NavigationBackClicked();
        Assert.Equal(0, closes);
        Assert.False(popup.Panel.ActiveSelf);
        popup.OnTableClose();
        // The second close finds the popup already done and must not run the close action again.
        popup.OnTableClose();
        Assert.Equal(1, closes);
        Assert.False(popup.Panel.ActiveSelf);
        Assert.Empty(ledger.Claims);
    }
}
