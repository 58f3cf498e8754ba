/*
 * Boots the real main scene through LoopbackBoot and checks that the slot engine's shared
 * instances are in place. xUnit runs InitializeAsync before the test and DisposeAsync after it, so
 * the boot environment is up while BootOnce runs its callback.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.game.components.simulator;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot;

/// <summary>The real start-up puts the outcome store, the brain, the onboarding-win lookup and the test hook in place.</summary>
public sealed class SlotBootTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    [Fact]
    public void The_main_scene_boots_with_the_slot_engines_parts()
    {
        m_Boot.BootOnce(GameScenes.BuildMainScene, _ =>
        {
            var bootstrap = MainContextBootstrap.Instance;
            Assert.NotNull(WinPrototypes.Instance);
            Assert.True(WinPrototypes.Instance.winExcepectations.ContainsKey("Sizzling"));
            // The shared instance must be the very component on the bootstrap's object; a second
            // copy elsewhere would fail.
            Assert.Same(BrainScript.Instance, bootstrap.GetComponent<BrainScript>());
            Assert.NotNull(BrainScript.Instance.RideControler);
            Assert.Same(SlotIntroduction.Instance, bootstrap.GetComponent<SlotIntroduction>());
            Assert.NotNull(LevelEngineBoss.Instance);
            // A reference can outlive its destroyed object, so the null check alone is not enough.
            Assert.False(LevelEngineBoss.Instance.IsDestroyed);
            Assert.False(LevelEngineBoss.Instance.TestZadelFeatureGame);
        });
    }
}
