/*
 * Drives the spin button, the speed button and the outlines behind labels. Pointer events reach
 * OnPress, OnRelease and OnClick, which look up the current engine each time and ask it to spin or
 * to start or stop auto-play. A press starts a timed routine and the release cancels it, so
 * m_HoldRoutine is what links the two. SetState changes only the button's look and the stored
 * State, not the engine. SpeedButton steps the speed in GameModel, saves it and redraws from the
 * model.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.components
{
    /// <summary>
    /// The spin button: a tap presses spin, a hold of one second starts auto-play, a press during auto-play stops
    /// it. Its faces are Spin, AutoSpin and Collect.
    /// </summary>
    public class SpinButtonScript : Behaviour
    {
        /// <summary>
        /// State and SetState work with these ints, whose values match the States enum.
        /// </summary>
        public const int STATE_SPIN = 1;
        public const int STATE_AUTO_SPIN = 2;
        public const int STATE_COLLECT = 3;
        public const float HOLD_FOR_AUTOPLAY = 1.0f;

        public enum States
        {
            Spin = 1,
            AutoSpin = 2,
            Collect = 3,
        }

        public Button SpinButton;
        public Image[] SpinButtonTriggerImages = Array.Empty<Image>();
        public EventTrigger SpinEventTrigger;
        public Text _infoText;
        public Text _bigText;
        public Sprite _spinButton;
        public Sprite _autoSpinButton;
        public Image _buttonImage;
        public TextOutline[] _outlines = Array.Empty<TextOutline>();
        public Color _colorRed = Color.FromBytes(200, 30, 40);
        public Color _colorGreen = Color.FromBytes(20, 110, 40);
        /// <summary>
        /// The hold still counting down; null when none is pending or it has run out.
        /// </summary>
        private Routine m_HoldRoutine;

        /// <summary>The face shown now.</summary>
        public int State { get; private set; } = STATE_SPIN;

        private bool m_Wired;

        protected override void Awake() => Wire();

        /// <summary>Hooks click, press and release to the trigger, once.</summary>
        public virtual void Wire()
        {
            // Without a trigger the flag stays false, so Wire can be called again once one is
            // assigned. After success the flag prevents a second set of handlers, which would make
            // one click spin twice.
            if (m_Wired || SpinEventTrigger == null) return;
            m_Wired = true;
            SpinEventTrigger.Add(EventTriggerType.PointerClick, _ => OnClick());
            SpinEventTrigger.Add(EventTriggerType.PointerDown, _ => OnPress());
            SpinEventTrigger.Add(EventTriggerType.PointerUp, _ => OnRelease());
        }

        /// <summary>
        /// The lobby's loaded engine comes first, then MasterEngine.Instance when that is missing
        /// or of another type. The result can be null, so callers check it.
        /// </summary>
        private static MasterEngine Machine =>
            LobbyScreens.Slot?.LoadedEngine as MasterEngine ?? MasterEngine.Instance;

        /// <summary>
        /// The click that follows a completed hold also arrives here; auto-play is on by then, so
        /// it is ignored instead of pressing spin.
        /// </summary>
        public void OnClick()
        {
            var engine = Machine;
            if (engine == null || engine.IsDestroyed || engine.IsAutoSpin) return;
            engine.SpinButtonClick();
        }

        public void OnPress()
        {
            var engine = Machine;
            if (engine == null || engine.IsDestroyed) return;
            if (engine.IsAutoSpin)
            {
                // Returning here starts no hold, so keeping the button down after stopping does
                // not bring auto-play back.
                engine.StopAutoSpin();
                return;
            }
            // Only the newest hold is kept for cancelling.
            m_HoldRoutine = StartRoutine(HoldForAutoSpin());
        }

        /// <summary>
        /// Before the second is up this cancels auto-play; afterwards the field is already null and
        /// nothing is stopped.
        /// </summary>
        public void OnRelease()
        {
            if (m_HoldRoutine != null) StopRoutine(m_HoldRoutine);
            m_HoldRoutine = null;
        }

        /// <summary>A tap as the pointer delivers it: press, release, click (the keyboard's spin).</summary>
        public void Tap()
        {
            // The hold begun here is cancelled by the next call, before its second can pass, so a
            // tap cannot start auto-play.
            OnPress();
            OnRelease();
            OnClick();
        }

        private IEnumerator HoldForAutoSpin()
        {
            yield return WaitFor.Seconds(HOLD_FOR_AUTOPLAY);
            // Cleared first, so the coming release does not try to stop a routine that has already
            // done its waiting.
            m_HoldRoutine = null;
            // Looked up again because the machine may have been changed or destroyed during the
            // wait.
            var engine = Machine;
            if (engine == null || engine.IsDestroyed) yield break;
            engine.StartAutoSpin();
            // The engine may have stopped it at once (a claim waits, too few coins); its stop set the face then.
            if (engine.IsAutoSpin) SetState(STATE_AUTO_SPIN);
        }

        /// <summary>
        /// Each case sets the full face, so nothing is left over from the last one: STATE_COLLECT
        /// gives "COLLECT" at y -5, an empty info line, green outlines and the spin picture. An
        /// unknown value is still stored in State but shows the spin face, with the big text at 8.5
        /// instead of 5.
        /// </summary>
        public virtual void SetState(int state)
        {
            State = state;
            var (big, bigY, info, infoY, outline, sprite) = state switch
            {
                STATE_SPIN => ("SPIN", 5.0f, "HOLD FOR AUTOPLAY", -18.3f, _colorGreen, _spinButton),
                STATE_AUTO_SPIN => ("STOP", 5.0f, "AUTOPLAY ACTIVE", -16.3f, _colorRed, _autoSpinButton),
                STATE_COLLECT => ("COLLECT", -5.0f, "", -18.3f, _colorGreen, _spinButton),
                _ => ("SPIN", 8.5f, "HOLD FOR AUTOPLAY", -18.3f, _colorGreen, _spinButton),
            };
            PlaceY(_bigText, bigY);
            PlaceY(_infoText, infoY);
            foreach (var o in _outlines)
                if (o != null) o.EffectColor = outline;
            if (_bigText != null) _bigText.Value = big;
            if (_infoText != null) _infoText.Value = info;
            // A face without a sprite keeps the previous picture.
            if (_buttonImage != null && sprite != null) _buttonImage.Sprite = sprite;
        }

        /// <summary>
        /// Keeps the label's X and resets its Z to 0.
        /// </summary>
        private static void PlaceY(Text label, float y)
        {
            if (label == null) return;
            var p = label.Transform.LocalPosition;
            label.Transform.LocalPosition = new Vector3(p.X, y, 0f);
        }

        /// <summary>
        /// The handlers hang on the event trigger and do not look at SpinButton.Interactable, so
        /// the images are switched as pointer targets too.
        /// </summary>
        public void SetButtonInteractable(bool interactable)
        {
            foreach (var image in SpinButtonTriggerImages)
                if (image != null) image.RaycastTarget = interactable;
            if (SpinButton != null) SpinButton.Interactable = interactable;
        }

        /// <summary>
        /// With no button assigned the answer is true.
        /// </summary>
        public bool IsButtonInteractable() => SpinButton == null || SpinButton.Interactable;
    }

    /// <summary>Cycles the device's spin speed and shows it as "1x", "2x" or "3x".</summary>
    public class SpeedButton : Behaviour
    {
        public Button Button;
        public Text Label;
        public Image Icon;
        /// <summary>
        /// Indexed by the zero-based speed index, so entry 0 belongs to "1x".
        /// </summary>
        public Sprite[] m_SpeedIcons = Array.Empty<Sprite>();

        protected override void Awake()
        {
            Button?.OnClick.AddListener(OnClick);
            SetSpped();
        }

        /// <summary>
        /// The label is redrawn after the increment, from the model, so it shows the value the
        /// model settled on.
        /// </summary>
        public void OnClick()
        {
            var model = GameModel.Instance;
            if (model?.GameState == null) return;
            model.GameState.IncrementSpinSpeed();
            model.Save(false);
            SetSpped();
        }

        /// <summary>
        /// Index 1 gives "2x" and the second icon; without a model the label reads "1x". An index
        /// outside the icons, or an empty entry, leaves the icon as it was.
        /// </summary>
        public void SetSpped()
        {
            int index = GameModel.Instance?.GameState?.SpinSpeedMultiplierIndex ?? 0;
            if (Label != null) Label.Value = string.Format(CultureInfo.InvariantCulture, "{0}x", index + 1);
            if (Icon != null && index >= 0 && index < m_SpeedIcons.Length && m_SpeedIcons[index] != null) Icon.Sprite = m_SpeedIcons[index];
        }
    }

    /// <summary>A label's outline: a copy of the text drawn behind it in the outline colour.</summary>
    public class TextOutline : Behaviour
    {
        public Text Shadow;
        public Vector3 Offset = new(1.5f, -2f, 0f);
        private Color m_Color = Color.Black;

        /// <summary>
        /// The colour reaches Shadow only when set, so assign Shadow first; the getter returns the
        /// stored colour either way.
        /// </summary>
        public Color EffectColor
        {
            get => m_Color;
            set
            {
                m_Color = value;
                if (Shadow != null) Shadow.Color = value;
            }
        }

        /// <summary>
        /// Runs after the frame's updates, so it picks up text and positions SetState changed in
        /// them. A label at y 5 puts its shadow at y 3. Local positions are added, so both texts
        /// need the same parent space.
        /// </summary>
        protected override void LateUpdate()
        {
            var text = GetComponent<Text>();
            if (Shadow == null || text == null) return;
            if (Shadow.Value != text.Value) Shadow.Value = text.Value;
            Shadow.Transform.LocalPosition = text.Transform.LocalPosition + Offset;
        }
    }
}
