using Assets.Main.src.game.engines.social;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Definitions;

namespace Corvanel.Bench.Meta;

/// <summary>
/// A full catch-up of a social tournament of 100 participants (782 steps of its 1800 s) against the same steps
/// without rebuilding the standings after each: what the stable sort per step costs. Allocated bytes per step are the
/// allocated bytes of one catch-up divided by 782.
/// </summary>
[MemoryDiagnoser]
public class SocialCatchUpBench
{
    private const string Machine = "SlotDefSocialJunior";

    private SocialBenchRun m_Run;
    private SocialLogic m_Logic;
    private string m_Saved;
    private TournamentController m_Tournament;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new SocialBenchRun();
        m_Logic = m_Run.Logic;

        // A seed whose field is 100 strong, through the tester's seed.
        int seed = 1;
        while (new SeedRandom(seed).Range(30, 101) != 100) seed++;
        Platform.DeveloperMode = true;
        SocialHelper.TesterSeed = seed;
        var tournament = new TournamentController();
        tournament.Init(m_Logic, Machine);
        SocialHelper.TesterSeed = 0;
        if (tournament.GetTotalPlayers() != 100) throw new InvalidOperationException("The field is not 100 strong.");
        m_Saved = EngineJson.Serialize(tournament.Data);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    /// <summary>The saved tournament at step 0 with all its time gone.</summary>
    [IterationSetup]
    public void Reload()
    {
        m_Tournament = new TournamentController(EngineJson.Deserialize<TournamentData>(m_Saved)) { TournamentType = Machine };
        m_Tournament.SetLogic(m_Logic);
        m_Tournament.InitData();
        m_Tournament.TimeLeft = 0;
    }

    [Benchmark(Baseline = true)]
    public int StepsWithoutStandings()
    {
        int due = (int)MathF.Floor(m_Tournament.Data.TimerLength / AllDefinitions.Social.JACKPOT_SOCIAL_PLAYER_UPDATE);
        for (int s = 0; s < due; s++) m_Tournament.StepPlayers(m_Tournament.StepsToFloatNormalized(s), -1);
        return due;
    }

    [Benchmark]
    public int FullCatchUp()
    {
        m_Tournament.UpdateTournament();
        return m_Tournament.Data.Step;
    }
}
