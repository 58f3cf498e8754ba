#nullable enable

namespace Corvanel.Game.GameEvents;

/// <summary>The live events: the calendar, the themed slot events, their popups, the lobby's promo strip and tile.</summary>
public static class EventsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Events",
        Services = [FeatureService.Of(static _ => new GameEventService(), needs: [typeof(TimeManager), typeof(Corvanel.Game.Commands.ICommandService)], uses: [typeof(IKeysService)])],
        // The event settings classes the event data may name.
        SettingsClasses = Ostrevinal.Settings.Conditions.GameEventSettingsClasses.Register,
        Seams = static () =>
        {
            // The lobby's promo strip and event tile, with their templates.
            EventWidgetArt.Register();
            SlotGamesScroller.AttachEventArea = EventWidgetArt.AttachTo;
        },
        // The event calendar's tester group.
        TesterGroups = [Ostrevinal.Settings.GameEvents.EventTesterKeys.Register],
    };
}
