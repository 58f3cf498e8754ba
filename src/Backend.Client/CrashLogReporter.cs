using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Crash reports on the desktop: "crash.log" in the data folder, one entry per exception or line.</summary>
public sealed class CrashLogReporter : ICrashReporter
{
    public const string FileName = "crash.log";

    private readonly LineLog m_Log;
    private volatile string m_UserId;

    public CrashLogReporter(string dataFolder)
    {
        m_Log = new LineLog(dataFolder, FileName);
    }

    public string FilePath => m_Log.FilePath;

    public void SetUserId(string userId) => m_UserId = userId;

    public void LogException(Exception exception)
    {
        if (exception == null) return;
        m_Log.Append(Prefix() + "exception " + exception);
    }

    public void Log(string message) => m_Log.Append(Prefix() + "log " + message);

    private string Prefix() => DateTime.UtcNow.ToString("O") + " user=" + (m_UserId ?? "-") + " ";
}
