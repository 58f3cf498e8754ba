#nullable enable

using Corvanel.Framework.Conditions;
using Corvanel.Game.Social;

namespace Corvanel.Game.Commands
{
    /// <summary>The league's tutorial popup, asked for by the league service once the player's first league runs.</summary>
    public class ShowWeeklyTournamentTutorialCommand : SchedulerCommand
    {
        public ShowWeeklyTournamentTutorialCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
            : base(priority, categories, repeatable, false, true, condition) { }

        public override string CMDName => "Show Weekly Tournament Tutorial";

        protected override string ScreenName => "WeeklyTournamentTutorialPopupView";

        protected override void OnExecute() =>
            _ = Run(nameof(OnExecute), () => Screens.ShowScreenClose_Task(WeeklyTournamentTutorialPopupView.ID));
    }
}
