/*
 * Presses the tester menu's built-in buttons on a real KeysService and reads the effect from the
 * player profile, local storage, the menu's log line or the host. The constructor sets the static
 * switches and fills the service locator before it initialises the service, and Dispose takes
 * these apart again. Two stub services write into one shared call list, so the order of calls
 * across them can be checked. A message subscription counts announced VIP tiers. Tests that
 * replace further static state, such as the data folder or the time manager, restore it in their
 * own finally blocks.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Devtools;

/// <summary>The tester menu's own groups: currencies, the player's level, time and the profile resets.</summary>
public sealed class TesterActionsTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly OwnPreferences m_Preferences = new();
    private readonly KeysService m_Keys = new();
    /// <summary>
    /// Shared by both stubs; with a list for each, the order between the two services would be
    /// lost.
    /// </summary>
    private readonly List<string> m_Calls = new();
    private int m_NewTiers;

    public TesterActionsTests()
    {
        // Assigned only when no economy is loaded, so definitions another test has already loaded
        // stay in place.
        AllDefinitions.Economy ??= new Economy();
        Platform.DeveloperMode = true;
        // Field initialisers run before this body, so OwnPreferences has already swapped the store
        // and the flag lands in this test's file.
        ServiceKeyView.TesterOn = true;
        m_Fx.Context.Locator.Register(m_Fx.Holder);
        // Registered before Initialize receives the context, so a lookup made at that point
        // already finds the stubs.
        m_Fx.Context.Locator.Register(new IService[] { new Notifications(m_Calls), new Analytics(m_Calls) });
        m_Keys.Initialize(m_Fx.Context);
        Messages.Subscribe(ChannelId.VIP_NEW_TIER, CountTier);
    }

    public void Dispose()
    {
        // Messages is static, so a handler left behind would keep counting tiers for a finished
        // test.
        Messages.Unsubscribe(ChannelId.VIP_NEW_TIER, CountTier);
        // The service shuts down while this test's preferences and fixture still exist; both are
        // released after it.
        m_Keys.DeInitialize();
        m_Preferences.Dispose();
        Platform.DeveloperMode = false;
        m_Fx.Dispose();
    }

    private void CountTier() => m_NewTiers++;

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>
    /// Single throws when a label is missing or appears twice in the group, so a renamed button
    /// fails at the press. Line breaks are part of the label, as in "SetTime\n0".
    /// </summary>
    private void Press(string group, string label) => m_Keys.Groups[group].Single(a => a.ActionName == label).Dispatch();

    private sealed class Notifications(List<string> calls) : IService, ILocalNotifications
    {
        public bool AreNotificationsActive() => true;
        public void SetNotificationsActive(bool active) { }
        /// <summary>
        /// Of this stub's methods only this one records a call; the others do nothing, so a
        /// recorded "notifications" can come from a full clear alone.
        /// </summary>
        public void ClearAllNotifications() => calls.Add("notifications");
        public void ServiceKeyTestSetup() { }
        public void HourlyBonus_OnSpinSetup() { }
        public void DailyWheel_OnSpinSetup() { }
        public void CashBack_OnCollectSetup() { }
    }

    private sealed class Analytics(List<string> calls) : IAnalyticsService
    {
        public void SetUserId(string userId) { }
        public void Clear() => calls.Add("analytics");
    }

    [Fact]
    public void The_built_in_groups_hold_their_buttons_in_order()
    {
        // Comparing whole sequences makes a moved, missing or additional button fail, not just a
        // renamed one.
        Assert.Equal(new[] { "Coins 0", "Coins 1M", "Coins 10B", "Diamonds 0", "Diamonds +1k", "Diamonds 100K", "Fuel 0", "Fuel 100", "Fuel 1k", "VIP =0", "VIP 100", "VIP 1k", "VIP 10k" },
            m_Keys.Groups[KeysService.CURRENCY_GROUP].Select(a => a.ActionName));
        Assert.Equal(new[] { "9", "19", "24", "29", "100", "200", "499", "999", "2000" }, m_Keys.Groups[KeysService.LEVEL_GROUP].Select(a => a.ActionName));
        Assert.Equal(new[] { "SetTime\n0", "Scale 1x", "Scale 10x" }, m_Keys.Groups[KeysService.TIME_GROUP].Select(a => a.ActionName));
        Assert.Equal(new[] { "Disable Tutorials", "ClearMe", "Open Test Screen", "Clear IAPs" }, m_Keys.Groups[KeysService.OTHER_GROUP].Select(a => a.ActionName));
    }

    [Theory]
    [InlineData("Coins 0", CurrencyType.Coin, 500L, 0L)]
    [InlineData("Coins 1M", CurrencyType.Coin, 500L, 1_000_500L)]
    [InlineData("Coins 10B", CurrencyType.Coin, 500L, 10_000_000_000_500L)]
    [InlineData("Diamonds 0", CurrencyType.Diamond, 70L, 0L)]
    [InlineData("Diamonds 100K", CurrencyType.Diamond, 70L, 100_070L)]
    [InlineData("Fuel 0", CurrencyType.MegaSlotFuel, 70L, 0L)]
    [InlineData("Fuel 1k", CurrencyType.MegaSlotFuel, 70L, 1_070L)]
    public void A_currency_button_sets_or_adds_its_amount_and_leaves_the_menu_open(string label, CurrencyType type, long before, long after)
    {
        // The balance starts above zero so that setting and adding give different results: from
        // 500, "Coins 0" ends at 0 and "Coins 1M" at 1,000,500. "Coins 10B" adds
        // 10,000,000,000,000, far beyond the range of an int, so the amount must stay a long all
        // the way.
        Profile.Currency[type] = before;
        m_Keys.ToggleDebug();
        Press(KeysService.CURRENCY_GROUP, label);
        Assert.Equal(after, Profile.Currency[type]);
        Assert.True(m_Keys.Menu.IsShown);
        // These currencies must not raise the VIP tier message, even though they share a group
        // with the VIP buttons.
        Assert.Equal(0, m_NewTiers);
    }

    [Theory]
    [InlineData("VIP 100", 100L, false, 1)]
    [InlineData("VIP 10k", 10_000L, false, 1)]
    [InlineData("VIP =0", 0L, true, 0)]
    public void A_vip_add_closes_the_menu_and_announces_the_tier_and_vip_set_does_neither(string label, long points, bool open, int tiers)
    {
        // Starting from zero makes the final balance equal to the amount added. The message is
        // expected once for 100 points and also once for 10,000, so it follows the press and not
        // the size of the addition.
        Profile.Currency[CurrencyType.VipPoints] = 0;
        m_Keys.ToggleDebug();
        Press(KeysService.CURRENCY_GROUP, label);
        // One tuple holds points, menu state and message count, so a failure shows all three
        // together.
        Assert.Equal((points, open, tiers), (Profile.Currency[CurrencyType.VipPoints], m_Keys.Menu.IsShown, m_NewTiers));
    }

    [Fact]
    public void A_level_button_sets_the_level_with_no_experience_writes_the_skip_level_file_and_says_so()
    {
        // Level and experience both start away from their expected values, so a button that
        // changed only the level would fail.
        Profile.StatisticData.PlayerLevel = 3;
        Profile.StatisticData.ExperienceCurrentLevel = 1234;
        m_Keys.ToggleDebug();
        Press(KeysService.LEVEL_GROUP, "19");
        var stats = Profile.StatisticData;
        Assert.Equal((19, 0L, 19), (stats.PlayerLevel, stats.ExperienceCurrentLevel, stats.LastClaimedBigLevelUp));
        // Loaded back from storage, which shows that the level was written out and not just set on
        // the profile in memory.
        Assert.Equal(19, LocalStorage.Load<int>(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID));
        Assert.Equal("SetLevel Done 19", m_Keys.Menu.LogText);
        Assert.True(m_Keys.Menu.IsShown);
    }

    [Fact]
    public void Disable_tutorials_finishes_every_tutorial()
    {
        m_Keys.ToggleDebug();
        Press(KeysService.OTHER_GROUP, "Disable Tutorials");
        // Read after the press, so the check also holds if the button replaces the whole data
        // object.
        var t = Profile.TutorialsManager.Data;
        Assert.Equal((TutorialFirstSpinState.Finished, 2, TutorialLocationState.Finished), (t.TutorialFirstSpinState, t.TutorialTopBarStep, t.LocationState));
        Assert.True(t.PiggyDone && t.DailySpinDone && t.QuestsDone && t.HourlyBonusDone && t.MegaSlotDone && t.RiskButtonDone && t.ShopGiftDone);
        // The MegaSlot's free spin would otherwise start with the tutorials off and hold every popup behind it.
        Assert.Equal(TutorialMegaSlotSpinState.Finished, t.MegaSlotFreeSpinDone);
        // Asks the condition itself as well as the stored state, as the two could drift apart.
        Assert.False(new ConditionTutorialMegaSlotFirstSpin(false).IsTrue());
        Assert.Equal("Tutorial Disable Done", m_Keys.Menu.LogText);
    }

    [Fact]
    public void Clear_iaps_leaves_no_owned_products_and_the_default_purchase_tier()
    {
        // Expected values come from the loaded definitions or, without any, from the class
        // defaults, so the test does not depend on which data is present.
        var purchases = AllDefinitions.InAppPurchases ?? new InAppPurchases();
        // One owned product, and below it four statistics off their defaults, give the button
        // something to reset in each place.
        Profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO());
        var stats = Profile.StatisticData;
        (stats.PlayerPurchaseTier, stats.ImpressionBuySomethingCounter, stats.SpinsAfterPurchaseCounter, stats.ImpressionsToDecreasePurchaseTier) = (purchases.DEFAULT_PURCHASE_TIER + 3, 7, 4, 1);
        m_Keys.ToggleDebug();
        Press(KeysService.OTHER_GROUP, "Clear IAPs");
        Assert.Empty(Profile.ProductsManager.Data.ProductsOwnedList);
        // The last value returns to the number in the definitions, not to zero like the two
        // counters before it.
        Assert.Equal((purchases.DEFAULT_PURCHASE_TIER, 0L, 0, purchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE),
            (stats.PlayerPurchaseTier, stats.ImpressionBuySomethingCounter, stats.SpinsAfterPurchaseCounter, stats.ImpressionsToDecreasePurchaseTier));
        Assert.Equal("Clear IAPs Done!", m_Keys.Menu.LogText);
    }

    [Fact]
    public void Open_test_screen_closes_the_menu_and_shows_the_test_screen_over_the_one_under_it()
    {
        using var loop = m_Fx.OnMainLoop();
        m_Keys.ToggleDebug();
        Press(KeysService.OTHER_GROUP, "Open Test Screen");
        // The menu is hidden as soon as the press returns, while the test screen needs the loop to
        // run before it appears.
        Assert.False(m_Keys.Menu.IsShown);
        // The screen counts as open whether the holder reports it as a popup or as the top view.
        m_Fx.RunUntil(() => m_Fx.Holder.IsPopupOpened<PerformanceTestScreen>() || m_Fx.Holder.IsTopVisibleScreenView<PerformanceTestScreen>(), 200);
    }

    [Fact]
    public void Set_time_zero_makes_every_running_timer_due_at_once()
    {
        // The manager is created after the service was initialised, so the button cannot rely on
        // one captured at the start.
        var time = TimeManager.CreateTimeManager(new TimeManagerVo(), DateTime.UtcNow);
        try
        {
            m_Fx.Context.Locator.Register(time);
            time.CreateTimer("HourlyRewardCollect", 3600f);
            time.CreateTimer("DailyWheelCollect", 86400f);
            Press(KeysService.TIME_GROUP, "SetTime\n0");
            // The timers had an hour and a day left. Half a second of tolerance covers the time
            // that passes between the press and this reading.
            foreach (var id in new[] { "HourlyRewardCollect", "DailyWheelCollect" })
                Assert.True(time.GetTimerInfoExpireteTime(time.GetTimerInfo(id)) <= 0.5, id + " is not due");
        }
        finally
        {
            // The manager is held statically, so it is dropped even when an assertion fails.
            TimeManager.ResetInstance();
        }
    }

    [Fact]
    public void The_time_scale_buttons_set_the_debug_multiplier()
    {
        Press(KeysService.TIME_GROUP, "Scale 10x");
        Assert.Equal(10f, TimeScaler.m_DebugTimeScaleMultiplier);
        // Pressing 1x after 10x shows that the value is replaced: multiplying would leave it at
        // 10.
        Press(KeysService.TIME_GROUP, "Scale 1x");
        Assert.Equal(1f, TimeScaler.m_DebugTimeScaleMultiplier);
    }

    [Fact]
    public void Clear_me_empties_only_the_data_folder_forgets_the_tester_flag_and_quits()
    {
        string parent = Path.Combine(Path.GetTempPath(), "corvanel-clearme-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(parent, "data");
        try
        {
            Directory.CreateDirectory(parent);
            // A file next to the data folder, there to show that the deletion does not climb to
            // the parent.
            string outside = Path.Combine(parent, "keep.txt");
            File.WriteAllText(outside, "not the game's");
            DataFolder.Override(data);
            LocalStorage.TrySave("SomeRecord", 5);
            // WriteAllText creates no folders and only the parent was made by hand, so the data
            // folder has to exist by this point.
            File.WriteAllText(Path.Combine(data, "crash.json"), "{}");
            Preferences.Save();
            m_Keys.ToggleDebug();

            Press(KeysService.OTHER_GROUP, "ClearMe");

            Assert.Equal(new[] { "notifications", "analytics" }, m_Calls);
            Assert.False(File.Exists(Path.Combine(data, "crash.json")));
            string records = Path.Combine(data, LocalStorage.FolderName);
            // Either outcome is accepted: the records folder is gone, or it is there and empty.
            Assert.False(Directory.Exists(records) && Directory.EnumerateFiles(records).Any());
            Assert.True(Directory.Exists(data));
            Assert.True(File.Exists(outside));
            // The preferences file lies in a folder of its own outside the data folder, so
            // emptying the data folder alone would not reset this flag.
            Assert.False(ServiceKeyView.TesterOn);
            // The quit is only a request noted on the host's runtime, so the test process carries
            // on.
            Assert.True(m_Fx.Host.Runtime.QuitRequested);
        }
        finally
        {
            // The override is lifted before the delete, so the data folder no longer points into a
            // directory that is going away.
            DataFolder.Override(null);
            Directory.Delete(parent, recursive: true);
        }
    }

    [Theory]
    [InlineData("/", false)]
    [InlineData("HOME", false)]
    [InlineData("HOME/..", false)]
    [InlineData("HOME/.local/share/CorvanelSlots", true)]
    [InlineData("/tmp/corvanel-data", true)]
    [InlineData("", false)]
    public void Clear_me_refuses_a_root_the_home_folder_and_its_parents(string folder, bool allowed)
    {
        // Home is passed as an argument, so the real home folder plays no part. "HOME/.." resolves
        // to the temp folder, a parent of this home, and is refused; a folder deep inside home is
        // allowed.
        string home = Path.Combine(Path.GetTempPath(), "home-of-tester");
        Assert.Equal(allowed, ClearGuard.MayClear(folder.Replace("HOME", home), home));
    }

    [Fact]
    public void A_clear_me_on_the_home_folder_is_refused_and_deletes_nothing()
    {
        string crash = Path.Combine(DataFolder.Root, "crash.json");
        File.WriteAllText(crash, "{}");
        // Declares the test's data folder to be the home folder, which triggers the refusal
        // without pointing any deletion at a real home.
        m_Keys.m_Home = () => DataFolder.Root;
        m_Keys.ToggleDebug();
        Press(KeysService.OTHER_GROUP, "ClearMe");
        Assert.True(File.Exists(crash));
        // The refusal has to come before the first step of the clear: no service called, flag
        // kept, no quit requested.
        Assert.Empty(m_Calls);
        Assert.True(ServiceKeyView.TesterOn);
        Assert.False(m_Fx.Host.Runtime.QuitRequested);
        Assert.StartsWith("ClearMe refused", m_Keys.Menu.LogText);
    }
}
