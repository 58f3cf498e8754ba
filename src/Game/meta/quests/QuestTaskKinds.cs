/*
 * Turns quest settings into running tasks that listen for game messages and measure progress
 * toward a target. A settings class creates its task through CreateTask, passing the saved text
 * and, where the kind needs it, the quest's total bet. The task's constructor first tries Restore,
 * and works out targets only when that returns false, so a resumed task keeps the goal it began
 * with. EnableTask subscribes the stored handler to one channel and DisableTask removes it; in
 * between, each message that qualifies changes m_Data and calls ReportChange. The count and coin
 * base classes read that same m_Data through small overrides to decide completion and progress.
 */
#nullable enable

using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Ostrevinal.Settings.Quests;
using static Ostrevinal.Settings.QuestTargets;

namespace Ostrevinal.Settings
{
    /// <summary>The quest and task classes the quest settings may name.</summary>
    public static class QuestTaskKinds
    {
        /// <summary>
        /// QuestsFeature hands this method over as its SettingsClasses step. A new kind needs its
        /// settings class added to this list as well as a task class, or the settings cannot name
        /// it. Only the settings types are listed, because the task objects are built by CreateTask
        /// and not looked up by name.
        /// </summary>
        public static void Register() => SettingsClasses.Register(
            typeof(SlotQuestSettings),
            typeof(BetCoinsQuestTaskSettings), typeof(BigWinOnBetTaskSettings), typeof(CollectHourlyBonusTaskSettings),
            typeof(GuessRightColorInRiskSettings), typeof(SpinOnBetQuestTaskSettings), typeof(SpinOnMegaSlotTaskSettings),
            typeof(SpinSearchInLocationTaskSettings), typeof(WinCoinsInRiskTaskSettings), typeof(WinCoinsInSingleSpinTaskSettings),
            typeof(WinCoinsInSlotTaskSettings), typeof(WinInRowOnBetTaskSettings), typeof(WinOnBetQuestTaskSettings));
    }

    // Bet coins: every bet adds up.
    public class BetCoinsQuestTaskSettings : QuestTaskSettings
    {
        /// <summary>
        /// The goal comes wholly from the quest's total bet, so this kind has no setting of its
        /// own.
        /// </summary>
        public override QuestTask CreateTask(string savedData, double questTotalBet) => new BetCoinsQuestTask(savedData, questTotalBet);
    }

    public class BetCoinsData
    {
        /// <summary>
        /// Here BetCoins is the total to reach and Coins the running sum, unlike the big-win and
        /// guess data, where BetCoins is the lowest bet that counts.
        /// </summary>
        public long BetCoins;
        public long Coins;
    }

    public class BetCoinsQuestTask : CoinQuestTask<BetCoinsData>
    {
        /// <summary>
        /// Kept in a field so that EnableTask and DisableTask pass the same delegate. The type
        /// arguments have to match what the channel sends.
        /// </summary>
        private readonly Action<long> m_Handler;

        public BetCoinsQuestTask(string savedData, double questTotalBet)
        {
            // Set before Restore, as in the other tasks here. In those that return early after a
            // restore, a later assignment would leave the handler null when EnableTask runs.
            m_Handler = OnBetCoins;
            // The goal is the total bet cut to two significant digits, which reads well in the
            // task name: a total of 123,456 gives 120,000.
            if (!Restore(savedData)) m_Data.BetCoins = TwoDigits(questTotalBet);
        }

        protected override long Coins => m_Data.Coins;
        protected override long TargetCoins => m_Data.BetCoins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_BET_COINS, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_BET_COINS, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, Currency(m_Data.BetCoins));

        private void OnBetCoins(long bet)
        {
            // There is no lowest bet, so a bet of 500 adds 500 whatever the goal. The sum may pass
            // the goal, and the task stays complete because the base compares with >=.
            m_Data.Coins += bet;
            ReportChange();
        }
    }

    // Big wins of a kind at a bet.
    public class BigWinOnBetTaskSettings : QuestTaskSettings
    {
        public int Wins;
        /// <summary>
        /// Picks both the win rate that scales the bet and the multiplier a win must reach. It is
        /// read only for a new task; a restored one relies on the saved multiplier.
        /// </summary>
        public BigWinType Type;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new BigWinOnBetTask(savedData, questTotalBet, Wins, Type);
    }

    public class BigWinOnBetTaskData
    {
        /// <summary>
        /// Both limits are stored next to the count, so the handler needs nothing from the settings
        /// while the task runs.
        /// </summary>
        public long BetCoins;
        public int TargetWins;
        public int MinMultiplier;
        public int CurrentWins;
    }

    public class BigWinOnBetTask : CountQuestTask<BigWinOnBetTaskData>
    {
        /// <summary>
        /// This channel sends the bet first and the multiplier second, whereas QUESTS_SLOT_WIN
        /// sends the win first and the bet second.
        /// </summary>
        private readonly Action<long, int> m_Handler;

        public BigWinOnBetTask(string savedData, double questTotalBet, int wins, BigWinType type)
        {
            m_Handler = OnBigWin;
            if (Restore(savedData)) return;
            // Rarer or commoner kinds of win scale the bet by their own rate. A kind without a
            // rate throws here, before any target is set, and only for a new task, since a
            // restored one has already returned.
            double rate = type switch
            {
                BigWinType.Big => QuestMath.BigWinWinRate,
                BigWinType.Mega => QuestMath.MegaWinWinRate,
                BigWinType.Huge => QuestMath.HugeWinWinRate,
                _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown big-win kind."),
            };
            m_Data.TargetWins = wins;
            m_Data.CurrentWins = 0;
            m_Data.MinMultiplier = AllDefinitions.Economy.GetWinTypeMultiplier(type);
            // The required bet is the rate times the total bet, moved to a bet step. With a rate
            // of 0.02 and a total of 100,000, the step nearest 2,000 is used. The number of wins
            // plays no part in it.
            m_Data.BetCoins = NearestBet(rate * questTotalBet);
        }

        protected override int Count => m_Data.CurrentWins;
        protected override int Target => m_Data.TargetWins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_BIG_WIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_BIG_WIN, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetWins, Currency(m_Data.BetCoins));

        private void OnBigWin(long bet, int multiplier)
        {
            // Both limits are inclusive: a win exactly at the bet and exactly at the multiplier
            // counts, while missing either one leaves the count as it was and reports nothing.
            if (bet < m_Data.BetCoins || multiplier < m_Data.MinMultiplier) return;
            m_Data.CurrentWins++;
            ReportChange();
        }
    }

    // Hourly bonus collects.
    public class CollectHourlyBonusTaskSettings : QuestTaskSettings
    {
        public int Collects;

        /// <summary>
        /// The total bet is dropped, because collecting a bonus involves no stake and the goal is
        /// simply the configured count.
        /// </summary>
        public override QuestTask CreateTask(string savedData, double questTotalBet) => new CollectHourlyBonusTask(savedData, Collects);
    }

    public class CollectHourlyBonusData
    {
        public int Collects;
        public int TargetCollects;
    }

    public class CollectHourlyBonusTask : CountQuestTask<CollectHourlyBonusData>
    {
        /// <summary>
        /// The channel carries no values, so each message is worth exactly one collect.
        /// </summary>
        private readonly Action m_Handler;

        public CollectHourlyBonusTask(string savedData, int collects)
        {
            m_Handler = CollectHourly;
            // A restored task keeps its saved goal even if Collects in the settings has changed
            // since.
            if (!Restore(savedData)) m_Data.TargetCollects = collects;
        }

        protected override int Count => m_Data.Collects;
        protected override int Target => m_Data.TargetCollects;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_COLLECT_HOURLY, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_COLLECT_HOURLY, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetCollects);

        private void CollectHourly()
        {
            m_Data.Collects++;
            ReportChange();
        }
    }

    // Correct guesses of the card gamble at a bet.
    public class GuessRightColorInRiskSettings : QuestTaskSettings
    {
        /// <summary>
        /// Used twice for a new task: as the goal, and as a divisor for the required bet, so asking
        /// for more guesses lowers the bet. It needs to be above zero.
        /// </summary>
        public int TargetGuess;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new GuessRightColorInRisk(savedData, questTotalBet, TargetGuess);
    }

    public class GuessRightColorInRiskData
    {
        public long BetCoins;
        public int GuessTarget;
        public int GuessCurrent;
    }

    public class GuessRightColorInRisk : CountQuestTask<GuessRightColorInRiskData>
    {
        private readonly Action<long> m_Handler;

        public GuessRightColorInRisk(string savedData, double questTotalBet, int targetGuess)
        {
            m_Handler = OnRightGuess;
            if (Restore(savedData)) return;
            m_Data.GuessTarget = targetGuess;
            m_Data.GuessCurrent = 0;
            // Shares the total bet over twice the number of guesses, then scales by the average
            // win rate. For a total of 100,000 and 5 guesses, 100,000 / 10 is 10,000, and a rate
            // of 0.3 would give 3,000 before the nearest step is chosen. The division is done in
            // double, so no fraction is lost until NearestBet truncates.
            m_Data.BetCoins = NearestBet(questTotalBet / (2 * targetGuess) * AverageWinRate);
        }

        protected override int Count => m_Data.GuessCurrent;
        protected override int Target => m_Data.GuessTarget;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.GuessTarget, Currency(m_Data.BetCoins));

        private void OnRightGuess(long bet)
        {
            // Correct guesses below the required bet are ignored and do not undo earlier progress.
            if (bet < m_Data.BetCoins) return;
            m_Data.GuessCurrent++;
            ReportChange();
        }
    }

    // Spins at a bet.
    public class SpinOnBetQuestTaskSettings : QuestTaskSettings
    {
        /// <summary>
        /// Both the goal and the divisor that sets the bet, so it must be above zero.
        /// </summary>
        public int SpinCount;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new SpinOnBetQuestTask(savedData, questTotalBet, SpinCount);
    }

    public class SpinOnBetData
    {
        public int Spins;
        public int TargetSpins;
        public long Bet;
    }

    public class SpinOnBetQuestTask : CountQuestTask<SpinOnBetData>
    {
        private readonly Action<long> m_Handler;

        public SpinOnBetQuestTask(string savedData, double questTotalBet, int spinCount)
        {
            m_Handler = SpinOnBet;
            if (Restore(savedData)) return;
            m_Data.TargetSpins = spinCount;
            // Spreads the total evenly, so that making all the spins at this bet stakes about the
            // quest's total: 100,000 over 50 spins gives 2,000, then the nearest bet step. Moving
            // to a step means the product can differ a little from the total.
            m_Data.Bet = NearestBet(questTotalBet / spinCount);
        }

        protected override int Count => m_Data.Spins;
        protected override int Target => m_Data.TargetSpins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SPIN_ON_BET, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SPIN_ON_BET, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetSpins, Currency(m_Data.Bet));

        private void SpinOnBet(long bet)
        {
            // A higher bet also counts, but still as one spin; only the number of spins matters,
            // not the coins staked.
            if (bet < m_Data.Bet) return;
            m_Data.Spins++;
            ReportChange();
        }
    }

    // Spins on the MegaSlot machine.
    public class SpinOnMegaSlotTaskSettings : QuestTaskSettings
    {
        public int Spins;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new SpinOnSlotTask(savedData, Spins);
    }

    public class SpinOnMegaSlotData
    {
        public int Spins;
        public int TargetSpins;
        /// <summary>
        /// Saved with the progress, so a restored task goes on matching the machine it was created
        /// for. It is null until the constructor or a restore fills it.
        /// </summary>
        public string? SlotId;
    }

    public class SpinOnSlotTask : CountQuestTask<SpinOnMegaSlotData>
    {
        public const string MegaSlotId = SlotIds.MEGA_SLOT;
        private readonly Action<string> m_Handler;

        public SpinOnSlotTask(string savedData, int spins)
        {
            m_Handler = SlotSpin;
            if (Restore(savedData)) return;
            m_Data.TargetSpins = spins;
            // The machine is fixed here and not read from the settings, which supply only the
            // number of spins.
            m_Data.SlotId = MegaSlotId;
        }

        protected override int Count => m_Data.Spins;
        protected override int Target => m_Data.TargetSpins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SLOT_SPIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SLOT_SPIN, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetSpins);

        private void SlotSpin(string slotId)
        {
            // The match is exact and case-sensitive. Spins on other machines arrive on the same
            // channel and are passed over without a report.
            if (!string.Equals(slotId, m_Data.SlotId, StringComparison.Ordinal)) return;
            m_Data.Spins++;
            ReportChange();
        }
    }

    // Spins of the kingdom map's wheel.
    public class SpinSearchInLocationTaskSettings : QuestTaskSettings
    {
        public int Spins;

        /// <summary>
        /// Only the spin count is passed on, as these spins are counted without regard to any bet.
        /// </summary>
        public override QuestTask CreateTask(string savedData, double questTotalBet) => new SpinSearchInLocationTask(savedData, Spins);
    }

    public class SpinSearchInLocationData
    {
        public int Spins;
        public int TargetSpins;
    }

    public class SpinSearchInLocationTask : CountQuestTask<SpinSearchInLocationData>
    {
        private readonly Action m_Handler;

        public SpinSearchInLocationTask(string savedData, int spins)
        {
            m_Handler = SpinLocation;
            // The count itself is the goal, with no scaling by the total bet.
            if (!Restore(savedData)) m_Data.TargetSpins = spins;
        }

        protected override int Count => m_Data.Spins;
        protected override int Target => m_Data.TargetSpins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SPIN_SEARCH_LOCATION, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SPIN_SEARCH_LOCATION, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetSpins);

        private void SpinLocation()
        {
            // The message has no payload to filter on, so every one received while subscribed
            // moves the task on by one.
            m_Data.Spins++;
            ReportChange();
        }
    }

    // Coins won in the gamble.
    public class WinCoinsInRiskTaskSettings : QuestTaskSettings
    {
        public override QuestTask CreateTask(string savedData, double questTotalBet) => new WinCoinsInRiskTask(savedData, questTotalBet);
    }

    public class WinCoinsInRiskData
    {
        public long Coins;
        public long TargetCoins;
    }

    public class WinCoinsInRiskTask : CoinQuestTask<WinCoinsInRiskData>
    {
        private readonly Action<long> m_Handler;

        public WinCoinsInRiskTask(string savedData, double questTotalBet)
        {
            m_Handler = OnWinInRisk;
            // Math.Log10(10) + 1 is 2, so the goal is twice the average win rate times the total
            // bet, rounded to two significant digits. A rate of 0.3 and a total of 100,000 would
            // give 60,000.
            if (!Restore(savedData)) m_Data.TargetCoins = TwoDigits(AverageWinRate * questTotalBet * (Math.Log10(10) + 1));
        }

        protected override long Coins => m_Data.Coins;
        protected override long TargetCoins => m_Data.TargetCoins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_WIN_IN_RISK, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_WIN_IN_RISK, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, Currency(m_Data.TargetCoins));

        private void OnWinInRisk(long increase)
        {
            // Adds the amount as sent, with no lowest bet or win size, so one large win can
            // complete the task alone.
            m_Data.Coins += increase;
            ReportChange();
        }
    }

    // Wins of at least a size.
    public class WinCoinsInSingleSpinTaskSettings : QuestTaskSettings
    {
        public int Wins;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new WinCoinsInSingleSpinTask(savedData, questTotalBet, Wins);
    }

    public class WinCoinsInSingleSpinData
    {
        public int Wins;
        public int TargetWins;
        /// <summary>
        /// The smallest single win that counts, in coins. The bet behind the win is not looked at.
        /// </summary>
        public long MinWin;
    }

    public class WinCoinsInSingleSpinTask : CountQuestTask<WinCoinsInSingleSpinData>
    {
        /// <summary>
        /// Win comes first and bet second on this channel. Both are long, so swapping them in a
        /// handler would still compile and quietly compare the wrong amounts.
        /// </summary>
        private readonly Action<long, long> m_Handler;

        public WinCoinsInSingleSpinTask(string savedData, double questTotalBet, int wins)
        {
            m_Handler = WinOnBet;
            if (Restore(savedData)) return;
            m_Data.TargetWins = wins;
            // Divides the expected winnings by the number of wins: a rate of 0.3, a total of
            // 100,000 and 3 wins give 10,000 for each. TwoDigits is used rather than NearestBet
            // because this is a win size, which need not be a bet step.
            m_Data.MinWin = TwoDigits(AverageWinRate * questTotalBet / wins);
        }

        protected override int Count => m_Data.Wins;
        protected override int Target => m_Data.TargetWins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        /// <summary>
        /// The coin amount is the first argument and the count the second, the reverse of the other
        /// tasks that show both. The name template has to follow this order.
        /// </summary>
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, Currency(m_Data.MinWin), m_Data.TargetWins);

        private void WinOnBet(long win, long bet)
        {
            // Each win is judged alone; two wins of half the size do not add up to one.
            if (win < m_Data.MinWin) return;
            m_Data.Wins++;
            ReportChange();
        }
    }

    // Coins won on machines.
    public class WinCoinsInSlotTaskSettings : QuestTaskSettings
    {
        public override QuestTask CreateTask(string savedData, double questTotalBet) => new WinCoinsInSlotTask(savedData, questTotalBet);
    }

    public class WinCoinsInSlotData
    {
        public long Coins;
        public long TargetCoins;
    }

    public class WinCoinsInSlotTask : CoinQuestTask<WinCoinsInSlotData>
    {
        private readonly Action<long, long> m_Handler;

        public WinCoinsInSlotTask(string savedData, double questTotalBet)
        {
            m_Handler = OnWinInSlot;
            // The goal is the share of the total bet that FixedRTP gives, so it grows in step with
            // the quest. At 0.9, a total of 100,000 gives 90,000.
            if (!Restore(savedData)) m_Data.TargetCoins = TwoDigits(QuestMath.FixedRTP * questTotalBet);
        }

        protected override long Coins => m_Data.Coins;
        protected override long TargetCoins => m_Data.TargetCoins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, Currency(m_Data.TargetCoins));

        /// <summary>
        /// The bet is not used, but the parameter has to stay for the method to fit the channel's
        /// handler type.
        /// </summary>
        private void OnWinInSlot(long win, long bet)
        {
            m_Data.Coins += win;
            ReportChange();
        }
    }

    // Wins in a row at a bet; a win at a lower bet starts the row again.
    public class WinInRowOnBetTaskSettings : QuestTaskSettings
    {
        public int Wins;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new WinInRowOnBetTask(savedData, questTotalBet, Wins);
    }

    public class WinInRowOnBetData
    {
        /// <summary>
        /// Length of the current row, not wins overall, so unlike the other counts it can fall back
        /// to zero.
        /// </summary>
        public int Wins;
        public int TargetWins;
        public long Bet;
    }

    public class WinInRowOnBetTask : CountQuestTask<WinInRowOnBetData>
    {
        private readonly Action<long, long> m_Handler;

        public WinInRowOnBetTask(string savedData, double questTotalBet, int wins)
        {
            m_Handler = OnWinInRow;
            if (Restore(savedData)) return;
            m_Data.TargetWins = wins;
            // Raises the win rate to the length of the row, the chance of that many wins running
            // if each is independent. With a rate of 0.5 and 3 wins, 0.125 times a total of
            // 100,000 gives 12,500 before the nearest step is chosen.
            m_Data.Bet = NearestBet(Math.Pow(QuestMath.MaxWinRate, wins) * questTotalBet);
        }

        protected override int Count => m_Data.Wins;
        protected override int Target => m_Data.TargetWins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetWins, Currency(m_Data.Bet));

        private void OnWinInRow(long win, long bet)
        {
            // Holds a finished row. Without this check, a later low bet or empty win would reset
            // the count and make a completed task incomplete again.
            if (m_Data.Wins >= m_Data.TargetWins) return;
            // Any message that falls short clears the row, whether the bet is too low or nothing
            // was won. For a goal of 3, two good wins followed by one at a lower bet leave 0, not
            // 1, and three more are needed.
            if (bet < m_Data.Bet || win <= 0) m_Data.Wins = 0;
            else m_Data.Wins++;
            // Runs after a reset too, so that a drop in progress is reported as well as a gain.
            ReportChange();
        }
    }

    // Wins at a bet.
    public class WinOnBetQuestTaskSettings : QuestTaskSettings
    {
        /// <summary>
        /// Also feeds a logarithm that scales the bet, so it should be at least 1.
        /// </summary>
        public int WinCount;

        public override QuestTask CreateTask(string savedData, double questTotalBet) => new WinOnBetQuestTask(savedData, questTotalBet, WinCount);
    }

    public class WinOnBetData
    {
        public int Wins;
        public int TargetWins;
        public long Bet;
    }

    public class WinOnBetQuestTask : CountQuestTask<WinOnBetData>
    {
        private readonly Action<long, long> m_Handler;

        public WinOnBetQuestTask(string savedData, double questTotalBet, int winCount)
        {
            m_Handler = WinOnBet;
            if (Restore(savedData)) return;
            m_Data.TargetWins = winCount;
            // The factor grows slowly with the number of wins: 1 win gives 1, 10 wins give 2 and
            // 100 wins give 3. At a rate of 0.3 and a total of 100,000, 10 wins need the bet step
            // nearest 60,000.
            m_Data.Bet = NearestBet(AverageWinRate * questTotalBet * (Math.Log10(winCount) + 1));
        }

        protected override int Count => m_Data.Wins;
        protected override int Target => m_Data.TargetWins;
        public override void EnableTask() => Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override void DisableTask() => Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, m_Handler);
        public override string GetName(string nameTemplate) => FormatName(nameTemplate, m_Data.TargetWins, Currency(m_Data.Bet));

        private void WinOnBet(long win, long bet)
        {
            // Messages with no win or too low a bet are skipped, leaving the count alone. This is
            // the difference from the wins-in-a-row task, which hears the same channel but starts
            // again in those cases.
            if (win <= 0 || bet < m_Data.Bet) return;
            m_Data.Wins++;
            ReportChange();
        }
    }
}
