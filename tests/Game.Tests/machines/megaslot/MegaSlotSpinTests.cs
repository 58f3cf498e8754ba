/*
 * Drives the Mega Slot machine through simulated presses and steps, then checks fuel, coins,
 * messages and state. xUnit builds a new instance per test case, so each one starts with its own
 * fixture holding 1000 fuel, and Dispose tears that fixture down. A typical test forces the coming
 * grid through Hook.WinPrototype, steps to the start state, presses, and steps on until the state
 * it wants to inspect. Game speed, developer mode and the coin balance are reached through static
 * members, outside the test object.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Machines.MegaSlot;

/// <summary>Whole fuel-paid spins, headless: fuel paid, artifact-multiplied win credited on one collect.</summary>
public sealed class MegaSlotSpinTests : IDisposable
{
    /// <summary>
    /// The one owned artifact goes with the factor 3 in the first test's expected win; change the
    /// two together.
    /// </summary>
    private readonly MegaSlotFixture m_Machine = new(fuel: 1000, profile: p => p.Artifacts.Get(ArtifactType.ArtifactCherries).Count = 1);

    public void Dispose() => m_Machine.Dispose();

    [Fact]
    public void A_spin_pays_fuel_credits_the_multiplied_win_on_one_collect_and_never_says_spin_end()
    {
        var m = m_Machine;
        // All lines must be of symbol type 1, so that one factor of 3 holds for the whole sum
        // below.
        var grid = m.GridOf(lines => lines.All(l => l._symbolType == 1));
        Assert.NotNull(grid);
        m.Hook.WinPrototype = grid;
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        // Read before the press, so the final difference is this spin's credit alone.
        long coins = ProfileHelper.GetSoftCurrency();
        m.Press();
        Assert.Equal(900, m.Fuel);
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotClaimWinState && m.Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        // The cast ties the test to the engine's state order: index 3 must hold the win-processing
        // state.
        var win = (MegaSlotProcessWinState)m.Engine.States[3];
        double expected = win.WinLines.Sum(l => (double)MegaSlotFixture.BET * l._betWinMultiplier * 3f);
        // Lines are summed as doubles and cut to whole coins once. Two lines worth 10.5 each make
        // 21, where cutting each line first would give 20.
        Assert.Equal((long)expected, m.Engine.CurrentWin);
        Assert.Equal(m.Engine.CurrentWin, m.Feature.CurrentTotalSlotWin);
        // The flight ends the shown win on what is credited.
        Assert.Equal(m.Engine.CurrentWin, m.Bar.ShownWin);
        // Two presses follow the collect prompt, yet the balance may rise by the win only once,
        // and the message list may hold just one start and one claim.
        m.Press();
        m.Press();
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        Assert.Equal(coins + (long)expected, ProfileHelper.GetSoftCurrency());
        Assert.Equal(new[] { "SLOT_START_SPIN MEGA_SLOT 1000 False", "SLOT_CLAIM_WIN " + (long)expected }, m.Messages);
        Assert.Equal(0, m.Engine.CurrentWin);
        Assert.False(m.Engine.IsBusy);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    [Fact]
    public void A_press_whose_cost_the_fuel_does_not_cover_takes_nothing_and_waits()
    {
        var m = m_Machine;
        m.Engine.Bet = 2_000_000;
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        m.Press();
        // The extra steps give a wrongly accepted press time to leave the start state or send a
        // message.
        m.Steps(3);
        Assert.Equal(1000, m.Fuel);
        Assert.IsType<MegaSlotStartState>(m.Engine.CurrentState);
        Assert.False(((MegaSlotStartState)m.Engine.CurrentState).IsStarted);
        Assert.Empty(m.Messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_spins_fuel_opens_the_visit_summary_back_at_the_start_unless_switched_off(bool enabled)
    {
        var m = m_Machine;
        m.Engine.TutorialEnableEndWinScreen(enabled);
        // Leaves 1000 - 900 = 100 fuel, the price of exactly one spin, so the press below takes it
        // to 0.
        ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, -900);
        m.Hook.WinPrototype = m.Data.WinPrototypes[0];
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        Assert.Equal(MegaSlotFeatureGame.CurrentSlotState.Active, m.Feature.ShownState);
        m.Press();
        Assert.Equal(0, m.Fuel);
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotClaimWinState && m.Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        // Taken while the win is on show, because the same total must survive the return to the
        // start state and reach the popup.
        long visit = m.Feature.CurrentTotalSlotWin;
        Assert.True(visit > 0);
        m.Press();
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        Assert.Equal(MegaSlotFeatureGame.CurrentSlotState.Inactive, m.Feature.ShownState);
        Assert.Equal(0, m.Feature.GetRemainingSpins());
        Assert.Equal(visit, m.Feature.CurrentTotalSlotWin);
        Assert.False(m.Bar.IsSpinInteractable);
        // The popup gets five steps to open; with the switch off, the same wait shows that it
        // stays closed.
        m.Steps(5);
        Assert.Equal(enabled, m.Screens.IsPopupOpened<MegaSlotWinPopup>());
        if (enabled) Assert.Equal(visit, m.Screens.GetScreenById<MegaSlotWinPopup>().TotalWinValue);
    }

    /// <summary>A spin pressed again while its win is shown.</summary>
    private void SpeedUpAPresentation()
    {
        var m = m_Machine;
        m.Hook.WinPrototype = m.GridOf(lines => lines.Count >= 1);
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        m.Press();
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotProcessWinState && m.Engine.IsCountingWin);
        m.Steps(20);
        // The button that starts a spin speeds up the count only while the count runs, hence the
        // two waits before this press.
        m.Press();
        Assert.Equal(MegaSlotProcessWinState.SPEED_UP_TIME_SCALE, TimeScaler.m_TimeScaleMultiplier);
    }

    [Fact]
    public void A_spin_press_during_the_presentation_speeds_it_to_one_and_a_half_and_leaving_resets_it()
    {
        var m = m_Machine;
        SpeedUpAPresentation();
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotClaimWinState);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    [Fact]
    public void Leaving_the_machine_during_a_sped_up_presentation_puts_the_game_speed_back()
    {
        var m = m_Machine;
        SpeedUpAPresentation();
        // The engine is torn down while still presenting, so the reset cannot come from moving on
        // to the claim state.
        m.Engine.Deinit();
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    [Fact]
    public void A_machine_without_a_fuel_rate_refuses_every_press()
    {
        var m = m_Machine;
        // Changed on a machine that is already built, so the test relies on the rate being read
        // after construction.
        m.Feature.Settings.FuelToCoinsCoefficient = 0;
        m.StepUntil(() => m.Engine.CurrentState is MegaSlotStartState);
        m.Press();
        m.Steps(3);
        Assert.Equal(1000, m.Fuel);
        Assert.IsType<MegaSlotStartState>(m.Engine.CurrentState);
        Assert.Empty(m.Messages);
    }

    [Theory]
    [InlineData(true, 2000L, 60)]
    [InlineData(false, 1000L, 1)]
    public void The_tester_keys_add_fuel_and_set_the_level_in_developer_mode_only(bool developer, long fuel, int level)
    {
        Platform.DeveloperMode = developer;
        // From level 1 and 1000 fuel, the off case must leave both untouched, while the on case
        // adds 1000 fuel and sets level 60.
        m_Machine.App.Profile.StatisticData.PlayerLevel = 1;
        MegaSlotTesterKeys.AddFuel();
        MegaSlotTesterKeys.SetLevel();
        Assert.Equal(fuel, m_Machine.Fuel);
        Assert.Equal(level, m_Machine.App.Profile.StatisticData.PlayerLevel);
    }
}
