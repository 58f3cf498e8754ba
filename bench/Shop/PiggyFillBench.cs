using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Shop;

/// <summary>
/// One paid spin into the piggy bank, the game's way (the profile's jar, the level scale looked up, the modificator
/// and timer checks, the save mark), against the same line formula on plain fields. The jar is set back to the same
/// coins before each spin in both, so every spin takes the same road.
/// </summary>
[MemoryDiagnoser]
public class PiggyFillBench
{
    private const long Coins = 5_250_000;
    private const long Bet = 10_000;

    private HeadlessHost m_Host;
    private PiggyService m_Piggy;
    private PiggyData m_Jar;

    // The plain way's fields: one size step and the jar.
    private long m_V, m_Start, m_Cap, m_Credits;
    private float m_StartPercent, m_CapPercent;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, null);
        m_Piggy = new PiggyService();
        m_Jar = UserProfile.Instance.ProductsManager.Data.PiggyData;
        var d = AllDefinitions.InAppPurchases.GetPiggyDefinitions()[0];
        m_Jar.CurrentPiggyDefinition = new PiggyDefinition(d.GameProductId, d.PiggyLevel, d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent,
            d.TimeToLevelUpAfterCapSecs);
        m_V = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(ProfileHelper.GetPlayerLevel(), AllDefinitions.Economy.GetPiggyLevelIntervals());
        (m_Start, m_Cap, m_StartPercent, m_CapPercent) = (d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public long PlainFields()
    {
        m_Credits = Coins;
        long start = m_V * m_Start, cap = m_V * m_Cap;
        if (m_Credits < start) m_Credits = start;
        float m = m_V * (m_Cap - m_Start);
        float v = m_V;
        float basePercent = (m_StartPercent * (float)m_Cap * v - m_CapPercent * (float)m_Start * v) / m;
        float slope = (m_CapPercent - m_StartPercent) / m;
        long fill = (long)((basePercent + slope * (float)m_Credits) * (float)Bet);
        if (fill < 0) fill = 0;
        m_Credits = Math.Clamp(m_Credits + fill, 0, cap);
        return m_Credits;
    }

    [Benchmark]
    public long AddCreditsToPiggy()
    {
        m_Jar.CreditsInPiggyBank = Coins;
        m_Piggy.AddCreditsToPiggy(Bet);
        return m_Jar.CreditsInPiggyBank;
    }
}
