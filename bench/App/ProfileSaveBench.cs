/*
 * Times two ways of turning one filled-in player profile into JSON and writing it to disk. Setup
 * points DataFolder at a fresh temporary folder before building the profile, so the saves land
 * there, and Cleanup lifts the override before deleting that folder. Both benchmarks serialize on
 * every call, so the measured time covers JSON and file work together. MidGameProfile supplies the
 * record, which the benchmarks only save.
 */
using System.Text.Json;
using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Bench.App;

/// <summary>
/// Saving a mid-game profile: the game's way (the shared JSON options with their declaration order, then the local
/// file written atomically, flushed and with a backup) against JsonSerializer with only fields switched on and a
/// plain File.WriteAllText of the same record.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this switch data held in fields
    /// would be missing from the baseline's output.
    /// </summary>
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true };

    private UserProfile m_Profile;
    private string m_Folder;
    private string m_PlainFile;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup its own folder, so the recursive delete in Cleanup removes
        // only what this run wrote.
        m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(m_Folder);
        m_PlainFile = Path.Join(m_Folder, "plain.dat");
        m_Profile = MidGameProfile();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainSerializeAndWriteAllText() => File.WriteAllText(m_PlainFile, JsonSerializer.Serialize(m_Profile, Plain));

    [Benchmark]
    public void ProfileToJsonAndAtomicSave() => LocalStorage.Save(UserProfile.LOCAL_STORAGE_ID, m_Profile.ToJson());

    /// <summary>Level 85 after a few months: 40 machines played, purchases, timers, jackpots and collecting records.</summary>
    internal static UserProfile MidGameProfile()
    {
        // A fixed seed repeats the same draws on each run. The draws share one sequence, so adding
        // or moving a call changes the values that come after it and with them the size of the
        // JSON.
        var rng = new Random(4711);
        var profile = new UserProfile("device-bench");
        var statistic = profile.StatisticManager.Data;
        statistic.PlayerLevel = 85;
        statistic.Version = 48213;
        statistic.SessionCounter = 212;
        statistic.ExperienceTotal = 9_876_543_210;
        statistic.TestGroup = 2;
        // Walks the enum itself, so a new currency joins the record, but it also takes two draws
        // and shifts the later numbers.
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            profile.Currency[type] = rng.NextInt64(0, 50_000_000_000);
            profile.CurrencySpent[type] = rng.NextInt64(0, 5_000_000_000);
        }
        for (int i = 0; i < 8; i++) profile.Artifacts[(ArtifactType)i] = rng.Next(0, 40);

        var slots = profile.SlotsManager.Data;
        for (int i = 0; i < 40; i++)
        {
            slots.Stats.Add(new SlotsStatsVO
            {
                SlotId = "SlotDef" + i, Spins = rng.Next(0, 100_000), OpenGame = rng.Next(0, 900), OpenGameOnceInSession = rng.Next(0, 200),
                FreeSpinsData = new FreeSpinsVo { Count = rng.Next(0, 10), Bet = rng.NextInt64(0, 1_000_000), TotalWin = rng.NextInt64(0, 90_000_000) },
            });
        }
        for (int i = 0; i < 12; i++)
        {
            slots.Jackpots.Add(new JackpotVO
            {
                JackpotId = "Jackpot" + i, EndJackpot = rng.NextDouble() * 1e9, CurrentJackpot = rng.NextDouble() * 1e9,
                UpdateTimeJackpotNew = new DateTime(2024, 5, 1).AddMinutes(rng.Next(0, 100_000)),
            });
        }
        for (int i = 0; i < 200; i++) slots.PlayerRideVO.Stats.RTPHistory.Add(rng.NextDouble());
        for (int i = 0; i < 60; i++) slots.PlayerRideVO.Stats.DaysActivityHistory.Add((uint)rng.Next(0, 1000));
        // Every third entry counts as a payment (i = 0, 3, ... 27, ten of 30), and Level climbs in
        // steps of 1.5 up to 43.5.
        for (int i = 0; i < 30; i++) slots.PlayerRideVO.CreditExtra.Add(new CreditExtraVo { IsPayment = i % 3 == 0, Index = i, Level = i * 1.5f, Credit = rng.NextInt64(0, 1_000_000_000) });
        // Braces without "new" add to the list the object already holds, so AngelCollectedLines
        // must not be null after construction. The same goes for Multipliers and PickedIndexes
        // below.
        slots.AngelCollectings.Add(new AngelCollectingVo { SlotId = "SlotDefAngel", AngelCollectedLines = { new AngelLineVo(3, new List<int> { 1, 2, 3, 4 }) } });
        slots.OlympCollectings.Add(new OlympCollectingVo { SlotId = "SlotDefOlymp", Multipliers = { 2, 3, 5, 8 }, PickedIndexes = { 0, 2 } });

        var products = profile.ProductsManager.Data;
        // The purchase time and the GUID come from outside the seeded sequence, so these entries
        // differ in content between runs.
        for (int i = 0; i < 25; i++)
            products.ProductsOwnedList.Add(new BoughtGameProductVO("COINS_" + i, "CATEGORY_SHOP", "store.coins" + i, 4.99, 3, DateTime.Now, i, 0, 0, i * 10, Guid.NewGuid().ToString("N")));

        var timers = profile.ModulesManager.Data.TimeManagerState;
        timers.UpdateTimeZone(TimeSpan.FromHours(1));
        for (int i = 0; i < 30; i++)
        {
            // Timers lie 37 minutes apart, the last 29 * 37 = 1073 minutes after the first. Those
            // with i divisible by 3 go to the expired list, giving 10 expired and 20 running.
            var info = new TimerInfoVO("Timer" + i, new DateTime(2024, 6, 1).AddMinutes(i * 37));
            (i % 3 == 0 ? timers.ExpiredTimers : timers.RunningTimers).Add(new TimerVo(info.Id, info));
            timers.TimeStamps.Add(new TimeStampVo { Id = "Stamp" + i, Stamp = 1_717_000_000 + i });
        }
        profile.ModulesManager.Data.VipServiceData = new VipDataVO { CashBackCredit = 1234, LastClaimedCashBackData = new SerializableDateTime(new DateTime(2024, 5, 30)) };
        profile.BoosterManager.DailyCoinsNextClaim = new DateTime(2024, 6, 2);
        return profile;
    }
}
