/*
 * Checks single events without a scheduling pass: when their hooks run, what their saved record
 * holds and how damaged records are met. CountingEvent counts its hook calls, and Restart sends
 * its record through JSON to stand for the next run of the game. The usual path is to build an
 * event, start it, restart from its record and compare the counters or data. The status in the
 * record carries over which hooks have already run, while the counters begin at zero in each new
 * object.
 */
using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>Events start and finish once across runs of the game, and keep their own data in the saved record.</summary>
public class GameEventTests
{
    public class MachineData : SlotGameEventData
    {
        /// <summary>
        /// Starts at 3 and not at 0, so a field missing from the saved JSON can be told apart from
        /// one that was read as zero.
        /// </summary>
        public int Stars = 3;
    }

    /// <summary>A machine event counting its hooks.</summary>
    private sealed class CountingEvent : SlotGameEvent<MachineData>
    {
        public int Starts, GameStarts, Finishes;

        /// <summary>
        /// The context is null, so these events work from their record and settings alone. A null
        /// record means an event that has not run before.
        /// </summary>
        public CountingEvent(ActiveGameEventData data, long gemReward, GameEventSettings settings = null)
            : base("angel", data, settings ?? new TestEventSettings(), null, gemReward)
        {
        }

        public override float GetProgress() => 0f;

        protected override void OnStartEvent()
        {
            // The base hook still runs, so the inherited start work stays part of what is checked.
            base.OnStartEvent();
            Starts++;
        }

        protected override void OnGameStartEvent() => GameStarts++;

        protected override void OnFinishEvent()
        {
            base.OnFinishEvent();
            Finishes++;
        }
    }

    /// <summary>The record as the profile saves it and the next run of the game reads it.</summary>
    private static ActiveGameEventData Restart(GameEvent gameEvent) =>
        EngineJson.Deserialize<ActiveGameEventData>(EngineJson.Serialize(gameEvent.GetData()));

    /// <summary>
    /// The first start moves the status to Started, and a repeated call changes nothing. A new run
    /// loads that status, so it skips the start hook but still runs the game start hook. The same
    /// split holds after the finish: the third run counts one game start and no second finish.
    /// </summary>
    [Fact]
    public void Start_and_finish_hooks_run_once_in_the_events_life_and_the_game_start_hook_once_per_run()
    {
        var first = new CountingEvent(null, 100);
        first.StartEvent();
        first.StartEvent();
        Assert.Equal((1, 1, GameEventState.Started), (first.Starts, first.GameStarts, first.GetData().Status));

        // Next run, reached at level 50: the gem reward stays the one fixed at the first start.
        var second = new CountingEvent(Restart(first), 500);
        second.StartEvent();
        Assert.Equal((0, 1, 100L), (second.Starts, second.GameStarts, second.GetGemReward()));
        second.FinishEvent();
        second.FinishEvent();
        Assert.Equal(1, second.Finishes);
        Assert.True(second.IsFinished());

        var third = new CountingEvent(Restart(second), 500);
        third.StartEvent();
        third.FinishEvent();
        Assert.Equal((0, 1, 0), (third.Starts, third.GameStarts, third.Finishes));
        Assert.Equal("angel", third.EventID);
    }

    [Fact]
    public void The_kinds_record_is_saved_as_base64_json_and_read_back_keeping_fields_the_json_lacks()
    {
        var saved = new CountingEvent(null, 120);
        saved.StartEvent();
        saved.Data.Stars = 7;
        string custom = saved.GetData().CustomEventData;
        // Decoding the saved text must give exactly the JSON of the data, including the Stars
        // value set after the start. Reading the record therefore picks up late changes.
        Assert.Equal(EngineJson.Serialize(saved.Data), SerializedGameEvent<MachineData>.Base64Decode(custom));

        // The reward passed here is 0, so the 120 below can only come from the record.
        var read = new CountingEvent(Restart(saved), 0);
        Assert.Equal((120L, 7), (read.Data.GemReward, read.Data.Stars));

        // Saved before Stars was added to the record.
        var old = new ActiveGameEventData { Status = GameEventState.Started, CustomEventData = SerializedGameEvent<MachineData>.Base64Encode("{\"GemReward\":120}") };
        var older = new CountingEvent(old, 0);
        Assert.Equal((120L, 3), (older.Data.GemReward, older.Data.Stars));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("bm90IGpzb24=")]          // "not json"
    [InlineData("//79")]                  // bytes that are no UTF-8
    [InlineData("WzEsMl0=")]              // "[1,2]": JSON of another shape
    public void Damaged_custom_data_leaves_a_new_record_and_is_reported(string custom)
    {
        using var log = new SettingsLog();
        var data = new ActiveGameEventData { Status = GameEventState.Started, CustomEventData = custom };

        // The reward of 40 is not taken over. The status already says Started, so the start hook
        // that would fix it does not run, and the new data keeps a reward of 0 and its 3 stars.
        var gameEvent = new CountingEvent(data, 40);
        gameEvent.StartEvent();

        Assert.Equal((0L, 3), (gameEvent.Data.GemReward, gameEvent.Data.Stars));
        Assert.Contains(log.Errors, e => e.Contains("TrackException") && e.Contains("CustomEventData"));
        Assert.Equal(1, gameEvent.GameStarts);
    }

    /// <summary>
    /// No hook has run, but an unknown status is read as Started, so the start hook is skipped. The
    /// bad number is named in the log.
    /// </summary>
    [Fact]
    public void An_unknown_saved_status_is_reported_and_counts_as_started()
    {
        using var log = new SettingsLog();
        var gameEvent = new CountingEvent(new ActiveGameEventData { Status = (GameEventState)9 }, 40);
        gameEvent.StartEvent();
        Assert.Equal((0, GameEventState.Started), (gameEvent.Starts, gameEvent.GetData().Status));
        Assert.Contains(log.Errors, e => e.Contains("Status 9"));
    }

    [Fact]
    public void The_window_of_a_new_event_comes_from_its_settings_and_the_next_one_for_a_preview()
    {
        var settings = new TestEventSettings(times: new Ostrevinal.Settings.Conditions.TimeConditionSettings[]
        {
            new Ostrevinal.Settings.Conditions.DayOfWeekTimeConditionSettings { Day = DayOfWeek.Monday, Duration = new(TimeSpan.FromDays(2)) },
        });
        var gameEvent = new CountingEvent(null, 0, settings);
        gameEvent.SetStartEndTime(true);
        // The real clock is read here, because no EventRun sets the time.
        var today = DateTime.Now.Date;
        Assert.Equal((today, today.AddDays(1)), (gameEvent.GetData().StartTime.DateTime, gameEvent.GetData().EndTime.DateTime));
        gameEvent.SetNextStartEndTime();
        // Sunday counts as 0 and Monday as 1. On a Wednesday (3) this gives -2, the Monday two
        // days before; on a Sunday it gives +1, the day after.
        var monday = today.AddDays(DayOfWeek.Monday - today.DayOfWeek);
        Assert.Equal((monday, monday.AddDays(2)), (gameEvent.GetData().StartTime.DateTime, gameEvent.EndTime));
    }

    /// <summary>
    /// The event built from these settings has no machine to open. The call must return without
    /// touching the null arguments or the status.
    /// </summary>
    [Fact]
    public void Opening_the_machine_of_an_event_without_one_does_nothing()
    {
        var settings = new TestEventSettings();
        var gameEvent = settings.CreateGameEvent("league", null, new ActiveGameEventData { Status = GameEventState.Started });
        settings.OpenSlotGame(null, gameEvent, null);
        Assert.Equal(GameEventState.Started, gameEvent.GetData().Status);
    }
}
