/*
 * Checks the game's clock, its timers and stamps, the adoption of a new time zone and the
 * developer's time warp. TimeZoneAdoptionTests calls UpdateTimeZone on a bare record, one call
 * standing for one start. TimeManagerTests and its nested Warp class build a TimeManager on an
 * AppFixture and move two separate times: Wait advances the clock without running frames, while
 * Host.RunSeconds runs the frames that refreshes and warp ticks depend on. Many checks allow a
 * small tolerance, because the clock goes on running during a test.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Tests.EconomyTables;
using Corvanel.Game.Utils;
using static Corvanel.Game.Tests.App.SavedRecordsTests;

namespace Corvanel.Game.Tests.App;

public class TimeZoneAdoptionTests
{
    private static readonly TimeSpan Prague = TimeSpan.FromHours(1), Tokyo = TimeSpan.FromHours(9), Lima = TimeSpan.FromHours(-5);

    [Fact]
    public void A_new_record_adopts_the_devices_offset_at_its_first_start()
    {
        var record = new TimeManagerVo();
        record.UpdateTimeZone(Prague);
        // The first start sets offset and candidate together and leaves the count at zero.
        Assert.Equal((Prague, Prague, 0), (record.LocalizedTimeOffset.TimeSpan, record.CandidateOffset, record.CandidateSeen));
        // The ticks are long.MaxValue, which marks an offset not yet set, so the loaded record
        // adopts the device's zone at once like a new one.
        var saved = EngineJson.Deserialize<TimeManagerVo>("{\"LocalizedTimeOffset\":{\"_ticks\":9223372036854775807}}");
        saved.UpdateTimeZone(Tokyo);
        Assert.Equal(Tokyo, saved.LocalizedTimeOffset.TimeSpan);
    }

    [Fact]
    public void A_new_zone_is_adopted_at_the_sixth_start_that_sees_it()
    {
        var record = new TimeManagerVo();
        record.UpdateTimeZone(Prague);
        // The first sighting makes Tokyo the candidate with a count of 0, and each later one adds
        // 1. Five starts bring it to 4 and still leave Prague in force.
        for (int start = 1; start <= 5; start++)
        {
            record.UpdateTimeZone(Tokyo);
            Assert.Equal(Prague, record.LocalizedTimeOffset.TimeSpan);
        }
        // The sixth sighting adopts the candidate and sets the count back to 0.
        record.UpdateTimeZone(Tokyo);
        Assert.Equal((Tokyo, 0), (record.LocalizedTimeOffset.TimeSpan, record.CandidateSeen));
    }

    [Fact]
    public void A_start_back_home_keeps_the_count_and_a_third_zone_starts_it_again()
    {
        var record = new TimeManagerVo();
        record.UpdateTimeZone(Prague);
        record.UpdateTimeZone(Tokyo);
        record.UpdateTimeZone(Tokyo);
        record.UpdateTimeZone(Prague);
        // Two sightings of Tokyo give a count of 1, and the start in Prague, the adopted zone,
        // changes neither candidate nor count.
        Assert.Equal((Tokyo, 1), (record.CandidateOffset, record.CandidateSeen));
        // Two earlier sightings and these four make six, so Tokyo is adopted although a start at
        // home lay between.
        for (int i = 0; i < 4; i++) record.UpdateTimeZone(Tokyo);
        Assert.Equal(Tokyo, record.LocalizedTimeOffset.TimeSpan);

        record.UpdateTimeZone(Prague);
        record.UpdateTimeZone(Prague);
        record.UpdateTimeZone(Lima);
        // Prague had become the candidate with one repeat. Lima replaces it and starts from 0,
        // while the adopted zone stays Tokyo.
        Assert.Equal((Tokyo, Lima, 0), (record.LocalizedTimeOffset.TimeSpan, record.CandidateOffset, record.CandidateSeen));
    }

    [Fact]
    public void The_saved_candidate_and_its_count_survive_in_the_profile_text()
    {
        var record = new TimeManagerVo();
        record.UpdateTimeZone(Prague);
        record.UpdateTimeZone(Tokyo);
        record.UpdateTimeZone(Tokyo);
        var loaded = EngineJson.Deserialize<TimeManagerVo>(EngineJson.Serialize(record));
        // Both values must be saved: the count grows by one start at a time, so losing it on
        // loading would keep a new zone from being adopted.
        Assert.Equal((Tokyo, 1), (loaded.CandidateOffset, loaded.CandidateSeen));
    }
}

public class TimeManagerTests : IDisposable
{
    private static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly AppFixture m_App = new();

    public TimeManagerTests() => m_App.Host.Step();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Null selects the Server constant here. To start a manager without a server time, pass
    /// default(DateTime).
    /// </summary>
    private TimeManager Create(DateTime? server = null) => m_App.AddTimeManager(server ?? Server);

    [Fact]
    public void The_clock_is_the_server_time_advanced_by_real_time_plus_the_adopted_offset()
    {
        var manager = Create();
        m_App.Wait(TimeSpan.FromMinutes(90));
        Assert.Equal(Server.AddMinutes(90), manager.GetCurrentUTCTime(), TimeSpan.FromMilliseconds(100));
        Assert.Equal(Server.AddMinutes(90) + m_App.DeviceOffset, manager.GetCurrentTime(), TimeSpan.FromMilliseconds(100));
        // The value is UTC plus the adopted offset, so it is neither UTC nor surely the device's
        // local time, and its kind says so.
        Assert.Equal(DateTimeKind.Unspecified, manager.GetCurrentTime().Kind);
    }

    [Fact]
    public void Moving_the_devices_wall_clock_or_zone_during_the_run_moves_nothing()
    {
        var manager = Create();
        var before = manager.GetCurrentTime();
        // Both changes come after the manager was created. The clock must count from its
        // synchronisation and keep the offset it adopted, or players could move their timers by
        // changing the device's settings.
        m_App.DeviceUtc = m_App.DeviceUtc.AddDays(3);
        m_App.DeviceOffset = TimeSpan.FromHours(-7);
        Assert.Equal(before, manager.GetCurrentTime(), TimeSpan.FromMilliseconds(100));
    }

    [Fact]
    public void Without_a_server_time_the_clock_runs_on_the_device_until_the_first_probe_answers()
    {
        // The checker is added before the manager. Its SetServerTime below reaches the manager
        // without a direct call from the test.
        var checker = m_App.Root.AddComponent<InternetChecker>();
        var manager = Create(default(DateTime));
        Assert.False(manager.IsSynchronised);
        Assert.Equal(m_App.DeviceUtc, manager.GetCurrentUTCTime());

        checker.SetServerTime(Server);
        Assert.True(manager.IsSynchronised);
        m_App.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(Server.AddSeconds(30), manager.GetCurrentUTCTime(), TimeSpan.FromMilliseconds(100));

        // Later probes do not move the clock again.
        checker.SetServerTime(Server.AddHours(5));
        // A probe five hours ahead is ignored once the clock is synchronised, so the reading stays
        // at 30 seconds past Server.
        Assert.Equal(Server.AddSeconds(30), manager.GetCurrentUTCTime(), TimeSpan.FromMilliseconds(100));
    }

    [Fact]
    public void A_null_server_time_is_the_same_as_none()
    {
        // This manager starts with Server as its time. The null under test is the one given to
        // SynchServerTime, which sends the clock back to the device's time.
        var manager = Create(null);
        manager.SynchServerTime(null);
        Assert.Equal(m_App.DeviceUtc, manager.GetCurrentUTCTime());
    }

    [Fact]
    public void A_re_synchronisation_takes_the_new_server_time()
    {
        var manager = Create();
        m_App.Wait(TimeSpan.FromHours(1));
        manager.SynchServerTime(Server.AddHours(2));
        // The hour waited earlier is not added on top: elapsed time counts from the latest
        // synchronisation, so the result is two hours past Server and not three.
        Assert.Equal(Server.AddHours(2), manager.GetCurrentUTCTime(), TimeSpan.FromMilliseconds(100));
    }

    [Fact]
    public void Creating_a_timer_answers_whether_the_id_existed_and_a_restart_keeps_its_place()
    {
        var manager = Create();
        int changes = 0;
        manager.SignalTimeManagerChanged.AddListener(() => changes++);
        Assert.False(manager.CreateTimer("a", 10f));
        Assert.False(manager.CreateTimer("b", 10f));
        // True means the id was already there. The restart gives it 20 seconds in place, so a
        // still stands before b.
        Assert.True(manager.CreateTimer("a", 20f));
        Assert.Equal(new[] { "a", "b" }, manager.GetRunningIds().Select(i => i.Id));
        Assert.Equal(20, manager.GetTimerInfoExpireteTime(manager.GetTimerInfo("a")), 1);
        // One signal for each CreateTimer call, the restart included.
        Assert.Equal(3, changes);

        manager.SetExpiredIfRunning("a");
        // An expired timer counts as existing too. It leaves the expired list and goes to the end
        // of the running one, so the order becomes b, a.
        Assert.True(manager.CreateTimer("a", 5f));
        Assert.Empty(manager.GetExpiredIds());
        Assert.Equal(new[] { "b", "a" }, manager.GetRunningIds().Select(i => i.Id));
    }

    [Fact]
    public void A_timer_expires_at_the_first_refresh_after_its_time_and_its_listeners_run_once()
    {
        var manager = Create();
        var expired = new List<string>();
        void OnExpired(TimerInfoVO info) => expired.Add(info.Id + (info.IsExpired ? " expired" : ""));
        manager.AddSignalExpired("bonus", OnExpired);
        // The same listener added again is not stored twice; otherwise it would run twice for one
        // expiry.
        manager.AddSignalExpired("bonus", OnExpired);
        Assert.Equal(1, manager.SignalExpiredCount("bonus"));
        manager.CreateTimer("bonus", 60f);

        // Wait moves the clock past the expiry but runs no frame, so no refresh has happened and
        // the listener is still silent.
        m_App.Wait(TimeSpan.FromSeconds(61));
        Assert.Empty(expired);
        // These frames are enough for the manager's own refresh to find the timer, with no query
        // from the test.
        m_App.Host.RunSeconds(5.1f);
        Assert.Equal(new[] { "bonus expired" }, expired);
        Assert.False(manager.IsRunning("bonus"));
        Assert.True(manager.IsExpired("bonus"));
        // More frames must not announce the timer again, now that it is in the expired list.
        m_App.Host.RunSeconds(6f);
        Assert.Single(expired);
    }

    [Fact]
    public void A_query_refreshes_at_once_but_at_most_once_in_095_seconds_of_frame_time()
    {
        var manager = Create();
        manager.CreateTimer("now", 0f);
        // This query refreshes and expires the timer at once. It also starts the interval in which
        // further queries do not refresh.
        Assert.False(manager.IsRunning("now"));
        manager.CreateTimer("soon", 0f);
        // No frame time has passed since the last refresh, so a timer that is already due still
        // answers as running.
        Assert.True(manager.IsRunning("soon"));
        m_App.Host.RunSeconds(0.9f);
        Assert.True(manager.IsRunning("soon"));
        // 0.9 and 0.1 seconds make 1.0, which is past the 0.95 limit, so the next query refreshes
        // again.
        m_App.Host.RunSeconds(0.1f);
        Assert.False(manager.IsRunning("soon"));
    }

    [Fact]
    public void Listeners_may_restart_their_own_timer()
    {
        var manager = Create();
        int runs = 0;
        manager.AddSignalExpired("loop", _ =>
        {
            runs++;
            // Restarting inside the listener changes the timer lists while an expiry is being
            // handled, so the refresh must tolerate that.
            manager.CreateTimer("loop", 10f);
        });
        manager.CreateTimer("loop", 0f);
        m_App.Host.Step();
        manager.Refresh(true);
        Assert.Equal(1, runs);
        // The restart has to win over the expiry: the timer is in the running list alone, with its
        // new ten seconds.
        Assert.True(manager.GetRunningTimer("loop") != null && manager.GetExpiredTimer("loop") == null);
    }

    [Fact]
    public void Expiring_at_once_runs_the_listeners_and_moves_the_timer()
    {
        var manager = Create();
        var seen = new List<string>();
        manager.AddSignalExpired("x", info => seen.Add(info.Id));
        // Without a running timer the answer is false and the listener is not called, as the
        // single entry in seen confirms further down.
        Assert.False(manager.SetExpiredIfRunning("x"));
        manager.CreateTimer("x", 3600f);
        Assert.True(manager.SetExpiredIfRunning("x"));
        Assert.Equal(new[] { "x" }, seen);
        var info = manager.GetExpiredTimer("x").TimerInfo;
        Assert.True(info.IsExpired);
        // The expiry is rewritten to the current time; the hour the timer was created with is
        // gone.
        Assert.Equal(manager.GetCurrentTime(), info.Expiration.DateTime, TimeSpan.FromMilliseconds(100));
        Assert.Null(manager.GetRunningTimer("x"));
    }

    [Fact]
    public void Expiring_all_leaves_none_running()
    {
        var manager = Create();
        foreach (var id in new[] { "a", "b", "c" }) manager.CreateTimer(id, 100f);
        manager.ExpiredAll();
        Assert.Empty(manager.GetRunningIds());
        // The expired list keeps the order in which the timers were running.
        Assert.Equal(new[] { "a", "b", "c" }, manager.GetExpiredIds().Select(i => i.Id));
        manager.RemoveExpireted();
        Assert.Empty(manager.GetExpiredIds());
    }

    [Theory]
    [InlineData(-30f)]
    [InlineData(30f)]
    public void Updating_a_running_timer_brings_its_expiry_earlier_whatever_the_sign(float seconds)
    {
        var manager = Create();
        manager.CreateTimer("t", 100f);
        int changes = 0;
        // Attached after CreateTimer, so the one change counted below comes from the update alone.
        manager.SignalTimeManagerChanged.AddListener(() => changes++);
        Assert.True(manager.UpdateTimerIfRunning("t", seconds));
        // The size of the number is subtracted whatever its sign: 100 - 30 = 70 for both inputs.
        // This method cannot lengthen a timer.
        Assert.Equal(70, manager.GetTimerInfoExpireteTimeFormatFloat("t"), 0);
        Assert.Equal(1, changes);
        Assert.False(manager.UpdateTimerIfRunning("missing", seconds));
    }

    [Fact]
    public void Restarting_every_running_timer_to_a_time()
    {
        var manager = Create();
        manager.CreateTimer("a", 5f);
        manager.CreateTimer("b", 500f);
        // The time replaces what was left and is not added to it: 5 and 500 seconds both become
        // 60.
        manager.SetAllRuningToTime(60f);
        Assert.All(manager.GetRunningIds(), info => Assert.Equal(60, manager.GetTimerInfoExpireteTime(info), 0));
    }

    [Fact]
    public void Ids_without_a_timer_answer_with_their_markers()
    {
        var manager = Create();
        // Callers must know these markers, since an unknown id gives "n/a", -1 or null and no
        // exception. Removing an unknown timer or listener passes quietly as well.
        Assert.Equal("n/a", manager.GetTimerInfoExpireteTimeFormat("none", DateTimeHelper.FormatType.DIGITAL));
        Assert.Equal(-1f, manager.GetTimerInfoExpireteTimeFormatFloat("none"));
        Assert.Null(manager.GetTimerInfo("none"));
        Assert.False(manager.IsExist("none"));
        manager.RemoveTimer("none");
        manager.RemoveSignalExpired("none", _ => { });
        Assert.Equal(0, manager.SignalExpiredCount("none"));
    }

    [Fact]
    public void Stamps_count_whole_seconds_since_1970_and_answer_elapsed_seconds()
    {
        var manager = Create();
        // Stamps are taken from GetCurrentTime, which includes the adopted offset, so they differ
        // from Unix time by that offset.
        Assert.Equal((long)(manager.GetCurrentTime() - new DateTime(1970, 1, 1)).TotalSeconds, manager.GetTimeStamp());
        manager.CreateTimeStamp("seen");
        // True returns the stored stamp itself, and false returns the seconds since it was made.
        long stamp = manager.GetTimeStampTime("seen", true);
        m_App.Wait(TimeSpan.FromSeconds(90));
        Assert.Equal(90, manager.GetTimeStampTime("seen", false));
        Assert.Equal(stamp, manager.GetTimeStampTime("seen", true));
        // An unknown id gives 0, the same answer as a stamp made just now. IsTimeStampExist tells
        // the two apart.
        Assert.Equal(0, manager.GetTimeStampTime("never", false));
        manager.RemoveTimeStamp("seen");
        Assert.False(manager.IsTimeStampExist("seen"));
    }

    [Fact]
    public void Timers_and_stamps_are_saved_in_the_profiles_record_with_their_layout()
    {
        var manager = Create();
        // This overload takes the moment of expiry itself. It is stored without an offset being
        // applied, as the ticks compared below show.
        manager.CreateTimer("Booster_BoosterGem", new DateTime(2024, 6, 2, 0, 0, 0));
        manager.CreateTimeStamp("stamp");
        var record = m_App.Profile.ModulesManager.Data.TimeManagerState;
        var timer = record.RunningTimers[0];
        AssertMembers(timer, ("Id", "\"Booster_BoosterGem\""), ("TimerInfo", EngineJson.Serialize(timer.TimerInfo)));
        var info = System.Text.Json.JsonDocument.Parse(EngineJson.Serialize(timer.TimerInfo)).RootElement;
        // Names and order are those of the saved profile, so renaming a member changes the save
        // format.
        Assert.Equal(new[] { "Id", "Expiration", "ExpirateDateTimeString", "IsExpired" }, info.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new DateTime(2024, 6, 2).Ticks, info.GetProperty("Expiration").GetProperty("_ticks").GetInt64());
        Assert.Equal(new[] { "Id", "Stamp" }, System.Text.Json.JsonDocument.Parse(EngineJson.Serialize(record.TimeStamps[0])).RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Timers_are_found_by_id_after_every_kind_of_change_to_the_saved_lists()
    {
        var manager = Create();
        var record = m_App.Profile.ModulesManager.Data.TimeManagerState;
        for (int i = 0; i < 5; i++) manager.CreateTimer("t" + i, 60f);
        manager.SetExpiredIfRunning("t1");
        manager.RemoveTimer("t2");
        // From here t0, t3 and t4 are running, t1 is expired and t2 is gone.
        Assert.Equal((false, true, false), (manager.IsExist("t2"), manager.GetExpiredTimer("t1") != null, manager.GetRunningTimer("t1") != null));

        // Saved data may carry one id twice: the first entry wins, as the list is read in order, also once it goes.
        var first = new TimerVo("twin", new TimerInfoVO("twin", Server.AddHours(1)));
        var second = new TimerVo("twin", new TimerInfoVO("twin", Server.AddHours(2)));
        record.RunningTimers.Add(first);
        record.RunningTimers.Add(second);
        Assert.Same(first, manager.GetRunningTimer("twin"));
        // Removes the first entry with this id only, so the lookup has to move on to the second
        // instead of reporting the id as missing.
        manager.RemoveTimer("twin");
        Assert.Same(second, manager.GetRunningTimer("twin"));

        // Entries added or dropped behind the manager's back (a loaded record, a tool) are read right.
        record.RunningTimers.RemoveAt(0);
        record.RunningTimers.Add(new TimerVo("late", new TimerInfoVO("late", Server.AddHours(1))));
        record.RunningTimers.Add(new TimerVo("later", new TimerInfoVO("later", Server.AddHours(1))));
        // The list went from four entries to three and then to five without a call to the manager,
        // so a lookup must not rely on what it remembered earlier.
        Assert.Equal((true, true, false), (manager.IsExist("late"), manager.IsExist("later"), manager.IsExist("t0")));

        manager.Clear();
        Assert.Null(manager.GetRunningTimer("late"));
        // t1 was in the expired list. False shows that Clear emptied that list as well, and the
        // timer is then created anew.
        Assert.True(manager.CreateTimer("t1", 5f) == false && manager.IsExist("t1"));
    }

    [Fact]
    public void Asking_for_the_instance_before_there_is_one_is_reported()
    {
        using var reports = new ReportCapture();
        // The getter answers null and reports it without throwing, so each early read leaves one
        // report.
        Assert.Null(TimeManager.Instance);
        Assert.Equal("TimeManager/get_Instance/error: m_Instance == null", Assert.Single(reports.Reports));
        var manager = Create();
        Assert.Same(manager, TimeManager.Instance);
    }

    [Fact]
    public void The_view_keeps_the_lists_of_the_last_change()
    {
        var manager = Create();
        var view = m_App.Root.AddComponent<TimerManazerView>();
        // The step lets the view start before the timer is created, so that it receives the
        // change.
        m_App.Host.Step();
        manager.CreateTimer("v", 10f);
        Assert.Equal(new[] { "v" }, view.RunningItems.Select(i => i.Id));
    }

    public class Warp : IDisposable
    {
        private readonly AppFixture m_App = new();
        private readonly KeysService m_Keys = new();

        public Warp()
        {
            // The key service is registered before a manager starts, because the manager adds its
            // menu actions to it and writes its messages there.
            m_App.Services.Register(m_Keys);
            m_App.Host.Step();
        }

        public void Dispose() => m_App.Dispose();

        private TimeManager Start()
        {
            var manager = m_App.AddTimeManager(Server);
            // The other tests skip these two calls. Here they are needed, for the saved warp, the
            // menu and the time label.
            manager.Initialize(MainContextBootstrap.Instance);
            manager.OnStart();
            return manager;
        }

        /// <summary>
        /// Writes the record the manager reads when it starts, so it must be called before Start.
        /// </summary>
        private static void SaveWarp(bool enabled, TimeSpan shift) =>
            LocalStorage.Save(TimeManager.DATA_KEY, new TimeWarp { Enabled = enabled, TimeShift = new SerializableTimeSpan(shift) });

        [Fact]
        public void A_warp_file_alone_never_moves_the_clock()
        {
            SaveWarp(true, TimeSpan.FromDays(30));
            var manager = Start();
            Assert.Equal(Server, manager.GetCurrentUTCTime(), TimeSpan.FromSeconds(1));
            // Enabling by hand is refused too: the clock stays where it was and the log gives the
            // reason.
            manager.EnableTimeWarp();
            Assert.Equal(Server, manager.GetCurrentUTCTime(), TimeSpan.FromSeconds(1));
            Assert.Equal("Time Warp needs the developer mode", m_Keys.LastLog);
        }

        [Fact]
        public void In_developer_mode_the_saved_shift_counts_and_the_time_label_appears()
        {
            // Set before Start, because the saved shift and the label are both decided while the
            // manager starts.
            Platform.DeveloperMode = true;
            SaveWarp(true, TimeSpan.FromDays(30));
            var manager = Start();
            Assert.Equal(Server.AddDays(30), manager.GetCurrentUTCTime(), TimeSpan.FromSeconds(1));
            var label = SceneObject.FindByPath("TimeDebugger");
            Assert.Same(manager, label.GetComponent<TimerDebugView>().TimeProvider);
        }

        [Fact]
        public void The_menu_has_the_seven_time_actions()
        {
            Start();
            // The comparison covers the order as well, so a moved action fails it just like a
            // renamed one.
            Assert.Equal(new[]
            {
                "Enable Timer Warp", "Reset Timer Warp", "Timer Speed +1s/s", "Timer Speed -1s/s", "Timer Shift +1day", "Timer Shift +1hour", "Timer Shift +1min",
            }, m_Keys.Groups["Time"].Select(k => k.Name));
        }

        [Fact]
        public void Shifts_and_speeds_move_the_clock_and_are_saved()
        {
            Platform.DeveloperMode = true;
            var manager = Start();
            manager.EnableTimeWarp();
            Assert.Equal("Time Warp is Enabled", m_Keys.LastLog);
            // 86400 seconds are one day. The shift counts at once and is already in storage before
            // a frame has run.
            manager.MoveTimeWarpShift(86400);
            Assert.Equal("Time shift is 1.00:00:00s", m_Keys.LastLog);
            Assert.Equal(Server.AddDays(1), manager.GetCurrentUTCTime(), TimeSpan.FromSeconds(1));
            Assert.Equal(TimeSpan.FromDays(1), LocalStorage.Load<TimeWarp>(TimeManager.DATA_KEY).TimeShift.TimeSpan);

            manager.MoveTimeWarp(1);
            manager.MoveTimeWarp(1);
            Assert.Equal("Time per second is 2s", m_Keys.LastLog);
            // The speed is 2 after two steps of 1. It is applied once in each whole second, so
            // three ticks add 6 seconds; the extra 0.01 makes sure the third tick falls inside the
            // run.
            m_App.Host.RunSeconds(3.01f);
            Assert.Equal(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(6), manager.Warp.TimeShift.TimeSpan);
            // The reset sets the speed to 0 and leaves the shift alone, so two more seconds of
            // frames change nothing.
            manager.ResetTimeWarp();
            Assert.Equal("Time Warp add time reset to 0", m_Keys.LastLog);
            m_App.Host.RunSeconds(2f);
            Assert.Equal(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(6), manager.Warp.TimeShift.TimeSpan);
        }

        [Fact]
        public void A_negative_speed_stays_at_zero_and_zero_stops_the_shift_whether_or_not_it_ran()
        {
            var manager = Start();
            // The speed is clamped at 0, so the warp cannot run backwards.
            manager.MoveTimeWarp(-1);
            Assert.Equal((0L, "Time per second is 0s"), (manager.WarpSpeed, m_Keys.LastLog));
            manager.MoveTimeWarp(1);
            manager.MoveTimeWarp(-1);
            // Back at 0 before a tick was due, so no shift has gathered.
            m_App.Host.RunSeconds(2f);
            Assert.Equal(TimeSpan.Zero, manager.Warp.TimeShift.TimeSpan);
            manager.MoveTimeWarp(3);
            m_App.Host.RunSeconds(1.01f);
            manager.MoveTimeWarp(-3);
            m_App.Host.RunSeconds(2f);
            // One tick at speed 3 adds 3 seconds. After the speed returns to 0, the two further
            // seconds add none.
            Assert.Equal(TimeSpan.FromSeconds(3), manager.Warp.TimeShift.TimeSpan);
        }
    }
}
