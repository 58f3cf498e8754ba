/*
 * Measures one interface frame by two roads that each return the length of a draw list.
 * EngineFrame steps a headless host over a canvas of panels, images and labels, so the list
 * results from the engine's own frame. PlainDrawList clears and refills its own list from corners
 * and strings computed beforehand. Each benchmark has its own setup, bound by name, and relies
 * only on the fields that setup fills.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.UI;

/// <summary>
/// One frame of a 1,000-image, 200-label interface through the engine (pointer hit test, layout check, tree walk
/// and draw-list output) against filling the same draw list from precomputed quads and text runs.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBench
{
    /// <summary>
    /// Per-panel counts multiply out to 10 * 100 = 1000 images and 10 * 20 = 200 labels; both
    /// setups use them, which keeps the two workloads the same size.
    /// </summary>
    private const int Panels = 10, ImagesPerPanel = 100, LabelsPerPanel = 20;

    private HeadlessHost m_Host;
    private DrawList m_Plain;
    private Vector2[] m_QuadCorners;
    private Vector2[] m_TextAt;
    private string[] m_Texts;
    private readonly Font m_Font = Text.DefaultFont;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        m_Host = new HeadlessHost();
        var r = m_Host.Runtime;
        r.ScreenWidth = 1280;
        r.ScreenHeight = 720;
        var canvas = Canvas.Create();
        var sprite = new Sprite(new Texture(32, 32), border: new Vector4(8, 8, 8, 8));
        for (int p = 0; p < Panels; p++)
        {
            var panel = SceneObject.CreateUI("Panel" + p, canvas.SceneObject);
            var prt = panel.RectTransform;
            prt.AnchorMin = prt.AnchorMax = prt.Pivot = Vector2.Zero;
            // Integer division picks the row and the remainder the column, five panels to a row:
            // panel 7 lands at (2 * 190, 1 * 270) = (380, 270). The last column ends at 940 and
            // the upper row at 530, inside the 1280 by 720 screen.
            prt.AnchoredPosition = new Vector2(p % 5 * 190, p / 5 * 270);
            prt.SizeDelta = new Vector2(180, 260);
            for (int i = 0; i < ImagesPerPanel; i++)
            {
                var o = SceneObject.CreateUI("I" + i, panel);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
                // Ten images to a row, 18 apart: image 57 sits at (126, 90). The tenth row ends at
                // 162 + 16 = 178, just below the labels, which begin at 180.
                rt.AnchoredPosition = new Vector2(i % 10 * 18, i / 10 * 18);
                rt.SizeDelta = new Vector2(16, 16);
                var img = o.AddComponent<Image>();
                img.Sprite = sprite;
                img.Type = ImageType.Sliced;
                img.Color = new Color(1, 0.8f, 0.2f);
            }
            for (int i = 0; i < LabelsPerPanel; i++)
            {
                var o = SceneObject.CreateUI("L" + i, panel);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
                rt.AnchoredPosition = new Vector2(0, 180 + i * 4);
                rt.SizeDelta = new Vector2(180, 12);
                var t = o.AddComponent<Text>();
                t.FontSize = 10;
                t.Value = "Label " + i + " of panel " + p;
            }
        }
        // Runs a few frames before measuring, so work done only when the objects first appear
        // stays out of the timed steps.
        m_Host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(PlainDrawList))]
    public void SetupPlain()
    {
        m_Plain = new DrawList();
        int quads = Panels * ImagesPerPanel, texts = Panels * LabelsPerPanel;
        m_QuadCorners = new Vector2[quads * 4];
        for (int q = 0; q < quads; q++)
        {
            var at = new Vector2(q % 50 * 20, q / 50 * 20);
            // Corners go round the quad in the order (0,0), (0,1), (1,1), (1,0), the same order as
            // the texture coordinates passed to AddQuad; changing one without the other would turn
            // or mirror the texture.
            m_QuadCorners[q * 4] = at;
            m_QuadCorners[q * 4 + 1] = at + new Vector2(0, 16);
            m_QuadCorners[q * 4 + 2] = at + new Vector2(16, 16);
            m_QuadCorners[q * 4 + 3] = at + new Vector2(16, 0);
        }
        m_TextAt = new Vector2[texts];
        m_Texts = new string[texts];
        for (int i = 0; i < texts; i++)
        {
            m_TextAt[i] = new Vector2(i % 5 * 190, i / 5 * 12);
            m_Texts[i] = "Label " + i;
        }
    }

    [GlobalCleanup(Target = nameof(EngineFrame))]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainDrawList()
    {
        var list = m_Plain;
        // The list is reused between calls; without clearing it would grow with each call and the
        // returned count would no longer be one frame's.
        list.Clear();
        var color = new Color(1, 0.8f, 0.2f);
        // Nine-sliced like the engine's images: nine quads each.
        for (int q = 0; q < m_QuadCorners.Length; q += 4)
            for (int k = 0; k < 9; k++)
                list.AddQuad(Texture.White, m_QuadCorners[q], m_QuadCorners[q + 1], m_QuadCorners[q + 2], m_QuadCorners[q + 3],
                    Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, color);
        for (int i = 0; i < m_Texts.Length; i++)
            list.AddText(m_Texts[i], m_Font, 13.3f, 0f, m_TextAt[i], 0f, Color.White);
        return list.Count;
    }

    [Benchmark]
    public int EngineFrame()
    {
        m_Host.Step();
        return m_Host.Runtime.DrawList.Count;
    }
}
