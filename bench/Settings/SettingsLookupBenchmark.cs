using BenchmarkDotNet.Attributes;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

namespace Corvanel.Bench.Settings;

/// <summary>
/// Reading a record the way the screens do, through the root's accessor and an enumeration-keyed collection,
/// against a plain dictionary from currency to the same records.
/// </summary>
[MemoryDiagnoser]
public class SettingsLookupBenchmark
{
    private readonly Dictionary<CurrencyType, CurrencyData> m_Plain = new();
    private readonly CurrencyType[] m_Keys = Enum.GetValues<CurrencyType>();

    [GlobalSetup]
    public void Setup()
    {
        var currencies = SettingsManager.InventorySettings.CurrencySettings;
        foreach (var key in m_Keys) m_Plain[key] = currencies[key];
    }

    [Benchmark(Baseline = true)]
    public float PlainDictionary()
    {
        float sum = 0;
        foreach (var key in m_Keys) sum += m_Plain[key].InitScale;
        return sum;
    }

    [Benchmark]
    public float SettingsCollection()
    {
        float sum = 0;
        foreach (var key in m_Keys) sum += SettingsManager.InventorySettings.CurrencySettings[key].InitScale;
        return sum;
    }
}
