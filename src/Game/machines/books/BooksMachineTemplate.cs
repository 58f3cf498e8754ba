/*
 * Builds the screen of each books machine and hooks its feature module to the reel engine. Every
 * template method passes its data id to Build, which takes the base look from MachineKit, adds a
 * hidden free-spin counter and hidden feature windows to the overlay, and gives the engine a
 * delegate. The counter and windows are made once with the machine, while the module itself is
 * made when that delegate is called, and it receives the same two views through the captured
 * variables.
 */
using Corvanel.Game.Machines;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;

namespace Assets.Main.src.game.machines.books
{
    /// <summary>The books machines: the engine's reels with the books module, its two windows and its counter.</summary>
    public static class BooksMachineTemplate
    {
        /// <summary>The books family: its four machines, the books module and the records of its data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Books", PrefabIds = ["Books", "Books6", "Books20", "BooksMirror"], FeatureTypes = [typeof(BooksFeatureGame)],
            RecordTypes = BooksFeatureGame.RecordTypes,
        };

        /// <summary>
        /// The id recurs in the template path, in the argument to Build and in PrefabIds above, so
        /// a renamed or added machine touches all three.
        /// </summary>
        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "Books")]
        public static SceneObject Books() => Build("Books");

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "Books6")]
        public static SceneObject Books6() => Build("Books6");

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "Books20")]
        public static SceneObject Books20() => Build("Books20");

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "BooksMirror")]
        public static SceneObject BooksMirror() => Build("BooksMirror");

        public static SceneObject Build(string dataId)
        {
            // Without a look there is no overlay or engine to attach to, so Build returns null and
            // creates neither view.
            var parts = MachineKit.ScreenLook(dataId);
            if (parts == null) return null;
            var counter = Counter(parts.Overlay, dataId);
            var windows = Windows(parts.Overlay, dataId);
            // Only stores the delegate: no module exists until it is called with a parent, and
            // each call makes a new module over the same windows and counter.
            parts.Engine._featureGamePrefab = parent => AddModule<BooksFeatureGame>(parent, windows, counter);
            return parts.Root;
        }

        /// <summary>The module's object under the machine, with the template's windows and counter.</summary>
        public static T AddModule<T>(SceneObject parent, BooksFeautureGameWindows windows, BooksFeatureFreeSpin counter) where T : BooksFeatureGame, new()
        {
            // The object is named after T, so a derived module shows under its own type name.
            var o = new SceneObject(typeof(T).Name, true);
            o.SetParent(parent);
            var module = o.AddComponent<T>();
            // The views are assigned after AddComponent returns, so code that runs inside that
            // call cannot use them yet.
            module._startFatureGameWindow = windows;
            module._freeSpinsUI = counter;
            return module;
        }

        /// <summary>
        /// Offsets count from the panel's centre. In a height of 112 the icon covers 3 to 49, the
        /// caption -19 to -1 and the number -49 to -19, so a taller row would run into its
        /// neighbour.
        /// </summary>
        public static BooksFeatureFreeSpin Counter(SceneObject overlay, string dataId)
        {
            // Left of the reels, which fill the height between the bars: above them the top bar would cover it.
            var panel = MachineKit.Window(overlay, dataId, "BooksFreeSpins", x: -416f, y: 140f, w: 124f, h: 112f);
            var image = StartupArt.Sprite(panel, "Icon", null, x: 0f, y: 26f, w: 46f, h: 46f, Color.White);
            image.PreserveAspect = true;
            var caption = StartupArt.Label(panel, "Caption", "FREE SPINS", x: 0f, y: -10f, w: 108f, h: 18f, size: 13f, StartupArt.Gold);
            caption.Font = GameFonts.Display;
            var count = StartupArt.Label(panel, "Spins", "0", x: 0f, y: -34f, w: 108f, h: 30f, size: 26f, Color.White);
            count.Font = GameFonts.Numbers;
            var view = panel.AddComponent<BooksFeatureFreeSpin>();
            view.Image = image;
            view.Text = count;
            panel.SetActive(false);
            return view;
        }

        public static BooksFeautureGameWindows Windows(SceneObject overlay, string dataId)
        {
            // The holder stays active and only its children are hidden, so the view component on
            // it sits on an active object while no window shows.
            var holder = StartupArt.Place(overlay, "BooksFeatureWindows", 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT);
            var backdrop = StartupArt.Sprite(holder, "Background", null, 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT, Color.White);
            // Takes pointer hits over the whole screen, so that clicks beside a window do not
            // reach the machine while the backdrop is shown.
            backdrop.RaycastTarget = true;
            var view = holder.AddComponent<BooksFeautureGameWindows>();
            view.Background = backdrop;

            var draw = MachineKit.FeatureWindow(holder, "KnihyWindow", x: 0f, y: -10f, w: 480f, h: 340f, "FEATURE SYMBOL");
            MachineKit.Caption(draw, "Hint", "EXPANDS ON EVERY FREE SPIN", new Vector2(0f, 98f), new Vector2(420f, 26f), 18f, MachineKit.Cream);
            // Created before the symbol so that it lies behind it. Both share the centre (0, -6),
            // and the glow's box reaches 35 units past the symbol's at each side.
            var glow = StartupArt.Sprite(draw, "Glow", StartupArt.Glow, x: 0f, y: -6f, w: 230f, h: 190f, new Color(1f, 0.8f, 0.3f, 0.8f));
            glow.PreserveAspect = true;
            view.KnihyWindowImage = StartupArt.Sprite(draw, "Symbol", null, x: 0f, y: -6f, w: 160f, h: 140f, Color.White);
            view.KnihyWindowImage.PreserveAspect = true;
            view.ClaimKnihaButton = MachineKit.FeatureButton(draw, "ClaimButton", "START", x: 0f, y: -120f, w: 220f, h: 64f);
            view.KnihyWindow = draw;

            var final = MachineKit.FeatureWindow(holder, "FinalWinWindow", x: 0f, y: -10f, w: 500f, h: 320f, "FREE SPINS COMPLETE");
            MachineKit.Caption(final, "Caption", "TOTAL WIN", new Vector2(0f, 72f), new Vector2(400f, 30f), 24f, MachineKit.Cream);
            var amount = StartupArt.Label(final, "WinCredit", "$0", x: 0f, y: 14f, w: 440f, h: 70f, size: 54f, StartupArt.Gold);
            amount.Font = GameFonts.Numbers;
            // The helper sits on the label's own object and needs its Text set by hand before it
            // can write the amount.
            var helper = amount.SceneObject.AddComponent<TextHelper>();
            helper.Text = amount;
            view.WinCreditText = helper;
            view.ClaimWinButton = MachineKit.FeatureButton(final, "ClaimButton", "COLLECT", x: 0f, y: -96f, w: 240f, h: 64f);
            view.FinalWinWindow = final;
            draw.SetActive(false);
            final.SetActive(false);
            backdrop.SceneObject.SetActive(false);
            return view;
        }
    }
}
