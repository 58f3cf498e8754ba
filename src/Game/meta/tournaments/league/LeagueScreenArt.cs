/*
 * Builds the scene trees of the weekly league's four popups and its small tile entirely in code.
 * Each template method creates a root carrying a view component, adds labels, images and buttons
 * below it, stores the parts the view needs in the view's fields, and returns the root. The popups
 * get their root, view and panel from PopupArt.Popup, while the tile sets up its own root and
 * anchors. The class holds only constants, so a method depends on no earlier call. A part renamed
 * or removed here must still match the field the view reads.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Gui;
using Corvanel.Game.Screen;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Social
{
    /// <summary>The templates of the league's screens: result, tier change, league, tutorial and the strip's tile.</summary>
    public static class LeagueScreenArt
    {
        /// <summary>
        /// Serves as the template key of SmallWidget below and is public so that other code can ask
        /// for the tile by the same constant; the popups take their keys from ScreenPaths instead.
        /// </summary>
        public const string SmallWidgetPath = "WeeklyTournament/SmallWidget";
        /// <summary>
        /// One sprite does two jobs: the starting picture of all five tier badges and the picture
        /// beside each tutorial step. Changing it changes both screens.
        /// </summary>
        private const string Division = "avatars/division_bronze";
        private const string Marker = TournamentSprites.TierItem;
        /// <summary>How much larger the league screen draws its standings than the event strip does.</summary>
        public const float StandingsScale = 1.11f;
        /// <summary>A tier badge's width on the tier change's strip.</summary>
        private const float BadgeWidth = 120f;

        [Template(ScreenPaths.WeeklyTournamentResultScreen)]
        public static SceneObject ResultScreen()
        {
            var (root, view, panel) = PopupArt.Popup<WeeklyTournamentResultScreen>("WEEKLY LEAGUE", 620f, 400f);
            // One of the two headings shows, in the same place.
            var heading = new LabelSpec { At = new(0f, 120f), Size = new(560f, 40f), FontSize = 26f };
            // Each "with" copies the shared spec, so position and size stay identical and only
            // name, text and colour differ. Both headings are built active; the view holds each
            // object so that it can switch one off.
            view.m_LeagueEnded = PopupArt.Label(panel, heading with { Name = "LeagueEnded", Text = "THE LEAGUE HAS ENDED", Color = PopupArt.Cream }).SceneObject;
            view.m_InstaPromo = PopupArt.Label(panel, heading with { Name = "InstaPromo", Text = "INSTANT PROMOTION!", Color = PopupArt.Gold }).SceneObject;
            PopupArt.Label(panel, new LabelSpec { Name = "PrizeCaption", Text = "YOUR PRIZE",
                At = new(-120f, 60f), Size = new(240f, 30f), FontSize = 20f, Color = Color.White });
            view.m_PlayerWinAmount = PopupArt.Number(panel, "PlayerWinAmount", -120f, 10f, 280f, 60f, 40f, PopupArt.Gold);
            view.m_PlayerWinAmount.m_Prefix = "$";
            // The chest object holds the widget and its button, with the icon and the info popup
            // as children, so moving the chest moves the whole group.
            var chest = PopupArt.Place(panel, "ChestIcon", 150f, 20f, 120f, 120f);
            var widget = chest.AddComponent<ChestIconWidget>();
            // The chest object has no image of its own, so the icon takes the raycasts that let
            // the button on its parent be clicked.
            widget.Icon = PopupArt.Img(chest, new ImageSpec { Name = "Icon", Sprite = PopupSprites.Chest("basic", 0),
                Size = new(110f, 110f), Raycast = true });
            widget.Button = chest.AddComponent<Button>();
            var info = PopupArt.Place(chest, "InfoPopup", 0f, 0f, 160f, 300f);
            // InfoPopup and InfoPanel refer to one object, once as a rect transform and once as a
            // plain transform; hiding or moving either affects both.
            widget.InfoPopup = info.RectTransform;
            widget.InfoPanel = info.Transform;
            var back = PopupArt.Img(info, new ImageSpec { Name = "Background", Sprite = TournamentSprites.Board,
                Size = new(160f, 300f), Sliced = true });
            widget.InfoPopupBackground = back.SceneObject.RectTransform;
            // Created after the background, so that as a later sibling it draws over it. It is 140
            // by 280 inside 160 by 300, which leaves a margin of 10 on each side.
            var holder = PopupArt.Place(info, "Currencies", 0f, 0f, 140f, 280f);
            widget.CurrenciesHolder = holder.Transform;
            view.m_ChestIconWidget = widget;
            view.m_ClaimWin = PopupArt.Button(panel, "ClaimButton", "CLAIM", 0f, -130f, 240f, 70f, "gold");
            // The wording comes from a constant on the screen class, so the text has a single
            // source. The label is fitted between sizes 11 and 18 and starts hidden, so the view
            // has to activate it before the player can see it.
            var noAnswer = PopupArt.Label(panel, new LabelSpec { Name = "NoAnswer", Text = WeeklyTournamentResultScreen.NoAnswerText,
                At = new(0f, -80f), Size = new(560f, 28f), FontSize = 18f, Color = PopupArt.Cream });
            noAnswer.BestFit = true;
            noAnswer.MinSize = 11f;
            noAnswer.MaxSize = 18f;
            view.m_NoAnswer = noAnswer.SceneObject;
            noAnswer.SceneObject.SetActive(false);
            // PopupArt.Popup must already have set CloseButton, or this line throws. With it
            // hidden, the claim button is the one visible way on that this method builds.
            view.CloseButton.SceneObject.SetActive(false);
            // Hangs from the root rather than the panel, so its position does not follow the panel
            // if that is moved or scaled.
            view.m_CurrencyEndPoint = PopupArt.Place(root, "CurrencyEndPoint", -380f, 250f, 10f, 10f).Transform;
            return root;
        }

        [Template(ScreenPaths.WeeklyTournamentTierChangeView)]
        public static SceneObject TierChangeView()
        {
            var (root, view, panel) = PopupArt.Popup<WeeklyTournamentTierChangeView>("LEAGUE TIER", 840f, 460f);
            // A container with the description as its child, so switching the group off hides the
            // text too. The outcome headings are siblings of it, not children, and so are switched
            // separately.
            view.NeutralGroup = PopupArt.Place(panel, "NeutralGroup", 0f, 150f, 700f, 70f);
            view.NeutralDescription = PopupArt.Label(view.NeutralGroup, new LabelSpec { Name = "Description",
                At = new(0f, 0f), Size = new(700f, 70f), FontSize = 20f, Color = PopupArt.Cream });
            // The outcomes' headings take the neutral group's place; the change shows one of them.
            var outcome = new LabelSpec { At = new(0f, 150f), Size = new(700f, 50f), FontSize = 30f };
            view.ProgressGroup = PopupArt.Label(panel, outcome with { Name = "ProgressGroup", Text = "PROMOTED!", Color = PopupArt.Gold }).SceneObject;
            view.RegressGroup = PopupArt.Label(panel, outcome with { Name = "RegressGroup", Text = "DEMOTED", Color = PopupArt.Cream }).SceneObject;
            // Overrides the shared size of 30 with 28, as this is the longest of the three
            // headings in the same 700 width.
            view.TopGroup = PopupArt.Label(panel, outcome with { Name = "TopGroup", Text = "YOU STAY IN THE TOP TIER", FontSize = 28f, Color = PopupArt.Gold })
                .SceneObject;
            // Wide enough that the neighbours' medals and names, a badge's width either side, show whole.
            var strip = PopupArt.Place(panel, "Badges", 0f, 30f, 780f, 170f);
            // Clips the badges to the strip. With badges 320 apart and 120 wide, a neighbour's
            // outer edge is 320 + 60 = 380 from the centre, inside the strip's half width of 390;
            // the badges beyond begin at 640 - 60 = 580 and are cut off.
            strip.AddComponent<RectMask>();
            // The badges are children of this wider object, so moving it alone slides all of them
            // together beneath the mask.
            var content = SceneObject.CreateUI("BadgesContent", strip).RequireRectTransform();
            content.SizeDelta = new Vector2(1600f, 170f);
            view.BadgesContent = content;
            var badges = new WeeklyTournamentTierBadge[5];
            // The bound repeats the array's length and must change with it: a larger bound throws
            // on the last assignment, a smaller one leaves null entries for the view.
            for (int i = 0; i < 5; i++)
            {
                // Badge i sits at 320 × i from the content's origin, which rests at −320: the middle badge is centred.
                var o = PopupArt.Place(content.SceneObject, "Badge" + i, view.BADGE_WIDTH * (i - 1), 0f, BadgeWidth, 170f);
                // BADGE_WIDTH, taken from the view, is the distance between badges; BadgeWidth,
                // the constant here, is how wide one is drawn. They are not interchangeable.
                var badge = o.AddComponent<WeeklyTournamentTierBadge>();
                badge.m_Badge = PopupArt.Img(o, new ImageSpec { Name = "Badge", Sprite = Division, At = new(0f, 20f), Size = new(110f, 110f) });
                badge.m_Badge.PreserveAspect = true;
                var name = PopupArt.Label(o, new LabelSpec { Name = "TierName",
                    At = new(0f, -50f), Size = new(BadgeWidth, 28f), FontSize = 18f, Color = Color.White });
                // MaxSize equals the label's FontSize, so a long tier name can only shrink, down
                // to 11, and a short one never grows.
                name.BestFit = true;
                name.MinSize = 11f;
                name.MaxSize = 18f;
                // The same pairing of helper and label that Written makes, done in place because
                // the label is also needed for the fit settings above.
                badge.m_TierName = name.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
                badge.m_TierName.Text = name;
                badge.m_EndsInContainer = PopupArt.Place(o, "EndsIn", 0f, -76f, BadgeWidth, 22f);
                badge.m_EndsInValue = PopupArt.Label(badge.m_EndsInContainer, new LabelSpec { Name = "Value",
                    At = new(0f, 0f), Size = new(BadgeWidth, 22f), FontSize = 14f, Color = PopupArt.Cream });
                badge.m_EndsInValue.BestFit = true;
                badge.m_EndsInValue.MinSize = 9f;
                badge.m_EndsInValue.MaxSize = 14f;
                badges[i] = badge;
            }
            view.TierBadges = badges;
            var rewards = new WeeklyLeagueDivisionReward[3];
            var places = new Row(-220f, -120f, 220f);
            // Runs to the array's length, so the number of rewards is set in one place, but the
            // row's start and spacing are fixed and would need adjusting with it.
            for (int j = 0; j < rewards.Length; j++)
            {
                var o = ScreenKit.Place(panel, "Reward" + j, places.At(j), new(200f, 60f));
                var reward = o.AddComponent<WeeklyLeagueDivisionReward>();
                var frame = PopupArt.Img(o, new ImageSpec { Name = "Frame", Sprite = TournamentSprites.RowOwn,
                    Size = new(200f, 60f), Sliced = true });
                // The canvas group sits on the frame alone. Plate, division and amount are
                // siblings of the frame, so fading the group leaves them untouched.
                reward.Frame = frame.SceneObject.AddComponent<CanvasGroup>();
                // Built after the frame and smaller, so the frame shows as a rim: (200 - 190) / 2
                // = 5 at the sides and (60 - 52) / 2 = 4 above and below.
                PopupArt.Img(o, new ImageSpec { Name = "Plate", Sprite = TournamentSprites.Row, Size = new(190f, 52f), Sliced = true });
                reward.m_Division = PopupArt.Label(o, new LabelSpec { Name = "Division", Text = "I.",
                    At = new(-60f, 0f), Size = new(60f, 40f), FontSize = 20f, Color = PopupArt.Gold });
                reward.m_Reward = PopupArt.Number(o, "Reward", 30f, 0f, 120f, 40f, 18f, Color.White);
                reward.m_Reward.m_Prefix = "$";
                rewards[j] = reward;
            }
            view.DivisionRewards = rewards;
            var ok = PopupArt.Button(panel, "OkButton", "OK", 0f, -184f, 200f, 56f);
            // The one listener this class attaches itself; the other buttons are only handed to
            // their views or widgets, which must react to them. The lambda captures this view, so
            // each built popup closes itself.
            ok.OnClick.AddListener(() => view.ClosePopup(true));
            return root;
        }

        [Template(ScreenPaths.WeeklyTournamentScreen)]
        public static SceneObject LeagueScreen()
        {
            var (root, view, panel) = PopupArt.Popup<WeeklyTournamentScreen>("WEEKLY LEAGUE", 860f, 480f);
            var list = SceneObject.CreateUI("WeeklyTournamentList", panel);
            // The standings at a reading size: the list's board and rows drawn larger, filling the panel's left half
            // between the ribbon and the frame's rim, with the room the other kit panels keep.
            var at = list.RequireRectTransform();
            at.AnchoredPosition = new Vector2(-200f, -13f);
            // Scaling the transform enlarges everything BuildList puts under it, so the sizes
            // passed there are those before scaling: 300 becomes 333 and 355 becomes about 394.
            at.LocalScale = new Vector3(StandingsScale, StandingsScale, 1f);
            LeagueArt.BuildList(list, 300f, 355f, false);
            // Comes after BuildList so that the list ends up active whatever state the builder
            // leaves it in.
            list.SetActive(true);
            // Its three labels exactly fill the 380 width, taking At as a label's centre: the
            // tiers span -190 to -40 and 40 to 190, and the word between them -35 to 35, which
            // leaves gaps of 5. Widening one label means moving the others.
            view.m_TierOverview = PopupArt.Place(panel, "TierOverview", 200f, 100f, 380f, 120f);
            PopupArt.Label(view.m_TierOverview, new LabelSpec { Name = "Arrow", Text = "NEXT",
                At = new(0f, 0f), Size = new(70f, 30f), FontSize = 18f, Color = Color.White });
            // The tier now and the next one, either side of the arrow.
            var tier = new LabelSpec { Size = new(150f, 50f), FontSize = 28f };
            view.m_CurrentTier = PopupArt.Label(view.m_TierOverview, tier with { Name = "CurrentTier", At = new(-115f, 0f), Color = PopupArt.Cream });
            view.m_NextTier = PopupArt.Label(view.m_TierOverview, tier with { Name = "NextTier", At = new(115f, 0f), Color = PopupArt.Gold });
            view.m_TiersOverviewDescription = PopupArt.Label(panel, new LabelSpec { Name = "Description",
                At = new(200f, -20f), Size = new(380f, 100f), FontSize = 22f, Color = PopupArt.Cream, Wrap = true });
            view.m_WeeklyOverviewButton = PopupArt.Button(panel, "OverviewButton", "HOW IT WORKS", 200f, -150f, 260f, 64f, "blue");
            return root;
        }

        [Template(ScreenPaths.WeeklyTournamentTutorialPopupView)]
        public static SceneObject TutorialPopup()
        {
            var (root, view, panel) = PopupArt.Popup<WeeklyTournamentTutorialPopupView>("WEEKLY LEAGUE", 700f, 440f);
            string[] steps =
            {
                "Every coin you win in the machines counts as league points.",
                "The best players of the week move up a tier; the last ones move down.",
                "When the week ends, collect your prize and a chest.",
            };
            // Each step's picture stands level with its words, a line of the column apart.
            var lines = new Column(50f, 110f, 90f);
            // A step runs onto a second line rather than past the panel.
            var step = new LabelSpec { Size = new(560f, 70f), FontSize = 18f, Color = PopupArt.Cream, Align = TextAnchor.MiddleLeft, Wrap = true };
            // One picture and one label per string, so a new step needs only a new entry in the
            // array, provided the column still has room for it above the button.
            for (int i = 0; i < steps.Length; i++)
            {
                // Both parts use this position's Y, which keeps them level; the picture replaces
                // the X with its own.
                var at = lines.At(i);
                PopupArt.Img(panel, new ImageSpec { Name = "Picture" + i, Sprite = Division,
                    At = new(-270f, at.Y), Size = new(70f, 70f) }).PreserveAspect = true;
                PopupArt.Label(panel, step with { Name = "Step" + i, Text = steps[i], At = at });
            }
            view.AcceptButton = PopupArt.Button(panel, "AcceptButton", "LET'S GO", 0f, -170f, 240f, 64f, "gold");
            return root;
        }

        [Template(SmallWidgetPath)]
        public static SceneObject SmallWidget()
        {
            const float w = 172f, h = 172f;
            var root = SceneObject.CreateUI("WeeklyTournamentSmallWidget", null);
            var rt = root.RequireRectTransform();
            // Both anchors and the pivot are the top left corner, so the tile hangs from its
            // parent's top left. With the anchors equal, SizeDelta is the tile's actual size
            // rather than a difference from the parent's.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(w, h);
            var widget = root.AddComponent<WeeklyTournamentSmallWidget>();
            // The root's origin is its top left corner and Y grows upwards, so the tile's centre
            // lies at (86, -86). The parts below are children of this image and are measured from
            // that centre, which is why they use small positive and negative offsets.
            var back = PopupArt.Img(root, new ImageSpec { Name = "Back", Sprite = TournamentSprites.Board,
                At = new(w / 2f, -h / 2f), Size = new(w, h), Sliced = true, Raycast = true });
            // Sits on the background, which spans the whole tile and takes raycasts, so the full
            // 172 by 172 area is clickable.
            widget.OverlayButton = back.SceneObject.AddComponent<Button>();
            var face = back.SceneObject;
            widget.TierText = Written(face, new LabelSpec { Name = "Tier", At = new(0f, 64f), Size = new(160f, 26f), FontSize = 18f, Color = PopupArt.Gold });
            // The prize's caption says whether an instant promotion is on offer; one of the two shows.
            var prizeCaption = new LabelSpec { At = new(0f, 40f), Size = new(160f, 20f), Color = Color.White };
            widget.MainPrizeCaption = PopupArt.Label(face, prizeCaption with { Name = "MainPrizeCaption", Text = "PROMOTION PRIZE", FontSize = 12f }).SceneObject;
            widget.InstaPromotePrizeCaption = PopupArt.Label(face, prizeCaption with { Name = "InstaPrizeCaption", Text = "PRIZE / INSTANT PROMOTION", FontSize = 11f })
                .SceneObject;
            widget.PrizePromoteAmount = PopupArt.Number(face, "Prize", 0f, 18f, 160f, 26f, 20f, PopupArt.Cream);
            // Shared by two columns centred at -40 and 40. At 70 wide they span -75 to -5 and 5 to
            // 75, inside the tile's half width of 86.
            var caption = new LabelSpec { Size = new(70f, 18f), FontSize = 12f, Color = Color.White };
            PopupArt.Label(face, caption with { Name = "PlaceCaption", Text = "PLACE", At = new(-40f, -10f) });
            widget.PositionText = PopupArt.Number(face, "Place", -40f, -32f, 70f, 28f, 22f, PopupArt.Gold);
            PopupArt.Label(face, caption with { Name = "PointsCaption", Text = "POINTS", At = new(40f, -10f) });
            widget.PointsText = PopupArt.Number(face, "Points", 40f, -32f, 70f, 28f, 22f, PopupArt.Cream);
            widget.PromotionArrowImage = PopupArt.Img(face, new ImageSpec { Name = "Arrow", Sprite = Marker,
                At = new(-70f, -32f), Size = new(20f, 20f) });
            // Fetched while the tile is built, so the widget holds sprites rather than names. They
            // are the same two sprites that form the frame and plate of the tier change's rewards,
            // so replacing either alters both screens.
            widget.PromotionIcon = GameSprites.Get(TournamentSprites.RowOwn);
            widget.DemotionIcon = GameSprites.Get(TournamentSprites.Row);
            widget.TimerText = Written(face, new LabelSpec { Name = "Timer", At = new(0f, -64f), Size = new(160f, 22f), FontSize = 14f, Color = PopupArt.Cream });
            return root;
        }

        /// <summary>A label in the popups' face whose words a <see cref="Assets.External_Assets.Utils.TextHelper"/> writes.</summary>
        private static Assets.External_Assets.Utils.TextHelper Written(SceneObject parent, LabelSpec spec)
        {
            var text = PopupArt.Label(parent, spec);
            var helper = text.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
            // The helper must be given its label before anything writes through it. Callers
            // receive only the helper and reach the label through this property.
            helper.Text = text;
            return helper;
        }
    }
}
