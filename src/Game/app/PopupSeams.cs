/// <summary>
/// The system popups that the screen holder's back key and the connection watch open. The popups sit above both,
/// so the game's wiring registers their types here.
/// </summary>
public static class SystemPopupTypes
{
    /// <summary>The exit question the back key opens on the lobby.</summary>
    public static Type ExitGame { get; private set; }

    /// <summary>The no-connection popup.</summary>
    public static Type AlwaysOnline { get; private set; }

    public static void Register(Type exitGame, Type alwaysOnline)
    {
        ExitGame = exitGame;
        AlwaysOnline = alwaysOnline;
    }
}
