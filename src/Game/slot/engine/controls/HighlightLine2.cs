using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Draws win lines over the reels: one line object per call, cleared together.</summary>
    public class HighlightLine2 : Behaviour
    {
        public readonly List<SceneObject> LinesList = new();
        public float LineMultiplier = 1f;
        public Material _lineMaterial = LineGraphic.AdditiveLine;

        /// <summary>The canvas scale the widths follow; 1 on an unscaled canvas.</summary>
        public float CanvasScaleY = 1f;

        /// <summary>How much one local unit of the machine spans in world space along x.</summary>
        public float WorldScaleX => Transform.LocalToWorld.M11 == 0f ? 1f : Transform.LocalToWorld.M11;

        /// <summary>One line through world points, in the given colour, over everything below its sorting order.</summary>
        public LineGraphic AddLine(List<Vector3> path, Color color, int sortingOrder)
        {
            var obj = new SceneObject("Line", true);
            obj.SetParent(SceneObject);
            var rect = (RectTransform)obj.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            obj.Transform.LocalScale = Vector3.One;
            var canvas = obj.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = sortingOrder;
            var line = obj.AddComponent<LineGraphic>();
            line.Width = 2f * CanvasScaleY * LineMultiplier;
            line.Color = color;
            line.Material = _lineMaterial;
            line.SetPositions(path.Select(p => obj.Transform.InverseTransformPoint(new Vector2(p.X, p.Y))));
            LinesList.Add(obj);
            return line;
        }

        public void ClearLines()
        {
            foreach (var obj in LinesList) SceneObject.Destroy(obj);
            LinesList.Clear();
        }
    }
}
