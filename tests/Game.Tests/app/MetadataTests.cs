/*
 * These tests feed stored metadata text to a metadata controller through ReloadMeta, then check
 * the identities, push tokens and queued events it ends up with. The only thing passed from one
 * controller to the next is the JSON text, as it would be between two runs or two devices. The
 * device's ids come from a mutable fake that the controllers of a test share, so changing it
 * between two controllers plays a second device. The merge rule is tested directly on two
 * collections, and the last test takes the whole path through the cloud component and a record
 * store.
 */
using Corvanel.Engine;
using Corvanel.Game.User.Metadata;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>The identities and push tokens that travel inside the cloud record.</summary>
public class MetadataTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly Ids m_Ids = new();

    public void Dispose() => m_App.Dispose();

    private sealed class Ids : IMetadataIds
    {
        public string VeltId { get; set; } = "velt-A";
        public string DataId { get; set; } = "data-1";
        public string DeviceId { get; set; } = "device-A";
        public string UserId { get; set; } = "user-1";
        public string MessagingToken { get; set; } = "token-A";
        public string AdvertisingId { get; set; } = "ad-A";
    }

    private sealed class Crashes : ICrashReporter
    {
        public readonly List<Exception> Logged = new();
        public void SetUserId(string userId) { }
        public void LogException(Exception exception) => Logged.Add(exception);
        public void Log(string message) { }
    }

    /// <summary>
    /// Every call gives a fresh controller over the same m_Ids, so an id has to be changed before
    /// the call that should see it.
    /// </summary>
    private MetadataController Controller() => new(false, m_Ids);

    private static UserMetadataCollection Collection(MetadataController controller) => (UserMetadataCollection)controller.UserMetadataCollection;

    [Fact]
    public void A_new_install_without_a_record_gets_one_identity_one_token_and_one_event()
    {
        var meta = Controller();
        meta.ReloadMeta(null, true, SignInService.device);
        var collection = Collection(meta);
        Assert.Equal("velt-A", Assert.Single(collection.Ids).VeltId);
        var token = Assert.Single(collection.Tokens);
        Assert.Equal(("device-A", "token-A", ETokenType.FirebaseMessaging), (token.TKey, token.TValue, token.TType));
        Assert.Equal("deviceNewInstall", Assert.Single(meta.EventsQueue).EventName);
        Assert.Contains("\"Ids\":[{\"Timestamp\":", meta.MetadataCollectionJson);
        // The only token is a FirebaseMessaging one, so this pins that enum member to the number 2
        // in the stored text. Renumbering the enum would change what existing records mean.
        Assert.Contains("\"TType\":2", meta.MetadataCollectionJson);
    }

    [Fact]
    public void A_record_that_knows_this_device_adds_nothing_and_queues_nothing()
    {
        var first = Controller();
        first.ReloadMeta(null, true, SignInService.device);
        // This text is all the later controller gets, so an identity or token missing from it
        // would be added and queued again below.
        var stored = first.MetadataCollectionJson;

        var later = Controller();
        later.ReloadMeta(stored, false, SignInService.device);
        Assert.Single(Collection(later).Ids);
        Assert.Empty(later.EventsQueue);

        later.ReloadMeta(later.MetadataCollectionJson, false, SignInService.device); // the same text again
        Assert.Single(Collection(later).Ids);
        Assert.Empty(later.EventsQueue);
    }

    [Fact]
    public void A_second_device_on_the_record_adds_its_identity_and_a_link_event()
    {
        var first = Controller();
        first.ReloadMeta(null, true, SignInService.device);
        // Only these two ids change. The messaging token stays "token-A" on both devices, so the
        // two tokens expected below show that entries are told apart by device id, not by token
        // value.
        m_Ids.VeltId = "velt-B";
        m_Ids.DeviceId = "device-B";
        var second = Controller();
        second.ReloadMeta(first.MetadataCollectionJson, false, SignInService.facebook);
        Assert.Equal(new[] { "velt-A", "velt-B" }, Collection(second).Ids.Select(i => i.VeltId));
        Assert.Equal("deviceNewLink", Assert.Single(second.EventsQueue).EventName);
        Assert.Equal(new[] { "device-A", "device-B" }, Collection(second).Tokens.Select(t => t.TKey));
    }

    [Fact]
    public void Identities_of_the_same_second_are_one_in_a_merge_whatever_their_ids()
    {
        // Both sides have an entry at second 100. The merge keeps its own "a", drops the incoming
        // "b" and takes "c" at 200, because the timestamp alone decides what counts as the same
        // identity.
        var mine = new UserMetadataCollection { Ids = { new UserMetadata { Timestamp = 100, VeltId = "a" } } };
        var other = new UserMetadataCollection
        {
            Ids = { new UserMetadata { Timestamp = 100, VeltId = "b" }, new UserMetadata { Timestamp = 200, VeltId = "c" } },
        };
        mine.Merge(other);
        Assert.Equal(new[] { "a", "c" }, mine.Ids.Select(i => i.VeltId));
        Assert.Equal("a", mine.GetFirstMetadata().VeltId);
    }

    [Fact]
    public void A_full_token_list_keeps_its_tokens_and_is_reported()
    {
        var crashes = new Crashes();
        // The reporter must be in place before ReloadMeta, which is where the full list is
        // reported.
        Platform.Crashes = crashes;
        var full = new UserMetadataCollection();
        // The twenty keys run from device-0 to device-19 and none is "device-A", so this device
        // would need a twenty-first entry. It is refused rather than pushing out an older one.
        for (int i = 0; i < 20; i++) full.Tokens.Add(new UserTokenPair("device-" + i, "old", ETokenType.FirebaseMessaging));
        var meta = Controller();
        meta.ReloadMeta(EngineJson.Serialize(full), false, SignInService.device);
        Assert.Equal(20, Collection(meta).Tokens.Count);
        Assert.DoesNotContain(Collection(meta).Tokens, t => t.TValue == "token-A");
        Assert.Contains("limit reached", Assert.Single(crashes.Logged).Message);
    }

    [Fact]
    public void Unreadable_metadata_starts_an_empty_collection()
    {
        var meta = Controller();
        meta.ReloadMeta("{not json", false, SignInService.device);
        Assert.Single(Collection(meta).Ids);
        // The text is lost but the record is not new (the second argument is false), so the event
        // is an update and not "deviceNewInstall". The single identity is this device's own.
        Assert.Equal("deviceMetadataUpdate", Assert.Single(meta.EventsQueue).EventName);
    }

    [Fact]
    public void The_cloud_store_writes_the_collection_and_reads_it_back_merged()
    {
        var store = new GatedRecordStore();
        Platform.Records = store;
        Platform.Accounts = new FakeAccounts();
        var cloud = m_App.Root.AddComponent<FirebaseDB>();
        cloud.Init(null, false);
        cloud.MessagingToken = "push-1";
        cloud.DataId = "player1";
        // The read finds no record, yet it is the step that builds the metadata and queues the
        // install event. The write below passes no metadata itself; the component adds the
        // collection to the record.
        Assert.Equal(CloudReadStatus.None, cloud.ReadUserDataAsync().Completed().Status);
        Assert.Equal("deviceNewInstall", Assert.Single(cloud.MetaEventsQueue).EventName);
        Assert.True(cloud.WriteUserDataAsync(true, new CloudUserData(1, "{}", false)).Completed());

        var read = cloud.ReadUserDataAsync(onlyMetadata: true).Completed();
        var collection = EngineJson.Deserialize<UserMetadataCollection>(read.Data.m);
        // The device's own entry came back from the store and was merged with the one in memory
        // without being doubled.
        Assert.Single(collection.Ids);
        Assert.Equal("push-1", Assert.Single(collection.Tokens).TValue);
    }
}
