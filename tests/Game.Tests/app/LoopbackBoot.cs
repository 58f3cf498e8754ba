using Corvanel.Backend;
using Corvanel.Backend.Client;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// A data folder and the real loopback backend installed as the platform, for booting the whole game. They are set
/// in a host scope of the boot's own, which the runs it starts take them from and which goes when the boot stops.
/// </summary>
internal sealed class LoopbackBoot
{
    /// <summary>How long a fixture's request waits for the local backend: a loaded machine answers in seconds, not the
    /// game's ten, and a request given up early turns a slow run into a fault that is not there.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(60);

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "boot-" + Guid.NewGuid().ToString("N"));
    private readonly HostScope m_Host = new();
    private BackendHost m_Backend;
    private BackendClients m_Clients;

    /// <summary>The data folder in use, and the backend's address, for tests that start further installations.</summary>
    public string Folder => m_Dir;
    public Uri BackendAddress => m_Backend.BaseAddress;

    /// <summary>Where the boot's settings are; enter it on the flow that makes a runtime.</summary>
    public HostScope Host => m_Host;

    public async Task StartAsync()
    {
        Directory.CreateDirectory(m_Dir);
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0 });
        m_Clients = new BackendClients(m_Backend.BaseAddress, Path.Combine(m_Dir, "platform"), RequestTimeout) { ReplyKey = m_Backend.CouponPublicKey };
        using (m_Host.Enter())
        {
            DataFolder.Override(m_Dir);
            m_Clients.InstallAsPlatform();
            InternetChecker.Http = m_Clients.Http;
            InternetChecker.ConfigureProbeSites(new[] { m_Backend.BaseAddress });
        }
    }

    public async Task StopAsync()
    {
        m_Host.Dispose();
        m_Clients.Dispose();
        await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>Runs frames until the lobby shows, then checks the live profile. A returning guest gets the login
    /// screen and plays on as a guest.</summary>
    public void BootOnce(Func<MainContextBootstrap> buildScene, Action<UserProfile> check) =>
        BootOnce(buildScene, 0, 0, (_, _) => check(UserProfile.Instance));

    /// <summary>The same on a window of a given size (0: the host's own), handing the lobby's host and bootstrap on.</summary>
    public void BootOnce(Func<MainContextBootstrap> buildScene, int width, int height, Action<HeadlessHost, MainContextBootstrap> inLobby)
    {
        using var settings = m_Host.Enter();
        using var host = new HeadlessHost(fixedStep: 0f);
        if (width > 0) host.Runtime.ScreenWidth = width;
        if (height > 0) host.Runtime.ScreenHeight = height;
        var bootstrap = buildScene();
        var guest = new GuestPress();
        Assert.True(Patience.Until(() => MainContextBootstrap.IsBootstrapInitialized, () =>
        {
            host.Step();
            Thread.Sleep(2);
            guest.Press(host, bootstrap);
        }, 180), "the lobby was not reached");
        inLobby(host, bootstrap);
    }

    /// <summary>
    /// A returning guest's choice on the login screen. A press the screen takes while it is still busy is lost, and a
    /// sign-in a loaded backend answers late fails and shows the screen again: pressed again while the screen stays.
    /// </summary>
    public sealed class GuestPress
    {
        private long m_Next = long.MinValue;

        /// <summary>Presses the guest button when it shows and takes presses, at most once in 15 s.</summary>
        public void Press(HeadlessHost host, MainContextBootstrap bootstrap)
        {
            var holder = GameInterface.Of(bootstrap).ScreenHolder;
            var guest = holder?.IsCurrentScreen<LoadGameLoginScript>() == true ? holder.GetScreenById<LoadGameLoginScript>().GuestButton : null;
            if (guest == null || !guest.Interactable || System.Diagnostics.Stopwatch.GetTimestamp() < m_Next) return;
            m_Next = System.Diagnostics.Stopwatch.GetTimestamp() + 15 * System.Diagnostics.Stopwatch.Frequency;
            host.Call(() =>
            {
                guest.OnClick.Invoke();
                return 0;
            });
        }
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
