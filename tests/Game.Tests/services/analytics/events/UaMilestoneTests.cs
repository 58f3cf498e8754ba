/*
 * Checks the milestone events, whose names start with "ua_" and which are sent once when a stored
 * count reaches a set value. The tests move the count through messages, VIP claims, the device
 * clock or a prepared record, and restart the rig to show what survives between runs. Most counts
 * are kept in the repository, while the tutorial's progress lasts for one run.
 */
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Analytics.Events;

/// <summary>The one-off milestones: ads seen, days of return, levels, VIP tiers, time in game, the tutorial.</summary>
public sealed class UaMilestoneTests : IDisposable
{
    private readonly EventRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Leaves out the ordinary events the same messages cause, such as adImpression, and keeps the
    /// sending order.
    /// </summary>
    private string[] Milestones => m_Rig.Names.Where(n => n.StartsWith("ua_", StringComparison.Ordinal)).ToArray();

    /// <summary>I is an interstitial, R a rewarded video, | the next run.</summary>
    [Theory]
    [InlineData("IIIIII", new string[0])]
    [InlineData("IIIIIII", new[] { "ua_Intersticial_shown_7" })]
    [InlineData("IIII|III", new[] { "ua_Intersticial_shown_7" })]
    [InlineData("RRRRRRRRRR", new[] { "ua_RewardedVideo_shown_10" })]
    [InlineData("RRRRRRIIIIIIIIIIIIII", new[] { "ua_Intersticial_shown_7", "ua_Intersticial_shown_14", "ua_ads_shown_20" })]
    [InlineData("RRRRRRRRRRRRRRRRRRRR", new[] { "ua_RewardedVideo_shown_10", "ua_RewardedVideo_shown_20", "ua_ads_shown_20" })]
    public void Ad_milestones_are_sent_once_at_their_counts_in_order(string impressions, string[] expected)
    {
        // Counts run per type and in total. Six rewarded videos and fourteen interstitials send 7
        // and 14 for the interstitials, then 20 for all ads together, while the rewarded count
        // stops short of 10. In "IIII|III" the 7 is reached as 4 + 3 across a restart.
        m_Rig.Start();
        var sent = new List<string>();
        foreach (char c in impressions)
        {
            if (c == '|')
            {
                // A restart drops the recorded events, so they are gathered before it.
                sent.AddRange(Milestones);
                m_Rig.Restart();
                continue;
            }
            Messages.Publish(ChannelId.AD_IMPRESSION, c == 'I' ? AdType.Intersticial : AdType.RewardedVideo, "placement");
        }
        sent.AddRange(Milestones);
        Assert.Equal(expected, sent);
    }

    /// <summary>
    /// The type seen first leads the record, and the other is added with a count of 0.
    /// </summary>
    [Fact]
    public void A_first_rewarded_video_leaves_both_ad_types_in_the_record()
    {
        m_Rig.Start();
        Messages.Publish(ChannelId.AD_IMPRESSION, AdType.RewardedVideo, "placement");
        var record = m_Rig.Event<Corvanel.Game.Service.UaAds>().Data;
        Assert.Equal([(AdType.RewardedVideo, 1), (AdType.Intersticial, 0)], record.Data.Select(e => (e.AdType, e.Count)));
        Assert.Contains("UaAds", m_Rig.Repository.Stored.Keys);
    }

    /// <summary>
    /// The hours are measured from the install, not from the previous start. At 20 hours it is
    /// still day 1, at 30 day 2 and at 60 day 3, which sends the milestone.
    /// </summary>
    [Fact]
    public void Retention_days_count_at_starts_a_day_apart()
    {
        var install = m_Rig.App.DeviceUtc;
        var days = new List<(int, string)>();
        foreach (int hour in new[] { 0, 20, 30, 60 })
        {
            // The clock moves before the start, because that is when the day is counted.
            m_Rig.App.DeviceUtc = install.AddHours(hour);
            if (hour == 0) m_Rig.Start();
            else m_Rig.Restart();
            days.Add((m_Rig.Event<Corvanel.Game.Service.UaRetention>().Data.RetentionDay, string.Join(",", Milestones)));
        }
        Assert.Equal([(1, ""), (1, ""), (2, ""), (3, "ua_retention_3")], days);
    }

    /// <summary>
    /// The level must match a milestone exactly: 30 sends one and 31 sends nothing.
    /// </summary>
    [Theory]
    [InlineData(30, "ua_reach_lvl_30")]
    [InlineData(31, null)]
    [InlineData(70, "ua_reach_lvl_70")]
    [InlineData(400, "ua_reach_lvl_400")]
    public void Levels_count_only_after_a_completed_level_up(int level, string expected)
    {
        m_Rig.Start();
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED);
        Assert.Equal(expected == null ? [] : [expected], Milestones);
    }

    [Fact]
    public void Claimed_vip_tiers_1_to_3_send_levels_2_to_4_and_every_claim_names_its_tier()
    {
        m_Rig.Start();
        // The milestone's number is one above the claim's, so claims 1 to 3 send 2 to 4; the
        // fourth and fifth send just vip_claimed.
        for (int i = 0; i < 5; i++) m_Rig.Vip.ClaimNewTierReward();
        Assert.Equal(["ua_reach_vip_lvl_2", "ua_reach_vip_lvl_3", "ua_reach_vip_lvl_4"], Milestones);
        var tiers = m_Rig.Sent.Where(s => s.Name == "vip_claimed").Select(s => s.Params["vip_status_claim"]).ToList();
        Assert.Equal(5, tiers.Count);
        Assert.Equal(m_Rig.Vip.GetTierToClaimReward().Name, tiers[^1]);
    }

    /// <summary>
    /// Moves the clock first, since time in game is measured when a spin ends.
    /// </summary>
    private void After(double seconds)
    {
        m_Rig.App.DeviceUtc = m_Rig.App.DeviceUtc.AddSeconds(seconds);
        Messages.Publish(ChannelId.SLOT_END_SPIN, "book_of_ra");
    }

    [Fact]
    public void A_minute_counts_once_per_spin_end_at_least_60_seconds_after_the_last_and_20_minutes_are_sent()
    {
        m_Rig.Start();
        var record = m_Rig.Event<Corvanel.Game.Service.UaSessionTime>().Data;
        After(59);
        Assert.Equal(0, record.MinutesInGame);
        After(1);
        After(30);
        Assert.Equal(1, record.MinutesInGame);
        // A gap of 600 seconds still adds one minute, not ten, so 1 + 19 = 20 reaches the
        // milestone.
        for (int i = 0; i < 19; i++) After(600);
        Assert.Equal(20, record.MinutesInGame);
        Assert.Equal(["ua_time_in_game_20"], Milestones);
    }

    /// <summary>
    /// The start adds a session and the spin end a minute. Stored 4 and 34 become 35 / 5 = 7, which
    /// is enough; 33 gives 34 / 5 = 6.8, which is not; 9 and 49 become 50 / 10 = 5.
    /// </summary>
    [Theory]
    [InlineData(4, 34, new[] { "ua_avg_session_t7_c5" })]
    [InlineData(4, 33, new string[0])]
    [InlineData(9, 49, new[] { "ua_avg_session_t5_c10" })]
    public void Average_session_milestones_need_both_the_minutes_per_session_and_the_sessions(int storedSessions, int storedMinutes, string[] expected)
    {
        m_Rig.Repository.Stored["UaSessionTime"] = $"{{\"MinutesInGame\":{storedMinutes},\"SessionCount\":{storedSessions},\"Reported\":[]}}";
        m_Rig.Start();
        After(60);
        Assert.Equal(expected, Milestones);
        m_Rig.Sent.Clear();
        After(60);
        // Looks just at the row's own milestones, because another minute may reach a new one: 33 +
        // 2 = 35 over 5 sessions makes 7.
        Assert.Empty(Milestones.Intersect(expected));
    }

    [Fact]
    public void The_tutorial_completes_with_the_first_spin_step_then_the_daily_spin_step_in_one_run()
    {
        m_Rig.Start();
        Messages.Publish(ChannelId.TUTORIAL_FINISHED, "TutorialFirstSpin");
        // The restart forgets the first step, so the daily step alone completes nothing and both
        // have to be finished again in order.
        m_Rig.Restart();
        Messages.Publish(ChannelId.TUTORIAL_FINISHED, "TutorialDailySpin");
        Assert.Empty(Milestones);
        Messages.Publish(ChannelId.TUTORIAL_FINISHED, "TutorialFirstSpin");
        Messages.Publish(ChannelId.TUTORIAL_FINISHED, "TutorialDailySpin");
        Assert.Equal(["ua_tutorial_completed"], Milestones);
    }
}
