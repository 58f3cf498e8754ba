namespace Corvanel.Game.Tests;

/// <summary>The checkout the tests run from: found by the solution file above the test binaries.</summary>
internal static class RepoFolders
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The repository root (CorvanelSlots.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.Combine(Root, "content");
}
