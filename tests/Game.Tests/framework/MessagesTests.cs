/*
 * Pins down the message bus and the hashed names it is keyed by. Channels are matched by name, so
 * two channel objects with equal names reach the same entry, and the first subscription fixes that
 * entry's payload types. Publishing calls the subscribers in subscription order, even past one
 * that throws. Entries survive a clear, which is why each bus test uses a channel name of its own.
 */
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Helpers;
using Corvanel.Framework.Test;

namespace Corvanel.Game.Tests.Framework;

public class MessagesTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// each case gets a run of its own.
    /// </summary>
    public void Dispose() => m_OwnRun.Dispose();

    /// <summary>
    /// The built-in string hash of .NET differs between processes, so the bus uses its own. These
    /// values notice any change to the algorithm, and HashString must return the same number.
    /// </summary>
    [Theory]
    [InlineData("", 757602046)]
    [InlineData("TEST", -54653882)]
    [InlineData("SHOP_OPENED", -1205410442)]
    [InlineData("EnterToMainScreen", -2039147600)]
    public void The_channel_hash_is_fixed(string name, int hash)
    {
        Assert.Equal(hash, StringHelper.GetDeterministicHashCode(name));
        Assert.Equal(hash, new HashString(name).GetHashCode());
    }

    [Fact]
    public void Every_channel_name_hashes_apart_and_prints_its_name()
    {
        var fields = typeof(ChannelId).GetFields();
        // A new channel field means raising this count and the 84 below, which is these 82 plus
        // the two journal channels. Each public field of ChannelId has to hold a Channel named
        // like the field, or the cast or the name check fails.
        Assert.Equal(82, fields.Length);
        var channels = fields.Select(f => (f.Name, Channel: (Channel)f.GetValue(null))).ToList();
        foreach (var (name, channel) in channels) Assert.Equal(name, channel.ToString());
        var hashes = channels.Select(c => c.Channel.GetHashCode())
            .Append(EventJournal.CHANNEL_JOURNAL_CONNECT.GetHashCode())
            .Append(EventJournal.CHANNEL_JOURNAL_REQUEST_CONNECT.GetHashCode());
        Assert.Equal(84, hashes.Distinct().Count());
    }

    /// <summary>
    /// Equality rests on the hash, so two names with the same hash would count as the same channel;
    /// that makes the distinctness check above matter.
    /// </summary>
    [Fact]
    public void HashStrings_are_equal_by_hash()
    {
        Assert.Equal(new HashString("EnterToMainScreen"), new HashString("EnterToMainScreen"));
        Assert.NotEqual(new HashString("EnterToMainScreen"), new HashString("ApplicationStarted"));
        Assert.Equal("TEST", new HashString("TEST").ToString());
        Assert.Throws<ArgumentNullException>(() => new HashString(null));
    }

    [Fact]
    public void A_publish_before_any_subscription_creates_nothing()
    {
        var channel = new MessageChannel<int>("bus.nobody");
        Messages.Publish(channel, 1);
        Assert.False(Messages.HasEntry(channel));
        Messages.Subscribe(channel, _ => { });
        Assert.True(Messages.HasEntry(channel));
    }

    [Fact]
    public void Channels_of_the_same_name_meet_and_the_first_subscription_owns_the_payload_types()
    {
        var got = new List<string>();
        Action<string> listener = got.Add;
        Messages.Subscribe(new MessageChannel<string>("bus.shared"), listener);
        // Subscribing the same delegate twice still delivers "a" once, and a single Unsubscribe is
        // enough to stop "b".
        Messages.Subscribe(new MessageChannel<string>("bus.shared"), listener);
        Messages.Publish(new MessageChannel<string>("bus.shared"), "a");

        bool boolCalled = false;
        var mismatched = new MessageChannel<bool>("bus.shared");
        // The entry already carries a string payload, so the bool subscription is not taken up.
        // Publishing or unsubscribing with the wrong type neither throws nor reaches the string
        // listener.
        Messages.Subscribe(mismatched, _ => boolCalled = true);
        Messages.Publish(mismatched, true);
        Messages.Unsubscribe(mismatched, _ => { });

        Assert.Equal(new[] { "a" }, got);
        Assert.False(boolCalled);
        Messages.Unsubscribe(new MessageChannel<string>("bus.shared"), listener);
        Messages.Publish(new MessageChannel<string>("bus.shared"), "b");
        Assert.Equal(new[] { "a" }, got);
    }

    [Fact]
    public void Changes_made_by_subscribers_count_from_the_next_publish()
    {
        var channel = new MessageChannel("bus.changes");
        var log = new List<string>();
        Action second = () => log.Add("second");
        Action added = () => log.Add("added");
        // The running publish works on the subscribers it began with: "second" still runs although
        // it was just removed, and "added" waits. The second publish then gives "first", "added".
        // Subscribing `added` again in that round does not make it run twice.
        Messages.Subscribe(channel, () => { log.Add("first"); Messages.Unsubscribe(channel, second); Messages.Subscribe(channel, added); });
        Messages.Subscribe(channel, second);
        Messages.Publish(channel);
        Messages.Publish(channel);
        Assert.Equal(new[] { "first", "second", "first", "added" }, log);
    }

    [Fact]
    public void A_failing_subscriber_is_reported_and_the_later_ones_still_run_in_order()
    {
        var channel = new MessageChannel<int, string, bool>("bus.failing");
        var log = new List<string>();
        Messages.Subscribe(channel, (a, _, _) => log.Add("one" + a));
        Messages.Subscribe(channel, (_, _, _) => throw new InvalidOperationException("subscriber broke"));
        Messages.Subscribe(channel, (a, _, _) => log.Add("three" + a));
        // The capture must be opened on this flow before the publish, because it keeps only lines
        // logged from its own flow. The throwing subscriber sits in the middle, so "three7" proves
        // that the loop goes on after the error.
        using var capture = new LogCapture();
        Messages.Publish(channel, 7, "x", true);
        Assert.Equal(new[] { "one7", "three7" }, log);
        var error = Assert.Single(capture.Errors);
        Assert.StartsWith("#### TrackException : Messages/Publish/ error: ", error);
        Assert.Contains("bus.failing", error);
        Assert.Contains("subscriber broke", error);
    }

    [Fact]
    public void ClearAll_empties_subscriptions_but_keeps_the_entries_and_their_types()
    {
        var channel = new MessageChannel<long>("bus.clear");
        int calls = 0;
        Messages.Subscribe(channel, _ => calls++);
        Messages.ClearAll();
        Messages.Publish(channel, 1L);
        Assert.Equal(0, calls);
        Assert.True(Messages.HasEntry(channel));

        bool wrongType = false;
        // The cleared entry still expects long, so an int subscription is turned away, while a new
        // long subscription works and brings calls to 1.
        Messages.Subscribe(new MessageChannel<int>("bus.clear"), _ => wrongType = true);
        Messages.Publish(new MessageChannel<int>("bus.clear"), 1);
        Messages.Subscribe(channel, _ => calls++);
        Messages.Publish(channel, 1L);
        Assert.False(wrongType);
        Assert.Equal(1, calls);
    }
}
