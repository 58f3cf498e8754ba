/*
 * Fills the tester menu with its own buttons and does the work behind them. RegisterBuiltInGroups
 * pairs labels with methods and fixed values; a press later calls the method on the current
 * profile or model. The profile edits follow one path: change the data in memory, force a save,
 * then refresh what depends on it or log to the menu. ClearMe stands apart: it asks ClearGuard
 * about the data folder before deleting, and quits through a callback that may arrive after the
 * method has returned.
 */
using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

/// <summary>The menu's own four groups and their actions: currencies, the player's level, time and profile resets.</summary>
public partial class KeysService
{
    public const string CURRENCY_GROUP = "Currency";
    public const string LEVEL_GROUP = "User Level";
    public const string TIME_GROUP = "Time";
    public const string OTHER_GROUP = "Other";

    // The home folder the wipe keeps away from; a test gives its own.
    internal Func<string> m_Home = ClearGuard.Home;

    /// <summary>
    /// Each number is both the button's label and the level it sets, and the array's order is the
    /// order of the buttons.
    /// </summary>
    private static readonly int[] s_Levels = { 9, 19, 24, 29, 100, 200, 499, 999, 2000 };

    /// <summary>
    /// A context of another kind, or one without a profile, falls back to the shared instance. The
    /// lookup runs on each use, so a button acts on the profile current at the press, not the one
    /// present at registration.
    /// </summary>
    private static UserProfile LiveProfile(IGameContext context) => (context as ISlotGameContext)?.UserProfile ?? UserProfile.Instance;

    private UserProfile Profile => LiveProfile(m_SlotGameContext);

    private UserModel Model => (m_SlotGameContext as ISlotGameContext)?.UserModel ?? UserModel.Instance;

    /// <summary>
    /// Each call appends to its group's list, so the order here is the button order, and a second
    /// run on the same table would list every button twice. Outside developer mode the
    /// registrations are dropped.
    /// </summary>
    private void RegisterBuiltInGroups()
    {
        RegisterGenericKey<long>(CURRENCY_GROUP, "Coins 0", SetSoftCurrency, 0L);
        RegisterGenericKey(CURRENCY_GROUP, "Coins 1M", AddCurrency, CurrencyType.Coin, 1_000_000L);
        RegisterGenericKey(CURRENCY_GROUP, "Coins 10B", AddCurrency, CurrencyType.Coin, 10_000_000_000_000L);
        RegisterGenericKey(CURRENCY_GROUP, "Diamonds 0", SetCurrency, CurrencyType.Diamond, 0L);
        RegisterGenericKey(CURRENCY_GROUP, "Diamonds +1k", AddCurrency, CurrencyType.Diamond, 1_000L);
        RegisterGenericKey(CURRENCY_GROUP, "Diamonds 100K", AddCurrency, CurrencyType.Diamond, 100_000L);
        RegisterGenericKey(CURRENCY_GROUP, "Fuel 0", SetCurrency, CurrencyType.MegaSlotFuel, 0L);
        RegisterGenericKey(CURRENCY_GROUP, "Fuel 100", AddCurrency, CurrencyType.MegaSlotFuel, 100L);
        RegisterGenericKey(CURRENCY_GROUP, "Fuel 1k", AddCurrency, CurrencyType.MegaSlotFuel, 1_000L);
        RegisterGenericKey(CURRENCY_GROUP, "VIP =0", SetCurrency, CurrencyType.VipPoints, 0L);
        RegisterGenericKey(CURRENCY_GROUP, "VIP 100", AddCurrency, CurrencyType.VipPoints, 100L);
        RegisterGenericKey(CURRENCY_GROUP, "VIP 1k", AddCurrency, CurrencyType.VipPoints, 1_000L);
        RegisterGenericKey(CURRENCY_GROUP, "VIP 10k", AddCurrency, CurrencyType.VipPoints, 10_000L);
        foreach (int level in s_Levels)
            RegisterGenericKey<int>(LEVEL_GROUP, level.ToString(CultureInfo.InvariantCulture), Setlevel, level);
        RegisterGenericKey<float>(TIME_GROUP, "SetTime\n0", SetAllRunningToTime, 0f);
        RegisterGenericKey<float>(TIME_GROUP, "Scale 1x", TimeScaler.SetTimeScaleDebug, 1f);
        RegisterGenericKey<float>(TIME_GROUP, "Scale 10x", TimeScaler.SetTimeScaleDebug, 10f);
        RegisterGenericKey(OTHER_GROUP, "Disable Tutorials", DisableTutorials);
        RegisterGenericKey(OTHER_GROUP, "ClearMe", ClearMe);
        RegisterGenericKey(OTHER_GROUP, "Open Test Screen", OpenTestScreen);
        RegisterGenericKey(OTHER_GROUP, "Clear IAPs", ClearIaps);
    }

    /// <summary>
    /// Without a model nothing is written, and the change stays in memory only.
    /// </summary>
    private void SaveForced() => Model?.SaveUserProfile(true);

    public void SetSoftCurrency(long amount)
    {
        ProfileHelper.SetSoftCurrency(amount);
        SaveForced();
    }

    public void AddCurrency(CurrencyType type, long amount)
    {
        ProfileHelper.AddCurrencyByType(type, amount, null, false);
        SaveForced();
        // Other currencies end here with the menu still open, so the button can be pressed again
        // at once.
        if (type != CurrencyType.VipPoints) return;
        CloseDebugScreen();
        // The recount comes before the message, so that its listeners find the VIP stats already
        // updated.
        m_VipService?.RecountAndSetStats();
        Messages.Publish(ChannelId.VIP_NEW_TIER);
    }

    public void SetCurrency(CurrencyType type, long amount)
    {
        ProfileHelper.SetCurrency(type, amount);
        SaveForced();
        // Unlike AddCurrency, this leaves the menu open and publishes no tier message.
        if (type == CurrencyType.VipPoints) m_VipService?.RecountAndSetStats();
    }

    public void Setlevel(int level)
    {
        var stats = Profile?.StatisticData;
        // Without statistics nothing is stored or logged, so a missing "SetLevel Done" line means
        // the level did not change.
        if (stats == null) return;
        stats.PlayerLevel = level;
        stats.ExperienceCurrentLevel = 0;
        // Kept equal to the new level: Setlevel(100) gives level 100, zero experience and a last
        // claim of 100, also when the player was higher before.
        stats.LastClaimedBigLevelUp = level;
        // This copy of the level lives in local storage under its own key, outside the profile, so
        // it has to be written separately from the save below.
        LocalStorage.TrySave(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID, level.ToString(CultureInfo.InvariantCulture));
        SaveForced();
        LogOnScreen("SetLevel Done " + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// If the context, its locator or the time manager is missing, the button does nothing.
    /// </summary>
    private void SetAllRunningToTime(float seconds) => m_SlotGameContext?.ServiceLocator?.Get<TimeManager>()?.SetAllRuningToTime(seconds);

    public void DisableTutorials()
    {
        // A missing profile makes the whole chain null, which the next test catches.
        var tutorial = Profile?.TutorialsManager.Data;
        if (tutorial == null) return;
        tutorial.TutorialFirstSpinState = TutorialFirstSpinState.Finished;
        tutorial.TutorialTopBarStep = 2;
        tutorial.LocationState = TutorialLocationState.Finished;
        tutorial.PiggyDone = true;
        tutorial.DailySpinDone = true;
        tutorial.QuestsDone = true;
        tutorial.HourlyBonusDone = true;
        tutorial.MegaSlotDone = true;
        tutorial.MegaSlotFreeSpinDone = TutorialMegaSlotSpinState.Finished;
        tutorial.RiskButtonDone = true;
        tutorial.ShopGiftDone = true;
        // One save after the last flag stores them together.
        SaveForced();
        LogOnScreen("Tutorial Disable Done");
    }

    public void ClearIaps()
    {
        var profile = Profile;
        if (profile == null) return;
        profile.ProductsManager.Data.ProductsOwnedList.Clear();
        var stats = profile.StatisticData;
        // When no definitions are loaded, a new object's own values supply the tier and the
        // impression limit, so the reset still completes.
        var purchases = AllDefinitions.InAppPurchases ?? new InAppPurchases();
        stats.ImpressionBuySomethingCounter = 0;
        stats.ImpressionsToDecreasePurchaseTier = purchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE;
        stats.SpinsAfterPurchaseCounter = 0;
        stats.PlayerPurchaseTier = purchases.DEFAULT_PURCHASE_TIER;
        SaveForced();
        LogOnScreen("Clear IAPs Done!");
    }

    /// <summary>
    /// Being async void, it fits the plain Action a button takes, but no caller can await it or
    /// catch its exceptions; a failed opening therefore has to be handled inside.
    /// </summary>
    public async void OpenTestScreen()
    {
        CloseDebugScreen();
        if (m_ScreenHolder.IsNullOrDestroyed()) return;
        try
        {
            await m_ScreenHolder.ShowScreenOpen_Task(PerformanceTestScreen.ID);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warning("KeysService/OpenTestScreen: " + e.Message);
        }
    }

    /// <summary>
    /// Wipes the player: notifications, analytics state, the game's files in its own data folder, the cloud record and
    /// the preferences (the tester flag with them); the game quits once the cloud confirms. A data folder that is a
    /// file system root, the home folder or one of its parents is refused and nothing is deleted.
    /// </summary>
    public void ClearMe()
    {
        LogOnScreen("User Clear Started!");
        string root = DataFolder.Root;
        // Has to stay ahead of every deletion, since a refusal promises that nothing was touched.
        if (!ClearGuard.MayClear(root, m_Home()))
        {
            LogOnScreen("ClearMe refused: " + root + " is not a folder of the game's own");
            return;
        }
        m_LocalNotificationsService?.ClearAllNotifications();
        m_SlotGameContext?.ServiceLocator?.Get<IAnalyticsService>()?.Clear();
        try
        {
            LocalStorage.ClearAll();
            LocalStorage.ClearPersistentData();
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException)
        {
            LogOnScreen("ClearMe refused: " + e.Message);
            // Stops before the cloud record and preferences are touched and without quitting;
            // notifications and analytics state have been cleared by then.
            return;
        }
        var model = Model;
        var cloud = model?.FirebaseDB;
        // Subscribed before ClearProfile, so a confirmation raised during that call is not missed.
        if (cloud != null) cloud.OnUserDataCleared += ProfileCleared;
        if (model != null) model.ClearProfile();
        else
        {
            // No profile to start anew, but the preferences (the tester flag with them) go all the same.
            Preferences.DeleteAll();
            Preferences.Save();
        }
        AnalyticsWrapper.TrackTester();
        // With no cloud there is no confirmation to wait for, so the ending runs directly.
        if (cloud == null) ProfileCleared();

        void ProfileCleared()
        {
            // Removes itself, so a later clearing event does not run this ending again.
            if (cloud != null) cloud.OnUserDataCleared -= ProfileCleared;
            EngineLog.Info("Saving Online Profile Progress: Completed!");
            LogOnScreen("User Cleared!");
            Runtime.Current?.RequestQuit();
        }
    }
}

/// <summary>Which data folders the tester's wipe may empty.</summary>
public static class ClearGuard
{
    public static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// False for an empty path, a file system root, the home folder and any folder that holds it: the wipe empties
    /// only a folder of the game's own, which none of these is.
    /// </summary>
    public static bool MayClear(string folder, string home)
    {
        if (string.IsNullOrWhiteSpace(folder)) return false;
        // Resolves relative parts and drops a trailing separator, so "/data/game/" and
        // "/data/x/../game" both compare as "/data/game".
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (string.Equals(full, Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? ""), StringComparison.Ordinal)) return false;
        // With no home folder known, only the empty-path and root tests decide.
        if (string.IsNullOrEmpty(home)) return true;
        string homeFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        // The added separator limits the match to whole folder names: for home "/home/user",
        // "/home" is refused as its parent, while "/home/us" and "/home/user/game" are allowed.
        return !(string.Equals(full, homeFull, StringComparison.Ordinal)
            || homeFull.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal));
    }
}
