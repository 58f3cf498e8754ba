using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>
/// The collect's coins fly in the machine's own screen: a popup that covers the machine (the pay table opened during
/// the flight, which hides the screen under it) covers them too, and every share still reaches the counter.
/// </summary>
public sealed class CollectCoinsLayerTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    private readonly EffectHelper m_Effects;

    public CollectCoinsLayerTests()
    {
        m_Effects = Templates.Instantiate<EffectHelper>(Prefabs.EffectHelper, m_F.Holder.SceneObject.Parent);
        m_Effects.RectTransform.Stretch();
    }

    public void Dispose() => m_F.Dispose();

    private SceneObject Machine => m_F.Engine.SceneObject;

    private static long Shown => ProfileHelper.GetCurrencyByType(CurrencyType.Coin);

    private static IEnumerable<MoveFromCircle> Flying(SceneObject under) =>
        under.GetComponentsInChildren<MoveFromCircle>(includeInactive: false);

    [Theory]
    [InlineData(false)] // covered while the coins fly
    [InlineData(true)]  // covered before any coin starts
    public void The_collects_coins_fly_under_a_popup_covering_the_machine_and_every_share_arrives(bool coveredAtOnce)
    {
        m_F.WinUpToClaim();
        long win = m_F.Engine.CurrentWin;
        long before = ProfileHelper.GetSoftCurrency();
        m_F.OnMainLoop(m_F.Engine.SpinButtonClick);
        if (!coveredAtOnce)
        {
            m_F.StepUntil(() => Flying(Machine).Any(), 120);
            Assert.Empty(Flying(m_Effects.SceneObject));
        }
        Machine.SetActive(false);
        for (int frame = 0; frame < 90; frame++)
        {
            m_F.Step();
            Assert.Empty(Flying(m_Effects.SceneObject));
        }
        Assert.Equal(before + win, ProfileHelper.GetSoftCurrency());
        Assert.Equal(before + win, Shown);
        Machine.SetActive(true);
        m_F.Step(2);
        Assert.Empty(Flying(Machine));
    }
}
