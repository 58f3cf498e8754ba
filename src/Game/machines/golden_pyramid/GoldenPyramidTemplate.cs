/*
 * Builds the golden pyramid machine's scene objects in code and wires them to the components that
 * run it. Build lays out the holder and the collecting panel at once, but gives the engine
 * factories for the collecting module and the feature container, so the pick game, its doors,
 * bonus reels and popups come into being only when those factories are called. The pick game
 * receives its animations as delegates that create a tween on each call; they share the same two
 * door halves, grid and cylinder box through captured variables, so closing must come before
 * opening. A small pulsing behaviour for the bonus counters completes it.
 */
using Corvanel.Game.Machines;
using Assets.Main.src.game.machines.books;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using static Corvanel.Game.Machines.MachineKit;

namespace Corvanel.Game.Slot
{
    /// <summary>The golden pyramid: reels with the collecting panel beside them, the pick game behind doors over the reels.</summary>
    public static class GoldenPyramidTemplate
    {
        /// <summary>
        /// The golden-pyramid family: its machine, its collecting and its container of the books and pick games, and
        /// the records of their data (the books game's among them).
        /// </summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Golden Pyramid", PrefabIds = [DATA_ID], FeatureTypes = [typeof(GoldenPyramidFeatureGameContainer)],
            CollectingTypes = [typeof(GoldenPyramidCollecting)],
            RecordTypes =
            [
                typeof(GoldenPyramidCollectingData), typeof(GoldenPyramidCollectingData.SymbolChanceDef),
                typeof(GoldenPyramidPickFeatureGameData), typeof(GoldenPyramidContainerGameData), .. BooksFeatureGame.RecordTypes,
            ],
            TesterGroups = [GoldenPyramidFeatureGameContainer.TESTER_GROUP],
        };

        /// <summary>
        /// One id serves as the family's prefab id, the tail of the template path and the key for
        /// this machine's own panel art, so changing it affects all three.
        /// </summary>
        public const string DATA_ID = "GoldenPyramid";
        public const string PATH = MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID;

        /// <summary>
        /// Sprite names handed to CloseDoors, which puts the chosen one on both halves; the red and
        /// gold rounds have no separate door objects.
        /// </summary>
        public const string RED_DOOR = "pyramid/door_red";
        public const string GOLD_DOOR = "pyramid/door_gold";

        // Under the logo's band, as low as the bar allows.
        private static readonly Vector2 s_ReelCentre = new(-85f, -34f);
        /// <summary>
        /// Size of the area the doors cover. The holder and the pick game's stage both use it with
        /// s_ReelCentre, which is what keeps the doors lined up with the reels; the grid cells and
        /// the door halves are computed from it too.
        /// </summary>
        private static readonly Vector2 s_DoorSize = new(660f, 320f);
        private static readonly Color s_Red = Color.FromBytes(170, 38, 38);
        private static readonly Color s_Gold = Color.FromBytes(226, 172, 48);
        private static readonly Color s_Sand = Color.FromBytes(255, 226, 150);

        [Template(PATH)]
        public static SceneObject Build()
        {
            MachineRecords.GoldenPyramid(SlotIds.GOLDEN_PYRAMID);
            var parts = MachineKit.HolderLook(DATA_ID, s_ReelCentre, s_DoorSize);
            var root = parts.Root;
            var engine = parts.Engine;
            // Built once, outside the factory below, so each collecting module the factory makes
            // drives this same panel and animator.
            var animator = CollectingPanel(parts);
            WinSymbol(parts);
            engine.collectingPrefab = parent =>
            {
                var o = SceneObject.CreateUI(nameof(GoldenPyramidCollecting), parent);
                var module = o.AddComponent<GoldenPyramidCollecting>();
                module.m_CollectableAnimator = animator;
                module.m_MoveSymbolsToCenter = true;
                return module;
            };
            // The container gets factories for its two games, not instances. PickGame also needs
            // parts, captured here, because it reads the pick data and the symbol sprites when it
            // is finally called.
            engine._featureGamePrefab = parent =>
            {
                var o = SceneObject.CreateUI(nameof(GoldenPyramidFeatureGameContainer), parent);
                o.RectTransform.Stretch();
                var container = o.AddComponent<GoldenPyramidFeatureGameContainer>();
                container.m_BookFeatureGamePrefab = p => SceneObject.CreateUI(nameof(BooksFeatureGame), p).AddComponent<BooksFeatureGame>();
                container.m_PickFeatureGamePrefab = p => PickGame(p, parts);
                return container;
            };
            return root;
        }

        // ---- the collecting panel ----

        private static CollectableAnimator CollectingPanel(Parts parts)
        {
            // The cast ties this template to its own data type: a record of another type fails
            // here, before any part of the panel exists.
            var data = (GoldenPyramidCollectingData)parts.Data.CollectingData;
            var panel = SceneObject.CreateUI("CollectingPanel", parts.Root);
            panel.RectTransform.AnchoredPosition = new Vector2(345f, -12f);
            panel.RectTransform.SizeDelta = new Vector2(150f, 400f);
            Panel(panel, "Back", DATA_ID, Vector2.Zero, new Vector2(150f, 400f));
            Label(panel, "Title", "COLLECT", new Vector2(0f, 172f), new Vector2(140f, 30f), 20f, s_Sand);
            var animator = new CollectableAnimator();
            int n = data.SymbolDropChance.Count;
            // Shares 280 units of height among the entries. With four entries step is 70, so their
            // centres fall at 97, 27, -43 and -113, between the title at 172 and the progress bar
            // at -176. With no entries the loop does not run and step stays 0.
            float step = n == 0 ? 0f : 280f / n;
            for (int i = 0; i < n; i++)
            {
                int type = data.SymbolDropChance[i].SymbolType;
                var entry = SceneObject.CreateUI("Entry" + type, panel);
                entry.RectTransform.AnchoredPosition = new Vector2(0f, 140f - step * (i + 0.5f) - 8f);
                entry.RectTransform.SizeDelta = new Vector2(110f, step - 6f);
                // Creation order is drawing order within an entry: highlight, glow, darkened
                // symbol, then the coloured symbol on top. Reordering these would hide the
                // progress.
                var top = Panel(entry, "Current", DATA_ID, Vector2.Zero, new Vector2(112f, step - 2f));
                top.Color = new Color(1f, 0.85f, 0.4f, 1f);
                var almost = FittedPicture(entry, "AlmostFull", "", Vector2.Zero, new Vector2(100f, step));
                almost.Sprite = StartupArt.Glow;
                almost.Color = new Color(1f, 1f, 0.6f, 0.8f);
                // A symbol type without a sprite in the look still gets its entry, with an empty
                // sprite name, so the animator's list keeps one item for each item in the data.
                string sprite = parts.SymbolSprites.TryGetValue(type, out var s) ? s : "";
                var dim = FittedPicture(entry, "Dim", sprite, Vector2.Zero, new Vector2(step - 8f, step - 8f));
                dim.Color = new Color(0.25f, 0.22f, 0.3f, 0.9f);
                var fill = FittedPicture(entry, "Fill", sprite, Vector2.Zero, new Vector2(step - 8f, step - 8f));
                // The bright copy lies exactly over the dark one and is revealed from the bottom
                // up. It starts at 0, so at first just the dark copy shows; raising FillAmount to
                // 0.5 would colour the lower half.
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Vertical;
                fill.FillOrigin = FillOrigin.Bottom;
                fill.FillAmount = 0f;
                animator.m_CollectableSymbols.Add(new CollectableSymbol
                {
                    SymbolType = type, ProgressImage = fill, EnableTopItem = top.SceneObject, AlmostFullEffect = almost.SceneObject,
                });
            }
            var barFrame = FittedPicture(panel, "ProgressFrame", "ui/bar/frame", new Vector2(0f, -176f), new Vector2(128f, 22f));
            barFrame.Type = ImageType.Sliced;
            // Lets the frame take its full 128 by 22 size instead of keeping the picture's
            // proportions; the bar inside is 8 smaller both ways, which leaves a 4 unit rim.
            barFrame.PreserveAspect = false;
            var bar = FittedPicture(panel, "Progress", "ui/bar/fill_gold", new Vector2(0f, -176f), new Vector2(120f, 14f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.PreserveAspect = false;
            animator.m_Progress = bar;
            // Parented to the root after the panel, so symbols in flight are drawn over the panel
            // and are not tied to its position or size.
            var flyRoot = SceneObject.CreateUI("FlyingSymbols", parts.Root);
            flyRoot.RectTransform.Stretch();
            animator.m_AnimSymbolRoot = flyRoot;
            animator.m_AnimSymbolTemplate = p =>
            {
                var image = FittedPicture(p, "Fly", "", Vector2.Zero, new Vector2(90f, 90f));
                return image;
            };
            return animator;
        }

        // A ready widget that celebrates a collected symbol; nothing in this machine starts it.
        private static WinSymbolPopup WinSymbol(Parts parts)
        {
            var o = SceneObject.CreateUI(nameof(WinSymbolPopup), parts.Root);
            o.RectTransform.SizeDelta = new Vector2(HOLDER_WIDTH, HOLDER_HEIGHT);
            var popup = o.AddComponent<WinSymbolPopup>();
            popup.PrefabDataId = DATA_ID;
            popup.WinSymbol = SceneObject.CreateUI("WinSymbol", o);
            popup.WinSymbol.RectTransform.Stretch();
            // Parented to the popup object itself, not to its WinSymbol child, so switching that
            // child off leaves this glow and the symbol container untouched.
            var effect = FittedPicture(o, "EffectOnSymbol", "", Vector2.Zero, new Vector2(160f, 160f));
            effect.Sprite = StartupArt.Glow;
            popup.EffectOnSymbol = effect.SceneObject;
            var coins = Label(popup.WinSymbol, "Coins", "", new Vector2(0f, -150f), new Vector2(500f, 60f), 48f, StartupArt.Gold);
            popup.CoinsText = coins.SceneObject.AddComponent<TextHelper>();
            popup.CoinsText.Text = coins;
            popup.SymbolContainer = SceneObject.CreateUI("SymbolContainer", o);
            popup.Symbol = FittedPicture(popup.SymbolContainer, "Symbol", "", Vector2.Zero, new Vector2(120f, 120f));
            // Called last, after the references above are filled in. Anything new that the
            // preparation relies on has to be assigned before this call.
            popup.Prepare();
            return popup;
        }

        // ---- the pick game ----

        private static GoldenPyramidPickFeatureGame PickGame(SceneObject parent, Parts parts)
        {
            var o = SceneObject.CreateUI(nameof(GoldenPyramidPickFeatureGame), parent);
            o.RectTransform.Stretch();
            var game = o.AddComponent<GoldenPyramidPickFeatureGame>();
            var pick = ((GoldenPyramidContainerGameData)parts.Data.FeatureGameData).PickFeatureGameData;
            // Makes enough doors for whichever is larger, the most picks allowed or the number of
            // wins laid out. With the default maximum of 9 picks, a win count of 6 gives 9 doors
            // and a win count of 12 gives 12.
            int doors = Math.Max(pick.MaxPicksCount, (int)pick.WinsCountForPickGame);

            var stage = SceneObject.CreateUI("Stage", o);
            stage.RectTransform.AnchoredPosition = s_ReelCentre;
            stage.RectTransform.SizeDelta = s_DoorSize;

            // The doors' grid on its own backdrop, hidden behind the big doors until they open.
            var grid = SceneObject.CreateUI("Grid", stage);
            grid.RectTransform.Stretch();
            var gridBack = grid.AddComponent<Image>();
            gridBack.Sprite = Sprites.Get(GameSprites.MachinePart(DATA_ID, "reel_back"));
            gridBack.Color = new Color(0.55f, 0.42f, 0.3f, 1f);
            // Stays off until a closing animation has shut the big doors and switches it on behind
            // them.
            grid.SetActive(false);
            game.m_FrameGO = Panel(stage, "Frame", DATA_ID, Vector2.Zero, s_DoorSize + new Vector2(24f, 24f)).SceneObject;
            // The frame is created after the grid but belongs behind it, so it is moved to the
            // first place among the stage's children. Being 24 larger than the stage, it shows as
            // a border of 12 on each side.
            game.m_FrameGO.SiblingIndex = 0;

            // Two rows, rounded up so an odd count puts the extra door in the upper one. Nine
            // doors give 5 columns and cells of 132 by 160; door 0 sits at (-264, 80), door 5
            // starts the lower row at (-264, -80), and the last lower cell stays empty.
            int columns = (doors + 1) / 2;
            var cell = new Vector2(s_DoorSize.X / columns, s_DoorSize.Y / 2f);
            game.m_WinButtons = new PickWinButton[doors];
            for (int i = 0; i < doors; i++)
            {
                int col = i % columns, row = i / columns;
                var pos = new Vector2(-s_DoorSize.X / 2f + cell.X * (col + 0.5f), s_DoorSize.Y / 4f - row * cell.Y);
                // The 18 taken off each cell leaves a gap of 18 between neighbouring doors, so a
                // 132 by 160 cell holds a door of 114 by 142.
                game.m_WinButtons[i] = Door(grid, i, pos, cell - new Vector2(18f, 18f), parts);
            }

            // Created after the grid and before the play button, so the halves cover the grid
            // while the button is drawn over them.
            var halves = BigDoors(stage);
            // On the doors' bottom edge, below the seam where the two halves meet.
            game.m_PlayButton = StartupArt.Button(stage, "PlayButton", "PLAY", 0f, -s_DoorSize.Y / 2f + 30f, 200f, 64f, StartupArt.Green);
            game.m_PlayButton.SceneObject.SetActive(false);

            var icons = SceneObject.CreateUI("Icons", stage);
            // On the doors' top edge: above it the strip slid under the slot screen's top bar.
            icons.RectTransform.AnchoredPosition = new Vector2(0f, s_DoorSize.Y / 2f - 10f);
            icons.RectTransform.SizeDelta = new Vector2(420f, 40f);
            Panel(icons, "Back", DATA_ID, Vector2.Zero, new Vector2(420f, 40f));
            // The first text comes from the game's own formatter, so it has the same wording as
            // the texts that formatter makes for later counts.
            game.m_PickCountText = Label(icons, "Picks", GoldenPyramidPickFeatureGame.PicksText(1), new Vector2(-110f, 0f), new Vector2(160f, 30f), 22f, Color.White);
            Label(icons, "BonusCaption", "BONUS", new Vector2(60f, 0f), new Vector2(100f, 30f), 18f, s_Sand);
            game.m_BonusText = Label(icons, "Bonus", "1x", new Vector2(140f, 0f), new Vector2(70f, 30f), 22f, Color.White);
            game.m_IconsGO = icons;

            var cylinders = BonusReels(stage, game);
            game.m_Cylinders = cylinders;

            // The red round's opening pair: the halves shut, the grid is switched on unseen behind
            // them, and the opening then reveals it. The closing pair below mirrors this by
            // switching the grid off while the doors are shut.
            game.m_AnimStartRedDoorClose = () => CloseDoors(halves, RED_DOOR, () => grid.SetActive(true));
            game.m_AnimStartRedDoorOpen = () => OpenDoors(halves);
            game.m_AnimEndRedDoorClose = () => CloseDoors(halves, RED_DOOR, () => grid.SetActive(false));
            game.m_AnimEndRedDoorOpen = () => OpenDoors(halves);
            // The gold round has no start-open delegate of its own. After this closing, the bonus
            // reels pop up over the shut doors, and m_AnimCloseCylinder both removes them and
            // opens the doors.
            game.m_AnimStartGoldDoorClose = () => CloseDoors(halves, GOLD_DOOR, () => grid.SetActive(true));
            game.m_AnimOpenCylinder = () => Pop(cylinders, true);
            // Appended rather than joined, so the doors wait until the reels have shrunk away:
            // 0.35 seconds for the reels, then 0.6 for the doors. Joining them would part the
            // doors behind reels that are still visible.
            game.m_AnimCloseCylinder = () => Tweens.Sequence().Append(Pop(cylinders, false)).Append(OpenDoors(halves));
            game.m_AnimEndGoldDoorClose = () => CloseDoors(halves, GOLD_DOOR, () => grid.SetActive(false));
            game.m_AnimEndGoldDoorOpen = () => OpenDoors(halves);

            // The popups hang from the game's root and are created after the stage, so they are
            // drawn over the doors, grid and reels.
            game.m_WinPopUpRed = WinPopup(o, "WinPopUpRed", false);
            game.m_WinPopUpGold = WinPopup(o, "WinPopUpGold", true);
            return game;
        }

        /// <summary>
        /// Each half has its pivot on its outer edge, so scaling X from 0 to 1 makes it grow from
        /// the side towards the middle. The left one is anchored at -330 and is 330 wide, so at
        /// full scale it ends at 0, where the right one meets it.
        /// </summary>
        private static Image[] BigDoors(SceneObject stage)
        {
            var halves = new Image[2];
            for (int side = 0; side < 2; side++)
            {
                var half = SceneObject.CreateUI(side == 0 ? "DoorLeft" : "DoorRight", stage);
                var r = half.RectTransform;
                r.Pivot = new Vector2(side == 0 ? 0f : 1f, 0.5f);
                r.SizeDelta = new Vector2(s_DoorSize.X / 2f, s_DoorSize.Y);
                r.AnchoredPosition = new Vector2(side == 0 ? -s_DoorSize.X / 2f : s_DoorSize.X / 2f, 0f);
                var image = half.AddComponent<Image>();
                image.Type = ImageType.Sliced;
                // Begins fully open, with zero width and switched off. No sprite is set here
                // because CloseDoors chooses it for each closing.
                half.Transform.LocalScale = new Vector3(0f, 1f, 1f);
                half.SetActive(false);
                halves[side] = image;
            }
            return halves;
        }

        /// <summary>
        /// Shuts both halves side by side in 0.7 seconds, then runs the callback once. Sprite and
        /// visibility change as soon as this method is called, not when the sequence reaches the
        /// tween, so do not build a closing in advance while the doors are in use.
        /// </summary>
        private static Tween CloseDoors(Image[] halves, string door, Action closed)
        {
            var seq = Tweens.Sequence();
            foreach (var h in halves)
            {
                var t = h.Transform;
                h.Sprite = Sprites.Get(door);
                h.SceneObject.SetActive(true);
                seq.Join(Tweens.FromTo(v => t.LocalScale = new Vector3(v, 1f, 1f), 0f, 1f, 0.7f).SetEase(Ease.OutBounce));
            }
            // Appended after the joined tweens, so the callback fires when the halves cover the
            // stage. Running it earlier would show the grid appearing or vanishing.
            seq.AppendCallback(closed);
            return seq;
        }

        /// <summary>
        /// Expects shut doors, since the tween starts from full width whatever the current scale
        /// is. The halves are switched off only after both have narrowed to nothing.
        /// </summary>
        private static Tween OpenDoors(Image[] halves)
        {
            var seq = Tweens.Sequence();
            foreach (var h in halves)
            {
                var t = h.Transform;
                seq.Join(Tweens.FromTo(v => t.LocalScale = new Vector3(v, 1f, 1f), 1f, 0f, 0.6f).SetEase(Ease.InCubic));
            }
            seq.AppendCallback(() => { foreach (var h in halves) h.SceneObject.SetActive(false); });
            return seq;
        }

        /// <summary>
        /// Growing has to switch the object on before the tween, or nothing would be seen;
        /// shrinking switches it off only on completion, for the same reason. The OutBack ease
        /// overshoots full size briefly before settling.
        /// </summary>
        private static Tween Pop(SceneObject o, bool show)
        {
            var t = o.Transform;
            if (show)
            {
                o.SetActive(true);
                return Tweens.FromTo(v => t.LocalScale = new Vector3(v, v, 1f), 0f, 1f, 0.5f).SetEase(Ease.OutBack);
            }
            return Tweens.FromTo(v => t.LocalScale = new Vector3(v, v, 1f), 1f, 0f, 0.35f).SetEase(Ease.InBack).OnComplete(() => o.SetActive(false));
        }

        private static PickWinButton Door(SceneObject grid, int index, Vector2 position, Vector2 size, Parts parts)
        {
            var o = SceneObject.CreateUI("Door" + index, grid);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = size;
            var hit = o.AddComponent<Image>();
            // A nearly transparent image over the whole door serves as the button's graphic, so
            // the button does not depend on which of the coloured visuals below is switched on.
            hit.Color = new Color(1f, 1f, 1f, 0.01f);
            var button = o.AddComponent<Button>();
            button.TargetGraphic = hit;
            var door = o.AddComponent<PickWinButton>();
            door.m_Button = button;
            door.m_DefaultRoot = SceneObject.CreateUI("Default", o);
            door.m_DefaultRoot.RectTransform.Stretch();
            door.m_WinRoot = SceneObject.CreateUI("WinRoot", o);
            door.m_WinRoot.RectTransform.Stretch();
            // Both variants are built into each door, and the two roots above must exist first
            // because Variant attaches its closed look to one and its opened look to the other.
            door.m_RedVariant = Variant(door, "Red", "pyramid/pick_door_red", s_Red, size, parts);
            door.m_GoldVariant = Variant(door, "Gold", "pyramid/pick_door_gold", s_Gold, size, parts);
            var t = o.Transform;
            // Animates width alone, from a tenth to full, so the door seems to turn into view. The
            // captured transform is this door's own, so doors can be animated independently.
            door.m_ShowAnim = () => Tweens.FromTo(v => t.LocalScale = new Vector3(v, 1f, 1f), 0.1f, 1f, 0.35f).SetEase(Ease.OutBack);
            return door;
        }

        /// <summary>
        /// Builds one colour's complete set of visuals: the closed door under the default root, and
        /// the opened panel, three result glows and the text under the win root. Only the
        /// references are stored; choosing among them is left to the variant and its door.
        /// </summary>
        private static PickWinButton.VisualVariant Variant(PickWinButton door, string name, string sprite, Color color, Vector2 size, Parts parts)
        {
            var v = new PickWinButton.VisualVariant();
            var closed = FittedPicture(door.m_DefaultRoot, name + "Door", sprite, Vector2.Zero, size);
            closed.Type = ImageType.Sliced;
            closed.PreserveAspect = false;
            // The emblem is the sprite of symbol type 7 from this machine's look, at half the
            // door's height. As a child of the closed door it is shown and hidden with it.
            string scarab = parts.SymbolSprites.TryGetValue(7, out var s) ? s : "";
            FittedPicture(closed.SceneObject, "Emblem", scarab, new Vector2(0f, 4f), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
            v.DefaultVisual = closed.SceneObject;
            var open = Panel(door.m_WinRoot, name + "Open", DATA_ID, Vector2.Zero, size);
            // Mixes 40 percent of the door's colour with 60 percent dark brown, so the opened door
            // keeps its tint but is dark enough for the sand-coloured text.
            open.Color = Color.Lerp(color, new Color(0.2f, 0.12f, 0.08f, 1f), 0.6f);
            v.WinVisual = open.SceneObject;
            // Slightly larger than the door so the glow spills over its edge. A 114 by 142 door
            // gets about 125 by 156, which still fits its 132 by 160 cell and does not reach the
            // neighbours.
            var win = FittedPicture(door.m_WinRoot, name + "Win", "", Vector2.Zero, size * 1.1f);
            win.Sprite = StartupArt.Glow;
            win.Color = new Color(1f, 0.85f, 0.25f, 1f);
            v.Win = win.SceneObject;
            var big = FittedPicture(door.m_WinRoot, name + "LooseBig", "", Vector2.Zero, size);
            big.Sprite = StartupArt.Glow;
            big.Color = new Color(1f, 0.5f, 0.2f, 0.7f);
            v.LooseBig = big.SceneObject;
            var small = FittedPicture(door.m_WinRoot, name + "LooseSmall", "", Vector2.Zero, size * 0.9f);
            small.Sprite = StartupArt.Glow;
            small.Color = new Color(0.5f, 0.5f, 0.6f, 0.35f);
            v.LooseSmall = small.SceneObject;
            // Created after the glows so the win text is drawn on top of them.
            v.m_Text = Label(door.m_WinRoot, name + "Text", "", Vector2.Zero, new Vector2(size.X, 60f), 44f, s_Sand);
            // Both colours end with this call, so neither is left selected by the build; the door
            // has to be given its colour before it is shown.
            v.SetVisualVariant(false);
            return v;
        }

        /// <summary>
        /// Makes the box with the two reels and their counters, stores the counters and the
        /// cylinder component on the game, and returns the box itself, which the caller needs for
        /// the pop animations.
        /// </summary>
        private static SceneObject BonusReels(SceneObject stage, GoldenPyramidPickFeatureGame game)
        {
            var box = SceneObject.CreateUI("Cylinders", stage);
            box.RectTransform.SizeDelta = new Vector2(420f, 250f);
            Panel(box, "Back", DATA_ID, Vector2.Zero, new Vector2(420f, 250f));
            var cylinders = box.AddComponent<GoldenPyramidCylinders>();
            cylinders.m_PickCylinder = Reel(box, "PickReel", new Vector2(-100f, -10f), true);
            cylinders.m_BonusCylinder = Reel(box, "BonusReel", new Vector2(100f, -10f), false);
            (game.m_GoldDoorPickCountCanvasGroup, game.m_GoldDoorPickCountText, game.m_GoldDoorPickCountAnimator) = Count(box, "PickCount", new Vector2(-100f, 100f), "PICKS", "");
            (game.m_GoldDoorBonusCanvasGroup, game.m_GoldDoorBonusText, game.m_GoldDoorBonusAnimator) = Count(box, "BonusCount", new Vector2(100f, 100f), "BONUS", "x");
            game.m_GoldenPyramidCylinders = cylinders;
            // Switched off last; Pop switches it on again when the gold doors have closed.
            box.SetActive(false);
            return box;
        }

        /// <summary>
        /// Returns the three handles the game keeps for one counter: the group for fading it, the
        /// helper for its value and the pulse as a plain Behaviour, so the game can enable it
        /// without knowing its type.
        /// </summary>
        private static (CanvasGroup, TextHelper, Behaviour) Count(SceneObject box, string name, Vector2 position, string caption, string suffix)
        {
            var o = SceneObject.CreateUI(name, box);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = new Vector2(170f, 40f);
            var group = o.AddComponent<CanvasGroup>();
            Label(o, "Caption", caption, new Vector2(-40f, 0f), new Vector2(90f, 30f), 18f, s_Sand);
            var text = Label(o, "Value", "1", new Vector2(45f, 0f), new Vector2(80f, 34f), 26f, Color.White);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            helper.SetSuffix(suffix);
            var pulse = o.AddComponent<PulseScale>();
            // Off until the game wants attention drawn to the counter. The pulse sits on the
            // counter's root, so caption and value scale together.
            pulse.Enabled = false;
            return (group, helper, pulse);
        }

        private static SimpleCylinder Reel(SceneObject box, string name, Vector2 position, bool picks)
        {
            var o = SceneObject.CreateUI(name, box);
            o.RectTransform.AnchoredPosition = position;
            o.RectTransform.SizeDelta = new Vector2(150f, 150f);
            var back = o.AddComponent<Image>();
            back.Color = new Color(0.1f, 0.07f, 0.05f, 0.85f);
            // Cuts off items outside the 150 by 150 window. Labels are 50 high, so about three
            // rows are visible, and without the mask the strip would run over the box.
            o.AddComponent<RectMask>();
            var items = SceneObject.CreateUI("Items", o);
            items.RectTransform.SizeDelta = new Vector2(150f, 50f);
            var centre = SceneObject.CreateUI("Centre", o);
            // Created after the items, so this translucent band lies over the middle row; at 52
            // high it slightly exceeds one 50 high label.
            var marker = FittedPicture(o, "Marker", "", Vector2.Zero, new Vector2(150f, 52f));
            marker.Sprite = StartupArt.Glow;
            marker.Color = new Color(1f, 0.85f, 0.3f, 0.35f);
            var cylinder = o.AddComponent<SimpleCylinder>();
            cylinder.m_ItemsRoot = items.RectTransform;
            cylinder.m_CenterOfCylinder = centre.RectTransform;
            cylinder.m_ItemTemplate = p =>
            {
                var item = SceneObject.CreateUI("Item", p);
                var label = Label(item, "Text", "", Vector2.Zero, new Vector2(150f, 50f), 34f, s_Sand);
                // The two reels differ only in this component, which is returned as the common
                // base type so the cylinder can treat both alike.
                FormattedCylinderItem c = picks ? item.AddComponent<PickCylinderItem>() : item.AddComponent<BonusCylinderItem>();
                c.m_Text = label;
                return c;
            };
            return cylinder;
        }

        // ---- the win popups ----

        private static GoldenPyramidWinPopup WinPopup(SceneObject parent, string name, bool gold)
        {
            var (root, panel) = PopupRoot(parent, name, DATA_ID, new Vector2(560f, 340f), title: "");
            var popup = root.AddComponent<GoldenPyramidWinPopup>();
            popup.PopupPanel = panel.Transform;
            // Records the panel's resting position at build time, before anything has had a chance
            // to move it.
            popup.startlocalPos = panel.Transform.LocalPosition;
            // The two titles take turns on the ribbon.
            var ribbon = new Vector2(0f, RibbonY(340f));
            popup.m_WinMultiplierRedVariant = MachineKit.Caption(panel, "RedTitle", "RED DOOR WIN", ribbon, new Vector2(380f, 52f), 26f, Color.White).SceneObject;
            popup.m_WinMultiplierGoldVariant = MachineKit.Caption(panel, "GoldTitle", "GOLDEN PYRAMID WIN", ribbon, new Vector2(380f, 52f), 26f, Color.White).SceneObject;
            popup.m_YourBet = Caption(panel, "YourBet", "YOUR BET");
            popup.m_TotalWin = Caption(panel, "TotalWin", "TOTAL WIN");
            var amount = MachineKit.Caption(panel, "Amount", "", new Vector2(0f, 50f), new Vector2(500f, 60f), 46f, s_Gold, GameFonts.Numbers);
            popup.m_JackpotTextHelper = amount.SceneObject.AddComponent<TextHelper>();
            popup.m_JackpotTextHelper.Text = amount;
            popup.m_JackpotTextHelper.SetPrefix("$");
            var group = SceneObject.CreateUI("Icons", panel);
            group.RectTransform.AnchoredPosition = new Vector2(0f, -32f);
            group.RectTransform.SizeDelta = new Vector2(520f, 110f);
            // The icon group and the final bonus further down are both centred at (0, -32), so
            // they overlap if shown together.
            popup.m_WinIconsGroup = group;
            // One centred row for few icons, or two rows at 28 and -28 for more. Rows are 54 high,
            // so the pair leaves a gap of 2 and fills the group's 110. Five icons of 84 with gaps
            // of 10 take 460 of the 520 width; a sixth would need 554.
            popup.m_WinIconsOneLine = Row(group, "OneLine", 0f);
            popup.m_WinIconsTwoLines1 = Row(group, "TwoLines1", 28f);
            popup.m_WinIconsTwoLines2 = Row(group, "TwoLines2", -28f);
            popup.m_WinMultiplierIconPrefab = (p, text) =>
            {
                var icon = SceneObject.CreateUI("Icon", p);
                icon.RectTransform.SizeDelta = new Vector2(84f, 50f);
                var image = icon.AddComponent<Image>();
                image.Sprite = Sprites.Get(GameSprites.MachinePart(DATA_ID, "window"));
                image.Type = ImageType.Sliced;
                // Captured from the popup being built, so icons made later keep that popup's door
                // colour without the caller passing it.
                image.Color = gold ? s_Gold : s_Red;
                icon.AddComponent<DynamicMaterial>();
                Label(icon, "Text", text, Vector2.Zero, new Vector2(80f, 44f), 26f, Color.White);
                return icon;
            };
            var bonus = SceneObject.CreateUI("FinalBonus", panel);
            bonus.RectTransform.AnchoredPosition = new Vector2(0f, -32f);
            bonus.RectTransform.SizeDelta = new Vector2(300f, 90f);
            MachineKit.Caption(bonus, "Caption", "BONUS", new Vector2(-70f, 0f), new Vector2(140f, 50f), 30f, Cream);
            popup.m_FinalBonusText = MachineKit.Caption(bonus, "Value", "", new Vector2(70f, 0f), new Vector2(140f, 70f), 52f, s_Gold, GameFonts.Numbers);
            popup.m_FinalBonus = bonus;
            popup.m_ClaimButton = FeatureButton(panel, "ClaimButton", "COLLECT", 0f, -124f, 240f, 64f);
            // Runs once the button and the other references are set, and before the popup is
            // hidden on the next line; keep new assignments above it.
            popup.Bind();
            root.SetActive(false);
            return popup;
        }

        /// <summary>
        /// Places both bet and total captions at the same spot, each with its own CanvasGroup, so
        /// one can fade out while the other fades in.
        /// </summary>
        private static CanvasGroup Caption(SceneObject panel, string name, string text)
        {
            var label = MachineKit.Caption(panel, name, text, new Vector2(0f, 102f), new Vector2(400f, 36f), 24f, Cream);
            return label.SceneObject.AddComponent<CanvasGroup>();
        }

        private static SceneObject Row(SceneObject group, string name, float y)
        {
            var row = SceneObject.CreateUI(name, group);
            row.RectTransform.AnchoredPosition = new Vector2(0f, y);
            row.RectTransform.SizeDelta = new Vector2(520f, 54f);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            // With size control and forced expansion off, icons keep the 84 by 50 their factory
            // gives them, and the layout only spaces and centres them.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            return row;
        }
    }

    /// <summary>A soft endless pulse of its object's scale while enabled.</summary>
    public class PulseScale : Behaviour
    {
        /// <summary>
        /// Time spent enabled, in seconds. It is not reset on disabling, so a later pulse resumes
        /// at the phase where the last one stopped.
        /// </summary>
        private float m_Time;

        protected override void Update()
        {
            m_Time += Time.DeltaTime;
            // Swings between 0.94 and 1.06 of normal size; at 6 radians a second one full pulse
            // takes about 1.05 seconds.
            float s = 1f + 0.06f * MathF.Sin(m_Time * 6f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }

        /// <summary>
        /// Restores normal size, since the pulse may be stopped at any point of its swing and would
        /// otherwise leave the object slightly too large or small.
        /// </summary>
        protected override void OnDisable() => Transform.LocalScale = Vector3.One;
    }
}
