using System.Globalization;
using Corvanel.Backend.Client;

namespace Corvanel.Backend.Tests;

/// <summary>
/// The built-in backend's clock, which the game's daily and hourly timers read through the probe's Date: a machine
/// clock moved while the backend runs, or moved back between runs, moves nothing; moved forward while the game is
/// closed it cannot be told from time gone by.
/// </summary>
public sealed class BackendClockTests : IDisposable
{
    private readonly TempFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    private static async Task<DateTime> ProbeDateAsync(BackendHost host)
    {
        using var http = new PlatformHttpClient();
        var head = await http.HeadAsync(host.BaseAddress, TimeSpan.FromSeconds(8));
        Assert.True(head.IsSuccess, head.ToString());
        return DateTime.ParseExact(head.GetHeader("DATE"), "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }

    public static TheoryData<double> Moves => new() { 26, -26, 24 * 30 };

    [Theory]
    [MemberData(nameof(Moves))]
    public async Task A_machine_clock_moved_while_the_backend_runs_moves_neither_its_time_nor_the_probes_date(double hours)
    {
        var machine = new ManualClock(DateTimeOffset.UtcNow);
        var clock = new BackendClock(m_Temp.Path, machine);
        await using var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = m_Temp.Path, Clock = clock });
        var started = await ProbeDateAsync(host);

        machine.Advance(TimeSpan.FromHours(hours));

        Assert.InRange(clock.GetUtcNow() - machine.GetUtcNow().AddHours(-hours), TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.InRange(await ProbeDateAsync(host) - started, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void A_machine_clock_moved_back_between_runs_finds_the_time_seen_last_and_one_moved_forward_is_taken()
    {
        var machine = new ManualClock(DateTimeOffset.UtcNow);
        var first = new BackendClock(m_Temp.Path, machine);
        var seen = first.GetUtcNow();
        first.Save();

        machine.Advance(TimeSpan.FromDays(-3));
        var back = new BackendClock(m_Temp.Path, machine);
        // Kept to the millisecond.
        Assert.InRange(back.GetUtcNow() - seen, TimeSpan.FromMilliseconds(-1), TimeSpan.FromMinutes(1));

        // What a desktop with no server cannot stop: a clock moved forward while the game is closed.
        machine.Advance(TimeSpan.FromDays(3 + 1));
        var forward = new BackendClock(m_Temp.Path, machine);
        Assert.InRange(forward.GetUtcNow() - seen, TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1), TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"lastSeen\":\"x\"}")]
    [InlineData("{\"lastSeen\":-5}")]
    [InlineData("[")]
    public void A_damaged_clock_file_starts_at_the_machines_time(string text)
    {
        File.WriteAllText(Path.Combine(m_Temp.Path, BackendClock.FileName), text);
        var machine = new ManualClock(DateTimeOffset.UtcNow);
        var clock = new BackendClock(m_Temp.Path, machine);
        Assert.InRange(clock.GetUtcNow() - machine.GetUtcNow(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }
}
