/*
 * Checks which copy of the profile the login takes when the local file, its backup or the cloud
 * record cannot be used, and what saving does afterwards. A test first puts texts into
 * LocalStorage, where a second save under the same key turns the first text into the backup, and
 * only then calls Model.Init. The fixture's Store plays the cloud: FailReads leaves just the local
 * copies, while ReadGate holds the read until the test has placed a record. Coin amounts show
 * which copy won, and the session counter shows whether it was continued or started anew.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.helpers;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>What the profile load makes of local files that are not a profile, and what the first-session wipe keeps.</summary>
public sealed class ProfileFileTests : IDisposable
{
    private readonly LoginFixture m_Login = new();

    public void Dispose() => m_Login.Dispose();

    /// <summary>
    /// Builds the text of a valid profile. The coins act as a marker for the copy, and the 3
    /// sessions let a test tell a loaded profile, which reaches 4 after Init, from a new one, which
    /// reaches 1.
    /// </summary>
    private static string Saved(long coins, int sessions = 3)
    {
        var profile = new UserProfile("me");
        profile.Currency[CurrencyType.Coin] = coins;
        profile.StatisticData.SessionCounter = sessions;
        profile.StatisticData.Version = 40;
        return profile.ToJson();
    }

    /// <summary>
    /// Each text is well-formed JSON, so parsing alone does not turn it down. They range from wrong
    /// root types to objects that hold only part of what a profile needs.
    /// </summary>
    public static TheoryData<string> NotProfiles => new()
    {
        "{}",
        "[]",
        "42",
        "\"UserProfileVo\"",
        "{\"Inventory\":{}}",
        "{\"Inventory\":{},\"StatisticManager\":{\"m_Data\":{\"Version\":9}}}",
        "{\"StatisticManager\":{\"m_Data\":{\"UserId\":\"x\",\"Version\":9,\"SessionCounter\":0}}}",
    };

    [Theory]
    [MemberData(nameof(NotProfiles))]
    public void Json_that_is_not_a_profile_is_unreadable_and_the_backup_is_read(string text)
    {
        // The order matters: the good profile must be saved first so that the second save moves it
        // into the backup.
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, Saved(coins: 31));
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, text);
        m_Login.Store.FailReads = true;

        m_Login.Model.Init();

        Assert.True(m_Login.Model.IsProfileInitialized);
        Assert.Equal(31, m_Login.Model.UserProfile.Currency[CurrencyType.Coin]);
        // The 3 saved sessions plus the one Init starts. A new profile would show 1 here.
        Assert.Equal(4, m_Login.Model.UserProfile.StatisticData.SessionCounter);
        // No first-session wipe ran: the backup the profile came from is still there.
        Assert.Contains("\"SessionCounter\":3", LocalStorage.LoadBackup(UserModel.USER_PROFILE_VO_KEY));
    }

    [Fact]
    public void With_profile_and_backup_not_profiles_the_cloud_copy_is_taken()
    {
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, "{}");
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, "{\"Inventory\":{}}");
        // The record's path is known only after Init, so the read has to wait at the gate until
        // the record lies under that path.
        m_Login.Store.ReadGate = new TaskCompletionSource();

        m_Login.Model.Init();
        var path = m_Login.Cloud.DataId;
        m_Login.Store.Records[path] = CloudRecord.Build(40, path, CloudRecord.Compress(Saved(coins: 777)), 1, false,
            CloudRecord.Compress("[]"), null, false);
        m_Login.Store.ReadGate.SetResult();
        m_Login.App.Host.RunUntil(() => m_Login.Model.IsProfileInitialized, 100);

        Assert.Equal(777, m_Login.Model.UserProfile.Currency[CurrencyType.Coin]);
        Assert.Equal(4, m_Login.Model.UserProfile.StatisticData.SessionCounter);
    }

    [Fact]
    public void A_cloud_record_whose_text_is_not_a_profile_keeps_the_local_one()
    {
        // Assert.Same asks for the very object passed in, so Merge may not hand back a copy or a
        // profile built from the cloud text.
        var local = UserProfile.FromJson(Saved(coins: 31));
        var read = CloudRead.Found(new CloudUserData(99, "{}", false));
        Assert.Same(local, UserModel.Merge(local, read, out _));
    }

    [Fact]
    public void The_first_session_wipe_keeps_a_profile_its_backup_and_a_crash_record_that_exist()
    {
        // Neither copy can be read and the cloud fails too, so Init has to start a new profile,
        // and with it a first session.
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, "{}");
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, "[broken");
        CrashProtection.SaveSpin("book", 100, 0, 0, 0, 0);
        LocalStorage.Save("Notifications", "[]");
        m_Login.Store.FailReads = true;

        m_Login.Model.Init();

        // A new profile: the first session ran and wiped everything else.
        Assert.Equal(1, m_Login.Model.UserProfile.StatisticData.SessionCounter);
        Assert.False(LocalStorage.Exists("Notifications"));
        // Both texts must survive unchanged: unreadable copies count as existing and are kept
        // through the wipe.
        Assert.Equal("[broken", LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY));
        Assert.Equal("{}", LocalStorage.LoadBackup(UserModel.USER_PROFILE_VO_KEY));
        Assert.True(LocalStorage.Exists(CrashProtection.SpinFile));
    }

    private readonly List<string> m_Errors = new();

    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private void OnLog(LogLevel level, string line)
    {
        // The lock keeps the list whole if log lines arrive from several threads at once.
        if (level >= LogLevel.Error) lock (m_Errors) m_Errors.Add(line);
    }

    /// <summary>
    /// Makes a folder apart from the game's storage with a valid profile of 999 coins. Loading 999
    /// would mean a link was followed, and losing it would mean a save wrote through the link. The
    /// caller deletes the folder.
    /// </summary>
    private static string Outside()
    {
        string outside = Path.Join(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Join(outside, UserModel.USER_PROFILE_VO_KEY + ".dat"), Saved(coins: 999));
        return outside;
    }

    [Theory]
    [InlineData("huge sparse file")]
    [InlineData("link to /dev/zero")]
    [InlineData("link outside")]
    [InlineData("link loop")]
    [InlineData("folder")]
    public void A_hostile_profile_entry_falls_back_to_the_backup_and_saves_go_on_locally_or_at_least_to_the_cloud(string kind)
    {
        string outside = Outside();
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, Saved(coins: 31));
        // After this save the main file holds 32 coins and the backup 31, so the amount loaded
        // tells which of them was read.
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, Saved(coins: 32));
        string entry = LocalStorage.GetFilePathFromId(UserModel.USER_PROFILE_VO_KEY);
        File.Delete(entry);
        switch (kind)
        {
            case "huge sparse file":
                // SetLength gives the file its size without any content being written, so the case
                // stays cheap to set up.
                using (var f = File.Create(entry)) f.SetLength(1_500_000_000);
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            case "link outside": File.CreateSymbolicLink(entry, Path.Join(outside, UserModel.USER_PROFILE_VO_KEY + ".dat")); break;
            case "link loop": File.CreateSymbolicLink(entry, entry); break;
            // A folder under the file's own name also blocks saving, which is why this case has
            // its own assertions below.
            case "folder": Directory.CreateDirectory(entry); break;
        }
        m_Login.Store.FailReads = true;
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
        try
        {
            m_Login.Model.Init();
            Assert.Equal(31, m_Login.Model.UserProfile.Currency[CurrencyType.Coin]);
            Assert.Contains(m_Errors, e => e.Contains("LocalStorage/Load/", StringComparison.Ordinal));
            m_Login.Store.FailReads = false;
            m_Login.Cloud.WritesHeld = false;
            // Taken after the cloud is opened again, so only the writes of the two saves below are
            // counted.
            int writes = m_Login.Store.Writes.Count;

            // Saves in frames: the automatic one, then a claimed win's forced one.
            m_Login.App.Host.RunSeconds(1.5f);
            Messages.Publish(ChannelId.SLOT_CLAIM_WIN, "book", 10L);
            LocalStorage.Flush(); // what the writer was handed is on disk, or has failed

            Assert.True(m_Login.Store.Writes.Count >= writes + 2, "the cloud writes were skipped");
            if (kind == "folder")
            {
                Assert.True(Directory.Exists(entry));
                // One save error is expected although at least two saves reached the cloud.
                Assert.Single(m_Errors, e => e.Contains("LocalStorage/Save/", StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal(m_Login.Model.UserProfile.ToJson(), File.ReadAllText(entry));
                // What could not be read back is no backup: the good one stays until a readable file replaces it.
                Assert.True(new FileInfo(entry + ".bak").Length < 100_000);
                Assert.DoesNotContain(m_Errors, e => e.Contains("LocalStorage/Save/", StringComparison.Ordinal));
            }
            // The outside file still has its 999 coins, so the save replaced the link and did not
            // write to its target.
            Assert.Contains("999", File.ReadAllText(Path.Join(outside, UserModel.USER_PROFILE_VO_KEY + ".dat")));
        }
        finally
        {
            m_LogFlow.Dispose();
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_storage_folder_linked_outside_is_not_read_and_the_first_save_gives_it_a_folder_of_its_own()
    {
        string outside = Outside();
        try
        {
            // The link takes the place of the storage folder, so nothing may be saved before this
            // line: creating a link fails where a folder already exists.
            Directory.CreateSymbolicLink(Path.Join(DataFolder.Root, LocalStorage.FolderName), outside);
            m_Login.Store.FailReads = true;

            m_Login.Model.Init();
            Assert.NotEqual(999, m_Login.Model.UserProfile.Currency[CurrencyType.Coin]);
            m_Login.Model.SaveUserProfileForce(false);

            string folder = Path.Join(DataFolder.Root, LocalStorage.FolderName);
            // LinkTarget is null for a real folder, which shows that the save put one in place of
            // the link.
            Assert.Null(new DirectoryInfo(folder).LinkTarget);
            Assert.Equal(m_Login.Model.UserProfile.ToJson(), LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY));
            Assert.Contains("999", File.ReadAllText(Path.Join(outside, UserModel.USER_PROFILE_VO_KEY + ".dat")));
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }
}
