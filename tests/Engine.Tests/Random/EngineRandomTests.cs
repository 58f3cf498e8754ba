/*
 * Checks three sources of random values: the static EngineRandom, the SynchronizedRandom wrapper
 * for use from several threads, and RandomGuid. The first two are compared with a SeededRandom of
 * the same seed, draw by draw. EngineRandom keeps its state between calls, so tests that compare
 * sequences call InitState first and must make their draws in the same order.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Random;

[Collection(SerialTests.Name)]
public class EngineRandomTests
{
    [Fact]
    public void InitState_makes_the_draws_repeat()
    {
        EngineRandom.InitState(1234);
        // Tuple elements are evaluated left to right, so both tuples take the same four draws in
        // the same order.
        var first = (EngineRandom.Value, EngineRandom.Range(0, 1000), EngineRandom.Range(-1f, 1f), EngineRandom.InsideUnitCircle);
        EngineRandom.InitState(1234);
        var again = (EngineRandom.Value, EngineRandom.Range(0, 1000), EngineRandom.Range(-1f, 1f), EngineRandom.InsideUnitCircle);
        Assert.Equal(first, again);
    }

    [Fact]
    public void The_state_can_be_read_and_restored()
    {
        EngineRandom.InitState(99);
        // Moves off the seed's starting point, so that restoring the state is not the same as
        // seeding again.
        EngineRandom.Range(0, 10);
        var state = EngineRandom.State;
        // ToArray makes the draws now; left lazy, they would run after the state is restored.
        var expected = Enumerable.Range(0, 4).Select(_ => EngineRandom.Value).ToArray();
        EngineRandom.State = state;
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(_ => EngineRandom.Value).ToArray());
    }

    [Fact]
    public void Shares_the_seeded_generator_mapping()
    {
        EngineRandom.InitState(42);
        var seeded = new SeededRandom(42);
        Assert.Equal(seeded.NextFloat(), EngineRandom.Value);
        Assert.Equal(seeded.NextInt(3, 17), EngineRandom.Range(3, 17));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_gives_min(int min, int max)
    {
        // No exception here, unlike SeededRandom.NextInt, which refuses a max below min.
        Assert.Equal(min, EngineRandom.Range(min, max));
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        EngineRandom.InitState(5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(EngineRandom.Value, 0f, 1f);
            // The integer max is exclusive, so 3 is the highest; the float call below shows that
            // bounds may come reversed.
            Assert.InRange(EngineRandom.Range(-4, 4), -4, 3);
            Assert.InRange(EngineRandom.Range(2f, -3f), -3f, 2f);
        }
    }
}

[Collection(SerialTests.Name)]
public class SynchronizedRandomTests
{
    [Fact]
    public void Gives_the_wrapped_generator_sequence()
    {
        var shared = new SynchronizedRandom(42);
        var plain = new SeededRandom(42);
        Assert.Equal(plain.Next(), shared.Next());
        Assert.Equal(plain.NextInt(0, 50), shared.NextInt(0, 50));
        Assert.Equal(plain.NextFloatRange(1f, 2f), shared.NextFloatRange(1f, 2f));
        Assert.Equal(plain.NextDouble(), shared.NextDouble());
    }

    [Fact]
    public void Concurrent_draws_lose_no_step()
    {
        // Each draw of NextULong takes exactly two steps; torn updates would repeat or skip states.
        const int threads = 4, perThread = 20000;
        var shared = new SynchronizedRandom(new SeededRandom(77));
        var all = new ulong[threads][];
        Parallel.For(0, threads, t =>
        {
            var mine = new ulong[perThread];
            for (int i = 0; i < perThread; i++) mine[i] = shared.NextULong();
            // Each worker stores into its own slot, so the arrays need no lock.
            all[t] = mine;
        });

        var reference = new SeededRandom(77);
        var expected = new HashSet<ulong>();
        for (int i = 0; i < threads * perThread; i++) expected.Add(reference.NextULong());
        // The order between threads varies, so sets are compared. SetEquals ignores repeats, but a
        // repeat among the 80000 draws leaves some expected value undrawn, and that fails.
        Assert.True(expected.SetEquals(all.SelectMany(x => x)));
    }
}

[Collection(SerialTests.Name)]
public class RandomGuidTests
{
    // Seeds derived from GUIDs must stay the same forever: these numbers may never change.
    [Theory]
    [InlineData("00000000-0000-0000-0000-000000000000", 1768495365)]
    [InlineData("01234567-89ab-cdef-0123-456789abcdef", 1644528709)]
    [InlineData("ffffffff-ffff-ffff-ffff-ffffffffffff", 906459637)]
    public void Hash32_is_fixed(string guid, int expected)
    {
        Assert.Equal(expected, RandomGuid.Hash32(Guid.Parse(guid)));
    }

    [Fact]
    public void New_guids_are_random_version_4()
    {
        var a = RandomGuid.New();
        var b = RandomGuid.New();
        Assert.NotEqual(a, b);
        Assert.Equal(4, a.Version);
        Assert.NotEqual(RandomGuid.Hash32(a), RandomGuid.Hash32(b));
    }
}
