using Corvanel.Engine;

namespace Corvanel.Game.Tests.Framework;

/// <summary>Collects the engine log lines written on the creating test's flow (and the workers it starts) while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    // The log sink is process-wide and tests run side by side: each test flow marks its own lines.
    private static readonly AsyncLocal<object> s_Flow = new();

    private readonly object m_Flow;

    private readonly List<(LogLevel Level, string Text)> m_Lines = new();

    /// <summary>The lines so far, copied: a worker of the flow may log while the test reads them.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (m_Lines) return m_Lines.ToArray(); }
    }

    private readonly Action<LogLevel, string> m_Forward;

    /// <summary>Hands each of the flow's lines to <paramref name="forward"/> as well.</summary>
    public LogCapture(Action<LogLevel, string> forward) : this() => m_Forward = forward;

    public LogCapture()
    {
        m_Flow = s_Flow.Value ??= new object();
        EngineLog.Sink += OnLine;
    }

    private void OnLine(LogLevel level, string text)
    {
        if (!ReferenceEquals(s_Flow.Value, m_Flow)) return;
        lock (m_Lines) m_Lines.Add((level, text));
        m_Forward?.Invoke(level, text);
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => EngineLog.Sink -= OnLine;
}
