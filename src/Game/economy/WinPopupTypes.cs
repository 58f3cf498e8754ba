/// <summary>
/// The three big-win popups' screen types. The win tables and the books tracker name them, but the popups sit
/// above both, so the game's wiring registers their types here.
/// </summary>
public static class WinPopupTypes
{
    public static Type Big { get; private set; }

    public static Type Mega { get; private set; }

    public static Type Huge { get; private set; }

    public static void Register(Type big, Type mega, Type huge)
    {
        Big = big;
        Mega = mega;
        Huge = huge;
    }
}
