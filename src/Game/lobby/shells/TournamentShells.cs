// Shells of the tournaments' controller and signals, until the tournaments land: what the lobby's tournament
// badges listen to. Delete each when its real type exists.
using Corvanel.Framework.Core;

/// <summary>One running tournament room: its machine and its prize pool.</summary>
[Corvanel.Framework.StandIn(20, "tournaments")]
public class TournamentController
{
    /// <summary>The machine id of the room.</summary>
    public string TournamentType;

    /// <summary>The prize pool, with no player given; a set value until the simulation lands.</summary>
    public long Jackpot;

    public virtual long GetJackpot(object player) => Jackpot;
}

/// <summary>The tournaments' signals: a room changed after a simulation step, a room finished.</summary>
[Corvanel.Framework.StandIn(20, "tournaments")]
public static class SocialEvents
{
    public static readonly Signal<TournamentController> ON_TOURNAMENT_UPDATE = new();
    public static readonly Signal<TournamentController> ON_TOURNAMENT_FINISHED = new();
}
