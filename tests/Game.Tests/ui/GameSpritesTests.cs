using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Settings;

namespace Corvanel.Game.Tests.Ui;

public class GameSpritesTests
{
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("Repository not found.");
    }

    [Fact]
    public void Every_sprite_the_game_asks_for_is_in_an_atlas()
    {
        using var scope = new DefinitionsScope(0, 3);
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var catalogue = SlotsFactory.GetDefinitions();

        var names = Directory.EnumerateFiles(Path.Combine(ContentFolder(), Sprites.Folder), "*.json")
            .SelectMany(f => SpriteAtlas.Parse(File.ReadAllText(f), p => new Texture(1, 1, name: "stand-in page " + p)).Names)
            .ToHashSet(StringComparer.Ordinal);
        var requested = GameSprites.Requested(catalogue).ToList();
        var missing = requested.Where(n => n == null || !names.Contains(n)).Distinct().ToList();

        Assert.True(missing.Count == 0, "Missing sprites: " + string.Join(", ", missing));
        Assert.Equal(53, catalogue.Count);
    }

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
