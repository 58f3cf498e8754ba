using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;

/// <summary>
/// The facade every layer reports through: button clicks, screens, errors, payments. Events get the player's common
/// values once the profile is ready and go to the platform's analytics sink through the consent gate. What it needs
/// of the layers above comes through the seams the game's wiring fills.
/// </summary>
public class AnalyticsWrapper : Behaviour
{
    public const string ExceptionLinePrefix = "#### TrackException : ";
    private const string PseudonymKeyPref = "analyticsPseudonymKey";

    // ---- seams ----

    /// <summary>Closes the spin balance history's open entry.</summary>
    public static Action SpinEnded { get; set; }

    /// <summary>Fills the common values; false while the profile is not initialised.</summary>
    public delegate bool CommonValuesReader(out AnalyticsCommonValues values);

    public static CommonValuesReader CommonValues { get; set; }

    /// <summary>The slot id of the machine when the screen is the slot screen; null for every other screen.</summary>
    public static Func<IAnalyticsScreen, string> SlotScreenSlotId { get; set; }

    /// <summary>The player's consent answer (0 not answered, 1 accepted, 2 declined).</summary>
    public static Func<int> ConsentAnswer { get; set; }

    /// <summary>The crash reporter; the platform's unless the wiring says otherwise.</summary>
    public static Func<ICrashReporter> CrashReporter { get; set; } = static () => Platform.Crashes;

    /// <summary>The channel of a refused spin for lack of coins.</summary>
    public static MessageChannel NoCreditChannel { get; set; }

    /// <summary>The cross-promotion facts of a promoted app; throws when there is no preset or no such app.</summary>
    public static Func<object, AnalyticsCrossPromoFacts> CrossPromoFacts { get; set; }

    /// <summary>The maker's other apps (code, application id) in table order, and this app's own id.</summary>
    public static Func<IReadOnlyList<KeyValuePair<string, string>>> MakerApps { get; set; }

    public static Func<string> OwnAppId { get; set; }

    // ---- run state ----

    private sealed class RunData
    {
        public readonly AnalyticsConsentGate Gate = new();
        public float StartTimeGlobal;
        public byte[] PseudonymKey;
        public string LastDeviceId;
        public string LastDeviceIdHash;
    }

    private static readonly RunStatic<RunData> s_Run = new(nameof(s_Run));
    private static RunData Run => s_Run.Value ??= new RunData();

    private static readonly RunStatic<Dictionary<string, object>> s_LastRealPaymentData = new(nameof(LastRealPaymentData));

    /// <summary>The last real payment's facts; null before the first one.</summary>
    public static Dictionary<string, object> LastRealPaymentData { get => s_LastRealPaymentData.Value; set => s_LastRealPaymentData.Value = value; }

    /// <summary>The gate of this run.</summary>
    public static AnalyticsConsentGate Gate => Run.Gate;

    // ---- component ----

    public void InitializeAnalytics()
    {
        _ = Platform.Device?.AdvertisingId;
        TrackSessionStart();
        MessagesSubscribe();
    }

    private static void TrackSessionStart() => Run.StartTimeGlobal = Now;

    // Tools report through the facade without an engine run; their sessions last no time.
    private static float Now => Runtime.Current == null ? 0f : Time.RealtimeSinceStartup;

    private bool m_Subscribed;

    private void MessagesSubscribe()
    {
        if (m_Subscribed || NoCreditChannel == null) return;
        Messages.Subscribe(NoCreditChannel, MessageNoCredit);
        m_Subscribed = true;
    }

    public void MessageNoCredit()
    {
        TrackActionNoCredits();
        TrackSpinEnd("action_no_credit");
    }

    // An answer given while nothing is tracked still lets the held events go.
    protected override void Update() => Run.Gate.Open(Answer, Platform.Analytics, CrashReporter?.Invoke());

    protected override void OnDestroy()
    {
        if (m_Subscribed) Messages.Unsubscribe(NoCreditChannel, MessageNoCredit);
        m_Subscribed = false;
    }

    // ---- sending ----

    private static int Answer => ConsentAnswer?.Invoke() ?? AnalyticsConsentGate.NotAnswered;

    /// <summary>Adds the common values after the caller's parameters (once the profile is ready) and sends.</summary>
    public static void FirebaseTrack(string eventType, bool skipAnyParams, List<AnalyticsParameter> parameters)
    {
        parameters ??= new List<AnalyticsParameter>(13);
        if (!skipAnyParams) AddCommonParameters(parameters);
        Run.Gate.Event(eventType, parameters, Answer, Platform.Analytics, CrashReporter?.Invoke());
    }

    /// <summary>A call of the analytics service's backends, behind the same gate as the facade's events.</summary>
    public static void Gated(Action call, bool droppable) =>
        Run.Gate.Call(call, droppable, Answer, Platform.Analytics, CrashReporter?.Invoke());

    /// <summary>Hands an exception to the crash reporter behind the gate, with no event and no error line.</summary>
    public static void ReportCrash(Exception exception)
    {
        if (exception != null) Run.Gate.Crash(exception, Answer, Platform.Analytics, CrashReporter?.Invoke());
    }

    private static void AddCommonParameters(List<AnalyticsParameter> p)
    {
        var read = CommonValues;
        if (read == null || !read(out var v)) return;
        var run = Run;
        AppendCommon(p, v, DeviceIdPseudonym(run, v.DeviceId), Now - run.StartTimeGlobal);
    }

    /// <summary>The twelve common parameters in their order; 32-bit values widened, seconds truncated toward zero.</summary>
    public static void AppendCommon(List<AnalyticsParameter> p, in AnalyticsCommonValues v, string devicePseudonym, float sessionSeconds)
    {
        p.Add(AnalyticsParameter.Of("device_id", devicePseudonym));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterSinkLevel, (long)v.Level));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerLevelProgress, LevelProgress(v.Level, v.LevelProgress)));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerCredits, v.Credits));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerSession, (long)v.Session));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerMinBet, v.MinBet));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerMaxBet, v.MaxBet));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPlayerCurrentBet, v.CurrentBet));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterTotalSpin, v.TotalSpins));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterPurchaseTier, (long)v.PurchaseTier));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterTimeToFreeCoins, (long)(int)v.FreeCoinsSeconds));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterSessionDuration, (long)(int)sessionSeconds));
    }

    /// <summary>Level and progress summed in single precision, to 4 decimals.</summary>
    public static double LevelProgress(int level, float progress) =>
        Math.Round((double)(level + progress), 4, MidpointRounding.AwayFromZero);

    private static string DeviceIdPseudonym(RunData run, string deviceId)
    {
        deviceId ??= "";
        if (run.LastDeviceId != deviceId)
        {
            run.LastDeviceIdHash = Pseudonym(deviceId);
            run.LastDeviceId = deviceId;
        }
        return run.LastDeviceIdHash;
    }

    /// <summary>A keyed one-way hash under this installation's own key: stable here, useless to anyone else.</summary>
    public static string Pseudonym(string value)
    {
        var run = Run;
        if (run.PseudonymKey == null)
        {
            string hex = Preferences.GetString(PseudonymKeyPref, "");
            if (hex.Length != 64)
            {
                hex = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
                Preferences.SetString(PseudonymKeyPref, hex);
            }
            run.PseudonymKey = Convert.FromHexString(hex);
        }
        return Convert.ToHexStringLower(HMACSHA256.HashData(run.PseudonymKey, Encoding.UTF8.GetBytes(value ?? "")));
    }

    private static List<AnalyticsParameter> One(AnalyticsParameter parameter) => new(13) { parameter };

    // ---- events ----

    public static void TrackButtonClick(string buttonName) =>
        FirebaseTrack(AnalyticsEvents.EventButtonClick, false, One(AnalyticsParameter.Of(AnalyticsParameters.ParameterButtonName, buttonName)));

    public static void TrackScreenOpen(IAnalyticsScreen screenItem)
    {
        if (screenItem == null) return;
        string id = screenItem.GetPathId();
        string slotId = SlotScreenSlotId?.Invoke(screenItem);
        if (slotId != null) id += "/" + slotId;
        FirebaseTrack(AnalyticsEvents.EventScreenOpen, false, One(AnalyticsParameter.Of(AnalyticsParameters.ParameterScreenId, id)));
    }

    public static void TrackException(string message)
    {
        EngineLog.Error(ExceptionLinePrefix + message);
        FirebaseTrack(AnalyticsEvents.EventException, false, One(AnalyticsParameter.Of(AnalyticsParameters.ParameterExceptionMessage, message)));
    }

    public static void TrackException(Exception exception)
    {
        if (exception == null) return;
        EngineLog.Error(ExceptionLinePrefix + exception.Source);
        ReportCrash(exception);
        var (where, line) = RaisedAt(exception);
        var p = One(AnalyticsParameter.Of(AnalyticsParameters.ParameterExceptionMessage, where));
        p.Add(AnalyticsParameter.Of(AnalyticsParameters.ParameterExceptionLine, (long)line));
        FirebaseTrack(AnalyticsEvents.EventException, false, p);
    }

    /// <summary>The type declaring the raising frame's method and its line; an exception never thrown names itself.</summary>
    public static (string Type, int Line) RaisedAt(Exception exception)
    {
        var trace = new StackTrace(exception, true);
        if (trace.FrameCount == 0) return (exception.GetType().FullName, 0);
        var frame = trace.GetFrame(0);
        return (frame?.GetMethod()?.DeclaringType?.FullName ?? "", frame?.GetFileLineNumber() ?? 0);
    }

    public static void TrackLevelUp() => FirebaseTrack(AnalyticsEvents.EventLevelUp, false, null);

    public static void TrackFirstRunFirebase() => FirebaseTrack("first_run", false, null);

    public static void TrackCrossPromo(string info, string placement, int impression, object crossPromoItem)
    {
        List<AnalyticsParameter> p;
        try
        {
            var read = CrossPromoFacts ?? throw new InvalidOperationException("No cross-promotion preset.");
            var f = read(crossPromoItem);
            p = new List<AnalyticsParameter>(11)
            {
                AnalyticsParameter.Of("info", info),
                AnalyticsParameter.Of("placement", placement),
                AnalyticsParameter.Of("impression", (long)impression),
                AnalyticsParameter.Of("packageName", f.PackageName),
                AnalyticsParameter.Of("rewardMultiplier", (long)f.RewardAmount),
                AnalyticsParameter.Of("finalReward", f.RewardAmount * f.HourlyCreditsBasic),
                AnalyticsParameter.Of("graphic", f.Graphic),
                AnalyticsParameter.Of("priority", (long)f.Priority),
                AnalyticsParameter.Of("startFromSession", (long)f.StartFromSession),
                AnalyticsParameter.Of("maxImpressions", (long)f.MaxImpressionsLifetime),
                AnalyticsParameter.Of("maxImpressionsPerSession", (long)f.MaxImpressionsPerSession),
            };
        }
        catch (Exception e)
        {
            TrackException(e);
            return;
        }
        FirebaseTrack("cross_promo", true, p);
    }

    public static void TrackRealPayment(string paymentSystem, string purchaseToken, string purchaseProductId, string gameProductId,
        string currency, double grossAmount, double baseCost, long coinsBefore, long lastOpenVipTablePopupTicks)
    {
        long sinceVipTable = lastOpenVipTablePopupTicks == -1
            ? -1
            : (long)(DateTime.Now - new DateTime(lastOpenVipTablePopupTicks)).TotalSeconds;
        string token = Pseudonym(purchaseToken);
        LastRealPaymentData = new Dictionary<string, object>
        {
            ["payment_system"] = paymentSystem,
            ["purchase_token"] = token,
            ["purchase_product_id"] = purchaseProductId,
            ["game_product_id"] = gameProductId,
            ["currency"] = currency,
            ["grossAmount"] = grossAmount,
            ["base_cost"] = baseCost,
            ["player_credits_before"] = coinsBefore,
            ["last_open_vip_table"] = sinceVipTable.ToString(CultureInfo.InvariantCulture),
        };
        TrackSpinEnd("real_payment");
        FirebaseTrack(AnalyticsEvents.EventRealPayment, false, new List<AnalyticsParameter>(20)
        {
            AnalyticsParameter.Of("payment_system", paymentSystem),
            AnalyticsParameter.Of("purchase_token", token),
            AnalyticsParameter.Of("purchase_product_id", purchaseProductId),
            AnalyticsParameter.Of("game_product_id", gameProductId),
            AnalyticsParameter.Of("currency", currency),
            AnalyticsParameter.Of("grossAmount", grossAmount),
            AnalyticsParameter.Of("base_cost", baseCost),
            AnalyticsParameter.Of("player_credits_before", coinsBefore),
        });
    }

    public static void TrackPurchaseFailed(string purchaseProductId, string gameProductId, string fauilureReson) =>
        FirebaseTrack(AnalyticsEvents.EventPurchaseFailed, false, new List<AnalyticsParameter>(15)
        {
            AnalyticsParameter.Of("purchase_product_id", purchaseProductId),
            AnalyticsParameter.Of("game_product_id", gameProductId),
            AnalyticsParameter.Of("failure_reason", fauilureReson),
        });

    /// <summary>The end of a spin session with its cause; it closes the open entry of the spin balance history.</summary>
    public static void TrackSpinEnd(string endCause) => SpinEnded?.Invoke();

    /// <summary>Logs which of the maker's other apps are installed; sends nothing.</summary>
    public static void TrackCorvanelGames()
    {
        var apps = MakerApps?.Invoke();
        if (apps == null) return;
        string own = OwnAppId?.Invoke();
        foreach (var (code, id) in apps)
        {
            bool installed = id == own || (Platform.Device?.IsAppInstalled(id) ?? false);
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "#### {0} [{1}], installed: {2}", code, id, installed ? "True" : "False"));
        }
    }

    // ---- accepted and not sent ----

    public static void TrackFirstRun() { }
    public static void TrackSessionLogin() { }
    public static void TrackGDPR(string action) { }
    public static void TrackSessionEnd() { }
    public static void TrackJackpotWon(string wheelType, string jackpotId, long winCredits, int freeSpins, string slotId) { }
    public static void TrackActionNoCredits() { }
    public static void TrackHourlyBonus(string rewardType, int numberOfCollects, long reward) { }
    public static void TrackDailyBonus(int numberOfCollects, long reward, long returnBonus, long vipBonus) { }
    public static void TrackDoubleRewardMax(long reward) { }
    public static void TrackShopBonus() { }
    public static void TrackGroup(string version) { }
    public static void TrackTutorialStep(string stepId) { }
    public static void TrackPurchaseInicialized(string info, int times, float timeInfo, string extendedInfo) { }
    public static void TrackUpdateNewVersion(string info) { }
    public static void TrackVipClaim<TTier>(TTier claimedTier) { }
    public static void TrackVipOpenFromScreen(string screen) { }
    public static void TrackVipOpenShop() { }
    public static void TrackPurchaseRestored(string purchaseProductId, string gameProductId) { }
    public static void TrackOfferConversion(string popupId, string gameProductId, string type) { }
    public static void TrackImpression(string popUpId) { }
    public static void TrackAngelJackpot(long jackpot_coins_won) { }
    public static void TrackAngelSymbol(string currentSymbol, int total, bool symbol_1, bool symbol_2, bool symbol_3, bool symbol_4,
        bool symbol_5, bool symbol_6, bool symbol_7, bool symbol_8) { }
    public static void TrackDevilJackpot(long jackpot_coins_won) { }
    public static void TrackDevilFeatureGame(int devil_wins, int player_wins, string current_winner, int devil_lives_before) { }
    public static void TrackTester() { }
    public static void TrackSocialFinished<TData>(TData data) { }
    public static void TrackMegaslotSpin(long win) { }
    public static void TrackFeatureBooks(Dictionary<string, object> parameters) { }
    public static void TrackFirebaseDbLogin(bool success) { }
    public static void TrackFirebaseDbLogin(bool success, string dataId, string deviceId) { }
    public static void TrackWeeklyLeagueFinished(string popup_type, bool insta_promo, long player_reward, DateTime tournament_start) { }
    public static void ReportSpinStart(long currentCoins, long bet, bool autoplay) { }
    public static void ReportSpinEnd(long currentCoins, long coinsWin, float totalWinMultiplier, bool featureGame) { }
    public static void ReportRisk(long playerCurrency, long doubleCoins, long winDouble, int riskLevelAchieved) { }

    // ---- spin balance statistics ----

    /// <summary>How far a series of balances strays from the line between its first and last, in per cent of the first.</summary>
    public sealed class StatsSpinHistory
    {
        public double stats_difference;
        public double stats_linear_deviation;
        public double stats_linear_standard_deviation;
    }

    public static StatsSpinHistory GetStats(List<long> spinStats)
    {
        var stats = new StatsSpinHistory();
        if (spinStats == null || spinStats.Count < 2 || spinStats[0] == 0) return stats;
        var b = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(spinStats);
        int n = b.Length - 1;
        double first = b[0];
        double slope = (b[n] - first) / n;
        double sum = 0, squares = 0;
        for (int i = 1; i <= n; i++)
        {
            double d = b[i] - (first + slope * i);
            sum += d;
            squares += d * d;
        }
        stats.stats_difference = Figure(slope / first);
        stats.stats_linear_deviation = Figure(sum / n / first);
        stats.stats_linear_standard_deviation = Figure(Math.Sqrt(squares / n) / first);
        return stats;
    }

    // Per cent truncated to three decimals, carrying the single-precision rounding the logs have always shown.
    private static double Figure(double raw) => (float)(long)(raw * 100000.0) / 1000f;
}
