/*
 * Checks the list in GameFeatureList.All as it stands, then with one feature moved or removed, and
 * reads the messages UnmetNeeds returns for each. The altered lists are copies, so the shared
 * s_All keeps its order for the other tests. The last test turns to GameAssemblyMap, to see which
 * folders hold the declarations and which types refer to the list.
 */
namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// The features are listed in start order by boot/: each need is met by an earlier feature, each declaration sits in
/// its feature's folder and only boot/ reads the list.
/// </summary>
public class FeatureTests
{
    private static readonly IReadOnlyList<GameFeature> s_All = GameFeatureList.All;

    [Fact]
    public void Every_need_is_met_by_an_earlier_feature_and_every_use_by_a_listed_one()
    {
        Assert.Empty(GameFeatureList.UnmetNeeds(s_All));
        Assert.Equal(s_All.Count, s_All.Select(f => f.Name).Distinct().Count());
    }

    public static TheoryData<string, string, string> Misorderings => new()
    {
        // moved feature, placed before, the need it then misses
        { "CashBack", "Vip", "CashBack.CashBackService needs VipService" },
        { "Events", "Commands", "Events.GameEventService needs ICommandService" },
        { "Analytics", "Boosters", "Analytics.AnalyticsService needs IBoosterService" },
    };

    [Theory]
    [MemberData(nameof(Misorderings))]
    public void A_feature_moved_before_what_it_needs_is_reported(string moved, string before, string unmet)
    {
        var list = s_All.ToList();
        var feature = list.Single(f => f.Name == moved);
        list.Remove(feature);
        // The index is looked up after the removal, so it fits the shortened list. An unknown name
        // in a row fails the test: Single throws for the moved feature, and Insert throws on the
        // -1 that FindIndex gives for the other.
        list.Insert(list.FindIndex(f => f.Name == before), feature);
        Assert.Contains(unmet, GameFeatureList.UnmetNeeds(list));
    }

    [Fact]
    public void A_use_no_feature_meets_is_reported()
    {
        // Here the provider is gone altogether instead of being late, and the message says "uses"
        // where the misordered rows say "needs".
        var list = s_All.Where(f => f.Name != "TesterKeys").ToList();
        Assert.Contains("Commands.CommandService uses IKeysService", GameFeatureList.UnmetNeeds(list));
    }

    [Fact]
    public void Each_tester_group_joins_the_menu_once_and_each_screen_is_a_screen_view()
    {
        var withGroups = s_All.Where(f => f.TesterGroups.Count > 0).Select(f => f.Name).Order(StringComparer.Ordinal);
        // Both sides are sorted but keep repeats, so a feature missing from the menu or entered
        // twice fails, while the order of the menu is left open.
        Assert.Equal(withGroups, GameFeatureList.TesterMenu.Select(f => f.Name).Order(StringComparer.Ordinal));
        foreach (var screen in s_All.SelectMany(f => f.Screens))
            Assert.True(typeof(ScreenView).IsAssignableFrom(screen), screen.Name);
    }

    private static readonly string[] s_FeatureFolders = ["meta", "shop", "scheduler", "services"];

    [Fact]
    public void Features_are_declared_in_their_folders_and_only_the_composition_root_reads_the_list()
    {
        var types = GameAssemblyMap.Game.Types;
        // GameType.Name includes the namespace, so comparing with nameof works for a type in the
        // global namespace.
        var declarations = types.Where(t => t.References.Any(r => r.Name == nameof(GameFeature)) && t.Name.EndsWith("Feature", StringComparison.Ordinal)).ToList();
        // The floor keeps the next check from passing on an empty selection, should the filter
        // above stop matching.
        Assert.True(declarations.Count >= 15, "declarations: " + declarations.Count);
        var misplaced = declarations.Where(t => !s_FeatureFolders.Contains(t.Folder)).Select(t => t.ToString()).ToList();
        Assert.True(misplaced.Count == 0, "Feature declarations outside the features' folders:\n" + string.Join("\n", misplaced));
        // The map removes a type from its own references, so GameFeatureList does not count as its
        // own reader.
        var readers = types.Where(t => t.References.Any(r => r.Name == nameof(GameFeatureList)) && t.Folder != "boot").Select(t => t.ToString()).ToList();
        Assert.True(readers.Count == 0, "The feature list read outside boot/:\n" + string.Join("\n", readers));
    }
}
