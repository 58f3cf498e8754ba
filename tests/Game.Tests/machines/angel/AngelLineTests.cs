/*
 * Runs one line animation in a rigged angel machine and checks it at set frames: the line across
 * the reels first, then the flying line that replaces it, lands on the counter and fades.
 */
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines.Angel;

/// <summary>The angel's won line in its machine: drawn across the reels, then flown into the counter and faded.</summary>
public sealed class AngelLineTests
{
    [Fact]
    public void A_collected_line_is_drawn_between_its_ends_then_flies_to_the_counter_and_fades()
    {
        using var rig = new MachineRig(SlotIds.ANGEL, AngelTemplate.Build);
        var animator = rig.Engine.SceneObject.GetComponentsInChildren<AngelLineAnimator>(true).Single();
        var counter = SceneObject.CreateUI("Counter", animator.SceneObject);
        // The counter's offset and B's 30 units give the flight's targets, (400, 100) and (430,
        // 100), and so a final width of 30.
        counter.RectTransform.AnchoredPosition = new Vector2(400f, 100f);
        var a = SceneObject.CreateUI("A", counter);
        var b = SceneObject.CreateUI("B", counter);
        b.RectTransform.AnchoredPosition = new Vector2(30f, 0f);
        var ends = animator._PositionLine2;

        animator.AnimateLine(1, new[] { a.Transform, b.Transform }, 1.5f);
        var reel = animator._LineRenderer;
        var drawn = reel._Line.Transform;
        // The drawn line must be as wide as the distance between its two ends and centred halfway
        // between them.
        float span = Vector2.Distance(Xy(ends[0]), Xy(ends[1]));
        Assert.True(reel.SceneObject.ActiveSelf);
        Assert.Equal(span, reel._Line.RectTransform.Rect.Width, 2);
        Assert.True(Vector2.Distance((Xy(ends[0]) + Xy(ends[1])) / 2f, Xy(drawn)) < 0.01f);

        // The drawn line thickens, then the flying line takes over from the same ends.
        rig.Step(60);
        var fly = animator._BasicLineRenderer;
        Assert.False(reel.SceneObject.ActiveSelf);
        Assert.True(fly.SceneObject.ActiveSelf);
        rig.Step(90);
        Assert.True(Vector3.Distance(new Vector3(400f, 100f, 0f), fly._StartPosition) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(430f, 100f, 0f), fly._EndPosition) < 0.01f);
        Assert.Equal(30f, fly._Line.RectTransform.Rect.Width, 2);
        // The position was checked before the fade ended; by now only the alpha matters.
        rig.Step(300);
        Assert.Equal(0f, fly._Line.GetComponent<Image>().Color.A, 2);
    }

    /// <summary>
    /// Drops Z, so that distances are measured in the plane of the reels.
    /// </summary>
    private static Vector2 Xy(Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);
}
