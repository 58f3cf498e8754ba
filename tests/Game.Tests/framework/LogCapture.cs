using Corvanel.Engine;

namespace Corvanel.Game.Tests.Framework;

/// <summary>Collects engine log lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public LogCapture() => EngineLog.Sink += OnLine;

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => EngineLog.Sink -= OnLine;
}
