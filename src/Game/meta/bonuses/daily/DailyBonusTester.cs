/*
 * Adds four keys to the developer menu: one opens the daily bonus screen, and three change the
 * streak. Those three go through Act, which gets the streak component from Streak, applies the
 * move and logs the resulting day count.
 */
#nullable enable

using Corvanel.Engine;

namespace Corvanel.Game.Bonuses.Daily
{
    /// <summary>The tester menu's "Bonuses" group: the daily bonus screen and the streak's debug moves.</summary>
    public static class DailyBonusTester
    {
        public const string GROUP = "Bonuses";

        public static void Register(IKeysService keys)
        {
            // The group check makes a repeated call harmless: the keys are not added twice.
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
            keys.RegisterGenericKey(GROUP, "Daily Bonus", () =>
            {
                // The menu closes first so that it does not stay over the screen.
                keys.CloseDebugScreen();
                ScreenHolder.Instance?.ShowScreen<DailyBonusScreenView>();
            });
            keys.RegisterGenericKey(GROUP, "+1 day", () => Act(keys, s => s.DebugAddOneDay()));
            keys.RegisterGenericKey(GROUP, "reset", () => Act(keys, s => s.DebugRemoveAll()));
            keys.RegisterGenericKey(GROUP, "expire timer", () => Act(keys, s => s.DebugExpireDailyTimer()));
        }

        private static void Act(IKeysService keys, Action<DailyBonusDays> move)
        {
            var streak = Streak();
            // Without a screen holder or a streak component the key does nothing and logs nothing.
            if (streak == null) return;
            move(streak);
            keys.LogOnScreen("streak: " + Corvanel.Game.User.UserProfile.Instance.StatisticManager.Data.DaysInRowSessions.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>The streak of the daily screen, built (not shown) when it was not yet.</summary>
        private static DailyBonusDays? Streak()
        {
            var holder = ScreenHolder.Instance;
            if (holder == null) return null;
            var screen = holder.GetScreenById<DailyBonusScreenView>();
            if (screen == null)
            {
                holder.PrepareScreen<DailyBonusScreenView>(true, false, false);
                // The first lookup gave null, so the screen is asked for again once prepared.
                screen = holder.GetScreenById<DailyBonusScreenView>();
            }
            return screen?.DailyWheelBonus;
        }
    }
}
