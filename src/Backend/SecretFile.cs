/*
 * Writes the text to a sibling .tmp file, then renames it over the target, so a failed write
 * leaves the old content.
 */
namespace Corvanel.Backend;

/// <summary>Writes a file that holds secrets: readable by its owner only, replaced atomically.</summary>
internal static class SecretFile
{
    public static void WriteAtomically(string path, string text)
    {
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Setting UnixCreateMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            // Must come before the move, or a power loss could leave the target name on unwritten
            // data.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
