/*
 * Animates a panel's scale as coroutines, leaving it at full size after either clip so that it can
 * be reused.
 */
using System.Collections;
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Olymp
{
    /// <summary>A panel's show and hide clips: it pops in from nothing and shrinks away.</summary>
    public static class OlympPanels
    {
        public const float SHOW_SECONDS = 0.35f;
        public const float HIDE_SECONDS = 0.25f;

        public static IEnumerator Show(SceneObject panel)
        {
            // A missing or destroyed panel ends the clip at once, so callers need no check of
            // their own.
            if (panel == null || panel.IsDestroyed) yield break;
            panel.SetActive(true);
            var t = panel.Transform;
            t.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            var tween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, SHOW_SECONDS).SetEase(Ease.OutBack);
            yield return tween.WaitForCompletion();
            t.LocalScale = Vector3.One;
        }

        public static IEnumerator Hide(SceneObject panel)
        {
            if (panel == null || panel.IsDestroyed) yield break;
            var t = panel.Transform;
            var tween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(0.01f, 0.01f, 1f), HIDE_SECONDS).SetEase(Ease.InBack);
            yield return tween.WaitForCompletion();
            // Switched off only once the shrinking is over, or it would not be seen. The scale is
            // then restored, so the panel has its full size even if it is later activated without
            // Show.
            panel.SetActive(false);
            t.LocalScale = Vector3.One;
        }
    }
}
