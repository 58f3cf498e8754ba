using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;

namespace Assets.External_Assets.Utils
{
    /// <summary>The templates' labels: each builder places the object its own way, and this letters it.</summary>
    public static class Labels
    {
        /// <summary>A label on the object; what is not given keeps the label's own default (wrapping on, default face).</summary>
        public static Text Label(SceneObject on, string value, float size, Color color, Font font = null,
            TextAnchor anchor = TextAnchor.MiddleCenter, bool wrap = true, bool raycast = true)
        {
            return ScreenKit.Write(on, new LabelSpec { Text = value, FontSize = size, Color = color, Font = font, Align = anchor, Wrap = wrap, Raycast = raycast });
        }
    }
}
