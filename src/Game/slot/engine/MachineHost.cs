using Assets.Main.src.game.components;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Art;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// Loads a machine onto the slot screen: its data first (an unplayable machine is refused with a message), then
    /// its template and bottom bar, then the controller's start-up. The slot screen calls it from its LoadLevel.
    /// </summary>
    public static class MachineHost
    {
        public const string MACHINE_TEMPLATE_FOLDER = "Slots/";
        public const string BOTTOM_BAR_TEMPLATE = "Prefabs/BottomBar";

        /// <summary>The line shown when a machine cannot be played.</summary>
        public const string UNPLAYABLE_MESSAGE = "This machine is not available right now.";

        /// <summary>
        /// Whether the lobby may open the machine: its data loads and is playable, and its draws never ask for a
        /// feature game, whose modules come with the machine families.
        /// </summary>
        public static bool CanPlay(SlotsDefinition definition) =>
            LoadedData(definition) is { IsPlayable: true }
            && (MachineFamilies.For(definition) is { HasFeatureGame: true } || !WinPrototypes.Instance.HasFeatureMultiplier(definition.SlotDataPrefabId));

        /// <summary>The machine's outcome data, loaded on first use; none without a store or a definition.</summary>
        private static WinPrototypes.SlotData LoadedData(SlotsDefinition definition)
        {
            var data = definition == null ? null : WinPrototypes.Instance?.LoadedData(definition.SlotDataPrefabId);
            if (data == null) return null;
            MachineFamilies.CheckLoaded(definition, data);
            return data;
        }

        /// <summary>The atlases an entry draws from: its family's, and the framing of its own where it has one.</summary>
        public static string[] AtlasesOf(SlotsDefinition definition)
        {
            string family = GameSprites.AtlasOf(definition.SlotDataPrefabId), framing = GameSprites.FramingOf(definition);
            string framingAtlas = framing[..(framing.IndexOf('/') is var cut and >= 0 ? cut : framing.Length)];
            return framingAtlas == family ? new[] { family } : new[] { family, framingAtlas };
        }

        /// <summary>True when the machine's data is loaded and its atlases read: its opening has nothing left to read.</summary>
        public static bool IsPrepared(SlotsDefinition definition)
        {
            string dataId = definition?.SlotDataPrefabId;
            if (dataId == null) return true;
            var store = WinPrototypes.Instance;
            return (store == null || store.SlotsData.ContainsKey(dataId)) && AtlasesOf(definition).All(Sprites.IsLoaded);
        }

        /// <summary>
        /// Reading a machine's data and atlases took most of the one frame that opened it: a worker reads them, the
        /// atlas pages then go to the GPU one a frame, and the opening itself comes after.
        /// </summary>
        public static IEnumerator Prepare(SlotsDefinition definition)
        {
            string dataId = definition?.SlotDataPrefabId;
            if (dataId == null) yield break;
            var names = AtlasesOf(definition);
            var atlases = Task.Run(() => names.Select(Sprites.Atlas).Where(a => a != null).ToArray());
            var data = WinPrototypes.Instance?.ReadAhead(dataId) ?? Task.CompletedTask;
            while (!atlases.IsCompleted || !data.IsCompleted) yield return null;
            if (!atlases.IsCompletedSuccessfully) yield break;
            foreach (var page in atlases.Result.SelectMany(a => a.Pages))
                if (Runtime.Current?.Graphics?.PrepareTexture(page) == true) yield return null;
        }

        public static MachineEngine Load(ISlotScreen screen, SlotsDefinition definition)
        {
            var data = LoadedData(definition);
            if (data == null) return null;
            if (!data.IsPlayable)
            {
                EngineLog.Warning("Machine " + definition.SlotId + " refused: " + data.NotPlayableReason);
                screen.ShowMessage(UNPLAYABLE_MESSAGE);
                return null;
            }
            screen.ShowMessage(null);
            // Plain machines have no template of their own: they are built from their data, in the entry's framing.
            var root = HasOwnTemplate(definition.PrefabId) ? Templates.Instantiate(MACHINE_TEMPLATE_FOLDER + definition.PrefabId, screen.MachineHolder) : null;
            if (root != null) Reframe(root, definition);
            else root = BuildPlain(definition, data, screen.MachineHolder);
            var engine = root.GetComponent<MasterEngine>();
            var bar = BottomBarOf(engine, screen.SceneObject);
            bar.Init(engine, definition);
            engine.Init(bar, definition);
            bar.RefreshBet();
            return engine;
        }

        /// <summary>A machine without a template of its own on the classic reels, in its entry's framing.</summary>
        public static SceneObject BuildPlain(SlotsDefinition definition, WinPrototypes.SlotData data, SceneObject parent)
        {
            // A machine no atlas knows keeps the classic framing around its data.
            string framing = GameSprites.MachineAtlas.ContainsKey(definition.SlotDataPrefabId) || GameSprites.EntryFraming.ContainsKey(definition.SlotId)
                ? GameSprites.FramingOf(definition) : ClassicMachineTemplate.ATLAS;
            return ClassicMachineTemplate.Build(data, definition.SlotDataPrefabId, parent, framing == ClassicMachineTemplate.ATLAS ? null : framing);
        }

        /// <summary>The machine's own bar when its template names one, else the standard bar.</summary>
        private static Assets.Main.src.game.components.BottomBar BottomBarOf(MasterEngine engine, SceneObject parent)
        {
            string own = engine.BottomBarPrefabOverride;
            var root = !string.IsNullOrEmpty(own) ? Templates.Instantiate(own, parent) : null;
            if (root == null && !string.IsNullOrEmpty(own)) EngineLog.Warning("Machine bottom bar '" + own + "' has no template; the standard bar serves.");
            root ??= Templates.Instantiate(BOTTOM_BAR_TEMPLATE, parent) ?? BottomBarTemplate.Build(parent);
            return root.GetComponent<Assets.Main.src.game.components.BottomBar>();
        }

        /// <summary>An entry with framing of its own wears it over the pieces its machine's template drew from the family's.</summary>
        private static void Reframe(SceneObject root, SlotsDefinition definition)
        {
            if (!GameSprites.EntryFraming.ContainsKey(definition.SlotId)) return;
            var own = GameSprites.MachineParts.ToDictionary(p => GameSprites.MachinePart(definition.SlotDataPrefabId, p), p => GameSprites.EntryPart(definition, p), StringComparer.Ordinal);
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Sprite?.Name is { } name && own.TryGetValue(name, out var part)) image.Sprite = Sprites.Get(part);
        }

        /// <summary>Whether a machine is built from a template of its own; a plain one is built on the classic reels.</summary>
        public static bool HasOwnTemplate(string prefabId) =>
            prefabId != null && Templates.Exists(MACHINE_TEMPLATE_FOLDER + prefabId);

        public static void Unload(MachineEngine machine)
        {
            if (machine is not MasterEngine engine || engine.IsDestroyed) return;
            engine.Deinit();
            if (engine.BottomBar != null && !engine.BottomBar.IsDestroyed) SceneObject.Destroy(engine.BottomBar.SceneObject);
            SceneObject.Destroy(engine.SceneObject);
        }
    }

    /// <summary>The classic machine: reels of 156 x 130 cells in a frame, symbol pictures from the classic atlas.</summary>
    public static class ClassicMachineTemplate
    {
        public const int ITEM_WIDTH = 156;
        public const int ITEM_HEIGHT = 130;
        public const string ATLAS = "classic";

        // Plain symbols in the order their types count up; wilds and scatters take their own pictures.
        private static readonly string[] s_Plain =
            { "cherry", "lemon", "orange", "plum", "grapes", "watermelon", "bell", "seven", "bar", "star", "ace", "king", "queen", "jack", "ten" };

        /// <summary>
        /// The picture of each of the machine's symbol types: a machine whose family has an atlas of its own draws its
        /// design's symbols by name; the fruit machines draw the classic pictures by type.
        /// </summary>
        public static Dictionary<int, string> SymbolSprites(WinPrototypes.SlotData data, SlotGraphicsSo graphics, string dataId)
        {
            if (GameSprites.MachineAtlas.TryGetValue(dataId ?? "", out var atlas) && atlas != ATLAS) return ByDesignName(graphics, dataId);
            var map = new Dictionary<int, string>();
            int plain = 0;
            foreach (var symbol in graphics.Symbols.Data.OrderBy(s => s.Type))
            {
                var table = data.SymbolPayTables?.Find(t => t.ItemType == symbol.Type);
                string name = table != null && table.IsType(ESymbolType.Wild) ? "wild"
                    : table != null && table.IsType(ESymbolType.Scatter) ? "scatter"
                    : s_Plain[plain++ % s_Plain.Length];
                map[symbol.Type] = GameSprites.Symbol(ATLAS, name);
            }
            return map;
        }

        /// <summary>Each symbol type's picture named as the machine's design names it, from its family's atlas.</summary>
        public static Dictionary<int, string> ByDesignName(SlotGraphicsSo graphics, string dataId)
        {
            var map = new Dictionary<int, string>();
            foreach (var symbol in graphics.Symbols.Data) map[symbol.Type] = GameSprites.MachineSymbol(dataId, symbol.Name);
            return map;
        }

        /// <summary>The machine's symbol pictures by type, named as its design names them.</summary>
        public static Dictionary<int, string> ByDesignName(string dataId) => ByDesignName(WinPrototypes.GetGraphicsData(dataId) ?? new SlotGraphicsSo(), dataId);

        /// <summary>The machine on the classic reels; with a framing ("vampire", "social/junior") its backdrop, reel back and frame come from there.</summary>
        public static SceneObject Build(WinPrototypes.SlotData data, string dataId, SceneObject parent, string framing = null)
        {
            var (reels, rows) = data.GridSize;
            var graphics = WinPrototypes.GetGraphicsData(dataId) ?? new SlotGraphicsSo();
            var root = new SceneObject("Machine", true);
            root.SetParent(parent);
            var rect = root.RectTransform;
            rect.SizeDelta = new Vector2(reels * ITEM_WIDTH, rows * ITEM_HEIGHT);
            float fit = Math.Min(760f / (reels * ITEM_WIDTH + 56f), REEL_BOX_HEIGHT / (rows * ITEM_HEIGHT + 56f));
            Seat(root, fit);

            if (framing != null)
            {
                // The backdrop fills the slot screen behind the reels, whatever the machine's fit.
                var backdrop = Picture(root, "Backdrop", framing + "/background", FromHolder(root, new Vector2(0f, -20f)), new Vector2(960f / fit, 540f / fit));
                backdrop.SceneObject.SiblingIndex = 0;
            }
            Picture(root, "ReelBack", framing == null ? GameSprites.ClassicReelBack : framing + "/reel_back", Vector2.Zero, rect.SizeDelta);
            var engine = root.AddComponent<MasterEngine>();
            engine._itemWidth = ITEM_WIDTH;
            engine._itemHeight = ITEM_HEIGHT;
            engine.Audio = Audio.MasterEngineAudioData.LoadDefault();
            engine.LinesColors = new LinesColors
            {
                Definiton = data.SlotStettings.LineDefinition,
                Value = LineColors(data.SlotStettings.GetLinesDefinition().Count + 1),
            };

            var window = new SceneObject("Window", true);
            window.SetParent(root);
            window.RectTransform.SizeDelta = rect.SizeDelta;
            window.AddComponent<RectMask>();
            AddReels(engine, window, reels, rows * ITEM_HEIGHT, i =>
            {
                if (i > 0) Picture(window, "Divider" + i, GameSprites.ClassicReelDivider, new Vector2(i * ITEM_WIDTH - rect.SizeDelta.X / 2f, 0f), new Vector2(8f, rows * ITEM_HEIGHT));
            });
            Picture(root, "Frame", framing == null ? GameSprites.ClassicReelFrame : framing + "/reel_frame", Vector2.Zero, rect.SizeDelta + new Vector2(56f, 56f)).Type = ImageType.Sliced;

            var lines = new SceneObject("Lines", true);
            lines.SetParent(root);
            lines.RectTransform.Stretch();
            engine.HighlightLine = lines.AddComponent<HighlightLine2>();
            engine.HighlightLine.LineMultiplier = 5f;

            engine.CylinderPrefab = SymbolItemTemplate(SymbolSprites(data, graphics, dataId));
            if (framing != null) AddLogo(root, framing + "/logo");
            return root;
        }

        /// <summary>The most height the framed reels take: below them the bar, above them the machine's logo.</summary>
        public const float REEL_BOX_HEIGHT = 350f;

        /// <summary>How far below the holder's centre the reels sit, so the logo has the band under the top bar.</summary>
        public const float REEL_DROP = 24f;

        /// <summary>The logo's centre and box in the holder's units: under the top bar, over the frame's top rim.</summary>
        public static readonly Vector2 LogoCentre = new(0f, 156f);
        public static readonly Vector2 LogoBox = new(300f, 96f);

        /// <summary>
        /// Scales the machine's root and moves its reels the given drop below the holder's centre: the screen sets the
        /// root's own position to the holder's centre, so the drop is made by the root's pivot.
        /// </summary>
        public static void Seat(SceneObject root, float fit, float drop = REEL_DROP)
        {
            root.Transform.LocalScale = new Vector3(fit, fit, 1f);
            var size = root.RectTransform.SizeDelta;
            root.RectTransform.Pivot = new Vector2(0.5f, size.Y > 0f ? 0.5f + drop / fit / size.Y : 0.5f);
        }

        /// <summary>A point given in the holder's units (from its centre) in the seated root's own units.</summary>
        public static Vector2 FromHolder(SceneObject root, Vector2 point)
        {
            float fit = root.Transform.LocalScale.X;
            var rect = root.RectTransform;
            float drop = (rect.Pivot.Y - 0.5f) * rect.SizeDelta.Y * fit;
            return new Vector2(point.X / fit, (point.Y + drop) / fit);
        }

        /// <summary>The machine's logo in its band under the top bar, drawn over the frame, whatever the reels' fit.</summary>
        public static Image AddLogo(SceneObject root, string sprite)
        {
            var logo = Picture(root, "Logo", sprite, Vector2.Zero, Vector2.One);
            logo.PreserveAspect = true;
            PlaceLogo(root);
            return logo;
        }

        /// <summary>Puts the logo back in its band after the reels were fitted again.</summary>
        public static void PlaceLogo(SceneObject root)
        {
            var logo = root.Find("Logo");
            if (logo == null) return;
            logo.RectTransform.AnchoredPosition = FromHolder(root, LogoCentre);
            logo.RectTransform.SizeDelta = LogoBox / root.Transform.LocalScale.X;
        }

        /// <summary>
        /// The reels in a masked window, side by side from its left edge, each a column of cells of the given
        /// height; after each reel the caller may add what goes between reels.
        /// </summary>
        public static void AddReels(MasterEngine engine, SceneObject window, int reels, float height, Action<int> afterReel = null, int width = ITEM_WIDTH)
        {
            for (int i = 0; i < reels; i++)
            {
                var reel = SceneObject.CreateUI("Reel" + i.ToString(CultureInfo.InvariantCulture), window);
                var r = reel.RectTransform;
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0f);
                r.Pivot = new Vector2(0.5f, 0f);
                r.SizeDelta = new Vector2(width, height);
                r.AnchoredPosition = new Vector2((i + 0.5f) * width, 0f);
                engine.Cylinders.Add(reel.AddComponent<DefaultCylinder>());
                engine.SpinningSetup.CylindersSetup.Add(new CylinderSpinningSetup());
                afterReel?.Invoke(i);
            }
        }

        private static Color[] LineColors(int count)
        {
            var colors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                float h = i / (float)Math.Max(1, count - 1);
                colors[i] = Hue(h);
            }
            return colors;
        }

        private static Color Hue(float h)
        {
            float r = Math.Clamp(Math.Abs(h * 6f - 3f) - 1f, 0f, 1f);
            float g = Math.Clamp(2f - Math.Abs(h * 6f - 2f), 0f, 1f);
            float b = Math.Clamp(2f - Math.Abs(h * 6f - 4f), 0f, 1f);
            return new Color(r, g, b, 1f);
        }

        private static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
        {
            var o = new SceneObject(name, true);
            o.SetParent(parent);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = size;
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(sprite);
            image.RaycastTarget = false;
            return image;
        }

        /// <summary>
        /// The symbol item template: a picture per type, and entries for every symbol (type -1) for the win, the
        /// pre-animation, the dimmed look, the reel stop and the feature start.
        /// </summary>
        public static DefaultCylinderItem SymbolItemTemplate(Dictionary<int, string> sprites)
        {
            var holder = new SceneObject("SymbolItemTemplate", true);
            holder.SetActive(false);
            var template = holder.AddComponent<DefaultCylinderItem>();
            var dim = new TintData();
            var glowTint = new TintData { Color = new Color(1.25f, 1.2f, 1f, 1f) };
            var pulse = new CylinderItemAnimationSO { AnimationClip = SymbolPulse() };
            template.Builder = parent =>
            {
                var item = DefaultCylinderItem.NewItem(parent);
                var r = item.SceneObject.RectTransform;
                r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
                r.Pivot = new Vector2(0.5f, 0f);
                r.SizeDelta = new Vector2(ITEM_WIDTH, ITEM_HEIGHT);
                var picture = new SceneObject("Default", true);
                picture.SetParent(item.SceneObject);
                picture.RectTransform.Stretch();
                var image = picture.AddComponent<Image>();
                image.RaycastTarget = false;
                image.PreserveAspect = true;
                item.DefaultImage = image;
                // A winning or feature symbol's picture swells and settles; the item finds the player among its tools.
                var player = picture.AddComponent<Corvanel.Engine.Animation>();
                player.PlayAutomatically = false;
                player.Enabled = false;
                picture.AddComponent<CylinderItemAnimation>();
                var glow = new SceneObject("WinGlow", true);
                glow.SetParent(item.SceneObject);
                glow.RectTransform.Stretch();
                var frame = glow.AddComponent<Image>();
                frame.Sprite = StartupArtGlow;
                frame.Color = new Color(1f, 0.85f, 0.3f, 0.55f);
                frame.RaycastTarget = false;
                glow.SetActive(false);
                var tool = item.SceneObject.AddComponent<TintTool>();
                tool.Targets.Add(image);
                foreach (var (type, sprite) in sprites) item.DefaultImages.Add(new DefaultCylinderItem.SymbolGraphics { Type = type, Sprite = Sprites.Get(sprite) });
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.Normal, Animations = { new ActivateObjectData { ActivateObject = glow } }, AnimateDefaultSo = { new AnimateObjectData { PlayAnim = glowTint }, new AnimateObjectData { PlayAnim = pulse } } });
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.PreAnim, AnimateDefaultSo = { new AnimateObjectData { PlayAnim = glowTint } } });
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.NonWin, AnimateDefaultSo = { new AnimateObjectData { PlayAnim = dim } } });
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.CylinderStop });
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.FeatureStart, AnimateDefaultSo = { new AnimateObjectData { PlayAnim = glowTint }, new AnimateObjectData { PlayAnim = pulse } } });
                return item;
            };
            return template;
        }

        /// <summary>How far a winning symbol's picture swells at the top of its pulse, and how long a pulse lasts.</summary>
        public const float PULSE_SCALE = 1.08f, PULSE_SECONDS = 0.6f;

        /// <summary>The symbol's pulse, over and over while the win shows.</summary>
        public static AnimationClip SymbolPulse()
        {
            var clip = new AnimationClip("SymbolPulse") { Length = PULSE_SECONDS, WrapMode = WrapMode.Loop };
            var keys = new[] { (0f, 1f), (PULSE_SECONDS / 2f, PULSE_SCALE), (PULSE_SECONDS, 1f) };
            clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(keys));
            clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(keys));
            return clip;
        }

        private static Sprite StartupArtGlow => StartupArt.Glow;
    }
}
