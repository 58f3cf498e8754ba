// Shells of the slot engine's in-machine popup and free-spin counter, until the engine's own land.
// Delete each when its real type exists.
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// A popup shown inside a machine: it moves under the screen holder while open, its panel scales in over a
    /// shade, and <see cref="Show"/> returns once <see cref="ClosePopup"/> has been called.
    /// </summary>
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class SlotPopup : Behaviour
    {
        public SceneObject PopupPanel;
        public bool UseColor = true;
        public Color DesiredColor = new(0.05f, 0.02f, 0.1f, 0.7f);
        public Image Background;

        private SceneObject m_Parent;
        private Vector3 m_PanelPosition;
        private bool m_Created;

        public bool IsOpenned { get; private set; }

        /// <summary>The creation step: remembers the home parent and panel place; the template calls it once built.</summary>
        public void EnsureCreated()
        {
            if (m_Created) return;
            m_Created = true;
            m_Parent = SceneObject.Parent;
            if (PopupPanel != null) m_PanelPosition = PopupPanel.Transform.LocalPosition;
            OnCreate();
        }

        protected virtual void OnCreate() { }

        public IEnumerator Show()
        {
            EnsureCreated();
            IsOpenned = true;
            var holder = ScreenHolder.Instance;
            if (holder != null && !holder.IsDestroyed)
            {
                SceneObject.SetParent(holder.SceneObject);
                SceneObject.SiblingIndex = int.MaxValue;
            }
            if (Background != null)
            {
                Background.Color = UseColor ? DesiredColor : new Color(0.5f, 0.5f, 0.5f, 0.6f);
                Background.SceneObject.SetActive(true);
            }
            SceneObject.SetActive(true);
            if (PopupPanel != null)
            {
                var t = PopupPanel.Transform;
                Tweens.Kill(t);
                t.LocalPosition = m_PanelPosition;
                t.LocalScale = Vector3.Zero;
                Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t).SetId(MasterEngine.TWEENS_ID);
            }
            yield return WaitFor.Seconds(0.5f);
            yield return OnShow();
            while (IsOpenned) yield return null;
        }

        protected virtual IEnumerator OnShow()
        {
            yield return null;
        }

        public void ClosePopup()
        {
            IsOpenned = false;
            if (IsDestroyed) return;
            SceneObject.SetActive(false);
            if (m_Parent != null && !m_Parent.IsDestroyed)
            {
                SceneObject.SetParent(m_Parent);
                SceneObject.SiblingIndex = int.MaxValue;
            }
        }
    }

    /// <summary>The machine's free-spin counter: a number that counts to the spins left.</summary>
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class FreeSpinUI : Behaviour
    {
        public TextHelper Text;

        public void SetSpins(int spins) => Text?.SetNumberWithAnimation(spins, 0.4f);

        public void Show() => SceneObject.SetActive(true);

        public void Hide() => SceneObject.SetActive(false);
    }
}
