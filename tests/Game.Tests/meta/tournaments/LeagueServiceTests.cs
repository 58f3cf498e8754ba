/*
 * Drives WeeklyTournamentService through a week of a game clock that the tests set by hand, so a
 * week's end, a retry delay or a missed deadline comes without real waiting. The nested League
 * builds a fixture, saved data and a running service, records the messages published on three
 * channels, and steps the service when a test calls At or OnUpdate. Claims settle inside
 * ClaimFinished when no ledger is given; with one, the league stays unconfirmed until an answer is
 * picked up by a later update. FakeLedger scripts those answers, while one test uses a real
 * backend with its own clock. SpinUntil joins the two sides by updating the service until an
 * answer from the thread pool has taken effect.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.Service;
using Corvanel.Game.Social;
using Corvanel.Game.Tests.Services.Analytics.Events;
using Corvanel.Social;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The league service on a fake game clock: starts, wins, the week's end, claims, missed weeks, the ledger.</summary>
public class LeagueServiceTests
{
    /// <summary>A Wednesday noon of the game clock (the device's zone is the game's).</summary>
    private static readonly DateTime Wednesday = new(2024, 3, 13, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Midnight that opens the week holding Wednesday. Adding 7 days gives the end of that week, so
    /// tests step a minute or some hours past it to reach the claim.
    /// </summary>
    private static readonly DateTime ThisMonday = new(2024, 3, 11);

    /// <summary>
    /// Owns the fixture and the service for one test, so it belongs in a using declaration; the
    /// service is started before the constructor returns.
    /// </summary>
    private sealed class League : IDisposable
    {
        public readonly TournamentFixture Run;
        public readonly WeeklyTournamentService Service;
        /// <summary>
        /// Message names in order of arrival. A fresh level 40 league asks for the tutorial during
        /// construction, so "tutorial" is already in the list when such a test starts.
        /// </summary>
        public readonly List<string> Published = new();
        public readonly FakeLedger Ledger;

        /// <summary>
        /// The default level 40 is enough to start a league, 39 is not. The callbacks run at
        /// different moments: saved edits the profile before the service starts, tune changes the
        /// service between Initialize and the start of the league.
        /// </summary>
        public League(int level = 40, FakeLedger ledger = null, Action<WeeklyTournamentDataVo> saved = null, Action<WeeklyTournamentService> tune = null,
            ILeagueLedger real = null)
        {
            Run = new TournamentFixture(level);
            Run.App.DeviceOffset = TimeSpan.Zero;
            Run.App.DeviceUtc = Wednesday;
            Ledger = ledger;
            // The real ledger takes precedence over the fake one. With neither, the second
            // delegate returns false and the service works without a ledger.
            ILeagueLedger used = real ?? ledger;
            Service = new WeeklyTournamentService(() => used, () => used != null);
            // Subscribed before the service starts, since the tutorial request goes out while the
            // game state change below is handled and would otherwise be missed.
            Messages.Subscribe(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM, () => Published.Add("claim"));
            Messages.Subscribe(ChannelId.WEEKLY_TOURNAMENT_TUTORIAL, () => Published.Add("tutorial"));
            Messages.Subscribe(ChannelId.NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED, () => Published.Add("notification"));
            // The record has to be in place before GameIsInitialized, where the service checks the
            // saved tier, start and winnings.
            saved?.Invoke(Data);
            Service.Initialize(null);
            // Runs after Initialize because a callback may need the service's Configs, and before
            // the state change so the league starts with the changed values.
            tune?.Invoke(Service);
            Service.GameStateChange(GameState.GameIsInitialized);
        }

        public WeeklyTournamentDataVo Data => Run.App.Profile.ModulesManager.Data.WeeklyTournament;

        /// <summary>
        /// Goes through the message channel and not through a service method, so the service's own
        /// subscription and slot filter are under test as well.
        /// </summary>
        public void Win(long coins, string slot = "CLASSIC") => Messages.Publish(ChannelId.SLOT_CLAIM_WIN, slot, coins);

        /// <summary>
        /// Moving the clock changes nothing by itself; the single update afterwards lets the
        /// service notice that a week has ended.
        /// </summary>
        public void At(DateTime utc)
        {
            Run.App.DeviceUtc = utc;
            Service.OnUpdate();
        }

        public void Dispose()
        {
            // The service is shut down first, while the fixture it works with still exists.
            Service.DeInitialize();
            Run.Dispose();
        }
    }

    /// <summary>
    /// Judges claims in memory and answers with the status codes and JSON text of an HTTP ledger.
    /// Tests set its fields before a claim to script a refusal, a fault or a late answer.
    /// </summary>
    internal sealed class FakeLedger : ILeagueLedger
    {
        public readonly List<LeagueClaim> Claims = new();
        /// <summary>
        /// Set when a claim is held, and replaced by the next held one. Completing it releases the
        /// answer; the result put into it is ignored.
        /// </summary>
        public TaskCompletionSource<HttpResult> Pending;
        /// <summary>
        /// The tier reported in answers. It stays at -1 until a test sets it or a claim is
        /// accepted.
        /// </summary>
        public int Tier = -1;
        /// <summary>
        /// Holds back the answer, not the decision: Tier has already moved when a held claim was
        /// accepted.
        /// </summary>
        public bool Hold;
        /// <summary>How many claims get no answer (a network fault) before the ledger answers.</summary>
        public int Unanswered;
        public Func<LeagueClaim, bool> Accept = _ => true;

        /// <summary>
        /// A read is answered at once with status 200, no acceptance and no prize, so the tier is
        /// the part that carries news.
        /// </summary>
        public Task<HttpResult> ReadAsync(CancellationToken cancellation = default) => Task.FromResult(Answer(false, 0, 200));

        public Task<HttpResult> ClaimAsync(LeagueClaim claim, CancellationToken cancellation = default)
        {
            // Recorded before any fault or refusal, so the count covers each attempt, including
            // those that got no answer.
            Claims.Add(claim);
            // The value is compared before it is lowered. With Unanswered = 1 the first claim sees
            // 1 and fails, the second sees 0 and is judged. A failed claim leaves Tier as it was.
            if (Unanswered-- > 0) return Task.FromResult(new HttpResult { Outcome = HttpOutcome.NetworkError, Error = "refused" });
            bool accepted = Accept(claim);
            // Must come before Answer, which writes the current Tier into its text.
            if (accepted) Tier = claim.TierAfter;
            // An accepted claim gives 200 with the prize it asked for; a refused one gives 409
            // with prize 0 and the unchanged tier.
            var answer = Answer(accepted, accepted ? claim.Prize : 0, accepted ? 200 : 409);
            if (!Hold) return Task.FromResult(answer);
            Pending = new TaskCompletionSource<HttpResult>();
            var pending = Pending;
            // The continuation runs on the thread pool, so the answer may arrive a little after
            // SetResult returns. Tests therefore wait with SpinUntil instead of checking at once.
            return pending.Task.ContinueWith(_ => answer, TaskScheduler.Default);
        }

        private HttpResult Answer(bool accepted, long prize, int status) => new()
        {
            Outcome = status == 200 ? HttpOutcome.Ok : HttpOutcome.HttpError,
            StatusCode = status,
            Text = $"{{\"accepted\":{(accepted ? "true" : "false")},\"tier\":{Tier},\"prize\":{prize}}}",
        };
    }

    [Fact]
    public void A_new_level_40_player_gets_a_tier_0_league_from_this_Monday_and_a_tutorial_request()
    {
        using var league = new League(level: 39);
        Assert.False(league.Service.IsTournamentRunning());
        // int.MinValue marks a profile that has had no league; tier 0 is already a real tier.
        Assert.Equal(int.MinValue, league.Data.LeagueTier);

        // The level is written to the profile before the message, because the LevelUpVo sent here
        // is empty.
        league.Run.App.Profile.StatisticData.PlayerLevel = 40;
        Messages.Publish(ChannelId.USER_LEVEL_UP, new LevelUpVo());
        Assert.True(league.Service.IsTournamentRunning());
        Assert.Equal(0, league.Data.LeagueTier);
        Assert.Equal(ThisMonday, league.Data.StartTime.DateTime);
        Assert.Equal(league.Service.CurrentController.Seed, league.Data.Seed);
        Assert.Equal(new[] { "tutorial" }, league.Published);
    }

    [Fact]
    public void Claimed_wins_count_except_on_the_mega_slot_and_while_the_claim_waits()
    {
        // Of the 3000 and 5000 coins won, the 5000 from the mega slot are left out, so the total
        // is 3000 and not 8000.
        using var league = new League();
        league.Win(3000);
        league.Win(5000, WeeklyTournamentService.MegaSlotId);
        Assert.Equal(3000, league.Data.Winnings);
        Assert.Equal(3000, league.Service.CurrentController.Player.CurrentWinAmount);

        league.At(ThisMonday.AddDays(7).AddMinutes(1));
        Assert.Equal(WeeklyTournamentService.EState.Claiming, league.Service.CurrentState);
        Assert.Equal(new[] { "tutorial", "claim", "notification" }, league.Published);
        league.Win(1000);
        Assert.Equal(3000, league.Data.Winnings);
        // The claim is asked once; the next frames wait for it.
        league.At(ThisMonday.AddDays(7).AddMinutes(5));
        Assert.Single(league.Published, "claim");
    }

    [Fact]
    public void After_the_claim_the_player_moves_by_his_place_into_this_week_s_league_while_the_signal_sees_the_ended_one()
    {
        using var league = new League();
        // Enough to put the player at index 0, the first place, which promotes from tier 0 to tier
        // 1.
        league.Win(50_000_000);
        league.At(ThisMonday.AddDays(7).AddHours(2));
        var ended = league.Service.CurrentController;
        Assert.Equal(0, ended.PlayerIndex);
        var sent = new SentEvents();
        league.Run.App.Services.Register(league.Service);
        var analytics = new WeeklyLeagueFinishedAnalytics(sent, []);
        analytics.Initialize(MainContextBootstrap.Instance);
        WeeklyTournamentController seen = null;
        // Reads the controller while the signal is being raised. Listeners rely on getting the
        // ended week here, since CurrentController is replaced before ClaimFinished returns.
        league.Service.WeeklyClaimFinished.AddListener(() => seen = league.Service.CurrentController);

        league.Service.ClaimFinished();

        Assert.Same(ended, seen);
        Assert.Equal("promotion", sent.Only("weekly_league_finished")["popup_type"]);
        Assert.Equal(1, league.Data.LeagueTier);
        Assert.Equal(ThisMonday.AddDays(7), league.Service.CurrentController.StartTime.DateTime);
        Assert.Equal(0, league.Data.Winnings);
        Assert.Equal(WeeklyTournamentService.EState.Running, league.Service.CurrentState);
    }

    [Fact]
    public async Task A_week_claimed_below_the_league_s_level_ends_it_and_the_next_level_up_starts_this_week_s()
    {
        // A level below the league's (a profile from the cloud, a level set from outside): the claim used to step
        // the weeks for ever, since no new week starts below that level.
        using var league = new League();
        league.Win(50_000_000);
        league.At(ThisMonday.AddDays(7).AddHours(2));
        league.Run.App.Profile.StatisticData.PlayerLevel = 39;
        // On the pool, so a claim that never returns fails the test instead of holding the run.
        await Task.Run(league.Service.ClaimFinished).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(league.Service.IsTournamentRunning());

        // The new league opens on the Monday of the week the clock is now in, not on that of the
        // week just claimed.
        league.Run.App.Profile.StatisticData.PlayerLevel = 40;
        Messages.Publish(ChannelId.USER_LEVEL_UP, new LevelUpVo());
        Assert.True(league.Service.IsTournamentRunning());
        Assert.Equal(ThisMonday.AddDays(7), league.Service.CurrentController.StartTime.DateTime);
    }

    [Fact]
    public void A_week_dropped_below_the_league_s_level_leaves_no_claim_for_the_lobby_to_offer_again()
    {
        // The level fell under the league's while a week ran (a band of the simulated player, a cloud profile): the
        // week ended, its result and tier change were shown and the week dropped. The claim stayed pending, so every
        // lobby entry showed both views again for a league that no longer runs.
        using var league = new League();
        league.Win(50_000_000);
        league.Run.App.Profile.StatisticData.PlayerLevel = 39;
        league.At(ThisMonday.AddDays(7).AddHours(2));
        Assert.Equal(WeeklyTournamentService.EState.Claiming, league.Service.CurrentState);
        // Drops the "claim" published at the week's end, so the last check sees only requests made
        // after ClaimFinished.
        league.Published.Clear();

        league.Service.ClaimFinished();

        Assert.False(league.Service.IsTournamentRunning());
        // Running is also the resting state when there is no league, so it has to be read together
        // with IsTournamentRunning.
        Assert.Equal(WeeklyTournamentService.EState.Running, league.Service.CurrentState);
        var finished = new ConditionWeeklyLeagueFinished(true);
        var services = new DependencyLocator<object>(true);
        services.Register(league.Service);
        finished.SetContexts(services);
        Assert.False(finished.IsTrue());
        league.At(ThisMonday.AddDays(7).AddHours(3));
        Assert.DoesNotContain("claim", league.Published);
    }

    [Fact]
    public void A_return_after_three_weeks_steps_through_them_with_the_player_at_0_coins()
    {
        // A stay place three weeks ago: claimed silently, then the missed weeks demote the player at 0 coins.
        using var league = new League(saved: d => { d.LeagueTier = 2; d.Seed = 9; d.StartTime = ThisMonday.AddDays(-21); });
        league.Service.OnUpdate();
        Assert.DoesNotContain("claim", league.Published);
        Assert.Equal(ThisMonday, league.Service.CurrentController.StartTime.DateTime);
        // Three weeks at 0 coins: three demotions from tier 2, the last held at tier 0.
        Assert.Equal(0, league.Data.LeagueTier);
        // The way from tier 2 to 0 leads through 1, and LastLeagueTier keeps that step, not the
        // tier the player had on leaving.
        Assert.Equal(1, league.Service.LastLeagueTier);
    }

    [Fact]
    public void An_insta_promotion_moves_one_tier_within_the_week_and_keeps_the_winnings()
    {
        using var league = new League();
        long threshold = league.Service.CurrentConfig.WinningsNeededForInstaPromote;
        // Reaching the threshold exactly is enough; the clock still stands on Wednesday, so the
        // claim comes from the winnings and not from the week's end.
        league.Win(threshold);
        league.Service.OnUpdate();
        Assert.Equal(WeeklyTournamentService.EState.Claiming, league.Service.CurrentState);
        league.Service.ClaimFinished();
        Assert.Equal(1, league.Data.LeagueTier);
        // Unlike a claim at the week's end, which resets the winnings to 0, this one keeps the
        // same Monday and the coins.
        Assert.Equal(ThisMonday, league.Service.CurrentController.StartTime.DateTime);
        Assert.Equal(threshold, league.Service.CurrentController.Player.CurrentWinAmount);
        Assert.Equal(0, league.Service.LastLeagueTier);
    }

    [Fact]
    public void The_top_tier_never_insta_promotes_even_with_a_threshold_and_the_ladder_check_reports_it()
    {
        using var league = new League(
            saved: d => { d.LeagueTier = int.MaxValue; d.Seed = 3; d.StartTime = ThisMonday; },
            tune: s => s.Configs.Tournaments[^1].WinningsNeededForInstaPromote = 5000);
        WeeklyTournamentService.ReportLadder(league.Service.Configs);
        Assert.Contains(league.Run.Errors, e => e.Contains("top tier", StringComparison.Ordinal));
        // The saved int.MaxValue lies above the ladder and is brought down to its last index.
        int top = league.Service.Configs.Tournaments.Count - 1;
        Assert.Equal(top, league.Data.LeagueTier);

        // 200 times the threshold of 5000 that tune gave the top tier, yet there is no higher tier
        // to move to.
        league.Win(1_000_000);
        league.Service.OnUpdate();
        Assert.False(league.Service.CurrentController.PlayerInstaPromoted);
        Assert.Equal(WeeklyTournamentService.EState.Running, league.Service.CurrentState);
        Assert.DoesNotContain("claim", league.Published);
    }

    /// <summary>
    /// A tier after of -1 stands for the top of the ladder, whose length is known only once the
    /// service has its configs. The third row starts 14 days ahead: its start is pulled back to
    /// this Monday while its valid tier 1 is kept.
    /// </summary>
    public static TheoryData<string, int, long, int, DateTime, long> SavedRecords => new()
    {
        // what, saved tier, saved start ticks offset in days from this Monday, tier after, start after, winnings after
        { "a tier below the ladder", -7, 0, 0, ThisMonday, 0 },
        { "a tier above the ladder", 9999, 0, -1, ThisMonday, 0 },
        { "a start after this week's Monday", 1, 14, 1, ThisMonday, 0 },
    };

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void A_saved_record_is_checked_before_use(string what, int tier, long startDays, int tierAfter, DateTime start, long winnings)
    {
        // The winnings are -500 in each row, so the expected 0 shows that a negative amount is
        // dropped whatever else is wrong with the record.
        using var league = new League(saved: d =>
        {
            d.LeagueTier = tier;
            d.Seed = 4;
            d.StartTime = ThisMonday.AddDays(startDays);
            d.Winnings = -500;
        });
        int expected = tierAfter < 0 ? league.Service.Configs.Tournaments.Count - 1 : tierAfter;
        // Assert.True is used for its message, which names the failing row.
        Assert.True(expected == league.Data.LeagueTier, what);
        Assert.Equal(start, league.Service.CurrentController.StartTime.DateTime);
        Assert.Equal(winnings, league.Data.Winnings);
        Assert.Equal(0, league.Service.CurrentController.Player.CurrentWinAmount);
    }

    /// <summary>A league whose week ended with a promotion won, its claim asked for and sent to the ledger.</summary>
    private static League ClaimAnEndedWeek(FakeLedger ledger)
    {
        var league = new League(ledger: ledger);
        league.Win(50_000_000);
        league.At(ThisMonday.AddDays(7).AddHours(1));
        league.Service.ClaimFinished();
        // After this update the ledger has recorded exactly one claim, which the calling tests
        // check first.
        league.Service.OnUpdate();
        return league;
    }

    [Fact]
    public void The_ledger_confirms_the_claim_before_the_league_moves_on_and_pays_what_it_answers()
    {
        var ledger = new FakeLedger { Hold = true };
        using var league = ClaimAnEndedWeek(ledger);
        var claim = Assert.Single(ledger.Claims);
        // The week is named by its Monday. First place moves tier 0 to 1, and the insta flag is
        // false because the promotion came with the week's end.
        Assert.Equal(("2024-03-11", 0, 1, false), (claim.WeekStart, claim.TierBefore, claim.TierAfter, claim.InstaPromoted));
        // Not answered yet: the ended league stays, and wins do not count.
        Assert.True(league.Service.IsClaimConfirming);
        Assert.Equal(ThisMonday, league.Service.CurrentController.StartTime.DateTime);
        league.Win(10);

        // null will do, as the fake built the real answer when the claim came in.
        ledger.Pending.SetResult(null);
        SpinUntil(league, () => !league.Service.IsClaimConfirming);
        Assert.Equal(1, league.Data.LeagueTier);
        Assert.Equal(claim.Prize, league.Service.LastClaimPrize);
        Assert.Equal(ThisMonday.AddDays(7), league.Service.CurrentController.StartTime.DateTime);
        // The confirmed week is not sent again as a missed week's step.
        league.Service.OnUpdate();
        Assert.Single(ledger.Claims);
    }

    /// <summary>
    /// On Wednesday with no coins won there is nothing to claim, so ClaimFinished must not reach
    /// the ledger or move the week.
    /// </summary>
    [Fact]
    public void A_claim_asked_for_mid_week_without_a_promotion_sends_nothing_and_leaves_the_week_open()
    {
        var ledger = new FakeLedger();
        using var league = new League(ledger: ledger);
        league.Service.ClaimFinished();
        league.Service.OnUpdate();
        Assert.Empty(ledger.Claims);
        Assert.False(league.Service.IsClaimConfirming);
        Assert.Equal(ThisMonday, league.Service.CurrentController.StartTime.DateTime);
    }

    [Fact]
    public void A_claim_without_an_answer_waits_and_is_sent_again_later()
    {
        var ledger = new FakeLedger { Unanswered = 1 };
        using var league = new League(ledger: ledger);
        league.Win(50_000_000);
        league.At(ThisMonday.AddDays(7).AddHours(1));
        league.Service.ClaimFinished();
        SpinUntil(league, () => ledger.Claims.Count == 1);
        // One more update after the fault: the claim is still unconfirmed and the tier has not
        // moved.
        league.Service.OnUpdate();
        Assert.True(league.Service.IsClaimConfirming);
        Assert.Equal(0, league.Data.LeagueTier);

        // The retry delay is measured on the game's clock, which SpinUntil does not move, so the
        // test has to step past it first.
        league.Run.App.Clock.Advance(WeeklyTournamentService.LedgerRetry.TotalSeconds + 1);
        SpinUntil(league, () => !league.Service.IsClaimConfirming);
        Assert.Equal(2, ledger.Claims.Count);
        Assert.Equal(1, league.Data.LeagueTier);
        Assert.True(league.Service.LastClaimPrize > 0);
    }

    [Fact]
    public void A_claim_the_backend_never_answers_counts_as_unanswered_after_its_deadline_and_is_sent_again()
    {
        var ledger = new FakeLedger { Hold = true };
        using var league = ClaimAnEndedWeek(ledger);
        Assert.Single(ledger.Claims);
        // Two waits follow each other: the first step passes the answer deadline and needs an
        // update to be noticed, the second passes the retry delay. Hold is lifted before the
        // second send so that it is answered.
        league.Run.App.Clock.Advance(WeeklyTournamentService.LedgerAnswerDeadline.TotalSeconds + 1);
        league.Service.OnUpdate();
        league.Run.App.Clock.Advance(WeeklyTournamentService.LedgerRetry.TotalSeconds + 1);
        ledger.Hold = false;
        SpinUntil(league, () => !league.Service.IsClaimConfirming);
        Assert.Equal(2, ledger.Claims.Count);
        // The claim was sent twice, yet the player moves up one tier, not two.
        Assert.Equal(1, league.Data.LeagueTier);
    }

    [Fact]
    public void A_refused_claim_pays_nothing_and_the_ledger_s_tier_holds_also_at_start()
    {
        // With Tier set to 0 and claims refused, both reads and refusals report tier 0.
        var ledger = new FakeLedger { Tier = 0, Accept = _ => false };
        using var league = new League(ledger: ledger, saved: d => { d.LeagueTier = 3; d.Seed = 2; d.StartTime = new DateTime(2024, 3, 11); });
        // At start the edited tier 3 gives way to the ledger's 0.
        SpinUntil(league, () => league.Data.LeagueTier == 0);
        Assert.Equal(0, league.Service.CurrentConfigIndex);

        // These coins would earn tier 1, so staying at 0 with no prize is the ledger's doing.
        league.Win(50_000_000);
        league.At(ThisMonday.AddDays(7).AddHours(1));
        league.Service.ClaimFinished();
        // The claim count is part of the condition so the wait cannot end before a claim has been
        // sent.
        SpinUntil(league, () => !league.Service.IsClaimConfirming && ledger.Claims.Count > 0);
        Assert.Equal(0, league.Service.LastClaimPrize);
        SpinUntil(league, () => league.Data.LeagueTier == 0);
        // A refusal costs the prize and the promotion but does not hold the player in the old
        // week.
        Assert.Equal(ThisMonday.AddDays(7), league.Service.CurrentController.StartTime.DateTime);
    }

    [Fact]
    public async Task Against_the_backend_s_ledger_a_claimed_week_moves_the_tier_and_an_edited_tier_is_undone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "league-ledger-" + Guid.NewGuid().ToString("N"));
        // The backend's clock is the game's: the account is made in the league's week, which has ended at the claim.
        var clock = new SetClock { Now = new DateTimeOffset(ThisMonday.AddHours(1), TimeSpan.Zero) };
        // Port 0 lets the system pick a free port, and the folder name is unique, so parallel runs
        // do not collide. The clients take the address from the started backend.
        var backend = await Corvanel.Backend.BackendHost.StartAsync(
            new Corvanel.Backend.BackendOptions { DataDirectory = Path.Combine(folder, "backend"), Port = 0, Clock = clock });
        var clients = new Corvanel.Backend.Client.BackendClients(backend.BaseAddress, Path.Combine(folder, "platform"));
        try
        {
            Assert.True((await clients.Accounts.SignInAnonymouslyAsync()).Success);
            using (var league = new League(real: clients.League))
            {
                league.Win(50_000_000);
                league.At(ThisMonday.AddDays(7).AddHours(1));
                // The game and the backend keep separate clocks; both must be past the week's end
                // before the claim is sent.
                clock.Now = new DateTimeOffset(ThisMonday.AddDays(7).AddHours(1), TimeSpan.Zero);
                league.Service.ClaimFinished();
                SpinUntil(league, () => !league.Service.IsClaimConfirming);
                Assert.Equal(1, league.Data.LeagueTier);
                Assert.Equal(league.Service.Configs.Tournaments[0].PromotePrize, league.Service.LastClaimPrize);

                // The saved file says tier 4; the next start takes the ledger's 1.
                league.Data.LeagueTier = 4;
                // Sending the state change again to the same service plays the part of a new
                // start.
                league.Service.GameStateChange(Corvanel.Framework.Core.GameState.GameIsInitialized);
                // The saved tier 4 is used at first, since the ledger's answer takes effect only
                // in a later update.
                Assert.Equal(4, league.Data.LeagueTier);
                SpinUntil(league, () => league.Data.LeagueTier == 1);
                Assert.Equal(1, league.Service.CurrentConfigIndex);
            }
            // Asks the backend directly after the league is gone, so the tier comes from the
            // ledger's own record and not from the game's data.
            var standing = await clients.League.ReadAsync();
            Assert.Contains("\"tier\":1", standing.Text, StringComparison.Ordinal);
        }
        finally
        {
            // The clients and the backend are closed before their folder is deleted; a folder that
            // cannot be removed because of an IOException does not fail the test.
            clients.Dispose();
            await backend.DisposeAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Stands still until a test sets Now, which lets the backend's week end on demand.
    /// </summary>
    private sealed class SetClock : TimeProvider
    {
        /// <summary>
        /// Kept as a boxed object because volatile cannot be applied to a DateTimeOffset. Swapping
        /// the reference is atomic, so a backend thread reads either the old or the new time, never
        /// a mix.
        /// </summary>
        public volatile object Time = DateTimeOffset.UnixEpoch;
        public DateTimeOffset Now { get => (DateTimeOffset)Time; set => Time = value; }
        public override DateTimeOffset GetUtcNow() => Now;
    }

    // Wall clock: the ledger's answer comes back on the pool, which a loaded machine serves late.
    private static void SpinUntil(League league, Func<bool> done)
    {
        // Each round updates the service, since an answer is taken up there and not on the pool
        // thread. The condition is checked again right after, which saves the 5 ms sleep once it
        // holds.
        Assert.True(Patience.Until(done, () =>
        {
            league.Service.OnUpdate();
            if (!done()) Thread.Sleep(5);
        }, 60));
    }
}
