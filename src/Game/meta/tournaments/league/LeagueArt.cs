/*
 * Builds in code the scene objects of the league's standings: one row, and the board that scrolls
 * copies of it. Row starts from the ordinary tournament row and adds parts that begin hidden,
 * storing each in the row's PlayerDataItemScript. BuildList computes the layout from a width and a
 * height and hands the parts to a WeeklyTournamentListView. The scroller makes its rows from
 * RowPath, so the size constants here and the row template have to agree. No league data is read
 * here; CoverSlot is a separate step for a row that is pinned over the others.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Social
{
    /// <summary>The league's templates: its standings row with the band separators and the standings list.</summary>
    public static class LeagueArt
    {
        public const string RowPath = "WeeklyTournament/Row";
        public const string ListPath = "WeeklyTournament/StandingsList";
        public const float RowWidth = 240f, RowHeight = 36f;

        /// <summary>
        /// The band colours are a little over half opaque, so the row's plate shows through them;
        /// s_Plate is the solid colour CoverSlot needs to hide what scrolls below.
        /// </summary>
        private static readonly Color s_Promote = new(0.2f, 0.7f, 0.3f, 0.55f);
        private static readonly Color s_Demote = new(0.8f, 0.2f, 0.2f, 0.55f);
        private static readonly Color s_Stay = new(0.3f, 0.3f, 0.5f, 0.55f);
        private static readonly Color s_Plate = Color.FromBytes(42, 22, 72);

        /// <summary>The tournaments' row with the league's band backgrounds, the own-row frame and the three separators.</summary>
        [Template(RowPath)]
        public static SceneObject Row()
        {
            // The base row must already carry a PlayerDataItemScript: the lines below only fill
            // its additional fields, and RequireComponent allows no row without one.
            var row = TournamentArt.Row();
            var script = row.RequireComponent<PlayerDataItemScript>();
            script.BackgroundProgressGO = Band(row, "BackgroundProgress", s_Promote);
            script.BackgroundRegressGO = Band(row, "BackgroundRegress", s_Demote);
            var frame = PopupArt.Img(row, new ImageSpec { Name = "PlayerBackground", Sprite = TournamentSprites.RowOwn,
                Size = new(RowWidth, RowHeight), Sliced = true, Color = new Color(1f, 0.85f, 0.3f, 0.5f) });
            script.PlayerBackgroundGO = frame.SceneObject;
            // The frame, like the bands and separators, starts inactive, so a fresh row looks like
            // a plain tournament row until its script's objects are switched on.
            frame.SceneObject.SetActive(false);
            // The out arguments write straight into the script's fields, so each separator's place
            // range and prize can be set later without searching the row by name.
            script.PromotionDelimeterGO = Separator(row, "PromotionDelimeter", "PROMOTION", s_Promote, out script.PromotePlayerAmount, out script.PrizePromoteAmount);
            script.StayDelimeterGO = Separator(row, "StayDelimeter", "STAY", s_Stay, out script.StayPlayerAmount, out script.PrizeStayAmount);
            script.DemotionDelimeterGO = Separator(row, "DemotionDelimeter", "DEMOTION", s_Demote, out script.DemotePlayerAmount, out script.PrizeDemoteAmount);
            return row;
        }

        /// <summary>
        /// A pinned copy lies over the scrolled rows, and the band backgrounds, the own-row frame and the plate's
        /// rounded margins are all see-through: a solid backing in the plate's colour fills its whole slot first.
        /// </summary>
        public static void CoverSlot(SceneObject? row)
        {
            // A missing row is accepted and ignored, so a caller may pass on the result of a
            // failed instantiation.
            if (row == null) return;
            // The backing is created last and would lie over the row's content; sibling index 0
            // moves it behind all the other children.
            var backing = StartupArt.Sprite(row, new ImageSpec { Name = "Backing", Size = new(RowWidth, RowHeight), Color = s_Plate });
            backing.SceneObject.SiblingIndex = 0;
        }

        private static SceneObject Band(SceneObject row, string name, Color color)
        {
            var band = PopupArt.Img(row, new ImageSpec { Name = name, Sprite = TournamentSprites.Row,
                Size = new(RowWidth - 4f, RowHeight - 4f), Sliced = true, Color = color });
            // Index 1 leaves the row's first child at the bottom and puts the tint under the rest.
            // Of the two bands, the one made later takes index 1 and pushes the earlier one to 2.
            band.SceneObject.SiblingIndex = 1;
            band.SceneObject.SetActive(false);
            return band.SceneObject;
        }

        private static SceneObject Separator(SceneObject row, string name, string caption, Color color, out Text places, out TextHelper prize)
        {
            // The separator covers the full row, so one list slot can serve as either a player's
            // row or a divider. Its children are placed from its centre: caption at -70, places at
            // 10, prize at 80.
            var o = PopupArt.Place(row, name, 0f, 0f, RowWidth, RowHeight);
            var back = PopupArt.Img(o, new ImageSpec { Name = "Back", Sprite = TournamentSprites.Row,
                Size = new(RowWidth - 2f, RowHeight - 6f), Sliced = true, Color = color });
            PopupArt.Label(o, new LabelSpec { Name = "Caption", Text = caption,
                At = new(-70f, 0f), Size = new(90f, RowHeight - 8f), FontSize = 13f, Color = PopupArt.Cream });
            places = PopupArt.Label(o, new LabelSpec { Name = "Places",
                At = new(10f, 0f), Size = new(70f, RowHeight - 8f), FontSize = 13f, Color = Color.White });
            prize = PopupArt.Number(o, "Prize", 80f, 0f, 80f, RowHeight - 8f, 14f, PopupArt.Gold);
            o.SetActive(false);
            return o;
        }

        /// <summary>The standings list with its header, for the event strip and the league screen.</summary>
        [Template(ListPath)]
        public static SceneObject List() => BuildList(SceneObject.CreateUI("WeeklyTournamentList", null), 300f, 380f, true);

        /// <summary>
        /// Builds the board into the given root, which must have a RectTransform, and returns that
        /// same root still inactive; the caller switches it on. The overlayLink flag decides
        /// whether the header becomes a button and is also passed to the view, so the two cannot
        /// disagree.
        /// </summary>
        public static SceneObject BuildList(SceneObject root, float w, float h, bool overlayLink)
        {
            var rt = root.RequireRectTransform();
            rt.SizeDelta = new Vector2(w, h);
            root.SetActive(false);
            var view = root.AddComponent<WeeklyTournamentListView>();
            view.UseOverlayButtonLink = overlayLink;
            var back = PopupArt.Img(root, new ImageSpec { Name = "Back", Sprite = TournamentSprites.Board, Size = new(w, h), Sliced = true });
            // Everything stands inside the board's rim: the medal, then the tier's name and, a gap apart, the timer
            // on the first line; the prize and the instant promotion under them; the rows down to the rim.
            const float rim = 14f, pad = 4f, icon = 30f, gap = 12f;
            // Positions count from the board's centre. For 300 x 380: top = 190, inner = 150 - 14
            // - 4 = 132, and the first line's centre is 190 - 14 - 4 - 15 = 157.
            float top = h / 2f, inner = w / 2f - rim - pad, line = top - rim - pad - icon / 2f;
            view.Icon = PopupArt.Img(root, new ImageSpec { Name = "Icon", At = new(-inner + icon / 2f, line), Size = new(icon, icon) });
            view.Icon.PreserveAspect = true;
            // The caption takes what the medal and the timer leave. At a width of 300 it starts at
            // -98 and is 264 - 30 - 4 - 12 - 100 = 118 wide, so it ends at 20; the timer begins at
            // 32, which is the gap of 12.
            float captionLeft = -inner + icon + pad, timerWidth = 100f, captionWidth = 2f * inner - icon - pad - gap - timerWidth;
            view.CaptionText = PopupArt.Label(root, new LabelSpec { Name = "Caption",
                At = new(captionLeft + captionWidth / 2f, line), Size = new(captionWidth, 26f), FontSize = 20f, Color = PopupArt.Gold, Align = TextAnchor.MiddleLeft });
            // Tier names vary in length and the caption's box is fixed, so the text may shrink
            // from 20 down to 12 to fit; the timer does the same from 14 to 8.
            view.CaptionText.BestFit = true;
            view.CaptionText.MinSize = 12f;
            view.CaptionText.MaxSize = 20f;
            view.TimerText = PopupArt.Label(root, new LabelSpec { Name = "Timer",
                At = new(inner - timerWidth / 2f, line), Size = new(timerWidth, 22f), FontSize = 14f, Color = PopupArt.Cream, Align = TextAnchor.MiddleRight });
            view.TimerText.BestFit = true;
            view.TimerText.MinSize = 8f;
            view.TimerText.MaxSize = 14f;
            view.PrizePromoteAmount = PopupArt.Number(root, "PrizePromote", 0f, line - 22f, w - 120f, 20f, 16f, PopupArt.Cream);
            view.InstaPromoAmountText = PopupArt.Label(root, new LabelSpec { Name = "InstaPromoCaption", Text = "INSTANT PROMOTION AT",
                At = new(-40f, line - 39f), Size = new(170f, 18f), FontSize = 12f, Color = Color.White });
            view.InstaPromoAmount = PopupArt.Number(root, "InstaPromo", 70f, line - 39f, 60f, 18f, 13f, PopupArt.Gold);
            // At a height of 380 the list starts at 157 - 52 = 105 and is 105 + 190 - 14 - 4 = 277
            // high, so it ends at -172, just inside the rim, and shows a little over seven and a
            // half rows of 36.
            float listTop = line - 52f, listH = listTop + h / 2f - rim - pad;
            var (viewport, _, content) = TournamentArt.VerticalList(root, "List", listTop - listH / 2f, RowWidth + 10f, listH);
            var list = viewport.AddComponent<InfinityScrollView>();
            // The scroller is not to set itself up on waking, because its content, prefab and item
            // size are assigned only in the lines after this one.
            list.setupOnAwake = false;
            list.content = content;
            list.prefab = RowPath;
            list.itemSize = RowHeight;
            view.ListTransform = viewport.RectTransform;
            view.InfiniteScroller = list;
            // An empty rectangle of exactly one row's size serves as the view's ListItemGO; it
            // carries no graphics of its own.
            var measure = SceneObject.CreateUI("RowTemplate", root);
            measure.RequireRectTransform().SizeDelta = new Vector2(RowWidth, RowHeight);
            view.ListItemGO = measure;
            // The holders are row-sized slots flush with the list's upper and lower edges: at a
            // height of 380 their centres are 87 and -154.
            view.TopHolder = Holder(root, "TopHolder", listTop - RowHeight / 2f);
            view.BottomHolder = Holder(root, "BottomHolder", listTop - listH + RowHeight / 2f);
            if (overlayLink)
            {
                // The link covers only the header: 80 units down from the top edge, so from 190 to
                // 110 on the 380 board, which ends above the rows at 105. Its image has zero alpha
                // and hides nothing.
                var overlay = PopupArt.Place(root, "OverlayButton", 0f, top - 40f, w, 80f);
                overlay.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
                view.OverlayButton = overlay.AddComponent<Button>();
            }
            return root;
        }

        private static RectTransform Holder(SceneObject parent, string name, float y)
        {
            var o = SceneObject.CreateUI(name, parent).RequireRectTransform();
            o.SizeDelta = new Vector2(RowWidth, RowHeight);
            o.AnchoredPosition = new Vector2(0f, y);
            return o;
        }
    }
}
