/*
 * Decides the outcome of a pick game before any door is opened. Generate first builds a sorted
 * list of possible wins and picks a single winning position in it; for a bonus game it also
 * chooses several positions whose sum, times a bonus multiplier, comes near a target. The results
 * are stored in PickWinData as indexes into PossibleWins, so that array must keep its order once
 * the plan exists. SetData has to supply the tuning record before Generate is called.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Slot
{
    /// <summary>The plan of one pick game, made before the doors are shown.</summary>
    public class PickWinData
    {
        public float Luck;
        public float Opportunity;
        public WinData[] PossibleWins = Array.Empty<WinData>();
        public int WinIndex;
        public int MaxWinIndex;
        public int TargetMultiplier;
        public int PickCount;
        /// <summary>
        /// Stays 0 in a plan made without the bonus game, and MultipleWinIndexes stays empty, so
        /// only the single win has meaning there.
        /// </summary>
        public float BonusMultiplier;
        public List<int> MultipleWinIndexes = new();

        public WinData Win => PossibleWins[WinIndex];
        public WinData MaxWin => PossibleWins[MaxWinIndex];

        public WinData[] GetMultipleWins() => MultipleWinIndexes.Select(i => PossibleWins[i]).ToArray();
    }

    /// <summary>
    /// Plans a small or big pick game from luck, opportunity and the win catalogue. The first games of an event take
    /// their scripted values from the tuning record.
    /// </summary>
    public class PickWinsGenerator
    {
        private GoldenPyramidPickFeatureGameData m_GameData;

        public void SetData(GoldenPyramidPickFeatureGameData data) => m_GameData = data;

        /// <summary>
        /// An onboarding index inside its array selects the scripted values; a negative one or one
        /// past the end falls back to random values. The win index and the target index are checked
        /// separately.
        /// </summary>
        public PickWinData Generate(bool bonusGame, int onboardingWinIndex, int onboardingTargetIndex)
        {
            float luck, opportunity;
            var onboarding = m_GameData.OnboardingWins ?? Array.Empty<OnboardingWin>();
            if (onboardingWinIndex >= 0 && onboardingWinIndex < onboarding.Length)
            {
                luck = onboarding[onboardingWinIndex].Luck;
                opportunity = onboarding[onboardingWinIndex].Opportunity;
            }
            else
            {
                luck = GetRandomLuck();
                opportunity = GetRandomOpportunity();
            }
            var possible = Generate(luck, opportunity);
            // Luck is scaled to a position in the sorted wins, with halves going to the even
            // number: with six wins, luck 0.5 gives 2.5 and so index 2, while luck 1 gives the
            // last index, the max win.
            var plan = new PickWinData
            {
                Luck = luck,
                Opportunity = opportunity,
                PossibleWins = possible,
                MaxWinIndex = possible.Length - 1,
                WinIndex = (int)MathF.Round(luck * (float)unchecked(m_GameData.WinsCountForPickGame - 1u), MidpointRounding.ToEven),
            };
            if (!bonusGame) return plan;

            plan.PickCount = GetRandomPickCount();
            var targets = m_GameData.OnboardingTargets ?? Array.Empty<int>();
            plan.TargetMultiplier = onboardingTargetIndex >= 0 && onboardingTargetIndex < targets.Length
                ? targets[onboardingTargetIndex]
                : EngineRandom.Range(m_GameData.MinTargetWinMultiplier, m_GameData.MaxTargetWinMultiplier + 1);
            // A random bonus only lowers the target used for choosing wins. The multiplier that is
            // stored is worked out afterwards from the wins actually chosen, so it can differ from
            // the random one.
            plan.MultipleWinIndexes = m_GameData.TryRandomBonus
                ? GetMultipleWinsBonus(possible, plan.PickCount, plan.TargetMultiplier, GetRandomBonus())
                : GetMultipleWins(possible, plan.PickCount, plan.TargetMultiplier);
            plan.BonusMultiplier = GetBonusMultiplier(possible, plan.MultipleWinIndexes, plan.TargetMultiplier);
            return plan;
        }

        /// <summary>The wins the doors show, ascending, the max win for this opportunity last.</summary>
        public WinData[] Generate(float luck, float opportunity)
        {
            var wins = m_GameData.Wins ?? Array.Empty<WinData>();
            // The last catalogue entry whose opportunity is strictly below the given one wins, so
            // the order of the catalogue matters. If none qualifies the first entry is used, or
            // the empty win for an empty catalogue.
            WinData max = null;
            foreach (var w in wins)
                if (w.Opportunity < opportunity) max = w;
            max ??= wins.Length > 0 ? wins[0] : WinData.Empty;
            float cap = Math.Min(max.Multiplier, m_GameData.OtherWinsCap);
            // Entries that share the max win's multiplier are left out, so no other drawn win
            // equals it.
            var others = wins.Where(w => w.Multiplier <= cap && w.Multiplier != max.Multiplier).ToList();
            int n = (int)Math.Max(1u, m_GameData.WinsCountForPickGame);
            var result = new WinData[n];
            for (int i = 0; i < n - 1; i++)
            {
                if (others.Count == 0)
                {
                    result[i] = WinData.Empty;
                    continue;
                }
                // Once every distinct entry is used, a repeat beats a draw that could never end.
                bool unique = !m_GameData.WinsCanByDuplicated && i < others.Count;
                // Only the slots already filled are searched. With three candidates and six slots,
                // the first three are distinct, the next two may repeat and the last is the max
                // win.
                WinData pick;
                do pick = others[EngineRandom.Range(0, others.Count)];
                while (unique && Array.IndexOf(result, pick, 0, i) >= 0);
                result[i] = pick;
            }
            result[n - 1] = max;
            // MaxWinIndex, WinIndex and the downward walk all rely on this ascending order.
            Array.Sort(result);
            return result;
        }

        public float GetRandomLuck() => EngineRandom.Range(1, 11) / 10f;

        public float GetRandomOpportunity() => EngineRandom.Range(10, 101) / 100f;

        public int GetRandomPickCount() => EngineRandom.Range(m_GameData.MinPicksCount, m_GameData.MaxPicksCount + 1);

        public float GetRandomBonus()
        {
            // Bounds are doubled so that whole random numbers stand for half steps: 1 to 3 becomes
            // 2 to 6, giving 1, 1.5, 2, 2.5 or 3.
            int lo = (int)MathF.Round(2f * m_GameData.MinBonusMultiplier, MidpointRounding.ToEven);
            int hi = (int)MathF.Round(2f * m_GameData.MaxBonusMultiplier, MidpointRounding.ToEven);
            int r = EngineRandom.Range(lo, hi + 1);
            return MathF.Round(r * 0.5f, 1, MidpointRounding.ToEven);
        }

        /// <summary>
        /// Walks down from the biggest win; each taken win must fit under a limit that shrinks with the number taken.
        /// Low indexes fill only what is still missing.
        /// </summary>
        public static List<int> GetMultipleWins(WinData[] possible, int pickCount, int target) =>
            Walk(possible, pickCount, taken => target / (3 * pickCount * taken + 1));

        public static List<int> GetMultipleWinsBonus(WinData[] possible, int pickCount, int target, float bonus)
        {
            int baseTarget = RoundToInt(target / bonus);
            return Walk(possible, pickCount, taken => RoundToInt(baseTarget / (float)(1 + 4 * pickCount * taken)));
        }

        /// <summary>
        /// Returns positions from high to low, pickCount of them if there are enough wins. For wins
        /// 1, 2, 5, 10, 50 with three picks and target 100, GetMultipleWins sets limits of 100, 10
        /// and 5, so 50, 10 and 5 are taken.
        /// </summary>
        private static List<int> Walk(WinData[] possible, int pickCount, Func<int, int> limitFor)
        {
            var list = new List<int>();
            int taken = 0;
            for (int i = possible.Length - 1; i >= 0; i--)
            {
                if (list.Count >= pickCount) break;
                long limit = limitFor(taken);
                // The first test is true once the positions left are just enough to fill the
                // remaining picks; they are then taken whatever the limit says.
                if (i < pickCount - taken || limit >= possible[i].Multiplier)
                {
                    list.Add(i);
                    taken++;
                }
            }
            return list;
        }

        /// <summary>
        /// Rounds target / sum to the nearest half and never goes below 1. Target 100 over a sum of
        /// 65 gives 200 / 65, about 3.08, rounded to 3 and halved to 1.5. A zero sum gives 1.
        /// </summary>
        public static float GetBonusMultiplier(WinData[] possible, List<int> indexes, int target)
        {
            int sum = 0;
            foreach (int i in indexes) sum = unchecked(sum + (int)possible[i].Multiplier);
            float raw = 2f * target / sum;
            if (float.IsInfinity(raw) || float.IsNaN(raw)) return 1f;
            float v = MathF.Round(raw, MidpointRounding.ToEven);
            float result = v * 10f / 2f / 10f;
            return result < 1f ? 1f : result;
        }

        /// <summary>
        /// A division by a zero bonus ends up as int.MinValue, which makes every limit negative, so
        /// Walk takes only the low positions.
        /// </summary>
        private static int RoundToInt(float value) =>
            float.IsInfinity(value) || float.IsNaN(value) ? int.MinValue : (int)MathF.Round(value, MidpointRounding.ToEven);
    }
}
