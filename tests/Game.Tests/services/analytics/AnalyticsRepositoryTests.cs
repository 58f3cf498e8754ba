/*
 * Tests that AnalyticsRepository keeps the states of several events in one JSON text under a
 * single preferences key. Each test works on a preferences store in its own temporary folder and
 * compares the raw text as well as what Load returns. Init has to run first: it reads the stored
 * text, and before it the other calls have no effect. After it, each Update rewrites the text at
 * once.
 */
using Corvanel.Engine;
using Corvanel.Game.Service;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>The events' stored state as one preferences text.</summary>
public sealed class AnalyticsRepositoryTests : IDisposable
{
    private const string Key = AnalyticsRepository.SaveKey;
    private readonly HeadlessHost m_Run = new();
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "analytics-repo-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsRepository m_Repository = new(Key);

    public AnalyticsRepositoryTests()
    {
        Directory.CreateDirectory(m_Folder);
        // Replaces the store after the field initialiser has made the host, so the tests read and
        // write only this folder's file.
        Preferences.Store = new PreferencesStore(Path.Join(m_Folder, PreferencesStore.FileName));
    }

    public void Dispose()
    {
        m_Run.Dispose();
        Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// Null stands for an absent key, which keeps a deleted key apart from one holding an empty
    /// text.
    /// </summary>
    private static string Stored => Preferences.HasKey(Key) ? Preferences.GetString(Key) : null;

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"Data\":null}")]
    public void A_missing_empty_or_listless_text_gives_an_empty_collection(string stored)
    {
        // The null row leaves the key unset, so it covers missing text while the next row covers
        // empty text.
        if (stored != null) Preferences.SetString(Key, stored);
        m_Repository.Init(null);
        Assert.Equal("", m_Repository.Load("daily"));
        // The update needs a usable list even when the stored text gave none, as with "Data":null.
        m_Repository.Update(new AnalyticsEventData("daily", "{}"));
        Assert.Equal("{\"Data\":[{\"EventName\":\"daily\",\"JsonData\":\"{}\"}]}", Stored);
    }

    [Fact]
    public void Before_init_nothing_is_read_or_written()
    {
        Preferences.SetString(Key, "{\"Data\":[{\"EventName\":\"daily\",\"JsonData\":\"{\\\"n\\\":1}\"}]}");
        string before = Stored;
        // Each writing call is tried before Init. One that wrote its still empty list would wipe
        // the stored n=1, which the Init below has to find again.
        m_Repository.Update(new AnalyticsEventData("daily", "{\"n\":2}"));
        m_Repository.Save();
        m_Repository.Clear();
        Assert.Equal("", m_Repository.Load("daily"));
        Assert.Equal(before, Stored);
        m_Repository.Init(null);
        Assert.Equal("{\"n\":1}", m_Repository.Load("daily"));
    }

    [Fact]
    public void Updates_write_through_replace_in_place_and_keep_the_first_stored_order()
    {
        m_Repository.Init(null);
        m_Repository.Update(new AnalyticsEventData("hourly", "{\"n\":1}"));
        m_Repository.Update(new AnalyticsEventData("daily", "{\"n\":1}"));
        // This replaces the text in the first slot, giving n=2 ahead of daily. "Hourly" differs by
        // case, so the next call appends a third entry instead.
        m_Repository.Update(new AnalyticsEventData("hourly", "{\"n\":2}"));
        m_Repository.Update(new AnalyticsEventData("Hourly", "{\"n\":3}"));
        Assert.Equal(
            "{\"Data\":[{\"EventName\":\"hourly\",\"JsonData\":\"{\\\"n\\\":2}\"},{\"EventName\":\"daily\",\"JsonData\":\"{\\\"n\\\":1}\"},"
            + "{\"EventName\":\"Hourly\",\"JsonData\":\"{\\\"n\\\":3}\"}]}", Stored);

        // A second repository has only the stored text to go on, so this proves the updates were
        // written without a call to Save.
        var again = new AnalyticsRepository(Key);
        again.Init(null);
        Assert.Equal("{\"n\":2}", again.Load("hourly"));
        Assert.Equal("{\"n\":3}", again.Load("Hourly"));
    }

    [Fact]
    public void Clear_deletes_the_key_and_a_later_update_writes_a_single_entry()
    {
        m_Repository.Init(null);
        m_Repository.Update(new AnalyticsEventData("hourly", "{}"));
        m_Repository.Update(new AnalyticsEventData("daily", "{}"));
        // The list in memory has to be emptied along with the key; otherwise the next update would
        // write hourly back beside daily.
        m_Repository.Clear();
        Assert.Null(Stored);
        Assert.Equal("", m_Repository.Load("hourly"));
        m_Repository.Update(new AnalyticsEventData("daily", "{\"n\":1}"));
        Assert.Equal("{\"Data\":[{\"EventName\":\"daily\",\"JsonData\":\"{\\\"n\\\":1}\"}]}", Stored);
    }

    [Fact]
    public void A_stored_event_reads_back_its_own_state_through_the_storage_base()
    {
        m_Repository.Init(null);
        var provider = new JournalProvider(new JournalBackend("b", []));
        var mine = new SampleStoredEvent(provider, m_Repository, "UaRetention");
        // Shares the repository with the first event and differs only in name, so it must still
        // read "" after the first one stores day 3.
        var other = new SampleStoredEvent(provider, m_Repository, "UaAds");
        Assert.Equal("", mine.Stored);
        mine.Store("{\"day\":3}");
        Assert.Equal("{\"day\":3}", mine.Stored);
        Assert.Equal("", other.Stored);
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, JSON cut short, and valid JSON whose root
    /// is an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Data\":[{\"EventName\":")]
    [InlineData("[1,2]")]
    public void A_stored_text_that_is_not_json_starts_empty_and_is_reported_once(string stored)
    {
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        Preferences.SetString(Key, stored);
        m_Repository.Init(null);
        Assert.Equal("", m_Repository.Load("daily"));
        // Single makes this a count as well: Init and the Load after it log one error between
        // them.
        Assert.Contains(AnalyticsWrapper.ExceptionLinePrefix, Assert.Single(log.Errors));
        // The repository stays usable after the failure, and the first update replaces the
        // unreadable text.
        m_Repository.Update(new AnalyticsEventData("daily", "{}"));
        Assert.Equal("{\"Data\":[{\"EventName\":\"daily\",\"JsonData\":\"{}\"}]}", Stored);
    }
}
