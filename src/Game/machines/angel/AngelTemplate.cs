/*
 * Builds the angel machine's scene tree and wires its widgets to one another. Build takes the
 * common holder from MachineKit, hangs the jackpot row, line counter, line animator and popup on
 * its root, then links them through the jackpot component and through a factory stored on the
 * engine. The collecting module comes into being when that factory is called, and it receives the
 * very widgets made here. Symbols are numbered 1 to 8 and paylines 0 to 4, and the widgets find a
 * symbol's entry at index symbol - 1, so the loops must add entries in ascending order.
 */
using Corvanel.Game.Machines;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.specialOffer;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using static Corvanel.Game.Machines.MachineKit;

namespace Corvanel.Game.Slot
{
    /// <summary>The angel machine: reels, the jackpot set above them, the line counter beside them and the mini-win popup.</summary>
    public static class AngelTemplate
    {
        /// <summary>The angel family: its machine, its collecting module and its tester group.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Angel", PrefabIds = [DATA_ID], CollectingTypes = [typeof(AngelCollecting)],
            TesterGroups = [AngelCollecting.TESTER_GROUP],
        };

        public const string DATA_ID = "AngelNew";
        public const string PATH = MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID;

        // The jackpot row takes the band under the top bar, the reels the room between it and the bar.
        private static readonly Vector2 s_ReelCentre = new(-85f, -40f);
        private static readonly Vector2 s_ReelBox = new(640f, 300f);
        /// <summary>
        /// Centre of the row. At 62 units high it spans y 117 to 179, while the reel box, 300 high
        /// around y -40, ends at 110, so raising the box or lowering the row by more than 7 units
        /// makes them overlap.
        /// </summary>
        private const float JACKPOT_ROW_Y = 148f;
        private static readonly Color s_Light = Color.FromBytes(255, 240, 190);
        private static readonly Color s_Sky = Color.FromBytes(150, 205, 255);

        [Template(PATH)]
        public static SceneObject Build()
        {
            MachineRecords.Angel(SlotIds.ANGEL);
            var parts = MachineKit.HolderLook(DATA_ID, s_ReelCentre, s_ReelBox, logo: false);
            var root = parts.Root;
            var collector = JackpotSet(parts);
            var counter = Counter(parts);
            var animator = LineAnimator(parts);
            var popup = MiniWinPopup(parts);
            // The jackpot component holds the collector and the popup, so the module reaches both
            // through it and needs no fields of its own for them.
            var jackpot = root.AddComponent<AngelJackpotComponentScript>();
            jackpot.SymbolsCollector = collector;
            jackpot.MiniWinSymbolPopUp = popup;
            // The lambda captures this build's jackpot, counter and animator. Each call makes a
            // new module under the given parent but shares those same widgets, so the widgets must
            // exist before the factory is set.
            parts.Engine.collectingPrefab = parent =>
            {
                var o = SceneObject.CreateUI(nameof(AngelCollecting), parent);
                var module = o.AddComponent<AngelCollecting>();
                module.AngelJackpotComponent = jackpot;
                module.AngelLineCounterComponent = counter;
                module.AngelLineAnimator = animator;
                return module;
            };
            return root;
        }

        /// <summary>
        /// Looks the symbol up in the sprites that came with the parts. A symbol without an entry
        /// yields an empty name instead of an exception, so the build carries on.
        /// </summary>
        private static string SymbolSprite(Parts parts, int symbol) => parts.SymbolSprites.TryGetValue(symbol, out var s) ? s : "";

        /// <summary>
        /// Makes a dimmed slot picture and a full-colour marker per symbol at the same spot. The
        /// markers are left active here; the collector's ClearAll hides them and CollectSymbol
        /// shows them again one by one.
        /// </summary>
        private static AngelSymbolsCollectorScript JackpotSet(Parts parts)
        {
            var row = SceneObject.CreateUI("JackpotSet", parts.Root);
            row.RectTransform.AnchoredPosition = new Vector2(s_ReelCentre.X, JACKPOT_ROW_Y);
            row.RectTransform.SizeDelta = new Vector2(560f, 62f);
            Panel(row, "Back", DATA_ID, Vector2.Zero, new Vector2(560f, 62f));
            Label(row, "Caption", "JACKPOT", new Vector2(-222f, 0f), new Vector2(100f, 30f), 18f, s_Light);
            var collector = row.AddComponent<AngelSymbolsCollectorScript>();
            for (int s = 1; s <= 8; s++)
            {
                // Steps of 50 units from the left: symbol 1 sits at x -150, symbol 4 at 0 and
                // symbol 8 at 200, which stays inside the row's right edge at 280.
                var pos = new Vector2(-150f + (s - 1) * 50f, 0f);
                var slot = FittedPicture(row, "Slot" + s, SymbolSprite(parts, s), pos, new Vector2(42f, 42f));
                slot.Color = new Color(0.2f, 0.2f, 0.3f, 0.55f);
                var marker = FittedPicture(row, "Marker" + s, SymbolSprite(parts, s), pos, new Vector2(46f, 46f));
                // The collector reads this list by position, so symbol 3 must end up at index 2.
                collector.SymbolList.Add(marker.Transform);
            }
            return collector;
        }

        /// <summary>
        /// Builds eight items, each with a symbol picture and five lights, plus one selector shared
        /// by them. The selector is a sibling of the items, which lets the counter place it by
        /// copying an item's local position.
        /// </summary>
        private static AngelLineCounter Counter(Parts parts)
        {
            // The counter spans the machine so that its items' places read in the machine's own space.
            var o = SceneObject.CreateUI("LineCounter", parts.Root);
            o.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);
            var counter = o.AddComponent<AngelLineCounter>();
            Panel(o, "Back", DATA_ID, new Vector2(340f, -12f), new Vector2(176f, 400f));
            Label(o, "Title", "LINES", new Vector2(340f, 158f), new Vector2(140f, 26f), 18f, s_Light);
            var selector = FittedPicture(o, "Selector", "", Vector2.Zero, new Vector2(150f, 50f));
            selector.Sprite = StartupArt.Glow;
            selector.Color = new Color(1f, 0.9f, 0.5f, 0.9f);
            // Stays hidden until ShowCollectAnimation moves it to a completed symbol.
            selector.SceneObject.SetActive(false);
            counter.Selector = selector.SceneObject;
            for (int s = 1; s <= 8; s++)
            {
                var item = SceneObject.CreateUI("Item" + s, o);
                // The step equals the item height of 40, so items touch without a gap: symbol 1 is
                // at y 126, symbol 2 at 86 and symbol 8 at -154.
                item.RectTransform.AnchoredPosition = new Vector2(340f, 126f - (s - 1) * 40f);
                item.RectTransform.SizeDelta = new Vector2(136f, 40f);
                var c = item.AddComponent<AngelLineCouterItem>();
                var icon = FittedPicture(item, "Symbol", SymbolSprite(parts, s), new Vector2(-50f, 0f), new Vector2(36f, 36f));
                c.ItemImage = icon.Transform;
                var ends = new Transform[5][];
                for (int line = 0; line < 5; line++)
                {
                    float x = -20f + line * 15f;
                    var back = FittedPicture(item, "Slot" + line, "", new Vector2(x, 0f), new Vector2(10f, 26f));
                    back.Sprite = Sprites.Get("ui/bar/frame");
                    back.PreserveAspect = false;
                    back.Color = new Color(0.3f, 0.3f, 0.45f, 1f);
                    var light = FittedPicture(item, "Line" + line, "ui/bar/fill_gold", new Vector2(x, 0f), new Vector2(8f, 22f));
                    light.PreserveAspect = false;
                    c.LineList.Add(light);
                    // The two empty objects mark the foot and the head of the light, 11 units
                    // either side of its centre, because the light is 22 high. The flying payline
                    // ends its flight on this pair.
                    var a = SceneObject.CreateUI("LineStart" + line, item);
                    a.RectTransform.AnchoredPosition = new Vector2(x, -11f);
                    var b = SceneObject.CreateUI("LineEnd" + line, item);
                    b.RectTransform.AnchoredPosition = new Vector2(x, 11f);
                    ends[line] = new[] { a.Transform, b.Transform };
                }
                (c._PositionLine1, c._PositionLine2, c._PositionLine3, c._PositionLine4, c._PositionLine5) = (ends[0], ends[1], ends[2], ends[3], ends[4]);
                counter.ItemList.Add(c);
            }
            return counter;
        }

        /// <summary>
        /// Prepares the end points of five paylines over the reels and two line renderers: one
        /// draws the win, the other flies to the counter. The holder has the same size and default
        /// place as the counter's, so positions local to one can be used in the other.
        /// </summary>
        private static AngelLineAnimator LineAnimator(Parts parts)
        {
            var o = SceneObject.CreateUI("LineAnimator", parts.Root);
            o.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);
            var animator = o.AddComponent<AngelLineAnimator>();
            var (reels, rows) = parts.Data.GridSize;
            var lines = parts.Data.SlotStettings.GetLinesDefinition();
            float scale = parts.ReelArea.Transform.LocalScale.X;
            int w = ClassicMachineTemplate.ITEM_WIDTH, h = ClassicMachineTemplate.ITEM_HEIGHT;
            // Turns a grid cell into the centre of that cell in the holder's space, measured from
            // the reel centre and shrunk by the reel area's scale. With 5 reels, reel 0 gives (0.5
            // - 2.5) * w = -2w; with 3 rows, row 1 gives (1.5 - 1.5) * h = 0.
            Vector2 Cell(int reel, int row) => s_ReelCentre + scale * new Vector2((reel + 0.5f) * w - reels * w / 2f, (row + 0.5f) * h - rows * h / 2f);
            var ends = new Transform[5][];
            for (int i = 0; i < 5; i++)
            {
                // When the machine defines fewer than five lines, the missing ones run along row
                // 1, so the array below has no empty entry. Just the first and last rows of a path
                // are used, so the drawn line is straight even where the path bends between them.
                var path = i < lines.Count ? lines[i].Path : new List<int> { 1, 1, 1, 1, 1 };
                var a = SceneObject.CreateUI("Line" + i + "Start", o);
                // Pushes the start 40 units left of the first cell's centre, and the end likewise
                // to the right, both scaled with the reels.
                a.RectTransform.AnchoredPosition = Cell(0, path[0]) - new Vector2(40f * scale, 0f);
                var b = SceneObject.CreateUI("Line" + i + "End", o);
                b.RectTransform.AnchoredPosition = Cell(reels - 1, path[^1]) + new Vector2(40f * scale, 0f);
                ends[i] = new[] { a.Transform, b.Transform };
            }
            (animator._PositionLine1, animator._PositionLine2, animator._PositionLine3, animator._PositionLine4, animator._PositionLine5) = (ends[0], ends[1], ends[2], ends[3], ends[4]);
            animator._LineRenderer = LineRenderer(o, "ReelLine", 12f, s_Light);
            animator._BasicLineRenderer = LineRenderer(o, "FlyLine", 8f, Color.White);
            var reelLine = animator._LineRenderer;
            // A function rather than a stored tween: each win gets a fresh clip, on which the
            // animator sets its own target and completion callback. The clip lasts 0.9 seconds,
            // 0.3 for the growth from 2 to 16 and 0.6 of holding.
            animator._AnimationBasic = () => Tweens.Sequence()
                .Append(Tweens.FromTo(v => reelLine._Line.RectTransform.SetSizeWithCurrentAnchors(false, v), 2f, 16f, 0.3f))
                .AppendInterval(0.6f);
            return animator;
        }

        /// <summary>
        /// Makes a renderer whose image is stretched between two points. The given width becomes
        /// the image's second dimension, and its starting length of 10 is a placeholder for the
        /// length of the segment.
        /// </summary>
        private static CustomLineRenderer LineRenderer(SceneObject parent, string name, float width, Color color)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);
            var line = o.AddComponent<CustomLineRenderer>();
            var image = FittedPicture(o, "Image", "ui/bar/fill_gold", Vector2.Zero, new Vector2(10f, width));
            image.PreserveAspect = false;
            image.Color = color;
            // Stretched by its rectangle, centred on the segment, in the holder's space.
            line._Line = image.SceneObject;
            line._ScaleMode = CustomLineRenderer.ScaleMode.RECTRANSFORM;
            line._SourceAlign = CustomLineRenderer.Align.CENTER;
            line._Positioning = CustomLineRenderer.POSITIONING.LOCAL;
            // Starts hidden; the animator switches the object on when it has a line to show.
            o.SetActive(false);
            return line;
        }

        /// <summary>
        /// The popup behaviour sits on an outer object that stays active, while the panel and the
        /// symbol container below it are switched off and on separately. The container is not a
        /// child of the panel, so the symbol's flight and scaling leave the panel where it is.
        /// </summary>
        private static AngelMiniWinSymbolPopUp MiniWinPopup(Parts parts)
        {
            var o = SceneObject.CreateUI("MiniWinPopUp", parts.Root);
            o.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);
            var popup = o.AddComponent<AngelMiniWinSymbolPopUp>();
            var panel = SceneObject.CreateUI("MiniWin", o);
            panel.RectTransform.SizeDelta = new Vector2(960f, 540f);
            panel.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
            var shade = panel.AddComponent<Image>();
            shade.Color = new Color(0.02f, 0.03f, 0.1f, 0.72f);
            var glow = FittedPicture(panel, "Glow", "", new Vector2(0f, 40f), new Vector2(520f, 420f));
            glow.Sprite = StartupArt.Glow;
            glow.Color = new Color(0.7f, 0.85f, 1f, 0.8f);
            Label(panel, "Title", "MINI WIN!", new Vector2(0f, 200f), new Vector2(500f, 60f), 46f, s_Light);
            var coins = Label(panel, "Coins", "", new Vector2(0f, -150f), new Vector2(600f, 70f), 52f, StartupArt.Gold);
            popup.ConisText = coins.SceneObject.AddComponent<TextHelper>();
            popup.ConisText.Text = coins;
            popup.MiniWin = panel;
            var container = SceneObject.CreateUI("SymbolContainer", o);
            container.RectTransform.SizeDelta = new Vector2(220f, 220f);
            // All eight pictures share the centre of the container, so one must be active at a
            // time; the popup hides them all before it shows the chosen one. Symbol s is at index
            // s - 1.
            popup.Symbols = Enumerable.Range(1, 8).Select(s => FittedPicture(container, "Symbol" + s, SymbolSprite(parts, s), Vector2.Zero, new Vector2(220f, 220f))).ToArray();
            container.SetActive(false);
            popup.SymbolContainer = container;
            panel.SetActive(false);
            return popup;
        }
    }
}
