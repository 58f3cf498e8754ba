/*
 * Fills a panel of progress images as symbols are collected from the reels. A CollectableSymbol
 * holds the images and effects of one symbol type, and CollectableAnimator looks entries up by
 * type and keeps a pool of images for the flight. AnimateFill is a coroutine that flies pooled
 * images from the reel positions to the entry's top item, waits for them, and then fills the
 * entry's image and the main bar. Init creates the pool and so has to run first; with an empty
 * pool nothing flies and only the fill is seen.
 */
using System.Collections;
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Slot
{
    /// <summary>One entry of the collecting panel.</summary>
    [Serializable]
    public class CollectableSymbol
    {
        public int SymbolType;
        public Image ProgressImage;
        public SceneObject EnableOnComplete;
        public SceneObject EnableTopItem;
        public SceneObject AlmostFullEffect;

        public void ResetCollectibleItem()
        {
            // Goes through SetProgress so that the almost-full effect is switched off along with
            // the fill.
            SetProgress(0f);
            ProgressImage?.SceneObject.SetActive(true);
            SetTopItemVisible(false);
        }

        public void SetProgress(float progress)
        {
            if (ProgressImage != null) ProgressImage.FillAmount = progress;
            SetAlmostFullEffect(AlmostFullEffect, progress);
        }

        /// <summary>
        /// Progress is a share from 0 to 1. With ten to collect, 8 (0.8) leaves the effect off and
        /// 9 (0.9) turns it on; it stays on at 1.
        /// </summary>
        public static void SetAlmostFullEffect(SceneObject effect, float progress) => effect?.SetActive(progress > 0.89f);

        public void SetTopItemVisible(bool visible) => EnableTopItem?.SetActive(visible);
    }

    /// <summary>The collecting panel: its entries, the main bar and the images that fly from the reels into it.</summary>
    [Serializable]
    public class CollectableAnimator
    {
        public List<CollectableSymbol> m_CollectableSymbols = new();
        public SceneObject m_AnimSymbolRoot;
        /// <summary>Builds one fly image under the root.</summary>
        public Func<SceneObject, Image> m_AnimSymbolTemplate;
        /// <summary>
        /// One bar for all types: it shows the progress of whichever type was set last.
        /// </summary>
        public Image m_Progress;
        /// <summary>
        /// This and the end scale are factors on the size that matches a reel cell, not plain
        /// scales; AnimateFill multiplies them by that size ratio.
        /// </summary>
        public float m_AnimItemStartScale = 1.1f;
        public float m_AnimItemEndScale = 1.8f;
        public float m_AnimationMoveDuration = 1f;
        /// <summary>
        /// Counts only when AnimateFill is asked to move to the centre; otherwise that phase takes
        /// no time.
        /// </summary>
        public float m_AnimationMoveToCenterDuration = 1f;
        public float m_AnimationFillDuration = 1f;
        public float m_AnimItemEndScaleBump = 1.2f;
        public float m_AnimItemScaleBumpDurationStart = 0.3f;
        public Ease m_StartEase = Ease.OutQuart;
        public Ease m_PunchEase = Ease.InQuart;
        public Ease m_EndEase = Ease.OutQuart;
        /// <summary>
        /// The pool for the flight. Its size caps how many images fly at once, and the images are
        /// hidden and reused, not destroyed.
        /// </summary>
        public List<Image> m_AnimSymbols = new();

        public void Init(int animSymbolCount)
        {
            if (m_AnimSymbolTemplate != null && m_AnimSymbolRoot != null)
            {
                // Adds to the pool without clearing it, so a second call makes it larger by the
                // same number.
                for (int i = 0; i < animSymbolCount; i++)
                {
                    var copy = m_AnimSymbolTemplate(m_AnimSymbolRoot);
                    copy.SceneObject.SetActive(false);
                    m_AnimSymbols.Add(copy);
                }
            }
            ResetCollectableItems();
        }

        public void ResetCollectableItems()
        {
            if (m_Progress != null) m_Progress.FillAmount = 0f;
            foreach (var s in m_CollectableSymbols) s.ResetCollectibleItem();
        }

        public void ResetTopItemVisibility()
        {
            foreach (var s in m_CollectableSymbols) s.SetTopItemVisible(false);
        }

        public void SetTopItemVisibility(int type, bool visible) => Find(type)?.SetTopItemVisible(visible);

        public void SetProgress(int type, float progress)
        {
            Find(type)?.SetProgress(progress);
            // The main bar is set even when no entry has this type.
            if (m_Progress != null) m_Progress.FillAmount = progress;
        }

        public void NewSymbolToAnimate(int type)
        {
            // Hides the top items of all entries first, so that only the new type's item is left
            // showing.
            ResetTopItemVisibility();
            SetTopItemVisibility(type, true);
            if (m_Progress == null) return;
            // A fill still running for the finished type must not refill the bar of the new one.
            Tweens.Kill(m_Progress);
            m_Progress.FillAmount = 0f;
        }

        /// <summary>
        /// Gives the first entry of the type, or null for an unknown one, which callers skip. A
        /// second entry with the same type would be reset but not found here.
        /// </summary>
        private CollectableSymbol Find(int type) => m_CollectableSymbols.Find(s => s.SymbolType == type);

        public IEnumerator AnimateFill(int type, List<Vector2> positions, float oldProgress, float progress, Vector2 cellSize,
            List<DefaultCylinderItem> items, bool moveToCenter, bool allCompleted)
        {
            var entry = Find(type);
            if (entry == null) yield break;
            // Puts both displays at the old value, so that the fill later runs from there to the
            // new one.
            entry.SetProgress(oldProgress);
            if (m_Progress != null) m_Progress.FillAmount = oldProgress;
            // The flight ends at the top item, or at the origin when the entry has none.
            var target = entry.EnableTopItem != null ? entry.EnableTopItem.Transform.Position : Vector2.Zero;
            // Start time of the punch. With the default durations the images reach the centre at 1
            // s, punch until 1.3 s and land at 2.3 s; without the centre move they punch at once
            // and land at 1.3 s.
            float d = moveToCenter ? m_AnimationMoveToCenterDuration : 0f;
            float b = m_AnimItemScaleBumpDurationStart;
            float m = m_AnimationMoveDuration;
            var fly = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            // Positions beyond the size of the pool get no image.
            for (int k = 0; k < positions.Count && k < m_AnimSymbols.Count; k++)
            {
                var image = m_AnimSymbols[k];
                var t = image.Transform;
                image.Sprite = entry.ProgressImage?.Sprite;
                image.SceneObject.SetActive(true);
                t.Position = positions[k];
                EngineLog.Debug("- Setting imageTransform to: " + positions[k]);
                var own = image.SceneObject.RectTransform.GetSize();
                // Compares diagonals to match the image to a reel cell: a 120 by 160 cell (200)
                // and a 60 by 80 image (100) give 2, so it starts at scale 2.2 and grows to 3.6 at
                // the centre. An image without size uses 1.
                float s = own.Length() > 0f ? cellSize.Length() / own.Length() : 1f;
                t.LocalScale = new Vector3(s * m_AnimItemStartScale, s * m_AnimItemStartScale, 1f);
                if (moveToCenter)
                {
                    fly.Insert(0f, Tweens.To(() => t.Position, v => t.Position = v, Vector2.Zero, d).SetEase(m_StartEase));
                    fly.Insert(0f, Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(s * m_AnimItemEndScale, s * m_AnimItemEndScale, 1f), d).SetEase(m_StartEase));
                }
                fly.Insert(d, Punch(t, m_AnimItemEndScaleBump, b).SetEase(m_PunchEase));
                fly.Insert(d + b, Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, m).SetEase(m_EndEase));
                fly.Insert(d + b, Tweens.To(() => t.Position, v => t.Position = v, target, m).SetEase(m_EndEase).OnComplete(() =>
                {
                    // Hidden on arrival, which makes the image free for the next flight.
                    image.SceneObject.SetActive(false);
                    t.Position = target;
                }));
            }
            // The fill below must not start before the images have landed.
            yield return fly.WaitForCompletion();

            var fill = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            foreach (var item in items)
            {
                var it = item.Transform;
                fill.Insert(0f, Tweens.To(() => it.LocalScale, v => it.LocalScale = v, Vector3.One, 0.3f));
            }
            if (entry.ProgressImage != null)
            {
                var img = entry.ProgressImage;
                // The tween changes only the fill amount; the closing SetProgress also updates the
                // almost-full effect.
                fill.Insert(0f, Tweens.To(() => img.FillAmount, v => img.FillAmount = v, progress, m_AnimationFillDuration)
                    .OnComplete(() => entry.SetProgress(progress)));
            }
            if (m_Progress != null)
            {
                var bar = m_Progress;
                // The target is what lets NewSymbolToAnimate stop this fill through Tweens.Kill on
                // the bar.
                fill.Insert(0f, Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, progress, m_AnimationFillDuration).SetTarget(bar));
            }
            // The caller waits for the fill only when all is completed. Otherwise the coroutine
            // ends here and the fill runs on by itself.
            if (allCompleted) yield return fill.WaitForCompletion();
        }

        // A scale punch: out by the strength and back, three swings fading.
        private static Tween Punch(Transform t, float strength, float duration)
        {
            Vector3 start = Vector3.Zero;
            return Tweens.FromTo(p =>
            {
                // Reads the scale when the punch begins, not when the sequence is built, because
                // the move to the centre changes it in between.
                if (p == 0f) start = t.LocalScale;
                // At strength 1.2, p = 1/6 gives a swing of 0.83 and a scale factor of 1.17, p =
                // 0.5 gives -0.5 and 0.9, and p = 1 returns to the starting scale.
                float swing = MathF.Sin(p * MathF.PI * 3f) * (1f - p);
                t.LocalScale = start * (1f + (strength - 1f) * swing);
            }, 0f, 1f, duration);
        }
    }
}
