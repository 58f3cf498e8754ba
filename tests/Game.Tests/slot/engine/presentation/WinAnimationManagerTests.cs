/*
 * Checks that the bar's win panel pulse is over, with no warning logged, when the machine was
 * hidden during it. The one test starts the pulse through the bar, switches the bar's object off
 * and on, then reads both animation transforms and the captured log.
 */
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.Presentation;

/// <summary>The bar's win panel pulse while a popup hides the machine.</summary>
public sealed class WinAnimationManagerTests : IDisposable
{
    /// <summary>
    /// Declared before the fixture and disposed after it, so lines logged while the fixture is
    /// built are captured too.
    /// </summary>
    private readonly LogCapture m_Log = new();
    private readonly SlotScreenFixture m_F = new();

    public void Dispose()
    {
        m_F.Dispose();
        m_Log.Dispose();
    }

    [Theory]
    [InlineData(true, false)]   // the popup was already up when the line counted
    [InlineData(false, false)]  // it opened halfway through the pulse
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_pulse_under_a_popup_ends_on_time_once_the_machine_shows_again(bool hiddenFirst, bool large)
    {
        var manager = m_F.Bar.WinAnimManager;
        var machine = m_F.Bar.SceneObject;
        float multiplier = large ? AllDefinitions.Economy.FIRE_WIN_MULTIPLIER_MIN : 0f;
        if (hiddenFirst) machine.SetActive(false);
        m_F.Bar.AnimationWinPlay(0, 1, multiplier);
        m_F.Seconds(0.3f);
        machine.SetActive(false);
        // The pulse's time runs out while hidden, so two frames after the return neither transform
        // may still be enabled.
        m_F.Seconds(2f);
        machine.SetActive(true);
        m_F.Step(2);

        Assert.Equal((false, false), (manager.NormalAnimationTransform.Enabled, manager.BetterAnimationTransform.Enabled));
        Assert.DoesNotContain(m_Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains("WinPanel", StringComparison.Ordinal));
    }
}
