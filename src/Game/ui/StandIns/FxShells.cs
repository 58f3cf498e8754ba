// Stand-ins for the effects layer until that code lands.
// Delete each type here when the real one exists.
using Corvanel.Engine;

namespace Corvanel.Framework.Visuals.DynamicMaterial
{
    /// <summary>The colour effect on a picture; only the values callers set so far.</summary>
    [Corvanel.Framework.StandIn(7, "effects and sound")]
    public class DynamicMaterial : Behaviour
    {
        public float BrightnessMultiply;
        private float m_OffsetBrightnessMultiply;

        public float EffectiveBrightnessMultiply => BrightnessMultiply + m_OffsetBrightnessMultiply;

        public void SetBrightnessMultiply(float value, bool offset)
        {
            if (offset) m_OffsetBrightnessMultiply = value;
            else BrightnessMultiply = value;
        }
    }
}
