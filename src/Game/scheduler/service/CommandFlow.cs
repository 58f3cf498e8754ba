#nullable enable

namespace Corvanel.Game.Service;

/// <summary>
/// Runs the asynchronous flows of the scheduler's commands. An error ends the flow but not the command: it is
/// reported and the command still finishes, so an important command cannot hold every spin for the rest of the run.
/// </summary>
public static class CommandFlow
{
    /// <param name="owner">The command, whose class names the report.</param>
    /// <param name="method">The method that started the flow, for the report.</param>
    /// <param name="finish">The command's finish; called once the flow has ended, however it ended.</param>
    public static Task Run(object owner, string method, Func<Task> flow, Action finish) => RunAsync(owner, method, flow, finish);

    private static async Task RunAsync(object owner, string method, Func<Task> flow, Action finish)
    {
        try
        {
            await flow();
        }
        catch (OperationCanceledException)
        {
            // Broken off (the run ends, the screen went): nothing to report, the command still ends.
        }
        catch (Exception e)
        {
            AnalyticsWrapper.TrackException(owner.GetType().Name + "/" + method + "/ error: " + e.Message);
        }
        finally
        {
            finish();
        }
    }
}
