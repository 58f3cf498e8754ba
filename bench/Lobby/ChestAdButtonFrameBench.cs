using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.User;

namespace Corvanel.Bench.Lobby;

/// <summary>
/// One headless lobby frame (the top bar over the machine board) with the ad chests' button refreshing itself every
/// frame, against the same frame without the button: with an ad ready ("FREE COINS"), and with the window's five used
/// (the countdown).
/// </summary>
[MemoryDiagnoser]
public class ChestAdButtonFrameBench
{
    private HeadlessHost m_Host;

    /// <summary>An advertising service with a video always ready.</summary>
    private sealed class ReadyAds : IAdsService
    {
        public bool Initialized => true;
        public bool IsInterstitialReady(string placement) => false;
        public void ShowInterstitial(string placement) { }
        public bool IsRewardedVideoReady() => true;
        public void ShowRewarded(Action rewardedAction, Action failAction = null, Action userCancelAction = null) { }
        public bool IsRewardedVideoInterstitialReady() => true;
        public void ShowRewardedAdOrInterstitial(Action onReward, Action onFail = null, Action userCancelAction = null) { }
        public void HideBanner() { }
        public void ShowDebugger() { }
    }

    internal sealed class Context(ILocator<IService> locator) : ISlotGameContext
    {
        public ILocator<IService> ServiceLocator => locator;
        public bool IsGameInitialized => true;
        public Behaviour GameBehaviour => null;
        public SceneObject MainCanvas => null;
        public UserModel UserModel => null;
        public UserProfile UserProfile => UserProfile.Instance;
    }

    private void Lobby(bool button, bool limitReached)
    {
        m_Host = new HeadlessHost();
        var (bar, _) = TopBarFrameBench.BuildLobby(m_Host);
        // Both frames hold the same services; only the button differs.
        var callbacks = new SceneObject("CallBacks").AddComponent<CallBackManager>();
        var time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, DateTime.UtcNow);
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new ReadyAds());
        locator.Register(time);
        var chests = new ChestAdService();
        locator.Register(chests);
        var context = new Context(locator);
        chests.Initialize(context);
        chests.OnStart();
        if (limitReached)
        {
            time.CreateTimer(ChestAdService.CHEST_AD_REWARD_LIMIT_TIMER, ChestAdService.CHEST_AD_REWARD_LIMIT_TIMER_SECONDS);
            UserProfile.Instance.StatisticData.AdsStatisticData.WatchedAdsInDay = 5;
        }
        GC.KeepAlive(callbacks);
        if (button) ChestAdButtonArt.Build(bar.SceneObject.Parent).Initialize(context);
        // Past the button's first second, so the countdown writes.
        m_Host.RunFrames(90);
    }

    [GlobalSetup(Target = nameof(LobbyWithoutButton))]
    public void SetupWithout() => Lobby(false, false);

    [GlobalSetup(Target = nameof(ButtonFreeCoins))]
    public void SetupFree() => Lobby(true, false);

    [GlobalSetup(Target = nameof(ButtonCountdown))]
    public void SetupCountdown() => Lobby(true, true);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void LobbyWithoutButton() => m_Host.Step();

    [Benchmark]
    public void ButtonFreeCoins() => m_Host.Step();

    [Benchmark]
    public void ButtonCountdown() => m_Host.Step();
}
