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
            var parts = MachineKit.ScreenLook(dataId);
            if (parts == null) return null;
            var counter = Counter(parts.Overlay, dataId);
            var windows = Windows(parts.Overlay, dataId);
            parts.Engine._featureGamePrefab = parent => AddModule<BooksFeatureGame>(parent, windows, counter);
            return parts.Root;
        }

        /// <summary>The module's object under the machine, with the template's windows and counter.</summary>
        public static T AddModule<T>(SceneObject parent, BooksFeautureGameWindows windows, BooksFeatureFreeSpin counter) where T : BooksFeatureGame, new()
        {
            var o = new SceneObject(typeof(T).Name, true);
            o.SetParent(parent);
            var module = o.AddComponent<T>();
            module._startFatureGameWindow = windows;
            module._freeSpinsUI = counter;
            return module;
        }

        public static BooksFeatureFreeSpin Counter(SceneObject overlay, string dataId)
        {
            var panel = MachineKit.Window(overlay, dataId, "BooksFreeSpins", x: -330f, y: 190f, w: 250f, h: 74f);
            var image = StartupArt.Sprite(panel, "Icon", null, x: -84f, y: 0f, w: 58f, h: 58f, Color.White);
            image.PreserveAspect = true;
            var caption = StartupArt.Label(panel, "Caption", "FREE SPINS", x: 30f, y: 14f, w: 160f, h: 24f, size: 17f, StartupArt.Gold);
            caption.Font = GameFonts.Display;
            var count = StartupArt.Label(panel, "Spins", "0", x: 30f, y: -13f, w: 160f, h: 32f, size: 28f, Color.White);
            count.Font = GameFonts.Numbers;
            var view = panel.AddComponent<BooksFeatureFreeSpin>();
            view.Image = image;
            view.Text = count;
            panel.SetActive(false);
            return view;
        }

        public static BooksFeautureGameWindows Windows(SceneObject overlay, string dataId)
        {
            var holder = StartupArt.Place(overlay, "BooksFeatureWindows", 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT);
            var backdrop = StartupArt.Sprite(holder, "Background", null, 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT, Color.White);
            backdrop.RaycastTarget = true;
            var view = holder.AddComponent<BooksFeautureGameWindows>();
            view.Background = backdrop;

            var draw = MachineKit.Window(holder, dataId, "KnihyWindow", x: 0f, y: 10f, w: 480f, h: 380f);
            MachineKit.Title(draw, "FEATURE SYMBOL", 140f);
            StartupArt.Label(draw, "Hint", "EXPANDS ON EVERY FREE SPIN", x: 0f, y: 104f, w: 420f, h: 24f, size: 16f, StartupArt.Dim).Font = GameFonts.Display;
            var glow = StartupArt.Sprite(draw, "Glow", StartupArt.Glow, x: 0f, y: -4f, w: 250f, h: 220f, new Color(1f, 0.8f, 0.3f, 0.8f));
            glow.PreserveAspect = true;
            view.KnihyWindowImage = StartupArt.Sprite(draw, "Symbol", null, x: 0f, y: -4f, w: 176f, h: 160f, Color.White);
            view.KnihyWindowImage.PreserveAspect = true;
            view.ClaimKnihaButton = StartupArt.Button(draw, "ClaimButton", "START", x: 0f, y: -138f, w: 200f, h: 56f, StartupArt.Green);
            view.KnihyWindow = draw;

            var final = MachineKit.Window(holder, dataId, "FinalWinWindow", x: 0f, y: 10f, w: 480f, h: 320f);
            MachineKit.Title(final, "FREE SPINS COMPLETE", 110f);
            StartupArt.Label(final, "Caption", "TOTAL WIN", x: 0f, y: 50f, w: 400f, h: 30f, size: 22f, StartupArt.Dim).Font = GameFonts.Display;
            var amount = StartupArt.Label(final, "WinCredit", "$0", x: 0f, y: -6f, w: 420f, h: 70f, size: 54f, StartupArt.Gold);
            amount.Font = GameFonts.Numbers;
            var helper = amount.SceneObject.AddComponent<TextHelper>();
            helper.Text = amount;
            view.WinCreditText = helper;
            view.ClaimWinButton = StartupArt.Button(final, "ClaimButton", "COLLECT", x: 0f, y: -108f, w: 220f, h: 56f, StartupArt.Green);
            view.FinalWinWindow = final;
            draw.SetActive(false);
            final.SetActive(false);
            backdrop.SceneObject.SetActive(false);
            return view;
        }
    }
}
