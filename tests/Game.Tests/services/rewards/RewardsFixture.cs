using Corvanel.Engine;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Services.Ads;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Rewards;

/// <summary>
/// A run with the profile, a time manager over a fake server clock, the server configuration and the real
/// advertising service over a fake mediation, started and stepped each frame.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    public static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    public readonly AppFixture App = new();
    public readonly FakeMediation Mediation = new();
    public readonly AdsService Ads;
    public readonly ServerModel ServerModel;
    public readonly TimeManager Time;

    public RewardsFixture()
    {
        App.Host.Step();
        Time = App.AddTimeManager(Server);
        Platform.Ads = Mediation;
        ServerModel = App.Root.AddComponent<ServerModel>();
        ServerModel.ConfigFetched = true;
        Ads = new AdsService(null) { Schedule = (_, _) => { } };
        Ads.Initialize(null);
        App.Services.Register(Ads);
        App.Host.Runtime.AddSystem(FramePhase.EarlyUpdate, 0, Ads.OnUpdate);
        Ads.InitAds();
        Mediation.RaiseInitialized();
        Frame();
    }

    public void Dispose()
    {
        Ads.DeInitialize();
        App.Dispose();
    }

    public UserProfile Profile => App.Profile;

    public AdsStatisticData Stats => Profile.StatisticData.AdsStatisticData;

    public ServerConfingVO Config => ServerModel.CurrentServerConfig;

    public void Frame(int frames = 1) => App.Host.RunFrames(frames);

    /// <summary>What the mediation has loaded: a rewarded video, a reward interstitial, both or neither.</summary>
    public void Loaded(bool video, bool interstitial = false)
    {
        Mediation.RewardedAvailableNow = video;
        Mediation.InterstitialReadyNow = interstitial;
    }

    /// <summary>The running video pays; its reward reaches the caller on the next frame.</summary>
    public void VideoWatched()
    {
        Mediation.RaiseRewarded();
        Frame();
    }

    /// <summary>The running reward interstitial closes, watched to its end or not.</summary>
    public void InterstitialClosed(bool watched)
    {
        Mediation.RaiseInterstitialClosed(watched);
        Frame();
    }

    public void VideoFailed()
    {
        Mediation.RaiseRewardedShowFailed();
        Frame();
    }

    /// <summary>Game time passes (the game in the background) and the timers are tested.</summary>
    public void Pass(TimeSpan span)
    {
        App.Wait(span);
        Time.Refresh(true);
    }

    public void Payer() => Profile.ProductsManager.Data.ProductsOwnedList.Add(new Assets.Main.src.app.model.BoughtGameProductVO());

    public void Level(int level) => Profile.StatisticData.PlayerLevel = level;

    public long Balance(CurrencyType type) => Profile.Currency[type];

    private ScreenHolder m_Holder;

    /// <summary>The interface canvas with a screen holder over this run's services; made on first use.</summary>
    public ScreenHolder Holder
    {
        get
        {
            if (m_Holder != null) return m_Holder;
            if (!Templates.Exists(ScreenPaths.ChestAdRewardPopup)) Templates.RegisterAll(typeof(ScreenHolder).Assembly);
            var canvas = Canvas.Create();
            var o = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
            o.RectTransform.Stretch();
            m_Holder = o.AddComponent<ScreenHolder>();
            m_Holder.SetGameContext(new Context(App.Services));
            return m_Holder;
        }
    }

    /// <summary>The service the chests and the lobby's button use, registered and started.</summary>
    public ChestAdService Chests()
    {
        var chests = new ChestAdService();
        App.Services.Register(chests);
        chests.Initialize(new Context(App.Services));
        chests.OnStart();
        return chests;
    }

    public T Top<T>() where T : ScreenView => Holder.IsPopupOpened<T>() ? Holder.GetScreenById<T>() : null;

    /// <summary>The game context over this run's services.</summary>
    public ISlotGameContext GameContext => new Context(App.Services);

    private sealed class Context(Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> locator) : ISlotGameContext
    {
        public Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> ServiceLocator => locator;
        public bool IsGameInitialized => true;
        public Behaviour GameBehaviour => null;
        public SceneObject MainCanvas => null;
        public UserModel UserModel => null;
        public UserProfile UserProfile => UserProfile.Instance;
    }
}
