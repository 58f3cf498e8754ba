/*
 * Feeds made-up frame times to DynamicFpsService and checks when it lowers the frame rate target
 * from FPS_MAX to FPS_MIN. Measure moves an average that starts thousands above a real frame rate,
 * so a slow game needs minutes to pull it under the limit. Frames count only after
 * GameIsInitialized, and the first two after the start or an interruption are left out. Running
 * brings a service to that state, and SecondsUntilDrop turns a steady rate into the time of the
 * drop.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.App;

public class DynamicFpsServiceTests
{
    private static DynamicFpsService Running()
    {
        var fps = new DynamicFpsService();
        fps.Initialize(null);
        fps.GameStateChange(GameState.GameIsInitialized);
        return fps;
    }

    /// <summary>Seconds of steady frames at the given rate until the target drops, or -1 within the limit.</summary>
    private static double SecondsUntilDrop(float rate, double limitSeconds)
    {
        var fps = Running();
        float dt = 1f / rate;
        // Time is the frame number times dt, not a running sum, so rounding errors don't pile up
        // over thousands of frames. The two skipped frames are part of it.
        for (long frame = 1; frame * dt <= limitSeconds; frame++)
        {
            fps.Measure(dt);
            if (fps.TargetFps == DynamicFpsService.FPS_MIN) return frame * dt;
        }
        return -1;
    }

    /// <summary>
    /// The average nears the rate with a time constant of 90 seconds and the target drops below 46.
    /// From 5400 at 30 frames a second, the gap has to shrink from 5370 to 16.
    /// </summary>
    [Theory]
    [InlineData(30f, 515, 530)]   // 90 ln(5370/16) = 523 s
    [InlineData(40f, 600, 620)]   // 90 ln(5360/6) = 611 s
    public void A_steady_slow_rate_drops_the_target_after_the_average_decays(float rate, double from, double to)
    {
        double seconds = SecondsUntilDrop(rate, 2000);
        Assert.InRange(seconds, from, to);
    }

    [Fact]
    public void Sixty_frames_a_second_never_drop()
    {
        Assert.Equal(-1, SecondsUntilDrop(60f, 3000));
    }

    [Fact]
    public void Nothing_is_measured_before_the_game_is_initialised_or_while_paused_or_unfocused()
    {
        var fps = new DynamicFpsService();
        fps.Initialize(null);
        // Far more frames than the two that are skipped, so it is the missing initialisation that
        // keeps the average still.
        for (int i = 0; i < 100; i++) fps.Measure(1f);
        Assert.Equal(DynamicFpsService.START_AVG_FPS, fps.AvgFps);

        fps.GameStateChange(GameState.GameIsInitialized);
        fps.SetPause(true);
        fps.Measure(1f);
        fps.SetPause(false);
        fps.ApplicationFocus(false);
        fps.Measure(1f);
        fps.ApplicationFocus(true);
        fps.ApplicationPause(true);
        fps.Measure(1f);
        Assert.Equal(DynamicFpsService.START_AVG_FPS, fps.AvgFps);
        Assert.Equal(DynamicFpsService.FPS_MAX, fps.TargetFps);
    }

    [Fact]
    public void The_two_frames_after_an_interruption_are_skipped_and_the_third_is_measured()
    {
        var fps = Running();
        fps.ApplicationFocus(false);
        fps.ApplicationFocus(true);
        fps.Measure(1f);
        fps.Measure(1f);
        Assert.Equal(DynamicFpsService.START_AVG_FPS, fps.AvgFps);
        fps.Measure(1f);
        Assert.NotEqual(DynamicFpsService.START_AVG_FPS, fps.AvgFps);
    }

    [Fact]
    public void A_frame_longer_than_a_second_counts_as_one_second_and_zero_frames_are_not_samples()
    {
        var fps = Running();
        fps.Measure(1f);
        fps.Measure(1f);
        fps.Measure(0f);
        fps.Measure(5f);
        // The 5 second frame enters as one second at 1 frame a second: 5400 - 5399 / 90 is about
        // 5340.
        float expected = DynamicFpsService.START_AVG_FPS + (1f - DynamicFpsService.START_AVG_FPS) / 90f;
        Assert.Equal(expected, fps.AvgFps, 3);
        fps.Measure(0f);
        Assert.True(float.IsFinite(fps.AvgFps));
    }

    [Fact]
    public void In_the_running_engine_a_long_frame_counts_as_one_second_not_as_the_engines_capped_step()
    {
        using var host = new HeadlessHost(5f);
        var fps = Running();
        // Two steps are used up by the skipped frames; the third is the sample.
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            fps.OnUpdate();
        }
        Assert.True(Time.UnscaledDeltaTime < 1f);
        float expected = DynamicFpsService.START_AVG_FPS + (1f - DynamicFpsService.START_AVG_FPS) / 90f;
        Assert.Equal(expected, fps.AvgFps, 3);
    }

    [Fact]
    public void Once_dropped_the_target_stays_at_thirty_and_the_engine_follows()
    {
        using var host = new HeadlessHost(1f / 60f);
        var fps = Running();
        Assert.Equal(60, Time.TargetFrameRate);
        Time.VSyncCount = 1;
        // 600 seconds at 30 frames a second, past the 523 the drop needs.
        for (int i = 0; i < 30 * 600; i++) fps.Measure(1f / 30f);
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.Equal(0, Time.VSyncCount);
        // Another 600 seconds bring the average back to nearly 60, yet the target must not rise
        // again.
        for (int i = 0; i < 60 * 600; i++) fps.Measure(1f / 60f);
        Assert.True(fps.AvgFps > 46f);
        Assert.Equal(30, Time.TargetFrameRate);
    }
}
