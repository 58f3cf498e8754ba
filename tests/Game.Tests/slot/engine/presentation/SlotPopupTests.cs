/*
 * Checks the in-machine popup window, the free-spin counter and several small slot-screen widgets
 * by stepping a running machine frame by frame. The constructor builds a sample SlotPopup under a
 * "Module" object inside the machine. The popup tests start its Show routine through Run and,
 * where the end matters, ask the returned function whether it has finished, since Show lasts until
 * the window is closed. The widget tests build their own objects and read them after a set time or
 * number of frames.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using Assets.Main.src.game.SlotEngine.Utils;
using Corvanel.Engine;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.Presentation;

/// <summary>In-machine windows, the free-spin counter and the small slot-screen widgets on a running machine.</summary>
public sealed class SlotPopupTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    private readonly SlotPopup m_Popup;
    private readonly SceneObject m_Home;

    public SlotPopupTests()
    {
        m_Home = SceneObject.CreateUI("Module", m_F.Engine.SceneObject);
        var window = Templates.Instantiate(SlotPopupTemplates.SAMPLE_SLOT_POPUP, m_Home);
        m_Popup = window.GetComponent<SlotPopup>();
        m_Popup.EnsureCreated();
        // A position away from zero, matched by startlocalPos, lets the reopening test tell a
        // panel put back in its place from one left at the origin.
        m_Popup.PopupPanel.LocalPosition = new Vector3(10f, 20f, 0f);
        m_Popup.startlocalPos = m_Popup.PopupPanel.LocalPosition;
    }

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Runs the routine on an object of its own, outside the machine and the popup, so hiding
    /// either leaves the host active. Done is returned as a function because a plain bool would be
    /// copied into the tuple while still false.
    /// </summary>
    private (RoutineHost Host, Func<bool> Done) Run(IEnumerator routine)
    {
        var host = new SceneObject("runner").AddComponent<RoutineHost>();
        bool done = false;
        host.StartRoutine(Wrap(routine, () => done = true));
        return (host, () => done);
    }

    /// <summary>
    /// Yielding the inner routine makes the host finish it before going on, so end is called only
    /// once that routine is over.
    /// </summary>
    private static IEnumerator Wrap(IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    /// <summary>
    /// Counts by name, so a second background made on reopening would show up as 2.
    /// </summary>
    private int Backgrounds => m_Popup.SceneObject.Children.Count(c => c.Name == SlotPopup.BACKGROUND_NAME);

    /// <summary>
    /// Being the last child of the holder draws the window above everything else there. After a
    /// second the panel has grown to full size, yet Show has not ended: it waits for ClosePopup,
    /// and only then does the window go back under m_Home and switch off.
    /// </summary>
    [Fact]
    public void Show_lifts_the_window_over_everything_until_closed_then_puts_it_back()
    {
        var (_, done) = Run(m_Popup.Show());
        m_F.Step();
        Assert.Same(m_F.Holder.SceneObject, m_Popup.SceneObject.Parent);
        Assert.Equal(m_F.Holder.SceneObject.ChildCount - 1, m_Popup.SceneObject.SiblingIndex);
        Assert.True(m_Popup.IsOpenned);
        m_F.Seconds(1f);
        Assert.False(done());
        Assert.Equal(Vector3.One, m_Popup.PopupPanel.LocalScale);
        m_Popup.ClosePopup();
        m_F.Step(2);
        Assert.True(done());
        Assert.Same(m_Home, m_Popup.SceneObject.Parent);
        Assert.False(m_Popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One frame into the second opening the scale is still below 0.5, so the panel grows anew
    /// instead of keeping the size it had reached. Sibling index 0 keeps the single background
    /// behind the panel.
    /// </summary>
    [Fact]
    public void Each_opening_reuses_the_background_and_restarts_the_panel_from_nothing()
    {
        Run(m_Popup.Show());
        m_F.Step(10);
        m_Popup.ClosePopup();
        m_F.Step(2);
        Run(m_Popup.Show());
        m_F.Step();
        Assert.Equal(1, Backgrounds);
        Assert.Equal(0, m_Popup.backgroundImage.SceneObject.SiblingIndex);
        Assert.Equal(new Vector3(10f, 20f, 0f), m_Popup.PopupPanel.LocalPosition);
        Assert.True(m_Popup.PopupPanel.LocalScale.X < 0.5f);
    }

    [Fact]
    public void A_colour_veil_takes_no_picture_of_the_screen()
    {
        m_Popup.UseColor = true;
        m_Popup.DesiredColor = new Color(0f, 0f, 0f, 0.7f);
        Run(m_Popup.Show());
        m_F.Step();
        Assert.Null(m_Popup.backgroundImage.Sprite);
        Assert.Equal(new Color(0f, 0f, 0f, 0.7f), m_Popup.backgroundImage.Color);
    }

    /// <summary>
    /// The close arrives three frames in, while the panel is still growing. Show has to remember it
    /// and end after the opening; otherwise it would wait for a close that has already happened.
    /// The 0.7 seconds cover the rest of the opening.
    /// </summary>
    [Fact]
    public void Closing_while_it_opens_lets_show_end_once_opened()
    {
        var (_, done) = Run(m_Popup.Show());
        m_F.Step(3);
        m_Popup.ClosePopup();
        m_F.Seconds(0.7f);
        Assert.True(done());
        Assert.False(m_Popup.IsOpenned);
    }

    /// <summary>
    /// Counting from 10 to 0 should stand near 5 after half of the 0.4 seconds; the range 3 to 7
    /// leaves room for frame timing. Another 0.25 seconds passes the end. After Hide, 8 is there
    /// without a frame being stepped.
    /// </summary>
    [Fact]
    public void The_free_spin_counter_counts_over_0_4_s_and_a_hidden_one_sets_at_once()
    {
        var ui = Templates.Instantiate(SlotPopupTemplates.FREE_SPIN_COUNTER, m_F.Holder.SceneObject).GetComponent<FreeSpinUI>();
        var text = ui.Text.Text;
        ui.Text.SetNumber(10);
        ui.SetSpins(0);
        m_F.Seconds(0.2f);
        Assert.InRange(ui.Text.CurrentNumber, 3, 7);
        m_F.Seconds(0.25f);
        Assert.Equal("0", text.Value);
        ui.Hide();
        ui.SetSpins(8);
        Assert.Equal("8", text.Value);
    }

    [Fact]
    public void A_background_module_lands_just_under_the_bottom_bar()
    {
        var visuals = SceneObject.CreateUI("Visuals", m_Home);
        visuals.AddComponent<SlotShowAsBackground>();
        var machine = m_F.Engine.SceneObject;
        // Taken before the frame that moves the module, because the insertion shifts the sibling
        // indexes.
        var beforeBar = machine.GetChild(m_F.Bar.SceneObject.SiblingIndex - 1);
        m_F.Step();
        // Directly before what preceded the bar: drawn beneath both.
        Assert.Same(machine, visuals.Parent);
        Assert.Same(beforeBar, machine.GetChild(visuals.SiblingIndex + 1));
    }

    /// <summary>
    /// Samples fall on frames 7, 22, 37 and so on, away from the switches. At 60 frames a second A
    /// holds frames 0 to 59 (four samples), B holds 60 to 89 (two), and A is back from frame 90
    /// (two).
    /// </summary>
    [Fact]
    public void A_sequence_shows_one_object_at_a_time_each_for_its_delay_in_a_loop()
    {
        var o = SceneObject.CreateUI("Seq", m_F.Holder.SceneObject);
        var a = SceneObject.CreateUI("A", o);
        var b = SceneObject.CreateUI("B", o);
        var seq = o.AddComponent<AnimationSequenceObjects>();
        seq.Animations.Add(new AnimationSequenceObjects.Animation { Delay = 1.0f, ObjectToEnable = a });
        seq.Animations.Add(new AnimationSequenceObjects.Animation { Delay = 0.5f, ObjectToEnable = b });
        seq.Play();
        var seen = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            m_F.Step();
            if (f % 15 == 7) seen.Add(a.ActiveSelf ? "A" : b.ActiveSelf ? "B" : "-");
        }
        Assert.Equal(new[] { "A", "A", "A", "A", "B", "B", "A", "A" }, seen);
    }

    /// <summary>
    /// At y = 170 the gap is 270 - 170 - 50 = 50, which is not above 50, so the filler hides; at
    /// 169.98 it is 50.02 and the filler shows. Its X scale becomes the frame's width of 200 in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(170f, false)]
    [InlineData(169.98f, true)]
    public void The_background_filler_shows_only_for_a_gap_above_50(float frameY, bool shown)
    {
        // A 100-high frame: the gap to the canvas top (270) is 270 - y - 50.
        var frame = new SceneObject("Frame").AddComponent<SpriteRenderer>();
        frame.Sprite = Sprite.Create(new Texture(200, 100));
        frame.Transform.LocalPosition = new Vector3(0f, frameY, 0f);
        var filler = new SceneObject("Filler");
        var scaler = filler.AddComponent<LevelBgScalerScript>();
        scaler.Fg1Sprite = frame;
        m_F.Step();
        Assert.Equal(shown, filler.ActiveSelf);
        Assert.Equal(200f, filler.Transform.LocalScale.X);
    }

    /// <summary>
    /// The text reads 7 whether or not the spins are given; the return value, the panel and the
    /// stored free spins are what depend on the machine having no spins yet.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(1L, false)]
    public void Welcome_free_spins_go_only_to_a_machine_never_spun(long spins, bool given)
    {
        var stats = ProfileHelper.GetSlotsStats("SlotDefWelcome");
        stats.Spins = spins;
        var panel = new SceneObject("Panel");
        var giver = new FreeSpinsGiver { m_SpinsPanel = panel, m_SpinsText = new SceneObject("t").AddComponent<Text>(), m_SpinsToGive = 7 };
        Assert.Equal(given, giver.TryClaimIfAny("SlotDefWelcome"));
        Assert.Equal(given, panel.ActiveSelf);
        Assert.Equal("7", giver.m_SpinsText.Value);
        Assert.Equal(given ? 7 : 0, stats.FreeSpinsData.Count);
    }
}
