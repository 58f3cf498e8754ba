using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Assets.Main.src.game.machines;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Machines
{
    /// <summary>
    /// The themed machines' kit: the machine's data, its reels in the family's frame with its own symbol pictures,
    /// backdrop and logo, laid out in one of three looks; the families add their modules' panels to the parts.
    /// </summary>
    public static partial class MachineKit
    {
        public const float SCREEN_WIDTH = 960f;
        public const float SCREEN_HEIGHT = 540f;
        public const float HOLDER_WIDTH = 860f;
        public const float HOLDER_HEIGHT = 420f;

        /// <summary>What a look built: the machine's root and controller, and where its panels go.</summary>
        public sealed class Parts
        {
            public SceneObject Root;
            public MasterEngine Engine;
            public WinPrototypes.SlotData Data;
            public string DataId;
            public float Fit;

            /// <summary>960 x 540 over the whole screen, unscaled, drawn above the reels (the screen look).</summary>
            public SceneObject Overlay;

            /// <summary>The scaled reels inside the holder (the holder look).</summary>
            public SceneObject ReelArea;

            public Dictionary<int, string> SymbolSprites;

            public void Deconstruct(out SceneObject root, out MasterEngine engine)
            {
                root = Root;
                engine = Engine;
            }
        }

        /// <summary>The machine's loaded data; none when there is no store or it does not hold the machine.</summary>
        public static WinPrototypes.SlotData DataOf(string dataId) => WinPrototypes.Instance?.LoadedData(dataId);

        /// <summary>The machine's symbol pictures by type, named as its design names them.</summary>
        public static Dictionary<int, string> SymbolSprites(string dataId) => ClassicMachineTemplate.ByDesignName(dataId);

        /// <summary>The classic reels in the family's reel back and frame; their symbols are still the classic ones.</summary>
        public static SceneObject ClassicReels(WinPrototypes.SlotData data, string dataId)
        {
            var root = ClassicMachineTemplate.Build(data, dataId, null);
            SetSprite(root.Find("ReelBack"), GameSprites.MachinePart(dataId, "reel_back"));
            SetSprite(root.Find("Frame"), GameSprites.MachinePart(dataId, "reel_frame"));
            ClassicMachineTemplate.AddLogo(root, GameSprites.MachinePart(dataId, "logo"));
            return root;
        }

        /// <summary>Scales the framed reels down to the most room they may take.</summary>
        /// <param name="drop">How far below its place the reels sit: the machine's root leaves the logo's band above
        /// them; a reel area placed by its look keeps its place.</param>
        public static float FitInto(SceneObject root, float maxWidth, float maxHeight, float drop = ClassicMachineTemplate.REEL_DROP)
        {
            var size = root.RectTransform.SizeDelta;
            float fit = Math.Min(maxWidth / (size.X + 56f), maxHeight / (size.Y + 56f));
            ClassicMachineTemplate.Seat(root, fit, drop);
            return fit;
        }

        /// <summary>
        /// The screen look: the classic reels, the family's backdrop over the whole screen, and an overlay in screen
        /// units holding the logo and the feature windows; a symbol shown in a module's look glows.
        /// </summary>
        public static Parts ScreenLook(string dataId)
        {
            var data = DataOf(dataId);
            if (data == null) return null;
            var root = ClassicReels(data, dataId);
            float fit = root.Transform.LocalScale.X;
            var engine = root.GetComponent<MasterEngine>();

            var backdrop = Backdrop(root, "FamilyBackground", dataId, fit, SCREEN_WIDTH, SCREEN_HEIGHT);
            backdrop.RaycastTarget = false;
            var sprites = SymbolSprites(dataId);
            engine.CylinderPrefab = GlowingItemTemplate(sprites);

            var overlay = new SceneObject("Overlay", true);
            overlay.SetParent(root);
            overlay.Transform.LocalScale = new Vector3(1f / fit, 1f / fit, 1f);
            overlay.RectTransform.SizeDelta = new Vector2(SCREEN_WIDTH, SCREEN_HEIGHT);
            overlay.RectTransform.AnchoredPosition = ClassicMachineTemplate.FromHolder(root, new Vector2(0f, -20f));

            root.AddComponent<MachineTesterKeys>();
            return new Parts { Root = root, Engine = engine, Data = data, Overlay = overlay, DataId = dataId, Fit = fit, SymbolSprites = sprites };
        }

        /// <summary>
        /// The framed look: the classic reels (narrower when the machine's own panels need the sides), the family's
        /// backdrop behind them and the logo above them; the engine has no modules yet.
        /// </summary>
        public static Parts FramedLook(string dataId, float maxWidth = 0f)
        {
            var data = DataOf(dataId) ?? throw new KeyNotFoundException("No machine data for " + dataId + ".");
            var root = ClassicReels(data, dataId);
            var engine = root.GetComponent<MasterEngine>();
            // Narrower reels leave room at the sides for the machine's own panels.
            if (maxWidth > 0f) FitInto(root, maxWidth, ClassicMachineTemplate.REEL_BOX_HEIGHT);
            ClassicMachineTemplate.PlaceLogo(root);
            var sprites = SymbolSprites(dataId);
            engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(sprites);

            // The family's backdrop fills the slot screen behind the reels, whatever the machine's fit.
            float fit = root.Transform.LocalScale.X;
            Backdrop(root, "Backdrop", dataId, fit, 1000f, 600f);
            root.AddComponent<FeatureTesterKey>().Engine = engine;
            return new Parts { Root = root, Engine = engine, Data = data, DataId = dataId, Fit = fit, SymbolSprites = sprites };
        }

        /// <summary>
        /// The holder look: the machine in the slot screen's holder, its backdrop behind it and its reels in their own
        /// frame, scaled into a place of the caller's choosing, so the modules can add their panels around them.
        /// </summary>
        /// <param name="reelCentre">Centre of the reels in the holder.</param>
        /// <param name="reelBox">The most room the framed reels may take.</param>
        /// <param name="logo">False where the machine's own row takes the logo's band under the top bar.</param>
        public static Parts HolderLook(string dataId, Vector2 reelCentre, Vector2 reelBox, bool logo = true)
        {
            var data = DataOf(dataId);
            var (reels, rows) = data.GridSize;
            int w = ClassicMachineTemplate.ITEM_WIDTH, h = ClassicMachineTemplate.ITEM_HEIGHT;
            var root = SceneObject.CreateUI("Machine", null);
            root.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);

            // The backdrop covers the whole screen behind the holder, which sits 20 above the screen's centre.
            Picture(root, "Backdrop", GameSprites.MachinePart(dataId, "background"), new Vector2(0f, -20f), new Vector2(SCREEN_WIDTH, SCREEN_HEIGHT));

            var area = SceneObject.CreateUI("ReelArea", root);
            var size = new Vector2(reels * w, rows * h);
            area.RectTransform.SizeDelta = size;
            area.RectTransform.AnchoredPosition = reelCentre;
            float fit = FitInto(area, reelBox.X, reelBox.Y, drop: 0f);

            FittedPicture(area, "ReelBack", GameSprites.MachinePart(dataId, "reel_back"), Vector2.Zero, size);
            var engine = root.AddComponent<MasterEngine>();
            engine._itemWidth = w;
            engine._itemHeight = h;
            engine.Audio = Assets.Main.src.game.SlotEngine.Audio.MasterEngineAudioData.LoadDefault();
            engine.LinesColors = new LinesColors { Definiton = data.SlotStettings.LineDefinition, Value = LineColors(data.SlotStettings.GetLinesDefinition().Count + 1) };

            var window = SceneObject.CreateUI("Window", area);
            window.RectTransform.SizeDelta = size;
            window.AddComponent<RectMask>();
            ClassicMachineTemplate.AddReels(engine, window, reels, rows * h);
            FittedPicture(area, "Frame", GameSprites.MachinePart(dataId, "reel_frame"), Vector2.Zero, size + new Vector2(56f, 56f)).Type = ImageType.Sliced;
            var lines = SceneObject.CreateUI("Lines", area);
            lines.RectTransform.Stretch();
            engine.HighlightLine = lines.AddComponent<HighlightLine2>();
            engine.HighlightLine.LineMultiplier = 5f;
            var sprites = SymbolSprites(dataId);
            engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(sprites);
            if (logo)
            {
                // The logo in its band under the top bar, centred over the reels.
                var picture = ClassicMachineTemplate.AddLogo(root, GameSprites.MachinePart(dataId, "logo")).SceneObject.RectTransform;
                picture.AnchoredPosition += new Vector2(reelCentre.X, 0f);
            }
            return new Parts { Root = root, Engine = engine, ReelArea = area, Data = data, SymbolSprites = sprites, DataId = dataId, Fit = fit };
        }

        /// <summary>The family's backdrop behind everything, sized in screen units whatever the machine's fit.</summary>
        private static Image Backdrop(SceneObject root, string name, string dataId, float fit, float width, float height)
        {
            var backdrop = SceneObject.CreateUI(name, root);
            backdrop.SiblingIndex = 0;
            backdrop.RectTransform.SizeDelta = new Vector2(width / fit, height / fit);
            backdrop.RectTransform.AnchoredPosition = ClassicMachineTemplate.FromHolder(root, new Vector2(0f, -20f));
            var image = backdrop.AddComponent<Image>();
            image.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "background"));
            return image;
        }

        private static void SetSprite(SceneObject o, string sprite)
        {
            var image = o?.GetComponent<Image>();
            if (image != null) image.Sprite = Sprites.Get(sprite);
        }

        private static Color[] LineColors(int count)
        {
            var colors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)Math.Max(1, count - 1);
                colors[i] = new Color(1f, 0.55f + 0.4f * t, 0.2f + 0.6f * (1f - t), 1f);
            }
            return colors;
        }

        /// <summary>The classic item with the family's pictures, and a glow that shows while a module owns the symbol.</summary>
        public static DefaultCylinderItem GlowingItemTemplate(Dictionary<int, string> sprites)
        {
            var template = ClassicMachineTemplate.SymbolItemTemplate(sprites);
            foreach (var (type, sprite) in sprites) template.DefaultImages.Add(new DefaultCylinderItem.SymbolGraphics { Type = type, Sprite = Sprites.Get(sprite) });
            var inner = template.Builder;
            template.Builder = parent =>
            {
                var item = inner(parent);
                var glow = new SceneObject("ModuleGlow", true);
                glow.SetParent(item.SceneObject);
                glow.SiblingIndex = 0;
                glow.RectTransform.Stretch();
                var image = glow.AddComponent<Image>();
                image.Sprite = StartupArt.Glow;
                image.Color = new Color(1f, 0.78f, 0.25f, 0.9f);
                image.RaycastTarget = false;
                glow.SetActive(false);
                item.SceneObject.AddComponent<ModuleLook>().Glow = glow;
                return item;
            };
            return template;
        }
    }
}

namespace Assets.Main.src.game.machines
{
    /// <summary>Shows a symbol's glow while the item shows it in a module's look (an expanded book symbol, say).</summary>
    public class ModuleLook : Behaviour
    {
        public SceneObject Glow;
        private DefaultCylinderItem m_Item;

        protected override void LateUpdate()
        {
            m_Item ??= GetComponent<DefaultCylinderItem>();
            if (m_Item == null || Glow == null) return;
            bool on = m_Item.CurrentModuleType != ModuleType.Non;
            if (Glow.ActiveSelf != on) Glow.SetActive(on);
        }
    }
}
