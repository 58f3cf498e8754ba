using Corvanel.Game.Definitions;
using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Draws one payline over the reels: a polyline through the centres of its cells.</summary>
    public class HighlightLine2 : Behaviour
    {
        public float Width = 8f;
        public int SortingOrder = 10;
        public readonly List<Vector2> Points = new();
        public Color Color = Color.White;
        public bool Visible { get; private set; }
        public MasterEngine Engine;

        public void Show(LineDefinitionVo line, Color color)
        {
            Points.Clear();
            Color = color;
            if (line?.Path == null || Engine == null) return;
            for (int x = 0; x < line.Path.Count; x++) Points.Add(CellCentre(x, line.Path[x]));
            Visible = Points.Count > 1;
        }

        public void Hide()
        {
            Visible = false;
            Points.Clear();
        }

        /// <summary>Where cell (reel, row) sits in the line's space; row 0 is the bottom row.</summary>
        private Vector2 CellCentre(int reel, int row)
        {
            int rows = Engine.m_SlotData?.SlotStettings.Size.y ?? 3;
            return new Vector2((reel + 0.5f) * Engine._itemWidth, (rows - row - 0.5f) * Engine._itemHeight);
        }
    }
}
