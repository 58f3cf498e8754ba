/*
 * Runs a harness when the first argument is exactly "rtp", "rtp-books" or "books-road"; otherwise
 * BenchmarkDotNet's switcher receives the arguments, even an empty array.
 */
namespace Corvanel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "rtp") Slot.RtpHarness.Run(args);
        else if (args.Length > 0 && args[0] == "rtp-books") Slot.BooksRtpHarness.Run(args);
        else if (args.Length > 0 && args[0] == "books-road") Machines.BooksRoadRun.Run(args);
        else BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
