// Stand-in of the effects' line renderer until the shop's effects land.
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Slot
{
    /// <summary>A straight line between two local points, drawn as a stretched, rotated picture.</summary>
    [Corvanel.Framework.StandIn(16, "shop, purchases and effects")]
    public class CustomLineRenderer : Behaviour
    {
        public Image Line;
        public float Width = 10f;

        public Color Tint
        {
            get => Line?.Color ?? Color.White;
            set { if (Line != null) Line.Color = value; }
        }

        public (Vector2 A, Vector2 B) Positions { get; private set; }

        public void SetPositions(Vector2 a, Vector2 b)
        {
            Positions = (a, b);
            if (Line == null) return;
            var d = b - a;
            var t = Line.SceneObject.RectTransform;
            t.AnchoredPosition = (a + b) / 2f;
            t.SizeDelta = new Vector2(d.Length(), Width);
            t.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }

        public Tween SetPositionsAnimation(Vector2 fromA, Vector2 fromB, Vector2 toA, Vector2 toB, float duration) =>
            Tweens.FromTo(p => SetPositions(Vector2.Lerp(fromA, toA, p), Vector2.Lerp(fromB, toB, p)), 0f, 1f, duration).SetTarget(this);
    }
}
