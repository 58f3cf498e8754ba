using System.Globalization;

namespace Corvanel.Backend;

/// <summary>A damaged backend file is moved aside (never deleted: it may hold what a later look can save), its reason
/// written beside it, so the backend can go on with a rebuilt one.</summary>
internal static class DamagedFiles
{
    public const string ReasonSuffix = ".reason.txt";

    /// <summary>Moves <paramref name="path"/> and its companions (suffixes such as "-wal") to
    /// PATH.damaged-yyyyMMdd-HHmmss and returns that name.</summary>
    public static string SetAside(string path, TimeProvider clock, string reason, params string[] companions)
    {
        string aside = path + ".damaged-" + clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        while (File.Exists(aside) || File.Exists(aside + ReasonSuffix)) aside += "-1";
        foreach (string suffix in companions.Prepend(""))
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        File.WriteAllText(aside + ReasonSuffix, reason + Environment.NewLine);
        return aside;
    }
}
