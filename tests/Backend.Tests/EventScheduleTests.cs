/*
 * Checks how the backend serves the event_schedule value from a file in its data folder. The tests
 * write or delete that file directly on disk, then fetch through an installation's RemoteConfig
 * without signing in, so a changed answer comes from the file alone. The backend, its folder and
 * its log are shared by the whole class, so the tests clean up the file and compare log counts
 * rather than totals.
 */
using Corvanel.Backend.Client;

namespace Corvanel.Backend.Tests;

/// <summary>The operator's live-event schedule: the data folder's file, served as written and read anew at every request.</summary>
public sealed class EventScheduleTests : IClassFixture<LoggedTestBackend>
{
    private readonly LoggedTestBackend m_Backend;

    public EventScheduleTests(LoggedTestBackend backend) { m_Backend = backend; }

    private string ScheduleFile => Path.Combine(m_Backend.DataDirectory, "event_schedule.json");

    [Fact]
    public async Task The_schedule_file_is_served_as_edited_and_its_absence_is_no_value()
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        // A missing file is the starting state this test needs; File.Delete does not throw when
        // the file is not there.
        File.Delete(ScheduleFile);
        var none = await installation.RemoteConfig.FetchAsync("event_schedule");
        Assert.False(none.Success);
        Assert.StartsWith("no value for", none.Error);

        File.WriteAllText(ScheduleFile, """{"off":["LeagueWeekly"]}""");
        Assert.Equal("""{"off":["LeagueWeekly"]}""", (await installation.RemoteConfig.FetchAsync("event_schedule")).Value);
        File.WriteAllText(ScheduleFile, """{"forced":[{"id":"PiggyDoubleCollect","start":"2026-12-28","end":"2026-12-29"}]}""");
        Assert.Contains("PiggyDoubleCollect", (await installation.RemoteConfig.FetchAsync("event_schedule")).Value);
        // The server configuration keeps its own route.
        Assert.True((await installation.RemoteConfig.FetchAsync("server_config")).Success);
        File.Delete(ScheduleFile);
    }

    [Theory]
    [InlineData("""{"off":["LeagueWeekly"]""", "caught mid-edit")]
    [InlineData("""["LeagueWeekly"]""", "not an object")]
    [InlineData(null, "over the size cap")]
    public async Task A_schedule_file_that_cannot_be_used_is_refused_with_one_log_line(string text, string why)
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        // InlineData takes constants only, so the large text is built here. The 12 characters
        // around the filler bring it to MaxBytes + 12 bytes of valid JSON, which leaves size as
        // the reason to refuse it.
        text ??= "{\"off\":[\"" + new string('a', EventScheduleRoutes.MaxBytes) + "\"]}";
        File.WriteAllText(ScheduleFile, text);
        int before = m_Backend.Logs.Lines.Count(l => l.Contains("Event schedule", StringComparison.Ordinal));

        var fetch = await installation.RemoteConfig.FetchAsync("event_schedule");

        Assert.False(fetch.Success, why);
        // An unusable file must not look like an absent one, which is reported as "no value for".
        Assert.DoesNotContain("no value for", fetch.Error);
        Assert.Equal(before + 1, m_Backend.Logs.Lines.Count(l => l.Contains("Event schedule", StringComparison.Ordinal)));
        File.Delete(ScheduleFile);
    }
}
