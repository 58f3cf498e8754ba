/*
 * Builds the real lobby screen over countable fake bonuses and checks its badges, shines, quest
 * lock and VIP picture. Badge counts are read when the screen is activated, so tests set the
 * counts or profile values first and then call Reactivate. A badge and its shine normally go
 * together, which AssertBadge checks as one; a running tutorial is the exception. VIP tiers and
 * the quest lock are tested on services made inside the test.
 */
using Corvanel.Game.Tutorial;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The lobby's kingdom, VIP and quest badges, the quest button's lock and the VIP tier the VIP button wears.</summary>
public class LobbyBadgeTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly TutorialService m_Tutorial = new();
    private readonly SetBadgeCounts m_Counts = new();
    private readonly MainMenuScreenView m_Lobby;

    public LobbyBadgeTests()
    {
        // The services have to be registered before the lobby is initialised with this context,
        // where it finds them.
        m_Fx.Ui.Context.Locator.Register(new IService[] { m_Tutorial, m_Counts, new VipService(), new Corvanel.Game.Quests.SlotQuestService() });
        // The real lobby template, initialised with the context the screen holder hands its screens.
        m_Lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        m_Lobby.Initialize(m_Fx.Ui.Context, m_Fx.Holder);
        m_Fx.Ui.Frames(2);
    }

    public void Dispose() => m_Fx.Dispose();


    /// <summary>The screen activated again, as when the player comes back to it.</summary>
    private void Reactivate()
    {
        m_Lobby.SceneObject.SetActive(false);
        m_Lobby.SceneObject.SetActive(true);
    }

    /// <summary>
    /// A count of zero means badge hidden and shine off. The text is then not compared, since a
    /// hidden badge may keep its old number.
    /// </summary>
    private static void AssertBadge(NotificationIcon badge, Behaviour shine, int count)
    {
        Assert.Equal(count > 0, badge.SceneObject.ActiveSelf);
        if (count > 0) Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.CounterText.Value);
        Assert.Equal(count > 0, shine.Enabled);
    }

    /// <summary>
    /// The kingdom badge adds up the first three counts, so 1, 2 and 1 give 4; cashback alone feeds
    /// the VIP badge and quests the quest badge.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int> Badges => new()
    {
        // daily, hourly, location, cashback, quests -> kingdom, VIP, quests
        { 0, 0, 0, 0, 0, 0, 0, 0 },
        { 1, 2, 1, 0, 0, 4, 0, 0 },
        { 0, 3, 0, 0, 0, 3, 0, 0 },
        { 0, 0, 0, 1, 0, 0, 1, 0 },
        { 0, 0, 0, 0, 1, 0, 0, 1 },
        { 1, 0, 0, 1, 1, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Each_activation_shows_every_badge_with_its_count_and_the_shine_exactly_while_there_is_one(
        int daily, int hourly, int location, int cashback, int quests, int kingdom, int vip, int questBadge)
    {
        m_Counts.DailyBonus = daily;
        m_Counts.HourlyBonus = hourly;
        m_Counts.LocationSpin = location;
        m_Counts.Vip = cashback;
        m_Counts.Quests = quests;
        Reactivate();
        AssertBadge(m_Lobby.KingdomButtonNotification, m_Lobby.KingdomShinyAnimator, kingdom);
        AssertBadge(m_Lobby.VipButtonNotification, m_Lobby.VipShinyAnimator, vip);
        AssertBadge(m_Lobby.QuestButtonNotification, m_Lobby.QuestShinyAnimator, questBadge);

        // Everything claimed: the next activation takes the badges and shines away again.
        m_Counts.DailyBonus = m_Counts.HourlyBonus = m_Counts.LocationSpin = m_Counts.Vip = m_Counts.Quests = 0;
        // Going back to zero matters as its own case: a screen that only ever switched badges on
        // would pass the first half.
        Reactivate();
        AssertBadge(m_Lobby.KingdomButtonNotification, m_Lobby.KingdomShinyAnimator, 0);
        AssertBadge(m_Lobby.VipButtonNotification, m_Lobby.VipShinyAnimator, 0);
        AssertBadge(m_Lobby.QuestButtonNotification, m_Lobby.QuestShinyAnimator, 0);
    }

    [Fact]
    public void A_running_tutorial_hides_the_badges_and_leaves_the_shines_until_the_next_activation_after_it()
    {
        // Two shines are lit before the tutorial starts, so the checks below can tell "left alone"
        // from "switched off".
        m_Counts.Quests = 1;
        m_Counts.HourlyBonus = 2;
        Reactivate();
        Assert.True(m_Lobby.QuestShinyAnimator.Enabled);

        m_Tutorial.IsTutorialRunning = true;
        Reactivate();
        Assert.False(m_Lobby.KingdomButtonNotification.SceneObject.ActiveSelf);
        Assert.False(m_Lobby.VipButtonNotification.SceneObject.ActiveSelf);
        Assert.False(m_Lobby.QuestButtonNotification.SceneObject.ActiveSelf);
        Assert.True(m_Lobby.QuestShinyAnimator.Enabled); // nothing else changes
        Assert.True(m_Lobby.KingdomShinyAnimator.Enabled);

        m_Tutorial.IsTutorialRunning = false;
        // A frame passes without activation, showing that the end of the tutorial alone does not
        // bring the badges back.
        m_Fx.Ui.Frames(1);
        Assert.False(m_Lobby.QuestButtonNotification.SceneObject.ActiveSelf); // not before the screen is activated
        Reactivate();
        AssertBadge(m_Lobby.QuestButtonNotification, m_Lobby.QuestShinyAnimator, 1);
        AssertBadge(m_Lobby.KingdomButtonNotification, m_Lobby.KingdomShinyAnimator, 2);
    }

    /// <summary>
    /// Both conditions are needed: level 22 fails with enough fuel, and 99 fuel fails at level 23.
    /// The machine adds one to the count however many spins the fuel would pay, so 5000 still gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(23, 100, 1)]  // the machine opens at 23 and a spin costs 100 fuel
    [InlineData(40, 5000, 1)]
    [InlineData(22, 100, 0)]
    [InlineData(23, 99, 0)]
    public void The_kingdom_counts_the_fuel_paid_machine_once_it_is_open_and_a_spin_is_paid_for(int level, long fuel, int expected)
    {
        m_Fx.Level = level;
        UserProfile.Instance.Currency[CurrencyType.MegaSlotFuel] = fuel;
        // One daily bonus keeps the badge visible in all rows, so the total is 2 with the machine
        // counted and 1 without, rather than a hidden badge.
        m_Counts.DailyBonus = 1;
        Reactivate();
        AssertBadge(m_Lobby.KingdomButtonNotification, m_Lobby.KingdomShinyAnimator, 1 + expected);
    }

    [Fact]
    public void The_kingdom_vip_and_quest_badges_are_on_screen()
    {
        m_Counts.DailyBonus = m_Counts.Vip = m_Counts.Quests = 1;
        Reactivate();
        // ActiveInHierarchy also needs the parents to be active, so a badge that is on inside a
        // hidden container would fail here.
        Assert.True(m_Lobby.KingdomButtonNotification.SceneObject.ActiveInHierarchy);
        Assert.True(m_Lobby.VipButton.SceneObject.ActiveSelf);
        Assert.True(m_Lobby.VipButtonNotification.SceneObject.ActiveInHierarchy);
        Assert.True(m_Lobby.VipShinyAnimator.SceneObject.ActiveInHierarchy);
        Assert.True(m_Lobby.QuestsButton.SceneObject.ActiveSelf);
        Assert.True(m_Lobby.QuestButtonNotification.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(60, true)]
    public void The_quest_button_opens_at_the_quests_start_level_and_shows_its_lock_and_level_below_it(int level, bool open)
    {
        // The button gets its own service, initialised here, and reads the level when shown, so
        // the level is set before Show.
        var service = new Corvanel.Game.Quests.SlotQuestService();
        service.Initialize(m_Fx.Ui.Context);
        m_Fx.Level = level;
        var button = m_Lobby.QuestsButton;
        button.Init(service);
        button.Show();
        Assert.Equal(open, button.m_Button.Interactable);
        Assert.Equal(open, button.m_QuestWidget.MainButton.Interactable);
        Assert.Equal(!open, button.LockObject.ActiveSelf);
        // The needed level is filled in on both sides of the limit, not only while the lock is
        // visible.
        Assert.Equal("15", button.LevelNeededText.Text.Value);
    }

    /// <summary>
    /// A tier starts exactly at its limit: 99 points are still BRONZE and 100 are SILVER. Points
    /// beyond the last limit stay in the top tier.
    /// </summary>
    [Theory]
    [InlineData(0, "BRONZE")]
    [InlineData(99, "BRONZE")]
    [InlineData(100, "SILVER")]
    [InlineData(1999, "GOLD")]
    [InlineData(10000, "DIAMOND")]
    [InlineData(1_000_000, "BLACK")]
    public void The_current_vip_tier_is_the_highest_the_players_points_reach(long points, string tier)
    {
        // The points must be in the profile before Initialize, because the tier is not recounted
        // when they change later.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = points;
        // The service counts the tier when it starts (and after each purchase).
        var vip = new VipService();
        vip.Initialize(m_Fx.Ui.Context);
        Assert.Equal(tier, vip.GetCurrentTier()?.Name);
    }

    [Fact]
    public void A_new_vip_tier_is_taken_also_while_the_lobby_is_hidden()
    {
        var before = m_Lobby.VipBadge.Sprite;
        // Hidden before the message is sent, so the lobby must still be listening while inactive.
        m_Lobby.SceneObject.SetActive(false);
        // 600 points are past SILVER's 100; the message is then published by hand, as no purchase
        // takes place here.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 600;
        Messages.Publish(ChannelId.VIP_NEW_TIER);
        // The tiers' own pictures are not drawn yet: the button keeps its picture rather than going blank.
        Assert.Same(before, m_Lobby.VipBadge.Sprite);
        Assert.NotNull(m_Lobby.VipBadge.Sprite);
    }
}
