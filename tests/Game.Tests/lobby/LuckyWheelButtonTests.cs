using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Lobby;

public class LuckyWheelButtonTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public LuckyWheelButtonTests()
    {
        m_App.AddGameModel();
        m_App.AddTimeManager();
        LuckyWheelButtonScript.OpenWheelPopup = null;
    }

    public void Dispose()
    {
        m_App.Dispose();
    }

    private static LuckyWheelButtonScript Button()
    {
        var o = new SceneObject("LuckyWheel");
        var button = o.AddComponent<LuckyWheelButtonScript>();
        button.SpinButton = SceneObject.CreateUI("Spin", o).AddComponent<Button>();
        button.RespinContainer = SceneObject.CreateUI("Respin", o);
        button.WheelContainer = SceneObject.CreateUI("Wheel", o);
        return button;
    }

    [Fact]
    public void The_first_wheel_is_ready_and_a_click_restarts_the_cooldown_only_when_a_wheel_opened()
    {
        Assert.Equal(-1f, LuckyWheelTimer.GetLuckyTimerFloat());
        var button = Button();
        Assert.True(LuckyWheelTimer.IsReady());
        button.SetState();
        Assert.Equal(LuckyWheelButtonScript.STATE_SPIN, button.GetState());

        // No wheel popup in the game yet: the click opens nothing and keeps the wheel ready.
        button.SpinButtonClick();
        Assert.True(LuckyWheelTimer.IsReady());

        int opened = 0;
        LuckyWheelButtonScript.OpenWheelPopup = () => ++opened > 0;
        button.SpinButtonClick();
        Assert.Equal(1, opened);
        Assert.InRange(LuckyWheelTimer.GetLuckyTimerFloat(), 71990f, 72000f);
        Assert.Equal(LuckyWheelButtonScript.STATE_RESPIN, button.GetState());
        Assert.False(button.WheelContainer.ActiveSelf);
        LuckyWheelTimer.SetReadyHourlyBonus();
        Assert.True(LuckyWheelTimer.IsReady());
    }

    [Theory]
    [InlineData(true, 9000f)]
    [InlineData(false, 72000f)]
    public void A_spin_restarts_the_cooldown_shorter_while_the_joker_friend_is_active(bool jokerActive, float cooldown)
    {
        if (jokerActive) TimeManager.Current.CreateTimer(JokerFriendScript.JOKER_FRIED_ACTIVE_TIME_ID, 3600f);
        LuckyWheelTimer.SetNewTimer();
        Assert.InRange(LuckyWheelTimer.GetLuckyTimerFloat(), cooldown - 10f, cooldown);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Only_the_first_levels_set_the_auto_bet(int level, bool expected)
    {
        m_App.Profile.StatisticManager.Data.PlayerLevel = level;
        GameModel.Instance._GameState.CanAutoSetbetOnStart = false;
        Assets.Main.src.app.model.ProfileHelper.AllowAutoBetInFirstLevels();
        Assert.Equal(expected, GameModel.Instance._GameState.CanAutoSetbetOnStart);
    }

    [Fact]
    public void A_badge_shows_a_count_and_hides_at_zero()
    {
        var o = new SceneObject("Badge");
        var badge = o.AddComponent<NotificationButton>();
        badge._Notification = new SceneObject("Mark");
        badge._Notification.SetActive(false);
        badge._NotificationText = new SceneObject("Count", rect: true).AddComponent<Text>();
        badge.SetNotifications(0);
        Assert.False(badge._Notification.ActiveSelf);
        badge.SetNotifications(3);
        Assert.Equal(("3", true), (badge._NotificationText.Value, badge._Notification.ActiveSelf));
        badge.SetNotifications(0);
        Assert.False(badge._Notification.ActiveSelf);
    }
}
