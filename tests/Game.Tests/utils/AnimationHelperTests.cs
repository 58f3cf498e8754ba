/*
 * Checks that AnimationHelper starts clips by index or by name on an Animation component, and what
 * it does when the clip is missing. The tests build their own scene objects, call the helper and
 * then read the player's clip list, its playing state or the captured log. The headless host and
 * the log capture are fields, made anew for each test case because xUnit creates an instance per
 * case, and released in Dispose.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Tests.Framework;
using Clip = Corvanel.Engine.AnimationClip;

namespace Corvanel.Game.Tests.Utils;

public class AnimationHelperTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(fixedStep: 0.25f);
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
    }

    /// <summary>
    /// The curve runs from 0 to 1 s, which gives the clip a length, so it can still be playing when
    /// a test looks.
    /// </summary>
    private static Clip Named(string name)
    {
        var clip = new Clip(name);
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, 0f), (1f, 1f)));
        return clip;
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void PlayOnIndex_plays_the_clip_at_that_position_in_added_order(int index, string playing)
    {
        var o = new SceneObject("Animated");
        var animation = o.AddComponent<Animation>();
        // With automatic play off, a clip found playing can only have been started by PlayOnIndex.
        animation.PlayAutomatically = false;
        foreach (var name in new[] { "a", "b", "c" }) animation.AddClip(Named(name), name);
        AnimationHelper.PlayOnIndex(animation, index);
        Assert.Equal(playing, animation.FirstOrDefault(s => s.IsPlaying)?.Name);
    }

    [Fact]
    public void PlayAnimation_adds_a_player_with_the_clip_loaded_once_by_path()
    {
        var first = new SceneObject("Camera");
        var second = new SceneObject("Other camera");
        AnimationHelper.PlayAnimation(first, "Shake2");
        AnimationHelper.PlayAnimation(second, "Shake2");
        var animation = first.GetComponent<Animation>();
        Assert.Equal(new[] { "clipName_Shake2" }, animation.Select(s => s.Name));
        Assert.True(animation.IsPlaying("clipName_Shake2"));
        // Both objects must share one clip instance, which shows that the second call did not load
        // its own copy.
        Assert.Same(animation.GetClip("clipName_Shake2"), second.GetComponent<Animation>().GetClip("clipName_Shake2"));
        m_Host.RunSeconds(1f);
        Assert.False(animation.isPlaying);
    }

    [Fact]
    public void PlayAnimation_adds_no_clip_to_an_object_that_already_has_a_player()
    {
        var o = new SceneObject("Animated");
        var animation = o.AddComponent<Animation>();
        animation.AddClip(Named("idle"), "idle");
        AnimationHelper.PlayAnimation(o, "Shake2");
        Assert.Equal(new[] { "idle" }, animation.Select(s => s.Name));
        // An existing player keeps just its own clips: the missing name only produces a warning,
        // and idle is not started instead.
        Assert.False(animation.isPlaying);
        Assert.Contains(m_Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("clipName_Shake2"));

        // A player that has the clip under that name plays it.
        animation.AddClip(Named("x"), "clipName_Shake2");
        AnimationHelper.PlayAnimation(o, "Shake2");
        Assert.True(animation.IsPlaying("clipName_Shake2"));
    }

    [Fact]
    public void PlayAnimation_of_a_missing_clip_reports_it_and_plays_nothing()
    {
        var o = new SceneObject("Animated");
        AnimationHelper.PlayAnimation(o, "NoSuchClip");
        var animation = o.GetComponent<Animation>();
        Assert.NotNull(animation);
        Assert.Equal(0, animation.ClipCount);
        Assert.False(animation.isPlaying);
        Assert.Contains(m_Log.Errors, e => e.Contains("clipName_NoSuchClip"));
    }
}
