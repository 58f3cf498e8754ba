/*
 * Tests the spin handling that tutorial steps inherit from TutorialSpinCommand, on a slot screen
 * fixture without the booted game. A small subclass presses SPIN and returns the task of
 * HandleSlotSpin. The test then steps the machine frame by frame, taps the claim overlay whenever
 * it is present, and checks that the task ends with the machine at rest.
 */
using Assets.Main.src.app.tutorial;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Tests.Slot.Engine.Controls;
using Corvanel.Game.Tutorial;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>One guided spin of a step: a loss goes on at once, a win shows the claim overlay and collects.</summary>
public sealed class GuidedSpinTests : IDisposable
{
    private readonly SlotScreenFixture m_Slot = new();
    private readonly TutorialService m_Tutorial = new();
    private readonly SpinStep m_Step = new();

    public GuidedSpinTests()
    {
        // The tutorial service needs its root on a canvas before a step can show overlays, and the
        // step reaches that service through the locator it is given.
        var canvas = Canvas.Create();
        m_Tutorial.CreateRoot(null, canvas.SceneObject);
        var locator = new DependencyLocator<object>(true);
        locator.Register(new object[] { m_Tutorial });
        m_Step.SetContexts(locator);
    }

    public void Dispose() => m_Slot.Dispose();

    private sealed class SpinStep : TutorialSpinCommand
    {
        public SpinStep() : base(0, [CommandCategories.SpinEnd], null, false) { }

        public override string CMDName => "Spin step";

        public Task Spin(MasterEngine engine)
        {
            engine.SpinButtonClick();
            return HandleSlotSpin(engine, new TemplateReference(TutorialOverlays.PATH_PREFIX + "FirstWinClaim"));
        }
    }

    /// <summary>
    /// Null while no overlay is up, which the loop below uses as its signal to keep stepping.
    /// </summary>
    private RectView Overlay() => m_Tutorial.GetTutorialParent().SceneObject.GetComponentInChildren<RectView>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_losing_spin_needs_no_claim_and_a_winning_one_is_claimed_behind_its_overlay(bool wins)
    {
        var data = m_Slot.Slot.Store.SlotsData["Sizzling"];
        m_Slot.Hook.WinPrototype = wins ? data.WinPrototypes.First(p => p.BetWinMultiplier >= 1f) : data.LosePrototypes[0];
        // The machine must be at rest first, so that the step's press starts a new spin.
        m_Slot.AtRest();
        Task spin = null;
        bool overlaySeen = false;
        m_Slot.OnMainLoop(() => spin = m_Step.Spin(m_Slot.Engine));

        // The cap of 3000 frames turns a spin that never finishes into a failed assertion instead
        // of a hung test.
        for (int i = 0; i < 3000 && !spin.IsCompleted; i++)
        {
            m_Slot.Step();
            if (Overlay() is not { } overlay) continue;
            overlaySeen = true;
            Assert.IsType<ClaimWinState>(m_Slot.Engine.CurrentState);
            overlay.VIEW_PORT_CLICK.Dispatch(); // the tap in the hole
        }

        Assert.True(spin.IsCompleted);
        // Checks both directions: a win must have shown the overlay and a loss must not have.
        Assert.Equal(wins, overlaySeen);
        Assert.False(m_Slot.Engine.IsSpinning);
        if (wins) Assert.IsType<StartState>(m_Slot.Engine.CurrentState); // collected by the step's second press
        else Assert.Equal(0f, m_Slot.Engine.TotalWinMultiplier);
        // Either way the machine comes to rest with no press of its own.
        m_Slot.AtRest();
    }

    // Zero within the float tolerance, and the smallest values that are not.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-44f, true)]
    [InlineData(1e-43f, false)]
    [InlineData(0.5f, false)]
    public void Only_a_multiplier_of_zero_within_the_tolerance_counts_as_a_loss(float m, bool zero) =>
        Assert.Equal(zero, TutorialSpinCommand.IsZero(m));
}
