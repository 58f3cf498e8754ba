/*
 * Creates the rivals of a league tier and finds the week a league belongs to. GeneratePlayers
 * takes names and pictures from the opponent manager, lets GenerateAIPlayerData draw each rival's
 * weekly total and sessions from one shared SeedRandom, sorts them and adds the real player. Since
 * that source is shared, adding, removing or reordering a draw changes every player generated
 * after it. Session times are fractions of the week, from 0 to 1.
 */
#nullable enable

using Assets.Main.src.game.engines.social;
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Game.Social
{
    /// <summary>
    /// The simulated players of a league tier. The draws come in a fixed order from the league's seeded source, so the
    /// same seed rebuilds the same field after a restart.
    /// </summary>
    public static class LeagueField
    {
        /// <summary>Monday 00:00 of the moment's week (Sunday 23:59 belongs to the Monday six days before).</summary>
        public static DateTime WeekStart(DateTime moment, DayOfWeek startOfWeek = DayOfWeek.Monday)
        {
            // The added 7 keeps the remainder from going negative: for Sunday (7 + 0 - 1) % 7 = 6
            // days back, for Monday 0.
            int back = (7 + (int)moment.DayOfWeek - (int)startOfWeek) % 7;
            return moment.Date.AddDays(-back);
        }

        /// <summary>One simulated player's week total and sessions; an unseeded source when none is given.</summary>
        public static void GenerateAIPlayerData(this WeeklyTournamentConfig config, SeedRandom? random,
            out long winAmount, out List<WeeklyTournamentPlayerData.GameSession> sessions)
        {
            random ??= new SeedRandom();
            const float week = WeeklyTournamentConfig.LENGTH_SECONDS;
            float share = Math.Clamp(config.PlayersWinAmountDistribution.Evaluate(random.Value), 0f, 1f);
            // The curve turns an even draw into a share of the tier's maximum: a share of 0.5 with
            // a maximum of 10,000,000 gives a total of 5,000,000.
            winAmount = WeeklyTournamentPlayerData.Truncate(share * (float)config.MaxPlayerWin);
            sessions = new List<WeeklyTournamentPlayerData.GameSession>();
            // A rival without winnings has no sessions and uses up just one draw.
            if (winAmount <= 0) return;

            float half = config.WinAmountToSessionCountRandomInterval / 2f;
            // The session count follows the winnings with some noise. With a share of 0.5, an
            // interval of 0.2 and 1 to 21 sessions, the spread lies in 0.4 to 0.6 and the count in
            // 1 + 8 to 1 + 12.
            float spread = random.Range(share - half, share + half);
            int range = config.MinMaxSessionCount.y - config.MinMaxSessionCount.x;
            int count = config.MinMaxSessionCount.x + (int)MathF.Round(Math.Clamp(spread, 0f, 1f) * range, MidpointRounding.ToEven);
            // With 60 minutes kept free this is 1 - 3600 / 604800, about 0.994; a session that
            // would end later is moved back to end exactly there.
            float latestEnd = 1f - config.EndTournamentSafezoneMinutes * 60f / week;
            for (int i = 0; i < count; i++)
            {
                var session = new WeeklyTournamentPlayerData.GameSession
                {
                    StartTime = Math.Clamp(config.SessionDistribution.Evaluate(random.Value), 0f, 1f),
                };
                int minutes = random.Range(config.MinMaxSessionLengthMinutes.x, config.MinMaxSessionLengthMinutes.y + 1);
                session.Length = minutes * 60f / week;
                if (session.StartTime + session.Length > latestEnd) session.StartTime = latestEnd - session.Length;
                sessions.Add(session);
            }
            // Stable, as List.Sort is not.
            sessions = sessions.OrderBy(s => s.StartTime).ToList();

            float gap = config.SessionsSafezoneMinutes * 60f / week;
            // Starts are at most 1, so 2 is far from each of them and the last session is kept.
            // Going backwards, the later of two starts that lie too close stays and the earlier is
            // dropped.
            float previous = 2f;
            var shares = new List<float>(sessions.Count);
            for (int i = sessions.Count - 1; i >= 0; i--)
            {
                if (MathF.Abs(sessions[i].StartTime - previous) < gap)
                {
                    sessions.RemoveAt(i);
                    continue;
                }
                // The first share is the full 1 and the rest are drawn, one for each session kept,
                // so both lists end up equally long.
                shares.Add(shares.Count == 0 ? 1f : random.Value);
                previous = sessions[i].StartTime;
            }
            // EndWinAmount is a running total, so it must not fall over the week. Shares 0.7, 0.3
            // and 1 become 0.3, 0.7 and 1; a total of 5,000,000 then reads 1,500,000, 3,500,000
            // and 5,000,000.
            shares.Sort();
            for (int i = 0; i < sessions.Count; i++) sessions[i].EndWinAmount = shares[i] * winAmount;
        }

        /// <summary>The field: the simulated players by week total (creation order on ties), the real player last.</summary>
        public static List<WeeklyTournamentPlayerData> GeneratePlayers(WeeklyTournamentConfig config, bool aiOnly, int seed,
            Func<WeeklyTournamentPlayerData>? realPlayer)
        {
            // The real player takes one of the tier's places: 100 players mean 99 rivals, and a
            // count of 0 gives none instead of -1.
            int n = aiOnly ? config.PlayerCount : config.PlayerCount - 1;
            n = Math.Max(n, 0);
            var opponents = OpponentManager.Instance.GetOpponents(n, 0.8f, seed, false);
            var random = new SeedRandom(seed);
            var players = new List<WeeklyTournamentPlayerData>(n + 1);
            for (int i = 0; i < n; i++)
            {
                config.GenerateAIPlayerData(random, out long winAmount, out var sessions);
                players.Add(WeeklyTournamentPlayerData.CreateAIPlayer(opponents[i].Name, winAmount, sessions, opponents[i].ProfilePicture));
            }
            players = players.OrderByDescending(p => p.TotalWinAmount).ToList();
            if (!aiOnly) players.Add((realPlayer ?? throw new ArgumentNullException(nameof(realPlayer), "A field with the real player needs its maker."))());
            // Order is the place in this list, not a ranking by winnings: the real player gets the
            // highest number whatever they have won.
            for (int i = 0; i < players.Count; i++) players[i].Order = i;
            return players;
        }
    }
}
