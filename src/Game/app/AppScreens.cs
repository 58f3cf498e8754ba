/// <summary>
/// Screens the profile code opens whose views belong to subsystems not built yet; until they are, a test sets what
/// opening each one does, and unset means nothing opens.
/// </summary>
internal static class AppScreens
{
    /// <summary>The popup that tells the player the daily-wheel booster has started.</summary>
    private static readonly Corvanel.Engine.RunStatic<Action> s_ShowWheelBoosterActivatePopup = new(nameof(ShowWheelBoosterActivatePopup));
    public static Action ShowWheelBoosterActivatePopup { get => s_ShowWheelBoosterActivatePopup.Value; set => s_ShowWheelBoosterActivatePopup.Value = value; }
}
