using Assets.External_Assets.Utils;
using Corvanel.Backend;
using Corvanel.Backend.Client;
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
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "boot-" + Guid.NewGuid().ToString("N"));
    private BackendHost m_Backend;
    private BackendClients m_Clients;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_Dir);
        DataFolder.Override(m_Dir);
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0 });
        m_Clients = new BackendClients(m_Backend.BaseAddress, Path.Combine(m_Dir, "platform"));
        m_Clients.InstallAsPlatform();
        InternetChecker.Http = m_Clients.Http;
        InternetChecker.ConfigureProbeSites(new[] { m_Backend.BaseAddress });
    }

    public async Task DisposeAsync()
    {
        InternetChecker.Http = null;
        InternetChecker.ConfigureProbeSites(Array.Empty<Uri>());
        Platform.Reset();
        m_Clients.Dispose();
        await m_Backend.DisposeAsync();
        DataFolder.Override(null);
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    private static void BootOnce(Action<UserProfile> check)
    {
        using var host = new HeadlessHost(fixedStep: 0f);
        var canvas = Canvas.Create();
        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        bootstrap.CanvasMain = canvas.SceneObject;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!MainContextBootstrap.IsBootstrapInitialized)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lobby was not reached");
            host.Step();
            Thread.Sleep(2);
        }
        check(UserProfile.Instance);
    }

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
