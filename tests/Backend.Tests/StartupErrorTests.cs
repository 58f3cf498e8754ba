/*
 * Runs the backend's own Main with arguments that must stop it from starting, and checks the exit
 * code and the error text. RunAsync catches the error stream and AssertOneLine checks its form, so
 * each test only supplies the arguments and the word the message must mention.
 */
using System.Net;
using System.Net.Sockets;

namespace Corvanel.Backend.Tests;

/// <summary>What keeps the stand-alone backend from starting is one line on the error stream and exit code 1.</summary>
public sealed class StartupErrorTests : IDisposable
{
    private readonly TempFolder m_Temp = new();
    private string Folder => m_Temp.Path;

    public void Dispose() => m_Temp.Dispose();

    private async Task<(int Code, string Error)> RunAsync(params string[] args)
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the previous writer is put back in the
        // finally block even when Main throws.
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            int code = await Program.Main(["--data-dir", Folder, .. args]);
            return (code, error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    private static void AssertOneLine(string error, string mentions)
    {
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("The backend did not start: ", lines[0]);
        Assert.Contains(mentions, lines[0]);
        // Lines of a .NET stack trace begin this way, so this catches a printed exception.
        Assert.DoesNotContain("   at ", error);
    }

    /// <summary>
    /// Ports run from 0 to 65535, so 70000 and -1 lie just outside on either side. Apart from the
    /// loopback case, the message must repeat the rejected value.
    /// </summary>
    public static TheoryData<string[], string> BadAddresses() => new()
    {
        { ["--urls", "http://0.0.0.0:5000"], "loopback" },
        { ["--urls", "not an address"], "not an address" },
        { ["--port", "70000"], "70000" },
        { ["--port", "-1"], "-1" },
    };

    [Theory]
    [MemberData(nameof(BadAddresses))]
    public async Task A_bad_address_is_one_line_and_exit_code_1(string[] args, string mentions)
    {
        var (code, error) = await RunAsync(args);
        Assert.Equal(1, code);
        AssertOneLine(error, mentions);
    }

    [Fact]
    public async Task A_port_in_use_is_one_line_and_exit_code_1()
    {
        // The listener stays open until the test ends, so the port is certainly taken while the
        // backend tries to bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var (code, error) = await RunAsync("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, code);
        AssertOneLine(error, port.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
