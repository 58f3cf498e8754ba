/*
 * Runs a monthly reward track that quest keys unlock step by step. StartPass or the expiry timer
 * leads to UpdateQuestPass, which generates a new month when allowed, rebuilds the shown items,
 * evaluates them against the key balance and plans the next expiry. Rewards live in the
 * QuestsManager, claim states and month data in its saved Data, and the three lists are matched by
 * index. That order matters: items are built from the rewards, evaluation walks the items, and the
 * timer needs the month's end time.
 */
#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    /// <summary>One item of the pass as shown: its reward and how far the keys have filled it.</summary>
    public class QuestPassItems
    {
        /// <summary>
        /// Stays -1 until CreatePassItems sets the zero-based position in the pass, which is also
        /// the index of its saved state.
        /// </summary>
        public int ID = -1;
        public QuestPassReward PassReward = null!;
        /// <summary>
        /// Fraction from 0 to 1 of this item's own keys, not of the whole pass.
        /// </summary>
        public float Progress;
        /// <summary>
        /// Follows Progress only when Evaluate runs with init true, so after other evaluations it
        /// still holds the earlier value.
        /// </summary>
        public float LastVisibleProgress;
    }

    /// <summary>
    /// The month's quest pass: one item a day, each unlocked by further quest keys, with a free and a paid reward.
    /// The month is generated at its start and ends with "Quest_Pass_Timer"; a month whose rewards wait to be claimed
    /// stays until they are.
    /// </summary>
    public class QuestPass
    {
        public const string QUEST_PASS_TIMER = "Quest_Pass_Timer";

        private readonly TimeManager m_TimeManager;
        private readonly UserProfile m_UserProfile;
        private readonly SlotQuestService m_SlotQuestService;
        /// <summary>
        /// One list object for the life of the pass; CreatePassItems empties and refills it.
        /// </summary>
        private readonly List<QuestPassItems> m_Items = new();
        private IExpireQuestTimer? m_ExpirationInfo;
        /// <summary>
        /// Created once, so every PlanPassChange registers the same delegate object.
        /// </summary>
        private readonly Action<TimerInfoVO> m_TimerExpired;

        public QuestPass(UserProfile profile, TimeManager timeManager, SlotQuestService service)
        {
            m_UserProfile = profile;
            m_TimeManager = timeManager;
            m_SlotQuestService = service;
            m_TimerExpired = QuestTimerExpired;
        }

        /// <summary>
        /// Looked up through the profile at each use, so no stale reference remains if the manager
        /// or its data is replaced.
        /// </summary>
        private UserQuestsData Data => m_UserProfile.QuestsManager.Data;
        private QuestsManager Manager => m_UserProfile.QuestsManager;

        /// <summary>The ledger's name of the month a pass ends in.</summary>
        public static string MonthId(SerializableDateTime end) =>
            end.DateTime.ToString("yyyy-MM", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Starts the pass. An error of the first update is reported and the saved month kept: it is generated anew
        /// only when it has ended or its rewards cannot be used, and a running month keeps its keys and purchase.
        /// </summary>
        public void StartPass()
        {
            try
            {
                UpdateQuestPass(true, false, false);
            }
            catch (Exception e)
            {
                AnalyticsWrapper.TrackException(e);
                Recover();
            }
            SetQuestPassDay();
        }

        /// <summary>
        /// Repairs what the failed update left. Whether the month has ended is read first, because
        /// GenerateNewPass moves the end time. Unusable rewards are made again at once, keeping the
        /// month if it still runs; usable ones are replaced only after the end and with nothing
        /// left to claim.
        /// </summary>
        private void Recover()
        {
            var now = m_TimeManager.GetCurrentTime();
            bool ended = IsTimeToResetQuests(Data, now);
            if (!IsUsable(now)) GenerateNewPass(now, keepMonth: !ended);
            else if (ended && CanGenerateNewPass(now, false)) GenerateNewPass(now, keepMonth: false);
            // A second failure is reported and swallowed, so the expiry timer is still planned and
            // StartPass can finish.
            try
            {
                CreatePassItems();
                Evaluate(true);
            }
            catch (Exception again)
            {
                AnalyticsWrapper.TrackException(again);
            }
            PlanPassChange();
        }

        /// <summary>A reward for every day of the month the pass ends in, each with both its rewards.</summary>
        private bool IsUsable(DateTime now)
        {
            var end = Data.CurrentRewardPassEndTime.DateTime;
            // No month saved yet: the current month's length is the measure.
            if (end == default) end = now;
            var rewards = Manager.QuestPassReward;
            if (rewards == null || rewards.Count < DateTime.DaysInMonth(end.Year, end.Month)) return false;
            return rewards.TrueForAll(r => r != null && r.FreeReward != null && r.PaidReward != null);
        }

        /// <summary>
        /// Force skips the end-date check but not the one for unclaimed rewards. Init goes to
        /// Evaluate and resets the last visible progress.
        /// </summary>
        public void UpdateQuestPass(bool init, bool force, bool fromTimer)
        {
            var now = m_TimeManager.GetCurrentTime();
            bool may = CanGenerateNewPass(now, force);
            // When the timer fires while rewards wait, items, states and timer stay as they are;
            // CanGenerateNewPass has already raised the unclaimed flag.
            if (!may && fromTimer) return;
            if (may) GenerateNewPass(now, keepMonth: false);
            else m_SlotQuestService.CheckRewardClaimed();
            CreatePassItems();
            Evaluate(init);
            PlanPassChange();
        }

        public void UpdatePassForced() => UpdateQuestPass(true, true, false);

        /// <summary>
        /// Strictly after the end, so the exact end moment still belongs to the month. An unset end
        /// time is the earliest DateTime and therefore counts as ended.
        /// </summary>
        public static bool IsTimeToResetQuests(UserQuestsData data, DateTime now) => data.CurrentRewardPassEndTime.DateTime < now;

        /// <summary>
        /// Not a pure query: once past the date check it writes UnclaimedPassRewards. An early
        /// false leaves that flag untouched.
        /// </summary>
        public bool CanGenerateNewPass(DateTime now, bool force)
        {
            if (!IsTimeToResetQuests(Data, now) && !force) return false;
            bool unclaimed = HasUserUnclaimedReward(Data.QuestPass, Data.IsPremium);
            Manager.UnclaimedPassRewards = unclaimed;
            return !unclaimed;
        }

        public static bool HasUserUnclaimedReward(List<QuestPassData> states, bool premium)
        {
            if (states == null) return false;
            foreach (var state in states)
            {
                if (state == null) continue;
                if (state.FreeState == PassRewardState.ReadyToClaim) return true;
                // A paid reward that is ready holds the month back only if the pass was bought,
                // since Evaluate advances paid states without a purchase too.
                if (premium && state.PaidState == PassRewardState.ReadyToClaim) return true;
            }
            return false;
        }

        /// <summary>
        /// A new month from the player's level. Keeping the month (its rewards were lost while it runs) makes only the
        /// rewards again, from the month's own level and budget; the keys, the purchase and the item states stay.
        /// </summary>
        private static SlotQuestSettingsCollection Read(SlotQuestSettingsCollection? settings) =>
            settings ?? throw new InvalidOperationException("QuestPass: no quest settings read.");

        private void GenerateNewPass(DateTime now, bool keepMonth)
        {
            var settings = SlotQuestService.Settings;
            if (keepMonth && Data.CurrentRewardPassEndTime.DateTime != default)
            {
                // A saved level or budget of zero or less counts as missing and is taken from the
                // player's present level instead.
                int monthLevel = Data.UserLevelForGenerate > 0 ? Data.UserLevelForGenerate : m_UserProfile.GetUserLevel();
                long budget = Data.QuestPassTotalBet > 0 ? Data.QuestPassTotalBet : QuestMath.GetWinPerLevel(monthLevel);
                // The end time is passed as the date so the number of days comes from the pass's
                // own month.
                GeneratePassRewards(monthLevel, Read(settings), Manager, Data.CurrentRewardPassEndTime.DateTime, budget);
                return;
            }
            // Last second of the current month: any day of a 30-day month gives the 30th at
            // 23:59:59.
            Data.CurrentRewardPassEndTime = new DateTime(now.Year, now.Month, DateTime.DaysInMonth(now.Year, now.Month), 23, 59, 59);
            // Evaluate unlocks from the whole key balance, so leftover keys would open the new
            // month's first items at once.
            m_UserProfile.Currency.Remove(CurrencyType.QuestKey);
            Data.QuestPass = new List<QuestPassData>();
            Data.IsPremium = false;
            int level = m_UserProfile.GetUserLevel();
            // Saved so that a kept month can have its rewards made again from the same level after
            // the player has levelled up.
            Data.UserLevelForGenerate = level;
            var row = NearestOverride(Read(settings).QuestMathematics.RTPOverride, level);
            Data.QuestTotalBet = QuestMath.GetTotalBet(level, row.RTP);
            Data.QuestPassTotalBet = QuestMath.GetWinPerLevel(level);
            GeneratePassRewards(level, Read(settings), Manager, now, Data.QuestPassTotalBet);
            SetQuestPassDay();
            // Comes last, when the new level, budgets and day are already in Data.
            m_SlotQuestService.ForceRegenerateQuest();
        }

        /// <summary>The row nearest the level; of two equally near, the higher one.</summary>
        public static RTPOverride NearestOverride(RTPOverride[] rows, int level) =>
            rows[QuestCurves.NearestOverride(rows.Select(r => r.UserLevel).ToArray(), level)];

        /// <summary>
        /// Only the year and month of the date matter. The template needs at least one row per day,
        /// or the indexing throws.
        /// </summary>
        public static void GeneratePassRewards(int level, SlotQuestSettingsCollection settings, QuestsManager manager, DateTime now, long budget)
        {
            int days = DateTime.DaysInMonth(now.Year, now.Month);
            var rows = SlotQuestService.TemplateFor(settings, days).PassRewards;
            manager.QuestPassReward = new List<QuestPassReward>(days);
            float premium = (float)QuestMath.GetPremiumMultiplier(level);
            float freeSum = 0f, paidSum = 0f;
            for (int i = 0; i < days; i++)
            {
                // Sums cover just the days used, so the shares add up to the full budget: weights
                // 1, 1 and 2 split 1,000 into 250, 250 and 500.
                freeSum += rows[i].FreeReward.Weight;
                paidSum += rows[i].PaidReward.Weight;
            }
            for (int i = 0; i < days; i++) manager.QuestPassReward.Add(CreateDayPassReward(level, rows[i], freeSum, paidSum, budget, premium));
        }

        public static QuestPassReward CreateDayPassReward(int level, QuestPassRewardSetup row, float freeSum, float paidSum, long budget, float premium) => new()
        {
            KeysToUnlock = row.KeysToUnlock,
            FreeReward = GetItemReward(level, row.FreeReward, freeSum, budget),
            PaidReward = GetItemReward(level, row.PaidReward, paidSum, PaidBudget(budget, premium)),
        };

        /// <summary>The paid track's budget, multiplied in 32-bit float as designed.</summary>
        public static long PaidBudget(long budget, float premium) => QuestCurves.PaidBudget(budget, premium);

        public static ItemPassReward GetItemReward(int level, ItemPassRewardSetup setup, float weightSum, long budget)
        {
            // Must run before Rewards is read on the next line.
            setup.CreateRewards();
            var currencies = setup.Rewards;
            // Without a chest only the first currency counts, and it gets the whole share; an
            // empty list gives an empty reward.
            int n = setup.UseChest ? currencies.Length : Math.Min(1, currencies.Length);
            float currencySum = 0f;
            for (int j = 0; j < n; j++) currencySum += currencies[j].CurrencyWeight;
            // With a budget of 100,000 and weight 2 of 50, the share is 4,000 coins; currency
            // weights 3 and 1 then split it into 3,000 and 1,000.
            float share = budget * (setup.Weight / weightSum);
            var rewards = new CurrencyReward[n];
            for (int j = 0; j < n; j++)
            {
                long coins = (long)(share * (currencies[j].CurrencyWeight / currencySum));
                // Coins are converted to the currency's own amount and rounded, so 1,234 coins
                // become 1,200. Some currencies, such as QuestKey, give a fixed amount whatever
                // the coins.
                rewards[j] = new CurrencyReward { Currency = currencies[j].Currency, Amount = QuestMath.CalculateCoinsToCurrency(level, coins, currencies[j].Currency) };
            }
            return new ItemPassReward { Chest = setup.Chest, UseChest = setup.UseChest, Rewards = rewards };
        }

        public void CreatePassItems()
        {
            m_Items.Clear();
            for (int i = 0; i < Manager.QuestPassReward.Count; i++) m_Items.Add(new QuestPassItems { ID = i, PassReward = Manager.QuestPassReward[i] });
        }

        /// <summary>Progress and states from the key balance; thresholds add up, and no state goes back.</summary>
        public void Evaluate(bool init)
        {
            // The balance is compared with running totals and nothing is spent. With 25 keys and
            // items needing 10, 20 and 20, the first is reached, the second stands at 15/20 =
            // 0.75, and the third, starting at 30, is clamped to 0.
            long keys = m_UserProfile.Currency[CurrencyType.QuestKey];
            long before = 0;
            Data.QuestPass ??= new List<QuestPassData>();
            for (int i = 0; i < m_Items.Count; i++)
            {
                var item = m_Items[i];
                // Fills up missing states, as after a new month empties the list.
                if (Data.QuestPass.Count <= i) Data.QuestPass.Add(new QuestPassData());
                var data = Data.QuestPass[i];
                float raw = keys - before;
                long after = before + item.PassReward.KeysToUnlock;
                bool reached = keys >= after;
                bool current = keys < after && keys >= before;
                item.Progress = Math.Clamp(raw / item.PassReward.KeysToUnlock, 0f, 1f);
                data.PaidState = Next(data.PaidState, current, reached);
                data.FreeState = Next(data.FreeState, current, reached);
                if (init) item.LastVisibleProgress = item.Progress;
                before = after;
            }
            m_UserProfile.IncreaseSaveVersion();
        }

        private static PassRewardState Next(PassRewardState state, bool current, bool reached)
        {
            // Only Active becomes InProgress, while a reached item jumps straight to ReadyToClaim
            // from anything but Claimed. If neither applies the state stays, so a smaller balance
            // does not take back a ready reward.
            if (current && state == PassRewardState.Active) return PassRewardState.InProgress;
            if (reached && state != PassRewardState.Claimed) return PassRewardState.ReadyToClaim;
            return state;
        }

        /// <summary>The cumulative key threshold of every item.</summary>
        public List<long> Thresholds()
        {
            // Reads the manager's rewards, not the items, so it works before CreatePassItems.
            // Needs of 10, 20 and 20 give 10, 30 and 50; a null reward adds 0 but keeps its place,
            // so indexes still match.
            var list = new List<long>(Manager.QuestPassReward.Count);
            long sum = 0;
            foreach (var reward in Manager.QuestPassReward)
            {
                sum += reward?.KeysToUnlock ?? 0;
                list.Add(sum);
            }
            return list;
        }

        /// <summary>
        /// Hands out the live list, which the next CreatePassItems empties and refills with new
        /// objects.
        /// </summary>
        public List<QuestPassItems> GetItemRewards() => m_Items;

        /// <summary>
        /// Gives the default DateTime when no such timer exists.
        /// </summary>
        public DateTime GetQuestPassTimer() => m_TimeManager.GetTimerInfo(QUEST_PASS_TIMER)?.Expiration.DateTime ?? default;

        /// <summary>
        /// Holds one listener: a new one replaces the last, and null removes it.
        /// </summary>
        public void RegisterExpirationInfo(IExpireQuestTimer? info) => m_ExpirationInfo = info;

        public void SetQuestPassDay() => Data.QuestPassDay = m_TimeManager.GetCurrentTime().Day;

        private void PlanPassChange()
        {
            // The timer is created first, then the handler is attached to it by name.
            m_TimeManager.CreateTimer(QUEST_PASS_TIMER, Data.CurrentRewardPassEndTime);
            m_TimeManager.AddSignalExpired(QUEST_PASS_TIMER, m_TimerExpired);
        }

        private void QuestTimerExpired(TimerInfoVO info)
        {
            // Forced because the timer itself marks the end, whatever the strict date comparison
            // says. The listener is told afterwards, even if unclaimed rewards kept the old month.
            UpdateQuestPass(true, true, true);
            m_ExpirationInfo?.QuestTimerExpired();
        }
    }
}
