using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Crash reports on the desktop: "crash.log" in the data folder, one entry per exception or line.</summary>
public sealed class CrashLogReporter : DataFolderLog, ICrashReporter
{
    public const string FileName = "crash.log";

    public CrashLogReporter(string dataFolder) : base(dataFolder, FileName) { }

    public void LogException(Exception exception)
    {
        if (exception == null) return;
        Lines.Append(Prefix() + "exception " + exception);
    }

    public void Log(string message) => Lines.Append(Prefix() + "log " + message);

    private string Prefix() => DateTime.UtcNow.ToString("O") + " user=" + (UserId ?? "-") + " ";
}
