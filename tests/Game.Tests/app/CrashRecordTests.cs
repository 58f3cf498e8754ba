/*
 * Checks that a win left unclaimed by a crash is paid at the next profile load, once and only to
 * the right profile. SaveSpin stamps the record with the id and save version that the static
 * CrashProtection.Owner returns, so tests about ownership set Owner first. The load then compares
 * that stamp with the profile: the id must match and the profile's version must not be above the
 * record's. Most of the login tests run Init, put a profile in local storage, save a spin and only
 * then call LoadProfile.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.helpers;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>The running spin's crash record "crs" and its restore at the profile load.</summary>
public class CrashRecordTests : IDisposable
{
    private readonly LoginFixture m_Login = new(deviceSessions: 3);

    public void Dispose() => m_Login.Dispose();

    private UserModel Model => m_Login.Model;

    /// <summary>A player whose saved profile has 20,000 coins at save version <paramref name="version"/>.</summary>
    private void SavedProfile(long version, int sessions = 4)
    {
        var profile = new UserProfile("device");
        profile.StatisticData.Version = version;
        profile.StatisticData.SessionCounter = sessions;
        profile.Currency[CurrencyType.Coin] = 20_000;
        LocalStorage.Save(UserProfile.LOCAL_STORAGE_ID, profile.ToJson());
    }

    private void LoadProfile() => Model.LoginAnonymousAsync().Completed();

    /// <summary>
    /// The pair is fixed when this is called, so it does not follow the profile when a later save
    /// raises its version.
    /// </summary>
    private void Owner(string dataId, long version) => CrashProtection.Owner = () => (dataId, version);

    [Fact]
    public void An_unclaimed_win_of_the_same_profile_is_given_back_once()
    {
        Model.Init(); // the login screen: nothing loaded yet
        SavedProfile(version: 10);
        Owner(Model.FirebaseDB.DataId, 10);
        // After the name come the balance, the win, the level, the experience within the level and
        // the total experience, as the asserts below read them back.
        CrashProtection.SaveSpin("book", 20_000, 5000, 7, 40, 900);

        LoadProfile();
        var profile = Model.UserProfile;
        Assert.Equal(25_000, profile.Currency[CurrencyType.Coin]);
        // The restore also counts the spin as played, in the ride data and in the statistics kept
        // under the name given to SaveSpin.
        Assert.Equal(1, profile.SlotsManager.Data.PlayerRideVO.SpinIndexReal);
        Assert.Equal(1, ProfileHelper.GetSlotsStats("book").Spins);
        Assert.Equal((7, 40L, 900L), (profile.StatisticData.PlayerLevel, profile.StatisticData.ExperienceCurrentLevel, profile.StatisticData.ExperienceTotal));
        // The load uses the record up, so another start cannot pay the win again; the out value
        // then holds only defaults.
        Assert.False(CrashProtection.CheckSpin(out var cleared));
        Assert.Equal((null, 0L), (cleared.sid, cleared.c));
    }

    // Whose record it is and how far the profile moved on -> applied?
    [Theory]
    [InlineData(true, 10, 10, true)]
    [InlineData(true, 10, 12, true)]   // the record was written later than the last save
    [InlineData(false, 10, 10, false)] // another player's profile
    [InlineData(true, 11, 10, false)]  // the profile was saved past the record (the win was claimed)
    public void The_record_applies_only_to_its_own_profile_when_that_is_not_newer(bool sameId, long profileVersion, long recordVersion, bool applied)
    {
        Model.Init();
        SavedProfile(profileVersion);
        Owner(sameId ? Model.FirebaseDB.DataId : "someone-else", recordVersion);
        // The balance differs from the saved 20,000 on purpose. An applied record sets the coins
        // to its own balance plus the win, 1000 + 5000 = 6000, and does not add 5000 to the
        // profile's coins.
        CrashProtection.SaveSpin("book", 1000, 5000, 0, 0, 0);
        LoadProfile();
        Assert.Equal(applied ? 6000 : 20_000, Model.UserProfile.Currency[CurrencyType.Coin]);
        // Holds in all four cases: a refused record is cleared by the load just like an applied
        // one.
        Assert.False(CrashProtection.CheckSpin(out _));
    }

    [Fact]
    public void A_forced_cloud_copy_is_not_given_an_old_crash_win()
    {
        Model.Init();
        SavedProfile(version: 10);
        Owner(Model.FirebaseDB.DataId, 10);
        // Id and version both match here, so without the forced copy this record would apply and
        // give 6000 coins.
        CrashProtection.SaveSpin("book", 1000, 5000, 0, 0, 0);
        var operatorCopy = new UserProfile("device");
        operatorCopy.StatisticData.SessionCounter = 4;
        operatorCopy.Currency[CurrencyType.Coin] = 777;
        var path = Model.FirebaseDB.DataId;
        // The cloud version 3 is below the local 10, so the copy wins through the added "f" flag
        // and not by being newer. The Replace needs "v":1 to be the last field of the JSON; if the
        // layout changes it silently adds nothing.
        m_Login.Store.Records[path] = CloudRecord.Build(3, path, CloudRecord.Compress(operatorCopy.ToJson()), 1, false, "", null, false)
            .Replace("\"v\":1}", "\"v\":1,\"f\":1}");
        LoadProfile();
        Assert.Equal(777, Model.UserProfile.Currency[CurrencyType.Coin]);
    }

    [Fact]
    public void A_save_during_the_win_presentation_keeps_the_record_valid()
    {
        Model.Init();
        SavedProfile(version: 10);
        LoadProfile();
        Owner(Model.FirebaseDB.DataId, Model.UserProfile.StatisticData.Version);
        // Reads the version at each call, so the save below can stamp the record with the raised
        // number.
        CrashProtection.Owner = () => (Model.FirebaseDB.DataId, Model.UserProfile.StatisticData.Version);
        long coins = Model.UserProfile.Currency[CurrencyType.Coin];
        CrashProtection.SaveSpin("book", coins, 300, 0, 0, 0);
        Model.SaveUserProfile(false);               // the periodic save before the claim
        Assert.True(CrashProtection.CheckSpin(out var record));
        // Had the stamp stayed at the old version, the saved profile would be the newer one and
        // the win would be refused as already claimed.
        Assert.Equal(Model.UserProfile.StatisticData.Version, record.sv);

        // Killed here; the next start reads the saved profile and gets the win.
        var saved = UserProfile.FromJson(LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID));
        Assert.True(CrashProtection.BelongsTo(record, Model.FirebaseDB.DataId, saved.StatisticData.Version));
    }

    [Fact]
    public void A_torn_record_falls_back_to_the_older_one_which_the_newer_profile_refuses()
    {
        Owner("player", 10);
        CrashProtection.SaveSpin("book", 1000, 5000, 0, 0, 0); // unclaimed at version 10
        Assert.True(LocalStorage.Flush());                     // written before the next one comes
        Owner("player", 12);
        CrashProtection.SaveSpin("book", 6000, 0, 0, 0, 0);    // claimed; the first record is now the backup
        Assert.True(LocalStorage.Flush());
        var file = LocalStorage.GetFilePathFromId(CrashProtection.SpinFile);
        // Only the main file is damaged, so CheckSpin falls back to the backup from version 10,
        // which still carries the 5000 win.
        File.WriteAllText(file, "{\"sid\":\"bo");              // torn
        Assert.True(CrashProtection.CheckSpin(out var record));
        // The id matches, so the version alone decides: 13 is above 10, and the claimed win is not
        // paid twice.
        Assert.False(CrashProtection.BelongsTo(record, "player", 13));

        // With the backup gone as well there is nothing to read, and CheckSpin reports no spin
        // with an empty record.
        File.Delete(file + ".bak");
        Assert.False(CrashProtection.CheckSpin(out var nothing));
        Assert.Equal(0, nothing.v);
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(-5, 0L)]
    [InlineData(1, 1L)]
    public void A_win_below_one_is_written_as_none(long win, long stored)
    {
        CrashProtection.SaveSpin("book", 10, win, 1, 0, 0);
        // CheckSpin's result follows the stored win: -5 is stored as 0 and gives false, while 1 is
        // kept and gives true.
        Assert.Equal(stored > 0, CrashProtection.CheckSpin(out var record));
        Assert.Equal(stored, record.v);
    }
}
