/*
 * Small components for a slot machine's bar and background, each driven by its callers and
 * independent of the others. The gamble button reports its state over a channel and a signal,
 * while the free-spin counter takes updates from a service through a delegate it hands over in
 * Init and gives back in Dispose. Welcome spins are written to the profile for a machine without
 * spins. The background strip sizes itself once in Start, and the price button remembers its
 * label's colour before anything tints it.
 */
using Corvanel.Game.Service;
using Corvanel;
using Corvanel.Game.User;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.components
{
    /// <summary>The risk (gamble) button: offered after a win from the unlock level on, and telling the bar its state.</summary>
    public class GambleButtonScript : Behaviour
    {
        /// <summary>
        /// Two independent pairs share one signal: Enable and Disable follow showing, Interactable
        /// and NonInteractable follow clicking. A listener therefore receives changes, not the
        /// whole state.
        /// </summary>
        public enum ButtonState
        {
            Enable = 0,
            Disable = 1,
            Interactable = 2,
            NonInteractable = 3,
        }

        public readonly Signal<ButtonState> OnRiskButtonChangeState = new();
        public Button RiskButton;
        public DynamicMaterialAnimator _animator;

        /// <summary>
        /// Hidden from the start, so the button appears only through SetActiveRiskButton(true).
        /// </summary>
        protected override void Awake() => SceneObject.SetActive(false);

        /// <summary>
        /// Returns whether the button really shows, which may differ from the request: with an
        /// unlock level of 10, a level 9 player asking for true gets false and a hidden button.
        /// Channel and signal are sent on each call, even when nothing changes, and before
        /// SetActive, so listeners should use the value sent rather than IsShown.
        /// </summary>
        public bool SetActiveRiskButton(bool enable)
        {
            // The constant stands in while PlayerRideOld is null.
            int unlock = AllDefinitions.PlayerRideOld?.RISK_UNLOCK_LEVEL ?? PlayerRideDefinitions.RISK_UNLOCK_LEVEL_CONST;
            bool shown = enable && ProfileHelper.GetPlayerLevel() >= unlock;
            Messages.Publish(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, shown);
            OnRiskButtonChangeState.Dispatch(shown ? ButtonState.Enable : ButtonState.Disable);
            SceneObject.SetActive(shown);
            CanBlink = shown;
            return shown;
        }

        public bool IsShown => SceneObject.ActiveSelf;

        public void SetInteractableRiskButton(bool interactable)
        {
            OnRiskButtonChangeState.Dispatch(interactable ? ButtonState.Interactable : ButtonState.NonInteractable);
            if (RiskButton != null) RiskButton.Interactable = interactable;
        }

        public void AddListenerOnClick(Action action)
        {
            if (action != null) RiskButton?.OnClick.AddListener(action);
        }

        public void RemoveListenerOnClick(Action action)
        {
            if (action != null) RiskButton?.OnClick.RemoveListener(action);
        }

        public bool CanBlink
        {
            set
            {
                if (_animator != null) _animator.Enabled = value;
            }
        }

        public void ClickIt() => RiskButton?.OnClick.Invoke();
    }

    /// <summary>The bar's free-spin counter, fed by the free-spin service.</summary>
    [Serializable]
    public class FreeSpinsScript : IDisposable
    {
        public SceneObject m_FreeSpinsHolder;
        public Text m_FreeSpinsLeftValue;
        /// <summary>
        /// Kept so that Dispose releases the very delegate Setup received; null means Init never
        /// reached the service and there is nothing to release.
        /// </summary>
        private Action<bool, int> m_Refresh;

        public void Init(string slotId)
        {
            var service = MainContextBootstrap.Instance?.ServiceLocator?.Get<FreeSpinsService>();
            if (service == null) return;
            m_Refresh ??= Refresh;
            service.Setup(slotId, m_Refresh);
        }

        /// <summary>
        /// The count is written even when the holder is being hidden, so the text is current when
        /// it shows again.
        /// </summary>
        public void Refresh(bool isEnabled, int spinsCount)
        {
            if (m_FreeSpinsLeftValue != null) m_FreeSpinsLeftValue.Value = spinsCount.ToString(CultureInfo.InvariantCulture);
            m_FreeSpinsHolder?.SetActive(isEnabled);
        }

        /// <summary>Stops the service's updates when the bar goes.</summary>
        public void Dispose()
        {
            // Each step may be null here because the context can be gone before the bar.
            if (m_Refresh != null) MainContextBootstrap.Instance?.ServiceLocator?.Get<FreeSpinsService>()?.Release(m_Refresh);
        }
    }

    /// <summary>Welcome free spins on a machine never spun.</summary>
    [Serializable]
    public class FreeSpinsGiver
    {
        public SceneObject m_SpinsPanel;
        public Text m_SpinsText;
        public int m_SpinsToGive;

        /// <summary>
        /// A missing stats record counts the same as zero spins. Nothing here marks the gift as
        /// given: the result stays true until the machine's spin count leaves 0.
        /// </summary>
        public bool TryClaimIfAny(string slotId)
        {
            bool given = false;
            var stats = UserProfile.Instance?.SlotsManager?.Data?.Stats?.Find(s => s.SlotId == slotId);
            if (stats == null || stats.Spins == 0)
            {
                // The gift is played at the lowest bet for the player's level on this machine.
                long bet = ProfileHelper.GetMinBetByPlayerLevel(ProfileHelper.GetPlayerLevel(), slotId);
                ProfileHelper.FreeSpinsSet(slotId, m_SpinsToGive, bet, 0);
                given = true;
            }
            m_SpinsPanel?.SetActive(given);
            if (m_SpinsText != null) m_SpinsText.Value = m_SpinsToGive.ToString(CultureInfo.InvariantCulture);
            return given;
        }
    }

    /// <summary>Marks the bar's win panel; it has no fields and does nothing.</summary>
    public class WinPanelScript : Behaviour
    {
    }

    /// <summary>Stretches a machine's background strip from the top of its foreground frame to the top of the canvas.</summary>
    public class LevelBgScalerScript : Behaviour
    {
        /// <summary>
        /// Compared with the strip's Y scale, which serves as its height.
        /// </summary>
        public const float MIN_VISIBLE = 50.0f;

        public SpriteRenderer Fg1Sprite;

        /// <summary>
        /// Scale is used as size, so the strip's sprite is taken as one unit high. For a canvas
        /// 1000 high and a frame 600 high at y 100, s = 500 - 100 - 300 = 100 and the centre is 100
        /// + 300 + 50 = 450: the strip spans 400 to 500, the canvas top.
        /// </summary>
        protected override void Start()
        {
            if (Fg1Sprite == null || Fg1Sprite.Sprite == null) return;
            Vector2 size;
            // An atlas sprite's texture is the whole atlas, so its own width and height come from
            // Z and W of its rectangle.
            if (TextureHelperOld.IsSubTexture(Fg1Sprite))
            {
                var uv = TextureHelperOld.GetUvInAtlasVector4(Fg1Sprite);
                size = new Vector2(uv.Z, uv.W);
            }
            else
            {
                var texture = Fg1Sprite.Sprite.Texture;
                size = new Vector2(texture.Width, texture.Height);
            }
            float y = Fg1Sprite.Transform.LocalPosition.Y;
            float s = 0.5f * CanvasScalerCustom.DEFAULT_HEIGHT - y - 0.5f * size.Y;
            Transform.LocalScale = new Vector3(size.X, s, 1f);
            Transform.LocalPosition = new Vector3(0f, y + 0.5f * size.Y + 0.5f * s, 0f);
            // Also hides the strip when the frame reaches past the canvas top, where s is
            // negative.
            SceneObject.SetActive(Transform.LocalScale.Y > MIN_VISIBLE);
        }
    }

    /// <summary>The bar's small price button that offers the feature buy.</summary>
    public class BuyFeatureGameButton : Behaviour
    {
        public Button Button;
        public Text m_Price;
        public Color m_DefColor = Color.White;
        private bool m_Created;

        // The label's authored colour is kept once the label is known: templates wire it after adding the button.
        protected override void Start() => Create();

        /// <summary>
        /// Must run before the first colour write, or a tint would be remembered as the authored
        /// colour; hence the setters call it as well as Start. Without a label it returns before
        /// setting the flag, so a later call can still capture the colour.
        /// </summary>
        private void Create()
        {
            if (m_Created || m_Price == null) return;
            m_Created = true;
            m_DefColor = m_Price.Color;
        }

        public void SetPrice(string price)
        {
            Create();
            if (m_Price != null) m_Price.Value = price;
        }

        /// <summary>With a colour the label takes it; without one it returns to its authored colour.</summary>
        public void SetColor(Color? color = null)
        {
            Create();
            if (m_Price != null) m_Price.Color = color ?? m_DefColor;
        }

        public void SetInteractable(bool interactable)
        {
            if (Button != null) Button.Interactable = interactable;
        }
    }
}
