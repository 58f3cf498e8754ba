/*
 * Plays the bonus banner on one timeline of about seven seconds. ShowAnimation drops any earlier
 * run, puts every value back to its start, then builds a sequence for movement, sound and title,
 * with separate fades beside it. All of them carry TweenId, which lets OnEnable and OnDisable
 * resume and pause the whole banner with its object.
 */
using System.Numerics;
using Corvanel.Engine;
using Assets.Main.src.app.model;
using Corvanel.Framework.Visuals;

namespace Assets.Main.src.game.engines.chipRunner
{
    /// <summary>The feature's banner: two scrolling strips that slow down and a title that slides in and shrinks away.</summary>
    public class ChipRunnerLineSelector : Behaviour
    {
        public const string TweenId = "ChipRunnerLineSelector";
        public const string BANNER_SOUND = "b7b0fd40-e772-49c6-becd-ff4a24fe8970";

        public Image _Title;
        public InfiniteMove _InfiteMoveTitle;
        public Image _InfiniteMoveTop;
        public Image _InfiniteMoveBottom;
        public InfiniteMove InfiniteMoveTop;
        public InfiniteMove InfiniteMoveBottom;
        public Sequence seq;

        /// <summary>
        /// A strip without an InfiniteMove leaves its field null, and ShowAnimation then skips the
        /// scrolling and still fades the picture.
        /// </summary>
        private void TakeStrips()
        {
            InfiniteMoveTop ??= _InfiniteMoveTop?.SceneObject.GetComponent<InfiniteMove>();
            InfiniteMoveBottom ??= _InfiniteMoveBottom?.SceneObject.GetComponent<InfiniteMove>();
        }

        public void ShowAnimation()
        {
            TakeStrips();
            // Hiding the banner only pauses its tweens, so leftovers of a cut-off run must go
            // before SceneObject is activated, or OnEnable would resume them.
            Tweens.Kill(TweenId);
            SceneObject.SetActive(true);
            if (_InfiteMoveTitle != null) _InfiteMoveTitle._OffsetX = -1.25f;
            var title = _Title?.Transform;
            if (title != null) title.LocalScale = new Vector3(0.4985219f, 1f, 1f);
            if (_Title != null) _Title.Color = Color.White;
            var top = InfiniteMoveTop;
            var bottom = InfiniteMoveBottom;
            // The strips start at speeds 3 and -3 and ease to 0.3 and -0.3, so they slow down
            // while running in opposite directions.
            if (top != null) { top._Brightness = 2f; top._OffsetXSpeed = 3f; top._OffsetX = -2f; }
            if (bottom != null) { bottom._Brightness = 2f; bottom._OffsetXSpeed = -3f; bottom._OffsetX = -0.5f; }

            seq = Tweens.Sequence().SetId(TweenId);
            if (top != null) seq.Insert(0f, Tweens.To(() => top._OffsetXSpeed, v => top._OffsetXSpeed = v, 0.3f, 5f).SetEase(Ease.OutExpo));
            if (bottom != null)
            {
                seq.Insert(0f, Tweens.To(() => bottom._OffsetXSpeed, v => bottom._OffsetXSpeed = v, -0.3f, 5f).SetEase(Ease.OutExpo));
                // One tween dims both strips: it reads the bottom one's brightness and writes the
                // value to both.
                seq.Insert(0.4f, Tweens.To(() => bottom._Brightness, v =>
                {
                    bottom._Brightness = v;
                    if (top != null) top._Brightness = v;
                }, 1f, 0.6f));
            }
            if (_InfiteMoveTitle != null)
            {
                var move = _InfiteMoveTitle;
                seq.Insert(0.5f, Tweens.To(() => move._OffsetX, v => move._OffsetX = v, -0.11f, 1.5f).SetEase(Ease.OutBack));
            }
            seq.InsertCallback(1f, () => SoundModelNew.Instance?.Play(BANNER_SOUND));
            if (title != null)
            {
                seq.Insert(1f, Tweens.To(() => title.LocalScale, s => title.LocalScale = s, new Vector3(0.54f, 1.08f, 1f), 1.5f));
                // Starts at 2.5 because the growth above begins at 1 and lasts 1.5; an overlap
                // would have two tweens writing the same scale.
                seq.Insert(2.5f, Tweens.To(() => title.LocalScale, s => title.LocalScale = s, new Vector3(0f, 0f, 1f), 0.4f));
            }
            // Comes after the last fade: the strips end at 6.5 seconds and the title at 7.
            seq.InsertCallback(7f, Finish);

            foreach (var strip in new[] { _InfiniteMoveTop, _InfiniteMoveBottom })
            {
                if (strip == null) continue;
                strip.Color = Color.White;
                var s = strip;
                // Stands outside the sequence, so it needs the id itself to be killed, paused and
                // resumed with the rest.
                Tweens.To(() => s.Color, c => s.Color = c, new Color(1f, 1f, 1f, 0f), 0.5f).SetDelay(6f).SetId(TweenId);
            }
            if (_Title != null)
            {
                var t = _Title;
                Tweens.To(() => t.Color, c => t.Color = c, new Color(1f, 1f, 1f, 0f), 1f).SetDelay(6f).SetId(TweenId);
            }
        }

        public void Finish() => SceneObject.SetActive(false);

        protected override void OnEnable() => Tweens.Play(TweenId);

        protected override void OnDisable() => Tweens.Pause(TweenId);
    }
}
