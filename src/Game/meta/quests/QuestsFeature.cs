#nullable enable

namespace Corvanel.Game.Quests;

/// <summary>The slot quests and the quest pass: the service, its task kinds and the quests screen.</summary>
public static class QuestsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Quests",
        Services = [FeatureService.Of(static _ => new SlotQuestService(), needs: [typeof(TimeManager)], uses: [typeof(IKeysService)])],
        // The quest and task classes the quest settings may name.
        SettingsClasses = Ostrevinal.Settings.QuestTaskKinds.Register,
        // The quests screen the lobby's and the bar's quest buttons open.
        Seams = static () => QuestScreens.Register(typeof(Screens.QuestsScreenView)),
        Screens = [typeof(Screens.QuestsScreenView)],
    };
}
