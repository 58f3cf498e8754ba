/*
 * Builds in code the scene objects of the tournament screens and machines and wires their parts
 * into the scripts that run them. TournamentArt makes the rows, the tier selection, the result
 * popup and the leaderboard; TournamentSprites names the pictures they use. TournamentMachines
 * registers one builder per family under each tier's path, and each builder sets a leaderboard
 * beside the reels. The tier words in TournamentArt.Tiers tie it together, as they go into slot
 * ids, badge paths and template paths. Builders return finished objects, with the parts that start
 * hidden already switched off.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;
using Corvanel.Game.Utils.Kit;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>The tournaments' sprites in their own atlas: a badge per tier, the tier item, the rows and the board.</summary>
    public static class TournamentSprites
    {
        public const string TierItem = "tournaments/tier_item";
        public const string Row = "tournaments/row";
        public const string RowOwn = "tournaments/row_own";
        public const string Board = "tournaments/board";
        public const string Fireball = "popups/fireball";

        /// <summary>A tier's badge: "tournaments/badge_social_junior".</summary>
        public static string Badge(string family, string tier) => "tournaments/badge_" + family.ToLowerInvariant() + "_" + tier.ToLowerInvariant();
    }

    /// <summary>The templates of the tournament popups, rows and machines.</summary>
    public static class TournamentArt
    {
        /// <summary>
        /// The paths serve as template keys: the Template attribute names the builder with them,
        /// and the lists and pinned rows ask for their row by the same constant.
        /// </summary>
        public const string RowPath = "Tournaments/Row";
        public const string RowBigPath = "Tournaments/RowBig";
        public const string FireballPath = "Tournaments/Fireball";

        /// <summary>
        /// Lowest tier first. The position picks the display name in the two arrays below, and the
        /// word itself goes into slot ids, badge sprites and machine paths, so renaming a tier
        /// changes all of those keys.
        /// </summary>
        public static readonly string[] Tiers = { "Junior", "Novice", "Veteran", "Expert", "Master", "Grandmaster" };

        /// <summary>
        /// Must stay as long as Tiers and in its order, as both name arrays are read with the Tiers
        /// index.
        /// </summary>
        private static readonly string[] s_SocialNames = { "JUNIOR", "NOVICE", "VETERAN", "EXPERT", "MASTER", "GRANDMASTER" };
        /// <summary>
        /// Display text only: index 3 shows "QUATERMASTER" while its ids still say "Expert".
        /// </summary>
        private static readonly string[] s_PiratesNames = { "COOK", "PIRATE", "CORSAIR", "QUATERMASTER", "CAPTAIN", "PIRATE KING" };

        private static readonly Color s_Dark = Color.FromBytes(24, 10, 44);

        /// <summary>A family's badge records, Junior to Grandmaster.</summary>
        public static List<BadgeGraphics> Badges(string family)
        {
            // Any family other than the exact word "Social" gets the pirate names.
            var names = family == "Social" ? s_SocialNames : s_PiratesNames;
            var list = new List<BadgeGraphics>();
            for (int i = 0; i < Tiers.Length; i++)
                list.Add(new BadgeGraphics
                {
                    SlotDefinitionId = SlotIds.PREFIX + family + Tiers[i], DisplayName = names[i], Sprite = GameSprites.Get(TournamentSprites.Badge(family, Tiers[i])),
                });
            return list;
        }

        // ---- rows ----

        [Template(RowPath)]
        public static SceneObject Row() => BuildRow(240f, 36f, false);

        /// <summary>
        /// The wider row of the result table, the one with a prize column.
        /// </summary>
        [Template(RowBigPath)]
        public static SceneObject RowBig() => BuildRow(520f, 40f, true);

        /// <summary>
        /// Builds both row sizes. withPrize adds the prize number and sets BackgroundFilled, which
        /// PlayerDataItemScript.SetupValues needs before it marks the own row.
        /// </summary>
        private static SceneObject BuildRow(float w, float h, bool withPrize)
        {
            var row = SceneObject.CreateUI("PlayerRow", null);
            var rt = row.RequireRectTransform();
            // Anchor and pivot sit at the top centre, so a list places a row by its distance down
            // from the top edge. The leaderboard's pinned row has to undo this.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(w, h);
            var script = row.AddComponent<PlayerDataItemScript>();
            var back = PopupArt.Img(row, new ImageSpec { Name = "Background", Sprite = TournamentSprites.Row,
                Size = new(w - 4f, h - 4f), Sliced = true });
            script.Background = back;
            // The same image as Background, so on this row either script method changes the one
            // plate.
            if (withPrize) script.BackgroundFilled = back;
            script.DefaultBackround = GameSprites.Get(TournamentSprites.Row);
            script.HighlightBackround = GameSprites.Get(TournamentSprites.RowOwn);
            var glow = PopupArt.Img(row, new ImageSpec { Name = "Highlight", Sprite = GameSprites.Glow, Size = new(w, h),
                Color = new Color(1f, 0.85f, 0.3f, 0.35f) });
            script.Highlight = glow.SceneObject;
            // Stays off until the script paints the own row.
            glow.SceneObject.SetActive(false);
            var info = PopupArt.Place(row, "PlayerInfo", 0f, 0f, w, h);
            script.PlayerInfoGO = info;
            // The parts are placed from the row's centre, so its left edge is at minus half the
            // width. On the 520 wide row the name runs from -176 to 32, the points from about 45
            // to 121 and the prize from 125 to 255.
            float left = -w / 2f;
            script.NumText = PopupArt.Label(info, new LabelSpec { Name = "Num", Text = "1.",
                At = new(left + 24f, 0f), Size = new(44f, h - 6f), FontSize = 16f, Color = Color.White });
            script.IconImage = PopupArt.Img(info, new ImageSpec { Name = "Icon", At = new(left + 62f, 0f), Size = new(h - 8f, h - 8f) });
            script.IconImage.PreserveAspect = true;
            float nickWidth = withPrize ? w * 0.4f : w * 0.42f;
            script.NickText = PopupArt.Label(info, new LabelSpec { Name = "Nick",
                At = new(left + 84f + nickWidth / 2f, 0f), Size = new(nickWidth, h - 6f), FontSize = 16f, Color = Color.White, Align = TextAnchor.MiddleLeft });
            // A long name shrinks from 16 down to 10 to stay in its column.
            script.NickText.BestFit = true;
            script.NickText.MinSize = 10f;
            script.NickText.MaxSize = 16f;
            // Without a prize column the points move to the right edge: on the 240 wide row their
            // centre is at 80, and their box of 76 ends at 118, just inside.
            float ptsX = withPrize ? w * 0.16f : w / 2f - 40f;
            script.PtsText = PopupArt.Number(info, "Pts", ptsX, 0f, 76f, h - 6f, 16f, PopupArt.Cream);
            if (withPrize) script.ValueText = PopupArt.Number(info, "Prize", w / 2f - 70f, 0f, 130f, h - 6f, 16f, PopupArt.Gold);
            return row;
        }

        [Template(FireballPath)]
        public static SceneObject Fireball()
        {
            var o = SceneObject.CreateUI("Fireball", null);
            o.RequireRectTransform().SizeDelta = new Vector2(60f, 90f);
            var image = o.AddComponent<Image>();
            image.Sprite = GameSprites.Get(TournamentSprites.Fireball);
            // The flying picture must not catch clicks meant for the buttons of the win panel.
            image.RaycastTarget = false;
            return o;
        }

        // ---- selection ----

        public static SceneObject Selection<T>(string title, string family) where T : SocialSelectionPopupViewBase, new()
        {
            var (root, view, panel) = PopupArt.Popup<T>(title, 920f, 470f);
            view.MainPopup = panel;
            var prize = GameEventPrizeWidget.Build(panel, -330f, 190f);
            view.m_GameEventPrizeWidget = prize;
            // The view's Awake collects its tier items from under this object, so an item placed
            // elsewhere would get no ticks.
            var list = PopupArt.Place(panel, "TournamentList", 0f, -20f, 900f, 380f);
            view.TournamentListTransform = list;
            var names = family == "Social" ? s_SocialNames : s_PiratesNames;
            for (int i = 0; i < Tiers.Length; i++) TierItem(list, family, i, names[i]);
            return root;
        }

        /// <summary>
        /// Six cards in steps of 150 from -375 end at 375, so the row is centred. Cards 140 wide
        /// leave gaps of 10, and the outer edges at 445 stay inside the list's half width of 450.
        /// </summary>
        private static readonly Row s_TierRow = new(-375f, 0f, 150f);

        /// <summary>
        /// Builds one card and wires it to its TournamentItemScript. Timer, pool, bets and place
        /// start without real values; the tournament's ticks fill them in.
        /// </summary>
        private static void TierItem(SceneObject list, string family, int index, string name)
        {
            var item = PopupArt.Img(list, new ImageSpec { Name = "Tier" + Tiers[index], Sprite = TournamentSprites.TierItem,
                At = s_TierRow.At(index), Size = new(140f, 360f), Sliced = true }).SceneObject;
            var script = item.AddComponent<TournamentItemScript>();
            // Has to equal the type the running tournament reports, or the card gets no figures
            // and is hidden as not loaded.
            script.MyTournamentType = SlotIds.PREFIX + family + Tiers[index];
            PopupArt.Img(item, new ImageSpec { Name = "Badge", Sprite = TournamentSprites.Badge(family, Tiers[index]),
                At = new(0f, 118f), Size = new(96f, 96f) }).PreserveAspect = true;
            var caption = PopupArt.Label(item, new LabelSpec { Name = "Name", Text = name,
                At = new(0f, 60f), Size = new(130f, 28f), FontSize = 17f, Color = PopupArt.Gold });
            caption.BestFit = true;
            caption.MinSize = 10f;
            caption.MaxSize = 17f;
            script.TimerText = PopupArt.Label(item, new LabelSpec { Name = "Timer",
                At = new(0f, 32f), Size = new(130f, 24f), FontSize = 16f, Color = PopupArt.Cream });
            script.JackpotText = PopupArt.Number(item, "Jackpot", 0f, 2f, 130f, 32f, 22f, PopupArt.Gold);
            // A nine-digit pot shrinks to the card.
            (script.JackpotText.Text.BestFit, script.JackpotText.Text.MinSize, script.JackpotText.Text.MaxSize) = (true, 12f, 22f);
            var bets = PopupArt.Place(item, "Bets", 0f, -50f, 130f, 60f);
            script.BetsHolder = bets;
            PopupArt.Label(bets, new LabelSpec { Name = "MinCaption", Text = "MIN",
                At = new(-40f, 14f), Size = new(44f, 22f), FontSize = 13f, Color = PopupArt.Cream });
            script.MinBetTextValue = PopupArt.Label(bets, new LabelSpec { Name = "MinBet",
                At = new(20f, 14f), Size = new(86f, 22f), FontSize = 14f, Color = Color.White });
            PopupArt.Label(bets, new LabelSpec { Name = "MaxCaption", Text = "MAX",
                At = new(-40f, -12f), Size = new(44f, 22f), FontSize = 13f, Color = PopupArt.Cream });
            script.MaxBetTextValue = PopupArt.Label(bets, new LabelSpec { Name = "MaxBet",
                At = new(20f, -12f), Size = new(86f, 22f), FontSize = 14f, Color = Color.White });
            // Takes the same spot as the bets. It starts hidden, as a player who has not joined
            // sees the bet range; the script swaps the two once there is a place to show.
            var position = PopupArt.Place(item, "Position", 0f, -50f, 130f, 60f);
            script.PositionTextHolder = position;
            PopupArt.Label(position, new LabelSpec { Name = "Caption", Text = "PLACE",
                At = new(0f, 14f), Size = new(120f, 22f), FontSize = 13f, Color = PopupArt.Cream });
            script.PositionTextValue = PopupArt.Label(position, new LabelSpec { Name = "Value",
                At = new(0f, -12f), Size = new(120f, 26f), FontSize = 20f, Color = Color.White });
            position.SetActive(false);
            script.SelectorButton = PopupArt.Button(item, "SelectorButton", "JOIN", 0f, -132f, 120f, 48f);
            // The script rewrites this label between JOIN and PLAY. Throwing here shows a changed
            // button at once, whereas a null label would be skipped silently by UpdateLabels.
            script.ButtonText = (script.SelectorButton.SceneObject.Find("Label") ?? throw new InvalidOperationException("The join button has no label.")).GetComponent<Text>();
            // Built last, at the full size of the card, so that it covers the whole of it. The
            // script turns it on for a tier already won.
            var overlay = PopupArt.Img(item, new ImageSpec { Name = "CompletedOverlay", Sprite = "events/greyed_overlay",
                Size = new(140f, 360f), Sliced = true }).SceneObject;
            PopupArt.Label(overlay, new LabelSpec { Name = "Won", Text = "WON!",
                At = new(0f, 0f), Size = new(120f, 40f), FontSize = 28f, Color = PopupArt.Gold });
            script.TournamentCompletedOverlay = overlay;
            overlay.SetActive(false);
        }

        // ---- result ----

        public static SceneObject WinPopup<T>(string title) where T : TournamentWinPopupViewBase, new()
        {
            // Two panels share one root: the table with the final ranks, and the win panel with
            // the coin count, which is built switched off.
            var (root, view) = StartupArt.View<T>(typeof(T).Name);
            // Far larger than the panels and open to raycasts, so it dims what lies behind and
            // keeps clicks from reaching it. It comes first to stay beneath both panels.
            StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2400f, 1400f),
                Color = new Color(0.02f, 0f, 0.06f, 0.55f), Raycast = true });

            var table = PopupArt.Place(root, "WinPopup", 0f, 0f, 620f, 480f);
            PopupArt.Frame(table, 620f, 480f, title);
            view.WinPopup = table;
            view.BadgeImage = PopupArt.Img(table, new ImageSpec { Name = "Badge", At = new(-238f, 168f), Size = new(84f, 84f) });
            view.BadgeImage.PreserveAspect = true;
            view.Caption = PopupArt.Label(table, new LabelSpec { Name = "Caption",
                At = new(-40f, 180f), Size = new(260f, 32f), FontSize = 22f, Color = PopupArt.Gold });
            PopupArt.Label(table, new LabelSpec { Name = "PoolCaption", Text = "PRIZE POOL",
                At = new(170f, 186f), Size = new(180f, 22f), FontSize = 15f, Color = PopupArt.Cream });
            view.PrizePool = PopupArt.Number(table, "PrizePool", 170f, 160f, 220f, 30f, 24f, PopupArt.Gold);

            // The 280 high window shows seven of the 40 high rows.
            var (viewport, scroll, content) = VerticalList(table, "Viewport", -8f, 540f, 280f);
            viewport.AddComponent<Image>().Color = new Color(0.05f, 0.02f, 0.12f, 0.7f);
            view.Scroller = scroll;
            view.WinListTransform = content.SceneObject;
            // The list's rows and the pinned row below come from the same template, so they look
            // alike.
            view.RowTemplate = RowBigPath;
            view.TopHolder = Holder(viewport, "TopHolder", 0f);
            // Holders hang from the top edge, so the last row's place is the window's height less
            // one row: 280 - 40 puts it at -240.
            view.BottomHolder = Holder(viewport, "BottomHolder", -(280f - 40f));
            // A separate copy of the row, a child of the window and not of the scrolled content,
            // so scrolling does not carry it away. It is handed over hidden.
            var pinned = Templates.Instantiate(RowBigPath, viewport) ?? throw new InvalidOperationException("No template " + RowBigPath);
            pinned.Name = "PinnedRow";
            view.ListItemGOBig = pinned.GetComponent<PlayerDataItemScript>();
            pinned.SetActive(false);

            view.CloseListButton = PopupArt.Button(table, "CloseListButton", "COLLECT", 0f, -196f, 240f, 62f);
            // As with the join button, a missing label stops the build here instead of leaving the
            // view with a null text.
            view.ButtonText = (view.CloseListButton.SceneObject.Find("Label") ?? throw new InvalidOperationException("The collect button has no label.")).GetComponent<Text>();

            var win = PopupArt.Place(root, "WinPanel", 0f, 0f, 640f, 420f);
            view.Panel = win;
            // The prize stands in the kit's framed panel, its title on the ribbon, the lights glowing over it.
            KitArt.FeaturePanel(win, "Frame", "YOU WON", 0f, 0f, 600f, 400f);
            // The lights start unlit; the win animation brings them up.
            var light = new ImageSpec { Sprite = GameSprites.Glow, Size = new(360f, 420f), Color = new Color(1f, 0.8f, 0.3f, 0f) };
            view.LeftLight = PopupArt.Img(win, light with { Name = "LeftLight", At = new(-260f, 0f) });
            view.RightLight = PopupArt.Img(win, light with { Name = "RightLight", At = new(260f, 0f) });
            view.WinLight = PopupArt.Img(win, light with { Name = "WinLight", At = new(0f, 10f), Size = new(520f, 300f) });
            view.FireballLayer = PopupArt.Place(win, "Fireballs", 0f, 0f, 640f, 420f);
            view.CoinsText = PopupArt.Number(win, "Coins", 0f, 10f, 560f, 90f, 60f, Color.White);
            // Same place, size and font as the running number, so one can take over from the other
            // without a jump. It starts hidden.
            view.CoinsTextFinal = PopupArt.Number(win, "CoinsFinal", 0f, 10f, 560f, 90f, 60f, Color.White);
            view.CoinsTextFinal.SceneObject.SetActive(false);
            view.SkipButton = PopupArt.Button(win, "SkipButton", "SKIP", 0f, -150f, 200f, 60f, "blue");
            view.CollectButton = PopupArt.Button(win, "CollectButton", "COLLECT", 0f, -150f, 240f, 64f);
            view._Pool = PopupArt.Place(win, "Pool", 0f, 0f, 10f, 10f);
            // Adds the template's path, not an object; copies of the fireball are to be made from
            // it.
            view.FireBalls.Add(FireballPath);
            win.SetActive(false);
            return root;
        }

        /// <summary>A masked vertical scroll view with its content anchored at the top.</summary>
        public static (SceneObject Viewport, ScrollRect Scroll, RectTransform Content) VerticalList(SceneObject parent, string name, float y, float w, float h)
        {
            // The mask and the scrolling sit on the viewport, and the rows belong under the
            // content that moves inside it.
            var viewport = PopupArt.Place(parent, name, 0f, y, w, h);
            viewport.AddComponent<RectMask>();
            var scroll = viewport.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            var content = SceneObject.CreateUI("Content", viewport).RequireRectTransform();
            // Anchored to both top corners, the content takes the viewport's width, and with its
            // pivot on the top edge it grows downwards, so the first row stays in place when the
            // height changes.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            // A width of 0 means no more and no less than the stretched width. The height starts
            // as one full window, and whoever fills the list has to raise it for longer content.
            content.SizeDelta = new Vector2(0f, h);
            scroll.Content = content;
            return (viewport, scroll, content);
        }

        /// <summary>
        /// An empty rectangle marking a row's place in the result window. It has the size, anchor
        /// and pivot of the big row, so a row can take over its position unchanged.
        /// </summary>
        private static RectTransform Holder(SceneObject parent, string name, float y)
        {
            var o = SceneObject.CreateUI(name, parent).RequireRectTransform();
            o.AnchorMin = o.AnchorMax = new Vector2(0.5f, 1f);
            o.Pivot = new Vector2(0.5f, 1f);
            o.SizeDelta = new Vector2(520f, 40f);
            o.AnchoredPosition = new Vector2(0f, y);
            return o;
        }

        // ---- the machines' leaderboard ----

        /// <summary>The leaderboard beside the reels: pool and timer above a recycled list, the pinned row and its holders.</summary>
        public static T Leaderboard<T>(SceneObject parent, Vector2 centre, bool caption) where T : SocialFeatureGame, new()
        {
            var board = PopupArt.Img(parent, new ImageSpec { Name = "Leaderboard", Sprite = TournamentSprites.Board,
                At = new(centre.X, centre.Y), Size = new(270f, 370f), Sliced = true }).SceneObject;
            // The game script gets an object of its own under the board, and the parts made below
            // are siblings of it, wired in through its fields.
            var module = new SceneObject(typeof(T).Name, true);
            module.SetParent(board);
            var game = module.AddComponent<T>();
            // Without a caption the game's Caption is not set here, and the pool and timer below
            // move up into the free space, the pool's title from 140 to 156.
            if (caption) game.Caption = PopupArt.Label(board, new LabelSpec { Name = "Caption",
                At = new(0f, 162f), Size = new(240f, 26f), FontSize = 20f, Color = PopupArt.Gold });
            PopupArt.Label(board, new LabelSpec { Name = "PoolCaption", Text = "PRIZE POOL",
                At = new(0f, caption ? 140f : 156f), Size = new(240f, 20f), FontSize = 14f, Color = PopupArt.Cream });
            game.PrizePoolText = PopupArt.Number(board, "PrizePool", 0f, caption ? 116f : 130f, 240f, 30f, 24f, PopupArt.Gold);
            game.TimerText = PopupArt.Label(board, new LabelSpec { Name = "Timer",
                At = new(0f, caption ? 92f : 104f), Size = new(240f, 22f), FontSize = 16f, Color = Color.White });

            // Seven rows of 36 make 252. Centred at -50 the list spans 76 down to -176, just under
            // the captioned timer, whose box ends at 81. The row height is also fixed in the small
            // row's template and in PlaceHolder, so change all three together.
            const float listH = 252f, rowH = 36f, listY = -50f;
            var (viewport, _, content) = VerticalList(board, "List", listY, 250f, listH);
            var list = viewport.AddComponent<InfinityScrollView>();
            // Keeps the list from setting itself up before its content, row template and row
            // height are assigned below.
            list.setupOnAwake = false;
            list.content = content;
            list.prefab = RowPath;
            list.itemSize = rowH;
            game.ListTransform = viewport.RectTransform;
            game.InfiniteScroller = list;

            // An empty rectangle without a picture, which gives the game the size of a row to
            // measure by.
            var measure = SceneObject.CreateUI("RowSize", board).RequireRectTransform();
            measure.SizeDelta = new Vector2(240f, rowH);
            game.ListItemGO = measure;
            var grey = PopupArt.Img(board, new ImageSpec { Name = "GreyBackground", At = new(0f, listY), Size = new(250f, listH),
                Color = new Color(0f, 0f, 0f, 0.15f) });
            game.GreyBackground = grey.SceneObject;
            // Made after the list, the plate would lie over the rows; taking the list's place
            // among the siblings puts it behind them.
            grey.SceneObject.SiblingIndex = viewport.SiblingIndex;
            // The holders in the board's frame: the top and bottom rows of the list.
            game.TopHolder = PlaceHolder(board, "TopHolder", new Vector2(0f, listY + listH / 2f - rowH / 2f));
            // Unlike the result popup's holders, these mark row centres in the board's own frame,
            // half a row in from the list's edges: 58 for the top one and -158 here.
            game.BottomHolder = PlaceHolder(board, "BottomHolder", new Vector2(0f, listY - listH / 2f + rowH / 2f));
            // Belongs to the board and not to the list, so it neither scrolls nor is clipped by
            // the mask.
            var pinned = Templates.Instantiate(RowPath, board) ?? throw new InvalidOperationException("No template " + RowPath);
            pinned.Name = "PinnedRow";
            var prt = pinned.RequireRectTransform();
            // The row template hangs from its top edge. Centred like this, the pinned row can take
            // the position of either holder as it is; otherwise it would sit too low by half a
            // row.
            prt.AnchorMin = prt.AnchorMax = prt.Pivot = new Vector2(0.5f, 0.5f);
            game.ListItemPlayer = pinned;
            pinned.SetActive(false);
            return game;
        }

        /// <summary>
        /// Keeps the centred anchors that its callers' sums rely on, in the size of the small row.
        /// </summary>
        private static RectTransform PlaceHolder(SceneObject parent, string name, Vector2 at)
        {
            var o = SceneObject.CreateUI(name, parent).RequireRectTransform();
            o.SizeDelta = new Vector2(240f, 36f);
            o.AnchoredPosition = at;
            return o;
        }
    }

    /// <summary>
    /// The twelve tournament machines: the Social ones on the classic reels with the leaderboard beside them, the
    /// Pirates ones on the books reels with the books windows, the leaderboard and its tier caption.
    /// </summary>
    public static class TournamentMachines
    {
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Tournaments",
            PrefabIds = TournamentArt.Tiers.SelectMany(t => new[] { "Social" + t + "/Social" + t, "Pirates" + t + "/Pirates" + t }).ToArray(),
            FeatureTypes = [typeof(SocialFeatureGame), typeof(PiratesFeatureGame)],
        };

        // The reels leave the band under the top bar to the machine's logo, centred over them beside the board.
        private static readonly Vector2 s_ReelCentre = new(-140f, -30f);
        /// <summary>
        /// Centred at -140, the 560 wide reels end at 140 on the right.
        /// </summary>
        private static readonly Vector2 s_ReelBox = new(560f, 320f);
        /// <summary>
        /// The 270 wide board centred at 300 begins at 165, which leaves 25 between it and the
        /// reels. Widening either means moving the other.
        /// </summary>
        private static readonly Vector2 s_Board = new(300f, 4f);

        /// <summary>
        /// Has to run before a tournament machine is asked for by its path. The paths repeat the
        /// ids in Family, such as "SocialJunior/SocialJunior", behind the machine folder, so the
        /// two spellings must change together.
        /// </summary>
        public static void Register()
        {
            MachineFamilies.Register(Family);
            foreach (var tier in TournamentArt.Tiers)
            {
                // The tiers of a family share one builder: it gets no tier, so whatever sets the
                // tiers apart must come from elsewhere than this layout.
                Templates.Register(MachineHost.MACHINE_TEMPLATE_FOLDER + "Social" + tier + "/Social" + tier, Social);
                Templates.Register(MachineHost.MACHINE_TEMPLATE_FOLDER + "Pirates" + tier + "/Pirates" + tier, Pirates);
            }
        }

        public static SceneObject Social()
        {
            // Gives the common machine with its root, engine and data, on which the rest is built.
            var parts = MachineKit.HolderLook("Social", s_ReelCentre, s_ReelBox);
            // The same pictures as the family's plain machine.
            var graphics = WinPrototypes.GetGraphicsData("Social") ?? new SlotGraphicsSo();
            // The symbols are drawn from the family's graphics, or from an empty set where the
            // family has none, so the builder does not stop on a missing entry.
            parts.Engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(ClassicMachineTemplate.SymbolSprites(parts.Data, graphics, "Social"));
            var game = TournamentArt.Leaderboard<SocialFeatureGame>(parts.Root, s_Board, caption: false);
            // Hands the engine the game already standing in this machine, whatever argument it
            // passes. A new one would not be wired to the leaderboard built here.
            parts.Engine._featureGamePrefab = _ => game;
            return parts.Root;
        }

        public static SceneObject Pirates()
        {
            var parts = MachineKit.HolderLook("Pirates", s_ReelCentre, s_ReelBox);
            var counter = BooksMachineTemplate.Counter(parts.Root, "Pirates");
            var windows = BooksMachineTemplate.Windows(parts.Root, "Pirates");
            // Built with the tier caption, which the Social machines go without.
            var social = TournamentArt.Leaderboard<SocialFeatureGame>(parts.Root, s_Board, caption: true);
            var books = BooksMachineTemplate.AddModule<PiratesFeatureGame>(parts.Root, windows, counter);
            // The engine knows only the books game, so this link is how the leaderboard's game is
            // reached on a Pirates machine.
            books.SocialFeatureGame = social;
            parts.Engine._featureGamePrefab = _ => books;
            return parts.Root;
        }
    }
}
