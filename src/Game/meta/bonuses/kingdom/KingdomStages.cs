#nullable enable

using Ostrevinal.Settings;

namespace Corvanel.Game.Kingdom
{
    /// <summary>
    /// The grand-prize stages of the kingdom: a level row with a grand prize above 0 is a stage, and the levels between
    /// two stages count towards the later one. L is the current level, C the last claimed grand-prize level.
    /// </summary>
    public readonly record struct KingdomStages(IReadOnlyList<MapDestinationLevelSettings> Rows, MapDestinationLevelSettings? Final, int L, int C)
    {
        public int N => Rows?.Count ?? 0;

        private bool IsStage(int i) => i >= 0 && i < N && Rows[i].GrandPriceReward > 0;

        /// <summary>The first stage above C; the last row when there is none.</summary>
        public int GetNextRewardIndex()
        {
            for (int i = C + 1; i < N; i++)
                if (IsStage(i)) return i;
            return N - 1;
        }

        /// <summary>The first stage from C on; the last row when there is none.</summary>
        public int GetLastClaimIndex()
        {
            for (int i = Math.Max(C, 0); i < N; i++)
                if (IsStage(i)) return i;
            return N - 1;
        }

        /// <summary>The last stage up to C; 0 when there is none.</summary>
        public int GetPreviousRewardIndex()
        {
            for (int i = Math.Min(C, N - 1); i >= 0; i--)
                if (IsStage(i)) return i;
            return 0;
        }

        public bool AreAllLocationFinished() => C >= GetLastClaimIndex() && L >= N - 1;

        public bool AreFinalLocationSettingsUsed() => AreAllLocationFinished() || GetNextRewardIndex() == N - 1;

        /// <summary>The row whose grand prize is shown and paid next.</summary>
        public MapDestinationLevelSettings? GetNextLocationSettings()
        {
            if (AreFinalLocationSettingsUsed() || N == 0) return Final;
            return Rows[GetNextRewardIndex()];
        }

        public bool IsGrandJackpotAvailable()
        {
            int next = GetNextRewardIndex();
            return L >= next && C < next;
        }

        /// <summary>"Final stage" in the final phase, else the stage counted from the last claimed grand prize.</summary>
        public string StageText() => AreAllLocationFinished()
            ? "Final stage"
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stage {0}", L - GetPreviousRewardIndex() + 1);

        /// <summary>Levels between the last stage and the next, and how many of them are done.</summary>
        public (int Done, int Span) StageProgress()
        {
            int prev = GetPreviousRewardIndex();
            return (L - prev, GetNextRewardIndex() - prev);
        }

        /// <summary>The grand-prize bar: the done levels plus this level's share, over the span.</summary>
        public float StageFill(float levelProgress)
        {
            var (done, span) = StageProgress();
            if (span <= 0) return 1f;
            return done / (float)span + levelProgress / span;
        }
    }
}
