using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Corvanel.Tools.Art;

/// <summary>
/// Turns words into SVG path data with the game's display face, so the sources hold shapes and need no font when
/// they are rendered.
/// </summary>
internal static partial class Lettering
{
    private static SKTypeface? s_Face;

    private static string s_FontFile = "";

    public static string FontFile
    {
        get => s_FontFile;
        set
        {
            if (value == s_FontFile) return;
            s_FontFile = value;
            s_Face = null; // another face: load it on the next word
        }
    }

    private static SKTypeface Face => s_Face ??= SKTypeface.FromFile(FontFile)
        ?? throw new FileNotFoundException($"Display face '{FontFile}' not found.");

    /// <summary>
    /// Path data for a line of text of the given cap size, centred on (cx, baseline), squeezed to at most maxWidth
    /// wide. Returns the data and the width it takes.
    /// </summary>
    public static (string Data, float Width) Path(string text, float size, float cx, float baseline, float maxWidth = float.MaxValue)
    {
        using var font = new SKFont(Face, size);
        float total = font.MeasureText(text);
        if (total > maxWidth) { font.ScaleX = maxWidth / total; total = maxWidth; }
        using var path = font.GetTextPath(text, new SKPoint(cx - total / 2f, baseline));
        return (Round(path.ToSvgPathData()), total);
    }

    /// <summary>Cuts coordinates to one decimal so the files stay short.</summary>
    public static string Round(string data) => Number().Replace(data, m =>
        Math.Round(double.Parse(m.Value, CultureInfo.InvariantCulture), 1).ToString("0.#", CultureInfo.InvariantCulture));

    [GeneratedRegex(@"-?\d+\.\d+(e-?\d+)?")]
    private static partial Regex Number();
}
