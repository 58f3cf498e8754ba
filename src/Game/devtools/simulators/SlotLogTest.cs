using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;

/// <summary>
/// The in-scene economy simulator: plays simulated runs of the machine open in the level screen on the main thread,
/// with two fixed features, and keeps the lines for "GameplayLog.txt". Its test payout ratio replaces a new game
/// session's target while switched on. Its commands act only in developer mode.
/// </summary>
public class SlotLogTest : Behaviour
{
    /// <summary>Counted spins a run makes at most.</summary>
    public const long SpinCap = 100_000;

    private static readonly RunStatic<SlotLogTest> s_Instance = new(nameof(Instance));

    /// <summary>The component created last.</summary>
    public static SlotLogTest Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    public bool IS_LOG_ENABLED;
    public List<string> m_logs = new();
    public bool _MoreIterations;
    public int Iterations = 300;
    public EStatisticFeatureType featureType1;
    public long featureMultiplier1;
    public float featureBetPercantage1;
    public int featureNumberOfSpins1;
    public float featureSpinPercent1;
    public EStatisticFeatureType featureType2;
    public long featureMultiplier2;
    public float featureBetPercantage2;
    public int featureNumberOfSpins2;
    public double TestRTP = 0.9;
    public bool IsTestRTP;
    public long _StartCredit = 10_000_000;
    public bool PercentBet;
    public float PercentBetValue = 0.04f;
    public long Bet = 1_000;
    public long MaxSpins = 10_000;
    public int _StartLevel = 100;
    public int _EndLevel = 1_000;
    public double _VideoRewardMutiplier = 1.0;
    public PlayerRideVO PlayerRideVo;
    /// <summary>The pots of the relative features.</summary>
    public float relativeFeatureWin1;
    public float relativeFeatureWin2;

    protected override void Awake()
    {
        Instance = this;
        ResetSession(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The machine open in the level screen, or none.</summary>
    public static Corvanel.Game.Definitions.SlotsDefinition OpenMachine()
    {
        var screen = LevelScreenView.Instance;
        return screen == null || screen.IsDestroyed ? null : screen.CurrentSlotsDefinition;
    }

    /// <summary>Plays the runs on the machine open in the level screen, the lines going to <see cref="m_logs"/>.</summary>
    public void RunTest()
    {
        if (!DeveloperOnly()) return;
        var definition = OpenMachine();
        var brain = BrainScript.Instance;
        if (definition == null || brain == null)
        {
            EngineLog.Error("SlotLogTest: no machine is open in the level screen.");
            return;
        }
        if (PlayerRideVo == null) ResetSession(true);
        UserSpinCreditHistory.ENABLE = false;
        relativeFeatureWin1 = relativeFeatureWin2 = 0f;
        PlayerRideVo.Stats.LastTimeStampInSecond = SimulatorFiles.TimeStamp();
        var feature = SimulatedFeature.For(definition.SlotDataPrefabId);
        if (feature == null) EngineLog.Info("SlotLogTest: " + definition.GetSlotId() + " has no feature the simulator plays: its feature draws are void attempts");
        try
        {
            int runs = _MoreIterations ? Iterations : 1;
            for (int run = 0; run < runs; run++)
            {
                if (run > 0) ResetSession(false);
                PlayRun(brain, definition.GetSlotId(), definition.SlotDataPrefabId, feature);
            }
        }
        finally
        {
            feature?.Dispose();
            UserSpinCreditHistory.ENABLE = true;
        }
    }

    private void PlayRun(BrainScript brain, string slotId, string dataId, SimulatedFeature machineFeature)
    {
        var ledger = new SpinLedger(_StartLevel, _StartCredit, Math.Min(MaxSpins, SpinCap));
        long bet = Bet;
        bool stop = false;
        while (!stop && ledger.Balance > bet && ledger.Spins <= SpinCap)
        {
            stop = ledger.Spins > MaxSpins || ledger.Level >= _EndLevel;
            long spins = ledger.Spins;
            if (featureType1 == EStatisticFeatureType.Absolute)
                featureNumberOfSpins1 = EngineRandom.Value <= featureSpinPercent1 ? (int)Math.Min(spins, int.MaxValue) : 0;
            int feature = 0;
            if (spins >= 1)
            {
                if (featureNumberOfSpins1 >= 1 && spins % featureNumberOfSpins1 == 0) feature = 1;
                else if (featureNumberOfSpins2 >= 1 && spins % featureNumberOfSpins2 == 0) feature = 2;
            }
            float multiplier = feature switch
            {
                1 => FeatureMultiplier(featureType1, featureMultiplier1, ref relativeFeatureWin1),
                2 => FeatureMultiplier(featureType2, featureMultiplier2, ref relativeFeatureWin2),
                _ => brain.GetMultiplierBeforeSpin(bet, slotId, dataId, ledger.Balance, ledger.Level, PlayerRideVo),
            };
            // The brain is asked with the bet before the draw; the win is paid on the bet after it.
            if (PercentBet) bet = SlotLogTestNew.GetAutoBetByPercent(PercentBetValue, ledger.Balance, ledger.Level);
            // A feature draw: the machine's feature plays it whole where the simulator can; elsewhere it is void.
            double? featurePaid = null;
            if (multiplier < 0f)
            {
                long drawnBet = bet;
                featurePaid = SimulatedFeature.PayOf(machineFeature, dataId, () => brain.GetMultiplierBeforeSpin(drawnBet, slotId, dataId, ledger.Balance, ledger.Level, PlayerRideVo));
                if (featurePaid == null) continue;
            }
            long win = featurePaid != null ? SpinLedger.Truncate(featurePaid.Value * bet) : SpinLedger.Truncate(multiplier * bet);
            var row = ledger.Count(bet, win, PlayerRideVo, brain, new RewardFactor(_VideoRewardMutiplier, single: false));
            if (feature == 0)
            {
                if (featureType1 == EStatisticFeatureType.Relative) relativeFeatureWin1 += featureBetPercantage1 * bet;
                if (featureType2 == EStatisticFeatureType.Relative) relativeFeatureWin2 += featureBetPercantage2 * bet;
            }
            if (!_MoreIterations)
            {
                m_logs.Add(row.ToString());
                if (IS_LOG_ENABLED) EngineLog.Info(LogLine(row));
            }
        }
        if (_MoreIterations && ledger.Summary() is { } summary) m_logs.Add(summary);
    }

    private static float FeatureMultiplier(EStatisticFeatureType type, long multiplier, ref float pot)
    {
        if (type == EStatisticFeatureType.Absolute) return multiplier;
        float won = pot;
        pot = 0f;
        return won;
    }

    /// <summary>A spin as the engine log shows it.</summary>
    internal static string LogLine(SpinRow row) =>
        "spin:" + Text(row.Spins) + "level " + Text(row.Level) + " creditsBeforeSpin:" + Text(row.CreditBefore) + " bet:" + Text(row.Bet) +
        " totalWin:" + Text(row.Win) + " creditsAfterSpin:" + Text(row.Balance) + " dolni:" + Text(row.Lower) + " horni:" + Text(row.Upper) +
        " extremni:" + Text(row.Extreme) + " exp:" + Text(row.TotalXp) + " level up:" + Text(row.NewLevel) + " level reward:" + Text(row.LevelReward);

    private static string Text(object value) => SpinLedger.Text(value);

    /// <summary>Writes every line to "GameplayLog.txt" in simulations/, replacing the file.</summary>
    public void SaveLog()
    {
        if (!DeveloperOnly()) return;
        try { SimulatorFiles.Replace(SimulatorFiles.GameplayLog, m_logs); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("SlotLogTest: " + SimulatorFiles.GameplayLog + " was not written: " + e.Message);
        }
    }

    public void ClearLog()
    {
        if (!DeveloperOnly()) return;
        m_logs.Clear();
        SaveLog();
    }

    public void ResetSession() => ResetSession(true);

    /// <summary>A new ride record; without clearStats it keeps the old record's activity statistics. Either way the next
    /// spin starts a new game session.</summary>
    public void ResetSession(bool clearStats) =>
        PlayerRideVo = SpinLedger.NewRide(PlayerRideVo, clearStats);

    public static long GetAutoBetByPercent(float creditPercent, long credit, int level) => SlotLogTestNew.GetAutoBetByPercent(creditPercent, credit, level);

    public static List<long> GetAcutalBetList(int playerLevel, long currency) => SlotLogTestNew.GetAcutalBetList(playerLevel, currency);

    private static bool DeveloperOnly()
    {
        if (Platform.DeveloperMode) return true;
        EngineLog.Warning("The spin simulators run only in developer mode.");
        return false;
    }
}
