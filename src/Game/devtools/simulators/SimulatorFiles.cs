using System.Globalization;
using Corvanel.Engine;

/// <summary>
/// Where the simulators write: the data folder's simulations/ (never the working folder), under names made from
/// the local time and a slot id that can name nothing but a file of that folder.
/// </summary>
internal static class SimulatorFiles
{
    public const string Folder = "simulations";
    public const string GameplayLog = "GameplayLog.txt";

    /// <summary>The device's local date and time as "dd_MM_yyyy_HH_mm_ss".</summary>
    public static string TimeFormat()
    {
        var utc = GameClock.DeviceUtcNow();
        return (utc + GameClock.DeviceUtcOffset(utc)).ToString("dd_MM_yyyy_HH_mm_ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The game clock's Unix seconds, or the device's while the time manager is not up.</summary>
    public static long TimeStamp() =>
        TimeManager.Current?.GetTimeStamp() ?? new DateTimeOffset(DateTime.SpecifyKind(GameClock.DeviceUtcNow(), DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>The slot id without path separators and characters no file name may hold on any system.</summary>
    public static string SafeName(string slotId)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var text = new System.Text.StringBuilder();
        foreach (char c in slotId ?? "")
            if (c != '/' && c != '\\' && c != ':' && !char.IsControl(c) && Array.IndexOf(invalid, c) < 0 && Array.IndexOf(WindowsInvalid, c) < 0)
                text.Append(c);
        return text.ToString();
    }

    private static readonly char[] WindowsInvalid = { '<', '>', '"', '|', '?', '*' };

    /// <summary>The full path of a file of the simulations folder (which the first save creates).</summary>
    public static string PathOf(string fileName) => DataFolder.Resolve(Path.Join(Folder, fileName));

    /// <summary>Adds the lines to the file (made when missing), each on its own line; the file is replaced whole.</summary>
    public static void Append(string fileName, IEnumerable<string> lines)
    {
        string path = PathOf(fileName);
        string before = File.Exists(path) ? File.ReadAllText(path) : "";
        AtomicFile.WriteAllText(path, before + string.Concat(lines.Select(l => l + Environment.NewLine)));
    }

    /// <summary>Writes exactly the lines, replacing the file.</summary>
    public static void Replace(string fileName, IEnumerable<string> lines) =>
        AtomicFile.WriteAllText(PathOf(fileName), string.Concat(lines.Select(l => l + Environment.NewLine)));
}
