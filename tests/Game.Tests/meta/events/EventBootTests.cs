/*
 * Starts the whole game and checks the game event service inside it. xUnit awaits InitializeAsync
 * before the test and DisposeAsync after it, so the boot is up for the test's whole run. The
 * checks sit in the callback given to BootOnce, where the profile is at hand.
 */
using Corvanel.Game.Commands;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The real start-up: the container's 21st service is the game event service, its live objects are all there
/// and its first pass has run over the shipped settings.</summary>
public sealed class EventBootTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    [Fact]
    public void The_booted_game_holds_the_ready_event_service_with_its_re_roll_timer_and_the_schedulers_view()
    {
        m_Boot.BootOnce(GameScenes.BuildMainScene, profile =>
        {
            var locator = MainContextBootstrap.Instance.ServiceLocator;
            // ElementAt counts from zero, so index 20 is the 21st service; registering another one
            // before it would break this check.
            var events = Assert.IsType<GameEventService>(locator.GetAll<Corvanel.Framework.Core.IService>().ElementAt(20));
            Assert.Same(events, locator.Get<GameEventService>());
            Assert.True(events.IsReady());
            Assert.True(TimeManager.Current.IsRunning(events.GAME_EVENTS_TIMER));
            // Compares the IDs in order, so the live events and the profile's records must match
            // one for one.
            Assert.Equal(events.GetActiveEvents().Select(e => e.EventID), profile.EventsManager.ActiveEvents.Select(e => e.EventId));

            // Forces one known event, so the lookups below do not depend on which events the first
            // pass started.
            events.ForceRunEvent("PiggyDoubleCollect", false);
            var piggy = events.FindActiveEvent("PiggyDoubleCollect");
            Assert.Same(piggy, GameEventPopups.Instance.FindActiveEvent("PiggyDoubleCollect"));
            Assert.NotNull(GameEventPopups.Instance.SettingsOf(piggy));
            Assert.NotNull(locator.Get<ModificatorService>().Get<PiggyDoubleCollectModificator>());
        });
    }
}
