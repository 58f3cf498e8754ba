/*
 * Turns daily wheel days and daily coin days into active time through the base class's currency
 * claim, and adds what each booster does when it starts, resumes or stops. A fresh start saves the
 * value for the player's level in the profile's BoosterManager, and the getters read that saved
 * value while the booster runs. The coins booster also keeps its next claim date there: a resume
 * or the check timer announces a due claim, and the claimed message moves the date on or ends the
 * booster. Initialize must run before Start, because it sets the time manager that the rest relies
 * on.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Inventory
{
    /// <summary>Raises the daily wheel's reward by a percent fixed when the booster starts.</summary>
    public class BoosterDailyWheelBonus : Booster
    {
        private IVipService m_VipService;

        public override BoosterType BoosterType => BoosterType.DailyWheelBooster;

        public override void Initialize(IGameContext context)
        {
            base.Initialize(context);
            SetupAutoclaimCurrency(CurrencyType.DailyWheelDays, days => TimeSpan.FromDays(days));
            m_VipService = context?.ServiceLocator?.Get<IVipService>();
        }

        public long GetCurrentLevelPercentValue() =>
            LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(Profile.StatisticData.PlayerLevel,
                AllDefinitions.Economy.GetDailyWheelBoosterPercentLevelIntervals());

        /// <summary>
        /// While the booster runs, the percent saved at its start counts, so a level gained or days
        /// added in between do not change it; a stopped booster shows what the present level would
        /// give.
        /// </summary>
        public long GetPercentBoostValue() => IsActive ? Profile.BoosterManager.DailyWheelPercentBoostAmount : GetCurrentLevelPercentValue();

        /// <summary>25 % gives 1.25.</summary>
        public float GetMultiplierBoostValue() => (float)(GetPercentBoostValue() + 100) / 100f;

        public override void Activate(bool boosterStart)
        {
            base.Activate(boosterStart);
            // Not awaited, but the task runs inside this call up to its first real wait, so the
            // percent is stored before AddActiveTime raises the save version. A resume skips it
            // and keeps the saved percent.
            if (boosterStart) _ = HandleActivation();
        }

        public override void Deactivate()
        {
            base.Deactivate();
            Messages.Publish(ChannelId.BOOSTER_EXPIRED, BoosterType.DailyWheelBooster);
        }

        /// <summary>The daily bonus opens at once, the percent is fixed for the period, then the activation popup shows.</summary>
        private async Task HandleActivation()
        {
            try
            {
                DailyHourlyTimersService.ForceEnableDailyBonus();
                // AddActiveTime has already set the end date, so GetPercentBoostValue would return
                // the previous period's amount here; the level's percent is read directly.
                Profile.BoosterManager.DailyWheelPercentBoostAmount = GetCurrentLevelPercentValue();
                if (m_VipService != null) await m_VipService.ShowVipScreens();
                AppScreens.ShowWheelBoosterActivatePopup?.Invoke();
            }
            catch (Exception e)
            {
                // Nothing awaits this task, so an exception leaving it would go unnoticed; it is
                // reported here instead.
                AnalyticsWrapper.TrackException(nameof(BoosterDailyWheelBonus) + "/" + nameof(HandleActivation) + "/ error: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Pays a coin amount, fixed when the booster starts, once a day while it runs. Days that were not claimed are
    /// skipped, not paid later; the claim that reaches the end of the period ends the booster.
    /// </summary>
    public class BoosterDailyCoins : Booster
    {
        public override BoosterType BoosterType => BoosterType.DailyGold;

        public string TimerCheckID => TimerID + "_CheckPayout";

        public override void Initialize(IGameContext context)
        {
            base.Initialize(context);
            SetupAutoclaimCurrency(CurrencyType.DailyCoinDays, days => TimeSpan.FromDays(days));
            Messages.Subscribe(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, RewardClaimed);
            m_TimeManager.AddSignalExpired(TimerCheckID, CheckPayoutTimer);
        }

        public long GetCurrentLevelValue() =>
            LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(Profile.StatisticData.PlayerLevel,
                AllDefinitions.Economy.GetDailyCoinsBoosterLevelIntervals());

        public long GetDailyRewardValue() => IsActive ? GetDailyRewardSavedValue() : GetCurrentLevelValue();

        public long GetDailyRewardSavedValue() => Profile.BoosterManager.DailyCoinsDailyCoinAmount;

        /// <summary>The next claim is due; this does not look at whether the booster runs.</summary>
        public bool IsReady => Profile.BoosterManager.DailyCoinsNextClaim <= Now;

        public override void Activate(bool boosterStart)
        {
            base.Activate(boosterStart);
            if (!boosterStart)
            {
                CheckPayout();
                return;
            }
            var boosters = Profile.BoosterManager;
            // The base call has just stamped the start with the current time, so the first claim
            // is due at once and later ones keep that time of day.
            boosters.DailyCoinsNextClaim = ActivationDateTime;
            boosters.DailyCoinsDailyCoinAmount = GetCurrentLevelValue();
            Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_READY);
        }

        public override void Deactivate()
        {
            base.Deactivate();
            ValidDateTime = MinDateTime;
            Profile.BoosterManager.DailyCoinsNextClaim = MinDateTime;
            Messages.Publish(ChannelId.BOOSTER_EXPIRED, BoosterType.DailyGold);
        }

        public void CheckPayout()
        {
            if (IsReady) Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_READY);
            else SetupNextPayoutCheckTimer();
        }

        private void CheckPayoutTimer(TimerInfoVO timer)
        {
            // Deactivate leaves the check timer in place and sets the next claim to MinDateTime,
            // which makes IsReady true; without this test a stopped booster would announce a
            // payout.
            if (IsActive) CheckPayout();
        }

        public void SetupNextPayoutCheckTimer()
        {
            m_TimeManager.CreateTimer(TimerCheckID, Profile.BoosterManager.DailyCoinsNextClaim);
            Profile.IncreaseSaveVersion();
        }

        /// <summary>After a payout: the next claim moves to the first day not yet due. The day counts are not used.</summary>
        public void RewardClaimed(int totalDays, int activeDays)
        {
            var boosters = Profile.BoosterManager;
            var now = Now;
            while (boosters.DailyCoinsNextClaim <= now) boosters.DailyCoinsNextClaim = boosters.DailyCoinsNextClaim.DateTime.AddDays(1);
            // Three days started on the 1st at 10:00 end on the 4th at 10:00. A claim on the 2nd
            // at 12:00 moves the date to the 3rd at 10:00 and sets the timer; one on the 3rd at
            // 12:00 moves it to the 4th at 10:00, which is the end, so the booster stops.
            if (boosters.DailyCoinsNextClaim >= ValidDateTime) Deactivate();
            else SetupNextPayoutCheckTimer();
            Profile.IncreaseSaveVersion();
        }

        public void DEBUG_ShiftCheckTime(TimeSpan shift)
        {
            if (!IsActive)
            {
                EngineLog.Debug("Booster ain't active!");
                return;
            }
            // Start stamp, end and next claim move by the same span, so their distances stay
            // equal; a negative shift brings the next claim closer.
            m_TimeManager.CreateTimer(StartTimeStampID, ActivationDateTime + shift);
            ValidDateTime += shift;
            var boosters = Profile.BoosterManager;
            boosters.DailyCoinsNextClaim = boosters.DailyCoinsNextClaim.DateTime + shift;
            SetupNextPayoutCheckTimer();
        }
    }
}
