/*
 * Checks small display scripts of the currency effects: a timed hide, a sprite reveal, a rising
 * amount label and the pitch of reward sounds. The scripts that run over time are stepped on a
 * headless host with frames of 0.1 s, so the frame counts and time limits in the assertions depend
 * on that length.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Gui;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Fx.CoinFly;

public class FlyWidgetTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.1f);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Auto_destroy_hides_on_scaled_time_and_restarts_when_enabled_again()
    {
        Time.TimeScale = 2f;
        var other = new SceneObject("Other");
        var o = new SceneObject("Timed");
        var auto = o.AddComponent<AutoDestroy>();
        auto._AutoSceneObjectVisibleFalse = true;
        auto._SceneObjects = new[] { other };
        m_Host.RunFrames(4); // 0.8 s of game time, 0.4 s of real time
        Assert.True(o.ActiveSelf);
        // Six frames make 1.2 s of game time but only 0.6 s of real time, so the object must go
        // between 0.8 s and 1.2 s on the scaled clock.
        m_Host.RunFrames(2);
        Assert.False(o.ActiveSelf);
        Assert.False(other.ActiveSelf);
        o.SetActive(true);
        // Had the old count gone on, the object would be hidden by now. Staying visible for
        // another 0.8 s shows that the count began again from zero.
        m_Host.RunFrames(4);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Coin_show_reveals_a_sprite_every_sixth_frame_and_settles_its_alpha()
    {
        var o = new SceneObject("Show");
        var show = o.AddComponent<CoinShowAnimation>();
        show.sprites = Enumerable.Range(0, 3).Select(i => new SceneObject("S" + i).AddComponent<SpriteRenderer>()).ToArray();
        show.Show();
        var revealedAt = new List<int>();
        for (int frame = 1; frame <= 20; frame++)
        {
            // Counting on both sides of the step ties each reveal to the frame that made it.
            int before = show.sprites.Count(s => s.Enabled);
            m_Host.Step();
            if (show.sprites.Count(s => s.Enabled) > before) revealedAt.Add(frame);
        }
        Assert.Equal(new[] { 6, 12, 18 }, revealedAt);
        Assert.InRange(show.sprites[0].Material.Color.A, 1f, 1.01f);
        show.Hide();
        Assert.All(show.sprites, s => Assert.False(s.Enabled));
    }

    [Fact]
    public void The_fly_out_label_rises_fades_and_switches_off()
    {
        var canvas = Canvas.Create();
        var o = SceneObject.CreateUI("FlyOut", canvas.SceneObject);
        var label = o.AddComponent<FlyOutCurrencyGUI>();
        label.Group = o.AddComponent<CanvasGroup>();
        label.m_Text = SceneObject.CreateUI("Amount", o).AddComponent<Text>();
        label.Animate(new Vector2(10f, 20f), CurrencyType.Coin, 2500, big: true);
        Assert.Equal("2,500", label.m_Text.Value);
        Assert.Equal(new Vector3(2.2f), o.Transform.LocalScale);
        var start = o.RectTransform.AnchoredPosition;
        m_Host.RunSeconds(2.5f);
        Assert.InRange(label.Group.Alpha, 0.1f, 0.8f);
        // Brings the total to 3.2 s, by which time the label must be off and 55 units above its
        // start.
        m_Host.RunSeconds(0.7f);
        Assert.False(o.ActiveSelf);
        Assert.Equal(start.Y + 55f, o.RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Reward_sounds_of_a_series_rise_in_pitch_from_the_base()
    {
        // The pitch of a series is static state, so it must be reset first. Each sound then adds
        // 0.04: 0.94, then 0.98.
        RewardItemGui.SetBasePitch();
        var a = new AudioData();
        var b = new AudioData();
        RewardItemGui.RandomizePitch(a);
        RewardItemGui.RandomizePitch(b);
        Assert.Equal(0.94f, a.Pitch, 4);
        Assert.Equal(0.98f, b.Pitch, 4);
    }
}
