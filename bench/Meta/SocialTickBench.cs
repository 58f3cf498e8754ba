using Assets.Main.src.game.engines.social;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Meta;

/// <summary>
/// One tick of the tournament job over twelve live tournaments with nothing due (each refreshes its time, raises
/// its tick signal and has its state checked) against reading the twelve timers alone.
/// </summary>
[MemoryDiagnoser]
public class SocialTickBench
{
    private HeadlessHost m_Host;
    private SocialBenchRun m_Run;
    private SocialLogic m_Logic;
    private List<TournamentController> m_Live;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Run = new SocialBenchRun(profile => TimeManager.CreateTimeManager(profile.ModulesManager.Data.TimeManagerState, null));
        m_Logic = m_Run.Logic;
        // The twelve machines each with a tournament, beyond the three per skin a player gets.
        foreach (var definition in SocialData.TournamentDefinitions())
        {
            if (m_Logic.Find(definition.GetSlotId()) != null) continue;
            var tournament = new TournamentController();
            tournament.Init(m_Logic, definition.GetSlotId());
            m_Logic.Data.Tournaments.Add(tournament);
        }
        m_Live = m_Logic.Data.Tournaments;
        if (m_Live.Count != 12) throw new InvalidOperationException("Not twelve tournaments.");
        m_Logic.State.SwitchState(ESocialState.IDLE);
        m_Logic.Job.Tick();
        if (m_Live.Exists(t => t.TimeLeft <= 0) || m_Logic.Job.WorkerQueue.Count > 0) throw new InvalidOperationException("Something is due.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Run.Dispose();
        m_Host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public float TimersAlone()
    {
        float sum = 0;
        for (int i = 0; i < m_Live.Count; i++) sum += m_Logic.Job.GetRemainingTime(m_Live[i]);
        return sum;
    }

    [Benchmark]
    public int Tick()
    {
        m_Logic.Job.Tick();
        return m_Logic.Job.WorkerQueue.Count;
    }
}
