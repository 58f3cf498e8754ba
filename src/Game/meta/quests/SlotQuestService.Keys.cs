/*
 * Hangs five quest actions on the tester menu when the service starts, and holds the actions
 * themselves. Each is wrapped by Refreshing, so an open quests screen redraws after the change.
 * The actions work on the live profile, pass and timers, which must have been set by OnInitialize,
 * and most end by closing the debug screen.
 */
#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Quests
{
    /// <summary>The tester menu's "Quests" group, there only in developer mode: a normal game never edits its quests.</summary>
    public partial class SlotQuestService
    {
        /// <summary>
        /// Goes to both the profile and the ledger in SetPassDone, so the two key totals agree.
        /// </summary>
        public const long PassDoneKeys = 99_999;

        private IKeysService? Keys => m_Services.Need<IKeysService>();

        internal void RegisterServiceKeys()
        {
            var keys = Keys;
            // The group check makes a repeated start add nothing once the group is registered.
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(TESTER_GROUP)) return;
            keys.RegisterGenericKey(TESTER_GROUP, "Reset Quest Timer", Refreshing(ResetQuestTimer));
            keys.RegisterGenericKey(TESTER_GROUP, "Force Reset Monthly Pass", Refreshing(ForceResetMonthlyPass));
            keys.RegisterGenericKey(TESTER_GROUP, "Expire Monthly Pass Timer", Refreshing(ExpireMonthlyPassTimer));
            keys.RegisterGenericKey(TESTER_GROUP, "Set Pass Done", Refreshing(SetPassDone));
            keys.RegisterGenericKey(TESTER_GROUP, "Finish Current Quest", Refreshing(FinishCurrentQuest));
        }

        /// <summary>An action after which the quests screen, when it is the current screen (under the tester menu), shows what changed.</summary>
        private Action Refreshing(Action action) => () =>
        {
            // Runs before the refresh, so the screen reads the changed state; if the action
            // throws, no refresh follows.
            action();
            if (m_ScreenHolder != null && m_ScreenHolder.IsCurrentScreen<Screens.QuestsScreenView>())
                m_ScreenHolder.GetScreenById<Screens.QuestsScreenView>()?.RefreshScreen();
        };

        private void ResetQuestTimer()
        {
            // Regenerates nothing itself: that is left to QuestTimerExpired, which PlanQuestChange
            // attaches to this timer.
            Timers.SetExpiredIfRunning(QUEST_TIMER);
            Keys?.CloseDebugScreen();
        }

        private void SetAllPassStates(PassRewardState state)
        {
            foreach (var data in Data.QuestPass)
            {
                data.FreeState = state;
                data.PaidState = state;
            }
        }

        private void ForceResetMonthlyPass()
        {
            // ClaimPass accepts only ReadyToClaim, so after this no item of the old month can be
            // claimed.
            SetAllPassStates(PassRewardState.Claimed);
            Pass.Evaluate(true);
            Timers.SetExpiredIfRunning(QuestPass.QUEST_PASS_TIMER);
            Keys?.CloseDebugScreen();
        }

        private void ExpireMonthlyPassTimer()
        {
            Timers.SetExpiredIfRunning(QuestPass.QUEST_PASS_TIMER);
            Keys?.CloseDebugScreen();
        }

        /// <summary>Fills the pass; the ledger takes the keys through the operator route, or no pass claim pays.</summary>
        private void SetPassDone()
        {
            ProfileHelper.SetCurrency(CurrencyType.QuestKey, PassDoneKeys);
            SetAllPassStates(PassRewardState.ReadyToClaim);
            Pass.Evaluate(true);
            var ledger = Platform.QuestLedger;
            if (ledger != null && ledger.HasOperatorKey)
            {
                // Read here, before the task starts, so the pool thread does not touch the profile
                // data.
                string month = Month;
                _ = Task.Run(() => ledger.SetKeysAsync(month, PassDoneKeys));
            }
            Keys?.CloseDebugScreen();
        }

        private void FinishCurrentQuest()
        {
            var quest = GetCurrentQuest();
            if (quest == null)
            {
                // With no quest in progress or completed, nothing is changed and the last popup is
                // closed instead of the debug screen.
                m_ScreenHolder?.CloseLastPopup(true);
                return;
            }
            quest.SetState(QuestState.Completed);
            // Dispatches QuestCompleted to its listeners before EvaluateQuests updates the quest
            // info and the save version.
            OnQuestCompleted(quest);
            EvaluateQuests();
            Keys?.CloseDebugScreen();
        }
    }
}
