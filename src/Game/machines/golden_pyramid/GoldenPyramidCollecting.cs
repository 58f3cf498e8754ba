/*
 * Counts symbols of one type at a time on the shown grid and keeps the counts in the machine's
 * saved record. Setup picks the type to collect and works out what is owed; then each spin's
 * OnProcess hides the matching items, adds them through AddCollected and plays the fill animation.
 * A full type just raises flags here: the feature-game container reads them and calls the Consume
 * methods, which move on to the next type. PendingPickGame in the record outlives those flags
 * until PickGamePaid clears it, so an owed pick game survives a reload.
 */
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// Collects one symbol type after another from the shown grids; a full type owes a small pick game, the last
    /// type of the list the big one. Progress lives in the machine's saved record.
    /// </summary>
    public class GoldenPyramidCollecting : Collecting
    {
        /// <summary>
        /// The values match GoldenPyramidPickFeatureGame.GameType, to which the container casts
        /// them, and they rise with the size of the game because AddCollected keeps the larger one
        /// with Math.Max.
        /// </summary>
        public const int PICK_NONE = 0;
        public const int PICK_SMALL = 1;
        public const int PICK_BIG = 2;

        public bool m_MoveSymbolsToCenter;
        public List<SceneObject> m_CollectingCylinderIndicator = new();
        public CollectableAnimator m_CollectableAnimator = new();

        /// <summary>
        /// Raised in AllSymbolsCollected and lowered in ConsumeAllSymbolsCompleted, so it stays up
        /// across spins until the big game is taken.
        /// </summary>
        public bool AllSymbolsCollectingCompleted { get; private set; }
        private GoldenPyramidCollectingData m_DataInfo;
        private GoldenPyramidCollectingVo m_DataSave;
        private readonly List<DefaultCylinderItem> m_CollectingCylinderItems = new();
        private string m_SlotId;
        private int m_CompletedSymbolType = -1;
        private int m_CurrentlyCollectedSymbolType = -1;
        private int m_RestoredPickGame;

        public int CurrentlyCollectedSymbolType => m_CurrentlyCollectedSymbolType;
        public bool IsSymbolCompleted => m_CompletedSymbolType >= 0;
        public GoldenPyramidCollectingVo SavedData => m_DataSave;

        public override void OnInit()
        {
            foreach (var o in m_CollectingCylinderIndicator) o?.SetActive(false);
            var size = m_SlotData.SlotStettings.Size;
            // Passes the number of grid cells, the most matches one spin can show: 15 for a grid
            // of 5 by 3.
            m_CollectableAnimator.Init(size.x * size.y);
            m_SlotId = m_Engine.SlotId;
            // The machine's event makes the record; without one the machine still plays, keeping progress for this visit.
            Setup((GoldenPyramidCollectingData)m_SlotData.CollectingData, GetSavedData(m_SlotId) ?? new GoldenPyramidCollectingVo { SlotId = m_SlotId });
        }

        /// <summary>Takes the tuning and the saved record and brings back the collected type and what is owed.</summary>
        public void Setup(GoldenPyramidCollectingData data, GoldenPyramidCollectingVo save)
        {
            m_DataInfo = data;
            m_DataSave = save;
            m_CurrentlyCollectedSymbolType = SelectCurrentSymbolToCollect(m_DataInfo, m_DataSave);
            RefreshCollectedSymbols();
            // Selection returns a full type only when it is the last of the list, so this marks
            // just that case. An earlier type that filled before the save is passed over and is
            // owed through PendingPickGame alone.
            CheckLastSymbolCollecting(m_DataInfo, m_DataSave, m_CurrentlyCollectedSymbolType);
            AllSymbolsCollected();
            // A pick game owed at the last save comes back, unless the counts already owe it again.
            if (!AllSymbolsCollectingCompleted && !IsSymbolCompleted) m_RestoredPickGame = m_DataSave.PendingPickGame;
        }

        public static GoldenPyramidCollectingVo GetSavedData(string slotId) =>
            UserProfile.Instance?.SlotsManager.Data.GoldenPyramidCollectings.Find(r => r.SlotId == slotId);

        public override IEnumerator OnProcess()
        {
            yield return ProcessCollecting();
            CanContinue = true;
        }

        private IEnumerator ProcessCollecting()
        {
            yield return CollectSymbols();
        }

        public override WinPrototypeVo GetPrototype() => null;

        public override CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups) => setups;

        /// <summary>
        /// Matches are read from the last prototype, a flat list stored reel by reel, and mapped to
        /// the items on the cylinders. The whole spin is counted once and before the animation, so
        /// the record is already up to date while it plays.
        /// </summary>
        private IEnumerator CollectSymbols()
        {
            var prototype = m_Engine.LastPrototype;
            m_CollectingCylinderItems.Clear();
            if (prototype == null) yield break;
            int rows = m_SlotData.SlotStettings.Size.y;
            var positions = new List<Vector2>();
            Vector2 size = Vector2.Zero;
            for (int i = 0; i < prototype.SymbolTypes.Count; i++)
            {
                if (prototype.SymbolTypes[i] != m_CurrentlyCollectedSymbolType) continue;
                // With 3 rows, index 7 is reel 2, row 1.
                int reel = i / rows, row = i % rows;
                if (reel >= m_Engine.Cylinders.Count) continue;
                var items = m_Engine.Cylinders[reel].Items;
                // The shown rows begin at the cylinder's second item, so row 1 is items[2]; a
                // shorter cylinder is skipped instead of running past its end.
                if (row + 1 >= items.Count) continue;
                var item = items[row + 1];
                positions.Add(item.Transform.Position);
                size = item.SceneObject.RectTransform.GetSize();
                m_CollectingCylinderItems.Add(item);
                // Scaling to zero hides the item on the reel while the animator works from its
                // position; the item itself is handed on in m_CollectingCylinderItems.
                item.Transform.LocalScale = Vector3.Zero;
            }
            if (positions.Count == 0) yield break;
            var (oldProgress, progress) = AddCollected(positions.Count);
            yield return m_CollectableAnimator.AnimateFill(m_CurrentlyCollectedSymbolType, positions, oldProgress, progress, size,
                m_CollectingCylinderItems, m_MoveSymbolsToCenter, AllSymbolsCollectingCompleted);
        }

        /// <summary>Counts n matches of the collected type; returns the old and the new shown progress.</summary>
        public (float Old, float New) AddCollected(int n)
        {
            var item = FindItem(m_DataSave, m_CurrentlyCollectedSymbolType);
            int target = TargetOf(m_CurrentlyCollectedSymbolType);
            // Read before AddProgressVoNew raises the count, so the returned pair spans the fill:
            // target 10, count 8 and 3 matches give 0.8 and 1, while the saved count becomes 11.
            int old = item.CurrentCount;
            AddProgressVoNew(m_DataSave, item, n, target);
            float progress = Clamp01((old + n) / (float)target);
            // Must run before the pending game is chosen: the completion of the last type raises
            // the flag here, which turns the small game into the big one.
            AllSymbolsCollected();
            if (Multipliers.Approximately(progress, 1f))
            {
                m_CompletedSymbolType = m_CurrentlyCollectedSymbolType;
                // Math.Max keeps a big game that is still unpaid from being replaced by a small
                // one.
                m_DataSave.PendingPickGame = AllSymbolsCollectingCompleted ? PICK_BIG : Math.Max(m_DataSave.PendingPickGame, PICK_SMALL);
            }
            UserModel.Instance?.IncreaseSaveProfileVersion();
            return (Clamp01(old / (float)target), progress);
        }

        /// <summary>Adds the matches; only the change to complete counts a completion.</summary>
        public static void AddProgressVoNew(GoldenPyramidCollectingVo save, GoldenPyramidCollectingVo.Item item, int collected, int target)
        {
            // Counts may pass the target. The surplus stays in the record, and clamping makes
            // every count at or above the target a ratio of 1.
            item.CurrentCount += collected;
            if (!item.Completed && Multipliers.Approximately(Clamp01(item.CurrentCount / (float)target), 1f))
            {
                item.Completed = true;
                // This total runs over all rounds: ResetAllProgressVo leaves it alone, and the
                // pick game uses it less one as its step.
                save.CollectedSymbols++;
            }
        }

        public int ConsumeSymbolCompleted()
        {
            int r = m_CompletedSymbolType;
            // Has to be cleared first, as FindNewSymbolToCollect does nothing while a type is
            // marked complete.
            m_CompletedSymbolType = -1;
            FindNewSymbolToCollect();
            return r;
        }

        public bool ConsumeAllSymbolsCompleted()
        {
            bool r = AllSymbolsCollectingCompleted;
            // Empties the counts before a new type is sought; with the old counts the search would
            // stop at the last, full type again.
            FinalizeAfterCompleteCollecting();
            m_CompletedSymbolType = -1;
            AllSymbolsCollectingCompleted = false;
            FindNewSymbolToCollect();
            return r;
        }

        /// <summary>A pick game owed at the last load and not yet paid; taken once.</summary>
        public int TakeRestoredPickGame()
        {
            int r = m_RestoredPickGame;
            m_RestoredPickGame = PICK_NONE;
            return r;
        }

        /// <summary>Called in the save that credits a pick game's win: nothing is owed any more.</summary>
        public void PickGamePaid()
        {
            if (m_DataSave == null) return;
            m_DataSave.PendingPickGame = PICK_NONE;
            UserModel.Instance?.IncreaseSaveProfileVersion();
        }

        private void FindNewSymbolToCollect()
        {
            if (IsSymbolCompleted) return;
            int old = m_CurrentlyCollectedSymbolType;
            m_CurrentlyCollectedSymbolType = SelectCurrentSymbolToCollect(m_DataInfo, m_DataSave);
            if (old != m_CurrentlyCollectedSymbolType) m_CollectableAnimator.NewSymbolToAnimate(m_CurrentlyCollectedSymbolType);
        }

        /// <summary>
        /// Walks the types in list order and returns the first that is not full, adding an empty
        /// record when the type has none yet. With targets 5 and 5 and counts 5 and 2 it returns
        /// the second. The last type is returned even when full, so there is still a current type
        /// until the round is consumed; -1 comes back only for an empty list.
        /// </summary>
        public static int SelectCurrentSymbolToCollect(GoldenPyramidCollectingData data, GoldenPyramidCollectingVo save)
        {
            var list = data.SymbolDropChance;
            for (int i = 0; i < list.Count; i++)
            {
                var def = list[i];
                var item = save.ItemsCollected.Find(x => x.ItemType == def.SymbolType);
                if (item == null)
                {
                    save.ItemsCollected.Add(new GoldenPyramidCollectingVo.Item { ItemType = def.SymbolType });
                    return def.SymbolType;
                }
                if (item.CurrentCount < def.NumberOfCollects || i == list.Count - 1) return def.SymbolType;
            }
            return -1;
        }

        private void CheckLastSymbolCollecting(GoldenPyramidCollectingData data, GoldenPyramidCollectingVo save, int type)
        {
            var item = save.ItemsCollected.Find(x => x.ItemType == type);
            if (item != null && item.CurrentCount >= TargetOf(type)) m_CompletedSymbolType = type;
        }

        private void AllSymbolsCollected()
        {
            // Needs as many completed records as there are listed types; a type not yet filled has
            // no record or an unset flag and so holds it back.
            if (m_DataSave.ItemsCollected.Count(i => i.Completed) == m_DataInfo.SymbolDropChance.Count) AllSymbolsCollectingCompleted = true;
        }

        private void RefreshCollectedSymbols()
        {
            m_CollectableAnimator.ResetTopItemVisibility();
            m_CollectableAnimator.SetTopItemVisibility(m_CurrentlyCollectedSymbolType, true);
            foreach (var item in m_DataSave.ItemsCollected)
                m_CollectableAnimator.SetProgress(item.ItemType, Clamp01(item.CurrentCount / (float)TargetOf(item.ItemType)));
        }

        private void FinalizeAfterCompleteCollecting()
        {
            // CollectedAllSymbols rises here, before the big game starts, so that the game finds 1
            // after the first round and plans with step 0.
            ResetAllProgressVo();
            RefreshCollectedSymbols();
            UserModel.Instance?.IncreaseSaveProfileVersion();
            m_Engine?.OnCollectingEnd.Dispatch();
        }

        private void ResetAllProgressVo()
        {
            foreach (var item in m_DataSave.ItemsCollected)
            {
                item.Completed = false;
                item.CurrentCount = 0;
            }
            m_DataSave.CollectedAllSymbols++;
        }

        /// <summary>Testing: every saved type one short of its target.</summary>
        public void SetAllSymbolsRemainOneToCollect()
        {
            // Iterates over a copy because SetProgressVo can add to the same list.
            foreach (var item in m_DataSave.ItemsCollected.ToList())
            {
                int n = TargetOf(item.ItemType);
                SetProgressVo(n - 1, item.ItemType, false);
                m_CollectableAnimator.SetProgress(item.ItemType, (n - 1) / (float)n);
            }
            m_CollectableAnimator.ResetTopItemVisibility();
        }

        private void SetProgressVo(int count, int type, bool completed)
        {
            var item = m_DataSave.ItemsCollected.Find(x => x.ItemType == type);
            if (item == null) m_DataSave.ItemsCollected.Add(item = new GoldenPyramidCollectingVo.Item { ItemType = type });
            item.CurrentCount = count;
            item.Completed = completed;
            UserModel.Instance?.IncreaseSaveProfileVersion();
        }

        private static GoldenPyramidCollectingVo.Item FindItem(GoldenPyramidCollectingVo save, int type)
        {
            var item = save.ItemsCollected.Find(x => x.ItemType == type);
            if (item == null) save.ItemsCollected.Add(item = new GoldenPyramidCollectingVo.Item { ItemType = type });
            return item;
        }

        // A target below one would never fill; it counts as one.
        private int TargetOf(int type) => Math.Max(1, m_DataInfo.SymbolDropChance.Find(d => d.SymbolType == type)?.NumberOfCollects ?? 1);

        private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    }
}
