#nullable enable

using Corvanel.Engine;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// Where a new tournament's seed comes from: the tournament ledger issues it, so that the ledger knows every
    /// tournament it is later asked to pay. A machine waits for its seed; without a ledger at all (nothing can be paid)
    /// the seed is drawn here.
    /// </summary>
    public static class TournamentSeeds
    {
        private static readonly RunStatic<Dictionary<string, Task<PlatformResult<int>>>> s_Asked = new("TournamentSeedRequests", create: static () => new());
        private static readonly RunStatic<bool> s_Told = new("TournamentSeedsUnavailableTold");
        private static readonly RunStatic<Action> s_Unavailable = new(nameof(Unavailable), create: static () => ShowWaiting);

        /// <summary>Tells the player that new tournaments wait for the backend; once until a seed comes again.</summary>
        public static Action Unavailable { get => s_Unavailable.Value; set => s_Unavailable.Value = value ?? ShowWaiting; }

        private static void ShowWaiting() => GameServices.Get<Corvanel.Game.Notifications.NotificationScreenHolder>()?.ShowTournamentsWaiting();

        /// <summary>The machine's seed when it is there; else it is asked for (once at a time) and false returned.</summary>
        public static bool TryTake(string tournamentType, out int seed)
        {
            seed = 0;
            var ledger = Platform.TournamentLedger;
            if (ledger == null)
            {
                seed = SocialHelper.TesterSeed is var fixedSeed and not 0 ? fixedSeed : EngineRandom.Range(int.MinValue, int.MaxValue);
                return true;
            }
            // Before the sign-in has completed, the ledger would not know whose tournament it is.
            if (Platform.Accounts?.IsSignedIn != true) return false;
            var asked = s_Asked.Value;
            if (!asked.TryGetValue(tournamentType, out var request))
            {
                request = Ask(ledger, tournamentType);
                asked[tournamentType] = request;
            }
            if (!request.IsCompleted) return false;
            asked.Remove(tournamentType);
            if (request.IsCompletedSuccessfully && request.Result.Success)
            {
                seed = request.Result.Value;
                s_Told.Value = false;
                return true;
            }
            // Asked again at every regeneration; said once until the backend answers again.
            if (s_Told.Value) return false;
            s_Told.Value = true;
            EngineLog.Warning("Tournament " + tournamentType + " waits for the backend to issue its seed ("
                + (request.IsCompletedSuccessfully ? request.Result.Error : "no answer") + "); it is asked again.");
            Unavailable();
            return false;
        }

        private static Task<PlatformResult<int>> Ask(ITournamentLedger ledger, string tournamentType)
        {
            int wanted = SocialHelper.TesterSeed;
            try
            {
                return ledger.IssueSeedAsync(tournamentType, wanted);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return Task.FromResult(PlatformResult<int>.Fail(e.Message));
            }
        }
    }
}
