using Corvanel.Engine;

// Stand-in for the analytics facade until the analytics code lands: it writes the error line and sends nothing.
// Delete this file when the real AnalyticsWrapper exists.
[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class AnalyticsWrapper : Behaviour
{
    public static void TrackException(string message) => EngineLog.Error("#### TrackException : " + message);

    /// <summary>Would carry the A/B group as the "version" parameter; the stand-in sends nothing.</summary>
    public static void TrackGroup(string group)
    {
    }

    public static void TrackException(Exception exception) => EngineLog.Error("#### TrackException : " + exception);

    /// <summary>The book feature's statistics; sends nothing.</summary>
    public static void TrackFeatureBooks(Dictionary<string, object> parameters) { }

    /// <summary>"screen_open" with the screen's path id.</summary>
    public static void TrackScreenOpen(ScreenItem item) { }

    /// <summary>The first run on this device; sends nothing.</summary>
    public static void TrackFirstRun() { }

    /// <summary>The publisher's cross-game event at the first run; sends nothing.</summary>
    public static void TrackCorvanelGames() { }

    /// <summary>A completed profile load (a session login); sends nothing.</summary>
    public static void TrackSessionLogin() { }

    /// <summary>The cloud sign-in's result; the ids stay out of analytics. Sends nothing.</summary>
    public static void TrackFirebaseDbLogin(bool success) { }

    /// <summary>The session's spin statistics: starts and ends counted, nothing sent.</summary>
    private static readonly Corvanel.Engine.RunStatic<int> s_RunSpinStarts = new(nameof(SpinStarts));
    private static readonly Corvanel.Engine.RunStatic<int> s_RunSpinEnds = new(nameof(SpinEnds));
    public static int SpinStarts { get => s_RunSpinStarts.Value; set => s_RunSpinStarts.Value = value; }
    public static int SpinEnds { get => s_RunSpinEnds.Value; set => s_RunSpinEnds.Value = value; }

    public static void ReportSpinStart(long coins, long bet, bool autoplay) => SpinStarts++;

    public static void ReportSpinEnd(long coins, long coinsWon, float totalWinMultiplier, bool featureGame) => SpinEnds++;

    /// <summary>"button_click" with the button name.</summary>
    public static void TrackButtonClick(string buttonName) { }

    /// <summary>"vip_claim" with the tier whose one-time reward was claimed.</summary>
    public static void TrackVipClaim(string tierName) { }

    /// <summary>Sets up the backends; the stand-in has none.</summary>
    public void InitializeAnalytics() { }

    /// <summary>"first_run", once on a device's first session.</summary>
    public static void TrackFirstRunFirebase() { }

    /// <summary>"update_new_version" with the step of the update flow.</summary>
    public static void TrackUpdateNewVersion(string info) { }

    /// <summary>Closes the spin balance history's open entry; the history sits above; the game's wiring sets it.</summary>
    public static Action SpinEnded { get; set; }

    /// <summary>The end of a spin session with its cause; it closes the open entry of the spin balance history.</summary>
    public static void TrackSpinEnd(string cause) => SpinEnded?.Invoke();
}
