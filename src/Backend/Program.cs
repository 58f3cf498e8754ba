/*
 * Turns the command line into one BackendOptions, starts a BackendHost from it and keeps the
 * process alive until the host shuts down. Arguments are read left to right over defaults set
 * beforehand, so a repeated option keeps its last value. No host is started until the whole line
 * has been accepted. The exit code tells a calling script the result: 0 after a shutdown, 1 for a
 * bad port, bad address or failed start, 2 for an unknown or incomplete argument.
 */
using System.Globalization;

namespace Corvanel.Backend;

/// <summary>Runs the backend alone: dotnet run --project src/Backend -- [--data-dir DIR] [--port N] [--urls URL;URL] [--developer]</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new BackendOptions
        {
            // The per-user application data folder ($XDG_DATA_HOME or ~/.local/share on Linux), never the working tree.
            DataDirectory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create), "CorvanelSlots", "backend"),
            LogToConsole = true,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Information,
            HandleConsoleSignals = true,
        };
        for (int i = 0; i < args.Length; i++)
        {
            // Only a look ahead: a case that uses the value must also advance i, or the value
            // would be read as the next option. It is null after the last argument, so a trailing
            // "--port" matches no guarded case and ends in the default branch.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--data-dir" when value != null:
                    options.DataDirectory = value; i++; break;
                case "--port" when value != null:
                    // NumberStyles.None takes bare digits, so "-1", "+80" and " 80" fail to parse
                    // and no lower bound is needed; 0 and 65535 pass, 65536 does not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                        return StartFailed($"Not a port number: {value}");
                    options.Port = port; i++; break;
                case "--urls" when value != null:
                    var urls = new List<Uri>();
                    // Empty pieces are dropped, so "a;;b" is two entries. The list reaches the
                    // options only after each entry has parsed.
                    foreach (string url in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return StartFailed($"Not an address: {url}");
                        urls.Add(uri);
                    }
                    options.Urls = urls;
                    i++; break;
                case "--developer":
                    options.DeveloperMode = true; break;
                case "--content" when value != null:
                    options.GameContentDirectory = value; i++; break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete argument: {args[i]}");
                    Console.Error.WriteLine("Usage: Corvanel.Backend [--data-dir DIR] [--port N] [--urls http://127.0.0.1:N;...] [--developer] [--content DIR]");
                    return 2;
            }
        }
        try
        {
            // The host is disposed on leaving the try block, whether the wait ends normally or
            // throws.
            await using var host = await BackendHost.StartAsync(options);
            Console.WriteLine($"Backend at {host.BaseAddress} (remote configuration: {host.ServerConfigFile}); Ctrl+C stops it.");
            // The game checks coupon replies with this public key (CORVANEL_COUPON_PUBLIC_KEY when it uses this backend).
            Console.WriteLine("Coupon reply key: " + Convert.ToBase64String(host.CouponPublicKey));
            await host.WaitForShutdownAsync();
            return 0;
        }
        catch (BackendHost.BackendStartException e)
        {
            return StartFailed(e.Message);
        }
    }

    /// <summary>One line for the operator and exit code 1, never a stack trace.</summary>
    private static int StartFailed(string why)
    {
        Console.Error.WriteLine("The backend did not start: " + why);
        return 1;
    }
}
