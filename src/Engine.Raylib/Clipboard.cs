namespace Corvanel.Engine.Raylib;

/// <summary>The system clipboard as the game sees it (plain text).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or an empty string when it holds none.</summary>
    string GetText();
    void SetText(string text);
}

/// <summary>The window's clipboard through Raylib; usable only while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
