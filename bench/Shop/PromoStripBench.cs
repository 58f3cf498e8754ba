using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.User;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Bench.Shop;

/// <summary>
/// One headless frame of a promo strip of five timed offer widgets (the five timed templates) whose offer timers
/// have stopped, so each asks the event service for a widget refresh and the strip redraws its widgets, against
/// the same frame with the timers running. Short job on a loaded machine: 1.10 us against 1.27 us (ratio 0.87,
/// 632 B against 616 B) once the widgets ask for one refresh a frame between them and a redraw of an unchanged
/// product writes nothing; 30.5 us (ratio 16.9, 8.5 KB) when each widget asked and every redraw priced anew.
/// </summary>
[MemoryDiagnoser]
public class PromoStripBench
{
    private static readonly string[] s_Offers =
    {
        SpecialOfferManager.SPECIAL_OFFER, SpecialOfferManager.SPECIAL_OFFER_V2, SpecialOfferManager.SPECIAL_OFFER_V3,
        SpecialOfferManager.SPECIAL_OFFER_BIG, SpecialOfferManager.DEAL_OF_FUN,
    };

    private static readonly string[] s_Templates =
    {
        PromoTemplates.SPECIAL, PromoTemplates.SPECIAL_V2, PromoTemplates.SPECIAL_V3, PromoTemplates.SPECIAL_BIG, PromoTemplates.DEAL_OF_FUN,
    };

    /// <summary>The strip's part of a refresh: it keeps its widgets and redraws them, as the lobby's strip does.</summary>
    private sealed class Strip : IRefreshable
    {
        public readonly List<(IGameEventWidget Widget, GameEvent Event)> Widgets = new();
        public SceneObject Root;

        public void Refresh()
        {
            foreach (var (widget, gameEvent) in Widgets)
            {
                widget.SetEventData(gameEvent);
                widget.Redraw();
            }
        }
    }

    private HeadlessHost m_Host;

    /// <summary>The strip over offers whose timers run, or whose timers never started.</summary>
    private void Build(bool running)
    {
        m_Host = new HeadlessHost(1f / 60f);
        UserProfile.Instance = new UserProfile("bench");
        UserProfile.Instance.Init();
        AllDefinitions.Init();
        Templates.RegisterAll(typeof(PromoTemplates).Assembly);
        var time = TimeManager.CreateTimeManager(new TimeManagerVo(), null);
        var offers = new LobbyOfferManager();
        var events = new GameEventService();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { time, offers, events });
        foreach (var id in s_Offers)
        {
            offers.RegisterData(id, new SpecialOfferSessionData { TimeDuration = 3600, AllowedScreens = [typeof(MainMenuScreenView)] });
            UserProfile.Instance.ProductsManager.Data.SpecialOffers.Add(new SpecialOfferVO(id));
            if (running) offers.CreateOfferNew(id);
        }
        var strip = new Strip { Root = SceneObject.CreateUI("Strip", null) };
        var gameEvent = new TimedSpecialOfferGameEventSettings().CreateGameEvent("timed", null, new ActiveGameEventData { EndTime = DateTime.Now.AddDays(1) });
        foreach (var template in s_Templates)
        {
            var widget = Templates.Instantiate(template, strip.Root).GetComponent<IGameEventWidget>();
            widget.Initialize(locator);
            widget.SetEventData(gameEvent);
            widget.Redraw();
            strip.Widgets.Add((widget, gameEvent));
        }
        events.RegisterRefreshGui(strip);
        m_Host.Step();
    }

    [GlobalSetup(Target = nameof(RunningTimers))]
    public void SetupRunning() => Build(true);

    [GlobalSetup(Target = nameof(StoppedTimers))]
    public void SetupStopped() => Build(false);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void RunningTimers() => m_Host.Step();

    [Benchmark]
    public void StoppedTimers() => m_Host.Step();
}
