/// <summary>
/// Screens the profile code opens. The screen holder is not in the game yet; until it is, the bootstrap (or a test)
/// sets what opening each one does, and unset means nothing opens.
/// </summary>
internal static class AppScreens
{
    /// <summary>The popup that tells the player the daily-wheel booster has started.</summary>
    public static Action ShowWheelBoosterActivatePopup;
}
