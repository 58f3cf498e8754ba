using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Game.Art;

namespace Corvanel.Game.Machines
{
    /// <summary>The small builders the machines' panels, windows and popups share; positions are centred, y up.</summary>
    public static partial class MachineKit
    {
        public static readonly Color Gold = Color.FromBytes(255, 214, 90);
        public static readonly Color Cream = Color.FromBytes(255, 244, 214);

        /// <summary>An interface object centred at (x, y) from its parent's centre, y up.</summary>
        public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h) =>
            ScreenKit.Place(parent, name, new Vector2(x, y), new Vector2(w, h));

        /// <summary>A picture that takes no clicks, stretched over its box.</summary>
        public static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size, bool sliced = false) =>
            // No name: the caller fills the picture later, so there is nothing to look up.
            ScreenKit.Image(parent, new ImageSpec { Name = name, Sprite = string.IsNullOrEmpty(sprite) ? null : sprite, At = position, Size = size,
                Sliced = sliced });

        public static Image Picture(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false) =>
            Picture(parent, name, sprite, new Vector2(x, y), new Vector2(w, h), sliced);

        /// <summary>A picture that keeps its own proportions inside its box.</summary>
        public static Image FittedPicture(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
        {
            var image = Picture(parent, name, sprite, position, size);
            image.PreserveAspect = true;
            return image;
        }

        /// <summary>The family's sliced window frame as a picture that takes no clicks.</summary>
        public static Image Panel(SceneObject parent, string name, string dataId, Vector2 position, Vector2 size) =>
            Picture(parent, name, GameSprites.MachinePart(dataId, "window"), position, size, sliced: true);

        /// <summary>A window in the family's sliced frame; it takes the clicks that land on it.</summary>
        public static SceneObject Window(SceneObject parent, string dataId, string name, float x, float y, float w, float h)
        {
            var o = Box(parent, name, x, y, w, h);
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "window"));
            image.Type = ImageType.Sliced;
            return o;
        }

        /// <summary>
        /// A feature's window drawn like the game's popups: the framed panel with its title on the ribbon; it takes the
        /// clicks that land on it.
        /// </summary>
        public static SceneObject FeatureWindow(SceneObject parent, string name, float x, float y, float w, float h, string title)
        {
            var o = Box(parent, name, x, y, w, h);
            PopupArt.Frame(o, w, h, title);
            return o;
        }

        /// <summary>A feature window's button on the bar sprites ("green", "gold", "blue"...).</summary>
        public static Button FeatureButton(SceneObject parent, string name, string caption, float x, float y, float w, float h, string fill = "green") =>
            PopupArt.Button(parent, name, caption, x, y, w, h, fill);

        /// <summary>A window's gold title across its width.</summary>
        public static Text Title(SceneObject panel, string text, float y)
        {
            var title = StartupArt.Label(panel, "Title", text, x: 0f, y: y, w: panel.RectTransform.SizeDelta.X - 60f, h: 40f, size: 30f, StartupArt.Gold);
            title.Font = GameFonts.Display;
            return title;
        }

        /// <summary>A label that takes no clicks, bold unless told otherwise.</summary>
        public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true) =>
            StartupArt.Label(parent, new LabelSpec { Name = name, Text = value, At = position, Size = size, FontSize = fontSize, Color = color,
                Font = bold ? Text.DefaultBoldFont : null, Raycast = false });

        /// <summary>A label in the display face unless another is given.</summary>
        public static Text Caption(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, Font font = null)
        {
            return StartupArt.Label(parent, new LabelSpec { Name = name, Text = value, At = position, Size = size, FontSize = fontSize, Color = color,
                Font = font ?? GameFonts.Display });
        }

        /// <summary>A counting number label in the numbers face.</summary>
        public static TextHelper Number(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
        {
            var text = Caption(parent, name, "0", position, size, fontSize, color, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            return helper;
        }

        public static TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color) =>
            Number(parent, name, new Vector2(x, y), new Vector2(w, h), size, color);

        /// <summary>A centred label with the lobby's shadowed lettering.</summary>
        public static Text Lettering(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color, Font font)
        {
            var holder = Box(parent, name + "Holder", x, y, w, h);
            var text = LobbyArt.Label(holder, name, value, 0f, 0f, w, h, size, color, font);
            // Centred in its holder, so it scales and turns about its middle.
            var rt = text.SceneObject.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            return text;
        }

        /// <summary>Shadowed lettering with a number formatter on it.</summary>
        public static TextHelper LetteringNumber(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var text = Lettering(parent, name, "", x, y, w, h, size, color, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            return helper;
        }

        /// <summary>The start-up art's button with its caption in the display face.</summary>
        public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color)
        {
            var button = StartupArt.Button(parent, name, caption, position.X, position.Y, size.X, size.Y, color);
            var label = button.SceneObject.GetComponentInChildren<Text>();
            if (label != null) label.Font = GameFonts.Display;
            return button;
        }

        /// <summary>A pill button with a caption.</summary>
        public static Button PillButton(SceneObject parent, string name, string caption, float x, float y, float w, float h, string fill = "ui/bar/fill_green")
        {
            var o = Box(parent, name, x, y, w, h);
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(fill);
            image.Type = ImageType.Sliced;
            var button = o.AddComponent<Button>();
            button.TargetGraphic = image;
            LobbyArt.Label(o, "Label", caption, 0f, 2f, w, h - 4f, Math.Min(30f, h * 0.5f), Color.White, GameFonts.Display);
            return button;
        }

        /// <summary>A full-size dimming shade that catches every click behind a window.</summary>
        public static Image Shade(SceneObject parent, string name)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.AnchoredPosition = Vector2.Zero;
            o.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
            var image = o.AddComponent<Image>();
            image.Color = new Color(0.02f, 0.01f, 0.06f, 0.82f);
            image.RaycastTarget = true;
            return image;
        }

        /// <summary>
        /// A popup laid over the whole slot screen: a shade and a panel; the popup object starts hidden.
        /// </summary>
        public static T Popup<T>(SceneObject machine, string name) where T : SlotPopup, new()
        {
            var o = SceneObject.CreateUI(name, machine);
            o.RectTransform.Stretch();
            var popup = o.AddComponent<T>();
            // A plain shade behind the panel: the machine under it keeps moving while the popup is open.
            popup.UseColor = true;
            popup.PopupPanel = Box(o, "Panel", 0f, 20f, 560f, 360f).Transform;
            popup.startlocalPos = popup.PopupPanel.LocalPosition;
            o.SetActive(false);
            return popup;
        }

        /// <summary>
        /// A full-screen popup root, parked hidden in the machine until it is shown, its panel in the popups' frame;
        /// a title (even "") puts the ribbon across the frame's top edge.
        /// </summary>
        public static (SceneObject Root, SceneObject Panel) PopupRoot(SceneObject parent, string name, string dataId, Vector2 panelSize, string title = null)
        {
            var root = SceneObject.CreateUI(name, parent);
            root.RectTransform.SizeDelta = new Vector2(SCREEN_WIDTH, SCREEN_HEIGHT);
            var panel = SceneObject.CreateUI("Panel", root);
            panel.RectTransform.SizeDelta = panelSize;
            var frame = Box(panel, "Window", 0f, 0f, panelSize.X, panelSize.Y);
            PopupArt.Frame(frame, panelSize.X, panelSize.Y, title);
            frame.GetComponent<Image>().RaycastTarget = false;
            return (root, panel);
        }

        /// <summary>Where a framed panel's ribbon carries its title, from the panel's centre.</summary>
        public static float RibbonY(float panelHeight) => panelHeight / 2f - 2f;

        /// <summary>A "FREE SPINS" plate with a counting number, left of the reels.</summary>
        public static SceneObject CounterPlate(SceneObject machine, string dataId, out TextHelper number)
        {
            var size = machine.RectTransform.SizeDelta;
            // Beside the reels' top left: above them it would sit under the slot screen's top bar.
            var plate = Window(machine, dataId, "FreeSpins", -size.X / 2f - 84f, size.Y / 2f - 70f, 126f, 120f);
            Lettering(plate, "Caption", "FREE SPINS", 0f, 18f, 86f, 22f, 12f, Gold, GameFonts.Display);
            number = LetteringNumber(plate, "Spins", 0f, -14f, 86f, 40f, 32f, Color.White);
            number.SetNumber(0);
            return plate;
        }

        public static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
