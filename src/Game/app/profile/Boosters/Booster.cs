using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Corvanel.Game.Inventory
{
    /// <summary>
    /// A time-limited advantage. It keeps no balance: booster currency is turned into active time the moment it
    /// arrives. The end of the active time is the named timer "Booster_" + type, saved with the profile, so a booster
    /// survives restarts and runs out on the game clock.
    /// </summary>
    public abstract class Booster
    {
        /// <summary>The end that means "not running".</summary>
        public static readonly DateTime MinDateTime = new(2000, 1, 1, 0, 0, 0);

        protected IGameContext m_Context;
        protected ModificatorService m_ModificatorService;
        protected TimeManager m_TimeManager;
        protected readonly Dictionary<CurrencyType, Func<long, TimeSpan>> m_CurrencyToBoosterTimeSpan = new();
        protected DateTime? m_CachedValidDateTime;

        public abstract BoosterType BoosterType { get; }

        public string TimerID => "Booster_" + BoosterType;

        public string StartTimeStampID => "BoosterStart_" + BoosterType;

        protected static UserProfile Profile => UserProfile.Instance;

        protected DateTime Now => m_TimeManager.GetCurrentTime();

        /// <summary>The end of the active time: the validity timer's expiry, the smallest date without one.</summary>
        public DateTime ValidDateTime
        {
            get
            {
                if (!m_CachedValidDateTime.HasValue)
                    m_CachedValidDateTime = m_TimeManager.GetTimerInfo(TimerID)?.Expiration.DateTime ?? DateTime.MinValue;
                return m_CachedValidDateTime.Value;
            }
            set
            {
                m_CachedValidDateTime = value;
                SetupTimer(value);
            }
        }

        public bool WasRunning => ValidDateTime > MinDateTime;

        public bool IsActive => ValidDateTime > Now;

        /// <summary>Negative once expired.</summary>
        public TimeSpan RemainingTime => ValidDateTime - Now;

        /// <summary>The activation stamp; <see cref="MinDateTime"/> for a booster never activated.</summary>
        public DateTime ActivationDateTime => m_TimeManager.GetTimerInfo(StartTimeStampID)?.Expiration.DateTime ?? MinDateTime;

        /// <summary>The activation day is day 1.</summary>
        public int ActiveDays => (int)(Now - ActivationDateTime).TotalDays + 1;

        /// <summary>Calendar days from the activation date to the end date.</summary>
        public int TotalDays => (ValidDateTime.Date - ActivationDateTime.Date).Days;

        public virtual void Initialize(IGameContext context)
        {
            m_Context = context;
            m_ModificatorService = context?.ServiceLocator?.Get<ModificatorService>();
            m_TimeManager = context?.ServiceLocator?.Get<TimeManager>() ?? TimeManager.Instance;
        }

        /// <summary>Resumes a booster that is still running; one that ran out while the game was closed is cleaned up.</summary>
        public virtual void Start()
        {
            m_TimeManager.AddSignalExpired(TimerID, OnTimerExpired);
            if (!WasRunning) return;
            if (IsActive) Activate(false);
            else Deactivate();
        }

        /// <summary>A running booster is extended; a stopped one starts now.</summary>
        public void AddActiveTime(TimeSpan span)
        {
            if (IsActive)
            {
                ValidDateTime += span;
            }
            else
            {
                ValidDateTime = Now + span;
                Activate(true);
            }
            Profile.IncreaseSaveVersion();
            Messages.Publish(ChannelId.BOOSTER_CHANGED, this);
        }

        /// <param name="boosterStart">A fresh start (not a resume): the activation stamp is written.</param>
        public virtual void Activate(bool boosterStart)
        {
            EngineLog.Debug("+++ ACTIVATING BOOSTER: " + BoosterType + " | START: " + (boosterStart ? "True" : "False"));
            if (boosterStart) m_TimeManager.CreateTimer(StartTimeStampID, Now);
        }

        public virtual void Deactivate()
        {
            EngineLog.Debug("--- DEACTIVATING BOOSTER: " + BoosterType);
            ValidDateTime = MinDateTime;
            Messages.Publish(ChannelId.BOOSTER_CHANGED, this);
        }

        protected virtual void OnTimerExpired(TimerInfoVO timer) => Deactivate();

        /// <summary>Stops the booster; announced only when it was running.</summary>
        public void DisableBooster()
        {
            bool wasActive = IsActive;
            ValidDateTime = MinDateTime;
            if (wasActive) Deactivate();
        }

        /// <summary>Turns every arrival of the currency into active time.</summary>
        protected void SetupAutoclaimCurrency(CurrencyType type, Func<long, TimeSpan> amountToSpan)
        {
            Profile.Currency.Get(type).OnChanged.AddListener(AutoclaimBoosterCurrency);
            m_CurrencyToBoosterTimeSpan[type] = amountToSpan;
        }

        /// <summary>
        /// Runs inside the currency item's change signal. The stop test comes before the write, so the change this
        /// write itself announces (and any write from inside it) finds nothing left to claim and does not re-enter.
        /// </summary>
        protected void AutoclaimBoosterCurrency(CurrencyType type, long count)
        {
            var currency = Profile.Currency;
            if (currency[type] <= 0) return;
            currency[type] = 0;
            if (!m_CurrencyToBoosterTimeSpan.TryGetValue(type, out var toSpan)) return;
            AddActiveTime(toSpan(count));
        }

        private void SetupTimer(DateTime value)
        {
            var existing = (m_TimeManager.GetRunningTimer(TimerID) ?? m_TimeManager.GetExpiredTimer(TimerID))?.TimerInfo;
            if (existing != null && value == MinDateTime)
            {
                m_TimeManager.RemoveTimer(TimerID);
                return;
            }
            if (existing != null && existing.Expiration == value) return;
            if (value != MinDateTime) m_TimeManager.CreateTimer(TimerID, value);
        }
    }

    /// <summary>A booster that holds a value modifier registered while it runs; its currency counts in minutes.</summary>
    public abstract class ModificatorBooster : Booster
    {
        protected abstract IModificator Modificator { get; }

        protected abstract CurrencyType MinutesCurrency { get; }

        public override void Initialize(IGameContext context)
        {
            base.Initialize(context);
            SetupAutoclaimCurrency(MinutesCurrency, minutes => TimeSpan.FromMinutes(minutes));
        }

        public override void Activate(bool boosterStart)
        {
            base.Activate(boosterStart);
            m_ModificatorService?.Register(Modificator);
        }

        public override void Deactivate()
        {
            base.Deactivate();
            m_ModificatorService?.UnRegister(Modificator);
        }
    }

    /// <summary>Doubles the diamonds earned from experience.</summary>
    public class BoosterGems : ModificatorBooster
    {
        private readonly GemBoosterModificator m_Modificator = new(2);

        public override BoosterType BoosterType => BoosterType.BoosterGem;
        protected override IModificator Modificator => m_Modificator;
        protected override CurrencyType MinutesCurrency => CurrencyType.GemBoosterMinutes;
    }

    /// <summary>Doubles the experience of every spin.</summary>
    public class BoosterXP : ModificatorBooster
    {
        private readonly XPBoosterModificator m_Modificator = new(2);

        public override BoosterType BoosterType => BoosterType.BoosterXP;
        protected override IModificator Modificator => m_Modificator;
        protected override CurrencyType MinutesCurrency => CurrencyType.XPBoosterMinutes;
    }
}
