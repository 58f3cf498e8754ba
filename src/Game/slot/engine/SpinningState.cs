/*
 * Builds the strip that each reel scrolls through in a spin, starts the reels and ends the state
 * once the last one reports its stop. On entry it picks a timing, turns the outcome in the
 * engine's LastPrototype into final, last and rotating items per reel, then hands them to the
 * cylinders and sets them turning. The cylinders call back on each stop, and the counted stops
 * decide when the state is finished. The previous grid is remembered between spins, so a new strip
 * begins where the old one ended. Timing must be chosen before the strips are built, because their
 * length depends on it.
 */
using Corvanel.Game.Definitions;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine
{
    public enum ESpinningSkipType
    {
        Immediate = 0,
        Sequential = 1,
        Wave = 2,
    }

    /// <summary>Timing of one reel.</summary>
    public class CylinderSpinningSetup
    {
        public const int DEFAULT_SPINNING_SPEED = 9;
        public int speed;
        public float duration = -1f;
        public float finishDuration = 0.3f;

        /// <summary>
        /// Zero means "not set" and takes the default. A negative speed is kept, which is why the
        /// strip length uses its absolute value.
        /// </summary>
        public int Speed => speed == 0 ? DEFAULT_SPINNING_SPEED : speed;
        /// <summary>
        /// With no positive duration set, later reels run longer, so they stop from first to last:
        /// 0.6 s for reel 0, 0.9 s for reel 1, 1.2 s for reel 2.
        /// </summary>
        public float Duration(int index) => duration <= 0f ? 0.6f + 0.3f * index : duration;
        public float FinishDuration => finishDuration;
        public void SetDuration(float value) => duration = value;
    }

    public class SpinningSetup
    {
        public List<CylinderSpinningSetup> CylindersSetup = new();
        /// <summary>
        /// Handed unchanged to every reel's Stop when the player presses during the spin.
        /// </summary>
        public ESpinningSkipType SkipType;

        /// <summary>The entry of a reel; the defaults when the list is short.</summary>
        public CylinderSpinningSetup For(int index) => index < CylindersSetup.Count ? CylindersSetup[index] : s_Default;

        /// <summary>
        /// One shared instance for every reel past the end of any list; calling SetDuration on it
        /// would change the timing of all of them.
        /// </summary>
        private static readonly CylinderSpinningSetup s_Default = new();
    }

    public class SpinningvariationsSetup
    {
        public SpinningSetup Setup = new();
        /// <summary>
        /// Share of spins, as a fraction of 1, that use this variation; what the variations leave
        /// over goes to the default timing.
        /// </summary>
        public float Chance;
    }

    public class SpinningOverrideSetup
    {
        public List<SpinningvariationsSetup> Variations = new();
    }

    /// <summary>What one reel shows in one spin.</summary>
    public class CylinderSetup
    {
        public DefaultCylinder Cylinder;
        public int Index;
        public List<Symbol> AvailableSymbolsInColumn = new();
        /// <summary>
        /// Entries scrolled between the previous grid and the new one, in that order. An entry is
        /// null when no filler symbol was available.
        /// </summary>
        public List<CylinderItemSetting> RotateItems = new();
        /// <summary>
        /// One entry per row, row 0 being the bottom of the reel.
        /// </summary>
        public List<CylinderItemSetting> FinalItems = new();
        /// <summary>
        /// The item just beyond the top row; it carries on a stack that the grid cuts off,
        /// otherwise it is a filler or null.
        /// </summary>
        public CylinderItemSetting LastItem;

        public void FillDataToCylinder() => Cylinder?.FillData(this);
    }

    /// <summary>Builds every reel's strip for the picked grid, spins the reels and finishes when the last one stops.</summary>
    public class SpinningState : SlotState
    {
        public bool IsAnySymbolStackable;
        protected float m_DefaultSpinningChance;
        protected readonly FeatureGame m_FeatureGame;
        protected readonly Collecting m_Collecting;
        protected CylinderSetup[] m_CylindersSetup;
        protected SpinningSetup m_SpinningSetup;
        protected WinPrototypeVo m_PrevPrototype;
        protected int m_FinishedCount;
        // At most three strip entries and the last item exclude a symbol from the filler's draw.
        private readonly Symbol[] m_Excluded = new Symbol[4];
        private bool[] m_Skipped = [];
        /// <summary>
        /// Cache for GetSymbol, indexed by symbol type. It holds as long as the list object and its
        /// count match the two fields below.
        /// </summary>
        private Symbol[] m_ByType = [];
        private List<Symbol> m_ByTypeSource;
        private int m_ByTypeCount = -1;

        /// <summary>Draws in [0, 1] for the timing choice; tests replace it.</summary>
        public Func<float> Draw = () => EngineRandom.Value;

        /// <summary>
        /// Connects each cylinder to OnCylinderSpinComplete, then shows a random losing grid so the
        /// reels are filled before the first spin. The timing has to be assigned before
        /// SetupCylinders runs, since the strip length is read from it. That first grid also
        /// becomes the previous grid of the first spin.
        /// </summary>
        public SpinningState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting)
            : base(engine, slotData)
        {
            m_FeatureGame = featureGame;
            m_Collecting = collecting;
            var symbols = engine.GraphicSo?.Symbols.Data ?? new List<Symbol>();
            IsAnySymbolStackable = symbols.Exists(s => s.Stack > 1);
            m_SpinningSetup = engine.SpinningSetup;
            int reels = engine.Cylinders.Count;
            m_CylindersSetup = new CylinderSetup[reels];
            for (int i = 0; i < reels; i++)
            {
                m_CylindersSetup[i] = new CylinderSetup { Cylinder = engine.Cylinders[i], Index = i, AvailableSymbolsInColumn = GetAvailableTypesInColumn(i) };
                engine.Cylinders[i].Init(engine, slotData, this, i, OnCylinderSpinComplete);
            }
            var losing = slotData?.LosePrototypes;
            if (reels > 0 && losing != null && losing.Count > 0)
            {
                SetupCylinders(losing[Randomizer.Range(0, losing.Count)]);
                foreach (var setup in m_CylindersSetup) setup.Cylinder.ShowDirectly(setup);
            }
            // Summed once here, so chances changed later do not move the default's share.
            m_DefaultSpinningChance = 1f - engine.SpinningOverride.Variations.Sum(v => v.Chance);
        }

        public SpinningSetup CurrentSetup => m_SpinningSetup;
        public IReadOnlyList<CylinderSetup> CylinderSetups => m_CylindersSetup;

        private int Rows => m_SlotData.SlotStettings.Size.y;

        /// <summary>
        /// Stack symbols are left out, so filler drawn from this list cannot put a stray piece of a
        /// stack on the strip. A missing or short column table excludes the symbol.
        /// </summary>
        public List<Symbol> GetAvailableTypesInColumn(int index) =>
            (m_Engine.GraphicSo?.Symbols.Data ?? new List<Symbol>())
            .Where(s => s.IncludeInColumns != null && index < s.IncludeInColumns.Length && s.IncludeInColumns[index] && !s.IsStack).ToList();

        /// <summary>The first symbol of a type, through a table by type rebuilt when the symbol list changes.</summary>
        public Symbol GetSymbol(int type)
        {
            var data = m_Engine.GraphicSo.Symbols.Data;
            if (!ReferenceEquals(data, m_ByTypeSource) || data.Count != m_ByTypeCount) BuildByType(data);
            // The unsigned compare rejects negative types and types past the table in one test; a
            // gap inside the table yields null. What falls outside is searched for in the list.
            if ((uint)type < (uint)m_ByType.Length) return m_ByType[type];
            foreach (var s in data)
                if (s.Type == type) return s;
            return null;
        }

        /// <summary>
        /// Types of 1024 and above stay out of the table, so one large type number cannot blow up
        /// its size; GetSymbol finds them by its scan. An empty list gives a table of length zero.
        /// </summary>
        private void BuildByType(List<Symbol> data)
        {
            int max = -1;
            foreach (var s in data)
                if (s != null && s.Type > max && s.Type < 1024) max = s.Type;
            m_ByType = new Symbol[max + 1];
            // Walked backwards so that, of several symbols with one type, the first in the list is
            // written last and wins, as in the scan.
            for (int i = data.Count - 1; i >= 0; i--)
                if (data[i] != null && (uint)data[i].Type < (uint)m_ByType.Length) m_ByType[data[i].Type] = data[i];
            m_ByTypeSource = data;
            m_ByTypeCount = data.Count;
        }

        /// <summary>
        /// The stop count is cleared before the reels turn, so no stop is lost. LastPrototype must
        /// already hold this spin's outcome, which StartState picks.
        /// </summary>
        protected override void OnEnter()
        {
            m_FinishedCount = 0;
            m_SpinningSetup = GetSpinningSetup();
            SetupCylinders(m_Engine.LastPrototype);
            RotateCylinders();
            m_Engine.SpinStarted();
        }

        /// <summary>The default timing or a variation by chance; a draw past the last variation takes the default.</summary>
        public virtual SpinningSetup GetSpinningSetup()
        {
            // With variations of 0.2 and 0.1 the default's share is 0.7. A draw of 0.85 leaves
            // 0.15, which the first variation's 0.2 uses up; a draw of 0.95 leaves 0.25, then
            // 0.05, and lands on the second.
            float r = Draw() - m_DefaultSpinningChance;
            if (r <= 0f) return m_Engine.SpinningSetup;
            foreach (var variation in m_Engine.SpinningOverride.Variations)
            {
                r -= variation.Chance;
                if (r <= 0f) return variation.Setup;
            }
            return m_Engine.SpinningSetup;
        }

        public void SetupCylinders(WinPrototypeVo prototype)
        {
            // Without an earlier grid, the new one stands in as its own predecessor.
            m_PrevPrototype ??= prototype;
            // All final and last items are laid first, because the feature's pre-processing sees
            // every reel and the filler draw below avoids the last item.
            foreach (var setup in m_CylindersSetup)
            {
                SetupFinalItems(setup, prototype);
                SetupLastItemSettings(setup, prototype);
            }
            m_FeatureGame?.PreProcessCylinderRotatingItemsSetups(m_CylindersSetup);
            foreach (var setup in m_CylindersSetup) SetupRotateItems(setup, prototype, m_PrevPrototype);
            // Feature and collecting may each return another array, and from here on that array is
            // the one filled, rotated and stopped.
            if (m_FeatureGame != null) m_CylindersSetup = m_FeatureGame.SolveCylinderSetups(m_CylindersSetup);
            if (m_Collecting != null) m_CylindersSetup = m_Collecting.SolveCylinderSetup(m_CylindersSetup);
            foreach (var setup in m_CylindersSetup) setup.FillDataToCylinder();
            m_PrevPrototype = prototype;
        }

        /// <summary>
        /// The grid is stored reel by reel: with 3 rows, row 1 of reel 2 is index 7. Callers read
        /// IsStack from the result, so every type in the grid must exist in the symbol list.
        /// </summary>
        private Symbol Cell(WinPrototypeVo prototype, int reel, int row) => GetSymbol(prototype.SymbolTypes[row + Rows * reel]);

        private void SetupFinalItems(CylinderSetup setup, WinPrototypeVo prototype)
        {
            setup.FinalItems.Clear();
            for (int r = 0; r < Rows; r++) setup.FinalItems.Add(new CylinderItemSetting(Cell(prototype, setup.Index, r)));
        }

        /// <summary>
        /// A stack reaching the top row with fewer cells visible than its full height goes on above
        /// the grid: with a Stack of 4 and 2 cells showing, the last item is the same symbol. A
        /// complete stack is followed by filler.
        /// </summary>
        private void SetupLastItemSettings(CylinderSetup setup, WinPrototypeVo prototype)
        {
            var top = Cell(prototype, setup.Index, Rows - 1);
            int stacked = 0;
            for (int r = Rows - 1; r >= 0; r--)
                if (Cell(prototype, setup.Index, r).IsStack) stacked++;
            // Cleared first, so the item of the previous spin does not restrict the draw of the
            // new one.
            setup.LastItem = null;
            setup.LastItem = top.IsStack && stacked < top.Stack ? new CylinderItemSetting(top) : RandomItem(setup);
        }

        /// <summary>
        /// Seconds times speed, rounded up: at the defaults reel 0 gets 0.6 * 9 = 5.4, so 6
        /// entries, and reel 2 gets 10.8, so 11.
        /// </summary>
        public int GetRotateItemsCount(int index)
        {
            var entry = m_SpinningSetup.For(index);
            return (int)MathF.Ceiling(entry.Duration(index) * Math.Abs(entry.Speed));
        }

        /// <summary>
        /// Joins the two grids without breaking a stack: first the rest of a stack cut off at the
        /// top of the previous grid, then filler, then the part of a stack that enters the new grid
        /// from below.
        /// </summary>
        private void SetupRotateItems(CylinderSetup setup, WinPrototypeVo prototype, WinPrototypeVo previous)
        {
            int count = GetRotateItemsCount(setup.Index);
            setup.RotateItems.Clear();
            var last = Cell(previous, setup.Index, Rows - 1);
            if (last.IsStack)
            {
                int stacked = 0;
                for (int r = Rows - 1; r >= 0; r--)
                    if (Cell(previous, setup.Index, r).IsStack) stacked++;
                // The extra one is the previous last item, which already showed a further piece:
                // Stack 4 with 2 cells visible leaves 1 to add.
                int k = last.Stack - stacked - 1;
                for (int i = 0; i < Math.Min(k, count); i++) setup.RotateItems.Add(new CylinderItemSetting(last));
                count -= k;
            }
            var bottom = Cell(prototype, setup.Index, 0);
            if (bottom.IsStack)
            {
                int stacked = 0;
                for (int r = 0; r < Rows; r++)
                    if (Cell(prototype, setup.Index, r).IsStack) stacked++;
                // With a Stack of 4 and one cell in the new grid, 3 pieces must come directly
                // before it; of 9 entries, 6 are then filler. Those pieces are added even if they
                // exceed the count.
                int k = bottom.Stack - stacked;
                if (count - k >= 1)
                    for (int i = 0; i < count - k; i++) setup.RotateItems.Add(RandomItem(setup));
                for (int i = 0; i < k; i++) setup.RotateItems.Add(new CylinderItemSetting(bottom));
                count = 0;
            }
            for (int i = 0; i < count; i++) setup.RotateItems.Add(RandomItem(setup));
        }

        private CylinderItemSetting RandomItem(CylinderSetup setup)
        {
            var symbol = GetRandomAvailableType(setup);
            return symbol == null ? null : new CylinderItemSetting(symbol);
        }

        /// <summary>
        /// A weighted filler, keeping once-per-column symbols apart from the last three strip entries and the last
        /// item. The column is walked in place: each exclusion skips the next occurrence of its symbol, as removing it
        /// from a copy would, and the draw is the same weighted draw over what is left.
        /// </summary>
        public Symbol GetRandomAvailableType(CylinderSetup setup)
        {
            var column = setup.AvailableSymbolsInColumn;
            // The buffer only grows and is reused between draws; just its first column.Count flags
            // belong to the current call.
            if (m_Skipped.Length < column.Count) m_Skipped = new bool[column.Count];
            int excluded = 0;
            var rotate = setup.RotateItems;
            for (int i = Math.Max(0, rotate.Count - 3); i < rotate.Count; i++)
            {
                var s = rotate[i]?.Symbol;
                if (s != null && s.Rule == ESymbolRule.OncePerColumn) m_Excluded[excluded++] = s;
            }
            var lastSymbol = setup.LastItem?.Symbol;
            if (lastSymbol != null && lastSymbol.Rule == ESymbolRule.OncePerColumn) m_Excluded[excluded++] = lastSymbol;

            int total = 0, kept = 0;
            for (int i = 0; i < column.Count; i++)
            {
                m_Skipped[i] = Takes(column[i], excluded);
                if (m_Skipped[i]) continue;
                total += column[i].Weight;
                kept++;
            }
            if (kept == 0) return null;
            // With weights 5, 3 and 2 and the second symbol skipped, the total is 7: draws 0 to 4
            // give the first symbol, 5 and 6 the third.
            int r = EngineRandom.Range(0, total);
            int sum = 0;
            Symbol lastKept = null;
            for (int i = 0; i < column.Count; i++)
            {
                if (m_Skipped[i]) continue;
                lastKept = column[i];
                sum += lastKept.Weight;
                if (r < sum) return lastKept;
            }
            // Reached when no running sum exceeds the draw, as when all kept weights are zero.
            return lastKept;
        }

        /// <summary>Whether an exclusion still waiting for this symbol takes this occurrence of it.</summary>
        private bool Takes(Symbol symbol, int excluded)
        {
            for (int e = 0; e < excluded; e++)
            {
                if (!ReferenceEquals(m_Excluded[e], symbol)) continue;
                // Using up the exclusion lets a symbol that occurs twice in the column lose only
                // one occurrence per exclusion.
                m_Excluded[e] = null;
                return true;
            }
            return false;
        }

        /// <summary>
        /// The multiplier changes only the speed given to the reel, not the strip's length. Halves
        /// round to the even number: 9 * 1.5 = 13.5 becomes 14, while 9 * 0.5 = 4.5 becomes 4.
        /// </summary>
        public void RotateCylinders()
        {
            float multiplier = GameModel.Instance?.GameState?.SpinSpeedMultiplier ?? 1f;
            for (int i = 0; i < m_CylindersSetup.Length; i++)
            {
                var entry = m_SpinningSetup.For(i);
                float product = multiplier * entry.Speed;
                int speed = (int)Math.Round((double)product, MidpointRounding.ToEven);
                m_CylindersSetup[i].Cylinder.Rotate(speed, entry.FinishDuration);
            }
        }

        protected override void OnSpinPressed()
        {
            if (CheckDisableAutoSpin()) return;
            foreach (var setup in m_CylindersSetup) setup.Cylinder.Stop(m_SpinningSetup.SkipType);
        }

        /// <summary>The reels stop within seconds; half a minute without their stop means one never will.</summary>
        public const float REELS_BOUND_SECONDS = 30f;

        public override float BoundSeconds => REELS_BOUND_SECONDS;

        public override string Waiting => $"{m_CylindersSetup.Length - m_FinishedCount} of {m_CylindersSetup.Length} reels never reported their stop";

        /// <summary>Every reel still turning is halted on its final symbols, so the win counted is the one shown.</summary>
        public override void FinishNow()
        {
            foreach (var setup in m_CylindersSetup) setup.Cylinder.Halt(setup);
            base.FinishNow();
        }

        /// <summary>
        /// Expects one call per reel and spin, as the count is compared for equality. Calls after
        /// the state has finished, for instance through FinishNow, are dropped. The message carries
        /// true only for the stop that completes the spin.
        /// </summary>
        public void OnCylinderSpinComplete(DefaultCylinder cylinder)
        {
            if (IsFinished) return;
            m_FinishedCount++;
            if (m_FinishedCount == m_CylindersSetup.Length) IsFinished = true;
            Messages.Publish(ChannelId.SLOT_CYLINDER_STOP, IsFinished);
        }

        protected override void OnExit()
        {
            // Back to normal speed, so a time scale changed during the spin does not carry over
            // into the following states.
            TimeScaler.SetTimeScale(1f);
            m_Engine.SpinEnded();
        }
    }
}
