using System.Runtime.CompilerServices;
using Corvanel.Engine;

/// <summary>
/// The game's run state that is not held in run holders: it goes when the runtime that used it ends, so the next run
/// (a test, a tool) starts as a new run of the program. Each run works on a copy of the platform services the host
/// installed before it, so ones installed during a run go with it.
/// </summary>
internal static class RunState
{
    private static readonly RunStatic<Platform.Services> s_Platform = new(nameof(Platform));

#pragma warning disable CA2255 // The game's run state is tied to every runtime it runs in.
    [ModuleInitializer]
    internal static void Hook()
    {
        Platform.Scope = static () => s_Platform.Value;
        Runtime.Started += _ => s_Platform.Value = Platform.Process.Copy();
        Runtime.Ended += _ => Reset();
    }
#pragma warning restore CA2255

    // The time manager stops waiting for the server's time; the rest of the run's state is in run holders.
    private static void Reset() => TimeManager.ResetInstance();
}
