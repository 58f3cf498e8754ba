using System.Globalization;
using System.Text;

namespace Corvanel.Engine;

/// <summary>A piece of label text in one style.</summary>
public readonly struct RichTextRun
{
    public RichTextRun(string text, bool bold, Color? color, float? size)
    {
        Text = text;
        Bold = bold;
        Color = color;
        Size = size;
    }

    public string Text { get; }
    public bool Bold { get; }
    /// <summary>The colour from a colour tag; none means the label's colour.</summary>
    public Color? Color { get; }
    /// <summary>The size from a size tag, in canvas units; none means the label's size.</summary>
    public float? Size { get; }

    public override string ToString() => $"[{Text}|{(Bold ? "b" : "")}|{Color}|{Size}]";
}

/// <summary>
/// The label markup: &lt;b&gt;, &lt;color=#RRGGBB[AA] or a name&gt; (or its shorthand &lt;#RRGGBB[AA]&gt;) and &lt;size=N or
/// N%&gt;, each with its closing tag. Anything
/// else that looks like a tag (unknown names, bad values, a closing tag with nothing open) stays visible as text.
/// </summary>
public static class RichText
{
    private enum Kind : byte { Bold, Color, Size }

    private struct Open
    {
        public Kind Kind;
        public Color Color;
        public float Size;
    }

    /// <summary>The lists parsing keeps, compiled ahead when a window opens (see <see cref="CodeWarmUp"/>).</summary>
    internal static readonly Type[] Collections = { typeof(List<Open>) };

    [ThreadStatic] private static List<Open>? t_Stack;
    [ThreadStatic] private static StringBuilder? t_Text;

    /// <summary>Splits marked-up text into styled runs; <paramref name="baseSize"/> resolves percentages.</summary>
    public static List<RichTextRun> Parse(string text, float baseSize = 24f)
    {
        var runs = new List<RichTextRun>();
        Parse(text, baseSize, runs);
        return runs;
    }

    public static void Parse(string text, float baseSize, List<RichTextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var stack = t_Stack ??= new List<Open>();
        var sb = t_Text ??= new StringBuilder();
        stack.Clear();
        sb.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), baseSize, stack, out var opened, out int popTo))
                {
                    Flush(sb, stack, runs);
                    // A closing tag ends the latest open tag of its kind only: texts that close out of order
                    // ("<color><size>x</color>!</size>") keep their other styles.
                    if (popTo >= 0) stack.RemoveAt(popTo);
                    else stack.Add(opened);
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, stack, runs);
        stack.Clear();
    }

    private static void Flush(StringBuilder sb, List<Open> stack, List<RichTextRun> runs)
    {
        if (sb.Length == 0) return;
        bool bold = false;
        Color? color = null;
        float? size = null;
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Color: color = o.Color; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        runs.Add(new RichTextRun(sb.ToString(), bold, color, size));
        sb.Clear();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, float baseSize, List<Open> stack, out Open opened, out int popTo)
    {
        opened = default;
        popTo = -1;
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..];
            Kind kind;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
            else return false;
            for (int k = stack.Count - 1; k >= 0; k--)
                if (stack[k].Kind == kind) { popTo = k; return true; }
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            opened.Kind = Kind.Bold;
            return true;
        }
        // The colour shorthand <#RRGGBB[AA]>, closed by </color>.
        if (tag[0] == '#')
        {
            if (!TryColor(tag, out var shorthand)) return false;
            opened.Kind = Kind.Color;
            opened.Color = shorthand;
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq];
        var value = Unquote(tag[(eq + 1)..]);
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out var c)) return false;
            opened.Kind = Kind.Color;
            opened.Color = c;
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.Length > 0 && value[^1] == '%';
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0f) || !float.IsFinite(s)) return false;
            opened.Kind = Kind.Size;
            opened.Size = percent ? baseSize * s / 100f : s;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
            return (v.Length == 7 || v.Length == 9 || v.Length == 4) && Color.TryParseHtml(v.ToString(), out c);
        foreach (var (name, hex) in s_Names)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) return Color.TryParseHtml(hex, out c);
        return false;
    }

    private static readonly (string Name, string Hex)[] s_Names =
    {
        ("black", "#000000"), ("white", "#FFFFFF"), ("red", "#FF0000"), ("green", "#008000"), ("lime", "#00FF00"),
        ("blue", "#0000FF"), ("yellow", "#FFFF00"), ("orange", "#FFA500"), ("cyan", "#00FFFF"), ("aqua", "#00FFFF"),
        ("magenta", "#FF00FF"), ("fuchsia", "#FF00FF"), ("purple", "#800080"), ("brown", "#A52A2A"),
        ("grey", "#808080"), ("gray", "#808080"), ("silver", "#C0C0C0"), ("navy", "#000080"), ("teal", "#008080"),
        ("olive", "#808000"), ("maroon", "#800000"), ("darkblue", "#0000A0"), ("lightblue", "#ADD8E6"),
        ("gold", "#FFD700"), ("pink", "#FFC0CB"),
    };
}
