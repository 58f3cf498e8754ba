/*
 * Runs short scripts against an engine host and compares the frame-stamped input lines, engine log
 * and host state they leave behind. A test builds its scene first, then attaches a ScriptRunner to
 * the host and lets the host run until the script quits or the frame limit is reached; only then
 * does it assert. InputLog, a behaviour in the same scene, turns pointer and Escape input into
 * lines such as "3 down 640,360". CapturingHost wraps the headless host where a test needs
 * captures, and ScriptDragClockTests repeats a drag at other frame lengths.
 */
using System.Numerics;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>Plays scripts on the headless host and watches what reaches the input and the host.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Internal rather than private because ScriptDragClockTests attaches it to its own hosts as
    /// well.
    /// </summary>
    internal sealed class InputLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void Update()
        {
            var input = Runtime.Require().Input;
            int f = Time.FrameCount;
            var p = input.PointerPosition;
            // Rounding to two decimals keeps float noise from the point mapping out of the
            // compared strings.
            if (input.GetButtonDown(0)) Events.Add($"{f} down {p.X:0.##},{p.Y:0.##}");
            if (input.GetButtonUp(0)) Events.Add($"{f} up {p.X:0.##},{p.Y:0.##}");
            if (input.GetKeyDown(Key.Escape)) Events.Add($"{f} escape");
            // The press frame is left out here since it already has its "down" line. A drag
            // therefore gives one line a frame, which lets tests count lines as frames.
            if (input.GetButton(0) && !input.GetButtonDown(0)) Events.Add($"{f} held {p.X:0.##},{p.Y:0.##}");
        }
    }

    private readonly HeadlessFrameHost m_Host = new();
    private readonly List<string> m_Log = new();
    private readonly InputLog m_Input;

    public ScriptRunnerTests()
    {
        // The sink outlives this instance, so Dispose has to take the handler off again; otherwise
        // later tests would go on writing into this list.
        EngineLog.Sink += OnLog;
        m_Host.Runtime.ScreenWidth = 1280;
        m_Host.Runtime.ScreenHeight = 720;
        // The host already exists here, because field initialisers run before the constructor
        // body. The scene object is not handed the host, so this order matters.
        m_Input = new SceneObject("Log").AddComponent<InputLog>();
    }

    private void OnLog(LogLevel level, string line) => m_Log.Add($"{level}: {line}");

    public void Dispose()
    {
        EngineLog.Sink -= OnLog;
        m_Host.Dispose();
    }

    /// <summary>
    /// Runs the whole script before returning, so the scene must be complete beforehand and the
    /// returned runner serves for checking the outcome. The frame limit stops a script that never
    /// gets to its quit. The name t.txt is what error lines in the log quote.
    /// </summary>
    private ScriptRunner Play(string text, int frameLimit = 200)
    {
        var runner = new ScriptRunner(m_Host, Script.Parse(text, "t.txt"));
        m_Host.FrameLimit = frameLimit;
        m_Host.Run();
        return runner;
    }

    [Fact]
    public void AClickPressesAtTheMappedPointAndReleasesOnTheNextFrame()
    {
        // The wait takes frames 1 and 2, each click takes two frames (3 and 4, then 5 and 6), and
        // quit acts in frame 7, hence seven frames run. The second point maps to 96 * 4/3 = 128
        // and 54 * 4/3 = 72.
        var runner = Play("wait 2\nclick 480 270\nclick 96 54\nquit");
        // 1280 x 720 is 4/3 of the reference space.
        Assert.Equal(new[] { "3 down 640,360", "4 up 640,360", "5 down 128,72", "6 up 128,72" }, m_Input.Events);
        Assert.True(runner.Finished);
        Assert.False(runner.Failed);
        Assert.True(m_Host.Runtime.QuitRequested);
        Assert.Equal(7, m_Host.FramesRun);
    }

    [Fact]
    public void ADragPressesAThresholdBeforeTheStartMovesInEvenStepsAndReleasesAtTheEnd()
    {
        var runner = Play("drag 480 270 240 270 2\nquit");
        // 1280 x 720 is 4/3 of the reference space: the start 640 and 10 pixels of threshold behind it, to 320 in
        // two steps, a rest of 0.2 s (12 frames), then the release where it ended.
        var rest = Enumerable.Range(4, 12).Select(f => $"{f} held 320,360");
        // The steps divide the way from the press point, not from the named start: 650 to 320 is
        // 330 pixels, so two steps of 165 pass through 485.
        Assert.Equal(new[] { "1 down 650,360", "2 held 485,360", "3 held 320,360" }.Concat(rest).Append("16 up 320,360"), m_Input.Events);
        Assert.False(runner.Failed);
    }

    /// <summary>
    /// Distances are in reference units, so the screen size must not change them: 700 to 660 on a
    /// 1920 x 1080 screen is 80 pixels of pointer travel but 40 units of content. The threshold
    /// travelled before the named start must not show up in the result either.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "drag 700 270 300 270", -400f)]
    [InlineData(1280, 720, "drag 300 270 500 270 5", 200f)]
    [InlineData(1920, 1080, "drag 700 270 660 270", -40f)]
    [InlineData(960, 540, "drag 600 300 300 300 40", -300f)]
    public void ADragScrollsAViewByJustTheDistanceDragged(int w, int h, string drag, float moved)
    {
        m_Host.Runtime.ScreenWidth = w;
        m_Host.Runtime.ScreenHeight = h;
        m_Host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var view = SceneObject.CreateUI("View", canvas.SceneObject);
        view.RectTransform.Stretch();
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without bounds the content can neither be stopped at an edge nor spring back, so its
        // shift is the drag alone.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var content = SceneObject.CreateUI("Content", view).RectTransform;
        content.SizeDelta = new Vector2(4000, 540);
        scroll.Content = content;
        m_Host.Runtime.EndBuild();
        float before = content.AnchoredPosition.X;

        // The 30 frames after the release give any leftover scroll speed time to show; a fling
        // would push the content past the expected distance.
        var runner = Play(drag + "\nwait 30\nquit");

        Assert.False(runner.Failed);
        Assert.Equal(moved, content.AnchoredPosition.X - before, 2);
    }

    [Fact]
    public void WaitsCountFramesOrUnscaledSeconds()
    {
        // With game time stopped, only a clock that ignores the time scale can end the one-second
        // wait. The two spellings of the key below also show that key names ignore case.
        m_Host.Runtime.Time.TimeScale = 0f;
        Play("wait 1s\nkey Escape\nwait 10\nkey escape\nquit");
        // Started in frame 1, one second at 60 steps a second (game time stopped or not) ends in frame 61, as "wait 60"
        // would; then ten more frames.
        Assert.Equal(new[] { "61 escape", "71 escape" }, m_Input.Events);
    }

    [Theory]
    [InlineData(1280, 720, 480, 270, "640,360")]
    [InlineData(1280, 720, 960, 540, "1280,720")]
    // Taller than 16:9: the reference space is fitted to the width and centred vertically.
    [InlineData(960, 740, 0, 0, "0,100")]
    // Wider than 16:9: fitted to the height and centred horizontally.
    [InlineData(1920, 540, 960, 540, "1440,540")]
    public void ReferencePointsMapAsAFittedCanvasWould(int w, int h, float x, float y, string screen)
    {
        // The scale is the smaller of w/960 and h/540, and half of what is left over becomes the
        // offset. For 960 x 740 the scale is 1 and the offset (740 - 540) / 2 = 100 upwards; for
        // 1920 x 540 it is 1 and (1920 - 960) / 2 = 480 sideways, so 960 lands on 1440.
        m_Host.Runtime.ScreenWidth = w;
        m_Host.Runtime.ScreenHeight = h;
        // Invariant formatting keeps a decimal point in the script text under any culture, since
        // the parser rejects a comma.
        Play(FormattableString.Invariant($"click {x} {y}\nquit"));
        Assert.Equal($"1 down {screen}", m_Input.Events[0]);
    }

    /// <summary>A fitted 960 x 540 canvas with a button whose centre is at (720, 135) in reference space.</summary>
    private Button BuildButtonScene(List<string> clicks)
    {
        m_Host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var panel = SceneObject.CreateUI("Panel", canvas.SceneObject);
        panel.RectTransform.Stretch();
        var ok = SceneObject.CreateUI("Ok", panel);
        // Both anchors meet in one point, so SizeDelta is the button's real size. The centre is
        // 0.75 * 960 = 720 by 0.25 * 540 = 135, and the button spans 670 to 770 across and 115 to
        // 155 in height.
        ok.RectTransform.AnchorMin = ok.RectTransform.AnchorMax = new Vector2(0.75f, 0.25f);
        ok.RectTransform.SizeDelta = new Vector2(100, 40);
        ok.AddComponent<Image>();
        var button = ok.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add($"clicked in frame {Time.FrameCount}"));
        m_Host.Runtime.EndBuild();
        return button;
    }

    [Theory]
    [InlineData("click Canvas/Panel/Ok")]
    [InlineData("click 720 135")]
    public void AClickLandsOnTheButtonByPathOrByReferencePoint(string click)
    {
        var clicks = new List<string>();
        BuildButtonScene(clicks);
        var runner = Play($"wait 2\n{click}\nquit");
        Assert.False(runner.Failed);
        // 1280 x 720 is 4/3 of the reference space: the centre (720, 135) is at (960, 180) on screen.
        Assert.Equal(new[] { "3 down 960,180", "4 up 960,180" }, m_Input.Events);
        // The button reports its click on the release in frame 4, not on the press in frame 3.
        Assert.Equal(new[] { "clicked in frame 4" }, clicks);
    }

    [Fact]
    public void AClickByPathOnAButtonScrolledOutOfViewScrollsItInFirst()
    {
        var clicks = new List<string>();
        m_Host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var view = SceneObject.CreateUI("View", canvas.SceneObject);
        view.RectTransform.Stretch();
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = SceneObject.CreateUI("Content", view).RectTransform;
        // Pinned to the view's left edge, the content starts with Far's centre at 2500 in a view
        // 960 wide. Far's right edge is at 2550, so the content must move at least 1590 units to
        // show it whole, within the 3000 - 960 = 2040 it can scroll.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(3000, 540);
        scroll.Content = content;
        var far = SceneObject.CreateUI("Far", content.SceneObject);
        far.RectTransform.AnchorMin = far.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        far.RectTransform.AnchoredPosition = new Vector2(2500, 0);
        far.RectTransform.SizeDelta = new Vector2(100, 60);
        far.AddComponent<Image>();
        far.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("far"));
        m_Host.Runtime.EndBuild();

        var runner = Play("wait 2\nclick Canvas/View/Content/Far\nwait 2\nquit");

        Assert.False(runner.Failed);
        Assert.Equal(new[] { "far" }, clicks);
        Assert.DoesNotContain(m_Log, l => l.Contains("covered"));
    }

    [Fact]
    public void AClickBesideTheButtonDoesNotPressIt()
    {
        var clicks = new List<string>();
        BuildButtonScene(clicks);
        // 600 lies 70 units left of the button's edge at 670, at the height of its centre.
        Play("click 600 135\nquit");
        Assert.Empty(clicks);
    }

    [Fact]
    public void AMissingObjectFailsTheScriptNamingTheLineAndTheRestStillRuns()
    {
        var runner = Play("# nothing here\nclick Canvas/Nowhere\nkey Escape\nquit");
        Assert.True(runner.Failed);
        Assert.Contains("Error: t.txt line 2: no object at 'Canvas/Nowhere' to click.", m_Log);
        Assert.Equal(new[] { "1 escape" }, m_Input.Events);
        Assert.True(m_Host.Runtime.QuitRequested);
    }

    private sealed class AppearsLater : Behaviour
    {
        public int Frame;
        protected override void Update()
        {
            // The equality test makes this happen in one frame only, so a single Lobby is created.
            if (Time.FrameCount == Frame) new SceneObject("Lobby");
        }
    }

    private sealed class TurnsOnLater : Behaviour
    {
        public int Frame;
        public Button Button;
        protected override void Update()
        {
            if (Time.FrameCount == Frame) Button.Interactable = true;
        }
    }

    [Fact]
    public void WaitForHoldsTheScriptUntilAButtonThereTakesPresses()
    {
        var clicks = new List<string>();
        var button = BuildButtonScene(clicks);
        button.Interactable = false;
        var later = new SceneObject("Later").AddComponent<TurnsOnLater>();
        later.Button = button;
        later.Frame = 30;
        var runner = Play("waitfor Canvas/Panel/Ok\nclick Canvas/Panel/Ok\nwait 2\nquit");
        Assert.False(runner.Failed);
        // The button turns on during frame 30, after the script has had its turn, so the wait ends
        // in frame 31. The click presses in that same frame and releases in 32.
        Assert.Equal(new[] { "clicked in frame 32" }, clicks);
    }

    [Fact]
    public void WaitForHoldsTheScriptUntilTheObjectIsThere()
    {
        new SceneObject("Spawner").AddComponent<AppearsLater>().Frame = 10;
        var runner = Play("waitfor Lobby\nkey Escape\nquit");
        Assert.False(runner.Failed);
        // Lobby is created in frame 10, after the script's turn in that frame, so the wait sees it
        // and the key goes down in frame 11.
        Assert.Equal(new[] { "11 escape" }, m_Input.Events);
    }

    [Fact]
    public void WaitForAnObjectThatNeverComesFailsTheStepAndGoesOn()
    {
        // The short limit is set before the run starts, and the frame limit is put far out so that
        // the wait's own limit is what ends it. The quit that follows must still be carried out.
        var late = new ScriptRunner(m_Host, Script.Parse("waitfor Nowhere\nquit", "t.txt")) { WaitForLimitSeconds = 0.05 };
        m_Host.FrameLimit = 1_000_000;
        m_Host.Run();
        Assert.True(late.Failed);
        Assert.Contains(m_Log, l => l.Contains("no active object ready at 'Nowhere' within 0.05 s"));
        Assert.True(m_Host.Runtime.QuitRequested);
    }

    private sealed class OpensAfterEscapes : Behaviour
    {
        public int Needed;
        public Button Window;
        private int m_Escapes;
        protected override void Update()
        {
            // The counter goes up only on a frame where Escape goes down, and passes Needed once,
            // so the window opens once however many taps follow. With no Window set, the Lobby
            // object appears instead.
            if (!Runtime.Require().Input.GetKeyDown(Key.Escape) || ++m_Escapes != Needed) return;
            if (Window == null) new SceneObject("Lobby");
            else Window.Interactable = true;
        }
    }

    [Fact]
    public void ATappingWaitTapsItsKeyAtItsPeriodUntilTheObjectComes()
    {
        new SceneObject("Spawner").AddComponent<OpensAfterEscapes>().Needed = 3;
        // 60 frames a second headless: a tap every 10 frames, the first one period after the wait starts.
        var runner = Play("waitfor Lobby tapping Escape every 0.1666667s\nwait 60\nquit", frameLimit: 400);
        Assert.False(runner.Failed);
        var frames = m_Input.Events.Select(e => int.Parse(e.Split(' ')[0])).ToList();
        Assert.Equal(3, frames.Count);
        Assert.Equal(new[] { 10, 10 }, new[] { frames[1] - frames[0], frames[2] - frames[1] });
    }

    [Fact]
    public void ATappingWaitClicksItsOtherObjectInPlaceOfTheKeyWhileThatTakesPresses()
    {
        var clicks = new List<string>();
        var window = BuildButtonScene(clicks);
        window.Interactable = false;
        // The window's button opens the lobby, as a retrigger's window leads the free spins on.
        window.OnClick.AddListener(() => new SceneObject("Lobby"));
        var opener = new SceneObject("Spawner").AddComponent<OpensAfterEscapes>();
        opener.Needed = 2;
        opener.Window = window;
        // Two Escape taps switch the button on. The next turn clicks it instead of tapping, and
        // that click creates Lobby, which ends the wait; so there are two escapes and one click.
        var runner = Play("waitfor Lobby tapping Escape every 0.1666667s clicking Canvas/Panel/Ok\nquit", frameLimit: 400);
        Assert.False(runner.Failed);
        Assert.Equal(2, m_Input.Events.Count(e => e.EndsWith(" escape")));
        Assert.Single(clicks);
    }

    private sealed class EnablesLater : Behaviour
    {
        public Button Button;
        public int Frame;
        protected override void Update()
        {
            if (Time.FrameCount == Frame) Button.Interactable = true;
        }
    }

    [Theory]
    // An active button that does not take clicks yet: both wait until it does, so the click lands.
    [InlineData("waitfor", 1)]
    [InlineData("waitclickable", 1)]
    public void WaitClickableHoldsTheScriptUntilTheButtonTakesClicks(string wait, int clicked)
    {
        var clicks = new List<string>();
        var button = BuildButtonScene(clicks);
        button.Interactable = false;
        var enabler = new SceneObject("Enabler").AddComponent<EnablesLater>();
        enabler.Button = button;
        enabler.Frame = 10;
        var runner = Play($"{wait} Canvas/Panel/Ok\nclick Canvas/Panel/Ok\nwait 2\nquit");
        Assert.False(runner.Failed);
        Assert.Equal(clicked, clicks.Count);
    }

    [Theory]
    [InlineData("Canvas/Panel/Ok")]
    [InlineData("Canvas/Panel")]
    public void WaitClickableOnAButtonThatStaysOffOrOnAPlainObjectFailsTheStep(string path)
    {
        // Canvas/Panel exists and is active but has no Button, so being there is not enough for
        // this wait. The other path names a button that stays off.
        BuildButtonScene(new List<string>()).Interactable = false;
        var late = new ScriptRunner(m_Host, Script.Parse($"waitclickable {path}\nquit", "t.txt")) { WaitForLimitSeconds = 0.05 };
        m_Host.FrameLimit = 1_000_000;
        m_Host.Run();
        Assert.True(late.Failed);
        Assert.Contains(m_Log, l => l.Contains($"no clickable object at '{path}' within 0.05 s"));
    }

    /// <summary>A host that draws nothing but captures like a window: each capture records what the frame held.</summary>
    private sealed class CapturingHost : FrameHost, IGraphicsBackend
    {
        private readonly HeadlessHost m_Inner;
        public readonly List<string> Captures = new();
        public Func<string> FrameState = () => "";

        public CapturingHost(HeadlessHost inner) : base(inner.Runtime) => m_Inner = inner;

        public override bool Draws => true;
        public override bool CloseRequested => false;

        protected override void RunFrame()
        {
            // The frame is stepped before screenshots are saved, so a capture sees whatever that
            // frame's updates have logged.
            m_Inner.Step();
            SaveScreenshots(this);
        }

        protected override void Close() { }

        public Vector2 MeasureText(Font font, string text, float size, float spacing) => Vector2.Zero;
        public void Execute(DrawList list) { }

        public Texture CaptureFrame()
        {
            Captures.Add(FrameState());
            return null;
        }
    }

    [Theory]
    [InlineData("key Escape", "")]
    [InlineData("click 480 270", "")]
    [InlineData("quit", "")]
    public void AScreenshotShowsTheFrameBeforeTheNextStepActs(string next, string seenAtCapture)
    {
        var capturing = new CapturingHost(m_Host.Host) { FrameState = () => string.Join(";", m_Input.Events) };
        // The runner attaches itself to the host it is given, so no reference is needed. Comparing
        // with a one-element list also proves that exactly one capture was taken, even when quit
        // follows directly.
        _ = new ScriptRunner(capturing, Script.Parse($"wait 2\nscreenshot shot.png\n{next}\nwait 3\nquit", "t.txt"));
        capturing.FrameLimit = 50;
        capturing.Run();
        Assert.Equal(new[] { seenAtCapture }, capturing.Captures);
        if (next != "quit") Assert.NotEmpty(m_Input.Events);   // the next step did act, one frame later
    }

    [Fact]
    public void HeadlessScreenshotsAreSkippedWithAWarning()
    {
        var file = Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".png");
        var runner = Play($"screenshot {file}\nquit");
        Assert.False(runner.Failed);
        Assert.False(File.Exists(file));
        Assert.Contains(m_Log, l => l.StartsWith("Warning: Screenshot") && l.Contains("skipped"));
        // A skipped screenshot is only a warning: it counts neither as a failed step nor as a
        // screenshot failure.
        Assert.Equal(0, m_Host.ScreenshotFailures);
    }

    [Fact]
    public void TheScriptOwnsThePointerUntilItEnds()
    {
        bool duringClick = true;
        var runner = new ScriptRunner(m_Host, Script.Parse("click 1 1\nwait 3"));
        // One step plays the press frame, while the script still holds the pointer. There is no
        // quit, so the later run goes on past the script's end to the frame limit, where the
        // device pointer must be back.
        m_Host.Step();
        duringClick = m_Host.DevicePointer;
        m_Host.FrameLimit = 10;
        m_Host.Run();
        Assert.False(duringClick);
        Assert.True(runner.Finished);
        Assert.True(m_Host.DevicePointer);
    }

    [Fact]
    public void TheMappingCanBeReplacedByTheGamesScaler()
    {
        // The replacement takes over the whole mapping: 10 * 2 + 5 = 25 and 20 * 2 = 40, with no
        // 4/3 screen scale applied on top.
        var runner = new ScriptRunner(m_Host, Script.Parse("click 10 20\nquit")) { ReferenceToScreen = p => p * 2f + new Vector2(5, 0) };
        m_Host.FrameLimit = 10;
        m_Host.Run();
        Assert.Equal("1 down 25,40", m_Input.Events[0]);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void TheFrameLimitEndsARunWithoutQuit()
    {
        // No script is attached, so the host stops by itself, and reaching the limit does not
        // count as a quit request.
        m_Host.FrameLimit = 12;
        m_Host.Run();
        Assert.Equal(12, m_Host.FramesRun);
        Assert.False(m_Host.Runtime.QuitRequested);
    }
}

/// <summary>A scripted drag on hosts whose frames last other times than a 60th of a second.</summary>
public sealed class ScriptDragClockTests
{
    /// <summary>
    /// Moves are counted in frames but the rest in seconds. Press and moves fill frames 1 to 3,
    /// then 0.2 s lasts 12, 6 or 24 frames, so the release comes in frame 16, 10 or 28.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 16)]
    [InlineData(1f / 30f, 10)]
    [InlineData(1f / 120f, 28)]
    public void ADragRestsAsLongInTimeBeforeItLetsGoHoweverLongTheFramesTake(float frame, int upFrame)
    {
        using var host = new HeadlessFrameHost(frame);
        host.Runtime.ScreenWidth = 1280;
        host.Runtime.ScreenHeight = 720;
        var log = new SceneObject("Log").AddComponent<ScriptRunnerTests.InputLog>();
        var runner = new ScriptRunner(host, Script.Parse("drag 480 270 240 270 2\nquit", "t.txt"));
        host.FrameLimit = 50;
        host.Run();
        // A rest longer than a scroll view measures a fling over: it lets go with no speed left.
        Assert.True(ScriptRunner.DragRestSeconds > ScrollRect.FlingSpan);
        Assert.Equal(new[] { "1 down 650,360", "2 held 485,360", "3 held 320,360" }, log.Events.Take(3));
        Assert.Equal($"{upFrame} up 320,360", log.Events[^1]);
        Assert.All(log.Events.Skip(3).SkipLast(1), e => Assert.EndsWith("held 320,360", e));
        // One line for every frame up to the release: a gap or a second release would change the
        // count.
        Assert.Equal(upFrame, log.Events.Count);
        Assert.False(runner.Failed);
    }
}
