/*
 * Runs the free-spin feature of the coin-bank machine from a plan made in full at the trigger.
 * GetStartPrototype draws a setup, builds the scenario and keeps its grids; OlympStartState then
 * takes one grid per free spin through GetPrototype, and OnProcess shows the start panel, lets
 * spins go on while grids remain, and closes with the end panel. Apart from the ride,
 * PreProcessCylinderRotatingItemsSetups adds teaser wilds and sets the reel-stop times for each
 * spin. The scoring helpers share one list of win lines, which each call to Score overwrites.
 */
using Assets.Main.src.game.SlotEngine.Utils;
using System.Collections;
using System.Globalization;
using System.Text;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Olymp
{
    /// <summary>
    /// The coin-bank machine's free-spin ride: planned in full at the trigger, played back one planned grid per
    /// free spin from the end of the plan, with sticky-wild overlays on the reels and start and end panels. It also
    /// dresses every spin's reels with teaser wilds, reel-stop timing and feature marks.
    /// </summary>
    public class OlympFeatureGame : FeatureGame
    {
        public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        public SceneObject m_StartPanel;
        public SceneObject m_EndPanel;
        public TextHelper m_FreeSpinCount;
        public TextHelper m_TotalWin;
        public Button m_ButtonStart;
        public Button m_ButtonCollect;
        public FreeSpinUI m_FreeSpins;
        public float StartColumnSpinDuration = 1f;
        public float FeatureColumnSpinDelay = 1.2f;
        public float DefaultColumnSpinDelay = 0.3f;

        /// <summary>
        /// Shared by the start and collect buttons; OnProcess lowers it before each panel, so an
        /// old click cannot close the next one.
        /// </summary>
        private bool m_ButtonClicked;
        /// <summary>
        /// The grids still to be played. The last entry comes next, and an empty list during an
        /// active ride means the final free spin has been shown.
        /// </summary>
        private List<WinPrototypeVo> m_FeaturePrototypes = new();
        private OlympFeatureGameData m_FeatureData;
        /// <summary>
        /// True from the trigger until OnProcess has finished the triggering spin. Meanwhile no
        /// teasers are added and OlympStartState takes no grid from the plan.
        /// </summary>
        private bool m_IsStartingPrototype;
        private List<LineDefinitionVo> m_LinesDefinition;
        /// <summary>
        /// Result of the latest Score call, so it must be read before Score runs again.
        /// </summary>
        private readonly List<WinLineVo> m_WinLines = new();
        /// <summary>
        /// Cells closed to teasers, as [reel, row]; cleared and refilled on each dressing.
        /// </summary>
        private bool[,] m_WinMap;
        private readonly List<OlympFeatureSetup> m_Setups = new();

        /// <summary>Draws of the ride and the dressing; tests give seeded ones.</summary>
        public MachineDraws Draws = MachineDraws.Game;

        public OlympFeatureGameData FeatureData => m_FeatureData;

        public IReadOnlyList<WinPrototypeVo> FeaturePrototypes => m_FeaturePrototypes;

        public bool IsStartingPrototype => m_IsStartingPrototype;

        /// <summary>The setups the machine can plan: those whose sticky wilds fit an empty map.</summary>
        public IReadOnlyList<OlympFeatureSetup> Setups => m_Setups;

        public override void OnInit()
        {
            m_FeatureData = m_SlotData.FeatureGameData as OlympFeatureGameData;
            if (m_FeatureData == null)
                EngineLog.Error("OlympFeatureGame: the machine's feature record is " + (m_SlotData.FeatureGameData?.GetType().Name ?? "missing") + ", not an Olymp one.");
            m_LinesDefinition = m_SlotData.SlotStettings.GetLinesDefinition();
            var size = m_SlotData.SlotStettings.Size;
            m_WinMap = new bool[Math.Max(0, size.x), Math.Max(0, size.y)];
            TakeSetups();
            m_ButtonStart?.OnClick.AddListener(FeatureButtonClicked);
            m_ButtonCollect?.OnClick.AddListener(FeatureButtonClicked);
            base.OnInit();
        }

        /// <summary>A setup asking for more sticky wilds than an empty map can take is refused, all of them in one report.</summary>
        private void TakeSetups()
        {
            m_Setups.Clear();
            // Leaves the list empty, which makes GetStartPrototype return null, so no ride can
            // start without feature data.
            if (m_FeatureData == null) return;
            int room = OlympWildMap.StickyRoom(m_SlotData.SlotStettings.Size, m_FeatureData);
            var refused = new StringBuilder();
            foreach (var s in m_FeatureData.Setups)
            {
                // A setup must fit at its largest number of wilds, not just on average: with room
                // for 6, a maximum of 6 passes and 7 is refused. It also needs a positive weight,
                // because GetStartPrototype draws by weight.
                if (s.MaxStartWilds <= room && s.GetWeight > 0) m_Setups.Add(s);
                else refused.Append(' ').Append(s.FinalMultiplierFrom.ToString(CultureInfo.InvariantCulture)).Append("..")
                    .Append(s.FinalMultiplierTo.ToString(CultureInfo.InvariantCulture)).Append(" (").Append(s.MaxStartWilds.ToString(CultureInfo.InvariantCulture)).Append(" wilds)");
            }
            if (refused.Length > 0)
                AnalyticsWrapper.TrackException("OlympFeatureGame/OnInit/ setups beyond the map's room of " + room.ToString(CultureInfo.InvariantCulture) + " wilds refused:" + refused);
        }

        protected override void Update()
        {
            // Tester key: the next spin starts the feature (developer builds only).
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.F) || IsActive) return;
            // Works only while the machine waits in a start state that has not begun its spin, so
            // a spin under way is left alone.
            if (m_Engine?.CurrentState is StartState { IsStarted: false }) Assets.Main.src.game.components.simulator.LevelEngineBoss.Instance?.ZadelFeatureHru();
        }

        /// <summary>
        /// Takes off the listeners that OnInit adds, so that entering the machine again does not
        /// make one click count twice.
        /// </summary>
        public override void OnDeInit()
        {
            m_ButtonStart?.OnClick.RemoveListener(FeatureButtonClicked);
            m_ButtonCollect?.OnClick.RemoveListener(FeatureButtonClicked);
            base.OnDeInit();
        }

        public override void OnEnter() => base.OnEnter();

        public override void OnExit() => base.OnExit();

        public void FeatureButtonClicked()
        {
            SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(GetType().Name + "/" + nameof(FeatureButtonClicked));
            m_ButtonClicked = true;
        }

        /// <summary>Plans the ride and returns a losing grid with the ride's wilds written in.</summary>
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            var lose = m_SlotData.LosePrototypes;
            // Tested before any draw or state change, so a refused trigger returns null and leaves
            // the module as it was.
            if (m_FeatureData == null || m_Setups.Count == 0 || lose == null || lose.Count == 0) return null;
            var losing = Draws.SelectRandom(lose);
            var setup = Draws.WithWeight(m_Setups);
            var scenario = new OlympFeatureScenario(m_SlotData, setup, Draws);
            var trigger = scenario.GetOverridenProrotype(losing, true);
            // A copy, because GetPrototype removes grids as they are played while LastScenario
            // should keep the whole plan.
            m_FeaturePrototypes = new List<WinPrototypeVo>(scenario.Prototypes);
            SetIsActive(true);
            // Raised together with the active flag: the triggering grid is returned from here
            // directly, and the planned ones begin with the next spin.
            m_IsStartingPrototype = true;
            m_Engine.IsFeatureSpin = true;
            LastScenario = scenario;
            return trigger;
        }

        /// <summary>The plan of the last trigger, for the designers' log and the tests.</summary>
        public OlympFeatureScenario LastScenario { get; private set; }

        /// <summary>The next planned grid, from the end of the plan; none once it is used up.</summary>
        public override WinPrototypeVo GetPrototype()
        {
            // Outside a ride, or after the last planned grid, the base class decides.
            if (m_FeaturePrototypes.Count == 0) return base.GetPrototype();
            var grid = m_FeaturePrototypes[^1];
            m_FeaturePrototypes.RemoveAt(m_FeaturePrototypes.Count - 1);
            // Shows the spins left after this one: with 8 planned, the first call returns the grid
            // at index 7 and shows 7.
            m_FreeSpins?.SetSpins(m_FeaturePrototypes.Count);
            return grid;
        }

        /// <summary>
        /// Called after each spin. It passes straight through without a ride, opens the ride on the
        /// triggering spin, lets the spins between go on, and closes the ride after the last grid.
        /// Each way out sets CanContinue and lowers m_IsStartingPrototype.
        /// </summary>
        public override IEnumerator OnProcess()
        {
            yield return null;
            if (!IsActive)
            {
                CanContinue = true;
                m_IsStartingPrototype = false;
                yield break;
            }
            if (m_IsStartingPrototype)
            {
                m_FreeSpinCount?.SetNumber(m_FeaturePrototypes.Count);
                // Lowered before the panel appears, so a click made while it is still opening
                // counts.
                m_ButtonClicked = false;
                yield return OlympPanels.Show(m_StartPanel);
                yield return WaitForButtonClick();
                yield return OlympPanels.Hide(m_StartPanel);
                m_FreeSpins?.Show();
                m_FreeSpins?.SetSpins(m_FeaturePrototypes.Count);
                AnimateFeatureStartCylinderItems();
                yield return WaitFor.Seconds(0.2f);
                // Runs once the triggering grid stands still, since it reads the sticky wilds from
                // the reel items on show.
                EnableStaticItemsIfPossible();
            }
            // The grid just shown has already left the list, so a count above zero means more free
            // spins follow, and zero means this was the last.
            if (m_FeaturePrototypes.Count > 0)
            {
                CanContinue = true;
                m_IsStartingPrototype = false;
                yield break;
            }
            // The ride is switched off before the end panel, so the overlays are gone and the
            // engine is out of feature mode while the total is shown.
            EndFeatureGame();
            m_FreeSpins?.Hide();
            m_ButtonClicked = false;
            m_TotalWin?.SetNumber(0);
            // Locked until the total has counted up, so the player cannot close the panel before
            // seeing the full win.
            StartupArt.SetInteractable(m_ButtonCollect, false);
            yield return OlympPanels.Show(m_EndPanel);
            yield return WaitFor.Seconds(0.2f);
            m_TotalWin?.SetNumberWithAnimation(m_Engine.TotalWin, 1f);
            yield return WaitFor.Seconds(1f);
            StartupArt.SetInteractable(m_ButtonCollect, true);
            yield return WaitForButtonClick();
            yield return OlympPanels.Hide(m_EndPanel);
            CanContinue = true;
            m_IsStartingPrototype = false;
        }

        public IEnumerator WaitForButtonClick()
        {
            while (!m_ButtonClicked) yield return null;
        }

        public void AnimateFeatureStartCylinderItems()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            // Starts at 1 because the visible rows begin at the second item of a reel: 3 rows are
            // items 1 to 3.
            foreach (var reel in m_Engine.Cylinders)
                for (int r = 1; r <= rows && r < reel.Items.Count; r++) reel.Items[r].AnimateFeatureStart();
        }

        /// <summary>Cells showing a sticky wild get an overlay of the feature's wild that stays for the ride.</summary>
        public void EnableStaticItemsIfPossible()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            // The two lists are offset by one: overlay r covers item r + 1. The bounds stop at
            // whichever list ends first.
            foreach (var reel in m_Engine.Cylinders)
                for (int r = 0; r < rows && r + 1 < reel.Items.Count && r < reel.StaticItems.Count; r++)
                {
                    if (reel.Items[r + 1].Type != m_FeatureData.StickyWildSymbol) continue;
                    var overlay = reel.StaticItems[r];
                    overlay.SetType(m_FeatureData.FeatureWildSymbol, null);
                    // Kept in place while the reel beneath spins on; DisableStaticItems undoes
                    // this at the end of the ride.
                    overlay.SetIsStatic(true);
                    overlay.SetActive(true);
                }
        }

        public void DisableStaticItems()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            foreach (var reel in m_Engine.Cylinders)
                for (int r = 0; r < rows; r++)
                {
                    if (r < reel.StaticItems.Count)
                    {
                        reel.StaticItems[r].SetIsStatic(false);
                        reel.StaticItems[r].SetActive(false);
                    }
                    // Tested apart from the overlays, because the two lists can differ in length
                    // and each cell's item must be freed as well.
                    if (r + 1 < reel.Items.Count) reel.Items[r + 1].SetIsStatic(false);
                }
        }

        public void EndFeatureGame()
        {
            DisableStaticItems();
            m_Engine.IsFeatureSpin = false;
            SetIsActive(false);
        }

        // ---- reel dressing ----

        private bool IsWild(int type) => type == m_FeatureData.SimpleWildSymbol || type == m_FeatureData.StickyWildSymbol;

        /// <summary>Reels from the first whose final items hold a wild, up to the first without one.</summary>
        public int WildRun(CylinderSetup[] setups)
        {
            int run = 0;
            foreach (var setup in setups)
            {
                // Only an unbroken run from the first reel counts: wilds on reels 0, 1 and 3 give
                // 2, and none on reel 0 gives 0.
                if (!setup.FinalItems.Exists(i => i != null && IsWild(i.ItemType))) break;
                run++;
            }
            return run;
        }

        public override void PreProcessCylinderRotatingItemsSetups(CylinderSetup[] setups)
        {
            if (m_FeatureData == null) return;
            // Comes before WildRun, so teasers lengthen the run and slow the reels as real wilds
            // do. The triggering grid is left alone, as its wilds are already planned.
            if (!m_IsStartingPrototype) ShuffleInNonWinZeusSymbols(setups);
            int run = WildRun(setups);
            float time = StartColumnSpinDuration;
            var cylinders = m_Engine.SpinningSetup.CylindersSetup;
            for (int i = 0; i < setups.Length; i++)
            {
                // Stop times add up, and a reel is slow when the one before it belongs to the run.
                // With the default times and a run of 2, five reels stop at 1, 2.2, 3.4, 3.7 and 4
                // s.
                if (i > 0) time += i - 1 < run ? FeatureColumnSpinDelay : DefaultColumnSpinDelay;
                if (i < cylinders.Count) cylinders[i].SetDuration(time);
            }
        }

        /// <summary>
        /// Teaser wilds on cells that are not part of a win, a budget drawn small more often than large; a teaser
        /// run from the first reel stops one wild short of a trigger. A teaser that would complete a line the
        /// grid does not pay is taken back.
        /// </summary>
        public void ShuffleInNonWinZeusSymbols(CylinderSetup[] setups)
        {
            var grid = m_Engine.LastPrototype;
            // A draw above 0.5 leaves the spin without teasers.
            if (grid == null || Draws.Value > 0.5f) return;
            int reels = setups.Length;
            int rows = m_SlotData.SlotStettings.Size.y;
            Array.Clear(m_WinMap);
            // Besides returning the multiplier, this fills m_WinLines, from which the loop below
            // closes the winning cells. The value is kept as the limit that the dressed grid must
            // not exceed.
            float paid = Score(grid);
            foreach (var line in m_WinLines)
                if (line._betWinMultiplier > 0f && line._winningPositions != null)
                    foreach (var p in line._winningPositions)
                        if (p.x < reels && p.y < rows) m_WinMap[p.x, p.y] = true;
            int free = 0;
            for (int x = 0; x < reels; x++)
                for (int y = 0; y < rows && y < setups[x].FinalItems.Count; y++)
                {
                    // Symbols on the ignore list are closed like winning cells, so a teaser does
                    // not cover them.
                    if (m_FeatureData.IgnoreSymbolForFakeFeatureSymbols.Contains(setups[x].FinalItems[y].ItemType)) m_WinMap[x, y] = true;
                    if (!m_WinMap[x, y]) free++;
                }
            int a = rows * (reels - 1);
            // The square root pushes the budget down. With 3 rows and 5 reels a is 12, and the
            // draw runs over 144 values: 100 gives 12 - 10 = 2, 36 gives 6, and the three quarters
            // of the range from 36 up give 6 or fewer.
            int budget = a - (int)Math.Sqrt(Draws.Range(0, a * a));
            if (a == 0) budget = 0;
            var placed = new List<(int X, int Y, CylinderItemSetting Before)>();
            // Stays true while every reel so far has received a teaser, that is, while the teasers
            // could still look like the start of a trigger.
            bool runOpen = true;
            bool skipNext = false;
            for (int x = 0; x < reels; x++)
            {
                // The reel after a near miss gets no teaser, which ends the run of teasers there;
                // later reels may get some again.
                if (skipNext)
                {
                    skipNext = false;
                    continue;
                }
                bool placedHere = false;
                for (int y = 0; y < rows && y < setups[x].FinalItems.Count; y++)
                {
                    if (m_WinMap[x, y]) continue;
                    // Spreads the budget evenly over the open cells in one pass. With 10 cells and
                    // a budget of 2 the first is taken at 2 in 10; the next then has 1 in 9 if it
                    // was taken, or 2 in 9 if not.
                    int r = Draws.Range(0, free);
                    free--;
                    if (r >= budget) continue;
                    int type = Draws.Range(0, 3) == 0 ? m_FeatureData.StickyWildSymbol : m_FeatureData.SimpleWildSymbol;
                    // Keeps the item being replaced, so that TakeBackPayingTeasers can put it
                    // back.
                    placed.Add((x, y, setups[x].FinalItems[y]));
                    // Only the reel setup changes. The engine's LastPrototype is not written, so
                    // teasers are for show and the stored result remains as drawn.
                    setups[x].FinalItems[y] = new CylinderItemSetting(m_Engine.GetSymbol(type));
                    placedHere = true;
                    budget--;
                    // With a start count of 3, the second teaser of an open run stops this reel
                    // and leaves the next one out. All teasers placed so far count, including
                    // several on one reel.
                    if (runOpen && placed.Count == m_FeatureData.FeatureStartSymbolCount - 1)
                    {
                        runOpen = false;
                        skipNext = true;
                        break;
                    }
                }
                runOpen = runOpen && placedHere;
            }
            TakeBackPayingTeasers(setups, placed, paid);
        }

        /// <summary>Scores what the reels will show; teasers on a line that the grid does not pay go back until none is left.</summary>
        private void TakeBackPayingTeasers(CylinderSetup[] setups, List<(int X, int Y, CylinderItemSetting Before)> placed, float paid)
        {
            if (placed.Count == 0) return;
            int rows = m_SlotData.SlotStettings.Size.y;
            // Taking back one teaser can leave another line paying, so the grid is scored again
            // after each round. A round that takes nothing back returns, and the others shorten
            // the list, so the loop ends.
            while (placed.Count > 0)
            {
                // Built reel by reel, top to bottom of each item list, in the same order as the
                // grids that Score receives. Every reel must hold at least as many final items as
                // there are rows.
                var shown = new WinPrototypeVo();
                for (int x = 0; x < setups.Length; x++)
                    for (int y = 0; y < rows; y++) shown.SymbolTypes.Add(setups[x].FinalItems[y].ItemType);
                float dressed = Score(shown);
                // Done when the dressed reels score no more than the real grid; the tolerance
                // keeps a rounding difference from removing teasers.
                if (!(dressed > paid) || Corvanel.Game.Definitions.Multipliers.Approximately(dressed, paid)) return;
                bool any = false;
                foreach (var line in m_WinLines)
                {
                    if (!(line._betWinMultiplier > 0f) || line._winningPositions == null) continue;
                    // Runs backwards because RemoveAt moves the later entries down.
                    for (int i = placed.Count - 1; i >= 0; i--)
                    {
                        var t = placed[i];
                        if (!line._winningPositions.Contains(new Vector2IntSer(t.X, t.Y))) continue;
                        setups[t.X].FinalItems[t.Y] = t.Before;
                        placed.RemoveAt(i);
                        any = true;
                    }
                }
                // No paying line holds a teaser, so another round would score the same grid again.
                if (!any) return;
            }
        }

        private float Score(WinPrototypeVo grid)
        {
            // Prepares the counter for this machine's grid size and duplicate rule before each
            // count, so a score does not depend on what was counted before.
            WinCounter.Init(m_SlotData.SlotStettings.Size, m_SlotData.SlotStettings.RemoveDuplicateWinLines);
            m_WinLines.Clear();
            WinCounter.CalculateWin(grid, m_LinesDefinition, m_SlotData.SymbolPayTables, m_WinLines);
            return OlympWildMap.GetTotalMultiplier(m_WinLines);
        }

        /// <summary>Wilds of the run from the first reel are marked as feature items; the walk stops after the first reel without one.</summary>
        public override CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups)
        {
            if (m_FeatureData == null) return setups;
            foreach (var setup in setups)
            {
                bool any = false;
                foreach (var item in setup.FinalItems)
                    if (item != null && IsWild(item.ItemType))
                    {
                        item.ModuleType = ModuleType.FeatureGame;
                        any = true;
                    }
                // Wilds behind a gap are not marked, which matches the run that WildRun uses for
                // the stop times.
                if (!any) break;
            }
            return setups;
        }
    }
}

namespace Corvanel.Game.Olymp
{
    /// <summary>
    /// The engine's start state, except that a running ride's planned grid comes before a scripted ride: a free
    /// spin that showed a ride's grid would leave the plan, and the ride with it, where it was.
    /// </summary>
    public class OlympStartState : StartState
    {
        public OlympStartState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting)
            : base(engine, slotData, featureGame, collecting) { }

        protected override void PickPrototype()
        {
            // Taking the grid also removes it from the plan, so this must run once per spin. The
            // triggering spin is excluded because its grid came from GetStartPrototype.
            var planned = m_FeatureGame is OlympFeatureGame { IsActive: true, IsStartingPrototype: false } ride ? ride.GetPrototype() : null;
            // No active ride, or no grid to be had from it: the usual choice applies, scripted
            // rides included.
            if (planned == null)
            {
                base.PickPrototype();
                return;
            }
            Assets.Main.src.app.components.ride.RideHelper.RecountGameSessionBeforeSpin();
            // The planned grid becomes the spin's result, which the teaser scoring and the coin
            // collection read later in the same spin.
            m_Engine.LastPrototype = planned;
        }
    }
}
