/*
 * Runs the books feature from trigger grid to final win. After each spin OnProcess looks for
 * trigger symbols on the engine's last grid; StartFeatureGame then draws a target and the
 * expanding symbols, waits for the window, has the ride planned and adds the spins. During the
 * ride GetPrototype hands out the planned grids, and OnProcess expands and pays the active symbols
 * until the spins run out and FeatureEnd closes the feature. PlayOut follows the same rules
 * without reels, using the same fields. ChooseSymbols has to run before SetupAllPrototypes, which
 * plans for the symbols it left. The static helper class at the end builds the expanded grid and
 * its lines.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.machines.books
{
    /// <summary>
    /// The books machines' feature: a trigger grid with a ride target, an expanding symbol drawn in a window, and
    /// free spins planned in advance from the stored grids so that their sum comes near the target. The golden
    /// pyramid's container hosts it with the books part of its own record.
    /// </summary>
    public class BooksFeatureGame : FeatureGame
    {
        /// <summary>
        /// Spins added by the first trigger and by a retrigger alike. StartFeatureGame and PlayOut
        /// both add it, so the played and the reel-less feature stay equally long.
        /// </summary>
        public const int FREE_SPINS = 10;

        /// <summary>The records of the module's data, for every family that plays it.</summary>
        public static readonly Type[] RecordTypes = { typeof(BooksFeatureGameData), typeof(BooksFeatureGameData.ProbabilityOfMultiplierHolder), typeof(FeatureSymbol) };

        /// <summary>Parameter key of a grid's ride target.</summary>
        public const int TARGET_KEY = 1000;

        /// <summary>
        /// Hides the base field with a typed one. OnInit assigns this object to the base field too,
        /// so an object put here after OnInit is seen by this class but not by code that reads the
        /// base field.
        /// </summary>
        public new BooksFeatureAudioData Audio = new();
        public BooksFeautureGameWindows _startFatureGameWindow;
        public BooksFeatureFreeSpin _freeSpinsUI;

        /// <summary>
        /// Null when the machine's feature record is neither the books data nor a holder of it.
        /// CheckPrototype then returns false and GetStartPrototype returns null, so no feature
        /// starts.
        /// </summary>
        protected BooksFeatureGameData m_FeatureData;
        protected readonly List<WinPrototypeVo> m_StartingPrototypes = new();
        protected List<WinPrototypeVo> m_StartingPrototypesFiltered = new();
        protected readonly BooksRidePlanner m_Planner = new();
        /// <summary>
        /// The ride still to be played, in order: GetPrototype takes grids off the front, so the
        /// list shrinks as the spins go.
        /// </summary>
        protected List<WinPrototypeVo> m_FinalFeaturePrototypes = new();
        /// <summary>
        /// Expanding symbols in the order they become active. Only the entries from 0 up to and
        /// including m_CurrentMaxOfFeatureSymbols expand; the rest wait for retriggers.
        /// </summary>
        protected List<int> m_AvailableFeatureSymbols = new();
        /// <summary>
        /// Index of the last active symbol, not a count: 0 means one symbol expands, 1 means two.
        /// It must stay inside m_AvailableFeatureSymbols, so the steps that raise it cap it at the
        /// list's last index.
        /// </summary>
        protected int m_CurrentMaxOfFeatureSymbols;
        protected float m_DesiredMultiplier;
        protected float m_BigWinThreshold;
        protected int m_SymbolMinOccurrence;
        /// <summary>
        /// Spins left in the ride. It drops in OnProcess once a spin has landed, not when the
        /// spin's grid is handed out.
        /// </summary>
        protected int m_FeatureSpins;
        /// <summary>
        /// True from the first StartSetupFeatureGame until OnFeatureGameEnded. It tells a retrigger
        /// from the first start, so that a ride in progress is not planned again.
        /// </summary>
        protected bool m_FeatureStartInit;
        protected bool m_CanSkipWinLines;
        protected WinLinesAnimator m_WinLinesAnimator;
        /// <summary>
        /// Scratch grid that GetWinLines overwrites on each call; what it holds is good only until
        /// the next one.
        /// </summary>
        protected WinPrototypeVo m_WinPrototype = new();
        public BooksFgTrackerVo FeatureTracker;

        // The stored grids stay as loaded: the start grid handed out and its target are kept here instead.
        private WinPrototypeVo m_HandedStart;
        /// <summary>
        /// Has a meaning only while m_HandedStart is set; TargetFor clears that field after one
        /// use.
        /// </summary>
        private float m_HandedTarget;

        // A trigger grid is keyed by the brain's feature draw, not by what its lines pay: that is scored once.
        private readonly Dictionary<WinPrototypeVo, float> m_TriggerPays = new(ReferenceEqualityComparer.Instance);
        private readonly List<WinLineVo> m_Scored = new();
        private List<LineDefinitionVo> m_Lines;

        public BooksFeatureGameData FeatureData => m_FeatureData;
        public IReadOnlyList<WinPrototypeVo> Ride => m_FinalFeaturePrototypes;
        public IReadOnlyList<int> AvailableFeatureSymbols => m_AvailableFeatureSymbols;
        public int CurrentMaxOfFeatureSymbols => m_CurrentMaxOfFeatureSymbols;
        public int FeatureSpins => m_FeatureSpins;
        public float DesiredMultiplier => m_DesiredMultiplier;
        public int SymbolMinOccurrence => m_SymbolMinOccurrence;
        public bool FeatureStartInit => m_FeatureStartInit;

        /// <summary>The machine's line count, as the pay values are scaled by it.</summary>
        protected float LineCount => (float)(int)m_SlotData.SlotStettings.LineDefinition;

        public override void OnInit()
        {
            base.OnInit();
            base.Audio = Audio;
            // The switch must run before BuildStartingPrototypes below, which reads the trigger
            // symbol from this data.
            m_FeatureData = m_SlotData.FeatureGameData switch
            {
                BooksFeatureGameData books => books,
                IHoldsBooksFeatureData holder => holder.Books,
                _ => null,
            };
            // The window is optional. Without it no callback can report the final win as closed,
            // and FeatureEnd calls OnFeatureGameEnded itself.
            if (_startFatureGameWindow != null)
            {
                _startFatureGameWindow.Transform.SetAsLastSibling();
                _startFatureGameWindow.OnFinalWinWindowComplete = OnFeatureGameEnded;
                _startFatureGameWindow.OnVylosujSymbolTick = OnAnimateSymbolChange;
                _startFatureGameWindow.m_Engine = m_Engine;
            }
            m_WinLinesAnimator = new WinLinesAnimator(m_Engine, m_SlotData.SymbolPayTables);
            // Done after the window's own move, so where the two share a parent the counter ends
            // up last.
            _freeSpinsUI?.Transform.SetAsLastSibling();
            BuildStartingPrototypes();
            m_WinPrototype = new WinPrototypeVo();
            m_FinalFeaturePrototypes = new List<WinPrototypeVo>();
        }

        /// <summary>
        /// Collects the grids the planner may use for triggers, from winning and losing stored
        /// grids alike. A grid qualifies by its stored parameter for the first feature symbol, not
        /// by counting its cells. The list is cleared first, so a second OnInit does not double it.
        /// </summary>
        private void BuildStartingPrototypes()
        {
            m_StartingPrototypes.Clear();
            if (m_FeatureData == null || m_FeatureData.FeatureSymbols.Length == 0) return;
            var trigger = m_FeatureData.FeatureSymbols[0];
            foreach (var list in new[] { m_SlotData.WinPrototypes, m_SlotData.LosePrototypes })
                if (list != null)
                    foreach (var p in list)
                        if (p.GetParameter(trigger.Type) >= trigger.MinOccurance) m_StartingPrototypes.Add(p);
        }

        // ---- hooks ----

        public override void OnEnter()
        {
            base.OnEnter();
            m_CanSkipWinLines = false;
            // Held false until OnProcess sets it as its last step, after windows and win
            // animations have finished.
            CanContinue = false;
        }

        public override void OnExit()
        {
            base.OnExit();
            // A spin press may have left the game at triple speed; without this the speed would
            // carry on beyond the state.
            TimeScaler.SetTimeScale(1f);
            m_WinLinesAnimator?.StopAndClear();
        }

        public override void OnSpinPressed()
        {
            base.OnSpinPressed();
            // A press means two things: once AnimateWin has reported that the lines can be skipped
            // it skips them, and before that it speeds the game up threefold. CalculateFeatureWin
            // sets the speed back to 1 before it shows its lines.
            if (m_CanSkipWinLines) m_WinLinesAnimator?.Skip();
            else TimeScaler.SetTimeScale(3f);
        }

        /// <summary>A trigger grid for a drawn ride target; none when no stored grid fits under it.</summary>
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            if (m_FeatureData == null || m_FeatureData.FeatureSymbols.Length == 0) return null;
            float target = DrawTarget();
            var trigger = m_FeatureData.FeatureSymbols[0];
            var candidates = new List<WinPrototypeVo>();
            // The margin of 10 bets leaves the ride something to pay. With a target of 50 a grid
            // paying 39.5 qualifies and one paying 40 does not; whichever is chosen, more than 10
            // bets remain once TargetFor takes its lines off. A target of 10 would need a pay
            // below 0, so it finds no grid.
            foreach (var p in m_SlotData.WinPrototypes)
                if (p.GetParameter(trigger.Type) >= trigger.MinOccurance && LinePayOf(p) < target - 10f) candidates.Add(p);
            if (candidates.Count == 0) return null;
            var chosen = candidates[EngineRandom.Range(0, candidates.Count)];
            // Kept by reference, together with the target, so that TargetFor can recognise this
            // very grid when it lands.
            m_HandedStart = chosen;
            m_HandedTarget = target;
            return chosen;
        }

        /// <summary>One weighted ride multiplier, spread by ten per cent either way.</summary>
        public float DrawTarget()
        {
            float v = Randomizer.RandomWithProbability(m_FeatureData.GetFeatureMultipliersProbabilityItems()).Value;
            // A drawn value of 50 gives a target between 45 and 55.
            return EngineRandom.Range(v - 0.1f * v, v + 0.1f * v);
        }

        /// <summary>
        /// The ride target of a trigger grid less its line win: the target it was handed out with, or, for a
        /// trigger grid the brain played as an ordinary outcome, a freshly drawn one.
        /// </summary>
        public float TargetFor(WinPrototypeVo trigger)
        {
            // Only the same object counts as the handed grid; another grid with equal cells gets a
            // fresh draw. The result may be negative when a fresh target is below the grid's line
            // pay, and GetBestSymbols then falls back on the cheapest symbols.
            float target = ReferenceEquals(trigger, m_HandedStart) ? m_HandedTarget : DrawTarget();
            // Cleared whichever grid came, so a handed target is used once at most. A second call
            // for the same trigger therefore draws anew: call this once per feature start and keep
            // the result.
            m_HandedStart = null;
            return target - LinePayOf(trigger);
        }

        /// <summary>The machine's paylines, as the engine reads them from the settings.</summary>
        private List<LineDefinitionVo> Lines => m_Lines ??= m_SlotData.SlotStettings.GetLinesDefinition();

        /// <summary>What a grid's lines and scatters pay in bets when it lands, as the win state pays them.</summary>
        public float ScoredPay(WinPrototypeVo grid)
        {
            // The counter is given this machine's grid size and duplicate-line rule before it
            // scores, since CalculateWin is not passed either of them. The sum comes back in
            // hundredths of a bet, so 250 becomes 2.5.
            WinCounter.Init(m_SlotData.SlotStettings.Size, m_SlotData.SlotStettings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(grid, Lines, m_SlotData.SymbolPayTables, m_Scored);
            return WinCounter.Hundredths(m_Scored) / 100f;
        }

        /// <summary>
        /// What a grid pays in lines when it lands: its stored multiplier, or for a grid keyed by a feature draw (a
        /// trigger) its scored pay, so that the ride's target counts the trigger's and every retrigger's real lines.
        /// </summary>
        public float LinePayOf(WinPrototypeVo grid)
        {
            // A negative stored multiplier marks a grid keyed by a feature draw; 0 is an ordinary
            // losing grid and is returned as it is. Scored pays are cached by object, so a grid's
            // cells must not change after its first scoring.
            if (grid.BetWinMultiplier >= 0f) return grid.BetWinMultiplier;
            if (!m_TriggerPays.TryGetValue(grid, out float pay)) m_TriggerPays[grid] = pay = ScoredPay(grid);
            return pay;
        }

        public override WinPrototypeVo GetPrototype()
        {
            // An empty ride gives null rather than an error; PlayOut counts such a spin as
            // unplanned and turns to its fallback.
            if (m_FinalFeaturePrototypes.Count == 0) return null;
            var next = m_FinalFeaturePrototypes[0];
            m_FinalFeaturePrototypes.RemoveAt(0);
            // The counter shows the spin as used when it starts, while m_FeatureSpins itself drops
            // in OnProcess. With 10 left the label goes to 9 here, and OnProcess then sets the
            // same 9.
            if (m_FeatureSpins > 0) _freeSpinsUI?.SetSpins(m_FeatureSpins - 1, true);
            return next;
        }

        public override CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups)
        {
            if (!IsActive) return setups;
            PrepareFeatureSymbolsInCylinder(setups);
            return setups;
        }

        /// <summary>
        /// Marks the active symbols on the passing items as well as on the final ones, so that they
        /// wear the feature look while the reels still turn. The setups are changed in place.
        /// </summary>
        private void PrepareFeatureSymbolsInCylinder(CylinderSetup[] setups)
        {
            var active = GetCurrentFeatureSymbolsToCollect();
            foreach (var setup in setups)
            {
                foreach (var item in setup.RotateItems)
                    if (active.Contains(item.ItemType)) item.ModuleType = ModuleType.FeatureGame;
                foreach (var item in setup.FinalItems)
                    if (active.Contains(item.ItemType)) item.ModuleType = ModuleType.FeatureGame;
            }
        }

        // ---- queries ----

        public List<int> GetCurrentFeatureSymbolsToCollect() => GetCurrentFeatureSymbolsToCollect(m_CurrentMaxOfFeatureSymbols);

        /// <summary>
        /// The bound is inclusive and cut at the list's end: with symbols 7, 3, 9 a bound of 1
        /// gives 7 and 3, and a bound of 5 gives all three. An empty list gives an empty result.
        /// </summary>
        public List<int> GetCurrentFeatureSymbolsToCollect(int bound)
        {
            var result = new List<int>();
            for (int i = 0; i <= bound && i < m_AvailableFeatureSymbols.Count; i++) result.Add(m_AvailableFeatureSymbols[i]);
            return result;
        }

        /// <summary>
        /// Adds the stored parameter under each active symbol's type to the line multiplier: 2 with
        /// parameters 5 and 3 and a bound of 1 makes 10.
        /// </summary>
        public float GetTotalPrototypeMultiplier(WinPrototypeVo prototype, int bound)
        {
            float total = prototype.BetWinMultiplier;
            for (int i = 0; i <= bound && i < m_AvailableFeatureSymbols.Count; i++) total += prototype.GetParameter(m_AvailableFeatureSymbols[i]);
            return total;
        }

        /// <summary>Any trigger symbol shows on the grid at least as often as it must.</summary>
        public bool CheckPrototype(WinPrototypeVo prototype)
        {
            if (m_FeatureData == null) return false;
            foreach (var symbol in m_FeatureData.FeatureSymbols)
            {
                // Counts the cells themselves, so a grid without stored parameters is judged as
                // well. One qualifying feature symbol is enough, unlike HasTriggerParameter, which
                // reads the first one's parameter only.
                int count = 0;
                foreach (int type in prototype.SymbolTypes)
                    if (type == symbol.Type) count++;
                if (count >= symbol.MinOccurance) return true;
            }
            return false;
        }

        /// <summary>
        /// Decides whether a further expanding symbol becomes active. It indexes the first feature
        /// symbol directly, so it may only be called with feature data that has one.
        /// </summary>
        private bool HasTriggerParameter(WinPrototypeVo prototype)
        {
            var trigger = m_FeatureData.FeatureSymbols[0];
            return prototype.GetParameter(trigger.Type) >= trigger.MinOccurance;
        }

        /// <summary>
        /// The expanding symbols in the order they become active: those whose best pay comes nearest the target from
        /// below, then the cheapest ones.
        /// </summary>
        public List<int> GetBestSymbols(float target)
        {
            // Pay table wins are per line; times the line count they become the pay of a symbol
            // that wins on all lines. A win of 0.5 on 20 lines counts as 10 bets, which can be
            // compared with the target.
            float l = LineCount;
            var cheapest = new List<int>();
            var best = new List<int>();
            float min = float.MaxValue;
            float max = float.MinValue;
            foreach (var table in m_SlotData.SymbolPayTables)
            {
                if (!table.IsType(ESymbolType.Classic) || table.ClassicOccurances.Count == 0) continue;
                float low = table.ClassicOccurances[0].Win * l;
                // A strictly lower pay starts the list afresh and an equal one joins it, so the
                // list ends up with all symbols tied for the lowest first-entry pay.
                if (low < min)
                {
                    cheapest.Clear();
                    cheapest.Add(table.ItemType);
                    min = low;
                }
                else if (Multipliers.Approximately(low, min)) cheapest.Add(table.ItemType);
                if (table.ClassicOccurances.Count < 2) continue;
                // The next-to-last entry stands for a symbol's best pay here. With wins of 0.1,
                // 0.5 and 2 on 10 lines, low is 1 and high is 5, so the symbol suits a target of
                // 30 but not one of 4.
                float high = table.ClassicOccurances[^2].Win * l;
                if (high > target) continue;
                if (high > max)
                {
                    best.Clear();
                    best.Add(table.ItemType);
                    max = high;
                }
                else if (Multipliers.Approximately(high, max)) best.Add(table.ItemType);
            }
            // Drawn from the engine's generator, so a seeded run replays the same symbols.
            Randomizer.ShuffleList(best, 0, best.Count, EngineRandom.Generator);
            // Both shuffles draw from the same generator, so swapping them, or adding a draw
            // between them, would change what a seeded run produces.
            Randomizer.ShuffleList(cheapest, 0, cheapest.Count, EngineRandom.Generator);
            var result = new List<int>();
            // A symbol found in both lists keeps its earlier place: best 4 and cheapest 2, 4 give
            // 4, 2. When no symbol fits under the target the cheapest ones alone are left.
            foreach (int s in best.Concat(cheapest))
                if (!result.Contains(s)) result.Add(s);
            return result;
        }

        /// <summary>Takes the ride's target and the expanding symbols it draws, before the draw window shows the first.</summary>
        public void ChooseSymbols(float target)
        {
            m_DesiredMultiplier = target;
            // Replaces the list but not the active index, which must therefore be 0 here.
            // SetupAllPrototypes, OnFeatureGameEnded and the end of PlayOut leave it so.
            m_AvailableFeatureSymbols = GetBestSymbols(target);
        }

        /// <summary>Plans every free spin of the ride for a target and the active symbols.</summary>
        public void SetupAllPrototypes(float totalMultiplier, List<int> symbols)
        {
            m_CurrentMaxOfFeatureSymbols = 0;
            // Only the first entry of the passed symbols is read, since the index was just set to
            // 0. It needs a pay table with at least two classic occurrences, as the threshold
            // comes from the next-to-last one.
            var table = m_SlotData.SymbolPayTables.Find(t => t.ItemType == symbols[m_CurrentMaxOfFeatureSymbols]);
            m_SymbolMinOccurrence = table.ClassicOccurances.Min(o => o.Count);
            m_BigWinThreshold = table.ClassicOccurances[^2].Win * LineCount;
            // LinePayOf is passed along so that the planner can weigh a trigger grid by its real
            // lines instead of its negative key.
            var plan = m_Planner.Plan(m_FeatureData, m_SlotData, m_StartingPrototypes, m_AvailableFeatureSymbols, m_BigWinThreshold, totalMultiplier, LinePayOf);
            m_FinalFeaturePrototypes = plan.Ride;
            m_StartingPrototypesFiltered = plan.StartingFiltered;
            m_CurrentMaxOfFeatureSymbols = 0;
        }

        /// <summary>A feature played without reels: bets paid, the ride target drawn for it and the spins the ride had no grid for.</summary>
        public readonly record struct PlayedRide(double Paid, float Target, int Unplanned);

        /// <summary>
        /// A whole feature played without reels, in bets, as the spin routine pays it: the trigger grid's lines, then
        /// each planned spin's lines and the expansions of the symbols active on it, ten spins more at each retrigger.
        /// A spin the ride holds no grid for takes the fallback's grid, and pays nothing without one.
        /// </summary>
        public PlayedRide PlayOut(WinPrototypeVo trigger, Func<WinPrototypeVo> fallback = null)
        {
            // Must come first: it uses up the target handed out with this trigger.
            float target = TargetFor(trigger);
            double paid = ScoredPay(trigger);
            ChooseSymbols(target);
            SetupAllPrototypes(target, GetCurrentFeatureSymbolsToCollect());
            int spins = FREE_SPINS, unplanned = 0;
            // The limit is read again on each pass, so a retrigger lengthens the loop while it
            // runs: one retrigger makes 20 spins, two make 30.
            for (int i = 0; i < spins; i++)
            {
                var grid = GetPrototype();
                if (grid == null)
                {
                    unplanned++;
                    grid = fallback?.Invoke();
                    // The spin still counts as played; it pays nothing and cannot retrigger.
                    if (grid == null) continue;
                }
                paid += ScoredPay(grid);
                var symbols = GetCurrentFeatureSymbolsToCollect();
                // Each symbol expands from the landed grid, not from the previous symbol's
                // expansion, because GetWinLines works on a copy.
                for (int s = symbols.Count - 1; s >= 0; s--)
                    foreach (var line in GetWinLines(grid, Lines, symbols[s])) paid += line._betWinMultiplier;
                // Comes after the pay, so a newly active symbol first expands on the next spin, as
                // in OnProcess.
                if (m_FeatureData.AllowMultipleSymbols && HasTriggerParameter(grid))
                    m_CurrentMaxOfFeatureSymbols = Math.Min(m_CurrentMaxOfFeatureSymbols + 1, m_AvailableFeatureSymbols.Count - 1);
                if (CheckPrototype(grid)) spins += FREE_SPINS;
            }
            // Puts the symbol state back to empty, so neither the next ride nor a played feature
            // starts with leftovers of this one.
            m_CurrentMaxOfFeatureSymbols = 0;
            m_AvailableFeatureSymbols = new List<int>();
            m_FinalFeaturePrototypes = new List<WinPrototypeVo>();
            // The target is reported with the trigger's lines added back, to match Paid, which
            // includes them: a target of 50 with lines of 3 plans the ride for 47 and reports 50.
            return new PlayedRide(paid, target + LinePayOf(trigger), unplanned);
        }

        // ---- start and end ----

        public void StartSetupFeatureGame()
        {
            var current = GetCurrentFeatureSymbolsToCollect();
            // The last active symbol is the newest one, so a retrigger shows the symbol it has
            // just added; at the first start it is the only one.
            var icon = m_Engine.CylinderPrefab?.GetDefaultSprite(current[^1]);
            if (!m_FeatureStartInit)
            {
                _freeSpinsUI?.SetType(icon);
                _freeSpinsUI?.Show();
                SetupAllPrototypes(m_DesiredMultiplier, current);
                OnFeatureGameStarted(true, current[0]);
                m_FeatureStartInit = true;
                return;
            }
            // A retrigger keeps the planned ride: it only frees the spin button, tells the tracker
            // about the added spins and, where several symbols may expand, adds the new icon.
            OnFeatureGameStarted(false, current[0]);
            FeatureTracker?.UpdateSpins(FREE_SPINS);
            if (m_FeatureData.AllowMultipleSymbols) _freeSpinsUI?.AddType(icon);
        }

        public void OnFeatureGameStarted(bool firstTime, int symbol)
        {
            if (m_Engine.BottomBar != null) m_Engine.BottomBar.SpinButtonScript?.SetButtonInteractable(true);
            if (!firstTime) return;
            // The triggering grid has already landed, so its items missed the marking in
            // SolveCylinderSetups and get the feature look here.
            foreach (var cylinder in m_Engine.Cylinders)
                foreach (var item in cylinder.CylinderItems)
                    if (item.Type == symbol) item.SetType(symbol, ModuleType.FeatureGame, null);
            FeatureTracker = new BooksFgTrackerVo(m_Engine.Bet, BooksSymbols.GetSymbolString(symbol));
        }

        public void OnFeatureGameEnded()
        {
            if (m_Engine.BottomBar != null)
            {
                m_Engine.BottomBar.SpinButtonScript?.SetButtonInteractable(true);
                m_Engine.SetInteractableAllButtonsExceptSpin(true);
            }
            m_CurrentMaxOfFeatureSymbols = 0;
            // Makes the next trigger count as a first start again; left true, it would be treated
            // as a retrigger and get no plan.
            m_FeatureStartInit = false;
            m_AvailableFeatureSymbols = new List<int>();
            FeatureTracker?.Finish(m_Engine.TotalWin);
            SoundModelNew.Instance?.Play(m_Engine.Audio.CollectMusic.Id);
        }

        // ---- the per-spin routines ----

        public override IEnumerator OnProcess()
        {
            yield return base.OnProcess();
            if (IsActive)
            {
                m_FeatureSpins -= 1;
                _freeSpinsUI?.SetSpins(m_FeatureSpins, true);
                // Each expansion overwrites the reels, so the landed types are put back after each
                // symbol and the next one starts from the same picture.
                var saved = GetTypesInCylinders();
                var symbols = GetCurrentFeatureSymbolsToCollect();
                // Goes from the newest active symbol back to the first.
                for (int i = symbols.Count - 1; i >= 0; i--)
                {
                    yield return AnimateReplaceFeatureSymbols(symbols[i]);
                    yield return CalculateFeatureWin(m_Engine.LastPrototype, symbols[i]);
                    SetSymbols(saved);
                }
                // Raised after this spin's expansions are paid but before StartFeatureGame, whose
                // window shows the symbol at this index.
                if (m_FeatureData.AllowMultipleSymbols && HasTriggerParameter(m_Engine.LastPrototype))
                    m_CurrentMaxOfFeatureSymbols = Math.Min(m_CurrentMaxOfFeatureSymbols + 1, m_AvailableFeatureSymbols.Count - 1);
            }
            // Runs inside and outside a ride, so the same check serves the first trigger and the
            // retriggers.
            if (CheckPrototype(m_Engine.LastPrototype))
            {
                if (!IsActive)
                {
                    m_FeatureSpins = 0;
                    m_Engine.IsFeatureSpin = true;
                    SoundModelNew.Instance?.Play(Audio.SoundtrackMusic.Id);
                    SoundModelNew.Instance?.Play(Audio.FeatureGameStart.Id);
                }
                yield return StartFeatureGame();
            }
            // Tested after the trigger check, so a retrigger on the last spin goes on: 1 left
            // drops to 0, then rises to 10, and the ride does not end.
            if (IsActive && m_FeatureSpins < 1) yield return FeatureEnd(m_Engine.TotalWin);
            CanContinue = true;
        }

        public IEnumerator StartFeatureGame()
        {
            var all = m_Engine.GraphicSo.Symbols.Data;
            if (IsActive)
            {
                _startFatureGameWindow?.ShowBooksWindow(m_AvailableFeatureSymbols[m_CurrentMaxOfFeatureSymbols], all, m_FeatureData.AllowMultipleSymbols);
            }
            else
            {
                // The symbols must be chosen before the window opens, because the next line reads
                // the one it is to reveal.
                ChooseSymbols(TargetFor(m_Engine.LastPrototype));
                _startFatureGameWindow?.ShowBooksWindow(m_AvailableFeatureSymbols[m_CurrentMaxOfFeatureSymbols], all, true);
            }
            while (_startFatureGameWindow != null && _startFatureGameWindow.IsOpen) yield return null;
            // Waits for the window to close, so the counter and the marked symbols do not give the
            // drawn symbol away. It must precede the activation below only on the terms of
            // m_FeatureStartInit, which decides between planning and extending.
            StartSetupFeatureGame();
            SetIsActive(true);
            m_FeatureSpins += FREE_SPINS;
            _freeSpinsUI?.SetSpins(m_FeatureSpins, false);
        }

        public IEnumerator FeatureEnd(long currentWin)
        {
            m_Engine.IsFeatureSpin = false;
            SetIsActive(false);
            _freeSpinsUI?.Hide();
            _startFatureGameWindow?.ShowFinalWinWindow(currentWin);
            while (_startFatureGameWindow != null && _startFatureGameWindow.IsOpen) yield return null;
            // With a window, its completion callback makes this call; making it here only when
            // there is none keeps the ending from running twice.
            if (_startFatureGameWindow == null) OnFeatureGameEnded();
            ResetFeatureSymbols();
        }

        public IEnumerator AnimateReplaceFeatureSymbols(int symbol)
        {
            var items = GetNonFeatureSymbolsInCylinders(symbol);
            var table = m_SlotData.SymbolPayTables.Find(t => t.ItemType == symbol);
            if (table == null || table.ClassicOccurances.Count == 0) yield break;
            int m = table.ClassicOccurances.Min(o => o.Count);
            // The list holds one entry per reel showing the symbol, so this compares reels with
            // the lowest count that pays: two reels are not expanded when three are needed.
            if (items.Count >= m) yield return AnimateSymbols(items, symbol);
        }

        public IEnumerator AnimateSymbols(List<List<DefaultCylinderItem>> items, int symbol)
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            // The symbols already standing light up together first; the other cells of their reels
            // are then filled one by one, 0.3 seconds apart. Items are read at row + 1 because
            // visible row 0 is reel item 1.
            foreach (var cylinder in m_Engine.Cylinders)
                for (int row = rows - 1; row >= 0; row--)
                {
                    var item = cylinder.CylinderItems[row + 1];
                    if (item.Type == symbol) SetSymbol(item, symbol, ModuleType.FeatureGame);
                }
            yield return WaitFor.Seconds(0.3f, true);
            foreach (var list in items)
                foreach (var item in list)
                {
                    SetSymbol(item, symbol, ModuleType.FeatureGame);
                    yield return WaitFor.Seconds(0.3f, true);
                }
        }

        public IEnumerator CalculateFeatureWin(WinPrototypeVo prototype, int symbol)
        {
            // Works from the stored grid, not from the reels, so the pay does not depend on the
            // animation.
            var lines = GetWinLines(prototype, m_Engine.Lines, symbol);
            if (lines.Count == 0) yield break;
            TimeScaler.SetTimeScale(1f);
            long sum = 0;
            foreach (var line in lines)
            {
                // Each line is truncated to whole units before it is summed, so the total equals
                // the sum of the single line pays.
                sum += LinePay(line._betWinMultiplier, m_Engine.Bet);
                m_Engine.TotalWinMultiplier += line._betWinMultiplier;
            }
            // The win before these lines is kept as the animation's starting amount. CurrentWin
            // already holds the earlier wins, so TotalWin is set to it rather than added to.
            long before = m_Engine.CurrentWin;
            m_Engine.CurrentWin = before + sum;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            m_Engine.IsWin = m_Engine.CurrentWin > 0;
            yield return m_WinLinesAnimator.AnimateWin(before, lines, null, () => m_CanSkipWinLines = true, null);
        }

        /// <summary>A line's multiplier to 7 significant digits as a decimal, times the bet, truncated.</summary>
        public static long LinePay(float multiplier, long bet) =>
            (long)decimal.Truncate(RoundSignificant(multiplier, 7) * bet);

        /// <summary>
        /// Removes float noise before the truncation in LinePay. The float nearest 0.29 lies
        /// slightly below it, so times 100 it would truncate to 28; read back from 7 digits it is
        /// exactly 0.29 and pays 29.
        /// </summary>
        private static decimal RoundSignificant(float value, int digits)
        {
            if (value == 0f) return 0m;
            return decimal.Parse(((double)value).ToString("G" + digits, System.Globalization.CultureInfo.InvariantCulture),
                System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
        }

        public List<WinLineVo> GetWinLines(WinPrototypeVo prototype, List<LineDefinitionVo> lines, int symbol)
        {
            var size = m_SlotData.SlotStettings.Size;
            // Returns the number of reels that show the symbol; below m_SymbolMinOccurrence the
            // result stays empty. That minimum is set in SetupAllPrototypes, which must have run
            // for this ride.
            int n = BooksFeatureGameUtils.CreatePrototype(size, prototype, symbol, m_WinPrototype);
            var result = new List<WinLineVo>();
            if (n >= m_SymbolMinOccurrence)
                BooksFeatureGameUtils.GetWinLines(size, m_WinPrototype, symbol, lines, m_SlotData.SymbolPayTables, result);
            return result;
        }

        /// <summary>
        /// Gives one list per reel that shows the symbol, holding that reel's other visible items,
        /// last row first. Reels without the symbol are left out, so the outer count is the number
        /// of reels to expand: two reels of three rows with one symbol each give two lists of two.
        /// </summary>
        public List<List<DefaultCylinderItem>> GetNonFeatureSymbolsInCylinders(int symbol)
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            var result = new List<List<DefaultCylinderItem>>();
            foreach (var cylinder in m_Engine.Cylinders)
            {
                bool has = false;
                var others = new List<DefaultCylinderItem>();
                for (int row = rows - 1; row >= 0; row--)
                {
                    var item = cylinder.CylinderItems[row + 1];
                    if (item.Type == symbol) has = true;
                    else others.Add(item);
                }
                if (has) result.Add(others);
            }
            return result;
        }

        public int[,] GetTypesInCylinders()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            var grid = new int[m_Engine.Cylinders.Count, rows];
            for (int r = 0; r < m_Engine.Cylinders.Count; r++)
                for (int k = 0; k < rows; k++) grid[r, k] = m_Engine.Cylinders[r].CylinderItems[k + 1].Type;
            return grid;
        }

        public void SetSymbols(int[,] grid)
        {
            var active = GetCurrentFeatureSymbolsToCollect();
            for (int r = 0; r < grid.GetLength(0); r++)
                for (int k = 0; k < grid.GetLength(1); k++)
                {
                    int type = grid[r, k];
                    // The look is worked out again from the active symbols, since the saved grid
                    // holds types only.
                    SetSymbol(m_Engine.Cylinders[r].CylinderItems[k + 1], type, active.Contains(type) ? ModuleType.FeatureGame : ModuleType.Non);
                }
        }

        public void ResetFeatureSymbols()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            foreach (var cylinder in m_Engine.Cylinders)
                for (int row = rows - 1; row >= 0; row--)
                {
                    var item = cylinder.CylinderItems[row + 1];
                    item.SetType(item.Type, ModuleType.Non, null);
                }
        }

        public void SetSymbol(DefaultCylinderItem item, int type, ModuleType module)
        {
            SoundModelNew.Instance?.Play(Audio.FeatSymbolCink.Id);
            item.SetType(type, module, null);
            item.SetIsDisabled(false, 0f);
        }

        public void OnAnimateSymbolChange() => SoundModelNew.Instance?.Play(Audio.BookSymbolRoll.Id);
    }

    /// <summary>The expanded grid and its win lines.</summary>
    public static class BooksFeatureGameUtils
    {
        /// <summary>Copies the grid, fills every reel that shows the symbol with it, and returns how many reels that is.</summary>
        public static int CreatePrototype(Vector2IntSer size, WinPrototypeVo source, int symbol, WinPrototypeVo target)
        {
            target.BetWinMultiplier = 0f;
            // A new list, so filling reels in the target leaves the stored grid untouched for
            // later spins and symbols.
            target.SymbolTypes = new List<int>(source.SymbolTypes);
            int reels = 0;
            for (int reel = 0; reel < size.x; reel++)
            {
                if (!IsAnyFeatureSymbolInColumn(reel, size, symbol, target.SymbolTypes)) continue;
                ReplaceSymbolsInRow(reel, size, symbol, target.SymbolTypes);
                reels++;
            }
            return reels;
        }

        /// <summary>
        /// One line per payline over the cells that hold the symbol, wherever they stand on it; kept when it pays.
        /// </summary>
        public static void GetWinLines(Vector2IntSer size, WinPrototypeVo grid, int symbol, List<LineDefinitionVo> lines,
            List<SymbolPayTable> payTables, List<WinLineVo> result)
        {
            result.Clear();
            for (int i = 0; i < lines.Count; i++)
            {
                var line = new WinLineVo { _lineNumber = i, _symbolType = symbol };
                for (int reel = 0; reel < size.x; reel++)
                {
                    int row = lines[i].Path[reel];
                    // Reels without the symbol are passed over instead of ending the line, so a
                    // symbol on reels 0, 2 and 4 counts as three.
                    if (IsSymbolFeature(reel, row, size, symbol, grid.SymbolTypes)) line._winningPositions.Add(new Vector2IntSer(reel, row));
                }
                WinCounter.CountLineMultiplier(line, payTables, null);
                if (line._betWinMultiplier > 0f) result.Add(line);
            }
        }

        /// <summary>
        /// Cells are stored reel by reel: with three rows, reel 2 and row 1 is cell 1 + 3 * 2 = 7.
        /// </summary>
        public static bool IsSymbolFeature(int reel, int row, Vector2IntSer size, int symbol, List<int> cells) =>
            cells[row + size.y * reel] == symbol;

        public static bool IsAnyFeatureSymbolInColumn(int reel, Vector2IntSer size, int symbol, List<int> cells)
        {
            for (int row = 0; row < size.y; row++)
                if (IsSymbolFeature(reel, row, size, symbol, cells)) return true;
            return false;
        }

        /// <summary>
        /// Fills one whole reel, top to bottom, whatever the name says: with three rows, reel 1
        /// covers cells 3, 4 and 5.
        /// </summary>
        public static void ReplaceSymbolsInRow(int reel, Vector2IntSer size, int symbol, List<int> cells)
        {
            for (int row = 0; row < size.y; row++) cells[row + size.y * reel] = symbol;
        }

        public static bool IsStartingPrototype(WinPrototypeVo grid, int symbol, int count) => grid.GetParameter(symbol) >= count;
    }
}
