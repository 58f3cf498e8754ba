/*
 * Parks a command's flow on a task that the test settles by hand, with a second command waiting on
 * the same category. Success, an error and a cancellation must each finish the first command. That
 * lets the second one run and releases the spin-hold token.
 */
using Corvanel.Framework.Commands;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The scheduler's runner of asynchronous command flows.</summary>
public sealed class CommandFlowTests : IDisposable
{
    private readonly SchedulerFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>An important command whose flow waits for the test, then ends as the test says.</summary>
    private sealed class FlowCommand(List<string> log) : ProbeCommand("flow", log, [CommandCategories.NoCredits], 10)
    {
        public readonly TaskCompletionSource Step = new();

        protected override void OnExecute()
        {
            Log.Add("flow@" + m_StartedFromCategory);
            CommandFlow.Run(this, nameof(OnExecute), async () => await Step.Task, Finish);
        }
    }

    // How the flow ends: with its work done, with an error, or broken off.
    [Theory]
    [InlineData("done")]
    [InlineData("error")]
    [InlineData("cancelled")]
    public void A_flow_however_it_ends_finishes_its_command_so_the_spins_go_on(string end)
    {
        var token = new WaitForAllImportantCommands();
        Corvanel.Framework.Core.Messages.Publish(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, token);
        var command = m_F.Add(new FlowCommand(m_F.Log));
        m_F.Add(m_F.Probe("next", CommandCategories.NoCredits));
        Corvanel.Framework.Core.Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.True(token.KeepWaiting);

        // Nothing is awaited after this, so the flow has to resume and finish inside the Set call.
        // Step is made without RunContinuationsAsynchronously, which would move the continuation
        // to the thread pool and let the asserts run too early.
        if (end == "done") command.Step.SetResult();
        else if (end == "error") command.Step.SetException(new InvalidOperationException("the popup's template is missing"));
        else command.Step.SetCanceled();

        Assert.Equal(new[] { "flow@NoCredits", "next@NoCredits" }, m_F.Log);
        Assert.False(token.KeepWaiting);
        var reports = m_F.Errors.Where(e => e.StartsWith("#### TrackException", StringComparison.Ordinal)).ToList();
        // Only the error is reported, under the command's type and the name passed to Run; a
        // cancellation ends the flow silently.
        if (end == "error") Assert.Equal(new[] { "#### TrackException : FlowCommand/OnExecute/ error: the popup's template is missing" }, reports);
        else Assert.Empty(reports);
    }
}
