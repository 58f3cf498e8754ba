/*
 * Checks how the progressive jackpots are created, grow, end and restart, and when the capacity
 * meter counts as full. The jackpot tests drive one shared manager, reached through its static
 * Instance, while its records live in the user profile and so outlast a reset of the manager. Time
 * comes from the fixture's device clock: a test moves it forward, then calls Update or runs
 * frames, and compares the record with a computed value. Announcements are collected from the
 * notification channel, so a test can tell a silent restart from an announced one.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Notifications;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby.Jackpots;

public class JackpotManazerTests : IDisposable
{
    private readonly AppFixture m_App = new();
    /// <summary>
    /// Starts empty in each test, because xUnit builds a new instance of the class per test case.
    /// </summary>
    private readonly List<(double Amount, JackpotType Type)> m_Announced = new();

    public JackpotManazerTests()
    {
        // Subscribed before a test body touches the manager, so an announcement made during its
        // start would be caught as well.
        m_App.AddTimeManager();
        Messages.Subscribe(ChannelId.NOTIFICATION_JACKPOT, OnAnnounced);
    }

    public void Dispose()
    {
        // The channel is static and would otherwise keep calling the handler of a finished test.
        Messages.Unsubscribe(ChannelId.NOTIFICATION_JACKPOT, OnAnnounced);
        m_App.Dispose();
    }

    private void OnAnnounced(double amount, JackpotType type) => m_Announced.Add((amount, type));

    /// <summary>
    /// Read from the profile on each access, so changing this list changes the manager's own data.
    /// </summary>
    private static List<JackpotVO> Records => UserProfile.Instance.SlotsManager.Data.Jackpots;

    private static JackpotVO Record(string jackpot, string slot) => JackpotManazer.Instance.GetJackpotVO(jackpot, slot);

    [Fact]
    public void A_first_start_creates_a_record_per_jackpot_and_machine_in_the_start_ranges()
    {
        var manager = JackpotManazer.Instance;
        Assert.Equal(15, Records.Count);
        Assert.Equal(4, Records.Count(r => r.JackpotId.StartsWith(JackpotManazer.JACKPOT_MINOR, StringComparison.Ordinal)));
        Assert.Equal(3, Records.Count(r => r.JackpotId.StartsWith(JackpotManazer.JackpotAphrodite, StringComparison.Ordinal)));
        Assert.All(Records, r => Assert.InRange(r.CurrentJackpot, 72, 82));
        Assert.All(Records, r => Assert.InRange(r.EndJackpot, 100, 146));
        Assert.Empty(m_Announced);
        var minor = Record(JackpotManazer.JACKPOT_MINOR, SlotIds.SIZZLING_JACKPOT_SMALL);
        // The payout is the record's value times the bet row's multiplier times the bet: a record
        // at 75 pays 75 * 3 * 100,000 = 22,500,000.
        Assert.Equal(minor.CurrentJackpot * 3 * 100000, manager.GetJackpot(JackpotManazer.JACKPOT_MINOR, SlotIds.SIZZLING_JACKPOT_SMALL, 100000), 6);
        // A jackpot that does not belong to the machine yields 0 instead of throwing.
        Assert.Equal(0, manager.GetJackpot(JackpotManazer.JackpotAphrodite, SlotIds.SIZZLING_JACKPOT_SMALL, 100000));
    }

    [Theory]
    [InlineData(JackpotManazer.JACKPOT_MINOR, 100000L, 3.0)]
    [InlineData(JackpotManazer.JACKPOT_MAJOR, 100000L, 2.5)]   // no row at the lowest bet: the largest bet's
    [InlineData(JackpotManazer.JACKPOT_MAJOR, 1000000L, 5.0)]
    [InlineData(JackpotManazer.JACKPOT_GRAND, 10000000L, 14.0)]
    public void The_multiplier_is_the_bet_row_or_the_largest_bet(string jackpot, long bet, double expected) =>
        Assert.Equal(expected, JackpotManazer.Instance.GetMultiplier(jackpot, SlotIds.SIZZLING_JACKPOT_SMALL, bet));

    [Fact]
    public void Growth_credits_closed_time_per_step_and_a_step_under_a_second_changes_nothing()
    {
        var manager = JackpotManazer.Instance;
        var grand = Record(JackpotManazer.JACKPOT_GRAND, SlotIds.AZTEC_JACKPOT_BIG);
        // Moves the end out of reach, so that no restart disturbs the growth being measured.
        grand.EndJackpot = 1000;
        double start = grand.CurrentJackpot;
        m_App.DeviceUtc += TimeSpan.FromSeconds(0.9);
        manager.Update();
        Assert.Equal(start, grand.CurrentJackpot);
        m_App.DeviceUtc += TimeSpan.FromSeconds(1.0);
        manager.Update();
        // The 0.9 s skipped before is not lost: this step credits 1.9 s, about 0.0049 at 74 per
        // 28,800 s. Six decimals are enough to notice a missing 0.9 s, which is worth about
        // 0.0023.
        Assert.Equal(start + 1.9 * 74.0 / 28800, grand.CurrentJackpot, 6);

        // While paused, Update leaves the record alone; the 60 s are credited by the first Update
        // after Continue, giving 61.9 s in total.
        manager.Pause();
        m_App.DeviceUtc += TimeSpan.FromSeconds(60);
        manager.Update();
        Assert.Equal(start + 1.9 * 74.0 / 28800, grand.CurrentJackpot, 6);
        manager.Continue();
        manager.Update();
        Assert.Equal(start + 61.9 * 74.0 / 28800, grand.CurrentJackpot, 6);
    }

    [Fact]
    public void An_end_reached_at_run_time_is_announced_once_and_restarts_every_machine()
    {
        var manager = JackpotManazer.Instance;
        var minors = Records.Where(r => r.JackpotId.StartsWith(JackpotManazer.JACKPOT_MINOR, StringComparison.Ordinal)).ToList();
        // 90 lies above the start range of 72 to 82 and below the lowest end of 100, so these
        // records do not end by themselves, yet a restart of each one shows.
        foreach (var r in minors) r.CurrentJackpot = 90;
        // 200 is above the highest possible end of 146, so this one record triggers the restart of
        // its whole jackpot.
        Record(JackpotManazer.JACKPOT_MINOR, SlotIds.AZTEC_JACKPOT_SMALL).CurrentJackpot = 200;
        manager.Update();
        Assert.Single(m_Announced);
        Assert.Equal(JackpotType.Minor, m_Announced[0].Type);
        Assert.All(minors, r => Assert.InRange(r.CurrentJackpot, 72, 82));
    }

    [Fact]
    public void A_restart_after_three_hours_restarts_the_short_jackpots_silently()
    {
        _ = JackpotManazer.Instance;
        // Every machine's Grand record far from its end: one that ends restarts them all.
        foreach (var r in Records.Where(r => r.JackpotId.StartsWith(JackpotManazer.JACKPOT_GRAND, StringComparison.Ordinal)))
            (r.CurrentJackpot, r.EndJackpot) = (72, 146);
        var grand = Record(JackpotManazer.JACKPOT_GRAND, SlotIds.SIZZLING_JACKPOT_BIG);
        var minor = Record(JackpotManazer.JACKPOT_MINOR, SlotIds.SIZZLING_JACKPOT_BIG);
        // One below the top of the start range: growth of more than 1 without a restart would fail
        // the range check below.
        minor.CurrentJackpot = 81;
        var stamp = grand.UpdateTimeJackpotNew.DateTime;
        // Drops the manager but not the profile's records, so the next Instance starts on existing
        // data as after a closed app.
        JackpotManazer.ResetInstance();
        m_App.DeviceUtc += TimeSpan.FromHours(3);
        var manager = JackpotManazer.Instance;
        Assert.Empty(m_Announced);
        Assert.InRange(Record(JackpotManazer.JACKPOT_MINOR, SlotIds.SIZZLING_JACKPOT_BIG).CurrentJackpot, 72, 82);
        // Taken from the record's own stamps, since the time credited may be slightly more than
        // the 10,800 s added to the clock.
        double closed = (grand.UpdateTimeJackpotNew.DateTime - stamp).TotalSeconds;
        Assert.True(closed >= 10800, "closed for " + closed + " s");
        // Three hours are worth 10,800 * 74 / 28,800 = 27.75, which takes the Grand from 72 to
        // about 99.75, well short of its end at 146.
        Assert.Equal(72 + closed * 74.0 / 28800, grand.CurrentJackpot, 4);
        Assert.NotNull(manager);
    }

    [Fact]
    public void A_player_win_restarts_only_that_machine()
    {
        var manager = JackpotManazer.Instance;
        var other = Record(JackpotManazer.JACKPOT_MAJOR, SlotIds.AZTEC_JACKPOT_BIG);
        // Just under the lowest end of 100, so neither record ends by itself, and outside the
        // start range, so a restart would be visible.
        other.CurrentJackpot = 99.5;
        Record(JackpotManazer.JACKPOT_MAJOR, SlotIds.AZTEC_JACKPOT_SMALL).CurrentJackpot = 99.5;
        manager.JackpotWin(JackpotManazer.JACKPOT_MAJOR, SlotIds.AZTEC_JACKPOT_SMALL, true);
        Assert.Equal(99.5, other.CurrentJackpot);
        Assert.InRange(Record(JackpotManazer.JACKPOT_MAJOR, SlotIds.AZTEC_JACKPOT_SMALL).CurrentJackpot, 72, 82);
        Assert.Single(m_Announced);
    }

    [Fact]
    public void A_replaced_profile_and_a_new_callback_manager_keep_the_jackpots_growing()
    {
        var manager = JackpotManazer.Instance;
        // The profile is replaced by a copy without jackpot records but one: the growth step creates the rest.
        var kept = Record(JackpotManazer.JACKPOT_GRAND, SlotIds.SIZZLING_JACKPOT_SMALL);
        // Edits the profile's list in place and keeps the same record object, whose growth is
        // followed further down.
        Records.RemoveAll(r => r != kept);
        m_App.DeviceUtc += TimeSpan.FromSeconds(2);
        manager.Update();
        Assert.Equal(15, Records.Count);

        // The main scene restarts with a new callback manager: the next use registers the growth step again.
        SceneObject.Destroy(CallBackManager.Instance.SceneObject);
        m_App.Host.Step();
        new SceneObject("MainScene").AddComponent<CallBackManager>();
        Assert.Same(manager, JackpotManazer.Instance);
        kept.EndJackpot = 1000;
        double before = kept.CurrentJackpot;
        m_App.DeviceUtc += TimeSpan.FromSeconds(3);
        // Update is not called directly here: the frames themselves must reach the growth step
        // through the new callback manager.
        m_App.Host.RunFrames(90);
        Assert.True(kept.CurrentJackpot > before, "the jackpot froze");
    }
}

public class JackpotContainerTests
{
    /// <summary>
    /// The rows fit a capacity rounded up to whole steps, less one step, but at least one step. 3
    /// gives 2, 3.5 rounds up to 4 and gives 3, while 0.5 and 1 would give 0 and are lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 1f, 2f, true)]
    [InlineData(2f, 3.5f, 1f, 3f, false)]
    [InlineData(0f, 0.5f, 1f, 1f, false)] // a capacity below one step still takes one step
    [InlineData(1f, 1f, 1f, 1f, true)]
    public void The_full_mark_is_one_step_below_a_whole_capacity(float current, float total, float count, float fullMark, bool full)
    {
        using var host = new HeadlessHost();
        // A bare container without view parts is enough, so SetSize has to cope with parts that
        // are not assigned.
        var meter = new SceneObject("Meter").AddComponent<JackpotContainer>();
        meter.SetSize(current, total, 1f, count, false, false);
        Assert.Equal(fullMark, meter._TotalOverride);
        Assert.Equal(full, meter.IsFull);
        // The water height divides by the full mark, so a mark of 0 with no content would show up
        // here as NaN.
        Assert.False(float.IsNaN(meter.WaterHeight));
        Assert.InRange(meter.WaterHeight, 18f, 260f);
    }
}
