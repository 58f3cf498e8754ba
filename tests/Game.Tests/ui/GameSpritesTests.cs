/*
 * Checks the sprite names GameSprites gives out, both against the atlases in the repository's
 * content folder and against fixed examples of how a machine id, symbol, part or frame becomes a
 * name. The two coverage tests get the available names from AtlasNames and gather the gaps in a
 * list before asserting, so that one failure reports them together. The theories compare single
 * results and need neither the atlases nor the machine designs.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Settings;

namespace Corvanel.Game.Tests.Ui;

public class GameSpritesTests : IDisposable
{
    // A run of its own: the profile and catalogue these tests set stay theirs while other tests run beside them.
    private readonly HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    private static string ContentFolder() => RepoFolders.Content;

    [Fact]
    public void Every_sprite_the_game_asks_for_is_in_an_atlas()
    {
        using var scope = new DefinitionsScope(0, 3);
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var catalogue = SlotsFactory.GetDefinitions();

        var names = AtlasNames();
        var requested = GameSprites.Requested(catalogue).ToList();
        // A null request counts as missing too, and Distinct keeps a name that several machines
        // share from being printed repeatedly.
        var missing = requested.Where(n => n == null || !names.Contains(n)).Distinct().ToList();

        Assert.True(missing.Count == 0, "Missing sprites: " + string.Join(", ", missing));
        // A shortened catalogue would request fewer names and still pass the check above, so its
        // size is pinned; it changes whenever a definition is added or removed.
        Assert.Equal(53, catalogue.Count);
    }

    [Fact]
    public void Every_designs_every_symbol_has_a_sprite()
    {
        var names = AtlasNames();
        var requested = GameSprites.Requested(Array.Empty<SlotsDefinition>()).ToHashSet(StringComparer.Ordinal);
        var missing = new List<string>();
        var designs = Directory.EnumerateFiles(Path.Combine(ContentFolder(), "MachineDesigns"), "*.json").ToList();
        foreach (var file in designs)
        {
            using var design = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            string dataId = design.RootElement.GetProperty("DataId").GetString();
            // MachineSymbol still answers for an unknown id, with the id in lower case as the
            // folder, so an unmapped design is stopped here before it shows up as misleading
            // missing names.
            Assert.True(GameSprites.MachineAtlas.ContainsKey(dataId), $"{dataId} has no atlas in GameSprites.MachineAtlas");
            foreach (var symbol in design.RootElement.GetProperty("Symbols").EnumerateArray())
            {
                string name = GameSprites.MachineSymbol(dataId, symbol.GetProperty("Name").GetString());
                // Being in an atlas is not enough: the name must also be among those requested
                // with an empty catalogue.
                if (!names.Contains(name) || !requested.Contains(name)) missing.Add($"{dataId}: {name}");
            }
            foreach (var part in GameSprites.MachineParts)
                if (!names.Contains(GameSprites.MachinePart(dataId, part))) missing.Add($"{dataId}: {GameSprites.MachinePart(dataId, part)}");
        }
        // Without design files the loop would never run and nothing would be missing.
        Assert.NotEmpty(designs);
        Assert.True(missing.Count == 0, "Missing machine sprites: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Books", "Kniha", "books/symbol/kniha")]
    [InlineData("Pirates", "Acko", "pirates/symbol/acko")]
    [InlineData("GoldenPyramid", "Acko", "books/symbol/acko")]
    [InlineData("Sizzling", "Symbol8", "classic/symbol/seven")]
    [InlineData("Megaway", "s_10", "megaway/symbol/s_10")]
    [InlineData("NoSuchMachine", "Wild", "nosuchmachine/symbol/wild")]
    public void Design_symbols_map_to_their_family_atlas(string dataId, string symbol, string name)
    {
        Assert.Equal(name, GameSprites.MachineSymbol(dataId, symbol));
    }

    /// <summary>
    /// Parts can come from another atlas than symbols: GoldenPyramid takes its symbols from books
    /// but its logo from pyramid.
    /// </summary>
    [Theory]
    [InlineData("GoldenPyramid", "pyramid/logo")]
    [InlineData("Books6", "books/logo")]
    [InlineData("Multiplay81", "fruit/multijoker/logo")]
    [InlineData("Social", "classic/logo")]
    public void A_machine_may_frame_its_familys_symbols_in_its_own_art(string dataId, string logo)
    {
        Assert.Equal(logo, GameSprites.MachinePart(dataId, "logo"));
    }

    /// <summary>
    /// Only the names matter here, so each page gets a 1 x 1 texture instead of its picture.
    /// </summary>
    private static HashSet<string> AtlasNames() =>
        Directory.EnumerateFiles(Path.Combine(ContentFolder(), Sprites.Folder), "*.json")
            .SelectMany(f => SpriteAtlas.Parse(File.ReadAllText(f), p => new Texture(1, 1, name: "stand-in page " + p)).Names)
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The sheet has ten frames, so 10 wraps to 00 and -1 to 09; a bare % would leave -1 negative.
    /// </summary>
    [Theory]
    [InlineData(0, "ui/coin_spin/00")]
    [InlineData(9, "ui/coin_spin/09")]
    [InlineData(10, "ui/coin_spin/00")]
    [InlineData(-1, "ui/coin_spin/09")]
    public void Coin_frames_wrap_around_the_sheet(int frame, string name)
    {
        Assert.Equal(name, GameSprites.CoinSpin(frame));
    }
}
