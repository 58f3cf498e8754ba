/// <summary>One spin of a map location's wheel, as the map announces it after the spin.</summary>
public class LocationAnalyticsData
{
    public readonly int LevelIndex;
    public readonly int ItemsWon;
    public readonly int TotalRequired;
    /// <summary>Items collected on the level so far, this spin's included.</summary>
    public readonly int TotalCollected;
    /// <summary>The level's base spin price in gems.</summary>
    public readonly int BetInGems;
    /// <summary>Every required item is collected.</summary>
    public readonly bool Finished;

    public LocationAnalyticsData(int levelIndex, int itemsWon, int totalRequired, int totalCollected, int betInGems, bool finished)
    {
        LevelIndex = levelIndex;
        ItemsWon = itemsWon;
        TotalRequired = totalRequired;
        TotalCollected = totalCollected;
        BetInGems = betInGems;
        Finished = finished;
    }
}
