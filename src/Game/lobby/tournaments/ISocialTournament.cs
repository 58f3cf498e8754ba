// What the lobby knows of a social tournament: the machine it runs on and its prize pool. The tournaments implement
// it, and raise the two signals the lobby's tournament badges hear through this hub.
using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>One live tournament as the lobby sees it.</summary>
public interface ISocialTournament
{
    /// <summary>The tournament machine's id.</summary>
    string TournamentType { get; }

    /// <summary>The prize pool in coins.</summary>
    long GetPrizePool();
}

/// <summary>The tournaments' signals the lobby hears, made on first use in a run; the tournaments' hub holds these same objects.</summary>
public static class SocialTournamentSignals
{
    private static readonly RunStatic<Signal<ISocialTournament>> s_Updated = new(nameof(Updated), create: static () => new());
    private static readonly RunStatic<Signal<ISocialTournament>> s_Finished = new(nameof(Finished), create: static () => new());

    /// <summary>A simulation step changed a tournament.</summary>
    public static Signal<ISocialTournament> Updated => s_Updated.Value;

    /// <summary>A tournament's time is over.</summary>
    public static Signal<ISocialTournament> Finished => s_Finished.Value;
}
