namespace Corvanel.Engine.Raylib;

/// <summary>
/// What the desktop program and scripts drive: a runtime stepped frame by frame until it quits, its window closes or a
/// frame limit is reached, with screenshots saved from inside the frame being drawn.
/// </summary>
public abstract class FrameHost : IDisposable
{
    private readonly List<string> m_Screenshots = new();
    private bool m_Disposed;

    protected FrameHost(Runtime runtime) { Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime)); }

    public Runtime Runtime { get; }

    /// <summary>Frames to run before stopping; 0 runs until quit or close.</summary>
    public int FrameLimit { get; set; }

    /// <summary>A PNG of the last frame, saved when the run ends by quit or frame limit; null for none.</summary>
    public string? FinalScreenshot { get; set; }

    /// <summary>True once <see cref="FinalScreenshot"/> was written.</summary>
    public bool FinalScreenshotSaved { get; private set; }

    /// <summary>Screenshots that could not be written.</summary>
    public int ScreenshotFailures { get; private set; }

    /// <summary>Whether the mouse drives the pointer; a script turns it off while it clicks.</summary>
    public bool DevicePointer { get; set; } = true;

    /// <summary>True when frames are drawn (a window); headless hosts draw nothing and skip screenshots.</summary>
    public abstract bool Draws { get; }

    public int FramesRun { get; private set; }

    /// <summary>The user closed the window (or the platform asked the program to end).</summary>
    public abstract bool CloseRequested { get; }

    public bool ShouldContinue =>
        !m_Disposed && !Runtime.QuitRequested && !CloseRequested && (FrameLimit <= 0 || FramesRun < FrameLimit);

    /// <summary>True while the frame being run is the last one (quit asked or the frame limit reached).</summary>
    protected bool IsFinalFrame => Runtime.QuitRequested || (FrameLimit > 0 && FramesRun + 1 >= FrameLimit);

    /// <summary>Saves a PNG of the current frame once it is drawn; skipped with a warning when nothing is drawn.</summary>
    public void RequestScreenshot(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (!Draws)
        {
            EngineLog.Warning($"Screenshot '{file}' skipped: nothing is drawn without a window.");
            return;
        }
        m_Screenshots.Add(file);
    }

    /// <summary>Runs frames until quit, close or the frame limit.</summary>
    public void Run()
    {
        if (FinalScreenshot != null && !Draws) EngineLog.Warning($"Screenshot '{FinalScreenshot}' skipped: nothing is drawn without a window.");
        while (ShouldContinue) Step();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (m_FrameLog == null)
        {
            RunFrame();
            FramesRun++;
            return;
        }
        double start = m_FrameLog.Now;
        RunFrame();
        m_FrameLog.Frame(FramesRun, start, m_FrameLog.Now - start);
        FramesRun++;
    }

    private FrameTimeLog? m_FrameLog;

    /// <summary>
    /// Writes every frame's start and length and every log line, in milliseconds since the process started, to a
    /// text file (the --frame-log option), to see where start-up time goes.
    /// </summary>
    public void LogFrameTimes(string file) => m_FrameLog = new FrameTimeLog(file);

    protected abstract void RunFrame();

    /// <summary>Saves the screenshots due in this frame; the drawing host calls it after drawing, before presenting.</summary>
    protected void SaveScreenshots(IGraphicsBackend graphics)
    {
        string? finalFile = FinalScreenshot;
        bool final = finalFile != null && !FinalScreenshotSaved && IsFinalFrame;
        if (m_Screenshots.Count == 0 && !final) return;
        if (final) m_Screenshots.Add(finalFile!);
        Texture? frame = null;
        foreach (var file in m_Screenshots)
        {
            bool saved = false;
            try
            {
                frame ??= graphics.CaptureFrame();
                saved = frame != null && RaylibImages.SavePng(frame, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                EngineLog.Error($"Screenshot '{file}': {e.Message}");
            }
            if (saved)
            {
                EngineLog.Info($"Screenshot saved: {file}");
                if (final && file == FinalScreenshot) FinalScreenshotSaved = true;
            }
            else
            {
                EngineLog.Error($"Screenshot '{file}' could not be written.");
                ScreenshotFailures++;
            }
        }
        m_Screenshots.Clear();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Close();
        m_FrameLog?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the runtime and releases what the host holds.</summary>
    protected abstract void Close();
}

/// <summary>
/// The main loop without a window, in fixed steps: paced to real time when asked (what a headless run of the program
/// does, so timers, probes and the backend answer as they would in the window), else as fast as the machine runs.
/// </summary>
public sealed class HeadlessFrameHost : FrameHost
{
    private readonly HeadlessHost m_Host;
    private readonly bool m_Paced;
    private readonly System.Diagnostics.Stopwatch m_Watch = System.Diagnostics.Stopwatch.StartNew();

    public HeadlessFrameHost(float fixedStep = 1f / 60f, bool pacedToRealTime = false) : this(new HeadlessHost(fixedStep), pacedToRealTime) { }

    private HeadlessFrameHost(HeadlessHost host, bool paced) : base(host.Runtime)
    {
        m_Host = host;
        m_Paced = paced && host.FixedStep > 0;
    }

    public HeadlessHost Host => m_Host;
    public bool PacedToRealTime => m_Paced;
    public override bool Draws => false;
    public override bool CloseRequested => false;

    protected override void RunFrame()
    {
        m_Host.Step();
        if (!m_Paced) return;
        var due = TimeSpan.FromSeconds((FramesRun + 1) * (double)m_Host.FixedStep);
        var ahead = due - m_Watch.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }

    protected override void Close() => m_Host.Dispose();
}
