#nullable enable

using System.Globalization;
using System.Text.Json;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Definitions;
using Corvanel.Game.Social;
using Corvanel.Game.User;

namespace Corvanel.Social
{
    /// <summary>
    /// The weekly league: starts the first league at the unlock level, restores the running one, counts the player's
    /// claimed wins, steps the standings, asks the scheduler for the claim at the week's end, and after the claim moves
    /// the player along the ladder, stepping through every missed week. Where the backend's league ledger is reachable
    /// it confirms each claim before the league moves on, and its tier is the truth.
    /// </summary>
    public class WeeklyTournamentService : IService, IInitializable<IGameContext>, IUpdateable, IGameState, ITournamentProvider, IWeeklyLeague
    {
        public enum EState { Running = 0, Claiming = 1 }

        public const string MegaSlotId = "MEGA_SLOT";

        /// <summary>How long a claim the ledger did not answer waits before it is sent again.</summary>
        public static readonly TimeSpan LedgerRetry = TimeSpan.FromSeconds(30);

        /// <summary>How long a request to the ledger may stay unanswered before it counts as no answer.</summary>
        public static readonly TimeSpan LedgerAnswerDeadline = TimeSpan.FromSeconds(20);

        public readonly Signal WeeklyClaimFinished = new();

        /// <summary>The ladder; none when its file is missing or unreadable (the league stays off).</summary>
        public WeeklyTournamentsConfig? Configs { get; private set; }
        /// <summary>The tier the league is in; none before the first league started or was restored.</summary>
        public WeeklyTournamentConfig? CurrentConfig { get; private set; }
        public int CurrentConfigIndex { get; private set; }
        /// <summary>The running week; none below the league's level or with the league off.</summary>
        public WeeklyTournamentController? CurrentController { get; private set; }
        public int LastLeagueTier;
        public Action? OnTournamentTick;
        public Action? OnNewTournamentStart;

        /// <summary>The coins the last claim pays, as the ledger answered (or the place's prize without a ledger).</summary>
        public long LastClaimPrize { get; private set; }

        /// <summary>
        /// Pays the accepted claim (the prize the ledger accepted) once, before the league moves on: set by the result
        /// screen for its claim, so that closing the game later loses nothing.
        /// </summary>
        public Action<long>? ClaimPayer;

        private UserProfile? m_UserProfile;
        private bool m_GameInitialized;
        private EState m_State;
        private readonly LeagueLedgerLink m_Ledger;
        /// <summary>The week whose end claim the ledger confirmed last; its step is not sent again.</summary>
        private string? m_ConfirmedWeek;

        public WeeklyTournamentService() : this(() => Platform.League, () => Platform.Accounts?.IsSignedIn == true) { }

        internal WeeklyTournamentService(Func<ILeagueLedger?> ledger, Func<bool> signedIn) =>
            m_Ledger = new LeagueLedgerLink(ledger, signedIn);

        public EState CurrentState => m_State;

        private UserProfile Profile => m_UserProfile ?? throw new InvalidOperationException("WeeklyTournamentService: not initialised, no profile.");

        private WeeklyTournamentsConfig Ladder =>
            Configs ?? throw new InvalidOperationException("WeeklyTournamentService: no ladder (not initialised, or its file is missing).");

        private WeeklyTournamentConfig Tier => CurrentConfig ?? throw new InvalidOperationException("WeeklyTournamentService: no current tier.");

        private WeeklyTournamentDataVo Data => Profile.ModulesManager.Data.WeeklyTournament;

        public WeeklyTournamentConfig LastConfig => Ladder.Tournaments[Math.Clamp(LastLeagueTier, 0, Ladder.Tournaments.Count - 1)];

        public WeeklyTournamentConfig GetRelativeConfig(int relative) =>
            Ladder.Tournaments[Math.Clamp(CurrentConfigIndex + relative, 0, Ladder.Tournaments.Count - 1)];

        /// <summary>A claim sent to the ledger and not answered yet: the league waits for it.</summary>
        public bool IsClaimConfirming => m_Ledger.Confirming;

        /// <summary>
        /// The result screen gave up waiting: the claim is no longer sent and the league stays claiming, so the screen
        /// can send it again or the lobby offers it later. The ledger answers a claim sent again as it did the first time.
        /// </summary>
        public void AbandonClaim()
        {
            m_Ledger.Abandon();
            ClaimPayer = null;
        }

        public virtual void Initialize(IGameContext context)
        {
            Configs = WeeklyTournamentsConfig.LoadFromAsset();
            if (Configs == null || Configs.Tournaments.Count == 0)
            {
                Configs = null;
                return;
            }
            ReportLadder(Configs);
            m_UserProfile = (context as ISlotGameContext)?.UserProfile ?? UserProfile.Instance;
            Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnSlotWin);
        }

        public virtual void DeInitialize()
        {
            Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnSlotWin);
            WeeklyClaimFinished.RemoveListenerAll();
        }

        public virtual void OnUpdate()
        {
            m_Ledger.Pump(this);
            UpdateTournament();
        }

        public virtual void GameStateChange(GameState state)
        {
            if (state != GameState.GameIsInitialized || Configs == null) return;
            m_GameInitialized = true;
            if (Data.LeagueTier < 0) TryStartNewTournament(null, true);
            else RestoreTournament(Data);
            m_Ledger.ReadStanding();
            UpdateTournament();
            WeeklyTournamentWinPopupView.RegisterTesterKeys(MainContextBootstrap.Instance?.ServiceLocator, this);
        }

        public virtual bool IsTournamentRunning() => CurrentController != null;

        /// <summary>A top tier that insta-promotes would pay a prize at every frame's claim; the league never lets it.</summary>
        internal static void ReportLadder(WeeklyTournamentsConfig ladder)
        {
            var top = ladder.Tournaments[^1];
            if (top.WinningsNeededForInstaPromote > 0)
                EngineLog.Error($"WeeklyTournamentsConfig: the top tier \"{top.Name}\" has an insta-promotion threshold of "
                    + $"{top.WinningsNeededForInstaPromote.ToString(CultureInfo.InvariantCulture)}; it does not insta-promote.");
        }

        public void SyncPlayerWinnings()
        {
            var league = CurrentController;
            var player = league?.Player;
            if (league == null || player == null) return;
            player.TotalWinAmount = Math.Max(0, Data.Winnings);
            player.SetCurrentWinAmountForRealPlayer(Tier.WinToPointsDivider);
            league.SortPlayers();
        }

        private bool BelowUnlockLevel => Profile.StatisticData.PlayerLevel < AllDefinitions.Onboarding.WeeklyLeagueStartLevel;

        private void SetupCurrentConfig(ref int tier)
        {
            var tierNow = Ladder.GetTournament(ref tier);
            CurrentConfig = tierNow;
            CurrentConfigIndex = Ladder.Tournaments.IndexOf(tierNow);
        }

        private WeeklyTournamentController MakeController(int? seed, SerializableDateTime? start) =>
            new(Tier, false, seed, start) { IsTopTier = CurrentConfigIndex == Ladder.Tournaments.Count - 1 };

        internal void TryStartNewTournament(SerializableDateTime? startTime, bool clearWinnings)
        {
            if (BelowUnlockLevel || (startTime == null && CurrentController != null)) return;
            var data = Data;
            SetupCurrentConfig(ref data.LeagueTier);
            var league = MakeController(null, startTime);
            m_State = EState.Running;
            CurrentController = league;
            data.Seed = league.Seed;
            data.StartTime = league.StartTime;
            if (clearWinnings) data.Winnings = 0;
            else SyncPlayerWinnings();
            Profile.IncreaseSaveVersion();
            OnNewTournamentStart?.Invoke();
            CheckTutorial();
        }

        internal void RestoreTournament(WeeklyTournamentDataVo data, bool announce = true)
        {
            if (BelowUnlockLevel) return;
            SetupCurrentConfig(ref data.LeagueTier);
            // A start past this week's Monday (an edited file or a clock set back) cannot be a league: a fresh one starts.
            if (data.StartTime > LeagueField.WeekStart(WeeklyTournamentController.GetNow()))
            {
                CurrentController = null;
                TryStartNewTournament(null, true);
                return;
            }
            if (data.Winnings < 0) data.Winnings = 0;
            CurrentController = MakeController(data.Seed, data.StartTime);
            m_State = EState.Running;
            SyncPlayerWinnings();
            OnNewTournamentStart?.Invoke();
            if (announce) CheckTutorial();
        }

        private void UpdateTournament()
        {
            var league = CurrentController;
            if (league == null) return;
            if (m_GameInitialized && (league.RemainingSeconds < 0 || league.PlayerInstaPromoted))
            {
                if (m_State == EState.Claiming || m_Ledger.Confirming) return;
                league.UpdateTournament(true, true);
                if (!league.EqualsOrNewerToRelativeWeek(-1) && league.PlayerIndex > league.MaxProgressPlayerIndex)
                {
                    ClaimFinished();
                    return;
                }
                m_State = EState.Claiming;
                Messages.Publish(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM);
                Messages.Publish(ChannelId.NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED);
                return;
            }
            if (league.UpdateTournament(false, true)) OnTournamentTick?.Invoke();
        }

        /// <summary>
        /// Ends the league after its result was shown. With the ledger reachable the claim goes to it first and the
        /// league moves on once it answered; otherwise at once.
        /// </summary>
        public void ClaimFinished()
        {
            var league = CurrentController;
            if (league == null || m_Ledger.Confirming) return;
            // Mid-week without a promotion nothing moves, and the week's one end claim stays for its end.
            bool due = league.RemainingSeconds <= 0 || league.PlayerInstaPromoted;
            if (!due || !m_Ledger.Send(ClaimOf(league), confirming: true)) ApplyClaim(league.GetPlayerWinnings(league.Player));
        }

        /// <summary>The claim of the ended (or insta-promoted) league: its week, the tier it leads to, the place's prize.</summary>
        internal LeagueClaim ClaimOf(WeeklyTournamentController league)
        {
            int before = Math.Max(Data.LeagueTier, 0);
            bool over = league.RemainingSeconds <= 0;
            bool insta = !over && league.PlayerInstaPromoted;
            int after = over ? before + league.GetTierChange(league.PlayerIndex) : insta ? before + 1 : before;
            return new LeagueClaim
            {
                WeekStart = WeekText(league.StartTime),
                TierBefore = before,
                TierAfter = Math.Clamp(after, 0, Ladder.Tournaments.Count - 1),
                Prize = league.GetPlayerWinnings(league.Player),
                InstaPromoted = insta,
            };
        }

        internal static string WeekText(SerializableDateTime start) => start.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        /// <summary>The claim's local part, once confirmed: the analytics, the signal, the move along the ladder.</summary>
        internal void ApplyClaim(long prize, bool confirmed = false)
        {
            var league = CurrentController;
            if (league == null) return;
            LastClaimPrize = prize;
            var payer = ClaimPayer;
            ClaimPayer = null;
            payer?.Invoke(prize);
            m_ConfirmedWeek = confirmed && league.RemainingSeconds <= 0 ? WeekText(league.StartTime) : null;
            AnalyticsWrapper.TrackWeeklyLeagueFinished(league.TierChangeResult, league.PlayerInstaPromoted,
                league.GetPlayerWinnings(league.Player), league.StartTime.Date);
            WeeklyClaimFinished.Dispatch();
            int before = CurrentConfigIndex;
            if (league.RemainingSeconds <= 0)
            {
                FastForwardToRelativeTournament(-1);
                FastForwardToRelativeTournament(0);
            }
            else if (league.PlayerInstaPromoted)
            {
                LastLeagueTier = Data.LeagueTier;
                Data.LeagueTier++;
                TryStartNewTournament(league.StartTime, false);
            }
            if (CurrentConfigIndex == 0 && before >= 1 && LastLeagueTier == 0) LastLeagueTier = 1;
            // The week was dropped (below the league's level no new one starts): nothing is left to claim, or every
            // lobby entry would offer the ended week's result and tier change again.
            if (CurrentController == null) m_State = EState.Running;
        }

        /// <summary>
        /// Plays the weeks before the given one with the player at 0 coins; each week's step goes to the ledger, but
        /// the week whose claim it has just confirmed.
        /// </summary>
        public int FastForwardToRelativeTournament(int relativeIndex)
        {
            var data = Data;
            LastLeagueTier = data.LeagueTier;
            while (CurrentController != null && !CurrentController.EqualsOrNewerToRelativeWeek(relativeIndex))
            {
                var league = CurrentController;
                LastLeagueTier = data.LeagueTier;
                var claim = ClaimOf(league);
                claim.Prize = 0;
                if (claim.WeekStart != m_ConfirmedWeek) m_Ledger.Send(claim, confirming: false);
                data.LeagueTier += league.GetTierChange(league.PlayerIndex);
                if (data.LeagueTier < 0)
                {
                    CurrentController = null;
                    TryStartNewTournament(null, true);
                    break;
                }
                TryStartNewTournament(league.StartTime.AddDays(WeeklyTournamentConfig.LENGTH_DAYS), true);
                if (ReferenceEquals(CurrentController, league))
                {
                    // Below the league's level no week starts: the ended one goes, and the next level-up starts this
                    // week's, where stepping on would never end.
                    CurrentController = null;
                    break;
                }
            }
            Profile.IncreaseSaveVersion();
            return LastLeagueTier;
        }

        /// <summary>The ledger's tier differs from the device's: the running league goes on in the ledger's tier.</summary>
        internal void AdoptLedgerTier(int tier)
        {
            if (Configs == null || tier < 0 || tier == Data.LeagueTier || m_State == EState.Claiming || BelowUnlockLevel) return;
            EngineLog.Warning($"WeeklyTournamentService: the saved tier {Data.LeagueTier} is not the ledger's {tier}; the ledger's holds.");
            Data.LeagueTier = tier;
            RestoreTournament(Data, announce: false);
            Profile.IncreaseSaveVersion();
        }

        private void OnSlotWin(string slotId, long win)
        {
            if (CurrentController != null && slotId != MegaSlotId) AddPlayerWin(win);
        }

        internal void AddPlayerWin(long win)
        {
            if (CurrentController == null || m_State != EState.Running || m_Ledger.Confirming) return;
            Data.Winnings += win;
            Profile.IncreaseSaveVersion();
            SyncPlayerWinnings();
        }

        private void OnLevelUp(LevelUpVo levelUp) => TryStartNewTournament(null, true);

        private void CheckTutorial()
        {
            if (!Data.TutorialShown) Messages.Publish(ChannelId.WEEKLY_TOURNAMENT_TUTORIAL);
        }

        /// <summary>What the ledger answers: whether it took the claim, its tier (−1 for none yet), the prize it pays.</summary>
        internal sealed class Standing
        {
            public bool Accepted { get; set; }
            public int Tier { get; set; } = -1;
            public long Prize { get; set; }

            private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);

            public static Standing? Parse(string? text)
            {
                try
                {
                    return string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<Standing>(text, Web);
                }
                catch (JsonException)
                {
                    return null;
                }
            }
        }

        /// <summary>
        /// The service's calls to the ledger, one at a time, polled each frame on the main thread: the claim that
        /// gates the league, then the missed weeks' steps, then the standing read at start.
        /// </summary>
        private sealed class LeagueLedgerLink
        {
            private readonly Func<ILeagueLedger?> m_Ledger;
            private readonly Func<bool> m_SignedIn;
            private readonly Queue<LeagueClaim> m_Steps = new();
            private Task<HttpResult>? m_InFlight;
            private bool m_InFlightConfirms;
            private bool m_ReadWanted;
            private LeagueClaim? m_Confirming;
            private float m_RetryAt;
            private float m_SentAt;
            private CancellationTokenSource? m_InFlightCancel;

            public LeagueLedgerLink(Func<ILeagueLedger?> ledger, Func<bool> signedIn)
            {
                m_Ledger = ledger;
                m_SignedIn = signedIn;
            }

            public bool Confirming => m_Confirming != null;

            private ILeagueLedger? Ledger => m_SignedIn() ? m_Ledger() : null;

            /// <summary>False when no ledger is reachable: the caller goes on locally.</summary>
            public bool Send(LeagueClaim claim, bool confirming)
            {
                if (Ledger == null) return false;
                if (confirming)
                {
                    m_Confirming = claim;
                    m_RetryAt = 0;
                }
                else m_Steps.Enqueue(claim);
                return true;
            }

            public void ReadStanding() => m_ReadWanted = Ledger != null;

            public void Abandon()
            {
                m_Confirming = null;
                if (m_InFlight != null && m_InFlightConfirms) DropInFlight();
            }

            private void DropInFlight()
            {
                m_InFlightCancel?.Cancel();
                m_InFlightCancel = null;
                m_InFlight = null;
            }

            private void Start(Func<ILeagueLedger, CancellationToken, Task<HttpResult>> request, ILeagueLedger ledger, bool confirms)
            {
                m_InFlightConfirms = confirms;
                m_InFlightCancel = new CancellationTokenSource();
                m_SentAt = Time.RealtimeSinceStartup;
                m_InFlight = request(ledger, m_InFlightCancel.Token);
            }

            public void Pump(WeeklyTournamentService service)
            {
                if (m_InFlight != null)
                {
                    bool late = !m_InFlight.IsCompleted && Time.RealtimeSinceStartup - m_SentAt >= LedgerAnswerDeadline.TotalSeconds;
                    if (!m_InFlight.IsCompleted && !late) return;
                    // A backend that never answers counts as no answer, or every later request would wait behind it.
                    var answer = m_InFlight.IsCompletedSuccessfully ? m_InFlight.Result : null;
                    bool confirms = m_InFlightConfirms;
                    DropInFlight();
                    Answered(service, answer, confirms);
                }
                var ledger = Ledger;
                if (ledger == null)
                {
                    // Signed out meanwhile: the waiting claim is the device's alone.
                    if (m_Confirming != null)
                    {
                        m_Confirming = null;
                        service.ApplyClaim(service.CurrentController?.GetPlayerWinnings(service.CurrentController.Player) ?? 0);
                    }
                    m_Steps.Clear();
                    return;
                }
                if (m_Confirming != null)
                {
                    if (Time.RealtimeSinceStartup < m_RetryAt) return;
                    var claim = m_Confirming;
                    Start((l, c) => l.ClaimAsync(claim, c), ledger, true);
                }
                else if (m_Steps.Count > 0)
                {
                    var step = m_Steps.Dequeue();
                    Start((l, c) => l.ClaimAsync(step, c), ledger, false);
                }
                else if (m_ReadWanted)
                {
                    m_ReadWanted = false;
                    Start((l, c) => l.ReadAsync(c), ledger, false);
                }
            }

            private void Answered(WeeklyTournamentService service, HttpResult? answer, bool confirms)
            {
                var standing = answer is { Outcome: HttpOutcome.Ok or HttpOutcome.HttpError } ? Standing.Parse(answer.Text) : null;
                if (confirms)
                {
                    if (standing == null)
                    {
                        // No standing (no answer, or the session is gone): sent again later, and the league waits.
                        m_RetryAt = Time.RealtimeSinceStartup + (float)LedgerRetry.TotalSeconds;
                        return;
                    }
                    m_Confirming = null;
                    if (!standing.Accepted && answer is { StatusCode: 409 }) GameServices.Get<Corvanel.Game.Notifications.NotificationScreenHolder>()?.ShowClaimRefused();
                    service.ApplyClaim(standing.Accepted ? standing.Prize : 0, confirmed: true);
                }
                // The last answer's tier is the truth once nothing more is on the way.
                if (standing != null && m_Steps.Count == 0 && m_Confirming == null) service.AdoptLedgerTier(standing.Tier);
            }
        }
    }
}
