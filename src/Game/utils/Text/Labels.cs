using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>The templates' labels: each builder places the object its own way, and this letters it.</summary>
    public static class Labels
    {
        /// <summary>A label on the object; what is not given keeps the label's own default (wrapping on, default face).</summary>
        public static Text Label(SceneObject on, string value, float size, Color color, Font font = null,
            TextAnchor anchor = TextAnchor.MiddleCenter, bool wrap = true, bool raycast = true)
        {
            var text = on.AddComponent<Text>();
            text.Value = value;
            text.FontSize = size;
            text.Color = color;
            text.Font = font;
            text.Alignment = anchor;
            text.Wrap = wrap;
            text.RaycastTarget = raycast;
            return text;
        }
    }
}
