/*
 * Shows currency and reward effects: an amount label that floats up and fades, an artifact item
 * that can spawn currency labels, and a row of coin sprites revealed in turn. FlyOutCurrencyGUI
 * runs on a tween sequence that Animate starts; completion, disabling and a new Animate all go
 * through RunningSequence.Finish, so a label stores at most one run. The label only goes inactive
 * and can be animated again, whereas RewardItemGui, set up by running Fly as a coroutine, destroys
 * its object when disabled. Its sound pitch is static, so reward items share one rising series
 * that SetBasePitch restarts. CoinShowAnimation uses no tweens and counts Update calls.
 */
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

namespace Corvanel.Game.Gui
{
    /// <summary>An amount label that rises and fades out.</summary>
    public class FlyOutCurrencyGUI : CurrencyGUI
    {
        public Vector2 Offset;
        public float MoveUpDuration = 3f;
        public float StartFadeOut = 2f;
        public float FadeOutDuration = 1f;
        public CanvasGroup Group;
        public Transform Label;
        public RectTransform LabelRect;
        private Sequence? m_TweenSequence;

        public Sequence Animate(Vector2 start, CurrencyType type, long amount, bool big)
        {
            // The old run has to end first: its completion callback is DisableMe, which would
            // switch the label off again if it came after SetActive(true) below.
            KillSequence();
            var rect = LabelRect ?? RectTransform;
            // Both start and Offset are interface pixels from the canvas centre, and SetPosition
            // divides their sum by the canvas scale: start 100 plus Offset 20 at scale 2 lands 60
            // units out. It must precede the read of AnchoredPosition, where the rise begins.
            Assets.Main.src.app.components.InterfaceSpace.SetPosition(rect, new Vector3(Offset.X + start.X, Offset.Y + start.Y, 0f));
            (Label ?? Transform).LocalScale = new Vector3(big ? 2.2f : 1f);
            SceneObject.SetActive(true);
            if (Group != null) Group.Alpha = 1f;
            Set(type, amount);
            var from = rect.AnchoredPosition;
            var sequence = Tweens.Sequence().SetRecyclable(false);
            sequence.Append(Tweens.FromTo(v => rect.AnchoredPosition = v, from, from + new Vector2(0f, 55f), MoveUpDuration).SetEase(Ease.OutCubic));
            // With the defaults the fade runs from second 2 to second 3 and ends together with the
            // rise, so the three durations belong together.
            if (Group != null) sequence.Insert(StartFadeOut, Tweens.FromTo(a => Group.Alpha = a, 1f, 0f, FadeOutDuration));
            sequence.OnComplete(DisableMe);
            m_TweenSequence = sequence;
            return sequence;
        }

        public void KillSequence() => RunningSequence.Finish(ref m_TweenSequence);

        public void DisableMe()
        {
            KillSequence();
            SceneObject.SetActive(false);
        }

        /// <summary>
        /// Ends the sequence when the label is switched off from outside too. If DisableMe caused
        /// the call, the stored sequence is already null and nothing is completed twice.
        /// </summary>
        protected override void OnDisable() => DisableMe();
    }

    internal static class RunningSequence
    {
        /// <summary>Completes and kills a stored sequence that still runs, and forgets it.</summary>
        public static void Finish(ref Sequence? stored)
        {
            if (stored is not { } running) return;
            // Cleared before Complete, because a completion callback such as DisableMe calls
            // Finish again; that inner call then finds null and returns.
            stored = null;
            if (!running.IsActive) return;
            running.Complete();
            running.Kill();
        }
    }

    /// <summary>An artifact reward item with its currency labels; each reward sound of a series a little higher.</summary>
    public class RewardItemGui : Behaviour
    {
        private RectTransform m_RectTransform;
        public Image m_RewardImage;
        public CanvasGroup m_CurrenciesContainer;
        /// <summary>Template path of one currency label.</summary>
        public string m_CurrencyPrefab;
        public ArtifactSettingID m_ArtifactID;
        private Sequence? m_TweenSequence;
        private static readonly Corvanel.Engine.RunStatic<float> s_RunCurrentPitch = new(nameof(m_CurrentPitch));
        public static float m_CurrentPitch { get => s_RunCurrentPitch.Value; set => s_RunCurrentPitch.Value = value; }

        /// <summary>Shows the artifact at the from position and size; the item is not moved.</summary>
        public System.Collections.IEnumerator Fly(ArtifactSettingID artifactId, Vector2 from, Vector2 to, float startSize, float finalSize, float duration)
        {
            // Fly is an iterator, so nothing here happens until it is first advanced; that one
            // step does the whole setup.
            m_ArtifactID = artifactId;
            m_RectTransform = RectTransform;
            if (m_RewardImage != null)
            {
                // A null id or missing image gives a null sprite, and an InvalidOperationException
                // from the lookup ends the same way, so the item still appears.
                try { m_RewardImage.Sprite = artifactId?.GetSettings()?.Image?.Value; }
                catch (InvalidOperationException) { m_RewardImage.Sprite = null; }
            }
            SceneObject.SetActive(true);
            if (m_RectTransform != null) m_RectTransform.AnchoredPosition = from;
            Transform.LocalScale = new Vector3(startSize);
            yield return null;
        }

        public void CreateCurrencyPrefab(CurrencyType type, long amount, bool big)
        {
            if (string.IsNullOrEmpty(m_CurrencyPrefab) || m_CurrenciesContainer == null) return;
            var copy = Templates.Instantiate<CurrencyGUI>(m_CurrencyPrefab, m_CurrenciesContainer.SceneObject);
            if (copy == null) return;
            copy.SceneObject.SetActive(true);
            copy.Set(type, amount);
            // Multiplies the template's own scale, so a template at 0.5 ends at 1.1, whereas
            // FlyOutCurrencyGUI sets an absolute 2.2.
            if (big) copy.Transform.LocalScale *= 2.2f;
        }

        public static void SetBasePitch() => m_CurrentPitch = 0.9f;

        /// <summary>
        /// The step is fixed, not random: after SetBasePitch the sounds get 0.94, 0.98, 1.02. A
        /// null sound still uses up a step.
        /// </summary>
        public static void RandomizePitch(AudioData sound)
        {
            m_CurrentPitch += 0.04f;
            if (sound != null) sound.Pitch = m_CurrentPitch;
        }

        public void DestroyMe()
        {
            if (m_TweenSequence != null) EngineLog.Info("Killing! " + SceneObject.Name);
            RunningSequence.Finish(ref m_TweenSequence);
            SceneObject.Destroy(SceneObject);
        }

        protected override void OnDisable()
        {
            EngineLog.Info("Disabling! " + SceneObject.Name);
            DestroyMe();
        }
    }
}

/// <summary>Reveals coin sprites one after another, each starting over-bright and settling.</summary>
public class CoinShowAnimation : Behaviour
{
    public int speed = 5;
    public SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] spritesToAnimate = Array.Empty<SpriteRenderer>();
    private int m_currentSpeed;
    private int m_currentIndex;
    private bool m_show;

    public void Show()
    {
        m_currentSpeed = 0;
        m_currentIndex = 0;
        m_show = true;
        Reset();
    }

    public void Hide()
    {
        m_show = false;
        Reset();
    }

    public void Reset()
    {
        // Update writes this array at the index it reads from sprites, so both need the same
        // length and sprites must not grow during a run.
        spritesToAnimate = new SpriteRenderer[sprites.Length];
        foreach (var s in sprites) if (s != null) s.Enabled = false;
    }

    protected override void Update()
    {
        if (!m_show) return;
        // At speed 5, five Updates count from 0 to 5 and the sixth reveals a coin, so the interval
        // is speed + 1 frames, not a span of time. A null entry still takes its turn.
        if (m_currentIndex < sprites.Length && m_currentSpeed == speed)
        {
            var next = sprites[m_currentIndex];
            if (next != null)
            {
                next.Enabled = true;
                next.Material.Color = new Color(1f, 1f, 1f, 2.5f);
            }
            spritesToAnimate[m_currentIndex] = next;
            m_currentSpeed = 0;
            m_currentIndex++;
        }
        else m_currentSpeed++;
        foreach (var s in spritesToAnimate)
        {
            if (s == null) continue;
            var c = s.Material.Color;
            // Halves the distance to alpha 1 on each Update, beginning in the one that reveals the
            // coin: 2.5 becomes 1.75, then 1.375, then 1.1875.
            s.Material.Color = new Color(1f, 1f, 1f, c.A + (1f - c.A) * 0.5f);
        }
    }
}
