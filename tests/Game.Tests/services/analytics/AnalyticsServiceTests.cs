/*
 * Tests AnalyticsService in two settings. AnalyticsServiceTests builds it over a JournalBackend
 * and a JournalRepository sharing one list, which shows the global parameters and the order of
 * calls on the service's parts. AnalyticsServiceConsentTests uses AnalyticsService.Create over
 * real log files, to show what the consent answer lets through. In both, Initialize comes before
 * OnStart, and events are sent after that.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Inventory;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>The analytics service: its global parameters, its order of work, its user id and its consent gate.</summary>
public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly List<string> m_Journal = new();
    private readonly JournalBackend m_Backend;
    private readonly BoosterService m_Boosters = new();
    /// <summary>
    /// Filled by the factories in Service, so that a test can reach an event the service made and
    /// send it.
    /// </summary>
    private readonly List<SampleEvent> m_Events = new();

    public AnalyticsServiceTests()
    {
        m_Backend = new JournalBackend("backend", m_Journal);
        var modificators = new ModificatorService();
        var vip = new VipService();
        var time = m_App.AddTimeManager(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        // The services are registered before they are initialised, so the context's locator can
        // already find them.
        m_App.Services.Register(new IService[] { modificators, vip, m_Boosters });
        var context = MainContextBootstrap.Instance;
        modificators.Initialize(context);
        vip.Initialize(context);
        m_Boosters.Initialize(context);
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Builds a service whose factories make sample_1, sample_2 and so on, each with own_value
    /// after the globals. Backend, default repository and events write to the same journal, so
    /// their calls can be compared in one sequence.
    /// </summary>
    private AnalyticsService Service(IAnalyticsRepository repository = null, string userId = "velt-1", int events = 1) =>
        new(m_Backend, repository ?? new JournalRepository(m_Journal), userId,
            Enumerable.Range(1, events).Select(i => (AnalyticsService.EventFactory)((provider, globals, _) =>
            {
                var e = new SampleEvent(provider, globals, "sample_" + i, m_Journal, ("own_value", () => 6L));
                m_Events.Add(e);
                return e;
            })));

    /// <summary>
    /// Starts a service, sends its first event and returns the map the backend received. Use it
    /// once per test: m_Events keeps growing, so a second call would send the event of the first
    /// service again.
    /// </summary>
    private OrderedDictionary<string, object> SendOnce()
    {
        var service = Service();
        service.Initialize(MainContextBootstrap.Instance);
        service.OnStart();
        m_Events[0].Send();
        return m_Backend.LastProperties;
    }

    [Fact]
    public void The_18_globals_come_first_in_their_order_then_the_events_own()
    {
        var sent = SendOnce();
        // Keys are compared as a sequence, so a global that is added, removed or moved fails here.
        Assert.Equal(
            ["a_player_level", "a_inventory_coins", "a_player_purchase_tier", "a_app_version", "a_test_group", "a_stage_wheel_index",
             "a_inventory_gems", "a_statistics_gems_spent", "a_inventory_fuel", "a_statistics_fuel_spent", "a_inventory_vip_points",
             "a_vip_status", "a_inventory_gem_booster", "a_inventory_xp_booster", "a_inventory_quest_keys",
             "a_inventory_daily_coins_booster", "a_inventory_daily_wheel_booster", "a_tester", "own_value"],
            sent.Keys);
        // 32-bit values stay 32-bit (the analytics backend sends them as text), balances are 64-bit.
        Assert.IsType<int>(sent["a_player_level"]);
        Assert.IsType<long>(sent["a_inventory_coins"]);
        Assert.IsType<int>(sent["a_inventory_gem_booster"]);
        Assert.Equal(ProfileHelper.GetSoftCurrency(), sent["a_inventory_coins"]);
    }

    [Fact]
    public void First_location_first_tier_and_vip_points_are_reported_as_1_0_and_the_converted_balance()
    {
        // The balances are set before SendOnce because the values are computed at the send.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 10;
        UserProfile.Instance.Currency[CurrencyType.Diamond] = 77;
        UserProfile.Instance.CurrencySpent[CurrencyType.Diamond] = 5;
        var sent = SendOnce();
        Assert.Equal(1, sent["a_stage_wheel_index"]);
        Assert.Equal("0", sent["a_vip_status"]);
        // The 10 stored points go out as 30 because the modifier service converts them; without
        // that service the plain 10 is sent.
        Assert.Equal(30L, sent["a_inventory_vip_points"]);
        Assert.Equal(77L, sent["a_inventory_gems"]);
        Assert.Equal(5L, sent["a_statistics_gems_spent"]);
    }

    /// <summary>
    /// Minutes are rounded down: 59 minutes and 59.9 seconds give 59, and 90 seconds give 1. A
    /// negative row means the booster ran out that long ago, and it must give 0 and not a negative
    /// count.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 59.9, 59)]
    [InlineData(90, 1)]
    [InlineData(0, 0)]
    [InlineData(-120, 0)]
    public void A_booster_reports_its_whole_minutes_left_and_an_expired_one_0(double seconds, int minutes)
    {
        var service = Service();
        service.Initialize(MainContextBootstrap.Instance);
        var gems = m_Boosters.GetBoosterByType(BoosterType.BoosterGem);
        // For -120 the booster gets five minutes and the clock moves on by seven, so it expired
        // two minutes ago. For 0 it is never activated.
        if (seconds > 0) gems.AddActiveTime(TimeSpan.FromSeconds(seconds));
        else if (seconds < 0) { gems.AddActiveTime(TimeSpan.FromMinutes(5)); m_App.Wait(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(seconds)); }
        Assert.Equal(minutes, service.GetBooster(BoosterType.BoosterGem));
        Assert.Equal(0, service.GetBooster(BoosterType.None));
    }

    [Fact]
    public void Without_a_booster_service_every_booster_is_0()
    {
        var service = Service();
        // This locator holds no services, so the booster lookup has to end in 0 and not in an
        // exception.
        service.Initialize(new Context(new DependencyLocator<IService>(true)));
        Assert.Equal(0, service.GetBooster(BoosterType.DailyGold));
    }

    // A service built alone may lack the modifiers: the plain balance goes out instead of the event being lost.
    [Fact]
    public void Without_the_modifier_service_the_vip_points_go_out_unconverted()
    {
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 10;
        var locator = new DependencyLocator<IService>(true);
        // The VIP service stays in, so the tier can still be reported while the conversion is
        // missing.
        var vip = new VipService();
        locator.Register(vip);
        var context = new Context(locator);
        vip.Initialize(context);
        var service = Service();
        service.Initialize(context);
        service.OnStart();
        m_Events[0].Send();
        // Checked first because an event whose value function throws is lost silently, which would
        // leave this null.
        Assert.NotNull(m_Backend.LastProperties);
        Assert.Equal(10L, m_Backend.LastProperties["a_inventory_vip_points"]);
        Assert.Equal("0", m_Backend.LastProperties["a_vip_status"]);
    }

    private sealed class Context(ILocator<IService> locator) : IGameContext
    {
        public ILocator<IService> ServiceLocator => locator;
    }

    /// <summary>
    /// Either condition alone gives false: developer mode without the stored flag, or the flag
    /// without developer mode.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void The_tester_flag_is_on_only_in_developer_mode_with_the_stored_flag(bool developer, int stored, bool expected)
    {
        // Both settings are made before SendOnce, since the flag is evaluated no later than the
        // send.
        Platform.DeveloperMode = developer;
        ServiceKeyView.TesterOn = stored == 1;
        Assert.Equal(expected, SendOnce()["a_tester"]);
    }

    [Fact]
    public void The_service_inits_starts_and_stops_its_parts_in_order()
    {
        var service = Service(events: 2);
        service.Initialize(MainContextBootstrap.Instance);
        // The event objects are not initialised yet. They wait for OnStart, by which time the
        // repository has loaded the state they may read.
        Assert.Equal(["repository.Init", "backend.Init"], m_Journal);
        m_Journal.Clear();
        // Initialize has subscribed the service to this message, and its answer is to save the
        // repository.
        Messages.Publish(ChannelId.APPLICATION_FOCUSED);
        Assert.Equal(["repository.Save"], m_Journal);
        m_Journal.Clear();
        service.OnStart();
        // The events are initialised in the order of their factories, and the backend starts after
        // them.
        Assert.Equal(["event.Initialize sample_1", "event.Initialize sample_2", "backend.Start"], m_Journal);
        m_Journal.Clear();
        service.DeInitialize();
        // Published after the shutdown to show that the subscription is gone: the one save in the
        // journal is the one DeInitialize makes itself.
        Messages.Publish(ChannelId.APPLICATION_FOCUSED);
        Assert.Equal(["repository.Save", "backend.DeInit"], m_Journal);
        m_Journal.Clear();
        service.Clear();
        Assert.Equal(["repository.Clear", "backend.Clear"], m_Journal);
    }

    /// <summary>
    /// Rows without calls expect an empty journal, so a null, empty or unchanged id must not even
    /// flush. For velt-2 the flush comes first, so that events gathered under velt-1 are not sent
    /// under the new id.
    /// </summary>
    [Theory]
    [InlineData(null, "velt-1")]
    [InlineData("", "velt-1")]
    [InlineData("velt-1", "velt-1")]
    [InlineData("velt-2", "velt-2", "backend.Flush", "backend.SetUserId velt-2")]
    public void A_new_user_id_flushes_the_backend_before_handing_it_over_and_any_other_does_nothing(string id, string kept, params string[] calls)
    {
        var service = Service(userId: "velt-1");
        service.SetUserId(id);
        Assert.Equal(calls, m_Journal);
        Assert.Equal(kept, service.UserId);
    }

    [Fact]
    public void The_service_is_found_in_the_locator_under_its_interface_and_gives_events_of_its_backend()
    {
        var service = Service();
        m_App.Services.Register(new IService[] { service });
        Assert.Same(service, m_App.Services.Get<IAnalyticsService>());
        // An event taken straight from the service carries no globals, so the line below holds n=1
        // alone.
        service.Event("direct").AddParam("n", 1L).Track();
        Assert.Equal(["backend.Track direct n=1"], m_Journal);
        // Each call gives a new object, so parameters added to one event cannot turn up in another
        // of the same name.
        Assert.NotSame(service.Event("direct"), service.Event("direct"));
    }
}

/// <summary>The service as the start-up makes it, over the desktop's logs and the player's consent answer.</summary>
public sealed class AnalyticsServiceConsentTests : IDisposable
{
    private readonly AnalyticsLogs m_Logs = new();

    /// <summary>
    /// A new profile for each test keeps an answer given in one from reaching the next.
    /// </summary>
    public AnalyticsServiceConsentTests() => UserProfile.Instance = new UserProfile();

    public void Dispose() => m_Logs.Dispose();

    private static int Answer { set => UserProfile.Instance.ProductsManager.Data.GDPRConsentAnswer = value; }

    /// <summary>
    /// Goes through the start by hand and then sends one sample event, so a test sees the start's
    /// own calls followed by an ordinary one.
    /// </summary>
    private static AnalyticsService Started()
    {
        var service = AnalyticsService.Create(null);
        service.Initialize(new NoServices());
        service.OnStart();
        service.Event("sample").AddParam("n", 1L).Track();
        return service;
    }

    /// <summary>
    /// Offers an empty locator, so the service has to start without finding any other service.
    /// </summary>
    private sealed class NoServices : IGameContext
    {
        public ILocator<IService> ServiceLocator { get; } = new DependencyLocator<IService>(true);
    }

    [Fact]
    public void Before_the_answer_nothing_reaches_a_backend_and_acceptance_lets_everything_go_in_order()
    {
        // The start and the sample event both happen while there is no answer, so the logs must
        // still be empty afterwards.
        Started();
        Assert.Empty(m_Logs.Analytics);
        Assert.Empty(m_Logs.Attribution);
        Assert.Empty(m_Logs.Crashes);
        Answer = AnalyticsConsentGate.Accepted;
        // Opening the gate lets out what was held back, in the order it was made: session_start
        // first, then sample.
        AnalyticsWrapper.Gate.Open(AnalyticsConsentGate.Accepted, Platform.Analytics, Platform.Crashes);
        Assert.Equal(["session_start", "sample"], m_Logs.Analytics.Select(l => l.GetProperty("event").GetString()));
        // The user id is recorded before the start, and the sample event follows both.
        Assert.Equal(["customer_user_id", "start", "sample"], m_Logs.Attribution.Select(l => l.GetProperty("event").GetString()));
        // No identity record here: the cloud's own id is taken, and that is reported.
        Assert.Contains(AnalyticsService.NoUserIdReport, Assert.Single(m_Logs.Crashes));
    }

    [Fact]
    public void A_refusal_writes_nothing_at_all()
    {
        Answer = AnalyticsConsentGate.Declined;
        var service = Started();
        // A new id and a shutdown also make calls on the backend, so they are tried as well and
        // must leave no trace.
        service.SetUserId("velt-2");
        service.DeInitialize();
        Assert.Empty(m_Logs.Analytics);
        Assert.Empty(m_Logs.Attribution);
        Assert.Empty(m_Logs.Crashes);
    }

    [Fact]
    public void A_corrupt_stored_state_is_reported_once_and_the_service_starts()
    {
        // The answer is in place before the start, so events reach the logs without a later call
        // to open the gate.
        Answer = AnalyticsConsentGate.Accepted;
        Preferences.SetString(AnalyticsRepository.SaveKey, "{broken");
        Started();
        Assert.Equal(1, m_Logs.Analytics.Count(l => l.GetProperty("event").GetString() == "exception"));
        Assert.Contains(m_Logs.Analytics, l => l.GetProperty("event").GetString() == "session_start");
        // Only JsonException lines are counted, because the crash log can also hold other reports,
        // such as the one about a missing user id.
        Assert.Single(m_Logs.Crashes, c => c.Contains("JsonException"));
    }
}
