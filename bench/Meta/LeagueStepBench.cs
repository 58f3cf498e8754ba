using Assets.Main.src.game.engines.social;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Social;
using Corvanel.Game.User;

namespace Corvanel.Bench.Meta;

/// <summary>
/// One standings step of a 100-player league (every win curve evaluated, the amounts taken, the field sorted when
/// one changed) against evaluating the 100 curves alone; and the step at a moment already taken, which changes
/// nothing and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LeagueStepBench
{
    private string m_Folder;
    private WeeklyTournamentController m_League;
    private List<WeeklyTournamentPlayerData> m_Players;
    private int m_Tick;

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(m_Folder);
        var profile = new UserProfile("device-bench");
        profile.Init();
        AllDefinitions.Init();
        var tier = WeeklyTournamentsConfig.LoadFromAsset().Tournaments[0];
        m_League = new WeeklyTournamentController(tier, false, 4242, new DateTime(2024, 3, 11));
        m_Players = m_League.Players;
        if (m_Players.Count != 100) throw new InvalidOperationException("The field is not 100 strong.");
        m_League.UpdateTournament(0.5f, true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    /// <summary>Two moments an hour apart, taken in turn, so every step moves some amounts.</summary>
    private float NextMoment() => (m_Tick++ & 1) == 0 ? 0.5f : 0.5f + 3600f / WeeklyTournamentConfig.LENGTH_SECONDS;

    [Benchmark(Baseline = true)]
    public float CurvesAlone()
    {
        float t = NextMoment(), sum = 0;
        var players = m_Players;
        for (int i = 0; i < players.Count; i++) sum += players[i].EvaluateWinCurve(t);
        return sum;
    }

    [Benchmark]
    public bool StandingsStep() => m_League.UpdateTournament(NextMoment(), true);

    [Benchmark]
    public bool StandingsStepWithoutChange() => m_League.UpdateTournament(0.5f + 3600f / WeeklyTournamentConfig.LENGTH_SECONDS, true);
}
