/*
 * Runs the popup in which a player picks a tournament tier. The two concrete views differ in
 * screen path, title and family; the base does the work and TournamentArt.Selection builds the
 * objects. While the popup is enabled, each SocialEvents.ON_TICK brings one tournament: the item
 * of that type refreshes its timer, pool and place, and the other items check whether their own
 * tournament is still loaded. An item's button passes its type to SocialManager.SwitchTournament.
 * OnShow and OnClose keep the shared social state in step with the popup.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Slot;
using Ostrevinal.Settings.GameEvents;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// A tournament family's selection: one item per tier with its time, pool and bets or the player's place, and the
    /// button that enters it. Shown, the player is selecting; closed without entering, idle again.
    /// </summary>
    public abstract class SocialSelectionPopupViewBase : ScreenView
    {
        /// <summary>The popup's own tint of the background, whatever is asked.</summary>
        public const uint BACKGROUND = 0x51005AFF;

        public SceneObject? MainPopup;
        public SceneObject? TournamentListTransform;
        public GameEventPrizeWidget? m_GameEventPrizeWidget;
        public TournamentItemScript[] m_TournamentItems = Array.Empty<TournamentItemScript>();

        protected override void Awake()
        {
            base.Awake();
            // Inactive items are collected too: UpdateGoState reaches items through this array, so
            // a tier left out while hidden could not be shown again.
            m_TournamentItems = TournamentListTransform?.GetComponentsInChildren<TournamentItemScript>(includeInactive: true).ToArray() ?? Array.Empty<TournamentItemScript>();
        }

        /// <summary>
        /// Paired with OnDisable, so a disabled popup gets no ticks and enabling it again does not
        /// add a second listener.
        /// </summary>
        protected override void OnEnable() => SocialEvents.ON_TICK.AddListener(OnTournamentUpdate);

        protected override void OnDisable() => SocialEvents.ON_TICK.RemoveListener(OnTournamentUpdate);

        public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND);

        protected override void OnShow()
        {
            base.OnShow();
            if (MainPopup != null) PopupArt.ScaleIn(MainPopup);
            ShowLeaguePrize();
            // Goes out for both families, despite the name of the channel.
            Messages.Publish(ChannelId.SOCIAL_PIRATE_SELECTION_SCREEN_OPEN);
            SocialManager.Instance?.Logic.State.SwitchState(ESocialState.SELECTING);
        }

        protected override void OnClose()
        {
            base.OnClose();
            // Entering a tier closes the popup once the machine opens, after the player's state became playing:
            // only a close while still selecting makes the player idle.
            var state = SocialManager.Instance?.Logic.State;
            if (state is { IsSelecting: true }) state.SwitchState(ESocialState.IDLE);
        }

        /// <summary>
        /// Each tick carries a single tournament, so its own item gets the figures.
        /// UpdateTournamentInfo does not show a hidden item; that happens in UpdateGoState, on the
        /// tick of a tournament of another type.
        /// </summary>
        public void OnTournamentUpdate(TournamentController tournament)
        {
            foreach (var item in m_TournamentItems)
            {
                if (item.MyTournamentType == tournament?.TournamentType) item.UpdateTournamentInfo(tournament);
                else item.UpdateGoState();
            }
        }

        public override void CloseClick()
        {
            base.CloseClick();
            // The menu is opened here and not in OnClose, so a close that comes another way, such
            // as entering a tier, does not bring it up from here.
            m_ScreenHolder?.ShowScreen<MainMenuScreenView>();
        }

        public override void NavigationBackClicked()
        {
            base.NavigationBackClicked();
            // Back takes the same way out as the close button and so ends in the main menu too.
            CloseClick();
        }

        /// <summary>The running league event's gems; hidden without one.</summary>
        private void ShowLeaguePrize()
        {
            if (m_GameEventPrizeWidget == null) return;
            m_GameEventPrizeWidget.Init(true);
            // The type test also fails on null, so having no event, an event without a gem reward
            // or a missing prize text all end in the widget being hidden.
            if (SocialManager.SocialGameEvent is IGameEventReward reward && m_GameEventPrizeWidget.m_PrizeText != null)
                m_GameEventPrizeWidget.m_PrizeText.Value = reward.GetGemReward().ToString(System.Globalization.CultureInfo.InvariantCulture);
            else m_GameEventPrizeWidget.SceneObject.SetActive(false);
        }
    }

    [ScreenViewPath(ScreenPaths.SocialSelectionPopupView)]
    public class SocialSelectionPopupView : SocialSelectionPopupViewBase
    {
        /// <summary>
        /// The family word goes into the tournament types and the badge paths, and "Social" is
        /// compared exactly when the tier names are chosen.
        /// </summary>
        [Template(ScreenPaths.SocialSelectionPopupView)]
        public static SceneObject Build() => TournamentArt.Selection<SocialSelectionPopupView>("SOCIAL TOURNAMENTS", "Social");
    }

    [ScreenViewPath(ScreenPaths.PiratesSelectionPopupView)]
    public class PiratesSelectionPopupView : SocialSelectionPopupViewBase
    {
        [Template(ScreenPaths.PiratesSelectionPopupView)]
        public static SceneObject Build() => TournamentArt.Selection<PiratesSelectionPopupView>("PIRATES TOURNAMENTS", "Pirates");
    }

    /// <summary>One tier of the selection: its timer, pool, bet range or the player's place, and its enter button.</summary>
    public class TournamentItemScript : Behaviour
    {
        /// <summary>
        /// Prefix, family and tier joined, as TournamentArt sets it. Ticks, the loaded check, the
        /// bet limits and the won mark are all matched by this text.
        /// </summary>
        public string? MyTournamentType;
        public Button? SelectorButton;
        public Text? TimerText;
        public TextHelper? JackpotText;
        public Text? ButtonText;
        public SceneObject? PositionTextHolder;
        public Text? PositionTextValue;
        public SceneObject? BetsHolder;
        public Text? MinBetTextValue;
        public Text? MaxBetTextValue;
        public SceneObject? TournamentCompletedOverlay;
        /// <summary>
        /// The last pool above zero. It is not reset when the item is disabled, so it outlives the
        /// zero that OnEnable writes to the label.
        /// </summary>
        public long lastValue;
        /// <summary>
        /// Mirrors the object's active state so that UpdateGoState acts on changes alone. Code that
        /// toggles the object elsewhere must keep this in step.
        /// </summary>
        public bool m_Enabled;

        protected override void Awake() => m_Enabled = SceneObject.ActiveSelf;

        protected override void OnEnable()
        {
            if (JackpotText != null)
            {
                JackpotText._clearZero = true;
                JackpotText.m_Prefix = "$";
                JackpotText.SetNumber(0);
            }
            SelectorButton?.OnClick.AddListener(Select);
            // Read on enabling only, so a tier won while the item is enabled gets its overlay the
            // next time it is enabled.
            bool won = SocialManager.SocialGameEvent is LeagueGameEvent league && league.FinishedTournaments.Contains(MyTournamentType);
            TournamentCompletedOverlay?.SetActive(won);
        }

        /// <summary>
        /// Clears every listener on the button, not just Select, so other code should not count on
        /// its own listener staying there.
        /// </summary>
        protected override void OnDisable() => SelectorButton?.OnClick.RemoveAllListeners();

        private void Select() => SocialManager.Instance?.SwitchTournament(MyTournamentType);

        /// <summary>Shown while its tournament is loaded, hidden otherwise.</summary>
        public void UpdateGoState()
        {
            // Without a manager or a type the tier counts as not loaded and is hidden.
            bool loaded = MyTournamentType != null && (SocialManager.Instance?.TournamentTypes().Contains(MyTournamentType) ?? false);
            if (loaded == m_Enabled) return;
            SceneObject.SetActive(loaded);
            m_Enabled = loaded;
        }

        public void UpdateTournamentInfo(TournamentController? t)
        {
            if (t == null || t.TournamentType != MyTournamentType || !m_Enabled) return;
            float s = t.TimeLeft;
            string timer = s > 1 ? DateTimeHelper.FormatSimple(s) : "FINISHED!";
            // The place counts from 1, and -1 stands for a player who has not joined. Index 0
            // gives 1, so the leader sees "1 / 20" among 20 players.
            int pIndex = t.IsUserPlaying ? t.GetPlayerIndex(true) + 1 : -1;
            // A finished tournament passes 0, which UpdateLabels takes as a sign to keep the last
            // pool on show.
            long jackpot = s > 1 ? t.GetJackpot(null) : 0;
            int total = t.GetConnectedPlayers().Count;
            var helper = t.Logic?.Helper;
            if (helper != null)
            {
                if (MinBetTextValue != null) MinBetTextValue.Value = StringHelper.FormatCurrency(helper.GetMinBet(MyTournamentType), true);
                if (MaxBetTextValue != null) MaxBetTextValue.Value = StringHelper.FormatCurrency(helper.GetMaxBet(MyTournamentType), true);
            }
            // Entry shuts before the clock does: at 4 seconds left the timer still runs but the
            // button is off, and at 1 or less the timer reads "FINISHED!".
            if (SelectorButton != null) SelectorButton.Interactable = s > 5;
            // The two tests are opposites for whole numbers, so the place and the bets, which
            // share one spot on the card, never show together.
            PositionTextHolder?.SetActive(pIndex > 0);
            BetsHolder?.SetActive(pIndex < 1);
            UpdateLabels(timer, jackpot, pIndex, total);
        }

        public void UpdateLabels(string timerText, long jackpot, int pIndex, int totalPlayers)
        {
            // Leaves before lastValue is touched, so a pool that arrives while the item is hidden
            // is not remembered.
            if (!SceneObject.ActiveInHierarchy) return;
            if (TimerText != null) TimerText.Value = timerText;
            if (JackpotText != null)
            {
                if (jackpot <= 0) JackpotText.SetNumberWithAnimation(lastValue, 0.2f);
                else
                {
                    JackpotText.SetNumberWithAnimation(jackpot, 0.2f);
                    lastValue = jackpot;
                }
            }
            if (PositionTextValue != null)
                PositionTextValue.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", pIndex, totalPlayers);
            if (ButtonText != null) ButtonText.Value = pIndex > 0 ? "PLAY" : "JOIN";
        }
    }
}
