/*
 * Builds the ways machine in two parts: the states that run its spins and the scene that shows
 * them. Family publishes BuildStates, which makes one MegawayMachine and shares it among the
 * states that need it. Build makes the scene tree under a root that carries the MasterEngine, and
 * gives the engine its reels, symbol item, info bar and feature factory. The free-spin counter and
 * the feature windows are built once and captured by that factory, so a feature game created later
 * works with the ones already in the scene.
 */
using Corvanel.Game.Machines;
using Assets.Main.src.game.machines.books;
using System.Globalization;
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Megaway
{
    /// <summary>The ways machine: six reels that divide three rows' height among their cells, the ways bar and the feature windows.</summary>
    public static class MegawayTemplate
    {
        /// <summary>
        /// Shared key of the family, the template path, the machine data and the art lookups, so a
        /// new value must be matched in the data and the asset names.
        /// </summary>
        public const string PREFAB_ID = "Megaway";
        public const int ITEM_WIDTH = 156;
        public const int ITEM_HEIGHT = 130;
        /// <summary>
        /// Height of the reel window in units of ITEM_HEIGHT, 3 * 130 = 390, however many cells a
        /// reel shows; the generator is given Size.y from the data instead.
        /// </summary>
        public const int ROWS_HIGH = 3;

        /// <summary>The ways family: its states around its own generator, the check of its data and its feature module.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Megaway", PrefabIds = [PREFAB_ID], HasFeatureGame = true, States = BuildStates, Check = MegawayMachine.Check,
            FeatureTypes = [typeof(MegawayFeatureGame)],
        };

        /// <summary>The machine's six states, around a generator made for this start of the machine.</summary>
        public static MachineState[] BuildStates(SlotsDefinition definition, MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, Collecting col)
        {
            // One generator serves the start, spinning and win-processing states, so they work on
            // the same object; a separate one for each would cut them off from one another. The
            // other three states are built without it.
            var machine = new MegawayMachine(d.SlotStettings.Size.x, d.SlotStettings.Size.y, d);
            // A ways definition also gets the generator, in place of the one from an earlier
            // start; with any other definition only the states hold it.
            if (definition is MegawaySlotsDefinition megaway) megaway.MegawayMachine = machine;
            return new MachineState[]
            {
                new MegawayStartState(c, d, f, col, machine), new MegawaySpinningState(c, d, f, col, machine),
                new FeatureGameState(c, d, f), new MegawayProcessWinState(c, d, machine), new ClaimWinState(c, d), new EndSpinState(c, d),
            };
        }

        /// <summary>
        /// Children are added from back to front, so the order of the calls is also the layering:
        /// background, reels, frame and logo, then the bar, the counter and the feature windows on
        /// top.
        /// </summary>
        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + PREFAB_ID)]
        public static SceneObject Build()
        {
            var data = MachineKit.DataOf(PREFAB_ID) ?? new WinPrototypes.SlotData();
            // A width of 0 still gives one reel, so the size never becomes zero wide. Six reels
            // give 6 * 156 = 936 by 390.
            int reels = Math.Max(1, data.SlotStettings.Size.x);
            var size = new Vector2(reels * ITEM_WIDTH, ROWS_HIGH * ITEM_HEIGHT);

            var root = SceneObject.CreateUI("Machine", null);
            root.RectTransform.SizeDelta = size;
            // The ways bar goes under the reels: they take less height than the classic reels do.
            float fit = Math.Min(780f / (size.X + 56f), 310f / (size.Y + 56f));
            // The 56 in both divisors is the extra size of the frame, so the frame counts in the
            // fit as well. For six reels the ratios are 780 / 992 = 0.79 and 310 / 446 = 0.70; the
            // smaller is taken, so the height decides.
            ClassicMachineTemplate.Seat(root, fit);

            MachineKit.Picture(root, "ReelBack", GameSprites.MachinePart(PREFAB_ID, "reel_back"), Vector2.Zero, size);
            var engine = root.AddComponent<MasterEngine>();
            engine._itemWidth = ITEM_WIDTH;
            engine._itemHeight = ITEM_HEIGHT;
            engine.Audio = Assets.Main.src.game.SlotEngine.Audio.MasterEngineAudioData.LoadDefault();
            engine.LinesColors = new LinesColors { Definiton = data.SlotStettings.LineDefinition, Value = new[] { Color.White } };
            engine.TopBarSkinType = TopBarSkin.Purple;

            // The mask clips what lies under the window to the reel area, so symbols moving in or
            // out are cut at its edges. Reels and dividers therefore go under the window, not the
            // root.
            var window = SceneObject.CreateUI("Window", root);
            window.RectTransform.SizeDelta = size;
            window.AddComponent<RectMask>();
            ClassicMachineTemplate.AddReels(engine, window, reels, size.Y, i =>
            {
                // A divider stands on the left edge of its reel, so reel 0 needs none. With six
                // reels the first one is at 156 - 468 = -312 from the centre.
                if (i > 0) MachineKit.Picture(window, "Divider" + i.ToString(CultureInfo.InvariantCulture), GameSprites.ClassicReelDivider,
                    new Vector2(i * ITEM_WIDTH - size.X / 2f, 0f), new Vector2(8f, size.Y));
            });
            // Hung on the root because it is 56 larger than the window each way, and the window's
            // mask would cut that border off.
            MachineKit.Picture(root, "Frame", GameSprites.MachinePart(PREFAB_ID, "reel_frame"), Vector2.Zero, size + new Vector2(56f, 56f), true);
            ClassicMachineTemplate.AddLogo(root, GameSprites.MachinePart(PREFAB_ID, "logo"));

            var sprites = MachineKit.SymbolSprites(PREFAB_ID);
            engine.CylinderPrefab = ItemTemplate(sprites);

            engine.InfoBar = BuildInfoBar(root, size);
            var counter = BuildFreeSpinCounter(root, size);
            var windows = BuildWindows(root);
            // The windows read the same table as the reel items, so a symbol looks the same in
            // both; a type without an entry gives null instead of throwing.
            windows.SymbolSprite = type => sprites.TryGetValue(type, out var name) ? Sprites.Get(name) : null;
            // Each call makes a new feature object under the given parent, but all of them get the
            // same counter and windows, so two live features would write to the same display.
            engine._featureGamePrefab = parent =>
            {
                var o = new SceneObject("MegawayFeatureGame", true);
                o.SetParent(parent);
                var feature = o.AddComponent<MegawayFeatureGame>();
                feature.Audio = new MegawayFeatureAudioData();
                feature.m_FreeSpinsUI = counter;
                feature.m_GameWindows = windows;
                return feature;
            };
            return root;
        }

        /// <summary>The classic symbol item, centred on its cell, with the ways machine's counter-scaled parts.</summary>
        public static DefaultCylinderItem ItemTemplate(Dictionary<int, string> sprites)
        {
            var template = ClassicMachineTemplate.SymbolItemTemplate(sprites);
            // The classic builder is kept before Builder is replaced, because the new one calls
            // it; reading template.Builder inside the lambda would make it call itself without
            // end.
            var classic = template.Builder;
            template.Builder = parent =>
            {
                var item = classic(parent);
                var r = item.SceneObject.RectTransform;
                // With a centred pivot, a change of the item's height or scale spreads evenly
                // above and below the middle of its cell.
                r.Pivot = new Vector2(0.5f, 0.5f);
                var part = item.SceneObject.AddComponent<MegawayCylinderItem>();
                var tile = SceneObject.CreateUI("Tile", item.SceneObject);
                // Index 0 puts the plate before the parts the classic builder made, so it lies
                // behind the symbol instead of veiling it.
                tile.SiblingIndex = 0;
                tile.RectTransform.SizeDelta = new Vector2(ITEM_WIDTH - 10f, ITEM_HEIGHT - 6f);
                var plate = tile.AddComponent<Image>();
                plate.Color = new Color(1f, 1f, 1f, 0.06f);
                plate.RaycastTarget = false;
                part.tile = tile.RectTransform;
                part.XScaleList.Add(tile.Transform);
                var fx = SceneObject.CreateUI("FeatureFx", item.SceneObject);
                fx.RectTransform.SizeDelta = new Vector2(ITEM_WIDTH, ITEM_HEIGHT);
                var glow = fx.AddComponent<Image>();
                glow.Sprite = StartupArt.Glow;
                glow.Color = new Color(1f, 0.8f, 0.3f, 0.7f);
                glow.RaycastTarget = false;
                // The glow is built hidden and handed over as featureFx; it shows only once that
                // object is activated.
                fx.SetActive(false);
                part.featureFx = fx;
                return item;
            };
            return template;
        }

        /// <summary>
        /// Sits at -195 - 50 = -245 for reels 390 high, below the frame, whose lower edge is at
        /// -223.
        /// </summary>
        private static MegawayInfoBar BuildInfoBar(SceneObject root, Vector2 size)
        {
            var bar = SceneObject.CreateUI("InfoBar", root);
            bar.RectTransform.AnchoredPosition = new Vector2(0f, -size.Y / 2f - 50f);
            bar.RectTransform.SizeDelta = new Vector2(size.X, 44f);
            var info = bar.AddComponent<MegawayInfoBar>();
            var gold = StartupArt.Gold;
            // Each caption and number pair is placed around a quarter of the width from the
            // centre. For 936 that is 234: this caption goes to -324 and its number to -204, the
            // right pair to 144 and 284.
            MachineKit.Caption(bar, "WaysCaption", "WAYS", new Vector2(-size.X / 4f - 90f, 0f), new Vector2(120f, 40f), 24f, Color.White);
            info.m_MultiwaysText = MachineKit.Number(bar, "Ways", new Vector2(-size.X / 4f + 30f, 0f), new Vector2(160f, 40f), 28f, gold);
            MachineKit.Caption(bar, "WinWaysCaption", "WIN WAYS", new Vector2(size.X / 4f - 90f, 0f), new Vector2(160f, 40f), 24f, Color.White);
            info.m_WinWaysText = MachineKit.Number(bar, "WinWays", new Vector2(size.X / 4f + 50f, 0f), new Vector2(160f, 40f), 28f, gold);
            return info;
        }

        /// <summary>
        /// Placed above the reels at their right end: half of the panel's 220 width is taken off
        /// half the reel width.
        /// </summary>
        private static BooksFeatureFreeSpin BuildFreeSpinCounter(SceneObject root, Vector2 size)
        {
            var panel = StartupArt.Box(root, "FreeSpins", size.X / 2f - 110f, size.Y / 2f + 58f, 220f, 70f, StartupArt.PanelColor);
            var counter = panel.AddComponent<BooksFeatureFreeSpin>();
            counter.Image = MachineKit.Picture(panel, "Symbol", GameSprites.MachineSymbol(PREFAB_ID, "s_0"), new Vector2(-70f, 0f), new Vector2(60f, 56f));
            MachineKit.Caption(panel, "Caption", "FREE SPINS", new Vector2(20f, 16f), new Vector2(130f, 24f), 18f, Color.White);
            counter.m_TextHelper = MachineKit.Number(panel, "Count", new Vector2(20f, -12f), new Vector2(130f, 32f), 28f, StartupArt.Gold);
            counter.Text = counter.m_TextHelper.Text;
            // The counter component sits on this panel, so its Show and Hide switch the symbol,
            // caption and number together.
            panel.SetActive(false);
            return counter;
        }

        /// <summary>
        /// Both windows and the backdrop start inactive, while the overlay that carries the
        /// component stays active, so the component can be reached before a window opens.
        /// </summary>
        private static MegawayFeatureGameWindows BuildWindows(SceneObject root)
        {
            var overlay = SceneObject.CreateUI("FeatureWindows", root);
            var windows = overlay.AddComponent<MegawayFeatureGameWindows>();
            windows.Background = MachineKit.Shade(overlay, "Backdrop");
            windows.Background.SceneObject.SetActive(false);
            var gold = StartupArt.Gold;

            var start = SceneObject.CreateUI("SymbolWindow", overlay);
            start.RectTransform.SizeDelta = new Vector2(560f, 400f);
            KitArt.FeaturePanel(start, "Frame", "FREE SPINS", 0f, 0f, 560f, 400f);
            windows.SpinsText = MachineKit.Number(start, "Spins", new Vector2(0f, 100f), new Vector2(300f, 70f), 60f, gold);
            MachineKit.Caption(start, "SymbolCaption", "EXPANDING SYMBOL", new Vector2(0f, 30f), new Vector2(480f, 36f), 26f, Color.White);
            // Starts with the picture of symbol 0; the box is 140 by 117, and keeping the aspect
            // stops a sprite of other proportions from being stretched to it.
            windows.SymbolImage = MachineKit.Picture(start, "Symbol", GameSprites.MachineSymbol(PREFAB_ID, "s_0"), new Vector2(0f, -55f), new Vector2(140f, 117f));
            windows.SymbolImage.PreserveAspect = true;
            windows.StartButton = MachineKit.Button(start, "StartButton", "START", new Vector2(0f, -155f), new Vector2(220f, 60f), StartupArt.Green);
            start.SetActive(false);
            windows.SymbolWindow = start;

            var end = SceneObject.CreateUI("GameEndWindow", overlay);
            end.RectTransform.SizeDelta = new Vector2(560f, 360f);
            KitArt.FeaturePanel(end, "Frame", "YOU WON", 0f, 0f, 560f, 360f);
            windows.WinCreditText = MachineKit.Number(end, "Win", new Vector2(0f, 20f), new Vector2(480f, 80f), 60f, Color.White);
            windows.ClaimWinButton = MachineKit.Button(end, "ClaimButton", "COLLECT", new Vector2(0f, -115f), new Vector2(240f, 60f), StartupArt.Green);
            end.SetActive(false);
            windows.GameEndWindow = end;
            return windows;
        }
    }
}
