/*
 * Drives number labels, awaitable tweens and canvas group fades frame by frame on a headless
 * engine. A test starts an animation, then advances time through Host.Step, Host.RunFrames or
 * RunUntil, and checks values, callbacks and tasks between frames. Assertions placed before the
 * first step check what the starting call did by itself. Frame counts and ranges rest on the 0.1
 * second step that TweenFixture sets, so changing it means working them out again.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

/// <summary>A headless engine; its main loop ticks the tweens of its own fresh tween engine.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost Host = new(fixedStep: 0.1f);

    public virtual void Dispose() => Host.Dispose();

    /// <summary>
    /// Fails the test after maxFrames instead of hanging; the default 2000 frames are 200 seconds
    /// of engine time at 0.1 each.
    /// </summary>
    protected void RunUntil(Func<bool> condition, int maxFrames = 2000) => Assert.True(Host.RunUntil(condition, maxFrames), "condition not reached");
}

public class TextHelperTests : TweenFixture
{
    private readonly Text m_Label;
    private readonly TextHelper m_Helper;

    public TextHelperTests()
    {
        var o = SceneObject.CreateUI("Coins", null);
        m_Label = o.AddComponent<Text>();
        // The helper writes to the Text on its own object; on an object without one it reports
        // itself as not initialised and skips OnSetText.
        m_Helper = o.AddComponent<TextHelper>();
    }

    /// <summary>
    /// Blanking applies to zero alone and touches just the label: CurrentNumber still holds the
    /// number that was set.
    /// </summary>
    [Theory]
    [InlineData(0L, false, "0")]
    [InlineData(0L, true, "")]
    [InlineData(-1500L, false, "-1,500")]
    [InlineData(1_234_567L, true, "1,234,567")]
    public void SetNumber_groups_thousands(long number, bool clearZero, string shown)
    {
        m_Helper._clearZero = clearZero;
        m_Helper.SetNumber(number);
        Assert.Equal(shown, m_Label.Value);
        Assert.Equal(number, m_Helper.CurrentNumber);
    }

    /// <summary>
    /// Midpoints go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. At most three decimals
    /// are shown even when precision is 5, and thousands are not grouped. Converting a float to
    /// decimal keeps about seven significant digits, so 12345.678 is already 12345.68 before
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, "2")]
    [InlineData(3.5f, 0, "4")]
    [InlineData(1.23456f, 5, "1.235")]
    [InlineData(0.1f, 1, "0.1")]
    [InlineData(12345.678f, 2, "12345.68")]
    public void SetText_of_a_float_goes_through_decimal(float number, int precision, string shown)
    {
        m_Helper.SetText(number, precision);
        Assert.Equal(shown, m_Label.Value);
    }

    [Fact]
    public void SetText_changes_only_changed_labels_and_refuses_bad_precision()
    {
        int calls = 0;
        m_Helper.OnSetText = () => calls++;
        m_Helper.SetPrefix("$");
        m_Helper.SetNumber(5);
        m_Helper.SetNumber(5);
        Assert.Equal("$5", m_Label.Value);
        // The single call comes from the first SetNumber; setting the prefix and repeating the 5
        // add none.
        Assert.Equal(1, calls);
        // Decimal rounding accepts 0 to 28 places, so 29 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Helper.SetText(1f, 29));
        var bare = new SceneObject("bare").AddComponent<TextHelper>();
        bare.OnSetText = () => calls++;
        bare.SetText("x");
        Assert.False(bare.IsInitialized());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_count_up_to_the_shown_number_ends_at_once_without_the_signal()
    {
        int finished = 0, signals = 0;
        m_Helper.SIGNAL_ANIMATION_TEXT_COMPLETED.AddListener(() => signals++);
        m_Helper.SetNumber(40);
        // No frame runs before the asserts, so the callback fires inside this call. Code listening
        // to the signal alone would hear nothing in this case.
        m_Helper.SetNumberWithAnimation(40, 1f, 0f, null, () => finished++);
        Assert.Equal(1, finished);
        Assert.Equal(0, signals);
    }

    [Fact]
    public void A_count_up_lasts_real_seconds_whatever_the_time_scale()
    {
        int finished = 0, signals = 0, ticks = 0;
        m_Helper.SIGNAL_ANIMATION_TEXT_COMPLETED.AddListener(() => signals++);
        Host.Step();
        // Were the count-up scaled, 2 seconds would pass in about 0.67 real ones, well below the
        // range checked.
        Time.TimeScale = 3f;
        float start = Time.UnscaledTime;
        m_Helper.SetNumberWithAnimation(1_000_000, 2f, 0f, () => ticks++, () => finished++);
        RunUntil(() => finished == 1);
        Assert.InRange(Time.UnscaledTime - start, 1.95f, 2.15f);
        Assert.Equal("1,000,000", m_Label.Value);
        Assert.Equal(1_000_000, m_Helper.CurrentNumber);
        Assert.Equal(1, signals);
        // Two seconds at 0.1 a step make about 20 ticks.
        Assert.InRange(ticks, 15, 21);
    }

    [Fact]
    public void Throttled_count_up_changes_the_text_about_once_per_period()
    {
        m_Helper._OverrideDurationUpdate = true;
        m_Helper._UpdateDuration = 0.3f;
        int changes = 0;
        m_Helper.OnSetText = () => changes++;
        bool done = false;
        m_Helper.SetNumberWithAnimation(10_000, 1.5f, 0f, null, () => done = true);
        RunUntil(() => done);
        // 15 steps, one change every third step, and the last one always.
        Assert.InRange(changes, 4, 7);
        Assert.Equal("10,000", m_Label.Value);
    }

    [Fact]
    public void A_second_count_up_kills_the_first_and_counts_on()
    {
        bool first = false, second = false;
        m_Helper.SetNumberWithAnimation(1000, 1f, 0f, null, () => first = true);
        Host.RunFrames(5);
        long reached = m_Helper.CurrentNumber;
        Assert.InRange(reached, 1, 999);
        m_Helper.SetNumberWithAnimation(0, 1f, 0f, null, () => second = true);
        Host.Step();
        // The new count starts from the number reached; had the killed one jumped to its target,
        // this would be near 1000.
        Assert.True(m_Helper.CurrentNumber <= reached);
        RunUntil(() => second);
        Assert.False(first);
        Assert.Equal("0", m_Label.Value);
    }

    [Fact]
    public void Float_count_up_and_stop()
    {
        bool done = false;
        m_Helper.SetNumberWithAnimationFloat(0f, 2.5f, 1, 0.5f, 0f, null, () => done = true);
        RunUntil(() => done);
        Assert.Equal("2.5", m_Label.Value);
        bool never = false;
        m_Helper.SetNumberWithAnimation(500, 1f, 0f, null, () => never = true);
        m_Helper.StopTweeen();
        // Twenty frames are 2 seconds, twice the stopped count's length, so its callback would
        // have had time to fire.
        Host.RunFrames(20);
        Assert.False(never);
    }
}

public class TweenExtensionsTests : TweenFixture
{
    /// <summary>
    /// Target of the tweens below; xUnit makes a new instance for each test, so it starts at 0.
    /// </summary>
    private float m_Value;

    [Fact]
    public void A_killed_tween_still_completes_the_task()
    {
        var tween = Tweens.To(() => m_Value, v => m_Value = v, 1f, 5f);
        var task = Host.Call(() => tween.WaitForCompleteTask());
        Host.RunFrames(2);
        Assert.False(task.IsCompleted);
        // Killed after about 0.2 of its 5 seconds. The task ends as a success, so an awaiter
        // cannot tell a killed tween from a finished one by the task's state.
        tween.Kill();
        RunUntil(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_tween_loses_an_earlier_completion_callback()
    {
        bool earlier = false;
        var tween = Tweens.To(() => m_Value, v => m_Value = v, 1f, 0.3f).OnComplete(() => earlier = true);
        // Waiting takes over the completion callback, so work that was attached with OnComplete
        // belongs after the await.
        var task = Host.Call(() => tween.PlayAndWaitForCompleteTask());
        RunUntil(() => task.IsCompleted);
        Assert.False(earlier);
        Assert.Equal(1f, m_Value);
    }

    [Fact]
    public void Awaiting_a_finished_or_killed_tween_returns_at_once()
    {
        var killed = Tweens.To(() => m_Value, v => m_Value = v, 1f, 1f);
        killed.Kill();
        Assert.True(killed.WaitForCompleteTask().IsCompleted);
        // Auto-kill is off so that the finished tween stays alive and IsComplete can still be read
        // from it.
        var kept = Tweens.To(() => m_Value, v => m_Value = v, 1f, 0.2f).SetAutoKill(false);
        RunUntil(() => kept.IsComplete);
        Assert.True(kept.WaitForCompleteTask().IsCompleted);
        Assert.True(default(Tween).WaitForCompleteTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void Command_wait_resets()
    {
        var wait = new TweenExtensions.WaitForCommandAction();
        Assert.True(wait.KeepWaiting);
        wait.SetDone();
        Assert.False(wait.KeepWaiting);
        // Resetting arms the same instance again, so it can be waited on more than once.
        wait.ResetInstruction();
        Assert.True(wait.KeepWaiting);
    }
}

public class FadeTests : TweenFixture
{
    private readonly CanvasGroup m_Group;

    public FadeTests() => m_Group = SceneObject.CreateUI("Panel", null).AddComponent<CanvasGroup>();

    [Fact]
    public void Fade_in_starts_at_zero_and_moves_mostly_early()
    {
        m_Group.Alpha = 0.7f;
        var task = Host.Call(() => m_Group.FadeInAlpha_Task(0.3f));
        // The call itself drops the alpha from 0.7 to 0, before a frame runs, so the panel does
        // not flash at its old opacity.
        Assert.Equal(0f, m_Group.Alpha);
        Host.Step();
        Host.Step();
        // After two of three steps a linear fade would stand near 0.67; the lower bound of 0.7
        // demands a faster start.
        Assert.InRange(m_Group.Alpha, 0.7f, 0.999f);
        RunUntil(() => task.IsCompleted);
        Assert.Equal(1f, m_Group.Alpha);
    }

    [Fact]
    public void Fade_out_starts_from_the_current_alpha()
    {
        m_Group.Alpha = 0.4f;
        var task = Host.Call(() => m_Group.FadeOutAlpha_Task(0.5f));
        Assert.Equal(0.4f, m_Group.Alpha);
        Host.Step();
        Host.Step();
        Assert.InRange(m_Group.Alpha, 0.001f, 0.4f);
        RunUntil(() => task.IsCompleted);
        Assert.Equal(0f, m_Group.Alpha);
    }

    /// <summary>
    /// Exists to give the routines a component that can run them.
    /// </summary>
    private sealed class Runner : Behaviour { }

    [Fact]
    public void Routine_forms_end_with_the_fade_and_survive_a_global_kill()
    {
        var runner = new SceneObject("r").AddComponent<Runner>();
        var routine = runner.StartRoutine(m_Group.FadeInAlpha_Coroutine(0.4f, 0.2f, 0.8f));
        Assert.Equal(0.2f, m_Group.Alpha);
        RunUntil(() => routine.IsDone);
        Assert.Equal(0.8f, m_Group.Alpha, 4);
        var second = runner.StartRoutine(m_Group.FadeOutAlpha_Coroutine(5f));
        Host.RunFrames(3);
        Tweens.KillAll();
        // Ten frames are 1 second, far short of the 5 second fade, so the routine must end because
        // of the kill. The alpha then stays part-way instead of jumping to 0.
        RunUntil(() => second.IsDone, 10);
        Assert.InRange(m_Group.Alpha, 0.001f, 0.8f);
        Assert.Throws<NotSupportedException>(() => m_Group.FadeOutAlpha_Coroutine(1f).Reset());
    }
}
