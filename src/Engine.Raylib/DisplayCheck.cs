using System.Runtime.InteropServices;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Raylib crashes the process when it cannot open its window, instead of reporting it; so on Linux the X display is
/// opened first, to fail with a message. The connection stays open until the window is: an X server that resets (or
/// ends) when its last client leaves, as Xvfb does by default, would otherwise be gone in the moment between this
/// check and Raylib's own connection.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private readonly nint m_Library, m_Display, m_Close;

    private DisplayCheck(nint library, nint display, nint close)
    {
        m_Library = library;
        m_Display = display;
        m_Close = close;
    }

    /// <summary>
    /// Why no window can be opened, or null when a display answers; then <paramref name="held"/> keeps it open until
    /// disposed (null off Linux).
    /// </summary>
    public static string? Open(out DisplayCheck? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no X display: the DISPLAY environment variable is not set (run under xvfb-run, or use --headless)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            NativeLibrary.Free(x11);
            return "the X11 library (libX11.so.6) is unusable";
        }
        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return $"the X display '{name}' cannot be opened";
        }
        held = new DisplayCheck(x11, display, close);
        if (!HasExtension(query, display, "GLX"))
        {
            held.Dispose();
            held = null;
            return $"the X display '{name}' has no OpenGL (GLX) extension";
        }
        return null;
    }

    private static bool HasExtension(nint query, nint display, string extension)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
        int opcode, firstEvent, firstError;
        fixed (byte* p = bytes)
            return ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, p, &opcode, &firstEvent, &firstError) != 0;
    }

    public void Dispose()
    {
        ((delegate* unmanaged<nint, int>)m_Close)(m_Display);
        NativeLibrary.Free(m_Library);
    }
}
