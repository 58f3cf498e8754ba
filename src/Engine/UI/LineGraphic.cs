using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// A polyline of constant width through points in the graphic's local space (y up), drawn as one quad per segment
/// with a small square at each inner joint so bends stay closed. Additive by default, as line glows are.
/// </summary>
public sealed class LineGraphic : Graphic
{
    public static readonly Material AdditiveLine = new("DynamicMaterial/Default/Additive") { Name = "Line-Additive" };

    public readonly List<Vector2> Positions = new();
    public float Width = 2f;

    public LineGraphic()
    {
        Material = AdditiveLine;
        RaycastTarget = false;
    }

    public void SetPositions(IEnumerable<Vector2> points)
    {
        Positions.Clear();
        Positions.AddRange(points);
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (Positions.Count < 2 || Width <= 0f) return;
        var color = DrawColor(ctx.Alpha);
        float half = Width * 0.5f;
        var uv = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < Positions.Count; i++)
        {
            var a = Positions[i];
            var b = Positions[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len <= 0f) continue;
            var n = new Vector2(-d.Y, d.X) / len * half;
            ctx.Quad(Texture.White, a - n, a + n, b + n, b - n, uv, uv, uv, uv, color);
            if (i > 0)
                ctx.Quad(Texture.White, a + new Vector2(-half, -half), a + new Vector2(-half, half), a + new Vector2(half, half),
                    a + new Vector2(half, -half), uv, uv, uv, uv, color);
        }
    }
}
