using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Tutorial;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The frame every tutorial step runs in: the running flag, the back key, the scheduler and the step's messages.</summary>
public sealed class TutorialFrameTests : IDisposable
{
    private readonly TutorialService m_Tutorial = new();
    private readonly SchedulerFixture m_F;
    private readonly List<string> m_Messages = new();

    public TutorialFrameTests()
    {
        m_F = new SchedulerFixture(beforeStart: f => f.App.Services.Register(m_Tutorial));
        Messages.Subscribe(ChannelId.TUTORIAL_SHOWN, Shown);
        Messages.Subscribe(ChannelId.TUTORIAL_FINISHED, Finished);
    }

    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.TUTORIAL_SHOWN, Shown);
        Messages.Unsubscribe(ChannelId.TUTORIAL_FINISHED, Finished);
        m_F.Dispose();
    }

    private void Shown(string step) => m_Messages.Add("shown " + step + State());

    // Both are restored before the end is published.
    private void Finished(string step) => m_Messages.Add("finished " + step + State());

    private string State() => (m_Tutorial.IsTutorialRunning ? " running" : "") + (m_F.Holder.m_DisableBackButtonTutorial ? " back-off" : "");

    /// <summary>A step whose routine waits for the test, then ends as the test says.</summary>
    private sealed class ProbeStep : TutorialCommand
    {
        public readonly TaskCompletionSource Step = new();
        public int Runs;

        public ProbeStep() : base(100, [CommandCategories.NoCredits], null, false) { }

        public override string CMDName => "Probe step";

        protected override async Task ProcessTutorial()
        {
            Runs++;
            await Step.Task;
        }
    }

    // However the step's routine ends, the frame closes: flag off, back key on, scheduler free, end published.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_closes_however_the_step_ends_and_the_next_trigger_finds_a_free_scheduler(bool fails)
    {
        var step = m_F.Add(new ProbeStep());
        m_F.Add(m_F.Probe("queued", CommandCategories.NoCredits));
        Messages.Publish(ChannelId.USER_NO_CREDIT);

        Assert.Equal(new[] { "shown ProbeStep" }, m_Messages);
        Assert.True(m_Tutorial.IsTutorialRunning);
        Assert.True(m_F.Holder.m_DisableBackButtonTutorial);
        Assert.Empty(m_F.Log);

        if (fails) step.Step.SetException(new InvalidOperationException("the kingdom would not open"));
        else step.Step.SetResult();

        Assert.Equal(new[] { "shown ProbeStep", "finished ProbeStep" }, m_Messages);
        Assert.False(m_Tutorial.IsTutorialRunning);
        Assert.False(m_F.Holder.m_DisableBackButtonTutorial);
        // The step blocks: what was queued behind it is dropped; the next trigger runs it, and the step not again.
        Assert.Empty(m_F.Log);
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.Equal(new[] { "queued@NoCredits" }, m_F.Log);
        Assert.Equal(1, step.Runs);
        var reports = m_F.Errors.Where(e => e.StartsWith("#### TrackException", StringComparison.Ordinal)).ToList();
        if (fails) Assert.Equal(new[] { "#### TrackException : ProbeStep/ProcessTutorial/ error: the kingdom would not open" }, reports);
        else Assert.Empty(reports);
    }
}
