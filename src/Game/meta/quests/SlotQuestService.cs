/*
 * Runs the quest periods: it draws quests for the configured slots, sizes them from the month's
 * bet budget and replaces them when the quest timer expires. OnInitialize gathers the profile,
 * time manager and screens, OnStartService files the task dependencies, and StartQuests restores
 * the saved quests once the player's level allows it. From then on UpdateQuests is the central
 * path: check the period, initialise the quests, evaluate them, plan the next timer. The state
 * lives in m_ActiveQuests and the profile's quest data, which claims and ledger answers also
 * change. Player, Timers, Pass and UserData throw until OnInitialize has run.
 */
#nullable enable

using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    /// <summary>
    /// The game's quest service: from the quests' start level on, one quest per quest slot of each period, sized from
    /// the month's budget and renewed when the period ends; completed quests become rewards, which the claim ledger
    /// pays; the monthly pass is its own.
    /// </summary>
    public partial class SlotQuestService : QuestService, ISlotQuests, IUpdateable
    {
        /// <summary>
        /// Names the same timer for planning it, reading its expiry and ending it early from the
        /// tester menu.
        /// </summary>
        public const string QUEST_TIMER = "Quest_Timer";
        public const string TESTER_GROUP = "Quests";

        public readonly Signal<Quest> QuestCompleted = new();
        /// <summary>Dispatched by the quests screen once a quest claim's rewards were credited.</summary>
        public readonly Signal<List<CurrencyItem>> QuestRewardClaimed = new();

        private ISlotGameContext? m_SlotGameContext;
        private UserProfile? m_UserProfile;
        private UserProfile Player => m_UserProfile ?? throw new InvalidOperationException("SlotQuestService: not initialised, no profile.");
        private TimeManager? m_TimeManager;
        private TimeManager Timers => m_TimeManager ?? throw new InvalidOperationException("SlotQuestService: not initialised, no time manager.");
        private ILocator<IService>? m_Services;
        private QuestPass? m_QuestPass;
        private QuestPass Pass => m_QuestPass ?? throw new InvalidOperationException("SlotQuestService: not initialised, no quest pass.");
        private ScreenHolder? m_ScreenHolder;
        private IExpireQuestTimer? m_ExpirationInfo;
        /// <summary>
        /// Set only at the end of StartQuests, so a start that threw or came below the required
        /// level can be tried again.
        /// </summary>
        private bool m_Started;
        /// <summary>
        /// The same object as m_UserProfile, seen through the interface that gives the level and
        /// payer state.
        /// </summary>
        private IUserDataProvider? m_UserData;
        private IUserDataProvider UserData => m_UserData ?? throw new InvalidOperationException("SlotQuestService: not initialised, no user data.");
        /// <summary>
        /// One delegate made in OnInitialize and handed to the timer at each planning, rather than
        /// a new one per period.
        /// </summary>
        private Action<TimerInfoVO>? m_TimerExpired;

        /// <summary>The settings the service reads; the root quest settings unless a test gives its own.</summary>
        public static SlotQuestSettingsCollection? Settings => QuestSettingsCollection.Root as SlotQuestSettingsCollection;

        /// <summary>
        /// Settings is null when the root settings are missing or of another type; this turns that
        /// into an exception with a clear cause.
        /// </summary>
        private static SlotQuestSettingsCollection QuestSettings => Settings ?? throw new InvalidOperationException("SlotQuestService: no quest settings read.");

        public UserProfile? Profile => m_UserProfile;
        public TimeManager? Time => m_TimeManager;
        public bool Started => m_Started;

        protected override void OnInitialize(IGameContext context)
        {
            // Any other kind of context leaves this null, and the profile then comes from
            // UserProfile.Instance.
            m_SlotGameContext = context as ISlotGameContext;
            m_Services = context?.ServiceLocator;
            m_UserProfile = m_SlotGameContext?.UserProfile ?? UserProfile.Instance;
            m_UserData = m_UserProfile;
            m_TimeManager = m_Services.Need<TimeManager>() ?? TimeManager.Instance;
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_ScreenHolder = m_Services?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            // Built after the profile and time manager are resolved, because the constructor takes
            // both.
            m_QuestPass = new QuestPass(m_UserProfile, m_TimeManager, this);
            m_TimerExpired = QuestTimerExpired;
        }

        protected override void OnStartService()
        {
            // The contexts come first because StartQuests initialises the quests with
            // m_Dependencies. The tester keys are registered even when the player's level keeps
            // the quests from starting.
            RegisterContexts();
            RegisterServiceKeys();
            StartQuests();
        }

        /// <summary>
        /// Files the game's live objects for the quests' tasks. One that this run has not made (the machine screen
        /// before any machine opened) is left out and logged: no task reads them, and a missing one must not keep
        /// quests from starting.
        /// </summary>
        internal void RegisterContexts()
        {
            // The position of an entry is what the log reports when it is missing: index 2, for
            // example, is the screen holder. Reordering the list changes what logged numbers mean.
            var entries = new object?[]
            {
                Corvanel.Game.User.UserModel.Instance, m_UserProfile, m_ScreenHolder, ServerModel.Instance, CrossPromo.Instance,
                LevelScreenView.Instance, RateUsMediator.Instance, UpdateMediator.Instance,
            };
            var present = new List<object>(entries.Length);
            var missing = new List<int>();
            for (int i = 0; i < entries.Length; i++)
            {
                if (entries[i] is { } entry) present.Add(entry);
                else missing.Add(i);
            }
            if (missing.Count > 0) EngineLog.Info("Quests: dependency is null index: " + string.Join(", ", missing));
            // Registered services follow the fixed objects; without a locator only the fixed ones
            // are filed.
            if (m_Services != null)
                foreach (var service in m_Services.GetAll<IService>())
                    if (service != null) present.Add(service);
            m_Dependencies.Register(present.ToArray());
        }

        /// <summary>
        /// False before initialisation. Without onboarding definitions the start level is 15, so
        /// level 14 has no quests and level 15 has them.
        /// </summary>
        public bool IsAvailable => m_UserData != null && m_UserData.GetUserLevel() >= (AllDefinitions.Onboarding?.QuestsStartLevel ?? 15);

        private UserQuestsData Data => Player.QuestsManager.Data;

        public void StartQuests()
        {
            // Returning without setting m_Started lets a later call start the quests once the
            // player has reached the level.
            if (m_Started || !IsAvailable) return;
            // Comes before the quests because their generation reads QuestPassDay and
            // QuestTotalBet from the profile data. It stands outside the try, so a failure here
            // leaves the service not started.
            Pass.StartPass();
            try
            {
                DeInitializeQuests(m_ActiveQuests);
                // Rebuilds the saved quests; UpdateQuests then decides whether their period is
                // still running or new ones are needed.
                m_ActiveQuests = ConstructActiveQuests(Data, QuestSettings.ActiveQuestSlots.Count);
                UpdateQuests(false);
            }
            catch (Exception e)
            {
                AnalyticsWrapper.TrackException(e);
                // Saved quests that cannot be restored are replaced by a forced new set, so one
                // bad record does not block the feature. An exception from this second attempt
                // reaches the caller.
                UpdateQuests(true);
            }
            m_Started = true;
            // Sends again an order that an earlier session could not deliver; without a stored
            // order it does nothing.
            TellPassOrder();
            RequestLedgerState();
        }

        public Quest? GetCurrentQuest()
        {
            // The first match in array order wins, and a completed quest stays current until it is
            // claimed. With Done, Completed, InProgress the second quest is returned.
            foreach (var quest in m_ActiveQuests)
                if (quest.State is QuestState.InProgress or QuestState.Completed) return quest;
            return null;
        }

        public QuestReward GetRewardSettings(Quest quest)
        {
            // The period start, slot index and setting id added below identify the reward in a
            // later claim request. The quest must still be in m_ActiveQuests, or the index is -1,
            // so call this before the array or CurrentQuestTime is replaced.
            var reward = CreateQuestReward(quest.SlotType, quest.GetUserData().QuestTotalBet);
            reward.PeriodStart = Data.CurrentQuestTime;
            reward.SlotIndex = Array.IndexOf(m_ActiveQuests, quest);
            reward.QuestSettingId = quest.SettingId?.GetID();
            return reward;
        }

        public void EvaluateQuests()
        {
            // Evaluates first, so the quest info is given the quest that is current after any
            // completion.
            Evaluate();
            m_QuestInfo?.UpdateQuestInfo(GetCurrentQuest());
            Player.IncreaseSaveVersion();
        }

        public void EvaluateQuestPass(bool init) => Pass.Evaluate(init);

        public QuestPass? GetQuestPass() => m_QuestPass;

        public void UpdatePassForced() => Pass.UpdatePassForced();

        public DateTime GetQuestPassTimer() => Pass.GetQuestPassTimer();

        /// <summary>
        /// Gives the default date when the service is not initialised or the timer does not exist.
        /// </summary>
        public DateTime GetQuestTimer() => m_TimeManager?.GetTimerInfo(QUEST_TIMER)?.Expiration.DateTime ?? default;

        public void RegisterExpirationInfo(IExpireQuestTimer? info)
        {
            // The same listener serves both timers: the quest timer here and the pass timer
            // through the pass.
            m_ExpirationInfo = info;
            Pass.RegisterExpirationInfo(info);
        }

        /// <summary>
        /// Replaces the quests even in the middle of a period: those in progress are cancelled and
        /// completed ones move to the old rewards.
        /// </summary>
        public void ForceRegenerateQuest() => UpdateQuests(true);

        /// <summary>
        /// The shop verified a pass purchase: the month is premium. The ledger learns of it from the store's order,
        /// kept in the profile until the ledger accepted it; without an order only a developer backend is told.
        /// </summary>
        public void PassPurchased(string? orderId = null)
        {
            // Set at once, without waiting for the ledger, so the player has the paid track even
            // when the ledger cannot be reached.
            Data.IsPremium = true;
            string month = QuestPass.MonthId(Data.CurrentRewardPassEndTime);
            if (!string.IsNullOrEmpty(orderId))
            {
                // Stored with its month, since TellPassOrder sends nothing unless both are
                // present, and a retry may run after the month has changed.
                Data.PassOrderId = orderId;
                Data.PassOrderMonth = month;
            }
            Player.IncreaseSaveVersion();
            if (!string.IsNullOrEmpty(orderId)) TellPassOrder();
            else if (Platform.QuestLedger is { HasOperatorKey: true } ledger) _ = Task.Run(() => ledger.MarkPassPurchaseAsync(month));
            // Not awaited: the purchase is already recorded, and the animation catches its own
            // failures.
            _ = AnimateBuyPass();
        }

        /// <summary>Hands the pass order to the ledger; one it could not take is sent again at the next start.</summary>
        private void TellPassOrder()
        {
            var ledger = Platform.QuestLedger;
            // Read from the profile rather than passed in, so a purchase and a restart take the
            // same path.
            string orderId = Data.PassOrderId, month = Data.PassOrderMonth;
            if (ledger == null || string.IsNullOrEmpty(orderId) || string.IsNullOrEmpty(month)) return;
            _ = TellPassOrderAsync(ledger, month, orderId);
        }

        private async Task TellPassOrderAsync(IQuestLedger ledger, string month, string orderId)
        {
            PlatformResult result;
            // Runs the request on the pool and turns an exception into a failed result, so both
            // kinds of failure meet the same check below. The code after the await resumes on the
            // caller's synchronization context where there is one.
            try { result = await Task.Run(() => ledger.MarkPassOrderAsync(month, orderId)); }
            catch (Exception e) { result = PlatformResult.Fail(e.Message); }
            if (!result.Success)
            {
                EngineLog.Warning("Quests: the pass order is not with the ledger yet: " + result.Error);
                return;
            }
            // Another purchase may have stored a newer order during the wait; only the order the
            // ledger has just accepted may be cleared.
            if (Data.PassOrderId != orderId) return;
            Data.PassOrderId = null;
            Data.PassOrderMonth = null;
            Player.IncreaseSaveVersion();
            // Asks for the month's claims again now that the ledger knows the order; OnUpdate
            // applies the answer.
            RequestLedgerState();
        }

        /// <summary>The open quests screen plays the paid track's unlock; a missing or failing screen changes nothing.</summary>
        private async Task AnimateBuyPass()
        {
            try
            {
                var screen = m_ScreenHolder?.GetScreenById<Screens.QuestsScreenView>();
                if (screen != null) await screen.AnimateBuyPass();
            }
            catch (Exception e) { EngineLog.Warning("Quests: the buy-pass animation stopped: " + e.Message); }
        }

        public void UpdateQuests(bool force)
        {
            var settings = Settings;
            var now = Timers.GetCurrentTime();
            // Missing settings throw here, before any quest is touched. The check may replace
            // m_ActiveQuests, so it must precede the initialisation, which serves restored and new
            // quests alike.
            CheckActiveQuests(settings ?? throw new InvalidOperationException("SlotQuestService: no quest settings read."), now, force);
            InitializeQuests(m_ActiveQuests, m_Dependencies);
            EvaluateQuests();
            // Uses the same moment as the check above, so the period and the next expiry are
            // worked out from one time.
            PlanQuestChange(settings, now);
        }

        /// <summary>
        /// The cast drops the fraction, so only whole elapsed periods count: with 24 hours, 23.9
        /// hours give 0 and no reset, 24 hours give 1. A clock set back gives zero or a negative
        /// number, which does not reset either.
        /// </summary>
        public bool IsTimeToResetQuests(SlotQuestSettingsCollection settings, DateTime now) =>
            (long)((now - Data.CurrentQuestTime.DateTime).TotalHours / settings.QuestResetTimeHours) > 0;

        private void CheckActiveQuests(SlotQuestSettingsCollection settings, DateTime now, bool force)
        {
            // Missing or empty quest data counts as an ended period, which is how a new profile
            // gets its first quests.
            bool reset = IsTimeToResetQuests(settings, now) || Data.Quests == null || Data.Quests.Count == 0;
            if (!reset && !force) return;
            var start = GetStartTime(settings.QuestStartTime, settings.QuestResetTimeHours, now, 0);
            // Only quests in progress are cancelled; completed ones keep their state for
            // CheckRewardClaimed to collect.
            foreach (var quest in m_ActiveQuests)
                if (quest.State == QuestState.InProgress) quest.SetState(QuestState.Canceled);
            // The rewards keep the period they were earned in.
            CheckRewardClaimed();
            Data.CurrentQuestTime = start;
            DeInitializeQuests(m_ActiveQuests);
            // The previous quest data goes in so that a slot does not draw the same quest twice
            // running; with none, nothing is excluded.
            m_ActiveQuests = GenerateNewQuests(settings, Data.Quests ?? new List<QuestData>(), now);
        }

        /// <summary>Completed quests not claimed before their period ended wait among the old rewards.</summary>
        public void CheckRewardClaimed()
        {
            foreach (var quest in m_ActiveQuests)
            {
                if (quest.State != QuestState.Completed) continue;
                Player.QuestsManager.OldRewards.Add(GetRewardSettings(quest));
                // Done keeps a second call from filing the same reward again.
                quest.SetState(QuestState.Done);
            }
        }

        /// <summary>The pass template of a month of that many days.</summary>
        public static QuestPassRewardTemplate TemplateFor(SlotQuestSettingsCollection settings, int days) => days switch
        {
            28 => settings.PassRewardTemplate28,
            29 => settings.PassRewardTemplate29,
            30 => settings.PassRewardTemplate30,
            _ => settings.PassRewardTemplate31,
        };

        /// <summary>Where the day's quests are drawn from: the engine's shared draws unless a run pins its own.</summary>
        internal Corvanel.Framework.Core.Randomization.IRandom? Draws { get; set; }

        /// <summary>
        /// Draws at most one quest per configured slot and gives each its share of the day's bet. A
        /// slot without a candidate is skipped, so the result can be shorter than the slot list,
        /// and its indexes then count quests rather than slots.
        /// </summary>
        public Quest[] GenerateNewQuests(SlotQuestSettingsCollection settings, List<QuestData> previous, DateTime now)
        {
            int n = settings.ActiveQuestSlots.Count;
            var rows = TemplateFor(settings, DateTime.DaysInMonth(now.Year, now.Month)).PassRewards;
            // QuestPassDay counts from 1 and the rows from 0. The clamp keeps the row in range:
            // day 0 reads the first row, and day 31 in a table of 28 rows reads the last. An empty
            // table gives 0, and no division or lookup fails.
            double coefficient = rows.Length == 0 ? 0 : rows[Math.Clamp(Data.QuestPassDay - 1, 0, rows.Length - 1)].DayCoefficient;
            double dayTotal = QuestMath.GetDayTotalBet(Data.QuestTotalBet, coefficient);
            double weightSum = 0;
            // Sums all slots, including any skipped later, so a skipped slot's share is not spread
            // over the others.
            foreach (var slot in settings.ActiveQuestSlots) weightSum += slot.DifficultyWeight;
            int level = UserData.GetUserLevel();
            var kind = UserData.IsUserPayer() ? Ostrevinal.Settings.UserPaying.Payer : Ostrevinal.Settings.UserPaying.FreeUser;
            var chosen = new List<QuestSettingId>(n);
            var quests = new List<Quest>(n);
            for (int i = 0; i < n; i++)
            {
                // The quest that stood at the same index in the previous period, or null when
                // there was none.
                string? oldId = i < previous.Count ? previous[i]?.QuestSettingId?.GetID() : null;
                var slot = settings.ActiveQuestSlots[i];
                var candidates = Candidates(slot.Slot, oldId, chosen, level, kind);
                // The settings are checked to offer one; should a day run out, yesterday's may come again.
                if (candidates.Count == 0 && oldId != null) candidates = Candidates(slot.Slot, null, chosen, level, kind);
                if (candidates.Count == 0)
                {
                    EngineLog.Error($"Quests: no quest for slot {i} ({slot.Slot}) at level {level}; the slot is left out today.");
                    continue;
                }
                var id = candidates.SelectRandom(Draws);
                // Recorded so that the following slots cannot draw the same quest in this period.
                chosen.Add(id);
                // Each slot gets its weight's part of the day: with a day total of 1200 and
                // weights 1, 2 and 3, the shares are 200, 400 and 600.
                quests.Add(new Quest(id, dayTotal / weightSum * slot.DifficultyWeight, slot.Slot));
            }
            return quests.ToArray();
        }

        /// <summary>
        /// Lists the quests a slot may draw, in the order of m_AllQuestsSettingIds. A null oldId
        /// lifts the ban on repeating the previous quest; an empty list means nothing fits.
        /// </summary>
        private List<QuestSettingId> Candidates(Ostrevinal.Settings.QuestSlot slotType, string? oldId, List<QuestSettingId> chosen, int level,
            Ostrevinal.Settings.UserPaying kind)
        {
            var list = new List<QuestSettingId>();
            foreach (var id in m_AllQuestsSettingIds)
            {
                if (oldId != null && id.GetID() == oldId) continue;
                var quest = id.GetSettings();
                // The quest's slots are bit flags and must cover every bit asked for: flags 3 fit
                // slot 2 but not slot 4.
                if (quest == null || (quest.Slot & slotType) != slotType) continue;
                if (chosen.Exists(c => c.GetID() == id.GetID())) continue;
                // The unlock level itself is enough, and one shared flag between the quest's user
                // states and the player's kind suffices.
                if (level < quest.UnlockLevel || (quest.UserState & kind) == 0) continue;
                list.Add(id);
            }
            return list;
        }

        private void PlanQuestChange(SlotQuestSettingsCollection settings, DateTime now)
        {
            var next = GetStartTime(settings.QuestStartTime, settings.QuestResetTimeHours, now, 1);
            // The last argument is 1 here and 0 in CheckActiveQuests: this result becomes the
            // timer's expiry, that one the start of the current period.
            Timers.CreateTimer(QUEST_TIMER, next);
            Timers.AddSignalExpired(QUEST_TIMER, m_TimerExpired);
        }

        private void QuestTimerExpired(TimerInfoVO info)
        {
            // Forced, so the renewal does not depend on IsTimeToResetQuests agreeing with the
            // timer to the moment. UpdateQuests also plans the next timer, which keeps the cycle
            // going.
            UpdateQuests(true);
            // Told last, so the listener finds the new quests already in place.
            m_ExpirationInfo?.QuestTimerExpired();
        }

        public QuestReward CreateQuestReward(Ostrevinal.Settings.QuestSlot slotType, double questTotalBet)
        {
            var settings = QuestSettings;
            // Rounded to two significant digits for a tidy reward: 12345.6 becomes 12000. The cast
            // then drops any remaining fraction.
            long coins = (long)MathHelper.RoundToSignificantDigits(questTotalBet * settings.QuestCoinsRewardPercentage, 2);
            // A slot type no longer in the settings still pays its coins, but gives 0 keys.
            var slot = settings.ActiveQuestSlots.Find(s => s.Slot == slotType);
            return new QuestReward
            {
                Rewards = new[] { new QuestCurrencyReward { Currency = CurrencyType.Coin, CurrencyAmount = coins } },
                KeysAmount = slot?.KeysAmount ?? 0,
            };
        }

        protected override void OnQuestCompleted(Quest quest) => QuestCompleted.Dispatch(quest);

        /// <summary>
        /// Writes the quest states into the profile's quest data, from which StartQuests rebuilds
        /// them.
        /// </summary>
        protected override void SaveQuests() => SaveQuestStates(Data);
    }
}
