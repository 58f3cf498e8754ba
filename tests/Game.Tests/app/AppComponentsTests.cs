/*
 * Tests the counting of whole session intervals, the bulk switching of scene objects and
 * behaviours, and the look of the location spin button. The interval test is plain arithmetic on
 * its inputs. The other two create a HeadlessHost before any scene object, build their small scene
 * in code, call the component directly and read the resulting state back without stepping frames.
 */
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;

namespace Corvanel.Game.Tests.App;

public class AppComponentsTests
{
    /// <summary>
    /// The history has one entry per whole interval with a 1 in the last, and the delay is the
    /// count less one: 3 * 86400 + 5 seconds hold three intervals, giving { 0, 0, 1 } and 2. One
    /// second short of an interval gives no update and a delay of 0. A clock set back two days
    /// still updates, with an empty history and -2 - 1 = -3.
    /// </summary>
    [Theory]
    [InlineData(0, 86399, false, new uint[0], 0)]
    [InlineData(0, 86400, true, new uint[] { 1 }, 0)]
    [InlineData(100, 100 + 3 * 86400 + 5, true, new uint[] { 0, 0, 1 }, 2)]
    [InlineData(2 * 86400, 0, true, new uint[0], -3)]
    [InlineData(0, 100, false, new uint[0], 0, 0)] // no interval at all: nothing counted
    public void Session_intervals_count_whole_intervals(long last, long current, bool update, uint[] history, long delay, long interval = 86400)
    {
        var info = UserGameSesseionInfo.GetUserSessionInfo(last, current, interval);
        Assert.Equal(update, info._Update);
        Assert.Equal(history, info._ActiveDaysHistory);
        Assert.Equal(delay, info._RetentionDelay);
    }

    [Fact]
    public void Enable_all_switches_objects_and_behaviours_and_skips_deleted_and_foreign_entries()
    {
        using var host = new HeadlessHost(1f / 60f);
        var holder = new SceneObject("Holder");
        var target = new SceneObject("Target");
        var gone = new SceneObject("Gone");
        var toggle = holder.AddComponent<ToggleButton>();
        var list = holder.AddComponent<EnableDisableObjectsComponent>();
        // Destroyed before it is listed, so the list holds a reference to a dead object, which
        // Validate must report just as it does the plain null.
        SceneObject.Destroy(gone);
        list.Objects = new object[] { target, toggle, gone, null, "text" };

        list.EnableAll(false);

        Assert.False(target.ActiveSelf);
        Assert.False(toggle.Enabled);
        // Messages follow the list's order and the two valid entries give none. EnableAll has
        // already run over the same list, so the bad entries must not stop it from reaching the
        // good ones.
        Assert.Equal(new[] { "Object can not be null!!", "Object can not be null!!", "Object is not supported: text" }, list.Validate());
        list.EnableAll(true);
        Assert.True(target.ActiveSelf);
        Assert.True(toggle.Enabled);
    }

    [Fact]
    public void The_location_spin_button_moves_its_label_only_while_interactable_hovered_and_pressed()
    {
        using var host = new HeadlessHost(1f / 60f);
        var root = SceneObject.CreateUI("Root", null);
        var buttonObject = SceneObject.CreateUI("Spin", root);
        buttonObject.AddComponent<Image>();
        var effect = buttonObject.AddComponent<DynamicMaterial>();
        var button = buttonObject.AddComponent<Button>();
        var label = SceneObject.CreateUI("Label", buttonObject).RectTransform;
        var normal = SceneObject.CreateUI("Normal", buttonObject).RectTransform;
        var pushed = SceneObject.CreateUI("Pushed", buttonObject).RectTransform;
        // The two marks differ in Y, so the label's Y tells which one it follows. Its Z of 7
        // matches no mark set here and must survive the move.
        normal.AnchoredPosition = new System.Numerics.Vector2(0, 10);
        pushed.AnchoredPosition = new System.Numerics.Vector2(0, 4);
        label.PositionZ = 7;
        var active = new Sprite(Texture.White, name: "active");
        var activePushed = new Sprite(Texture.White, name: "activePushed");
        var inactive = new Sprite(Texture.White, name: "inactive");

        var handlerObject = SceneObject.CreateUI("Handler", root);
        // The object stays inactive until its fields are filled, so that whatever the handler does
        // on activation finds its references in place.
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<LocationSpinButtonHandler>();
        handler.m_SpinButton = button;
        handler.m_ChangeTextLocation = true;
        handler.m_ButtonText = label;
        handler.m_NormalButtonPosition = normal;
        handler.m_PushedButtonPosition = pushed;
        handler.m_ActiveButtonSprite = active;
        handler.m_ActivePushedButtonSprite = activePushed;
        handler.m_InactiveButtonSprite = inactive;
        handlerObject.SetActive(true);

        handler.UpdateSpinButtonColor(true);
        Assert.Same(active, buttonObject.GetComponent<Image>().Sprite);
        Assert.Same(activePushed, button.PressedSprite);
        Assert.Equal(0f, effect.BrightnessMultiply);

        // With the button interactable, hover and press together bring the label to the pushed
        // mark at Y 4.
        handler.UpdateMouseOver(true);
        handler.UpdateMousePressed(true);
        Assert.Equal(4f, label.AnchoredPosition.Y);
        Assert.Equal(7f, label.PositionZ);

        // Hover is still on and the press is repeated, so the label's return to Y 10 shows that
        // those two are not enough without an interactable button. The colour call takes its own
        // flag, which picks the inactive sprite and brightness.
        button.Interactable = false;
        handler.UpdateSpinButtonColor(false);
        handler.UpdateMousePressed(true);
        Assert.Equal(10f, label.AnchoredPosition.Y);
        Assert.Same(inactive, buttonObject.GetComponent<Image>().Sprite);
        Assert.Equal(LocationSpinButtonHandler.InactiveBrightness, effect.BrightnessMultiply);
    }
}
