namespace Corvanel.Engine;

public enum TextOverflow
{
    /// <summary>Every line is drawn, also past the bottom of the rect.</summary>
    Overflow,
    /// <summary>Lines that do not fit the rect's height are dropped (the first line always stays).</summary>
    Truncate,
    /// <summary>As truncate, and the last line kept ends in "...".</summary>
    Ellipsis,
}

/// <summary>Everything a text layout depends on; the layout is rebuilt only when one of these changes.</summary>
internal struct TextLayoutInput : IEquatable<TextLayoutInput>
{
    public string Text;
    public bool Rich;
    public Font Font, BoldFont;
    public bool AllBold;
    public float Size;
    /// <summary>Multiplies sizes given by size tags (best fit shrinks them with the label).</summary>
    public float TagScale;
    public float Spacing;
    public float LineSpacing;
    public float MaxWidth;
    public float MaxHeight;
    public TextOverflow Overflow;
    public IGraphicsBackend? Backend;
    /// <summary>
    /// Vertical over horizontal screen scale. Glyphs are drawn at the vertical scale, so under a stretched canvas a
    /// run takes this many local units per unit it measures.
    /// </summary>
    public float Aspect;

    public readonly bool Equals(TextLayoutInput o) =>
        ReferenceEquals(Text, o.Text) && Rich == o.Rich && Font == o.Font && BoldFont == o.BoldFont && AllBold == o.AllBold
        && Size == o.Size && Aspect == o.Aspect && TagScale == o.TagScale && Spacing == o.Spacing && LineSpacing == o.LineSpacing
        && MaxWidth == o.MaxWidth && MaxHeight == o.MaxHeight && Overflow == o.Overflow && Backend == o.Backend;

    public override readonly bool Equals(object? obj) => obj is TextLayoutInput o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Text, Size, MaxWidth, MaxHeight);
}

/// <summary>
/// Text broken into lines of styled segments, measured through the graphics backend. Positions are in canvas units
/// from the text's top-left corner, y down the lines.
/// </summary>
internal sealed class TextLayout
{
    internal struct Segment
    {
        public string Text;
        public Font Font;
        public float Size;
        public Color? Color;
        public float X;
        public float Width;
    }

    internal struct Line
    {
        public int First, Count;
        public float Width, Height, Top;
    }

    private struct Piece
    {
        public int Run, Start, Length;
        public float Width;
        public bool Space, Newline, JoinsPrevious;
    }

    /// <summary>The lists a layout keeps, compiled ahead when a window opens (see <see cref="CodeWarmUp"/>).</summary>
    internal static readonly Type[] Collections = { typeof(List<Segment>), typeof(List<Line>), typeof(List<Piece>), typeof(List<RichTextRun>) };

    private TextLayoutInput m_Input;
    private bool m_Valid;
    private readonly List<RichTextRun> m_Runs = new();
    private readonly List<Piece> m_Pieces = new();
    private readonly List<Piece> m_LinePieces = new();
    internal readonly List<Segment> Segments = new();
    internal readonly List<Line> Lines = new();

    public float Width { get; private set; }
    public float Height { get; private set; }
    public bool Truncated { get; private set; }
    /// <summary>A word was cut between characters because it was wider than the line.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Rebuilds when the input differs from the last one; true when it did.</summary>
    public bool Ensure(in TextLayoutInput input)
    {
        if (m_Valid && m_Input.Equals(input)) return false;
        m_Input = input;
        m_Valid = true;
        Build();
        return true;
    }

    public void Invalidate() => m_Valid = false;

    private Font FontOf(in RichTextRun r) => r.Bold || m_Input.AllBold ? m_Input.BoldFont ?? m_Input.Font : m_Input.Font;
    private float SizeOf(in RichTextRun r) => r.Size.HasValue ? r.Size.Value * m_Input.TagScale : m_Input.Size;

    private float Measure(in RichTextRun r, string s)
    {
        if (s.Length == 0) return 0f;
        return m_Input.Backend!.MeasureText(FontOf(r), s, SizeOf(r), m_Input.Spacing).X * m_Input.Aspect;
    }

    private void Build()
    {
        Segments.Clear();
        Lines.Clear();
        m_Pieces.Clear();
        Width = Height = 0f;
        Truncated = false;
        BrokeWord = false;
        var text = m_Input.Text;
        if (string.IsNullOrEmpty(text) || m_Input.Backend == null) return;
        if (m_Input.Rich) RichText.Parse(text, m_Input.Size, m_Runs);
        else { m_Runs.Clear(); m_Runs.Add(new RichTextRun(text, false, null, null)); }
        Tokenise();
        BreakLines();
        ApplyOverflow();
        float top = 0f;
        for (int i = 0; i < Lines.Count; i++)
        {
            var l = Lines[i];
            l.Top = top;
            Lines[i] = l;
            Width = MathF.Max(Width, l.Width);
            Height = top + l.Height;
            top += l.Height * m_Input.LineSpacing;
        }
    }

    private void Tokenise()
    {
        bool inWord = false;
        for (int r = 0; r < m_Runs.Count; r++)
        {
            var run = m_Runs[r];
            var t = run.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n')
                {
                    m_Pieces.Add(new Piece { Run = r, Start = i, Length = 1, Newline = true });
                    inWord = false;
                    i++;
                    continue;
                }
                int j = i;
                bool space = c == ' ' || c == '\t';
                if (space) while (j < t.Length && (t[j] == ' ' || t[j] == '\t')) j++;
                else while (j < t.Length && t[j] != ' ' && t[j] != '\t' && t[j] != '\n' && t[j] != '\r') j++;
                if (j == i) { i++; continue; } // a lone '\r'
                m_Pieces.Add(new Piece
                {
                    Run = r, Start = i, Length = j - i, Space = space,
                    JoinsPrevious = !space && inWord,
                    Width = Measure(run, t.Substring(i, j - i)),
                });
                inWord = !space;
                i = j;
            }
        }
    }

    private void BreakLines()
    {
        float max = m_Input.MaxWidth > 0f ? m_Input.MaxWidth : float.PositiveInfinity;
        m_LinePieces.Clear();
        float lineW = 0f;
        bool wrapped = false;
        int p = 0;
        while (p < m_Pieces.Count)
        {
            var piece = m_Pieces[p];
            if (piece.Newline)
            {
                EndLine();
                wrapped = false;
                p++;
                continue;
            }
            // Leading spaces of the gap before a word, then the word's pieces.
            int q = p;
            float spaceW = 0f;
            while (q < m_Pieces.Count && m_Pieces[q].Space) { spaceW += m_Pieces[q].Width; q++; }
            if (q >= m_Pieces.Count || m_Pieces[q].Newline)
            {
                // Trailing spaces draw nothing; keep them only to hold a blank line's place.
                p = q;
                continue;
            }
            int w = q;
            float wordW = m_Pieces[w].Width;
            while (w + 1 < m_Pieces.Count && m_Pieces[w + 1].JoinsPrevious) { w++; wordW += m_Pieces[w].Width; }
            bool lineEmpty = m_LinePieces.Count == 0;
            if (!lineEmpty && lineW + spaceW + wordW > max)
            {
                EndLine();
                wrapped = true;
                lineEmpty = true;
            }
            if (!(lineEmpty && wrapped))
            {
                for (int k = p; k < q; k++) m_LinePieces.Add(m_Pieces[k]);
                lineW += spaceW;
            }
            if (wordW > max)
            {
                BreakLongWord(q, w, max, ref lineW);
                wrapped = true;
            }
            else
            {
                for (int k = q; k <= w; k++) m_LinePieces.Add(m_Pieces[k]);
                lineW += wordW;
            }
            p = w + 1;
        }
        if (m_LinePieces.Count > 0 || Lines.Count == 0 || (m_Pieces.Count > 0 && m_Pieces[^1].Newline)) EndLine();

        void EndLine()
        {
            FinishLine();
            m_LinePieces.Clear();
            lineW = 0f;
        }
    }

    /// <summary>A word wider than the line is cut between characters.</summary>
    private void BreakLongWord(int first, int last, float max, ref float lineW)
    {
        BrokeWord = true;
        for (int k = first; k <= last; k++)
        {
            var piece = m_Pieces[k];
            var run = m_Runs[piece.Run];
            int start = piece.Start, end = piece.Start + piece.Length;
            while (start < end)
            {
                float room = max - lineW;
                // Largest prefix that fits; at least one character so the text always advances.
                int lo = 1, hi = end - start, best = 0;
                while (lo <= hi)
                {
                    int mid = (lo + hi) / 2;
                    if (Measure(run, run.Text.Substring(start, mid)) <= room) { best = mid; lo = mid + 1; }
                    else hi = mid - 1;
                }
                if (best == 0 && m_LinePieces.Count > 0)
                {
                    FinishLine();
                    m_LinePieces.Clear();
                    lineW = 0f;
                    continue;
                }
                if (best == 0) best = 1;
                var part = new Piece { Run = piece.Run, Start = start, Length = best, Width = Measure(run, run.Text.Substring(start, best)) };
                m_LinePieces.Add(part);
                lineW += part.Width;
                start += best;
                if (start < end)
                {
                    FinishLine();
                    m_LinePieces.Clear();
                    lineW = 0f;
                }
            }
        }
    }

    /// <summary>Turns the pieces of the current line into segments, one per run.</summary>
    private void FinishLine()
    {
        // Spaces at the end of a line draw nothing.
        int count = m_LinePieces.Count;
        while (count > 0 && m_LinePieces[count - 1].Space) count--;
        var line = new Line { First = Segments.Count, Height = 0f };
        float x = 0f;
        int i = 0;
        while (i < count)
        {
            int runIndex = m_LinePieces[i].Run;
            int start = m_LinePieces[i].Start;
            int j = i;
            while (j + 1 < count && m_LinePieces[j + 1].Run == runIndex) j++;
            int end = m_LinePieces[j].Start + m_LinePieces[j].Length;
            var run = m_Runs[runIndex];
            var s = run.Text.Substring(start, end - start);
            float width = i == j ? m_LinePieces[i].Width : Measure(run, s);
            Segments.Add(new Segment { Text = s, Font = FontOf(run), Size = SizeOf(run), Color = run.Color, X = x, Width = width });
            x += width;
            line.Height = MathF.Max(line.Height, SizeOf(run));
            i = j + 1;
        }
        if (line.Height == 0f) line.Height = m_Input.Size;
        line.Count = Segments.Count - line.First;
        line.Width = x;
        Lines.Add(line);
    }

    private void ApplyOverflow()
    {
        if (m_Input.Overflow == TextOverflow.Overflow || !(m_Input.MaxHeight > 0f) || Lines.Count <= 1) return;
        float top = 0f;
        int keep = 0;
        for (; keep < Lines.Count; keep++)
        {
            if (keep > 0 && top + Lines[keep].Height > m_Input.MaxHeight + 0.01f) break;
            top += Lines[keep].Height * m_Input.LineSpacing;
        }
        if (keep >= Lines.Count) return;
        Truncated = true;
        Lines.RemoveRange(keep, Lines.Count - keep);
        var last = Lines[^1];
        Segments.RemoveRange(last.First + last.Count, Segments.Count - last.First - last.Count);
        if (m_Input.Overflow != TextOverflow.Ellipsis || last.Count == 0) return;
        // End the last kept line in "...", shortening it until it fits the width.
        var seg = Segments[^1];
        float max = m_Input.MaxWidth > 0f ? m_Input.MaxWidth : float.PositiveInfinity;
        var body = seg.Text.TrimEnd();
        while (true)
        {
            var s = body + "...";
            float w = m_Input.Backend!.MeasureText(seg.Font, s, seg.Size, m_Input.Spacing).X * m_Input.Aspect;
            if (seg.X + w <= max || body.Length == 0)
            {
                seg.Text = s;
                seg.Width = w;
                break;
            }
            body = body[..^1].TrimEnd();
        }
        Segments[^1] = seg;
        last.Width = seg.X + seg.Width;
        Lines[^1] = last;
    }
}
