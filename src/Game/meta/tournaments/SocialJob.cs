#nullable enable

using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>One catch-up asked for a tournament machine, with what to do once it is done.</summary>
    public class WorkerSetupVo
    {
        public string? TournamentType;
        public Action? OnCompleted;
    }

    /// <summary>
    /// Ticks the live tournaments: refreshes their time, moves each through its states when its time is over, and
    /// runs their catch-up on one background worker at a time, the result coming back on the main loop.
    /// </summary>
    public class SocialJob
    {
        private static readonly RunStatic<Func<IBackgroundWorker?>> s_WorkerSource =
            new(nameof(WorkerSource), create: static () => static () => Platform.Worker);

        /// <summary>Where the catch-ups run; none runs them at once on the caller's thread.</summary>
        [System.Diagnostics.CodeAnalysis.AllowNull]
        public static Func<IBackgroundWorker?> WorkerSource
        {
            get => s_WorkerSource.Value;
            set => s_WorkerSource.Value = value ?? (static () => Platform.Worker);
        }

        public float GlobalTimerNextTick;
        /// <remarks>Wired by <see cref="SocialLogic.Init"/> before any use.</remarks>
        public SocialLogic Logic = null!;
        public readonly List<WorkerSetupVo> WorkerQueue = new();
        public string? TopTournament;

        private bool m_WorkerBusy;

        /// <summary>False while a tournament whose time is over waits for its final step.</summary>
        public bool CanClaim
        {
            get
            {
                var list = Logic?.Data.Tournaments;
                if (list == null) return true;
                for (int i = 0; i < list.Count; i++)
                    if (list[i].FinalStepPending) return false;
                return true;
            }
        }

        /// <summary>Whether a catch-up is running.</summary>
        public bool IsWorkerBusy => m_WorkerBusy;

        private static SocialConfig Config => AllDefinitions.Social;

        public void Init(SocialLogic logic)
        {
            Logic = logic;
            TryInvoke(false);
        }

        public void Reset() => TryInvoke(false);

        /// <summary>Stops the ticks, or resumes stopped ticks a safe moment from now.</summary>
        public void TryInvoke(bool stop)
        {
            if (stop) GlobalTimerNextTick = float.MaxValue;
            else if (IsStopped) GlobalTimerNextTick = Now + Config.WIN_POPUP_SAFE_ZONE;
        }

        public void TryInvoke(bool stop, float now)
        {
            if (stop) GlobalTimerNextTick = float.MaxValue;
            else if (IsStopped) GlobalTimerNextTick = now + Config.WIN_POPUP_SAFE_ZONE;
        }

        private bool IsStopped => GlobalTimerNextTick >= float.MaxValue * (1 - 1e-6f);

        public void Update() => Update(Now);

        /// <summary>A tick when it is due (every 0.1 s near a tournament's end, else every second), then the worker's step.</summary>
        public void Update(float now)
        {
            if (now > GlobalTimerNextTick)
            {
                GlobalTimerNextTick = now + TickInterval();
                Tick();
            }
            WorkerUpdate();
        }

        public float TickInterval()
        {
            var config = Config;
            var list = Logic.Data.Tournaments;
            for (int i = 0; i < list.Count; i++)
                if (list[i].TimeLeft < config.JACKPOT_SOCIAL_PLAYER_UPDATE) return 0.1f;
            return 1f;
        }

        /// <summary>
        /// Every live tournament gets its time, its tick signal and its state check; a change ends only that
        /// tournament's part, so one waiting for its claim holds no other.
        /// </summary>
        public void Tick()
        {
            var data = Logic.Data;
            if (data.RegenerationDeferred) data.Regenerate();
            for (int i = 0; i < data.Tournaments.Count; i++)
            {
                var tournament = data.Tournaments[i];
                tournament.TimeLeft = GetRemainingTime(tournament);
                SocialEvents.ON_TICK.Dispatch(tournament);
                if (CheckStateChanged(tournament))
                {
                    // A replaced tournament leaves its place to the next one.
                    if (i < data.Tournaments.Count && !ReferenceEquals(data.Tournaments[i], tournament)) i--;
                    continue;
                }
                TournamentTick(tournament);
            }
        }

        /// <summary>Moves a tournament on when its time is over or its claim is decided; true when it changed.</summary>
        public bool CheckStateChanged(TournamentController tournament)
        {
            var data = tournament.Data;
            switch (data.CurrentState)
            {
                case ETournamentState.RUNNING:
                    if (tournament.TimeLeft > 0) return false;
                    Finish(tournament);
                    return true;
                case ETournamentState.FINISHED:
                    // The standings and the prize are those of the whole field, once its last step is in.
                    if (tournament.FinalStepPending) return false;
                    lock (tournament.Sync) tournament.RebuildStandings();
                    if (!Logic.IsCurrent(tournament))
                    {
                        if (tournament.GetPlayer()?.GetJackpotWin() > 0) return Claiming(tournament);
                        data.CurrentState = ETournamentState.CLAIMED;
                        tournament.Save();
                        return true;
                    }
                    if (LevelScreenView.Instance == null || LevelScreenView.Instance.CurrentSlotsDefinition == null)
                    {
                        data.CurrentState = ETournamentState.CLAIMED;
                        EngineLog.Error("REWARD CLAIM FAILED! => KILLING TOURNAMENT " + tournament.TournamentType);
                        return true;
                    }
                    return Claiming(tournament);
                case ETournamentState.CLAIMING:
                    ListForClaim(tournament);
                    return true;
                case ETournamentState.CLAIMED:
                    Logic.ResetTournament(tournament);
                    return true;
                default:
                    return false;
            }
        }

        // Apart, so the callback's capture is made only for a tournament that ends, not at every check.
        private void Finish(TournamentController tournament)
        {
            AwaitFinalStep(tournament);
            tournament.Data.CurrentState = ETournamentState.FINISHED;
        }

        /// <summary>Queues the tournament's final step; its evaluation waits until that step has completed.</summary>
        public void AwaitFinalStep(TournamentController tournament)
        {
            tournament.FinalStepPending = true;
            UpdateTournamentAsync(tournament, () => OnFinalStep(tournament));
        }

        private static bool Claiming(TournamentController tournament)
        {
            tournament.Data.CurrentState = ETournamentState.CLAIMING;
            ListForClaim(tournament);
            Messages.Publish(ChannelId.SOCIAL_PIRATE_TOURNAMENT_FINISHED);
            return true;
        }

        private static void ListForClaim(TournamentController tournament)
        {
            var claims = SocialManager.TournamentsToClaim;
            if (!claims.Contains(tournament)) claims.Add(tournament);
        }

        // The final step's completion speaks only for the tournament that is still the live one of its machine.
        private void OnFinalStep(TournamentController tournament)
        {
            if (!ReferenceEquals(Logic.Find(tournament.TournamentType), tournament)) return;
            tournament.FinalStepPending = false;
            SocialEvents.ON_TOURNAMENT_FINISHED.Dispatch(tournament);
            tournament.Save();
        }

        /// <summary>Which running tournaments catch up now, by where the player is; the others catch up later in one go.</summary>
        public void TournamentTick(TournamentController tournament)
        {
            if (tournament.Data.CurrentState != ETournamentState.RUNNING || tournament.TimeLeft <= 0) return;
            switch (Logic.State.state)
            {
                case ESocialState.SELECTING:
                    UpdateTournamentAsync(tournament, null);
                    break;
                case ESocialState.RUNNING:
                    if (tournament.TournamentType == Logic.CurrentTournament) UpdateTournamentAsync(tournament, null);
                    break;
                case ESocialState.IDLE:
                    if (IsCurrentLiveOpsTournament(tournament.TournamentType)) UpdateTournamentAsync(tournament, null);
                    break;
            }
        }

        public void UpdateTournamentAsync(TournamentController tournament, Action? onCompleted) =>
            QueueWork(new WorkerSetupVo { TournamentType = tournament.TournamentType, OnCompleted = onCompleted });

        /// <summary>At most one request per machine: a later one only lends its callback to a queued one without.</summary>
        public void QueueWork(WorkerSetupVo request)
        {
            if (Logic.Find(request.TournamentType) == null) return;
            for (int i = 0; i < WorkerQueue.Count; i++)
            {
                var queued = WorkerQueue[i];
                if (queued.TournamentType != request.TournamentType) continue;
                queued.OnCompleted ??= request.OnCompleted;
                return;
            }
            WorkerQueue.Add(request);
        }

        /// <summary>Hands the first request to the worker when it is free.</summary>
        public void WorkerUpdate()
        {
            if (m_WorkerBusy || WorkerQueue.Count == 0) return;
            var request = WorkerQueue[0];
            var tournament = Logic.Find(request.TournamentType);
            if (tournament == null)
            {
                WorkerQueue.RemoveAt(0);
                return;
            }
            if (tournament.WorkInProgress) return;
            WorkerQueue.RemoveAt(0);
            m_WorkerBusy = true;
            var main = SynchronizationContext.Current;
            var worker = WorkerSource();
            if (worker == null)
            {
                Complete(request, tournament, Run(tournament));
                return;
            }
            worker.Enqueue(() => Run(tournament), result =>
            {
                var error = result.Error ?? result.Value;
                // A worker without the main loop's context answers on its own thread.
                if (main != null && SynchronizationContext.Current != main) main.Post(_ => Complete(request, tournament, error), null);
                else Complete(request, tournament, error);
            });
        }

        private static Exception? Run(TournamentController tournament)
        {
            try
            {
                tournament.UpdateTournament();
                return null;
            }
            catch (Exception e)
            {
                return e;
            }
        }

        // On the main loop. A failed step leaves a field of unknown shape: the machine gets a fresh tournament.
        private void Complete(WorkerSetupVo request, TournamentController tournament, Exception? error)
        {
            m_WorkerBusy = false;
            tournament.WorkInProgress = false;
            bool live = ReferenceEquals(Logic.Find(tournament.TournamentType), tournament);
            if (error != null)
            {
                EngineLog.Error($"[SOCIAL]: the catch-up of {tournament.TournamentType} failed: {error}");
                if (live) Logic.ResetTournament(tournament);
                return;
            }
            if (tournament.Changed && live) SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(tournament);
            request.OnCompleted?.Invoke();
        }

        /// <summary>The seconds left on the tournament's running timer, else 0.</summary>
        public float GetRemainingTime(TournamentController tournament)
        {
            var time = TimeManager.Current;
            var timer = time?.GetRunningTimer(tournament.GetTimerId());
            if (time == null || timer?.TimerInfo == null) return 0;
            float left = (float)(timer.TimerInfo.Expiration.DateTime - time.GetCurrentTime()).TotalSeconds;
            return left > 0 ? left : 0;
        }

        /// <summary>Whether the machine belongs to the running live event's family and has a tournament.</summary>
        public bool IsCurrentLiveOpsTournament(string slotId)
        {
            var definition = SlotsFactory.GetDefinition(slotId);
            return definition != null && definition.SlotDataPrefabId == SocialManager.SlotEventID && Logic.Find(slotId) != null;
        }

        /// <summary>Whether a result popup must wait: a final step is pending, or another popup is in the way.</summary>
        public bool WinPopupBlocked()
        {
            if (!CanClaim) return true;
            var holder = ScreenHolder.Instance;
            if (holder == null) return true;
            int open = holder.PopUpCount();
            if (open > 1) return true;
            return open == 1 && !Logic.State.IsSelecting;
        }

        /// <summary>The hardest configured machine that has a tournament; else the last live one's, or "" with none.</summary>
        public string GetTopTournamentType()
        {
            var setups = Config.Tournaments();
            for (int i = setups.Count - 1; i >= 0; i--)
                if (Logic.Find(setups[i].TournamentType) != null) return setups[i].TournamentType;
            var list = Logic.Data.Tournaments;
            return list.Count == 0 ? "" : list[^1].TournamentType;
        }

        private static float Now => Time.TimeSinceStart;
    }
}
