/*
 * Fills a popup with one row per player of a given weekly league, in the order of the controller's
 * player list, and scrolls it to the real player. OnShow does nothing, so the table stays unfilled
 * until SetParams is called with a controller; that one call builds the rows, sets the button text
 * and starts the display. The weekly service calls RegisterTesterKeys when the game is
 * initialised, and in developer mode this adds a key that opens the popup and one that logs tier
 * boundaries. Both keys hold the service, not a controller, so they act on whichever league is
 * current when pressed.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Social;

namespace Corvanel.Game.Social
{
    /// <summary>
    /// The league's standings as a result table with the player's prize. No league flow opens it (the tester's League
    /// group does); its collect pays nothing, since the league's prize is paid by the result screen's claim alone.
    /// </summary>
    [ScreenViewPath(ScreenPaths.WeeklyTournamentWinPopupView)]
    public class WeeklyTournamentWinPopupView : TournamentWinPopupViewBase
    {
        public const string TESTER_GROUP = "League";

        protected override void OnShow() { }

        public void SetParams(WeeklyTournamentController? tournament, Action? onClose)
        {
            OnCloseAction = onClose;
            m_CanCloseStep = CloseStep.SKIP;
            ClearRows();
            // With no league the old rows are already cleared and the close action is set, but
            // nothing is filled in and ShowAsScreen is not reached.
            if (tournament == null) return;
            var config = tournament.Config;
            m_winAmount = tournament.GetPlayerWinnings(tournament.PlayerIndex);
            if (BadgeImage != null && !string.IsNullOrEmpty(config.Icon) && Sprites.TryGet(config.Icon, out var icon)) BadgeImage.Sprite = icon;
            if (Caption != null) Caption.Value = config.Name;
            if (PrizePool != null)
            {
                PrizePool.m_Prefix = "$";
                // This is the tier's promotion prize, whatever the player's place; the player's
                // own prize is m_winAmount, which picks the button text below.
                PrizePool.SetNumberWithAnimation(config.PromotePrize, 0.2f);
            }
            // Taken from the row template as rows are made, and still needed after the loop for
            // the list's height and the scroll. It stays 0 if no row could be made.
            float height = 0f;
            var players = tournament.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var row = Templates.Instantiate(RowTemplate, WinListTransform);
                if (row == null) continue;
                var rt = row.RequireRectTransform();
                height = rt.SizeDelta.Y;
                // Rows hang down from the top by index: at a height of 80, row 2 sits at -160. A
                // row that failed to instantiate leaves its gap.
                rt.AnchoredPosition = new Vector2(0f, -height * i);
                var player = players[i];
                int band = tournament.GetPlayerTierProgressIndicator(i);
                row.GetComponent<PlayerDataItemScript>()?.SetupValues(i, player.Nick, player.CurrentPoints, player.LastPoints,
                    tournament.GetPlayerWinnings(i), player.ProfilePicture, band);
                if (!player.IsRealPlayer) continue;
                // Must follow SetupValues: with 120 points now and 100 before, the row receives
                // 120 and 100, while SetupPlayerItem below receives 120 for both. Simulated
                // players keep their last values here.
                player.UpdateLastValue();
                SetupPlayerItem(row.Transform, i, player.CurrentPoints, player.LastPoints, tournament.GetPlayerWinnings(i), player.ProfilePicture, band);
            }
            WinListTransform?.RectTransform.SetHeight(height * players.Count);
            ScrollToPlayer(Scroller, WinListTransform, height, tournament.PlayerIndex, null, 3, true);
            OnScrollChange();
            if (ButtonText != null) ButtonText.Value = m_winAmount > 0 ? "COLLECT" : "CLOSE";
            ShowAsScreen();
            FadeIn();
            ShowTopTable();
        }

        /// <summary>Closes without crediting: the prize is the claim's, paid once by the result screen.</summary>
        public override void Collect()
        {
            ButtonClick.Report(this, nameof(Collect));
            CloseMe();
        }

        [Template(ScreenPaths.WeeklyTournamentWinPopupView)]
        public static SceneObject Build() => TournamentArt.WinPopup<WeeklyTournamentWinPopupView>("WEEKLY LEAGUE");

        /// <summary>The tester's League group: the win popup of the running league.</summary>
        public static void RegisterTesterKeys(ILocator<IService>? locator, WeeklyTournamentService service)
        {
            if (!Platform.DeveloperMode) return;
            var keys = locator.Need<IKeysService>();
            if (keys == null) return;
            // Dropping the group first keeps a repeated registration from adding the same keys
            // twice.
            keys.RemoveGroup(TESTER_GROUP);
            keys.RegisterGenericKey(TESTER_GROUP, "Win popup", () =>
            {
                keys.CloseDebugScreen();
                ScreenHolder.Instance?.ShowScreen<WeeklyTournamentWinPopupView>(p => p.SetParams(service.CurrentController, null));
            });
            // Where this tier's boundaries fall over a hundred simulated weeks, for balancing its numbers.
            keys.RegisterGenericKey(TESTER_GROUP, "Percentiles", () =>
            {
                var controller = service.CurrentController;
                if (controller == null) return;
                controller.ComputePercentils(100, out int avgRegress, out long minRegress, out long maxRegress,
                    out int avgProgress, out long minProgress, out long maxProgress);
                EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "League percentiles: demotion {0} ({1}..{2}), promotion {3} ({4}..{5})",
                    avgRegress, minRegress, maxRegress, avgProgress, minProgress, maxProgress));
            });
        }
    }
}
