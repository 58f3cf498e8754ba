using System.Numerics;

namespace Corvanel.Engine;

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Delete, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>
/// Input of one frame, written by the host (window, script or test) before the frame runs. The pointer is in screen
/// pixels with the origin at the lower-left corner and y growing upwards.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> m_Held = new();
    private readonly HashSet<Key> m_Down = new();
    private readonly HashSet<Key> m_Up = new();
    private readonly bool[] m_Buttons = new bool[3];
    private readonly bool[] m_ButtonsDown = new bool[3];
    private readonly bool[] m_ButtonsUp = new bool[3];
    private readonly System.Text.StringBuilder m_Text = new();

    public Vector2 PointerPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool PointerPresent { get; set; } = true;

    /// <summary>The fingers on a touch screen, in screen pixels; a desktop window has none, tests set them.</summary>
    public List<Vector2> Touches { get; } = new();

    /// <summary>Sets the held state of a mouse button; edges are derived for this frame.</summary>
    public void SetButton(int button, bool held)
    {
        if (m_Buttons[button] == held) return;
        m_Buttons[button] = held;
        if (held) m_ButtonsDown[button] = true; else m_ButtonsUp[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) { if (m_Held.Add(key)) m_Down.Add(key); }
        else if (m_Held.Remove(key)) m_Up.Add(key);
    }

    /// <summary>A press and release within one frame (scripts and tests).</summary>
    public void TapKey(Key key)
    {
        m_Down.Add(key);
        m_Up.Add(key);
    }

    public void AddText(string text) => m_Text.Append(text);

    public bool GetButton(int b) => m_Buttons[b];
    public bool GetButtonDown(int b) => m_ButtonsDown[b];
    public bool GetButtonUp(int b) => m_ButtonsUp[b];
    public bool GetKey(Key k) => m_Held.Contains(k);
    public bool GetKeyDown(Key k) => m_Down.Contains(k);
    public bool GetKeyUp(Key k) => m_Up.Contains(k);
    public string Text => m_Text.ToString();

    internal void EndFrame()
    {
        m_Down.Clear();
        m_Up.Clear();
        Array.Clear(m_ButtonsDown);
        Array.Clear(m_ButtonsUp);
        m_Text.Clear();
        ScrollDelta = Vector2.Zero;
    }
}

/// <summary>Static view of this frame's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Require().Input;
    public static Vector2 MousePosition => S.PointerPosition;
    public static Vector2 MouseScrollDelta => S.ScrollDelta;
    public static bool GetMouseButton(int button) => S.GetButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp(button);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static string InputString => S.Text;
    public static int TouchCount => S.Touches.Count;
    public static Vector2 GetTouch(int index) => S.Touches[index];
    /// <summary>The back key (Escape on the desktop).</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Require().ScreenWidth;
    public static int Height => Runtime.Require().ScreenHeight;
}
