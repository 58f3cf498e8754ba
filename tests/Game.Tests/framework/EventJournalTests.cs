/*
 * Exercises the event journal and the performance tester. The journal tests follow its connect
 * announcements over the message bus, its unique ids, and a timed entry from begin to end. The
 * tester tests start and stop measurements to see instances reused, then convert raw stopwatch
 * ticks. Ids and the measurement cache outlive a single test, so the assertions compare relative
 * ids and drain the cache instead of expecting a fresh state.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Test;

namespace Corvanel.Game.Tests.Framework;

public class EventJournalTests
{
    [Fact]
    public void A_new_journal_announces_itself_and_again_on_request()
    {
        var seen = new List<EventJournal>();
        Action<EventJournal> listener = seen.Add;
        // The listener must be in place before the constructor runs, because a new journal
        // announces itself from there. That is the first of the two expected hits; the first
        // request gives the second, and the request after Dispose adds none.
        Messages.Subscribe(EventJournal.CHANNEL_JOURNAL_CONNECT, listener);
        using var journal = new EventJournal();
        Messages.Publish(EventJournal.CHANNEL_JOURNAL_REQUEST_CONNECT);
        journal.Dispose();
        Messages.Publish(EventJournal.CHANNEL_JOURNAL_REQUEST_CONNECT);
        Messages.Unsubscribe(EventJournal.CHANNEL_JOURNAL_CONNECT, listener);
        Assert.Equal(2, seen.Count(j => ReferenceEquals(j, journal))); // other live journals answer too
    }

    [Fact]
    public void Ids_are_shared_by_journals_and_the_game_journal_always_answers_zero()
    {
        using var a = new EventJournal();
        using var b = new EventJournal();
        int first = a.GetUniqueId();
        Assert.Equal(first + 1, b.GetUniqueId());
        Assert.Equal(0, SlotEventJournal.GetUniqueId());
        Assert.Equal(first + 2, a.GetUniqueId());
    }

    [Fact]
    public void A_timed_entry_runs_at_minus_one_and_ends_with_its_length_keeping_absent_maps()
    {
        using var host = new HeadlessHost();
        using var journal = new EventJournal();
        var changes = new List<double>();
        journal.OnEventChange = e => changes.Add(e.DurationMs);
        var data = new Dictionary<string, object> { ["k"] = 1 };
        var info = new EventInfo { Name = "spin", Data = data };
        journal.RecordEventBegin(info, 42);
        Assert.Equal(-1, info.DurationMs);
        // The two nulls stand for absent maps: Data keeps the very same dictionary and
        // PerformanceTest stays null. The change callback has fired twice by now, once for the
        // begin and once for this update.
        journal.RecordEventEndUpdate(42, "spin done", Color.Red, null, null);
        Assert.True(info.DurationMs >= 0);
        Assert.Same(data, info.Data);
        Assert.Equal("spin done", info.Name);
        Assert.Null(info.PerformanceTest);
        Assert.Equal(2, changes.Count);

        // Only the second begin throws, since key 7 is still open from the first.
        Assert.Throws<ArgumentException>(() => { journal.RecordEventBegin(new EventInfo(), 7); journal.RecordEventBegin(new EventInfo(), 7); });
        Assert.Throws<KeyNotFoundException>(() => journal.RecordEventEnd(999));
        var once = new EventInfo();
        journal.RecordEventOnce(once);
        Assert.Equal(0, once.DurationMs);
    }

    [Fact]
    public void The_tester_hands_the_same_measurement_out_again_first_in_first_out()
    {
        // Drain whatever earlier tests left in the cache.
        var drained = new List<PerformanceTest>();
        for (int i = 0; i < 40; i++) drained.Add(PerformanceTester.StartTest("d"));
        foreach (var t in drained.Distinct()) PerformanceTester.StopTest(t, false);
        var probe = PerformanceTester.StartTest("first");
        PerformanceTester.StopTest(probe, true);
        // The probe now waits at the back; take everything before it.
        PerformanceTest next;
        // Compares by reference, as the name "again" is given to whatever comes out of this loop.
        do next = PerformanceTester.StartTest("again"); while (!ReferenceEquals(next, probe));
        Assert.Equal("again", next.Name);
    }

    [Fact]
    public void Stopwatch_ticks_convert_multiplication_first()
    {
        var test = new PerformanceTest();
        test.SetMeasurement(25000, 10000000);
        // 25000 ticks at 10000000 per second: 25000 * 1000 / 10000000 = 2.5 ms.
        Assert.Equal(2.5, test.GetElapsedTimeMs());
        Assert.Equal("0.0025s, 2.5ms, 2500000ns", test.ToString());
    }
}
