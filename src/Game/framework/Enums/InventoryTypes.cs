namespace Corvanel.Game.Inventory
{
    /// <summary>Saved as numbers. From 100 on, booster currencies: they never stay as a balance.</summary>
    public enum CurrencyType
    {
        Coin = 0,
        Diamond = 1,
        MegaSlotFuel = 2,
        VipPoints = 3,
        QuestKey = 4,
        GemBoosterMinutes = 100,
        XPBoosterMinutes = 101,
        DailyWheelDays = 102,
        DailyCoinDays = 103,
    }

    public enum BoosterType
    {
        None = -1,
        BoosterGem = 0,
        BoosterXP = 1,
        DailyWheelBooster = 2,
        DailyGold = 3,
    }

    public enum ArtifactType
    {
        None = -1,
        ArtifactCherries = 0,
        ArtifactLemon = 1,
        ArtifactOrange = 2,
        ArtifactPlumbs = 3,
        ArtifactGrape = 4,
        ArtifactMelon = 5,
        Artifact7 = 6,
        ArtifactStar = 7,
    }
}

/// <summary>Flags of the kingdom map kept in the common inventory.</summary>
public enum CommonType
{
    LocationFinished = 0,
    AllLocationsFinished = 1,
}
