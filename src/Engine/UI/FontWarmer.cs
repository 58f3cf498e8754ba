namespace Corvanel.Engine;

/// <summary>
/// Glyph atlases take milliseconds each to make, and a screen that shows several new sizes at once (an intro's
/// title) used to make them all in the frame it appeared. Labels are noted when made; once a frame, a few noted
/// labels have the atlas for the size they will be drawn at made ahead, at most one new atlas per frame.
/// </summary>
internal sealed class FontWarmer
{
    private const int LabelsPerFrame = 32;
    private readonly List<Text> m_Pending = new();
    private int m_Next;

    public int Pending => m_Pending.Count - m_Next;

    public void Add(Text text) => m_Pending.Add(text);

    public void Step(IGraphicsBackend graphics)
    {
        if (graphics == null) return;
        for (int checkedLabels = 0; m_Next < m_Pending.Count && checkedLabels < LabelsPerFrame; checkedLabels++)
        {
            var text = m_Pending[m_Next++];
            if (text.TryGetDrawnFont(out var font, out var size) && graphics.PrepareFont(font, size)) break;
        }
        if (m_Next < m_Pending.Count) return;
        m_Pending.Clear();
        m_Next = 0;
    }
}
