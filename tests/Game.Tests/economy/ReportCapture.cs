using Corvanel.Engine;

namespace Corvanel.Game.Tests.EconomyTables;

/// <summary>Collects the exception reports written while it lives (the text after the report prefix).</summary>
internal sealed class ReportCapture : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private const string Prefix = "#### TrackException : ";

    public List<string> Reports { get; } = new();

    public ReportCapture() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLine);

    private void OnLine(LogLevel level, string line)
    {
        if (line.StartsWith(Prefix, StringComparison.Ordinal)) Reports.Add(line[Prefix.Length..]);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
    }
}
