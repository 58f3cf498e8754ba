namespace Corvanel.Engine;

/// <summary>
/// Glyph atlases take milliseconds each to make, and a screen that shows several new sizes at once (an intro's
/// title) used to make them all in the frame it appeared. Labels are noted when made; once a frame, a few noted
/// labels have the atlases for the size their layout measures at and the size they will be drawn at made ahead, at
/// most one new atlas per frame, and only in a frame that has done little so far.
/// </summary>
internal sealed class FontWarmer
{
    private const int LabelsPerFrame = 32;

    /// <summary>A frame that has run this long by its layout makes no atlas ahead.</summary>
    public const double QuietFrameMilliseconds = 6.0;
    private readonly List<Text> m_Pending = new();
    private int m_Next;

    public int Pending => m_Pending.Count - m_Next;

    public void Add(Text text) => m_Pending.Add(text);

    public void Step(IGraphicsBackend graphics)
    {
        if (graphics == null) return;
        for (int checkedLabels = 0; m_Next < m_Pending.Count && checkedLabels < LabelsPerFrame; checkedLabels++)
        {
            var text = m_Pending[m_Next];
            if (!text.TryGetFontSizes(out var font, out var layoutSize, out var drawnSize))
            {
                m_Next++;
                continue;
            }
            // The label stays first in line for its drawn size when its layout size took this frame's atlas.
            if (graphics.PrepareFont(font, layoutSize)) break;
            m_Next++;
            if (graphics.PrepareFont(font, drawnSize)) break;
        }
        if (m_Next < m_Pending.Count) return;
        m_Pending.Clear();
        m_Next = 0;
    }
}
