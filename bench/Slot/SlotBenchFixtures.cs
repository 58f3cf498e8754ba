using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot;

namespace Corvanel.Bench.Slot;

/// <summary>The classic "Sizzling" machine (the test fixture, standing in for its designed data) loaded by the store.</summary>
public sealed class SizzlingMachine
{
    public readonly WinPrototypes.SlotData Data;
    public readonly List<LineDefinitionVo> Lines;
    public readonly FlatScorer Flat;

    public SizzlingMachine()
    {
        var files = FixtureMachines.Sizzling(gridsPerMultiplier: 3, losingGrids: 40).Write();
        var previous = WinPrototypes.DataSource;
        WinPrototypes.DataSource = files;
        try
        {
            var store = new WinPrototypes();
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
