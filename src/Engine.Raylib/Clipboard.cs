using System.Diagnostics.CodeAnalysis;
namespace Corvanel.Engine.Raylib;

/// <summary>The window's clipboard through Raylib; usable only while the window is open.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "An instance stands for the open window's clipboard.")]
public sealed class RaylibClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
