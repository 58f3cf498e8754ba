/*
 * Mounts the daily and hourly bonus buttons on their own and checks what they show and open for
 * each state of timers, boosters and ads. Timers, ad readiness and counters live in the shared
 * fixture and are mostly set before Mount, since a button reads them when it comes up. Mounting is
 * not passive: the hourly button also starts or renews the three-hour ad window, and several tests
 * look at exactly that. The last test builds the whole kingdom screen and checks that its view
 * points at the mounted buttons.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Bonuses.Hourly;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Meta.Bonuses.Hourly;

/// <summary>The kingdom's daily and hourly buttons, mounted as a kingdom screen mounts them.</summary>
public class BonusButtonTests : IDisposable
{
    private const string AdsWindow = DailyHourlyTimersService.ADS_META_VALID_TILL;
    private readonly HourlyFixture m_F = new();
    private readonly BoosterService m_Boosters = new();

    public BonusButtonTests()
    {
        // The booster service must be registered and started before a button is mounted, because
        // the daily button shows whether the wheel booster is active.
        m_F.App.Services.Register(m_Boosters);
        m_Boosters.Initialize(m_F.App.Root.GetComponent<MainContextBootstrap>());
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
    }

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Mounts under a fresh canvas inside a build bracket, then runs two frames so that the button
    /// has started and settled before it is returned. It searches the children of the place, as the
    /// template puts the component below it.
    /// </summary>
    private T Mount<T>(Func<SceneObject, Button> mount) where T : Behaviour
    {
        var runtime = m_F.App.Host.Runtime;
        var canvas = Canvas.Create();
        // As inside a kingdom template's builder: the hooks run once every field is wired.
        runtime.BeginBuild();
        var place = StartupArt.Place(canvas.SceneObject, "Place", 0f, 0f, 180f, 100f);
        mount(place);
        runtime.EndBuild();
        m_F.App.Host.RunFrames(2);
        return place.GetComponentInChildren<T>();
    }

    private DailyBonusButton Daily() => Mount<DailyBonusButton>(BonusButtonTemplates.MountDaily);

    private HourlyButtonScript Hourly() => Mount<HourlyButtonScript>(BonusButtonTemplates.MountHourly);

    // Available, boosted and whether the template has a boosted flare: which flare, the countdown, the tint, the turn.
    [Theory]
    [InlineData(true, true, true, false, true, false, true)]
    [InlineData(true, true, false, true, false, false, true)]
    [InlineData(true, false, true, true, false, false, true)]
    [InlineData(false, false, false, false, false, true, false)]
    [InlineData(false, true, true, false, false, true, false)]
    public void The_daily_button_shows_a_ready_spin_by_its_flare_and_a_spent_one_by_a_dimmed_still_wheel_and_a_countdown(
        bool available, bool boosted, bool hasBoostedFlare, bool flare, bool boostedFlare, bool countdown, bool turning)
    {
        if (boosted) m_Boosters.GetBoosterByType(BoosterType.DailyWheelBooster).AddActiveTime(TimeSpan.FromDays(3));
        // A running collect timer is what makes the spin unavailable, so creating one is enough to
        // set up the spent state.
        if (!available) m_F.Time.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_COLLECT, 3600f);
        var button = Daily();
        if (!hasBoostedFlare)
        {
            button.BoostedFlare.SetActive(false);
            // Clearing the reference after mounting gives the button of a template without this
            // flare. Refresh must then choose again and cope with the null.
            button.BoostedFlare = null;
        }
        button.Refresh();
        m_F.App.Host.RunFrames(1);

        Assert.Equal(flare, button.Flare.ActiveSelf);
        Assert.Equal(boostedFlare, button.BoostedFlare?.ActiveSelf ?? false);
        Assert.Equal(boosted, button.m_DailyWheelBoosted.ActiveSelf);
        Assert.Equal(countdown, button.TimeRemainingObject.ActiveSelf);
        Assert.Equal(available ? Color.White : DailyBonusButton.Dimmed, button.WheelGraphics[0].Color);
        Assert.Equal(turning, button.IsWheelTurning);
        // The angle is compared over ten frames as well, so the turning flag is checked against
        // real movement of the wheel.
        float angle = button.WheelAnimator.LocalRotation;
        m_F.App.Host.RunFrames(10);
        Assert.Equal(turning, button.WheelAnimator.LocalRotation != angle);
        if (countdown) Assert.StartsWith(DailyBonusButton.FREE_IN, button.TimeRemainingText.Value);
        Assert.Equal(available, button.CountNotification.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_daily_badge_hides_while_a_tutorial_runs_and_the_button_opens_the_daily_screen()
    {
        // Registered before mounting so that the button finds a running tutorial. The next assert
        // shows that the spin is available, which leaves the tutorial as the reason for the hidden
        // badge.
        m_F.App.Services.Register(new RunningTutorial());
        var button = Daily();
        Assert.True(DailyHourlyTimersService.IsDailyBonusAvailable());
        Assert.False(button.CountNotification.SceneObject.ActiveSelf);
        m_F.Press(button.DailyBonus);
        m_F.App.Host.RunFrames(3);
        Assert.True(m_F.Holder.IsPopupOpened<DailyBonusScreenView>());
    }

    // Free ready, an ad ready, the ad count at its limit: which of collect, video and none shows.
    [Theory]
    [InlineData(true, true, false, true, false, false)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(false, true, false, false, true, false)]
    [InlineData(false, true, true, false, false, true)]
    [InlineData(false, false, false, false, false, true)]
    public void The_hourly_button_shows_the_one_collect_that_is_possible(bool free, bool adReady, bool atLimit, bool collect, bool ad, bool none)
    {
        m_F.Server_.CurrentServerConfig.HourlyAdLimitNonPayer = 4;
        // The count is put exactly at the limit of 4, which shows that reaching it already blocks
        // the ad.
        m_F.Stats.RewardedVideosInRowPerDay = atLimit ? 4 : 0;
        m_F.Ads.Ready = adReady;
        if (!free) m_F.Time.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, 600f);
        var button = Hourly();
        Assert.Equal((collect, ad, none), (button.CollectButton.SceneObject.ActiveSelf, button.AdButton.SceneObject.ActiveSelf, button.NoCollectButton.SceneObject.ActiveSelf));
        if (!free) Assert.All(button.TimerTexts, t => Assert.StartsWith(HourlyButtonScript.FREE_IN, t.Value));
        Assert.Equal(free, button.CountNotification.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_face_of_the_hourly_button_opens_the_hourly_screen()
    {
        var button = Hourly();
        foreach (var face in new[] { button.CollectButton, button.AdButton, button.NoCollectButton })
        {
            m_F.Press(face);
            m_F.App.Host.RunFrames(3);
            var view = m_F.Holder.SceneObject.GetComponentInChildren<HourlyMetaGameScreenView>();
            Assert.True(m_F.Holder.IsPopupOpened<HourlyMetaGameScreenView>(), face.SceneObject.Name);
            m_F.Idle(view);
            // The screen has to be gone before the next face is pressed. Otherwise the check for
            // an open popup would pass on the screen left by the previous face.
            m_F.OnMainLoop(view.CloseClick);
            Assert.True(m_F.App.Host.RunUntil(() => !m_F.Holder.IsPopupOpened<HourlyMetaGameScreenView>(), 120));
        }
    }

    [Fact]
    public void The_first_hourly_button_of_a_new_profile_starts_the_ad_window_of_three_hours()
    {
        Assert.False(m_F.Time.IsExist(AdsWindow));
        Hourly();
        Assert.True(m_F.Time.IsRunning(AdsWindow));
        // Three hours are 3 * 3,600 = 10,800 seconds, compared to one decimal place.
        Assert.Equal(10800.0, m_F.Time.GetTimerInfoExpireteTimeFormatFloat(AdsWindow), 1);
    }

    [Fact]
    public void A_window_that_ended_while_the_game_was_closed_clears_the_ad_count_when_the_next_one_starts()
    {
        m_F.Time.CreateTimer(AdsWindow, 60f);
        m_F.Stats.RewardedVideosInRowPerDay = 7;
        // The game was closed: the next start finds the window among the expired timers, with nobody told.
        m_F.App.Wait(TimeSpan.FromMinutes(5));
        m_F.Time.Refresh(true);
        Assert.True(m_F.Time.IsExpired(AdsWindow));
        // No button is mounted yet, so nothing has reacted to the expiry and the old count is
        // still there. Mounting one below must notice the expired window by itself.
        Assert.Equal(7, m_F.Stats.RewardedVideosInRowPerDay);

        Hourly();
        Assert.Equal(0, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.True(m_F.Time.IsRunning(AdsWindow));
        Assert.Equal(10800.0, m_F.Time.GetTimerInfoExpireteTimeFormatFloat(AdsWindow), 1);
    }

    /// <summary>
    /// Here the button is mounted while the window runs. It must leave the count of 3 and the 600
    /// seconds alone, and then react to the expiry without being mounted again.
    /// </summary>
    [Fact]
    public void A_window_still_running_keeps_its_count_and_its_end_seen_in_play_clears_it_and_starts_the_next()
    {
        m_F.Time.CreateTimer(AdsWindow, 600f);
        m_F.Stats.RewardedVideosInRowPerDay = 3;
        Hourly();
        Assert.Equal(3, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.Equal(600.0, m_F.Time.GetTimerInfoExpireteTimeFormatFloat(AdsWindow), 1);

        m_F.App.Wait(TimeSpan.FromSeconds(601));
        m_F.Time.Refresh(true);
        Assert.Equal(0, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.True(m_F.Time.IsRunning(AdsWindow));
        // A full 10,800 seconds after a wait of 601 on a window of 600 shows that the new window
        // counts from the refresh, not from the old end.
        Assert.Equal(10800.0, m_F.Time.GetTimerInfoExpireteTimeFormatFloat(AdsWindow), 1);
    }

    [Fact]
    public void The_kingdom_screen_mounts_both_buttons_in_its_place_for_them()
    {
        var kingdom = KingdomScreenTemplate.Build();
        Assert.NotNull(kingdom.Find("BonusButtons/DailyBonusButton").GetComponentInChildren<DailyBonusButton>());
        Assert.NotNull(kingdom.Find("BonusButtons/HourlyBonusButton").GetComponentInChildren<HourlyButtonScript>());
        var view = kingdom.GetComponent<Corvanel.Game.Screen.KingdomScreenView>();
        // The view must hold the very buttons that were mounted, not copies, because a click
        // reaches the bonus screens through them. For the hourly button that is its collect face.
        Assert.Same(kingdom.Find("BonusButtons/DailyBonusButton").GetComponentInChildren<DailyBonusButton>().DailyBonus, view.DailyBonusButton);
        Assert.Same(kingdom.Find("BonusButtons/HourlyBonusButton").GetComponentInChildren<HourlyButtonScript>().CollectButton, view.HourlyBonusButton);
        SceneObject.Destroy(kingdom);
    }

    /// <summary>
    /// Reports a running tutorial at all times. Registering it is the whole setup the badge test
    /// needs.
    /// </summary>
    private sealed class RunningTutorial : Corvanel.Game.Tutorial.ITutorialState
    {
        public bool IsTutorialRunning => true;
    }
}
