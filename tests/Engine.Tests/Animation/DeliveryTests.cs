/*
 * Checks which methods an animation event reaches and what they are handed. Each test puts small
 * receiver behaviours, whose method is called Fn, beside an animation player, steps the host past
 * an event and reads what was recorded. Most receivers write to the shared static list, so a test
 * that reads it must clear it first. Covered are the choice among overloads, the copy of the event
 * each receiver gets, receivers that throw, and events nobody receives.
 */
namespace Corvanel.Engine.Tests.Animation;

public class DeliveryTests : AnimationFixture
{
    /// <summary>
    /// Static because the receivers are created by the engine from their type and have no reference
    /// to the test. xUnit runs the tests of one class one after another, so clearing at the start
    /// of a test is enough.
    /// </summary>
    private static readonly List<string> s_Calls = new();

    /// <summary>Every form: the carried kind finds its own; an event carrying nothing gets the whole event.</summary>
    private sealed class AllForms : Behaviour
    {
        private void Fn() => s_Calls.Add("none");
        private void Fn(int v) => s_Calls.Add($"int {v}");
        private void Fn(float v) => s_Calls.Add(FormattableString.Invariant($"float {v}"));
        private void Fn(string v) => s_Calls.Add($"string {v}");
        /// <summary>
        /// Reads State and Clip as well, so the expected text "event Fn s c" also proves that both
        /// are filled in on delivery: the state is named "s" by AddClip and the clip is named "c".
        /// </summary>
        private void Fn(AnimationEvent e) => s_Calls.Add($"event {e.FunctionName} {e.State.Name} {e.Clip.Name}");
    }

    /// <summary>No animation-event form: the carried parameter decides, then the one taking nothing.</summary>
    private sealed class ValueForms : Behaviour
    {
        public void Fn() => s_Calls.Add("none");
        public void Fn(int v) => s_Calls.Add($"int {v}");
        public void Fn(float v) => s_Calls.Add(FormattableString.Invariant($"float {v}"));
        public void Fn(string v) => s_Calls.Add($"string {v}");
    }

    /// <summary>Only an int form: whatever the event carries, it gets the event's int.</summary>
    private sealed class IntOnly : Behaviour
    {
        private void Fn(int v) => s_Calls.Add($"int {v}");
    }

    /// <summary>
    /// Reflection on a derived type does not list the private methods of its base, so finding this
    /// one takes a look at the base type itself.
    /// </summary>
    private class Base : Behaviour
    {
        private void Fn(string v) => s_Calls.Add($"base string {v}");
    }

    /// <summary>A private method of a base class still receives.</summary>
    private sealed class Derived : Base { }

    /// <summary>
    /// The IntOnly rows show the fallback: an event carrying "hi" still hands over its int 7, and
    /// an event carrying nothing hands over 0.
    /// </summary>
    public static TheoryData<Type, string, string> Cases => new()
    {
        { typeof(AllForms), "none", "event Fn s c" },
        { typeof(AllForms), "int", "int 7" },
        { typeof(AllForms), "string", "string hi" },
        { typeof(ValueForms), "none", "none" },
        { typeof(ValueForms), "int", "int 7" },
        { typeof(ValueForms), "float", "float 0.5" },
        { typeof(ValueForms), "string", "string hi" },
        { typeof(IntOnly), "string", "int 7" },
        { typeof(IntOnly), "none", "int 0" },
        { typeof(Derived), "string", "base string hi" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_receiving_method_is_chosen_by_its_parameter(Type receiver, string carried, string expected)
    {
        s_Calls.Clear();
        var e = new AnimationEvent(0f, "Fn");
        // The order of the assignments matters, since the parameter set last becomes the carried
        // one. The "int" and "string" cases set both values in opposite orders, so the outcome
        // shows that the kind decides and not which values are filled.
        switch (carried)
        {
            case "int": e.StringParameter = "hi"; e.IntParameter = 7; break;
            case "float": e.FloatParameter = 0.5f; break;
            case "string": e.IntParameter = 7; e.StringParameter = "hi"; break;
        }
        // The clip has no curves to take a length from, so it is given one here.
        var clip = new AnimationClip("c") { Length = 1f };
        clip.AddEvent(e);
        var o = new SceneObject("Receiver");
        var player = o.AddComponent<Engine.Animation>();
        o.AddComponent(receiver);
        player.AddClip(clip, "s");
        player.Play("s");
        Host.Step();
        Assert.Equal(new[] { expected }, s_Calls);
    }

    /// <summary>
    /// Changes the event it receives, so a shared instance would show up as a changed clip or a
    /// lost call in another player.
    /// </summary>
    private sealed class Meddler : Behaviour
    {
        public readonly List<AnimationEvent> Kept = new();
        private void Fn(AnimationEvent e)
        {
            Kept.Add(e);
            e.FunctionName = "Gone";
            e.Time = 0.9f;
        }
    }

    [Fact]
    public void Receivers_get_their_own_copy_so_the_clip_and_its_other_players_are_untouched()
    {
        s_Calls.Clear();
        var clip = new AnimationClip("c") { Length = 1f, WrapMode = WrapMode.Loop };
        clip.AddEvent(new AnimationEvent(0.5f, "Fn"));
        var a = new SceneObject("A");
        var playerA = a.AddComponent<Engine.Animation>();
        var meddler = a.AddComponent<Meddler>();
        var b = new SceneObject("B");
        var playerB = b.AddComponent<Engine.Animation>();
        b.AddComponent<ValueForms>();
        playerA.AddClip(clip, "s");
        playerB.AddClip(clip, "s");
        playerA.Play("s");
        playerB.Play("s");
        Host.RunFrames(4); // to three quarters of the clip: past the event once

        // Frames show 0, 0.25, 0.5 and 0.75, so each player crosses the event once. Had the first
        // player's receiver renamed a shared event to "Gone", the second player would have found
        // no method and this list would be empty.
        Assert.Equal(new[] { "none" }, s_Calls);
        Assert.Single(meddler.Kept);
        Assert.Equal("Fn", clip.Events.Single().FunctionName);
        Assert.Equal(0.5f, clip.Events.Single().Time);
        // The kept event is read after delivery is over and must still point at the state that
        // fired it.
        Assert.Same(playerA["s"], meddler.Kept[0].State);
    }

    private sealed class Throws : Behaviour
    {
        private void Fn() => throw new InvalidOperationException("handler broke");
    }

    /// <summary>
    /// The results come in the order the components were added, with the throwing one first. A
    /// child that received too would add a second "none".
    /// </summary>
    [Fact]
    public void Every_behaviour_of_the_animated_object_receives_even_after_one_throws_and_children_do_not()
    {
        s_Calls.Clear();
        var clip = new AnimationClip("c") { Length = 1f };
        clip.AddEvent(new AnimationEvent(0f, "Fn"));
        var o = new SceneObject("Receiver");
        var player = o.AddComponent<Engine.Animation>();
        o.AddComponent<Throws>();
        o.AddComponent<ValueForms>();
        o.AddComponent<IntOnly>();
        var child = new SceneObject("Child");
        child.SetParent(o);
        child.AddComponent<ValueForms>();
        player.AddClip(clip, "s");
        player.Play("s");
        Host.Step();
        Assert.Equal(new[] { "none", "int 0" }, s_Calls);
        Assert.Contains(Errors, x => x.Contains("handler broke"));
    }

    /// <summary>
    /// Twelve frames reach play time 2.75, so each clip passes its events more than once. Still
    /// only three warnings are due: two function names for the first clip and one for the second,
    /// where "Nobody" counts anew because the clip differs.
    /// </summary>
    [Fact]
    public void A_missing_receiver_is_logged_once_per_clip_and_function()
    {
        var first = TimeClip("first", 1f, WrapMode.Loop, (0.25f, "Nobody"), (0.75f, "Nobody"), (0.5f, "Nowhere"));
        var second = TimeClip("second", 1f, WrapMode.Loop, (0.5f, "Nobody"));
        var (o, player, _) = Player(first, second);
        player.Play("first");
        Host.RunFrames(12);
        player.Play("second");
        Host.RunFrames(12);
        var missing = Warnings.Where(w => w.Contains("no receiver")).ToList();
        Assert.Equal(3, missing.Count);
        Assert.Single(missing, w => w.Contains("'Nobody'") && w.Contains("'first'"));
        Assert.Single(missing, w => w.Contains("'Nowhere'") && w.Contains("'first'"));
        Assert.Single(missing, w => w.Contains("'Nobody'") && w.Contains("'second'"));
    }
}
