using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.Conditions;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The lobby's promo strip over a started event service, with widgets that note what happens to them.</summary>
public class EventWidgetTests
{
    private sealed class Widget(string id, List<string> log) : IGameEventWidget
    {
        public GameEvent Event;

        public void Initialize(Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> services) => log.Add("init " + id);

        public void Deinitialize() => log.Add("drop " + id);

        public void SetEventData(GameEvent gameEvent) => Event = gameEvent;

        public void Redraw()
        {
        }
    }

    private static PlayerLevelConditionSettings Level(int level) =>
        new() { Compare = Corvanel.Framework.Conditions.ConditionCompare.GREAT_EQUALS, Level = level };

    private static (EventRun Run, EventPromoPanel Panel, List<string> Log) Strip(Events events, int limit, string backFill = "")
    {
        events.MaxVisibleEventsInPromoWidget = limit;
        events.BackFillOfferEvent = new GameEventSettingsId(backFill);
        var run = new EventRun(new DateTime(2024, 3, 4, 10, 0, 0), events);
        run.Start();
        var log = new List<string>();
        var panel = new SceneObject("Strip").AddComponent<EventPromoPanel>();
        panel.CreateWidget = e => new Widget(e.EventID, log);
        panel.Initialize(run.Services);
        panel.Load();
        return (run, panel, log);
    }

    // The limit, and the ids the strip shows in the service's order: at least one even with a limit of 0.
    [Theory]
    [InlineData(2, new[] { "a", "b" })]
    [InlineData(0, new[] { "a" })]
    [InlineData(5, new[] { "a", "b", "c" })]
    public void The_strip_shows_the_visible_events_up_to_its_limit(int limit, string[] shown)
    {
        var events = new Events()
            .Add("a", new TestEventSettings(priority: 9)).Add("hidden", new TestEventSettings(priority: 8, visible: [Level(99)]))
            .Add("b", new TestEventSettings(priority: 7)).Add("c", new TestEventSettings(priority: 6));
        var (run, panel, _) = Strip(events, limit);
        using (run) Assert.Equal(shown, panel.LoadedEvents.Keys);
    }

    [Fact]
    public void Widgets_stay_by_event_id_and_those_that_drop_out_are_deinitialised()
    {
        var events = new Events().Add("a", new TestEventSettings(priority: 9)).Add("b", new TestEventSettings(priority: 7));
        var (run, panel, log) = Strip(events, 5);
        using (run)
        {
            var kept = panel.LoadedEvents["a"];
            run.Service.FindActiveEvent("b").FinishEvent();
            run.Service.RefreshEventWidgets();

            Assert.Equal(new[] { "a" }, panel.LoadedEvents.Keys);
            Assert.Same(kept, panel.LoadedEvents["a"]);
            Assert.Equal(new[] { "init a", "init b", "drop b" }, log);
        }
    }

    [Fact]
    public void The_back_fill_offer_shows_alone_when_nothing_else_does_whatever_its_flags()
    {
        var events = new Events().Add("fill", new TestEventSettings(priority: 1, visible: [Level(99)]))
            .Add("a", new TestEventSettings(priority: 9, visible: [Level(99)]));
        var (run, panel, log) = Strip(events, 2, "fill");
        using (run)
        {
            run.Service.FindActiveEvent("fill").FinishEvent();
            panel.Load();
            Assert.Equal(new[] { "fill" }, panel.LoadedEvents.Keys);

            run.Profile.StatisticData.PlayerLevel = 99;
            panel.Load();
            Assert.Equal(new[] { "a" }, panel.LoadedEvents.Keys);
            Assert.Contains("drop fill", log);
        }
    }

    [Fact]
    public void The_event_tile_hosts_the_first_unfinished_slot_event_and_else_the_next_one_marked_not_playable()
    {
        var devil = new DevilSlotGameEventSettings { TimeConditions = new Times(), ActivationConditions = new Conds(), VisibleConditions = new Conds() };
        var angel = new AngelSlotGameEventSettings { TimeConditions = new Times(), ActivationConditions = new Conds(), VisibleConditions = new Conds() };
        using var run = new EventRun(new DateTime(2024, 3, 4, 10, 0, 0), new Events().Add("devil", devil).Add("angel", angel).Add("mini", new TestEventSettings(priority: 99)));
        run.Start();
        var log = new List<string>();
        var container = new SceneObject("Tile").AddComponent<GameEventsSlotContainer>();
        container.CreateWidget = e => new Widget(e.EventID, log);
        container.Initialize(run.Services);
        container.Load();
        Assert.Equal("devil", container.EventId);
        var first = container.CurrentPanel;
        container.Load();
        Assert.Same(first, container.CurrentPanel);

        run.Service.FindActiveEvent("devil").FinishEvent();
        container.Load();
        Assert.Equal("angel", container.EventId);
        run.Service.FindActiveEvent("angel").FinishEvent();
        container.Load();
        var next = ((Widget)container.CurrentPanel).Event;
        Assert.True(next.IsNonPlayableNextEvent);
        Assert.Equal(next.EventID, container.EventId);
    }
}
