using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>One win of a spin: a payline (or a scatter, line -1), its cells and its multiplier of the bet.</summary>
    public class WinLineVo
    {
        public const int LINE_NUMBER_SCATTER = -1;

        public int _lineNumber;

        /// <summary>x = reel, y = row.</summary>
        public List<Vector2IntSer> _winningPositions;

        public int _symbolType;
        public float _jokerMultiplier = 1f;
        public float _betWinMultiplier;

        public WinLineVo()
        {
            _winningPositions = new List<Vector2IntSer>();
        }

        /// <summary>A win with the cells given, without an empty list first (the scorer makes many).</summary>
        public WinLineVo(List<Vector2IntSer> winningPositions)
        {
            _winningPositions = winningPositions;
        }
    }
}
