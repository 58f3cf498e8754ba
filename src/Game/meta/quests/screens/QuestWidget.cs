/*
 * Runs one quest card, showing the face that fits the quest's state and handling the claim press.
 * SetParentScreen should come before initialization, because the faces are given the screen there;
 * SetQuest then draws the card at once, and later UpdateState calls animate the progress first and
 * the state second. The widget remembers the state it last drew, and the gap between that and the
 * quest's own state is what drives a transition. The faces derive from QuestWidgetState, and the
 * done face also runs a timed advertisement offer from its own Update.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// One quest of the day on the quests screen: four faces by the quest's state, of which one shows; a changed
    /// state fades the old face out and the new one in, after the bar caught up with the progress.
    /// </summary>
    public class QuestWidget : GuiWidget
    {
        public TextHelper? m_ProgressText;
        public ProgressBar? m_ProgressBar;
        public Button? m_ClaimButton;
        public QuestWidgetState? m_ActiveState, m_InProgressState, m_CompletedState, m_DoneState;
        public SceneObject? m_Present;
        /// <summary>
        /// The face on screen. It is replaced only after the new face has faded in, so during a
        /// transition it still names the old one.
        /// </summary>
        public QuestWidgetState? m_CurrentState;
        public QuestsScreenView? m_QuestsScreenView;
        /// <summary>
        /// The state last taken up for drawing, which can lag behind Quest.State until ProcessState
        /// runs.
        /// </summary>
        public QuestState m_CurrentQuestState;

        public Quest? Quest { get; private set; }

        /// <summary>
        /// For the methods that cannot work without a quest: they fail with a clear message instead
        /// of a null reference further on.
        /// </summary>
        private Quest Shown => Quest ?? throw new InvalidOperationException("QuestWidget: no quest set.");

        protected override void OnInitialize()
        {
            if (m_ClaimButton != null)
            {
                // Clearing first keeps a repeated initialization from leaving two listeners, which
                // would call Claim twice for one press.
                m_ClaimButton.OnClick.RemoveAllListeners();
                m_ClaimButton.OnClick.AddListener(Claim);
            }
            // Hands over the screen as it is at this moment. A screen set later does not reach the
            // faces, and the done face needs it for its reward claim.
            foreach (var face in new[] { m_ActiveState, m_InProgressState, m_CompletedState, m_DoneState }) face?.Initialize(m_QuestsScreenView);
        }

        public void SetParentScreen(QuestsScreenView screen) => m_QuestsScreenView = screen;

        public void SetQuest(Quest quest)
        {
            // Compares by reference. The same object set again keeps the current face, leaving its
            // changes for UpdateState to animate, while a new object redraws the card even if its
            // data is equal. A null quest is stored without drawing.
            bool other = !ReferenceEquals(Quest, quest);
            Quest = quest;
            if (other && quest != null) InitStates();
        }

        /// <summary>The face of a quest state.</summary>
        public QuestWidgetState? FaceOf(QuestState state) => state switch
        {
            QuestState.None or QuestState.Pending or QuestState.Active or QuestState.Canceled => m_ActiveState,
            QuestState.InProgress => m_InProgressState,
            QuestState.Completed => m_CompletedState,
            QuestState.Done => m_DoneState,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
        };

        /// <summary>
        /// Draws the quest's present state without any fade, for a card that has just received its
        /// quest. It throws when no quest is set.
        /// </summary>
        public void InitStates()
        {
            m_CurrentQuestState = Shown.State;
            // Uses the progress last seen, not the present one, so that AnimateProgress can later
            // run the bar from where the player left it.
            m_ProgressBar?.SetProgress(Shown.LastSeenProgress, false, 1f);
            // Turns every face off first, since the card may still show one from its previous
            // quest.
            foreach (var face in new[] { m_ActiveState, m_InProgressState, m_CompletedState, m_DoneState }) face?.SceneObject.SetActive(false);
            m_ClaimButton?.SceneObject.SetActive(false);
            var incoming = FaceOf(m_CurrentQuestState);
            if (incoming == m_InProgressState) m_ProgressText?.SetText(Shown.GetProgressLine());
            (incoming ?? throw new InvalidOperationException("QuestWidget: no face for " + m_CurrentQuestState)).SetVisibleNow(Shown);
            if (incoming == m_CompletedState) m_ClaimButton?.SceneObject.SetActive(true);
            m_CurrentState = incoming;
        }

        /// <summary>
        /// The order matters: the bar belongs to the running face, so it has to reach its new value
        /// before ProcessState replaces that face. For a quest last seen at 0.4 and now completed
        /// at 1, the bar runs to 1, then the completed face fades in, then the claim button
        /// appears.
        /// </summary>
        public async Task UpdateState()
        {
            if (Quest == null) return;
            if (HasSomethingToShow()) await AnimateProgress();
            await ProcessState();
        }

        /// <summary>
        /// Tells whether the bar still has a change to play. A card already drawn as completed has
        /// left its running face, and a quest in any state but InProgress or Completed has no bar
        /// to move, so both give false.
        /// </summary>
        public bool HasSomethingToShow()
        {
            if (m_CurrentQuestState == QuestState.Completed) return false;
            if (Shown.State is not (QuestState.InProgress or QuestState.Completed)) return false;
            return !Approximately(Shown.LastSeenProgress, Shown.GetProgress());
        }

        /// <summary>
        /// The tolerance is a millionth of the larger magnitude: 0.5 and 0.5000001 count as equal,
        /// 0.5 and 0.501 do not. The tiny floor is for two zeros, where a tolerance of 0 would fail
        /// the strict comparison.
        /// </summary>
        public static bool Approximately(float a, float b) =>
            Math.Abs(b - a) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);

        public async Task AnimateProgress()
        {
            float p = Shown.GetProgress();
            // Stored before the wait, so a second check during the animation finds nothing new and
            // does not start it again.
            Shown.LastSeenProgress = p;
            if (m_ProgressBar != null) await m_ProgressBar.AnimateProgress(p, 1f);
            m_ProgressText?.SetText(Shown.GetProgressLine());
        }

        public async Task ProcessState()
        {
            var state = Shown.State;
            if (state == m_CurrentQuestState) return;
            // Taken over before the first wait, so another call for the same state returns at once
            // instead of playing the transition twice.
            m_CurrentQuestState = state;
            var outgoing = m_CurrentState;
            // Only the locked face overrides FadeOut and takes time here; for the others this
            // finishes at once, and they stay visible until the new face is in.
            if (outgoing != null) await outgoing.FadeOut();
            var incoming = FaceOf(state);
            if (incoming == m_InProgressState) m_ProgressText?.SetText(Shown.GetProgressLine());
            // The old face is hidden only after this wait, so the card is not left empty in
            // between.
            await (incoming ?? throw new InvalidOperationException("QuestWidget: no face for " + state)).FadeIn(Shown);
            // A change between two states of one face keeps that face showing.
            if (outgoing != null && outgoing != incoming) outgoing.SceneObject.SetActive(false);
            m_CurrentState = incoming;
            // Comes last, so the reward cannot be claimed while the completed face is still fading
            // in.
            if (incoming == m_CompletedState) m_ClaimButton?.SceneObject.SetActive(true);
        }

        public void Claim()
        {
            if (m_QuestsScreenView == null || Quest == null) return;
            // Hidden before the claim starts, so a second press cannot start another one while the
            // first is under way.
            m_ClaimButton?.SceneObject.SetActive(false);
            ButtonClick.PlaySound?.Invoke(ButtonClick.CLICK_SOUND_ID);
            // Started on the main loop, so the ledger's answer is flown and shown there whoever pressed.
            MainLoop.Start(ClaimAsync);
        }

        private async Task ClaimAsync()
        {
            // A failure is logged and not passed on, so that the check below still runs and can
            // give the button back.
            try { await (m_QuestsScreenView ?? throw new InvalidOperationException("QuestWidget: no quests screen.")).ClaimQuestReward(this); }
            catch (Exception e) { EngineLog.Exception(e); }
            // A claim the ledger did not take leaves the quest completed: the button comes back.
            if (Shown.State == QuestState.Completed && m_CurrentState == m_CompletedState) m_ClaimButton?.SceneObject.SetActive(true);
        }

        /// <summary>The gift on the card bounces once as a reward flies off it.</summary>
        public void StartAnimatePresent() => QuestArt.Bounce(m_Present);

        public Vector3 WorldPosition => Assets.Main.src.app.components.InterfaceSpace.GetPosition(Transform);
    }

    /// <summary>One face of a quest card.</summary>
    public class QuestWidgetState : Behaviour
    {
        /// <summary>
        /// The hooks a face may override: SetVisibleNow for a direct jump, FadeIn and FadeOut for a
        /// transition. The defaults do nothing and finish at once, so a face without an effect of
        /// its own costs no wait.
        /// </summary>
        public virtual void Initialize(QuestsScreenView? screen) { }
        public virtual void SetVisibleNow(Quest quest) { }
        public virtual Task FadeIn(Quest quest) => Task.CompletedTask;
        public virtual Task FadeOut() => Task.CompletedTask;

        /// <summary>
        /// Read from the service at each use and possibly null, which is why the faces reach
        /// through it with a null check.
        /// </summary>
        protected static SlotQuestSettingsCollection? Settings => SlotQuestService.Settings;

        /// <summary>
        /// Without a group there is nothing to fade, and the face simply stands there at once.
        /// </summary>
        protected static async Task FadeGroup(CanvasGroup? group, float time)
        {
            if (group == null) return;
            await group.FadeInAlpha_Task(time);
        }
    }

    /// <summary>The locked face: a padlock that bursts when the quest starts.</summary>
    public class QuestWidgetActiveState : QuestWidgetState
    {
        public SceneObject? m_LockImage;
        public SceneObject? m_Explosion;
        public TextHelper? m_QuestName;
        public float m_WaitTime = 1f;

        public override void SetVisibleNow(Quest quest) => Show(Settings?.QuestLockedDescription);

        public override Task FadeIn(Quest quest)
        {
            Show(Settings?.QuestCompletedDescription);
            return Task.CompletedTask;
        }

        /// <summary>
        /// Puts the padlock back and hides the burst, undoing an earlier FadeOut, so the face can
        /// be shown again.
        /// </summary>
        private void Show(string? text)
        {
            SceneObject.SetActive(true);
            m_LockImage?.SetActive(true);
            m_Explosion?.SetActive(false);
            m_QuestName?.SetText(text);
        }

        /// <summary>
        /// Swaps the padlock for the burst and waits while it plays. The face itself stays active;
        /// ProcessState hides it once the next one is in.
        /// </summary>
        public override async Task FadeOut()
        {
            m_LockImage?.SetActive(false);
            m_Explosion?.SetActive(true);
            QuestArt.Bounce(m_Explosion);
            // Rounds the wait to hundredths: 0.126 becomes 13 / 100 = 0.13, and the default 1
            // stays 1.
            await MainLoop.Delay(MathF.Round(m_WaitTime * 100f) / 100f);
        }
    }

    /// <summary>The running face: the quest's name, fading in with its animators played one after another.</summary>
    public class QuestWidgetInProgressState : QuestWidgetState
    {
        public TextHelper? m_QuestName;
        public CanvasGroup? m_CanvasGroup;
        public float m_FadeInTime = 0.5f;
        public SceneObject[] m_Animators = Array.Empty<SceneObject>();
        public float m_WaitBetweenAnimators = 0.15f;
        public float m_WaitBeforeDisableAnimators = 0.5f;

        public override void SetVisibleNow(Quest quest)
        {
            SceneObject.SetActive(true);
            m_QuestName?.SetText(quest.GetQuestName());
        }

        /// <summary>
        /// With the default times and one animator the whole takes 0.5 + 0.15 + 0.5 = 1.15.
        /// ProcessState waits for all of it before hiding the old face, so longer times here keep
        /// both faces active longer.
        /// </summary>
        public override async Task FadeIn(Quest quest)
        {
            SetVisibleNow(quest);
            await FadeGroup(m_CanvasGroup, m_FadeInTime);
            foreach (var animator in m_Animators)
            {
                QuestArt.Bounce(animator);
                await MainLoop.Delay(m_WaitBetweenAnimators);
            }
            await MainLoop.Delay(m_WaitBeforeDisableAnimators);
        }
    }

    /// <summary>The completed face, under the claim button.</summary>
    public class QuestWidgetCompletedState : QuestWidgetState
    {
        public CanvasGroup? m_CanvasGroup;
        public float m_FadeInTime = 0.5f;

        public override void SetVisibleNow(Quest quest) => SceneObject.SetActive(true);

        public override async Task FadeIn(Quest quest)
        {
            // Activated before the fade, which would otherwise run on an object that is not shown.
            SceneObject.SetActive(true);
            await FadeGroup(m_CanvasGroup, m_FadeInTime);
        }
    }

    /// <summary>
    /// The done face: the plain done look, or for a limited window after the claim an offer of a further reward for
    /// a rewarded advertisement watched to the end.
    /// </summary>
    public class QuestWidgetDoneState : QuestWidgetState
    {
        public SceneObject? m_AdState;
        public SceneObject? m_DoneState;
        public QuestClaimRewardAdButton? m_AdButton;
        public TextHelper? m_QuestName;
        public CanvasGroup? m_CanvasGroup;
        public float m_FadeInTime = 0.5f;
        public TextHelper? m_AdTimer;
        public Quest? m_Quest;
        private Quest ShownQuest => m_Quest ?? throw new InvalidOperationException("QuestWidgetDoneState: no quest shown.");
        /// <summary>
        /// Gates Update: while false, neither the countdown text nor the expiry check runs.
        /// </summary>
        public bool m_TimerIsRunning;
        public DateTime m_AdEndTime;
        public QuestsScreenView? m_QuestsScreenView;
        private TimeManager? m_TimeManager;
        private SlotQuestService? m_QuestService;

        /// <summary>
        /// Asks the service locator first, then falls back on the current time manager and on the
        /// screen's quest service.
        /// </summary>
        public override void Initialize(QuestsScreenView? screen)
        {
            m_QuestsScreenView = screen;
            var services = MainContextBootstrap.Instance?.ServiceLocator;
            m_TimeManager = services.Need<TimeManager>() ?? TimeManager.Current;
            m_QuestService = services.Need<SlotQuestService>() ?? screen?.QuestService;
        }

        /// <summary>
        /// The offer's end is both set and checked through this one clock; the system's UTC time is
        /// used only when there is no time manager.
        /// </summary>
        private DateTime Now => (m_TimeManager ?? TimeManager.Current)?.GetCurrentTime() ?? DateTime.UtcNow;

        public override void SetVisibleNow(Quest quest)
        {
            SceneObject.SetActive(true);
            // Has to precede SetStateAndTimer, because starting the timer reads the stored quest.
            m_Quest = quest;
            SetStateAndTimer(quest);
            m_QuestName?.SetText(Settings?.QuestCompletedDescription);
        }

        public override async Task FadeIn(Quest quest)
        {
            m_QuestName?.SetText(Settings?.QuestCompletedDescription);
            SceneObject.SetActive(true);
            // Set to zero right after activation, so the face does not appear at full strength
            // before the fade begins.
            if (m_CanvasGroup != null) m_CanvasGroup.Alpha = 0f;
            m_Quest = quest;
            SetStateAndTimer(quest);
            await FadeGroup(m_CanvasGroup, m_FadeInTime);
        }

        /// <summary>
        /// Also stops the timer, so an offer that has left the screen no longer counts down.
        /// </summary>
        private void PlainLook()
        {
            m_TimerIsRunning = false;
            m_AdState?.SetActive(false);
            m_DoneState?.SetActive(true);
        }

        private void AdLook()
        {
            m_AdState?.SetActive(true);
            m_DoneState?.SetActive(false);
        }

        /// <summary>
        /// Chooses between the plain look and the offer. Claimed and TimeOut always give the plain
        /// look; otherwise the offer is shown if the button has an advertisement ready. Update
        /// calls this again when the time is up.
        /// </summary>
        public void SetStateAndTimer(Quest quest)
        {
            var data = quest.GetUserData();
            var now = Now;
            if (data.QuestAdClaimed is QuestClaimAdState.Claimed or QuestClaimAdState.TimeOut)
            {
                PlainLook();
                return;
            }
            // Keeps the state found on entry, since the next line may change it, and a timer is to
            // be started only for an offer that had none.
            var entry = data.QuestAdClaimed;
            if (entry == QuestClaimAdState.Running && data.QuestAdEndTime.DateTime < now) data.QuestAdClaimed = QuestClaimAdState.TimeOut;
            // Checked before the timer starts, so an offer that was never shown does not use up
            // its time.
            if (m_AdButton == null || !m_AdButton.CanShowAd())
            {
                PlainLook();
                return;
            }
            AdLook();
            // Assigned, not added, so repeated calls leave a single handler.
            m_AdButton.OnAdRewardSuccess = AdRewardClaimed;
            // Must run before the end time is copied below, as it is what writes that time for a
            // new offer.
            if (entry == QuestClaimAdState.None) StartAdTimer();
            m_TimerIsRunning = true;
            m_AdEndTime = data.QuestAdEndTime.DateTime;
        }

        /// <summary>
        /// Stores the end as a point in time and passes the quest to the service. Without settings
        /// the duration is zero, so the offer ends as soon as the clock moves on.
        /// </summary>
        public void StartAdTimer()
        {
            var data = ShownQuest.GetUserData();
            data.QuestAdEndTime = Now + (Settings?.QuestClaimAdTimeDuration.TimeSpan ?? TimeSpan.Zero);
            data.QuestAdClaimed = QuestClaimAdState.Running;
            m_QuestService?.UpdateQuest(m_Quest);
        }

        protected override void Update()
        {
            if (!m_TimerIsRunning || m_Quest == null) return;
            // Worked out from the stored end on every call, not counted down, so uneven frames add
            // no drift. Exactly zero still counts as running; only a negative rest ends the offer.
            var remaining = m_AdEndTime - Now;
            m_AdTimer?.SetText(DateTimeHelper.FormatSuffix(remaining));
            if (remaining < TimeSpan.Zero) SetStateAndTimer(m_Quest);
        }

        /// <summary>
        /// After a watched advertisement: the ledger's claim marks and credits the slot's reward in one step, then
        /// the screen flies what it credited. A slot without a reward row shows the plain look.
        /// </summary>
        public void AdRewardClaimed() => MainLoop.Start(ClaimAdReward);

        private async Task ClaimAdReward()
        {
            // Every way out of the block, the early return and a logged exception included, passes
            // through finally and ends in the plain look.
            try
            {
                AdLook();
                // Stopped before the claim is awaited, so Update cannot time the offer out
                // meanwhile.
                m_TimerIsRunning = false;
                m_AdTimer?.SetText("");
                // Cleared so that a second success report from the button does not start another
                // claim.
                if (m_AdButton != null) m_AdButton.OnAdRewardSuccess = null;
                // Takes the first row for the quest's slot, or null when none matches or there are
                // no settings. The row only proves that a reward exists; its contents are not
                // passed on from here.
                var row = Array.Find(Settings?.m_AdRewards ?? Array.Empty<QuestSlotAdRewards>(), r => r.Slot == ShownQuest.SlotType);
                if (row == null || m_QuestsScreenView == null)
                {
                    EngineLog.Error("Quests: no advertisement reward for slot " + ShownQuest.SlotType + "; the done look stays plain.");
                    return;
                }
                await m_QuestsScreenView.ClaimAdReward(ShownQuest, Assets.Main.src.app.components.InterfaceSpace.GetPosition(Transform));
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally { PlainLook(); }
        }
    }
}
