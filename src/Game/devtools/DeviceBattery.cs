using System.Globalization;

/// <summary>One reading of the device's battery; a field the device does not give is null.</summary>
public readonly record struct BatteryReading(float? Level, bool Discharging, int? TemperatureTenths, int? VoltageMillivolts, int? CurrentMicroamps)
{
    public static readonly BatteryReading None = new(null, false, null, null, null);

    public bool HasData => Level.HasValue;
}

/// <summary>
/// The battery as a Linux laptop's kernel reports it, under its power-supply class: charge level, status, voltage,
/// current and temperature of the first battery. Elsewhere (no such folder, no battery) it gives no data.
/// </summary>
public sealed class DeviceBattery
{
    public const string LinuxPowerSupply = "/sys/class/power_supply";

    private readonly string m_Root;

    public DeviceBattery(string root = LinuxPowerSupply) => m_Root = root;

    public BatteryReading Read()
    {
        try
        {
            if (!Directory.Exists(m_Root)) return BatteryReading.None;
            foreach (var supply in Directory.GetDirectories(m_Root).Order(StringComparer.Ordinal))
            {
                if (!string.Equals(Text(supply, "type"), "Battery", StringComparison.OrdinalIgnoreCase)) continue;
                int? capacity = Number(supply, "capacity");
                if (capacity == null) continue;
                bool discharging = string.Equals(Text(supply, "status"), "Discharging", StringComparison.OrdinalIgnoreCase);
                int? microvolts = Number(supply, "voltage_now");
                // The kernel gives the current's size; its direction is the status's. Discharging reads negative.
                int? current = Number(supply, "current_now") is { } microamps ? (discharging ? -Math.Abs(microamps) : Math.Abs(microamps)) : null;
                return new BatteryReading(Math.Clamp(capacity.Value, 0, 100) / 100f, discharging, Number(supply, "temp"),
                    microvolts / 1000, current);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return BatteryReading.None;
    }

    private static string Text(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
    }

    private static int? Number(string folder, string name) =>
        long.TryParse(Text(folder, name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)
            ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : null;
}
