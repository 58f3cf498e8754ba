using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// An immediate-mode debug overlay, drawn over everything else. Inert unless <see cref="Enabled"/>: handlers added to
/// <see cref="OnGui"/> then run once per frame and call <see cref="Label"/>, <see cref="Button"/> and <see cref="Box"/>
/// with rects in screen pixels (origin top-left, y down). While the pointer is over a debug control the interface
/// below does not get it.
/// </summary>
public static class DebugGui
{
    private static DebugGuiState D => UiSystem.Current.Debug;

    public static bool Enabled { get => D.Enabled; set => D.Enabled = value; }

    public static event Action OnGui
    {
        add { if (value != null) D.Handlers.Add(value); }
        remove { D.Handlers.Remove(value); }
    }

    /// <summary>Text size of the overlay in pixels.</summary>
    public static float FontSize { get => D.FontSize; set => D.FontSize = value > 0f ? value : 1f; }

    public static void Label(Rect rect, string text) => D.Label(rect, text, centred: false);

    /// <summary>True in the frame the pointer is released on the button it was pressed on.</summary>
    public static bool Button(Rect rect, string text) => D.Button(rect, text);

    public static void Box(Rect rect, string? text = null) => D.Box(rect, text);

    /// <summary>A straight line in screen pixels of the given width; it takes no pointer.</summary>
    public static void Line(Vector2 from, Vector2 to, Color color, float width = 1f) => D.Line(from, to, color, width);
}

internal sealed class DebugGuiState
{
    private static readonly Color BoxColor = new(0.05f, 0.05f, 0.08f, 0.78f);
    private static readonly Color ButtonColor = new(0.25f, 0.27f, 0.33f, 0.92f);
    private static readonly Color HoverColor = new(0.35f, 0.38f, 0.46f, 0.95f);
    private static readonly Color PressColor = new(0.16f, 0.17f, 0.21f, 0.95f);

    private readonly Runtime m_Runtime;
    private List<Rect> m_Rects = new();
    private List<Rect> m_LastRects = new();
    private DrawList? m_List;
    private int m_Control;
    private int m_Pressed = -1;

    public bool Enabled;
    public float FontSize = 16f;
    public readonly List<Action> Handlers = new();

    public DebugGuiState(Runtime runtime) { m_Runtime = runtime; }

    /// <summary>Whether a screen point (origin lower-left, y up) lies on a control drawn last frame.</summary>
    public bool Captures(Vector2 screen)
    {
        if (!Enabled || m_LastRects.Count == 0) return false;
        var p = new Vector2(screen.X, m_Runtime.ScreenHeight - screen.Y);
        foreach (var r in m_LastRects)
            if (r.Contains(p)) return true;
        return false;
    }

    public void Run(DrawList list)
    {
        (m_LastRects, m_Rects) = (m_Rects, m_LastRects);
        m_Rects.Clear();
        if (!Enabled || Handlers.Count == 0)
        {
            m_LastRects.Clear();
            m_Pressed = -1;
            return;
        }
        m_List = list;
        m_Control = 0;
        try
        {
            foreach (var h in Handlers.ToArray())
            {
                try { h(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { m_List = null; }
        if (m_Runtime.Input.GetButtonUp(0)) m_Pressed = -1;
        (m_LastRects, m_Rects) = (m_Rects, m_LastRects);
    }

    private Vector2 Pointer => new(m_Runtime.Input.PointerPosition.X, m_Runtime.ScreenHeight - m_Runtime.Input.PointerPosition.Y);

    public void Box(Rect rect, string? text)
    {
        if (m_List == null) return;
        m_Rects.Add(rect);
        Fill(rect, BoxColor);
        if (!string.IsNullOrEmpty(text)) Label(new Rect(rect.X + 4f, rect.Y + 2f, rect.Width - 8f, FontSize + 4f), text, centred: false, register: false);
    }

    public bool Button(Rect rect, string text)
    {
        if (m_List == null) return false;
        int id = m_Control++;
        m_Rects.Add(rect);
        var input = m_Runtime.Input;
        bool inside = input.PointerPresent && rect.Contains(Pointer);
        if (inside && input.GetButtonDown(0)) m_Pressed = id;
        bool clicked = inside && input.GetButtonUp(0) && m_Pressed == id;
        Fill(rect, m_Pressed == id && inside ? PressColor : inside ? HoverColor : ButtonColor);
        Label(rect, text, centred: true, register: false);
        return clicked;
    }

    public void Label(Rect rect, string text, bool centred, bool register = true)
    {
        if (m_List == null || string.IsNullOrEmpty(text)) return;
        if (register) m_Rects.Add(rect);
        var size = m_Runtime.Graphics.MeasureText(Text.DefaultFont, text, FontSize, 0f);
        float x = centred ? rect.X + (rect.Width - size.X) * 0.5f : rect.X;
        float y = centred ? rect.Y + (rect.Height - size.Y) * 0.5f : rect.Y;
        m_List.AddText(text, Text.DefaultFont, FontSize, 0f, new Vector2(x, y), 0f, Color.White);
    }

    public void Line(Vector2 a, Vector2 b, Color color, float width)
    {
        if (m_List == null) return;
        var along = b - a;
        float length = along.Length();
        if (length <= 0f) return;
        var side = new Vector2(-along.Y, along.X) / length * (MathF.Max(width, 0.5f) * 0.5f);
        m_List.AddQuad(Texture.White, a + side, a - side, b - side, b + side, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
    }

    private void Fill(in Rect r, Color c) =>
        m_List!.AddQuad(Texture.White,
            new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
}
