/*
 * Builds the plain UI pieces of the machine templates under a given parent and hands back the
 * component the caller needs. Pictures and backdrops are assembled here from new scene objects,
 * while captions and buttons come from StartupArt and get their font changed. Number is built on
 * Caption, so a change to Caption also changes the number labels.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Art;

namespace Corvanel.Game.Megaway
{
    /// <summary>Small builders the machine templates share: pictures, number labels, captions and buttons.</summary>
    public static class MachineParts
    {
        public static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size, bool sliced = false)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = size;
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(sprite);
            // Pictures take no pointer hits, so one laid over a button does not swallow its
            // clicks.
            image.RaycastTarget = false;
            if (sliced) image.Type = ImageType.Sliced;
            return image;
        }

        public static Text Caption(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, Font font = null)
        {
            var text = StartupArt.Label(parent, name, value, position.X, position.Y, size.X, size.Y, fontSize, color);
            // Without a font argument the caption uses the display font; Number passes the numbers
            // font instead.
            text.Font = font ?? GameFonts.Display;
            return text;
        }

        /// <summary>A number label: a caption with a counter that formats and counts it.</summary>
        public static TextHelper Number(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
        {
            var text = Caption(parent, name, "0", position, size, fontSize, color, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            // The counter sits on the label's own object and must be given the text it writes to.
            helper.Text = text;
            return helper;
        }

        public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color)
        {
            var button = StartupArt.Button(parent, name, caption, position.X, position.Y, size.X, size.Y, color);
            var label = button.SceneObject.GetComponentInChildren<Text>();
            // The font is changed only when the button has a text child.
            if (label != null) label.Font = GameFonts.Display;
            return button;
        }

        /// <summary>A full-size dimming backdrop that catches every click behind a window.</summary>
        public static Image Backdrop(SceneObject parent, string name)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.AnchoredPosition = Vector2.Zero;
            // A fixed size around the parent's anchor, reaching 2000 units to each side, rather
            // than a stretch to the parent.
            o.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
            var image = o.AddComponent<Image>();
            image.Color = new Color(0.02f, 0.01f, 0.06f, 0.82f);
            image.RaycastTarget = true;
            return image;
        }
    }
}
