#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    public enum QuestClaimOutcome
    {
        /// <summary>The ledger accepted the claim and it was credited now.</summary>
        Paid,
        /// <summary>The ledger had it already and it was credited before: only the state was marked.</summary>
        AlreadyPaid,
        Refused,
        /// <summary>No ledger answered (none configured, or the request failed): nothing was paid.</summary>
        Unavailable,
    }

    /// <summary>
    /// The claims: each asks the ledger, and on its answer marks the state, credits what the ledger names under the
    /// caller's delay holder and saves, in that order and in one frame. The local keys and states are copies that
    /// the ledger's answer corrects.
    /// </summary>
    public partial class SlotQuestService
    {
        public const string KindReward = "reward";
        public const string KindAd = "ad";
        public const string TrackFree = "free";
        public const string TrackPaid = "paid";

        private sealed class PendingClaim
        {
            // Set together where a claim is asked.
            public Task<PlatformResult<LedgerClaimAnswer>> Request = null!;
            public Action<LedgerClaimAnswer> Apply = null!;
            public Action<QuestClaimOutcome>? Done;
        }

        private readonly List<PendingClaim> m_Pending = new();
        private Task<PlatformResult<LedgerMonth>>? m_LedgerState;

        private static readonly DateTime UnixEpoch = new(1970, 1, 1);

        private static long Seconds(SerializableDateTime time) => (long)(time.DateTime - UnixEpoch).TotalSeconds;

        private string Month => QuestPass.MonthId(Data.CurrentRewardPassEndTime);

        /// <summary>Claims waiting for the ledger's answer.</summary>
        public int PendingClaims => m_Pending.Count;

        /// <summary>The start's question for the month's accepted claims has not been answered yet.</summary>
        public bool AsksLedger => m_LedgerState != null;

        public void OnUpdate()
        {
            if (m_LedgerState is { IsCompleted: true } state)
            {
                m_LedgerState = null;
                if (state.IsCompletedSuccessfully && state.Result.Success) ApplyLedgerState(state.Result.Value);
            }
            for (int i = 0; i < m_Pending.Count; i++)
            {
                var pending = m_Pending[i];
                if (!pending.Request.IsCompleted) continue;
                m_Pending.RemoveAt(i--);
                var outcome = QuestClaimOutcome.Unavailable;
                if (pending.Request.IsCompletedSuccessfully && pending.Request.Result.Success)
                {
                    var answer = pending.Request.Result.Value ?? throw new InvalidOperationException("SlotQuestService: the ledger accepted a claim without an answer.");
                    outcome = Apply(answer, pending.Apply);
                }
                else if (pending.Request.IsCompletedSuccessfully && pending.Request.Result.Error == LedgerRefused)
                {
                    // Nothing was marked or credited: the reward stays where it was, and the player is told why.
                    outcome = QuestClaimOutcome.Refused;
                    GameServices.Get<Corvanel.Game.Notifications.NotificationScreenHolder>()?.ShowClaimRefused();
                }
                pending.Done?.Invoke(outcome);
            }
        }

        /// <summary>The error text a ledger client gives for a claim the ledger refused.</summary>
        public const string LedgerRefused = "refused";

        private void Ask(Func<IQuestLedger, Task<PlatformResult<LedgerClaimAnswer>>> request, Action<LedgerClaimAnswer> apply, Action<QuestClaimOutcome> done)
        {
            var ledger = Platform.QuestLedger;
            if (ledger == null)
            {
                done?.Invoke(QuestClaimOutcome.Unavailable);
                return;
            }
            // The request runs on the pool: its answer never waits for this thread, which reads it at a frame.
            m_Pending.Add(new PendingClaim { Request = Task.Run(() => request(ledger)), Apply = apply, Done = done });
        }

        /// <summary>Marks, credits once per claim id, takes the ledger's key total, saves.</summary>
        private QuestClaimOutcome Apply(LedgerClaimAnswer answer, Action<LedgerClaimAnswer> mark, object? holder = null)
        {
            var applied = Player.QuestsManager.AppliedClaims;
            bool fresh = !applied.Contains(answer.ClaimId);
            mark(answer);
            if (fresh)
            {
                applied.Add(answer.ClaimId);
                foreach (var amount in answer.Currencies)
                    if (amount.Amount > 0 && (CurrencyType)amount.Currency != CurrencyType.QuestKey)
                        ProfileHelper.AddCurrencyByType((CurrencyType)amount.Currency, amount.Amount, m_ClaimHolder);
            }
            TakeKeyTotal(answer.KeyTotal);
            EvaluateQuests();
            Pass.Evaluate(false);
            Corvanel.Game.User.UserModel.Instance?.SaveUserProfile(false);
            return fresh ? QuestClaimOutcome.Paid : QuestClaimOutcome.AlreadyPaid;
        }

        private object? m_ClaimHolder;

        private void TakeKeyTotal(long total)
        {
            if (total < 0 || Player.Currency[CurrencyType.QuestKey] == total) return;
            ProfileHelper.SetCurrency(CurrencyType.QuestKey, total);
        }

        private static IReadOnlyList<LedgerAmount> Amounts(IEnumerable<(CurrencyType Currency, long Amount)> items) =>
            items.Select(i => new LedgerAmount((int)i.Currency, i.Amount)).ToArray();

        /// <summary>A completed quest's reward and keys.</summary>
        public bool ClaimQuest(Quest quest, object delayHolder, Action<QuestClaimOutcome> done)
        {
            if (quest == null || quest.State != QuestState.Completed) return false;
            var reward = GetRewardSettings(quest);
            var request = new QuestClaimRequest(KindReward, Month, Seconds(reward.PeriodStart), reward.SlotIndex, reward.QuestSettingId,
                Amounts(reward.Rewards.Select(r => (r.Currency, r.CurrencyAmount))), reward.KeysAmount);
            Ask(l => l.ClaimQuestAsync(request), a =>
            {
                m_ClaimHolder = delayHolder;
                if (quest.State == QuestState.Completed) quest.SetState(QuestState.Done);
            }, done);
            return true;
        }

        /// <summary>The advertisement reward of a claimed quest's slot, once the player watched it.</summary>
        public bool ClaimQuestAd(Quest quest, object delayHolder, Action<QuestClaimOutcome> done)
        {
            if (quest == null || quest.State != QuestState.Done || quest.GetUserData().QuestAdClaimed == QuestClaimAdState.Claimed) return false;
            int slotIndex = Array.IndexOf(m_ActiveQuests, quest);
            var ad = Array.Find(QuestSettings.m_AdRewards ?? Array.Empty<QuestSlotAdRewards>(), r => r.Slot == quest.SlotType);
            var amounts = Amounts((ad?.Rewards ?? new List<QuestCurrencyAmount>()).Select(r => (r.Currency, r.Count)));
            var request = new QuestClaimRequest(KindAd, Month, Seconds(Data.CurrentQuestTime), slotIndex, quest.SettingId?.GetID(), amounts, 0);
            Ask(l => l.ClaimQuestAsync(request), a =>
            {
                m_ClaimHolder = delayHolder;
                quest.GetUserData().QuestAdClaimed = QuestClaimAdState.Claimed;
            }, done);
            return true;
        }

        /// <summary>A reward of an ended period, claimed under its own quest's period and slot.</summary>
        public bool ClaimOldReward(QuestReward? reward, object delayHolder, Action<QuestClaimOutcome> done)
        {
            if (reward == null || !Player.QuestsManager.OldRewards.Contains(reward)) return false;
            var request = new QuestClaimRequest(KindReward, Month, Seconds(reward.PeriodStart), reward.SlotIndex, reward.QuestSettingId,
                Amounts(reward.Rewards.Select(r => (r.Currency, r.CurrencyAmount))), reward.KeysAmount);
            Ask(l => l.ClaimQuestAsync(request), a =>
            {
                m_ClaimHolder = delayHolder;
                Player.QuestsManager.OldRewards.Remove(reward);
            }, done);
            return true;
        }

        /// <summary>One track of a ready pass item; the month's thresholds go to the ledger first.</summary>
        public bool ClaimPass(int item, bool paid, object delayHolder, Action<QuestClaimOutcome> done)
        {
            var states = Data.QuestPass;
            var rewards = Player.QuestsManager.QuestPassReward;
            if (item < 0 || item >= states.Count || item >= rewards.Count) return false;
            var state = paid ? states[item].PaidState : states[item].FreeState;
            if (state != PassRewardState.ReadyToClaim) return false;
            var reward = paid ? rewards[item].PaidReward : rewards[item].FreeReward;
            var amounts = Amounts(reward.Rewards.Select(r => (r.Currency, r.Amount)));
            string month = Month, track = paid ? TrackPaid : TrackFree;
            var thresholds = Pass.Thresholds();
            Ask(async l =>
            {
                var put = await l.PutPassAsync(month, thresholds).ConfigureAwait(false);
                if (!put.Success) return PlatformResult<LedgerClaimAnswer>.Fail(put.Error);
                return await l.ClaimPassAsync(month, item, track, amounts).ConfigureAwait(false);
            }, a =>
            {
                m_ClaimHolder = delayHolder;
                if (paid) states[item].PaidState = PassRewardState.Claimed;
                else states[item].FreeState = PassRewardState.Claimed;
            }, done);
            return true;
        }

        /// <summary>Asks the ledger for the month's accepted claims, to apply those a crash kept from being credited.</summary>
        private void RequestLedgerState()
        {
            var ledger = Platform.QuestLedger;
            if (ledger == null || Data.CurrentRewardPassEndTime.DateTime == default) return;
            string month = Month;
            m_LedgerState = Task.Run(() => ledger.GetMonthAsync(month));
        }

        /// <summary>Each accepted claim not credited here is applied once; the ledger's key total replaces the copy.</summary>
        internal void ApplyLedgerState(LedgerMonth? month)
        {
            if (month == null || month.Month != Month) return;
            foreach (var claim in month.Claims)
            {
                if (Player.QuestsManager.AppliedClaims.Contains(claim.ClaimId)) continue;
                Apply(new LedgerClaimAnswer(claim.ClaimId, true, claim.Currencies, claim.Keys, month.KeyTotal), _ => MarkClaimed(claim));
            }
            if (Player.Currency[CurrencyType.QuestKey] != month.KeyTotal)
            {
                TakeKeyTotal(month.KeyTotal);
                Pass.Evaluate(true);
            }
        }

        private void MarkClaimed(LedgerClaim claim)
        {
            m_ClaimHolder = null;
            if (claim.Track is TrackFree or TrackPaid)
            {
                var states = Data.QuestPass;
                if (claim.Item < 0 || claim.Item >= states.Count) return;
                if (claim.Track == TrackPaid) states[claim.Item].PaidState = PassRewardState.Claimed;
                else states[claim.Item].FreeState = PassRewardState.Claimed;
                return;
            }
            bool thisPeriod = claim.PeriodStart == Seconds(Data.CurrentQuestTime);
            if (thisPeriod && claim.SlotIndex >= 0 && claim.SlotIndex < m_ActiveQuests.Length)
            {
                var quest = m_ActiveQuests[claim.SlotIndex];
                if (claim.Kind == KindAd) quest.GetUserData().QuestAdClaimed = QuestClaimAdState.Claimed;
                else if (quest.State == QuestState.Completed) quest.SetState(QuestState.Done);
                return;
            }
            if (claim.Kind == KindReward)
                Player.QuestsManager.OldRewards.RemoveAll(r => Seconds(r.PeriodStart) == claim.PeriodStart && r.SlotIndex == claim.SlotIndex);
        }
    }
}
