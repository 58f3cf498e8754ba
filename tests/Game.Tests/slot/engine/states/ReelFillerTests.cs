/*
 * Checks the reel filler in SpinningState against a plain reference version of its rule. Both draw
 * 300 symbols from the same EngineRandom state for each set-up, and the two sequences must match
 * name by name, which covers the weights and the order of candidates as well as the exclusions.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>The weighted filler of the reel strips: once-per-column symbols stay apart, and the draw is reproducible.</summary>
public sealed class ReelFillerTests : IDisposable
{
    private readonly AppFixture m_App = new();
    /// <summary>
    /// The weights differ so that a wrong candidate list shifts the draws: without the wild, A has
    /// 5 parts in 12 instead of 5 in 14.
    /// </summary>
    private static readonly Symbol A = Sym("A", 5), B = Sym("B", 3), Wild = Sym("Wild", 2, true), Scatter = Sym("Scatter", 4, true);

    public void Dispose()
    {
        m_App.Dispose();
    }

    private static Symbol Sym(string name, int weight, bool once = false) =>
        new() { Name = name, Weight = weight, Rule = once ? ESymbolRule.OncePerColumn : ESymbolRule.None };

    public static TheoryData<string, Symbol[], Symbol[], Symbol> Setups => new()
    {
        { "nothing excluded", [A, B, Wild, Scatter], [A, B], null },
        { "a wild in the last three entries", [A, B, Wild, Scatter], [Wild, A, B], null },
        { "a wild four entries back counts no more", [A, B, Wild, Scatter], [Wild, A, B, A], null },
        { "the last item's scatter", [A, B, Wild, Scatter], [A], Scatter },
        { "both once-per-column symbols", [A, B, Wild, Scatter], [Scatter, A], Wild },
        // A column listing a symbol twice loses one occurrence per exclusion, as removing from a copy does.
        { "a twice-listed wild excluded once", [Wild, A, Wild, B], [Wild], null },
        { "a twice-listed wild excluded twice", [Wild, A, Wild, B], [Wild, Wild], null },
        { "every symbol excluded", [Wild, Scatter], [Wild, Scatter], null },
    };

    /// <summary>The rule as first written: copy the column, remove each excluded symbol, draw by weight.</summary>
    private static Symbol CopyAndRemove(CylinderSetup setup)
    {
        var copy = new List<Symbol>(setup.AvailableSymbolsInColumn);
        var rotate = setup.RotateItems;
        // With four entries the loop starts at index 1, so the oldest is ignored; with fewer than
        // three it starts at 0.
        for (int i = Math.Max(0, rotate.Count - 3); i < rotate.Count; i++)
        {
            var s = rotate[i]?.Symbol;
            // Remove takes out the first match and does nothing if there is none: [Wild, A, Wild,
            // B] becomes [A, Wild, B].
            if (s != null && s.Rule == ESymbolRule.OncePerColumn) copy.Remove(s);
        }
        var last = setup.LastItem?.Symbol;
        if (last != null && last.Rule == ESymbolRule.OncePerColumn) copy.Remove(last);
        if (copy.Count == 0) return null;
        // The drawn index points into the copy, so the order of the remaining symbols matters as
        // much as their weights.
        return copy[Randomizer.RandomIndexWithWeight(copy.Select(s => s.Weight).ToList())];
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void The_filler_draws_what_the_copy_and_remove_rule_draws_from_the_same_seed(
        string name, Symbol[] column, Symbol[] rotate, Symbol last)
    {
        var engine = new SceneObject("engine").AddComponent<MasterEngine>();
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(5, 3) } };
        // The state is never entered, just asked for symbols, so the last two arguments can be
        // null.
        var state = new SpinningState(engine, data, null, null);
        var setup = new CylinderSetup
        {
            AvailableSymbolsInColumn = [.. column],
            RotateItems = rotate.Select(s => new CylinderItemSetting(s)).ToList(),
            LastItem = last == null ? null : new CylinderItemSetting(last),
        };

        var saved = EngineRandom.State;
        // ToList makes the draws happen here; a lazy query would run after the state is put back
        // and spoil the comparison.
        var expected = Enumerable.Range(0, 300).Select(_ => CopyAndRemove(setup)?.Name).ToList();
        EngineRandom.State = saved;
        var drawn = Enumerable.Range(0, 300).Select(_ => state.GetRandomAvailableType(setup)?.Name).ToList();

        Assert.True(expected.SequenceEqual(drawn), name);
        var excluded = rotate.TakeLast(3).Append(last).Where(s => s?.Rule == ESymbolRule.OncePerColumn).ToList();
        // Skipped for a column that lists a symbol twice, since one exclusion leaves the other
        // occurrence free to be drawn.
        if (!column.Any(s => column.Count(c => c == s) > 1))
            Assert.DoesNotContain(drawn, n => excluded.Any(s => s.Name == n));
    }
}
