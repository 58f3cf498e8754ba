using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>A new player's first lobby, for tests of what follows it rather than of the first spin's step.</summary>
internal static class NewPlayerStart
{
    /// <summary>
    /// Answers the consent notice and lets the start's commands run out with the first spin's step stood aside: it
    /// waits in the queue behind the notice and would take the player into a machine. The progress is a new
    /// player's again afterwards.
    /// </summary>
    public static void AnswerWithoutTheFirstSpin(ScreenHolder holder, Action runOut)
    {
        var progress = UserProfile.Instance.TutorialsManager.Data;
        var state = progress.TutorialFirstSpinState;
        progress.TutorialFirstSpinState = TutorialFirstSpinState.Finished;
        try
        {
            Assert.True(Corvanel.Game.Tests.Services.Consent.ConsentScreenDriver.Answer(holder));
            runOut();
        }
        finally
        {
            progress.TutorialFirstSpinState = state;
        }
    }
}
