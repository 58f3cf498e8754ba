using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;
using Xunit.Abstractions;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>
/// The shipped quests, sized by the service as a month started at each level would size them, against the bets that
/// level offers: every quest a level may draw for a free player or a payer can be done there, and a day's three take a
/// steady player 150 to 400 spins at the level's highest bet.
/// </summary>
/// <remarks>
/// The highest bet is the bet of a player who holds a day's quest coins of the level: at least as many highest bets as
/// the game's own bet hint asks of a balance (it offers a higher bet while the bet is at most that share of it). A
/// player who levelled far past the month its coins came from holds fewer (the never-paying player entered a month of
/// level 93 with 11 of them) and meets the day at bets its balance cannot carry; halving the budget for that player
/// would leave one who holds a day's coins days under 150 spins.
/// </remarks>
public sealed class QuestPacingTests(ITestOutputHelper output)
{
    private const int FewestSpins = 150, MostSpins = 400;
    // A day's quest coins in highest bets: a balance that carries the highest bet, felt beside the play they ask for,
    // not more than it.
    private static int FewestRewardBets => (int)Math.Round(1 / AllDefinitions.Economy.BET_RECOMEDATION);
    private const int MostRewardBets = 80;

    /// <summary>
    /// The steady player's machine, in the quests' own rates: a fifth of the spins win, the big, mega and huge wins
    /// come at the designed rates, nine tenths of the bets come back, a gamble's guess is right half the time and
    /// every win is gambled once.
    /// </summary>
    private static class Player
    {
        public static double WinChance => QuestMath.AverageWinRate;
        public const double RightGuess = 0.5;

        /// <summary>The chance that one spin wins at least this many bets, between the designed points.</summary>
        public static double ChanceOfWin(double multiplier)
        {
            var points = new (double Multiplier, double Chance)[]
            {
                (1, QuestMath.AverageWinRate),
                (AllDefinitions.Economy.GetWinTypeMultiplier(BigWinType.Big), QuestMath.BigWinWinRate),
                (AllDefinitions.Economy.GetWinTypeMultiplier(BigWinType.Mega), QuestMath.MegaWinWinRate),
                (AllDefinitions.Economy.GetWinTypeMultiplier(BigWinType.Huge), QuestMath.HugeWinWinRate),
            };
            if (multiplier <= points[0].Multiplier) return points[0].Chance;
            for (int i = 1; i < points.Length; i++)
            {
                if (multiplier > points[i].Multiplier) continue;
                var (m0, c0) = points[i - 1];
                var (m1, c1) = points[i];
                double t = Math.Log(multiplier / m0) / Math.Log(m1 / m0);
                return Math.Exp(Math.Log(c0) + t * Math.Log(c1 / c0));
            }
            return 0;
        }

        /// <summary>Spins at the highest bet until the task is done; none when the level cannot do it. With
        /// <paramref name="fuelInHand"/> the day starts with the fuel of the MegaSlot spins it asks for (a big level-up
        /// just taken), else with the last fuel spent.</summary>
        public static double? Spins(QuestTask task, int level, long bet, UserPaying player, bool fuelInHand)
        {
            var onboarding = AllDefinitions.Onboarding;
            double? Needs(long threshold, double spins) => threshold <= bet ? spins : null;
            // A free player's balance soon carries dozens of highest bets, and from level 30 such a balance turns the
            // machines' loose brain on, where a win of 10 bets or more comes about 1 spin in 100 and one of 40 bets
            // may never come: a big win is a draw of luck, not a day's plan. A payer's spins after a purchase keep
            // the ordinary brain.
            if (task is BigWinOnBetTask && player == UserPaying.FreeUser && level > AllDefinitions.PlayerRideOld.LOOSE_BRAIN_OFF_UNTIL_LEVEL) return null;
            return task switch
            {
                BetCoinsQuestTask t => (double)t.Data.BetCoins / bet,
                WinCoinsInSlotTask t => t.Data.TargetCoins / (QuestMath.FixedRTP * bet),
                WinCoinsInRiskTask t => t.Data.TargetCoins / (RightGuess * QuestMath.FixedRTP * bet),
                SpinOnBetQuestTask t => Needs(t.Data.Bet, t.Data.TargetSpins),
                WinOnBetQuestTask t => Needs(t.Data.Bet, t.Data.TargetWins / WinChance),
                // A losing spin keeps the row; only a win at a lower bet breaks it. Every MegaSlot spin wins, so where
                // its least bet clears the row's, a visit on the day's fuel adds a win a spin.
                WinInRowOnBetTask t => Needs(t.Data.Bet, t.Data.TargetWins / WinChance) is not { } row ? null
                    : level >= onboarding.MegaSlotLevelUnlock && ProfileHelper.GetMinBetByPlayerLevel(level, SlotIds.MEGA_SLOT) >= t.Data.Bet
                      && MegaSlotSpins(t.Data.TargetWins, level, fuelInHand) is { } visit ? Math.Min(row, visit) : row,
                BigWinOnBetTask t => Needs(t.Data.BetCoins, t.Data.TargetWins / ChanceOfWin(t.Data.MinMultiplier)),
                GuessRightColorInRisk t => Needs(t.Data.BetCoins, t.Data.GuessTarget / (WinChance * RightGuess)),
                WinCoinsInSingleSpinTask t => ChanceOfWin((double)t.Data.MinWin / bet) is > 0 and var chance ? t.Data.TargetWins / chance : null,
                SpinOnSlotTask t => level >= onboarding.MegaSlotLevelUnlock ? MegaSlotSpins(t.Data.TargetSpins, level, fuelInHand) : null,
                SpinSearchInLocationTask => level >= onboarding.LocationLevelUnlock ? 0 : null,
                CollectHourlyBonusTask => 0,
                _ => throw new InvalidOperationException("No pace for the task " + task.GetType().Name),
            };
        }
    }

    // The MegaSlot's coins of bet per fuel, from its machine data.
    private static readonly Lazy<long> s_FuelToCoins = new(() => System.Text.Json.JsonDocument.Parse(
        File.ReadAllText(Path.Combine(RepoFolders.Content, "Machines", "MegaSlot", "Mirror", "FeatureGame.json"))).RootElement.GetProperty("FuelToCoinsCoefficient").GetInt64());

    /// <summary>
    /// The MegaSlot quest's pace: spins of the level's machine until the fuel of its spins came. A player who spends
    /// the fuel as it comes keeps one least fuel bet short of the gate a spin needs, so the quest waits for the fuel
    /// the day brings: the big level-ups' and, from the kingdom's level, its locations' (the diamonds the experience
    /// pays buy wheel spins of 40/18 items on average, at the location that pays the least fuel for experience). The
    /// worst day starts at the level's first point, the last big level-up's fuel spent; the best holds the fuel, and the
    /// quest takes the visit's own spins.
    /// </summary>
    private static double? MegaSlotSpins(int targetSpins, int level, bool fuelInHand)
    {
        if (fuelInHand) return targetSpins;
        var economy = AllDefinitions.Economy;
        var map = SettingsManager.MapSettings;
        double need = targetSpins * (double)(ProfileHelper.GetMinBetByPlayerLevel(level, SlotIds.MEGA_SLOT) / s_FuelToCoins.Value);
        double items = map.WheelConfig.Average(r => r.Count);
        double mapRate = map.LevelSettings.Append(map.FinalLevelSettings).Min(l => l.ExpToGem / l.SpinPrice * items / l.ItemsToCollect * l.FuelToEarn);
        double fuel = 0, spins = 0;
        for (int l = level; l < level + 1_000; l++)
        {
            double experience = ProfileHelper.GetExperienceNeedForNextLevel(l), bet = ProfileHelper.GetMaxBetByPlayerLevel(l, "default");
            double rate = l >= AllDefinitions.Onboarding.LocationLevelUnlock ? mapRate : 0;
            if (rate > 0 && fuel + experience * rate >= need) return Math.Max(targetSpins, spins + (need - fuel) / rate / bet);
            fuel += experience * rate + economy.BigLevelUpRewards(l + 1)[Corvanel.Game.Inventory.CurrencyType.MegaSlotFuel];
            spins += experience / bet;
            if (fuel >= need) return Math.Max(targetSpins, spins);
        }
        return null;
    }

    /// <summary>A quest's tasks count on the same spins, so the slowest one paces it.</summary>
    private static double? QuestSpins(Quest quest, int level, long bet, UserPaying player, bool fuelInHand)
    {
        double most = 0;
        foreach (var task in quest.Tasks)
        {
            if (Player.Spins(task, level, bet, player, fuelInHand) is not { } spins) return null;
            most = Math.Max(most, spins);
        }
        return most;
    }

    private sealed record DayPace(double Fewest, double Most, double RewardBets);

    /// <summary>
    /// Every level's month budget as the pass sets it, every day of the four month templates, each slot's share as
    /// the service sizes it and every quest the slot may draw there, for a free player and a payer.
    /// </summary>
    /// <remarks>With <paramref name="monthLevel"/> the month was started at that level instead (a player who levels up
    /// within it keeps the month's budget); only what cannot be done is a fault then, as such days are easier.</remarks>
    private static (Dictionary<int, DayPace> Days, List<string> Faults) Pace(int firstLevel, int lastLevel, Func<int, int> monthLevel = null)
    {
        var days = new Dictionary<int, DayPace>();
        var faults = new List<string>();
        var months = new[] { new DateTime(2026, 2, 10), new DateTime(2028, 2, 10), new DateTime(2026, 4, 10), new DateTime(2026, 3, 10) };
        using var run = new QuestRun(months[3]);
        var settings = run.Settings;
        var service = run.NewService();
        var all = QuestService.GetAllQuestIds();
        for (int level = firstLevel; level <= lastLevel; level++)
        {
            run.Profile.StatisticData.PlayerLevel = level;
            int sizedAt = monthLevel?.Invoke(level) ?? level;
            run.Data.QuestTotalBet = QuestMath.GetTotalBet(sizedAt, QuestPass.NearestOverride(settings.QuestMathematics.RTPOverride, sizedAt).RTP);
            long bet = ProfileHelper.GetMaxBetByPlayerLevel(level, "default");
            double fewest = double.PositiveInfinity, most = 0, rewardFewest = double.PositiveInfinity, rewardMost = 0;
            foreach (var player in new[] { UserPaying.FreeUser, UserPaying.Payer })
            foreach (var month in months)
            {
                var rows = SlotQuestService.TemplateFor(settings, DateTime.DaysInMonth(month.Year, month.Month)).PassRewards;
                foreach (int day in Enumerable.Range(1, rows.Length).DistinctBy(d => rows[d - 1].DayCoefficient))
                {
                    run.Data.QuestPassDay = day;
                    var quests = service.GenerateNewQuests(settings, new List<QuestData>(), month);
                    double dayFewest = 0, dayMost = 0;
                    double rewardBets = quests.Sum(q => service.GetRewardSettings(q).Rewards.Single(r => r.Currency == Corvanel.Game.Inventory.CurrencyType.Coin).CurrencyAmount) / (double)bet;
                    rewardFewest = Math.Min(rewardFewest, rewardBets);
                    rewardMost = Math.Max(rewardMost, rewardBets);
                    for (int i = 0; i < quests.Length; i++)
                    {
                        var slot = settings.ActiveQuestSlots[i].Slot;
                        double share = quests[i].GetUserData().QuestTotalBet;
                        double slotFewest = double.PositiveInfinity, slotMost = 0;
                        foreach (var id in all)
                        {
                            var quest = id.GetSettings();
                            if ((quest.Slot & slot) != slot || level < quest.UnlockLevel || (quest.UserState & player) != player) continue;
                            var built = new Quest(id, share, slot);
                            var spins = QuestSpins(built, level, bet, player, fuelInHand: false);
                            if (spins == null)
                            {
                                faults.Add($"level {level}: {id.GetID()} in slot {slot} cannot be done by a {player} at a highest bet of {bet:N0}: " + built.GetQuestName());
                                continue;
                            }
                            slotFewest = Math.Min(slotFewest, QuestSpins(built, level, bet, player, fuelInHand: true) ?? spins.Value);
                            slotMost = Math.Max(slotMost, spins.Value);
                        }
                        dayFewest += slotFewest;
                        dayMost += slotMost;
                    }
                    fewest = Math.Min(fewest, dayFewest);
                    most = Math.Max(most, dayMost);
                }
            }
            days[level] = new DayPace(fewest, most, rewardMost);
            if (monthLevel != null) continue;
            if (fewest < FewestSpins || most > MostSpins)
                faults.Add($"level {level}: a day's quests take {fewest:F0} to {most:F0} spins at a bet of {bet:N0}");
            if (rewardFewest < FewestRewardBets || rewardMost > MostRewardBets)
                faults.Add($"level {level}: a day's quests pay {rewardFewest:F1} to {rewardMost:F1} bets of {bet:N0}");
        }
        return (days, faults);
    }

    [Fact]
    public void Every_quest_a_level_may_draw_can_be_done_there_and_a_days_quests_take_150_to_400_spins_and_pay_20_to_80_bets()
    {
        var (days, faults) = Pace(15, 2_000);
        foreach (int level in new[] { 15, 30, 50, 60, 120, 200, 2_000 })
            output.WriteLine($"level {level}: {days[level].Fewest:F0} to {days[level].Most:F0} spins, {days[level].RewardBets:F1} bets of quest coins");
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first ones:\n" + string.Join("\n", faults.Take(25)));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(23)]
    [InlineData(25)]
    [InlineData(40)]
    [InlineData(80)]
    public void A_player_who_levels_up_within_the_month_meets_only_quests_that_can_be_done(int monthLevel)
    {
        // The month's budget is the level's at the month's start: forty levels later (a steady player's month and
        // more) every quest the new level may draw, the ones it newly unlocks among them, can still be done there.
        var (days, faults) = Pace(monthLevel + 1, monthLevel + 40, _ => monthLevel);
        foreach (int level in new[] { monthLevel + 10, monthLevel + 40 })
            output.WriteLine($"level {level}, month of level {monthLevel}: {days[level].Fewest:F0} to {days[level].Most:F0} spins, {days[level].RewardBets:F1} bets of quest coins");
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first ones:\n" + string.Join("\n", faults.Take(25)));
    }
}
