namespace Corvanel.Engine.Raylib;

/// <summary>
/// The start-up shared by the desktop program and the test scenes: command line, content folder, script, window or
/// headless host, the run, and an exit code (0 normal end, 1 failure, 2 bad command line).
/// </summary>
public static class HostLauncher
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;

    /// <param name="args">The program's arguments.</param>
    /// <param name="configure">Applies options before any host exists (data folder, developer tools).</param>
    /// <param name="boot">Builds the first scene on the host's runtime.</param>
    public static int Run(string[] args, Action<HostOptions> configure, Action<FrameHost, HostOptions> boot, string title = WindowHost.DefaultTitle)
    {
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        FrameHost? host = null;
        ScriptRunner? runner = null;
        try
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            if (!Directory.Exists(content)) throw new StartupException($"The content folder is missing: {content}");
            Resources.Root = content;
            RaylibImages.RegisterContentLoader();
            RaylibAudio.Install();
            configure?.Invoke(options);

            Script? script = null;
            if (options.Script != null)
            {
                try { script = Script.Load(options.Script); }
                catch (ScriptException e) { throw new StartupException(e.Message); }
            }

            try
            {
                host = options.Headless
                    ? new HeadlessFrameHost(pacedToRealTime: !options.Fast)
                    : new WindowHost(WindowOptionsOf(options, title));
            }
            catch (InvalidOperationException e) { throw new StartupException(e.Message); }
            host.FrameLimit = options.Frames;
            if (options.FrameLog != null) host.LogFrameTimes(options.FrameLog);
            host.FinalScreenshot = options.Screenshot;
            boot?.Invoke(host, options);
            if (script != null) runner = new ScriptRunner(host, script);
        }
        catch (Exception e) when (e is StartupException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Expected failures (a folder that cannot be used, a bad path) read best as their message alone.
            Console.Error.WriteLine("Start-up failed: " + e.Message);
            host?.Dispose();
            return ExitFailure;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Start-up failed: " + e);
            host?.Dispose();
            return ExitFailure;
        }

        using (host)
        {
            host.Run();
            AudioDevices.Close();
            bool failed = false;
            if (runner is { Failed: true }) failed = true;
            if (host.ScreenshotFailures > 0) failed = true;
            if (host.FinalScreenshot != null && host.Draws && !host.FinalScreenshotSaved && !host.CloseRequested)
            {
                EngineLog.Error($"Screenshot '{host.FinalScreenshot}' was not taken.");
                failed = true;
            }
            return failed ? ExitFailure : ExitOk;
        }
    }

    /// <summary>The window the command line asks for: its size when it gives one, else the default.</summary>
    public static WindowOptions WindowOptionsOf(HostOptions options, string title)
    {
        var window = new WindowOptions { Title = title };
        if (options.WindowWidth > 0) (window.Width, window.Height) = (options.WindowWidth, options.WindowHeight);
        return window;
    }

    private sealed class StartupException : Exception
    {
        public StartupException(string message) : base(message) { }
    }
}
