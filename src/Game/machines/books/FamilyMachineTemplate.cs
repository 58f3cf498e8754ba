using System.Numerics;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.machines
{
    /// <summary>
    /// A themed machine's look on the engine's reels: the family's backdrop, reel back and frame, logo and symbol
    /// pictures, a gold glow behind symbols shown in a module's look, and an overlay in screen units for the
    /// feature windows and counters.
    /// </summary>
    public static class FamilyMachineTemplate
    {
        public const float SCREEN_WIDTH = 960f;
        public const float SCREEN_HEIGHT = 540f;

        public sealed class Parts
        {
            public SceneObject Root;
            public MasterEngine Engine;
            public WinPrototypes.SlotData Data;

            /// <summary>960 x 540 over the whole screen, unscaled, drawn above the reels.</summary>
            public SceneObject Overlay;

            public string DataId;
            public float Fit;
        }

        /// <summary>The machine's loaded data; none when the store does not hold it (the host loads it first).</summary>
        public static WinPrototypes.SlotData DataOf(string dataId)
        {
            var store = WinPrototypes.Instance;
            if (store == null) return null;
            store.InitWinData(dataId);
            return store.SlotsData.TryGetValue(dataId, out var data) ? data : null;
        }

        public static Parts Build(string dataId)
        {
            var data = DataOf(dataId);
            if (data == null) return null;
            var root = ClassicMachineTemplate.Build(data, dataId, null);
            float fit = root.Transform.LocalScale.X;
            var engine = root.GetComponent<MasterEngine>();
            var graphics = WinPrototypes.GetGraphicsData(dataId) ?? new SlotGraphicsSo();

            var backdrop = new SceneObject("FamilyBackground", true);
            backdrop.SetParent(root);
            backdrop.SiblingIndex = 0;
            backdrop.RectTransform.SizeDelta = new Vector2(SCREEN_WIDTH / fit, SCREEN_HEIGHT / fit);
            backdrop.RectTransform.AnchoredPosition = new Vector2(0f, -20f / fit);
            var back = backdrop.AddComponent<Image>();
            back.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "background"));
            back.RaycastTarget = false;

            SetSprite(root, "ReelBack", GameSprites.MachinePart(dataId, "reel_back"));
            SetSprite(root, "Frame", GameSprites.MachinePart(dataId, "reel_frame"));

            var sprites = new Dictionary<int, string>();
            foreach (var symbol in graphics.Symbols.Data) sprites[symbol.Type] = GameSprites.MachineSymbol(dataId, symbol.Name);
            engine.CylinderPrefab = ItemTemplate(sprites);

            var overlay = new SceneObject("Overlay", true);
            overlay.SetParent(root);
            overlay.Transform.LocalScale = new Vector3(1f / fit, 1f / fit, 1f);
            overlay.RectTransform.SizeDelta = new Vector2(SCREEN_WIDTH, SCREEN_HEIGHT);
            overlay.RectTransform.AnchoredPosition = new Vector2(0f, -20f / fit);

            var logo = new SceneObject("Logo", true);
            logo.SetParent(overlay);
            logo.RectTransform.SizeDelta = new Vector2(300f, 64f);
            logo.RectTransform.AnchoredPosition = new Vector2(0f, 232f);
            var logoImage = logo.AddComponent<Image>();
            logoImage.Sprite = Sprites.Get(GameSprites.MachinePart(dataId, "logo"));
            logoImage.PreserveAspect = true;
            logoImage.RaycastTarget = false;

            root.AddComponent<MachineTesterKeys>();
            return new Parts { Root = root, Engine = engine, Data = data, Overlay = overlay, DataId = dataId, Fit = fit };
        }

        /// <summary>A counting number label in the numbers face.</summary>
        public static Assets.External_Assets.Utils.TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var label = StartupArt.Label(parent, name, "0", x, y, w, h, size, color);
            label.Font = GameFonts.Numbers;
            var helper = label.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
            helper.Text = label;
            return helper;
        }

        private static void SetSprite(SceneObject root, string child, string sprite)
        {
            var image = root.Find(child)?.GetComponent<Image>();
            if (image != null) image.Sprite = Sprites.Get(sprite);
        }

        /// <summary>The classic item with the family's pictures, and a glow that shows while a module owns the symbol.</summary>
        public static DefaultCylinderItem ItemTemplate(Dictionary<int, string> sprites)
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

    /// <summary>Copies of stored grids that a module changes: the stored grid itself stays as loaded.</summary>
    public static class GridCopy
    {
        /// <summary>A typed deep copy, field by field.</summary>
        public static WinPrototypeVo Of(WinPrototypeVo source)
        {
            var copy = new WinPrototypeVo { IsWin = source.IsWin, BetWinMultiplier = source.BetWinMultiplier, SymbolTypes = new List<int>(source.SymbolTypes) };
            if (source.Parameters != null)
            {
                copy.Parameters = new List<Parameter>(source.Parameters.Count);
                foreach (var p in source.Parameters) copy.Parameters.Add(new Parameter(p.Key, p.Value));
            }
            return copy;
        }
    }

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

    /// <summary>
    /// Tester key of a themed machine: F starts the feature game on the next spin. Only in developer mode.
    /// </summary>
    public class MachineTesterKeys : Behaviour
    {
        protected override void Update()
        {
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.F)) return;
            ForceFeature();
        }

        public static void ForceFeature()
        {
            var hook = LevelEngineBoss.Instance;
            var engine = MasterEngine.Instance;
            if (hook == null || engine == null || engine.IsDestroyed || !Platform.DeveloperMode) return;
            hook.TestZadelFeatureGame = true;
            try { engine.SpinButtonClick(); }
            finally { hook.TestZadelFeatureGame = false; }
        }
    }
}
