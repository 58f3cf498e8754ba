using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// One payline drawn over the reels as segments: line k runs from path point k to point k + 1, so the path holds
    /// one point more than there are lines. The win presentation uses the second highlighter; this one draws a line
    /// set by hand in a template.
    /// </summary>
    public class HighlightLine : Behaviour
    {
        public const int DEFAULT_SORTING_ORDER = 5;

        public List<Vector3> _path = new();

        /// <summary>The active line graphics on the object and its children when it was created.</summary>
        public LineGraphic[] LineRenderers = Array.Empty<LineGraphic>();

        /// <summary>Each line's sorting order; interface lines draw in sibling order, so it is kept for the caller.</summary>
        public int[] SortingOrders = Array.Empty<int>();

        protected override void Awake()
        {
            LineRenderers = SceneObject.GetComponentsInChildren<LineGraphic>().ToArray();
            SortingOrders = new int[LineRenderers.Length];
            for (int k = 0; k < LineRenderers.Length; k++)
            {
                LineRenderers[k].SetPositions(new[] { Vector2.Zero, Vector2.Zero });
                SortingOrders[k] = DEFAULT_SORTING_ORDER;
            }
        }

        public void DrawLines(Color color, int sortingOrder)
        {
            for (int k = 0; k < LineRenderers.Length; k++)
            {
                var line = LineRenderers[k];
                line.Enabled = true;
                line.Color = color;
                SortingOrders[k] = sortingOrder;
                // A path shorter than the lines leaves the rest where they were rather than failing the draw.
                if (k + 1 >= _path.Count) continue;
                line.SetPositions(new[] { new Vector2(_path[k].X, _path[k].Y), new Vector2(_path[k + 1].X, _path[k + 1].Y) });
            }
        }

        public void SetVisible(bool on)
        {
            foreach (var line in LineRenderers) line.Enabled = on;
        }
    }
}
