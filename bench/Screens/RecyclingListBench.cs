using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Screens;

/// <summary>
/// One frame of a recycling list of 10,000 rows that scrolls every frame (its pool of 22 rows re-bound as they
/// leave the view) against one frame of a plain list holding only the 20 rows that are visible, standing still.
/// Both frames run the whole engine: hooks, scroll view, layout, the interface walk and the draw list.
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBench
{
    private const float RowHeight = 44f;
    private const int Visible = 20;

    private HeadlessHost m_Host;
    private RectTransform m_Content;
    private float m_Y;

    private static SceneObject Viewport(out RectTransform content)
    {
        var canvas = Canvas.Create();
        var view = SceneObject.CreateUI("Viewport", canvas.SceneObject);
        view.RectTransform.SizeDelta = new Vector2(480, RowHeight * Visible);
        view.AddComponent<Image>().Color = Color.FromBytes(14, 10, 32);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        content = SceneObject.CreateUI("Content", view).RectTransform;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, RowHeight * Visible);
        scroll.Content = content;
        return view;
    }

    private static SceneObject Row(int index)
    {
        var row = new SceneObject("Row", rect: true);
        var rt = row.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(-12f, RowHeight - 4f);
        row.AddComponent<Image>().Color = Color.FromBytes(70, 56, 140);
        var label = SceneObject.CreateUI("Label", row);
        label.RectTransform.Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 18f;
        text.Value = "Row " + index;
        return row;
    }

    private static void Bind(InfinityScrollView list, int index)
    {
        var row = list.GetItem(index);
        row.GetChild(0).GetComponent<Text>().Value = "Row " + index;
        row.GetComponent<Image>().Color = index % 2 == 0 ? Color.FromBytes(70, 56, 140) : Color.FromBytes(48, 88, 128);
    }

    [GlobalSetup(Target = nameof(RecyclingListScrolling))]
    public void SetupRecycling()
    {
        m_Host = new HeadlessHost();
        var runtime = m_Host.Runtime;
        runtime.BeginBuild();
        var view = Viewport(out m_Content);
        var list = view.AddComponent<InfinityScrollView>();
        list.content = m_Content;
        list.itemSize = RowHeight;
        list.itemGenerate = Visible + 2;
        list.totalNumberItem = 10_000;
        int created = 0;
        list._InstantioatorFunction = () => Row(created++);
        list.OnItemReloaded = i => Bind(list, i);
        runtime.EndBuild();
        m_Host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(StaticVisibleRows))]
    public void SetupStatic()
    {
        m_Host = new HeadlessHost();
        Viewport(out m_Content);
        for (int i = 0; i < Visible; i++)
        {
            var row = Row(i);
            row.SetParent(m_Content.SceneObject);
            row.Transform.LocalPosition = new Vector3(0f, -i * RowHeight, 0f);
        }
        m_Host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void StaticVisibleRows() => m_Host.Step();

    /// <summary>Seven units a frame: a row leaves the view about every six frames; the end wraps to the top.</summary>
    [Benchmark]
    public void RecyclingListScrolling()
    {
        m_Y += 7f;
        if (m_Y > RowHeight * (10_000 - Visible)) m_Y = 0f;
        m_Content.AnchoredPosition = new Vector2(0f, m_Y);
        m_Host.Step();
    }
}
