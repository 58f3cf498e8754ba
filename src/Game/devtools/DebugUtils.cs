using System.Runtime.CompilerServices;
using Corvanel.Engine;

/// <summary>A debug log a developer switches on while chasing something; off, it writes nothing.</summary>
public static class DebugUtils
{
    private static readonly RunStatic<bool> s_DebugLogs = new(nameof(debugLogs));

    public static bool debugLogs => s_DebugLogs.Value;

    public static bool EnableDebugLogs { set => s_DebugLogs.Value = value; }

    public static void Log(string message, [CallerMemberName] string callerName = "")
    {
        if (s_DebugLogs.Value) EngineLog.Info("#### " + callerName + " --> " + message);
    }
}
