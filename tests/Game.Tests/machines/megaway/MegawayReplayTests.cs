/*
 * Pins the machine's seeded output in three ways: a digest over many builds, a plain recount of
 * the ways scoring, and one grid written out in full. Replay runs a fixed sequence of builds and
 * feeds the columns, cells, win data and flags of each into Digest, then adds the next value of
 * both generators. The sequence itself is part of the pinned result, so adding, dropping or
 * reordering a build changes the digests. The recount scores random grids independently and
 * compares the result with IsWinPrototype.
 */
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;

namespace Corvanel.Game.Tests.Machines.Megaway;

/// <summary>
/// Seeded builds of the shipped ways machine give exactly the grids they gave before: a faster build must make the
/// same draws in the same order and lay out the same cells.
/// </summary>
public class MegawayReplayTests
{
    private static readonly WinPrototypes.SlotData s_Data = ShippedData.Machine("Megaway");

    /// <summary>
    /// Must stay below s_Data, because static fields are initialised in textual order and this one
    /// reads it.
    /// </summary>
    private static readonly List<float> s_Table =
        s_Data.WinExpectations.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL)
            .MultiplierChanceList.Select(m => m.Multiplier).Where(m => m > 0f).ToList();

    /// <summary>
    /// Folds integers into a 64-bit hash byte by byte, xor before multiply, so a changed value or a
    /// changed order shows up in the text.
    /// </summary>
    private sealed class Digest
    {
        private ulong m_Hash = 14695981039346656037UL;

        public void Add(int value)
        {
            // The multiplication is meant to wrap around, which unchecked allows under any
            // compiler setting.
            foreach (byte b in BitConverter.GetBytes(value)) m_Hash = unchecked((m_Hash ^ b) * 1099511628211UL);
        }

        public void Add(List<int> values)
        {
            if (values == null)
            {
                // A null list gets a marker of its own, so it differs from an empty list, which
                // adds a count of 0.
                Add(int.MinValue);
                return;
            }
            // The count goes first to keep list borders visible: {1},{2} and {1,2},{} must not
            // hash alike.
            Add(values.Count);
            foreach (int v in values) Add(v);
        }

        public void Add(MegawayMachine machine, MegawayPrototype grid)
        {
            // Columns belongs to the latest build. The grid argument is built before this method
            // runs, so the heights read here match it.
            Add(machine.Columns);
            Add(grid.Prototype.SymbolTypes);
            Add(grid.WinItems);
            Add(grid.WinCombination);
            Add(grid.WinSymbols);
            Add(grid.Prototype.IsWin ? 1 : 0);
            Add(grid.HasWild ? 1 : 0);
            Add(grid.IsFeatureWin ? 1 : 0);
            // The raw bits are hashed, so even the smallest float difference is noticed.
            Add(BitConverter.SingleToInt32Bits(grid.Prototype.BetWinMultiplier));
        }

        public string Text => m_Hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every kind of build from one seed, then where both generators stand.</summary>
    private static string Replay(int seed)
    {
        var engine = new SeededRandom(seed);
        // The machine draws from two separate streams; seed 42 gives the second one 42 * 31 + 7 =
        // 1309.
        var utility = new SeededRandom(unchecked(seed * 31 + 7));
        var machine = new MegawayMachine(6, 7, s_Data, new MachineDraws(engine, utility));
        // A third generator picks the multipliers, so the picks do not shift the machine's own
        // streams.
        var pick = new SeededRandom(seed + 1000);
        var digest = new Digest();
        for (int i = 0; i < 40; i++) digest.Add(machine, machine.GetWinPrototype(s_Table[pick.NextInt(0, s_Table.Count)], false, null));
        for (int i = 0; i < 8; i++)
        {
            var wanted = s_Data.SlotStettings.WantedMulitpliers;
            digest.Add(machine, machine.GetWinPrototype(wanted[pick.NextInt(0, wanted.Count)], true, null));
            // Passing Symbols[i] for i up to 7 needs a machine with at least eight symbols.
            digest.Add(machine, machine.GetWinPrototype(s_Table[pick.NextInt(0, s_Table.Count)], false, machine.Symbols[i]));
            digest.Add(machine, machine.GetLossPrototype(null, true, true));
            digest.Add(machine, machine.GetLossPrototype(null, true, false));
            digest.Add(machine, machine.GetLossPrototype(new List<MegawaySymbol> { machine.Symbols[i] }, false, true));
        }
        var symbol = machine.Symbols[seed % machine.Symbols.Count];
        foreach (float w in symbol.FeatureGameMultipliers.Take(6)) digest.Add(machine, machine.GetFeaturePrototype(w, symbol));
        digest.Add(machine, machine.GetFeaturePrototype(0f, symbol));
        // The scatter count runs from 3 to 6; seeds 0, 1, 42 and 7 give 3, 4, 5 and 6.
        digest.Add(machine, machine.GetFeatureGameStartPrototype(3 + seed % 4));
        // The next value of each stream reveals an extra or missing draw even when the grids came
        // out the same.
        digest.Add(unchecked((int)engine.Next()));
        digest.Add(unchecked((int)utility.Next()));
        return digest.Text;
    }

    [Theory]
    [InlineData(0, "e744f42d56351ba2")]
    [InlineData(1, "b80d7e76453aaa98")]
    [InlineData(7, "46942b03de1eaeee")]
    [InlineData(42, "4944bb8b7066276d")]
    [InlineData(2026, "03d7034d7413c92d")]
    public void Seeded_builds_replay_the_same_grids_and_draws(int seed, string digest) =>
        Assert.Equal(digest, Replay(seed));

    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(12, 10)]
    public void The_ways_count_matches_a_plain_count_on_random_grids(int seed, int kinds)
    {
        var machine = new MegawayMachine(6, 7, s_Data, MachineDraws.Seeded(seed));
        var rng = new SeededRandom(seed);
        // Fewer kinds make winning runs more frequent. The wild extends a run, while the feature
        // symbol counts for no ordinary symbol.
        var types = machine.Symbols.Take(kinds).Select(x => x.ItemType).Append(machine.WildSymbolItemType)
            .Append(machine.FeatureSymbolItemType).ToList();
        int wins = 0;
        for (int g = 0; g < 3000; g++)
        {
            // The upper bound is exclusive, so heights are 2 to 7. Columns must be set before
            // scoring, because the bare cell list does not tell where a reel ends.
            machine.Columns = Enumerable.Range(0, 6).Select(_ => rng.NextInt(2, 8)).ToList();
            var cells = Enumerable.Range(0, machine.Columns.Sum()).Select(_ => types[rng.NextInt(0, types.Count)]).ToList();
            // Each symbol's run from the first reel, wilds standing in; pays summed longest run first, then by list order.
            var pays = new List<(int Length, int Symbol, float Pay)>();
            for (int s = 0; s < machine.Symbols.Count; s++)
            {
                // ways multiplies the matches per reel: counts of 2, 1, 3 and then 0 give a run of
                // 3 with 6 ways.
                int start = 0, length = 0, ways = 1;
                for (int r = 0; r < 6; r++)
                {
                    int count = cells.Skip(start).Take(machine.Columns[r])
                        .Count(c => c == machine.Symbols[s].ItemType || c == machine.WildSymbolItemType);
                    start += machine.Columns[r];
                    if (count == 0) break;
                    ways *= count;
                    length++;
                }
                // A run whose length has no line in the symbol's table pays nothing.
                if (length > 0 && machine.Symbols[s].Lines.TryGetValue(length, out float pay)) pays.Add((length, s, pay * ways));
            }
            float expected = 0f;
            // Float addition depends on order, and the comparison below allows no tolerance, so
            // the sum must follow the machine's order.
            foreach (var p in pays.OrderByDescending(p => p.Length).ThenBy(p => p.Symbol)) expected += p.Pay;
            Assert.Equal(expected > 0f, machine.IsWinPrototype(cells, true, out float whole));
            Assert.Equal(expected, whole);
            // Without the whole total the scorer must still reach the same verdict.
            Assert.Equal(expected > 0f, machine.IsWinPrototype(cells, false, out _));
            if (expected > 0f) wins++;
        }
        // Guards against a run in which almost all grids lose and the comparison proves little.
        Assert.True(wins > 100, wins + " winning grids");
    }

    [Fact]
    public void A_seeded_winning_grid_keeps_its_heights_and_cells()
    {
        var machine = new MegawayMachine(6, 7, s_Data, MachineDraws.Seeded(11));
        var grid = machine.GetWinPrototype(0.4f, false, null);
        Assert.Equal(new[] { 4, 5, 4, 5, 7, 6 }, machine.Columns);
        // Each row is one reel. Symbol 3 stands once, twice and twice on the first three reels and
        // is missing from the fourth: 1*2*2 = 4 ways, so 0.1 per way makes the 0.4.
        Assert.Equal(new[]
        {
            3, 4, 2, 5,
            3, 3, 8, 9, 7,
            3, 6, 9, 3,
            9, 9, 4, 10, 10,
            8, 7, 1, 9, 7, 2, 7,
            5, 4, 9, 6, 1, 10,
        }, grid.Prototype.SymbolTypes);
        Assert.Equal(new[] { 1, 2, 2 }, grid.WinCombination);
        Assert.Equal(0.4f, grid.Prototype.BetWinMultiplier);
    }
}
