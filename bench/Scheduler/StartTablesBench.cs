using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tables;
using Corvanel.Game.User;

namespace Corvanel.Bench.Scheduler;

/// <summary>
/// The first lobby of a new player: the commands filed under <c>ApplicationStarted</c> prepared and tested from the
/// highest priority down, as processing the category does before it starts the queue's head, with the three tables
/// (tutorial, basic screens, special offers) against the basic table alone.
/// </summary>
[MemoryDiagnoser]
public class StartTablesBench
{
    private static readonly HashString Started = CommandCategories.ApplicationStarted.ToHashString();
    private Command[] m_Basic, m_All;
    private HeadlessHost m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        AllDefinitions.Init();
        var locator = new DependencyLocator<object>(true);
        locator.Register(new object[] { UserProfile.Instance, new TimeManager() });
        m_Basic = Filed(BasicScreenRows.Make(UserProfile.Instance), locator);
        // The special-offer table is empty until its rows land.
        m_All = Filed([.. TutorialRows.Make(), .. BasicScreenRows.Make(UserProfile.Instance)], locator);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private static Command[] Filed(Command[] rows, ILocator<object> locator)
    {
        foreach (var row in rows) row.SetContexts(locator);
        return rows.Where(r => r.Categories.Contains(Started)).OrderByDescending(r => r.Priority).ToArray();
    }

    private static int Process(Command[] filed)
    {
        int holding = 0;
        foreach (var command in filed)
        {
            command.PrepareCondition();
            if (command.CanExecute()) holding++;
        }
        return holding;
    }

    [Benchmark(Baseline = true)]
    public int BasicTable() => Process(m_Basic);

    [Benchmark]
    public int ThreeTables() => Process(m_All);
}
