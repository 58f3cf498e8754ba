/*
 * Runs the promo strip and the slot event tile over a real event service, with CreateWidget
 * replaced so that no template is needed. Each test fills an Events list, starts the run, sets
 * CreateWidget, then calls Initialize and Load in that order. After that it finishes events or
 * raises the player's level, loads again, and looks at which widgets were kept, made or dropped.
 * The paging test also builds a real scroll area, because there the position of the content is the
 * result.
 */
using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.Conditions;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The lobby's promo strip over a started event service, with widgets that note what happens to them.</summary>
public class EventWidgetTests
{
    /// <summary>
    /// Writes its calls to a log shared by the widgets of one test, so the log shows the order
    /// across widgets. Redraw is left out of it.
    /// </summary>
    private sealed class Widget(string id, List<string> log) : IGameEventWidget
    {
        /// <summary>
        /// The event last handed over, which the tile test reads to see what kind of event is
        /// hosted.
        /// </summary>
        public GameEvent Event;

        public void Initialize(Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> services) => log.Add("init " + id);

        public void Deinitialize() => log.Add("drop " + id);

        public void SetEventData(GameEvent gameEvent) => Event = gameEvent;

        public void Redraw()
        {
        }
    }

    /// <summary>
    /// Holds from the given level upwards; Level(99) serves to hide an event from a player below
    /// 99.
    /// </summary>
    private static PlayerLevelConditionSettings Level(int level) =>
        new() { Compare = Corvanel.Framework.Conditions.ConditionCompare.GREAT_EQUALS, Level = level };

    /// <summary>
    /// Limit and back-fill are set before the run starts. The run comes back started, and the
    /// caller has to dispose it.
    /// </summary>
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
        // The hidden event ranks second by priority but takes up no place: with a limit of 2 the
        // strip shows a and b, not a alone. With a limit of 5 it shows just the three visible
        // ones.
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
            // The panel is not loaded by hand here; the refresh from the service has to reach it.
            run.Service.FindActiveEvent("b").FinishEvent();
            run.Service.RefreshEventWidgets();

            Assert.Equal(new[] { "a" }, panel.LoadedEvents.Keys);
            Assert.Same(kept, panel.LoadedEvents["a"]);
            // No second "init a": the widget that stays is not set up again.
            Assert.Equal(new[] { "init a", "init b", "drop b" }, log);
        }
    }

    [Fact]
    public void The_back_fill_offer_shows_alone_when_nothing_else_does_whatever_its_flags()
    {
        // Level(99) hides both events, so the strip has nothing of its own to show.
        var events = new Events().Add("fill", new TestEventSettings(priority: 1, visible: [Level(99)]))
            .Add("a", new TestEventSettings(priority: 9, visible: [Level(99)]));
        var (run, panel, log) = Strip(events, 2, "fill");
        using (run)
        {
            // Now the offer is both hidden and finished, and it still has to appear.
            run.Service.FindActiveEvent("fill").FinishEvent();
            panel.Load();
            Assert.Equal(new[] { "fill" }, panel.LoadedEvents.Keys);

            // At level 99 the condition of a holds, so the strip has an event to show again and
            // the back-fill widget is dropped.
            run.Profile.StatisticData.PlayerLevel = 99;
            panel.Load();
            Assert.Equal(new[] { "a" }, panel.LoadedEvents.Keys);
            Assert.Contains("drop fill", log);
        }
    }

    /// <summary>A widget drawn as a page of the strip, the size of a promo.</summary>
    private sealed class PageWidget : Behaviour, IGameEventWidget
    {
        public void Initialize(Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> services) { }

        public void Deinitialize() { }

        public void SetEventData(GameEvent gameEvent) { }

        public void Redraw() { }
    }

    // The strip shows two pages at once and pages by whole widgets: a page puts its widget at the left edge, the last
    // one it can reach leaves no gap at the right, and a rebuild with fewer widgets keeps a page that still exists.
    [Fact]
    public void The_strip_turns_to_a_page_as_far_as_its_widgets_reach_and_keeps_it_across_rebuilds()
    {
        var events = new Events();
        // Priorities fall from 9 for a to 5 for e (9 - 4), so the strip's order is the alphabet.
        foreach (var id in new[] { "a", "b", "c", "d", "e" }) events.Add(id, new TestEventSettings(priority: 9 - (id[0] - 'a')));
        events.MaxVisibleEventsInPromoWidget = 5;
        using var run = new EventRun(new DateTime(2024, 3, 4, 10, 0, 0), events);
        run.Start();
        var strip = SceneObject.CreateUI("Strip", null);
        // Room for two widgets with 8 units between them.
        strip.RectTransform.SizeDelta = new System.Numerics.Vector2(2f * EventWidgetArt.PROMO_SIZE + 8f, EventWidgetArt.PROMO_SIZE);
        var scroll = strip.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.SnapToPages = true;
        scroll.PageSize = new System.Numerics.Vector2(EventPromoPanel.PAGE_WIDTH, 0f);
        scroll.Viewport = strip.RectTransform;
        var content = SceneObject.CreateUI("Content", strip).RectTransform;
        // Anchored and pivoted at the top left, the content has X = 0 on the first page and a
        // negative X further on; Shown relies on this.
        content.AnchorMin = content.AnchorMax = content.Pivot = new System.Numerics.Vector2(0f, 1f);
        scroll.Content = content;
        var panel = strip.AddComponent<EventPromoPanel>();
        panel.m_ContentRoot = content.SceneObject;
        panel.EventScroller = scroll;
        // Gives the widget a size and a top left anchor but no position, which is left to the
        // panel.
        panel.CreateWidget = e =>
        {
            var o = SceneObject.CreateUI(e.EventID, content.SceneObject);
            o.RectTransform.AnchorMin = o.RectTransform.AnchorMax = o.RectTransform.Pivot = new System.Numerics.Vector2(0f, 1f);
            o.RectTransform.SizeDelta = new System.Numerics.Vector2(EventWidgetArt.PROMO_SIZE, EventWidgetArt.PROMO_SIZE);
            return o.AddComponent<PageWidget>();
        };
        panel.Initialize(run.Services);
        panel.Load();
        // The scroll position counted in pages: an X of -2 * PAGE_WIDTH gives 2.
        float Shown() => -content.AnchoredPosition.X / EventPromoPanel.PAGE_WIDTH;

        // Five widgets make four page steps plus the width of the last one, with no gap after it.
        Assert.Equal(4 * EventPromoPanel.PAGE_WIDTH + EventWidgetArt.PROMO_SIZE, content.SizeDelta.X);
        panel.ShowPage(2);
        // Turning a page takes frames, so the scroll is given 60 to settle before its position is
        // read.
        run.App.Host.RunFrames(60);
        Assert.Equal(2f, Shown(), 2);
        // Page 9 does not exist. With five widgets and two in view, the furthest page is 5 - 2 =
        // 3.
        panel.ShowPage(9);
        run.App.Host.RunFrames(60);
        Assert.Equal(3f, Shown(), 2);

        // Three widgets remain, so the furthest page is 3 - 2 = 1 and the strip has to come back
        // from page 3.
        run.Service.FindActiveEvent("e").FinishEvent();
        run.Service.FindActiveEvent("d").FinishEvent();
        panel.Load();
        run.App.Host.RunFrames(60);
        Assert.Equal(new[] { "a", "b", "c" }, panel.LoadedEvents.Keys);
        Assert.Equal(1f, Shown(), 2);
    }

    [Fact]
    public void The_event_tile_hosts_the_first_unfinished_slot_event_and_else_the_next_one_marked_not_playable()
    {
        // Empty condition sets take the place of the class's own, so both slot events are active
        // from the start.
        var devil = new DevilSlotGameEventSettings { TimeConditions = new Times(), ActivationConditions = new Conds(), VisibleConditions = new Conds() };
        var angel = new AngelSlotGameEventSettings { TimeConditions = new Times(), ActivationConditions = new Conds(), VisibleConditions = new Conds() };
        // The mini event has by far the highest priority but is no slot event, so the tile must
        // pass it over.
        using var run = new EventRun(new DateTime(2024, 3, 4, 10, 0, 0), new Events().Add("devil", devil).Add("angel", angel).Add("mini", new TestEventSettings(priority: 99)));
        run.Start();
        var log = new List<string>();
        var container = new SceneObject("Tile").AddComponent<GameEventsSlotContainer>();
        container.CreateWidget = e => new Widget(e.EventID, log);
        container.Initialize(run.Services);
        container.Load();
        Assert.Equal("devil", container.EventId);
        var first = container.CurrentPanel;
        // A second Load with the same event must keep the widget, not build another.
        container.Load();
        Assert.Same(first, container.CurrentPanel);

        run.Service.FindActiveEvent("devil").FinishEvent();
        container.Load();
        Assert.Equal("angel", container.EventId);
        // No unfinished slot event is left now, so the tile falls back to an upcoming one that
        // cannot be played yet.
        run.Service.FindActiveEvent("angel").FinishEvent();
        container.Load();
        var next = ((Widget)container.CurrentPanel).Event;
        Assert.True(next.IsNonPlayableNextEvent);
        Assert.Equal(next.EventID, container.EventId);
    }
}
