/*
 * Finds the static template methods of the popup types by reflection, builds a template for each
 * path, then compares the sprite names in PopupArt.Requested with the names in the atlas files.
 * TemplatePaths feeds the single test. The building comes first, so that names asked for on the
 * way are in the list when it is read.
 */
using System.Reflection;
using Corvanel.Engine;
using Corvanel.Game.Tests.Structure;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Popups;

/// <summary>Every template of the popups builds, and every picture it asks for is in an atlas.</summary>
public sealed class PopupTemplateTests : IDisposable
{
    private readonly UiFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    public static IEnumerable<string> TemplatePaths()
    {
        var popupTypes = GameAssemblyMap.Game.Types.Where(t => t.File.StartsWith("popups/", StringComparison.Ordinal)).Select(t => t.Name).ToHashSet();
        foreach (var type in typeof(PayTable).Assembly.GetTypes())
        {
            string outer = type.FullName;
            // A nested type's full name reads Outer+Inner; looking up the part before the plus
            // counts its templates with the outer type.
            if (outer == null || !popupTypes.Contains(outer.Split('+')[0])) continue;
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (method.GetCustomAttribute<TemplateAttribute>() is { } template) yield return template.Path;
        }
    }

    private static string ContentFolder() => RepoFolders.Content;

    [Fact]
    public void Every_popup_template_builds_and_draws_only_sprites_of_the_atlases()
    {
        var paths = TemplatePaths().ToList();
        // Without this floor, a search that found nothing would let the loop below pass unnoticed.
        Assert.True(paths.Count >= 30, "templates found: " + paths.Count);
        foreach (var path in paths) Assert.NotNull(Templates.Instantiate(path));

        var names = Directory.EnumerateFiles(Path.Combine(ContentFolder(), Sprites.Folder), "*.json")
            .SelectMany(f => SpriteAtlas.Parse(File.ReadAllText(f), p => new Texture(1, 1, name: "stand-in page " + p)).Names)
            .ToHashSet(StringComparer.Ordinal);
        var missing = PopupArt.Requested.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "Missing sprites: " + string.Join(", ", missing));
    }
}
