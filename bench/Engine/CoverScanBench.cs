using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Engine;

/// <summary>
/// The look for an opaque cover that every drawn frame now pays, over a lobby-sized list (1,600 quads, 300 texts, 40
/// clips; no cover, the common case, and one popup backdrop near the end), against the plain way: one walk over the
/// same commands reading each one's kind and alpha, the least any pass over the list does.
/// </summary>
[MemoryDiagnoser]
public class CoverScanBench
{
    private const int W = 1280, H = 720;

    private readonly DrawList m_Lobby = new(), m_WithPopup = new();

    [GlobalSetup]
    public void Setup()
    {
        var picture = new Texture(64, 64);
        var backdrop = new Texture(8, 8, TextureFormat.RGB24, new byte[8 * 8 * 4]);
        foreach (var list in new[] { m_Lobby, m_WithPopup })
        {
            for (int i = 0; i < 1600; i++)
            {
                if (i % 40 == 0) list.SetClip(new Rect(i % W, 0, 200, 200));
                if (i % 40 == 39) list.ClearClip();
                float x = i * 7 % W, y = i * 13 % H;
                Quad(list, picture, x, y, x + 60, y + 60);
                if (i % 16 == 0) list.AddText("COINS", null, 20, 0, new Vector2(x, y), 0, Color.White);
            }
            if (list == m_WithPopup) Quad(list, backdrop, 0, 0, W, H);
            for (int i = 0; i < 200; i++) Quad(list, picture, 300 + i, 200, 360 + i, 260);
        }
    }

    private static void Quad(DrawList list, Texture texture, float x0, float y0, float x1, float y1) =>
        list.AddQuad(texture, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Color.White);

    [Benchmark(Baseline = true)]
    public float Plain_walk()
    {
        float sum = 0;
        foreach (ref readonly var c in m_Lobby.Commands)
            if (c.Op == DrawOp.Quad) sum += c.Color.A;
        return sum;
    }

    [Benchmark]
    public int Cover_look_lobby() => DrawList.FirstShown(m_Lobby.Commands, W, H);

    [Benchmark]
    public int Cover_look_with_popup() => DrawList.FirstShown(m_WithPopup.Commands, W, H);
}
