/*
 * Plays the spin of the ways machine and fits the symbols to reels whose number of cells changes
 * from grid to grid. The constructor gives the reels their items and lays out a first losing grid.
 * On entry a coroutine drops the visible items out, then sets the new grid four rows higher and
 * drops it in; the end of that second phase sets IsFinished. A grid is read as two matching parts,
 * the flat SymbolTypes list and the machine's Columns, so both must describe the same grid when
 * ShowItems runs. MegawayCylinderItem then undoes the item's shrinking on the parts that need it.
 */
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Megaway
{
    /// <summary>
    /// The ways machine's reels do not spin strips: the old cells drop out of the window and the new grid's cells
    /// drop in, each reel divided among its cells. Every reel owns as many items as it can show and shows the first
    /// n of them.
    /// </summary>
    public class MegawaySpinningState : SlotState
    {
        public const string HIDE_SEQUENCE_ID = "megaway_hide";
        public const string SHOW_SEQUENCE_ID = "megaway_show";
        public const string DROP_SOUND_ID = "a515eec8-2e3a-404e-8d23-ff061ecaa122";

        protected readonly MegawayMachine m_MegawayMachine;
        protected readonly MegawayFeatureGame m_MegawayFeatureGame;
        protected readonly MegawayInfoBar m_InfoBar;
        protected readonly List<DefaultCylinder> m_Cylinders = new();
        /// <summary>
        /// Kept in a field because HideItems and ShowItems both set the time scale anew and would
        /// otherwise lose a speed-up asked for earlier in the spin.
        /// </summary>
        protected float m_TimeMultiplier = 1f;

        public MegawaySpinningState(MasterEngine masterEngine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting,
            MegawayMachine megawayMachine) : base(masterEngine, slotData)
        {
            m_MegawayMachine = megawayMachine;
            // This cast and the next give null for another type; the uses of both fields are
            // guarded, so a spin needs neither.
            m_MegawayFeatureGame = featureGame as MegawayFeatureGame;
            m_InfoBar = masterEngine.InfoBar as MegawayInfoBar;
            // The items must exist before a grid can be laid on them, so this comes before the
            // fill.
            InitCylinders();
            FillCylindersWithFirstPrototype();
        }

        public float TimeMultiplier => m_TimeMultiplier;

        public IReadOnlyList<DefaultCylinder> Cylinders => m_Cylinders;

        private float ItemHeight => m_Engine._itemHeight;

        /// <summary>
        /// Cell k's offset from the reel's centre line for a reel of n cells, and the item scale: the reel keeps three
        /// rows' height, so the pitch is 3h / n and items shrink below 1 only for more than three cells.
        /// </summary>
        public static float CellOffset(int k, int n, float h)
        {
            // With h = 100 and n = 4 the pitch is 75 and the offsets are -112.5, -37.5, 37.5 and
            // 112.5. With n = 3 the middle cell sits on 0 and the others at -100 and 100.
            float a = 3f * h / n;
            int half = n / 2;
            if (n % 2 == 1) return a * (k - half);
            // An even reel has no middle cell, so i skips 0 (-2, -1, 1, 2 for n = 4), and the half
            // pitch moves the cells towards the centre line to keep the spacing even.
            int i = k < half ? k - half : k - half + 1;
            return i > 0 ? a * i - a / 2f : a * i + a / 2f;
        }

        /// <summary>
        /// Six cells give 0.5. Two cells give 1.5, which is cut to 1: SetSize stretches the item's
        /// parts for them instead of enlarging the whole item.
        /// </summary>
        public static float CellScale(int n, float h) => Math.Clamp(3f * h / n / h, 0f, 1f);

        /// <summary>
        /// Creates as many items as the tallest reel needs, all inactive, so that a spin only has
        /// to switch them on and off.
        /// </summary>
        public void InitCylinders()
        {
            m_Cylinders.Clear();
            m_Cylinders.AddRange(m_Engine.Cylinders);
            int max = m_MegawayMachine.MaxSymbolsInColumns;
            float h = ItemHeight;
            foreach (var reel in m_Cylinders)
            {
                reel.Clear();
                for (int i = 0; i < max; i++)
                {
                    var item = m_Engine.CylinderPrefab != null ? m_Engine.CylinderPrefab.CreateFor(reel.SceneObject) : DefaultCylinderItem.NewItem(reel.SceneObject);
                    item.Init(m_Engine, reel);
                    // Only a starting height; ShowPrototype and ShowItems set the real one before
                    // they switch an item on.
                    SetLocalY(item, 3f * h / max * (i - 1));
                    item.SetIsStatic(false);
                    item.SetActive(false);
                    reel.Items.Add(item);
                }
            }
        }

        public void FillCylindersWithFirstPrototype()
        {
            var first = m_MegawayMachine.GetLossPrototype(null, true, false);
            m_InfoBar?.SetMultiWays(m_MegawayMachine.GetNumberOfWays());
            ShowPrototype(first.Prototype, false, null);
        }

        /// <summary>Lays the grid out on the reels at the generator's heights.</summary>
        public void ShowPrototype(WinPrototypeVo prototype, bool animate, Action onComplete)
        {
            // The loop below touches only the first n items of a reel, so without this the extra
            // cells of a taller earlier grid would stay visible.
            if (animate) HideItemsNoAnimation();
            var columns = m_MegawayMachine.Columns;
            if (columns == null) return;
            float h = ItemHeight;
            // Runs on across the reels because SymbolTypes is one flat list: with columns 2, 4 and
            // 3 the third reel starts at index 6. It advances only with a placed item, so n must
            // not exceed the reel's item count, or later reels would read shifted symbols.
            int cell = 0;
            for (int r = 0; r < m_Cylinders.Count && r < columns.Count; r++)
            {
                int n = columns[r];
                float s = CellScale(n, h);
                var items = m_Cylinders[r].Items;
                for (int k = 0; k < n && k < items.Count; k++, cell++)
                {
                    var item = items[k];
                    item.SetType(prototype.SymbolTypes[cell], ModuleType.Non, null);
                    SetLocalY(item, CellY(k, n));
                    item.Transform.LocalScale = new Vector3(s, s, 1f);
                    item.GetComponent<MegawayCylinderItem>()?.SetSize(m_Engine, s, n);
                    item.SetActive(true);
                }
            }
        }

        /// <summary>
        /// The added 1.5 rows move the zero from the reel's centre to its edge: three cells sit at
        /// 0.5, 1.5 and 2.5 rows.
        /// </summary>
        private float CellY(int k, int n) => CellOffset(k, n, ItemHeight) + 1.5f * ItemHeight;

        public void HideItemsNoAnimation()
        {
            foreach (var reel in m_Cylinders)
                foreach (var item in reel.Items) item.SetActive(false);
        }

        private static void SetLocalY(DefaultCylinderItem item, float y)
        {
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3(0f, y, p.Z);
        }

        protected override void OnEnter()
        {
            m_Engine.SpinStarted();
            m_Engine.Coroutines.StartRoutine(AnimateSpin());
        }

        /// <summary>
        /// The phases run strictly one after the other because the old and the new grid use the
        /// same items.
        /// </summary>
        public IEnumerator AnimateSpin()
        {
            yield return HideItems();
            yield return null;
            yield return ShowItems();
        }

        private static float SpinSpeed => GameModel.Instance?.GameState?.SpinSpeedMultiplier ?? 1f;

        /// <summary>
        /// Finds the old cells by counting active items, which works because they are the first c
        /// of the reel. It does not depend on Columns, which may already describe the next grid.
        /// </summary>
        public IEnumerator HideItems()
        {
            TimeScaler.SetTimeScale(m_TimeMultiplier * SpinSpeed);
            var sequence = Tweens.Sequence().SetId(HIDE_SEQUENCE_ID);
            float h = ItemHeight;
            float longest = 0f;
            for (int r = 0; r < m_Cylinders.Count; r++)
            {
                var items = m_Cylinders[r].Items;
                int c = 0;
                foreach (var item in items)
                    if (item.SceneObject.ActiveSelf) c++;
                for (int k = 0; k < c; k++)
                {
                    // Declared inside the loop so that the OnComplete callback below switches off
                    // its own item.
                    var item = items[k];
                    // Reels start 0.05 apart and the cells of one reel spread over less than 0.35:
                    // on the reel at index 2 with four cells, the last starts at 0.1 + 0.2625 =
                    // 0.3625. The cast keeps k / c from being cut to 0.
                    float delay = r * 0.05f + (float)k / c * 0.35f;
                    longest = Math.Max(longest, delay);
                    sequence.Insert(0f, MoveY(item, -4f * h, 0.4f).SetEase(Ease.InSine).SetDelay(delay).OnComplete(() => item.SetActive(false)));
                }
            }
            // Both counters reach 0 as the last cell finishes: the largest delay plus the 0.4 a
            // drop takes.
            m_InfoBar?.SetMultiWaysAnimated(0, longest + 0.4f);
            m_InfoBar?.SetWinWaysAnimated(0, longest + 0.4f);
            yield return sequence.WaitForCompletion();
            // A sequence that ends (or is killed) with its last drop still finishing leaves no item behind.
            HideItemsNoAnimation();
        }

        public IEnumerator ShowItems()
        {
            TimeScaler.SetTimeScale(m_TimeMultiplier * SpinSpeed);
            var prototype = m_Engine.LastPrototype;
            var columns = m_MegawayMachine.Columns;
            var sequence = Tweens.Sequence().SetId(SHOW_SEQUENCE_ID);
            var scatters = new List<DefaultCylinderItem>();
            float h = ItemHeight;
            float lastDelay = 0f;
            int cell = 0;
            bool feature = m_MegawayFeatureGame != null && m_MegawayFeatureGame.IsActive;
            for (int r = 0; columns != null && r < m_Cylinders.Count && r < columns.Count; r++)
            {
                int n = columns[r];
                float s = CellScale(n, h);
                float accumulated = 0f;
                var items = m_Cylinders[r].Items;
                for (int k = 0; k < n && k < items.Count; k++, cell++)
                {
                    var item = items[k];
                    // Must come before MoveY, which takes its target from the current position;
                    // the move by -4h then ends on CellY.
                    SetLocalY(item, CellY(k, n) + 4f * h);
                    int type = prototype.SymbolTypes[cell];
                    // The running feature's FeatureSymbolType only picks the item's module. The
                    // scatters are found separately, by the machine's FeatureSymbolItemType.
                    var module = feature && type == m_MegawayFeatureGame.FeatureSymbolType ? ModuleType.FeatureGame : ModuleType.Non;
                    item.SetType(type, module, null);
                    if (type == m_MegawayMachine.FeatureSymbolItemType) scatters.Add(item);
                    item.Transform.LocalScale = new Vector3(s, s, 1f);
                    item.GetComponent<MegawayCylinderItem>()?.SetSize(m_Engine, s, n);
                    item.SetActive(true);
                    // The drawn part adds up from cell to cell and starts from 0 on the next reel,
                    // so a cell's delay builds on that of the cell before it.
                    accumulated += m_MegawayMachine.Draws.Value * 0.075f;
                    float delay = r * 0.15f + accumulated;
                    lastDelay = delay;
                    // Later cells fall a little longer: with n = 4 the first takes 0.1875 and the
                    // last about 0.234. As k stays below n, the result is under 0.25, the
                    // allowance the ways counter adds to lastDelay.
                    float duration = 0.25f - (1f - (float)k / n) * 0.25f / n;
                    sequence.Insert(0f, MoveY(item, -4f * h, duration).SetEase(Ease.Linear).SetDelay(delay));
                }
            }
            m_InfoBar?.SetMultiWaysAnimated(m_MegawayMachine.GetNumberOfWays(), lastDelay + 0.25f);
            SoundModelNew.Instance?.Play(DROP_SOUND_ID);
            yield return sequence.WaitForCompletion();
            // Three or more scatters hold the state open for their animation before the spin
            // counts as finished.
            if (scatters.Count >= 3)
            {
                foreach (var item in scatters) item.PreAnimate(0f, 1f);
                SoundModelNew.Instance?.Play(m_MegawayFeatureGame?.MegawayAudio?.FeatureGameStart?.Id);
                yield return WaitFor.Seconds(3.5f);
            }
            IsFinished = true;
        }

        /// <summary>
        /// The end height is fixed at the call, from where the item is then; X and Z are read again
        /// on each step and kept.
        /// </summary>
        private static Tween MoveY(DefaultCylinderItem item, float by, float duration)
        {
            var t = item.Transform;
            return Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z), t.LocalPosition.Y + by, duration);
        }

        protected override void OnSpinPressed()
        {
            // When this check returns true the press has no further effect. Otherwise the scale
            // changes at once for the tweens already running, and the field carries it into the
            // next phase.
            if (CheckDisableAutoSpin()) return;
            m_TimeMultiplier = 1.75f;
            TimeScaler.SetTimeScale(SpinSpeed * 1.75f);
        }

        protected override void OnExit()
        {
            m_TimeMultiplier = 1f;
            TimeScaler.SetTimeScale(1f);
            m_Engine.SpinEnded();
        }

        /// <summary>
        /// The time scale is static and outlives this state, so it is also reset here and not only
        /// in OnExit.
        /// </summary>
        protected override void OnDeInit() => TimeScaler.SetTimeScale(1f);
    }

    /// <summary>The ways machine's part of a reel item: counter-scales the parts that keep their size when the symbol shrinks.</summary>
    public class MegawayCylinderItem : Behaviour
    {
        public RectTransform background;
        public RectTransform tile;
        public List<Transform> XScaleList = new();
        public List<RectTransform> SetWidhtScaleList = new();
        public List<RectTransform> SetHeightsList = new();
        public List<RectTransform> SetHeightsScaledList = new();
        public List<Transform> ScaleFrames = new();
        public Image winFrame;
        public SceneObject featureFx;

        /// <summary>
        /// Sets absolute sizes and scales instead of multiplying the old ones, so an item can go
        /// from a reel of six cells to one of two without the changes adding up. A scale of 0 or
        /// less returns early because the parts are divided by it.
        /// </summary>
        public void SetSize(MasterEngine masterEngine, float itemScale, int itemsInColumn)
        {
            if (itemScale <= 0f) return;
            float h = masterEngine._itemHeight;
            float w = masterEngine._itemWidth;
            // With one or two cells the item scale is 1, so the height itself grows, to 3h or
            // 1.5h. From three cells on it stays h and the scale does the shrinking.
            float size = itemsInColumn > 2 ? h : 3f * h / itemsInColumn;
            if (tile != null)
            {
                // The 1 / itemScale below cancels the item's own scale, so the height must carry
                // the shrinking: four cells give 0.75h, the reel's pitch.
                tile.SizeDelta = new Vector2(tile.SizeDelta.X, size * itemScale);
                var s = tile.LocalScale;
                tile.LocalScale = new Vector3(s.X, 1f / itemScale, s.Z);
            }
            foreach (var t in XScaleList)
            {
                var s = t.LocalScale;
                t.LocalScale = new Vector3(1f / itemScale, s.Y, s.Z);
            }
            // The item's scale multiplies this width again, which brings it back to w.
            foreach (var r in SetWidhtScaleList) r.SizeDelta = new Vector2(w / itemScale, r.SizeDelta.Y);
            foreach (var r in SetHeightsList) r.SizeDelta = new Vector2(r.SizeDelta.X, size);
            // These heights already include the shrinking, while those of the list above leave it
            // to the item's scale. Below three cells the two lists get the same height.
            foreach (var r in SetHeightsScaledList)
                r.SizeDelta = new Vector2(r.SizeDelta.X, itemsInColumn < 3 ? 3f * h / itemsInColumn : h * itemScale);
            PrepareFrames(itemScale);
            background?.SceneObject.SetActive(true);
        }

        public void PrepareFrames(float itemScale)
        {
            foreach (var t in ScaleFrames) SetScale(t, 1f / itemScale, 1f / itemScale);
        }

        public static void SetScale(Transform transform, float x, float y) => transform.LocalScale = new Vector3(x, y, transform.LocalScale.Z);

        public void ShowWinFrame(bool wannaShow)
        {
            if (wannaShow) winFrame?.SceneObject.SetActive(true);
        }

        public void ShowFeatureFx()
        {
            if (featureFx == null) return;
            featureFx.SetActive(true);
            // The local copy ties the delayed call to this object; the item may be destroyed
            // before the call comes, hence the IsDestroyed test.
            var fx = featureFx;
            Tweens.DelayedCall(1.2f, () => { if (!fx.IsDestroyed) fx.SetActive(false); }, true);
        }

        /// <summary>
        /// Repeats the heights SetSize gives its two height lists, with scaled choosing the second.
        /// For h = 100 and six cells at scale 0.5 it returns 50 when scaled and 100 otherwise; two
        /// cells give 150 either way.
        /// </summary>
        public float GetHeight(float itemHeight, float itemScale, int itemsInColumn, bool scaled) =>
            itemsInColumn < 3 ? 3f * itemHeight / itemsInColumn : scaled ? itemHeight * itemScale : itemHeight;
    }
}
