/*
 * Builds and rolls the two text reels that reveal the big pick game's pick count and bonus
 * multiplier. GoldenPyramidCylinders makes a list of random fillers for each reel with the planned
 * value at a fixed place near the end, and each SimpleCylinder stacks the texts as items and
 * slides them by a computed distance so that this place stops in the middle. The order is Init,
 * which reads the reel sizes, then SetData, then Rotate. The result is known before anything
 * moves, so rolling decides nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Game.Slot
{
    /// <summary>One text item of a bonus reel.</summary>
    public class SimpleCylinderItem : Behaviour
    {
        public Transform TransformCache;
        public RectTransform RectTransformCache;

        protected override void Awake() => Cache();

        /// <summary>
        /// Called from Awake and again by FillData, which uses TransformCache right after building
        /// an item and so does not depend on Awake having run.
        /// </summary>
        public void Cache()
        {
            TransformCache = Transform;
            RectTransformCache = SceneObject.RectTransform;
        }

        public Vector2 Size => RectTransformCache?.Size ?? Vector2.Zero;

        public virtual void SetText(string text) { }
    }

    /// <summary>An item that writes its text into its label through its format.</summary>
    public abstract class FormattedCylinderItem : SimpleCylinderItem
    {
        public Text m_Text;
        protected abstract string m_TextFormat { get; }

        public override void SetText(string text)
        {
            // A pick text of 5 becomes +5 and a bonus text of 2.5 becomes 2.5x.
            if (m_Text != null) m_Text.Value = string.Format(CultureInfo.InvariantCulture, m_TextFormat, text);
        }
    }

    public class PickCylinderItem : FormattedCylinderItem
    {
        protected override string m_TextFormat => "+{0}";
    }

    public class BonusCylinderItem : FormattedCylinderItem
    {
        protected override string m_TextFormat => "{0}x";
    }

    /// <summary>A column of text items that scrolls once, eased, so that a planned item rests in the middle.</summary>
    public class SimpleCylinder : Behaviour
    {
        public bool IsFinished { get; private set; }
        public int NumberOfVisibleItems = 3;
        /// <summary>Builds one item under the given parent.</summary>
        public Func<SceneObject, SimpleCylinderItem> m_ItemTemplate;
        public RectTransform m_ItemsRoot;
        public RectTransform m_CenterOfCylinder;
        /// <summary>Item scale by closeness to the centre: 1 at the centre, 0 two item heights away.</summary>
        public Func<float, float> m_DynamicItemSizes = c => 0.55f + 0.45f * c;
        /// <summary>
        /// Items that remain beyond the visible window at rest. Together with NumberOfVisibleItems
        /// it fixes which index stops in the middle, so a change here needs a matching change in
        /// GeneratePicks and GenerateBonus.
        /// </summary>
        public int m_ItemsReserveCount = 1;
        public Ease m_AnimationCurve = Ease.OutCubic;
        public float m_AnimationTime = 2f;
        private readonly List<SimpleCylinderItem> m_ItemsToShow = new();
        private readonly List<string> m_DataToShow = new();
        private Vector2 m_ItemSize;
        private Vector2 m_CylinderSize;
        private Vector2 m_CylinderStartLocalPosition;

        public IReadOnlyList<SimpleCylinderItem> Items => m_ItemsToShow;

        /// <summary>
        /// The size must be read before FillData; the item height is a share of it and would
        /// otherwise be zero.
        /// </summary>
        public void Init() => m_CylinderSize = SceneObject.RectTransform.Size;

        public void SetAnimation(Ease curve, float duration)
        {
            m_AnimationCurve = curve;
            m_AnimationTime = duration;
        }

        public void FillData(List<string> texts)
        {
            Clear();
            // Lowered here as well as in Rotate: the bonus reel starts with a delay, and a flag
            // left over from the last game would let the wait in GoldenPyramidCylinders.Rotate end
            // early.
            IsFinished = false;
            m_DataToShow.Clear();
            m_DataToShow.AddRange(texts);
            float h = m_CylinderSize.Y / NumberOfVisibleItems;
            m_ItemSize = new Vector2(m_CylinderSize.X, h);
            // A reel 300 high with 3 visible items has h = 100 and starts at -100, so items 0, 1
            // and 2 sit at -100, 0 and 100 around the middle.
            m_CylinderStartLocalPosition = new Vector2(0f, -(m_CylinderSize.Y - h) / 2f);
            m_ItemsRoot.LocalPosition = new Vector3(m_CylinderStartLocalPosition, 0f);
            for (int i = 0; i < texts.Count; i++)
            {
                var item = m_ItemTemplate(m_ItemsRoot.SceneObject);
                item.Cache();
                item.SceneObject.SetActive(true);
                item.SceneObject.RectTransform.SizeDelta = m_ItemSize;
                item.TransformCache.LocalPosition = new Vector3(0f, h * i, 0f);
                item.SetText(texts[i]);
                m_ItemsToShow.Add(item);
            }
            SetCylinderItemDynamicSizes();
        }

        public IEnumerator Rotate(float speed)
        {
            IsFinished = false;
            yield return RotateCylinder();
            IsFinished = true;
        }

        private IEnumerator RotateCylinder()
        {
            var root = m_ItemsRoot;
            var from = root.LocalPosition;
            // Travel in whole items: 14 texts, 3 visible and 1 in reserve give 10 heights of 100,
            // so the root goes from -100 to -1100 and item 11, placed at 1100, lands on 0. That is
            // count - 3, where the generators put the wanted text.
            var to = new Vector3(from.X, from.Y - m_ItemSize.Y * (m_DataToShow.Count - NumberOfVisibleItems - m_ItemsReserveCount), from.Z);
            var sequence = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            sequence.Append(Tweens.To(() => root.LocalPosition, v => root.LocalPosition = v, to, m_AnimationTime).SetEase(m_AnimationCurve));
            ((Tween)sequence).OnUpdate(SetCylinderItemDynamicSizes);
            yield return sequence.WaitForCompletion();
            // Sets the exact end position, whatever the last tween step left, before the final
            // sizes are computed.
            root.LocalPosition = to;
            SetCylinderItemDynamicSizes();
        }

        public void Clear()
        {
            foreach (var item in m_ItemsToShow)
            {
                item.SceneObject.SetActive(false);
                SceneObject.Destroy(item.SceneObject);
            }
            m_ItemsToShow.Clear();
        }

        public void SetCylinderItemDynamicSizes()
        {
            // Before FillData the item height is zero and the division below would have no
            // meaning.
            if (m_CenterOfCylinder == null || m_ItemSize.Y <= 0f) return;
            float centre = m_CenterOfCylinder.Position.Y;
            // Positions are compared in world space, so the item height is scaled by the root and
            // all its parents as well.
            float h = m_ItemSize.Y * WorldScaleY(m_ItemsRoot);
            foreach (var item in m_ItemsToShow)
            {
                // An item one height from the centre gets d = 0.5 and, with the default function,
                // scale 0.775; at two heights or more it stays at 0.55.
                float d = MathF.Abs(item.TransformCache.Position.Y - centre) / (2f * h);
                float s = m_DynamicItemSizes(1f - MathF.Min(d, 1f));
                item.TransformCache.LocalScale = new Vector3(s, s, 1f);
            }
        }

        private static float WorldScaleY(Transform t)
        {
            float s = 1f;
            for (var p = t; p != null; p = p.Parent) s *= p.LocalScale.Y;
            return s;
        }
    }

    /// <summary>The big pick game's two reels: the pick count and the bonus multiplier, planned before they roll.</summary>
    public class GoldenPyramidCylinders : Behaviour
    {
        public float m_Speed = 1f;
        public SimpleCylinder m_PickCylinder;
        public SimpleCylinder m_BonusCylinder;
        public int m_PickItemsCount = 14;
        public int m_BonusItemsCount = 18;
        public Ease m_AnimationCurve = Ease.OutCubic;
        public float m_AnimationTime = 2.2f;
        public int m_PickRotateStartTime;
        public int m_BonusRotateStartTime = 1;

        public void Init()
        {
            m_PickCylinder.Init();
            m_BonusCylinder.Init();
        }

        public void SetData(int pickCount, float bonusMultiplier)
        {
            var picks = GeneratePicks(m_PickItemsCount, pickCount);
            var bonus = GenerateBonus(m_BonusItemsCount, bonusMultiplier);
            m_PickCylinder.SetAnimation(m_AnimationCurve, m_AnimationTime);
            m_BonusCylinder.SetAnimation(m_AnimationCurve, m_AnimationTime);
            m_PickCylinder.FillData(picks);
            m_BonusCylinder.FillData(bonus);
        }

        /// <summary>Fillers from 2 to 8, the wanted count where three visible items and one in reserve stop.</summary>
        public static List<string> GeneratePicks(int count, int wanted)
        {
            if (count < 3) throw new ArgumentOutOfRangeException(nameof(count), "A reel needs at least three items.");
            var list = new List<string>(count);
            for (int i = 0; i < count; i++) list.Add(EngineRandom.Range(2, 9).ToString(CultureInfo.InvariantCulture));
            Randomizer.ShuffleList(list);
            // Written after the shuffle, which would otherwise move the planned value away from
            // its stopping place.
            list[count - 3] = wanted.ToString(CultureInfo.InvariantCulture);
            return list;
        }

        public static List<string> GenerateBonus(int count, float wanted)
        {
            if (count < 3) throw new ArgumentOutOfRangeException(nameof(count), "A reel needs at least three items.");
            var list = new List<string>(count);
            // Half steps from 1 to 9.5; the format drops an empty decimal, so 3 shows as 3 and 2.5
            // as 2.5.
            for (int i = 0; i < count; i++) list.Add((EngineRandom.Range(2, 20) * 0.5f).ToString("#.#", CultureInfo.InvariantCulture));
            Randomizer.ShuffleList(list);
            // One decimal is shown at most, so a finer multiplier appears rounded on the reel.
            list[count - 3] = wanted.ToString("#.#", CultureInfo.InvariantCulture);
            return list;
        }

        public IEnumerator Rotate(Action afterPick, Action afterBonus)
        {
            var host = (Behaviour)m_PickCylinder;
            // Both reels run side by side as routines of the pick reel. With the defaults the pick
            // reel stops after 2.2 seconds and the bonus reel, delayed by 1, after 3.2, so the
            // callbacks come in that order.
            host.StartRoutine(RotateOne(m_PickCylinder, m_PickRotateStartTime, afterPick));
            host.StartRoutine(RotateOne(m_BonusCylinder, m_BonusRotateStartTime, afterBonus));
            while (!(m_PickCylinder.IsFinished && m_BonusCylinder.IsFinished)) yield return null;
        }

        private IEnumerator RotateOne(SimpleCylinder cylinder, int delay, Action done)
        {
            yield return WaitFor.Seconds(delay);
            yield return cylinder.Rotate(m_Speed);
            done?.Invoke();
        }

        public void Clear()
        {
            m_PickCylinder.Clear();
            m_BonusCylinder.Clear();
        }
    }
}
