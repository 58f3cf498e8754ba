#nullable enable

namespace Assets.Main.src.game.engines.social
{
    /// <summary>Where the player stands with the tournaments.</summary>
    public enum ESocialState
    {
        NOT_INITIALIZED = 0,
        IDLE = 1,
        SELECTING = 2,
        RUNNING = 3,
        FINISHED = 4,
    }

    /// <summary>The life of one tournament.</summary>
    public enum ETournamentState
    {
        RUNNING = 0,
        FINISHED = 1,
        CLAIMING = 2,
        CLAIMED = 3,
    }
}
