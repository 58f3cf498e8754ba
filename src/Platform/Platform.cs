namespace Corvanel.Engine;

/// <summary>
/// The platform services the host hands to the game at start-up. Desktop fills them with the clients of the local
/// backend; tests fill what they need with the same clients or small fakes.
/// </summary>
public static class Platform
{
    public static IAccountService? Accounts { get; set; }
    public static IPlayerRecordStore? Records { get; set; }
    public static IRemoteConfig? RemoteConfig { get; set; }
    public static IPushTokenService? PushToken { get; set; }
    public static IAnalyticsSink? Analytics { get; set; }
    public static ICrashReporter? Crashes { get; set; }
    public static IInstallAttribution? Attribution { get; set; }
    public static IDeviceFunctions? Device { get; set; }
    public static IHttpClient? Http { get; set; }
    public static ICouponService? Coupons { get; set; }
    public static IBackgroundWorker? Worker { get; set; }
    public static ISocialLogin? SocialLogin { get; set; }
    public static IAppleSignIn? AppleSignIn { get; set; }

    /// <summary>Address answering the connectivity and server-time probe (HEAD with a Date header).</summary>
    public static Uri? ProbeAddress { get; set; }

    /// <summary>Where platform clients report what a player or operator should know of; the host points it at its log.</summary>
    public static Action<string>? LogWarning { get; set; }

    /// <summary>True when the tester tools were switched on (--developer).</summary>
    public static bool DeveloperMode { get; set; }

    public static void Reset()
    {
        Accounts = null; Records = null; RemoteConfig = null; PushToken = null; Analytics = null;
        Crashes = null; Attribution = null; Device = null; Http = null; Coupons = null; Worker = null;
        SocialLogin = null; AppleSignIn = null;
        ProbeAddress = null; DeveloperMode = false; LogWarning = null;
    }
}
