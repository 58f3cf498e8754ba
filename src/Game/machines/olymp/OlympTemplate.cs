/*
 * Builds the machine's scene tree in code and wires it to the modules that drive it. Build lays
 * out the reels, then the bank plate, the pick game and the ride's panels, and collects their
 * controls in small part holders. The engine receives two factory delegates that capture those
 * holders, so a module made later is connected to panels that already exist. Family ties the
 * prefab id to its states, module types and data records, and BuildStates puts OlympStartState at
 * the head of the engine's states. Panels that belong to a later moment are left inactive here.
 */
using Corvanel.Game.Machines;
using Assets.Main.src.game.SlotEngine.Utils;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Olymp
{
    /// <summary>The coin-bank machine: five reels of three, the bank over them, the pick game and the ride's panels.</summary>
    public static class OlympTemplate
    {
        /// <summary>
        /// One key for the data, the symbol sprites, the window art and the template path; all of
        /// them are looked up by this text.
        /// </summary>
        public const string PREFAB_ID = "Olymp";
        /// <summary>
        /// With ITEM_HEIGHT, the size of a coin label and of the coin picture inside it.
        /// </summary>
        public const int ITEM_WIDTH = 156;
        public const int ITEM_HEIGHT = 130;
        /// <summary>
        /// Fills the pick window's two rows of six. A thirteenth item would start a third row
        /// centred at y -245, reaching down to -313, while the 520 high frame ends at -260.
        /// </summary>
        public const int PICK_ITEMS = 12;

        /// <summary>The Olymp family: its states, its modules, the records of their data and its tester group.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Olymp", PrefabIds = [PREFAB_ID], HasFeatureGame = true, States = BuildStates,
            FeatureTypes = [typeof(OlympFeatureGame)], CollectingTypes = [typeof(OlympCollecting)],
            RecordTypes =
            [
                typeof(OlympFeatureGameData), typeof(OlympFeatureSetup), typeof(OlympCollectingData), typeof(OlympCollectingWeightedMultiplier),
            ],
            TesterGroups = [OlympCollecting.TESTER_GROUP],
        };

        /// <summary>The engine's states, with a start state that plays the planned ride before any scripted ride.</summary>
        public static MachineState[] BuildStates(SlotsDefinition definition, MasterEngine c, WinPrototypes.SlotData d,
            Assets.Main.src.game.SlotEngine.Modules.FeatureGame f, Assets.Main.src.game.SlotEngine.Modules.Collecting col) => new MachineState[]
        {
            new OlympStartState(c, d, f, col),
            new SpinningState(c, d, f, col),
            new CollectingState(c, d, col),
            new ProcessWinState(c, d, new WinLinesAnimator(c, d.SymbolPayTables)),
            new FeatureGameState(c, d, f),
            new ClaimWinState(c, d),
            new EndSpinState(c, d),
        };

        /// <summary>
        /// Runs in a fixed order: the root and its engine come first, since the panels are parented
        /// to the root and the factories are set on the engine.
        /// </summary>
        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + PREFAB_ID)]
        public static SceneObject Build()
        {
            // With no data found for the id, an empty record stands in and the coin type below
            // becomes -1.
            var data = MachineKit.DataOf(PREFAB_ID) ?? new WinPrototypes.SlotData();
            var sprites = MachineKit.SymbolSprites(PREFAB_ID);
            int coinType = (data.CollectingData as OlympCollectingData)?.CollectingSymbolType ?? -1;

            var root = MachineKit.ClassicReels(data, PREFAB_ID);
            MachineKit.FitInto(root, 760f, 330f);
            ClassicMachineTemplate.PlaceLogo(root);
            var engine = root.GetComponent<MasterEngine>();
            engine.TopBarSkinType = TopBarSkin.Golden;
            // Takes the item template with the coin part added, so the reel items it builds can
            // carry a coin value.
            engine.CylinderPrefab = ItemTemplate(sprites, coinType);

            // Built once, outside the factory: each collecting module the delegate creates is
            // wired to these same controls.
            var bank = BuildBank(root);
            var pick = BuildPickGame(root);
            engine.collectingPrefab = parent =>
            {
                // Created inactive and switched on only after the last field is set, so the module
                // is not active while its panel references are still missing. A new field belongs
                // before the SetActive call.
                var o = new SceneObject("OlympCollecting", false);
                o.SetParent(parent);
                var module = o.AddComponent<OlympCollecting>();
                module.m_CoinsProgressBar = bank.Bar;
                module.m_CollectingJackpot = bank.Total;
                module.m_CoinsCollectAnchor = bank.Anchor;
                module.m_CollectingGamePanel = pick.Panel;
                module.m_CollectingGameIntro = pick.Intro;
                module.m_CollectingGameEnd = pick.End;
                module.m_ButtonStartCollectingGame = pick.Start;
                module.m_ButtonEndCollectingGame = pick.Collect;
                module.m_TotalMultiplierValue = pick.Multiplier;
                // The names cross here: pick.Bank is the bank figure on the end panel, while the
                // one shown above the items during the picks is pick.Jackpot.
                module.m_EndEarnedValue = pick.Bank;
                module.m_TotalEarnedValue = pick.Earned;
                module.m_TotalEarnedMultiplier = pick.EarnedMultiplier;
                module.m_CollectingItemsContainer = pick.Items;
                module.m_CollectingPickingJackpot = pick.Jackpot;
                o.SetActive(true);
                return module;
            };

            var ride = BuildRidePanels(root);
            engine._featureGamePrefab = parent =>
            {
                // Unlike the collecting module's object, this one is created active, so the
                // component is already on an active object while the fields below are being
                // filled.
                var o = new SceneObject("OlympFeatureGame", true);
                o.SetParent(parent);
                var feature = o.AddComponent<OlympFeatureGame>();
                feature.Audio = new Assets.Main.src.game.SlotEngine.Audio.FeatureAudioData();
                feature.m_StartPanel = ride.Start;
                feature.m_EndPanel = ride.End;
                // The start panel's large number shows the spin count and the end panel's the
                // total win; both come from the same Panel helper.
                feature.m_FreeSpinCount = ride.Count;
                feature.m_TotalWin = ride.Total;
                feature.m_ButtonStart = ride.StartButton;
                feature.m_ButtonCollect = ride.CollectButton;
                feature.m_FreeSpins = ride.Counter;
                return feature;
            };
            return root;
        }

        /// <summary>The classic item with the coin part first among its processors; the value shows only on coins.</summary>
        public static DefaultCylinderItem ItemTemplate(Dictionary<int, string> sprites, int coinType)
        {
            // Extends the classic item by wrapping its builder. The old delegate is kept in a
            // local first: if the lambda called template.Builder instead, it would call itself
            // without end.
            var template = ClassicMachineTemplate.SymbolItemTemplate(sprites);
            var classic = template.Builder;
            template.Builder = parent =>
            {
                var item = classic(parent);
                var coinPart = item.SceneObject.AddComponent<OlympCollectingCoinCylinderItem>();
                coinPart.CoinType = coinType;
                // No sprite is passed, so this label is only the number laid over the symbol.
                coinPart.m_CoinPrefab = CoinLabel(item.SceneObject, "CoinValue");
                // A flying coin leaves the reel, so it brings its own picture. If coinType has no
                // sprite, the lookup gives null and CoinLabel adds the number alone.
                coinPart.CoinBuilder = p => CoinLabel(p, "FlyingCoin", sprites.GetValueOrDefault(coinType));
                return item;
            };
            return template;
        }

        /// <summary>
        /// Serves both the value on a reel symbol and the coin in flight; a null sprite leaves the
        /// picture out.
        /// </summary>
        private static OlympCoinPrefab CoinLabel(SceneObject parent, string name, string sprite = null)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.SizeDelta = new Vector2(ITEM_WIDTH, ITEM_HEIGHT);
            var coin = o.AddComponent<OlympCoinPrefab>();
            // Sits on the label's root, so its alpha covers the picture and the number together.
            coin.CoinPartCanvasGroup = o.AddComponent<CanvasGroup>();
            if (sprite != null) MachineKit.Picture(o, "Coin", sprite, Vector2.Zero, new Vector2(ITEM_WIDTH, ITEM_HEIGHT)).PreserveAspect = true;
            // Moved down into the lower part of the cell: centred at -38 and 34 high, it spans -21
            // to -55, inside the cell's edge at -65.
            coin.m_CoinValueText = MachineKit.Number(o, "Value", new Vector2(0f, -38f), new Vector2(ITEM_WIDTH, 34f), 26f, StartupArt.Gold);
            return coin;
        }

        /// <summary>A plate in the logo's band, the given distance beside the logo, under the top bar.</summary>
        private static Vector2 BesideLogo(SceneObject root, float x) =>
            ClassicMachineTemplate.FromHolder(root, new Vector2(x, ClassicMachineTemplate.LogoCentre.Y - 6f));

        /// <summary>
        /// Returns the three things the collecting module needs: the bar, the total and the
        /// transform used as the coins' collect anchor.
        /// </summary>
        private static (ProgressBar Bar, TextHelper Total, Transform Anchor) BuildBank(SceneObject root)
        {
            // 250 to the right of the logo, mirrored by the free-spin counter at -250.
            var at = BesideLogo(root, 250f);
            var panel = StartupArt.Box(root, "Bank", at.X, at.Y, 250f, 76f, StartupArt.PanelColor);
            MachineKit.Caption(panel, "Caption", "OLYMP BANK", new Vector2(0f, 22f), new Vector2(230f, 24f), 18f, StartupArt.Gold);
            var total = MachineKit.Number(panel, "Total", new Vector2(0f, -2f), new Vector2(230f, 30f), 26f, Color.White);
            var track = StartupArt.Box(panel, "Track", 0f, -26f, 210f, 14f, new Color(0.05f, 0.03f, 0.12f, 1f));
            var fill = StartupArt.Box(track, "Fill", 0f, 0f, 210f, 14f, StartupArt.Gold);
            var image = fill.GetComponent<Image>();
            // A filled image can show just a part of itself, which lets the bar move without
            // resizing. Its rectangle matches the track's 210 by 14, so a full bar covers the
            // track exactly.
            image.Type = ImageType.Filled;
            var bar = track.AddComponent<ProgressBar>();
            bar.m_Progress = image;
            return (bar, total, panel.Transform);
        }

        /// <summary>
        /// Carries the pick game's controls from BuildPickGame to the collecting factory in Build.
        /// </summary>
        private sealed class PickParts
        {
            public SceneObject Panel, Intro, End, Items;
            public Button Start, Collect;
            public TextHelper Multiplier, Bank, Earned, EarnedMultiplier, Jackpot;
        }

        /// <summary>
        /// Everything hangs under p.Panel, so switching that one object shows or hides the whole
        /// game. The intro and the end are children added after the items, each with its own shade.
        /// </summary>
        private static PickParts BuildPickGame(SceneObject root)
        {
            var p = new PickParts();
            var gold = StartupArt.Gold;
            p.Panel = SceneObject.CreateUI("PickGame", root);
            MachineKit.Shade(p.Panel, "Backdrop");
            var frame = MachineKit.Picture(p.Panel, "Frame", GameSprites.MachinePart(PREFAB_ID, "window"), Vector2.Zero, new Vector2(900f, 520f), true);
            // Lets the window itself take pointer hits, not only the items on it.
            frame.RaycastTarget = true;
            MachineKit.Caption(p.Panel, "Title", "TREASURES OF OLYMPUS", new Vector2(0f, 215f), new Vector2(800f, 56f), 40f, gold);
            MachineKit.Caption(p.Panel, "BankCaption", "BANK", new Vector2(-250f, 165f), new Vector2(120f, 30f), 22f, Color.White);
            p.Jackpot = MachineKit.Number(p.Panel, "Bank", new Vector2(-120f, 165f), new Vector2(200f, 34f), 28f, gold);
            MachineKit.Caption(p.Panel, "MultiplierCaption", "MULTIPLIER", new Vector2(110f, 165f), new Vector2(180f, 30f), 22f, Color.White);
            p.Multiplier = MachineKit.Number(p.Panel, "Multiplier", new Vector2(240f, 165f), new Vector2(100f, 34f), 28f, gold);
            // Put before the number, so a multiplier of 5 reads x5.
            p.Multiplier.m_Prefix = "x";

            p.Items = SceneObject.CreateUI("Items", p.Panel);
            for (int i = 0; i < PICK_ITEMS; i++)
            {
                // The remainder gives the column and the integer division the row: item 0 is at
                // (-325, 55), item 5 at (325, 55), item 6 at (-325, -95). Steps of 130 and 150
                // against items of 116 by 136 leave a gap of 14 both ways.
                float x = -325f + (i % 6) * 130f, y = 55f - (i / 6) * 150f;
                PickItem(p.Items, i, new Vector2(x, y));
            }

            // Left active, unlike p.End, so it is already showing when the panel is first switched
            // on.
            p.Intro = SceneObject.CreateUI("Intro", p.Panel);
            MachineKit.Shade(p.Intro, "Shade");
            MachineKit.Caption(p.Intro, "Text", "PICK THE TREASURES", new Vector2(0f, 60f), new Vector2(700f, 60f), 44f, gold);
            MachineKit.Caption(p.Intro, "Hint", "EVERY MULTIPLIER YOU FIND RAISES THE BANK", new Vector2(0f, 0f), new Vector2(800f, 36f), 24f, Color.White);
            p.Start = MachineKit.Button(p.Intro, "StartButton", "START", new Vector2(0f, -80f), new Vector2(220f, 64f), StartupArt.Green);

            p.End = SceneObject.CreateUI("End", p.Panel);
            MachineKit.Shade(p.End, "Shade");
            MachineKit.Caption(p.End, "Title", "THE BANK PAYS", new Vector2(0f, 140f), new Vector2(700f, 56f), 42f, gold);
            // The end panel puts the bank and its multiplier side by side at y 60, with the earned
            // amount larger beneath them.
            p.Bank = MachineKit.Number(p.End, "Bank", new Vector2(-140f, 60f), new Vector2(260f, 44f), 32f, Color.White);
            p.EarnedMultiplier = MachineKit.Number(p.End, "Multiplier", new Vector2(140f, 60f), new Vector2(200f, 44f), 32f, gold);
            p.EarnedMultiplier.m_Prefix = "x";
            p.Earned = MachineKit.Number(p.End, "Earned", new Vector2(0f, -20f), new Vector2(600f, 70f), 58f, gold);
            p.Collect = MachineKit.Button(p.End, "CollectButton", "COLLECT", new Vector2(0f, -130f), new Vector2(240f, 64f), StartupArt.Green);
            // Hidden on its own as well as through the panel, or the end would appear together
            // with the intro when the game opens.
            p.End.SetActive(false);
            p.Panel.SetActive(false);
            return p;
        }

        /// <summary>
        /// Builds one item with all its possible faces in advance; OlympCollectingItem receives
        /// them sorted into lists by outcome.
        /// </summary>
        private static void PickItem(SceneObject parent, int index, Vector2 position)
        {
            var o = StartupArt.Box(parent, "Item" + index.ToString(CultureInfo.InvariantCulture), position.X, position.Y, 116f, 136f, StartupArt.Violet);
            var item = o.AddComponent<OlympCollectingItem>();
            item.m_Button = o.AddComponent<Button>();
            // The disabled tint is set to white, which leaves colours unchanged, so an item whose
            // button is switched off does not turn grey.
            item.m_Button.Colors = item.m_Button.Colors with { Disabled = Color.White };
            var cover = MachineKit.Picture(o, "Cover", GameSprites.MachineSymbol(PREFAB_ID, "Amphora"), new Vector2(0f, 6f), new Vector2(100f, 92f));
            cover.PreserveAspect = true;
            // The four faces lie over the cover. The two for a picked item are opaque; the two for
            // an item merely revealed have an alpha of 0.92 and duller colours, which sets them
            // apart from the player's own picks.
            var small = Reveal(o, "PickSmall", new Color(0.16f, 0.5f, 0.3f, 1f), item);
            var big = Reveal(o, "PickBig", new Color(0.85f, 0.55f, 0.1f, 1f), item);
            var revealSmall = Reveal(o, "RevealSmall", new Color(0.25f, 0.25f, 0.3f, 0.92f), item);
            var revealBig = Reveal(o, "RevealBig", new Color(0.45f, 0.35f, 0.15f, 0.92f), item);
            item.m_OnPickSmallWin.AddRange(new[] { small, cover.SceneObject });
            item.m_OnPickBigWin.AddRange(new[] { big });
            item.m_OnRevealSmallWin.Add(revealSmall);
            item.m_OnRevealBigWin.Add(revealBig);
            // Two captions share one place, white for a picked item and greyer for a revealed one.
            // They are created after the faces, which fill the whole item, so that they lie over
            // them.
            var again = MachineKit.Caption(o, "Again", "+1 PICK", new Vector2(0f, -52f), new Vector2(110f, 24f), 18f, Color.White).SceneObject;
            var againReveal = MachineKit.Caption(o, "AgainReveal", "+1 PICK", new Vector2(0f, -52f), new Vector2(110f, 24f), 18f, new Color(0.8f, 0.8f, 0.85f, 1f)).SceneObject;
            item.m_OnPickContinuePicking.Add(again);
            item.m_OnRevealContinuePicking.Add(againReveal);
        }

        /// <summary>A face of the item that shows its multiplier.</summary>
        private static SceneObject Reveal(SceneObject item, string name, Color color, OlympCollectingItem owner)
        {
            // The same 116 by 136 as the item, so a face covers it completely when shown.
            var face = StartupArt.Box(item, name, 0f, 0f, 116f, 136f, color);
            // Keeps the face out of hit tests, leaving clicks to the item's own box, which holds
            // the button.
            face.GetComponent<Image>().RaycastTarget = false;
            var label = MachineKit.Number(face, "Value", new Vector2(0f, 8f), new Vector2(110f, 50f), 36f, Color.White);
            // PickItem calls this four times, so the owner ends up with four labels, one for each
            // face that may be shown.
            owner.m_MultiplierValues.Add(label);
            face.SetActive(false);
            return face;
        }

        /// <summary>
        /// Plain fields, because BuildRidePanels passes some of them as out arguments, which C#
        /// does not allow for properties.
        /// </summary>
        private sealed class RideParts
        {
            public SceneObject Start, End;
            public TextHelper Count, Total;
            public Button StartButton, CollectButton;
            public FreeSpinUI Counter;
        }

        /// <summary>
        /// Makes three separate pieces under the root: the small counter beside the logo and the
        /// two large panels that open and close the ride. All are left inactive.
        /// </summary>
        private static RideParts BuildRidePanels(SceneObject root)
        {
            var r = new RideParts();
            var gold = StartupArt.Gold;
            var at = BesideLogo(root, -250f);
            var counterPanel = StartupArt.Box(root, "FreeSpins", at.X, at.Y, 210f, 70f, StartupArt.PanelColor);
            r.Counter = counterPanel.AddComponent<FreeSpinUI>();
            MachineKit.Caption(counterPanel, "Caption", "FREE SPINS", new Vector2(0f, 16f), new Vector2(190f, 24f), 18f, Color.White);
            r.Counter.Text = MachineKit.Number(counterPanel, "Count", new Vector2(0f, -12f), new Vector2(190f, 32f), 28f, gold);
            counterPanel.SetActive(false);

            r.Start = Panel(root, "RideStart", "ZEUS AWAKENS", "FREE SPINS", out r.Count, out r.StartButton, "START");
            r.End = Panel(root, "RideEnd", "THE RIDE IS OVER", "TOTAL WIN", out r.Total, out r.CollectButton, "COLLECT");
            return r;
        }

        /// <summary>
        /// The common layout of the ride's start and end: shade, titled frame, caption, one large
        /// number and one button. The number and button go back through out parameters so that the
        /// caller can store them under their own names.
        /// </summary>
        private static SceneObject Panel(SceneObject root, string name, string title, string caption, out TextHelper number, out Button button, string label)
        {
            var panel = SceneObject.CreateUI(name, root);
            MachineKit.Shade(panel, "Backdrop");
            KitArt.FeaturePanel(panel, "Frame", title, 0f, 0f, 600f, 380f);
            MachineKit.Caption(panel, "Caption", caption, new Vector2(0f, 55f), new Vector2(540f, 34f), 26f, Color.White);
            number = MachineKit.Number(panel, "Value", new Vector2(0f, -10f), new Vector2(540f, 70f), 58f, Color.White);
            // Centred at -120 and 64 high, it reaches down to -152, inside the 380 high frame's
            // edge at -190.
            button = MachineKit.Button(panel, "Button", label, new Vector2(0f, -120f), new Vector2(240f, 64f), StartupArt.Green);
            panel.SetActive(false);
            return panel;
        }
    }
}
