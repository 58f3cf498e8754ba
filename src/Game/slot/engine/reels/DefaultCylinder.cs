/*
 * Runs one reel: a pool of items scrolls past a window while a queue of strip entries feeds the
 * symbols they show. Init builds the items, FillData loads the queue, and Rotate starts a routine
 * that moves the items each frame and takes an entry whenever one leaves the window. When the
 * queue is empty, the routine sorts the items by height, eases them onto their slots and
 * dispatches OnRotationFinished. Stop shortens the queue and Halt ends the spin at once. FillData
 * must precede Rotate, as an empty queue goes straight to the stop.
 */
using System.Collections;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Which module a shown symbol belongs to; it selects the item's display, animation and sound entries.</summary>
    public enum ModuleType
    {
        Non = 0,
        Collecting = 1,
        FeatureGame = 2,
    }

    /// <summary>One entry of a reel's strip: a symbol and the item type it shows.</summary>
    public class CylinderItemSetting
    {
        public Symbol Symbol;
        public int ItemType;
        public int Stack;
        public ModuleType ModuleType;
        public object CustomData;

        public CylinderItemSetting(Symbol symbol)
        {
            Symbol = symbol;
            // A null symbol gives type -1 and a stack of 1. The reel reads ItemType, not Symbol,
            // so changing Symbol later doesn't alter what is shown.
            ItemType = symbol?.Type ?? -1;
            Stack = symbol?.Stack ?? 1;
        }
    }

    /// <summary>
    /// A reel: Height + 2 symbol items that scroll down through the window; an item that passes below the window is
    /// lifted above it and takes the next strip entry, so items are moved and re-typed, never created, during a spin.
    /// </summary>
    public class DefaultCylinder : Behaviour
    {
        public const float BACK_OUT_OVERSHOOT = 5f;

        public int Index;
        /// <summary>
        /// Cells per second, as Rotation multiplies it by itemHeight. Positive values move the
        /// items down.
        /// </summary>
        public float _speed = 1f;
        public int Height;
        public readonly Signal<DefaultCylinder> OnRotationFinished = new();
        public SceneObject StaticItemsHolder;
        public readonly List<DefaultCylinderItem> CylinderItems = new();
        public readonly List<DefaultCylinderItem> StaticItems = new();
        public float maxSpeed = 70f;
        public readonly List<CylinderItemSetting> rotateItems = new();
        /// <summary>
        /// The result part of the strip, bottom row first, with LastItem at the end. Its count
        /// tells the skip methods how many entries must survive a cut.
        /// </summary>
        public readonly List<CylinderItemSetting> finalItems = new();
        public List<CylinderItemSetting> itemsToShow = new();
        public int itemHeight = 130;
        public bool isAnySymbolStackable;
        public MasterEngineCoroutines Coroutines;
        private float m_FinishRotationDuration;
        private bool m_FinishOnFullStop;
        private MasterEngine m_Engine;

        /// <summary>The moving items; after a spin ordered from the bottom slot up.</summary>
        public List<DefaultCylinderItem> Items => CylinderItems;

        /// <summary>Rotating or settling.</summary>
        public bool IsRotating { get; private set; }

        public void Init(MasterEngine engine, WinPrototypes.SlotData slotData, SpinningState state, int cylinderIndex, Action<DefaultCylinder> onRotationFinished)
        {
            m_Engine = engine;
            m_FinishOnFullStop = engine.FinnishSpinStateOnFullStop;
            OnRotationFinished.RemoveListener(onRotationFinished);
            OnRotationFinished.AddListener(onRotationFinished);
            Index = cylinderIndex;
            Coroutines = engine.Coroutines;
            Height = slotData.SlotStettings.Size.y;
            itemHeight = engine._itemHeight;
            isAnySymbolStackable = state.IsAnySymbolStackable;
            Clear();
            // Rows run from one below the window to one above it: with Height 3 and itemHeight 130
            // the items stand at -130, 0, 130, 260 and 390. Sending each new item to sibling 0
            // leaves the top row first, an order MoveToNextPos keeps up.
            for (int row = 0; row <= Height + 1; row++)
            {
                var item = NewItem(SceneObject);
                item.SceneObject.SiblingIndex = 0;
                SetY(item, row * itemHeight - itemHeight);
                item.SetIsStatic(false);
                CylinderItems.Add(item);
            }
            if (StaticItemsHolder == null || StaticItemsHolder.IsDestroyed)
            {
                StaticItemsHolder = new SceneObject("StaticItemsHolder", true);
                StaticItemsHolder.SetParent(SceneObject);
            }
            for (int row = 0; row < Height; row++)
            {
                var item = NewItem(StaticItemsHolder);
                SetY(item, row * itemHeight);
                item.SetType(0, null);
                item.SetIsStatic(true);
                item.SetActive(false);
                StaticItems.Add(item);
            }
            StaticItemsHolder.SiblingIndex = int.MaxValue;
        }

        private DefaultCylinderItem NewItem(SceneObject parent)
        {
            var item = m_Engine.CylinderPrefab != null ? m_Engine.CylinderPrefab.CreateFor(parent) : DefaultCylinderItem.NewItem(parent);
            item.Init(m_Engine, this);
            return item;
        }

        public void Clear()
        {
            for (int i = CylinderItems.Count - 1; i >= 0; i--) SceneObject.Destroy(CylinderItems[i].SceneObject);
            CylinderItems.Clear();
            for (int i = StaticItems.Count - 1; i >= 0; i--) SceneObject.Destroy(StaticItems[i].SceneObject);
            StaticItems.Clear();
        }

        private static float GetY(DefaultCylinderItem item) => item.Transform.LocalPosition.Y;

        private static void SetY(DefaultCylinderItem item, float y)
        {
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }

        /// <summary>
        /// Copies the entries into the reel's own lists, so cutting the strip leaves the setup's
        /// lists whole. LastItem ends up above the window, after the visible rows, and is added
        /// even when null, which MoveToNextPos shows as type -1.
        /// </summary>
        public void FillData(CylinderSetup setup)
        {
            rotateItems.Clear();
            finalItems.Clear();
            rotateItems.AddRange(setup.RotateItems);
            finalItems.AddRange(setup.FinalItems);
            finalItems.Add(setup.LastItem);
            itemsToShow = new List<CylinderItemSetting>(rotateItems.Count + finalItems.Count);
            itemsToShow.AddRange(rotateItems);
            itemsToShow.AddRange(finalItems);
        }

        /// <summary>Shows a setup's grid at once: the machine opens on it.</summary>
        public void ShowDirectly(CylinderSetup setup)
        {
            // Slot 0 is below the window, so FinalItems[0] goes to slot 1, the bottom visible row.
            // This needs CylinderItems in slot order.
            for (int k = 0; k < setup.FinalItems.Count && k + 1 < CylinderItems.Count; k++) CylinderItems[k + 1].SetType(setup.FinalItems[k].ItemType, null);
            if (setup.LastItem != null) CylinderItems[^1].SetType(setup.LastItem.ItemType, null);
        }

        /// <summary>
        /// Starts the routine on the engine's host if there is a live one, otherwise on the reel.
        /// The host is remembered because Halt must stop the routine on the same object.
        /// </summary>
        public void Rotate(int speed, float finishRotationDuration)
        {
            m_FinishRotationDuration = finishRotationDuration;
            _speed = speed;
            IsRotating = true;
            var host = Coroutines != null && !Coroutines.IsDestroyed ? (Behaviour)Coroutines : this;
            m_RotationHost = host;
            m_Rotation = host.StartRoutine(Rotation());
        }

        private Behaviour m_RotationHost;
        private Routine m_Rotation;

        /// <summary>Stops the reel where it is and shows the setup's final symbols; no stop is reported.</summary>
        public void Halt(CylinderSetup setup)
        {
            if (m_Rotation != null && m_RotationHost != null && !m_RotationHost.IsDestroyed) m_RotationHost.StopRoutine(m_Rotation);
            m_Rotation = null;
            itemsToShow.Clear();
            // Mid-spin the list isn't in height order. Giving each item the slot of its index
            // restores that order, so ShowDirectly can address rows by index.
            for (int k = 0; k < CylinderItems.Count; k++) SetY(CylinderItems[k], k * itemHeight - itemHeight);
            ShowDirectly(setup);
            IsRotating = false;
        }

        private IEnumerator Rotation()
        {
            // A limit below one cell lets at most one item cross the edge per frame, so entries
            // are taken in strip order even after a long frame. With itemHeight 130 the limit is
            // 117, where speed 20 and a frame of 0.5 s would ask for 1300.
            maxSpeed = itemHeight * 0.9f;
            while (true)
            {
                float step = Math.Clamp(_speed * (Time.DeltaTime * itemHeight), -maxSpeed, maxSpeed);
                var items = CylinderItems;
                for (int k = 0; k < items.Count; k++)
                {
                    var item = items[k];
                    // One read and one write of the position: a rect transform computes it through its parents.
                    var t = item.Transform;
                    var p = t.LocalPosition;
                    float y = p.Y - step;
                    t.LocalPosition = new Vector3(p.X, y, p.Z);
                    if (PastEdge(item, y)) MoveToNextPos(itemsToShow, item);
                }
                if (itemsToShow.Count == 0)
                {
                    yield return FinishRotation();
                    yield break;
                }
                yield return null;
            }
        }

        public bool CanMoveToNextItem(DefaultCylinderItem item)
        {
            if (itemsToShow.Count == 0) return false;
            if (_speed > 0) return GetY(item) < -itemHeight;
            if (_speed < 0) return GetY(item) > Height * itemHeight;
            return false;
        }

        // Whether an item just moved to y has left the window. A transform may store y with a rounding of its own,
        // so close to an edge the stored position decides, as in CanMoveToNextItem; elsewhere y does.
        private bool PastEdge(DefaultCylinderItem item, float y)
        {
            if (itemsToShow.Count == 0 || !(_speed > 0 || _speed < 0)) return false;
            float edge = _speed > 0 ? -itemHeight : Height * itemHeight;
            // With itemHeight 130 the margin is 0.13: at y = -130.05 the transform is read back,
            // at y = -140 it isn't.
            if (Math.Abs(y - edge) <= EdgeMargin * Math.Max(1, itemHeight)) return CanMoveToNextItem(item);
            return _speed > 0 ? y < edge : y > edge;
        }

        private const float EdgeMargin = 1e-3f;

        /// <summary>
        /// Lifts the item by the height of the whole column, not to a fixed place, so the spacing
        /// survives any step size. With Height 3 and itemHeight 130 the lift is 650: an item at
        /// -140 goes to 510, one cell above the next highest at 380. It uses up the first entry, so
        /// toShow must not be empty.
        /// </summary>
        public void MoveToNextPos(List<CylinderItemSetting> toShow, DefaultCylinderItem item)
        {
            var t = item.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y + itemHeight * (Height + 2), p.Z);
            var entry = toShow[0];
            item.SetType(entry?.ItemType ?? -1, entry?.ModuleType ?? ModuleType.Non, entry?.CustomData);
            item.SceneObject.SiblingIndex = 0;
            toShow.RemoveAt(0);
        }

        /// <summary>Settles every item onto its slot with a back-out ease, then reports the stop.</summary>
        private IEnumerator FinishRotation()
        {
            // Lifting changed which item is lowest, so the sort makes index k mean slot k again.
            // The stop sounds and the targets below rely on it.
            CylinderItems.Sort((a, b) => GetY(a).CompareTo(GetY(b)));
            var from = CylinderItems.Select(GetY).ToArray();
            PlayOnStopAudios();
            // Listeners hear of the stop either here, while the items still settle and IsRotating
            // is true, or at the end, when both are over.
            if (!m_FinishOnFullStop) OnRotationFinished.Dispatch(this);
            float elapsed = 0f;
            // A duration of 0 skips the loop, and with it the division, so the items snap to their
            // slots.
            while (elapsed < m_FinishRotationDuration)
            {
                float p = BackOut(elapsed / m_FinishRotationDuration);
                for (int k = 0; k < CylinderItems.Count; k++) SetY(CylinderItems[k], from[k] + (k * itemHeight - itemHeight - from[k]) * p);
                yield return null;
                elapsed += Time.DeltaTime;
            }
            for (int k = 0; k < CylinderItems.Count; k++) SetY(CylinderItems[k], k * itemHeight - itemHeight);
            AnimateCylinderStop();
            IsRotating = false;
            if (m_FinishOnFullStop) OnRotationFinished.Dispatch(this);
        }

        /// <summary>Back-out progress: overshoots the end and comes back.</summary>
        public static float BackOut(float t)
        {
            // Runs from 0 at t = 0 to 1 at t = 1. At t = 0.5, u is -0.5 and the result is 1 - 0.75
            // + 1.25 = 1.5, so an item that had 120 units to go is 60 past its slot.
            float u = t - 1f;
            return 1f + (BACK_OUT_OVERSHOOT + 1f) * u * u * u + BACK_OUT_OVERSHOOT * u * u;
        }

        /// <summary>Each distinct symbol of the stopped reel sounds once, through its lowest visible item.</summary>
        public void PlayOnStopAudios()
        {
            // With Height 3 and types 7, 2, 7 from the bottom, slot 1 plays type 7 with a count of
            // 2 and slot 2 plays type 2 with a count of 1. The items must already be sorted by
            // height.
            var handled = new HashSet<int>();
            for (int k = 1; k <= Height && k < CylinderItems.Count; k++)
            {
                int type = CylinderItems[k].Type;
                if (!handled.Add(type)) continue;
                int count = 0;
                for (int j = 1; j <= Height && j < CylinderItems.Count; j++)
                    if (CylinderItems[j].Type == type) count++;
                CylinderItems[k].PlayAudio(count, type, CylinderItemSoundData.SoundType.OnCylinderStop, null);
            }
        }

        /// <summary>Shortens the strip on a second press; stacks need their whole strip, so nothing is cut then.</summary>
        public void Stop(ESpinningSkipType skipType)
        {
            if (isAnySymbolStackable) return;
            switch (skipType)
            {
                case ESpinningSkipType.Immediate: SkipImmediate(); break;
                case ESpinningSkipType.Sequential: SkipSequential(); break;
                case ESpinningSkipType.Wave: SkipWave(2); break;
            }
        }

        /// <summary>
        /// Drops entries from the front, so the final symbols at the end stay. The skips pass 0 or
        /// less once too few rotating entries remain, and then nothing is cut.
        /// </summary>
        private void Cut(int count)
        {
            if (count > 0) itemsToShow.RemoveRange(0, Math.Min(count, itemsToShow.Count));
        }

        public void SkipImmediate() => Cut(itemsToShow.Count - finalItems.Count);

        /// <summary>
        /// Leaves up to Index rotating entries ahead of the result, so at equal speed reel 2 runs
        /// two cells longer than reel 0.
        /// </summary>
        public void SkipSequential() => Cut(itemsToShow.Count - finalItems.Count - Index);

        public void SkipWave(int height)
        {
            // Rotating entries to leave before the result: with height 2, reels 0 to 4 keep 1, 0,
            // 2, 0 and 2.
            int extra = Index == 0 ? 1 : Index % 2 == 1 ? 0 : height;
            Cut(itemsToShow.Count - finalItems.Count - extra);
        }

        public void AnimateCylinderStop()
        {
            foreach (var item in CylinderItems) item.AnimateCylinderStop();
        }

        public void AnimateFeatureStart()
        {
            foreach (var item in CylinderItems) item.AnimateFeatureStart();
        }
    }
}
