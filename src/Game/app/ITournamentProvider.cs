/// <summary>The weekly league as the scheduler's conditions see it.</summary>
public interface ITournamentProvider
{
    bool IsTournamentRunning();
}
