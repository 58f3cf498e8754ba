/*
 * Runs SymbolPool and a plain ordered list through the same seeded random steps and compares count
 * and indexed symbol at each one. The sizes 64, 65 and 130 need one, two and three 64-bit words.
 */
using Corvanel.Engine;
using Corvanel.Game.Megaway;

namespace Corvanel.Game.Tests.Machines.Megaway;

/// <summary>The fill's bit-set pool answers as the ordered list it replaces, also past one 64-bit word.</summary>
public class SymbolPoolTests
{
    [Theory]
    [InlineData(10, 1)]
    [InlineData(64, 2)]
    [InlineData(65, 3)]
    [InlineData(130, 4)]
    public void The_pool_takes_out_and_starts_again_like_an_ordered_list(int symbols, int seed)
    {
        var rng = new SeededRandom(seed);
        var excluded = new bool[symbols];
        // Leaves out about a quarter of the symbols, so positions and symbol numbers differ.
        for (int i = 0; i < symbols; i++) excluded[i] = rng.NextInt(0, 4) == 0;
        var fill = Enumerable.Range(0, symbols).Where(i => !excluded[i]).ToList();
        var pool = new SymbolPool(symbols);
        pool.SetFill(excluded, symbols);
        var list = new List<int>(fill);
        Assert.Equal(fill.Count, pool.FillCount);
        for (int step = 0; step < 2000; step++)
        {
            // An empty list forces a restart, which also keeps the index draw below from getting
            // an empty range.
            if (list.Count == 0 || rng.NextInt(0, 40) == 0)
            {
                pool.Reset();
                list = new List<int>(fill);
            }
            Assert.Equal(list.Count, pool.Count);
            int index = rng.NextInt(0, list.Count);
            Assert.Equal(list[index], pool.At(index));
            // About a third of the steps only look, so reading must not change the pool.
            if (rng.NextInt(0, 3) == 0) continue;
            pool.Remove(list[index]);
            list.RemoveAt(index);
        }
    }
}
