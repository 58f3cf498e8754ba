/*
 * Checks which object the pointer hits when graphics, canvases, groups and masks overlap. The main
 * theory lays a full-size "Back" box, adds one scene chosen by the enum, and asks TopAt for the
 * name of the winner, so "Back" as the answer means that the added object was skipped. Two further
 * tests look at the full ordered hit list from EventSystem.RaycastAll and at hits on a canvas with
 * uneven scale and an offset.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class HitTestTests : UiTest
{
    /// <summary>
    /// Each value selects one branch of the switch in the theory below. A value without a branch
    /// would leave "Back" alone on the canvas, so a row expecting "Back" would pass without testing
    /// anything.
    /// </summary>
    public enum Scene
    {
        LaterSiblingOnTop,
        ChildOverParent,
        HigherSortingOrderWins,
        EqualOrderLaterCanvasWins,
        NestedOverrideSortingLiftsAbove,
        GroupNotBlockingLetsThrough,
        NonInteractableGroupStillBlocks,
        MaskHidesChildOutside,
        MaskKeepsChildInside,
        NestedMasksIntersect,
        InactiveIgnored,
        NotRaycastTargetIgnored,
        DisabledGraphicIgnored,
        CanvasWithRaycastOffIgnored,
        LabelsDoNotCatchByDefault,
        RotatedChild,
    }

    // Each scene puts "Back" under the probe point (300, 200) and something that may or may not cover it.
    [Theory]
    [InlineData(Scene.LaterSiblingOnTop, 300, 200, "Front")]
    [InlineData(Scene.ChildOverParent, 300, 200, "Child")]
    [InlineData(Scene.HigherSortingOrderWins, 300, 200, "Popup")]
    [InlineData(Scene.EqualOrderLaterCanvasWins, 300, 200, "Late")]
    [InlineData(Scene.NestedOverrideSortingLiftsAbove, 300, 200, "Lifted")]
    [InlineData(Scene.GroupNotBlockingLetsThrough, 300, 200, "Back")]
    [InlineData(Scene.NonInteractableGroupStillBlocks, 300, 200, "Front")]
    [InlineData(Scene.MaskHidesChildOutside, 300, 200, "Back")]
    [InlineData(Scene.MaskKeepsChildInside, 300, 200, "Inside")]
    [InlineData(Scene.NestedMasksIntersect, 300, 200, "Back")]
    [InlineData(Scene.NestedMasksIntersect, 315, 200, "Clipped")]
    [InlineData(Scene.InactiveIgnored, 300, 200, "Back")]
    [InlineData(Scene.NotRaycastTargetIgnored, 300, 200, "Back")]
    [InlineData(Scene.DisabledGraphicIgnored, 300, 200, "Back")]
    [InlineData(Scene.CanvasWithRaycastOffIgnored, 300, 200, "Back")]
    [InlineData(Scene.LabelsDoNotCatchByDefault, 300, 200, "Back")]
    [InlineData(Scene.RotatedChild, 300, 200, "Arm")]
    [InlineData(Scene.RotatedChild, 340, 150, "Back")]
    public void The_top_most_target_under_the_pointer_wins(Scene scene, float x, float y, string expected)
    {
        var canvas = MakeCanvas();
        var root = canvas.SceneObject;
        // Back goes in first, so that anything added to the same canvas later is drawn over it and
        // would win if it catches the pointer.
        Box("Back", root, 0, 0, 960, 540);
        switch (scene)
        {
            case Scene.LaterSiblingOnTop:
                Box("Front", root, 250, 150, 100, 100);
                Box("Aside", root, 600, 150, 100, 100);
                break;
            case Scene.ChildOverParent:
                // Child positions are relative to the parent: 200 + 50 and 100 + 50 put Child at
                // (250, 150), the same 100 x 100 area around the probe that the other scenes use.
                var parent = Box("Parent", root, 200, 100, 200, 200);
                Box("Child", parent.SceneObject, 50, 50, 100, 100);
                break;
            case Scene.HigherSortingOrderWins:
                // The canvas with the higher order is made first, so creation order alone would
                // give the wrong winner, "Lower".
                var popup = MakeCanvas("PopupCanvas", sortingOrder: 10);
                var later = MakeCanvas("Later", sortingOrder: 5);
                Box("Popup", popup.SceneObject, 250, 150, 100, 100);
                Box("Lower", later.SceneObject, 250, 150, 100, 100);
                break;
            case Scene.EqualOrderLaterCanvasWins:
                // Neither call passes a sorting order, so the two canvases tie and the one made
                // later must come out on top.
                Box("Early", MakeCanvas("A").SceneObject, 250, 150, 100, 100);
                Box("Late", MakeCanvas("B").SceneObject, 250, 150, 100, 100);
                break;
            case Scene.NestedOverrideSortingLiftsAbove:
                var holder = Node("Holder", root, 0, 0, 960, 540);
                var nested = holder.AddComponent<Canvas>();
                // With the override on, the nested canvas is ranked by its own 20 against the 10
                // of "Top", not by the order of the canvas it sits in.
                nested.OverrideSorting = true;
                nested.SortingOrder = 20;
                Box("Lifted", holder, 250, 150, 100, 100);
                Box("Cover", MakeCanvas("Top", sortingOrder: 10).SceneObject, 250, 150, 100, 100);
                break;
            case Scene.GroupNotBlockingLetsThrough:
                var ghost = Box("Front", root, 250, 150, 100, 100);
                // BlocksRaycasts and Interactable are separate switches. Turning off the first
                // takes the box out of hit testing; the next scene turns off the second, and the
                // box still catches the pointer, so nothing behind it is reached.
                ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Scene.NonInteractableGroupStillBlocks:
                var frozen = Box("Front", root, 250, 150, 100, 100);
                frozen.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Scene.MaskHidesChildOutside:
                // The mask covers x 0 to 200 while its child starts at x 250. The child's own rect
                // contains the probe, but the mask cuts that part away, so it must not be hit.
                var mask = Node("Mask", root, 0, 0, 200, 200);
                mask.AddComponent<RectMask>();
                Box("Outside", mask, 250, 150, 100, 100);
                break;
            case Scene.MaskKeepsChildInside:
                // The counterpart of the scene above: the mask spans 200 to 400 by 100 to 300 and
                // holds the probe, so the child stays hittable.
                var m2 = Node("Mask", root, 200, 100, 200, 200);
                m2.AddComponent<RectMask>();
                Box("Inside", m2, 50, 50, 100, 100);
                break;
            case Scene.NestedMasksIntersect:
                // Outer spans x 0 to 320 and Inner 310 to 960. The probe at 300 is inside Outer
                // but not Inner and falls through to Back; the one at 315 is inside both. Testing
                // against only one of the masks would get one of the two wrong.
                var outer = Node("Outer", root, 0, 0, 320, 540);
                outer.AddComponent<RectMask>();
                var inner = Node("Inner", outer, 310, 0, 650, 540);
                inner.AddComponent<RectMask>();
                // The x of -310 cancels Inner's own offset, so the box spans the whole canvas and
                // only the masks limit it.
                Box("Clipped", inner, -310, 0, 960, 540); // visible only in x 310..320
                break;
            case Scene.InactiveIgnored:
                Box("Front", root, 250, 150, 100, 100).SceneObject.SetActive(false);
                break;
            case Scene.NotRaycastTargetIgnored:
                Box("Front", root, 250, 150, 100, 100).RaycastTarget = false;
                break;
            case Scene.DisabledGraphicIgnored:
                Box("Front", root, 250, 150, 100, 100).Enabled = false;
                break;
            case Scene.CanvasWithRaycastOffIgnored:
                // Order 5 would put this canvas above Back, so the probe reaches Back only if the
                // whole canvas is left out of the raycast.
                var off = MakeCanvas("Off", sortingOrder: 5);
                off.RaycastEnabled = false;
                Box("Front", off.SceneObject, 250, 150, 100, 100);
                break;
            case Scene.LabelsDoNotCatchByDefault:
                // RaycastTarget is left at its default here, which for Text must be off, unlike
                // the boxes that catch the pointer without further setup.
                var label = Node("Label", root, 250, 150, 100, 100).AddComponent<Text>();
                label.Value = "Hello";
                break;
            case Scene.RotatedChild:
                // A thin arm from (300, 100) pointing up once turned by 90 degrees.
                var arm = Box("Arm", root, 300, 100, 200, 10);
                // The pivot at the middle of the left end makes the arm turn about (300, 100).
                // Once turned it covers about x 295 to 305 and y 100 to 300, so it holds (300,
                // 200), which the unturned arm would miss, and not (340, 150).
                arm.RectTransform.Pivot = new Vector2(0, 0.5f);
                arm.RectTransform.LocalRotation = 90f;
                break;
        }
        Assert.Equal(expected, TopAt(x, y));
    }

    [Fact]
    public void RaycastAll_lists_every_target_top_most_first()
    {
        var canvas = MakeCanvas();
        Box("Back", canvas.SceneObject, 0, 0, 960, 540);
        var mid = Box("Mid", canvas.SceneObject, 100, 100, 300, 300);
        Box("Top", mid.SceneObject, 50, 50, 50, 50);
        Box("Popup", MakeCanvas("P", sortingOrder: 1).SceneObject, 0, 0, 960, 540);

        // The point lies in all four boxes; Top covers 150 to 200 on both axes. The canvas with
        // order 1 comes first, then within the other canvas children come before their parents and
        // later ones before earlier ones.
        var hits = EventSystem.RaycastAll(new Vector2(170, 170));
        Assert.Equal(new[] { "Popup", "Top", "Mid", "Back" }, hits.Select(h => h.Object.Name).ToArray());
        Assert.Equal(1, hits[0].SortingOrder);
        Assert.Equal("P", hits[0].Canvas.Name);
    }

    [Fact]
    public void Hit_testing_follows_a_scaled_and_offset_canvas()
    {
        R.ScreenWidth = 1920;
        R.ScreenHeight = 1080;
        var canvas = MakeCanvas();
        // With fitting off, the scale set on the next line is used as given, uneven axes included.
        canvas.FitToScreen = false;
        canvas.Scale = new Vector2(2, 1.5f); // non-uniform, as the game's scaler may set
        canvas.ScreenOffset = new Vector2(0, 30);
        Box("Target", canvas.SceneObject, 100, 100, 10, 10);
        // Reference 960 x 540 at (2, 1.5) fills 1920 x 810, centred: 135 pixels below, plus the 30 offset.
        Assert.Equal("Target", TopAt(205, 165 + 150 + 7));
        Assert.Null(TopAt(205, 165 + 150 - 3));
    }
}
