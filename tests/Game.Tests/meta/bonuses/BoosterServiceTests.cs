/*
 * Tests the booster service through its tester menu: which boosters exist, how long they stay
 * active and which modifiers they bring. The constructor registers the booster, modifier, key and
 * timer services on one fixture; Start then initializes the booster service and reports the game
 * as initialized, which builds the tester group in developer mode. Press runs an action of that
 * group by its caption, and Pass moves time so that boosters can run out.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class BoosterServiceTests : IDisposable
{
    private static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly AppFixture m_App = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly BoosterService m_Boosters = new();
    private readonly Corvanel.Game.Tests.Devtools.RecordingKeysService m_Keys = new();
    private readonly TimeManager m_Time;

    public BoosterServiceTests()
    {
        m_App.Host.Step();
        m_Time = m_App.AddTimeManager(Server);
        m_App.Services.Register(new IService[] { m_Modificators, m_Keys, new DailyHourlyTimersService(), m_Boosters });
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Sets the developer flag before the game state change, because the tester group is filled
    /// during that change and only when the flag is on.
    /// </summary>
    private void Start(bool developer)
    {
        Platform.DeveloperMode = developer;
        var context = m_App.Root.GetComponent<MainContextBootstrap>();
        m_Boosters.Initialize(context);
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
    }

    /// <summary>
    /// Single throws when a caption is missing or appears twice, so captions must match exactly,
    /// line breaks included, and stay unique in the group.
    /// </summary>
    private void Press(string caption) => m_Keys.Groups[BoosterService.TESTER_GROUP].Single(k => k.ActionName == caption).Dispatch();

    private void Pass(TimeSpan span)
    {
        m_App.Wait(span);
        m_Time.Refresh(true);
    }

    [Fact]
    public void The_boosters_come_in_their_order_and_none_answers_for_no_type()
    {
        Start(false);
        Assert.Equal(new[] { BoosterType.BoosterGem, BoosterType.BoosterXP, BoosterType.DailyWheelBooster, BoosterType.DailyGold },
            m_Boosters.GetAllBoosters().Select(b => b.BoosterType));
        Assert.Null(m_Boosters.GetBoosterByType(BoosterType.None));
        Assert.IsType<BoosterXP>(m_Boosters.GetBoosterByType(BoosterType.BoosterXP));
        Assert.Same(m_Boosters, m_App.Services.Get<IBoosterService>());
        // The list handed out is the caller's own.
        m_Boosters.GetAllBoosters().Clear();
        Assert.Equal(4, m_Boosters.GetAllBoosters().Count);
    }

    [Fact]
    public void Booster_time_is_granted_from_the_tester_menu_only_in_developer_mode()
    {
        Start(false);
        Assert.False(m_Keys.Groups.ContainsKey(BoosterService.TESTER_GROUP));
    }

    [Fact]
    public void The_tester_group_lists_its_actions_once()
    {
        Start(true);
        // Start has already reported this state once; the repeated report must leave the nine
        // actions as they are instead of adding them again.
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
        Assert.Equal(new[]
        {
            "CLEAR\nALL", "+XP\n1 min", "+Gem\n1 min", "+Wheel\n3 days", "+Gold\n3 days", "Gold\n-day", "Gold\n-day+1min",
            "Wheel\n-day", "+Wheel\n20 sec",
        }, m_Keys.Groups[BoosterService.TESTER_GROUP].Select(k => k.ActionName));
    }

    [Fact]
    public void One_xp_minute_doubles_the_experience_until_it_runs_out()
    {
        Start(true);
        Press("+XP\n1 min");
        var xp = m_Boosters.GetBoosterByType(BoosterType.BoosterXP);
        Assert.True(xp.IsActive);
        Assert.NotNull(m_Modificators.Get<XPBoosterModificator>());
        // A bet of 1,000 gives 2,000 experience while the modifier is filed and 1,000 again after
        // 61 seconds, when the one-minute booster has ended and taken its modifier away.
        Assert.Equal(2000, ProfileHelper.GetRewardExperienceByBet(1000));
        Pass(TimeSpan.FromSeconds(61));
        Assert.False(xp.IsActive);
        Assert.Null(m_Modificators.Get<XPBoosterModificator>());
        Assert.Equal(1000, ProfileHelper.GetRewardExperienceByBet(1000));
    }

    [Fact]
    public void Clearing_all_stops_every_booster_and_takes_their_modifiers()
    {
        Start(true);
        Press("+XP\n1 min");
        Press("+Gem\n1 min");
        // The wheel booster is left idle, so clearing must also cope with a booster that was not
        // active.
        Press("+Gold\n3 days");
        Assert.NotNull(m_Modificators.Get<GemBoosterModificator>());
        Press("CLEAR\nALL");
        Assert.All(m_Boosters.GetAllBoosters(), b => Assert.False(b.IsActive));
        Assert.Null(m_Modificators.Get<GemBoosterModificator>());
        Assert.Null(m_Modificators.Get<XPBoosterModificator>());
    }

    /// <summary>
    /// A day is 1,440 minutes, so the second caption, a day back and a minute forward, moves the
    /// period by -1,439.
    /// </summary>
    [Theory]
    [InlineData("Gold\n-day", -1440)]
    [InlineData("Gold\n-day+1min", -1439)]
    public void The_gold_shifts_move_the_daily_coins_period_earlier(string caption, int minutes)
    {
        Start(true);
        Press("+Gold\n3 days");
        var gold = m_Boosters.GetBoosterByType(BoosterType.DailyGold);
        var end = gold.ValidDateTime;
        var start = gold.ActivationDateTime;
        Press(caption);
        // Start and end move by the same amount, so the three-day length of the period is kept.
        Assert.Equal(end.AddMinutes(minutes), gold.ValidDateTime);
        Assert.Equal(start.AddMinutes(minutes), gold.ActivationDateTime);
    }

    [Fact]
    public void The_wheel_actions_add_and_take_active_time()
    {
        Start(true);
        var wheel = m_Boosters.GetBoosterByType(BoosterType.DailyWheelBooster);
        Press("+Wheel\n3 days");
        var end = wheel.ValidDateTime;
        Press("Wheel\n-day");
        Assert.Equal(end.AddDays(-1), wheel.ValidDateTime);
        Press("+Wheel\n20 sec");
        // Time is added to the booster's current end, not to the present moment: the end less one
        // day, plus 20 seconds.
        Assert.Equal(end.AddDays(-1).AddSeconds(20), wheel.ValidDateTime);
    }
}
