namespace Corvanel.Engine;

/// <summary>The crash reporter: exceptions and breadcrumb lines, under a user id.</summary>
public interface ICrashReporter
{
    void SetUserId(string userId);

    /// <summary>Records a caught (not fatal) exception.</summary>
    void LogException(Exception exception);

    /// <summary>Records a line that gives later reports their context.</summary>
    void Log(string message);
}
