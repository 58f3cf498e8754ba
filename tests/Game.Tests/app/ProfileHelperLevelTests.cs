/*
 * Checks how ProfileHelper turns experience into levels, rewards and saved statistics on the
 * profile that AppFixture provides. Most tests first put a LevelEconomy with small needs into
 * AllDefinitions.Economy, then call AddExperience and read Statistic. The constructor subscribes
 * to USER_LEVEL_UP, so each level-up announced during a test also lands in m_LevelUps and
 * m_FirstOfRun. The economy has to be replaced before the experience is added, because the needs
 * decide how far one amount reaches.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.App;

public class ProfileHelperLevelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture stands before the
    /// subscription is made. xUnit builds a new instance for each test, which is why both lists
    /// start empty.
    /// </summary>
    private readonly AppFixture m_App = new();
    /// <summary>
    /// Holds references to a record that the next level-up overwrites, so its contents are read
    /// only in tests with a single level-up. A test with several reads m_FirstOfRun, which holds
    /// copied values.
    /// </summary>
    private readonly List<LevelUpVo> m_LevelUps = new();
    private readonly List<bool> m_FirstOfRun = new();

    /// <summary>An economy whose first levels need given amounts, with rewards that grow by level.</summary>
    private sealed class LevelEconomy : Economy
    {
        private readonly List<LevelExpDefinition> m_Needs = new();

        public LevelEconomy(params long[] needs)
        {
            // The position gives the level: needs[0] is what level 1 must collect to reach level
            // 2. LevelEconomy(1000, 2000) makes level 1 need 1000 and level 2 need 2000.
            for (int i = 0; i < needs.Length; i++) m_Needs.Add(new LevelExpDefinition(i + 1, needs[i]));
        }

        public override List<LevelExpDefinition> GetLevelExperienceOverrideList(bool forceRebuild = false) => m_Needs;

        public override List<LevelProgressIntervalVo> GetIncomeLevelUpProgressIntervals(bool forceRebuild = false) =>
            new() { new(0, 1, 100), new(100000, 1, 100) };
    }

    public ProfileHelperLevelTests() => Messages.Subscribe(ChannelId.USER_LEVEL_UP, levelUp =>
    {
        // The record is overwritten in place at the next level-up: keep what this one said.
        m_LevelUps.Add(levelUp);
        m_FirstOfRun.Add(levelUp.IsFirstLevelUpThisSession);
    });

    /// <summary>
    /// The expected sum comes from ProfileHelper itself, so comparing with it shows which levels
    /// were paid, not that the amount for one level is right.
    /// </summary>
    private static long Rewards(params int[] levels) => levels.Sum(l => ProfileHelper.GetLevelUpRewardByPlayerLevel(l));

    public void Dispose() => m_App.Dispose();

    private Corvanel.Game.User.StatisticData Statistic => m_App.Profile.StatisticData;

    [Fact]
    public void The_curve_gives_level_80_its_point_and_levels_past_the_maximum_the_maximums_need()
    {
        var economy = new Economy();
        Assert.Equal(100_000_000, ProfileHelper.GetExperienceNeedForNextLevel(80));
        Assert.Equal(economy.GetExperienceNeedForNextLevel(economy.MAX_PLAYER_LEVEL_DEFINED), ProfileHelper.GetExperienceNeedForNextLevel(5000));
    }

    [Fact]
    public void Enough_experience_for_three_levels_gives_one_level_up_with_the_three_and_their_rewards()
    {
        // Of the 6500, levels 1 to 3 use 1000 + 2000 + 3000 = 6000. The 500 left is short of the
        // 4000 that level 4 needs, so it stays as progress in level 4.
        AllDefinitions.Economy = new LevelEconomy(1000, 2000, 3000, 4000);
        ProfileHelper.AddExperience(6500, "tpl");
        Assert.Equal((4, 500L, 6500L), (Statistic.PlayerLevel, Statistic.ExperienceCurrentLevel, Statistic.ExperienceTotal));
        var levelUp = Assert.Single(m_LevelUps);
        Assert.Equal(new[] { 2, 3, 4 }, levelUp.Levels);
        Assert.Equal((2, 4, true, true), (levelUp.FirstLevel, levelUp.LastLevel, levelUp.IsLevelUp, levelUp.IsFirstLevelUpThisSession));
        Assert.Equal(Rewards(2, 3, 4), levelUp.LevelUpReward);
        // Without this the comparison above would also hold if both sides were zero.
        Assert.True(levelUp.LevelUpReward > 0);
        // The level-up and the reward's credit, each saved.
        Assert.Equal(3, Statistic.Version);
        Assert.Equal("4", LocalStorage.Load(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID));
    }

    [Fact]
    public void Only_the_first_level_up_of_a_run_is_marked_first_and_every_add_announces_the_profile()
    {
        // The first 50 is short of 100, the second meets the need exactly and reaches level 2, and
        // the 100 after it reaches level 3. That makes three adds and two credited rewards, five
        // signals.
        AllDefinitions.Economy = new LevelEconomy(100, 100, 100);
        int profileSignals = 0;
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(() => profileSignals++);
        ProfileHelper.AddExperience(50);
        ProfileHelper.AddExperience(50);
        ProfileHelper.AddExperience(100);
        Assert.Equal(new[] { true, false }, m_FirstOfRun);
        // One per add, and one per level-up reward credited.
        Assert.Equal(5, profileSignals);
    }

    /// <summary>
    /// A need of 1000 takes 5 spins of 200, which is quiet, but 1000 / 150 is about 6.7 spins,
    /// which is not.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(150, false)]
    public void A_level_earned_in_fewer_than_six_spins_of_that_size_is_quiet(long spinExperience, bool quiet)
    {
        AllDefinitions.Economy = new LevelEconomy(1000, 1000);
        // Starts the level exactly one spin short, so a single add completes it with nothing left
        // over.
        Statistic.ExperienceCurrentLevel = 1000 - spinExperience;
        ProfileHelper.AddExperience(spinExperience);
        Assert.Equal(quiet, Assert.Single(m_LevelUps).IsQuietLevelUp);
    }

    [Fact]
    public void A_level_that_needs_nothing_takes_no_level_and_does_not_loop()
    {
        // Level 1 takes 100 of the 150 and leaves 50 in level 2, whose need is 0. Any amount would
        // meet a need of zero, so the count has to stop there; the next 1000 therefore changes
        // neither the level nor the number of level-ups.
        AllDefinitions.Economy = new LevelEconomy(100, 0, 100);
        ProfileHelper.AddExperience(150);
        Assert.Equal((2, 50L), (Statistic.PlayerLevel, Statistic.ExperienceCurrentLevel));
        ProfileHelper.AddExperience(1000);
        Assert.Equal(2, Statistic.PlayerLevel);
        Assert.Single(m_LevelUps);
        Assert.Equal(new ExperienceInfo { _MaxLevel = 2 }, ProfileHelper.GetExperienceInfo(2, 1000));
    }

    [Fact]
    public void A_zero_or_negative_amount_levels_nobody_up_and_is_never_quiet()
    {
        AllDefinitions.Economy = new LevelEconomy(100, 100);
        // The level's need is already met before anything is added. Adding 0 still runs the level
        // check, so one level-up to level 2 is announced, and it is not quiet although no spin
        // size can be derived from 0. The -5 afterwards leaves the level at 2.
        Statistic.ExperienceCurrentLevel = 100;
        ProfileHelper.AddExperience(0);
        Assert.False(Assert.Single(m_LevelUps).IsQuietLevelUp);
        ProfileHelper.AddExperience(-5);
        Assert.Equal(2, Statistic.PlayerLevel);
    }

    [Fact]
    public void A_huge_grant_stops_at_the_level_cap_and_keeps_the_rest_in_the_level()
    {
        // Uses the economy already in place, with an amount large enough to pass every level up to
        // the cap.
        ProfileHelper.AddExperience(long.MaxValue / 2);
        Assert.Equal(ProfileHelper.PLAYER_LEVEL_CAP, Statistic.PlayerLevel);
        Assert.True(Statistic.ExperienceCurrentLevel > 0);
        // The climb starts at level 1, so the levels reached run from 2 to the cap, one fewer than
        // the cap, all in one announcement.
        Assert.Equal(ProfileHelper.PLAYER_LEVEL_CAP - 1, Assert.Single(m_LevelUps).Levels.Count);
        Assert.Equal(ProfileHelper.PLAYER_LEVEL_CAP, ProfileHelper.GetExperienceInfo(1, long.MaxValue)._MaxLevel);
    }

    [Fact]
    public void A_hypothetical_amount_counts_levels_without_changing_the_profile()
    {
        AllDefinitions.Economy = new LevelEconomy(1000, 2000, 3000, 4000);
        var info = ProfileHelper.GetExperienceInfo(1, 6500);
        Assert.Equal(new ExperienceInfo { _Levels = 3, _MaxLevel = 4, _RewardFromLevelUps = Rewards(2, 3, 4), _UsedExperince = 6000 }, info);
        // 2999 is one short of the 3000 that level 3 needs: no level, no reward, nothing used, and
        // _MaxLevel stays at the starting level.
        Assert.Equal(new ExperienceInfo { _MaxLevel = 3 }, ProfileHelper.GetExperienceInfo(3, 2999));
        Assert.Equal((1, 0L), (Statistic.PlayerLevel, Statistic.Version));
    }

    [Fact]
    public void Progress_is_the_level_experience_over_its_need_unclamped()
    {
        AllDefinitions.Economy = new LevelEconomy(1000);
        // Set directly, so no level-up takes the surplus away: 1500 / 1000 gives 1.5.
        Statistic.ExperienceCurrentLevel = 1500;
        Assert.Equal(1.5f, ProfileHelper.GetLevelProgress());
    }
}
