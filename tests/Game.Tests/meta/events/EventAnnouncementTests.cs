using Corvanel.Framework.Conditions;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>
/// A start popup is planned at every pass and every level-up while its event is unseen: the planned command holds only
/// while the event is still unseen, so a second plan made before the first popup showed never shows it again.
/// </summary>
public class EventAnnouncementTests
{
    private static Ostrevinal.Settings.GameEvents.WeeklyLeagueGameEvent Event(GameEventState status) =>
        new("league", new ActiveGameEventData { Status = status }, new TestEventSettings(), null);

    [Theory]
    [InlineData(GameEventState.None, false, true)]
    [InlineData(GameEventState.Started, false, true)]
    [InlineData(GameEventState.Seen, false, false)]
    [InlineData(GameEventState.Seen, true, true)]
    [InlineData(GameEventState.Started, true, false)]
    public void The_announced_condition_compares_the_seen_status_with_its_flag(GameEventState status, bool valid, bool holds) =>
        Assert.Equal(holds, new ConditionIsEventAnnounced(Event(status), valid).IsTrue());

    [Fact]
    public void The_start_popup_command_stops_holding_once_its_event_was_seen()
    {
        var gameEvent = Event(GameEventState.Started);
        var command = RunTimeRows.Make().EventStartPopup(gameEvent);
        command.SetContexts(new DependencyLocator<object>(true));

        List<ConditionInfo> Leaves()
        {
            var status = new List<ConditionInfo>();
            command.Condition.GetStatus(status);
            return status.SelectMany(s => s.Childs ?? [s]).ToList();
        }

        Assert.True(Leaves().Single(s => s.Name == nameof(ConditionIsEventAnnounced)).Status);
        gameEvent.GetData().Status = GameEventState.Seen;
        Assert.False(Leaves().Single(s => s.Name == nameof(ConditionIsEventAnnounced)).Status);
    }
}
