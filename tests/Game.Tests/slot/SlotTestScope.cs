using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Slot;

/// <summary>An outcome store over in-memory machine files, with the error log captured; restores the shared state.</summary>
public sealed class SlotTestScope : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly IMachineDataSource m_PreviousSource = WinPrototypes.DataSource;
    public readonly MemoryMachineData Files;
    public readonly WinPrototypes Store;
    public readonly List<string> Errors = new();

    public SlotTestScope(params MachineFixture[] machines)
    {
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
        WinPrototypes.DataSource = m_PreviousSource;
        WinPrototypes.Instance = null;
    }
}

/// <summary>A plain component to run routines on.</summary>
public sealed class RoutineHost : Behaviour
{
}
