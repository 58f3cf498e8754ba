using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Definitions
{
    /// <summary>A machine's settings file: size, paylines, scoring rule, the multipliers its grids exist for.</summary>
    [Serializable]
    public class SlotSettings
    {
        /// <summary>x = reels, y = rows.</summary>
        public Vector2IntSer Size;

        public ELinesDefinitions LineDefinition;
        public List<LineDefinitionVo> CustomLines;
        public bool RemoveDuplicateWinLines;
        public List<float> WantedMulitpliers = new();
        public EFeatureGameType FeatureGameType;

        public List<LineDefinitionVo> GetLinesDefinition() =>
            LineDefinition == ELinesDefinitions.Custom ? CustomLines : LineDefinitions.GetLineDefinition(LineDefinition, Size.x);
    }
}
