using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The kingdom's bonus steps in the booted game: their roads, overlays, saves and restarts.</summary>
public sealed class KingdomBonusStepTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static void OpenFirstMachine(TutorialGame game) => game.OpenMachine(Corvanel.Game.Definitions.SlotIds.SIZZLING);

    // Out of a machine the way starts with the go-to-lobby overlay; from the lobby it starts at the kingdom.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_daily_spin_saves_after_the_wheel_and_leads_back_to_the_lobby(bool fromMachine)
    {
        using var game = new TutorialGame(m_Boot);
        if (fromMachine) OpenFirstMachine(game);
        var doneAt = new Dictionary<string, bool>();

        var shown = game.Play(new TutorialDailySpin(0, [], null), name => doneAt[name] = TutorialGame.Progress.DailySpinDone);

        var road = new List<string> { "GoToKingdomPrefab", "GoToDailySpin", "DailySpinBonusIntro", "SpinDailySpin", "GoBackFromDaily", "GoBackFromKingdom" };
        if (fromMachine) road.Insert(0, "DailyGoToMainMenu");
        Assert.Equal(road, shown);
        Assert.False(doneAt["SpinDailySpin"]);
        Assert.True(doneAt["GoBackFromDaily"]);
        Assert.True(TutorialGame.Progress.DailySpinDone);
        Assert.True(TutorialGame.Holder.IsCurrentScreen<MainMenuScreenView>());
        Assert.False(TutorialGame.Holder.IsPopupOpened<DailyBonusScreenView>());
        Assert.Equal(SettingsManager.EconomySettings.DailyCollect.DailyOnBoardingId, TutorialGame.Holder.GetScreenById<DailyBonusScreenView>().WheelId);
    }

    [Fact]
    public void The_daily_reminder_ends_on_the_open_daily_screen_and_saves_nothing()
    {
        using var game = new TutorialGame(m_Boot);
        OpenFirstMachine(game);

        var shown = game.Play(new TutorialDailySpinRepeat(0, [], null));

        Assert.Equal(new[] { "RepeatDailyGoToMainMenu", "RepeatDailyGoToKingdom", "RepeatGoToDailySpin", "RepeatDailySpin" }, shown);
        Assert.True(TutorialGame.Holder.IsPopupOpened<DailyBonusScreenView>());
        Assert.False(TutorialGame.Progress.DailySpinDone);
    }

    // A player who has collected the hourly bonus before hears the second pair of intros.
    [Theory]
    [InlineData(0, "HourlyRewardIntro", "HourlyMilestoneIntro")]
    [InlineData(1, "HourlyRewardIntro2", "HourlyMilestoneIntro2")]
    public void The_hourly_step_picks_its_intros_by_earlier_collections_and_saves_at_its_end(int collections, string reward, string milestone)
    {
        using var game = new TutorialGame(m_Boot);
        UserProfile.Instance.StatisticData.HourlyCollectings = collections;

        var shown = game.Play(new TutorialHourlyBonus(0, [], null));

        Assert.Equal(new[] { "HourlyGoToKingdom", "GoToHourlyBonus", reward, milestone, "CollectHourlyFree", "CollectHourlyWithAds" }, shown);
        Assert.True(TutorialGame.Progress.HourlyBonusDone);
        Assert.True(TutorialGame.Holder.IsPopupOpened<HourlyMetaGameScreenView>());
    }

    [Fact]
    public void The_hourly_reminder_leaves_the_machine_collects_and_saves_nothing()
    {
        using var game = new TutorialGame(m_Boot);
        OpenFirstMachine(game);

        var shown = game.Play(new TutorialHourlyBonusRepeat(0, [], null));

        Assert.Equal(new[] { "RepeatHourlyGoToMainMenu", "RepeatHourlyGoToKingdom", "RepeatGoToHourlySpin", "RepeatHourlySpin" }, shown);
        Assert.True(TutorialGame.Holder.IsPopupOpened<HourlyMetaGameScreenView>());
        Assert.False(TutorialGame.Progress.HourlyBonusDone);
    }

    // Each saved part is skipped on a restart; Step2 moves on to Step3 without an overlay; the map stays open.
    [Theory]
    [InlineData(TutorialLocationState.None, "LocationCollectablesIntroduction:None LocationOpenSpinWheel:Step1 LocationSpinOnWheel:Step3")]
    [InlineData(TutorialLocationState.Step1, "LocationOpenSpinWheel:Step1 LocationSpinOnWheel:Step3")]
    [InlineData(TutorialLocationState.Step2, "LocationSpinOnWheel:Step3")]
    [InlineData(TutorialLocationState.Step3, "LocationSpinOnWheel:Step3")]
    [InlineData(TutorialLocationState.Step4, "")]
    [InlineData(TutorialLocationState.Finished, "")]
    public void The_location_step_moves_one_saved_part_at_a_time_and_skips_what_was_saved(TutorialLocationState start, string parts)
    {
        using var game = new TutorialGame(m_Boot);
        OpenFirstMachine(game);
        TutorialGame.Progress.LocationState = start;
        long diamonds = Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Diamond);

        var states = new List<string>();

        var shown = game.Play(new TutorialLocationCollecting(0, [], null), name => states.Add(name + ":" + TutorialGame.Progress.LocationState));

        // The road to the map from the machine: the lobby without an overlay, then the kingdom and the map.
        Assert.Equal(new[] { "GoToKingdomPrefab", "GoToLocation" }, shown.Take(2));
        Assert.Equal(parts, string.Join(" ", states.Skip(2)));
        Assert.Equal(TutorialLocationState.Finished, TutorialGame.Progress.LocationState);
        Assert.True(TutorialGame.Holder.IsPopupOpened<MapScreenView>());
        // A new player has no gems for the spin: the wheel refuses it and nothing is paid.
        Assert.Equal(diamonds, Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Diamond));
    }
}
