namespace Corvanel.Game;

/// <summary>The game's name as the player sees it (the window title).</summary>
public static class GameInfo
{
    public const string Title = "Corvanel Slots";
}
