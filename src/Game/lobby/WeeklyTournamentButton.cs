/*
 * Drives a lobby button from two separate inputs: the league given through Init decides whether it
 * can be clicked, and the player's level against the onboarding definition decides the lock. Setup
 * reads both once, so it has to follow Init and be called again when either changes. The click
 * action comes from outside through SetOnClick.
 */
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Social
{
    /// <summary>The lobby's league button: clickable while a league runs, locked with the unlock level below it.</summary>
    public class WeeklyTournamentButton : Behaviour
    {
        public SceneObject LockObject;
        public Text LevelNeededText;
        public SceneObject Notification;
        private Button m_Button;
        private IWeeklyLeague m_League;

        public Button Button => m_Button ??= GetComponent<Button>();

        public void Init(IWeeklyLeague league) => m_League = league;

        public void SetOnClick(Action call) => Button?.OnClick.AddListener(call);

        /// <summary>Opens the league screen through its registered path, handed the league.</summary>
        public void OpenLeagueScreen()
        {
            // A path without a screen type, or a missing league, ends the call before a screen is
            // shown.
            var type = ScreenTypes.OfPath(ScreenPaths.WeeklyTournamentScreen);
            if (type == null || m_League == null) return;
            ScreenHolder.Instance?.ShowScreen(type, screen => (screen as IWeeklyLeagueScreen)?.SetParams(m_League));
        }

        public void Setup()
        {
            if (Button != null) Button.Interactable = m_League?.IsTournamentRunning() == true;
            int unlock = AllDefinitions.Onboarding.WeeklyLeagueStartLevel;
            // Without a profile the level counts as 0, so an unlock level of 1 or more shows the
            // lock.
            bool locked = (UserProfile.Instance?.StatisticData.PlayerLevel ?? 0) < unlock;
            LockObject?.SetActive(locked);
            if (locked && LevelNeededText != null) LevelNeededText.Value = unlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Notification?.SetActive(false);
        }
    }
}
