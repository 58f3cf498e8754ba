/*
 * Checks small components by building bare scene objects under the fixture's canvas, adding the
 * component and stepping frames where its work is done over time. The knob is compared with its
 * marker's position, the renderer order is read after each frame, and the flag is read after each
 * button press.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The switch knob, the show/hide flag, the renderer order keeper and the editor-only object.</summary>
public sealed class SmallComponentTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// Without a parent the object hangs under the fixture's canvas.
    /// </summary>
    private SceneObject At(string name, Vector2 position, SceneObject parent = null)
    {
        var o = SceneObject.CreateUI(name, parent ?? m_Fx.Ui.Canvas.SceneObject);
        o.RectTransform.AnchoredPosition = position;
        return o;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_knob_goes_to_its_states_marker_and_a_repeated_state_keeps_it_there(bool state, bool animated)
    {
        var toggle = At("Toggle", Vector2.Zero).AddComponent<ToggleButtonBezec>();
        toggle.Bezec = At("Knob", Vector2.Zero).Transform;
        toggle.BezecPositionOn = At("On", new Vector2(40f, 0f)).Transform;
        toggle.BezecPositionOff = At("Off", new Vector2(-40f, 0f)).Transform;
        var target = (state ? toggle.BezecPositionOn : toggle.BezecPositionOff).Position;
        toggle.SetState(state, animated);
        // The repeated call must neither stop a running slide nor move a knob that has arrived.
        toggle.SetState(state, animated);
        // Twelve frames are enough for the slide to end; without animation the knob must be there
        // with no frame run.
        m_Fx.Ui.Frames(animated ? 12 : 0);
        Assert.Equal(state, toggle._state);
        Assert.Equal(target, toggle.Bezec.Position);
    }

    [Fact]
    public void The_order_keeper_sets_a_renderers_order_each_frame_and_leaves_an_object_without_one_alone()
    {
        // This object has no renderer, and the frame below must pass without an exception.
        var bare = At("Bare", Vector2.Zero).AddComponent<MeshOrder>();
        bare.SortLayer = 5;
        var o = new SceneObject("Mesh");
        var renderer = o.AddComponent<SpriteRenderer>();
        o.AddComponent<MeshOrder>().SortLayer = 7;
        m_Fx.Ui.Frames(1);
        Assert.Equal(7, renderer.SortingOrder);
        // Overwriting the order shows that it is written again in each frame, not only at the
        // start.
        renderer.SortingOrder = 0;
        m_Fx.Ui.Frames(1);
        Assert.Equal(7, renderer.SortingOrder);
    }

    [Fact]
    public void The_show_hide_button_flips_the_flag_and_an_editor_only_object_never_shows()
    {
        var panel = At("Panel", Vector2.Zero);
        var button = At("Button", Vector2.Zero, panel).AddComponent<Button>();
        // The button is assigned inside the factory, so the panel has it before Built hands the
        // panel back.
        var hideShow = m_Fx.Built<HideShowPanel>(() =>
        {
            var o = new SceneObject("HideShow", rect: true);
            o.AddComponent<HideShowPanel>()._ShowHideButton = button;
            return o;
        });
        button.OnClick.Invoke();
        Assert.True(hideShow._Showed);
        button.OnClick.Invoke();
        Assert.False(hideShow._Showed);

        var editorOnly = At("EditorOnly", Vector2.Zero).AddComponent<VisibleInEditorMode>();
        // No frame is run first: adding the component already hides the object.
        Assert.False(editorOnly.SceneObject.ActiveSelf);
    }
}
