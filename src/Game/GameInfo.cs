namespace Corvanel.Game;

public static class GameInfo
{
    public const string Title = "Corvanel Slots";
}
