/*
 * Fills one tournament row with the values its caller hands over. A row has two faces, a player or
 * a league separator: Set turns the player part on and the separators off, and ShowDelimeter does
 * the reverse, so one row object can change from one to the other. SetupValues fills a result row
 * and leaves that choice alone. Both player paths write rank, name and picture through
 * SetIdentity, colour the own row through Paint, run the points up through Count and end in
 * ShowTierProgress. Object and text references are null-checked, so a template may leave out what
 * it does not need.
 */
#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Social;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// One row of every tournament list: the in-machine leaderboard, the result popups and the league's standings.
    /// The own row is the one named as the social login names the player.
    /// </summary>
    public class PlayerDataItemScript : Behaviour
    {
        public Text? NumText;
        public Image? IconImage;
        public Text? NickText;
        public TextHelper? PtsText;
        public TextHelper? ValueText;
        /// <summary>
        /// Also the switch for the own-row look in SetupValues: without it that method leaves the
        /// sprite, the text colours and the glow as they were. Set does not look at it.
        /// </summary>
        public Image? BackgroundFilled;
        public Image? Background;
        public Color DefaultTextColor = Color.White;
        public Color HighlightTextColor = Color.FromBytes(255, 214, 90);
        public Sprite? DefaultBackround;
        public Sprite? HighlightBackround;
        /// <summary>The own row's glow, shown only on it.</summary>
        public SceneObject? Highlight;
        public SceneObject? BackgroundProgressGO;
        public SceneObject? BackgroundRegressGO;
        public SceneObject? PlayerInfoGO;
        public SceneObject? PromotionDelimeterGO;
        public SceneObject? StayDelimeterGO;
        public SceneObject? DemotionDelimeterGO;
        public TextHelper? PrizePromoteAmount;
        public TextHelper? PrizeStayAmount;
        public TextHelper? PrizeDemoteAmount;
        public Text? PromotePlayerAmount;
        public Text? StayPlayerAmount;
        public Text? DemotePlayerAmount;
        public SceneObject? InstaPromoGO;
        public SceneObject? PlayerBackgroundGO;

        /// <summary>Whether a row of that name is the real player's.</summary>
        public static bool IsOwnName(string? nickName) => nickName != null && nickName == SocialHelper.RealPlayerName();

        /// <summary>A row of a live list.</summary>
        public void Set(int position, string? nickName, long lastPoints, long points, Sprite? icon, int? tierProgress, string pointsSuffix, bool instaPromoted)
        {
            PlayerInfoGO?.SetActive(true);
            PromotionDelimeterGO?.SetActive(false);
            StayDelimeterGO?.SetActive(false);
            DemotionDelimeterGO?.SetActive(false);
            SetIdentity(position, nickName, icon);
            // In place before Count writes the number, so the number does not appear with the
            // suffix of the row's former player.
            if (PtsText != null) PtsText.m_Suffix = pointsSuffix ?? "";
            bool own = IsOwnName(nickName);
            if (Background != null) Background.Sprite = own ? HighlightBackround : DefaultBackround;
            Paint(own, includeValue: false);
            // Where the template has this mark, it and the points exclude each other. Without it
            // the visibility of the points is left untouched.
            if (InstaPromoGO != null)
            {
                InstaPromoGO.SetActive(instaPromoted);
                PtsText?.SceneObject.SetActive(!instaPromoted);
            }
            // Count takes the target first and the start second, the reverse of this method's own
            // parameters.
            if (PtsText != null) Count(PtsText, points, lastPoints);
            ShowTierProgress(tierProgress);
        }

        /// <summary>A row of a result table.</summary>
        public void SetupValues(int order, string? nickName, long value, long lastValue, long jackpot, Sprite? profilePicture, int? tierProgress)
        {
            SetIdentity(order, nickName, profilePicture);
            if (BackgroundFilled != null)
            {
                bool own = IsOwnName(nickName);
                BackgroundFilled.Sprite = own ? HighlightBackround : DefaultBackround;
                Paint(own, includeValue: true);
            }
            if (PtsText != null) Count(PtsText, value, lastValue);
            if (ValueText != null)
            {
                ValueText.m_Prefix = "$";
                ValueText.SetNumber(jackpot);
            }
            ShowTierProgress(tierProgress);
        }

        /// <summary>A separator row of the league: its band's prize and the ranks it covers.</summary>
        public void ShowDelimeter(int positionShift, WeeklyTournamentController controller)
        {
            PlayerInfoGO?.SetActive(false);
            // The sign of positionShift picks the band: above zero promotion, zero staying, below
            // zero demotion.
            PromotionDelimeterGO?.SetActive(positionShift > 0);
            StayDelimeterGO?.SetActive(positionShift == 0);
            DemotionDelimeterGO?.SetActive(positionShift < 0);
            BackgroundProgressGO?.SetActive(false);
            BackgroundRegressGO?.SetActive(false);
            var config = controller?.Config;
            // Without a config the right separator already shows, but its prizes and ranks keep
            // what they last held.
            if (config == null) return;
            Prize(PrizePromoteAmount, config.PromotePrize);
            Prize(PrizeStayAmount, config.StayPrize);
            Prize(PrizeDemoteAmount, config.DemotePrize);
            // With 50 players, 10 promoted and 10 demoted the texts read "top 10", "11 - 40" and
            // "41 - 50". An empty promotion or demotion band leaves its text unwritten, as "top 0"
            // or "51 - 50" would name no rank.
            int promoted = config.ProgressPlayerCount, demoted = config.RegressPlayerCount, players = config.PlayerCount;
            if (PromotePlayerAmount != null && promoted > 0) PromotePlayerAmount.Value = Invariant("top {0}", promoted);
            if (StayPlayerAmount != null) StayPlayerAmount.Value = Invariant("{0} - {1}", promoted + 1, players - demoted);
            if (DemotePlayerAmount != null && demoted > 0) DemotePlayerAmount.Value = Invariant("{0} - {1}", players - demoted + 1, players);
        }

        public void ShowPlayerBackground(bool isPlayer) => PlayerBackgroundGO?.SetActive(isPlayer);

        private void SetIdentity(int position, string? nickName, Sprite? icon)
        {
            // Positions count from zero, so the leader's 0 is written as "1.".
            if (NumText != null) NumText.Value = Invariant("{0}.", position + 1);
            if (NickText != null) NickText.Value = nickName ?? "";
            if (IconImage != null)
            {
                // A player without a picture yet shows none rather than a blank plate.
                IconImage.Sprite = icon;
                IconImage.Enabled = icon != null;
            }
        }

        /// <summary>
        /// Runs for other players' rows too, so a reused row loses an earlier highlight. Only
        /// result rows ask for the prize to be coloured as well.
        /// </summary>
        private void Paint(bool own, bool includeValue)
        {
            var color = own ? HighlightTextColor : DefaultTextColor;
            if (NickText != null) NickText.Color = color;
            if (NumText != null) NumText.Color = color;
            if (PtsText?.Text != null) PtsText.Text.Color = color;
            if (includeValue && ValueText?.Text != null) ValueText.Text.Color = color;
            Highlight?.SetActive(own);
        }

        /// <summary>
        /// Stops a running count first, or it could go on writing over the new number. From 120 to
        /// 150 the row shows 120 at once and then runs up; equal values are just written, without
        /// animation.
        /// </summary>
        private static void Count(TextHelper text, long to, long from)
        {
            text.StopTweeen();
            text.SetNumber(from);
            if (to != from) text.SetNumberWithAnimation(to, 1f);
        }

        private void ShowTierProgress(int? tierProgress)
        {
            // Null leaves the backgrounds as they are. Otherwise one of the three is on: the plain
            // one for 0, progress above it, regress below it.
            if (tierProgress is not { } v) return;
            Background?.SceneObject.SetActive(v == 0);
            BackgroundProgressGO?.SetActive(v > 0);
            BackgroundRegressGO?.SetActive(v < 0);
        }

        private static void Prize(TextHelper? text, long prize)
        {
            if (text == null) return;
            text.m_Prefix = "$";
            text.SetNumber(prize);
        }

        private static string Invariant(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
    }
}
