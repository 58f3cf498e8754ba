#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// One live tournament on one tournament machine: builds its field from its seed, advances it in fixed steps of
    /// tournament time, ranks it and works out the pool and the prizes.
    /// </summary>
    public class TournamentController : ISocialTournament
    {
        public const string TIMER_PREFIX = "SocialJackpotTimer";
        public const string SAVE_PREFIX = "SocialState";

        /// <summary>The saved state; none only between construction and <see cref="InitData"/> or a load, which its owners run first.</summary>
        public TournamentData Data = null!;
        /// <summary>Seconds left on the timer, refreshed by the manager's tick.</summary>
        public float TimeLeft;
        public volatile bool WorkInProgress;
        public bool Changed;
        /// <summary>Set from the moment the time is over until the final catch-up has completed.</summary>
        public bool FinalStepPending;

        /// <summary>Taken by the worker around each step and by the main loop around the player's additions and the pool.</summary>
        public readonly object Sync = new();

        private string m_TournamentType = null!;
        private string? m_TimerId;

        public string TournamentType
        {
            get => m_TournamentType;
            set
            {
                m_TournamentType = value;
                m_TimerId = TIMER_PREFIX + value;
            }
        }

        // Wired by Init or SetLogic before any use.
        private SocialLogic m_Logic = null!;
        private SeedRandom? m_Random;
        private bool m_Damaged;

        public TournamentController() { }

        /// <summary>The seed the tournament ledger issued for a new tournament; none draws one here.</summary>
        public int? IssuedSeed;

        /// <summary>Around loaded data: an interrupted claim is evaluated again.</summary>
        public TournamentController(TournamentData data)
        {
            Data = data;
            if (data != null && data.CurrentState == ETournamentState.CLAIMING) data.CurrentState = ETournamentState.FINISHED;
        }

        public SocialLogic Logic => m_Logic;

        private SocialConfig Config => AllDefinitions.Social;

        public void SetLogic(SocialLogic logic) => m_Logic = logic;

        public void Init(SocialLogic logic, string tournamentType)
        {
            m_Logic = logic;
            TournamentType = tournamentType;
            InitData();
        }

        /// <summary>
        /// Builds the tournament from its seed: the count, the target place, the pool's start and the field (new), or
        /// the unsaved fields of the saved field (loaded); then the standings and the names. The order of draws is fixed.
        /// </summary>
        public void InitData()
        {
            var config = Config;
            int fixedSeed = SocialHelper.TesterSeed;
            int seed = Data == null && IssuedSeed is { } issued ? issued
                : fixedSeed != 0 ? fixedSeed : Data == null ? EngineRandom.Range(int.MinValue, int.MaxValue) : Data.Seed;
            var random = new SeedRandom(seed);
            m_Random = random;
            var setup = config.Tournaments().Find(s => s.TournamentType == TournamentType)
                ?? throw new InvalidOperationException($"No tournament setup for '{TournamentType}'.");
            var groups = m_Logic.Data.PlayerGroups;
            int solid = groups[EPlayerGroup.SOLID].Count;
            int count = random.Range(setup.PlayersMin, setup.PlayersMax);
            long minBet = m_Logic.Helper.GetMinBet(TournamentType);
            float difficulty = m_Logic.Helper.GetTournamentDifficulty(TournamentType, setup.AvgDifficulty, random);

            float creditsToPoints = config.MINBET_CREDIT_TO_POINT / (float)minBet;
            long initialJackpot = SocialHelper.InitialJackpot(solid, setup.BetRateConst, count, config.INIT_POOL_CONST, minBet);

            if (Data == null)
            {
                Data = new TournamentData
                {
                    Seed = seed,
                    Step = 0,
                    CurrentState = ETournamentState.RUNNING,
                };
                SetComputed(initialJackpot, setup.Duration, creditsToPoints, difficulty);
                Data.Players = m_Logic.Data.GeneratePlayers(difficulty, count, minBet, random);
                m_Logic.SetupTimer(this);
            }
            else
            {
                SetComputed(initialJackpot, setup.Duration, creditsToPoints, difficulty);
                // A field of another size than the seed's, or with negative amounts, was not written by this game:
                // restoring it would leave several real players.
                m_Damaged = Data.Players == null || Data.Players.Count != count
                    || Data.Players.Exists(p => p == null || p.Value < 0 || p.TotalBet < 0 || !(p.Difficulty >= 0));
                if (m_Damaged) return;
                m_Logic.Data.UpdatePlayers(Data.Players ?? throw new InvalidOperationException("Tournament " + TournamentType + " has no field."), difficulty, count, minBet, random);
            }

            RebuildStandings();
            var opponents = OpponentManager.Instance.GetOpponents(Data.Players.Count, 0.8f, Data.Seed, false);
            for (int i = 0; i < Data.Players.Count; i++) Data.Players[i].Init(m_Logic, opponents[i]);
        }

        private void SetComputed(long initialJackpot, int duration, float creditsToPoints, float difficulty)
        {
            Data.InitialJackpot = initialJackpot;
            Data.TimerLength = duration;
            Data.CreditsToPTs = creditsToPoints;
            Data.Difficulty = difficulty;
        }

        /// <summary>Applies every step due by the time left; a restarted timer sets the step back without simulating.</summary>
        public void UpdateTournament()
        {
            WorkInProgress = true;
            Changed = false;
            try
            {
                int due = (int)MathF.Floor((Data.TimerLength - TimeLeft) / Config.JACKPOT_SOCIAL_PLAYER_UPDATE);
                if (due < Data.Step)
                {
                    Data.Step = due;
                    return;
                }
                for (int s = Data.Step; s < due; s++)
                {
                    // One step at a time, so the frame never waits for a whole catch-up.
                    lock (Sync)
                    {
                        UpdatePlayersInTournament(StepsToFloatNormalized(s), -1);
                        Changed = true;
                        Data.Step++;
                    }
                }
                if (FirstPlaceLead > 0) lock (Sync) KeepFirstPlace();
            }
            finally
            {
                WorkInProgress = false;
            }
        }

        /// <summary>
        /// The tester's forced first place: the margin the player keeps above the field's leader through every later
        /// step, so the field's catch-up to a shortened end cannot overtake him. Not saved; 0 when not forced.
        /// </summary>
        public long FirstPlaceLead;

        /// <summary>Lifts the player to the leader's value plus <see cref="FirstPlaceLead"/> when below it (under the lock).</summary>
        public void KeepFirstPlace()
        {
            var player = GetPlayer();
            if (player == null || Data.Players.Count < 2) return;
            long above = Data.Players.Where(p => p != player).Max(p => p.Value) + FirstPlaceLead;
            if (player.Value >= above) return;
            player.SetValue(above);
            RebuildStandings();
            Changed = true;
        }

        /// <summary>One step for everybody, then the standings again.</summary>
        public void UpdatePlayersInTournament(float time, int playerPosition)
        {
            StepPlayers(time, playerPosition);
            RebuildStandings();
        }

        /// <summary>
        /// The participants' moves of one step, the standings as they were: each in its window plays, its difficulty
        /// pulled so that the player drifts toward the target place.
        /// </summary>
        public void StepPlayers(float time, int playerPosition)
        {
            int p = playerPosition == -1 ? GetPlayerIndex(false) : playerPosition;
            int target = GetTargetPos();
            var players = Data.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var player = players[i];
                player.UpdateLastValue();
                if (time >= 0 && (time >= player.ActiveTime || time <= player.FromTime)) continue;
                // The index in the field against the place in the standings, as the balancing was tuned.
                if (i == p) continue;
                player.ShiftDifficulty(DifficultyFactor(i, p, target), 0.25f, 1f);
                player.UpdateMe();
            }
        }

        /// <summary>The factor that weakens those above a player below the target and strengthens those below one above it.</summary>
        public static float DifficultyFactor(int i, int p, int t)
        {
            if (p == t) return 1f;
            if (i < t) return i < p ? (t < p ? 0.975f : 1f) : 1.025f;
            return i < p ? 0.975f : (i > t && t > p ? 1.025f : 1f);
        }

        /// <summary>The standings from the field: value descending, ties in field order, so the real player ranks below its equals.</summary>
        public void RebuildStandings() => Data.PlayersOrderedCache = Data.Players.OrderByDescending(p => p.Value).ToList();

        /// <summary>The pool without a participant; that participant's prize with one.</summary>
        public long GetJackpot(PlayerData? player)
        {
            var config = Config;
            float bets = 0;
            lock (Sync)
                foreach (var participant in Data.Players) bets += config.JACKPOT_PERCENT_PER_PLAYER * participant.TotalBet;
            long pool = Data.InitialJackpot + SocialHelper.Truncate(bets);
            if (player == null) return pool;
            int place = Data.PlayersOrderedCache.IndexOf(player);
            float share = m_Logic?.Data.JackpotWinTables != null && m_Logic.Data.JackpotWinTables.TryGetValue(place, out var s) ? s : 0f;
            return SocialHelper.Truncate(share * pool);
        }

        public long GetPrizePool() => GetJackpot(null);

        /// <summary>The real player's target place: the difficulty across the field, halves to even.</summary>
        public int GetTargetPos() => (int)MathF.Round(Data.Difficulty * (GetTotalPlayers() - 1), MidpointRounding.ToEven);

        public int GetPlayerIndex(bool onlyConnected)
        {
            var list = onlyConnected ? GetConnectedPlayers() : Data.PlayersOrderedCache;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsRealPlayer) return i;
            return -1;
        }

        public List<PlayerData> GetConnectedPlayers()
        {
            float elapsed = GetRemainingTimeNormalized();
            return Data.PlayersOrderedCache.Where(p => p.FromTime < elapsed).ToList();
        }

        public PlayerData? GetPlayer() => Data?.Players?.Find(p => p.IsRealPlayer);

        public bool IsUserPlaying => GetPlayer()?.Value > 0;

        public int GetTotalPlayers() => Data.Players.Count;

        /// <summary>The elapsed fraction of the tournament, in [0, 1].</summary>
        public float GetRemainingTimeNormalized() =>
            Data.TimerLength <= 0 ? 0 : Math.Clamp((Data.TimerLength - TimeLeft) / Data.TimerLength, 0f, 1f);

        /// <summary>Starts the timer on that fraction of the full length; 0 starts none.</summary>
        public void SetupTimer(float progress)
        {
            if (progress == 0) return;
            var time = TimeManager.Current;
            if (time == null) return;
            Data.StartTime = time.GetCurrentTime();
            time.CreateTimer(GetTimerId(), Data.TimerLength * progress);
        }

        public string? GetTimerId() => m_TimerId;

        public int FloatToStepsNormalized(float fraction) =>
            (int)MathF.Floor(MathF.Floor(Data.TimerLength / Config.JACKPOT_SOCIAL_PLAYER_UPDATE) * fraction);

        public float StepsToFloatNormalized(int step) => Config.JACKPOT_SOCIAL_PLAYER_UPDATE * step / Data.TimerLength;

        /// <summary>It has an owner, data, a field of the seed's size and a real player in it.</summary>
        public bool IsValid() => m_Logic != null && Data?.Players != null && !m_Damaged && Data.Players.Exists(p => p.IsRealPlayer);

        public void Save() => LocalStorage.TrySave(SAVE_PREFIX + TournamentType, Data);

        /// <summary>The seeded source the steps draw from, positioned after the field's draws.</summary>
        internal SeedRandom? Random => m_Random;
    }
}
