using System.Globalization;
using System.Xml.Linq;

namespace Corvanel.Tools.Art;

/// <summary>
/// One SVG under art/: its sprite name (the path below art/ without ".svg"), its pixel size and the sprite data its root
/// element carries: <c>data-pivot="x y"</c> (fraction from the lower-left corner) and <c>data-slice="left top right
/// bottom"</c> (nine-slice borders in pixels).
/// </summary>
internal sealed class ArtSource
{
    public const string SvgNamespace = "http://www.w3.org/2000/svg";

    private static readonly char[] s_NumberSeparators = { ' ', ',' };

    public required string Name { get; init; }
    public required string Atlas { get; init; }
    public required string File { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>Left, bottom, right, top, as the engine's sprites keep them.</summary>
    public int[] Border { get; init; } = { 0, 0, 0, 0 };

    /// <summary>Every SVG below the art folder except the shared definitions, sorted by name.</summary>
    public static List<ArtSource> FindAll(string artRoot)
    {
        var list = new List<ArtSource>();
        foreach (var file in Directory.EnumerateFiles(artRoot, "*.svg", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(artRoot, file).Replace('\\', '/');
            if (!rel.Contains('/')) continue; // files at the top are shared, not sprites
            list.Add(Read(artRoot, file));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    public static ArtSource Read(string artRoot, string file)
    {
        var rel = Path.GetRelativePath(artRoot, file).Replace('\\', '/');
        var root = XDocument.Load(file).Root ?? throw new InvalidDataException($"{rel}: empty file.");
        int width = PixelSize(root, "width", rel), height = PixelSize(root, "height", rel);
        float[]? pivot = Numbers(root, "data-pivot", 2, rel);
        float[]? slice = Numbers(root, "data-slice", 4, rel);
        return new ArtSource
        {
            Name = rel[..^".svg".Length],
            Atlas = rel[..rel.IndexOf('/')],
            File = file,
            Width = width,
            Height = height,
            PivotX = pivot?[0] ?? 0.5f,
            PivotY = pivot?[1] ?? 0.5f,
            Border = slice == null ? new[] { 0, 0, 0, 0 } : new[] { (int)slice[0], (int)slice[3], (int)slice[2], (int)slice[1] },
        };
    }

    private static int PixelSize(XElement root, string attribute, string rel)
    {
        var text = (string?)root.Attribute(attribute) ?? throw new InvalidDataException($"{rel}: the root needs a {attribute} in pixels.");
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v <= 0 || v > 2048)
            throw new InvalidDataException($"{rel}: {attribute} '{text}' is not a whole number of pixels from 1 to 2048.");
        return v;
    }

    private static float[]? Numbers(XElement root, string attribute, int count, string rel)
    {
        var text = (string?)root.Attribute(attribute);
        if (text == null) return null;
        var parts = text.Split(s_NumberSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) throw new InvalidDataException($"{rel}: {attribute} needs {count} numbers.");
        var values = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new InvalidDataException($"{rel}: {attribute} value '{parts[i]}' is not a number.");
        return values;
    }
}
