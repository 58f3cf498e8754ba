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

    /// <summary>The out-of-coins offer: keep waiting, or go to the hourly bonus. Waiting lasts until the player chooses.</summary>
    [ScreenViewPath(ScreenPaths.NoCreditsMetaAdOffer)]
    [Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
    public class NoCreditsMetaAdOffer : ScreenView, ICustomActionWaiter
    {
        public Button WaitButton, HourlyButton;
        public bool GoToHourly { get; private set; }
        private bool m_Waiting;

        public bool KeepWaiting => m_Waiting;

        protected override void OnInitialize()
        {
            WaitButton?.OnClick.AddListener(() => Choose(false));
            HourlyButton?.OnClick.AddListener(() => Choose(true));
        }

        protected override void OnShow()
        {
            GoToHourly = false;
            m_Waiting = true;
        }

        public void Choose(bool hourly)
        {
            GoToHourly = hourly;
            m_Waiting = false;
            ClosePopup(true);
        }

        public override void NavigationBackClicked() => Choose(false);

        protected override void OnClose() => m_Waiting = false;

        [Template(ScreenPaths.NoCreditsMetaAdOffer)]
        public static SceneObject Build()
        {
            var (root, view, panel) = NoticeArt.Build<NoCreditsMetaAdOffer>("OUT OF COINS", "Wait for more coins, or take the hourly bonus now.", out var ok);
            view.WaitButton = ok;
            view.WaitButton.SceneObject.Transform.LocalPosition = new System.Numerics.Vector3(-120f, -100f, 0f);
            view.HourlyButton = PopupArt.Button(panel, "HourlyButton", "HOURLY", 120f, -100f, 200f, 64f, "gold");
            return root;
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
