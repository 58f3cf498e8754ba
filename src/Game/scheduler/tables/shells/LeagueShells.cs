// Places of the weekly league's screens that the scheduler's rows name. Delete each when the league's real screen
// lands and point the rows at that.

/// <summary>The weekly league's own screen; the result row may show over it. Never opened until the league lands.</summary>
[Corvanel.Framework.StandIn(20, "tournaments")]
public class WeeklyTournamentScreen : ScreenView { }
