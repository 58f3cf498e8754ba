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
        Seams = static () =>
        {
            // A profile migration's popup is a scheduler command.
            User.UserDataMigrationScript.MakeUpdatePopupCommand = Corvanel.Game.Commands.MigrationPopups.Make;
            // The ad chests' tester key runs the out-of-coins road to the hourly bonus as the scheduler would.
            ChestAdService.MakeNoCreditsHourlyOffer = static () => new Corvanel.Game.Commands.NoCreditsMetaAdOfferCommand(
                ChestAdService.NO_CREDITS_META_PRIORITY, [Corvanel.Game.Commands.CommandCategories.NoCredits], true, null);
        },
    };
}
