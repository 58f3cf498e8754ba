/*
 * Builds the machine's scene in code and registers its types as a family. Build lays out gauges,
 * lamps, jackpot plate, tier list and windows around the reels, then gives the engine two
 * factories that create the collecting and feature modules and hand them these ready-made objects.
 * The private helpers each make one piece and return the component the modules work with. The
 * tester keys at the end reach the collecting module only through its registered commands.
 */
using Corvanel.Game.Slot;
using System.Numerics;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Machines;

namespace Assets.Main.src.game.engines.aphrodite
{
    /// <summary>
    /// The Aphrodite machine (all three rooms): gauges on the left of the reels, the jackpot and the feature's tiers on
    /// the right, a lamp under each reel the bet switches on, and the windows of the feature.
    /// </summary>
    public static class AphroditeMachine
    {
        /// <summary>The Aphrodite family: its machine, its modules and the records of their data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Aphrodite", PrefabIds = [DATA_ID], FeatureTypes = [typeof(AphroditeFeatureGame)],
            CollectingTypes = [typeof(AphroditeCollecting)],
            RecordTypes =
            [
                typeof(AphroditeCollectingData), typeof(AphroditeCollectingData.SymbolChanceDef),
                typeof(AphroditeFeatureGameData), typeof(AphroditeFeatureGameData.JackpotBetInfo),
            ],
        };

        /// <summary>
        /// Used in the Template attribute, so it must stay a compile-time constant. It also selects
        /// the look of the windows and the symbol sprites.
        /// </summary>
        public const string DATA_ID = "Aphrodite";
        public const string FEATURE_ATLAS = "aphrodite/feature/";
        /// <summary>
        /// Symbol types that have a gauge, from top to bottom. Each number also forms the sprite
        /// name, such as Symbol6, so a new entry needs a matching sprite.
        /// </summary>
        public static readonly int[] GaugeSymbols = { 6, 7, 8 };

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID)]
        public static SceneObject Build()
        {
            var (root, engine) = MachineKit.FramedLook(DATA_ID, 600f);
            var size = root.RectTransform.SizeDelta;
            // Positions are measured from the middle of the root, so both side columns sit 150
            // outside the edges of the frame.
            float left = -size.X / 2f - 150f, right = size.X / 2f + 150f;

            var gauges = new List<CollectableItem>();
            // Steps of 150 put the three gauges at 150, 0 and -150; each is 150 high, so they
            // stack without a gap.
            for (int i = 0; i < GaugeSymbols.Length; i++) gauges.Add(Gauge(root, GaugeSymbols[i], left, 150f - i * 150f));
            var lamps = new List<SceneObject>();
            for (int i = 0; i < engine.Cylinders.Count; i++)
            {
                // Middle of reel i, counted from the left edge: reel 0 lies half an item width in,
                // reel 2 two and a half.
                float x = (i + 0.5f) * ClassicMachineTemplate.ITEM_WIDTH - size.X / 2f;
                MachineKit.Picture(root, "LampOff" + i, FEATURE_ATLAS + "lamp_off", x, -size.Y / 2f - 16f, 72f, 26f);
                // Only the lit picture goes into the list. The dark one shares its place and
                // stays, so switching the lit one off leaves an unlit lamp.
                lamps.Add(MachineKit.Picture(root, "Lamp" + i, FEATURE_ATLAS + "lamp_on", x, -size.Y / 2f - 16f, 72f, 26f).SceneObject);
            }
            // A separate popup from the feature's, though of the same class, so each keeps its own
            // amount and button state.
            var gaugePopup = PayoutPopup(root, "GaugePopup", "GAUGE COMPLETE");

            var jackpotPlate = MachineKit.Window(root, DATA_ID, "JackpotPlate", right, 170f, 240f, 110f);
            MachineKit.Lettering(jackpotPlate, "Caption", "JACKPOT", 0f, 24f, 220f, 34f, 24f, MachineKit.Gold, GameFonts.Display);
            var jackpotNumber = MachineKit.LetteringNumber(jackpotPlate, "Value", 0f, -16f, 220f, 44f, 26f, Color.White);
            // The counter only learns here which text to write to; the feature's OnInit tells it
            // which jackpot to follow.
            var counter = jackpotNumber.SceneObject.AddComponent<JackpotCounterComponent>();
            counter._JackPotText = jackpotNumber;
            // Shares the right column with the tier list, which covers almost the same area. The
            // feature shows one and hides the other.
            var portrait = MachineKit.Picture(root, "AphroditeImage", GameSprites.MachineSymbol(DATA_ID, "Wild"), right, -50f, 220f, 220f);
            portrait.PreserveAspect = true;
            var tiers = TierList(root, right);
            // On the reels' top edge over the logo: any higher and the slot screen's top bar covers it.
            var spinsInfo = MachineKit.Window(root, DATA_ID, "SpinsInfo", 0f, size.Y / 2f + 16f, 300f, 64f);
            MachineKit.Lettering(spinsInfo, "Caption", "FREE SPINS", -50f, 0f, 170f, 30f, 22f, MachineKit.Gold, GameFonts.Display);
            var spinsText = MachineKit.Lettering(spinsInfo, "Spins", "0", 85f, 0f, 100f, 44f, 36f, Color.White, GameFonts.Numbers);
            var start = StartWindow(root);
            var pick = PickWindow(root);
            var featurePopup = PayoutPopup(root, "JackpotPopup", "APHRODITE JACKPOT");

            root.AddComponent<AphroditeTesterKeys>();
            // The engine calls this with the parent for the module. The lambda captures the
            // objects built above, so the module works on this scene's gauges, lamps and popup
            // instead of creating its own.
            engine.collectingPrefab = parent =>
            {
                var collecting = SceneObject.CreateUI("AphroditeCollecting", parent).AddComponent<AphroditeCollecting>();
                collecting.jackpotPopup = gaugePopup;
                collecting.CollectableItems = gauges;
                collecting.collectingCylinderIndicator = lamps;
                return collecting;
            };
            // Same pattern for the feature: the references are filled in before the component is
            // returned, so they are there when OnInit hides the panels and passes the drawn spins
            // to the pick window.
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("AphroditeFeatureGame", parent).AddComponent<AphroditeFeatureGame>();
                feature.JackpotCounter = counter;
                feature.ReminingSpinstext = spinsText;
                feature.SpinsInfo = spinsInfo;
                feature.StartWindow = start;
                feature.AphroditePickOneWindow = pick;
                feature.AphroditeJackpotPopup = featurePopup;
                feature.JackpotListInfo = tiers;
                feature.AphroditeImage = portrait.SceneObject;
                return feature;
            };
            return root;
        }

        /// <summary>
        /// Makes one gauge: a frame, a ring that fills with progress, the symbol's icon, and two
        /// hidden parts, a completion mark and a second icon, for the collecting module to switch
        /// on.
        /// </summary>
        private static CollectableItem Gauge(SceneObject root, int symbol, float x, float y)
        {
            var o = MachineKit.Box(root, "Gauge" + symbol, x, y, 150f, 150f);
            MachineKit.Picture(o, "Frame", FEATURE_ATLAS + "gauge", 0f, 0f, 150f, 150f);
            var fill = MachineKit.Picture(o, "Fill", FEATURE_ATLAS + "gauge_fill", 0f, 0f, 150f, 150f);
            // FillAmount has an effect only on a Filled image; this one grows as a circle from the
            // top and starts empty.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = FillOrigin.Radial360Top;
            fill.FillAmount = 0f;
            var icon = GameSprites.MachineSymbol(DATA_ID, "Symbol" + symbol);
            MachineKit.Picture(o, "Icon", icon, 0f, 0f, 84f, 84f).PreserveAspect = true;
            // Centred at 46, 46 with a size of 48, the mark reaches 70 and so stays inside the
            // gauge's half size of 75.
            var done = MachineKit.Picture(o, "EnableTopItem", FEATURE_ATLAS + "complete", 46f, 46f, 48f, 48f).SceneObject;
            done.SetActive(false);
            var flyer = MachineKit.Picture(o, "EnableOnComplete", icon, 0f, 0f, 84f, 84f);
            flyer.PreserveAspect = true;
            flyer.SceneObject.SetActive(false);
            return new CollectableItem { SymbolType = symbol, ProgressImgae = fill, EnableTopItem = done, EnableOnComplete = flyer.SceneObject };
        }

        /// <summary>
        /// Builds a payout popup with the given title; name only tells the two scene objects apart.
        /// </summary>
        private static AphroditeJackpotPopup PayoutPopup(SceneObject root, string name, string title)
        {
            var popup = MachineKit.Popup<AphroditeJackpotPopup>(root, name);
            var panel = MachineKit.Window(popup.PopupPanel.SceneObject, DATA_ID, "Window", 0f, 0f, 520f, 320f);
            MachineKit.Lettering(panel, "Title", title, 0f, 100f, 480f, 54f, 34f, MachineKit.Gold, GameFonts.Display);
            MachineKit.Lettering(panel, "YouWon", "YOU WON", 0f, 48f, 480f, 40f, 24f, MachineKit.Cream, GameFonts.Display);
            popup.jackpotTextHelper = MachineKit.LetteringNumber(panel, "Amount", 0f, -8f, 480f, 76f, 54f, Color.White);
            // Gives the number a defined start of 0 before OnShow animates it to the amount.
            popup.jackpotTextHelper.SetNumber(0);
            popup.claimButton = MachineKit.PillButton(panel, "ClaimButton", "CLAIM", 0f, -104f, 220f, 60f);
            // The button must be assigned before EnsureCreated, because OnCreate attaches the
            // claim handler to whatever button it finds and skips a missing one.
            popup.EnsureCreated();
            return popup;
        }

        private static AphroditeStartWindow StartWindow(SceneObject root)
        {
            var popup = MachineKit.Popup<AphroditeStartWindow>(root, "StartWindow");
            var panel = MachineKit.Window(popup.PopupPanel.SceneObject, DATA_ID, "Window", 0f, 0f, 540f, 340f);
            MachineKit.Picture(panel, "Wild", GameSprites.MachineSymbol(DATA_ID, "Wild"), 0f, 130f, 120f, 120f).PreserveAspect = true;
            MachineKit.Lettering(panel, "Title", "APHRODITE FREE SPINS", 0f, 40f, 500f, 54f, 34f, MachineKit.Gold, GameFonts.Display);
            MachineKit.Lettering(panel, "Text", "WILDS STAY IN PLACE\nAND WIN A SHARE OF THE JACKPOT", 0f, -24f, 500f, 70f, 22f, MachineKit.Cream, GameFonts.Display);
            // Assigned before EnsureCreated for the same reason as the claim button: OnCreate
            // hooks the closing handler to it.
            popup.StartPopupButton = MachineKit.PillButton(panel, "StartPopupButton", "START", 0f, -112f, 220f, 60f);
            popup.EnsureCreated();
            return popup;
        }

        /// <summary>
        /// Builds the card window, which is a plain Behaviour and not a popup, so the feature shows
        /// and hides it through SetActive.
        /// </summary>
        private static AphroditePickOneWindow PickWindow(SceneObject root)
        {
            var o = MachineKit.Box(root, "AphroditePickOneWindow", 0f, 0f, 900f, 420f);
            var shade = o.AddComponent<Image>();
            shade.Color = new Color(0.08f, 0.02f, 0.1f, 0.78f);
            var window = o.AddComponent<AphroditePickOneWindow>();
            MachineKit.Lettering(o, "Title", "PICK A CARD", 0f, 170f, 600f, 56f, 40f, MachineKit.Gold, GameFonts.Display);
            for (int i = 0; i < 3; i++)
            {
                // Cards stand at -230, 0 and 230; at 190 wide this leaves 40 between them, and the
                // outer edges at 325 fit the window's half width of 450.
                float x = (i - 1) * 230f;
                var card = MachineKit.Box(o, "Card" + i, x, -20f, 190f, 266f);
                var face = card.AddComponent<Image>();
                face.Sprite = Sprites.Get(FEATURE_ATLAS + "card");
                var button = card.AddComponent<Button>();
                button.TargetGraphic = face;
                var info = MachineKit.Window(card, DATA_ID, "SpinsInfoPanel", 0f, -70f, 180f, 90f);
                var text = MachineKit.Lettering(info, "DisplaySpinsText", "", 0f, 0f, 170f, 80f, 26f, Color.White, GameFonts.Display);
                // Hidden until a pick, since the panel carries the number of spins the card
                // reveals.
                info.SetActive(false);
                window.Choices.Add(new AphroditePickOneWindow.SpinSelector
                {
                    WildSprite = Sprites.Get(GameSprites.MachineSymbol(DATA_ID, "Wild")),
                    SelectButton = button,
                    SpinsInfoPanel = info,
                    DisplaySpinsText = text,
                });
            }
            // Comes after the loop because wiring happens only once; a card added to Choices later
            // would get no click handler.
            window.Wire();
            o.SetActive(false);
            return window;
        }

        /// <summary>
        /// Builds the list of tier amounts with four rows. Row i shows tier i, so the rows follow
        /// the order of JackpotInfos, and Refresh stops at the shorter of the two.
        /// </summary>
        private static AphroditeJackpotListInfo TierList(SceneObject root, float x)
        {
            var o = MachineKit.Window(root, DATA_ID, "JackpotListInfo", x, -60f, 240f, 320f);
            var list = o.AddComponent<AphroditeJackpotListInfo>();
            list.SelectedWildPreview = MachineKit.Picture(o, "SelectedWildPreview", GameSprites.MachineSymbol(DATA_ID, "Wild"), 0f, 110f, 70f, 70f);
            list.SelectedWildPreview.PreserveAspect = true;
            for (int i = 0; i < 4; i++)
            {
                // Rows lie at 44, -14, -72 and -130. The last one ends at -155, just inside the
                // panel's lower edge at -160.
                float y = 44f - i * 58f;
                // Larger than the 212 by 50 row and created before it, so a lit tier shows as a
                // rim of 14 at the sides and 10 above and below.
                var glow = MachineKit.Picture(o, "Reach" + i, GameSprites.Glow, 0f, y, 240f, 70f);
                glow.Color = new Color(1f, 0.55f, 0.85f, 0.9f);
                glow.SceneObject.SetActive(false);
                MachineKit.Picture(o, "Row" + i, "ui/panel/dark", 0f, y, 212f, 50f, sliced: true);
                var value = MachineKit.Lettering(o, "Value" + i, "", 0f, y, 200f, 44f, 22f, MachineKit.Gold, GameFonts.Numbers);
                list.Jackpots.Add(new AphroditeJackpotListInfo.InfoHolder { EnableOnReach = glow.SceneObject, JackpotValue = value });
            }
            return list;
        }
    }

    /// <summary>
    /// The tester's keys on the Aphrodite machine (developer mode only): R fills every gauge to one short of full,
    /// A makes every spin drop, G finishes the collecting; each runs the command registered in the tester menu.
    /// </summary>
    public class AphroditeTesterKeys : Behaviour
    {
        /// <summary>
        /// Key strings must equal the registered ActionName exactly, line break included, or the
        /// key does nothing.
        /// </summary>
        protected override void Update()
        {
            if (!Platform.DeveloperMode) return;
            if (Input.GetKeyDown(Key.R)) Run("Set remaining\nitems => 1");
            if (Input.GetKeyDown(Key.A)) Run("Always collect\nTRUE");
            if (Input.GetKeyDown(Key.G)) Run("FINISH\nCOLLECTING");
        }

        /// <summary>
        /// Looks the command up by name in the collecting module's debug group. A missing service,
        /// group or command ends the call quietly.
        /// </summary>
        private static void Run(string command)
        {
            var keys = MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>();
            if (keys == null || !keys.Groups.TryGetValue(AphroditeCollecting.DEBUG_GROUP_NAME, out var group)) return;
            group.FirstOrDefault(c => c.ActionName == command)?.Dispatch();
        }
    }
}
