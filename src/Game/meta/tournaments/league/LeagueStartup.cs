namespace Corvanel.Social
{
    /// <summary>The league's part of the wiring: the container's league slot gets the league service.</summary>
    public static class LeagueStartup
    {
        public const string ServiceSlot = "WeeklyTournamentService";

        public static void Register() => ServiceFactories.Register(ServiceSlot, () => new WeeklyTournamentService());
    }
}
