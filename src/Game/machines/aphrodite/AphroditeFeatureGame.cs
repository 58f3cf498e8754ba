/*
 * Runs the free-spin jackpot feature from the end of collecting to its payout.
 * CollectingFinishedCallback sets canStart; a later OnEnter starts ProcessFeatureGame, which draws
 * a tier, shows the windows and turns the feature on, and further passes count the spins down.
 * GetPrototype builds the grids of the feature's spins, moving wilds from reminingWildCount to
 * CurrentWildCount, while actualSymbolTypes remembers the cells they hold. When spins or wilds run
 * out the popup shows the tier's share, and OnExit then restores the normal state.
 */
using System.Collections;
using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.engines.aphrodite
{
    using Assets.External_Assets.Utils;

    /// <summary>
    /// The Aphrodite feature: once every gauge is filled, a start window, a card that reveals the free spins, then
    /// spins whose wilds land and stay; the drawn tier's share of the machine's Aphrodite jackpot pays at the end.
    /// </summary>
    public class AphroditeFeatureGame : FeatureGame
    {
        public HighRollerSettings HighRollerSettings;
        public JackpotCounterComponent JackpotCounter;
        public Text ReminingSpinstext;
        public SceneObject SpinsInfo;
        public AphroditeStartWindow StartWindow;
        public AphroditePickOneWindow AphroditePickOneWindow;
        public AphroditeJackpotPopup AphroditeJackpotPopup;
        public AphroditeJackpotListInfo JackpotListInfo;
        public SceneObject AphroditeImage;

        public AphroditeFeatureGameData aphroditeData;
        /// <summary>
        /// Index of the drawn tier in Tiers. The payout does not read it: it finds the tier again
        /// from CurrentWildCount.
        /// </summary>
        public int DesiredJackpotInfoIndex;
        /// <summary>
        /// Spins left, counting the one being built: GetPrototype treats 1 as the last spin.
        /// </summary>
        public int ReminingSpinsCount;
        /// <summary>
        /// Wilds still to land. While the feature runs, this plus CurrentWildCount equals the drawn
        /// tier's RequiredWildCount.
        /// </summary>
        public int reminingWildCount;
        public int CurrentWildCount;
        public bool canStart;
        public SymbolPayTable wildSymbol;
        /// <summary>
        /// Running grid of the feature: random fillers plus the wilds landed so far. Null means
        /// that GetPrototype must build a new one.
        /// </summary>
        public List<int> actualSymbolTypes;
        public readonly List<int> allSymbols = new();
        public long maxBet;

        /// <summary>Integer draws in [from, to); tests replace it.</summary>
        public Func<int, int, int> DrawRange = EngineRandom.Range;

        private ProbabilityItem<int>[] m_Tiers;
        private readonly List<int> m_FreeCells = new();

        /// <summary>
        /// Gives a new empty list when there is no data, so callers can loop without a null check;
        /// anything added to that list is lost.
        /// </summary>
        public List<AphroditeFeatureGameData.JackpotBetInfo> Tiers => aphroditeData?.JackpotInfos ?? new List<AphroditeFeatureGameData.JackpotBetInfo>();

        public override void OnInit()
        {
            base.OnInit();
            var (_, top) = AphroditeEnterPopup.BetRange(AllDefinitions.Economy.GetBetsConfigList(m_Engine.SlotId, false));
            maxBet = top;
            wildSymbol = m_SlotData.SymbolPayTables?.Find(t => t.IsType(ESymbolType.Wild));
            m_Engine.OnCollectingEnd.AddListener(CollectingFinishedCallback);
            allSymbols.Clear();
            foreach (var s in m_Engine.GraphicSo?.Symbols.Data ?? new List<Symbol>()) allSymbols.Add(s.Type);
            aphroditeData = m_SlotData.FeatureGameData as AphroditeFeatureGameData;
            // Each weighted item carries its position in JackpotInfos, so a draw yields an index
            // that fits Tiers.
            if (aphroditeData != null) m_Tiers = aphroditeData.JackpotInfos.Select((t, i) => new ProbabilityItem<int>(t.Chance, i)).ToArray();
            // Takes the same jackpot, slot and bet as GetJackpotValue, so maxBet has to be set
            // before this call.
            JackpotCounter?.SetJackpotId(JackpotManazer.JackpotAphrodite, m_Engine.SlotId, maxBet);
            DrawFeature();
            SpinsInfo?.SetActive(false);
            AphroditeImage?.SetActive(true);
            JackpotListInfo?.SceneObject.SetActive(false);
            AphroditePickOneWindow?.SceneObject.SetActive(false);
            HighRollerSettings?.SetupSkin();
        }

        /// <summary>
        /// The tier, its spins and its wilds, and a fresh pick window: drawn at load and again at every feature
        /// start, so a second feature in one load plays as fully as the first.
        /// </summary>
        public void DrawFeature()
        {
            if (m_Tiers == null || m_Tiers.Length == 0) return;
            DesiredJackpotInfoIndex = Randomizer.RandomWithProbability(m_Tiers).Value;
            var tier = Tiers[DesiredJackpotInfoIndex];
            // The upper bound is exclusive, so Count itself is never drawn and each entry of the
            // tier can come up.
            ReminingSpinsCount = tier.SpinsCount[DrawRange(0, tier.SpinsCount.Count)];
            reminingWildCount = tier.RequiredWildCount;
            var merged = GetAllSpinsMerged();
            // The drawn count comes from one of the merged tiers, so IndexOf finds it. The window
            // gets its own list because it removes entries as it reveals cards.
            AphroditePickOneWindow?.Init(merged.IndexOf(ReminingSpinsCount), new List<int>(merged));
            if (ReminingSpinstext != null) ReminingSpinstext.Value = ReminingSpinsCount.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Collects the spin counts of all tiers without repeats, in order of first appearance:
        /// tiers with 8, 10 and 10, 12 give 8, 10, 12, and a drawn 10 then has index 1.
        /// </summary>
        public List<int> GetAllSpinsMerged()
        {
            var merged = new List<int>();
            foreach (var tier in Tiers)
                foreach (int n in tier.SpinsCount)
                    if (!merged.Contains(n)) merged.Add(n);
            return merged;
        }

        public void CollectingFinishedCallback() => canStart = true;

        public override void OnEnter()
        {
            base.OnEnter();
            m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
        }

        public override void OnExit()
        {
            base.OnExit();
            if (IsActive) JackpotListInfo?.Refresh();
            // IsFinished needs IsActive, so the clean-up below runs once per feature:
            // SetIsActive(false) closes this gate until the next start.
            if (!IsFinished()) return;
            SetIsActive(false);
            m_Engine.IsFeatureSpin = false;
            SpinsInfo?.SetActive(false);
            m_Engine.CanProcessWinState = true;
            JackpotListInfo?.SceneObject.SetActive(false);
            AphroditeImage?.SetActive(true);
            DisableStaticItems();
            actualSymbolTypes = null;
        }

        public override void OnDeInit()
        {
            base.OnDeInit();
            m_Engine.OnCollectingEnd.RemoveListener(CollectingFinishedCallback);
            if (AphroditeJackpotPopup != null && !AphroditeJackpotPopup.IsDestroyed) SceneObject.Destroy(AphroditeJackpotPopup.SceneObject);
            if (StartWindow != null && !StartWindow.IsDestroyed) SceneObject.Destroy(StartWindow.SceneObject);
        }

        public bool IsFinished() => IsActive && (ReminingSpinsCount <= 0 || reminingWildCount <= 0);

        /// <summary>
        /// One pass per OnEnter. CanContinue stays false while windows are open and turns true only
        /// at the end, whichever branch ran.
        /// </summary>
        private IEnumerator ProcessFeatureGame()
        {
            CanContinue = false;
            if (canStart && !IsActive)
            {
                // Draws again before any window opens, because this also resets the cards and the
                // pick flags that the wait below depends on.
                DrawFeature();
                if (StartWindow != null) yield return StartWindow.Show();
                if (AphroditePickOneWindow != null)
                {
                    AphroditePickOneWindow.SceneObject.SetActive(true);
                    while (!AphroditePickOneWindow.CanContinue) yield return null;
                }
                JackpotListInfo?.SceneObject.SetActive(true);
                // Has to follow the pick, since Init reads the wild sprite of the chosen card.
                JackpotListInfo?.Init(this);
                AphroditeImage?.SetActive(false);
                AphroditePickOneWindow?.SceneObject.SetActive(false);
                SpinsInfo?.SetActive(true);
                SetIsActive(true);
                m_Engine.IsFeatureSpin = true;
                CurrentWildCount = 0;
                m_Engine.CanProcessWinState = false;
            }
            else if (canStart && IsActive)
            {
                // With 8 spins drawn, the starting pass leaves 8 and each active pass takes one
                // off, so the eighth brings it to 0 and ends the feature.
                ReminingSpinsCount -= 1;
                EnableStaticItemsIfPossible();
                JackpotListInfo?.Refresh();
            }
            if (ReminingSpinstext != null) ReminingSpinstext.Value = ReminingSpinsCount.ToString(CultureInfo.InvariantCulture);
            if (IsFinished())
            {
                yield return WaitFor.Seconds(0.5f);
                if (AphroditeJackpotPopup != null)
                {
                    // The amount is set before Show because OnShow reads the field, and it is
                    // worked out before JackpotWin is called for this jackpot.
                    AphroditeJackpotPopup.jackpot = JackpotListInfo != null ? JackpotListInfo.GetFinalJackpot() : 0;
                    yield return AphroditeJackpotPopup.Show();
                }
                JackpotManazer.Instance?.JackpotWin(JackpotManazer.JackpotAphrodite, m_Engine.SlotId, false);
                // A new feature now needs another collecting end. IsActive stays set until OnExit,
                // which relies on it to see that the feature finished.
                canStart = false;
            }
            CanContinue = true;
        }

        /// <summary>
        /// Builds a spin from a random losing grid without parameters, clears its own wilds and
        /// places this spin's share on cells no earlier wild holds. Returns null when no such grid
        /// exists.
        /// </summary>
        public override WinPrototypeVo GetPrototype()
        {
            int wild = wildSymbol?.ItemType ?? -1;
            var plain = m_SlotData.LosePrototypes.FindAll(p => p.Parameters == null);
            if (plain.Count == 0) return null;
            var copy = GridCopy.Of(plain[DrawRange(0, plain.Count)]);
            var cells = copy.SymbolTypes;
            // Wilds already in the losing grid would not be counted by the feature, so they all
            // become one randomly chosen other symbol of that grid.
            if (cells.Contains(wild))
            {
                var others = cells.FindAll(c => c != wild);
                if (others.Count > 0) Randomizer.ReplaceValues(cells, wild, others[DrawRange(0, others.Count)]);
            }
            if (actualSymbolTypes == null)
            {
                var fillers = allSymbols.FindAll(s => s != wild);
                actualSymbolTypes = new List<int>(cells.Count);
                for (int i = 0; i < cells.Count; i++) actualSymbolTypes.Add(fillers[DrawRange(0, fillers.Count)]);
            }
            int spinsLeft = ReminingSpinsCount;
            // The counters change here, while the grid is built, so each call uses up wilds from
            // the feature's total.
            int n = WildsThisSpin(reminingWildCount, spinsLeft, DrawRange);
            reminingWildCount -= n;
            CurrentWildCount += n;
            m_FreeCells.Clear();
            // Free cells come from the running grid, not from this spin's grid, so a new wild
            // cannot land on a held one.
            for (int i = 0; i < actualSymbolTypes.Count; i++)
                if (actualSymbolTypes[i] != wild) m_FreeCells.Add(i);
            Randomizer.ShuffleList(m_FreeCells);
            for (int i = 0; i < n && i < m_FreeCells.Count; i++)
            {
                cells[m_FreeCells[i]] = wild;
                actualSymbolTypes[m_FreeCells[i]] = wild;
            }
            // Before the last spin the grid holds only the new wilds; the last spin returns the
            // whole running grid, with every wild landed so far.
            if (spinsLeft > 1) return copy;
            copy.SymbolTypes = new List<int>(actualSymbolTypes);
            return copy;
        }

        /// <summary>Wilds of one spin: below half of those left, all that remain on the last spin.</summary>
        public static int WildsThisSpin(int remaining, int spinsLeft, Func<int, int, int> range)
        {
            // With 5 left, upper is 3 and the draw gives 0 to 2; with 1 or 2 left it gives 0. So
            // the wilds cannot run out before the last spin.
            int upper = (remaining + 1) / 2;
            int a = upper > 0 ? range(0, upper) : 0;
            return spinsLeft < 2 ? remaining : a;
        }

        public override CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups)
        {
            foreach (var reel in setups)
                foreach (var cell in reel.FinalItems)
                    if (cell != null) cell.ModuleType = ModuleType.Non;
            return setups;
        }

        /// <summary>
        /// Picks at random among the losing grids whose multiplier is approximately the one asked
        /// for, or returns null when none matches.
        /// </summary>
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            var matching = m_SlotData.LosePrototypes?.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, multiplier));
            return matching == null || matching.Count == 0 ? null : matching[DrawRange(0, matching.Count)];
        }

        /// <summary>This machine's Aphrodite jackpot at its highest bet, whatever the player bets.</summary>
        public long GetJackpotValue() => (long)(JackpotManazer.Instance?.GetJackpot(JackpotManazer.JackpotAphrodite, m_Engine.SlotId, maxBet) ?? 0);

        public void EnableStaticItemsIfPossible()
        {
            if (wildSymbol != null) StickySymbols.Enable(m_Engine, wildSymbol.ItemType, ModuleType.Non);
        }

        public void DisableStaticItems() => StickySymbols.Disable(m_Engine);
    }
}
