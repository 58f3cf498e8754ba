using Corvanel.Framework.Core;

/// <summary>The weekly league as the lobby's button reaches it: the lobby sits below the league.</summary>
public interface IWeeklyLeague : IService
{
    bool IsTournamentRunning();
}

/// <summary>The league screen, opened by its registered path and handed the league.</summary>
public interface IWeeklyLeagueScreen
{
    void SetParams(IWeeklyLeague league);
}
