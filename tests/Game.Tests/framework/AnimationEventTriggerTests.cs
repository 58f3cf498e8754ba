/*
 * Checks that an AnimationEventTrigger passes an animation event to the callback matching the
 * value it carries. Wired attaches a trigger to a scene object and has its four callbacks write to
 * one list, so a test can compare kinds and order together. Events come in either by direct calls
 * or from a clip played on the same object, with the headless host stepping time.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Events;
using Clip = Corvanel.Engine.AnimationClip;

namespace Corvanel.Game.Tests.Framework;

public class AnimationEventTriggerTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(fixedStep: 0.25f);

    public void Dispose() => m_Host.Dispose();

    private static (AnimationEventTrigger Trigger, List<string> Seen) Wired(SceneObject o)
    {
        var trigger = o.AddComponent<AnimationEventTrigger>();
        var seen = new List<string>();
        trigger._IntCallback.AddListener(v => seen.Add($"int {v}"));
        trigger._StringCallback.AddListener(v => seen.Add($"string {v}"));
        trigger._FloatCallback.AddListener(v => seen.Add(FormattableString.Invariant($"float {v}")));
        // State is null when no clip raised the event, hence "direct"; a playing clip supplies its
        // state, whose name is printed instead.
        trigger._AnEventCallback.AddListener(e => seen.Add($"event {e.Parameter} {e.IntParameter} {e.State?.Name ?? "direct"}"));
        return (trigger, seen);
    }

    [Fact]
    public void Each_overload_invokes_its_own_callback()
    {
        var (trigger, seen) = Wired(new SceneObject("Trigger"));
        trigger.OnAnimationEvent(3);
        trigger.OnAnimationEvent("go");
        trigger.OnAnimationEvent(0.5f);
        trigger.OnAnimationEvent(new AnimationEvent(0f, "OnAnimationEvent") { IntParameter = 4 });
        Assert.Equal(new[] { "int 3", "string go", "float 0.5" }, seen.Take(3));
        Assert.Equal("event Int 4 direct", seen[3]);
    }

    [Fact]
    public void Clip_events_reach_the_callback_of_the_kind_they_carry()
    {
        var o = new SceneObject("Trigger");
        var (_, seen) = Wired(o);
        var clip = new Clip("pulse") { Length = 1f };
        clip.AddEvent(new AnimationEvent(0.25f, "OnAnimationEvent") { IntParameter = 2 });
        clip.AddEvent(new AnimationEvent(0.5f, "OnAnimationEvent") { StringParameter = "half" });
        clip.AddEvent(new AnimationEvent(0.75f, "OnAnimationEvent"));
        var animation = o.AddComponent<Animation>();
        animation.AddClip(clip, "pulse");
        animation.Play("pulse");
        // Four steps of 0.25 take the clip to 1.0, past the events at 0.25, 0.5 and 0.75. The last
        // carries no value, so it falls to the event callback with kind None.
        m_Host.RunFrames(4);
        Assert.Equal(new[] { "int 2", "string half", "event None 0 pulse" }, seen);
    }

    [Fact]
    public void Callbacks_set_to_nothing_are_skipped()
    {
        var trigger = new SceneObject("Trigger").AddComponent<AnimationEventTrigger>();
        // With null callbacks the calls below must simply return; there is no assert because not
        // throwing is the proof.
        trigger._IntCallback = null;
        trigger._AnEventCallback = null;
        trigger.OnAnimationEvent(1);
        trigger.OnAnimationEvent(new AnimationEvent());
    }
}
