/*
 * Compares a full leaderboard redraw with writing the visible rows directly. The rig starts a
 * headless host, a social run and the manager, switches the first tournament to running and, if
 * asked, attaches a leaderboard module and ticks it until players are cached. The benchmark's
 * setup takes the visible row items and their players from that module once, so the baseline
 * writes to rows of the same list that the redraw works on.
 */
using System.Numerics;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Bench.Meta;

/// <summary>What a tournament machine adds: a running tournament, its module on a machine, its leaderboard laid out.</summary>
internal sealed class TournamentMachineRig : IDisposable
{
    /// <summary>
    /// Created by its initializer, so the host exists before the constructor body makes its first
    /// scene object.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly SocialBenchRun Run;
    public readonly SocialManager Manager;
    public readonly MasterEngine Engine;
    /// <summary>
    /// Stays null when the rig is built without the module, hence the null-conditional call in
    /// Dispose.
    /// </summary>
    public readonly SocialFeatureGame Module;
    public readonly TournamentController Tournament;

    public TournamentMachineRig(bool withModule)
    {
        GameWiring.EnsureRegistered();
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        Run = new SocialBenchRun(profile => TimeManager.CreateTimeManager(profile.ModulesManager.Data.TimeManagerState, null));
        Manager = new SceneObject("SocialManager").AddComponent<SocialManager>();
        if (!Manager.CanInit()) throw new InvalidOperationException("The tournaments did not start.");
        var logic = Manager.Logic;
        logic.State.Update();
        Tournament = logic.Data.Tournaments[0];
        logic.CurrentTournament = Tournament.TournamentType;
        logic.State.SwitchState(ESocialState.RUNNING);
        Engine = new SceneObject("Machine").AddComponent<MasterEngine>();
        Engine.Bet = 1_000;
        Engine.CurrentWin = 2_500;
        if (!withModule) return;
        var root = SceneObject.CreateUI("Holder", null);
        Module = TournamentArt.Leaderboard<SocialFeatureGame>(root, Vector2.Zero, caption: false);
        Module.Init(Engine, null, null);
        Module.CurrentTournament = Tournament.TournamentType;
        // Half the timer is left, so the tournament is mid-run: a length of 1800 gives 900.
        Tournament.TimeLeft = Tournament.Data.TimerLength / 2;
        // Laid out, bound, filled: the leaderboard as it stands while the player spins.
        Module.OnTournamentTick(Tournament);
        Module.OnTournamentTick(Tournament);
        Module.OnTournamentUpdate(Tournament);
        // Fails setup early, since an empty or idle board would make the redraw figures
        // meaningless.
        if (Module.State != ESocialFeatureState.Running || Module.PlayersCache.Count == 0) throw new InvalidOperationException("The leaderboard is not live.");
    }

    /// <summary>
    /// Tears down in reverse order of creation: the module first, the host last.
    /// </summary>
    public void Dispose()
    {
        Module?.DeInit();
        Run.Dispose();
        Host.Dispose();
    }
}

/// <summary>
/// A leaderboard redraw (the visible rows and the pinned row, each counting from its last points) against setting
/// the same rows once from the same players: what the redraw allocates beyond the rows' own texts.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardRedrawBench
{
    private TournamentMachineRig m_Rig;
    private PlayerDataItemScript[] m_Rows;
    private List<PlayerData> m_Players;

    [GlobalSetup]
    public void Setup()
    {
        m_Rig = new TournamentMachineRig(withModule: true);
        var list = m_Rig.Module.InfiniteScroller;
        int first = list.GetCurrentIndex();
        // Take may return fewer players than itemGenerate near the end of the cache. The row range
        // below therefore uses m_Players.Count, which keeps both collections parallel: with 5
        // players from index 0, rows 0 to 4 are fetched.
        m_Players = m_Rig.Module.PlayersCache.Skip(first).Take(list.itemGenerate).ToList();
        m_Rows = Enumerable.Range(first, m_Players.Count).Select(i => list.GetItem<PlayerDataItemScript>(i)).ToArray();
        if (m_Rows.Any(r => r == null)) throw new InvalidOperationException("A visible row is missing.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Rig.Dispose();

    [Benchmark(Baseline = true)]
    public void SetRowsOnce()
    {
        for (int i = 0; i < m_Rows.Length; i++)
        {
            var p = m_Players[i];
            // Both point arguments carry the same current value, so there is no difference between
            // them to count through.
            m_Rows[i].Set(i, p.GetNick(), p.GetPoints(), p.GetPoints(), p.GetIcon(), null, "", false);
        }
    }

    [Benchmark]
    public void Redraw() => m_Rig.Module.RedrawCachedPlayers(true);
}
