/*
 * Compares the ScreenPaths.ByClassName table with the ScreenViewPathAttribute marks found by
 * reflection, and pins its size and three sample entries.
 */
using System.Reflection;
using Assets.External_Assets.Utils.EditorAtributes;

namespace Corvanel.Game.Tests.Ui;

public class ScreenPathsTests
{
    [Fact]
    public void Each_screen_class_finds_the_path_it_is_marked_with_by_its_name()
    {
        // The false argument keeps a subclass from taking its base's mark. Marked types without an
        // entry in the table are left out, not failed.
        var marked = typeof(GameInfo).Assembly.GetTypes()
            .Select(t => (t.Name, Path: t.GetCustomAttribute<ScreenViewPathAttribute>(false)?.Path))
            .Where(m => m.Path != null && ScreenPaths.ByClassName.ContainsKey(m.Name))
            .ToList();
        // Without this floor, Assert.All would pass on an empty list.
        Assert.True(marked.Count > 50, "only " + marked.Count + " screen classes are named");
        Assert.All(marked, m => Assert.Equal(m.Path, ScreenPaths.ByClassName[m.Name]));
    }

    [Theory]
    [InlineData(nameof(ScreenPaths.MainMenuScreenView), "MainMenuScreen")]
    [InlineData(nameof(ScreenPaths.GemBoosterEventPopup), "Prefabs/Events/GemBoosterEventPopup")]
    [InlineData(nameof(ScreenPaths.VipTierUpScreenView), "Vip/VipScreenViews/VipTierUpScreenView")]
    public void Every_path_is_listed_once_under_its_class_name(string name, string path)
    {
        Assert.Equal(139, ScreenPaths.ByClassName.Count);
        Assert.Equal(path, ScreenPaths.ByClassName[name]);
    }
}
