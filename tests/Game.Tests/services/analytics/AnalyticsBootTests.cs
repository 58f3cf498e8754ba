/*
 * Boots the game twice on one LoopbackBoot, so that the second boot meets the player left on disk
 * by the first. Between the boots each test writes a consent answer into the saved profile, and
 * the accepting test also plants broken analytics text in the preferences. The platform log files
 * are then read back to see what was written. The first boot has to come before SaveAnswer, which
 * only edits files that already exist.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>The whole start-up of a returning player whose consent answer is saved, over the desktop's logs.</summary>
public sealed class AnalyticsBootTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private string Platform(string file) => Path.Combine(m_Boot.Folder, "platform", file);

    /// <summary>
    /// A log that was never created reads as no lines, so a test can assert emptiness either way.
    /// </summary>
    private string[] Lines(string file) => File.Exists(Platform(file)) ? File.ReadAllLines(Platform(file)) : [];

    /// <summary>Records the answer in the saved player, as the consent screen would have.</summary>
    private void SaveAnswer(int answer)
    {
        // The profile and its backup get the same answer, so it does not matter which copy the
        // next boot loads.
        foreach (var name in new[] { "UserProfileVo.dat", "UserProfileVo.dat.bak" })
        {
            string path = Path.Combine(m_Boot.Folder, "LocalStorage", name);
            // A missing copy is skipped without an error; the check of GDPRConsentAnswer in the
            // second boot catches an answer that was saved nowhere.
            if (!File.Exists(path)) continue;
            var profile = JsonNode.Parse(File.ReadAllText(path));
            profile["ProductsManager"]["m_Data"]["GDPRConsentAnswer"] = answer;
            File.WriteAllText(path, profile.ToJsonString());
        }
    }

    private void StoreAnalyticsState(string text)
    {
        using var scope = m_Boot.Host.Enter();
        var store = new PreferencesStore(Path.Combine(m_Boot.Folder, PreferencesStore.FileName));
        store.SetString(AnalyticsRepository.SaveKey, text);
        // The store is local to this method, so its text has to reach the file before the next
        // boot.
        Assert.True(store.Save());
    }

    [Fact]
    public void A_returning_player_who_accepted_starts_under_the_velt_id_and_a_corrupt_state_is_reported_once()
    {
        m_Boot.BootOnce(LoopbackBoot.PlainScene, _ => { });
        // A first start before any answer writes nothing.
        Assert.Empty(Lines(AnalyticsLogSink.FileName));
        SaveAnswer(AnalyticsConsentGate.Accepted);
        // The text breaks off inside the first entry, so parsing it must fail.
        StoreAnalyticsState("{\"Data\":[{\"EventName\":");

        string veltId = null, dataId = null;
        // The ids are copied out while the booted run is alive and compared with the log after it
        // has ended.
        m_Boot.BootOnce(LoopbackBoot.PlainScene, p =>
        {
            Assert.Equal(AnalyticsConsentGate.Accepted, p.ProductsManager.Data.GDPRConsentAnswer);
            var cloud = UserModel.Instance.FirebaseDB;
            veltId = cloud.UserMetadataCollection.GetFirstMetadata().VeltId;
            dataId = cloud.DataId;
            var service = MainContextBootstrap.Instance.ServiceLocator.Get<IAnalyticsService>();
            Assert.Equal(veltId, Assert.IsType<AnalyticsService>(service).UserId);
        });

        var events = Lines(AnalyticsLogSink.FileName).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var start = Assert.Single(events, e => e.GetProperty("event").GetString() == "session_start");
        Assert.False(string.IsNullOrEmpty(veltId));
        Assert.Equal(veltId, start.GetProperty("user").GetString());
        // The two ids must differ, or the check above could not tell which of them session_start
        // carried.
        Assert.NotEqual(dataId, veltId);
        // The one corrupt state leaves one trace in each log: an exception event here and a
        // JsonException line in the crash log.
        Assert.Single(events, e => e.GetProperty("event").GetString() == "exception");
        Assert.Single(Lines(CrashLogReporter.FileName), l => l.Contains("JsonException"));
        Assert.Contains(Lines(AttributionLog.FileName), l => l.Contains("\"keys_set\":true"));
    }

    [Fact]
    public void A_returning_player_who_refused_starts_without_writing_any_analytics()
    {
        m_Boot.BootOnce(LoopbackBoot.PlainScene, _ => { });
        SaveAnswer(AnalyticsConsentGate.Declined);
        // Checking the answer inside the boot shows that the empty logs below follow from a loaded
        // refusal.
        m_Boot.BootOnce(LoopbackBoot.PlainScene, p => Assert.Equal(AnalyticsConsentGate.Declined, p.ProductsManager.Data.GDPRConsentAnswer));
        Assert.Empty(Lines(AnalyticsLogSink.FileName));
        Assert.Empty(Lines(AttributionLog.FileName));
        Assert.Empty(Lines(CrashLogReporter.FileName));
    }
}
