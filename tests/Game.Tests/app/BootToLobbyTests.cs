using Assets.External_Assets.Utils;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// The whole start-up road against the real loopback backend: probe, guest login, profile, services, lobby; then a
/// second start on the same data folder.
/// </summary>
[LongRunning(10)]
public sealed class BootToLobbyTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private void BootOnce(Action<UserProfile> check) => m_Boot.BootOnce(LoopbackBoot.PlainScene, check);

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
        BootOnce(p =>
        {
            Assert.Equal(2, p.StatisticData.SessionCounter);
            Assert.Equal(coins, p.Currency[CurrencyType.Coin]);
        });
    }

    [Fact]
    public void A_new_players_saved_profile_holds_the_vip_record_and_the_first_shop_upgrade()
    {
        BootOnce(_ => Assert.NotNull(MainContextBootstrap.Instance.ServiceLocator.Get<IVipService>().GetCurrentTier()));
        // The second start reads them from the saved profile.
        BootOnce(p =>
        {
            Assert.Equal(-1, p.ModulesManager.Data.VipServiceData.LastOpenVipTablePopupTicks);
            Assert.Equal(25, p.StatisticData.GetNextShopUpgradeLevel);
        });
    }

    /// <summary>
    /// A new player who quits at any frame soon after the lobby first shows: the next start must not be a first
    /// session again (a first session logs in as a new guest and wipes the data folder).
    /// </summary>
    [Fact]
    public void Quitting_at_any_of_the_first_30_frames_after_the_lobby_leaves_the_first_session_marked()
    {
        for (int quitAfter = 0; quitAfter < 30; quitAfter++)
        {
            // A new installation each time: its own data folder and its own account.
            string install = Path.Combine(m_Boot.Folder, "install-" + quitAfter);
            using var boot = m_Boot.Host.Enter();
            using var settings = new HostScope();
            using var entered = settings.Enter();
            DataFolder.Override(Path.Combine(install, "data"));
            using (var clients = new BackendClients(m_Boot.BackendAddress, Path.Combine(install, "platform"), LoopbackBoot.RequestTimeout))
            {
                clients.InstallAsPlatform();
                InternetChecker.Http = clients.Http;
                using (var host = new HeadlessHost(fixedStep: 1f / 60f))
                {
                    var canvas = Canvas.Create();
                    var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
                    bootstrap.CanvasMain = canvas.SceneObject;
                    Assert.True(Patience.Until(() => MainContextBootstrap.IsBootstrapInitialized, host.Step, 180), "the lobby was not reached");
                    // Already on disk as the lobby shows, so even a kill now keeps them.
                    Assert.True(LocalStorage.Load<GameStateVO>(GameModel.GameStateId)?.SessionCounter >= 1, "no device session saved before the lobby");
                    Assert.True(UserProfile.FromJson(LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY)).StatisticData.SessionCounter >= 1);
                    host.RunFrames(quitAfter);
                } // the player quits
            }

            // What the next start reads to tell a first session: the device's counter and the profile's.
            Assert.True(LocalStorage.Load<GameStateVO>(GameModel.GameStateId)?.SessionCounter >= 1, $"quit {quitAfter} frames after the lobby: no device session saved");
            var profile = UserProfile.FromJson(LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY));
            Assert.True(profile.StatisticData.SessionCounter >= 1, $"quit {quitAfter} frames after the lobby: no profile session saved");
        }
    }
}
