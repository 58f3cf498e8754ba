using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Social;

/// <summary>The weekly league's overview as the shop opens it: its title and a close button until the league screens land.</summary>
[ScreenViewPath(ScreenPaths.WeeklyTournamentScreen)]
[Corvanel.Framework.StandIn(20, "tournaments")]
public class WeeklyTournamentScreen : ScreenView<WeeklyTournamentScreen>
{
    public Text Message;
    public WeeklyTournamentService Service { get; private set; }

    public void SetParams(WeeklyTournamentService service)
    {
        Service = service;
        if (Message != null) Message.Value = service?.CurrentController != null ? "This week's league is on." : "No league this week.";
    }

    [Template(ScreenPaths.WeeklyTournamentScreen)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<WeeklyTournamentScreen>("WEEKLY LEAGUE", 520f, 300f);
        view.Message = PopupArt.Label(panel, "Message", "", 0f, 0f, 460f, 90f, 24f, PopupArt.Cream);
        return root;
    }
}
