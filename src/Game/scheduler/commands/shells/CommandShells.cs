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
            var (root, view, panel) = PopupArt.Popup<NoCreditsMetaAdOffer>("OUT OF COINS", 560f, 320f, close: false);
            PopupArt.Label(panel, "Message", "Wait for more coins, or take the hourly bonus now.", 0f, 30f, 500f, 100f, 24f, PopupArt.Cream);
            view.WaitButton = PopupArt.Button(panel, "OkButton", "OK", -120f, -100f, 200f, 64f);
            view.HourlyButton = PopupArt.Button(panel, "HourlyButton", "HOURLY", 120f, -100f, 200f, 64f, "gold");
            return root;
        }
    }
}
