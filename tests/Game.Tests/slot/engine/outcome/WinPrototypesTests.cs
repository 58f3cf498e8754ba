/*
 * Checks the store that loads a machine's settings, graphics, pay table and grids, decides whether
 * it can be played and hands out grids by multiplier. InitWinData reads the base files at once and
 * either accepts the machine or refuses it with a reason and one report. If a RoutineHost is set
 * beforehand, larger bulk lists are decoded in the background and appended to the same lists while
 * the host steps. GetPrototype and Candidates then choose from these lists. Each test builds a
 * machine in memory, may damage it, and reads the result from SlotsData.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using static Corvanel.Game.Tests.Slot.FixtureMachines;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public class WinPrototypesTests
{
    [Fact]
    public void A_machine_loads_once_from_the_folder_after_the_last_slash()
    {
        using var scope = new SlotTestScope(Classic3x3());
        scope.Store.InitWinData("Classic3/Classic3");
        // Kept as a number because Reads goes on growing, so the list itself could not show a
        // second load.
        int reads = scope.Files.Reads.Count;
        scope.Store.InitWinData("Classic3/Classic3");

        Assert.Equal(reads, scope.Files.Reads.Count);
        Assert.All(scope.Files.Reads, p => Assert.StartsWith("Classic3/", p));
        Assert.Contains("Classic3/WinData.bytes", scope.Files.Reads);
        Assert.Contains("Classic3/GrapicsData.json", scope.Files.Reads);
        var data = scope.Store.SlotsData["Classic3/Classic3"];
        Assert.True(data.IsPlayable, data.NotPlayableReason);
        Assert.Equal(EFeatureGameType.None, data.FeatureGameData.Type);
        Assert.Equal(ECollectingType.None, data.CollectingData.Type);
        Assert.Null(data.WinExpectations);
        Assert.Empty(scope.Reports);
    }

    /// <summary>
    /// Each row spoils one thing in a fresh 3 x 3 machine and names a piece of the reason expected.
    /// Rows and reels count from 0, so row 3 in the custom line lies just below the grid, and the
    /// list 0, 1 lacks its third reel.
    /// </summary>
    public static TheoryData<string, Action<MachineFixture>, string> Broken() => new()
    {
        { "no settings (0 x 0)", m => m.Settings = null, "below 1 x 1" },
        { "lines for another reel count", m => m.Settings.LineDefinition = ELinesDefinitions.Lines10, "no payline set" },
        { "custom line off the grid", m => { m.Settings.LineDefinition = ELinesDefinitions.Custom; m.Settings.CustomLines = new() { new(new List<int> { 0, 3, 0 }) }; }, "payline 0" },
        { "custom line too short", m => { m.Settings.LineDefinition = ELinesDefinitions.Custom; m.Settings.CustomLines = new() { new(new List<int> { 0, 1 }) }; }, "payline 0" },
        { "no losing grids", m => m.Loses = null, "no losing grid" },
        { "empty losing list", m => m.Loses = new List<WinPrototypeVo>(), "no losing grid" },
        { "grid without cells", m => m.Wins.Add(new WinPrototypeVo { IsWin = false, BetWinMultiplier = 1 }), "has 0 cells, not 9" },
        { "unknown symbol", m => m.Loses[0].SymbolTypes[4] = 42, "symbol 42" },
        { "no graphics data", m => m.Graphics = null, "no graphics data" },
        { "reel list short", m => m.Graphics.Symbols.Data[0].IncludeInColumns = new[] { true, true }, "every reel" },
        { "no plain filler on a reel", m => { foreach (var s in m.Graphics.Symbols.Data) s.IncludeInColumns[2] = s.Type == 1; m.Graphics.Symbols.Data[0].Rule = ESymbolRule.OncePerColumn; }, "reel 2" },
        { "no pay table", m => m.PayTable = null, "no pay table" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_machine_that_cannot_be_played_is_refused_once_with_its_reason(string why, Action<MachineFixture> breakIt, string reason)
    {
        var machine = Classic3x3();
        // The damage has to be done before the scope is built from the machine.
        breakIt(machine);
        using var scope = new SlotTestScope(machine);
        scope.Store.InitWinData(machine.DataId);
        // The second call must neither try again nor report again, so a refusal is remembered just
        // like a successful load.
        scope.Store.InitWinData(machine.DataId);

        var data = scope.Store.SlotsData[machine.DataId];
        Assert.False(data.IsPlayable, why);
        Assert.Contains(reason, data.NotPlayableReason);
        Assert.Single(scope.Reports);
        Assert.NotNull(data.SymbolPayTables);
        // A refused machine gives null for losing and winning grids alike, while its pay table
        // object still exists, so code that reads it needs no null check.
        Assert.Null(scope.Store.GetPrototype(0f, machine.DataId, false));
        Assert.Null(scope.Store.GetPrototype(1f, machine.DataId, false));
    }

    [Fact]
    public void An_undecodable_base_file_refuses_the_machine_the_same_way()
    {
        var machine = Classic3x3();
        using var scope = new SlotTestScope(machine);
        // Replaces the encoded file inside the scope, after the machine was written and before it
        // is read, so the failure comes from decoding and not from the content.
        scope.Files.Files["Classic3/PayTable.bytes"] = new byte[] { 0, 1, 2, 3 };
        scope.Store.InitWinData(machine.DataId);
        var data = scope.Store.SlotsData[machine.DataId];
        Assert.False(data.IsPlayable);
        Assert.Contains("does not decode", data.NotPlayableReason);
        Assert.Single(scope.Reports);
    }

    [Fact]
    public void A_base_file_that_cannot_be_read_refuses_the_machine_as_damaged()
    {
        var machine = Classic3x3();
        using var scope = new SlotTestScope(machine);
        // A failed read also marks the machine as damaged, which sets it apart from a file that is
        // there but has the wrong content.
        scope.Files.Unreadable.Add("Classic3/SlotSettings.bytes");
        scope.Store.InitWinData(machine.DataId);
        var data = scope.Store.SlotsData[machine.DataId];
        Assert.False(data.IsPlayable);
        Assert.True(data.IsDamaged);
        Assert.Contains("Cannot read Classic3/SlotSettings.bytes", data.NotPlayableReason);
        Assert.Single(scope.Reports);
    }

    /// <summary>A bulk file broken three ways: a member gone, a member of another kind, a read that fails.</summary>
    public static TheoryData<string, string, Action<MemoryMachineData, string>> DamagedBulk() => new()
    {
        { WinPrototypes.WIN_DATA_TO_LOAD, "KeyNotFoundException", (files, path) => files.Files[path] = Rename(files.Files[path], "_size", "_sizf") },
        { WinPrototypes.LOSE_DATA_TO_LOAD, "InvalidOperationException", (files, path) => files.Files[path] = Retype(files.Files[path]) },
        { WinPrototypes.WIN_DATA_TO_LOAD, "Cannot read", (files, path) => files.Unreadable.Add(path) },
    };

    [Theory]
    [MemberData(nameof(DamagedBulk))]
    public void A_damaged_bulk_file_refuses_the_machine_with_its_reason_once_and_the_open_one_plays_on(
        string file, string reason, Action<MemoryMachineData, string> damage)
    {
        var machine = Sizzling(gridsPerMultiplier: 1, losingGrids: 3);
        machine.WinsToLoad = Sizzling(gridsPerMultiplier: 2, losingGrids: 1).Wins;
        machine.LosesToLoad = machine.Loses.ToList();
        using var host = new HeadlessHost(1f / 60f);
        using var scope = new SlotTestScope(machine);
        damage(scope.Files, WinPrototypes.StreamPath("Sizzling", file));
        // Has to be set before InitWinData, which starts the background load on this host.
        scope.Store.RoutineHost = new SceneObject("Host").AddComponent<Corvanel.Game.Tests.Slot.RoutineHost>();
        // With a warm decoder the refusal can land inside InitWinData already.
        scope.Store.InitWinData("Sizzling");
        var data = scope.Store.SlotsData["Sizzling"];
        // The decoder works on its own while the routine moves on only when the host steps, so the
        // wait does both: it steps and then sleeps to let the decoder run.
        Patience.Until(() => !data.IsPlayable, () =>
        {
            host.Step();
            Thread.Sleep(1);
        }, 60);
        // Further steps give the other bulk file time to finish, so that a second report would
        // show up in the Single check below.
        for (int i = 0; i < 10; i++) host.Step();

        Assert.False(data.IsPlayable);
        Assert.True(data.IsDamaged);
        Assert.Contains(file, data.NotPlayableReason);
        Assert.Contains(reason, data.NotPlayableReason);
        Assert.Contains(reason, scope.Reports.Single());
        // The lists already checked stay sound: a machine open when the file failed finishes its spins.
        Assert.Contains(scope.Store.GetPrototype(0f, "Sizzling", false), data.LosePrototypes);
    }

    /// <summary>
    /// Swaps a member name inside the encoded file. Both names must have the same length, since the
    /// length byte in front is kept and longer text would run into the next value.
    /// </summary>
    private static byte[] Rename(byte[] bytes, string from, string to)
    {
        // The search includes the length byte, so the name is not found as the tail of a longer
        // one.
        var find = new[] { (byte)from.Length }.Concat(System.Text.Encoding.UTF8.GetBytes(from)).ToArray();
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        System.Text.Encoding.UTF8.GetBytes(to).CopyTo(copy, at + 1);
        return copy;
    }

    // The grid list's member types are an object array, Int32, Int32: the size made a float, same width.
    private static byte[] Retype(byte[] bytes)
    {
        var find = new byte[] { 5, 0, 0, 8, 8 };
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        // Offset 3 is the first of the two 8s. One byte is replaced by another, so everything
        // behind it stays in place.
        copy[at + 3] = 11;
        return copy;
    }

    [Fact]
    public void Picks_follow_the_multiplier_within_the_tolerance_and_zero_picks_a_losing_grid()
    {
        var machine = Sizzling();
        // A float near 2 moves in steps of about 2.4e-7, so both extra grids really differ from 2.
        // The first lies about 1.9e-6 away and must count as 2, the second about 3e-6 and must
        // not.
        var near = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 2f + 1.9e-6f, SymbolTypes = machine.Wins.First(w => w.BetWinMultiplier == 2f).SymbolTypes };
        var far = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 2f + 3e-6f, SymbolTypes = near.SymbolTypes };
        machine.Wins.Add(near);
        machine.Wins.Add(far);
        using var scope = new SlotTestScope(machine);
        scope.Store.InitWinData("Sizzling");
        var data = scope.Store.SlotsData["Sizzling"];
        Assert.True(data.IsPlayable, data.NotPlayableReason);

        var twos = data.Candidates(2f);
        // Compares order as well as content: candidates come in the order of the grid list.
        Assert.Equal(data.WinPrototypes.Where(w => Multipliers.Approximately(w.BetWinMultiplier, 2f)), twos);
        Assert.Contains(twos, w => w.BetWinMultiplier == near.BetWinMultiplier);
        Assert.DoesNotContain(twos, w => w.BetWinMultiplier == far.BetWinMultiplier);
        // Losing grids are drawn at random, so one draw would prove little.
        for (int i = 0; i < 20; i++) Assert.Contains(scope.Store.GetPrototype(0f, "Sizzling", false), data.LosePrototypes);

        // Only a multiplier of zero falls back to the losing grids. A small one such as 0.01 is
        // looked up like any other, and with no match the result is null plus a report.
        Assert.Null(scope.Store.GetPrototype(0.01f, "Sizzling", false));
        Assert.Equal("#### TrackException : WinPrototypes/GetRandomByWinMultiplier/ error:nemam prototyp s danym nasobicom :0.01 levelId: Sizzling",
            scope.Reports.Single());
    }

    [Fact]
    public void The_index_sees_grids_appended_later()
    {
        using var scope = new SlotTestScope(Sizzling());
        scope.Store.InitWinData("Sizzling");
        var data = scope.Store.SlotsData["Sizzling"];
        // This lookup comes first on purpose, so that an index exists before the list changes and
        // an out-of-date one would be noticed.
        Assert.Empty(data.Candidates(7f));
        var seven = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 7f, SymbolTypes = data.WinPrototypes[0].SymbolTypes };
        data.WinPrototypes.Add(seven);
        // There is just one candidate, so the seed has no influence on the pick.
        Assert.Same(seven, data.PickWin(7f, new SeededRandom(1)));

        // Reversing and sorting leave the number of grids unchanged, so the index cannot rely on
        // the length alone to notice that the order has changed.
        data.WinPrototypes.Reverse();
        scope.Store.SortPrototypesByBetWinMultiplier(new[] { "Sizzling" });
        Assert.Equal(data.WinPrototypes.Where(w => w.BetWinMultiplier == 2f), data.Candidates(2f));
    }

    [Fact]
    public void Nearest_multiplier_and_feature_bucket_come_from_the_normal_brain()
    {
        using var scope = new SlotTestScope(Sizzling());
        // Replaces the built-in chances before loading, because the machine takes its expectations
        // from this map in InitWinData.
        scope.Store.winExcepectations["Sizzling"] = Assets.Main.src.game.SlotEngine.Data.WinExpectationVo.RecountWinExpectationsList(new()
        {
            new(1, 100, new() { new(1f, 1, 0), new(2f, 1, 0), new(4f, 1, 0), new(5f, 1, 0) }),
        });
        scope.Store.InitWinData("Sizzling");
        // 2 and 4 are both 1 away from 3, and the lower one is returned.
        Assert.Equal(2f, scope.Store.NearestAvailableMultiplier("Sizzling", 3f));
        // Zero is a possible answer although the list does not hold it: 0.3 is closer to 0 than to
        // 1.
        Assert.Equal(0f, scope.Store.NearestAvailableMultiplier("Sizzling", 0.3f));
        Assert.Equal(5f, scope.Store.NearestAvailableMultiplier("Sizzling", 100f));
        Assert.False(scope.Store.HasFeatureMultiplier("Sizzling"));
        // Added after loading, so the feature check has to read the list anew instead of keeping
        // its first answer.
        scope.Store.SlotsData["Sizzling"].WinExpectations[0].MultiplierChanceList.Add(new(-1f, 1, 0));
        Assert.True(scope.Store.HasFeatureMultiplier("Sizzling"));
        Assert.Equal(0f, scope.Store.NearestAvailableMultiplier("Unknown", 3f));
    }

    [Fact]
    public void The_key_map_builds_a_fresh_list_per_key()
    {
        var a = WinPrototypes.GetWinExpectations();
        var b = WinPrototypes.GetWinExpectations();
        Assert.Equal(30, a.Count);
        // Separate lists matter because they can be changed later: a bucket added for one machine
        // must not turn up in another, not even between Books and Books20.
        Assert.NotSame(a["Sizzling"], b["Sizzling"]);
        Assert.NotSame(a["Books"], a["Books20"]);
        // SumCount is a running total, so the last entry must equal the sum of all counts.
        Assert.All(a["Sizzling"], e => Assert.Equal(e.MultiplierChanceList.Sum(c => c.Count), e.MultiplierChanceList[^1].SumCount));
    }

    [Fact]
    public void Bulk_lists_are_decoded_in_the_background_and_appended_once_without_grids_that_do_not_fit()
    {
        var machine = Sizzling(gridsPerMultiplier: 1, losingGrids: 3);
        machine.WinsToLoad = Sizzling(gridsPerMultiplier: 2, losingGrids: 1).Wins;
        // This grid has no cells. In a base list it would refuse the whole machine, whereas in a
        // bulk list it is dropped and reported.
        machine.WinsToLoad.Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = 1f });
        machine.LosesToLoad = machine.Loses.ToList();
        using var host = new HeadlessHost(1f / 60f);
        using var scope = new SlotTestScope(machine);
        scope.Store.RoutineHost = new SceneObject("Host").AddComponent<Corvanel.Game.Tests.Slot.RoutineHost>();
        // Counted from the machine: with a warm decoder the bulk lists can land inside InitWinData already.
        int baseWins = machine.Wins.Count;
        scope.Store.InitWinData("Sizzling");
        var data = scope.Store.SlotsData["Sizzling"];
        // Waits for both lists, since the winning and losing grids arrive independently.
        Patience.Until(() => data.LosePrototypes.Count >= 6 && data.WinPrototypes.Count != baseWins, () =>
        {
            host.Step();
            Thread.Sleep(1);
        }, 60);
        // The minus 1 is the grid that does not fit. The losing side grows from 3 to 6, as the
        // same three are appended once more without any check for duplicates.
        Assert.Equal(baseWins + machine.WinsToLoad.Count - 1, data.WinPrototypes.Count);
        Assert.Equal(6, data.LosePrototypes.Count);
        Assert.Contains("1 grids do not fit", scope.Reports.Single());

        var again = scope.Store.LoadDataAsync(data, "Sizzling", WinPrototypes.WIN_DATA_TO_LOAD, true);
        // The routine ends on its first step because this list is already in, so loading it again
        // cannot double the grids.
        Assert.False(again.MoveNext());
    }

    [Fact]
    public void Parameters_replace_to_the_end_and_grids_compare_by_content()
    {
        var grid = new WinPrototypeVo { Parameters = new() { new(7, 1f), new(9, 2f) } };
        grid.SetParameter(7, 1.5f);
        // Setting an existing key removes the old pair and adds the new one at the end, so 7 now
        // comes after 9. Code that goes by position must expect that.
        Assert.Equal(new[] { (9, 2f), (7, 1.5f) }, grid.Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal(0f, grid.GetParameter(3));

        var a = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 2f, SymbolTypes = { 1, 2 }, Parameters = new() { new(1, 1f) } };
        // 1 + 1e-7 is stored as the next float above 1, so the two values differ in memory and are
        // equal only through a tolerance.
        var b = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 2f, SymbolTypes = { 1, 2 }, Parameters = new() { new(1, 1f + 1e-7f) } };
        Assert.Equal(a, b);
        b.Parameters = null;
        Assert.NotEqual(a, b);
        var lose = new WinPrototypeVo();
        Assert.Null(lose.Parameters);
        // Even reading a missing key creates the list. A grid with a null list and one with
        // entries are not equal, so null matters to comparisons.
        lose.GetParameter(1);
        Assert.NotNull(lose.Parameters);
    }

    /// <summary>
    /// The copy is shallow: a grid appended through one of the two objects also appears in the
    /// other.
    /// </summary>
    [Fact]
    public void Clone_shares_every_reference()
    {
        using var scope = new SlotTestScope(Classic3x3());
        scope.Store.InitWinData("Classic3/Classic3");
        var data = scope.Store.SlotsData["Classic3/Classic3"];
        var copy = data.Clone();
        Assert.Same(data.WinPrototypes, copy.WinPrototypes);
        Assert.Same(data.SymbolPayTables, copy.SymbolPayTables);
        Assert.Same(data.SlotStettings, copy.SlotStettings);
    }
}
