/*
 * Builds the devil machine's screen in code and joins it to the feature module that runs the dice
 * duel. Build lays the jackpot, the devil, his hearts and the prize widget over the shared machine
 * look, then Duel adds the hidden duel layer and returns its pieces in a DuelParts. The engine
 * receives only a factory: when that runs, it makes a DevilFeatureGame and hands it the widgets
 * built earlier. The widgets therefore exist before the module does, and they live in the screen's
 * tree, not under the module's object.
 */
using Corvanel.Game.Machines;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.specialOffer;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.machines.devil
{
    /// <summary>The devil machine: reels under the devil's jackpot and lives, the devil beside them, and the duel layer.</summary>
    public static class DevilMachineTemplate
    {
        /// <summary>The devil family: its machine and its duel module.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Devil", PrefabIds = [DATA_ID], FeatureTypes = [typeof(DevilFeatureGame)],
        };

        /// <summary>
        /// Serves as prefab id, as the tail of the template path and as the key for the machine's
        /// art, so the three change together. It has to stay a const because the Template attribute
        /// accepts only compile-time values.
        /// </summary>
        public const string DATA_ID = "DevilNew";

        /// <summary>
        /// Returns the root of the finished screen, or null when MachineKit has no look for this
        /// id; nothing is built in that case. The order inside matters in one place: the duel needs
        /// the jackpot panel, and the jackpot in turn needs an anchor that the duel creates.
        /// </summary>
        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID)]
        public static SceneObject Build()
        {
            var parts = MachineKit.ScreenLook(DATA_ID);
            if (parts == null) return null;
            var overlay = parts.Overlay;
            // A look without this logo node is accepted: the lookup then gives null and the step
            // is skipped.
            parts.Root.Find("Overlay/Logo")?.SetActive(false);

            // The jackpot counter left of the reels, facing the devil: the reels reach up to the top bar.
            var jackpotPanel = MachineKit.Window(overlay, DATA_ID, "DevilJackpot", x: -352f, y: 100f, w: 236f, h: 70f);
            StartupArt.Label(jackpotPanel, "Caption", "DEVIL JACKPOT", x: 0f, y: 17f, w: 216f, h: 22f, size: 16f, StartupArt.Gold).Font = GameFonts.Display;
            var jackpotText = MachineKit.Number(jackpotPanel, "Amount", 0f, -10f, 216f, 34f, 26f, Color.White);
            var jackpot = jackpotPanel.AddComponent<DevilJackpotComponentScript>();
            jackpot.Text = jackpotText;
            // PointB is where the payout's coins start, PointA where they land. PointA stays empty
            // until the duel layer below has made the player's anchor.
            jackpot.PointB = jackpotPanel;

            // The devil beside the reels, with his nine lives over him.
            var figure = StartupArt.Place(overlay, "Devil", x: 372f, y: -10f, w: 170f, h: 170f);
            var face = StartupArt.Sprite(figure, "Face", Sprites.Get(GameSprites.MachineSymbol(DATA_ID, "Devil")), 0f, 0f, 170f, 170f, Color.White);
            face.PreserveAspect = true;
            // The devil opens his info popup when tapped: his face takes the tap.
            face.RaycastTarget = true;
            var flare = StartupArt.Sprite(figure, "Flare", StartupArt.Glow, 0f, 0f, 260f, 260f, new Color(1f, 0.45f, 0.15f, 0.9f));
            var hit = StartupArt.Sprite(figure, "Hit", StartupArt.Glow, 0f, 0f, 220f, 220f, new Color(1f, 0.15f, 0.1f, 0.75f));
            // The hit glow starts hidden and is reached later through the character's HitAnimation
            // field.
            hit.SceneObject.SetActive(false);
            var character = figure.AddComponent<DevilCharacterAnimation>();
            character.DevilFace = face.SceneObject;
            character.FinalFlare = flare.SceneObject;
            character.HitAnimation = hit.SceneObject;
            // The jackpot needs the character for its payout: it hides his face at the start and
            // plays his final animation after the coins have landed.
            jackpot._DevilCharacterAnimation = character;
            var devilButton = figure.AddComponent<Button>();
            var hearts = StartupArt.Place(overlay, "DevilLives", x: 372f, y: 100f, w: 170f, h: 60f);
            var lives = hearts.AddComponent<LifeComponentScript>();
            var holder = StartupArt.Place(hearts, "Hearts", 0f, 0f, 170f, 60f);
            lives.LifeHolder = holder;
            // Hearts stand in two rows, five above four, 32 apart. The first row runs from x -64
            // to 64 at y 14; the second is shifted by 16 to centre its four, so heart 5 gets (0 -
            // 2) * 32 + 16 = -48 and heart 8 gets 48, at y -16.
            for (int i = 0; i < 9; i++)
            {
                float hx = (i % 5 - 2) * 32f + (i >= 5 ? 16f : 0f), hy = i < 5 ? 14f : -16f;
                var heart = StartupArt.Sprite(holder, "Heart" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Sprites.Get("devil/heart"), hx, hy, 30f, 27f, Color.White);
                var burn = StartupArt.Sprite(heart.SceneObject, "Burn", StartupArt.Glow, 0f, 0f, 44f, 44f, new Color(1f, 0.5f, 0.1f, 0.9f));
                // Each heart carries its own burn glow as a child, dark until something switches
                // it on.
                burn.SceneObject.SetActive(false);
            }
            // Under the jackpot, clear of the bottom bar that covers the screen's lowest band.
            var prizeWidget = GameEventPrizeWidget.Build(overlay, -352f, 20f);

            // The jackpot panel goes in because it doubles as one of the duel's coin anchors.
            var duel = Duel(overlay, jackpotPanel);
            jackpot.PointA = duel.Player;
            // The factory captures the widgets above. Each call makes a fresh module object but
            // wires it to the same jackpot, hearts, character and duel layer, so two modules alive
            // together would drive the same widgets.
            parts.Engine._featureGamePrefab = parent =>
            {
                var o = new SceneObject(nameof(DevilFeatureGame), true);
                o.SetParent(parent);
                var module = o.AddComponent<DevilFeatureGame>();
                duel.Wire(module);
                module.DevilJackpotComponent = jackpot;
                module.DevilLifeComponent = lives;
                module.DevilCharacterAnimation = character;
                module.DevilButton = devilButton;
                module.m_GameEventPrizeWidget = prizeWidget;
                module.Audio = DuelAudio();
                // Comes last, when the duel buttons and the devil button already sit in the
                // module's fields.
                module.BindButtons();
                return module;
            };
            return parts.Root;
        }

        /// <summary>The duel's sounds, from the game's own table.</summary>
        private static DevilFeatureAudioData DuelAudio()
        {
            static Assets.Main.src.game.SlotEngine.Audio.MasterEngineAudioData.SoundId Id(string id) => new() { Id = id };
            // Covers every id that DevilFeatureAudioData declares, plus SoundtrackMusic, which it
            // inherits. An id left out here would keep the blank SoundId from its field
            // initialiser.
            return new DevilFeatureAudioData
            {
                SoundtrackMusic = Id("6942a690-d898-46ab-82e5-2b438ccbe741"),
                FeatureGame = Id("f8a365a1-081a-4ee9-8f51-8c75d22419c7"),
                DiceAnimation = Id("b146328e-4961-45b8-996b-cd582754a4e2"),
                DiceCount = Id("f0f173c3-58f1-4324-947a-167e9dc2516f"),
                DiceWin = Id("c8e15d31-6b91-4890-b274-c3f213494b74"),
                DiceLoose = Id("f5244da8-6ed5-4fe9-a5ab-6218eb974f47"),
                DiceDraw = Id("a306bc15-8d29-4672-8fab-f13da86a5c34"),
                DevilHit = Id("a1961f80-ada3-4b3e-8e77-cb2f39b3f7ed"),
                DevilKill = Id("e6618fc8-a97c-4269-b2b6-b44dc5bafa2d"),
                Hohoho = Id("3220004b-ef1b-4aea-992d-d0738f91c133"),
            };
        }

        /// <summary>The duel layer's pieces, handed to the module when it is made.</summary>
        private sealed class DuelParts
        {
            /// <summary>
            /// Bank, Player, DevilTop, DevilRight and Jackpot end up as coin anchors in the module,
            /// though Bank and Jackpot are also visible panels. PlayerWin, DevilWin and Draw are
            /// the result labels.
            /// </summary>
            public SceneObject Layer, PlayerDice, DevilDice, PlayerWin, DevilWin, Draw, Bank, Player, DevilTop, DevilRight, Jackpot;
            public Button Play, Again, Ok;
            /// <summary>
            /// Three dice a side, left to right, as Dice returns them.
            /// </summary>
            public DiceMicroEngine[] PlayerDie, DevilDie;
            public TextHelper PlayerScore, DevilScore, Coins, BankText;

            /// <summary>
            /// Copies references only, so it must run after Duel has filled the fields; a piece
            /// still null here would reach the module as null. Names differ between the two sides:
            /// Coins, the balance shown in the duel, becomes m_FakeCurrencyText.
            /// </summary>
            public void Wire(DevilFeatureGame m)
            {
                m.m_DevilDuelGO = Layer;
                m.m_PlayerDiceGO = PlayerDice;
                m.m_DevilDiceGO = DevilDice;
                m.m_PlayerDice = PlayerDie;
                m.m_DevilDice = DevilDie;
                m.m_PlayerWinAnimation = PlayerWin;
                m.m_DevilWinAnimation = DevilWin;
                m.m_DrawAnimation = Draw;
                m.m_PlayerScoreText = PlayerScore;
                m.m_DevilScoreText = DevilScore;
                m.m_BankAnchor = Bank;
                m.m_PlayerCoinAnchor = Player;
                m.m_DevilTopCoinAnchor = DevilTop;
                m.m_DevilRightCoinAnchor = DevilRight;
                m.m_JackpotCoinAnchor = Jackpot;
                m.m_FakeCurrencyText = Coins;
                m.m_BankText = BankText;
                m.m_DuelPlayButton = Play;
                m.m_DuelAgainButton = Again;
                m.m_DuelOkButton = Ok;
            }
        }

        /// <summary>
        /// Places the player's things on the left at x -280 and the devil's on the right at 280,
        /// with the bank, dice, results and buttons in the middle. The layer is returned inactive.
        /// </summary>
        private static DuelParts Duel(SceneObject overlay, SceneObject jackpotPanel)
        {
            var d = new DuelParts();
            var layer = StartupArt.Place(overlay, "DevilDuel", 0f, 0f, MachineKit.SCREEN_WIDTH, MachineKit.SCREEN_HEIGHT);
            var shade = layer.AddComponent<Image>();
            // The shade covers the whole screen at 82% opacity, so the reels stay faintly visible
            // behind the arena.
            shade.Color = new Color(0.05f, 0.01f, 0.03f, 0.82f);
            d.Layer = layer;
            // Sized to the room between the top bar and the bottom bar, the ribbon above the frame included.
            var panel = MachineKit.FeatureWindow(layer, "Arena", x: 0f, y: -10f, w: 820f, h: 350f, "DICE DUEL");

            var you = StartupArt.Label(panel, "YouCaption", "YOU", x: -280f, y: 88f, w: 200f, h: 30f, size: 24f, Color.White);
            you.Font = GameFonts.Display;
            var devil = StartupArt.Label(panel, "DevilCaption", "DEVIL", x: 280f, y: 88f, w: 200f, h: 30f, size: 24f, StartupArt.Gold);
            devil.Font = GameFonts.Display;
            d.PlayerScore = MachineKit.Number(panel, "PlayerScore", -280f, 36f, 160f, 60f, 52f, Color.White);
            d.DevilScore = MachineKit.Number(panel, "DevilScore", 280f, 36f, 160f, 60f, 52f, StartupArt.Gold);
            // The anchors are small empty objects that only mark positions. This one lies within
            // the balance box placed further down, so coins sent to the player end at his balance.
            d.Player = StartupArt.Place(panel, "PlayerCoins", -280f, -146f, 10f, 10f);
            d.DevilTop = StartupArt.Place(panel, "DevilCoins", 280f, 146f, 10f, 10f);
            // Hangs on the overlay, not the panel, so it stays active while the layer is hidden.
            // At x 520 it lies beyond the arena's right edge, which is at 820 / 2 = 410.
            d.DevilRight = StartupArt.Place(overlay, "DevilAway", 520f, 0f, 10f, 10f);
            d.Jackpot = jackpotPanel;

            var bankBox = MachineKit.Picture(panel, "Bank", "ui/panel/dark", 0f, 84f, 220f, 74f, sliced: true).SceneObject;
            StartupArt.Label(bankBox, "Caption", "BANK", x: 0f, y: 18f, w: 200f, h: 22f, size: 16f, MachineKit.Cream).Font = GameFonts.Display;
            d.BankText = MachineKit.Number(bankBox, "Amount", 0f, -10f, 200f, 34f, 28f, StartupArt.Gold);
            d.BankText.m_Prefix = "$";
            d.Bank = bankBox;

            // The box ends at x -262 + 110 = -152, which leaves 32 units to the widest button,
            // whose left edge is at -120. Widening either one eats into that gap.
            var coins = MachineKit.Picture(panel, "Balance", "ui/panel/dark", -262f, -138f, 220f, 44f, sliced: true).SceneObject;
            d.Coins = MachineKit.Number(coins, "Amount", 0f, 0f, 200f, 34f, 22f, Color.White);
            d.Coins.m_Prefix = "$";

            // Both groups begin on the same spot, taken from the module's own constants, so a
            // change to the roll's end position there moves this layout too.
            d.PlayerDice = StartupArt.Place(panel, "PlayerDice", DevilFeatureGame.DICE_X_OFFSET, DevilFeatureGame.DICE_Y_ROLL_END_POSITION, 260f, 90f);
            d.DevilDice = StartupArt.Place(panel, "DevilDice", DevilFeatureGame.DICE_X_OFFSET, DevilFeatureGame.DICE_Y_ROLL_END_POSITION, 260f, 90f);
            d.PlayerDie = Dice(d.PlayerDice);
            d.DevilDie = Dice(d.DevilDice);

            d.PlayerWin = Result(panel, "PlayerWin", "YOU WIN THE BANK!", new Color(0.4f, 1f, 0.5f, 1f));
            d.DevilWin = Result(panel, "DevilWin", "THE DEVIL TAKES IT", new Color(1f, 0.35f, 0.3f, 1f));
            d.Draw = Result(panel, "Draw", "DRAW - ROLL AGAIN", StartupArt.Gold);
            // The three buttons share one centre, x 0 and y -132, so any two shown together would
            // overlap.
            d.Play = MachineKit.FeatureButton(panel, "PlayButton", "ROLL", x: 0f, y: -132f, w: 220f, h: 60f);
            d.Again = MachineKit.FeatureButton(panel, "AgainButton", "ROLL AGAIN", x: 0f, y: -132f, w: 240f, h: 60f, "blue");
            d.Ok = MachineKit.FeatureButton(panel, "OkButton", "OK", x: 0f, y: -132f, w: 220f, h: 60f);
            // Hides the finished layer with everything under it in one step. The result labels are
            // also switched off one by one, so they stay hidden when the layer is shown.
            layer.SetActive(false);
            return d;
        }

        /// <summary>
        /// Makes the three dice of one side inside their group, each object holding both the die's
        /// engine and the cube that draws it.
        /// </summary>
        private static DiceMicroEngine[] Dice(SceneObject group)
        {
            var dice = new DiceMicroEngine[3];
            for (int i = 0; i < 3; i++)
            {
                // Centres fall at x -88, 0 and 88. With dice 84 wide that leaves gaps of 4 and
                // spans 88 * 2 + 84 = 260, exactly the width of the group.
                var o = StartupArt.Place(group, "Die" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), (i - 1) * 88f, 0f, 84f, 84f);
                var die = o.AddComponent<DiceMicroEngine>();
                var cube = o.AddComponent<DiceCube>();
                cube.Dice = die;
                // Faces are numbered from 1 in the art and from 0 in the array: face_1 goes to
                // Faces[0]. The array's length sets how many sprites are fetched, so each needs a
                // matching picture.
                for (int face = 1; face <= cube.Faces.Length; face++)
                    cube.Faces[face - 1] = Sprites.Get("ui/dice/face_" + face.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Runs after the cube has its die and its faces, so the reset finds a complete
                // die.
                die.SetToDefault();
                dice[i] = die;
            }
            return dice;
        }

        /// <summary>
        /// Makes one outcome message, hidden at first. All of them use the same place at y -82,
        /// just above the buttons, so only one can be read at a time.
        /// </summary>
        private static SceneObject Result(SceneObject panel, string name, string text, Color color)
        {
            var label = StartupArt.Label(panel, name, text, x: 0f, y: -82f, w: 600f, h: 46f, size: 34f, color);
            label.Font = GameFonts.Display;
            label.SceneObject.SetActive(false);
            return label.SceneObject;
        }
    }
}
