/*
 * Runs a free-spin feature whose bonus symbols stay on the reels once placed. GetStartPrototype
 * draws a plan and sets the spins and symbols still to come; GetPrototype supplies the grid of a
 * spin, places some of those symbols and sets totalWin. OnEnter starts ProcessFeatureGame, which
 * opens the feature on its first pass and books one spin on each later pass. They share the
 * remaining and added counts and the grid in actualSymbolTypes. GetPrototype has to read
 * reminingSpins before ProcessFeatureGame lowers it, so that the last spin sees 1.
 */
using Assets.Main.src.game.SlotEngine.Utils;
using System.Collections;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.engines.lucky
{
    using Assets.External_Assets.Utils;

    /// <summary>
    /// The lucky free spins: a drawn plan spreads its bonus symbols over the spins, each placed one stays on the
    /// reels, and a spin pays the plan's multiplier for the number placed so far.
    /// </summary>
    public class LuckyFeatureGame : FeatureGame
    {
        public LuckyFeaturePopup FeaturePopup;
        public FreeSpinUI FreeSpinScript;
        public float SpecialSymbolDisplayDuration = 0.5f;
        public int reminingSpins;
        /// <summary>The spins left when a plan is drawn: 0, as a feature only ends with its spins used up.</summary>
        public int startWildCount;
        /// <summary>
        /// The win for the number of symbols placed so far, worked out anew by GetPrototype and not
        /// summed over the spins.
        /// </summary>
        public long totalWin;
        public LuckyFeatureGameData luckyData;
        public int reminingWildCount;
        public int addedWildCount;
        /// <summary>
        /// The grid remembered between spins, holding the bonus symbols placed so far. Null means
        /// that no spin has been prepared yet; GetPrototype then builds it, and OnExit sets it back
        /// to null.
        /// </summary>
        public List<int> actualSymbolTypes;
        public readonly List<int> allSymbols = new();

        private ProbabilityItem<LuckyFeatureGameData.DesiredWilds>[] m_Plans;
        private readonly List<int> m_FreeCells = new();

        public override void OnInit()
        {
            base.OnInit();
            luckyData = (LuckyFeatureGameData)m_SlotData.FeatureGameData;
            // Each plan is weighted by its Chance. Without feature data m_Plans stays null, and
            // GetStartPrototype then returns null.
            if (luckyData != null) m_Plans = luckyData.WildsDefinition.Select(w => new ProbabilityItem<LuckyFeatureGameData.DesiredWilds>(w.Chance, w)).ToArray();
            if (FreeSpinScript != null) FreeSpinScript.SceneObject.SiblingIndex = int.MaxValue;
            // Moved after the counter, so that the popup ends up above it when both share a
            // parent.
            if (FeaturePopup != null) FeaturePopup.SceneObject.SiblingIndex = int.MaxValue;
            FreeSpinScript?.Hide();
            allSymbols.Clear();
            foreach (var s in m_Engine.GraphicSo?.Symbols.Data ?? new List<Symbol>()) allSymbols.Add(s.Type);
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Holds the engine until ProcessFeatureGame sets the flag again. With no spins left
            // there is nothing to wait for, and it is released at once below.
            CanContinue = false;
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
            // Cleans up only once the feature is over: the last pass has cleared IsActive while
            // IsFeatureSpin is still set. Between spins IsActive is true, and outside the feature
            // IsFeatureSpin is false, so both cases return here.
            if (IsActive || !m_Engine.IsFeatureSpin) return;
            FreeSpinScript?.Hide();
            m_Engine.IsFeatureSpin = false;
            m_Engine.CanProcessWinState = true;
            actualSymbolTypes?.Clear();
            actualSymbolTypes = null;
            DisableStaticItems();
        }

        public override void OnDeInit()
        {
            base.OnDeInit();
            // The popup is not a child of this feature but part of the machine's tree, so it may
            // have been destroyed already.
            if (FeaturePopup != null && !FeaturePopup.IsDestroyed) SceneObject.Destroy(FeaturePopup.SceneObject);
        }

        private int BonusSymbolType => luckyData?.BonusSymbolType ?? 0;

        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            if (m_Plans == null) return null;
            var plan = Randomizer.RandomWithProbability(m_Plans).Value;
            reminingWildCount = plan.DesiredWildCount;
            addedWildCount = 0;
            // Must come before the next line, which overwrites reminingSpins. With a start value
            // of 0, PlaceCount halves its draw on all spins but the last.
            startWildCount = reminingSpins;
            // Picks one entry of the list by index, so a spin count listed twice is twice as
            // likely.
            reminingSpins = plan.SpinsCount[EngineRandom.Range(0, plan.SpinsCount.Count)];
            var spins = luckyData.BonusSpins.Find(b => b.FreeSpins == reminingSpins);
            if (spins == null)
            {
                // No start grid is defined for that many spins: the feature cannot start.
                EngineLog.Error("Lucky: no bonus spins definition for " + reminingSpins + " free spins");
                // Back to 0, so that OnEnter does not start a feature that has no start grid.
                reminingSpins = 0;
                return null;
            }
            // Keeps the grids that pay the wanted multiplier. The shuffle makes the first match
            // found below a random one among those with the required number of bonus symbols.
            var candidates = m_SlotData.WinPrototypes.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, multiplier));
            Randomizer.ShuffleList(candidates);
            return candidates.Find(p => BonusFreeSpinsFeatureGame.CountOf(p.SymbolTypes, BonusSymbolType) == spins.BonusCount);
        }

        public override WinPrototypeVo GetPrototype()
        {
            int bonus = BonusSymbolType;
            var plain = m_SlotData.LosePrototypes.FindAll(p => p.Parameters == null);
            // Works on a copy, because the cells are overwritten below and the source grid belongs
            // to the shared slot data.
            var copy = GridCopy.Of(plain[EngineRandom.Range(0, plain.Count)]);
            var cells = copy.SymbolTypes;
            var others = cells.FindAll(c => c != bonus);
            // Swaps the bonus symbols of the losing grid for another symbol it contains, so that
            // only those placed below appear. A grid of nothing but bonus symbols has no
            // replacement and stays as it is.
            if (others.Count > 0) Randomizer.ReplaceValues(cells, bonus, others[EngineRandom.Range(0, others.Count)]);
            if (actualSymbolTypes == null)
            {
                var fillers = allSymbols.FindAll(s => s != bonus);
                actualSymbolTypes = new List<int>(cells.Count);
                for (int i = 0; i < cells.Count; i++) actualSymbolTypes.Add(fillers[EngineRandom.Range(0, fillers.Count)]);
            }
            int spinsLeft = reminingSpins;
            int n = PlaceCount(reminingWildCount, spinsLeft, startWildCount, EngineRandom.Range);
            reminingWildCount -= n;
            addedWildCount += n;
            totalWin = 0;
            var paid = luckyData.WildsDefinition.Find(w => w.DesiredWildCount == addedWildCount);
            // Needs an exact match on the number placed; a number without an entry pays 0. The
            // cast drops fractions: multiplier 2.5 at bet 15 gives 37.
            if (paid != null) totalWin = (long)(paid.Multiplier * m_Engine.Bet);
            // Collects the cells without a bonus symbol. Shuffling them and taking the first n
            // gives distinct random cells, so no symbol lands on one placed earlier.
            m_FreeCells.Clear();
            for (int i = 0; i < actualSymbolTypes.Count; i++)
                if (actualSymbolTypes[i] != bonus) m_FreeCells.Add(i);
            Randomizer.ShuffleList(m_FreeCells);
            for (int i = 0; i < n && i < m_FreeCells.Count; i++)
            {
                cells[m_FreeCells[i]] = bonus;
                // Written twice: into the grid of this spin and into the remembered one, which
                // later spins build on.
                actualSymbolTypes[m_FreeCells[i]] = bonus;
            }
            if (spinsLeft > 1) return copy;
            // The last spin shows the whole remembered grid instead of just the new symbols. It
            // gets its own list, because OnExit clears actualSymbolTypes and would otherwise empty
            // the returned grid too.
            copy.SymbolTypes = new List<int>(actualSymbolTypes);
            return copy;
        }

        /// <summary>
        /// How many bonus symbols land now: a draw below the remaining count, halved while more than half of the start
        /// value of spins remain; the last spin lands all that remain. range(a, b) draws in [a, b).
        /// </summary>
        public static int PlaceCount(int remaining, int spinsLeft, int startValue, Func<int, int, int> range)
        {
            // With 5 remaining the draw is 0 to 4. A draw of 4 with 4 spins left and start value 0
            // is halved to 2, while on the last spin all 5 land whatever was drawn.
            int r = remaining > 0 ? range(0, remaining) : 0;
            int n = spinsLeft > startValue / 2 ? r / 2 : r;
            n = Math.Min(n, remaining);
            if (spinsLeft < 2) n = remaining;
            return n;
        }

        public bool AllSymbolsCollected()
        {
            var size = m_SlotData.SlotStettings.Size;
            return reminingWildCount <= 0 && startWildCount == size.x * size.y;
        }

        private IEnumerator ProcessFeatureGame()
        {
            // The first pass only opens the feature: it shows the counter and popup, sets the
            // flags and leaves without using up a spin.
            if (!IsActive)
            {
                FreeSpinScript?.SetSpins(reminingSpins);
                FreeSpinScript?.Show();
                if (FeaturePopup != null)
                {
                    FeaturePopup.InitBeforeStart(reminingSpins);
                    yield return FeaturePopup.Show();
                }
                SetIsActive(true);
                m_Engine.CanProcessWinState = false;
                m_Engine.IsFeatureSpin = true;
                CanContinue = true;
                totalWin = m_Engine.CurrentWin;
                yield break;
            }
            reminingSpins -= 1;
            FreeSpinScript?.SetSpins(reminingSpins);
            CalculateWin();
            EnableStaticItemsIfPossible();
            m_Engine.BottomBar?.RiskButton?.SetActiveRiskButton(false);
            // Leaves the placed symbols on view for a moment before the next spin or the final
            // popup.
            yield return WaitFor.Seconds(SpecialSymbolDisplayDuration);
            if (reminingSpins > 0 && !AllSymbolsCollected())
            {
                CanContinue = true;
                yield break;
            }
            if (FeaturePopup != null)
            {
                FeaturePopup.InitBeforeShowFinal(totalWin);
                yield return FeaturePopup.Show();
            }
            // Cleared before the engine may continue, so that OnExit finds the feature inactive
            // and does its clean-up.
            SetIsActive(false);
            CanContinue = true;
        }

        public void CalculateWin()
        {
            m_Engine.IsCountingWin = true;
            // The plan's multiplier is already part of totalWin, so it must not be applied again.
            // The win fields are overwritten, not added to: going from 3 to 5 placed symbols pays
            // the value for 5 alone.
            m_Engine.TotalWinMultiplier = 1f;
            m_Engine.CurrentWin = totalWin;
            m_Engine.TotalWin = totalWin;
            m_Engine.IsWin = totalWin > 0;
            m_Engine.BottomBar?.ShowWin(totalWin, true, 0.4f);
        }

        public void EnableStaticItemsIfPossible() => StickySymbols.Enable(m_Engine, BonusSymbolType, ModuleType.FeatureGame);

        public void DisableStaticItems() => StickySymbols.Disable(m_Engine);
    }
}
