/*
 * Drives the event service through whole runs of the game and checks which events run, in what
 * order, what is saved and what is announced. A test fills an Events settings object, wraps it in
 * an EventRun that holds the clock, the profile and the service, and calls Start. It then moves
 * the clock, restarts the run or calls the service directly. Results are read back through
 * Running, Saved and Planned. Planned gathers announcements, so it is cleared before a step whose
 * own announcements matter. The message channels are static, so a test that subscribes also
 * unsubscribes in a finally block.
 */
using System.Globalization;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings.Conditions;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The scheduling pass: saved events rebuilt, ended ones dropped, new ones built, ordered, started, saved, re-rolled and announced.</summary>
public class GameEventServiceTests
{
    /// <summary>
    /// Parses with a fixed format and the invariant culture, so the dates mean the same on every
    /// machine. The time part is required: a bare "2024-03-05" would throw a FormatException.
    /// </summary>
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives a window that opens on the given weekday and lasts whole days. Weekly(Tuesday, 1)
    /// holds on 2024-03-05, a Tuesday, and is over at 2024-03-06 00:00.
    /// </summary>
    private static DayOfWeekTimeConditionSettings Weekly(DayOfWeek day, int days) => new() { Day = day, Duration = new(TimeSpan.FromDays(days)) };

    /// <summary>
    /// Holds when the player's level is at least the given one. The tests pass 99 for a condition
    /// that must fail and 20 for one that holds until the level is lowered.
    /// </summary>
    private static PlayerLevelConditionSettings Level(int level) => new() { Compare = global::Corvanel.Framework.Conditions.ConditionCompare.GREAT_EQUALS, Level = level };

    /// <summary>
    /// Sets the daily re-roll hour and hands back the same object, so it can wrap a settings chain
    /// inside a constructor call. Only the hour shows in the expected timers, not the 2020 date.
    /// </summary>
    private static Events RollAt(Events events, int hour)
    {
        events.EventsReRollTime = new DateTime(2020, 1, 1, hour, 0, 0);
        return events;
    }

    /// <summary>
    /// Priority decides first: 9 leads and 1 comes last. "a" and "b" tie at 5, and "a" goes ahead
    /// because the profile already lists it, although the settings name "b" first. "gone" has no
    /// settings left, so it appears in neither the running nor the saved list.
    /// </summary>
    [Fact]
    public void Equal_priorities_keep_saved_order_then_settings_order_and_a_second_pass_rebuilds_nothing()
    {
        var events = new Events()
            .Add("low", new TestEventSettings(priority: 1))
            .Add("b", new TestEventSettings(priority: 5))
            .Add("a", new TestEventSettings(priority: 5))
            .Add("high", new TestEventSettings(priority: 9));
        using var run = new EventRun(D("2024-03-05 15:00"), events);
        // Saved last run: "a" before "b"; "gone" has left the settings.
        run.Profile.EventsManager.ActiveEvents = new()
        {
            new ActiveGameEventData { EventId = "gone", Status = GameEventState.Started, EndTime = D("2024-03-06 00:00") },
            new ActiveGameEventData { EventId = "a", Status = GameEventState.Seen, StartTime = D("2024-03-05 00:00"), EndTime = D("2024-03-06 00:00") },
        };

        var service = run.Start();

        Assert.True(service.IsReady());
        Assert.Equal(new[] { "high", "a", "b", "low" }, run.Running());
        Assert.Equal(run.Running(), run.Saved());
        // The seen one is not announced again; the others are, in order.
        Assert.Equal(new[] { "high", "b", "low" }, run.Planned);
        // ToArray takes a copy, so the check after the second pass does not compare a live list
        // with itself.
        var first = service.GetActiveEvents().ToArray();

        service.ProcessStartEvents(false, "", false);
        Assert.Equal(first, service.GetActiveEvents());
        // Index 1 is "a" in the order checked above. The same object must come back, which shows
        // that the second pass kept the event and did not rebuild it.
        Assert.Same(first[1], service.FindActiveEvent("a"));
        // Ids are matched by exact case, and an id that matches nothing gives null instead of an
        // exception.
        Assert.Null(service.FindActiveEvent("A"));
    }

    /// <summary>
    /// An event without time conditions gets the current day as its window, midnight to midnight.
    /// With the re-roll at 10:00, the window of the 5th closes at 00:00 on the 6th, yet the event
    /// stays listed for ten more hours.
    /// </summary>
    [Fact]
    public void An_event_stays_listed_after_its_window_until_the_next_re_roll_which_builds_a_fresh_one()
    {
        using var run = new EventRun(D("2024-03-05 15:00"), RollAt(new Events().Add("daily", new TestEventSettings()), 10));
        var service = run.Start();
        var first = service.FindActiveEvent("daily");
        Assert.Equal((D("2024-03-05 00:00"), D("2024-03-06 00:00")), (first.GetData().StartTime.DateTime, first.EndTime));
        // Drops the announcement of the first event, so the last check sees only what the re-roll
        // adds.
        run.Planned.Clear();

        // One minute before the re-roll: the window closed almost ten hours ago, but no pass has
        // run since, so the same object is still found.
        run.MoveTo(D("2024-03-06 09:59"));
        Assert.Same(first, service.FindActiveEvent("daily"));

        run.MoveTo(D("2024-03-06 10:00"));
        var second = service.FindActiveEvent("daily");
        Assert.NotSame(first, second);
        // The re-roll finishes the old event as well as replacing it, so code still holding the
        // old object can tell that it is over.
        Assert.True(first.IsFinished());
        Assert.Equal((D("2024-03-06 00:00"), GameEventState.Started), (second.GetData().StartTime.DateTime, second.GetData().Status));
        Assert.Equal(new[] { "daily" }, run.Planned);
    }

    [Theory]
    // Always the next day at the re-roll time, even when today's is still ahead.
    [InlineData("2024-03-05 09:00", 10, "2024-03-06 10:00")]
    [InlineData("2024-03-05 23:30", 0, "2024-03-06 00:00")]
    [InlineData("2024-03-05 10:00", 10, "2024-03-06 10:00")]
    public void The_re_roll_timer_is_set_for_the_next_day_and_listened_to_once(string now, int hour, string expected)
    {
        // No events at all: the timer is set even so.
        using var run = new EventRun(D(now), RollAt(new Events(), hour));
        var service = run.Start();
        // A second pass sets the timer again. The count of 1 below shows that it does not add a
        // second listener, which would make each expiry run the pass twice.
        service.ProcessStartEvents(false, "", false);

        Assert.Empty(run.Running());
        Assert.Equal(D(expected), run.Time.GetRunningTimer(service.GAME_EVENTS_TIMER).TimerInfo.Expiration.DateTime);
        Assert.Equal(1, run.Time.SignalExpiredCount(service.GAME_EVENTS_TIMER));
    }

    /// <summary>
    /// Both events run on Tuesday the 5th. The game is closed over midnight, so on Wednesday both
    /// saved windows have ended. "piggy" still holds and is built anew for the 6th, while "league"
    /// needs a Tuesday and stays away.
    /// </summary>
    [Fact]
    public void Events_whose_window_ended_while_the_game_was_closed_are_finished_and_built_afresh_when_they_still_hold()
    {
        var piggy = new PiggyFasterFillEventSettings();
        using var run = new EventRun(D("2024-03-05 15:00"), new Events().Add("piggy", piggy).Add("league", new TestEventSettings(times: [Weekly(DayOfWeek.Tuesday, 1)])));
        run.Start();
        var ended = new List<IModificator>();
        Action<IModificator> onEnd = ended.Add;
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.END_MODIFICATOR, onEnd);
        try
        {
            // Marks the saved records as seen before saving. A status of Started after the restart
            // can then only belong to a new record, not to the old one carried over.
            run.Service.GetActiveEvents().ForEach(e => e.GetData().Status = GameEventState.Seen);
            run.Service.Save(false);
            // The service is shut down before the day passes, so nothing handles the end of the
            // windows until the restart does.
            run.Service.DeInitialize();
            run.App.Wait(TimeSpan.FromDays(1));

            run.Restart();

            Assert.Equal(new[] { "piggy" }, run.Running());
            var fresh = run.Service.FindActiveEvent("piggy");
            Assert.Equal((D("2024-03-06 00:00"), GameEventState.Started), (fresh.GetData().StartTime.DateTime, fresh.GetData().Status));
            Assert.Equal(new[] { "piggy" }, run.Planned);
            // The old window's removal is announced although this run filed nothing, then the new one files it again.
            Assert.Same(piggy.GetModificator(), Assert.Single(ended));
            // The modificator is still filed after the end message, so the old window must be
            // ended before the new one starts. The other order would leave nothing filed.
            Assert.Same(piggy.GetModificator(), run.Modificators.Get<PiggyFasterFillModificator>());
        }
        finally
        {
            Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.END_MODIFICATOR, onEnd);
        }
    }

    // A clock set back (by hand, or a device whose time jumps) puts the game inside a window that already ended and
    // was finished: that occurrence is over and stays over; the next one comes as planned.
    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void A_clock_set_back_neither_brings_an_ended_event_back_nor_finishes_it_twice(int hoursBack)
    {
        // Two one-day windows side by side: Monday the 4th and Tuesday the 5th, with the re-roll
        // at midnight between them.
        var events = new Events()
            .Add("monday", new TestEventSettings(times: [Weekly(DayOfWeek.Monday, 1)]))
            .Add("tuesday", new TestEventSettings(times: [Weekly(DayOfWeek.Tuesday, 1)]));
        using var run = new EventRun(D("2024-03-04 15:00"), RollAt(events, 0));
        run.Start();
        // Collects each event object met across both runs of the game. A rebuilt "monday" would be
        // a new object and make the Assert.Single below fail. "tuesday" is not counted that way,
        // since the restart may load it into another object.
        var seen = new List<GameEvent>();
        void Look() => seen.AddRange(run.Service.GetActiveEvents().Where(e => !seen.Contains(e)));
        Look();
        run.MoveTo(D("2024-03-05 06:00"));
        Look();
        Assert.Equal(new[] { "tuesday" }, run.Running());

        // From Tuesday 06:00, 12 hours back is Monday 18:00 and 30 hours back is Monday 00:00.
        // Both lie inside the window that has already been finished.
        run.App.DeviceUtc = D("2024-03-05 06:00").AddHours(-hoursBack);
        run.Restart();
        Look();
        Assert.Equal(new[] { "tuesday" }, run.Running());
        run.MoveTo(D("2024-03-05 12:00"));
        Look();
        Assert.Equal(new[] { "tuesday" }, run.Running());
        // Each occurrence was built once and finished once.
        Assert.Single(seen, e => e.EventID == "monday");
        Assert.True(seen.Single(e => e.EventID == "monday").IsFinished());
        // A week on, the next Monday's runs as planned.
        run.MoveTo(D("2024-03-11 12:00"));
        // 2024-03-11 is the following Monday, so the finished occurrence does not block later ones
        // of the same id.
        Assert.Equal(new[] { "monday" }, run.Running());
    }

    /// <summary>
    /// Without settings the saved record has nothing to build an event from, so it is removed from
    /// the profile and no END_MODIFICATOR message goes out, although "piggy" was running before.
    /// </summary>
    [Fact]
    public void A_saved_record_whose_id_left_the_settings_is_dropped_without_its_finish_hook()
    {
        var piggy = new PiggyDoubleCollectEventSettings();
        var events = new Events().Add("piggy", piggy);
        using var run = new EventRun(D("2024-03-05 15:00"), events);
        run.Start();
        int ends = 0;
        // The delegate is kept in a variable because Unsubscribe needs the same one. A second
        // lambda with the same body would not match it.
        Action<IModificator> onEnd = _ => ends++;
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.END_MODIFICATOR, onEnd);
        try
        {
            // Swaps in empty settings while the profile keeps its record of "piggy". The restart
            // then meets an id it cannot find.
            run.Settings = new Events();
            run.Restart();
            Assert.Empty(run.Running());
            Assert.Empty(run.Saved());
            Assert.Equal(0, ends);
        }
        finally
        {
            Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.END_MODIFICATOR, onEnd);
        }
    }

    /// <summary>
    /// "quiet" may not be shown either, but it does not announce on start, so the walk passes over
    /// it. "shown" is announced and "hidden" stops the walk. "after" is therefore not reached,
    /// although nothing hides it. All four run all the same, since visibility decides only the
    /// announcement.
    /// </summary>
    [Fact]
    public void The_announcement_walk_stops_at_the_first_unseen_event_that_may_not_be_shown()
    {
        var events = new Events()
            .Add("quiet", new TestEventSettings(priority: 9) { AnnounceOnStart = false, VisibleConditions = new Conds(Level(99)) })
            .Add("shown", new TestEventSettings(priority: 8))
            .Add("hidden", new TestEventSettings(priority: 7, visible: [Level(99)]))
            .Add("after", new TestEventSettings(priority: 6));
        using var run = new EventRun(D("2024-03-05 15:00"), events);

        run.Start();

        Assert.Equal(new[] { "quiet", "shown", "hidden", "after" }, run.Running());
        Assert.Equal(new[] { "shown" }, run.Planned);
        // A level-up walks again.
        run.Planned.Clear();
        // "shown" has not been marked as seen, so the new walk plans it again and stops at
        // "hidden" as before.
        Corvanel.Framework.Core.Messages.Publish(ChannelId.USER_LEVEL_UP, new LevelUpVo());
        Assert.Equal(new[] { "shown" }, run.Planned);
    }

    /// <summary>
    /// 2024-03-05 is a Tuesday, so only "level" starts on its own. The forced "monday" ignores its
    /// time condition and takes the current day as its window. A level of 5 then fails the level
    /// condition, and the reset drops both events, the forced one included.
    /// </summary>
    [Fact]
    public void A_reset_drops_events_whose_conditions_no_longer_hold_and_a_forced_run_builds_one_that_does_not()
    {
        var events = new Events()
            .Add("level", new TestEventSettings(activation: [Level(20)]))
            .Add("monday", new TestEventSettings(times: [Weekly(DayOfWeek.Monday, 1)]));
        using var run = new EventRun(D("2024-03-05 15:00"), events);
        run.Start();
        Assert.Equal(new[] { "level" }, run.Running());

        run.Service.ForceRunEvent("monday", false);
        var forced = run.Service.FindActiveEvent("monday");
        Assert.Equal((D("2024-03-05 00:00"), D("2024-03-06 00:00")), (forced.GetData().StartTime.DateTime, forced.EndTime));

        run.Profile.StatisticData.PlayerLevel = 5;
        run.RunAction("Reset");
        Assert.Empty(run.Running());
        Assert.Empty(run.Saved());
        Assert.True(forced.IsFinished());
        Assert.Equal(1, run.Keys.DebugScreenCloses);
    }

    /// <summary>
    /// The actions of the single events stand between the fixed ones, in the order of the settings.
    /// The first run is disposed before the player's run is made, so the two do not overlap.
    /// </summary>
    [Fact]
    public void The_tester_group_lists_its_actions_in_order_and_only_in_developer_mode()
    {
        var events = new Events().Add("piggy", new PiggyDoubleCollectEventSettings()).Add("league", new WeeklyLeagueEventSettings());
        using (var run = new EventRun(D("2024-03-05 15:00"), events))
        {
            run.Start();
            Assert.Equal(new[] { "Reset", "Toggle Unlimited Promo Widget", "Piggy Double Collect", "Weekly League", "Delete All and Reset" },
                run.Keys.Groups[GameEventService.TESTER_GROUP].Select(k => k.ActionName));

            run.RunAction("Toggle Unlimited Promo Widget");
            Assert.Equal((999, "Promo Limit Set to 999"), (run.Service.PromoWidgetVisibleLimit, run.Keys.LastLog));
            // The second press restores the limit from the settings, so the action switches
            // between 999 and that value.
            run.RunAction("Toggle Unlimited Promo Widget");
            Assert.Equal(events.MaxVisibleEventsInPromoWidget, run.Service.PromoWidgetVisibleLimit);

            // A copy of the events from before the deletion. It lets the checks show that the old
            // objects were finished and that the same ids came back as new objects.
            var before = run.Service.GetActiveEvents().ToArray();
            run.RunAction("Delete All and Reset");
            Assert.All(before, e => Assert.True(e.IsFinished()));
            Assert.Equal(new[] { "piggy", "league" }, run.Running());
            Assert.DoesNotContain(run.Service.GetActiveEvents(), e => before.Contains(e));
        }
        using (var player = new EventRun(D("2024-03-05 15:00"), new Events().Add("piggy", new PiggyDoubleCollectEventSettings()), developer: false))
        {
            player.Start();
            Assert.False(player.Keys.Groups.ContainsKey(GameEventService.TESTER_GROUP));
        }
    }

    /// <summary>
    /// The dependencies are checked by position, counted from zero: the null is the third entry,
    /// hence index 2. The exception comes before any event is built, so the running list stays
    /// empty.
    /// </summary>
    [Fact]
    public void A_missing_dependency_stops_the_start_with_its_index_and_the_service_never_becomes_ready()
    {
        using var run = new EventRun(D("2024-03-05 15:00"), new Events().Add("daily", new TestEventSettings()));
        run.Service.ContextObjects = () => new List<object> { run.Time, run.Profile, null };

        var error = Assert.Throws<InvalidOperationException>(() => run.Service.OnStart());

        Assert.Equal("Dependency is null index: 2", error.Message);
        Assert.False(run.Service.IsReady());
        Assert.Empty(run.Running());
    }

    /// <summary>
    /// An offer is finished only when its flag is set and its slot event id matches. "other" has
    /// the flag but names "devil", and "loose" names "angel" without the flag, so both go on.
    /// </summary>
    [Fact]
    public void Finishing_a_slot_event_finishes_the_offers_that_belong_to_it_only()
    {
        var mine = new TimedSpecialOfferGameEventSettings { HasAssociatedSlotEvent = true, AssociatedSlotEvent = new GameEventSettingsId("angel") };
        var other = new TimedSpecialOfferGameEventSettings { HasAssociatedSlotEvent = true, AssociatedSlotEvent = new GameEventSettingsId("devil") };
        var loose = new TimedSpecialOfferGameEventSettings { AssociatedSlotEvent = new GameEventSettingsId("angel") };
        using var run = new EventRun(D("2024-03-05 15:00"), new Events().Add("mine", mine).Add("other", other).Add("loose", loose));
        run.Start();

        // The argument is the id of the slot event, not the id of an offer.
        run.Service.SetOfferEventFinished("angel");

        Assert.Equal(new[] { true, false, false }, run.Service.GetActiveEvents().Select(e => e.IsFinished()));
        // Finished events stay listed until a pass drops them at their end.
        Assert.Equal(3, run.Running().Length);
    }

    [Fact]
    public void The_tournament_claim_saves_the_running_events_into_the_profile()
    {
        using var run = new EventRun(D("2024-03-05 15:00"), new Events().Add("daily", new TestEventSettings()));
        run.Start();
        // Empties the saved list first, so that "daily" can only be there again because the call
        // below wrote it. The version must grow with the write.
        run.Profile.EventsManager.ActiveEvents = new();
        long version = run.Profile.StatisticData.Version;

        Assets.Main.src.game.engines.social.SocialManager.SaveGameEvents();

        Assert.Equal(new[] { "daily" }, run.Saved());
        Assert.True(run.Profile.StatisticData.Version > version);
    }

    /// <summary>
    /// The least a slot event needs here: a one-day weekly window, no other conditions and a
    /// machine id. Only the weekday differs between the two events built from it.
    /// </summary>
    private sealed class MachineEventSettings : SlotGameEventSettings
    {
        public MachineEventSettings(DayOfWeek day)
        {
            TimeConditions = new Times(Weekly(day, 1));
            ActivationConditions = new Conds();
            VisibleConditions = new Conds();
        }

        public override string EventName => "Machine";

        public override string SlotID => "SlotDefAngel";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext context, ActiveGameEventData activeEventData) =>
            new MachineEvent(eventId, activeEventData, this, context);
    }

    /// <summary>
    /// Passes a fixed gem reward of 250 to the base, which the preview test reads back.
    /// </summary>
    private sealed class MachineEvent(string eventId, ActiveGameEventData data, GameEventSettings settings, ISlotGameContext context)
        : SlotGameEvent<SlotGameEventData>(eventId, data, settings, context, 250)
    {
        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }
    }

    /// <summary>
    /// From Tuesday the 5th, Thursday the 7th is nearer than Friday the 8th, although the settings
    /// list "friday" first. "league" runs today but is no slot event, so it is not considered.
    /// </summary>
    [Fact]
    public void The_next_slot_event_is_the_nearest_start_kept_while_it_lies_ahead_and_never_runs()
    {
        var events = new Events().Add("league", new TestEventSettings())
            .Add("friday", new MachineEventSettings(DayOfWeek.Friday)).Add("thursday", new MachineEventSettings(DayOfWeek.Thursday));
        using var run = new EventRun(D("2024-03-05 15:00"), events);
        var service = run.Start();

        var next = service.GetNextSlotEvent();

        Assert.Equal("thursday", next.EventID);
        Assert.True(next.IsNonPlayableNextEvent);
        Assert.Equal((D("2024-03-07 00:00"), D("2024-03-08 00:00"), 250L), (next.GetData().StartTime.DateTime, next.EndTime, next.GemReward));
        // A second call returns the same object while its start is still ahead. The preview enters
        // neither the active list nor the saved records.
        Assert.Same(next, service.GetNextSlotEvent());
        Assert.DoesNotContain(next, service.GetActiveEvents());
        Assert.DoesNotContain("thursday", run.Saved());
    }
}
