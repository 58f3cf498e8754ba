/// <summary>One segment of a bonus wheel.</summary>
public class WheelDefinition
{
    public int _Id;
    /// <summary>
    /// Stored unchecked: code that fills a wheel has to make its segments' chances add up.
    /// </summary>
    public float _Probability;
    public float _BaseCreditsMultiplicator;

    public WheelDefinition()
    {
    }

    public WheelDefinition(int id, float probability, float baseCreditsMultiplicator)
    {
        _Id = id;
        _Probability = probability;
        _BaseCreditsMultiplicator = baseCreditsMultiplicator;
    }
}

public class JokerFriendDefinition
{
    /// <summary>
    /// A double, unlike the floats beside it: a float keeps only about seven digits, which large
    /// credit amounts exceed.
    /// </summary>
    public double _CollectMultiplier;
    public float _OverrideTimeForLuckyWheelSeconds;
    public float _ActiveTime;
    public float _DeactiveTimeAfter;

    /// <summary>
    /// The last three arguments are all floats, so swapping them compiles without a warning.
    /// </summary>
    public JokerFriendDefinition(double collectMultiplier, float overrideTimeForLuckyWheelSeconds, float activeTime, float deactiveTimeAfter)
    {
        _CollectMultiplier = collectMultiplier;
        _OverrideTimeForLuckyWheelSeconds = overrideTimeForLuckyWheelSeconds;
        _ActiveTime = activeTime;
        _DeactiveTimeAfter = deactiveTimeAfter;
    }
}

/// <summary>A best-deal offer and the range of the player's best balance (in credit-limit units) it is for.</summary>
public class BestDealDefinition
{
    public string GameProductId;
    /// <summary>
    /// Counted in credit limits, not credits: a range of 1.5 to 3 covers best balances from one and
    /// a half to three limits. The order of the two bounds is not checked here.
    /// </summary>
    public float MultiplierMin;
    public float MultiplierMax;

    public BestDealDefinition(string gameProductId, float multiplierMin, float multiplierMax)
    {
        GameProductId = gameProductId;
        MultiplierMin = multiplierMin;
        MultiplierMax = multiplierMax;
    }
}

/// <summary>One level of a piggy product; saved in the profile as the player's current piggy.</summary>
public class PiggyDefinition
{
    /// <summary>
    /// Instances are stored in the profile, so check how saved profiles are read before renaming or
    /// retyping a field.
    /// </summary>
    public string GameProductId;
    public int PiggyLevel;
    public long StartCredits;
    public long CapCredits;
    public float StartPercent;
    public float CapPercent;
    public int TimeToLevelUpAfterCapSecs;

    /// <summary>
    /// Leaves the product id null and every number 0, to be filled in field by field.
    /// </summary>
    public PiggyDefinition()
    {
    }

    /// <summary>
    /// Start and cap values sit side by side with the same type, so a swapped pair compiles and is
    /// stored unchecked.
    /// </summary>
    public PiggyDefinition(string gameProductId, int piggyLevel, long startCredits, long capCredits, float startPercent,
        float capPercent, int timeToLevelUpAfterCapSecs)
    {
        GameProductId = gameProductId;
        PiggyLevel = piggyLevel;
        StartCredits = startCredits;
        CapCredits = capCredits;
        StartPercent = startPercent;
        CapPercent = capPercent;
        TimeToLevelUpAfterCapSecs = timeToLevelUpAfterCapSecs;
    }
}

/// <summary>One segment of a jackpot wheel (the jackpot machines fill these).</summary>
public class JackpotWheelDefinition
{
    public float Probability;
    public float BaseCreditsMultiplicator;
    public int FreeSpin;
    /// <summary>
    /// Null on segments that pay a bet multiple or free spins.
    /// </summary>
    public string JackpotId;

    /// <summary>
    /// Does not check that just one payout is set; JackpotSlot.Wheel sees to that. Its "70" arrives
    /// as (1/24, 70, 0, null) and its "15 spins" as (1/24, 0, 15, null).
    /// </summary>
    public JackpotWheelDefinition(float probability, float baseCreditsMultiplicator, int freeSpin, string jackpotId)
    {
        Probability = probability;
        BaseCreditsMultiplicator = baseCreditsMultiplicator;
        FreeSpin = freeSpin;
        JackpotId = jackpotId;
    }
}
