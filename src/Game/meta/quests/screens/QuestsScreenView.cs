/*
 * Drives the quest screen between the quest service, which owns quests, pass and timers, and the
 * cards and pass strip that show them. OnInitialize must come first, since it fills the service,
 * profile and card references; OnShow then binds the data and starts the opening sequence, which
 * RefreshScreen can start again. Quest, advertisement and pass claims share one pattern: a new
 * holder object goes with the claim to the service, a flight or popup presents what it holds, and
 * a finally block releases it. Quest and advertisement claims then meet in AfterClaim, while pass
 * claims keep a shared count that the forced claim of an ended pass waits on.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// The day's quests, one card per slot, and the month's pass strip with the two countdowns. Each show runs the
    /// opening sequence once: old rewards first, then the forced claim of an ended pass, then the catch-up of the
    /// cards and the strip. One sequence runs at a time; a refresh meanwhile runs it once more afterwards.
    /// </summary>
    [ScreenViewPath(ScreenPaths.QuestsScreenView)]
    public class QuestsScreenView : ScreenView<QuestsScreenView>, IExpireQuestTimer
    {
        public int m_TimeScaleClicksEnable = 2;
        /// <summary>
        /// Passed to MainLoop.Delay in each pass of the opening sequence, re-runs included, before
        /// the first old reward can pop up.
        /// </summary>
        public float m_WaitForPanelAnimator = 1f;
        public SceneObject? m_PanelAnimator;
        public Button? m_InfoButton;
        public Button? m_ActivateMonthlyPass;
        public Button? m_ClaimAllButton;
        public Button? m_TimeScaleButton;
        public QuestPassWidget? m_QuestPassWidget;
        public TextHelper? m_QuestTimer;
        public TextHelper? m_QuestPassTimer;
        public CanvasGroup? m_QuestsGroup;
        public CanvasGroup? m_GetRewardGroup;
        public SceneObject? m_PassTimerHolder;
        public Transform? m_KeysEndAnimPosition;
        public QuestWidget[] m_QuestWidgets = Array.Empty<QuestWidget>();
        public DateTime m_QuestTimerTime;
        public DateTime m_QuestPassTimerTime;
        public int m_TimeScaleClicks;

        /// <summary>
        /// The field stays null when the context holds no service. Show, close and refresh code
        /// reads it with a null check and goes on without quests; the quest and advertisement
        /// claims go through the throwing property, because they cannot do anything without it.
        /// </summary>
        private SlotQuestService? m_QuestService;
        private SlotQuestService Quests => m_QuestService ?? throw new InvalidOperationException("QuestsScreenView: the context holds no quest service.");
        private UserProfile? m_UserProfile;
        private UserProfile Player => m_UserProfile ?? throw new InvalidOperationException("QuestsScreenView: not initialised, no profile.");
        private TimeManager? m_TimeManager;
        /// <summary>
        /// These two flags merge requests: the first says a sequence is running, the second that at
        /// least one more was asked for meanwhile. Three refreshes during one run still give a
        /// single re-run.
        /// </summary>
        private bool m_LoopRunning;
        private bool m_RerunQueued;
        /// <summary>
        /// A count and not a flag, because claims nest: ClaimAllProcess raises it to 1, each
        /// ClaimPassItem inside it to 2 and back to 1. It reaches 0 only when the last of them has
        /// ended.
        /// </summary>
        private int m_PassClaimsShowing;
        /// <summary>
        /// The starting value matches no real countdown, so the first Update writes both texts even
        /// when the time left is zero or negative.
        /// </summary>
        private long m_QuestTimerSecond = long.MinValue, m_PassTimerSecond = long.MinValue;

        public SlotQuestService? QuestService => m_QuestService;
        /// <summary>The opening sequence is running.</summary>
        public bool LoopRunning => m_LoopRunning;
        /// <summary>Opening sequences started since the screen was made, re-runs included.</summary>
        public int LoopRuns { get; private set; }

        private QuestsManager Manager => Player.QuestsManager;
        private Vector3 KeysEnd => m_KeysEndAnimPosition == null ? Vector3.Zero : InterfaceSpace.GetPosition(m_KeysEndAnimPosition);

        /// <summary>
        /// The service and the profile must be set before the pass button is touched, because
        /// Manager reads the profile and throws without one.
        /// </summary>
        protected override void OnInitialize()
        {
            var services = m_GameContext?.ServiceLocator;
            m_QuestService = services.Need<SlotQuestService>();
            m_TimeManager = services.Need<TimeManager>() ?? TimeManager.Current;
            m_UserProfile = m_GameContext?.UserProfile ?? UserProfile.Instance;
            Hook(m_InfoButton, () => _ = ShowInfo());
            EnableTimeScaling(false);
            Hook(m_TimeScaleButton, ScaleTime);
            m_ActivateMonthlyPass?.SceneObject.SetActive(!Manager.Data.IsPremium);
            Hook(m_ActivateMonthlyPass, () => _ = ShowMonthlyOffer());
            // Inactive cards are included so that hidden ones also get a quest and a parent
            // screen. The array order decides which quest a card shows, as BindCards pairs the two
            // by index.
            m_QuestWidgets = SceneObject.GetComponentsInChildren<QuestWidget>(includeInactive: true).ToArray();
            m_PanelAnimator?.SetActive(false);
            foreach (var card in m_QuestWidgets) card.SetParentScreen(this);
            if (m_QuestPassWidget != null) m_QuestPassWidget.Screen = this;
        }

        /// <summary>
        /// Clears the button before adding, so hooking it again replaces the action and one click
        /// never runs it twice. Listeners added elsewhere in code are dropped as well.
        /// </summary>
        private static void Hook(Button? button, Action action)
        {
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }

        /// <summary>
        /// StartQuests comes before the timers and cards are read, so both see the state it leaves.
        /// The strip is reset and shown before the scroll, and the sequence starts last, when
        /// everything it animates is in place.
        /// </summary>
        protected override void OnShow()
        {
            m_QuestService?.StartQuests();
            m_ActivateMonthlyPass?.SceneObject.SetActive(!Manager.Data.IsPremium);
            m_QuestsGroup?.SceneObject.SetActive(true);
            // Puts the forced-claim layout back to hidden and transparent, so that MainLoopOnce
            // can fade it in from zero if an ended pass still has rewards.
            if (m_GetRewardGroup != null)
            {
                m_GetRewardGroup.SceneObject.SetActive(false);
                m_GetRewardGroup.Alpha = 0f;
            }
            ReadTimers();
            m_QuestService?.RegisterExpirationInfo(this);
            BindCards();
            if (m_QuestPassWidget != null)
            {
                m_QuestPassWidget.ResetWidgetData();
                m_QuestPassWidget.Show();
                m_QuestPassWidget.FadeIn();
            }
            m_PanelAnimator?.SetActive(true);
            // The scroll is not awaited here, so the opening sequence starts while it may still be
            // moving.
            m_QuestPassWidget?.ScrollToCurrentAsync(-1f, true, Ease.InOutExpo);
            StartMainLoop();
            Messages.Publish(ChannelId.QUESTS_SCREEN_OPENED);
        }

        /// <summary>
        /// The time multiplier is static and would outlive the screen, so it goes back to 1 here. A
        /// running sequence is not cancelled: it finishes its current pass, and the loop's active
        /// check decides on a queued re-run.
        /// </summary>
        protected override void OnClose()
        {
            EnableTimeScaling(false);
            m_QuestService?.RegisterExpirationInfo(null);
            m_QuestPassWidget?.Hide();
        }

        /// <summary>
        /// Leaves by asking the holder for the main menu; with no menu available the click is
        /// reported and the screen stays.
        /// </summary>
        public override void CloseClick()
        {
            ButtonClick.Report(this, nameof(CloseClick));
            var menu = LobbyScreens.MainMenu;
            if (menu != null) m_ScreenHolder?.ShowScreen(menu);
        }

        private void ReadTimers()
        {
            m_QuestTimerTime = m_QuestService?.GetQuestTimer() ?? default;
            m_QuestPassTimerTime = m_QuestService?.GetQuestPassTimer() ?? default;
        }

        /// <summary>
        /// Pairs quests and cards up to the shorter of the two lists. With three quests and four
        /// cards the fourth card keeps what it had; with no service nothing is rebound.
        /// </summary>
        private void BindCards()
        {
            var quests = m_QuestService?.GetActiveQuests() ?? Array.Empty<Quest>();
            for (int i = 0; i < quests.Length && i < m_QuestWidgets.Length; i++) m_QuestWidgets[i].SetQuest(quests[i]);
        }

        /// <summary>The countdowns: a text is written only when its whole seconds change.</summary>
        protected override void Update()
        {
            var now = (m_TimeManager ?? TimeManager.Current)?.GetCurrentTime() ?? DateTime.UtcNow;
            WriteCountdown(m_QuestTimer, m_QuestTimerTime - now, ref m_QuestTimerSecond);
            WriteCountdown(m_QuestPassTimer, m_QuestPassTimerTime - now, ref m_PassTimerSecond);
        }

        private static void WriteCountdown(TextHelper? text, TimeSpan left, ref long shownSecond)
        {
            if (text == null) return;
            // Floor keeps the step at zero visible: 0.4 seconds left gives 0 and -0.4 gives -1,
            // where plain truncation would give 0 for both and skip the write.
            long second = (long)Math.Floor(left.TotalSeconds);
            if (second == shownSecond) return;
            shownSecond = second;
            text.SetText(DateTimeHelper.FormatSuffix(left));
        }

        // ---- the opening sequence ----

        private void StartMainLoop()
        {
            if (m_LoopRunning)
            {
                m_RerunQueued = true;
                return;
            }
            // The task is dropped on purpose: ScreenMainLoop catches and logs its own exceptions,
            // so no caller has to watch it.
            _ = ScreenMainLoop();
        }

        private async Task ScreenMainLoop()
        {
            // Set before the first await, while the caller's call is still on the stack, so a
            // second StartMainLoop can only queue and two sequences never overlap.
            m_LoopRunning = true;
            try
            {
                do
                {
                    // Cleared before the pass and not after it, so a request that arrives while
                    // MainLoopOnce is waiting survives to the loop condition.
                    m_RerunQueued = false;
                    LoopRuns++;
                    await MainLoopOnce();
                } while (m_RerunQueued && SceneObject.ActiveInHierarchy);
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally
            {
                // Runs after a failure too, so the next show can start a new sequence. A re-run
                // queued before an exception is dropped with it.
                m_LoopRunning = false;
                m_RerunQueued = false;
            }
        }

        /// <summary>
        /// One pass of the sequence, with the screen locked from the first line to the last. The
        /// unclaimed flag is tested twice: first to swap the quest cards for the claim layout
        /// before the delay, then after the old rewards to run the claim itself.
        /// </summary>
        private async Task MainLoopOnce()
        {
            SetScreenInteractable(false);
            if (Manager.UnclaimedPassRewards)
            {
                m_InfoButton?.SceneObject.SetActive(false);
                m_PassTimerHolder?.SetActive(false);
                m_GetRewardGroup?.SceneObject.SetActive(true);
                if (m_QuestsGroup != null) await m_QuestsGroup.FadeOutAlpha_Task(0.5f);
                if (m_GetRewardGroup != null) await m_GetRewardGroup.FadeInAlpha_Task(0.5f);
            }
            await MainLoop.Delay(m_WaitForPanelAnimator);
            await CheckOldRewards();
            if (Manager.UnclaimedPassRewards)
            {
                m_ClaimAllButton?.SceneObject.SetActive(true);
                // Hooked only now, after the old reward popups, so claiming everything cannot
                // start while those are still being shown.
                Hook(m_ClaimAllButton, () => MainLoop.Start(ClaimAllProcess));
                await ForceUserToGetAllOldPassRewards();
                // Reached only when no reward of the ended pass is ready and no claim popup is
                // open. An exception before this point leaves the flag up, so a later run asks for
                // the rewards again.
                Manager.UnclaimedPassRewards = false;
                m_QuestService?.UpdatePassForced();
                // The new month may have another length and the day's quests are new: rebuild both.
                BindCards();
                m_QuestPassWidget?.ResetWidgetData();
                m_QuestPassWidget?.FadeIn();
                m_QuestPassTimerTime = m_QuestService?.GetQuestPassTimer() ?? default;
                if (m_GetRewardGroup != null) await m_GetRewardGroup.FadeOutAlpha_Task(0.5f);
                if (m_QuestsGroup != null) await m_QuestsGroup.FadeInAlpha_Task(0.5f);
                m_GetRewardGroup?.SceneObject.SetActive(false);
                m_PassTimerHolder?.SetActive(true);
                m_InfoButton?.SceneObject.SetActive(true);
            }
            // The catch-up has its own catch, so a failing card or strip animation is only logged
            // and the lines below still unlock the screen.
            try
            {
                await UpdateQuestsAndRewards();
                m_QuestService?.EvaluateQuestPass(false);
                if (m_QuestPassWidget != null) await m_QuestPassWidget.AnimateProgress();
            }
            catch (Exception e) { EngineLog.Warning("Quests: the screen's catch-up stopped: " + e.Message); }
            Player.IncreaseSaveVersion();
            m_PanelAnimator?.SetActive(false);
            EnableTimeScaling(false);
            SetScreenInteractable(true);
        }

        /// <summary>
        /// One popup per old reward, over a copy of the list: each claim takes its reward off the list when the
        /// ledger paid it, so the list is never changed under the walk.
        /// </summary>
        public async Task CheckOldRewards()
        {
            var rewards = Manager.OldRewards.ToArray();
            if (rewards.Length == 0) return;
            foreach (var reward in rewards)
            {
                // Looks again because the copy can be out of date: a reward may have left the real
                // list while an earlier popup was open.
                if (!Manager.OldRewards.Contains(reward)) continue;
                await Shown<ClaimOldQuestScreenView>(m_ScreenHolder.ShowScreenClose_Task(ClaimOldQuestScreenView.ID, reward, KeysEnd));
            }
            // Claimed old rewards can change the pass, so it is evaluated before the strip
            // animates to the new progress. Without old rewards the method has returned already,
            // and MainLoopOnce does this step later.
            m_QuestService?.EvaluateQuestPass(false);
            if (m_QuestPassWidget != null) await m_QuestPassWidget.AnimateProgress();
        }

        public async Task ForceUserToGetAllOldPassRewards()
        {
            // The blocker is lifted because only the player's own claims can end the wait below,
            // and put back afterwards for the rest of the sequence.
            m_InputBlocker?.SetActive(false);
            // The list is fetched once, so the wait notices a claim through the changed state of
            // an entry in it.
            var states = Manager.Data.QuestPass;
            bool premium = Manager.Data.IsPremium;
            // A claim is marked before its popup shows: the month also waits for the popups still showing.
            while (m_PassClaimsShowing > 0 || AnyReady(states, premium))
                await MainLoop.Delay(1f);
            m_InputBlocker?.SetActive(true);
        }

        /// <summary>A pass day whose reward (the paid one only for a premium pass) waits to be claimed.</summary>
        private static bool AnyReady(IEnumerable<QuestPassData> states, bool premium) =>
            states.Any(s => s.FreeState == PassRewardState.ReadyToClaim || (premium && s.PaidState == PassRewardState.ReadyToClaim));

        public async Task ClaimAllProcess()
        {
            m_PassClaimsShowing++;
            try { await ClaimAll(); }
            finally { m_PassClaimsShowing--; }
        }

        private async Task ClaimAll()
        {
            m_InputBlocker?.SetActive(true);
            // Takes the action off the button, so a second click cannot start another run over the
            // same days.
            m_ClaimAllButton?.OnClick.RemoveAllListeners();
            var states = Manager.Data.QuestPass;
            bool premium = Manager.Data.IsPremium;
            var rewards = Manager.QuestPassReward;
            // Walks the days in order, the free track before the paid one, and awaits each claim,
            // so the popups come one after another. A refused claim does not stop the walk.
            for (int i = 0; i < states.Count; i++)
            {
                if (i >= rewards.Count) continue;
                if (states[i].FreeState == PassRewardState.ReadyToClaim) await ClaimPassItem(i, false, rewards[i].FreeReward);
                if (premium && states[i].PaidState == PassRewardState.ReadyToClaim) await ClaimPassItem(i, true, rewards[i].PaidReward);
                // The strip may have fewer items than there are states, so only a day it really
                // has is refreshed.
                if (m_QuestPassWidget != null && i < (m_QuestService?.GetQuestPass()?.GetItemRewards().Count ?? 0)) m_QuestPassWidget.RefreshState(i, premium);
            }
            Player.IncreaseSaveVersion();
            m_InputBlocker?.SetActive(false);
            // A claim the ledger did not answer stays ready, and the month waits for it: the button asks again.
            if (AnyReady(states, premium))
                Hook(m_ClaimAllButton, () => MainLoop.Start(ClaimAllProcess));
        }

        /// <summary>
        /// One track of a pass day: the ledger marks it claimed and credits it under a holder in one step; the chest
        /// or the pass reward popup then shows and flies what was credited. Nothing shows for a refused claim.
        /// </summary>
        public async Task<QuestClaimOutcome> ClaimPassItem(int item, bool isPaid, ItemPassReward reward)
        {
            // Raised before the claim is sent, so the forced wait cannot slip through between the
            // state turning claimed and the popup opening.
            m_PassClaimsShowing++;
            try { return await ClaimAndShow(item, isPaid, reward); }
            finally { m_PassClaimsShowing--; }
        }

        private async Task<QuestClaimOutcome> ClaimAndShow(int item, bool isPaid, ItemPassReward reward)
        {
            // A new object for each claim acts as the key to its credited amounts, so the release
            // at the end touches this claim's currency and not that of another one in progress.
            var holder = new object();
            var outcome = m_QuestService == null ? QuestClaimOutcome.Unavailable
                : await QuestFlights.Claim(done => m_QuestService.ClaimPass(item, isPaid, holder, done));
            try
            {
                if (outcome != QuestClaimOutcome.Paid)
                {
                    if (outcome != QuestClaimOutcome.AlreadyPaid) EngineLog.Warning("Quests: a pass reward was not claimed: " + outcome);
                    return outcome;
                }
                if (reward.UseChest)
                {
                    // The chest list is built from what the holder really has and not from the
                    // configured amounts, so the popup shows what was credited. It is marked as
                    // credited, with its holder, before the chest opens.
                    var list = new CurrencyInventoryList();
                    foreach (var held in QuestFlights.Held(holder, reward.Rewards.Select(r => r.Currency))) list[held.ID] = held.Count;
                    ChestRewardScreenView.MarkCredited(list, holder);
                    await Shown<ChestRewardScreenView>(m_ScreenHolder.ShowScreenClose_Task(ChestRewardScreenView.ID, list, reward.Chest));
                }
                else if (reward.Rewards.Length > 0)
                {
                    // The popup presents the first reward only; anything the holder still has when
                    // it closes is let go by the finally below.
                    var first = reward.Rewards[0];
                    QuestFlights.PutHolder(first, holder);
                    await Shown<PassRewardScreenView>(m_ScreenHolder.ShowScreenClose_Task(PassRewardScreenView.ID, first, isPaid));
                }
            }
            finally { ProfileHelper.ReleaseDelayedCurrency(holder, true); }
            return outcome;
        }

        /// <summary>
        /// A popup's close task, then until it is really off the stack: one popup shown again right after its close
        /// would otherwise take the pending close for its own and stay open behind the flow.
        /// </summary>
        private async Task Shown<T>(Task close) where T : ScreenView
        {
            await close;
            await MainLoop.WaitWhile(() => m_ScreenHolder.IsPopupOpened<T>());
        }

        // ---- quest claims ----

        /// <summary>
        /// A completed quest's claim: the ledger marks it done and credits it in one step; the coins then fly from the
        /// card to their counters and the keys to the strip, and the strip and the cards catch up.
        /// </summary>
        public async Task ClaimQuestReward(QuestWidget card)
        {
            SetScreenInteractable(false);
            EnableTimeScaling(true);
            var quest = card.Quest ?? throw new InvalidOperationException("QuestsScreenView: the card shows no quest.");
            var reward = Quests.GetRewardSettings(quest);
            var holder = new object();
            var outcome = await QuestFlights.Claim(done => Quests.ClaimQuest(quest, holder, done));
            var claimed = new List<CurrencyItem>();
            try
            {
                if (outcome == QuestClaimOutcome.Paid)
                {
                    // Read once before the flights, so all of them leave from the same point even
                    // if the card moves while it animates.
                    var start = card.WorldPosition;
                    // Each flight is awaited, so the currencies leave one by one and the keys go
                    // last. Two reward entries and 5 keys give three flights and three items in
                    // the claimed list.
                    foreach (var entry in reward.Rewards)
                    {
                        card.StartAnimatePresent();
                        await QuestFlights.Carry(holder, entry.Currency, entry.CurrencyAmount, start, EffectHelper.GetEndAnimPosition(entry.Currency));
                        claimed.Add(new CurrencyItem { ID = entry.Currency, Count = entry.CurrencyAmount });
                    }
                    card.StartAnimatePresent();
                    await QuestFlights.Carry(holder, CurrencyType.QuestKey, reward.KeysAmount, start, KeysEnd);
                    claimed.Add(new CurrencyItem { ID = CurrencyType.QuestKey, Count = reward.KeysAmount });
                }
                else if (outcome != QuestClaimOutcome.AlreadyPaid) EngineLog.Warning("Quests: a quest reward was not claimed: " + outcome);
            }
            finally { ProfileHelper.ReleaseDelayedCurrency(holder, true); }
            // Null tells AfterClaim to announce nothing. An accepted outcome other than Paid
            // passes the list still empty, and listeners are notified all the same.
            await AfterClaim(QuestFlights.Accepted(outcome) ? claimed : null);
        }

        /// <summary>The advertisement reward of a done quest's slot, after a watched advertisement.</summary>
        public async Task ClaimAdReward(Quest quest, Vector3 startPosition)
        {
            SetScreenInteractable(false);
            EnableTimeScaling(true);
            var holder = new object();
            var outcome = await QuestFlights.Claim(done => Quests.ClaimQuestAd(quest, holder, done));
            List<CurrencyItem>? claimed = null;
            try
            {
                if (outcome == QuestClaimOutcome.Paid)
                {
                    // The settings row only names the currencies to look for; the amounts come
                    // from the holder. With no row for the slot no currency is asked for, and the
                    // claim ends without a flight.
                    var row = Array.Find(SlotQuestService.Settings?.m_AdRewards ?? Array.Empty<QuestSlotAdRewards>(), r => r.Slot == quest.SlotType);
                    claimed = QuestFlights.Held(holder, row?.Rewards.Select(r => r.Currency) ?? Enumerable.Empty<CurrencyType>());
                    foreach (var item in claimed)
                        await QuestFlights.Carry(holder, item.ID, item.Count, startPosition,
                            item.ID == CurrencyType.QuestKey ? KeysEnd : EffectHelper.GetEndAnimPosition(item.ID));
                }
            }
            finally { ProfileHelper.ReleaseDelayedCurrency(holder, true); }
            await AfterClaim(claimed);
        }

        /// <summary>
        /// Common end of quest and advertisement claims. The strip moves first, because the new
        /// keys change its goal, then the pass is evaluated and animated, and the quests are
        /// evaluated before the cards redraw from them. It also runs after a refused claim, which
        /// is how the screen gets unlocked again.
        /// </summary>
        private async Task AfterClaim(List<CurrencyItem>? claimed)
        {
            try
            {
                if (m_QuestPassWidget != null)
                {
                    m_QuestPassWidget.RefreshKeysGoal();
                    await m_QuestPassWidget.ScrollToCurrent(1f, false, Ease.InOutExpo);
                }
                Quests.EvaluateQuestPass(false);
                if (m_QuestPassWidget != null) await m_QuestPassWidget.AnimateProgress();
                Quests.EvaluateQuests();
                await UpdateQuestsAndRewards();
            }
            finally
            {
                EnableTimeScaling(false);
                SetScreenInteractable(true);
            }
            // Saved before the dispatch, so listeners to the claimed rewards run after the save
            // has been requested. An exception in the catch-up passes through the finally and
            // skips both.
            UserModel.Instance?.SaveUserProfile(false);
            if (claimed != null) Quests.QuestRewardClaimed.Dispatch(claimed);
        }

        /// <summary>
        /// Cards update one at a time, each waiting for the one before it, and an exception in one
        /// ends the walk.
        /// </summary>
        public async Task UpdateQuestsAndRewards()
        {
            foreach (var card in m_QuestWidgets) await card.UpdateState();
        }

        // ---- the pass, the timers and the buttons ----

        public async Task AnimateBuyPass()
        {
            EnableTimeScaling(true);
            m_ActivateMonthlyPass?.SceneObject.SetActive(false);
            try
            {
                if (m_QuestPassWidget != null) await m_QuestPassWidget.AnimateBuyPass();
            }
            finally { EnableTimeScaling(false); }
        }

        /// <summary>
        /// Binds the cards itself because RefreshScreen leaves them alone and only renews the pass
        /// button, the strip and the timers.
        /// </summary>
        public void QuestTimerExpired()
        {
            BindCards();
            RefreshScreen();
        }

        public void RefreshScreen()
        {
            m_ActivateMonthlyPass?.SceneObject.SetActive(!Manager.Data.IsPremium);
            m_QuestPassWidget?.ResetWidgetData();
            m_QuestPassWidget?.FadeIn();
            ReadTimers();
            StartMainLoop();
        }

        /// <summary>
        /// Enabling resets the click count and brings the button to the front, so each speed-up has
        /// to be earned anew. Disabling hides the button and returns the game to normal speed;
        /// every claim path that enables it ends here.
        /// </summary>
        public void EnableTimeScaling(bool enable)
        {
            if (enable)
            {
                m_TimeScaleClicks = 0;
                m_TimeScaleButton?.SceneObject.SetActive(true);
                m_TimeScaleButton?.Transform.SetAsLastSibling();
                return;
            }
            m_TimeScaleButton?.SceneObject.SetActive(false);
            TimeScaler.m_TimeScaleMultiplier = 1f;
        }

        /// <summary>
        /// With the default of 2, the first click only counts and the second sets triple speed;
        /// further clicks change nothing more.
        /// </summary>
        public void ScaleTime()
        {
            m_TimeScaleClicks++;
            if (m_TimeScaleClicks >= m_TimeScaleClicksEnable) TimeScaler.m_TimeScaleMultiplier = 3f;
        }

        /// <summary>
        /// Locks the screen while the popup is open and unlocks it in the finally, so a popup that
        /// fails to open does not leave it locked.
        /// </summary>
        public async Task ShowInfo()
        {
            SetScreenInteractable(false);
            try { await m_ScreenHolder.ShowScreenClose_Task(QuestInfoScreenView.ID); }
            finally { SetScreenInteractable(true); }
        }

        public async Task ShowMonthlyOffer()
        {
            SetScreenInteractable(false);
            try { await m_ScreenHolder.ShowScreenClose_Task(SpecialOfferQuestMonthlyPass.ID); }
            finally { SetScreenInteractable(true); }
        }
    }
}
