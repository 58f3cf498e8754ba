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
        add { if (value != null) D.AddHandler(value); }
        remove { D.RemoveHandler(value); }
    }

    /// <summary>Text size of the overlay in pixels.</summary>
    public static float FontSize { get => D.FontSize; set => D.FontSize = value > 0f ? value : 1f; }

    public static void Label(Rect rect, string text) => D.Label(rect, text, centred: false);

    /// <summary>True in the frame the pointer is released on the button it was pressed on.</summary>
    public static bool Button(Rect rect, string text) => D.Button(rect, text);

    public static void Box(Rect rect, string? text = null) => D.Box(rect, text);

    /// <summary>A straight line in screen pixels of the given width; it takes no pointer.</summary>
    public static void Line(Vector2 from, Vector2 to, Color color, float width = 1f) => D.Line(from, to, color, width);

    /// <summary>A filled rectangle; it takes no pointer.</summary>
    public static void FillRect(Rect rect, Color color) => D.FillRect(rect, color);

    /// <summary>A box drawn in a style of its own: its background framed by the style's border, its text padded.</summary>
    public static void Box(Rect rect, string? text, DebugGuiStyle style) => D.Box(rect, text, style);

    /// <summary>A label drawn in a style of its own (size, colour, face).</summary>
    public static void Label(Rect rect, string text, DebugGuiStyle style) => D.Label(rect, text, style);

    /// <summary>
    /// Starts a window: its box with the title, at the rect, dragged by a press in the drag area (window coordinates)
    /// that no control of the window took. Until <see cref="EndWindow"/> every rect and point is in window
    /// coordinates. Returns the rect after this frame's drag.
    /// </summary>
    public static Rect BeginWindow(int id, Rect rect, string title, Rect dragArea) => D.BeginWindow(id, rect, title, dragArea);

    public static void EndWindow() => D.EndWindow();
}

/// <summary>How a styled box or label looks: text size, colour and face, top padding, a background and its border.</summary>
public sealed class DebugGuiStyle
{
    public float FontSize = 16f;
    public bool Bold;
    public Color TextColor = Color.White;
    public float PaddingTop;
    public float PaddingLeft = 4f;

    /// <summary>Drawn sliced: the border pixels unstretched as a frame, the middle stretched as the fill.</summary>
    public Texture? Background;
    public int Border;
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
    private Vector2 m_Origin;
    private int m_DragWindow = -1;
    private bool m_DragStartedNow;
    private Vector2 m_DragFrom;
    private static readonly Font BoldFont = new(Text.DefaultFontPath, bold: true);

    public bool Enabled;
    public float FontSize = 16f;
    private readonly List<Action> m_Handlers = new();
    // The handlers as they were when the list last changed, so a frame walks them without copying.
    private Action[] m_Snapshot = Array.Empty<Action>();

    public int HandlerCount => m_Handlers.Count;

    public void AddHandler(Action handler)
    {
        m_Handlers.Add(handler);
        m_Snapshot = m_Handlers.ToArray();
    }

    public void RemoveHandler(Action handler)
    {
        if (m_Handlers.Remove(handler)) m_Snapshot = m_Handlers.ToArray();
    }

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
        if (!Enabled || m_Handlers.Count == 0)
        {
            m_LastRects.Clear();
            m_Pressed = -1;
            return;
        }
        m_List = list;
        m_Control = 0;
        try
        {
            foreach (var h in m_Snapshot)
            {
                try { h(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally
        {
            m_List = null;
            m_Origin = Vector2.Zero;
        }
        // A press that a control took moves no window.
        if (m_DragStartedNow && m_Pressed >= 0) m_DragWindow = -1;
        m_DragStartedNow = false;
        if (m_Runtime.Input.GetButtonUp(0))
        {
            m_Pressed = -1;
            m_DragWindow = -1;
        }
        (m_LastRects, m_Rects) = (m_Rects, m_LastRects);
    }

    private Vector2 Pointer => new(m_Runtime.Input.PointerPosition.X, m_Runtime.ScreenHeight - m_Runtime.Input.PointerPosition.Y);

    public void Box(Rect rect, string? text)
    {
        if (m_List == null) return;
        rect = Shift(rect);
        m_Rects.Add(rect);
        Fill(rect, BoxColor);
        if (!string.IsNullOrEmpty(text)) DrawText(new Rect(rect.X + 4f, rect.Y + 2f, rect.Width - 8f, FontSize + 4f), text, centred: false, register: false);
    }

    public bool Button(Rect rect, string text)
    {
        if (m_List == null) return false;
        rect = Shift(rect);
        int id = m_Control++;
        m_Rects.Add(rect);
        var input = m_Runtime.Input;
        bool inside = input.PointerPresent && rect.Contains(Pointer);
        if (inside && input.GetButtonDown(0)) m_Pressed = id;
        bool clicked = inside && input.GetButtonUp(0) && m_Pressed == id;
        Fill(rect, m_Pressed == id && inside ? PressColor : inside ? HoverColor : ButtonColor);
        DrawText(rect, text, centred: true, register: false);
        return clicked;
    }

    public void Label(Rect rect, string text, bool centred, bool register = true)
    {
        if (m_List == null || string.IsNullOrEmpty(text)) return;
        DrawText(Shift(rect), text, centred, register);
    }

    private void DrawText(Rect rect, string text, bool centred, bool register)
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
        a += m_Origin;
        b += m_Origin;
        var along = b - a;
        float length = along.Length();
        if (length <= 0f) return;
        var side = new Vector2(-along.Y, along.X) / length * (MathF.Max(width, 0.5f) * 0.5f);
        m_List.AddQuad(Texture.White, a + side, a - side, b - side, b + side, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
    }

    public void FillRect(Rect rect, Color color)
    {
        if (m_List != null) Fill(Shift(rect), color);
    }

    public void Box(Rect rect, string? text, DebugGuiStyle style)
    {
        if (m_List == null || style == null) return;
        rect = Shift(rect);
        m_Rects.Add(rect);
        if (style.Background is { } texture) Sliced(rect, texture, style.Border);
        if (!string.IsNullOrEmpty(text))
            StyledText(new Rect(rect.X + style.PaddingLeft, rect.Y + style.PaddingTop, rect.Width - style.PaddingLeft, rect.Height - style.PaddingTop), text, style);
    }

    public void Label(Rect rect, string text, DebugGuiStyle style)
    {
        if (m_List == null || style == null || string.IsNullOrEmpty(text)) return;
        rect = Shift(rect);
        m_Rects.Add(rect);
        StyledText(rect, text, style);
    }

    private void StyledText(Rect rect, string text, DebugGuiStyle style) =>
        m_List!.AddText(text, style.Bold ? BoldFont : Text.DefaultFont, style.FontSize, 0f, new Vector2(rect.X, rect.Y), 0f, style.TextColor);

    public Rect BeginWindow(int id, Rect rect, string title, Rect dragArea)
    {
        if (m_List == null) return rect;
        var input = m_Runtime.Input;
        var pointer = Pointer;
        if (m_DragWindow == id && input.GetButton(0))
        {
            rect.X += pointer.X - m_DragFrom.X;
            rect.Y += pointer.Y - m_DragFrom.Y;
            m_DragFrom = pointer;
        }
        var area = new Rect(rect.X + dragArea.X, rect.Y + dragArea.Y, dragArea.Width, dragArea.Height);
        if (input.PointerPresent && input.GetButtonDown(0) && area.Contains(pointer) && rect.Contains(pointer))
        {
            m_DragWindow = id;
            m_DragStartedNow = true;
            m_DragFrom = pointer;
        }
        m_Origin = Vector2.Zero;
        Box(rect, title);
        m_Origin = rect.Min;
        return rect;
    }

    public void EndWindow() => m_Origin = Vector2.Zero;

    private Rect Shift(Rect r) => new(r.X + m_Origin.X, r.Y + m_Origin.Y, r.Width, r.Height);

    // Nine pieces: the corners as they are, the edges stretched along, the middle both ways.
    private void Sliced(Rect r, Texture texture, int border)
    {
        float b = Math.Clamp(border, 0, Math.Min(texture.Width, texture.Height) / 2);
        float u = b / texture.Width, v = b / texture.Height;
        float[] xs = { r.XMin, r.XMin + b, r.XMax - b, r.XMax };
        float[] ys = { r.YMin, r.YMin + b, r.YMax - b, r.YMax };
        float[] us = { 0f, u, 1f - u, 1f };
        float[] vs = { 0f, v, 1f - v, 1f };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                m_List!.AddQuad(texture,
                    new Vector2(xs[i], ys[j]), new Vector2(xs[i], ys[j + 1]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(xs[i + 1], ys[j]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j + 1]), new Vector2(us[i + 1], vs[j]),
                    Color.White);
            }
    }

    private void Fill(in Rect r, Color c) =>
        m_List!.AddQuad(Texture.White,
            new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
}
