using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot;

namespace Corvanel.Bench.Slot;

/// <summary>
/// The classic "Sizzling" machine loaded by the store: the test fixture with its hand-made table, standing in for the
/// designed machine data, whose grids for every multiplier of the designed table do not exist yet.
/// </summary>
public sealed class SizzlingMachine
{
    public readonly WinPrototypes.SlotData Data;
    public readonly List<LineDefinitionVo> Lines;
    public readonly FlatScorer Flat;

    public SizzlingMachine()
    {
        var fixture = FixtureMachines.Sizzling(gridsPerMultiplier: 3, losingGrids: 40);
        var files = fixture.Write();
        var previous = WinPrototypes.DataSource;
        WinPrototypes.DataSource = files;
        try
        {
            var store = new WinPrototypes();
            fixture.FileTable(store);
            store.InitWinData("Sizzling");
            Data = store.SlotsData["Sizzling"];
        }
        finally
        {
            WinPrototypes.DataSource = previous;
        }
        if (!Data.IsPlayable) throw new InvalidOperationException(Data.NotPlayableReason);
        Lines = Data.SlotStettings.GetLinesDefinition();
        Flat = new FlatScorer(Data.SlotStettings.Size, Lines, Data.SymbolPayTables);
    }

    public WinExpectationVo Entry(int brainType) => Data.WinExpectations.First(e => e.BrainType == brainType);
}
