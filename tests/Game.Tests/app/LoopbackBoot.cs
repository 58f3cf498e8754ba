using Corvanel.Backend;
using Corvanel.Backend.Client;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

/// <summary>A data folder and the real loopback backend installed as the platform, for booting the whole game.</summary>
internal sealed class LoopbackBoot
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "boot-" + Guid.NewGuid().ToString("N"));
    private BackendHost m_Backend;
    private BackendClients m_Clients;

    /// <summary>The data folder in use, and the backend's address, for tests that start further installations.</summary>
    public string Folder => m_Dir;
    public Uri BackendAddress => m_Backend.BaseAddress;

    public async Task StartAsync()
    {
        Directory.CreateDirectory(m_Dir);
        DataFolder.Override(m_Dir);
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0 });
        m_Clients = new BackendClients(m_Backend.BaseAddress, Path.Combine(m_Dir, "platform"));
        m_Clients.InstallAsPlatform();
        InternetChecker.Http = m_Clients.Http;
        InternetChecker.ConfigureProbeSites(new[] { m_Backend.BaseAddress });
    }

    public async Task StopAsync()
    {
        InternetChecker.Http = null;
        InternetChecker.ConfigureProbeSites(Array.Empty<Uri>());
        Platform.Reset();
        m_Clients.Dispose();
        await m_Backend.DisposeAsync();
        DataFolder.Override(null);
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>Runs frames until the lobby shows, then checks the live profile.</summary>
    public static void BootOnce(Func<MainContextBootstrap> buildScene, Action<UserProfile> check)
    {
        MainContextBootstrap.IsBootstrapInitialized = false;
        using var host = new HeadlessHost(fixedStep: 0f);
        buildScene();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!MainContextBootstrap.IsBootstrapInitialized)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lobby was not reached");
            host.Step();
            Thread.Sleep(2);
        }
        check(UserProfile.Instance);
    }

    /// <summary>The bootstrap on a plain canvas, as a host without the main scene's builder makes it.</summary>
    public static MainContextBootstrap PlainScene()
    {
        var canvas = Canvas.Create();
        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        bootstrap.CanvasMain = canvas.SceneObject;
        return bootstrap;
    }
}
