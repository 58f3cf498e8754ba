/*
 * Opens classic machines that have no feature module and plays three spins on each, checking that
 * the symbols on the reels match the grid the engine chose. MachineRig builds the machine through
 * the callback.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Machines.Classic;

/// <summary>The classic machines with no modules of their own open on the engine alone and spin on their data.</summary>
public sealed class EngineAloneMachinesTests
{
    [Theory]
    [InlineData(SlotIds.JOKER_PLUS2)]
    [InlineData(SlotIds.GOLD_ROYAL)]
    public void The_machine_opens_from_the_lobby_road_and_plays_spins(string slotId)
    {
        using var rig = new MachineRig(slotId, () =>
        {
            var definition = SlotsFactory.GetDefinition(slotId);
            var data = WinPrototypes.Instance.SlotsData[definition.SlotDataPrefabId];
            return ClassicMachineTemplate.Build(data, definition.SlotDataPrefabId, null);
        });
        Assert.True(MachineHost.CanPlay(rig.Definition));
        Assert.Null(rig.Engine.m_FeatureGame);
        rig.Engine.Bet = 100_000;
        for (int i = 0; i < 3; i++)
        {
            rig.SpinAndCollect();
            // SymbolTypes is a flat list running down one reel after another: with Size.y of 3,
            // index 4 becomes reel 1, row 1. Swapping quotient and remainder would compare the
            // wrong cells.
            Assert.Equal(rig.Engine.LastPrototype.SymbolTypes, Enumerable.Range(0, rig.Engine.LastPrototype.SymbolTypes.Count)
                .Select(c => rig.Engine.GetValecItemScript(new Vector2IntSer(c / rig.Data.SlotStettings.Size.y, c % rig.Data.SlotStettings.Size.y)).Type));
        }
    }
}
