/*
 * Builds the scene of the tigers machine on top of the common look that MachineKit.ScreenLook
 * supplies, and declares the machine's family record. Build adds the side panels, the big tiger
 * and the windows to the overlay and wires their texts, pictures and buttons into view components.
 * It then gives the engine two factory delegates; when one is called, it creates a module and
 * hands it the views built earlier. The views therefore have to be complete before the delegates
 * that capture them are set.
 */
using Corvanel.Game.Slot;
using Corvanel.Game.Machines;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;

namespace Assets.Main.src.game.machines.tigers
{
    /// <summary>The tigers machine: the eye counter and jackpot over the reels, the game choice, the counter and the windows.</summary>
    public static class TigersMachineTemplate
    {
        /// <summary>The tigers family: its machine, its modules and the records of their data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Tigers", PrefabIds = [DATA_ID], FeatureTypes = [typeof(TigersFeatureGame)],
            CollectingTypes = [typeof(TigersCollecting)],
            RecordTypes = [typeof(TigersFeatureGameData), typeof(TigersFeatureGameData.GameTypesData)],
        };

        /// <summary>
        /// One key serves the prefab id, the template path, the screen look, the window art and the
        /// symbol pictures, so changing it moves all these lookups together. Being a constant, it
        /// is ready for Family above, whose initialiser runs before that of s_Tigers.
        /// </summary>
        public const string DATA_ID = "TigersNew";
        /// <summary>
        /// The index is the game choice: entry i supplies the picture of start card i and of
        /// counter picture i + 1. The loops below run to a fixed 3, so a fourth name would not show
        /// without changing them and the counter's three fields.
        /// </summary>
        private static readonly string[] s_Tigers = { "Tiger1", "Tiger2", "Tiger3" };

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID)]
        public static SceneObject Build()
        {
            var parts = MachineKit.ScreenLook(DATA_ID);
            // Without the common look there is no overlay or engine to build on, so the caller
            // gets null and nothing is added.
            if (parts == null) return null;
            var overlay = parts.Overlay;
            parts.Root.Find("Overlay/Logo")?.SetActive(false);

            // The eye counter and the jackpot left of the reels: the reels reach up to the top bar.
            var eyePanel = MachineKit.Window(overlay, DATA_ID, "TigerEye", x: -414f, y: 40f, w: 124f, h: 140f);
            StartupArt.Label(eyePanel, "Caption", "TIGER JACKPOT", x: 0f, y: 50f, w: 116f, h: 20f, size: 12f, StartupArt.Gold).Font = GameFonts.Display;
            var jackpot = MachineKit.Number(eyePanel, "Jackpot", 0f, 26f, 116f, 26f, 17f, Color.White);
            StartupArt.Label(eyePanel, "EyesCaption", "EYES", x: 0f, y: -14f, w: 116f, h: 22f, size: 15f, StartupArt.Gold).Font = GameFonts.Display;
            var eyes = MachineKit.Number(eyePanel, "Eyes", 0f, -42f, 116f, 30f, 24f, Color.White);
            var eye = eyePanel.AddComponent<TigerEyeScript>();
            eye.JackpotText = jackpot;
            eye.EyeCountText = eyes;
            var big = StartupArt.Place(overlay, "TigerBig", 0f, 10f, 300f, 300f);
            var bigAnimation = big.AddComponent<TigerBigAnimation>();
            var leap = StartupArt.Sprite(big, "Tiger", Sprites.Get(GameSprites.MachineSymbol(DATA_ID, "Tiger1")), 0f, 0f, 300f, 300f, Color.White);
            leap.PreserveAspect = true;
            bigAnimation._TargetAnimation = leap.SceneObject;
            // Only the sprite is switched off. Its parent TigerBig, which carries the animation
            // component, stays active and reaches the sprite through _TargetAnimation.
            leap.SceneObject.SetActive(false);
            eye._TigerBigAnimation = bigAnimation;

            // The spins left, with the chosen tiger, right of the reels.
            var counterPanel = MachineKit.Window(overlay, DATA_ID, "TigersFreeSpins", x: 414f, y: 40f, w: 124f, h: 140f);
            var counter = counterPanel.AddComponent<TigersFeatureSpinsScript>();
            var tigerPictures = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                // Names count from 1 while the array counts from 0: i = 0 gives "Tigers1" with the
                // picture "Tiger1". All three pictures lie on the same spot, so they are
                // alternatives and not a row.
                var picture = StartupArt.Sprite(counterPanel, "Tigers" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Sprites.Get(GameSprites.MachineSymbol(DATA_ID, s_Tigers[i])), 0f, 32f, 60f, 60f, Color.White);
                picture.PreserveAspect = true;
                tigerPictures[i] = picture.SceneObject;
            }
            counter.Tigers1 = tigerPictures[0];
            counter.Tigers2 = tigerPictures[1];
            counter.Tigers3 = tigerPictures[2];
            StartupArt.Label(counterPanel, "Caption", "FREE SPINS", x: 0f, y: -18f, w: 116f, h: 22f, size: 14f, StartupArt.Gold).Font = GameFonts.Display;
            counter.Text = MachineKit.Number(counterPanel, "Spins", 0f, -44f, 116f, 30f, 26f, Color.White);
            counterPanel.SetActive(false);

            var windows = Windows(overlay);
            var jackpotWindow = JackpotWindow(overlay, out var jackpotText, out var collect, out var backdrop);

            // Runs when the delegate is called, not during Build. A second call would make a
            // second module object but give it the same eye, window, text, button and backdrop,
            // since the delegate captures those instances.
            parts.Engine.collectingPrefab = parent =>
            {
                var o = new SceneObject(nameof(TigersCollecting), true);
                o.SetParent(parent);
                var module = o.AddComponent<TigersCollecting>();
                module.TigerEye = eye;
                module.TigerEyeJackpotWindow = jackpotWindow;
                module.TigerEyeJackpotWindowText = jackpotText;
                module.ButtonCollectJackpot = collect;
                module.BgImage = backdrop;
                return module;
            };
            parts.Engine._featureGamePrefab = parent =>
            {
                var o = new SceneObject(nameof(TigersFeatureGame), true);
                o.SetParent(parent);
                // The views are assigned only after AddComponent returns, so code the module runs
                // while it is being added cannot rely on them.
                var module = o.AddComponent<TigersFeatureGame>();
                module.FeatureGameScript = windows;
                module.FeatureSpinsScript = counter;
                return module;
            };
            return parts.Root;
        }

        /// <summary>
        /// Puts the choice window and the win window under one full-screen holder and returns the
        /// script on that holder. Holder and windows are switched off separately at the end, so
        /// showing a window takes both: the holder on and the wanted window on.
        /// </summary>
        private static TigersFgWindowsScript Windows(SceneObject overlay)
        {
            var holder = StartupArt.Place(overlay, "TigersFeatureWindows", 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT);
            var view = holder.AddComponent<TigersFgWindowsScript>();
            view.BgImage = StartupArt.Sprite(holder, "Background", null, 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT, Color.White);
            view.BgImage.RaycastTarget = true;

            var start = MachineKit.Window(holder, DATA_ID, "FeatureGameStartWindow", x: 0f, y: 10f, w: 760f, h: 400f);
            MachineKit.Title(start, "CHOOSE YOUR TIGER", 150f);
            StartupArt.Label(start, "Hint", "ITS TIGERS TURN WILD ON EVERY FREE SPIN", x: 0f, y: 114f, w: 640f, h: 24f, size: 16f, StartupArt.Dim).Font = GameFonts.Display;
            for (int i = 0; i < 3; i++)
            {
                // Gives -230, 0 and 230. With cards 200 wide this leaves gaps of 30, and the row
                // spans -330 to 330 in a window 760 wide.
                float x = (i - 1) * 230f;
                var card = StartupArt.Box(start, "Game" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), x, -20f, 200f, 220f, StartupArt.PanelColor);
                var picture = StartupArt.Sprite(card, "Tiger", Sprites.Get(GameSprites.MachineSymbol(DATA_ID, s_Tigers[i])), 0f, 30f, 130f, 130f, Color.White);
                picture.PreserveAspect = true;
                var count = StartupArt.Label(card, "Spins", "", x: 0f, y: -58f, w: 180f, h: 34f, size: 28f, StartupArt.Gold);
                count.Font = GameFonts.Numbers;
                StartupArt.Label(card, "Caption", "FREE SPINS", x: 0f, y: -86f, w: 180f, h: 22f, size: 15f, Color.White).Font = GameFonts.Display;
                // The button is a child of the window, not of the card, and shares only its x. The
                // card reaches down to -130 and the button starts at -137, so it sits just below.
                var button = StartupArt.Button(start, "ClaimButton" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "PLAY", x, -160f, 150f, 46f, StartupArt.Green);
                // Entries are added in loop order, so position i in the list belongs to tiger i.
                // The braces after CountInfoTexts add to the list the new object already holds;
                // they do not create one.
                view.GameStartButtonSettings.Add(new TigersFgWindowsScript.GameStartSettingsData { ClaimButton = button, CountInfoTexts = { count } });
            }
            view.FeatureGameStartWindow = start;

            var end = MachineKit.Window(holder, DATA_ID, "FeatureGameEndWindow", x: 0f, y: 10f, w: 480f, h: 300f);
            MachineKit.Title(end, "BONUS GAME WIN", 100f);
            var amount = StartupArt.Label(end, "Win", "", x: 0f, y: 10f, w: 420f, h: 70f, size: 54f, StartupArt.Gold);
            amount.Font = GameFonts.Numbers;
            var helper = amount.SceneObject.AddComponent<TextHelper>();
            helper.Text = amount;
            view.FeatureGameEndWindowText = helper;
            view.ButtonCollectWin = StartupArt.Button(end, "CollectButton", "COLLECT", x: 0f, y: -100f, w: 220f, h: 56f, StartupArt.Green);
            view.FeatureGameEndWindow = end;
            start.SetActive(false);
            end.SetActive(false);
            holder.SetActive(false);
            return view;
        }

        /// <summary>
        /// Unlike the feature windows, the backdrop and the window are siblings under the overlay
        /// with no common holder. Each is hidden by its own call, so the backdrop is returned as
        /// well and has to be switched separately.
        /// </summary>
        private static SceneObject JackpotWindow(SceneObject overlay, out TextHelper text, out Button collect, out Image backdrop)
        {
            backdrop = StartupArt.Sprite(overlay, "TigerEyeBackdrop", null, 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT, Color.White);
            backdrop.RaycastTarget = true;
            backdrop.SceneObject.SetActive(false);
            var window = MachineKit.Window(overlay, DATA_ID, "TigerEyeJackpotWindow", x: 0f, y: 10f, w: 480f, h: 300f);
            MachineKit.Title(window, "TIGER JACKPOT!", 100f);
            var amount = StartupArt.Label(window, "Jackpot", "", x: 0f, y: 10f, w: 420f, h: 70f, size: 54f, StartupArt.Gold);
            amount.Font = GameFonts.Numbers;
            text = amount.SceneObject.AddComponent<TextHelper>();
            text.Text = amount;
            collect = StartupArt.Button(window, "CollectButton", "COLLECT", x: 0f, y: -100f, w: 220f, h: 56f, StartupArt.Green);
            window.SetActive(false);
            return window;
        }
    }
}
