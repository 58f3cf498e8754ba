using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Machines
{
    /// <summary>
    /// Builders of the themed machines' templates: the engine's reels in the family's own frame, backdrop, logo and
    /// symbols, and the windows and counters the feature modules show over them.
    /// </summary>
    public static class MachineLook
    {
        public static readonly Color Gold = Color.FromBytes(255, 214, 90);
        public static readonly Color Cream = Color.FromBytes(255, 244, 214);

        /// <summary>A machine of a data id whose data the slot screen has loaded; its engine has no modules yet.</summary>
        public static (SceneObject Root, MasterEngine Engine) Build(string dataId, float maxWidth = 0f)
        {
            var store = WinPrototypes.Instance;
            store.InitWinData(dataId);
            var data = store.SlotsData[dataId];
            var root = ClassicMachineTemplate.Build(data, dataId, null);
            var engine = root.GetComponent<MasterEngine>();
            if (maxWidth > 0f)
            {
                // Narrower reels leave room at the sides for the machine's own panels.
                var grid = root.RectTransform.SizeDelta;
                float narrow = Math.Min(maxWidth / (grid.X + 56f), 380f / (grid.Y + 56f));
                root.Transform.LocalScale = new Vector3(narrow, narrow, 1f);
            }
            SetSprite(root.Find("ReelBack"), GameSprites.MachinePart(dataId, "reel_back"));
            SetSprite(root.Find("Frame"), GameSprites.MachinePart(dataId, "reel_frame"));
            var graphics = WinPrototypes.GetGraphicsData(dataId) ?? new SlotGraphicsSo();
            var sprites = new Dictionary<int, string>();
            foreach (var symbol in graphics.Symbols.Data) sprites[symbol.Type] = GameSprites.MachineSymbol(dataId, symbol.Name);
            engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(sprites);

            // The family's backdrop fills the slot screen behind the reels, whatever the machine's fit.
            float fit = root.Transform.LocalScale.X;
            var back = Box(root, "Backdrop", 0f, -20f / fit, 1000f / fit, 600f / fit);
            back.AddComponent<Image>().Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "background"));
            back.SiblingIndex = 0;
            var size = root.RectTransform.SizeDelta;
            var logo = Box(root, "Logo", 0f, size.Y / 2f + 52f, 300f, 84f);
            var logoImage = logo.AddComponent<Image>();
            logoImage.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "logo"));
            logoImage.PreserveAspect = true;
            logoImage.RaycastTarget = false;
            root.AddComponent<FeatureTesterKey>().Engine = engine;
            return (root, engine);
        }

        private static void SetSprite(SceneObject o, string sprite)
        {
            var image = o?.GetComponent<Image>();
            if (image != null) image.Sprite = Sprites.Get(sprite);
        }

        /// <summary>An interface object centred at (x, y) from its parent's centre, y up.</summary>
        public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.AnchoredPosition = new Vector2(x, y);
            o.RectTransform.SizeDelta = new Vector2(w, h);
            return o;
        }

        public static Image Picture(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false)
        {
            var image = Box(parent, name, x, y, w, h).AddComponent<Image>();
            image.Sprite = Sprites.Get(sprite);
            image.RaycastTarget = false;
            if (sliced) image.Type = ImageType.Sliced;
            return image;
        }

        /// <summary>A centred label with the lobby's shadowed lettering.</summary>
        public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color, Font font)
        {
            var holder = Box(parent, name + "Holder", x, y, w, h);
            var text = LobbyArt.Label(holder, name, value, 0f, 0f, w, h, size, color, font);
            // Centred in its holder, so it scales and turns about its middle.
            var rt = text.SceneObject.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            return text;
        }

        /// <summary>A label with a number formatter on it.</summary>
        public static TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var text = Label(parent, name, "", x, y, w, h, size, color, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            return helper;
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

        /// <summary>A window in the family's frame.</summary>
        public static SceneObject Window(SceneObject parent, string dataId, string name, float x, float y, float w, float h)
        {
            var o = Box(parent, name, x, y, w, h);
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "window"));
            image.Type = ImageType.Sliced;
            return o;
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

        /// <summary>The start and final panels of a free-spin feature inside its popup.</summary>
        public static T FreeSpinsPopup<T>(SceneObject machine, string dataId, string spinsCaption) where T : FreeSpinsFeaturePopup, new()
        {
            var popup = Popup<T>(machine, "FeaturePopup");
            var panel = popup.PopupPanel.SceneObject;
            popup.PanelStart = Window(panel, dataId, "PanelStart", 0f, 0f, 540f, 340f);
            Label(popup.PanelStart, "Title", "CONGRATULATIONS", 0f, 110f, 480f, 54f, 34f, Gold, GameFonts.Display);
            Label(popup.PanelStart, "YouWon", "YOU WON", 0f, 58f, 480f, 40f, 24f, Cream, GameFonts.Display);
            popup.WinSpinsText = Label(popup.PanelStart, "Spins", "0", 0f, 2f, 480f, 76f, 64f, Color.White, GameFonts.Numbers);
            Label(popup.PanelStart, "Caption", spinsCaption, 0f, -50f, 480f, 40f, 26f, Gold, GameFonts.Display);
            popup.ButtonCollectSpin = PillButton(popup.PanelStart, "ButtonCollectSpin", "START", 0f, -116f, 220f, 60f);
            popup.PanelEnd = Window(panel, dataId, "PanelEnd", 0f, 0f, 540f, 340f);
            Label(popup.PanelEnd, "Title", "FEATURE COMPLETE", 0f, 110f, 480f, 54f, 34f, Gold, GameFonts.Display);
            Label(popup.PanelEnd, "TotalWin", "TOTAL WIN", 0f, 58f, 480f, 40f, 24f, Cream, GameFonts.Display);
            popup.WinCreditText = Number(popup.PanelEnd, "WinCredit", 0f, 0f, 500f, 76f, 56f, Color.White).Text;
            popup.ButtonCollectWin = PillButton(popup.PanelEnd, "ButtonCollectWin", "COLLECT", 0f, -116f, 220f, 60f);
            popup.PanelEnd.SetActive(false);
            popup.EnsureCreated();
            return popup;
        }

        /// <summary>A "FREE SPINS" plate with a counting number, left of the reels.</summary>
        public static SceneObject CounterPlate(SceneObject machine, string dataId, out TextHelper number)
        {
            var size = machine.RectTransform.SizeDelta;
            // Beside the reels' top left: above them it would sit under the slot screen's top bar.
            var plate = Window(machine, dataId, "FreeSpins", -size.X / 2f - 84f, size.Y / 2f - 70f, 126f, 120f);
            Label(plate, "Caption", "FREE SPINS", 0f, 18f, 86f, 22f, 12f, Gold, GameFonts.Display);
            number = Number(plate, "Spins", 0f, -14f, 86f, 40f, 32f, Color.White);
            number.SetNumber(0);
            return plate;
        }

        public static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
