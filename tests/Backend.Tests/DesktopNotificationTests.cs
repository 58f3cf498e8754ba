/*
 * Checks the notification schedule that DesktopNotificationProvider keeps in a file, on a clock
 * the tests move by hand. Start builds and initializes a provider on the shared m_Root folder, so
 * starting another in the same test plays the part of a restart and reads what the earlier one
 * saved. Due entries reach m_Posted through the post callback when a test calls PostDue. The last
 * test builds its own provider, because its callback has to block.
 */
using Corvanel.Backend.Client;

namespace Corvanel.Backend.Tests;

/// <summary>The desktop's notification schedule: kept across restarts, posted once when due, dropped when missed.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    private readonly TempFolder m_Root = new();
    private readonly List<DesktopNotificationProvider.Entry> m_Posted = new();
    private DateTime m_Now = new(2026, 3, 11, 10, 0, 0);

    public void Dispose() => m_Root.Dispose();

    // A long interval: the tests post by hand.
    private DesktopNotificationProvider Start()
    {
        // The clock is a lambda over the field, so assigning m_Now moves time for a provider that
        // is already running.
        var provider = new DesktopNotificationProvider(m_Root.Path, m_Posted.Add, () => m_Now, TimeSpan.FromHours(1));
        provider.Initialize();
        return provider;
    }

    [Fact]
    public void Changes_made_in_a_scope_are_written_once_at_its_end_and_survive_a_restart()
    {
        string file = Path.Join(m_Root.Path, DesktopNotificationProvider.FileName);
        using (var first = Start())
        {
            using (first.BeginChanges())
            {
                first.SendNotification(9000, "League soon ends", "again", m_Now.AddHours(9));
                first.SendNotification(5000, "a", "b", m_Now.AddHours(3));
                first.Cancel(5000);
                Assert.False(File.Exists(file)); // nothing flushed to disk yet
                // Memory is ahead of the disk here: 5000 was added and cancelled, so 9000 alone
                // remains although no file exists.
                Assert.Single(first.Scheduled);
            }
            Assert.True(File.Exists(file));
            var written = File.GetLastWriteTimeUtc(file);
            // Id, title, text and due time all equal the held entry, so the scope ends with
            // nothing to save.
            using (first.BeginChanges()) first.SendNotification(9000, "League soon ends", "again", m_Now.AddHours(9));
            Assert.Equal(written, File.GetLastWriteTimeUtc(file)); // no change, no write
        }
        using var second = Start();
        Assert.Equal(new[] { new DesktopNotificationProvider.Entry(9000, "League soon ends", "again", m_Now.AddHours(9)) }, second.Scheduled);
    }

    [Fact]
    public void The_schedule_file_is_the_one_the_general_serializer_writes_and_reads()
    {
        string file = Path.Join(m_Root.Path, DesktopNotificationProvider.FileName);
        // The second entry has what JSON writers may render differently: quotes, accents, angle
        // brackets, an ampersand, and a local time with milliseconds. The entries are listed by
        // ascending id, the order in which the provider gives them back.
        var entries = new List<DesktopNotificationProvider.Entry>
        {
            new(2000, "", DesktopNotificationProvider.FallbackText, m_Now.AddDays(2)),
            new(9000, "Ligue \"Été\" <fin>", "50% & more", new DateTime(2026, 3, 11, 19, 30, 15, 250, DateTimeKind.Local)),
        };
        // A file another build wrote, read back whole.
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(entries));
        using var provider = Start();
        Assert.Equal(entries, provider.Scheduled);
        // Rewritten, it is the same text.
        provider.SendNotification(5000, "a", "b", m_Now.AddHours(3));
        // Adding and cancelling 5000 returns the schedule to its two entries but makes the
        // provider write the file itself; without this, the last check would only compare the text
        // the test wrote.
        provider.Cancel(5000);
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(entries), File.ReadAllText(file));
    }

    [Fact]
    public void The_schedule_and_its_cancels_survive_a_restart()
    {
        using (var first = Start())
        {
            first.SendNotification(9000, "League soon ends", "Try to reach top positions for best rewards!", m_Now.AddHours(8));
            first.SendNotification(2000, "", "", m_Now.AddDays(2));
            first.SendNotification(5000, "a", "b", m_Now.AddHours(3));
            first.Cancel(5000);
            first.SendNotification(9000, "League soon ends", "again", m_Now.AddHours(9)); // same id: replaced
        }
        using var second = Start();
        // Entry 9000 was added first and falls due first, yet 2000 is expected first, so neither
        // insertion nor due time sets the order. The empty text of 2000 comes back as the fallback
        // text.
        Assert.Equal(
            new[]
            {
                new DesktopNotificationProvider.Entry(2000, "", "Let's play!", m_Now.AddDays(2)),
                new DesktopNotificationProvider.Entry(9000, "League soon ends", "again", m_Now.AddHours(9)),
            },
            second.Scheduled);
        second.CancelAll();
        // The second provider is still open at this point, so CancelAll must have reached the disk
        // without waiting for Dispose.
        using var third = Start();
        Assert.Empty(third.Scheduled);
        Assert.False(File.Exists(Path.Join(m_Root.Path, DesktopNotificationProvider.FileName + ".tmp")));
    }

    [Fact]
    public void Asked_again_for_an_entry_it_holds_the_schedule_is_not_rewritten()
    {
        using var provider = Start();
        string file = Path.Join(m_Root.Path, DesktopNotificationProvider.FileName);
        provider.SendNotification(9000, "League soon ends", "Try again", m_Now.AddHours(8));
        var written = File.GetLastWriteTimeUtc(file);
        // Moving the file time back a day makes a rewrite visible even where file times are
        // coarse: a write would bring it back to the present.
        File.SetLastWriteTimeUtc(file, written.AddDays(-1));
        provider.SendNotification(9000, "League soon ends", "Try again", m_Now.AddHours(8));
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(file));
        provider.SendNotification(9000, "League soon ends", "Try again", m_Now.AddHours(9));
        Assert.NotEqual(written.AddDays(-1), File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_due_notification_is_posted_once_and_one_missed_while_closed_is_not_shown()
    {
        using (var first = Start())
        {
            first.SendNotification(1000, "Custom title", "Let's play!", m_Now.AddSeconds(10));
            first.SendNotification(7000, "", "", m_Now.AddDays(1));
            first.PostDue();
            Assert.Empty(m_Posted);
            // The clock now equals the due time of 1000 exactly, and that already counts as due.
            // The second PostDue at the same instant must add nothing.
            m_Now = m_Now.AddSeconds(10);
            first.PostDue();
            first.PostDue();
            Assert.Equal(new[] { 1000 }, m_Posted.Select(e => e.Id));
        }
        m_Now = m_Now.AddDays(2); // the game was closed when 7000 fell due
        using var second = Start();
        // Entry 7000 was due one day after the start and the clock is now past two, so it is
        // dropped and m_Posted still holds just 1000.
        second.PostDue();
        Assert.Single(m_Posted);
        Assert.Empty(second.Scheduled);
    }

    [Fact]
    public void A_damaged_schedule_file_starts_empty()
    {
        File.WriteAllText(Path.Join(m_Root.Path, DesktopNotificationProvider.FileName), "{not json");
        // Start must not throw on unreadable content, and the provider must still take new entries
        // afterwards.
        using var provider = Start();
        Assert.Empty(provider.Scheduled);
        provider.SendNotification(4000, "CORVANEL Slots", "Tournament finished!", m_Now.AddMinutes(1));
        Assert.Single(provider.Scheduled);
    }

    [Fact]
    public async Task Notifications_are_posted_one_at_a_time_while_a_post_waits_for_the_desktop()
    {
        using var inPost = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The first counts callbacks running at the moment, the second keeps the highest count
        // seen; two overlapping posts would raise it to 2.
        int posting = 0, most = 0;
        var posted = new List<int>();
        using var provider = new DesktopNotificationProvider(m_Root.Path, entry =>
        {
            most = Math.Max(most, Interlocked.Increment(ref posting));
            // Only 1000 blocks, holding its post open until the test sets release. The 60-second
            // limits keep a failure from hanging the run.
            if (entry.Id == 1000)
            {
                inPost.Set();
                release.Wait(TimeSpan.FromSeconds(60));
            }
            lock (posted) posted.Add(entry.Id);
            Interlocked.Decrement(ref posting);
        }, () => m_Now, TimeSpan.FromHours(1));
        provider.Initialize();
        provider.SendNotification(1000, "Custom title", "Let's play!", m_Now.AddSeconds(10));
        provider.SendNotification(4000, "CORVANEL Slots", "Tournament finished!", m_Now.AddSeconds(20));

        m_Now = m_Now.AddSeconds(10);
        var first = Task.Run(provider.PostDue);
        // The clock moves only once the first post is inside its callback, so the next PostDue is
        // certain to meet a post in progress.
        Assert.True(inPost.Wait(TimeSpan.FromSeconds(60)));
        m_Now = m_Now.AddSeconds(10);
        // Entry 4000 is due now too, but this call must return without posting it. If it waited
        // for the first post, it would hold back release.Set on this same thread.
        provider.PostDue(); // the timer's next tick while the desktop has not answered yet
        release.Set();
        await first.WaitAsync(TimeSpan.FromSeconds(60));
        // Posts 4000 if the first call has not already done so; either way the order stays 1000,
        // 4000.
        provider.PostDue();

        Assert.Equal(1, most);
        Assert.Equal(new[] { 1000, 4000 }, posted);
        Assert.Empty(provider.Scheduled);
    }
}
