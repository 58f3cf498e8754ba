using System.Numerics;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Gui;
using Corvanel.Game.Screen;
using Corvanel.Game.Art;

namespace Corvanel.Game.Social
{
    /// <summary>The templates of the league's screens: result, tier change, league, tutorial and the strip's tile.</summary>
    public static class LeagueScreenArt
    {
        public const string SmallWidgetPath = "WeeklyTournament/SmallWidget";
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
            view.m_LeagueEnded = PopupArt.Label(panel, "LeagueEnded", "THE LEAGUE HAS ENDED", 0f, 120f, 560f, 40f, 26f, PopupArt.Cream).SceneObject;
            view.m_InstaPromo = PopupArt.Label(panel, "InstaPromo", "INSTANT PROMOTION!", 0f, 120f, 560f, 40f, 26f, PopupArt.Gold).SceneObject;
            PopupArt.Label(panel, "PrizeCaption", "YOUR PRIZE", -120f, 60f, 240f, 30f, 20f, Color.White);
            view.m_PlayerWinAmount = PopupArt.Number(panel, "PlayerWinAmount", -120f, 10f, 280f, 60f, 40f, PopupArt.Gold);
            view.m_PlayerWinAmount.m_Prefix = "$";
            var chest = PopupArt.Place(panel, "ChestIcon", 150f, 20f, 120f, 120f);
            var widget = chest.AddComponent<ChestIconWidget>();
            widget.Icon = PopupArt.Img(chest, "Icon", PopupSprites.Chest("basic", 0), 0f, 0f, 110f, 110f);
            widget.Icon.RaycastTarget = true;
            widget.Button = chest.AddComponent<Button>();
            var info = PopupArt.Place(chest, "InfoPopup", 0f, 0f, 160f, 300f);
            widget.InfoPopup = info.RectTransform;
            widget.InfoPanel = info.Transform;
            var back = PopupArt.Img(info, "Background", TournamentSprites.Board, 0f, 0f, 160f, 300f, sliced: true);
            widget.InfoPopupBackground = back.SceneObject.RectTransform;
            var holder = PopupArt.Place(info, "Currencies", 0f, 0f, 140f, 280f);
            widget.CurrenciesHolder = holder.Transform;
            view.m_ChestIconWidget = widget;
            view.m_ClaimWin = PopupArt.Button(panel, "ClaimButton", "CLAIM", 0f, -130f, 240f, 70f, "gold");
            var noAnswer = PopupArt.Label(panel, "NoAnswer", WeeklyTournamentResultScreen.NoAnswerText, 0f, -80f, 560f, 28f, 18f, PopupArt.Cream);
            noAnswer.BestFit = true;
            noAnswer.MinSize = 11f;
            noAnswer.MaxSize = 18f;
            view.m_NoAnswer = noAnswer.SceneObject;
            noAnswer.SceneObject.SetActive(false);
            view.CloseButton.SceneObject.SetActive(false);
            view.m_CurrencyEndPoint = PopupArt.Place(root, "CurrencyEndPoint", -380f, 250f, 10f, 10f).Transform;
            return root;
        }

        [Template(ScreenPaths.WeeklyTournamentTierChangeView)]
        public static SceneObject TierChangeView()
        {
            var (root, view, panel) = PopupArt.Popup<WeeklyTournamentTierChangeView>("LEAGUE TIER", 840f, 460f);
            view.NeutralGroup = PopupArt.Place(panel, "NeutralGroup", 0f, 150f, 700f, 70f);
            view.NeutralDescription = PopupArt.Label(view.NeutralGroup, "Description", "", 0f, 0f, 700f, 70f, 20f, PopupArt.Cream);
            view.ProgressGroup = PopupArt.Label(panel, "ProgressGroup", "PROMOTED!", 0f, 150f, 700f, 50f, 30f, PopupArt.Gold).SceneObject;
            view.RegressGroup = PopupArt.Label(panel, "RegressGroup", "DEMOTED", 0f, 150f, 700f, 50f, 30f, PopupArt.Cream).SceneObject;
            view.TopGroup = PopupArt.Label(panel, "TopGroup", "YOU STAY IN THE TOP TIER", 0f, 150f, 700f, 50f, 28f, PopupArt.Gold).SceneObject;
            // Wide enough that the neighbours' medals and names, a badge's width either side, show whole.
            var strip = PopupArt.Place(panel, "Badges", 0f, 30f, 780f, 170f);
            strip.AddComponent<RectMask>();
            var content = SceneObject.CreateUI("BadgesContent", strip).RectTransform;
            content.SizeDelta = new Vector2(1600f, 170f);
            view.BadgesContent = content;
            var badges = new WeeklyTournamentTierBadge[5];
            for (int i = 0; i < 5; i++)
            {
                // Badge i sits at 320 × i from the content's origin, which rests at −320: the middle badge is centred.
                var o = PopupArt.Place(content.SceneObject, "Badge" + i, view.BADGE_WIDTH * (i - 1), 0f, BadgeWidth, 170f);
                var badge = o.AddComponent<WeeklyTournamentTierBadge>();
                badge.m_Badge = PopupArt.Img(o, "Badge", Division, 0f, 20f, 110f, 110f);
                badge.m_Badge.PreserveAspect = true;
                var name = PopupArt.Label(o, "TierName", "", 0f, -50f, BadgeWidth, 28f, 18f, Color.White);
                name.BestFit = true;
                name.MinSize = 11f;
                name.MaxSize = 18f;
                badge.m_TierName = name.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
                badge.m_TierName.Text = name;
                badge.m_EndsInContainer = PopupArt.Place(o, "EndsIn", 0f, -76f, BadgeWidth, 22f);
                badge.m_EndsInValue = PopupArt.Label(badge.m_EndsInContainer, "Value", "", 0f, 0f, BadgeWidth, 22f, 14f, PopupArt.Cream);
                badge.m_EndsInValue.BestFit = true;
                badge.m_EndsInValue.MinSize = 9f;
                badge.m_EndsInValue.MaxSize = 14f;
                badges[i] = badge;
            }
            view.TierBadges = badges;
            var rewards = new WeeklyLeagueDivisionReward[3];
            for (int j = 0; j < rewards.Length; j++)
            {
                var o = PopupArt.Place(panel, "Reward" + j, -220f + 220f * j, -120f, 200f, 60f);
                var reward = o.AddComponent<WeeklyLeagueDivisionReward>();
                var frame = PopupArt.Img(o, "Frame", TournamentSprites.RowOwn, 0f, 0f, 200f, 60f, sliced: true);
                reward.Frame = frame.SceneObject.AddComponent<CanvasGroup>();
                PopupArt.Img(o, "Plate", TournamentSprites.Row, 0f, 0f, 190f, 52f, sliced: true);
                reward.m_Division = PopupArt.Label(o, "Division", "I.", -60f, 0f, 60f, 40f, 20f, PopupArt.Gold);
                reward.m_Reward = PopupArt.Number(o, "Reward", 30f, 0f, 120f, 40f, 18f, Color.White);
                reward.m_Reward.m_Prefix = "$";
                rewards[j] = reward;
            }
            view.DivisionRewards = rewards;
            var ok = PopupArt.Button(panel, "OkButton", "OK", 0f, -184f, 200f, 56f);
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
            list.RectTransform.AnchoredPosition = new Vector2(-200f, -13f);
            list.RectTransform.LocalScale = new Vector3(StandingsScale, StandingsScale, 1f);
            LeagueArt.BuildList(list, 300f, 355f, false);
            list.SetActive(true);
            view.m_TierOverview = PopupArt.Place(panel, "TierOverview", 200f, 100f, 380f, 120f);
            PopupArt.Label(view.m_TierOverview, "Arrow", "NEXT", 0f, 0f, 70f, 30f, 18f, Color.White);
            view.m_CurrentTier = PopupArt.Label(view.m_TierOverview, "CurrentTier", "", -115f, 0f, 150f, 50f, 28f, PopupArt.Cream);
            view.m_NextTier = PopupArt.Label(view.m_TierOverview, "NextTier", "", 115f, 0f, 150f, 50f, 28f, PopupArt.Gold);
            view.m_TiersOverviewDescription = PopupArt.Label(panel, "Description", "", 200f, -20f, 380f, 100f, 22f, PopupArt.Cream);
            view.m_TiersOverviewDescription.Wrap = true;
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
            for (int i = 0; i < steps.Length; i++)
            {
                PopupArt.Img(panel, "Picture" + i, Division, -270f, 110f - 90f * i, 70f, 70f).PreserveAspect = true;
                // A step runs onto a second line rather than past the panel.
                PopupArt.Label(panel, "Step" + i, steps[i], 50f, 110f - 90f * i, 560f, 70f, 18f, PopupArt.Cream, TextAnchor.MiddleLeft).Wrap = true;
            }
            view.AcceptButton = PopupArt.Button(panel, "AcceptButton", "LET'S GO", 0f, -170f, 240f, 64f, "gold");
            return root;
        }

        [Template(SmallWidgetPath)]
        public static SceneObject SmallWidget()
        {
            const float w = 172f, h = 172f;
            var root = SceneObject.CreateUI("WeeklyTournamentSmallWidget", null);
            root.RectTransform.AnchorMin = root.RectTransform.AnchorMax = new Vector2(0f, 1f);
            root.RectTransform.Pivot = new Vector2(0f, 1f);
            root.RectTransform.SizeDelta = new Vector2(w, h);
            var widget = root.AddComponent<WeeklyTournamentSmallWidget>();
            var back = PopupArt.Img(root, "Back", TournamentSprites.Board, w / 2f, -h / 2f, w, h, sliced: true);
            back.RaycastTarget = true;
            widget.OverlayButton = back.SceneObject.AddComponent<Button>();
            var face = back.SceneObject;
            widget.TierText = Number(face, "Tier", 0f, 64f, 160f, 26f, 18f, PopupArt.Gold);
            widget.MainPrizeCaption = PopupArt.Label(face, "MainPrizeCaption", "PROMOTION PRIZE", 0f, 40f, 160f, 20f, 12f, Color.White).SceneObject;
            widget.InstaPromotePrizeCaption = PopupArt.Label(face, "InstaPrizeCaption", "PRIZE / INSTANT PROMOTION", 0f, 40f, 160f, 20f, 11f, Color.White).SceneObject;
            widget.PrizePromoteAmount = PopupArt.Number(face, "Prize", 0f, 18f, 160f, 26f, 20f, PopupArt.Cream);
            PopupArt.Label(face, "PlaceCaption", "PLACE", -40f, -10f, 70f, 18f, 12f, Color.White);
            widget.PositionText = PopupArt.Number(face, "Place", -40f, -32f, 70f, 28f, 22f, PopupArt.Gold);
            PopupArt.Label(face, "PointsCaption", "POINTS", 40f, -10f, 70f, 18f, 12f, Color.White);
            widget.PointsText = PopupArt.Number(face, "Points", 40f, -32f, 70f, 28f, 22f, PopupArt.Cream);
            widget.PromotionArrowImage = PopupArt.Img(face, "Arrow", Marker, -70f, -32f, 20f, 20f);
            widget.PromotionIcon = GameSprites.Get(TournamentSprites.RowOwn);
            widget.DemotionIcon = GameSprites.Get(TournamentSprites.Row);
            widget.TimerText = Number(face, "Timer", 0f, -64f, 160f, 22f, 14f, PopupArt.Cream);
            return root;
        }

        private static Assets.External_Assets.Utils.TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var text = PopupArt.Label(parent, name, "", x, y, w, h, size, color);
            var helper = text.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
            helper.Text = text;
            return helper;
        }
    }
}
