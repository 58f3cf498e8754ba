using System.Collections;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Machines
{
    using Assets.External_Assets.Utils;

    /// <summary>
    /// Free spins started by a grid with a drawn number of bonus symbols: each free spin shows a stored grid of a
    /// drawn multiplier, scored here into a running total that the engine claims after the last one.
    /// </summary>
    public abstract class BonusFreeSpinsFeatureGame : FeatureGame
    {
        public readonly struct SpinsDef
        {
            public readonly int FreeSpins;
            public readonly int BonusCount;

            public SpinsDef(int freeSpins, int bonusCount)
            {
                FreeSpins = freeSpins;
                BonusCount = bonusCount;
            }
        }

        public readonly List<WinLineVo> winLines = new();
        public int reminingSpins;
        public bool canSkip;
        public long totalWin;
        public float totalMultiplier;
        protected WinLinesAnimator m_WinLinesAnimator;

        private int m_BonusSymbolType;
        private ProbabilityItem<SpinsDef>[] m_BonusSpins;
        private ProbabilityItem<float>[] m_Multipliers;

        public abstract FreeSpinsFeaturePopup Popup { get; }

        /// <summary>Every line's multiplier doubles, shown as a joker multiplier of 2.</summary>
        protected abstract bool DoublesLines { get; }

        /// <summary>A drawn multiplier of 0 plays a stored losing grid.</summary>
        protected abstract bool ZeroPlaysLosingGrid { get; }

        /// <summary>The trigger spin's win stays in the running total.</summary>
        protected abstract bool KeepsTriggerWin { get; }

        protected abstract void CounterSetSpins(int spins);
        protected abstract void CounterShow();
        protected abstract void CounterHide();
        protected abstract SceneObject CounterObject { get; }

        /// <summary>The tuning in one shape: bonus symbol, spins per bonus count, multiplier weights; none without a record.</summary>
        protected abstract (int Bonus, ProbabilityItem<SpinsDef>[] Spins, ProbabilityItem<float>[] Multipliers)? ReadTuning(FeatureGameData data);

        public override void OnInit()
        {
            base.OnInit();
            m_WinLinesAnimator = new WinLinesAnimator(m_Engine, m_SlotData.SymbolPayTables);
            var tuning = ReadTuning(m_SlotData.FeatureGameData);
            if (tuning is { } t)
            {
                m_BonusSymbolType = t.Bonus;
                m_BonusSpins = t.Spins;
                m_Multipliers = t.Multipliers;
            }
            if (CounterObject != null) CounterObject.SiblingIndex = int.MaxValue;
            if (Popup != null) Popup.SceneObject.SiblingIndex = int.MaxValue;
            CounterHide();
        }

        public override void OnEnter()
        {
            base.OnEnter();
            if (reminingSpins > 0)
            {
                m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
                return;
            }
            CanContinue = true;
            m_Engine.IsFeatureSpin = false;
        }

        public override void OnExit()
        {
            base.OnExit();
            if (IsActive) return;
            CounterHide();
            m_Engine.IsFeatureSpin = false;
            m_Engine.CanProcessWinState = true;
        }

        public override void OnDeInit()
        {
            base.OnDeInit();
            if (Popup != null && !Popup.IsDestroyed) SceneObject.Destroy(Popup.SceneObject);
        }

        public override void OnSpinPressed()
        {
            base.OnSpinPressed();
            if (canSkip) m_WinLinesAnimator.Skip();
        }

        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            if (m_BonusSpins == null) return null;
            var candidates = m_SlotData.WinPrototypes.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, multiplier));
            var drawn = Randomizer.RandomWithProbability(m_BonusSpins).Value;
            Randomizer.ShuffleList(candidates);
            foreach (var grid in candidates)
            {
                if (CountOf(grid.SymbolTypes, m_BonusSymbolType) != drawn.BonusCount) continue;
                reminingSpins = drawn.FreeSpins;
                return grid;
            }
            return null;
        }

        public override WinPrototypeVo GetPrototype()
        {
            if (!IsActive || m_Multipliers == null) return null;
            float target = Randomizer.RandomWithProbability(m_Multipliers).Value;
            var pool = ZeroPlaysLosingGrid && Multipliers.Approximately(target, 0f)
                ? m_SlotData.LosePrototypes
                : m_SlotData.WinPrototypes.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, target));
            // A target without stored grids plays a losing one rather than handing the spin back to the brain,
            // whose feature draw would start the feature again in the middle of it.
            if (pool == null || pool.Count == 0) pool = m_SlotData.LosePrototypes;
            return pool[EngineRandom.Range(0, pool.Count)];
        }

        private IEnumerator ProcessFeatureGame()
        {
            CanContinue = false;
            canSkip = false;
            if (!IsActive)
            {
                CounterSetSpins(reminingSpins);
                CounterShow();
                if (Popup != null)
                {
                    Popup.InitBeforeStart(reminingSpins);
                    yield return Popup.Show();
                }
                SetIsActive(true);
                m_Engine.CanProcessWinState = false;
                m_Engine.IsFeatureSpin = true;
                CanContinue = true;
                totalWin = KeepsTriggerWin ? m_Engine.CurrentWin : 0;
                totalMultiplier = 0f;
                yield break;
            }
            reminingSpins -= 1;
            CounterSetSpins(reminingSpins);
            long before = m_Engine.CurrentWin;
            CalculateWin();
            yield return m_WinLinesAnimator.AnimateWin(before, winLines, null, () => canSkip = true, null);
            m_Engine.BottomBar?.RiskButton?.SetActiveRiskButton(false);
            if (reminingSpins > 0)
            {
                CanContinue = true;
                yield break;
            }
            if (Popup != null)
            {
                Popup.InitBeforeShowFinal(m_Engine.CurrentWin);
                yield return Popup.Show();
            }
            SetIsActive(false);
            CanContinue = true;
        }

        /// <summary>Scores the stopped grid and adds it to the running total, which becomes the engine's win.</summary>
        public void CalculateWin()
        {
            m_Engine.IsCountingWin = true;
            var settings = m_SlotData.SlotStettings;
            WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(m_Engine.LastPrototype, m_Engine.Lines, m_SlotData.SymbolPayTables, winLines);
            totalWin += ScoreLines(winLines, m_Engine.Bet, DoublesLines, ref totalMultiplier);
            m_Engine.TotalWinMultiplier = totalMultiplier;
            m_Engine.CurrentWin = totalWin;
            m_Engine.TotalWin = totalWin;
            m_Engine.IsWin = totalWin > 0;
        }

        /// <summary>
        /// The coins of scored lines at a bet; with doubling each line is marked with a joker multiplier of 2 first.
        /// Adds the lines' multipliers to multiplier.
        /// </summary>
        public static long ScoreLines(List<WinLineVo> lines, long bet, bool doubles, ref float multiplier)
        {
            long coins = 0;
            foreach (var line in lines)
            {
                if (doubles)
                {
                    line._jokerMultiplier = 2f;
                    line._betWinMultiplier *= 2f;
                }
                coins += LineCoins(line._betWinMultiplier, bet);
                multiplier += line._betWinMultiplier;
            }
            return coins;
        }

        /// <summary>A line's coins: the multiplier as its 7 significant digits, times the bet in double, truncated.</summary>
        public static long LineCoins(float multiplier, long bet) => (long)(SevenDigits(multiplier) * bet);

        // A machine pays a handful of line multipliers: each one's decimal rounding is worked out once per thread,
        // in a small table by the float's bits.
        private const int DIGITS_SLOTS = 64;
        [ThreadStatic] private static int[] t_DigitsKeys;
        [ThreadStatic] private static double[] t_DigitsValues;

        /// <summary>The float as its 7 significant decimal digits, in double: what a decimal conversion gives.</summary>
        public static double SevenDigits(float value)
        {
            int bits = BitConverter.SingleToInt32Bits(value);
            int slot = (bits ^ (bits >> 13) ^ (bits >> 23)) & (DIGITS_SLOTS - 1);
            var keys = t_DigitsKeys;
            var values = t_DigitsValues;
            if (keys == null)
            {
                t_DigitsKeys = keys = new int[DIGITS_SLOTS];
                t_DigitsValues = values = new double[DIGITS_SLOTS];
                // Slot keys start as a NaN's bits, which no line multiplier has.
                Array.Fill(keys, BitConverter.SingleToInt32Bits(float.NaN));
            }
            if (keys[slot] == bits) return values[slot];
            double digits = (double)(decimal)value;
            keys[slot] = bits;
            values[slot] = digits;
            return digits;
        }

        public static int CountOf(List<int> cells, int type)
        {
            int n = 0;
            foreach (int c in cells)
                if (c == type) n++;
            return n;
        }
    }
}
