using Corvanel.Tools.Art;

// Renders art/**/*.svg into atlases under content/Art/ ("render", the default), after writing the generated families
// of sources ("generate" writes those alone).
string repo = ArtPaths.FindRepoRoot(AppContext.BaseDirectory) ?? ArtPaths.FindRepoRoot(Directory.GetCurrentDirectory())
              ?? throw new InvalidOperationException("Run inside the repository (CorvanelSlots.slnx not found).");
string command = args.Length > 0 ? args[0] : "all";
if (command is "generate" or "all") Console.WriteLine($"generated {Generators.WriteAll(ArtPaths.ArtRoot(repo), ArtPaths.DisplayFace(repo))} sources");
if (command is "render" or "all")
{
    foreach (var (atlas, count, pages) in ArtBuild.RenderAll(ArtPaths.ArtRoot(repo), ArtPaths.OutputRoot(repo)))
        Console.WriteLine($"{atlas}: {count} sprites on {pages} page(s)");
}
else if (command != "generate")
{
    Console.Error.WriteLine("usage: Art [all|generate|render]");
    return 2;
}
return 0;
