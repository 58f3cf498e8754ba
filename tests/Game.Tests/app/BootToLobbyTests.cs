using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// The whole start-up road against the real loopback backend: probe, guest login, profile, services, lobby; then a
/// second start on the same data folder.
/// </summary>
public sealed class BootToLobbyTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static void BootOnce(Action<UserProfile> check) => LoopbackBoot.BootOnce(LoopbackBoot.PlainScene, check);

    [Fact]
    public void A_new_player_reaches_the_lobby_with_the_starting_grants_and_keeps_them_at_the_next_start()
    {
        long coins = 0;
        BootOnce(p =>
        {
            Assert.Equal(1, p.StatisticData.SessionCounter);
            coins = p.Currency[CurrencyType.Coin];
            Assert.Equal(AllDefinitions.Onboarding.START_CREDIT, coins);
            Assert.Equal(53, SlotsFactory.GetDefinitions().Count());
        });
        MainContextBootstrap.IsBootstrapInitialized = false;
        BootOnce(p =>
        {
            Assert.Equal(2, p.StatisticData.SessionCounter);
            Assert.Equal(coins, p.Currency[CurrencyType.Coin]);
        });
    }
}
