/*
 * Assembles a SlotData for one machine id by decoding its separate streams through Load, for
 * benchmarks to call in their setup.
 */
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Bench.Machines;

/// <summary>A machine's shipped data, decoded straight from the content folder.</summary>
public static class MachineBenchData
{
    private static T Load<T>(string dataId, string file) where T : class =>
        MachineDataStreams.Decode<T>(Resources.LoadBytes(ContentMachineData.Folder + "/" + WinPrototypes.StreamPath(dataId, file)));

    /// <summary>
    /// Each call decodes everything again, so keep the result. Win and lose lists fall back to
    /// empty ones and can be enumerated safely, while the expectations are null for an id without a
    /// table.
    /// </summary>
    public static WinPrototypes.SlotData Machine(string dataId) => new()
    {
        SlotStettings = Load<SlotSettings>(dataId, WinPrototypes.SLOT_SETTINGS),
        SymbolPayTables = Load<List<SymbolPayTable>>(dataId, WinPrototypes.PAY_TABLE),
        WinPrototypes = Load<List<WinPrototypeVo>>(dataId, WinPrototypes.WIN_DATA) ?? new(),
        LosePrototypes = Load<List<WinPrototypeVo>>(dataId, WinPrototypes.LOSE_DATA) ?? new(),
        FeatureGameData = Load<FeatureGameData>(dataId, WinPrototypes.FEATURE_GAME),
        CollectingData = Load<CollectingData>(dataId, WinPrototypes.COLLECTING),
        WinExpectations = WinPrototypes.GetWinExpectations().TryGetValue(dataId, out var e) ? e : null,
    };
}
