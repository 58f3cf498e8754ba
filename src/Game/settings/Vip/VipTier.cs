using Corvanel.Engine;
using Ostrevinal.Settings;

/// <summary>The key of a VIP module's value in a tier.</summary>
public enum ModificatorType
{
    Non = 0,
    Shop = 1,
    Buildings = 2,
    LevelUp = 3,
    OneTime = 4,
    WheelMultiplier = 5,
    HourlyTimer = 6,
    CashBack = 7,
}

public static class ModificatorType_Extension
{
    /// <summary>The name the VIP screens show; a key without one shows its own name in capitals.</summary>
    public static string GetName(this ModificatorType type) => type switch
    {
        ModificatorType.Shop => "SHOP",
        ModificatorType.Buildings => "BUILDINGS",
        ModificatorType.LevelUp => "LEVEL UP",
        ModificatorType.OneTime => "ONE TIME",
        ModificatorType.WheelMultiplier => "DAILY WHEEL",
        ModificatorType.HourlyTimer => "HOURLY TIMER",
        _ => type.ToString().ToUpperInvariant(),
    };
}

/// <summary>One VIP tier of the designer data: the points it starts at and one value per module.</summary>
public class VipTier : SettingsObject
{
    public AssetRef<Sprite> Icon;
    public string Name;
    public int PointsCumulative;
    public VipValueByModule[] Values;

    public class VipValueByModule
    {
        public ModificatorType m_ModificatorType;
        public double Value;
    }

    /// <summary>The first value filed under the key; 1 when the tier has none.</summary>
    public double GetValue(ModificatorType type)
    {
        var values = Values;
        if (values == null) return 1.0;
        for (int i = 0; i < values.Length; i++)
            if (values[i] != null && values[i].m_ModificatorType == type) return values[i].Value;
        return 1.0;
    }
}
