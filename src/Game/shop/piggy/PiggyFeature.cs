#nullable enable

/// <summary>The piggy bank: the jar the spins fill, its screen and popups.</summary>
public static class PiggyFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Piggy",
        Services = [FeatureService.Of(static _ => new PiggyService(), uses: [typeof(ModificatorService), typeof(IKeysService)])],
        // The piggy events' settings classes the event data may name.
        SettingsClasses = Ostrevinal.Settings.GameEvents.PiggyEventSettingsClasses.Register,
        Seams = static () =>
        {
            // The top bar's piggy opens the piggy screen; the top bar tells the piggy offers by type.
            PiggyWidget.OpenScreen = holder => holder.ShowScreenOpen_Task(PiggyMainScreenView.ID, false, 0L);
            PiggyPopupTypes.Register(typeof(PigyEmptyPopupView), typeof(PigyFullPopupView));
        },
        Screens = [typeof(PiggyMainScreenView), typeof(PigyEmptyPopupView), typeof(PigyFullPopupView)],
    };
}
