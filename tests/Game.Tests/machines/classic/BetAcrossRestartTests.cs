using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Machines.Classic;

/// <summary>The bet a machine opens at: the balance's share on a device that never chose one, else the bet last chosen, after a restart too.</summary>
public sealed class BetAcrossRestartTests
{
    private static SceneObject Sizzling()
    {
        var definition = SlotsFactory.GetDefinition(SlotIds.SIZZLING);
        return ClassicMachineTemplate.Build(WinPrototypes.Instance.SlotsData[definition.SlotDataPrefabId], definition.SlotDataPrefabId, null);
    }

    /// <summary>What a start-up does to the device state, then the machine opened again, as after a restart.</summary>
    private static MasterEngine Restart(MachineRig rig)
    {
        rig.Engine.Deinit();
        GameModel.Instance.Init();
        GameModel.Instance.GameState.MarkStartUp();
        var engine = Sizzling().GetComponent<MasterEngine>();
        var bar = new SceneObject("bar").AddComponent<Assets.Main.src.game.components.BottomBar>();
        bar.Engine = engine;
        engine.Init(bar, rig.Definition);
        return engine;
    }

    [Fact]
    public void The_bet_chosen_before_a_restart_is_the_bet_the_machine_opens_at()
    {
        using var rig = new MachineRig(SlotIds.SIZZLING, Sizzling, coins: 10_000_000, level: 30);
        var bets = ProfileHelper.BetInfo.BetListByLevel;
        Assert.True(bets.Count > 1, "the level offers more than one bet");
        // A device that never chose a bet opens at the one nearest a share of the balance: here the top one.
        Assert.Equal(bets[^1], rig.Engine.Bet);

        rig.Engine.StepBet(false);
        long chosen = rig.Engine.Bet;
        Assert.Equal(bets[^2], chosen);
        GameModel.Instance.TrySave();

        var engine = Restart(rig);
        try
        {
            Assert.Equal(chosen, engine.Bet);
            Assert.Equal(chosen, GameModel.Instance.GameState.CurrentSelectedBet);
        }
        finally { engine.Deinit(); }
    }

    [Fact]
    public void A_machine_remembers_the_bet_it_opens_at_for_its_category_and_the_next_machine()
    {
        using var rig = new MachineRig(SlotIds.SIZZLING, Sizzling, coins: 10_000_000, level: 30);
        var bets = ProfileHelper.BetInfo.BetListByLevel;
        // A saved bet off the list: the machine opens at the listed bet closest to it.
        GameModel.Instance.GameState.RememberBet(bets[0] + 1);
        GameModel.Instance.TrySave();
        var engine = Restart(rig);
        try
        {
            var state = GameModel.Instance.GameState;
            Assert.Equal(bets[0], engine.Bet);
            Assert.Equal((bets[0], bets[0]), (state.CurrentSelectedBet, state.GetBetForSlotCategory(rig.Definition.Category)));
            Assert.True(GameModel.Instance.m_canSaveGameState);
        }
        finally { engine.Deinit(); }
    }

    [Fact]
    public void A_device_that_never_opened_a_machine_still_picks_its_bet_from_the_balance_after_a_restart()
    {
        using var rig = new MachineRig(SlotIds.SIZZLING, Sizzling, coins: 10_000_000, level: 30);
        // Its state as a start-up left it before any machine opened.
        GameModel.Instance.GameState.CurrentSelectedBet = 0;
        GameModel.Instance.GameState.CanAutoSetbetOnStart = false;
        GameModel.Instance.TrySave();
        GameModel.Instance.Save(true);

        var engine = Restart(rig);
        try { Assert.Equal(ProfileHelper.BetInfo.BetListByLevel[^1], engine.Bet); }
        finally { engine.Deinit(); }
    }
}
