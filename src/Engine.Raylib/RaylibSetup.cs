using Raylib_cs;

namespace Corvanel.Engine.Raylib;

/// <summary>Process-wide Raylib settings that must be in place before the first Raylib call.</summary>
internal static class RaylibSetup
{
    private static bool s_Done;

    /// <summary>Keeps Raylib's own log to warnings and errors; its info lines would drown the engine log.</summary>
    public static void Once()
    {
        if (s_Done) return;
        s_Done = true;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    private static readonly object s_QuietLock = new();
    private static int s_QuietDepth;

    /// <summary>
    /// Keeps Raylib's log to errors until the matching <see cref="EndQuiet"/>; the level is one for the whole process, so
    /// overlapping quiet spans of several threads are counted.
    /// </summary>
    public static void BeginQuiet()
    {
        lock (s_QuietLock)
            if (s_QuietDepth++ == 0) Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    public static void EndQuiet()
    {
        lock (s_QuietLock)
            if (--s_QuietDepth == 0) Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);
}
