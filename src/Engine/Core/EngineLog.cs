namespace Corvanel.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The engine log. Lines go to the console and to any sink the host adds (a log file, a test).</summary>
public static class EngineLog
{
    public static event Action<LogLevel, string>? Sink;

    /// <summary>Lowest level written to the console; sinks see every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string message)
    {
        if (level >= ConsoleLevel)
        {
            var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
            w.WriteLine(message);
        }
        try { Sink?.Invoke(level, message); }
        catch (Exception e) { Console.Error.WriteLine("log sink failed: " + e.Message); }
    }
}
