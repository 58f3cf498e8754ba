using System.Diagnostics;
using Corvanel.Engine;

/// <summary>
/// Opens a page in the system browser or store. Only absolute http and https addresses are opened, and as an
/// address, never as a command line.
/// </summary>
public static class BrowserLink
{
    private static readonly RunStatic<Action<string>> s_Opener = new(nameof(s_Opener));

    /// <summary>What opens a checked address; the system's handler unless a test or a host sets another.</summary>
    public static Action<string> Opener { get => s_Opener.Value ?? OpenWithSystem; set => s_Opener.Value = value; }

    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>Whether the address was handed on.</summary>
    public static bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            EngineLog.Warning("#### Not an http(s) address, not opened: " + url);
            return false;
        }
        Opener(new Uri(url).AbsoluteUri);
        return true;
    }

    private static void OpenWithSystem(string url)
    {
        try
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e)
        {
            EngineLog.Warning("#### No browser for " + url + ": " + e.Message);
        }
    }
}
