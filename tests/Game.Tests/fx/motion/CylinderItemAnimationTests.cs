/*
 * Checks that a symbol item's win animation reaches the engine's animation player through
 * CylinderItemAnimation, and that stopping the item switches the player off. The first test wires
 * an item by hand, the second takes one from the classic machine's template, and the third calls
 * SetConfig directly. In the item tests Init comes before Animate, and StopAnimation ends the run.
 */
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;
using EngineAnimation = Corvanel.Engine.Animation;

namespace Corvanel.Game.Tests.Fx.Motion;

/// <summary>A symbol item's clip tool: takes only clip assets, plays on the item's animation, stops with it.</summary>
public sealed class CylinderItemAnimationTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void A_win_line_plays_the_configured_clip_and_stopping_disables_the_player()
    {
        var item = DefaultCylinderItem.NewItem(new SceneObject("reel", true));
        var glow = new SceneObject("Glow", true);
        glow.SetParent(item.SceneObject);
        var player = glow.AddComponent<EngineAnimation>();
        player.PlayAutomatically = false;
        // The player starts disabled, so finding it enabled later proves that the tool switched it
        // on.
        player.Enabled = false;
        glow.AddComponent<CylinderItemAnimation>();
        var clip = new AnimationClip("Pulse");
        clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear((0f, 1f), (1f, 2f)));
        var other = new ChangeColorSo();
        item.AnimObjects.Add(new CylinderItemAnimData
        {
            Delay = 0f,
            AnimateDefaultSo = { new AnimateObjectData { PlayAnim = other }, new AnimateObjectData { PlayAnim = new CylinderItemAnimationSO { AnimationClip = clip } } },
        });
        item.Init(null, null);

        item.Animate(1f, 1f, 0, Color.White, 1f);
        Assert.Same(clip, player.Clip);
        Assert.True(player.Enabled);
        Assert.True(player.IsPlaying("Pulse"));

        item.StopAnimation();
        Assert.False(player.Enabled);
    }

    [Fact]
    public void A_machine_s_symbol_pulses_while_its_win_shows_and_stands_at_rest_once_stopped()
    {
        var template = ClassicMachineTemplate.SymbolItemTemplate(new Dictionary<int, string>());
        var item = template.Builder(new SceneObject("reel", true));
        item.Init(null, null);
        var picture = item.DefaultImage.SceneObject;
        var player = picture.GetComponent<EngineAnimation>();
        Assert.NotNull(picture.GetComponent<CylinderItemAnimation>());

        item.Animate(1f, 1f, 0, Color.White, 1f);
        Assert.True(player.IsPlaying("SymbolPulse"));
        // Half a pulse in, the picture stands at its widest; well past the clip's length it still pulses.
        m_App.Host.RunFrames((int)(ClassicMachineTemplate.PULSE_SECONDS * 30f));
        Assert.True(picture.Transform.LocalScale.X > 1.05f, "scale " + picture.Transform.LocalScale.X);
        // Two more pulse lengths by the same measure, so a clip that played once would have ended
        // by now.
        m_App.Host.RunFrames((int)(ClassicMachineTemplate.PULSE_SECONDS * 120f));
        Assert.True(player.IsPlaying("SymbolPulse"));

        item.StopAnimation();
        Assert.False(player.Enabled);
        // Stopping in the middle of a pulse must put the scale back to one and not leave the
        // picture enlarged.
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
    }

    [Fact]
    public void Another_kind_of_asset_is_refused_and_changes_nothing()
    {
        var o = new SceneObject("Glow", true);
        var player = o.AddComponent<EngineAnimation>();
        var tool = o.AddComponent<CylinderItemAnimation>();
        var clip = new AnimationClip("Kept");
        player.Clip = clip;
        // A refused asset is reported by returning false, and the clip set earlier stays in place.
        Assert.False(tool.SetConfig(new ChangeColorSo()));
        Assert.Same(clip, player.Clip);
    }
}
