using System.Runtime.InteropServices;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Raylib crashes the process when it cannot reach a display, instead of reporting it; so on Linux the X display is
/// opened (and closed) once before the window is, to fail with a message.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display: the DISPLAY environment variable is not set (run under xvfb-run, or use --headless)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 library (libX11.so.6) is unusable";
            var handle = ((delegate* unmanaged<nint, nint>)open)(0);
            if (handle == 0) return $"the X display '{display}' cannot be opened";
            ((delegate* unmanaged<nint, int>)close)(handle);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
