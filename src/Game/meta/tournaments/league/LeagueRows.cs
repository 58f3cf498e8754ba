#nullable enable

namespace Corvanel.Game.Social
{
    /// <summary>
    /// Where the league's standings put each player and the three band separators: the promotion band, its
    /// separator, the stay band, its separator, the demotion band and its separator, top to bottom.
    /// </summary>
    public readonly struct LeagueRows
    {
        public readonly int Count;
        public readonly int Progress;
        public readonly int Stay;
        public readonly int Regress;
        private readonly int m_MaxProgressPlace;
        private readonly int m_MinRegressPlace;

        public LeagueRows(int players, int progressPlaces, int regressPlaces)
        {
            m_MaxProgressPlace = progressPlaces > 0 ? progressPlaces - 1 : -1;
            m_MinRegressPlace = regressPlaces >= 1 ? players - regressPlaces : players + 1;
            Count = players;
            if (progressPlaces < 1) Progress = -1;
            else
            {
                Progress = m_MaxProgressPlace + 1;
                Count++;
            }
            if (regressPlaces < 1)
            {
                Stay = Count;
                Regress = -1;
                Count++;
            }
            else
            {
                Stay = m_MinRegressPlace + (Progress >= 0 ? 1 : 0);
                Regress = Count + 1;
                Count += 2;
            }
        }

        public static LeagueRows Of(WeeklyTournamentController league) =>
            new(league.Players.Count, league.Config.ProgressPlayerCount, league.Config.RegressPlayerCount);

        public bool HasProgress => Progress >= 0;

        public bool HasRegress => Regress >= 0;

        /// <summary>+1, 0 or −1 for the promotion, stay and demotion separators; null for a player's row.</summary>
        public int? SeparatorKind(int row) => row == Progress ? 1 : row == Stay ? 0 : row == Regress ? -1 : null;

        public int RowOfPlace(int place) =>
            place + (HasProgress && place > m_MaxProgressPlace ? 1 : 0) + (HasRegress && place >= m_MinRegressPlace ? 1 : 0);

        public int PlaceOfRow(int row) => row - (HasProgress && row > Progress ? 1 : 0) - (HasRegress && row > Stay ? 1 : 0);

        /// <summary>
        /// Where each pinned row goes, in row order: -1 hidden (its own row is inside the window), 0 the top holder,
        /// 1 the bottom one; slot is its child place there.
        /// </summary>
        public static void Pin(IReadOnlyList<int> sortedRows, int first, int last, Span<(int Holder, int Slot)> into)
        {
            int n = sortedRows.Count, top = 0, bottom = 0;
            for (int k = 0; k < n; k++)
            {
                int row = sortedRows[k];
                if (row > first + top && row < last - (n - k)) into[k] = (-1, 0);
                else if (row <= first + top) into[k] = (0, top++);
                else into[k] = (1, bottom++);
            }
        }

        /// <summary>
        /// The first row to slide to so that the player's row comes into view, or null when it is in view already.
        /// </summary>
        public int? SlideTarget(int playerPlace, int first, int last, int perScreen, int generated)
        {
            int row = RowOfPlace(playerPlace);
            if (row > first && row < last - 1) return null;
            int target = Math.Min(row, Count - perScreen + 1);
            bool inPromotion = playerPlace <= m_MaxProgressPlace, inDemotion = HasRegress && playerPlace >= m_MinRegressPlace;
            if (row > first)
            {
                target = target - perScreen + 2;
                if (HasRegress) target++;
                if (!inDemotion) target++;
                if (HasProgress && inPromotion) target++;
            }
            else
            {
                if (HasProgress && !inPromotion) target--;
                if (inDemotion) target--;
            }
            if (row > Count - generated) target = Count - generated + 1;
            return Math.Max(0, target);
        }

        /// <summary>The slide's length: a second at least, a second per 35 rows beyond.</summary>
        public static float SlideSeconds(int first, int target) => Math.Max(1f, Math.Abs(first - target) / 35f);
    }
}
