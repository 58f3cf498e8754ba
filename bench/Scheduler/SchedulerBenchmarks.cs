using BenchmarkDotNet.Attributes;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Scheduler;

/// <summary>The player and the clock the conditions read, fixed.</summary>
internal sealed class BenchPlayer : IUserDataProvider, ITimeProvider
{
    public int GetUserLevel() => 20;
    public int GetUserSessionCounter() => 3;
    public bool IsUserPayer() => false;
    public int GetRewardedVideoCounter() => 0;
    public DateTime GetCurrentTime() => new(2024, 7, 1, 12, 0, 0);
    public DateTime GetCurrentUTCTime() => GetCurrentTime();
    public bool IsRunning(string id) => id.Length > 100;
}

/// <summary>A popup that closes as soon as it opens.</summary>
internal sealed class BenchCommand(int priority, HashString category, Condition condition) : Command(priority, [category], true, false, false, false, true)
{
    public readonly Condition Tree = condition;
    public int Runs;

    public override string CMDName => "Bench";

    public void Bind() => m_Condition = Tree;

    protected override void OnExecute()
    {
        Runs++;
        Finish();
    }
}

/// <summary>
/// One category of a 50-command table, each command guarded by an AND of 3 to 6 leaves as the real tables are, five of
/// them holding: the processor queues, re-tests and runs those five; the plain way prepares and evaluates the same
/// trees in priority order.
/// </summary>
[MemoryDiagnoser]
public class ProcessCategoryBenchmark
{
    private static readonly HashString Category = new("SpinEnd");
    private readonly CommandProcessor m_Processor = new();
    private BenchCommand[] m_ByPriority;
    private int m_Held;

    [GlobalSetup]
    public void Setup()
    {
        var locator = new DependencyLocator<object>(true);
        locator.Register(new BenchPlayer());
        var commands = new List<BenchCommand>();
        for (int i = 0; i < 50; i++)
        {
            var leaves = new List<Condition>
            {
                new ConditionPlayerLevel(ConditionCompare.GREAT_EQUALS, 5),
                new ConditionTimerRunning("Timer" + i, false),
                new ConditionPlayerLevelModulo(ConditionCompare.GREAT_EQUALS, 7, 0),
            };
            if (i % 4 > 0) leaves.Add(new ORCondition(new ConditionIsLevelUp(true), new ConditionPlayerLevelModulo(ConditionCompare.EQUALS, 10, 0)));
            if (i % 4 > 1) leaves.Add(new ConditionPlayerLevel(ConditionCompare.LESS, 30));
            // The last leaf decides: one command in ten holds.
            leaves.Add(new ConditionPlayerLevel(i % 10 == 0 ? ConditionCompare.EQUALS : ConditionCompare.GREAT, 20));
            var command = new BenchCommand(1000 - i * 7 % 50, Category, new ANDCondition(leaves.ToArray()));
            command.Bind();
            commands.Add(command);
        }
        m_Processor.RegisterDependencyLocator(locator);
        m_Processor.RegisterCommands(commands.ToArray(), true);
        m_ByPriority = commands.OrderByDescending(c => c.Priority).ToArray();
        m_Processor.Process(Category);
    }

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        foreach (var command in m_ByPriority)
        {
            command.Tree.Prepare();
            if (command.Tree.IsTrue()) m_Held++;
        }
        return m_Held;
    }

    [Benchmark]
    public int Processor()
    {
        m_Processor.Process(Category);
        return m_Held;
    }
}

/// <summary>The slot engine's per-frame spin-hold test with 20 queued commands, none important (the whole queue is read), against a bool.</summary>
[MemoryDiagnoser]
public class SpinHoldWaitBenchmark
{
    private static readonly HashString Category = new("NoCredits");
    private readonly WaitForAllImportantCommands m_Token = new();
    private bool m_Hold;

    private sealed class Quiet(int priority) : Command(priority, [Category], true, false, false, false, false)
    {
        public override string CMDName => "Quiet";

        protected override void OnExecute() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        var processor = new CommandProcessor();
        for (int i = 0; i < 21; i++) processor.RegisterCommand(new Quiet(100 - i), false);
        processor.Process(Category);
        m_Token.SetCommandProcessor(processor);
        m_Hold = m_Token.KeepWaiting;
    }

    [Benchmark(Baseline = true)]
    public bool BoolField() => m_Hold;

    [Benchmark]
    public bool TokenKeepWaiting() => m_Token.KeepWaiting;
}
