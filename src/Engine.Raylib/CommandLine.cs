using System.Globalization;

namespace Corvanel.Engine.Raylib;

/// <summary>What the desktop program was asked to do on its command line.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames; 0 runs until the player quits.</summary>
    public int Frames;
    /// <summary>PNG file written from the last frame.</summary>
    public string? Screenshot;
    /// <summary>Script of timed steps (waits, clicks, keys, screenshots).</summary>
    public string? Script;
    /// <summary>Replaces the per-application data folder (tests and tools).</summary>
    public string? DataDir;
    /// <summary>No window: the main loop runs in real time, as the window does, and draws nothing.</summary>
    public bool Headless;
    /// <summary>With --headless: fixed 1/60 s steps as fast as the machine runs, not paced to the clock (tests, tools).</summary>
    public bool Fast;
    /// <summary>Switches the tester tools on.</summary>
    public bool Developer;
    /// <summary>A running backend to use instead of the in-process one.</summary>
    public Uri? Backend;
    /// <summary>Text file of every frame's start and length and the log lines, in ms since launch.</summary>
    public string? FrameLog;
    /// <summary>The window's size in pixels; 0 by 0 opens it at <see cref="WindowHost.DefaultWidth"/> by
    /// <see cref="WindowHost.DefaultHeight"/>. The interface scales to it as it does to a resized window.</summary>
    public int WindowWidth, WindowHeight;
    /// <summary>Seeds the game's shared random draws, so a script replays the same chances; null draws from entropy.</summary>
    public int? Seed;
    /// <summary>With --developer: the game and its built-in backend start at this UTC moment and run on from it, so a
    /// script meets the same weekday's events whenever it runs; null is the machine's clock.</summary>
    public DateTimeOffset? Clock;
    /// <summary>Only print the usage text.</summary>
    public bool Help;
}

public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}

/// <summary>The desktop program's options. Unknown options, missing values and repeats are errors.</summary>
public static class CommandLine
{
    public const string Usage =
        "Usage: CorvanelSlots [options]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save a PNG of the last frame\n" +
        "  --script FILE      run timed steps, one per line: wait N (frames) | wait 1.5s | waitfor PATH |\n" +
        "                     waitclickable PATH | click X Y | click PATH | drag X1 Y1 X2 Y2 [FRAMES] |\n" +
        "                     key NAME | screenshot FILE | quit\n" +
        "  --data-dir DIR     keep the game's saved data in DIR\n" +
        "  --headless         run without a window, in real time\n" +
        "  --fast             with --headless: fixed 1/60 s steps as fast as possible (tests, tools)\n" +
        "  --developer        switch the tester tools on\n" +
        "  --backend URL      use a running backend (http or https) instead of the built-in one\n" +
        "  --frame-log FILE   write each frame's start and length and the log, in ms since launch\n" +
        "  --window WxH       open the window at W by H pixels (default 1280x720)\n" +
        "  --seed N           seed the game's random draws, so a run replays the same chances\n" +
        "  --clock UTC        with --developer: start the game's clock at UTC (e.g. 2026-12-28T12:00:00Z)\n" +
        "  --help             show this text";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? "";
            if (!arg.StartsWith('-')) throw new CommandLineException($"Unexpected argument '{arg}'.");
            if (!seen.Add(arg == "-h" ? "--help" : arg)) throw new CommandLineException($"Option {arg} is given more than once.");
            switch (arg)
            {
                case "--frames":
                {
                    var v = Value(args, ref i, arg);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 1)
                        throw new CommandLineException($"--frames needs a whole number of at least 1, not '{v}'.");
                    break;
                }
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, arg);
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new CommandLineException($"--screenshot writes a PNG: the file name must end in .png, not '{o.Screenshot}'.");
                    break;
                case "--script": o.Script = Value(args, ref i, arg); break;
                case "--data-dir": o.DataDir = Value(args, ref i, arg); break;
                case "--frame-log": o.FrameLog = Value(args, ref i, arg); break;
                case "--headless": o.Headless = true; break;
                case "--fast": o.Fast = true; break;
                case "--developer": o.Developer = true; break;
                case "--backend":
                {
                    var v = Value(args, ref i, arg);
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new CommandLineException($"--backend needs an http or https address, not '{v}'.");
                    o.Backend = uri;
                    break;
                }
                case "--window":
                {
                    var v = Value(args, ref i, arg);
                    if (!TryReadSize(v, out o.WindowWidth, out o.WindowHeight))
                        throw new CommandLineException($"--window needs a size such as 1920x1080, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, not '{v}'.");
                    break;
                }
                case "--seed":
                {
                    var v = Value(args, ref i, arg);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
                        throw new CommandLineException($"--seed needs a whole number from 0 to {int.MaxValue}, not '{v}'.");
                    o.Seed = seed;
                    break;
                }
                case "--clock":
                {
                    var v = Value(args, ref i, arg);
                    if (!DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var clock))
                        throw new CommandLineException($"--clock needs a UTC date and time such as 2026-12-28T12:00:00Z, not '{v}'.");
                    o.Clock = clock;
                    break;
                }
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    throw new CommandLineException($"Unknown option '{arg}'.");
            }
        }
        if (o.Fast && !o.Headless) throw new CommandLineException("--fast needs --headless: a window always runs in real time.");
        if (o.Clock != null && !o.Developer) throw new CommandLineException("--clock needs --developer: a player's clock is the machine's.");
        if (o.WindowWidth > 0 && o.Headless) throw new CommandLineException("--window sizes the window: --headless opens none.");
        return o;
    }

    /// <summary>The window's smallest size (the window cannot be made smaller either) and the largest side.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowSide = 16384;

    private static bool TryReadSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinWindowWidth and <= MaxWindowSide && height is >= MinWindowHeight and <= MaxWindowSide;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{option} needs a value.");
        return args[++i];
    }
}
