using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Shop.Store;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>A manager whose current full screen the test sets.</summary>
internal sealed class ScreenedOfferManager : SpecialOfferManager
{
    public Type Screen;

    protected override Type GetCurrentScreenType() => Screen;
}

internal sealed class LobbyScreen { }

internal sealed class MachineScreen { }

/// <summary>
/// A live profile on the server-synchronised clock, an offer manager started on it and a store the test pays or
/// fails by hand; time moves on both the engine's and the device's clock.
/// </summary>
internal sealed class OfferFixture : IDisposable
{
    public static readonly DateTime ServerStart = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public readonly AppFixture App = new();
    public readonly TimeManager Time;
    public readonly ScreenedOfferManager Offers = new() { Screen = typeof(LobbyScreen) };
    public readonly FakeStore Store = new();
    private PurchaseScript m_Script;

    public OfferFixture()
    {
        Time = App.AddTimeManager(ServerStart);
        Offers.Initialize(new Scheduler.LocatorContext(App.Services));
        App.Services.Register(Offers);
    }

    public void Dispose()
    {
        Offers.DeInitialize();
        App.Dispose();
    }

    public static List<SpecialOfferVO> Saved => UserProfile.Instance.ProductsManager.Data.SpecialOffers;

    public static SpecialOfferVO Record(string offerId) => Saved.Find(r => r._SpecialOfferId == offerId);

    /// <summary>Registers the offer with its saved record, as an offer command does.</summary>
    public SpecialOfferSessionData Register(string offerId, SpecialOfferSessionData data)
    {
        Offers.RegisterData(offerId, data);
        if (Record(offerId) == null) Saved.Add(new SpecialOfferVO(offerId));
        return Offers.GetData(offerId);
    }

    /// <summary>Time passes with the game in the background; the timers look at the clock as the next frames would.</summary>
    public void Wait(double seconds)
    {
        App.Wait(TimeSpan.FromSeconds(seconds));
        Time.Refresh(true);
    }

    /// <summary>Seconds of play: frames run, so the engine's game time moves too.</summary>
    public void Play(float seconds) => App.Host.RunSeconds(seconds);

    /// <summary>The store wrapper, started over the fake store with a screen holder for the rewards to close and open.</summary>
    public PurchaseScript StartStore()
    {
        if (m_Script != null) return m_Script;
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject).AddComponent<ScreenHolder>();
        holder.SetGameContext(new TestContext());
        PurchaseScript.StoreSource = () => Store;
        // The rewards of credited orders, as the main scene's start-up listens for them.
        PurchaseRewards.Listen();
        m_Script = new SceneObject("PurchaseScriptGO").AddComponent<PurchaseScript>();
        App.Host.Step();
        ScreenHolder.Instance = holder;
        return m_Script;
    }
}

/// <summary>The offer popups' tests: the fixture with its store started, on the engine's loop, and a recording event.</summary>
public abstract class OfferPopupTestBase : IDisposable
{
    internal readonly OfferFixture m_F = new();
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    protected OfferPopupTestBase()
    {
        SynchronizationContext.SetSynchronizationContext(m_F.App.Host.Runtime.Context);
        m_F.StartStore();
    }

    public void Dispose()
    {
        Platform.DeveloperMode = false;
        m_F.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    protected static ScreenHolder Holder => ScreenHolder.Instance;

    protected T Shown<T>(Task<T> task)
    {
        Assert.True(m_F.App.Host.RunUntil(() => task.IsCompleted, 600));
        return task.Result;
    }

    protected sealed class RecordingEvent : IOfferPurchaseInfo
    {
        public readonly List<string> Heard = new();

        public void BeforePurchase() => Heard.Add("before");

        public void OfferPurchase(bool status) => Heard.Add("purchase " + status);
    }
}
