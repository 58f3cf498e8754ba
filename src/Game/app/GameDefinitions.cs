using Corvanel.Game.Definitions;

/// <summary>
/// What the profile code reads from the definitions root and the machine catalogue. The definitions root is not in
/// the game yet: until it is, the economy and the catalogue of products are built here on first use, and the
/// catalogue and map look-ups answer "none". The root takes these over when it lands.
/// </summary>
internal static class GameDefinitions
{
    private static Economy s_Economy;
    private static InAppPurchases s_InAppPurchases;

    public static Economy Economy
    {
        get => s_Economy ??= new Economy().Init();
        set => s_Economy = value;
    }

    public static InAppPurchases InAppPurchases
    {
        get => s_InAppPurchases ??= new InAppPurchases().Init();
        set => s_InAppPurchases = value;
    }

    /// <summary>Coins and gems of a new profile (the onboarding constants).</summary>
    public static long StartCredit = 10_000_000;
    public static long StartGems = 0;

    /// <summary>Local save id of the player level that the login flow reads.</summary>
    public const string FACEBOOK_LOGIN_SKIP_LEVEL_ID = "FACEBOOK_LOGIN_SKIP_LEVEL_ID";

    /// <summary>The machine catalogue's answers; none without a catalogue.</summary>
    public static ISlotCatalogue Slots;

    /// <summary>The kingdom map's settings; none without settings.</summary>
    public static IMapSettings Map;

    internal static void Reset()
    {
        s_Economy = null;
        s_InAppPurchases = null;
        Slots = null;
        Map = null;
        StartCredit = 10_000_000;
        StartGems = 0;
    }
}

/// <summary>The machine catalogue as the bet code sees it.</summary>
internal interface ISlotCatalogue
{
    string GetSlotId(SlotsDefinition definition);

    bool IsSuperBetEnabled(SlotsDefinition definition);

    /// <summary>The lobby category of the machine with that id; null when the catalogue has no such machine.</summary>
    Enum GetCategory(string slotId);
}

/// <summary>The kingdom map settings: the destinations and the settings of each level.</summary>
internal interface IMapSettings
{
    int DestinationCount { get; }

    /// <summary>The destination at the index; null when that child is missing.</summary>
    object GetDestination(int index);

    IReadOnlyList<MapLevelSettings> LevelSettings { get; }

    MapLevelSettings FinalLevelSettings { get; }
}

/// <summary>The per-level map settings the profile keeps a copy of; 0 <see cref="ExpToGem"/> marks a copy not valid.</summary>
internal class MapLevelSettings
{
    public int WinArtifact;
    public long FuelToEarn;
    public long GrandPriceReward;
    public double ExpToGem;
    public long MegaSlotWinUpTo;
    public int SpinPrice = 1000;
    public int ItemsToCollect = 100;
}
