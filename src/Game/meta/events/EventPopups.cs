/*
 * Shows the popups that open a game event and those that pay its gems once it is completed. Each
 * concrete popup's Build method has EventPopupArt lay out the panel and store the widgets in the
 * view's fields. Setup must come before OnShow, because it stores the event data from which OnShow
 * fills the texts. The claim button then drives the rest: a completed popup finishes the event,
 * pays, saves and returns to the lobby, while an enter popup just closes. The two league enter
 * popups also hold back input until a tournament is found or the wait runs out.
 */
#nullable enable

using System.Collections;
using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Game.Service;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings.GameEvents;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Events
{
    /// <summary>What the event popups share: the event they were opened with and its gem reward.</summary>
    public abstract class EventPopupBase<T> : ScreenView<T, GameEvent> where T : ScreenView
    {
        /// <summary>
        /// EventPopupArt.Completed assigns the button and the reward text from outside the class,
        /// so both must stay accessible to it. Uses are null-checked, so a template lacking one of
        /// them still opens.
        /// </summary>
        public Button? m_ClaimButton;
        public TextHelper? m_RewardValue;
        /// <summary>
        /// Null when the event's settings are of another type than slot event settings.
        /// </summary>
        public SlotGameEventSettings? m_SlotSettings;
        /// <summary>
        /// The same object as m_GameEvent, seen through its reward interface; null when the event
        /// offers no gem reward, which GetReward turns into 0.
        /// </summary>
        public IGameEventReward? m_GameEventReward;

        /// <summary>The event the popup was opened for.</summary>
        public GameEvent? m_GameEvent;

        /// <summary>
        /// The listener calls ClaimButtonClick virtually, so a subclass override runs without
        /// registering again. A second registration would run the claim twice for each press.
        /// </summary>
        protected override void OnInitialize()
        {
            base.OnInitialize();
            m_ClaimButton?.OnClick.AddListener(ClaimButtonClick);
        }

        /// <summary>
        /// Replaces all three fields together, so nothing of an earlier event remains when the
        /// popup is reused. A null event is accepted and leaves them all null.
        /// </summary>
        public override void Setup(GameEvent gameEvent)
        {
            m_GameEvent = gameEvent;
            m_GameEventReward = gameEvent as IGameEventReward;
            m_SlotSettings = gameEvent?.GetSettings() as SlotGameEventSettings;
        }

        /// <summary>
        /// Writes the amount with comma grouping whatever the device's culture: 12500 reads
        /// "12,500" and 0 reads "0".
        /// </summary>
        protected override void OnShow()
        {
            base.OnShow();
            m_RewardValue?.SetText(GetReward().Count.ToString("#,##0", CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Asks the event anew at each call instead of keeping the amount, so the result follows
        /// the event's state at that moment.
        /// </summary>
        public CurrencyItem GetReward() => new() { ID = CurrencyType.Diamond, Count = m_GameEventReward?.GetGemReward() ?? 0 };

        /// <summary>
        /// Pays before calling the hook, so an override of OnClaimButtonClick may close the popup:
        /// the start position of the gems has been read by then.
        /// </summary>
        public virtual void ClaimButtonClick()
        {
            PayReward(GetReward().Count);
            OnClaimButtonClick();
        }

        /// <summary>Flies the gems from the reward text to their counter; they are credited as the flight starts.</summary>
        protected void PayReward(long gems)
        {
            // An event without a reward gives 0 and ends here, with neither a flight nor a
            // currency change.
            if (gems <= 0) return;
            var effects = EffectHelper.Instance;
            // With no live effects object there is nothing to fly the gems, so they are credited
            // directly. The return keeps them from being credited a second time below.
            if (effects == null || effects.IsDestroyed)
            {
                ProfileHelper.AddCurrencyByType(CurrencyType.Diamond, gems);
                return;
            }
            // A missing reward text only changes where the flight starts; the amount paid is the
            // same.
            var from = m_RewardValue != null ? InterfaceSpace.GetPosition(m_RewardValue.Transform) : System.Numerics.Vector3.Zero;
            effects.AddCurrencyAnimated(CurrencyType.Diamond, gems, from, EffectHelper.GetEndAnimPosition(CurrencyType.Diamond));
        }

        /// <summary>
        /// Empty hook for what follows the payment; the completed popups override it to leave for
        /// the lobby.
        /// </summary>
        protected virtual void OnClaimButtonClick()
        {
        }
    }

    /// <summary>
    /// Pays the completed event's gems and returns to the lobby. Only the claim leads out; it pays only an event that
    /// is not finished yet, finishing it in the same step, so a second press or a second popup for the event pays
    /// nothing.
    /// </summary>
    public abstract class EventCompletedPopupBase<T> : EventPopupBase<T> where T : ScreenView
    {
        /// <summary>
        /// Seconds between the claim and the closing of the popup.
        /// </summary>
        public const float END_DELAY = 0.1f;
        /// <summary>
        /// Blocks repeated presses within one showing. It belongs to this view, so a second popup
        /// for the same event is stopped by IsFinished instead.
        /// </summary>
        private bool m_Claimed;

        /// <summary>
        /// Restores the unclaimed state at each showing, since a claim leaves the flag set and the
        /// button disabled. Closing stays forbidden until PlayEndAnimationAndClose allows it again.
        /// </summary>
        protected override void OnShow()
        {
            base.OnShow();
            m_Claimed = false;
            if (m_ClaimButton != null) m_ClaimButton.Interactable = true;
            SetCanClose(false);
        }

        /// <summary>
        /// Replaces the base version without calling it, because the payment here depends on the
        /// event being unfinished. The way out at the end runs in either case.
        /// </summary>
        public override void ClaimButtonClick()
        {
            // Leaves before the click is reported and before a second closing routine could start.
            if (m_Claimed) return;
            m_Claimed = true;
            if (m_ClaimButton != null) m_ClaimButton.Interactable = false;
            ButtonClick.Report(this, nameof(ClaimButtonClick));
            // The event given to the popup is the one finished: a held league event may be another one.
            if (m_GameEvent != null && !m_GameEvent.IsFinished())
            {
                // Read before FinishEvent, so the amount paid cannot depend on what finishing does
                // to the event.
                long gems = GetReward().Count;
                m_GameEvent.FinishEvent();
                PayReward(gems);
                // Comes after both the finish and the payment, so the save and the refreshed
                // widgets find the event finished. Without a service these two steps are skipped
                // and the gems remain paid.
                var service = GameServices.Need<GameEventService>();
                service?.Save(true);
                service?.RefreshEventWidgets();
            }
            // Outside the condition on purpose of the flow: with a null or already finished event
            // nothing is paid, yet the player must still get out of a popup that has no other
            // exit.
            OnClaimButtonClick();
        }

        protected override void OnClaimButtonClick() => StartRoutine(PlayEndAnimationAndClose());

        /// <summary>
        /// Runs as a routine because of the delay. Closing has to be allowed before the popup is
        /// closed, as OnShow had forbidden it, and the lobby is shown last.
        /// </summary>
        public IEnumerator PlayEndAnimationAndClose()
        {
            yield return Corvanel.Framework.Core.WaitFor.Seconds(END_DELAY);
            SetCanClose(true);
            // Uses the holder this popup sits in and falls back to the global one; with neither,
            // the closing and the lobby are both skipped.
            var holder = Holder ?? ScreenHolder.Instance;
            // Its own entry: a popup that opened over it meanwhile (no connection) stays, and this one goes.
            holder?.CloseOwnPopup(holder.GetScreenItemById(GetType()));
            if (LobbyScreens.MainMenu != null) holder?.ShowScreen(LobbyScreens.MainMenu);
        }

        /// <summary>
        /// Deliberately does nothing: the base handling of the back button is suppressed, so the
        /// claim cannot be bypassed.
        /// </summary>
        public override void NavigationBackClicked()
        {
        }
    }

    /// <summary>Tells the event's gems and, when the machine got its event spins in this run, their number and bet.</summary>
    public abstract class EventEnterPopupBase<T> : ScreenView<T, GameEvent> where T : ScreenView
    {
        public Button? m_ClaimButton;
        public TextHelper? m_RewardValue;
        /// <summary>
        /// Parent of the caption, count and bet labels, so one SetActive shows or hides the whole
        /// free spins row.
        /// </summary>
        public SceneObject? FreeSpinsHolder;
        public Text? FreeSpinsCount;
        public Text? FreeSpinsBet;
        /// <summary>
        /// Looked up in OnInitialize; the league popups read it in GetSlotId to find their current
        /// tournament machine.
        /// </summary>
        public GameEventService? GameEventService;
        public SlotGameEventSettings? m_SlotSettings;
        public IGameEventReward? m_GameEventReward;
        public FreeSpinsService? m_FreeSpinsService;

        /// <summary>
        /// Takes the services from the popup's own context and, when that has none, from the global
        /// bootstrap.
        /// </summary>
        protected override void OnInitialize()
        {
            base.OnInitialize();
            m_ClaimButton?.OnClick.AddListener(ClaimButtonClick);
            var services = m_GameContext?.ServiceLocator ?? MainContextBootstrap.Instance?.ServiceLocator;
            GameEventService = services.Need<GameEventService>();
            m_FreeSpinsService = services.Need<FreeSpinsService>();
        }

        /// <summary>
        /// Keeps only the reward and the settings, not the event itself: an enter popup never
        /// finishes or pays an event.
        /// </summary>
        public override void Setup(GameEvent gameEvent)
        {
            m_GameEventReward = gameEvent as IGameEventReward;
            m_SlotSettings = gameEvent?.GetSettings() as SlotGameEventSettings;
        }

        /// <summary>
        /// The machine whose event spins are shown. An empty string is a valid answer and means
        /// that no machine is known, so the free spins row stays hidden.
        /// </summary>
        public abstract string GetSlotId();

        protected override void OnShow()
        {
            base.OnShow();
            m_RewardValue?.SetText((m_GameEventReward?.GetGemReward() ?? 0).ToString("#,##0", CultureInfo.InvariantCulture));
            string slotId = GetSlotId();
            // The empty check comes first, so the spins service is not asked about a machine that
            // is not known.
            bool granted = !string.IsNullOrEmpty(slotId) && FreeSpinsService.WereEventFreeSpinsAddedThisSession(slotId);
            // Set in both directions, so a row shown for an earlier event disappears when this one
            // has no spins. The labels may then keep old values, since their parent is hidden.
            FreeSpinsHolder?.SetActive(granted);
            if (!granted || m_FreeSpinsService == null) return;
            var (spins, _, betText) = m_FreeSpinsService.GetEventInfo(slotId);
            if (FreeSpinsCount != null) FreeSpinsCount.Value = spins.ToString(CultureInfo.InvariantCulture);
            if (FreeSpinsBet != null) FreeSpinsBet.Value = betText;
        }

        /// <summary>
        /// Pays nothing, unlike the claim of a completed popup; the league version adds event spins
        /// before coming here.
        /// </summary>
        public virtual void ClaimButtonClick() => CloseClick();
    }

    /// <summary>
    /// A league's enter popup: input waits behind an overlay until a tournament of the family's machine exists,
    /// looked up again each frame. Without one after <see cref="READY_TIMEOUT"/> seconds the popup says so and its
    /// button closes it.
    /// </summary>
    public abstract class TournamentEnterPopupBase<T> : EventEnterPopupBase<T> where T : ScreenView
    {
        /// <summary>
        /// Counted in unscaled time and tested once per frame, so the wait ends on the first check
        /// at or past this value.
        /// </summary>
        public const float READY_TIMEOUT = 10f;
        public const string NOT_READY_TEXT = "The tournament is not ready yet.\nPlease try again later.";

        public SceneObject? LoadingOverlay;
        public Text? NotReadyText;

        /// <summary>Set once the wait gave up: the claim then only closes.</summary>
        public bool NotReady { get; private set; }

        /// <summary>The catalogue id of the family.</summary>
        protected abstract string Family { get; }

        /// <summary>
        /// Looked up at each call, because the answer can change from empty to a real id while the
        /// popup waits. No service or no tournament gives an empty string.
        /// </summary>
        public override string GetSlotId() => GameEventService?.GetFirstSocialPirateTournament(Family) ?? "";

        /// <summary>
        /// Clears the outcome of an earlier showing before the wait starts; otherwise an old
        /// timeout would still make the claim skip the spins.
        /// </summary>
        protected override void OnShow()
        {
            base.OnShow();
            NotReady = false;
            NotReadyText?.SceneObject.SetActive(false);
            StartRoutine(WaitForTournament());
        }

        /// <summary>
        /// Looks for the tournament before testing the time, so one that already exists ends the
        /// wait without a frame's delay, and one found on the last check still counts. With frames
        /// of 0.5 s, waited reaches 10 after 20 frames, and the 21st failed lookup gives up.
        /// </summary>
        private IEnumerator WaitForTournament()
        {
            LoadingOverlay?.SetActive(true);
            SetScreenInteractable(false);
            float waited = 0f;
            while (FindTournament() == null)
            {
                if (waited >= READY_TIMEOUT)
                {
                    NotReady = true;
                    if (NotReadyText != null)
                    {
                        NotReadyText.Value = NOT_READY_TEXT;
                        NotReadyText.SceneObject.SetActive(true);
                    }
                    break;
                }
                yield return null;
                // Unscaled, so a slowed or stopped game clock does not prolong the wait.
                waited += Time.UnscaledDeltaTime;
            }
            LoadingOverlay?.SetActive(false);
            // Reached after success and after the timeout alike; without it the player could not
            // press the button that closes the popup.
            SetScreenInteractable(true);
        }

        /// <summary>
        /// Needs two sources to agree: the event service names the machine, and the social manager
        /// must hold a tournament of exactly that type. Until both are there the result is null and
        /// the wait goes on.
        /// </summary>
        private TournamentController? FindTournament()
        {
            var tournaments = SocialManager.Instance?.GetTournaments();
            if (tournaments == null || tournaments.Count == 0) return null;
            string slotId = GetSlotId();
            return string.IsNullOrEmpty(slotId) ? null : tournaments.Find(t => t.TournamentType == slotId);
        }

        /// <summary>
        /// Adds the event spins only when the wait did not time out, since otherwise no tournament
        /// machine was found for them. The popup closes either way.
        /// </summary>
        public override void ClaimButtonClick()
        {
            if (!NotReady) FreeSpinsService.AddToEventIfPossible(GetSlotId());
            base.ClaimButtonClick();
        }
    }

    /// <summary>How the event popups look: a framed panel with the gem plaque and one button.</summary>
    public static class EventPopupArt
    {
        /// <summary>
        /// Lays out a completed popup and wires its reward text and button into the view. It passes
        /// close: false, in line with EventCompletedPopupBase, where the claim is the only way out.
        /// </summary>
        public static SceneObject Completed<T>(string title) where T : EventPopupBase<T>, new()
        {
            var (root, view, panel) = PopupArt.Popup<T>(title, 620f, 440f, close: false);
            PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "EVENT COMPLETED!",
                At = new(0f, 120f), Size = new(560f, 50f), FontSize = 30f, Color = PopupArt.Gold });
            PopupArt.Img(panel, new ImageSpec { Name = "GemPlaque", Sprite = EventSprites.GemPlaque,
                At = new(0f, 10f), Size = new(360f, 110f), Sliced = true });
            view.m_RewardValue = PopupArt.Number(panel, "RewardValue", 30f, 10f, 260f, 80f, 44f, PopupArt.Cream);
            PopupArt.Img(panel, new ImageSpec { Name = "Gem", Sprite = EventSprites.Gem, At = new(-120f, 10f), Size = new(70f, 70f) });
            view.m_ClaimButton = PopupArt.Button(panel, "ClaimButton", "COLLECT", 0f, -140f, 260f, 70f);
            return root;
        }

        /// <summary>
        /// Lays out an enter popup. The tournament flag adds the waiting parts, but only for a view
        /// that also implements ITournamentEnterArt; T alone does not guarantee fields for them.
        /// </summary>
        public static SceneObject Enter<T>(string title, bool tournament) where T : EventEnterPopupBase<T>, new()
        {
            var (root, view, panel) = PopupArt.Popup<T>(title, 620f, 480f);
            PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Complete the event to win",
                At = new(0f, 150f), Size = new(560f, 40f), FontSize = 24f, Color = PopupArt.Cream });
            PopupArt.Img(panel, new ImageSpec { Name = "GemPlaque", Sprite = EventSprites.GemPlaque,
                At = new(0f, 70f), Size = new(360f, 100f), Sliced = true });
            view.m_RewardValue = PopupArt.Number(panel, "RewardValue", 30f, 70f, 260f, 72f, 40f, PopupArt.Cream);
            PopupArt.Img(panel, new ImageSpec { Name = "Gem", Sprite = EventSprites.Gem, At = new(-120f, 70f), Size = new(64f, 64f) });
            // The labels are placed under this holder rather than the panel, so OnShow can switch
            // them together.
            var spins = PopupArt.Place(panel, "FreeSpinsHolder", 0f, -40f, 560f, 80f);
            PopupArt.Label(spins, new LabelSpec { Name = "Caption", Text = "FREE SPINS",
                At = new(-150f, 0f), Size = new(220f, 40f), FontSize = 24f, Color = PopupArt.Gold });
            view.FreeSpinsCount = PopupArt.Label(spins, new LabelSpec { Name = "FreeSpinsCount",
                At = new(40f, 0f), Size = new(120f, 40f), FontSize = 30f, Color = PopupArt.Cream });
            view.FreeSpinsBet = PopupArt.Label(spins, new LabelSpec { Name = "FreeSpinsBet",
                At = new(180f, 0f), Size = new(160f, 40f), FontSize = 24f, Color = PopupArt.Cream });
            view.FreeSpinsHolder = spins;
            view.m_ClaimButton = PopupArt.Button(panel, "ClaimButton", "PLAY", 0f, -160f, 260f, 70f);
            if (tournament && view is ITournamentEnterArt art)
            {
                // Created without text: OnShow hides it, and WaitForTournament fills and shows it
                // on a timeout.
                art.NotReady = PopupArt.Label(panel, new LabelSpec { Name = "NotReadyText",
                    At = new(0f, -80f), Size = new(560f, 70f), FontSize = 22f, Color = PopupArt.Orange });
                // Given the same 620 by 480 size as the panel, so that it covers all of it, the
                // button included.
                var overlay = PopupArt.Img(panel, new ImageSpec { Name = "LoadingOverlay", Sprite = EventSprites.Greyed,
                    Size = new(620f, 480f), Sliced = true }).SceneObject;
                PopupArt.Label(overlay, new LabelSpec { Name = "Loading", Text = "LOADING...",
                    At = new(0f, 0f), Size = new(400f, 60f), FontSize = 30f, Color = PopupArt.Cream });
                // Starts hidden; WaitForTournament shows it at the start of each wait and hides it
                // at the end.
                overlay.SetActive(false);
                art.Overlay = overlay;
            }
            return root;
        }
    }

    /// <summary>Lets the shared template builder reach a tournament popup's own parts.</summary>
    public interface ITournamentEnterArt
    {
        /// <summary>
        /// Write-only, as the builder merely hands the parts over. The popups implement both
        /// properties explicitly and store the values in LoadingOverlay and NotReadyText.
        /// </summary>
        SceneObject Overlay { set; }
        Text NotReady { set; }
    }

    /// <summary>
    /// The view path and the template name both come from the class name through nameof, so a
    /// rename keeps the pair matching. The other popups follow the same pattern.
    /// </summary>
    [ScreenViewPath(nameof(EventEnterPopupAngel))]
    public class EventEnterPopupAngel : EventEnterPopupBase<EventEnterPopupAngel>
    {
        /// <summary>
        /// A fixed machine, so the id is known at once and no wait is needed, unlike in the league
        /// popups.
        /// </summary>
        public override string GetSlotId() => EventThemes.Angel.MachineId;
        [Template(nameof(EventEnterPopupAngel))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupAngel>(EventThemes.Angel.Title, false);
    }

    [ScreenViewPath(nameof(EventEnterPopupChipRunner))]
    public class EventEnterPopupChipRunner : EventEnterPopupBase<EventEnterPopupChipRunner>
    {
        public override string GetSlotId() => EventThemes.ChipRunner.MachineId;
        [Template(nameof(EventEnterPopupChipRunner))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupChipRunner>(EventThemes.ChipRunner.Title, false);
    }

    [ScreenViewPath(nameof(EventEnterPopupDevil))]
    public class EventEnterPopupDevil : EventEnterPopupBase<EventEnterPopupDevil>
    {
        public override string GetSlotId() => EventThemes.Devil.MachineId;
        [Template(nameof(EventEnterPopupDevil))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupDevil>(EventThemes.Devil.Title, false);
    }

    [ScreenViewPath(nameof(EventEnterPopupGoldenPyramid))]
    public class EventEnterPopupGoldenPyramid : EventEnterPopupBase<EventEnterPopupGoldenPyramid>
    {
        public override string GetSlotId() => EventThemes.GoldenPyramid.MachineId;
        [Template(nameof(EventEnterPopupGoldenPyramid))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupGoldenPyramid>(EventThemes.GoldenPyramid.Title, false);
    }

    /// <summary>
    /// Takes its machine and title from the Multiplay81 theme, although the class name leaves out
    /// the number.
    /// </summary>
    [ScreenViewPath(nameof(EventEnterPopupMultiplay))]
    public class EventEnterPopupMultiplay : EventEnterPopupBase<EventEnterPopupMultiplay>
    {
        public override string GetSlotId() => EventThemes.Multiplay81.MachineId;
        [Template(nameof(EventEnterPopupMultiplay))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupMultiplay>(EventThemes.Multiplay81.Title, false);
    }

    [ScreenViewPath(nameof(EventEnterPopupSizzling))]
    public class EventEnterPopupSizzling : EventEnterPopupBase<EventEnterPopupSizzling>
    {
        public override string GetSlotId() => EventThemes.Sizzling.MachineId;
        [Template(nameof(EventEnterPopupSizzling))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupSizzling>(EventThemes.Sizzling.Title, false);
    }

    /// <summary>
    /// Supplies a family instead of a slot id: the base class looks up the machine of the current
    /// tournament within it. Build passes true to get the overlay and the timeout text, which this
    /// class accepts through ITournamentEnterArt.
    /// </summary>
    [ScreenViewPath(nameof(EventEnterPopupPirates))]
    public class EventEnterPopupPirates : TournamentEnterPopupBase<EventEnterPopupPirates>, ITournamentEnterArt
    {
        protected override string Family => EventThemes.Pirates.MachineId;
        SceneObject ITournamentEnterArt.Overlay { set => LoadingOverlay = value; }
        Text ITournamentEnterArt.NotReady { set => NotReadyText = value; }
        [Template(nameof(EventEnterPopupPirates))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupPirates>(EventThemes.Pirates.Title, true);
    }

    /// <summary>
    /// Works as the pirates popup does, with the social family; both the interface and the true
    /// flag are needed for the waiting parts to be built.
    /// </summary>
    [ScreenViewPath(nameof(EventEnterPopupSocial))]
    public class EventEnterPopupSocial : TournamentEnterPopupBase<EventEnterPopupSocial>, ITournamentEnterArt
    {
        protected override string Family => EventThemes.Social.MachineId;
        SceneObject ITournamentEnterArt.Overlay { set => LoadingOverlay = value; }
        Text ITournamentEnterArt.NotReady { set => NotReadyText = value; }
        [Template(nameof(EventEnterPopupSocial))] public static SceneObject Build() => EventPopupArt.Enter<EventEnterPopupSocial>(EventThemes.Social.Title, true);
    }

    /// <summary>
    /// Needs no slot id, because the reward comes from the event given to Setup; only the title
    /// ties this popup to its theme.
    /// </summary>
    [ScreenViewPath(nameof(EventCompletedPopupAngel))]
    public class EventCompletedPopupAngel : EventCompletedPopupBase<EventCompletedPopupAngel>
    {
        [Template(nameof(EventCompletedPopupAngel))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupAngel>(EventThemes.Angel.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupChipRunner))]
    public class EventCompletedPopupChipRunner : EventCompletedPopupBase<EventCompletedPopupChipRunner>
    {
        [Template(nameof(EventCompletedPopupChipRunner))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupChipRunner>(EventThemes.ChipRunner.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupDevil))]
    public class EventCompletedPopupDevil : EventCompletedPopupBase<EventCompletedPopupDevil>
    {
        [Template(nameof(EventCompletedPopupDevil))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupDevil>(EventThemes.Devil.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupGoldenPyramid))]
    public class EventCompletedPopupGoldenPyramid : EventCompletedPopupBase<EventCompletedPopupGoldenPyramid>
    {
        [Template(nameof(EventCompletedPopupGoldenPyramid))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupGoldenPyramid>(EventThemes.GoldenPyramid.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupMultiplay))]
    public class EventCompletedPopupMultiplay : EventCompletedPopupBase<EventCompletedPopupMultiplay>
    {
        [Template(nameof(EventCompletedPopupMultiplay))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupMultiplay>(EventThemes.Multiplay81.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupSizzling))]
    public class EventCompletedPopupSizzling : EventCompletedPopupBase<EventCompletedPopupSizzling>
    {
        [Template(nameof(EventCompletedPopupSizzling))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupSizzling>(EventThemes.Sizzling.Title);
    }

    /// <summary>
    /// A league's completed popup has no wait: claiming finishes the event it was given and does
    /// not look up a tournament.
    /// </summary>
    [ScreenViewPath(nameof(EventCompletedPopupPirates))]
    public class EventCompletedPopupPirates : EventCompletedPopupBase<EventCompletedPopupPirates>
    {
        [Template(nameof(EventCompletedPopupPirates))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupPirates>(EventThemes.Pirates.Title);
    }

    [ScreenViewPath(nameof(EventCompletedPopupSocial))]
    public class EventCompletedPopupSocial : EventCompletedPopupBase<EventCompletedPopupSocial>
    {
        [Template(nameof(EventCompletedPopupSocial))] public static SceneObject Build() => EventPopupArt.Completed<EventCompletedPopupSocial>(EventThemes.Social.Title);
    }

    /// <summary>Sprite names of the events atlas.</summary>
    public static class EventSprites
    {
        public const string GemPlaque = "events/gem_plaque";
        public const string Gem = "events/gem";
        public const string Greyed = "events/greyed_overlay";
        public const string TimerStrip = "events/timer_strip";
        public const string Shine = "events/liquid_shine";
        public const string PromoOffer = "events/promo_offer";

        /// <summary>A theme's promo frame: "events/promo_devil".</summary>
        public static string Promo(string theme) => "events/promo_" + theme;
    }
}
