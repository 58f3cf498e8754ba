using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Fx;

/// <summary>What the start-up makes of the effects layer, booted headless against the loopback backend.</summary>
// Its start-up world counts game time in fixed frames against a real backend: beside other tests the backend's
// answers lag so far behind the frames that the game-time limits run out.
[Collection(SerialTests.Name)]
public class FxStartupTests
{
    [Fact]
    public async Task The_start_up_makes_the_sound_manager_the_sound_layer_and_the_effect_layer_and_plays_the_lobby_music()
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        var manager = SoundManager.Instance;
        Assert.NotNull(manager);
        Assert.Equal((1.5f, 0.8f), (manager.CrossDuration, manager.MusicVolume));
        Assert.False(manager.IsAudible); // no device in tests: timed silently
        Assert.Same(world.Bootstrap.SceneObject, manager.SceneObject.Parent);
        var layer = SoundModelNew.Instance;
        Assert.NotNull(layer);
        Assert.Same(world.Bootstrap.SceneObject, layer.SceneObject.Parent);
        Assert.True(layer.HasAnyAudio());
        Assert.Equal("lobby_loop", manager.CurrentMusic?.Name);
        var effects = EffectHelper.Instance;
        Assert.NotNull(effects);
        Assert.Same(world.Bootstrap.CanvasMain, effects.SceneObject.Parent);
        Assert.Equal("EffectHelper", effects.SceneObject.Name);
    }
}
