/*
 * Gathers figures about slot play from game messages and sends them as one analytics event when
 * the play stops. Initialize subscribes the handlers, and from then on m_Reported decides what
 * they do. The first spin start after a report clears the counters and opens a stretch, spin ends
 * and gambles add to them, and ReportEvent closes the stretch and sends. The parameters are
 * closures over the same fields, so a value must stay in its field until the event has gone out.
 * Win and multiplier come from the MasterEngine held in m_Engine, the balance from ProfileHelper.
 */
#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Service
{
    /// <summary>
    /// Sums up a stretch of slot play, from the first spin after the last report to the moment the player cannot pay
    /// the bet, buys something or goes back from a machine to the lobby, and sends it as "spinning_end".
    /// </summary>
    public class SpinningEndAnalytics : AnalyticsEventBase<IGameContext?>
    {
        /// <summary>
        /// The screen announced before the current one; OnScreenChanged compares the two to
        /// recognise a step from a machine back to the lobby.
        /// </summary>
        private ScreenItem? m_LastScreen;
        private DynamicFpsService? m_FpsService;
        private MasterEngine? m_Engine;
        /// <summary>
        /// Kept so that DeInitialize removes the listener from the same holder Initialize added it
        /// to.
        /// </summary>
        private ScreenHolder? m_Holder;
        /// <summary>
        /// True means no stretch is open. It starts true so that the first spin start takes the
        /// opening branch and fills the starting values.
        /// </summary>
        private bool m_Reported = true;
        // Set while a stretch of spins is open (the end cause as it is sent).
        private string? m_EndCause, m_SlotId;
        private long m_CoinsStarting, m_CoinsMin, m_CoinsMax, m_LevelUpReward;
        /// <summary>
        /// The class of the last finished spin, or null when no spin has ended since the last
        /// report. ReportEvent sends nothing while it is null.
        /// </summary>
        private string? m_LastSpin;
        private float m_LastSpinMultiplier;
        private int m_SpinsWon, m_SpinsCount, m_SpinsLost;
        private long m_CoinsEarned, m_CoinsBet;
        private int m_WinsLow, m_WinsFire, m_WinsBig, m_WinsMega, m_WinsHuge;
        private float m_HighestMultiplierReached;
        private float m_StartTime;
        private int m_StreakLosing, m_StreakWining, m_StreakLosingLongest, m_StreakWinningLongest, m_FeatureGamesCount,
            m_RisksPossible, m_RisksTaken, m_RiskLevelAchieved;
        private long m_RiskCoinsEarned, m_RiskCoinsLost;
        private int m_SpinsAutoplay;
        // The win that goes into a gamble: the machine's win as the spin announced it.
        private long m_GambleStake;
        // The machine's win already counted: a feature keeps adding to one win over its spins.
        private long m_WinCounted;
        // Level-up coins of a level-up before the stretch's first spin opened it (the bet's experience comes first).
        private long m_LevelUpPending;
        // The economy's analytics thresholds, read when a session opens: a spin reads no definitions.
        private float m_Fire = 5, m_Big = 10, m_Mega = 20, m_Huge = 40;

        /// <summary>
        /// The lambdas read the fields when they are called, not here, so registering them before
        /// any spin has run is fine. The strings are the parameter names as sent, and changing one
        /// changes the event's data.
        /// </summary>
        public SpinningEndAnalytics(IAnalyticsEventProvider provider, (string Name, Func<object?> Value)[] globals) : base(provider, globals)
        {
            AddParameter("slot_id", () => m_SlotId);
            AddParameter("coins_starting", () => m_CoinsStarting);
            AddParameter("coins_min", () => m_CoinsMin);
            AddParameter("coins_max", () => m_CoinsMax);
            AddParameter("level_up_reward", () => m_LevelUpReward);
            AddParameter("end_cause", () => m_EndCause);
            AddParameter("last_spin", () => m_LastSpin);
            AddParameter("last_spin_multiplier", () => m_LastSpinMultiplier);
            AddParameter("spins_won", () => m_SpinsWon);
            AddParameter("spins_count", () => m_SpinsCount);
            AddParameter("spins_lost", () => m_SpinsLost);
            AddParameter("coins_earned", () => m_CoinsEarned);
            AddParameter("coins_bet", () => m_CoinsBet);
            AddParameter("wins_low", () => m_WinsLow);
            AddParameter("wins_fire", () => m_WinsFire);
            AddParameter("wins_big", () => m_WinsBig);
            AddParameter("wins_mega", () => m_WinsMega);
            AddParameter("wins_huge", () => m_WinsHuge);
            AddParameter("highest_multiplier_reached", () => m_HighestMultiplierReached);
            // Rounded down to a whole number: a stretch opened at 12.4 and read at 75.1 gives 62.
            AddParameter("duration", () => (int)MathF.Floor(Time.RealtimeSinceStartup - m_StartTime));
            AddParameter("streak_losing", () => m_StreakLosing);
            AddParameter("streak_wining", () => m_StreakWining);
            AddParameter("streak_losing_longest", () => m_StreakLosingLongest);
            AddParameter("streak_winning_longest", () => m_StreakWinningLongest);
            AddParameter("feature_games_count", () => m_FeatureGamesCount);
            AddParameter("risks_possible", () => m_RisksPossible);
            AddParameter("risks_taken", () => m_RisksTaken);
            AddParameter("risk_level_achieved", () => m_RiskLevelAchieved);
            AddParameter("risk_coins_earned", () => m_RiskCoinsEarned);
            AddParameter("risk_coins_lost", () => m_RiskCoinsLost);
            AddParameter("spins_autoplay", () => m_SpinsAutoplay);
            // The service is fetched in Initialize, which therefore has to run before this value
            // is read.
            AddParameter("avg_fps", () => Required(m_FpsService).AvgFps);
        }

        public override string EventName => "spinning_end";

        /// <summary>
        /// True from the spin start that opens a stretch, even before that spin has ended, until
        /// ReportEvent closes it.
        /// </summary>
        public bool SessionOpen => !m_Reported;

        /// <summary>
        /// A subscription added here needs its counterpart in DeInitialize, or the handler would go
        /// on being called after the event is shut down.
        /// </summary>
        public override void Initialize(IGameContext? context)
        {
            m_FpsService = context.Need<DynamicFpsService>();
            Messages.Subscribe(ChannelId.IAP_PURCHASE, OnPurchase);
            Messages.Subscribe(ChannelId.USER_NO_CREDIT, OnUserNoCredits);
            Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
            Messages.Subscribe(ChannelId.SLOT_RISK_COLLECTED, OnRiskCollected);
            Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
            Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_Holder = context?.ServiceLocator?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            m_Holder?.SIGNAL_SCREEN_CHANGED.AddListener(OnScreenChanged);
        }

        public override void DeInitialize()
        {
            Messages.Unsubscribe(ChannelId.IAP_PURCHASE, OnPurchase);
            Messages.Unsubscribe(ChannelId.USER_NO_CREDIT, OnUserNoCredits);
            Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
            Messages.Unsubscribe(ChannelId.SLOT_RISK_COLLECTED, OnRiskCollected);
            Messages.Unsubscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
            Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            m_Holder?.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChanged);
        }

        /// <summary>
        /// A held engine can be destroyed while the reference lives on, so both conditions are
        /// tested. The attribute tells the compiler that m_Engine is not null when this is true,
        /// which lets callers use it without a further check.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(m_Engine))]
        private bool HasEngine => m_Engine != null && !m_Engine.IsDestroyed;

        private void OnSpinStart(string slotId, long bet, bool freeSpin) => ReportSpinStart(slotId, bet, freeSpin);

        private void ReportSpinStart(string slotId, long bet, bool freeSpin)
        {
            m_SlotId = slotId;
            // Looked up again only when none is held or the held one is destroyed, so a spin on a
            // new machine does not read the old engine.
            if (!HasEngine) m_Engine = MasterEngine.Instance;
            long balance = ProfileHelper.GetSoftCurrency();
            bool autoSpin = HasEngine && m_Engine.IsAutoSpin;
            if (m_Reported)
            {
                m_Reported = false;
                m_StartTime = Time.RealtimeSinceStartup;
                // Minimum and maximum begin at the real balance. From zero, Math.Min could never
                // rise above 0 and coins_min would say nothing about the player's coins.
                m_CoinsStarting = m_CoinsMin = m_CoinsMax = balance;
                m_LevelUpReward = m_CoinsEarned = m_CoinsBet = m_RiskCoinsEarned = m_RiskCoinsLost = 0;
                m_SpinsWon = m_SpinsCount = m_SpinsLost = 0;
                m_WinsLow = m_WinsFire = m_WinsBig = m_WinsMega = m_WinsHuge = 0;
                m_StreakLosing = m_StreakWining = m_StreakLosingLongest = m_StreakWinningLongest = 0;
                m_FeatureGamesCount = m_RisksPossible = m_RisksTaken = m_RiskLevelAchieved = 0;
                m_SpinsAutoplay = 0;
                m_HighestMultiplierReached = 0;
                // Must follow the reset above, which sets the same field to zero; it carries over
                // coins from a level-up that arrived while no stretch was open.
                m_LevelUpReward = m_LevelUpPending;
                ReadThresholds();
            }
            // Cleared at every spin start, after the opening branch has used it, so the same coins
            // are not added to a later stretch.
            m_LevelUpPending = 0;
            m_WinCounted = 0;
            m_CoinsMin = Math.Min(m_CoinsMin, balance - bet);
            if (autoSpin) m_SpinsAutoplay++;
            // A free spin stakes nothing.
            if (!freeSpin) m_CoinsBet += bet;
        }

        /// <summary>
        /// Adds up the reward of each level in the message, so one that lists levels 4 and 5 counts
        /// both. A null message or list adds nothing. The sum goes to the open stretch, or waits in
        /// m_LevelUpPending for the next one to open.
        /// </summary>
        private void OnLevelUp(LevelUpVo levelUp)
        {
            long reward = 0;
            foreach (int level in levelUp?.Levels ?? []) reward += ProfileHelper.GetLevelUpRewardByPlayerLevel(level);
            if (m_Reported) m_LevelUpPending += reward;
            else m_LevelUpReward += reward;
        }

        /// <summary>
        /// Each announced win replaces the stake. OnRiskCollected later measures the gamble's gain
        /// or loss against it.
        /// </summary>
        private void OnSpinWin(string slotId, long win) => m_GambleStake = win;

        private void OnSpinEnd(string slotId) => ReportSpinEnd(slotId);

        private void ReportSpinEnd(string slotId)
        {
            m_SlotId = slotId;
            long balance = ProfileHelper.GetSoftCurrency();
            // Without a live engine, win and multiplier both read as 0, so the spin still counts
            // and is booked as lost.
            var engine = HasEngine ? m_Engine : null;
            long win = engine?.CurrentWin ?? 0;
            float m = engine?.TotalWinMultiplier ?? 0f;
            // Only what this spin added to the machine's win; a win cleared meanwhile starts again from nothing.
            m_CoinsEarned += win >= m_WinCounted ? win - m_WinCounted : win;
            m_WinCounted = win;
            m_CoinsMax = Math.Max(m_CoinsMax, balance + win);
            m_LastSpinMultiplier = m;
            if (engine?.IsFeatureSpin == true) m_FeatureGamesCount++;
            m_HighestMultiplierReached = Math.Max(m_HighestMultiplierReached, m);
            // Besides naming the class, this call raises the matching wins counter, so it must run
            // exactly once per spin end.
            m_LastSpin = Classify(m);
            // Won or lost goes by coins, while Classify goes by the multiplier. A result of either
            // kind ends the opposite streak, and the longest streaks are raised here because the
            // running ones fall back to 0.
            if (win < 1)
            {
                m_SpinsLost++;
                m_StreakLosing++;
                m_StreakWining = 0;
                m_StreakLosingLongest = Math.Max(m_StreakLosingLongest, m_StreakLosing);
            }
            else
            {
                m_SpinsWon++;
                m_RisksPossible++;
                m_StreakLosing = 0;
                m_StreakWining++;
                m_StreakWinningLongest = Math.Max(m_StreakWinningLongest, m_StreakWining);
            }
            m_SpinsCount++;
        }

        /// <summary>
        /// Without an economy definition the thresholds keep their present values: the field
        /// defaults, or those read for an earlier stretch.
        /// </summary>
        private void ReadThresholds()
        {
            var economy = AllDefinitions.Economy;
            if (economy == null) return;
            (m_Fire, m_Big, m_Mega, m_Huge) = (economy.FIRE_WIN_MULTIPLIER_MIN, economy.BigWinMultiplierMinAnalytics,
                economy.MegaWinMultiplierMinAnalytics, economy.HugeWinMultiplierMinAnalytics);
        }

        /// <summary>
        /// The tests run upwards, so the thresholds must ascend, and each one belongs to the class
        /// above it. With 5, 10, 20 and 40, a multiplier of 4.9 is "win", 5 is "fire", 12 is "big"
        /// and 40 is "huge". The negated first test also sends NaN to "lose".
        /// </summary>
        private string Classify(float m)
        {
            if (!(m > 0)) return "lose";
            if (m < m_Fire) { m_WinsLow++; return "win"; }
            if (m < m_Big) { m_WinsFire++; return "fire"; }
            if (m < m_Mega) { m_WinsBig++; return "big"; }
            if (m < m_Huge) { m_WinsMega++; return "mega"; }
            m_WinsHuge++;
            return "huge";
        }

        /// <summary>
        /// Books a gamble as net gain or loss. With a stake of 100, collecting 400 on attempt 2
        /// adds 300 to the coins earned and lifts the level achieved to at least 2; collecting 0
        /// adds 100 to the coins lost.
        /// </summary>
        private void OnRiskCollected(long collected, int attempt)
        {
            long balance = ProfileHelper.GetSoftCurrency();
            m_RisksTaken++;
            if (collected != 0)
            {
                m_RiskLevelAchieved = Math.Max(m_RiskLevelAchieved, attempt);
                m_RiskCoinsEarned += collected - m_GambleStake;
            }
            else m_RiskCoinsLost += m_GambleStake;
            m_CoinsMax = Math.Max(m_CoinsMax, balance + collected);
        }

        /// <summary>
        /// On the first announcement the last screen is taken to be the new one, so nothing is
        /// reported. Only a direct step from the level screen to the main menu reports
        /// "button_back", since the last screen is replaced on each call.
        /// </summary>
        private void OnScreenChanged(ScreenItem? screen)
        {
            // A screen goes by its type: the slot screen may already be gone when the lobby is announced.
            m_LastScreen ??= screen;
            if (screen?.IsScreen<LevelScreenView>() == true) m_Engine = MasterEngine.Instance;
            if (m_LastScreen?.IsScreen<LevelScreenView>() == true && screen?.IsScreen<MainMenuScreenView>() == true) ReportEvent("button_back");
            m_LastScreen = screen;
        }

        private void OnUserNoCredits() => ReportEvent("action_no_credit");

        private void OnPurchase(BoughtGameProductVO bought, StoreProduct product, string source) => ReportEvent("transaction");

        /// <summary>
        /// Needs an open stretch with at least one finished spin; otherwise the cause is dropped
        /// and an open stretch stays open. The first cause wins: after "action_no_credit", going
        /// back to the lobby sends nothing until another spin has started and ended.
        /// </summary>
        private void ReportEvent(string cause)
        {
            if (string.IsNullOrEmpty(m_SlotId) || string.IsNullOrEmpty(m_LastSpin) || m_Reported) return;
            m_EndCause = cause;
            // Set before sending, so a further cause raised during SendEvent returns at the check
            // above. Slot and last spin are cleared only afterwards, because the parameters read
            // them.
            m_Reported = true;
            SendEvent();
            m_LastSpin = null;
            m_SlotId = null;
        }
    }
}
