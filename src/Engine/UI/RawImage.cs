namespace Corvanel.Engine;

/// <summary>
/// A whole texture (or the part given by <see cref="UvRect"/>) stretched over the rect, without slicing; null draws
/// white.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;

    /// <summary>The shown part of the texture in 0..1 units from its top-left corner.</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    protected internal override void Populate(UiDrawContext ctx)
    {
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        var r = ctx.Rect;
        if (r.Width == 0f || r.Height == 0f) return;
        var tex = Texture ?? Engine.Texture.White;
        if (tex.IsDestroyed) return;
        var uv = UvRect;
        ctx.RectQuad(tex, r, new(uv.X, uv.Y), new(uv.XMax, uv.YMax), color);
    }
}
