using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Quests
{
    /// <summary>The tester menu's "Quests" group, there only in developer mode: a normal game never edits its quests.</summary>
    public partial class SlotQuestService
    {
        public const long PassDoneKeys = 99_999;

        private KeysService Keys => m_Services?.Get<KeysService>();

        internal void RegisterServiceKeys()
        {
            var keys = Keys;
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(TESTER_GROUP)) return;
            keys.RegisterGenericKey(TESTER_GROUP, "Reset Quest Timer", ResetQuestTimer);
            keys.RegisterGenericKey(TESTER_GROUP, "Force Reset Monthly Pass", ForceResetMonthlyPass);
            keys.RegisterGenericKey(TESTER_GROUP, "Expire Monthly Pass Timer", ExpireMonthlyPassTimer);
            keys.RegisterGenericKey(TESTER_GROUP, "Set Pass Done", SetPassDone);
            keys.RegisterGenericKey(TESTER_GROUP, "Finish Current Quest", FinishCurrentQuest);
        }

        private void ResetQuestTimer()
        {
            m_TimeManager.SetExpiredIfRunning(QUEST_TIMER);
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
            SetAllPassStates(PassRewardState.Claimed);
            m_QuestPass.Evaluate(true);
            m_TimeManager.SetExpiredIfRunning(QuestPass.QUEST_PASS_TIMER);
            Keys?.CloseDebugScreen();
        }

        private void ExpireMonthlyPassTimer()
        {
            m_TimeManager.SetExpiredIfRunning(QuestPass.QUEST_PASS_TIMER);
            Keys?.CloseDebugScreen();
        }

        /// <summary>Fills the pass; the ledger takes the keys through the operator route, or no pass claim pays.</summary>
        private void SetPassDone()
        {
            ProfileHelper.SetCurrency(CurrencyType.QuestKey, PassDoneKeys);
            SetAllPassStates(PassRewardState.ReadyToClaim);
            m_QuestPass.Evaluate(true);
            var ledger = Platform.QuestLedger;
            if (ledger != null && ledger.HasOperatorKey)
            {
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
                m_ScreenHolder?.CloseLastPopup(true);
                return;
            }
            quest.SetState(QuestState.Completed);
            OnQuestCompleted(quest);
            EvaluateQuests();
            Keys?.CloseDebugScreen();
        }
    }
}
