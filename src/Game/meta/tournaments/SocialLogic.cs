using Corvanel.Engine;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The owner of the live tournaments: their tables and list, the rules helper and the player's state. The manager
    /// that ticks them builds on it; until then the start-up makes one and loads or creates the tournaments.
    /// </summary>
    public class SocialLogic
    {
        private static readonly RunStatic<SocialLogic> s_Current = new(nameof(Current));

        /// <summary>The running game's logic; none before the tournaments start.</summary>
        public static SocialLogic Current { get => s_Current.Value; set => s_Current.Value = value; }

        public readonly SocialHelper Helper = new();
        public readonly SocialData Data = new();
        public readonly SocialState State = new();

        /// <summary>The profile's tournament history.</summary>
        public List<TournamentHistoryDataVO> History => UserProfile.Instance?.SlotsManager.Data.SocialHistory;

        public void Init()
        {
            Helper.Init(this);
            State.Init(this);
            Data.Init(this);
        }

        public void DeInit() => Data.DeInit();

        /// <summary>A new tournament's first timer, randomised while no tournament of the list runs.</summary>
        public void SetupTimer(TournamentController tournament)
        {
            bool randomize = !Data.Tournaments.Exists(t => t.Data?.CurrentState == ETournamentState.RUNNING);
            tournament.SetupTimer(Helper.GetInitialLength(tournament, randomize));
        }

        /// <summary>The start-up's step: a logic for the run once the definitions hold the tournament constants.</summary>
        public static SocialLogic Start()
        {
            if (Current != null || Corvanel.Game.Definitions.AllDefinitions.Social == null) return Current;
            var logic = new SocialLogic();
            logic.Init();
            Current = logic;
            return logic;
        }
    }
}
