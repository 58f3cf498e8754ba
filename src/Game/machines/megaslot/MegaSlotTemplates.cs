/*
 * Builds in code the object trees of a slot machine paid with fuel: reels, gauge, artifact panels,
 * bottom bar with lever, two popups, the pay table page and the button that leads to the machine.
 * Each builder creates objects, hands their references to a view component's fields and returns
 * the root, panel or component; behaviour lives in those components. Pictures are looked up by
 * names kept in the art class. The machine builder makes the gauge, texts and artifact row once,
 * and a factory it gives the engine passes them on to the feature game. A small key handler rides
 * on the bar for developer mode.
 */
using Corvanel.Game.Machines;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Game.Slot;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The fuel-paid machine's pictures: its atlas's parts, artifacts and the level backdrops by resource name.</summary>
    public static class MegaSlotArt
    {
        /// <summary>
        /// One key serves the machine's data, its graphics and the lookup of its symbol and part
        /// pictures, so changing it moves every one of those lookups together.
        /// </summary>
        public const string DataId = "MegaSlot";
        /// <summary>
        /// Requested lists these sprite names by hand, so a new constant here must be added there
        /// as well. The panel looks are different: they come in from their array through
        /// SpriteName.
        /// </summary>
        public const string Lever = "megaslot/lever/arm";
        public const string LeverBase = "megaslot/lever/base";
        public const string LeverKnob = "megaslot/lever/knob";
        public const string LeverKnobCollect = "megaslot/lever/knob_collect";
        public const string GaugeFrame = "megaslot/gauge/frame";
        public const string GaugeFill = "megaslot/gauge/fill";
        public const string GaugeMark = "megaslot/gauge/mark";
        public const string Plaque = "megaslot/plaque";
        public const string Burst = "megaslot/burst";

        /// <summary>The backdrops and level labels the feature record names, by their resource names.</summary>
        public static readonly string[] PanelLooks =
        {
            "MegaSlot_bg_bronze", "MegaSlot_bg_silver", "MegaSlot_bg_gold", "MegaSlot_label_bronze", "MegaSlot_label_silver", "MegaSlot_label_gold",
        };

        /// <summary>Every sprite the machine asks for beyond its framing and symbols.</summary>
        public static IEnumerable<string> Requested() =>
            new[] { Lever, LeverBase, LeverKnob, LeverKnobCollect, GaugeFrame, GaugeFill, GaugeMark, Plaque, Burst }.Concat(PanelLooks.Select(SpriteName));

        /// <summary>"MegaSlot_bg_gold" is drawn as "megaslot/panel/bg_gold".</summary>
        public static string SpriteName(string resource) =>
            "megaslot/panel/" + (resource.StartsWith("MegaSlot_", StringComparison.Ordinal) ? resource["MegaSlot_".Length..] : resource).ToLowerInvariant();

        /// <summary>
        /// Null or empty gives null before SpriteName runs, since that method calls StartsWith on
        /// its argument. "MegaSlot_label_gold" is looked up as "megaslot/panel/label_gold"; a name
        /// without the prefix is kept whole and just lower-cased.
        /// </summary>
        public static Sprite Resource(string resource) => string.IsNullOrEmpty(resource) ? null : Sprites.Get(SpriteName(resource));

        /// <summary>An artifact's icon is its symbol's picture.</summary>
        public static Sprite ArtifactIcon(string artifactId) => Sprites.Get(GameSprites.MachineSymbol(DataId, artifactId ?? "ArtifactCherries"));
    }

    /// <summary>Builders of the fuel-paid machine, its bar, the artifact panel and the kingdom screen with its button.</summary>
    public static class MegaSlotTemplates
    {
        /// <summary>
        /// The cell size feeds the engine, the symbol strips and the reel holder alike. Five by
        /// three cells make 780 by 390 units before the holder's scale is applied.
        /// </summary>
        public const int ITEM_WIDTH = 156;
        public const int ITEM_HEIGHT = 130;
        /// <summary>The fuel gauge's place left of the reels, in the machine's units.</summary>
        public const float GaugeX = -400f, GaugeY = -10f, GaugeW = 70f, GaugeH = 290f;
        /// <summary>The lever's place right of the reels, in the bar's units.</summary>
        public const float LeverX = 410f, LeverY = 10f, LeverW = 110f, LeverH = 330f;
        private static readonly Color s_Gold = Color.FromBytes(255, 214, 90);
        private static readonly Color s_Cream = Color.FromBytes(255, 243, 214);

        /// <summary>
        /// Position and size are in the parent's units. The Image is returned so that callers can
        /// tint it, let it take presses or reach its object for children.
        /// </summary>
        private static Image Img(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false) =>
            ScreenKit.Image(parent, new ImageSpec { Name = name, Sprite = Sprites.Get(sprite), At = new(x, y), Size = new(w, h), Sliced = sliced });

        /// <summary>
        /// The label starts empty, and the TextHelper added to the same object is what callers
        /// keep, so later values are written through it. Its Text must be linked here because the
        /// helper is created without one.
        /// </summary>
        private static TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var text = StartupArt.Label(parent, name, "", x, y, w, h, size, color);
            text.Font = GameFonts.Numbers;
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            return helper;
        }

        /// <summary>
        /// For words fixed at build time: it returns the plain Text without a TextHelper, unlike
        /// Number.
        /// </summary>
        private static Text Caption(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color)
        {
            var text = StartupArt.Label(parent, name, value, x, y, w, h, size, color);
            text.Font = GameFonts.Display;
            return text;
        }

        /// <summary>
        /// Adds a new component on each call, so one holder can carry several groups, told apart by
        /// their description. The listed objects need not be children of the holder.
        /// </summary>
        private static EnableDisableObjectsComponent Group(SceneObject holder, string description, params object[] objects)
        {
            var group = holder.AddComponent<EnableDisableObjectsComponent>();
            group.Description = description;
            group.Objects = objects;
            return group;
        }

        // ---------------------------------------------------------------- the machine

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "MegaSlot")]
        public static SceneObject BuildMachine()
        {
            // Data may be null. The builder then still makes a machine, with 5 reels and 3 rows
            // and without line colours; the graphics fall back to a fresh, default object in the
            // same way.
            var data = MachineKit.DataOf(MegaSlotArt.DataId);
            var graphics = WinPrototypes.GetGraphicsData(MegaSlotArt.DataId) ?? new SlotGraphicsSo();
            var root = new SceneObject("Machine", true);
            root.RectTransform.SizeDelta = new Vector2(860f, 420f);
            // The screen's own backdrop is the classic one; this machine brings its own behind everything.
            var back = Img(root, "Background", GameSprites.MachinePart(MegaSlotArt.DataId, "background"), 0f, -20f, 960f, 540f);
            back.RaycastTarget = true;
            Img(root, "Logo", GameSprites.MachinePart(MegaSlotArt.DataId, "logo"), 0f, 224f, 180f, 60f);

            var engine = root.AddComponent<MegaSlotMasterEngine>();
            // These must equal the cell size used for the reel holder and for AddReels below, or
            // the symbols would not fit the window.
            engine._itemWidth = ITEM_WIDTH;
            engine._itemHeight = ITEM_HEIGHT;
            engine.TopBarSkinType = TopBarSkin.Golden;
            engine.Audio = Audio.MasterEngineAudioData.LoadDefault();
            // Out of fuel the backdrop goes grey and dim; the start state switches this on.
            var emptyLook = back.SceneObject.AddComponent<Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial>();
            emptyLook.Saturation = -1f;
            emptyLook.BrightnessMultiply = -0.45f;
            // The look is fully set while switched off, so enabling the component is enough to
            // grey the backdrop. The engine reaches it through the object listed in Backgrounds.
            emptyLook.Enabled = false;
            engine.Backgrounds = new[] { back.SceneObject };

            // Reels: 5 x 3 cells of 156 x 130, shown at 0.66 in a gold frame.
            var reelsHolder = StartupArt.Place(root, "Reels", -10f, -8f, 5 * ITEM_WIDTH, 3 * ITEM_HEIGHT);
            // The scale acts on the whole holder, so its 780 by 390 units appear as about 515 by
            // 257. Children are still placed in unscaled units.
            reelsHolder.Transform.LocalScale = new Vector3(0.66f, 0.66f, 1f);
            // Back, window, lines and frame take their size from this one value, which keeps them
            // aligned over the same cells.
            var reelSize = reelsHolder.RectTransform.SizeDelta;
            Img(reelsHolder, "ReelBack", GameSprites.MachinePart(MegaSlotArt.DataId, "reel_back"), 0f, 0f, reelSize.X, reelSize.Y);
            var window = StartupArt.Place(reelsHolder, "Window", 0f, 0f, reelSize.X, reelSize.Y);
            // The mask cuts off symbols that move past the window's edge. The frame is added to
            // the holder and not to the window, so the mask does not cut it, and it comes after
            // the reels so that it draws over them.
            window.AddComponent<RectMask>();
            // The grid comes from the data, or is 5 by 3 without it. The holder and what is sized
            // from it are fixed at 5 by 3 cells, so a different grid in the data means changing
            // those sizes too.
            int reels = data?.SlotStettings.Size.x ?? 5;
            int rows = data?.SlotStettings.Size.y ?? 3;
            ClassicMachineTemplate.AddReels(engine, window, reels, rows * ITEM_HEIGHT, width: ITEM_WIDTH);
            Img(reelsHolder, "Frame", GameSprites.MachinePart(MegaSlotArt.DataId, "reel_frame"), 0f, 0f, reelSize.X + 70f, reelSize.Y + 70f, sliced: true);
            var lines = StartupArt.Place(reelsHolder, "Lines", 0f, 0f, reelSize.X, reelSize.Y);
            engine.HighlightLine = lines.AddComponent<HighlightLine2>();
            engine.HighlightLine.LineMultiplier = 5f;
            if (data != null)
            {
                engine.LinesColors = new LinesColors
                {
                    Definiton = data.SlotStettings.LineDefinition,
                    Value = Enumerable.Range(0, data.SlotStettings.GetLinesDefinition().Count + 1)
                        .Select(i => Color.FromBytes(255, (byte)(170 + (i * 37) % 85), (byte)((i * 53) % 120), 255)).ToArray(),
                };
            }
            // Keys must be unique: ToDictionary throws if two symbols share a Type. A symbol
            // without a name gets the cherries picture.
            var sprites = graphics.Symbols.Data.ToDictionary(s => s.Type, s => GameSprites.MachineSymbol(MegaSlotArt.DataId, s.Name ?? "ArtifactCherries"));
            engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(sprites);

            // What the states show: ready, empty, turning, waiting for the collect, an artifact landed.
            var empty = StartupArt.Box(root, "NoFuel", -10f, -8f, 360f, 84f, Color.FromBytes(30, 10, 8, 225));
            Caption(empty, "Title", "OUT OF FUEL", 0f, 12f, 340f, 40f, 34f, s_Gold);
            StartupArt.Label(empty, "Hint", "Earn fuel on the kingdom map", 0f, -22f, 340f, 26f, 18f, s_Cream);
            // The empty notice, the artifact glow and the spin lamps all start hidden. They are
            // shown through the groups that the feature game factory below makes from them.
            empty.SetActive(false);
            var explode = Img(root, "ArtifactGlow", GameSprites.Glow, -10f, -8f, 640f, 340f);
            explode.Color = Color.FromBytes(255, 200, 60, 150);
            explode.SceneObject.SetActive(false);
            var spinLamps = Img(root, "SpinLamps", MegaSlotArt.Burst, -10f, 150f, 420f, 40f);
            spinLamps.Color = Color.FromBytes(255, 230, 140, 200);
            spinLamps.SceneObject.SetActive(false);

            // Artifact row over the reels, the first slot's centre 34 from the holder's left.
            var holder = StartupArt.Place(root, "Artifacts", -310f, 196f, 620f, 72f);
            // The pivot is moved to the top left corner, and the position is set again afterwards
            // because it refers to the pivot. With 620 by 72 units the row then runs from -320 to
            // 300 across and from 196 down to 124, and artifact panels can be placed from that
            // corner.
            var h = holder.RectTransform;
            h.Pivot = new Vector2(0f, 1f);
            h.AnchoredPosition = new Vector2(-320f, 196f);

            // The fuel gauge, left of the reels.
            var gauge = StartupArt.Place(root, "FuelGauge", GaugeX, GaugeY, GaugeW, GaugeH);
            Img(gauge, "Frame", MegaSlotArt.GaugeFrame, 0f, 0f, GaugeW, GaugeH, sliced: true);
            // The fill starts with no height. Its pivot is at the bottom edge, so raising the
            // height moves the top edge up while the foot stays at -115.
            var fill = StartupArt.Place(gauge, "Fill", 0f, -115f, 40f, 0f);
            var fr = fill.RectTransform;
            fr.Pivot = new Vector2(0.5f, 0f);
            fr.AnchoredPosition = new Vector2(0f, -115f);
            fill.AddComponent<RectMask>();
            // The liquid has its full height from the start and is anchored to the mask's foot. A
            // rising mask therefore uncovers more of the picture instead of stretching it.
            var fillImage = StartupArt.Place(fill, "Liquid", 0f, 0f, 40f, FeatureMaxHeight);
            var lr = fillImage.RectTransform;
            lr.AnchorMin = lr.AnchorMax = new Vector2(0.5f, 0f);
            lr.Pivot = new Vector2(0.5f, 0f);
            lr.AnchoredPosition = Vector2.Zero;
            var liquid = fillImage.AddComponent<Image>();
            liquid.Sprite = Sprites.Get(MegaSlotArt.GaugeFill);
            liquid.Type = ImageType.Sliced;
            liquid.RaycastTarget = false;
            // Anchored to the middle of the mask's top edge, so this point moves with the fuel
            // level without being placed again. The feature game receives it as FuelTopPoint.
            var top = StartupArt.Place(fill, "Top", 0f, 0f, 2f, 2f);
            var tr = top.RectTransform;
            tr.AnchorMin = tr.AnchorMax = new Vector2(0.5f, 1f);
            tr.AnchoredPosition = Vector2.Zero;
            Img(top, "Mark", MegaSlotArt.GaugeMark, 30f, 0f, 34f, 24f);
            var markHelper = StartupArt.Place(gauge, "OilMark", 0f, 0f, 1f, 1f).AddComponent<EvaluateAnimByPosition>();
            StartupArt.Sprite(gauge, "FuelIcon", Sprites.Get(GameSprites.Currency(CurrencyType.MegaSlotFuel)), 0f, 162f, 40f, 40f, Color.White);
            var fuelText = Number(root, "FuelAmount", -400f, -178f, 130f, 28f, 22f, s_Gold);
            var spinsText = Number(root, "Spins", -400f, -202f, 130f, 22f, 16f, s_Cream);
            var cost = StartupArt.Box(root, "SpinCost", 410f, 200f, 112f, 30f, Color.FromBytes(50, 20, 10, 220));
            var costIcon = StartupArt.Sprite(cost, "Icon", Sprites.Get(GameSprites.Currency(CurrencyType.MegaSlotFuel)), -36f, 0f, 26f, 26f, Color.White);
            var costHelper = cost.AddComponent<OilFlyGUIHelper>();
            costHelper.m_icon = costIcon;
            costHelper.m_amount = Number(cost, "Amount", 14f, 0f, 70f, 30f, 20f, Color.White);
            // The minus sign belongs to the prefix, so the amount set on the helper should be the
            // plain positive cost.
            costHelper.m_amount.SetPrefix("-");

            var maxWinBox = StartupArt.Box(root, "MaxWin", 0f, -185f, 300f, 40f, Color.FromBytes(40, 16, 8, 210));
            Caption(maxWinBox, "Caption", "MAX WIN", -90f, 0f, 110f, 30f, 18f, s_Gold);
            var maxWin = Number(maxWinBox, "Amount", 50f, 0f, 180f, 30f, 20f, Color.White);

            // The engine gets a function, and the feature game is created when that function is
            // called. It captures the row, texts and gauge built above, so these belong to this
            // one machine and a second call would hand out the same objects again. What the lambda
            // uses must be created before this point.
            engine._featureGamePrefab = parent =>
            {
                var o = new SceneObject("MegaSlotFeatureGame");
                o.SetParent(parent);
                var fg = o.AddComponent<MegaSlotFeatureGame>();
                fg.ArtifactHolder = holder.Transform;
                // The builder method itself is passed, not a finished panel, so each call with a
                // parent makes a new artifact panel under it.
                fg.ArtifactUIPrefab = BuildArtifactPanel;
                fg.RemainingSpinsText = spinsText;
                fg.MaxWinInfo = maxWin;
                fg.OilIndicatorMark = markHelper;
                fg.AvailableOilText = fuelText;
                fg.SpinCostGO = cost;
                fg.SpinCostHelper = costHelper;
                fg.FuelFillMask = fr;
                fg.FuelTopPoint = tr;
                // The group components sit on the feature game's own object, while the pictures
                // they switch stay under the machine's root.
                fg.EnableOnInactiveState.Add(Group(o, "empty", empty));
                fg.EnableOnSpinningOnly.Add(Group(o, "turning", spinLamps.SceneObject));
                fg.EnableOnSpinningState.Add(new MegaSlotStateHolder { Description = "default look" });
                fg.EnableOnWinExplodeUntilClaimOnly.Add(Group(o, "artifact landed", explode.SceneObject));
                return fg;
            };
            return root;
        }

        /// <summary>
        /// Taken from the feature game so that the liquid picture and the height limit used there
        /// cannot drift apart.
        /// </summary>
        private const float FeatureMaxHeight = MegaSlotFeatureGame.MAX_FUEL_HEIGHT;

        // ---------------------------------------------------------------- one artifact panel

        public static MegaSlotArtifactUI BuildArtifactPanel(SceneObject parent)
        {
            // Makes one panel with two faces in the same place, the artifact and the multiplier,
            // plus the effects of its animation. Bronze and cherries are starting pictures; the
            // panel's component holds the references for changing them.
            var o = SceneObject.CreateUI("Artifact", parent);
            var r = o.RectTransform;
            // Anchored to the parent's top left corner but with the pivot in its own centre, so a
            // position given to the panel is the distance from that corner to the panel's middle.
            // This fits the artifact row, whose pivot is the same corner.
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(72f, 72f);
            // The panel has a canvas of its own, so its sorting can be changed during an animation
            // without moving the rest of the machine.
            var canvas = o.AddComponent<Canvas>();
            var ui = o.AddComponent<MegaSlotArtifactUI>();
            ui.CanvasSortingOverride = canvas;
            // The level-up dims the whole screen behind and before the panel.
            ui.BlackBackground = Dimmer(o, "BlackBackground");
            ui.BlackBackground.SceneObject.Transform.SiblingIndex = 0;
            var artifactSide = StartupArt.Place(o, "ArtifactSide", 0f, 0f, 72f, 72f);
            ui.ArtifactSide = artifactSide;
            ui.Background = Img(artifactSide, "Background", MegaSlotArt.SpriteName("MegaSlot_bg_bronze"), 0f, 0f, 72f, 72f);
            ui.Icon = Img(artifactSide, "Icon", GameSprites.MachineSymbol(MegaSlotArt.DataId, "ArtifactCherries"), 0f, 4f, 62f, 52f);
            ui.Icon.PreserveAspect = true;
            // An artifact the player does not own shows grey.
            var grey = ui.Icon.SceneObject.AddComponent<Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial>();
            grey.Saturation = -1f;
            grey.BrightnessMultiply = -0.25f;
            // As with the machine's backdrop, the grey look is prepared and left off; enabling the
            // component is the whole switch.
            grey.Enabled = false;
            var labelHolder = StartupArt.Place(artifactSide, "LevelHolder", 0f, -30f, 58f, 20f);
            ui.LevelBackgroundHolder = labelHolder.Transform;
            ui.LevelBackground = Img(labelHolder, "LevelBackground", MegaSlotArt.SpriteName("MegaSlot_label_bronze"), 0f, 0f, 58f, 20f);
            ui.Level = StartupArt.Label(labelHolder, "Level", "", 0f, 0f, 58f, 20f, 13f, Color.White);
            ui.Level.Font = GameFonts.Numbers;
            var multiplierSide = StartupArt.Place(o, "MultiplierSide", 0f, 0f, 72f, 72f);
            ui.MultiplierSide = multiplierSide;
            Img(multiplierSide, "Background", MegaSlotArt.SpriteName("MegaSlot_bg_gold"), 0f, 0f, 72f, 72f);
            ui.ArtifactMultiplierText = Number(multiplierSide, "Multiplier", 0f, 0f, 70f, 44f, 30f, Color.White);
            // The artifact face is up at first. Both faces are 72 by 72 at the same point, so
            // showing both would put the multiplier over the icon.
            multiplierSide.SetActive(false);
            // The effects come in pairs: a golden one and a paler twin in the NonMultiplier field.
            // A new effect needs both, each starting hidden.
            ui.EnableOnAnimationStart = Glow(o, "Glow", 110f, Color.FromBytes(255, 210, 80, 200));
            ui.EnableOnAnimationStartNonMultiplier = Glow(o, "GlowPlain", 96f, Color.FromBytes(200, 200, 220, 140));
            ui.EnableOnAItemFly = Flyer(o, "Fly", "x", s_Gold);
            ui.EnableOnAItemFlyNonMultiplier = Flyer(o, "FlyPlain", "x1", Color.FromBytes(220, 220, 230));
            ui.EnableOnItemExplode = Burst(o, "Explode", Color.FromBytes(255, 220, 90));
            ui.EnableOnItemExplodeNonMultiplier = Burst(o, "ExplodePlain", Color.FromBytes(210, 210, 225));
            // Created after the faces, glows, flyers and bursts, so it draws over them. The
            // background dimmer was created before the faces and lies behind them.
            ui.BlackForeground = Dimmer(o, "BlackForeground");
            var big = StartupArt.Place(o, "BigArtifact", 0f, 0f, 1f, 1f);
            ui.BigArtifactStartPosition = big.Transform;
            ui.ArtifactButton = artifactSide.AddComponent<Button>();
            // The button sits on the side's object, and this child picture is the surface that
            // takes the press for it.
            ui.Background.RaycastTarget = true;
            return ui;
        }

        /// <summary>
        /// Starts switched off and also fully transparent, so activating it darkens nothing until
        /// its alpha is raised. At 4000 units square it covers a 960 by 540 screen even when the
        /// panel stands near an edge.
        /// </summary>
        private static Image Dimmer(SceneObject parent, string name)
        {
            var image = StartupArt.Sprite(parent, name, null, 0f, 0f, 4000f, 4000f, Color.Black.WithAlpha(0f));
            image.SceneObject.SetActive(false);
            return image;
        }

        private static SceneObject Glow(SceneObject parent, string name, float size, Color color)
        {
            var image = StartupArt.Sprite(parent, name, Sprites.Get(GameSprites.Glow), 0f, 0f, size, size, color);
            // Moving it to the first place among its siblings puts the glow behind the faces that
            // were added earlier.
            image.SceneObject.Transform.SiblingIndex = 0;
            image.SceneObject.SetActive(false);
            return image.SceneObject;
        }

        private static SceneObject Flyer(SceneObject parent, string name, string caption, Color color)
        {
            // Returns the holder and not a picture, so one switch shows or hides the glow and the
            // star together. The star is added second to lie on top of the glow.
            var o = StartupArt.Place(parent, name, 0f, 0f, 90f, 90f);
            StartupArt.Sprite(o, "Glow", Sprites.Get(GameSprites.Glow), 0f, 0f, 120f, 120f, color.WithAlpha(0.8f));
            Img(o, "Star", GameSprites.StarParticle, 0f, 0f, 70f, 70f);
            o.SetActive(false);
            return o;
        }

        private static SceneObject Burst(SceneObject parent, string name, Color color)
        {
            var o = StartupArt.Place(parent, name, 0f, 0f, 260f, 260f);
            // The tint goes on the inner picture, while the caller receives the outer holder and
            // switches that.
            var image = Img(o, "Burst", MegaSlotArt.Burst, 0f, 0f, 260f, 260f);
            image.Color = color;
            o.SetActive(false);
            return o;
        }

        // ---------------------------------------------------------------- the bar

        [Template(MegaSlotBars.TEMPLATE)]
        public static SceneObject BuildBottomBarTemplate() => BuildBottomBar(null);

        /// <summary>
        /// The parent may be null: the template call above builds a free-standing bar that way.
        /// </summary>
        public static SceneObject BuildBottomBar(SceneObject parent)
        {
            var bar = StartupArt.Place(parent, "MegaSlotBottomBar", 0f, 0f, 960f, 540f);
            var view = bar.AddComponent<MegaSlotBottomBar>();
            var strip = Img(bar, "Strip", GameSprites.Panels[0], 0f, -238f, 940f, 64f, sliced: true);
            var s = strip.SceneObject;
            view.BetMinusButton = IconButton(s, "BetMinus", GameSprites.Button("bet_minus"), -420f, 0f, 56f, 50f);
            var betBox = Img(s, "BetBox", GameSprites.Panels[3], -300f, 0f, 170f, 46f, sliced: true).SceneObject;
            // Built without a picture. Its place in CurrencyIcons is how the bar's component can
            // reach it to set one.
            view.CurrencyIcons.Add(StartupArt.Sprite(betBox, "FuelIcon", null, -60f, 0f, 32f, 32f, Color.White));
            Caption(betBox, "Caption", "BET", 30f, 12f, 100f, 16f, 12f, s_Gold);
            view.FuelBetText = Number(betBox, "Bet", 20f, -6f, 110f, 28f, 22f, Color.White);
            view.FuelBetPlus = IconButton(s, "BetPlus", GameSprites.Button("bet_plus"), -180f, 0f, 56f, 50f);
            var winBox = Img(s, "WinBox", GameSprites.Panels[2], 40f, 0f, 300f, 50f, sliced: true).SceneObject;
            view.WinPulse = winBox.Transform;
            Caption(winBox, "Caption", "WIN", -110f, 0f, 60f, 30f, 18f, s_Gold);
            // The plain bar's win field stays unseen: it only marks where the collected coins fly from.
            var coinsFrom = StartupArt.Label(winBox, "CoinsFrom", "", 30f, 0f, 40f, 40f, 10f, Color.White.WithAlpha(0f));
            view.WinText = coinsFrom.SceneObject.AddComponent<TextHelper>();
            view.WinText.Text = coinsFrom;
            view.WinAmount = Number(winBox, "Win", 30f, 0f, 220f, 40f, 28f, Color.White);
            view.WinAmount._clearZero = true;
            view.PayTableButton = StartupArt.Button(s, "InfoButton", "PAYS", 290f, 0f, 100f, 46f, StartupArt.Blue);
            view.PayTableButton.OnClick.AddListener(view.OpenPayTable);
            // Below the screen's top strip: higher, the window's top edge cut it.
            view.BackButton = MachineKit.FeatureButton(bar, "BackButton", "BACK", -404f, 206f, 116f, 48f, "purple");
            // Both bet buttons end in the same method, and the flag carries the direction: false
            // for minus, true for plus.
            view.BetMinusButton.OnClick.AddListener(() => view.PressBet(false));
            view.FuelBetPlus.OnClick.AddListener(() => view.PressBet(true));
            view.Lever = BuildLever(bar);
            // Tied to the bar, so the tester keys are read while a bar is alive and updating. The
            // component checks for developer mode itself, which is why it can be added here
            // without a condition.
            bar.AddComponent<MegaSlotTesterKeys>();
            return bar;
        }

        private static Button IconButton(SceneObject parent, string name, string sprite, float x, float y, float w, float h)
        {
            var image = Img(parent, name, sprite, x, y, w, h);
            // Without this the picture would not take part in pointer hits and the button on it
            // could not be pressed.
            image.RaycastTarget = true;
            var button = image.SceneObject.AddComponent<Button>();
            // The "with" copy changes just the disabled tint and leaves the button's other state
            // colours as they were.
            button.Colors = button.Colors with { Disabled = Color.FromBytes(120, 120, 130, 160) };
            return button;
        }

        public static MegaSlotSpinButtonScript BuildLever(SceneObject parent)
        {
            var root = StartupArt.Place(parent, "Lever", LeverX, LeverY, LeverW, LeverH);
            Img(root, "Base", MegaSlotArt.LeverBase, 0f, -120f, 100f, 110f);
            // The arm is a small object at the lever's joint. The stick is 220 high and centred
            // 110 above it, so its foot rests on the joint, and the knob at 225 sits at the tip.
            // Turning the arm swings both about the foot; moving the stick without the knob would
            // break the picture.
            var pivot = StartupArt.Place(root, "Arm", 0f, -110f, 10f, 10f);
            var pr = pivot.RectTransform;
            pr.Pivot = new Vector2(0.5f, 0.5f);
            var arm = Img(pivot, "Stick", MegaSlotArt.Lever, 0f, 110f, 26f, 220f);
            var knob = Img(pivot, "Knob", MegaSlotArt.LeverKnob, 0f, 225f, 86f, 86f);
            knob.RaycastTarget = true;
            var caption = Caption(root, "Caption", "PULL", 0f, -182f, 110f, 24f, 18f, s_Gold);
            // The whole lever takes the press; a drag pulls it.
            var hit = root.AddComponent<Image>();
            // Full transparency hides the picture but leaves it a target, so the lever's whole 110
            // by 330 area reacts, not just the knob.
            hit.Color = new Color(0f, 0f, 0f, 0f);
            hit.RaycastTarget = true;
            var button = root.AddComponent<Button>();
            button.Colors = button.Colors with { Disabled = Color.FromBytes(150, 150, 160, 200) };
            var lever = root.AddComponent<MegaSlotSpinButtonScript>();
            lever.SpinButton = button;
            lever.SpinButtonRotate = pivot.Transform;
            // The script swaps pictures on the knob, so it gets the knob's image and both sprites.
            // Collecting uses one sprite for the normal and the pressed look.
            lever._buttonImage = knob;
            lever._spinButton = Sprites.Get(MegaSlotArt.LeverKnob);
            lever.ClaimSprite = Sprites.Get(MegaSlotArt.LeverKnobCollect);
            lever.ClaimPressedSprite = lever.ClaimSprite;
            lever.Caption = caption;
            // The stick needs no link to the script, since it turns with its parent.
            _ = arm;
            return lever;
        }

        // ---------------------------------------------------------------- popups

        [Template(ScreenPaths.MegaSlotWinPopup)]
        public static SceneObject BuildWinPopup()
        {
            var (root, view) = StartupArt.View<MegaSlotWinPopup>(nameof(MegaSlotWinPopup));
            // The group is on the root, so one alpha value fades the shade and the panel together.
            view.m_CanvasGroup = root.AddComponent<CanvasGroup>();
            view.m_FadeInStart = true;
            var shade = StartupArt.Sprite(root, "Shade", null, 0f, 0f, 2000f, 1200f, Color.FromBytes(10, 4, 2, 190));
            // The shade takes presses, so they do not reach the screen under the popup.
            shade.RaycastTarget = true;
            var panel = Img(root, "Panel", GameSprites.PopupFrame, 0f, 0f, 540f, 340f, sliced: true).SceneObject;
            Img(panel, "Ribbon", GameSprites.PopupRibbon, 0f, 150f, 420f, 70f, sliced: true);
            Caption(panel, "Title", "MEGA SLOT", 0f, 152f, 400f, 50f, 34f, Color.White);
            Caption(panel, "YouWon", "YOU WON", 0f, 80f, 400f, 36f, 26f, s_Gold);
            StartupArt.Sprite(panel, "Coin", Sprites.Get(GameSprites.Currency(CurrencyType.Coin)), -170f, 22f, 52f, 52f, Color.White);
            view.m_TotalWin = Number(panel, "TotalWin", 20f, 22f, 360f, 64f, 48f, Color.White);
            // Caption and count share this holder, so the line can be hidden as a whole when it
            // does not apply.
            view.m_SpinsLeftHolder = StartupArt.Place(panel, "SpinsLeft", 0f, -40f, 400f, 30f);
            StartupArt.Label(view.m_SpinsLeftHolder, "Caption", "SPINS LEFT", -50f, 0f, 200f, 30f, 20f, s_Cream);
            view.m_SpinsLeft = Number(view.m_SpinsLeftHolder, "Count", 90f, 0f, 100f, 30f, 22f, s_Gold);
            view.m_ClaimButton = StartupArt.Button(panel, "ClaimButton", "CLAIM", 0f, -110f, 220f, 64f, StartupArt.Green);
            return root;
        }

        [Template(ScreenPaths.MegaSlotFinalAnimView)]
        public static SceneObject BuildFinalAnimView()
        {
            var (root, view) = StartupArt.View<MegaSlotFinalAnimView>(nameof(MegaSlotFinalAnimView));
            var shade = StartupArt.Sprite(root, "Shade", null, 0f, 0f, 2000f, 1200f, Color.FromBytes(10, 4, 2, 200));
            shade.RaycastTarget = true;
            var panel = StartupArt.Place(root, "Panel", 0f, 0f, 560f, 380f);
            view.Panel = panel;
            var rays = Img(panel, "Burst", MegaSlotArt.Burst, 0f, 30f, 520f, 520f);
            rays.Color = Color.FromBytes(255, 210, 90, 160);
            view.Rays = rays.Transform;
            var plaque = KitArt.FeaturePanel(panel, "Plaque", "GRAND PRIZE", 0f, 0f, 500f, 300f);
            // The plaque is decoration and is taken out of pointer hits. The call relies on
            // FeaturePanel putting an Image on the very object it returns; without one this line
            // would throw.
            plaque.GetComponent<Image>().RaycastTarget = false;
            view.m_JackpotValue = StartupArt.Label(panel, "Amount", "", 0f, 20f, 440f, 80f, 60f, s_Gold);
            // Long amounts shrink to stay within the 440 unit width, down to size 24, while short
            // ones keep size 60.
            view.m_JackpotValue.BestFit = true;
            view.m_JackpotValue.MinSize = 24f;
            view.m_JackpotValue.MaxSize = 60f;
            view.m_JackpotValue.Font = GameFonts.Numbers;
            // Three tiny empty objects, 150 units apart, serve purely as positions. They go in the
            // array from left to right.
            view.m_CoinsStartPosition = new[]
            {
                StartupArt.Place(panel, "CoinsLeft", -150f, 20f, 2f, 2f).Transform,
                StartupArt.Place(panel, "CoinsMiddle", 0f, 20f, 2f, 2f).Transform,
                StartupArt.Place(panel, "CoinsRight", 150f, 20f, 2f, 2f).Transform,
            };
            view.m_ClaimButton = StartupArt.Button(panel, "ClaimButton", "CLAIM", 0f, -96f, 220f, 64f, StartupArt.Green);
            return root;
        }

        [Template(Prefabs.PayTables.MegaSlot)]
        public static SceneObject BuildPayTablePage()
        {
            var root = StartupArt.Place(null, "PayTableMegaSlot", 0f, 0f, 760f, 380f);
            var page = root.AddComponent<MegaSlotPaytable>();
            // Each symbol has its own field on the page, so the table pairs a symbol name with the
            // setter for its field, and one loop can build all cells. A symbol missing here leaves
            // its field unset.
            var rows = new (string Symbol, Action<PayTableWinText> Set)[]
            {
                ("ArtifactCherries", r => page.Ceresna = r), ("ArtifactLemon", r => page.Citron = r), ("ArtifactOrange", r => page.Pomaranc = r),
                ("ArtifactPlumbs", r => page.Slivka = r), ("ArtifactGrape", r => page.Hrozno = r), ("ArtifactMelon", r => page.Melon = r),
                ("Artifact7", r => page.Sedma = r), ("ArtifactStar", r => page.Hvezda = r),
            };
            for (int i = 0; i < rows.Length; i++)
            {
                // Four columns 190 apart in two rows. Index 0 lands at (-285, 80) and index 5, in
                // column 1 of the lower row, at (-95, -90). The layout holds eight: index 8 would
                // fall on the same place as index 4.
                float x = -285f + (i % 4) * 190f, y = i < 4 ? 80f : -90f;
                var cell = StartupArt.Place(root, rows[i].Symbol, x, y, 180f, 150f);
                Img(cell, "Symbol", GameSprites.MachineSymbol(MegaSlotArt.DataId, rows[i].Symbol), 0f, 22f, 120f, 100f).PreserveAspect = true;
                var row = cell.AddComponent<PayTableWinText>();
                row.CoinsTextHelper = Number(cell, "Win", 0f, -52f, 180f, 30f, 22f, s_Gold);
                // The text helper is linked before the row is handed to the page, so the page
                // receives a complete row.
                rows[i].Set(row);
            }
            page.Page2 = StartupArt.Place(root, "Page2", 0f, 0f, 760f, 380f);
            // The multipliers are written into the sentence and not read from the settings, so a
            // change of the real values must be repeated here.
            StartupArt.Label(page.Page2, "Artifacts", "Owned artifacts multiply their symbol's wins: x3 at level 1, x10 from level 2.", 0f, 0f, 700f, 60f, 20f, s_Cream);
            page.Page2.SetActive(false);
            return root;
        }

        // ---------------------------------------------------------------- the kingdom

        /// <summary>The kingdom's way into the machine; the kingdom screen's template places it.</summary>
        public static MegaSlotButton BuildMegaSlotButton(SceneObject parent)
        {
            var o = StartupArt.Place(parent, "MegaSlotButton", 0f, -20f, 420f, 300f);
            var button = o.AddComponent<MegaSlotButton>();
            var plaque = Img(o, "Plaque", MegaSlotArt.Plaque, 0f, 0f, 420f, 300f, sliced: true);
            plaque.RaycastTarget = true;
            button.Button = o.AddComponent<Button>();
            var fx = Img(o, "Shine", GameSprites.Glow, 0f, 30f, 460f, 320f);
            fx.Color = Color.FromBytes(255, 210, 90, 110);
            // Moved behind the plaque, the shine shows just where it is larger: 20 units at each
            // side and 40 above, because it is 460 by 320 and sits 30 higher.
            fx.SceneObject.Transform.SiblingIndex = 0;
            button.FX = fx.SceneObject;
            Img(o, "Logo", GameSprites.MachinePart(MegaSlotArt.DataId, "logo"), 0f, 85f, 300f, 100f);
            var ready = Caption(o, "Ready", "PLAY", 0f, 12f, 300f, 40f, 34f, Color.White);
            // Without fuel the plaque says so in white on a dark plate, readable on the red.
            var plate = Img(o, "NoFuelPlate", "ui/panel/inset", 0f, 12f, 230f, 50f, sliced: true);
            var notReady = Caption(plate.SceneObject, "NoFuel", "NO FUEL", 0f, 0f, 210f, 40f, 30f, Color.White);
            // PLAY and the NO FUEL plate are centred on the same point, so they would overlap if
            // both groups were on. The plate's caption is its child and is switched along with it.
            button.ActiveVisual = Group(o, "active", ready.SceneObject);
            button.InactiveVisual = Group(o, "inactive", plate.SceneObject);
            // Any missing link in the settings gives an empty list, and the button is then built
            // without artifact slots. The list is read once, at build time.
            var ids = Ostrevinal.Settings.SettingsManager.InventorySettings?.ArtifactsSettings?.GetChildren() ?? new List<string>();
            var icons = new List<SceneObject>();
            for (int i = 0; i < ids.Count; i++)
            {
                // Slots are 42 wide at steps of 46, which leaves gaps of 4. Index 0 is at -161 and
                // index 7 at 161, so eight slots are centred on the plaque.
                float x = -161f + i * 46f;
                var slot = Img(o, "Slot" + i.ToString(CultureInfo.InvariantCulture), MegaSlotArt.SpriteName("MegaSlot_bg_bronze"), x, -48f, 42f, 42f);
                slot.Color = Color.FromBytes(90, 70, 60, 200);
                // Under each owned icon lies its grey silhouette, so a missing artifact still shows what it would be.
                var silhouette = Img(slot.SceneObject, "Silhouette", GameSprites.MachineSymbol(MegaSlotArt.DataId, ids[i]), 0f, 0f, 38f, 32f);
                silhouette.PreserveAspect = true;
                silhouette.Color = Color.White.WithAlpha(0.55f);
                var grey = silhouette.SceneObject.AddComponent<Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial>();
                grey.Saturation = -1f;
                grey.BrightnessMultiply = -0.4f;
                var icon = Img(slot.SceneObject, "Icon", GameSprites.MachineSymbol(MegaSlotArt.DataId, ids[i]), 0f, 0f, 38f, 32f);
                icon.PreserveAspect = true;
                // The coloured icon alone goes into the list, so hiding it uncovers the silhouette
                // below. Entries keep the order of the settings' ids, so index i here is id i
                // there.
                icons.Add(icon.SceneObject);
            }
            button.Artifacts = icons.ToArray();
            var fuel = StartupArt.Box(o, "Fuel", 0f, -108f, 200f, 40f, Color.FromBytes(40, 16, 8, 220));
            var gui = fuel.AddComponent<CurrencyGUI>();
            gui.m_CurrencyIcon = StartupArt.Sprite(fuel, "Icon", Sprites.Get(GameSprites.Currency(CurrencyType.MegaSlotFuel)), -70f, 0f, 30f, 30f, Color.White);
            gui.m_Text = StartupArt.Label(fuel, "Amount", "", 20f, 0f, 140f, 32f, 22f, s_Gold);
            gui.m_Text.Font = GameFonts.Numbers;
            button.CurrencyGUI = gui;
            button.CountNotification = NotificationIcon.Create(o, 190f, 130f, 40f);
            return button;
        }
    }

    /// <summary>Tester keys, in developer mode only: F adds fuel, L sets the player's level.</summary>
    public class MegaSlotTesterKeys : Behaviour
    {
        public const long FUEL_STEP = 1000;
        public const int TESTER_LEVEL = 60;

        /// <summary>
        /// GetKeyDown reports just the frame in which the key goes down, so holding F adds fuel
        /// once and not in each frame.
        /// </summary>
        protected override void Update()
        {
            if (!Platform.DeveloperMode) return;
            if (Input.GetKeyDown(Key.F)) AddFuel();
            if (Input.GetKeyDown(Key.L)) SetLevel();
        }

        /// <summary>
        /// Public and static, so it can be called without the key handler; it therefore repeats the
        /// developer mode check. The fuel is added first, and the displays are refreshed from the
        /// new amount afterwards.
        /// </summary>
        public static void AddFuel()
        {
            if (!Platform.DeveloperMode) return;
            ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, FUEL_STEP);
            // Outside a machine there may be no engine. The null checks then skip the bar and the
            // state, and the buttons below are still refreshed.
            var engine = MasterEngine.Instance;
            var bar = engine?.BottomBar as MegaSlotBottomBar;
            bar?.RefreshFuel(1f);
            // A machine waiting for its press takes the new fuel as its entry would.
            if (engine?.CurrentState is MegaSlotStartState start && !start.IsStarted)
            {
                // The start state is refreshed before the spin control is unlocked, so its look
                // and the lever agree. A state that has already started is left alone, so fuel
                // added during a spin does not unlock the lever from here.
                start.RefreshDefaultState();
                bar?.SetSpinInteractable(MegaSlotStartState.IsSpinAvailable());
            }
            foreach (var button in UnityLikeFind<MegaSlotButton>()) button.Refresh();
        }

        /// <summary>
        /// Writes the level outright instead of adding to it, so a player above 60 is lowered to 60
        /// and a second press changes nothing more. Without a loaded profile it does nothing.
        /// </summary>
        public static void SetLevel()
        {
            if (!Platform.DeveloperMode) return;
            var profile = Corvanel.Game.User.UserProfile.Instance;
            if (profile == null) return;
            profile.StatisticData.PlayerLevel = TESTER_LEVEL;
            profile.IncreaseSaveVersion();
            // The bets and the top bar follow the new level now, not at the next spin.
            ProfileHelper.RefreshBetInfo(false);
            // Sent after the level is written and the bets are refreshed, so listeners that read
            // the profile find the new values.
            ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.Dispatch();
            foreach (var button in UnityLikeFind<MegaSlotButton>()) button.RefreshButtonNotifications();
        }

        /// <summary>
        /// Looks among the descendants of the current screen holder, so a button outside that tree
        /// is not found. Without a holder it yields an empty sequence, which lets callers loop
        /// without a null check.
        /// </summary>
        private static IEnumerable<T> UnityLikeFind<T>() where T : Behaviour =>
            ScreenHolder.Instance?.SceneObject.GetComponentsInChildren<T>() ?? Enumerable.Empty<T>();
    }
}
