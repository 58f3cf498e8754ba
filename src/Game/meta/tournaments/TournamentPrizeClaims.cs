#nullable enable

using Corvanel.Engine;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// A finished tournament's prize goes through the tournament ledger of the signed-in account: only what it
    /// accepts is paid, so a restored or edited save that claims the tournament again pays nothing.
    /// </summary>
    public static class TournamentPrizeClaims
    {
        /// <summary>The error a ledger client gives for a claim the ledger refused (409).</summary>
        public const string Refused = "refused";

        private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

        /// <summary>The ledger's request for the real player's prize at that rank.</summary>
        public static TournamentClaim ClaimOf(TournamentController tournament, int rank, long prize) =>
            new(tournament.TournamentType, tournament.Data.Seed, (long)(tournament.Data.StartTime.DateTime - UnixEpoch).TotalSeconds, rank,
                tournament.GetTotalPlayers(), tournament.GetJackpot(null), prize);

        /// <summary>The prize to pay: the ledger's accepted amount; 0 when it refused, did not answer or there is none.</summary>
        public static async Task<long> Claim(TournamentController? tournament, int rank, long prize)
        {
            if (tournament?.Data == null || prize <= 0) return 0;
            var ledger = Platform.Accounts?.IsSignedIn == true ? Platform.TournamentLedger : null;
            if (ledger == null)
            {
                EngineLog.Warning("Tournament " + tournament.TournamentType + ": no ledger to claim the prize from; nothing is paid.");
                return 0;
            }
            var claim = ClaimOf(tournament, rank, prize);
            // The request runs on the pool; its answer is read back on the main loop.
            var request = Task.Run(() => ledger.ClaimAsync(claim));
            await MainLoop.WaitUntil(() => request.IsCompleted);
            if (!request.IsCompletedSuccessfully || !request.Result.Success)
            {
                // Nothing was credited: the player is told the server refused it.
                if (request.IsCompletedSuccessfully && request.Result.Error == Refused)
                    GameServices.Get<Corvanel.Game.Notifications.NotificationScreenHolder>()?.ShowClaimRefused();
                EngineLog.Warning("Tournament " + tournament.TournamentType + ": the ledger did not accept the prize (" + (request.IsCompletedSuccessfully ? request.Result.Error : "no answer") + ").");
                return 0;
            }
            var answer = request.Result.Value ?? throw new InvalidOperationException("Tournament " + tournament.TournamentType + ": the ledger accepted a prize without an answer.");
            return answer.Accepted ? answer.Prize : 0;
        }
    }
}
