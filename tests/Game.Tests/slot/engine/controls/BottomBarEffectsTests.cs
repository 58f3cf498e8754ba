using System.Numerics;
using Assets.Main.src.game.components;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.Particles;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>The bar's small effects as its template builds them: the over-bet sparkle's round and the win flames' look.</summary>
public sealed class BottomBarEffectsTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose()
    {
        ParticleSystemAdvanced.ResetCache();
        m_Ui.Dispose();
    }

    private BottomBar Bar() => Templates.Instantiate(BottomBarTemplate.PATH, m_Ui.Canvas.SceneObject).GetComponent<BottomBar>();

    [Fact]
    public void The_over_bet_sparkle_runs_round_the_button_s_corners_again_and_again()
    {
        var plus = Bar().BetPlusButton;
        var mover = plus.SuperBetMoveParticles;
        Assert.NotNull(mover);
        Assert.Same(plus.SpecialBetParticle, mover.SceneObject);
        var corners = mover._Positions.Select(t => t.Position).ToArray();
        Assert.Equal(4, corners.Length);

        plus.SetBetButtonStyle(BetPlusButtonScript.TYPE_OVER_BET_ENABLE);
        m_Ui.Frames(2);
        // The over-bet button shows with its sparkle, the ordinary one goes.
        Assert.True(plus.BlusSpecialBetButton.SceneObject.ActiveInHierarchy && mover.SceneObject.ActiveInHierarchy);
        Assert.False(plus.BlusBetBonusButton.SceneObject.ActiveInHierarchy);
        var reached = new List<int>();
        int turns = 0;
        mover.DIRECTION_CHANGE += _ => turns++;
        // Two rounds at the sparkle's speed: the side is 2 × reach long.
        float side = 2f * BottomBarTemplate.OVER_BET_SPARKLE_REACH;
        int frames = (int)(8f * side / BottomBarTemplate.OVER_BET_SPARKLE_SPEED * 60f) + 30;
        for (int f = 0; f < frames; f++)
        {
            m_Ui.Frames(1);
            var here = mover.Transform.Position;
            int at = Array.FindIndex(corners, c => Vector2.Distance(c, here) < 1.5f);
            if (at >= 0 && (reached.Count == 0 || reached[^1] != at)) reached.Add(at);
        }
        Assert.True(reached.Count >= 8, "corners reached: " + string.Join(",", reached));
        Assert.True(turns >= 7, "turns " + turns);
        Assert.Equal(4, reached.Distinct().Count());
    }

    [Fact]
    public void Both_win_flames_burn_in_one_shared_additive_material_and_stay_when_burnt_out()
    {
        var manager = Bar().WinAnimManager;
        m_Ui.Frames(2);
        var left = manager.FireLeft.Renderer.SharedMaterial;
        Assert.NotNull(left);
        Assert.Same(left, manager.FireRight.Renderer.SharedMaterial);
        Assert.Equal("DynamicMaterial/Tint/Additive", left.Shader.Name);
        // Not playing, nothing is alive: the flames are kept for the next big win.
        m_Ui.Frames(5);
        Assert.False(manager.FireLeft.IsDestroyed);
    }
}
