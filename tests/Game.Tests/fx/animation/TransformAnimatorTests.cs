/*
 * Checks the poses that TransformAnimatorUltimate writes for rotation, scale and position, the
 * actions it triggers, and the path clean-up of PathVisualEditor. Make builds an animator with
 * linear easing, and a test then steps the host and reads the Transform. A frame is 0.25 s and the
 * default loop one second, so the first step shows a quarter of the motion. ShapePoint is static
 * and tested without any frames.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using static Corvanel.Framework.Animation.TimeControler.TimeControler;

namespace Corvanel.Game.Tests.Fx.Animation;

public class TransformAnimatorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    // Built inactive-free but with the settings in place before the enable hook runs.
    private static TransformAnimatorUltimate Make(Action<TransformAnimatorUltimate> setup, Action<Transform> pose = null)
    {
        // The order matters: the pose comes before the component, linear easing before the setup
        // that may override it, and RegisterActions after the setup has filled the action list.
        // All of it happens before EndBuild.
        Runtime.Require().BeginBuild();
        var o = new SceneObject("Anim");
        pose?.Invoke(o.Transform);
        var a = o.AddComponent<TransformAnimatorUltimate>();
        a.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        setup(a);
        a.RegisterActions();
        Runtime.Require().EndBuild();
        return a;
    }

    [Fact]
    public void The_default_rotation_turns_backwards_a_full_circle_per_loop()
    {
        var a = Make(x => x.Rotation = true);
        var angles = new List<float>();
        for (int i = 0; i < 2; i++) { m_Host.Step(); angles.Add(a.Transform.LocalRotation); }
        // A quarter of a full backward turn is -90 degrees for each step.
        Assert.Equal(new[] { -90f, -180f }, angles);
    }

    [Fact]
    public void Swinging_between_two_angles_adds_the_shift()
    {
        var a = Make(x =>
        {
            x.Rotation = true;
            x.RotationSettings.AngleSettings = true;
            x.RotationSettings.AngleShift = 10f;
        });
        m_Host.Step();
        m_Host.Step();
        // Two steps reach the middle of the swing, where the default angles give 0, so what
        // remains is the shift.
        Assert.Equal(10f, a.Transform.LocalRotation, 3);
    }

    /// <summary>
    /// The default scale runs from 1 to 1.25, so halfway is 1.125. The object starts at 3, which
    /// shows the axes a mode leaves alone: y keeps x, x keeps y, and z is written in all four
    /// modes.
    /// </summary>
    public static TheoryData<ScaleSettings.ScaleMode, int, Vector3> Scales => new()
    {
        { ScaleSettings.ScaleMode.y, 2, new Vector3(3f, 1.125f, 1.125f) },
        { ScaleSettings.ScaleMode.Together, 2, new Vector3(1.125f) },
        { ScaleSettings.ScaleMode.x, 2, new Vector3(1.125f, 3f, 1.125f) },
        { ScaleSettings.ScaleMode.Separately, 2, new Vector3(1.125f, 1.125f, 1.125f) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Scale_modes_write_their_axes(ScaleSettings.ScaleMode mode, int steps, Vector3 expected)
    {
        var a = Make(x => { x.Scale = true; x.ScaleSettings._ScaleMode = mode; }, t => t.LocalScale = new Vector3(3f));
        for (int i = 0; i < steps; i++) m_Host.Step();
        Assert.True(Vector3.Distance(expected, a.Transform.LocalScale) < 0.0001f, a.Transform.LocalScale.ToString());
    }

    /// <summary>
    /// Rectangle shares progress by side length: the top edge is 300 of an 800 outline, so its
    /// corner comes at 0.375. RectangleUniform gives each side a quarter, so the same corner comes
    /// at 0.25. Both run clockwise from the top left. Circle starts at the top of its centre point
    /// and treats the range as diameters, so 200 by 100 reaches 100 sideways and 50 up. Range runs
    /// from minus the range to half of it.
    /// </summary>
    public static TheoryData<PositionSettings.Shape, Vector2, float, Vector2> Shapes => new()
    {
        { PositionSettings.Shape.Range, new Vector2(100f, 0f), 0f, new Vector2(-100f, 0f) },
        { PositionSettings.Shape.Range, new Vector2(100f, 0f), 1f, new Vector2(50f, 0f) },
        { PositionSettings.Shape.Rectangle, new Vector2(300f, 100f), 0f, new Vector2(-150f, 50f) },
        { PositionSettings.Shape.Rectangle, new Vector2(300f, 100f), 0.375f, new Vector2(150f, 50f) },
        { PositionSettings.Shape.Rectangle, new Vector2(300f, 100f), 0.5f, new Vector2(150f, -50f) },
        { PositionSettings.Shape.RectangleUniform, new Vector2(300f, 100f), 0.25f, new Vector2(150f, 50f) },
        { PositionSettings.Shape.RectangleUniform, new Vector2(300f, 100f), 0.5f, new Vector2(150f, -50f) },
        { PositionSettings.Shape.Circle, new Vector2(200f, 100f), 0f, new Vector2(10f, 60f) },
        { PositionSettings.Shape.Circle, new Vector2(200f, 100f), 0.25f, new Vector2(110f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_the_point_along_their_outline(PositionSettings.Shape shape, Vector2 range, float t, Vector2 expected)
    {
        // The circle gets a centre away from the origin to show that the start position is added.
        var p = new PositionSettings { _Shape = shape, Range = range, StartPosition = shape == PositionSettings.Shape.Circle ? new Vector2(10f, 10f) : Vector2.Zero };
        var point = TransformAnimatorUltimate.ShapePoint(p, t);
        Assert.True(Vector2.Distance(expected, point) < 0.2f, point.ToString());
    }

    [Fact]
    public void Missing_ends_and_an_empty_path_give_the_origin()
    {
        Assert.Equal(Vector2.Zero, TransformAnimatorUltimate.ShapePoint(new PositionSettings { _Shape = PositionSettings.Shape.PositionByTransform }, 0.5f));
        // With no transforms assigned, or no path points, the result is the origin instead of an
        // exception.
        Assert.Equal(Vector2.Zero, TransformAnimatorUltimate.ShapePoint(new PositionSettings { _Shape = PositionSettings.Shape.Path }, 0.5f));
    }

    [Fact]
    public void Moving_in_x_only_keeps_y_and_flattens_z()
    {
        var a = Make(x =>
        {
            x.Position = true;
            x.PositionSettings.MoveMode = PositionSettings.MoveModes.X;
            x.PositionSettings._Shape = PositionSettings.Shape.Position;
            x.PositionSettings._EndPosition = new Vector2(100f, 100f);
        }, t => t.LocalPosition = new Vector3(5f, 7f, 9f));
        m_Host.Step();
        // X runs from the default start position 0 towards 100, so a quarter gives 25; the
        // object's own x of 5 is not added. Y keeps its 7 although the end position names 100, and
        // z becomes 0.
        Assert.Equal(new Vector3(25f, 7f, 0f), a.Transform.LocalPosition);
    }

    [Fact]
    public void Turning_along_the_motion_waits_for_the_minimal_distance()
    {
        var a = Make(x =>
        {
            x.Position = true;
            // A distance of 1000 in 1000 s keeps a single frame's movement below the minimal
            // distance, so the turn has to wait.
            x.GlobalTimeSettings.Duration = 1000f;
            x.PositionSettings._Shape = PositionSettings.Shape.Position;
            x.PositionSettings._EndPosition = new Vector2(0f, 1000f);
            x.PositionSettings._RotationByDirection = true;
        });
        // 0.25 units up per frame: the first frame does not turn it, the second has gone 0.5 and does
        m_Host.Step();
        Assert.Equal(0f, a.Transform.LocalRotation);
        m_Host.Step();
        Assert.Equal(90f, a.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Actions_fire_at_their_moments_only_while_their_part_is_animated()
    {
        // Built first because the action below refers to it. In OnPlay mode it does not run until
        // that action plays it.
        var other = Make(x => { x.Scale = true; x.GlobalTimeSettings._PlayMode = PlayMode.OnPlay; });
        var a = Make(x =>
        {
            x.Position = true;
            x.GlobalTimeSettings.Loops = 2;
            x.PositionSettings._Shape = PositionSettings.Shape.Position;
            x.Actions.Add(new TransformAction { Event = TransformAction.Events.End, ActionType = TransformAction.ActionTypes.Play, AnimatorsPlay = new[] { other } });
            // This action belongs to the scale part, which is not animated on this object, so its
            // 45 degrees must not appear.
            x.Actions.Add(new TransformAction { Event = TransformAction.Events.Start, Target = TransformAction.Targets.Scale, ActionType = TransformAction.ActionTypes.Rotation, Rotation = 45f });
        });
        for (int i = 0; i < 9; i++) m_Host.Step();
        // the stopped animator shows its end pose; the first loop ended, the series has not
        Assert.Equal(new Vector3(1.25f), other.Transform.LocalScale);
        Assert.Equal(0f, a.Transform.LocalRotation); // its part (scale) is off
        m_Host.RunFrames(3);
        // 1.0625 is 1 + 0.25 × 0.25, a quarter into its first loop, so the series ended and played
        // it within these three frames.
        Assert.Equal(new Vector3(1.0625f), other.Transform.LocalScale);
    }

    [Fact]
    public void An_on_play_animator_holds_until_played_and_then_calls_its_play_reactions()
    {
        var a = Make(x =>
        {
            x.Position = true;
            x.GlobalTimeSettings._PlayMode = PlayMode.OnPlay;
            x.PositionSettings._Shape = PositionSettings.Shape.Position;
            x.PositionSettings._EndPosition = new Vector2(100f, 0f);
            x.Actions.Add(new TransformAction { Event = TransformAction.Events.OnPlay, ActionType = TransformAction.ActionTypes.Scale, Scale = new Vector2(2f, 2f) });
        });
        m_Host.Step();
        m_Host.Step();
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        a.Play();
        // The reaction runs inside Play, before any frame. Its scale has two components, which
        // leaves z at 0.
        Assert.Equal(new Vector3(2f, 2f, 0f), a.Transform.LocalScale);
        m_Host.Step();
        Assert.Equal(25f, a.Transform.LocalPosition.X, 3);
    }
}

/// <summary>
/// Needs no host: the editor object is created directly and its Update method is called by hand.
/// </summary>
public class PathVisualEditorTests
{
    [Fact]
    public void Saving_drops_repeated_points_and_a_closing_copy_and_warns_about_long_paths()
    {
        var editor = new PathVisualEditor();
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(10f, 0f, 5f);
        // The fourth point is dropped although its z differs from b by 5, so points are compared
        // in x and y with a small tolerance. The last one goes because it repeats the first.
        editor.Update(null, true, new[] { a, b, b, new Vector3(10f, 0.000001f, 0f), new Vector3(20f, 5f, 0f), a });
        Assert.Equal(new[] { a, b, new Vector3(20f, 5f, 0f) }, editor.Path);

        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        editor.Update(null, false, editor.Path);
        // Neighbouring points differ in x, so none of the 120 is dropped and the message reports
        // the full count. The short path saved before it logs no error.
        editor.Update(null, true, Enumerable.Range(0, 120).Select(i => new Vector3(i, i % 2, 0f)).ToArray());
        Assert.Equal(new[] { "Vykonovo narocne cesta ma: 120 bodov OPTIMALIZUJ CESTU" }, log.Errors);
    }
}
