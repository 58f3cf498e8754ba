using Corvanel.Engine;

/// <summary>
/// The game's run state that is not held in run holders: it goes when the runtime that used it ends, so the next run
/// (a test, a tool) starts as a new run of the program. Each run, and each host scope, works on a copy of the platform
/// services of the host set it was made in, so ones installed during a run or in a scope go with it.
/// </summary>
internal static class RunState
{
    private static readonly RunStatic<Platform.Services> s_Platform = new(nameof(Platform), inherit: true);

    /// <summary>Ties the run state to every runtime and host scope made afterwards; the game's wiring calls it once.</summary>
    internal static void Hook()
    {
        Platform.Scope = static () => s_Platform.Value;
        Runtime.Started += _ => CopyHostServices();
        HostScope.Created += _ => CopyHostServices();
        Runtime.Ended += _ => Reset();
    }

    private static void CopyHostServices() => s_Platform.Value = (s_Platform.Value ?? Platform.Process).Copy();

    // The time manager stops waiting for the server's time; the rest of the run's state is in run holders.
    private static void Reset() => TimeManager.ResetInstance();
}
