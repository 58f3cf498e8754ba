/*
 * Drives the tournament job by hand through whole tournament lives, with no frame loop in between.
 * A test moves game time or removes a timer, then calls Tick, which refreshes the times, ends or
 * evaluates tournaments and queues catch-up requests. WorkerUpdate hands a queued request on, and
 * an ended tournament is evaluated by a Tick that comes after its final step has completed. The
 * held worker opens a gap between handing over and completion, and one test uses a real thread
 * with a pumped main loop. The worker source, claim list, event skin and event end are static, so
 * they are shared beyond one fixture.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The tournaments' ticks: time, states, claims and replacement, and the catch-ups on the worker.</summary>
public class SocialJobTests
{
    // More than any simulated participant wins in a whole tournament.
    private const long TopValue = 1_000_000_000_000;

    /// <summary>A started logic whose catch-ups run on a worker the test pumps by hand.</summary>
    private sealed class JobFixture : IDisposable
    {
        public readonly TournamentFixture Fx;
        public readonly SocialLogic Logic;
        public readonly HeldWorker Worker = new();

        public JobFixture(int level = 1, bool held = false)
        {
            Fx = new TournamentFixture(level);
            // A held worker keeps a handed-over step pending until RunAll. With a null worker the
            // step has completed by the time WorkerUpdate returns, so Drain's RunAll then finds
            // nothing to run.
            if (held) SocialJob.WorkerSource = () => Worker;
            else SocialJob.WorkerSource = () => null;
            Logic = Fx.Start();
            // The first tournament of a new list gets a random share of its length; here each starts whole.
            foreach (var t in Logic.Data.Tournaments) Fx.Time.CreateTimer(t.GetTimerId(), t.Data.TimerLength);
            // The first Update completes the wiring and catches up tournaments whose time has run
            // out, so the full timers have to be in place before it.
            Logic.Update();
        }

        public SocialJob Job => Logic.Job;

        public List<TournamentController> Live => Logic.Data.Tournaments;

        /// <summary>
        /// Throws when no tournament of that length is left after the skipped ones, so a changed
        /// catalogue shows up here and not as a null later.
        /// </summary>
        public TournamentController OfLength(int seconds, int skip = 0) => Live.Where(t => t.Data.TimerLength == seconds).Skip(skip).First();

        /// <summary>
        /// Removes the timer outright instead of letting it expire; the next Tick treats a
        /// tournament without a timer as ended. The clock stays put, so the other tournaments lose
        /// no time.
        /// </summary>
        public void EndTime(TournamentController t) => Fx.Time.RemoveTimer(t.GetTimerId());

        /// <summary>Game time passes (no frames run).</summary>
        public void Pass(double seconds) => Fx.App.DeviceUtc += TimeSpan.FromSeconds(seconds);

        /// <summary>Hands every queued request to the worker in turn.</summary>
        public void Drain()
        {
            // The busy flag is checked as well as the queue, because a request already handed over
            // may still be unfinished when the queue is empty. The limit of 50 rounds turns a
            // request that never completes into a failed assertion instead of an endless loop.
            for (int i = 0; i < 50 && (Job.WorkerQueue.Count > 0 || Job.IsWorkerBusy); i++)
            {
                Job.WorkerUpdate();
                Worker.RunAll();
            }
        }

        public void Dispose()
        {
            // The logic goes first, while the services of the fixture below it still exist.
            Logic.DeInit();
            Fx.Dispose();
        }
    }

    /// <summary>Holds each work item until the test runs it, as a worker thread would later.</summary>
    private sealed class HeldWorker : IBackgroundWorker
    {
        /// <summary>
        /// Closures hide the result type of each item, so requests with different results share one
        /// queue and run in the order they came.
        /// </summary>
        private readonly Queue<Action> m_Items = new();

        public int PendingCount => m_Items.Count;

        public void Enqueue<T>(Func<T> work, Action<WorkResult<T>> completed) => m_Items.Enqueue(() =>
        {
            WorkResult<T> result;
            // An exception from the work travels inside the result to the callback, so it does not
            // escape from RunAll. An exception thrown by the callback itself does.
            try { result = new WorkResult<T>(work(), null); }
            catch (Exception e) { result = new WorkResult<T>(default, e); }
            completed?.Invoke(result);
        });

        /// <summary>
        /// Only the callback form is supported here; a caller that switched to tasks would fail at
        /// once instead of waiting for a step nobody runs.
        /// </summary>
        public Task<T> RunAsync<T>(Func<T> work) => throw new NotSupportedException();

        public void RunAll()
        {
            while (m_Items.Count > 0) m_Items.Dequeue()();
        }
    }

    /// <summary>A main loop the test pumps: posts wait until then.</summary>
    private sealed class PumpedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback, object)> m_Posts = new();

        /// <summary>
        /// The worker thread posts while the test thread pumps or reads the count, so the queue is
        /// touched only under its lock.
        /// </summary>
        public override void Post(SendOrPostCallback d, object state)
        {
            lock (m_Posts) m_Posts.Enqueue((d, state));
        }

        public int Pending
        {
            get { lock (m_Posts) return m_Posts.Count; }
        }

        public void Pump()
        {
            // Runs until the queue is empty, including posts that arrive during the pumping. The
            // callback is called after the lock is released, so a long one does not keep the
            // worker thread from posting.
            while (true)
            {
                (SendOrPostCallback d, object state) item;
                lock (m_Posts)
                {
                    if (m_Posts.Count == 0) return;
                    item = m_Posts.Dequeue();
                }
                item.d(item.state);
            }
        }
    }

    /// <summary>
    /// Follows one tournament through RUNNING, FINISHED, CLAIMING and CLAIMED to its replacement.
    /// Each state is checked between ticks, because evaluation and replacement each need a Tick of
    /// their own after the state before them was reached.
    /// </summary>
    [Fact]
    public void A_tournament_ticks_ends_waits_for_its_claim_and_is_replaced()
    {
        using var jf = new JobFixture();
        var t = jf.OfLength(1800);
        // Puts the player in first place, index 0. Without a prize the evaluation would go
        // straight to CLAIMED and the claim list would stay empty.
        t.GetPlayer().AddValue(TopValue);
        var finished = new List<ISocialTournament>();
        SocialEvents.ON_TOURNAMENT_FINISHED.AddListener(finished.Add);
        int published = 0;
        Messages.Subscribe(ChannelId.SOCIAL_PIRATE_TOURNAMENT_FINISHED, () => published++);

        jf.Job.Tick();
        Assert.InRange(t.TimeLeft, 1, 1800);
        Assert.Equal(ETournamentState.RUNNING, t.Data.CurrentState);

        jf.EndTime(t);
        jf.Job.Tick();
        Assert.Equal(ETournamentState.FINISHED, t.Data.CurrentState);
        // The final step is still queued, and claims are held until it has completed.
        Assert.False(jf.Job.CanClaim);
        jf.Drain();
        // The whole field has played to the end before anything is decided.
        Assert.Equal(782, t.Data.Step);
        Assert.Equal(new ISocialTournament[] { t }, finished);
        Assert.True(jf.Job.CanClaim);

        // The first of these ticks evaluates the tournament. The second proves that waiting in
        // CLAIMING neither lists it again nor publishes the message a second time.
        jf.Job.Tick();
        jf.Job.Tick();
        Assert.Equal(ETournamentState.CLAIMING, t.Data.CurrentState);
        Assert.Equal(new[] { t }, SocialManager.TournamentsToClaim);
        Assert.Equal(1, published);
        Assert.Equal(0, t.GetPlayerIndex(false));

        // The claim as the scheduler's command ends it: the tournament claimed and taken off the list.
        t.Data.CurrentState = ETournamentState.CLAIMED;
        t.Save();
        SocialManager.TournamentsToClaim.Clear();
        Assert.Empty(SocialManager.TournamentsToClaim);
        jf.Job.Tick();
        LocalStorage.Flush();
        // The replacement keeps the machine's type but is a new controller, so it has to be looked
        // up again; t still points at the old one.
        var fresh = jf.Logic.Find(t.TournamentType);
        Assert.NotSame(t, fresh);
        Assert.Equal(ETournamentState.RUNNING, fresh.Data.CurrentState);
        Assert.True(jf.Fx.Time.IsRunning(fresh.GetTimerId()));
        // Old and new share one save entry, keyed by type. An equal seed shows that the
        // replacement has overwritten the claimed save.
        Assert.Equal(fresh.Data.Seed, LocalStorage.Load<TournamentData>(TournamentFixture.SaveId(t.TournamentType)).Seed);
        Assert.Equal(6, jf.Live.Count);
        Assert.Empty(jf.Fx.Errors);
    }

    [Fact]
    public void A_tournament_waiting_for_its_claim_holds_no_other_and_two_ended_ones_both_finish_at_once()
    {
        using var jf = new JobFixture();
        var waiting = jf.Live[0];
        // The state is set directly, so no evaluation has put this tournament on the claim list;
        // the Tick below has to add it by itself.
        waiting.Data.CurrentState = ETournamentState.CLAIMING;
        var played = jf.Live[^1];
        jf.Logic.CurrentTournament = played.TournamentType;
        // In RUNNING only the entered tournament is simulated, so no other running tournament
        // joins the queue expected below.
        jf.Logic.State.SwitchState(ESocialState.RUNNING);
        var ended = jf.Live[1];
        jf.EndTime(ended);
        jf.EndTime(jf.Live[2]);
        var ticked = new List<TournamentController>();
        SocialEvents.ON_TICK.AddListener(ticked.Add);
        jf.Pass(60);

        jf.Job.Tick();

        Assert.Equal(jf.Live, ticked);
        Assert.Equal(ETournamentState.FINISHED, ended.Data.CurrentState);
        Assert.Equal(ETournamentState.FINISHED, jf.Live[2].Data.CurrentState);
        // After 60 seconds at most the length minus 60 is left; the bound of 59 gives one second
        // of slack.
        Assert.InRange(played.TimeLeft, 1, played.Data.TimerLength - 59);
        // The played one is queued for its catch-up, behind the two final steps.
        Assert.Equal(new[] { ended.TournamentType, jf.Live[2].TournamentType, played.TournamentType },
            jf.Job.WorkerQueue.Select(r => r.TournamentType));
        Assert.Equal(new[] { waiting }, SocialManager.TournamentsToClaim);
    }

    [Fact]
    public void The_evaluation_of_an_ended_tournament_waits_for_its_final_step()
    {
        using var jf = new JobFixture(held: true);
        var t = jf.OfLength(1800);
        t.GetPlayer().AddValue(TopValue);
        jf.EndTime(t);

        jf.Job.Tick();
        // Hands the final step to the held worker, which keeps it. The two ticks that follow find
        // the tournament FINISHED but its field not yet played out, and must leave it alone.
        jf.Job.WorkerUpdate();
        jf.Job.Tick();
        jf.Job.Tick();
        Assert.Equal(ETournamentState.FINISHED, t.Data.CurrentState);
        Assert.Empty(SocialManager.TournamentsToClaim);
        Assert.False(jf.Job.CanClaim);
        Assert.True(jf.Job.WinPopupBlocked());

        // Completes the step and its callback on this thread, so the very next Tick may evaluate.
        jf.Worker.RunAll();
        jf.Job.Tick();
        Assert.Equal(ETournamentState.CLAIMING, t.Data.CurrentState);
        Assert.Equal(782, t.Data.Step);
        Assert.Equal(new[] { t }, SocialManager.TournamentsToClaim);
    }

    [Fact]
    public void A_tournament_saved_as_ended_before_its_final_step_waits_for_it_after_a_restart()
    {
        using var jf = new JobFixture(held: true);
        var t = jf.OfLength(600);
        t.GetPlayer().AddValue(TopValue);
        t.Data.CurrentState = ETournamentState.FINISHED;
        t.Save();
        jf.EndTime(t);
        jf.Fx.Time.CreateTimer(t.GetTimerId(), 1);
        // Moves a one-second timer on by ten, which leaves an expired timer in place of a missing
        // one, as after time spent away from the game.
        jf.Fx.Time.UpdateTimerIfRunning(t.GetTimerId(), 10);

        // A second logic loads the saves of the first. From here the test must use logic.Job,
        // since jf.Job and Drain still belong to the first logic.
        var logic = jf.Fx.Start();
        logic.Update();
        var loaded = logic.Find(t.TournamentType);
        logic.Job.Tick();
        logic.Job.WorkerUpdate();
        logic.Job.Tick();
        Assert.Equal(ETournamentState.FINISHED, loaded.Data.CurrentState);
        Assert.Equal(0, loaded.Data.Step);

        jf.Worker.RunAll();
        logic.Job.Tick();
        Assert.Equal(260, loaded.Data.Step);
        Assert.Equal(ETournamentState.CLAIMING, loaded.Data.CurrentState);
    }

    [Fact]
    public void A_final_step_completing_after_its_tournament_was_replaced_neither_signals_nor_saves()
    {
        using var jf = new JobFixture(held: true);
        var old = jf.OfLength(1800);
        jf.EndTime(old);
        jf.Job.Tick();
        jf.Job.WorkerUpdate();
        // Replaces the tournament while its final step is still with the worker, so the completion
        // below arrives for a controller that is no longer in the list.
        jf.Logic.ResetTournament(old);
        var fresh = jf.Logic.Find(old.TournamentType);
        var finished = new List<ISocialTournament>();
        SocialEvents.ON_TOURNAMENT_FINISHED.AddListener(finished.Add);
        var updated = new List<ISocialTournament>();
        SocialEvents.ON_TOURNAMENT_UPDATE.AddListener(updated.Add);

        jf.Worker.RunAll();
        LocalStorage.Flush();

        Assert.Empty(finished);
        Assert.Empty(updated);
        // A late save of the old tournament would land in the same entry and destroy the new one,
        // so seed and state must both be those of the replacement.
        Assert.Equal(fresh.Data.Seed, LocalStorage.Load<TournamentData>(TournamentFixture.SaveId(old.TournamentType)).Seed);
        Assert.Equal(ETournamentState.RUNNING, LocalStorage.Load<TournamentData>(TournamentFixture.SaveId(old.TournamentType)).CurrentState);
        // Dropping the late result must not leave claims held for good.
        Assert.True(jf.Job.CanClaim);
    }

    [Fact]
    public void A_failing_step_is_logged_its_tournament_replaced_and_the_others_go_on_simulating()
    {
        using var jf = new JobFixture();
        // SELECTING simulates every tournament in the list, so the five others can show that one
        // failure does not stop the queue.
        jf.Logic.State.SwitchState(ESocialState.SELECTING);
        var broken = jf.Live[0];
        // The missing participant makes the simulation step throw.
        broken.Data.Players[0] = null;
        jf.Pass(120);

        jf.Job.Tick();
        jf.Drain();

        Assert.Contains(jf.Fx.Errors, e => e.Contains(broken.TournamentType, StringComparison.Ordinal));
        var fresh = jf.Logic.Find(broken.TournamentType);
        Assert.NotSame(broken, fresh);
        // The flag has to be cleared on the failing path too, even though the controller itself is
        // discarded.
        Assert.False(broken.WorkInProgress);
        Assert.All(jf.Live.Where(t => t != fresh), t => Assert.True(t.Data.Step > 0, t.TournamentType));
        Assert.Empty(jf.Job.WorkerQueue);

        // The next catch-ups run as before, the fresh tournament's among them.
        jf.Pass(120);
        jf.Job.Tick();
        jf.Drain();
        Assert.True(fresh.Data.Step > 0);
    }

    [Fact]
    public void An_event_ending_soon_leaves_a_machine_without_tournament_until_half_of_one_fits()
    {
        using var jf = new JobFixture();
        SocialHelper.LiveEventEnd = () => SocialManager.End;
        // A new tournament may run until 30 seconds before the event's end: 430 - 30 = 400. For
        // the 600 s machine that is more than half, so it starts shortened; for the 1800 s machine
        // half would be 900, so it gets none.
        SocialManager.End = jf.Fx.Time.GetCurrentTime().AddSeconds(430);
        var social = jf.OfLength(1800);
        var pirates = jf.OfLength(600);
        string socialType = social.TournamentType;

        jf.Logic.ResetTournament(social);
        jf.Logic.ResetTournament(pirates);
        LocalStorage.Flush();
        string saved = LocalStorage.Load(TournamentFixture.SaveId(socialType));

        // 400 s left before the event's end: two thirds of a short tournament, less than half of a long one.
        var shortened = jf.Logic.Find(pirates.TournamentType);
        Assert.InRange(jf.Job.GetRemainingTime(shortened), 395, 400);
        Assert.Null(jf.Logic.Find(socialType));
        // Further ticks neither create the tournament early nor touch the save left by the
        // previous one.
        for (int i = 0; i < 5; i++) jf.Job.Tick();
        Assert.Null(jf.Logic.Find(socialType));
        LocalStorage.Flush();
        Assert.Equal(saved, LocalStorage.Load(TournamentFixture.SaveId(socialType)));

        // One second past the event's end, the event no longer cuts the timer and the machine gets
        // its full 1800 seconds.
        jf.Pass(431);
        jf.Job.Tick();
        var late = jf.Logic.Find(socialType);
        Assert.NotNull(late);
        Assert.True(jf.Fx.Time.IsRunning(late.GetTimerId()));
        Assert.InRange(jf.Job.GetRemainingTime(late), 1799, 1800);
    }

    [Fact]
    public void A_machine_queued_three_times_gets_one_catch_up_whose_callback_is_the_first_given()
    {
        using var jf = new JobFixture();
        var t = jf.Live[0];
        var calls = new List<string>();
        // The first request has no callback, so the next one fills the gap, and the third is
        // dropped because a callback is already there. The unknown machine is not queued at all,
        // which leaves a single entry.
        jf.Job.UpdateTournamentAsync(t, null);
        jf.Job.UpdateTournamentAsync(t, () => calls.Add("first"));
        jf.Job.UpdateTournamentAsync(t, () => calls.Add("second"));
        jf.Job.QueueWork(new WorkerSetupVo { TournamentType = "SlotDefNoSuchMachine" });

        Assert.Single(jf.Job.WorkerQueue);
        jf.Pass(100);
        // The catch-up takes its target from TimeLeft. No Tick runs in this test to refresh it, so
        // it is set by hand after the time has passed.
        t.TimeLeft = jf.Job.GetRemainingTime(t);
        jf.Drain();
        Assert.Equal(new[] { "first" }, calls);
        Assert.True(t.Data.Step > 0);
    }

    /// <summary>
    /// The entered machine counts only in RUNNING and the event's skin only in IDLE; the last row
    /// shows that in FINISHED even a live event simulates nothing.
    /// </summary>
    public static TheoryData<ESocialState, string, string, string> SimulatedByState => new()
    {
        // state, live event's skin, entered machine, machines simulated (by family, "" none)
        { ESocialState.SELECTING, "", "", "Social,Pirates" },
        { ESocialState.RUNNING, "", "SlotDefPiratesNovice", "SlotDefPiratesNovice" },
        { ESocialState.IDLE, "", "", "" },
        { ESocialState.IDLE, "Pirates", "", "Pirates" },
        { ESocialState.FINISHED, "Social", "", "" },
    };

    [Theory]
    [MemberData(nameof(SimulatedByState))]
    public void Which_running_tournaments_catch_up_at_a_tick_follows_where_the_player_is(ESocialState state, string eventSkin, string entered, string simulated)
    {
        using var jf = new JobFixture();
        SocialManager.SlotEventID = eventSkin;
        jf.Logic.CurrentTournament = entered;
        jf.Logic.State.SwitchState(state);
        jf.Pass(100);

        jf.Job.Tick();
        jf.Drain();

        var wanted = simulated.Split(',', StringSplitOptions.RemoveEmptyEntries);
        foreach (var t in jf.Live)
        {
            // A family such as "Pirates" matches by prefix, while a full name such as
            // "SlotDefPiratesNovice" matches only itself, since no type starts with
            // "SlotDefSlotDef".
            bool expected = wanted.Any(w => t.TournamentType == w || t.TournamentType.StartsWith("SlotDef" + w, StringComparison.Ordinal));
            // The comparison with zero binds tighter than the equality, so this reads as expected
            // == (Step > 0).
            Assert.True(expected == t.Data.Step > 0, t.TournamentType);
        }
    }

    [Fact]
    public void An_unsimulated_tournament_catches_up_from_its_last_step_to_its_end_in_one_request()
    {
        using var jf = new JobFixture();
        var t = jf.OfLength(600);
        // Five rounds of 100 seconds stay below the length of 600, so the tournament is still
        // running, and in IDLE without an event nothing simulates it.
        for (int i = 0; i < 5; i++)
        {
            jf.Pass(100);
            jf.Job.Tick();
            jf.Drain();
        }
        Assert.Equal(0, t.Data.Step);
        var updates = new List<ISocialTournament>();
        SocialEvents.ON_TOURNAMENT_UPDATE.AddListener(updates.Add);

        jf.EndTime(t);
        jf.Job.Tick();
        jf.Drain();

        Assert.Equal(260, t.Data.Step);
        // One update signal for all 260 steps shows that the gap is closed by a single request.
        Assert.Equal(new ISocialTournament[] { t }, updates);
    }

    /// <summary>
    /// Without a prize there is nothing to claim, so the tournament closes at once. With a prize it
    /// waits for the claim, unless it is the one being played: then it is closed with an error
    /// line.
    /// </summary>
    public static TheoryData<bool, bool, ETournamentState, bool> Evaluations => new()
    {
        // player won something, the player's current one, state after the evaluation, claim error line
        { false, false, ETournamentState.CLAIMED, false },
        { true, false, ETournamentState.CLAIMING, false },
        { true, true, ETournamentState.CLAIMED, true },
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void An_ended_tournament_is_listed_for_its_claim_or_closed_by_its_prize_and_the_slot_screen(bool won, bool current, ETournamentState after, bool error)
    {
        using var jf = new JobFixture();
        var t = jf.OfLength(600);
        if (won) t.GetPlayer().AddValue(TopValue);
        if (current)
        {
            jf.Logic.CurrentTournament = t.TournamentType;
            jf.Logic.State.SwitchState(ESocialState.RUNNING);
        }
        jf.EndTime(t);
        jf.Job.Tick();
        jf.Drain();

        jf.Job.Tick();

        Assert.Equal(after, t.Data.CurrentState);
        Assert.Equal(after == ETournamentState.CLAIMING, SocialManager.TournamentsToClaim.Contains(t));
        Assert.Equal(error, jf.Fx.Errors.Contains("REWARD CLAIM FAILED! => KILLING TOURNAMENT " + t.TournamentType));
        // A closed tournament is replaced by this further Tick, while one in CLAIMING must still
        // be the same object.
        jf.Job.Tick();
        Assert.Equal(after == ETournamentState.CLAIMED, !ReferenceEquals(t, jf.Logic.Find(t.TournamentType)));
    }

    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(2.29f, 0.1f)]
    [InlineData(3f, 1f)]
    public void The_job_ticks_every_tenth_of_a_second_while_a_tournament_is_near_its_end(float left, float interval)
    {
        // The first Update still sees the full lengths and only refreshes TimeLeft; the second
        // chooses from the refreshed value. With 2 or 2.29 seconds left the next tick comes at
        // 20.1, with 3 seconds at 21. The argument is frame time and does not move the game clock.
        using var jf = new JobFixture();
        jf.Fx.Time.CreateTimer(jf.Live[0].GetTimerId(), left);

        // The interval is chosen before the tick that refreshes the times.
        jf.Job.Update(10f);
        jf.Job.Update(20f);
        Assert.Equal(20f + interval, jf.Job.GlobalTimerNextTick, 4);
        Assert.InRange(jf.Live[0].TimeLeft, left - 0.01f, left);

        // Stopped, nothing ticks; resumed, the next tick waits the safe moment.
        jf.Job.TryInvoke(true);
        jf.Job.Update(100f);
        // No frame time reaches this value, so the job stays still until it is resumed; from 100
        // the resumed job waits one second.
        Assert.Equal(float.MaxValue, jf.Job.GlobalTimerNextTick);
        jf.Job.TryInvoke(false, 100f);
        Assert.Equal(101f, jf.Job.GlobalTimerNextTick);
    }

    [Fact]
    public void A_catch_up_on_the_background_thread_reports_back_on_the_main_loop_and_reaches_the_lobby_badge()
    {
        var main = new PumpedContext();
        using var jf = new JobFixture();
        // Declared after the fixture and so disposed before it: the thread's owner goes before the
        // logic it works for.
        using var worker = new BackgroundWorker(main);
        SocialJob.WorkerSource = () => worker;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(main);
        try
        {
            SocialManager.SlotEventID = "Pirates";
            var viewer = new LiveOpsSocialViewer(null, "Pirates");
            viewer.Enable();
            var threads = new List<int>();
            SocialEvents.ON_TOURNAMENT_UPDATE.AddListener(_ => threads.Add(Environment.CurrentManagedThreadId));
            jf.Pass(300);
            jf.Job.Tick();

            var pirates = jf.Live.Where(t => t.TournamentType.StartsWith("SlotDefPirates", StringComparison.Ordinal)).ToList();
            // Each round hands over at most one request and waits up to two seconds for its post,
            // so a lost completion ends in a failed count and not in a hang.
            for (int i = 0; i < 200 && threads.Count < pirates.Count; i++)
            {
                jf.Job.WorkerUpdate();
                SpinWait.SpinUntil(() => main.Pending > 0, 2000);
                main.Pump();
            }

            Assert.Equal(pirates.Count, threads.Count);
            Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
            Assert.All(pirates, t => Assert.True(t.Data.Step > 0));
            Assert.Equal(pirates.Max(t => t.GetPrizePool()), viewer.TopJackpot);
            viewer.Disable();
        }
        finally
        {
            // The test runner reuses this thread, so its own context has to come back even when an
            // assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void The_worker_waits_for_the_tournaments_lock_between_steps_and_the_players_additions_take_it()
    {
        using var jf = new JobFixture();
        jf.Logic.State.SwitchState(ESocialState.RUNNING);
        var t = jf.OfLength(1800);
        jf.Logic.CurrentTournament = t.TournamentType;
        // No time left makes the catch-up run to the last step, 782 for this length.
        t.TimeLeft = 0;
        var run = new Thread(t.UpdateTournament);
        lock (t.Sync)
        {
            run.Start();
            // The thread must still be blocked after 100 ms with no step made, because this thread
            // holds the lock.
            Assert.False(run.Join(100));
            Assert.Equal(0, t.Data.Step);
        }
        Assert.True(run.Join(10_000));
        Assert.Equal(782, t.Data.Step);

        // The player's bet and win land whole, and the spin's time is kept in whole seconds.
        t.TimeLeft = 12.5f;
        // Reads the totals after the simulation, so the differences below come from the two
        // additions alone. The 12.5 seconds left are stored as 12.
        long bet = t.GetPlayer().TotalBet, value = t.GetPlayer().Value;
        jf.Logic.AddPlayerBet(1000);
        jf.Logic.AddPlayerValue(2500);
        Assert.Equal((bet + 1000, value + 2500, 1, 12), (t.GetPlayer().TotalBet, t.GetPlayer().Value, t.Data.SpinsCount, t.Data.Left));
    }
}
