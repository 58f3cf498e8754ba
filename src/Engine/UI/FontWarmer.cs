namespace Corvanel.Engine;

/// <summary>
/// Glyph atlases take milliseconds each to make, and a screen that shows several new sizes at once (an intro's
/// title) used to make them all in the frame it appeared. Labels are noted when made; once a frame, a few noted
/// labels have the atlases for the size their layout measures at and the size they will be drawn at made ahead, at
/// most one new atlas per frame, and only in a frame that has done little so far. A backend that makes atlases away
/// from the frame is asked for them all at once, in any frame; each is taken, a bounded step a frame, once it is
/// ready. A label whose measuring atlas is in is laid out then too, so its first showing (a row scrolled into view)
/// measures and allocates nothing.
/// </summary>
internal sealed class FontWarmer
{
    private const int LabelsPerFrame = 32;

    /// <summary>A frame that has run this long by its layout makes no atlas ahead.</summary>
    public const double QuietFrameMilliseconds = 6.0;
    private readonly List<Text> m_Pending = new();
    // Sizes the backend is making away from the frame, asked again until they are ready.
    private readonly List<(Font Font, float Size)> m_Making = new();
    private int m_Next;

    public int Pending => m_Pending.Count - m_Next + m_Making.Count;

    public void Add(Text text) => m_Pending.Add(text);

    public void Step(IGraphicsBackend graphics, bool quiet)
    {
        if (graphics == null) return;
        for (int i = 0; i < m_Making.Count; i++)
        {
            bool made = graphics.PrepareFont(m_Making[i].Font, m_Making[i].Size, out bool pending);
            if (!pending) m_Making.RemoveAt(i--);
            if (made) return;
        }
        for (int checkedLabels = 0; m_Next < m_Pending.Count && checkedLabels < LabelsPerFrame; checkedLabels++)
        {
            var text = m_Pending[m_Next];
            if (!text.TryGetFontSizes(out var font, out var layoutSize, out var drawnSize, out float aspect))
            {
                m_Next++;
                continue;
            }
            // The label stays first in line for its drawn size when its layout size took this frame's atlas.
            if (Prepare(graphics, font, layoutSize, out bool waiting)) break;
            m_Next++;
            // Measuring needs the layout size's atlas only: with it in, the label is laid out now rather than when it shows.
            if (quiet && !waiting) text.LayOutAhead(aspect);
            if (Prepare(graphics, font, drawnSize, out _)) break;
        }
        if (m_Next < m_Pending.Count) return;
        m_Pending.Clear();
        m_Next = 0;
    }

    private bool Prepare(IGraphicsBackend graphics, Font font, float size, out bool pending)
    {
        bool made = graphics.PrepareFont(font, size, out pending);
        if (pending && !m_Making.Contains((font, size))) m_Making.Add((font, size));
        return made;
    }
}
