#nullable enable

namespace Corvanel.Game.Service;

/// <summary>The scheduler's commands: the popups and flows the bus messages start, one at a time.</summary>
public static class CommandsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Commands",
        Services = [FeatureService.Of(static _ => new CommandService(), uses: [typeof(IKeysService)])],
        // The condition kinds the event settings may name.
        SettingsClasses = Ostrevinal.Settings.Conditions.EventConditionKinds.Register,
        // A profile migration's popup is a scheduler command.
        Seams = static () => User.UserDataMigrationScript.MakeUpdatePopupCommand = Corvanel.Game.Commands.MigrationPopups.Make,
    };
}
