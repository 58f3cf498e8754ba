using Assets.External_Assets.Utils;

/// <summary>
/// The device's clock and time zone as the game clock reads them (tests replace both), and the rule that the zero
/// date of the connectivity probe means "no server time yet".
/// </summary>
internal static class GameClock
{
    // The machine's clock, or the one a developer run was started with (read at each call, so every run sees it).
    private static TimeProvider s_Machine = TimeProvider.System;
    private static readonly Corvanel.Engine.RunStatic<Func<DateTime>> s_DeviceUtcNow = new(nameof(DeviceUtcNow), static () => s_Machine.GetUtcNow().UtcDateTime);
    private static readonly Corvanel.Engine.RunStatic<Func<DateTime, TimeSpan>> s_DeviceUtcOffset = new(nameof(DeviceUtcOffset), LocalOffset);

    public static Func<DateTime> DeviceUtcNow { get => s_DeviceUtcNow.Value; set => s_DeviceUtcNow.Value = value; }

    /// <summary>The device's offset from UTC at a UTC moment, the zone's rules applied.</summary>
    public static Func<DateTime, TimeSpan> DeviceUtcOffset { get => s_DeviceUtcOffset.Value; set => s_DeviceUtcOffset.Value = value; }

    private static TimeSpan LocalOffset(DateTime utc) => TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));

    /// <summary>The process's device clock from now on (a developer run's set date).</summary>
    internal static void UseMachineClock(TimeProvider clock) => s_Machine = clock ?? TimeProvider.System;

    /// <summary>A probe that has not answered reports the zero date.</summary>
    public static bool IsServerTime(DateTime? time) => time.HasValue && time.Value != default;

    /// <summary>The probe's last server time when it has one, else the game clock's UTC, else the device's.</summary>
    public static DateTime ServerUtcNow()
    {
        var probe = InternetChecker.Instance?.ServerTimeUtc;
        if (IsServerTime(probe)) return probe.Value;
        return TimeManager.Current?.GetCurrentUTCTime() ?? DeviceUtcNow();
    }

    internal static void Reset()
    {
        s_DeviceUtcNow.Reset();
        s_DeviceUtcOffset.Reset();
    }
}
