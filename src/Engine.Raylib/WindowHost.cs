using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvanel.Engine.Raylib;

public sealed class WindowOptions
{
    public int Width = WindowHost.DefaultWidth;
    public int Height = WindowHost.DefaultHeight;
    public string Title = WindowHost.DefaultTitle;
    /// <summary>Frames per second Raylib waits for; 0 runs unthrottled (benchmarks).</summary>
    public int TargetFps = 60;
    public bool Resizable = true;
}

/// <summary>
/// The desktop window: opens it, feeds window size, mouse, wheel, keys and typed text into the runtime each frame,
/// and draws the frame's list in a late render system. Escape reaches the game as its back key; it does not close
/// the window.
/// </summary>
public sealed class WindowHost : FrameHost
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>The title of a window whose program names none (the game passes its own).</summary>
    public const string DefaultTitle = "Corvanel Engine";

    /// <summary>Render-phase order of the drawing system: after everything that fills the draw list.</summary>
    public const int DrawOrder = 1_000_000;

    private static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly RaylibGraphics m_Graphics;
    private readonly Action m_ClearTick, m_DrawTick;
    private double m_LastTime;
    private int m_AppliedFps;
    private bool m_AppliedVSync;
    private bool m_Focused = true, m_Minimised;

    public WindowHost(WindowOptions? options = null) : this(options ?? new WindowOptions(), OpenWindow(options ?? new WindowOptions())) { }

    private WindowHost(WindowOptions options, Runtime runtime) : base(runtime)
    {
        try
        {
            m_Graphics = new RaylibGraphics();
            Runtime.Graphics = m_Graphics;
            Runtime.Time.TargetFrameRate = m_AppliedFps = Math.Max(0, options.TargetFps);
            Clipboard = new RaylibClipboard();
            // Whoever fills the draw list clears it first; clearing here too keeps a scene without an interface
            // from piling up commands.
            m_ClearTick = () => Runtime.DrawList.Clear();
            m_DrawTick = DrawFrame;
            Runtime.AddSystem(FramePhase.Render, int.MinValue, m_ClearTick);
            Runtime.AddSystem(FramePhase.Render, DrawOrder, m_DrawTick);
            m_LastTime = Runtime.Clock.Now;
            ReadWindowSize();
        }
        catch
        {
            runtime.Dispose();
            RL.CloseWindow();
            throw;
        }
    }

    public RaylibGraphics Graphics => m_Graphics;
    public RaylibClipboard Clipboard { get; }
    public override bool Draws => true;
    public override bool CloseRequested => RL.WindowShouldClose();

    private static Runtime OpenWindow(WindowOptions o)
    {
        if (RL.IsWindowReady()) throw new InvalidOperationException("A window is already open in this process.");
        var problem = DisplayCheck.Open(out var display);
        if (problem != null) throw new InvalidOperationException($"Could not open a window: {problem}.");
        using (display)
        {
            RaylibSetup.Once();
            if (o.Resizable) RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(Math.Max(1, o.Width), Math.Max(1, o.Height), o.Title ?? DefaultTitle);
        }
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Could not open a window: no display or no OpenGL driver (on Linux an X11 display and the Mesa GL libraries are needed; --headless runs without a window).");
        // Escape is the game's back key, not Raylib's quit key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, o.TargetFps));
        RL.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        try { return new Runtime(); }
        catch
        {
            RL.CloseWindow();
            throw;
        }
    }

    protected override void RunFrame()
    {
        var now = Runtime.Clock.Now;
        float dt = (float)(now - m_LastTime);
        m_LastTime = now;
        // The game sets its frame rate through Time; Raylib paces the frames.
        int fps = Math.Max(0, Runtime.Time.TargetFrameRate);
        if (fps != m_AppliedFps) RL.SetTargetFPS(m_AppliedFps = fps);
        bool vsync = Runtime.Time.VSyncCount > 0;
        if (vsync != m_AppliedVSync)
        {
            m_AppliedVSync = vsync;
            if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (FramesRun == 0 || dt <= 0f) dt = 1f / Math.Max(1, fps > 0 ? fps : 60);
        ReadWindowSize();
        ReadWindowState();
        ReadInput(Runtime.Input);
        Runtime.Frame(dt);
    }

    private void ReadWindowSize()
    {
        Runtime.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        Runtime.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    private void ReadWindowState()
    {
        bool focused = RL.IsWindowFocused();
        if (focused != m_Focused) { m_Focused = focused; Runtime.SendFocus(focused); }
        bool minimised = RL.IsWindowMinimized();
        if (minimised != m_Minimised) { m_Minimised = minimised; Runtime.SendPause(minimised); }
    }

    private void ReadInput(InputState input)
    {
        if (DevicePointer)
        {
            var m = RL.GetMousePosition();
            // Screen pixels with the origin at the lower-left corner, y up.
            input.PointerPosition = new Vector2(m.X, Runtime.ScreenHeight - m.Y);
            input.PointerPresent = RL.IsCursorOnScreen();
            for (int b = 0; b < s_Buttons.Length; b++) input.SetButton(b, RL.IsMouseButtonDown(s_Buttons[b]));
            input.ScrollDelta = RL.GetMouseWheelMoveV();
        }
        foreach (var (key, raylibKey) in KeyMap.All) input.SetKey(key, RL.IsKeyDown(raylibKey));
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) and not 0x7F) input.AddText(char.ConvertFromUtf32(c));
        }
    }

    private void DrawFrame()
    {
        m_Graphics.BeginFrame();
        try
        {
            m_Graphics.Execute(Runtime.DrawList);
            SaveScreenshots(m_Graphics);
        }
        finally { m_Graphics.EndFrame(); }
    }

    protected override void Close()
    {
        Runtime.RemoveSystem(m_ClearTick);
        Runtime.RemoveSystem(m_DrawTick);
        try { Runtime.Shutdown(); }
        finally
        {
            m_Graphics.Dispose();
            RL.CloseWindow();
        }
    }
}
