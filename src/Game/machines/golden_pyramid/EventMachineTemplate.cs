/*
 * Builds a themed slot machine as a scene tree: a backdrop, a scaled reel area with masked reels,
 * frame and win lines, and the MasterEngine on the root. Build loads the machine's data by id,
 * derives the sizes from its grid and returns the pieces in Parts, so that callers can add panels
 * around the reels. Siblings are drawn in the order they are created, so the order of the steps in
 * Build is also the layering. Picture, Panel, Label and PopupRoot are shared builders, with Panel
 * resting on Picture and PopupRoot on Panel.
 */
using System.Globalization;
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// A themed machine in the slot screen's holder: its backdrop, reels in their own frame (scaled into a place of
    /// the caller's choosing) and the controller, so that a machine's modules can add their panels around the reels.
    /// </summary>
    public static class EventMachineTemplate
    {
        /// <summary>
        /// Smaller than the 960 by 540 backdrop, which therefore reaches past the holder on all
        /// sides.
        /// </summary>
        public const float HOLDER_WIDTH = 860f;
        public const float HOLDER_HEIGHT = 420f;

        public sealed class Parts
        {
            public SceneObject Root;
            public MasterEngine Engine;
            /// <summary>
            /// Carries the scale that fits the reels into their box. Children added here are
            /// measured in unscaled reel units, children of Root in holder units.
            /// </summary>
            public SceneObject ReelArea;
            public WinPrototypes.SlotData Data;
            public Dictionary<int, string> SymbolSprites;
            public string DataId;
        }

        public static WinPrototypes.SlotData LoadedData(string dataId)
        {
            var store = WinPrototypes.Instance;
            if (store == null) return null;
            // Comes before the lookup so that the entry for this id can be loaded. The result is
            // null when there is no store or still no entry.
            store.InitWinData(dataId);
            return store.SlotsData.TryGetValue(dataId, out var data) ? data : null;
        }

        /// <summary>The machine's symbol pictures by type, named as its design names them.</summary>
        public static Dictionary<int, string> Symbols(string dataId)
        {
            // A machine without graphics data gives an empty map, not null. If a type occurs
            // twice, the later name wins.
            var graphics = WinPrototypes.GetGraphicsData(dataId) ?? new SlotGraphicsSo();
            var map = new Dictionary<int, string>();
            foreach (var s in graphics.Symbols.Data) map[s.Type] = GameSprites.MachineSymbol(dataId, s.Name);
            return map;
        }

        /// <param name="reelCentre">Centre of the reels in the holder.</param>
        /// <param name="reelBox">The most room the framed reels may take.</param>
        public static Parts Build(string dataId, Vector2 reelCentre, Vector2 reelBox)
        {
            // Build reads the grid straight from this result, so dataId must name a machine whose
            // data can be loaded.
            var data = LoadedData(dataId);
            var (reels, rows) = data.GridSize;
            int w = ClassicMachineTemplate.ITEM_WIDTH, h = ClassicMachineTemplate.ITEM_HEIGHT;
            var root = SceneObject.CreateUI("Machine", null);
            root.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);

            // The backdrop covers the whole screen behind the holder, which sits 20 above the screen's centre.
            var back = Picture(root, "Backdrop", GameSprites.MachinePart(dataId, "background"), new Vector2(0f, -20f), new Vector2(960f, 540f));
            // Picture keeps the aspect by default; the backdrop has to fill the screen, so it is
            // stretched instead.
            back.PreserveAspect = false;

            var area = SceneObject.CreateUI("ReelArea", root);
            var size = new Vector2(reels * w, rows * h);
            area.RectTransform.SizeDelta = size;
            area.RectTransform.AnchoredPosition = reelCentre;
            // The frame is 56 larger than the reels, 28 on each side, so it is counted in. Reels
            // of 744 by 344 in a box of 400 by 300 give min(0.5, 0.75) = 0.5, and the framed reels
            // take 400 by 200. There is no cap at 1, so a small grid is enlarged.
            float fit = Math.Min(reelBox.X / (size.X + 56f), reelBox.Y / (size.Y + 56f));
            area.Transform.LocalScale = new Vector3(fit, fit, 1f);

            Picture(area, "ReelBack", GameSprites.MachinePart(dataId, "reel_back"), Vector2.Zero, size);
            var engine = root.AddComponent<MasterEngine>();
            engine._itemWidth = w;
            engine._itemHeight = h;
            engine.Audio = Assets.Main.src.game.SlotEngine.Audio.MasterEngineAudioData.LoadDefault();
            engine.LinesColors = new LinesColors { Definiton = data.SlotStettings.LineDefinition, Value = LineColors(data.SlotStettings.GetLinesDefinition().Count + 1) };

            var window = SceneObject.CreateUI("Window", area);
            window.RectTransform.SizeDelta = size;
            // Cuts off symbols that stick out of the window while the reels turn.
            window.AddComponent<RectMask>();
            for (int i = 0; i < reels; i++)
            {
                var reel = SceneObject.CreateUI("Reel" + i.ToString(CultureInfo.InvariantCulture), window);
                var r = reel.RectTransform;
                // Anchored to the window's bottom left with the pivot at the reel's bottom centre,
                // hence the half step in the position: at width 100 the reels stand at 50, 150,
                // 250.
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.Pivot = new Vector2(0.5f, 0f);
                r.SizeDelta = new Vector2(w, rows * h);
                r.AnchoredPosition = new Vector2((i + 0.5f) * w, 0f);
                engine.Cylinders.Add(reel.AddComponent<DefaultCylinder>());
                // Added together with the cylinder, so that one index means the same reel in both
                // lists.
                engine.SpinningSetup.CylindersSetup.Add(new CylinderSpinningSetup());
            }
            // Made after the window, so the frame covers the edges of the reels. The 56 must match
            // the one in the fit above.
            Picture(area, "Frame", GameSprites.MachinePart(dataId, "reel_frame"), Vector2.Zero, size + new Vector2(56f, 56f)).Type = ImageType.Sliced;
            // Created after the frame, so the win lines are drawn over the reels and the frame.
            var lines = SceneObject.CreateUI("Lines", area);
            lines.RectTransform.Stretch();
            engine.HighlightLine = lines.AddComponent<HighlightLine2>();
            engine.HighlightLine.LineMultiplier = 5f;
            var sprites = Symbols(dataId);
            engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(sprites);
            return new Parts { Root = root, Engine = engine, ReelArea = area, Data = data, SymbolSprites = sprites, DataId = dataId };
        }

        private static Color[] LineColors(int count)
        {
            var colors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                // Runs from 0 to 1 over the colours; the lower bound of 1 avoids dividing by zero
                // for a single colour. For three colours t is 0, 0.5 and 1, with green rising
                // 0.55, 0.75, 0.95 and blue falling 0.8, 0.5, 0.2.
                float t = i / (float)Math.Max(1, count - 1);
                colors[i] = new Color(1f, 0.55f + 0.4f * t, 0.2f + 0.6f * (1f - t), 1f);
            }
            return colors;
        }

        // ---- small builders the machines' panels share ----

        public static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = size;
            var image = o.AddComponent<Image>();
            image.Sprite = Sprites.Get(sprite);
            // Pictures are decoration and must not catch clicks meant for controls beneath them.
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            return image;
        }

        public static Image Panel(SceneObject parent, string name, string dataId, Vector2 position, Vector2 size)
        {
            var image = Picture(parent, name, GameSprites.MachinePart(dataId, "window"), position, size);
            // Slicing keeps the window's borders at their own size while the middle stretches, so
            // one sprite suits panels of any shape. For that the aspect must not be preserved.
            image.Type = ImageType.Sliced;
            image.PreserveAspect = false;
            return image;
        }

        public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
        {
            var text = StartupArt.Label(parent, name, value, position.X, position.Y, size.X, size.Y, fontSize, color);
            // With bold off, the text keeps the font that StartupArt.Label gave it.
            if (bold) text.Font = Text.DefaultBoldFont;
            text.RaycastTarget = false;
            return text;
        }

        /// <summary>A full-screen popup root, parked hidden in the machine until it is shown.</summary>
        public static (SceneObject Root, SceneObject Panel) PopupRoot(SceneObject parent, string name, string dataId, Vector2 panelSize)
        {
            var root = SceneObject.CreateUI(name, parent);
            var r = root.RectTransform;
            r.SizeDelta = new Vector2(960f, 540f);
            var panel = SceneObject.CreateUI("Panel", root);
            panel.RectTransform.SizeDelta = panelSize;
            // The window picture is the panel's first child, so content that callers add to the
            // returned panel is drawn over it.
            Panel(panel, "Window", dataId, Vector2.Zero, panelSize);
            return (root, panel);
        }
    }
}
