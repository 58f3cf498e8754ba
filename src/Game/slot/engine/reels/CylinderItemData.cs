using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Takes the custom data of a strip entry (a coin value, say) when an item shows it.</summary>
    public interface ICylinderItemCustomDataProcessor
    {
        void Setup(object customData);
    }

    public class ActivateObjectData
    {
        public SceneObject ActivateObject;
    }

    public class AnimateObjectData
    {
        public ScriptableData PlayAnim;
    }

    /// <summary>One animation entry of a symbol item.</summary>
    public class CylinderItemAnimData
    {
        public enum AnimType
        {
            Normal = 0,
            PreAnim = 1,
            NonWin = 2,
            CylinderStop = 3,
            FeatureStart = 4,
        }

        public ModuleType Module;
        public AnimType AnimationType;
        public int SymbolType = -1;
        public float WinMultiplier;
        public bool DefaultImageEnabled = true;
        public float JokerMultiplier = 1f;
        public float Duration = 0.3f;
        public float Delay = 0.2f;
        public int Repeats = 1;
        public List<ActivateObjectData> Animations = new();
        public List<AnimateObjectData> AnimateDefaultSo = new();
    }

    /// <summary>What a symbol item switches on while it shows a symbol.</summary>
    public class CylinderItemDisplayData
    {
        public ModuleType Module;
        public int SymbolType = -1;
        public bool DefaultImageEnabled = true;
        public List<ActivateObjectData> Displays = new();
    }

    public class SoundData
    {
        public string Id;
    }

    /// <summary>One sound entry of a symbol item.</summary>
    public class CylinderItemSoundData
    {
        public enum SoundType
        {
            Normal = 0,
            PreAnim = 1,
            OnCylinderStop = 2,
            OnWinLineArrayIncremental = 3,
            NormalRandom = 4,
        }

        public SoundType Type;
        public int ItemsCount;
        public int SymbolType = -1;
        public List<SoundData> Sounds = new();
    }

    /// <summary>A tint the dimming entry hands to <see cref="TintTool"/>.</summary>
    public class TintData : ScriptableData
    {
        public Color Color = new(0.35f, 0.35f, 0.4f, 1f);
    }

    /// <summary>Tints the item's pictures while enabled (the dimmed look of non-winning cells).</summary>
    public class TintTool : Behaviour, IAnimToolCylinder
    {
        public List<Corvanel.Engine.Graphic> Targets = new();
        private TintData m_Data;
        private bool m_On;

        public bool SetConfig(ScriptableData dataSo)
        {
            if (dataSo is not TintData data) return false;
            m_Data = data;
            return true;
        }

        public void Enable(bool enable)
        {
            if (m_On == enable) return;
            m_On = enable;
            foreach (var g in Targets)
                if (g != null && !g.IsDestroyed) g.SetTint(enable && m_Data != null ? m_Data.Color : Color.White);
        }
    }
}
