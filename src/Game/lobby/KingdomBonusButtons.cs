using Corvanel.Engine;

/// <summary>
/// The kingdom's daily and hourly buttons as a kingdom screen mounts them: the bonuses sit above the screen's layer,
/// so the wiring fills these. A kingdom screen places an empty object of the button's size where the button goes
/// and passes it; the button fills it and the one the player taps first is returned. Unfilled, the place stays empty.
/// </summary>
public static class KingdomBonusButtons
{
    private static readonly RunStatic<Func<SceneObject, Button>> s_RunMountDaily = new(nameof(MountDaily), inherit: true);
    private static readonly RunStatic<Func<SceneObject, Button>> s_RunMountHourly = new(nameof(MountHourly), inherit: true);

    public static Func<SceneObject, Button> MountDaily { get => s_RunMountDaily.Value; set => s_RunMountDaily.Value = value; }

    public static Func<SceneObject, Button> MountHourly { get => s_RunMountHourly.Value; set => s_RunMountHourly.Value = value; }

    public static Button Daily(SceneObject place) => MountDaily?.Invoke(place);

    public static Button Hourly(SceneObject place) => MountHourly?.Invoke(place);
}
