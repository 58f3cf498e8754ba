using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;

/// <summary>
/// A line through a label's written text in the label's colour, as wide as the words (not the box), hidden while the
/// label is empty: an offer's old price reads as crossed out.
/// </summary>
public class StrikeThrough : Behaviour
{
    public Text Label;
    public Image Line;
    private string m_Last;
    private float m_LastSize = -1f;

    public static StrikeThrough Add(Text label)
    {
        var line = StartupArt.Sprite(label.SceneObject, "Strike", null, 0f, 0f, 0f, MathF.Max(2f, label.FontSize * 0.1f), label.Color);
        var strike = label.SceneObject.AddComponent<StrikeThrough>();
        strike.Label = label;
        strike.Line = line;
        strike.Fit();
        return strike;
    }

    protected override void LateUpdate()
    {
        if (Label == null || Line == null || Line.IsDestroyed) return;
        if (ReferenceEquals(m_Last, Label.Value) && m_LastSize == Label.RenderedSize) return;
        Fit();
    }

    private void Fit()
    {
        m_Last = Label.Value;
        m_LastSize = Label.RenderedSize;
        bool shown = !string.IsNullOrEmpty(m_Last);
        Line.Enabled = shown;
        if (!shown) return;
        // The natural width is measured at the set size; best fit may draw the words smaller.
        float box = Label.RectTransform.SizeDelta.X;
        float width = MathF.Min(box, Label.PreferredWidth * m_LastSize / Label.FontSize + 4f);
        float x = Label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (width - box) / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => (box - width) / 2f,
            _ => 0f,
        };
        var rt = Line.RectTransform;
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
