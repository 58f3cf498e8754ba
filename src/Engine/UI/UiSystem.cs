using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// The interface layer's state for one runtime and its frame steps: pointer events early in the frame, layout after
/// the late hooks, and drawing every canvas (then the debug overlay) into the draw list.
/// </summary>
internal sealed class UiSystem
{
    private static readonly RunStatic<UiSystem> s_Current = new(nameof(Current));

    public readonly Runtime Runtime;
    public readonly List<Canvas> Canvases = new();
    public int CanvasSequence;
    public readonly UiPass Pass;
    public readonly PointerProcessor Pointer;
    public readonly LayoutScheduler Layout = new();
    public readonly DebugGuiState Debug;
    public readonly PointerScript Script;
    public readonly FontWarmer FontWarmer = new();

#pragma warning disable CA2255 // The engine library attaches its interface systems to every runtime it starts.
    [ModuleInitializer]
    internal static void Hook() => Runtime.Started += r => s_Current.Value = new UiSystem(r);
#pragma warning restore CA2255

    private UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        Pass = new UiPass(this);
        Pointer = new PointerProcessor(this);
        Debug = new DebugGuiState(runtime);
        Script = new PointerScript(runtime);
        runtime.AddSystem(FramePhase.EarlyUpdate, -100, Script.Apply);
        runtime.AddSystem(FramePhase.EarlyUpdate, 0, EarlyUpdate);
        runtime.AddSystem(FramePhase.PostLateUpdate, 0, LayOutFrame);
        runtime.AddSystem(FramePhase.Render, 0, Render);
    }

    public static UiSystem Current
    {
        get
        {
            var r = Runtime.Require();
            var current = s_Current.Value;
            if (current == null || current.Runtime != r) s_Current.Value = current = new UiSystem(r);
            return current;
        }
    }

    private void PlaceCanvases()
    {
        for (int i = 0; i < Canvases.Count; i++) Canvases[i].UpdateRootPlacement();
    }

    private long m_FrameStart;

    private void EarlyUpdate()
    {
        m_FrameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        PlaceCanvases();
        Pointer.Process();
        Script.AfterEvents();
    }

    /// <summary>Lays out what changed; a layout asked for mid-frame (a camera's picture, a forced update) does no more.</summary>
    public void UpdateLayout()
    {
        PlaceCanvases();
        Layout.Update();
    }

    // The frame's own layout also makes glyph atlases ahead: one bounded step a frame, however often the frame lays
    // out before (the frame that opens a popup takes a picture of the screen, laid out first).
    private void LayOutFrame()
    {
        UpdateLayout();
        // Only in a quiet frame: one that already did heavy work (a screen built) gets no atlas made on top. A backend
        // that makes them away spends a bounded step a frame, so the screens built in busy frames are asked for too.
        var graphics = Runtime.Graphics;
        if (graphics == null) return;
        bool quiet = System.Diagnostics.Stopwatch.GetElapsedTime(m_FrameStart).TotalMilliseconds < FontWarmer.QuietFrameMilliseconds;
        if (graphics.MakesFontsAway || quiet) FontWarmer.Step(graphics, quiet);
    }

    private void Render()
    {
        // The world render step cleared the list and drew the world; the interface goes over it.
        var list = Runtime.DrawList;
        Pass.Draw(list);
        Debug.Run(list);
    }
}
