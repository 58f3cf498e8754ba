using Corvanel.Social;
// Places of the subsystems the scheduler's commands reach that are not built yet. Delete each when its owner's real
// type lands and point the command at that.
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Commands
{
    /// <summary>A notice with one OK button: the shape of the stand-in screens below.</summary>
    [Corvanel.Framework.StandIn(20, "tournaments")]
    public static class NoticeArt
    {
        public static (SceneObject Root, T View, SceneObject Panel) Build<T>(string title, string message, out Button ok) where T : ScreenView, new()
        {
            var (root, view, panel) = PopupArt.Popup<T>(title, 560f, 320f, close: false);
            PopupArt.Label(panel, "Message", message, 0f, 30f, 500f, 100f, 24f, PopupArt.Cream);
            ok = PopupArt.Button(panel, "OkButton", "OK", 0f, -100f, 200f, 64f);
            return (root, view, panel);
        }
    }

    /// <summary>The weekly league as its claim command needs it: the controller of the finished week and its claim.</summary>
    [Corvanel.Framework.StandIn(20, "tournaments")]
    public class WeeklyLeague
    {
        public object CurrentController;
        public Action ClaimFinished = () => { };

        /// <summary>The league of the weekly service; the stand-in has one empty league.</summary>
        public static WeeklyLeague Of(WeeklyTournamentService service) => s_League.Value ??= new WeeklyLeague();

        private static readonly RunStatic<WeeklyLeague> s_League = new(nameof(WeeklyLeague));
    }

    [ScreenViewPath(ScreenPaths.WeeklyTournamentResultScreen)]
    [Corvanel.Framework.StandIn(20, "tournaments")]
    public class WeeklyTournamentResultScreen : ScreenView<WeeklyTournamentResultScreen, object, Action>
    {
        public Action m_OnClaim;

        public override void Setup(object controller, Action onClaim) => m_OnClaim = onClaim;

        protected override void OnClose() => m_OnClaim?.Invoke();

        [Template(ScreenPaths.WeeklyTournamentResultScreen)]
        public static SceneObject Build()
        {
            var (root, view, _) = NoticeArt.Build<WeeklyTournamentResultScreen>("WEEKLY LEAGUE", "The week is over.", out var ok);
            ok.OnClick.AddListener(() => view.ClosePopup(true));
            return root;
        }
    }

    [ScreenViewPath(ScreenPaths.WeeklyTournamentTierChangeView)]
    [Corvanel.Framework.StandIn(20, "tournaments")]
    public class WeeklyTournamentTierChangeView : ScreenView<WeeklyTournamentTierChangeView, WeeklyTournamentService>
    {
        public override void Setup(WeeklyTournamentService service) { }

        [Template(ScreenPaths.WeeklyTournamentTierChangeView)]
        public static SceneObject Build()
        {
            var (root, view, _) = NoticeArt.Build<WeeklyTournamentTierChangeView>("LEAGUE TIER", "Your league for the new week.", out var ok);
            ok.OnClick.AddListener(() => view.ClosePopup(true));
            return root;
        }
    }
}
