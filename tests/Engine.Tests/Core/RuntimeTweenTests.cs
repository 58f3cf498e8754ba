/*
 * Checks that tweens move with engine frames, obey or ignore the game time scale and stop with
 * their target, using linear one-second tweens so that the value equals the elapsed seconds.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

[Collection(SerialTests.Name)]
public class RuntimeTweenTests : EngineTest
{
    [Fact]
    public void Tweens_advance_with_frames_and_stop_when_their_target_object_is_destroyed()
    {
        var target = new SceneObject("t");
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetTarget(target);
        Host.RunFrames(30);
        // 30 frames of 1/60 s give 0.5; one frame more or less, 0.0167, would fall outside the
        // band.
        Assert.InRange(v, 0.49f, 0.51f);
        SceneObject.Destroy(target);
        float frozen = v;
        Host.RunFrames(10);
        Assert.Equal(frozen, v);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void Game_time_scale_slows_scaled_tweens_but_not_realtime_ones()
    {
        float scaled = 0, real = 0;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetRealtime(true);
        Time.TimeScale = 0.5f;
        Host.RunFrames(30);
        Assert.InRange(real, 0.49f, 0.51f);
        Assert.InRange(scaled, 0.24f, 0.26f);
    }
}
