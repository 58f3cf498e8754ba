/*
 * Holds the player's ways into the league: the full screen, the tutorial popup and the small tile
 * in the event strip. The tile's button and other callers go through WeeklyTournamentScreen.Open,
 * which hands the league service to SetParams; once shown, the screen announces itself and a frame
 * later asks for any pending claim. Its overview button opens the tutorial, and leaving the
 * tutorial by accept or close records it as shown in the user's profile. The tile reads the
 * service's current controller, redrawing fully on the service's tick and its timer once a second
 * while enabled.
 */
#nullable enable

using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.engines.social;
using System.Collections;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Corvanel.Social;

namespace Corvanel.Game.Gui
{
    /// <summary>The league screen: the standings, the tier overview and the button to the tutorial.</summary>
    [ScreenViewPath(ScreenPaths.WeeklyTournamentScreen)]
    public class WeeklyTournamentScreen : ScreenView<WeeklyTournamentScreen>, IWeeklyLeagueScreen
    {
        public const string TopTierText = "You're in the top tier!\nJust stick in here for biggest rewards!";
        /// <summary>
        /// The placeholder takes the tier's ProgressPlayerCount, the x of its progress boundaries:
        /// 25 gives "Top 25 players are promoted".
        /// </summary>
        public const string PromotedText = "Top {0} players are promoted\nin the end of the league";

        public Button? m_WeeklyOverviewButton;
        public SceneObject? m_TierOverview;
        public Text? m_CurrentTier, m_NextTier, m_TiersOverviewDescription;
        public WeeklyTournamentService? m_WtService;

        /// <summary>Shows the screen for the service; the lobby, the strip's widgets and the list open it so.</summary>
        public static void Open(WeeklyTournamentService? service) =>
            ScreenHolder.Instance?.ShowScreen<WeeklyTournamentScreen>(screen => screen.SetParams(service));

        /// <summary>
        /// The holder is looked up at the moment of the click, so the button does nothing if the
        /// screen has no holder then.
        /// </summary>
        protected override void OnInitialize() =>
            m_WeeklyOverviewButton?.OnClick.AddListener(() => m_ScreenHolder?.ShowScreen<Corvanel.Game.Social.WeeklyTournamentTutorialPopupView>());

        protected override void OnShow()
        {
            // The opened message goes out at once, while the claim request waits for the next
            // frame; listeners get them in that order.
            Messages.Publish(ChannelId.WEEKLY_TOURNAMENT_OPENED);
            // On the holder, so that it runs even when this screen closes at once.
            Behaviour host = m_ScreenHolder != null ? m_ScreenHolder : this;
            host.StartRoutine(OfferClaimNextFrame());
        }

        // A claim pending when the screen opens is offered once the screen is up.
        private static IEnumerator OfferClaimNextFrame()
        {
            // One frame is enough to let the current show call finish before a claim handler may
            // open another screen on top.
            yield return null;
            Messages.Publish(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM);
        }

        /// <summary>
        /// A league of any other type becomes null in the cast; the overload below then stores null
        /// and leaves the texts untouched.
        /// </summary>
        public void SetParams(IWeeklyLeague league) => SetParams(league as WeeklyTournamentService);

        /// <summary>
        /// Stores the service even when it has no ladder or current tier yet, and only then returns
        /// early, leaving the screen's texts as they are.
        /// </summary>
        public void SetParams(WeeklyTournamentService? service)
        {
            m_WtService = service;
            if (service?.Configs == null || service.CurrentConfig == null) return;
            // The index counts from zero, so in a ladder of 10 tiers index 9 is the top. There is
            // no next tier to name there, so the overview is hidden and the method returns before
            // GetRelativeConfig(1).
            bool top = service.CurrentConfigIndex + 1 == service.Configs.Tournaments.Count;
            m_TierOverview?.SetActive(!top);
            if (top)
            {
                if (m_TiersOverviewDescription != null) m_TiersOverviewDescription.Value = TopTierText;
                return;
            }
            if (m_CurrentTier != null) m_CurrentTier.Value = service.CurrentConfig.Name;
            if (m_NextTier != null) m_NextTier.Value = service.GetRelativeConfig(1).Name;
            if (m_TiersOverviewDescription != null)
                m_TiersOverviewDescription.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, PromotedText, service.CurrentConfig.ProgressPlayerCount);
        }

        public override void NavigationBackClicked() => ClosePopup();
    }

}

namespace Corvanel.Game.Social
{
    /// <summary>The league explained once; its accept leads the player to the league in the lobby's event strip.</summary>
    [ScreenViewPath(ScreenPaths.WeeklyTournamentTutorialPopupView)]
    public class WeeklyTournamentTutorialPopupView : ScreenView<WeeklyTournamentTutorialPopupView>
    {
        /// <summary>The event strip's page that holds the league.</summary>
        public const int LeaguePage = 3;

        public Button? AcceptButton;

        /// <summary>Moves the lobby's event strip to a page; the composition root fills it.</summary>
        public static Action<int>? ShowEventStripPage;

        protected override void OnInitialize() => AcceptButton?.OnClick.AddListener(Accept);

        /// <summary>
        /// Does its own closing and marking instead of going through CloseClick, because two popups
        /// have to go before the lobby can be seen.
        /// </summary>
        public void Accept()
        {
            // The first call takes this popup and the second the one beneath it, which is the
            // league screen when its overview button opened the tutorial.
            m_ScreenHolder?.CloseLastPopup(true);
            m_ScreenHolder?.CloseLastPopup(true);
            MainMenuScreenView.Instance?.ShowNormalSlots(0.3f, 0f);
            ShowEventStripPage?.Invoke(LeaguePage);
            MarkShown();
        }

        public override void CloseClick()
        {
            base.CloseClick();
            MarkShown();
        }

        /// <summary>
        /// The back key takes the same path as the close button, so the tutorial is marked as shown
        /// that way as well.
        /// </summary>
        public override void NavigationBackClicked() => CloseClick();

        /// <summary>
        /// Without a loaded profile nothing is recorded. Otherwise the flag is set first and the
        /// save version raised after it, so the raised version stands for data that already holds
        /// the flag.
        /// </summary>
        public static void MarkShown()
        {
            var profile = UserProfile.Instance;
            if (profile == null) return;
            profile.ModulesManager.Data.WeeklyTournament.TutorialShown = true;
            profile.IncreaseSaveVersion();
        }
    }

    /// <summary>The league in a strip tile: tier, place, points, the promotion prize, the band's arrow and the time left.</summary>
    public class WeeklyTournamentSmallWidget : Behaviour, IGameEventWidget
    {
        public SceneObject? InstaPromotePrizeCaption, MainPrizeCaption;
        public TextHelper? PrizePromoteAmount, TimerText, PositionText, PointsText, TierText;
        public Sprite? PromotionIcon, DemotionIcon;
        public Image? PromotionArrowImage;
        public Button? OverlayButton;

        public WeeklyTournamentService? m_Service;
        private Routine? m_Timer;
        /// <summary>
        /// True while the widget is subscribed to the service's tick; it keeps the handler from
        /// being added or removed twice.
        /// </summary>
        public bool m_Ticking;

        public void Initialize(ILocator<IService>? services)
        {
            // A service set beforehand stays in use when the locator has none.
            m_Service = services.Need<WeeklyTournamentService>() ?? m_Service;
            if (PrizePromoteAmount != null) PrizePromoteAmount.m_Prefix = "$";
            OverlayButton?.OnClick.AddListener(() => Corvanel.Game.Gui.WeeklyTournamentScreen.Open(m_Service));
            // OnEnable may have run before the service was known and then did nothing, so ticking
            // is tried again here.
            StartTicking();
        }

        public void Deinitialize() { }

        public void SetEventData(GameEvent? gameEvent) { }

        protected override void OnEnable() => StartTicking();

        protected override void OnDisable() => StopTicking();

        private void StartTicking()
        {
            // Called from both Initialize and OnEnable, in whichever order they come; the call
            // that first finds a service does the work.
            if (m_Ticking || m_Service == null) return;
            m_Ticking = true;
            // Winnings are brought up to date before subscribing, so the first tick the widget
            // draws works on synced points.
            m_Service.SyncPlayerWinnings();
            m_Service.OnTournamentTick += Redraw;
            if (SceneObject.ActiveInHierarchy) m_Timer = StartRoutine(TimerRoutine());
        }

        /// <summary>
        /// Undoes StartTicking in full, and does nothing when it never got past its guard, for
        /// instance without a service.
        /// </summary>
        private void StopTicking()
        {
            if (!m_Ticking) return;
            m_Ticking = false;
            if (m_Service != null) m_Service.OnTournamentTick -= Redraw;
            if (m_Timer != null) StopRoutine(m_Timer);
            m_Timer = null;
        }

        public void Redraw()
        {
            var league = m_Service?.CurrentController;
            // Between leagues there may be no controller; the tile then keeps what it last showed.
            if (league == null) return;
            var tier = league.Config;
            // The two captions exclude each other: a threshold above zero shows the instant
            // promotion's caption, zero or less the main prize's.
            InstaPromotePrizeCaption?.SetActive(tier.WinningsNeededForInstaPromote > 0);
            MainPrizeCaption?.SetActive(tier.WinningsNeededForInstaPromote <= 0);
            PrizePromoteAmount?.SetNumber(tier.PromotePrize);
            // PlayerIndex counts from zero, so the leader at index 0 is shown as place 1.
            PositionText?.SetNumber(league.PlayerIndex + 1);
            if (TierText?.Text != null) TierText.Text.Value = (tier.Name ?? "").ToUpperInvariant();
            PointsText?.SetNumber(league.Player?.CurrentPoints ?? 0);
            if (PromotionArrowImage != null)
            {
                // Only the sign matters: above zero is the promotion arrow, below zero the
                // demotion arrow, and zero hides the image and leaves its old sprite in place.
                int band = league.GetPlayerTierProgressIndicator(league.PlayerIndex);
                PromotionArrowImage.SceneObject.SetActive(band != 0);
                if (band != 0) PromotionArrowImage.Sprite = band > 0 ? PromotionIcon : DemotionIcon;
            }
            RedrawTimer();
        }

        private void RedrawTimer()
        {
            var league = m_Service?.CurrentController;
            if (TimerText?.Text != null && league != null) TimerText.Text.Value = league.RemainingTimeFormatted;
        }

        private IEnumerator TimerRoutine()
        {
            // Runs apart from the service's tick so the clock moves each second; it ends by itself
            // when the controller disappears and clears its own handle.
            while (m_Service?.CurrentController != null)
            {
                RedrawTimer();
                yield return WaitFor.Seconds(1f);
            }
            m_Timer = null;
        }
    }
}
