/*
 * Shows how a league ended and where the player goes next. The result screen draws the chest in
 * Setup; a claim installs Pay on the league service, runs the caller's callback, and ShowPaid
 * waits for the answer before it animates and releases what Pay credited under two holders.
 * ChestIconWidget lists the chest's currencies. WeeklyTournamentTierChangeView compares the
 * service's last and current tier, first fills its badges and reward rows with the old position,
 * then animates to the new one. Both views need Setup before they can show anything useful.
 */
#nullable enable

using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.engines.social;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Social;
using Corvanel.Game.User;
using Assets.Main.src.app.components;
using Corvanel.Framework.Core;
using Corvanel.Game.Social;
using Ostrevinal.Settings;

namespace Corvanel.Game.Social
{
    /// <summary>
    /// The ended league's prize and chest. The claim pays both together, under holders, the moment the league service
    /// takes it and before the league moves on; the coin flight and the chest popup then only show what was paid.
    /// The screen cannot be closed until the chest popup has closed, or until the backend has not answered the claim
    /// in <see cref="ConfirmWaitSeconds"/>: then it says so, CLAIM tries again and the screen may be closed (the lobby
    /// offers the claim again).
    /// </summary>
    [ScreenViewPath(ScreenPaths.WeeklyTournamentResultScreen)]
    public class WeeklyTournamentResultScreen : ScreenView<WeeklyTournamentResultScreen, WeeklyTournamentController?, Action?>
    {
        public const ChestType CHEST_TYPE = ChestType.Basic;
        public const float ChestDelaySeconds = 1.5f;
        /// <summary>How long the claim waits for the backend's confirmation; longer than one request may take.</summary>
        public const float ConfirmWaitSeconds = 30f;
        public const string NoAnswerText = "NO ANSWER FROM THE SERVER. TRY AGAIN.";

        public TextHelper? m_PlayerWinAmount;
        public Button? m_ClaimWin;
        public Transform? m_CurrencyEndPoint;
        public SceneObject? m_LeagueEnded, m_InstaPromo;
        public ChestIconWidget? m_ChestIconWidget;
        public WeeklyTournamentController? m_WtController;
        public Action? m_OnClaimed;
        public CurrencyInventoryList? m_ChestContent;
        public SceneObject? m_NoAnswer;

        /// <summary>The service whose claim pays; the locator's unless a test sets it.</summary>
        public WeeklyTournamentService? Service;

        /// <summary>
        /// Each holder is a key under which credited currency is held back from display. Two are
        /// needed because the coins are let go for their flight before the chest popup opens.
        /// </summary>
        private readonly object m_CoinHolder = new(), m_ChestHolder = new();
        /// <summary>
        /// Set by the first payment and cleared only in Setup, so several claim attempts on one
        /// result cannot credit it twice.
        /// </summary>
        private bool m_Paid;

        protected override void OnInitialize() => m_ClaimWin?.OnClick.AddListener(OnClaimClick);

        /// <summary>
        /// Prepares the screen for one ended league and resets what an earlier use left behind.
        /// Without a controller the place is -1, the prize 0 and the chest empty.
        /// </summary>
        public override void Setup(WeeklyTournamentController? wtController, Action? onClaim)
        {
            m_WtController = wtController;
            m_OnClaimed = onClaim;
            m_Paid = false;
            ShowNoAnswer(false);
            int place = wtController?.PlayerIndex ?? -1;
            // The content is generated once and kept: the icon lists it, Pay credits it and the
            // popup shows it, so all three speak of the same chest.
            m_ChestContent = wtController?.GetPlayerChest(place)?.GenerateContent() ?? new CurrencyInventoryList();
            m_ChestIconWidget?.Setup(CHEST_TYPE, m_ChestContent, true);
            // An instant promotion and a normal end have their own headings, of which exactly one
            // is shown.
            bool insta = wtController?.PlayerInstaPromoted == true;
            m_InstaPromo?.SetActive(insta);
            m_LeagueEnded?.SetActive(!insta);
            m_PlayerWinAmount?.SetNumber(wtController?.GetPlayerWinnings(place) ?? 0);
            if (m_ClaimWin != null) m_ClaimWin.Interactable = true;
        }

        /// <summary>
        /// Left empty so that the back key cannot leave the screen, not even while the close button
        /// is offered.
        /// </summary>
        public override void NavigationBackClicked() { }

        public void OnClaimClick()
        {
            ShowNoAnswer(false);
            // Disabled for as long as the claim runs; ShowNoAnswer(true) enables it again for
            // another attempt.
            if (m_ClaimWin != null) m_ClaimWin.Interactable = false;
            var service = Service ?? GameServices.Get<WeeklyTournamentService>();
            // The payer must be in place before the callback, which may start a claim that is
            // answered at once.
            if (service != null) service.ClaimPayer = Pay;
            m_OnClaimed?.Invoke();
            // Not awaited, as a click handler has nothing to wait for; ShowPaid catches and logs
            // its own exceptions.
            _ = ShowPaid(service);
        }

        /// <summary>Credits the accepted prize and the chest in one step, held back for the flight and the chest popup.</summary>
        public void Pay(long prize)
        {
            if (m_Paid) return;
            m_Paid = true;
            if (prize > 0) ProfileHelper.AddCurrencyByType(CurrencyType.Coin, prize, m_CoinHolder);
            // Empty entries are skipped. Chest coins go under the chest's holder, so they do not
            // join the prize's coin flight.
            foreach (var item in m_ChestContent?.m_List ?? new List<CurrencyItem>())
                if (item.Count > 0) ProfileHelper.AddCurrencyByType(item.ID, item.Count, m_ChestHolder);
            // Saved once, after both credits, so that the prize and the chest enter the profile
            // together.
            UserModel.Instance?.SaveUserProfile(false);
        }

        private async Task ShowPaid(WeeklyTournamentService? service)
        {
            bool unanswered = false;
            try
            {
                // A claim the ledger still confirms: wait for its answer, which pays, but not for ever.
                float deadline = Time.RealtimeSinceStartup + ConfirmWaitSeconds;
                // The wait ends when there is no service, when the claim is no longer being
                // confirmed, when the screen is destroyed or when 30 seconds of real time have
                // passed.
                await MainLoop.WaitWhile(() => service != null && service.IsClaimConfirming && !IsDestroyed && Time.RealtimeSinceStartup < deadline);
                // Still confirming on a living screen means that the time ran out. The claim is
                // abandoned and the return goes through the finally block, which shows the message
                // and keeps the screen open.
                if (service != null && service.IsClaimConfirming && !IsDestroyed)
                {
                    unanswered = true;
                    service.AbandonClaim();
                    return;
                }
                // Delegates compare by target and method, so this clears only this screen's own
                // payer and leaves one that another screen has installed.
                if (service != null && service.ClaimPayer == Pay) service.ClaimPayer = null;
                // The flight is based on what is really held. If the claim paid nothing, this is 0
                // and no coins fly.
                long coins = ProfileHelper.GetDelayedCurrency(m_CoinHolder, CurrencyType.Coin);
                var effects = EffectHelper.Instance;
                if (coins > 0 && effects != null && !effects.IsDestroyed && m_PlayerWinAmount != null)
                {
                    // The coins fly to the screen's own end point if it has one, else to the top
                    // bar's coin, else to the origin.
                    var end = m_CurrencyEndPoint != null ? InterfaceSpace.GetPosition(m_CurrencyEndPoint) : TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
                    effects.CarryHeldCurrency_Waiter(m_CoinHolder, CurrencyType.Coin, coins, InterfaceSpace.GetPosition(m_PlayerWinAmount.Transform), end);
                }
                // The coins took their shares over; the emptied holder goes too, or the top bar's clean-up finds it.
                ProfileHelper.ReleaseDelayedCurrency(m_CoinHolder, true);
                // Gives the coin flight time before the chest popup covers the screen.
                await MainLoop.Delay(ChestDelaySeconds);
                var chest = new CurrencyInventoryList();
                foreach (var item in m_ChestContent?.m_List ?? new List<CurrencyItem>())
                {
                    // The popup's list is made from held amounts, not from the generated content,
                    // so an unpaid chest comes out empty and no popup opens.
                    long held = ProfileHelper.GetDelayedCurrency(m_ChestHolder, item.ID);
                    if (held > 0) chest[item.ID] = held;
                }
                if (chest.m_List.Count > 0 && m_ScreenHolder != null)
                {
                    // Marks the chest as already credited under its holder before the popup gets
                    // it, since the popup is only there to present it.
                    ChestRewardScreenView.MarkCredited(chest, m_ChestHolder);
                    await m_ScreenHolder.ShowScreenClose_Task(ChestRewardScreenView.ID, chest, CHEST_TYPE);
                }
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally
            {
                // Runs on every way out, including the timeout and an exception, so no credited
                // currency stays held back after the screen is done.
                ProfileHelper.ReleaseDelayedCurrency(m_CoinHolder, true);
                ProfileHelper.ReleaseDelayedCurrency(m_ChestHolder, true);
                if (unanswered) ShowNoAnswer(true);
                else
                {
                    // Closing has been barred since the click, so it must be allowed again before
                    // the screen closes itself.
                    SetCanClose(true);
                    // Its own entry: a popup that opened over it during the awaits (no connection) stays.
                    if (!IsDestroyed) CloseOwnPopup();
                }
            }
        }

        /// <summary>The unanswered claim's state: the message, CLAIM to try again and the close button; or neither.</summary>
        private void ShowNoAnswer(bool shown)
        {
            // Keeps the right to close, the message and the close button in step. Passing false
            // does not touch the claim button: Setup enables it and OnClaimClick disables it.
            SetCanClose(shown);
            m_NoAnswer?.SetActive(shown);
            if (CloseButton != null && !CloseButton.IsDestroyed) CloseButton.SceneObject.SetActive(shown);
            if (shown && m_ClaimWin != null) m_ClaimWin.Interactable = true;
        }
    }

    /// <summary>The chest's icon that lists, on a tap, the kinds of currency inside.</summary>
    public class ChestIconWidget : OnClickShowInfo
    {
        /// <summary>
        /// Shown when the caller names no types, in this order.
        /// </summary>
        public static readonly CurrencyType[] DefaultTypes = { CurrencyType.Coin, CurrencyType.Diamond, CurrencyType.QuestKey, CurrencyType.VipPoints, CurrencyType.MegaSlotFuel };

        public Image? Icon;
        public bool IsRightSided;
        public RectTransform? InfoPopup, InfoPopupBackground;
        public Transform? CurrenciesHolder;
        public CurrencyGUI? CurrencyGUITemplate;
        public ChestType m_ChestType;
        public CurrencyType[] m_CurrencyTypes = Array.Empty<CurrencyType>();
        public List<CurrencyGUI> m_CurrencyGuis = new();

        /// <summary>
        /// Builds one hidden row for each CurrencyType value up front, skipping those whose
        /// template gives no CurrencyGUI. Setup only reuses these rows, so it has none to fill
        /// before this has run.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            CurrencyGUITemplate?.SceneObject.SetActive(false);
            if (CurrenciesHolder != null)
                foreach (var _ in Enum.GetValues<CurrencyType>())
                {
                    var row = Templates.Instantiate(BonusRewardView.CurrencyRowTemplate, CurrenciesHolder.SceneObject)?.GetComponent<CurrencyGUI>();
                    if (row == null) continue;
                    row.SceneObject.SetActive(false);
                    m_CurrencyGuis.Add(row);
                }
            // A negative x scale mirrors the background for the left side; the popup below is
            // moved one icon width to the same side.
            if (InfoPopupBackground != null) InfoPopupBackground.LocalScale = new Vector3(IsRightSided ? 1f : -1f, 1f, 0f);
            if (InfoPopup != null)
            {
                float w = MathF.Abs(SceneObject.RectTransform?.SizeDelta.X ?? 0f);
                InfoPopup.AnchoredPosition = new Vector2(IsRightSided ? w : -w, InfoPopup.AnchoredPosition.Y);
            }
        }

        /// <summary>
        /// Null and an empty list both mean DefaultTypes. The list is copied, so later changes to
        /// the caller's list do not reach the widget.
        /// </summary>
        public void Setup(ChestType chestType, IReadOnlyList<CurrencyType>? currencyTypesToShow, bool useClosedIcon)
        {
            m_ChestType = chestType;
            m_CurrencyTypes = currencyTypesToShow is { Count: > 0 } ? currencyTypesToShow.ToArray() : DefaultTypes;
            if (Icon != null)
            {
                // Chest settings that cannot be read leave the present sprite in place; only these
                // three kinds of exception are tolerated, others go on to the caller.
                try
                {
                    var settings = SettingsManager.ChestRewardsSettings?[chestType];
                    var icon = useClosedIcon ? settings?.IconChestClosed?.Value : settings?.IconChestOpened?.Value;
                    if (icon != null) Icon.Sprite = icon;
                }
                catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { }
            }
            for (int i = 0; i < m_CurrencyGuis.Count; i++)
            {
                // With three types, rows 0 to 2 are named and shown and the rest hidden; types
                // beyond the available rows are not listed.
                bool shown = i < m_CurrencyTypes.Length;
                m_CurrencyGuis[i].SceneObject.SetActive(shown);
                if (shown) m_CurrencyGuis[i].SetName(m_CurrencyTypes[i]);
            }
        }

        /// <summary>
        /// Passes on only the kinds, without amounts. An empty chest therefore lists the default
        /// types.
        /// </summary>
        public void Setup(ChestType chestType, CurrencyInventoryList? chestContent, bool useClosedIcon) =>
            Setup(chestType, (chestContent?.m_List ?? new List<CurrencyItem>()).Select(i => i.ID).ToList(), useClosedIcon);

        public void SetIconVisible(bool visible) => SceneObject.SetActive(visible);
    }

}

namespace Corvanel.Game.Screen
{
    /// <summary>A tier's badge in the ladder row, with the league's time left on the active one.</summary>
    public class WeeklyTournamentTierBadge : Behaviour
    {
        public Image? m_Badge;
        public TextHelper? m_TierName;
        public SceneObject? m_EndsInContainer;
        public Text? m_EndsInValue;
        public WeeklyTournamentController? m_wtController;
        private Routine? m_Timer;

        /// <summary>
        /// The badge must be active in the hierarchy before this call, or no countdown starts. An
        /// earlier countdown is stopped first, so a badge that is set up again never runs two.
        /// </summary>
        public void Setup(WeeklyTournamentConfig? config, WeeklyTournamentController? currentController)
        {
            m_wtController = currentController;
            if (m_Badge != null && !string.IsNullOrEmpty(config?.Icon) && Sprites.TryGet(config.Icon, out var sprite)) m_Badge.Sprite = sprite;
            // A missing tier gives an empty name and keeps the old badge sprite.
            if (m_TierName?.Text != null) m_TierName.Text.Value = config?.Name ?? "";
            m_EndsInContainer?.SetActive(currentController != null);
            if (m_Timer != null) StopRoutine(m_Timer);
            m_Timer = currentController != null && SceneObject.ActiveInHierarchy ? StartRoutine(Tick()) : null;
        }

        private IEnumerator Tick()
        {
            // The controller is read anew each second, so replacing it takes effect on the next
            // round. At zero seconds the loop ends and the last text stays.
            while (m_wtController != null && m_wtController.RemainingSeconds > 0)
            {
                if (m_EndsInValue != null) m_EndsInValue.Value = m_wtController.RemainingTimeFormatted;
                yield return WaitFor.Seconds(1f);
            }
            m_Timer = null;
        }
    }

    /// <summary>One tier of a division in the tier change view: its level in Roman strokes and its stay prize.</summary>
    public class WeeklyLeagueDivisionReward : Behaviour
    {
        public Text? m_Division;
        public TextHelper? m_Reward;
        public CanvasGroup? Frame;

        /// <summary>
        /// Level 3 gives "III."; zero or a negative level gives just the full stop.
        /// </summary>
        public static string Strokes(int division) => new string('I', Math.Max(0, division)) + ".";

        public void Setup(int division, long reward, bool active, bool animate)
        {
            if (m_Division != null) m_Division.Value = Strokes(division);
            m_Reward?.SetNumber(reward);
            if (Frame == null) return;
            float to = active ? 1f : 0f;
            // A fade still running would go on writing the alpha, so it is stopped before a new
            // target is set, also when the value is set at once.
            Tweens.Kill(Frame);
            if (animate) Tweens.To(() => Frame.Alpha, a => Frame.Alpha = a, to, 1f).SetTarget(Frame);
            else Frame.Alpha = to;
        }
    }

    /// <summary>The move along the ladder after the claim: the badge row slides by divisions, the tier rows light up.</summary>
    [ScreenViewPath(ScreenPaths.WeeklyTournamentTierChangeView)]
    public class WeeklyTournamentTierChangeView : ScreenView<WeeklyTournamentTierChangeView, WeeklyTournamentService?>
    {
        public const string NeutralText = "You remain in the {0}\nTo promote to a higher leaguer, end in the top {1} players";

        /// <summary>
        /// The badge row's centre position and the distance between neighbouring badges, in the
        /// content's units; they must match the laid-out row or the slide stops between two badges.
        /// </summary>
        public float BADGE_WIDTH = 320f;
        public float BADGES_X_CENTER = -320f;
        public Text? NeutralDescription;
        public SceneObject? NeutralGroup, ProgressGroup, RegressGroup, TopGroup;
        public WeeklyTournamentTierBadge[] TierBadges = Array.Empty<WeeklyTournamentTierBadge>();
        public RectTransform? BadgesContent;
        public WeeklyLeagueDivisionReward[] DivisionRewards = Array.Empty<WeeklyLeagueDivisionReward>();
        public WeeklyTournamentService? m_Service;
        /// <summary>
        /// Signed number of divisions moved, set in Setup and read by Animate: 1 is one division
        /// up, -1 one down, 0 the same division.
        /// </summary>
        public int m_DivisionChange;

        public override void Setup(WeeklyTournamentService? service)
        {
            m_Service = service;
            if (service?.Configs == null || service.CurrentConfig == null) return;
            var current = service.CurrentConfig;
            var last = service.LastConfig;
            int ci = service.CurrentConfigIndex, lt = service.LastLeagueTier;
            bool top = ci == service.Configs.Tournaments.Count - 1;
            // Staying put counts as neutral only if the tier can promote anyone at all and is not
            // the top one.
            bool neutral = ci == lt && !top && current.ProgressPlayerCount > 0;
            // Exactly one group is shown. A climb into the top tier still counts as progress; the
            // top group is for a player who stayed there, or in a tier that promotes no one.
            NeutralGroup?.SetActive(neutral);
            ProgressGroup?.SetActive(!neutral && ci > lt);
            RegressGroup?.SetActive(!neutral && ci < lt);
            TopGroup?.SetActive(!neutral && ci == lt);
            if (neutral && NeutralDescription != null)
                NeutralDescription.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, NeutralText, current.Name, current.ProgressPlayerCount);
            // Starts from the tier the player has left, without a fade, so that Animate has a
            // change to show.
            SetupTierRewards(last.Division, last.DivisionLevel, false);
            // The old division stands in the middle, but the new one is already the active badge;
            // the slide then brings it to the middle.
            SetupTierBadges(service.Configs, service.CurrentController, last.Division?.Index ?? 0, current.Division?.Index ?? 0);
            m_DivisionChange = (current.Division?.Index ?? 0) - (last.Division?.Index ?? 0);
        }

        /// <summary>
        /// Animate uses the service and the division change, so Setup has to come before the screen
        /// is shown.
        /// </summary>
        protected override void OnShow() => StartRoutine(Animate());

        private IEnumerator Animate()
        {
            var service = m_Service;
            if (service?.CurrentConfig == null) yield break;
            var current = service.CurrentConfig;
            var last = service.LastConfig;
            yield return WaitFor.Seconds(1f);
            // Another division needs both the slide and new reward rows; a move within a division
            // only changes the lit row, and no move shakes the current one.
            if (m_DivisionChange != 0)
            {
                if (BadgesContent != null)
                {
                    var content = BadgesContent;
                    // One division up moves the row left to -320 - 320 * 1 = -640; one down moves
                    // it to 0.
                    var to = new Vector2(BADGES_X_CENTER - BADGE_WIDTH * m_DivisionChange, 0f);
                    Tweens.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, to, 2f).SetEase(Ease.InOutQuad).SetTarget(content);
                }
                // Level -1 is meant to match no tier, so every frame fades out. The second's pause
                // equals the fade's length, so the old rows are dark before the new division's
                // tiers replace them.
                SetupTierRewards(last.Division, -1, true);
                yield return WaitFor.Seconds(1f);
                SetupTierRewards(current.Division, current.DivisionLevel, true);
                yield break;
            }
            if (service.CurrentConfigIndex == service.LastLeagueTier)
            {
                // The reward rows follow the order of the division's tier list, so the tier's
                // index there is also its row; a tier not found, or beyond the rows, is not
                // shaken.
                int at = current.Division?.Tournaments.IndexOf(current) ?? -1;
                if (at >= 0 && at < DivisionRewards.Length && DivisionRewards[at] != null)
                {
                    var row = DivisionRewards[at].Transform;
                    var origin = row.LocalPosition;
                    // A sideways punch of 5 units, 10 vibrations dying out over the second.
                    Tweens.FromTo(t => row.LocalPosition = origin + new Vector3(5f * MathF.Sin(t * 10f * MathF.PI) * (1f - t), 0f, 0f), 0f, 1f, 1f)
                        .SetEase(Ease.Linear).SetTarget(row);
                }
                yield break;
            }
            // Same division, other tier: the rows keep their content while the old frame fades out
            // and then the new one fades in.
            SetupTierRewards(last.Division, -1, true);
            yield return WaitFor.Seconds(1f);
            SetupTierRewards(current.Division, current.DivisionLevel, true);
        }

        /// <summary>The division's tiers, highest level first, one per row; rows beyond its tiers are hidden.</summary>
        public void SetupTierRewards(WeeklyTournamentDivision? division, int activeDivisionLevel, bool animate)
        {
            // A null division hides every row, as does one without tiers.
            var tiers = division?.Tournaments ?? new List<WeeklyTournamentConfig>();
            for (int j = 0; j < DivisionRewards.Length; j++)
            {
                var row = DivisionRewards[j];
                if (row == null) continue;
                bool has = j < tiers.Count;
                row.SceneObject.SetActive(has);
                if (has) row.Setup(tiers[j].DivisionLevel, tiers[j].StayPrize, tiers[j].DivisionLevel == activeDivisionLevel, animate);
                else row.Setup(1, 0, false, false);
            }
        }

        /// <summary>Five badges around the middle division: below the active one their last tier, above it their first.</summary>
        public void SetupTierBadges(WeeklyTournamentsConfig configs, WeeklyTournamentController? currentController, int middleDivisionIndex, int activeDivisionIndex)
        {
            // Undoes an earlier slide, so every use of the view starts with the middle badge
            // centred.
            if (BadgesContent != null) BadgesContent.AnchoredPosition = new Vector2(BADGES_X_CENTER, 0f);
            for (int i = 0; i < TierBadges.Length && i < 5; i++)
            {
                var badge = TierBadges[i];
                if (badge == null) continue;
                // Badge 2 of the five is the middle one: for middle division 3 they stand for
                // divisions 1 to 5. Numbers outside the ladder, and divisions without tiers, hide
                // their badge.
                int d = middleDivisionIndex + i - 2;
                bool shown = d >= 0 && d < configs.Divisions.Count && configs.Divisions[d].Tournaments.Count > 0;
                badge.SceneObject.SetActive(shown);
                if (!shown) continue;
                var tiers = configs.Divisions[d].Tournaments;
                // Tiers are sorted with the highest level first, so tiers[^1] has the division's
                // lowest level number and tiers[0] the highest. The active division shows the
                // controller's own tier, or its first tier when no league runs.
                var tier = d < activeDivisionIndex ? tiers[^1] : d > activeDivisionIndex ? tiers[0] : currentController?.Config ?? tiers[0];
                // Only the active division's badge gets the controller, and so the countdown. It
                // was switched on above, as the badge starts its timer only when active.
                badge.Setup(tier, d == activeDivisionIndex ? currentController : null);
            }
        }
    }
}
