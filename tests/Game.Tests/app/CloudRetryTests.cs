/*
 * Runs a player's start against a cloud store that can be told to fail, and checks which copy of
 * the profile survives. HeldStart leaves the model playing on its local profile with cloud writes
 * held, CloudRecordAt then plants a rival record, and RetryCloudMergeAsync settles between them by
 * version. A newer cloud copy goes to local storage and restarts the main scene, while an older
 * one is overwritten by the live profile. The remaining tests cover a save that meets another
 * device's record and a local profile that has to come from its backup.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>A start whose cloud read failed plays on the local profile; the read that succeeds later decides.</summary>
public sealed class CloudRetryTests : IDisposable
{
    private readonly LoginFixture m_Login = new();

    public void Dispose() => m_Login.Dispose();

    /// <summary>
    /// Reads work again by the time this returns, so a following retry can succeed; the asserts
    /// stop a test early if the start was not really held.
    /// </summary>
    private UserModel HeldStart()
    {
        m_Login.Store.FailReads = true;
        m_Login.Model.Init();
        Assert.True(m_Login.Model.IsProfileInitialized);
        Assert.True(m_Login.Cloud.WritesHeld);
        m_Login.Store.FailReads = false;
        return m_Login.Model;
    }

    /// <summary>
    /// The version goes into both the profile and the record around it, so the two agree. The
    /// store's own Versions entry is left alone, and a test that needs a write conflict must raise
    /// it itself.
    /// </summary>
    private void CloudRecordAt(long version, long coins)
    {
        var profile = new UserProfile("elsewhere");
        profile.StatisticData.Version = version;
        profile.StatisticData.SessionCounter = 4;
        profile.Currency[CurrencyType.Coin] = coins;
        var path = m_Login.Cloud.DataId;
        m_Login.Store.Records[path] = CloudRecord.Build(version, path, CloudRecord.Compress(profile.ToJson()), 1, false,
            CloudRecord.Compress("[]"), null, false);
    }

    [Fact]
    public void A_newer_cloud_copy_becomes_the_profile_through_a_restart_of_the_main_scene()
    {
        var model = HeldStart();
        // Taken before the loop because the decision rests on the version at load: with N loaded
        // and about N+10 live, a cloud copy at N+3 still wins.
        long atLoad = model.UserProfile.StatisticData.Version;
        // Play goes on offline: the live version passes the cloud's, which must not reverse the decision.
        for (int i = 0; i < 10; i++) model.IncreaseSaveProfileVersion();
        CloudRecordAt(atLoad + 3, 777);
        int restarts = 0;
        // The handler only counts, so no scene reloads the profile and the result has to be read
        // from local storage below.
        m_Login.App.Host.Runtime.Scenes.Register(MainContextBootstrap.RestartSceneName, () => restarts++);

        Assert.True(model.RetryCloudMergeAsync().Completed());

        Assert.Equal(1, restarts);
        var stored = UserProfile.FromJson(LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY));
        Assert.Equal(777, stored.Currency[CurrencyType.Coin]);
        Assert.Equal(atLoad + 3, stored.StatisticData.Version);
        // A write carrying the live version would have replaced the cloud copy that won.
        Assert.DoesNotContain(m_Login.Store.Writes, w => w.Json.Contains("\"c\":" + (atLoad + 10)));
    }

    [Fact]
    public void An_older_cloud_copy_gets_the_live_profile_at_once_and_writes_flow_again()
    {
        var model = HeldStart();
        model.UserProfile.Currency[CurrencyType.Coin] = 4242;
        CloudRecordAt(0, 5);
        // Counted after the held start, so the one extra write below can only come from the retry.
        int writes = m_Login.Store.Writes.Count;

        Assert.True(model.RetryCloudMergeAsync().Completed());

        Assert.False(m_Login.Cloud.WritesHeld);
        Assert.Equal(writes + 1, m_Login.Store.Writes.Count);
        var read = m_Login.Cloud.ReadUserDataAsync().Completed();
        Assert.Equal(4242, UserProfile.FromJson(read.Data.d).Currency[CurrencyType.Coin]);
        Assert.False(model.RetryCloudMergeAsync().Completed()); // nothing held any more
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_over_a_record_another_device_stored_since_takes_the_newer_of_the_two(bool otherIsNewer)
    {
        var model = m_Login.Model;
        model.Init();
        Assert.True(model.IsProfileInitialized);
        Assert.False(m_Login.Cloud.WritesHeld);
        string path = m_Login.Cloud.DataId;
        long live = model.UserProfile.StatisticData.Version;
        // The other device's write: its record, one version up on the store.
        CloudRecordAt(otherIsNewer ? live + 50 : 0, 777);
        // This number is separate from the profile's version. Raising it makes the record differ
        // from what this device last saw; a path with no entry goes from 0 to 1.
        m_Login.Store.Versions[path] = m_Login.Store.Versions.GetValueOrDefault(path) + 1;
        string theirs = m_Login.Store.Records[path];
        int restarts = 0;
        m_Login.App.Host.Runtime.Scenes.Register(MainContextBootstrap.RestartSceneName, () => restarts++);

        model.UserProfile.Currency[CurrencyType.Coin] = 4242;
        model.SaveUserProfileForce(true);
        // The save is not awaited, so these frames let the work it started finish before the
        // asserts.
        m_Login.App.Host.RunFrames(3);

        if (otherIsNewer)
        {
            // Nothing of this device went over the newer record, which becomes the profile as at a start.
            Assert.Equal(theirs, m_Login.Store.Records[path]);
            Assert.Equal(1, restarts);
            Assert.Equal(777, UserProfile.FromJson(LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY)).Currency[CurrencyType.Coin]);
        }
        else
        {
            // The live profile is the newer: it goes over the other record once it has been read.
            Assert.Equal(0, restarts);
            Assert.False(m_Login.Cloud.WritesHeld);
            var read = m_Login.Cloud.ReadUserDataAsync().Completed();
            Assert.Equal(4242, UserProfile.FromJson(read.Data.d).Currency[CurrencyType.Coin]);
        }
    }

    [Fact]
    public void A_damaged_local_profile_is_read_from_its_backup()
    {
        var first = new UserProfile("me");
        first.Currency[CurrencyType.Coin] = 31;
        first.StatisticData.SessionCounter = 2;
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, first.ToJson());
        // The second save turns the first into the backup, so the order of these two matters.
        LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, "{\"StatisticData\": [broken");
        // With the cloud unreadable, the 31 coins can only come from the local backup.
        m_Login.Store.FailReads = true;

        Assert.True(m_Login.Model.InitUserProfileAsync(false).IsCompletedSuccessfully);

        Assert.Equal(31, m_Login.Model.UserProfile.Currency[CurrencyType.Coin]);
    }
}
