/*
 * Shows a coin's value on a reel cell and animates a copy of that coin flying to the bank. Setup
 * stores the value and lights the cell's coin, LateUpdate shows that coin only while the item has
 * the coin type, and AnimateCollect darkens it and sends off a copy. Copies come from a small
 * cache and return to it when their sequence completes, so the cache, the stored value and the
 * current sequence must stay in step.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Olymp
{
    /// <summary>A coin with its value, on a reel cell or flying to the bank.</summary>
    public class OlympCoinPrefab : Behaviour
    {
        public TextHelper m_CoinValueText;
        public CanvasGroup CoinPartCanvasGroup;
        public long m_CoinValue = -1;

        public void Setup(long value)
        {
            // Without a text the value is not stored either, so a later call with the same value
            // still writes it once a text is set.
            if (m_CoinValueText == null || value == m_CoinValue) return;
            m_CoinValue = value;
            m_CoinValueText.SetNumber(value);
        }
    }

    /// <summary>The coin part of a reel symbol item: shows the coin's value and flies it to the bank.</summary>
    public class OlympCollectingCoinCylinderItem : Behaviour, ICylinderItemCustomDataProcessor
    {
        /// <summary>The coin that reaches the bank.</summary>
        public const string WIN_COINS_COLLECT_SOUND = "e3a9c7d2-41b8-4f6e-9c0a-7b2d5f8e1a64";

        public float m_AnimationPunchSize = 0.2f;
        public float m_AnimationPunchTime = 0.4f;
        public float m_AnimationFinalScale = 0.76f;
        public float m_AnimationFlyTime = 1f;
        public float m_AnimationFadeOutTime = 0.3f;
        public OlympCoinPrefab m_CoinPrefab;
        public TextHelper m_FrameValueText;

        /// <summary>The coin's symbol type: the value shows only while the item shows a coin.</summary>
        public int CoinType = -1;

        /// <summary>Makes a flying copy of the cell coin under a parent.</summary>
        public Func<SceneObject, OlympCoinPrefab> CoinBuilder;

        private readonly List<OlympCoinPrefab> m_CoinCache = new();
        /// <summary>
        /// Marks that no value has come yet, so the first real value, 0 included, differs from it
        /// and is written to the frame text.
        /// </summary>
        private long m_CoinValue = long.MinValue;
        private Sequence? m_Sequence;

        public long CoinValue => m_CoinValue;

        protected override void Start()
        {
            // Builds one copy ahead of the first collect; if the builder or the parent is not set
            // by now, AnimateCollect makes the copy itself.
            if (CoinBuilder != null && m_CoinCache.Count == 0 && SceneObject.Parent != null) m_CoinCache.Add(NewFlyingCoin(SceneObject.Parent));
            m_CoinPrefab?.SceneObject.SetActive(true);
        }

        protected override void LateUpdate()
        {
            if (m_CoinPrefab == null) return;
            // Looked up again each frame until found; until then the coin stays hidden.
            m_Item ??= GetComponent<DefaultCylinderItem>();
            bool coin = m_Item != null && m_Item.Type == CoinType;
            if (m_CoinPrefab.SceneObject.ActiveSelf != coin) m_CoinPrefab.SceneObject.SetActive(coin);
        }

        private DefaultCylinderItem m_Item;

        protected override void OnDestroy()
        {
            // Must come before the loop: completing the sequence relies on its callback to put the
            // flying coin back in the cache, where the loop then destroys it.
            KillTween();
            foreach (var coin in m_CoinCache)
                if (coin != null && !coin.IsDestroyed) SceneObject.Destroy(coin.SceneObject);
            m_CoinCache.Clear();
        }

        private OlympCoinPrefab NewFlyingCoin(SceneObject parent)
        {
            var coin = CoinBuilder(parent);
            coin.SceneObject.SetActive(false);
            return coin;
        }

        public void Setup(object customData)
        {
            // Only a boxed long passes: null or a boxed int is ignored, as is data that comes
            // while the item is inactive.
            if (!SceneObject.ActiveInHierarchy || customData is not long value) return;
            if (m_FrameValueText != null && value != m_CoinValue) m_FrameValueText.SetNumber(value);
            m_CoinValue = value;
            if (m_CoinPrefab == null) return;
            m_CoinPrefab.Setup(value);
            // Undoes the darkening by AnimateCollect, even when the value is unchanged.
            if (m_CoinPrefab.CoinPartCanvasGroup != null) m_CoinPrefab.CoinPartCanvasGroup.Alpha = 1f;
        }

        /// <summary>The cell's coin goes dark and a copy flies to the anchor, punched, shrinking and fading at the end.</summary>
        public void AnimateCollect(Transform parent, Transform anchor)
        {
            if (m_CoinPrefab == null || CoinBuilder == null) return;
            if (m_CoinPrefab.CoinPartCanvasGroup != null) m_CoinPrefab.CoinPartCanvasGroup.Alpha = 0f;
            var coin = m_CoinCache.Count > 0 ? m_CoinCache[^1] : NewFlyingCoin(parent.SceneObject);
            if (m_CoinCache.Count > 0) m_CoinCache.RemoveAt(m_CoinCache.Count - 1);
            coin.SceneObject.SetActive(true);
            coin.Setup(m_CoinValue);
            if (coin.CoinPartCanvasGroup != null) coin.CoinPartCanvasGroup.Alpha = 1f;
            // The start is read from the cell's coin and applied after the change of parent, so
            // the flight begins on the cell whatever the new parent's place. Scale and alpha are
            // reset because an earlier flight left them shrunk and faded.
            var start = InterfaceSpace.GetPosition(m_CoinPrefab.Transform);
            coin.SceneObject.SetParent(parent.SceneObject);
            var t = coin.Transform;
            InterfaceSpace.SetPosition(t, start);
            t.LocalScale = Vector3.One;
            var end = anchor != null ? InterfaceSpace.GetPosition(anchor) : start;

            // Ends a flight still under way before the new sequence is stored; later, the old
            // callback would clear the new m_Sequence.
            m_Sequence?.Complete();
            float punch = m_AnimationPunchSize;
            var sequence = Tweens.Sequence();
            // Half a sine wave: the scale goes from 1 to 1.2 at the middle and back to 1. By
            // default the punch takes 0 to 0.4 s, flight and shrinking 0.4 to 1.4 s, and the fade
            // 1.4 to 1.7 s.
            sequence.Insert(0f, Tweens.To(() => 0f, p => t.LocalScale = Vector3.One * (1f + punch * MathF.Sin(p * MathF.PI)), 1f, m_AnimationPunchTime));
            var from = start;
            sequence.Insert(m_AnimationPunchTime, Tweens.To(() => 0f, p => InterfaceSpace.SetPosition(t, Vector3.Lerp(from, end, p)), 1f, m_AnimationFlyTime).SetEase(Ease.InOutQuad));
            sequence.Insert(m_AnimationPunchTime, Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(m_AnimationFinalScale, m_AnimationFinalScale, 1f), m_AnimationFlyTime));
            if (coin.CoinPartCanvasGroup != null)
            {
                var group = coin.CoinPartCanvasGroup;
                sequence.Insert(m_AnimationPunchTime + m_AnimationFlyTime, Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, m_AnimationFadeOutTime));
            }
            sequence.OnComplete(() =>
            {
                // The copy hangs under the caller's parent and may be destroyed with it in flight;
                // such a coin must not return to the cache.
                if (!coin.IsDestroyed)
                {
                    coin.SceneObject.SetActive(false);
                    m_CoinCache.Add(coin);
                }
                m_Sequence = null;
            });
            m_Sequence = sequence;
            // Called as the flight is set up, not from the completion callback.
            SoundModelNew.Instance?.Play(WIN_COINS_COLLECT_SOUND);
        }

        public void KillTween()
        {
            // Completes rather than drops the sequence, so the coin is hidden and cached again.
            m_Sequence?.Complete();
            m_Sequence = null;
        }
    }
}
