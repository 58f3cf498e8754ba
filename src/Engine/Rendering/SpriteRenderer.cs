using System.Numerics;

namespace Corvanel.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit), scaled by the transform.</summary>
    Simple,
    /// <summary>Nine-sliced to <see cref="SpriteRenderer.Size"/>: borders keep their size, the middle stretches.</summary>
    Sliced,
}

/// <summary>Draws a sprite in world space at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode;

    /// <summary>Size in local units for the sliced mode (the simple mode uses the sprite's own size).</summary>
    public Vector2 Size = Vector2.One;

    protected internal override bool HasContent => Sprite != null && !Sprite.Texture.IsDestroyed;

    /// <summary>The drawn rectangle in local units, the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite == null) return default;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.WorldSize;
            var pivot = Sprite.Pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null) return new Bounds(Transform.Position, Vector2.Zero);
            return BoundsOf(Transform.LocalToWorld, LocalRect);
        }
    }

    protected internal override void Draw(DrawList list, in Matrix3x2 worldToTarget)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var m = Transform.LocalToWorld * worldToTarget;
        var material = DrawMaterial;
        var rect = LocalRect;
        var tex = sprite.Texture;
        // Texture coordinates from the texture's top-left; local y runs up.
        float u0 = sprite.Region.X / tex.Width, u1 = sprite.Region.XMax / tex.Width;
        float v0 = sprite.Region.YMax / tex.Height, v1 = sprite.Region.Y / tex.Height; // bottom, top
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        if (DrawMode == SpriteDrawMode.Simple || !sprite.HasBorder)
        {
            Quad(list, tex, material, m, rect.XMin, rect.YMin, rect.XMax, rect.YMax, u0, v0, u1, v1);
            return;
        }
        // Borders (left, bottom, right, top) in local units, squeezed when the size is smaller than both together.
        var b = sprite.Border / sprite.PixelsPerUnit;
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax };
        var bt = sprite.Border;
        float du = (u1 - u0) / sprite.Region.Width, dv = (v1 - v0) / sprite.Region.Height;
        Span<float> us = stackalloc float[] { u0, u0 + bt.X * du, u1 - bt.Z * du, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + bt.Y * dv, v1 - bt.W * dv, v1 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(list, tex, material, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }

    private void Quad(DrawList list, Texture tex, Material material, in Matrix3x2 m,
        float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        // Draw-list order: top-left, bottom-left, bottom-right, top-right.
        list.AddQuad(tex,
            Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x0, y0), m),
            Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x1, y1), m),
            new Vector2(u0, vTop), new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop),
            Color, material);
    }
}
