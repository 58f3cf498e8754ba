#nullable enable

namespace Corvanel.Game.Bonuses.Daily;

/// <summary>The daily bonus wheel (its timers are the clock's): what the rides read of it, and its tester group.</summary>
public static class DailyBonusFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "DailyBonus",
        Seams = static () => Definitions.RideConditionIsDailyBonusCollectedInSession.IsCollectedInSession = () => DailyBonusScreenView.IsCollectedInSession,
        Screens = [typeof(DailyBonusScreenView)],
        TesterGroups = [DailyBonusTester.Register],
    };
}
