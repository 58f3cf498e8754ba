/*
 * Checks how SetLoops repeats a tween, what value each loop mode gives, and which callbacks fire
 * at a loop's end. The tests play a linear tween on a Box, in small steps or one long tick, then
 * compare the value, the loop count and whether the handle is still active.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class LoopTests
{
    private readonly TweenEngine m_Engine = new();

    [Theory]
    // loop type, loops, seconds played (tween 0 -> 10 over 1 s, linear), expected value, expected active
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 2.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 5f, 10f, false)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f, false)]      // an even count of yoyo loops ends at the start
    [InlineData(LoopType.Yoyo, 3, 5f, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 5f, 30f, false)]
    [InlineData(LoopType.Restart, 0, 5f, 10f, false)]  // 0 plays once
    [InlineData(LoopType.Restart, -1, 100.25f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 101.25f, 7.5f, true)]
    public void Loops_play_the_given_number_of_times_in_their_mode(LoopType type, int loops, float seconds, float value, bool active)
    {
        var box = new Box();
        var tween = m_Engine.Move(box, 10f, 1f).SetLoops(loops, type);
        // At 1.25 s the tween is 0.25 into its second loop: Restart gives 2.5, while Yoyo comes
        // back from 10 and gives 7.5. Incremental adds the finished loop's 10, so 1.5 s gives 10 +
        // 5 = 15.
        m_Engine.Run(seconds, 0.25f);
        Assert.Equal(value, box.Value, 1e-4f);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void Each_loop_end_reports_a_step_and_only_the_last_completes()
    {
        var events = new List<string>();
        m_Engine.Move(new Box(), 1f, 0.5f).SetLoops(3)
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        m_Engine.Run(2f);
        Assert.Equal(new[] { "step", "step", "step", "complete", "kill" }, events);
    }

    [Fact]
    public void A_frame_longer_than_several_loops_counts_every_loop_it_crosses()
    {
        int steps = 0;
        var box = new Box();
        var tween = m_Engine.Move(box, 10f, 0.25f).SetLoops(-1).OnStepComplete(() => steps++);
        // 1.125 s crosses four loop ends of 0.25 s and leaves 0.125 s, half of the fifth loop,
        // hence the value 5.
        m_Engine.Tick(1.125f, 1.125f);
        Assert.Equal(4, steps);
        Assert.Equal(4, tween.CompletedLoops);
        Assert.Equal(5f, box.Value, 1e-4f);
    }

    [Fact]
    public void Endless_loops_never_complete_and_Complete_ends_them_with_the_current_loop()
    {
        var box = new Box();
        bool completed = false;
        var tween = m_Engine.Move(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false)
            .OnComplete(() => completed = true);
        m_Engine.Run(1.5f, 0.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(float.PositiveInfinity, tween.Duration);
        // An endless tween has no last loop to jump to, so Complete finishes the current one: from
        // 1.5 s it moves to 2 s, which makes two completed loops.
        tween.Complete();
        Assert.True(completed);
        Assert.Equal(0f, box.Value); // the second (backward) loop's end
        Assert.Equal((2, 2f), (tween.CompletedLoops, tween.Elapsed));
        Assert.True(tween.IsComplete);
    }
}
