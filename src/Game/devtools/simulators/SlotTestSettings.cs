/// <summary>How a simulated feature game pays: at random, or a growing pot at a fixed period.</summary>
public enum EStatisticFeatureType
{
    Absolute = 0,
    Relative = 1,
}

/// <summary>One simulated feature game; every run works on copies of its own.</summary>
[Serializable]
public class FeatureGameSettings
{
    public EStatisticFeatureType FeatureType;
    /// <summary>Absolute: the feature's win is this times the bet.</summary>
    public float FeatureMultiplier;
    /// <summary>Absolute: the chance per spin, 0 to 1.</summary>
    public float FeatureSpinPercent;
    /// <summary>Relative: the pot's seed, this times the bet of the first spin.</summary>
    public float InitJackpotMultiplier;
    /// <summary>Relative: each spin adds this times the bet to the pot.</summary>
    public float FeatureBetPercantage;
    /// <summary>Relative: the period in counted spins.</summary>
    public int FeatureNumberOfSpins;

    public FeatureGameSettings()
    {
    }

    public FeatureGameSettings(FeatureGameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FeatureType = other.FeatureType;
        FeatureMultiplier = other.FeatureMultiplier;
        FeatureSpinPercent = other.FeatureSpinPercent;
        InitJackpotMultiplier = other.InitJackpotMultiplier;
        FeatureBetPercantage = other.FeatureBetPercantage;
        FeatureNumberOfSpins = other.FeatureNumberOfSpins;
    }
}

/// <summary>The batch simulator's settings, as the designer sets them.</summary>
[Serializable]
public class SlotTestSettings
{
    /// <summary>True: <see cref="Iterations"/> player runs per machine, one summary line each; false: one run, one line per spin.</summary>
    public bool MoreIterations;
    public int Iterations = 300;
    public List<FeatureGameSettings> FeatureGameSettings = new();
    /// <summary>Kept with the settings; the batch simulator does not read it.</summary>
    public double TestRTP = 0.9;
    /// <summary>Kept with the settings; the batch simulator does not read it.</summary>
    public bool IsTestRTP;
    public long StartCredit = 10_000_000;
    public bool PercentBet;
    public bool AutoBet;
    public float PercentBetValue = 0.04f;
    public long Bet = 1_000;
    public long MaxSpins = 10_000;
    public int StartLevel = 100;
    public int EndLevel = 1_000;
    public float VideoRewardMutiplier = 1f;
}
