namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// The game layer builds with nullable reference types off; the folders listed here have them on, file by file, with
/// their warnings as errors. The project has no per-folder switch, so each file opens with the directive, and a new
/// file of these folders that forgets it, or a file that switches it off again, fails here.
/// </summary>
public class NullableTests
{
    private const string Directive = "#nullable enable";

    public static TheoryData<string> Folders => new() { "boot", "services", "scheduler", "shop", "meta/bonuses", "meta/quests", "meta/events",
        "meta/tournaments" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_file_of_the_folder_opens_with_nullable_enabled(string folder)
    {
        // An entry ending in "/*" holds the folder's own files, not its subfolders'.
        bool ownFilesOnly = folder.EndsWith("/*", StringComparison.Ordinal);
        string root = Path.Combine(RepoFolders.Root, "src", "Game", ownFilesOnly ? folder[..^2] : folder);
        var files = Directory.EnumerateFiles(root, "*.cs", ownFilesOnly ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(files);
        var faults = new List<string>();
        foreach (string file in files)
        {
            string[] lines = File.ReadAllLines(file);
            string name = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (lines.Length == 0 || lines[0].Trim() != Directive) faults.Add(name + ": does not open with " + Directive);
            for (int i = 1; i < lines.Length; i++)
            {
                string line = lines[i].Trim();
                if (line.StartsWith("#nullable", StringComparison.Ordinal))
                    faults.Add($"{name}:{i + 1}: {line}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
