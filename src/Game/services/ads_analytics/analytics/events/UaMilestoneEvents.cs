/*
 * Sends one-off "ua_" events when a count or level reaches one of a few fixed numbers. Each class
 * listens to its own source, except UaRetention, which does its work once in Initialize. UaAds,
 * UaRetention and UaSessionTime count in a record: Initialize loads it into m_Data, the counting
 * changes it, and UpdateData is called after the milestones have been tried. They send through
 * TrackEvent in UaStoredMilestone, which lends the event a milestone's name for one send.
 * UaTutorial, UaPlayerLevel and UaVipLevel hold their state in plain fields and send directly.
 */
#nullable enable

using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Service
{
    using Definitions = (string Name, Func<object?> Value)[];

    /// <summary>A milestone event whose record rests under a fixed name; a milestone is sent under its own name.</summary>
    public abstract class UaStoredMilestone<TRecord> : StoredAnalyticsEvent<TRecord> where TRecord : class, new()
    {
        private readonly string m_RestingName;
        private string m_EventName;

        protected UaStoredMilestone(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository, string restingName)
            : base(provider, repository, globals)
        {
            m_EventName = m_RestingName = restingName;
        }

        public override string EventName => m_EventName;

        /// <summary>
        /// EventName shows the milestone only while SendEvent runs. The finally block brings the
        /// resting name back even when sending throws; otherwise later readers of EventName would
        /// get the milestone's name instead of the record's.
        /// </summary>
        protected void TrackEvent(string milestone)
        {
            m_EventName = milestone;
            try { SendEvent(); }
            finally { m_EventName = m_RestingName; }
        }
    }

    /// <summary>Advertisements seen: interstitials 7 and 14, rewarded videos 10 and 20, both together 20 and 40.</summary>
    public class UaAds : UaStoredMilestone<AdImpressionsAnalyticsData>
    {
        /// <summary>
        /// Type and count are the two parts of the next event name. OnTotalImpression reads them,
        /// so both must be set before it is called.
        /// </summary>
        private string m_CurrentType = "";
        private int m_Count;

        public UaAds(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, globals, repository, "UaAds") { }

        public override void Initialize(IGameContext? context)
        {
            m_Data = LoadData();
            Messages.Subscribe(ChannelId.AD_IMPRESSION, OnAdImpression);
        }

        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.AD_IMPRESSION, OnAdImpression);

        /// <summary>
        /// One impression can send two events. With 10 interstitials already counted, the tenth
        /// rewarded video sends "ua_RewardedVideo_shown_10", and then the total of 20 sends
        /// "ua_ads_shown_20". The type's part of the name is the enum member's own name, so
        /// renaming the member renames the event.
        /// </summary>
        private void OnAdImpression(AdType type, string placement)
        {
            m_CurrentType = type.ToString();
            m_Count = ++m_Data.Of(type).Count;
            if (type == AdType.RewardedVideo ? m_Count is 10 or 20 : m_Count is 7 or 14) OnTotalImpression();
            m_CurrentType = "ads";
            m_Count = m_Data.Of(AdType.Intersticial).Count + m_Data.Of(AdType.RewardedVideo).Count;
            if (m_Count is 20 or 40) OnTotalImpression();
            // Called once, after both checks, whether or not a milestone was sent, so that the
            // raised count is passed on for each impression.
            UpdateData();
        }

        private void OnTotalImpression() => TrackEvent("ua_" + m_CurrentType + "_shown_" + m_Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first-spin step, then the daily-spin step, in one run.</summary>
    public class UaTutorial : AnalyticsEventBase<IGameContext?>
    {
        /// <summary>
        /// Held in memory only, so after a restart the first-spin step has to finish again before
        /// the daily-spin step can send.
        /// </summary>
        private bool m_FirstSpinFinished;

        public UaTutorial(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }

        public override string EventName => "ua_tutorial_completed";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.TUTORIAL_FINISHED, OnTutorialFinished);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.TUTORIAL_FINISHED, OnTutorialFinished);

        private void OnTutorialFinished(string step)
        {
            if (m_FirstSpinFinished && step == "TutorialDailySpin") SendEvent();
            if (step == "TutorialFirstSpin") m_FirstSpinFinished = true;
        }
    }

    /// <summary>Days of return, counted at start and at least a day apart; days 3, 7, 14 and 21 are sent.</summary>
    public class UaRetention : UaStoredMilestone<UaRetentionData>
    {
        /// <summary>
        /// In seconds, 24 * 60 * 60, to match the Unix time it is compared with.
        /// </summary>
        public const long Day = 86400;
        private long m_StartTimestamp;

        public UaRetention(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, globals, repository, "UaRetention") { }

        /// <summary>
        /// A day counts when at least 24 hours have passed since the last counted one, whatever the
        /// calendar says. After a count at 20:00, a start at 09:00 the next day adds nothing, and
        /// one at 21:00 adds a day. A start after five days away also adds just one, so
        /// RetentionDay is the number of returns and not the age of the install.
        /// </summary>
        public override void Initialize(IGameContext? context)
        {
            m_Data = LoadData();
            m_StartTimestamp = EventValues.UnixNow();
            if (m_StartTimestamp - m_Data.LastRunTimestamp >= Day)
            {
                // Moves only when a day is counted. Were it set at each start, a player who comes
                // back every few hours would never reach the 24 hours.
                m_StartTimestamp = m_Data.LastRunTimestamp = EventValues.UnixNow();
                m_Data.RetentionDay++;
                if (m_Data.RetentionDay is 3 or 7 or 14 or 21) TrackEvent("ua_retention_" + m_Data.RetentionDay.ToString(CultureInfo.InvariantCulture));
            }
            UpdateData();
        }
    }

    /// <summary>
    /// Sends an event when the profile's level reads exactly 30, 70, 100, 200 or 400 at the
    /// completed level-up.
    /// </summary>
    public class UaPlayerLevel : AnalyticsEventBase<IGameContext?>
    {
        private int m_PlayerLvl;

        public UaPlayerLevel(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }

        public override string EventName => "ua_reach_lvl_" + m_PlayerLvl.ToString(CultureInfo.InvariantCulture);
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.USER_LEVEL_UP_COMPLETED, OnPlayerLevelUp);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_LEVEL_UP_COMPLETED, OnPlayerLevelUp);

        private void OnPlayerLevelUp()
        {
            // Stored before sending because EventName is built from this field.
            m_PlayerLvl = ProfileHelper.GetPlayerLevel();
            if (m_PlayerLvl is 30 or 70 or 100 or 200 or 400) SendEvent();
        }
    }

    /// <summary>
    /// Sends an event when the one-time reward of certain VIP tiers is claimed, listening to the
    /// VipService fetched in Initialize.
    /// </summary>
    public class UaVipLevel : AnalyticsEventBase<IGameContext?>
    {
        private int m_VipLvl;
        private VipService? m_VipService;

        public UaVipLevel(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }

        public override string EventName => "ua_reach_vip_lvl_" + m_VipLvl.ToString(CultureInfo.InvariantCulture);

        public override void Initialize(IGameContext? context)
        {
            m_VipService = context.Need<VipService>();
            m_VipService?.OneTimeRewardClaimed.AddListener(OnVipClaimed);
        }

        public override void DeInitialize() => m_VipService?.OneTimeRewardClaimed.RemoveListener(OnVipClaimed);

        private void OnVipClaimed()
        {
            if (m_VipService == null) return;
            // The index starts at 0 and the level in the name at 1, so indexes 1, 2 and 3 send
            // levels 2, 3 and 4. A claim of the first tier, index 0, sends nothing.
            int index = m_VipService.LastClaimedTierIndex;
            m_VipLvl = index + 1;
            if (index is 1 or 2 or 3) SendEvent();
        }
    }

    /// <summary>Minutes in game, counted at most once a minute at a spin end or a change of screen, and the average
    /// minutes per session.</summary>
    public class UaSessionTime : UaStoredMilestone<UaSessionData>
    {
        /// <summary>
        /// Pairs of the least average minutes and the least number of sessions, each tried on its
        /// own by TryReport.
        /// </summary>
        private static readonly (int Minutes, int Sessions)[] s_Averages = [(7, 5), (5, 10)];
        private ScreenHolder? m_Holder;
        private const long MinuteMs = 60_000;
        // The steady clock of the last counted minute (or of the start): the wall clock costs more than a spin's
        // whole report and can be moved by the player.
        private long m_LastTimestamp;

        public UaSessionTime(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, globals, repository, "UaSessionTime") { }

        public override void Initialize(IGameContext? context)
        {
            Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_Holder = context?.ServiceLocator?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            m_Holder?.SIGNAL_SCREEN_CHANGED.AddListener(OnScreenChanged);
            m_Data = LoadData();
            // A loaded record may come without its list of sent names, and TryReport calls
            // Contains on it without a null check.
            m_Data.Reported ??= new();
            m_LastTimestamp = EventValues.Milliseconds();
            // One run of Initialize is one session. The raised number goes to UpdateData with the
            // first minute counted afterwards.
            m_Data.SessionCount++;
        }

        public override void DeInitialize()
        {
            Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            m_Holder?.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChanged);
        }

        private void OnSpinEnd(string slotId) => OnUpdate();

        private void OnScreenChanged(ScreenItem screen) => OnUpdate();

        /// <summary>
        /// Adds one minute however long the gap was, and the next minute runs from this call. With
        /// calls at 0:59, 1:30, 2:20 and 2:40 after the start, those at 1:30 and 2:40 count,
        /// because 2:20 is only 50 seconds after 1:30.
        /// </summary>
        private void OnUpdate()
        {
            long now = EventValues.Milliseconds();
            if (now - m_LastTimestamp < MinuteMs) return;
            m_LastTimestamp = now;
            m_Data.MinutesInGame++;
            if (m_Data.MinutesInGame is 20 or 40 or 60) TrackEvent("ua_time_in_game_" + m_Data.MinutesInGame.ToString(CultureInfo.InvariantCulture));
            foreach (var (minutes, sessions) in s_Averages) TryReport(minutes, sessions);
            UpdateData();
        }

        /// <summary>
        /// The average is a whole-number division: 34 minutes in 5 sessions give 6 and miss the 7,
        /// while 35 give 7 and send "ua_avg_session_t7_c5". The test for zero sessions stands
        /// before the division, which would throw without it.
        /// </summary>
        private void TryReport(int minutes, int sessions)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "ua_avg_session_t{0}_c{1}", minutes, sessions);
            if (m_Data.Reported.Contains(name) || m_Data.SessionCount == 0 || m_Data.MinutesInGame / m_Data.SessionCount < minutes
                || m_Data.SessionCount < sessions) return;
            // An average can stay above its limit for many minutes, so the name is remembered to
            // keep it from being sent again.
            m_Data.Reported.Add(name);
            TrackEvent(name);
        }
    }
}
