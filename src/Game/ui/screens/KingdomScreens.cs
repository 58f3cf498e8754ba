using Ostrevinal.Settings;

/// <summary>The location wheel screen as the toasts set it up: on one destination of the map.</summary>
public interface ILocationScreen
{
    void Setup(MapDestinationSettings destination);
}

/// <summary>
/// The kingdom's screens as the layers below them reach them: by their template paths, since their classes sit in the
/// meta layer above.
/// </summary>
public static class KingdomScreens
{
    public static Type Kingdom => ScreenItem.GetScreenType(ScreenPaths.KingdomScreenView);

    public static Type Location => ScreenItem.GetScreenType(ScreenPaths.MapScreenView);

    public static bool IsKingdom(ScreenItem item) => Kingdom is { } type && item != null && item.IsScreen(type);

    /// <summary>Shows the kingdom screen; none when no class names its path or there is no holder.</summary>
    public static ScreenView ShowKingdom(ScreenHolder holder = null)
    {
        holder ??= ScreenHolder.Instance;
        return holder == null || Kingdom is not { } type ? null : holder.ShowScreen(type);
    }
}
