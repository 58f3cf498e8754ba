/*
 * Checks how a CommandProcessor files commands by category, queues those whose condition holds and
 * runs them one at a time. A test registers TestCommands, fires a category with Process or
 * ProcessNow, and ends the running command through Done, which makes the processor take the next
 * one from the queue. Commands write their name to a shared list when they execute, so the list
 * shows the run order. FixedCondition supplies conditions and counts how often they are prepared
 * and asked. Processors are built inside the tests, so no queue carries over.
 */
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Framework;

public class CommandProcessorTests
{
    private static readonly HashString Cat = new("TEST");
    private static readonly HashString Other = new("OTHER");

    /// <summary>
    /// Stays the running command after OnExecute unless it raises or is finished, which lets a test
    /// keep the processor busy for as long as it needs.
    /// </summary>
    private class TestCommand : Command
    {
        public readonly string Name;
        public readonly List<string> Log;
        public bool FinishAtOnce;
        public Exception Raise;
        public Action OnRun;
        /// <summary>
        /// Exposes the inherited field so a test can read which category the queue run handed over.
        /// </summary>
        public HashString StartedFrom => m_StartedFromCategory;

        /// <summary>
        /// Null categories mean TEST alone, and a command with a null condition is free to run.
        /// </summary>
        public TestCommand(string name, List<string> log, int priority = 0, HashString[] categories = null, bool repeatable = true,
            bool blocking = false, bool important = false, Condition condition = null)
            : base(priority, categories ?? new[] { Cat }, repeatable, blocking, false, false, important)
        {
            Name = name;
            Log = log;
            m_Condition = condition;
        }

        public override string CMDName => Name;

        protected override void OnExecute()
        {
            // Logged before anything can throw or finish: a finish may start the next command
            // inside this call, and that name must come after this one.
            Log.Add(Name);
            OnRun?.Invoke();
            // Raise wins over FinishAtOnce, so a command with both set throws while still
            // unfinished.
            if (Raise != null) throw Raise;
            if (FinishAtOnce) Finish();
        }

        public void Done() => Finish();
        public void SetBlocking(bool value) => Blocking = value;
    }

    /// <summary>
    /// Exists so that counting by type can tell a derived class from TestCommand.
    /// </summary>
    private sealed class OfferCommand : TestCommand
    {
        public OfferCommand(string name, List<string> log) : base(name, log) { }
    }

    private static List<string> Names(IEnumerable<Command> commands) => commands.Select(c => c.CMDName).ToList();

    /// <summary>
    /// Equal priorities do not keep registration order: A and B both have 5, yet B runs before A. A
    /// stable sort would give C, A, B and fail here.
    /// </summary>
    [Fact]
    public void Filing_order_is_what_a_descending_introspective_sort_gives()
    {
        var log = new List<string>();
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { new TestCommand("A", log, 5), new TestCommand("B", log, 5), new TestCommand("C", log, 9) }, false);
        processor.Process(Cat);
        Assert.Equal(new[] { "C" }, log); // C runs, B and A wait
        ((TestCommand)processor.GetAllCommands()[2]).Done();
        ((TestCommand)processor.GetAllCommands()[1]).Done();
        // The two calls above ended C and then B: GetAllCommands keeps registration order here, so
        // index 2 is C and index 1 is B.
        Assert.Equal(new[] { "C", "B", "A" }, log);

        // Then D (1) goes last: C, B, A, D.
        var fresh = new CommandProcessor();
        var cmds = new[] { new TestCommand("A", log, 5), new TestCommand("B", log, 5), new TestCommand("C", log, 9), new TestCommand("D", log, 1) };
        // Filing one at a time must give the same order for ties as filing in bulk. FinishAtOnce
        // drains the whole queue within one Process.
        foreach (var c in cmds) { c.FinishAtOnce = true; fresh.RegisterCommand(c, false); }
        log.Clear();
        fresh.Process(Cat);
        Assert.Equal(new[] { "C", "B", "A", "D" }, log);
    }

    [Fact]
    public void Higher_priority_runs_first_and_the_next_starts_only_when_it_finishes_if_still_allowed()
    {
        var log = new List<string>();
        var gate = new FixedCondition(true);
        var low = new TestCommand("low", log, 10, condition: gate);
        var high = new TestCommand("high", log, 20);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { low, high }, false);
        processor.Process(Cat);
        Assert.Equal(new[] { "high" }, log);
        gate.Value = false; // asked again when taken from the queue
        high.Done();
        Assert.Equal(new[] { "high" }, log);
        // The gate was true during Process, so low was queued. When high finishes it is false, so
        // low is dropped rather than kept for later, and the count falls to 0.
        Assert.Equal(0, processor.GetCommandsInQueueCount<TestCommand>());
    }

    [Fact]
    public void The_condition_is_prepared_once_per_pass_and_asked_again_without_a_new_prepare()
    {
        var log = new List<string>();
        var cond = new FixedCondition(true);
        var blocker = new TestCommand("blocker", log, 9);
        var guarded = new TestCommand("guarded", log, 1, condition: cond);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { blocker, guarded }, false);
        processor.Process(Cat);
        blocker.Done();
        // Process prepares and asks guarded once in order to queue it; blocker's finish asks a
        // second time without preparing, which gives 1 and 2.
        Assert.Equal(1, cond.Prepared);
        Assert.Equal(2, cond.Asked);
        Assert.Equal(new[] { "blocker", "guarded" }, log);
    }

    [Fact]
    public void Commands_wait_behind_the_running_one_and_a_blocking_finish_discards_them()
    {
        var log = new List<string>();
        var running = new TestCommand("running", log, 5, new[] { Other }, blocking: false);
        var waiting = new TestCommand("waiting", log, 1);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { running, waiting }, false);
        processor.Process(Other);
        processor.Process(Cat);
        // The count is 2, the running command plus the one waiting; subtracting 1 leaves the
        // waiting ones.
        Assert.Equal(1, processor.GetCommandsInQueueCount<TestCommand>() - 1);
        // Blocking is read when the command finishes, not when it was queued, so setting it this
        // late is enough to throw waiting away.
        running.SetBlocking(true);
        running.Done();
        Assert.Equal(new[] { "running" }, log);
        Assert.Equal(0, processor.GetCommandsInQueueCount<TestCommand>());
    }

    [Fact]
    public void The_category_handed_on_is_the_one_of_this_queue_run()
    {
        var log = new List<string>();
        var first = new TestCommand("first", log, 5, new[] { Other });
        // Filed only under TEST and queued by Process(Cat), yet it gets OTHER, because the
        // category belongs to the run that starts a command and not to the call that queued it.
        var second = new TestCommand("second", log, 1, new[] { Cat });
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { first, second }, false);
        processor.Process(Other);
        processor.Process(Cat);
        first.Done();
        Assert.Equal(Other, second.StartedFrom); // started by the finish of a command from OTHER
    }

    [Fact]
    public void A_non_repeatable_command_leaves_after_its_run_and_only_its_first_entry_per_list()
    {
        var log = new List<string>();
        // Filed twice under TEST. A run removes one entry, so the command survives the first pass,
        // runs again in the second and is gone in the third, where only repeat is left.
        var twice = new TestCommand("twice", log, 1, new[] { Cat, Cat }, repeatable: false) { FinishAtOnce = true };
        var repeat = new TestCommand("repeat", log, 0, repeatable: true) { FinishAtOnce = true };
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { twice, repeat }, false);
        processor.Process(Cat);
        processor.Process(Cat);
        processor.Process(Cat);
        Assert.Equal(new[] { "twice", "repeat", "twice", "repeat", "repeat" }, log);
        Assert.Equal(new[] { "repeat" }, Names(processor.GetAllCommands()));
    }

    [Fact]
    public void A_command_listed_twice_or_under_two_firing_categories_is_queued_once()
    {
        var log = new List<string>();
        var cond = new FixedCondition(true);
        var blocker = new TestCommand("blocker", log, 9, new[] { Other });
        var both = new TestCommand("both", log, 1, new[] { Cat, Cat, Other }, condition: cond);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { blocker, both }, false);
        processor.Process(Other);
        processor.Process(Cat);
        Assert.Equal(3, cond.Prepared); // once under OTHER, twice under TEST
        // blocker is running and both waits once: a command already in the queue is not added
        // again, although its condition is prepared for each entry before that is decided.
        Assert.Equal(2, processor.GetCommandsInQueueCount<TestCommand>());
    }

    /// <summary>
    /// ProcessNow answers whether it started a command. It refuses while another one runs, even
    /// when forced; force overrides only a failing condition.
    /// </summary>
    [Fact]
    public void ProcessNow_forms()
    {
        var log = new List<string>();
        var failing = new FixedCondition(false);
        var running = new TestCommand("running", log, 0, new[] { Other });
        var refused = new TestCommand("refused", log, 5, condition: failing);
        var ok = new TestCommand("ok", log, 1);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { running, refused, ok }, false);

        Assert.False(processor.ProcessNow(new HashString("NOTHING_FILED")));
        Assert.True(processor.ProcessNow(running, Other, false));
        Assert.False(processor.ProcessNow(Cat)); // something runs: nothing queued
        Assert.False(processor.ProcessNow(ok, Cat, true));
        running.Done();

        // Nothing runs now, so the refusal comes from the condition alone. This is the first time
        // it is asked, since ProcessNow(Cat) above gave up before looking at conditions.
        Assert.False(processor.ProcessNow(refused, Cat, false));
        Assert.True(processor.ProcessNow(refused, Cat, true)); // forced: runs although its condition fails
        Assert.Equal(3, failing.Asked); // by both calls, and again when taken from the queue
        refused.Done();

        Assert.True(processor.ProcessNow(Cat)); // prepares up to the first match only
        Assert.Equal(new[] { "running", "refused", "ok" }, log);
        // refused has the higher priority, so the last call prepares and asks it first, sees it
        // fail and goes on to ok. The total of 1 also shows that the forms given a command do not
        // prepare it.
        Assert.Equal(1, failing.Prepared);
    }

    [Fact]
    public void Importance_counts_while_queued_behind_an_unimportant_command_and_the_token_follows_it()
    {
        var log = new List<string>();
        var plain = new TestCommand("plain", log, 9);
        var important = new TestCommand("important", log, 1, important: true);
        var processor = new CommandProcessor();
        var token = new WaitForAllImportantCommands();
        Assert.False(token.KeepWaiting); // never bound: no wait
        token.SetCommandProcessor(processor);
        processor.RegisterCommands(new Command[] { plain, important }, false);
        // Registered is not queued: an important command counts only once a category has put it in
        // the queue.
        Assert.False(token.KeepWaiting);
        processor.Process(Cat);
        // plain is the one running; the important command already counts from its place in the
        // queue, so a waiter does not slip through before it starts.
        Assert.True(processor.IsSomethingImportantRunning());
        plain.Done();
        Assert.True(token.KeepWaiting);
        important.Done();
        Assert.False(token.KeepWaiting);
    }

    [Fact]
    public void Queue_count_includes_the_running_command_and_derived_classes()
    {
        var log = new List<string>();
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { new OfferCommand("o1", log), new TestCommand("t", log), new OfferCommand("o2", log) }, false);
        processor.Process(Cat);
        // One of the three runs and two wait. A derived class counts for its base too, so the same
        // queue gives 2 for OfferCommand and 3 for TestCommand.
        Assert.Equal(2, processor.GetCommandsInQueueCount<OfferCommand>());
        Assert.Equal(3, processor.GetCommandsInQueueCount<TestCommand>());
    }

    /// <summary>
    /// If the exception did not end the command, broken would stay the running one, next would
    /// never start and a wait for important commands would not end.
    /// </summary>
    [Fact]
    public void A_command_that_raises_is_reported_and_ended_so_the_processor_does_not_stay_busy()
    {
        var log = new List<string>();
        var broken = new TestCommand("broken", log, 9, repeatable: false, important: true) { Raise = new InvalidOperationException("popup missing") };
        var next = new TestCommand("next", log, 1) { FinishAtOnce = true };
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { broken, next }, false);
        using var capture = new LogCapture();
        processor.Process(Cat);
        Assert.Equal(new[] { "broken", "next" }, log);
        Assert.False(processor.IsSomethingImportantRunning());
        Assert.Equal(0, processor.GetCommandsInQueueCount<Command>());
        Assert.Equal(new[] { "next" }, Names(processor.GetAllCommands())); // ended as if finished: non-repeatable leaves
        Assert.Contains(capture.Errors, e => e.StartsWith("#### TrackException : CommandProcessor/Execute/ error: ") && e.Contains("popup missing"));
    }

    [Fact]
    public void A_command_that_finished_before_raising_does_not_end_the_next_one()
    {
        var log = new List<string>();
        var next = new TestCommand("next", log, 1);
        var broken = new TestCommand("broken", log, 9) { FinishAtOnce = false };
        // Done starts next before the throw, so by the time the exception is handled the running
        // command is next. The handler must tell the two apart, or it would end a command that did
        // nothing wrong.
        broken.OnRun = () => { broken.Done(); throw new InvalidOperationException("after finish"); };
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { broken, next }, false);
        using var capture = new LogCapture();
        processor.Process(Cat);
        Assert.Equal(new[] { "broken", "next" }, log);
        Assert.Equal(1, processor.GetCommandsInQueueCount<TestCommand>()); // next still runs
    }

    [Fact]
    public void A_late_finish_of_a_force_closed_command_does_not_end_the_next_command()
    {
        var log = new List<string>();
        var closed = new TestCommand("closed", log, 0, new[] { Other });
        var next = new TestCommand("next", log, 0);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { closed, next }, false);
        processor.Process(Other);
        processor.ForceCloseRunningCmd();
        processor.Process(Cat);
        // closed is no longer the running command, so its finish must be ignored; otherwise next
        // would be ended early and the processor would take new work while it still runs.
        closed.Done(); // arrives late
        Assert.Equal(1, processor.GetCommandsInQueueCount<TestCommand>());
        // The refusal proves that next still holds the processor.
        Assert.False(processor.ProcessNow(Cat));
        next.Done();
        Assert.Equal(0, processor.GetCommandsInQueueCount<TestCommand>());
    }

    [Fact]
    public void Force_close_swallows_errors_and_empties_the_queue()
    {
        var log = new List<string>();
        var running = new ThrowingClose(log);
        var waiting = new TestCommand("waiting", log, 0);
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { running, waiting }, false);
        processor.Process(Cat);
        // ForceClose throws here. The exception must not leave this call and the queue must still
        // be emptied, so waiting never runs.
        processor.ForceCloseRunningCmd();
        Assert.Equal(0, processor.GetCommandsInQueueCount<Command>());
        Assert.Equal(new[] { "throwing" }, log);
    }

    private sealed class ThrowingClose : TestCommand
    {
        public ThrowingClose(List<string> log) : base("throwing", log, 9) { }
        public override void ForceClose() => throw new InvalidOperationException("close failed");
    }

    [Fact]
    public void Initialise_hands_the_locator_to_commands_and_their_conditions_in_registration_order()
    {
        var log = new List<string>();
        var a = new ContextCommand("a", log, new FixedCondition(true, "ca", log));
        var b = new ContextCommand("b", log, null);
        var processor = new CommandProcessor();
        // Goes before the commands, because ContextCommand asserts a locator and registering with
        // true hands it over at once.
        processor.RegisterDependencyLocator(new Corvanel.Framework.Services.DependencyLocator<object>(true));
        processor.RegisterCommand(a, false);
        processor.RegisterCommand(b, true);
        Assert.Equal(new[] { "ctx b" }, log);
        processor.Initialize();
        // false left a to Initialize, while b was served at registration and is served again now.
        // A command gets the locator before its condition does: "ctx a", then "ctx ca".
        Assert.Equal(new[] { "ctx b", "ctx a", "ctx ca", "ctx b" }, log);
    }

    private sealed class ContextCommand : TestCommand
    {
        public ContextCommand(string name, List<string> log, Condition condition) : base(name, log, condition: condition) { }
        protected override void OnSetContexts(ILocator<object> locator) { Assert.NotNull(locator); Log.Add("ctx " + Name); }
    }

    [Fact]
    public void Debug_texts()
    {
        var log = new List<string>();
        var plain = new TestCommand("x", log, 3, new[] { Cat, Other }, repeatable: false, blocking: true);
        Assert.Equal("TestCommand_P3_CTEST,OTHER_RFalse_BTrue", plain.ToString());
        Assert.Equal("Condition is null == true", plain.DEBUG_GetConditionInfo());
        var data = plain.DEBUG_GetJournalData();
        Assert.Equal(new[] { "Type", "Priority", "Categories", "Repeatable", "Blocking" }, data.Keys);
        // The journal separates categories with a spaced semicolon, while ToString above uses a
        // bare comma.
        Assert.Equal("TEST ; OTHER", data["Categories"]);

        var tree = new ANDCondition(new FixedCondition(true, "A"), new ORCondition(new FixedCondition(false, "B")));
        var guarded = new TestCommand("g", log, condition: tree);
        // Each level of nesting puts one more bar before the branch mark: none for the root, one
        // for A, two for B. The root is False because the OR over B alone is False.
        Assert.Equal("\n  └ANDCondition: False\n  │  └A: True\n  │  └ORCondition: False\n  │  │  └B: False", guarded.DEBUG_GetConditionInfo());
    }

    [Fact]
    public void A_command_may_finish_inside_its_own_execute_and_the_next_starts_before_it_returns()
    {
        var log = new List<string>();
        var first = new TestCommand("first", log, 2);
        var second = new TestCommand("second", log, 1);
        // Done starts second inside this lambda, so second executes on first's call stack and the
        // text after Done is logged last. Anything a command does after finishing may therefore
        // run when its successor has already started.
        first.OnRun = () => { first.Done(); log.Add("after finish"); };
        var processor = new CommandProcessor();
        processor.RegisterCommands(new Command[] { first, second }, false);
        processor.Process(Cat);
        Assert.Equal(new[] { "first", "second", "after finish" }, log);
    }
}
