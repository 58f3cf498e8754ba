/// <summary>
/// The economy's balancing tables: experience curve, bet tables, level-stepped values, advertisement and win
/// tables, timers. Constants are set at construction; each table is built on its first request, kept, and rebuilt
/// only on a forced request. Callers read the lists they get and never change them: they are shared.
/// </summary>
public partial class Economy
{
    // Taken once per run, when the type is first used: a configuration that arrives later is not seen here.
    private static readonly ServerConfingVO s_ServerConfig;

    static Economy()
    {
        s_ServerConfig = ServerConfigSource.Current?.Invoke() ?? new ServerConfingVO();
    }

    private readonly ServerConfingVO m_ServerConfig;

    public readonly long ECO_MULTIPLIER = 100;
    public readonly long VIP_OFFSET = 3;
    public readonly float VIP_BASE = 10.0f;
    public readonly long VIP_POINT_PRICE = 3;
    public readonly long VIP_POINT_VALUE = 3;
    public readonly int ChestAdDailyLimit = 5;
    public readonly int FIRE_WIN_MULTIPLIER_MIN = 5;
    public readonly int BigWinMultiplierMinAnalytics = 10;
    public readonly int MegaWinMultiplierMinAnalytics = 20;
    public readonly int HugeWinMultiplierMinAnalytics = 40;
    public readonly int EventFirstSpins = 20;
    public readonly int EventOfferMinSpins = 10;
    public readonly int EventOfferMaxSpins = 50;
    public readonly double EventPercentagesFromOfferCoins = 0.2;

    // Advertisement chests, copied from the server configuration; the reward list is that record's own list.
    public readonly double AdChestMysteryMultiplierMin;
    public readonly double AdChestMysteryMultiplierMax;
    public readonly double AdChestPercentageIncreasePerLevel;
    public readonly List<long> AdChestRewards;

    public Economy() : this(s_ServerConfig)
    {
    }

    /// <summary>An economy over a given server configuration record (tests, tools).</summary>
    internal Economy(ServerConfingVO serverConfig)
    {
        m_ServerConfig = serverConfig ?? new ServerConfingVO();
        AdChestMysteryMultiplierMin = m_ServerConfig.AdChestMysteryMultiplierMin;
        AdChestMysteryMultiplierMax = m_ServerConfig.AdChestMysteryMultiplierMax;
        AdChestPercentageIncreasePerLevel = m_ServerConfig.AdChestPercentageIncreasePerLevel;
        AdChestRewards = m_ServerConfig.AdChestRewards;
    }

    /// <summary>The server configuration record this economy reads.</summary>
    internal ServerConfingVO ServerConfig => m_ServerConfig;

    public virtual Economy Init() => this;

    private static List<T> Cached<T>(ref List<T> slot, bool forceRebuild, Func<List<T>> build)
    {
        if (slot == null || forceRebuild) slot = build();
        return slot;
    }
}
