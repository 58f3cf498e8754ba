/*
 * These tests prepare a data folder, a saved profile or a cloud copy, let the user model load it,
 * and check what the completed login did to files, counters, currency and saves. Most go through
 * Model.Init, so whatever the load should find has to be written before that call. The ledger test
 * instead hands the model a local profile and a cloud read directly, and the ad-free grant is
 * tested on bare profiles. The number of sessions in the saved profile decides between
 * first-session and later-session behaviour.
 */
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>What a profile load does after the merge: the first-session wipe, the last-login delay, first grants or
/// migrations, and the save rule around it.</summary>
public class ProfileCompletionTests : IDisposable
{
    /// <summary>
    /// The login starts with zero device sessions. A test that needs a returning player writes one
    /// with SavedProfile.
    /// </summary>
    private readonly LoginFixture m_Login = new(deviceSessions: 0);

    public void Dispose() => m_Login.Dispose();

    private UserModel Model => m_Login.Model;

    private static string InData(string relative) => Path.Join(DataFolder.Root, relative);

    private static void Touch(string relative)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(InData(relative)));
        File.WriteAllText(InData(relative), "x");
    }

    /// <summary>
    /// Stores a profile under the id the model loads from, so it must be called before Init. The
    /// change runs last and can therefore override the session count and version set here.
    /// </summary>
    private static void SavedProfile(int sessions, long version = 5, Action<UserProfile> change = null)
    {
        var profile = new UserProfile("device");
        profile.StatisticData.SessionCounter = sessions;
        profile.StatisticData.Version = version;
        change?.Invoke(profile);
        LocalStorage.Save(UserProfile.LOCAL_STORAGE_ID, profile.ToJson());
    }

    [Fact]
    public void The_first_session_empties_the_game_data_but_not_the_platform_folders_or_the_preferences()
    {
        Touch("LocalStorage/Old.dat");
        Touch("playerCreditHistory.dat");
        Touch("junk/left.txt");
        // The mark is what spares a folder from the wipe: "platform" and "backend" are marked and
        // keep their files, while the unmarked "junk" goes.
        PlatformFolders.Mark(InData("platform"));
        Touch("platform/backend-session.json");
        PlatformFolders.Mark(InData("backend"));
        Touch("backend/backend.db");
        Preferences.SetString("kept", "yes");
        Preferences.Save();

        Model.Init();

        Assert.True(Model.IsProfileInitialized);
        Assert.False(File.Exists(InData("LocalStorage/Old.dat")));
        Assert.False(File.Exists(InData("playerCreditHistory.dat")));
        Assert.False(Directory.Exists(InData("junk")));
        Assert.True(File.Exists(InData("platform/backend-session.json")));
        Assert.True(File.Exists(InData("backend/backend.db")));
        Assert.Equal("yes", Preferences.GetString("kept"));
        // No profile was saved, so the count goes from 0 to 1, which is what makes this the first
        // session. The wipe must not take the start credit with it.
        Assert.Equal(1, Model.UserProfile.StatisticData.SessionCounter);
        Assert.Equal(AllDefinitionsStartCredit(), Model.UserProfile.Currency[CurrencyType.Coin]);
    }

    private static long AllDefinitionsStartCredit() => Corvanel.Game.Definitions.AllDefinitions.Onboarding.START_CREDIT;

    [Fact]
    public void A_data_folder_the_game_did_not_mark_is_never_emptied_and_the_login_still_completes()
    {
        // Without this marker file the wipe leaves the folder alone. The unmarked notes folder
        // would otherwise go, as "junk" does in the test above, even though this is a first
        // session too.
        File.Delete(InData(".corvanel-data-folder"));
        Touch("notes/mine.txt");
        Model.Init();
        Assert.True(Model.IsProfileInitialized);
        Assert.True(File.Exists(InData("notes/mine.txt")));
    }

    [Fact]
    public void A_later_session_keeps_its_files()
    {
        SavedProfile(sessions: 2);
        Touch("LocalStorage/Other.dat");
        Model.Init();
        // The saved count of 2 is raised by this start to 3, so it is no first session and nothing
        // is wiped.
        Assert.Equal(3, Model.UserProfile.StatisticData.SessionCounter);
        Assert.True(File.Exists(InData("LocalStorage/Other.dat")));
    }

    [Fact]
    public void Last_login_delay_is_the_game_time_since_the_previous_start()
    {
        // Game time is the wall clock of the player's zone.
        var previous = new DateTimeOffset(m_Login.App.DeviceUtc + m_Login.App.DeviceOffset - TimeSpan.FromHours(1)).ToUnixTimeSeconds();
        // Init replaces this field with the new start time, so the delay has to be taken from the
        // old value before it is overwritten.
        SavedProfile(sessions: 2, change: p => p.StatisticData.ApplicationStartupTimeSeconds = previous);
        Model.Init();
        var now = Model.UserProfile.StatisticData.ApplicationStartupTimeSeconds;
        Assert.Equal(now - previous, Model.LastLoginDelaySeconds);
        // The previous start lies one hour back, hence 3600; five seconds either way allow for the
        // time the test itself takes.
        Assert.InRange(Model.LastLoginDelaySeconds, 3600 - 5, 3600 + 5);
    }

    [Fact]
    public void The_first_start_has_no_last_login_delay()
    {
        Model.Init();
        // With no earlier start the delay is zero, not the present time minus an empty field,
        // which would be decades.
        Assert.Equal(0, Model.LastLoginDelaySeconds);
        Assert.NotEqual(0, Model.UserProfile.StatisticData.ApplicationStartupTimeSeconds);
    }

    private sealed class Script : UserDataMigrationScript
    {
        private readonly int m_Version;
        /// <summary>
        /// All scripts of a test share this list, so it shows the order in which they ran as well
        /// as which ones ran.
        /// </summary>
        public readonly List<int> Ran;
        public Script(int version, List<int> ran) { m_Version = version; Ran = ran; }
        public override int Version => m_Version;
        public override Command Migrate(UserProfile profile)
        {
            Ran.Add(m_Version);
            // There is no command to carry out, and the migration still counts: the data version
            // moves on to the script's number.
            return null;
        }
    }

    [Theory]
    [InlineData(2, 2, new[] { 4, 7 }, 7)]  // an older profile gets the newer scripts, in order
    [InlineData(2, 7, new int[0], 7)]      // an up-to-date one gets none
    [InlineData(0, 0, new int[0], 7)]      // a new profile is born current: nothing runs
    public void Migrations_run_once_in_version_order(int sessions, int dataVersion, int[] expectRan, int expectVersion)
    {
        var ran = new List<int>();
        UserDataMigrationManager.Scripts = new List<UserDataMigrationScript> { new Script(2, ran), new Script(4, ran), new Script(7, ran) };
        // With zero sessions nothing is saved and the load makes a new profile. For a saved one at
        // data version 2, script 2 is skipped, 4 and 7 run, and the version ends at 7.
        if (sessions > 0) SavedProfile(sessions, change: p => p.MigrationDataManager.DataVersion = dataVersion);
        Model.Init();
        Assert.Equal(expectRan, ran);
        Assert.Equal(expectVersion, Model.UserProfile.MigrationDataManager.DataVersion);
    }

    // (local coins, spent; cloud version, coins, spent; operator grant) -> the ledger balances to the loaded profile
    [Theory]
    [InlineData(1000L, 0L, 9L, 3089000L, 300L, null)]        // a cloud copy that credited and spent more wins
    [InlineData(1000L, 0L, 9L, 1000L, 0L, "{\"as\":2089000}")] // an operator grant on the kept balance
    [InlineData(1000L, 0L, 9L, 1200L, 0L, "{\"s\":500,\"as\":7}")] // a set, then an add, on a cloud copy
    [InlineData(5000L, 0L, 3L, 9000L, 0L, null)]              // an older cloud copy changes nothing
    public void Every_coin_change_at_start_up_is_on_the_ledger_line(long localCoins, long localSpent, long cloudVersion, long cloudCoins, long cloudSpent, string grant)
    {
        bool developer = Platform.DeveloperMode;
        // The setting is static and outlives the test, so the finally block puts the old value
        // back even when an assertion fails.
        Platform.DeveloperMode = true;
        try
        {
            using var log = new Corvanel.Game.Tests.Framework.LogCapture();
            var local = new UserProfile("device");
            local.StatisticData.SessionCounter = 2;
            local.StatisticData.Version = 5;
            local.Currency[CurrencyType.Coin] = localCoins;
            local.CurrencySpent[CurrencyType.Coin] = localSpent;
            // The local profile, at version 5, has to be in place before the cloud read arrives.
            // Cloud version 9 is then the newer copy and 3 the older one.
            Model.UseLoadedProfile(local);
            var cloud = new UserProfile("device");
            cloud.StatisticData.SessionCounter = 2;
            cloud.Currency[CurrencyType.Coin] = cloudCoins;
            cloud.CurrencySpent[CurrencyType.Coin] = cloudSpent;
            Model.OnCloudRead(CloudRead.Found(new CloudUserData(cloudVersion, cloud.ToJson(), false) { a = grant }));

            // Only ledger lines are taken from the log: a signed change, then the balance after
            // it.
            var lines = log.Lines.Select(l => System.Text.RegularExpressions.Regex.Match(l.Text, @"^Coins: ([+-]\d+) -> (\d+)$"))
                .Where(m => m.Success).Select(m => (Change: long.Parse(m.Groups[1].Value), Balance: long.Parse(m.Groups[2].Value))).ToList();
            var loaded = Model.UserProfile;
            // Coins earned are balance plus spent, compared with the same sum before. In the first
            // case that is 3089000 + 300 - 1000 = 3088300, so the credit lines must add up to at
            // least that much.
            long earned = loaded.Currency[CurrencyType.Coin] + loaded.CurrencySpent[CurrencyType.Coin] - localCoins - localSpent;
            // Nothing the profile holds that no line credited (a set below the balance credits nothing).
            Assert.InRange(lines.Where(l => l.Change > 0).Sum(l => l.Change), earned, long.MaxValue);
            // Credits and debits together must equal the change in balance: 3089000 - 1000 =
            // 3088000 in the first case. In the third, a set to 500 and an add of 7 give 507, a
            // change of -493.
            Assert.Equal(loaded.Currency[CurrencyType.Coin] - localCoins, lines.Sum(l => l.Change));
            // When the balance did not change there may be no line at all, and taking the last of
            // an empty list would throw.
            if (loaded.Currency[CurrencyType.Coin] != localCoins) Assert.Equal(loaded.Currency[CurrencyType.Coin], lines[^1].Balance);
        }
        finally { Platform.DeveloperMode = developer; }
    }

    [Fact]
    public void Add_data_grants_the_ad_free_product_only_when_asked()
    {
        var plain = new UserProfile("u1");
        UserModel.AddToUserProfile(plain, "{\"as\":5}");
        // Added coins alone do not make the user a payer; below, the owned ad-free product does.
        Assert.False(plain.IsUserPayer());
        var granted = new UserProfile("u2");
        // The product records the session it was granted in, so the 3 set here is expected again
        // in its Session field.
        granted.StatisticData.SessionCounter = 3;
        Assert.True(UserModel.AddToUserProfile(granted, "{\"na\":true}"));
        var product = Assert.Single(granted.ProductsManager.Data.ProductsOwnedList);
        Assert.Equal(("AdsFreeServiceKey", "ServiceKey", "ServiceKeyID", 3), (product.GameProductId, product.CategoryId, product.PurchaseProductId, product.Session));
        Assert.True(granted.IsUserPayer());
    }

    [Fact]
    public void No_save_before_the_profile_is_complete_even_when_forced()
    {
        // With the sign-in failing, Init returns without a completed profile. The forced save must
        // then reach neither local storage nor the cloud, where it could replace a good record
        // with an unfinished one.
        m_Login.Accounts.FailSignIn = true;
        Model.Init();
        Model.SaveUserProfile(true);
        Assert.False(LocalStorage.Exists(UserProfile.LOCAL_STORAGE_ID));
        Assert.Empty(m_Login.Store.Writes);
    }

    [Fact]
    public void After_clearing_the_profile_automatic_saving_waits_for_the_next_completion()
    {
        Model.Init();
        // Game time passes before the baseline is read, so a save still due from the start-up is
        // not mistaken for one made after the clearing.
        m_Login.App.Host.RunSeconds(1.5f);
        bool cleared = false;
        Model.FirebaseDB.OnUserDataCleared += () => cleared = true;
        var before = LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID);

        Model.ClearProfile();
        // Raising the version marks the profile as changed, and the three seconds that follow give
        // automatic saving time to act. The local copy must still be the old one.
        Model.IncreaseSaveProfileVersion();
        m_Login.App.Host.RunSeconds(3f);

        Assert.True(cleared);
        Assert.Equal(before, LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID));
        Assert.Equal(0, Model.UserProfile.StatisticData.SessionCounter);
        // The clearing reaches the cloud record as a flag even while the new, empty profile is
        // held back from local storage.
        Assert.Contains("\"clr\":\"1\"", m_Login.Store.Records[Model.FirebaseDB.DataId]);
        Model.SaveUserProfile(false); // an explicit save still writes the new profile
        Assert.NotEqual(before, LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID));
    }
}
