using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Slot;

/// <summary>
/// An outcome store over in-memory machine files, with the error log captured. Its files and store are the test's
/// own run's, or, outside one, a host scope's that goes with it.
/// </summary>
public sealed class SlotTestScope : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;
    public readonly MemoryMachineData Files;
    public readonly WinPrototypes Store;
    public readonly List<string> Errors = new();

    public SlotTestScope(params MachineFixture[] machines)
    {
        m_Entered = m_Host.Enter();
        Files = new MemoryMachineData();
        foreach (var m in machines) m.Write(Files);
        WinPrototypes.DataSource = Files;
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
        Store = new WinPrototypes();
        foreach (var m in machines) m.FileTable(Store);
    }

    public IEnumerable<string> Reports => Errors.Where(e => e.StartsWith("#### TrackException : ", StringComparison.Ordinal));

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors.Add(message);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
        m_Entered.Dispose();
        m_Host.Dispose();
    }
}

/// <summary>A plain component to run routines on.</summary>
public sealed class RoutineHost : Behaviour
{
}
