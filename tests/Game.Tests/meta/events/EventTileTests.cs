using System.Numerics;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Events;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.Scheduler;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The lobby's event tile and promo widgets built from their templates, over a running screen holder.</summary>
public class EventTileTests : IDisposable
{
    private readonly ShippedContent m_Shipped = new();
    private readonly SchedulerFixture F = new();

    public EventTileTests()
    {
        F.App.Profile.StatisticData.PlayerLevel = 40;
        if (!Templates.Exists(EventWidgetArt.SLOT_TILE)) EventWidgetArt.Register();
    }

    public void Dispose()
    {
        F.Dispose();
        m_Shipped.Dispose();
    }

    private GameEvent Started(SlotGameEventSettings settings)
    {
        var context = new EventRun.Context(new Corvanel.Framework.Services.DependencyLocator<Corvanel.Framework.Core.IService>(true), F.App.Profile);
        var gameEvent = settings.CreateGameEvent(settings.GetType().Name, context, null);
        gameEvent.StartEvent();
        return gameEvent;
    }

    private static SlotGameEventWidget Tile(GameEvent gameEvent)
    {
        var tile = Templates.Instantiate(EventWidgetArt.SLOT_TILE, null).GetComponent<SlotGameEventWidget>();
        tile.Initialize(null);
        tile.SetEventData(gameEvent);
        return tile;
    }

    private static (float Left, float Right, float Bottom, float Top) WorldRect(RectTransform rt)
    {
        Span<Vector2> span = stackalloc Vector2[4];
        rt.GetWorldCorners(span);
        var corners = span.ToArray();
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    /// <summary>Every picture and text of the widget lies inside the widget's own rectangle, where its holder gives it room.</summary>
    private static void AssertWhole(SceneObject root)
    {
        var box = WorldRect(root.RectTransform);
        var parts = root.GetComponentsInChildren<Image>(true).Select(i => i.SceneObject)
            .Concat(root.GetComponentsInChildren<Text>(true).Select(t => t.SceneObject)).Where(o => o != root).ToList();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var r = WorldRect(part.RectTransform);
            Assert.True(r.Left >= box.Left - 0.5f && r.Right <= box.Right + 0.5f && r.Bottom >= box.Bottom - 0.5f && r.Top <= box.Top + 0.5f,
                $"{part.Name}: {r} outside {box}");
        }
    }

    [Theory]
    [InlineData(EventWidgetArt.SLOT_TILE)]
    [InlineData(EventWidgetArt.OFFER_PROMO)]
    [InlineData(EventWidgetArt.SLOT_PROMO + "devil")]
    public void Each_part_of_an_event_widget_stays_inside_the_widget(string template)
    {
        var root = Templates.Instantiate(template, null);
        root.RectTransform.AnchoredPosition = new Vector2(300f, -40f);
        AssertWhole(root);
    }

    // A league's tile is its family's lobby entry: the press opens the family's selection popup, as the board's own
    // tile of that entry does, and the event is marked seen with the machine screen pointing at it.
    [Theory]
    [InlineData(typeof(SocialSlotGameEventSettings), typeof(SocialSelectionPopupView), "promo_social")]
    [InlineData(typeof(PiratesSlotGameEventSettings), typeof(PiratesSelectionPopupView), "promo_pirates")]
    public void A_league_tile_shows_its_family_in_its_colours_and_opens_the_familys_selection(Type kind, Type selection, string frame)
    {
        var shipped = SettingsManager.GameEventSettings;
        var settings = (SlotGameEventSettings)Enumerable.Range(0, shipped.GetChildCount()).Select(i => shipped[i]).Single(e => e.GetType() == kind);
        var league = Started(settings);
        var tile = Tile(league);
        Assert.Equal(settings.SlotID, tile.Definition.SlotId);
        Assert.EndsWith(frame, tile.m_ThemeFrame.Sprite.Name, StringComparison.Ordinal);

        tile.OnPlayButtonClicked();
        F.App.Host.RunFrames(3);

        Assert.True(F.Holder.IsTopVisibleScreenView(selection), "expected " + selection.Name);
        Assert.Equal(GameEventState.Seen, league.GetData().Status);
    }

    [Fact]
    public void A_slot_events_promo_opens_its_enter_popup_and_its_play_enters_the_events_machine()
    {
        var devil = Started(new DevilSlotGameEventSettings());
        var widget = Templates.Instantiate(EventWidgetArt.SLOT_PROMO + "devil", null).GetComponent<EventPromoWidget>();
        widget.Initialize(null);
        widget.SetEventData(devil);
        // Pressed on the main loop, where the popup's close resumes the widget.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(F.App.Host.Runtime.Context);
        try { widget.m_Button.OnClick.Invoke(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        F.App.Host.RunFrames(3);
        var popup = F.Holder.OpenedPopups.Peek().Screen as EventEnterPopupDevil;
        Assert.NotNull(popup);
        Assert.NotEqual(GameEventState.Seen, devil.GetData().Status);

        // PLAY closes the popup and, as the scheduler's announcement does, opens the event's machine for it.
        popup.ClaimButtonClick();
        F.App.Host.RunFrames(5);
        Assert.Equal(GameEventState.Seen, devil.GetData().Status);
    }

    // A promo path without a template leaves its event out of the strip: the back-fill offer would never show.
    [Fact]
    public void Every_shipped_events_promo_widget_and_tile_has_a_template()
    {
        var shipped = SettingsManager.GameEventSettings;
        var missing = new List<string>();
        for (int i = 0; i < shipped.GetChildCount(); i++)
        {
            var settings = shipped[i];
            foreach (var path in new[] { settings.PromoWidget, (settings as SlotGameEventSettings)?.ScrollerWidget })
                if (!string.IsNullOrEmpty(path) && !Templates.Exists(path)) missing.Add(shipped.GetChildName(i) + ": " + path);
        }
        Assert.Empty(missing);
        Assert.Equal("TimedOffer", shipped.BackFillOfferEvent.GetID());
    }
}
