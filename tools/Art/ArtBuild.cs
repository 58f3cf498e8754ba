/*
 * Locates the repository's art folders and turns the SVG sources into sprite atlases. RenderAll
 * reads all sources first, renders them in parallel, then writes the atlases one after another.
 */
namespace Corvanel.Tools.Art;

internal static class ArtPaths
{
    /// <summary>
    /// Walks up from start, which is itself checked, to the first folder holding the solution file;
    /// null if none does.
    /// </summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        return null;
    }

    public static string ArtRoot(string repo) => Path.Combine(repo, "art");
    public static string OutputRoot(string repo) => Path.Combine(repo, "content", "Art");
    public static string DisplayFace(string repo) => Path.Combine(repo, "content", "Fonts", "LeagueSpartan-Bold.otf");
}

/// <summary>Renders every source and writes one atlas per top folder of art/.</summary>
internal static class ArtBuild
{
    public static List<(string Atlas, int Sprites, int Pages)> RenderAll(string artRoot, string outDir)
    {
        var raster = new SvgRaster(artRoot);
        var sources = ArtSource.FindAll(artRoot);
        var rendered = new (ArtSource, byte[])[sources.Count];
        // Each index fills only its own slot, so no lock is needed and the name order survives.
        // All threads share raster, so Render must allow parallel calls.
        Parallel.For(0, sources.Count, i => rendered[i] = (sources[i], raster.Render(sources[i])));
        var result = new List<(string, int, int)>();
        foreach (var group in rendered.GroupBy(r => r.Item1.Atlas).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var index = AtlasWriter.Write(group.Key, group.ToList(), outDir);
            result.Add((group.Key, index.Sprites.Count, index.Pages.Count));
        }
        return result;
    }
}
