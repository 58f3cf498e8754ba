using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>
/// A virtual X display of the test's own. Xvfb picks a free display number itself (-displayfd), so runs beside other
/// X servers on the machine never share one, and it does not reset when its last client leaves (-noreset) unless the
/// test asks for other server arguments. Access takes the cookie in a file of its own, as xvfb-run gives it.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    public const string DefaultScreen = "-screen 0 1280x720x24";

    private readonly Process m_Process;
    private readonly string m_Dir;

    private XvfbServer(Process process, string dir, string display)
    {
        m_Process = process;
        m_Dir = dir;
        Display = display;
    }

    /// <summary>Xvfb on the PATH, else null.</summary>
    public static string Program => Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>The display name, like ":103".</summary>
    public string Display { get; }

    /// <summary>The cookie file a client needs (XAUTHORITY).</summary>
    public string AuthFile => Path.Combine(m_Dir, "Xauthority");

    /// <summary>Starts Xvfb with the default screen and -noreset; <paramref name="serverArgs"/> replaces both.</summary>
    public static XvfbServer Start(params string[] serverArgs)
    {
        string program = Program ?? throw new InvalidOperationException("Xvfb is not installed");
        string dir = Path.Combine(Path.GetTempPath(), "corvanel-xvfb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "Xauthority"), CookieEntry());
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-auth", Path.Combine(dir, "Xauthority") }) start.ArgumentList.Add(a);
        var extra = serverArgs.Length > 0 ? serverArgs : new[] { "-noreset", DefaultScreen };
        foreach (var a in extra.SelectMany(a => a.Split(' ', StringSplitOptions.RemoveEmptyEntries))) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        // The number comes once the server listens.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            Directory.Delete(dir, recursive: true);
            throw new InvalidOperationException("Xvfb did not start: " + errors.GetAwaiter().GetResult());
        }
        return new XvfbServer(process, dir, ":" + number);
    }

    /// <summary>Sets the display and its cookie on a process about to start.</summary>
    public void Apply(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Display;
        start.Environment["XAUTHORITY"] = AuthFile;
    }

    /// <summary>Ends the server; its display name then leads nowhere.</summary>
    public void Stop()
    {
        if (!m_Process.HasExited) m_Process.Kill();
        m_Process.WaitForExit();
    }

    public void Dispose()
    {
        try { Stop(); }
        finally
        {
            m_Process.Dispose();
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    /// <summary>One Xauthority entry for any display (family wild, no address, no number) with a fresh cookie.</summary>
    private static byte[] CookieEntry()
    {
        var bytes = new List<byte> { 0xFF, 0xFF, 0, 0, 0, 0 };
        var name = Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1");
        bytes.AddRange(new[] { (byte)0, (byte)name.Length });
        bytes.AddRange(name);
        bytes.AddRange(new byte[] { 0, 16 });
        bytes.AddRange(RandomNumberGenerator.GetBytes(16));
        return bytes.ToArray();
    }
}
