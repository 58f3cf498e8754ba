/*
 * Puts frame timings and log lines on one clock in one text file: the frame host reads Now around
 * each frame and hands Frame the result, while log lines arrive through the EngineLog sink until
 * Dispose.
 */
using System.Diagnostics;
using System.Globalization;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Lines of "frame INDEX START_MS LENGTH_MS" and "log START_MS LEVEL TEXT", times in milliseconds since the process
/// started, written as they happen.
/// </summary>
internal sealed class FrameTimeLog : IDisposable
{
    private readonly StreamWriter m_Writer;
    private readonly Stopwatch m_Watch = Stopwatch.StartNew();
    private readonly double m_SinceLaunch;

    public FrameTimeLog(string file)
    {
        using (var self = Process.GetCurrentProcess()) m_SinceLaunch = (DateTime.Now - self.StartTime).TotalMilliseconds;
        // Replaces an existing file; lines sit in the buffer, so the file is complete only after
        // Dispose.
        m_Writer = new StreamWriter(file, append: false) { AutoFlush = false };
        EngineLog.Sink += OnLog;
    }

    /// <summary>
    /// Created 350 ms after launch, it reads 370 when the stopwatch shows 20.
    /// </summary>
    public double Now => m_SinceLaunch + m_Watch.Elapsed.TotalMilliseconds;

    public void Frame(int index, double start, double length)
    {
        lock (m_Writer) m_Writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {index} {start:0.00} {length:0.00}"));
    }

    private void OnLog(LogLevel level, string text)
    {
        // Line breaks become spaces, keeping each entry on one line.
        lock (m_Writer) m_Writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"log {Now:0.00} {level} {text.ReplaceLineEndings(" ")}"));
    }

    public void Dispose()
    {
        // Unhooked first, so later log calls don't reach a closed writer.
        EngineLog.Sink -= OnLog;
        lock (m_Writer) m_Writer.Dispose();
    }
}
