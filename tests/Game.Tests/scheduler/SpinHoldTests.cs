using Corvanel.Game.Tutorial;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>A machine's spin waits while an important command of the scheduler runs or waits, unless a tutorial runs.</summary>
public sealed class SpinHoldTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly SchedulerFixture m_Scheduler;
    private readonly TutorialService m_Tutorial = new();
    private readonly SlotScreenFixture m_Slot;

    public SpinHoldTests()
    {
        m_Scheduler = new SchedulerFixture(app: m_App);
        m_App.Services.Register(m_Tutorial);
        m_Slot = new SlotScreenFixture(app: m_App);
    }

    public void Dispose()
    {
        m_Slot.Dispose();
        m_Scheduler.Dispose();
    }

    private MasterEngine Engine => m_Slot.Engine;

    /// <summary>Plays a losing spin and returns to the start state.</summary>
    private void LosingSpin()
    {
        m_Slot.Hook.WinPrototype = m_Slot.Slot.Store.SlotsData["Sizzling"].LosePrototypes[0];
        m_Slot.AtRest();
        Engine.SpinButtonClick();
        m_Slot.StepUntil(() => Engine.IsSpinning);
        m_Slot.StepUntil(() => Engine.CurrentState is StartState && !Engine.IsSpinning);
    }

    private bool SpinStartsWithin(int frames)
    {
        for (int i = 0; i < frames && !Engine.IsSpinning; i++)
        {
            m_Slot.OnMainLoop(Engine.SpinButtonClick);
            m_Slot.Step();
        }
        return Engine.IsSpinning;
    }

    // An important command that runs, or that waits behind an unimportant one; a tutorial running; a reset before.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void The_next_spin_waits_while_an_important_command_runs_or_is_queued_unless_a_tutorial_runs(bool queued, bool tutorial, bool resetFirst)
    {
        if (resetFirst) m_Scheduler.Service.ResetCommands();
        var first = m_Scheduler.Add(new ProbeCommand("first", m_Scheduler.Log, [CommandCategories.SpinEnd], 10, important: !queued));
        var second = queued ? m_Scheduler.Add(new ProbeCommand("second", m_Scheduler.Log, [CommandCategories.SpinEnd], 5)) : null;
        m_Tutorial.IsTutorialRunning = tutorial;

        LosingSpin();

        Assert.Equal(new[] { "first@SpinEnd" }, m_Scheduler.Log);
        Assert.Equal(tutorial, SpinStartsWithin(60));
        if (tutorial) return;
        first.Done();
        second?.Done();
        Assert.True(SpinStartsWithin(60));
    }
    // The FREE SPINS WIN popup's road on a tournament machine: the machine waits behind an important command that never
    // ends. A press meanwhile must not take the stake and leave the machine busy (Space dead, BACK refused) for good.
    [Fact]
    public void A_press_while_the_spin_waits_for_an_important_command_takes_no_stake_and_leaves_the_machine_free()
    {
        var popup = m_Scheduler.Add(new ProbeCommand("popup", m_Scheduler.Log, [CommandCategories.SpinEnd], 10, important: true));
        LosingSpin();
        long coins = Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency();

        Assert.False(SpinStartsWithin(120));
        Assert.Equal(coins, Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency());
        Assert.False(Engine.IsBusy);

        popup.Done();
        Assert.True(SpinStartsWithin(60));
        Assert.Equal(coins - Engine.Bet, Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency());
    }
}
