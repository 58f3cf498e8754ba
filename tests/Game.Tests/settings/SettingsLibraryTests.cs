/*
 * Checks the settings library on a small tree made for the purpose: a root with one collection
 * keyed by string and one keyed by enum, plus ids that point at records. Tests of loading write
 * JSON through TempContent, which also names the root class candidates, then call LoadSetting and
 * read the result through SettingsManagerBase.Get. A SettingsLog opened before the load collects
 * the errors they expect. Tests of a single collection, id or helper skip the tree and work on the
 * object alone.
 */
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>
/// The initial values differ from those in the test assets, so a field read from a file can be told
/// from one left alone. The asset of A sets no Number, for instance, and must still answer 7.
/// </summary>
public class TestRecord : SettingsObject
{
    public string Text = "default";
    public int Number = 7;
}

/// <summary>
/// Also used as a child of itself, under the name Sub, to build nested collections.
/// </summary>
public class TestItems : StringSettingsCollection<TestRecord>
{
}

/// <summary>
/// The enum member's name is the child's name, so ChestType.Gold finds the asset "Gold".
/// </summary>
public class TestChests : EnumSettingsCollection<ChestType, TestRecord>
{
}

/// <summary>
/// Its record class is the abstract base, so no child can be created from it.
/// </summary>
public class TestAbstractItems : StringSettingsCollection<SettingsObject>
{
}

public class TestRoot : SettingsManagerBase
{
    /// <summary>
    /// Static, so it outlives a single root and a test has to set it to zero before loading.
    /// </summary>
    public static int Initializations;
    public TestItems Items;
    public TestChests Chests;

    /// <summary>
    /// Runs on the first load and again on a forced reload, setting both fields anew. Constructing
    /// a child also adds its name to the root's list, which is how a root without an asset comes to
    /// have children.
    /// </summary>
    public override void Initialize()
    {
        Initializations++;
        Items = ConstructSettings<TestItems>("Items");
        Chests = ConstructSettings<TestChests>("Chests");
    }
}

/// <summary>
/// Serves as a second candidate, which makes the choice of root class ambiguous.
/// </summary>
public class OtherTestRoot : SettingsManagerBase
{
}

public class TestItemId : SettingsID<TestRecord>
{
    public TestItemId(string id) : base(id)
    {
    }

    /// <summary>
    /// Asked at call time, so an id can be created and compared with no tree loaded.
    /// </summary>
    public override ISettingsCollection GetCollection() => SettingsManagerBase.Get<TestItems>();
}

public class NestedTestItemId : TestItemId
{
    public NestedTestItemId(string id) : base(id)
    {
    }

    /// <summary>
    /// Makes the text a path: "Sub.Deep" means the child Deep of the collection Sub, not one child
    /// with a dot in its name.
    /// </summary>
    public override bool UseNestedCollections => true;
}

public class SettingsLibraryTests
{
    [Fact]
    public void Loading_twice_returns_the_loaded_root_and_a_forced_reload_hands_back_the_same_records()
    {
        using var content = TempContent.TwoItems();
        TestRoot.Initializations = 0;

        var root = (TestRoot)SettingsManagerBase.LoadSetting(0);
        var items = SettingsManagerBase.Get<TestItems>();
        var a = items["A"];
        // Without the force argument the loaded root comes back and Initialize is not run, so the
        // count stays at 1.
        Assert.Same(root, SettingsManagerBase.LoadSetting(0));
        Assert.Equal(1, TestRoot.Initializations);

        var reloaded = (TestRoot)SettingsManagerBase.LoadSetting(0, true);
        Assert.Equal(2, TestRoot.Initializations);
        Assert.Same(root, reloaded);
        // The locator answers its first registration: it must be the collection the reload built.
        Assert.Same(reloaded.Items, SettingsManagerBase.Get<TestItems>());
        // Code that kept a record from before the reload must still hold the live one, so this is
        // a check of identity and not of equal content.
        Assert.Same(a, reloaded.Items["A"]);
        Assert.Equal(new[] { "A", "B" }, reloaded.Items.GetChildren());
    }

    [Fact]
    public void Children_come_from_the_collections_folder_and_the_integer_indexer_follows_the_stored_list()
    {
        using var content = TempContent.TwoItems();
        SettingsManagerBase.LoadSetting(0);
        var items = SettingsManagerBase.Get<TestItems>();

        Assert.Equal("Settings/Items", items.Path);
        // The stored list is A, B, so index 1 is B. The integer indexer answers the base class,
        // hence the cast.
        Assert.Equal("b", ((TestRecord)items[1]).Text);
        Assert.Equal(2, items["B"].Number);
        // The asset name is the bare child name, without the folder path.
        Assert.Equal("B", items[1].AssetName);
        Assert.Equal(7, items["A"].Number);
        Assert.Equal("gold", SettingsManagerBase.Get<TestChests>()[ChestType.Gold].Text);
        // A lookup by interface has to find a collection too; which one it finds is left open.
        Assert.IsAssignableFrom<ISettingsCollection>(SettingsManagerBase.Get<ISettingsCollection>());
    }

    /// <summary>
    /// The child lists groups 0 and 2. Group 2 therefore reads Name_2, while group 3 falls back to
    /// the plain asset even though Name_3 exists. With addGroup, 3 joins the child's groups first
    /// and Name_3 is read. Group 0 has no suffix.
    /// </summary>
    [Theory]
    [InlineData(2, false, "two")]
    [InlineData(3, false, "plain")]
    [InlineData(0, false, "plain")]
    [InlineData(3, true, "three")]
    public void A_settings_group_selects_the_suffixed_asset_only_when_the_child_has_one(int group, bool addGroup, string expected)
    {
        using var content = new TempContent(typeof(TestRoot))
            .Write("Settings/Items/Name", "{\"Text\": \"plain\"}")
            .Write("Settings/Items/Name_2", "{\"Text\": \"two\"}")
            .Write("Settings/Items/Name_3", "{\"Text\": \"three\"}")
            .Write("Settings/Items", "{\"m_SettingsNames\": [\"Name\"], \"m_SettingsDataIds\": [{\"NameId\": \"Name\", \"SettingGroups\": [0, 2]}]}");
        var items = (TestItems)SettingsAssets.LoadOrCreate("Settings/Items", typeof(TestItems));
        // This collection is made outside a tree, so its path and group must be set by hand before
        // a child is constructed: together they decide which file is read.
        items.SetParentName("Settings/Items");
        items.SetSettingsGroup(group);

        var child = (TestRecord)items.ConstructSettings("Name", typeof(TestRecord), addGroup);

        Assert.Equal(expected, child.Text);
        // The child is stored under its plain name, whichever suffixed file it came from.
        Assert.Same(child, items["Name"]);
    }

    [Fact]
    public void An_enum_key_follows_its_child_when_the_child_is_loaded_again()
    {
        // Replaces the chest list of the standard tree so that Gold also has group 2.
        using var content = TempContent.TwoItems()
            .Write("Settings/Chests", "{\"m_SettingsNames\": [\"Gold\"], \"m_SettingsDataIds\": [{\"NameId\": \"Gold\", \"SettingGroups\": [0, 2]}]}")
            .Write("Settings/Chests/Gold_2", "{\"Text\": \"gold two\"}");
        SettingsManagerBase.LoadSetting(0);
        var chests = SettingsManagerBase.Get<TestChests>();
        // Read once before the switch, so that a lookup remembered by enum key would show up as a
        // stale record afterwards.
        Assert.Equal("gold", chests[ChestType.Gold].Text);

        // The group has to be set before Initialize, which builds the children for the group in
        // force.
        chests.SetSettingsGroup(2);
        chests.Initialize();

        Assert.Equal("gold two", chests[ChestType.Gold].Text);
    }

    [Fact]
    public void A_child_not_listed_is_added_with_group_zero_and_its_defaults()
    {
        using var content = TempContent.TwoItems();
        SettingsManagerBase.LoadSetting(0);
        var items = SettingsManagerBase.Get<TestItems>();

        // "New" is in no list and has no file, so it is appended after A and B at index 2 and
        // keeps its class defaults. Asking again returns the same object.
        var created = items.ConstructSettings<TestRecord>("New");

        Assert.Equal("default", created.Text);
        Assert.Equal("New", created.AssetName);
        Assert.Equal(3, items.GetChildCount());
        Assert.Equal("New", items.GetChildName(2));
        Assert.Same(created, items.ConstructSettings<TestRecord>("New"));
    }

    [Fact]
    public void A_name_that_is_no_child_logs_and_answers_null()
    {
        using var content = TempContent.TwoItems();
        using var log = new SettingsLog();
        SettingsManagerBase.LoadSetting(0);

        Assert.Null(SettingsManagerBase.Get<TestItems>()["C"]);
        // Basic is a valid enum member, but the tree has no such child, so it gets the same null
        // and error as an unknown string.
        Assert.Null(SettingsManagerBase.Get<TestChests>()[ChestType.Basic]);
        Assert.Equal(new[] { "Missing settings child: C in TestItems", "Missing settings child: Basic in TestChests" }, log.Errors);
    }

    [Fact]
    public void Without_a_root_asset_the_one_root_class_is_made_in_memory()
    {
        using var content = new TempContent(typeof(TestRoot)).Write("Settings/Items", "{" + TempContent.Children("A") + "}");
        using var log = new SettingsLog();

        var root = SettingsManagerBase.LoadSetting(0);

        Assert.IsType<TestRoot>(root);
        Assert.Equal(SettingsManagerBase.SETTINGS_PATH, root.AssetName);
        // The missing asset is logged as an error even though the load goes on and succeeds.
        Assert.Equal(new[] { "SettingsManager asset doesn't exist! Creating new!" }, log.Errors);
        Assert.Equal(new[] { "Items", "Chests" }, root.GetChildren());
        Assert.NotNull(SettingsManagerBase.Get<TestItems>()["A"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Without_exactly_one_root_class_nothing_loads_and_the_next_call_tries_again(int classes)
    {
        var roots = new[] { typeof(TestRoot), typeof(OtherTestRoot) }.Take(classes).ToArray();
        using var content = new TempContent(typeof(TestRoot));
        // Replaced after the fixture is built, because its constructor leaves the candidates alone
        // when it is given no classes, which is the case of zero tested here.
        SettingsManagerBase.s_RootClassCandidates = () => roots;
        using var log = new SettingsLog();

        Assert.Null(SettingsManagerBase.LoadSetting(0));
        Assert.False(SettingsManagerBase.IsInitialized);
        Assert.Null(SettingsManagerBase.Get<TestItems>());
        Assert.Equal(new[]
        {
            "SettingsManager asset doesn't exist! Creating new!",
            "SettingsManagerBase has none or more game implementations! This is not supported!",
        }, log.Errors);

        // A failed load is not remembered: once there is exactly one candidate, the next attempt
        // succeeds in the same scope.
        SettingsManagerBase.s_RootClassCandidates = () => new[] { typeof(TestRoot) };
        SettingsManagerBase.SelfInit();
        Assert.True(SettingsManagerBase.IsInitialized);
    }

    [Fact]
    public void An_asset_that_does_not_read_is_logged_and_gives_the_defaults()
    {
        // The text has a word where a number belongs and lacks its closing brace. One unreadable
        // record must not stop the tree from loading.
        using var content = TempContent.TwoItems().Write("Settings/Items/A", "{\"Number\": \"not a number\"");
        using var log = new SettingsLog();
        SettingsManagerBase.LoadSetting(0);

        var a = SettingsManagerBase.Get<TestItems>()["A"];

        Assert.Equal(7, a.Number);
        // Just the start of the message is compared, so the detail after the class name may vary.
        Assert.Contains(log.Errors, e => e.StartsWith("Settings asset \"Settings/Items/A\" cannot be read as TestRecord", StringComparison.Ordinal));
    }

    [Fact]
    public void A_string_collection_of_the_abstract_base_stays_empty()
    {
        using var content = new TempContent().Write("Settings/X", "{" + TempContent.Children("A") + "}");
        using var log = new SettingsLog();
        var collection = (TestAbstractItems)SettingsAssets.LoadOrCreate("Settings/X", typeof(TestAbstractItems));

        // The asset lists a child A, yet nothing is constructed: the abstract record class is
        // reported once and the collection stays empty.
        collection.Initialize();

        Assert.Empty(collection.GetSettings());
        Assert.False(collection.CanAddChild);
        Assert.Equal(new[] { "Setting Collection can't have abstract childs! of Type SettingsObject" }, log.Errors);
    }

    [Fact]
    public void SetSettings_keeps_children_already_there()
    {
        var collection = new SettingsCollection();
        var kept = new TestRecord();
        collection.GetSettings()["A"] = kept;

        // An entry already present wins over the incoming one, so only B is added and the count
        // becomes 2.
        collection.SetSettings(new Dictionary<string, SettingsObject> { ["A"] = new TestRecord(), ["B"] = new TestRecord() });

        Assert.Same(kept, collection.GetSettings()["A"]);
        Assert.Equal(2, collection.GetSettings().Count);
    }

    [Fact]
    public void AddUnique_leaves_a_null_list_and_a_present_value_alone()
    {
        List<int> none = null;
        // An extension method can be called on null; this one hands the null back instead of
        // creating a list.
        Assert.Null(none.AddUnique(1));
        var list = new List<int> { 1 };
        Assert.Same(list, list.AddUnique(1));
        Assert.Equal(new[] { 1, 2 }, list.AddUnique(2));
    }

    [Fact]
    public void An_id_resolves_once_and_a_missing_target_retries_and_logs_on_every_read()
    {
        using var content = TempContent.TwoItems();
        using var log = new SettingsLog();
        SettingsManagerBase.LoadSetting(0);

        var id = new TestItemId("B");
        Assert.Same(SettingsManagerBase.Get<TestItems>()["B"], id.GetSettings());
        // The resolved record is kept in the id, so later reads do not look it up again.
        Assert.Same(id.GetSettings(), id.m_Setting);

        // An empty or null text means that the id points at nothing, which is no error and logs
        // nothing.
        Assert.Null(new TestItemId("").GetSettings());
        Assert.Null(new TestItemId(null).GetSettings());
        Assert.Empty(log.Errors);

        var missing = new TestItemId("C");
        Assert.Null(missing.GetSettings());
        Assert.Null(missing.GetSettings());
        // A miss is not kept, so two reads make two lookups and two errors.
        Assert.Equal(2, log.Errors.Count);

        // Gives the same id object a new text, and the next read resolves to A.
        missing.ReloadSettings("A");
        Assert.Equal("a", missing.GetSettings().Text);
    }

    [Fact]
    public void Nested_ids_walk_the_dotted_names_of_the_settings_dictionary()
    {
        using var content = TempContent.TwoItems()
            .Write("Settings/Items", "{" + TempContent.Children("A", "Sub") + "}")
            .Write("Settings/Items/Sub", "{" + TempContent.Children("Deep") + "}")
            .Write("Settings/Items/Sub/Deep", "{\"Text\": \"deep\"}");
        SettingsManagerBase.LoadSetting(0);
        var items = SettingsManagerBase.Get<TestItems>();
        // The class is named explicitly because the records of TestItems are of class TestRecord,
        // which is not a collection.
        var sub = items.ConstructSettings<TestItems>("Sub");

        var dictionary = new Dictionary<string, TestRecord>();
        items.ConstructSettingsDictionary(dictionary, "");

        // A nested collection adds no entry for itself. Its records appear under its name, a dot
        // and their own, while the empty prefix leaves top names bare.
        Assert.Equal(new[] { "A", "Sub.Deep" }, dictionary.Keys.OrderBy(k => k));
        Assert.Equal("deep", new NestedTestItemId("Sub.Deep").GetSettings().Text);
        Assert.Same(sub["Deep"], dictionary["Sub.Deep"]);
    }

    /// <summary>
    /// The comparison is case-sensitive, and two empty ids are equal.
    /// </summary>
    [Theory]
    [InlineData("A", "A", true)]
    [InlineData("A", "a", false)]
    [InlineData("", "", true)]
    public void Ids_of_one_class_are_equal_by_their_text(string first, string second, bool equal)
    {
        var a = new TestItemId(first);
        var b = new TestItemId(second);
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a.Equals((object)b));
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // An id must not equal the bare string it holds.
        Assert.False(a.Equals((object)first));
    }

    [Fact]
    public void An_enum_id_parses_its_text_exactly()
    {
        Assert.Equal(Corvanel.Game.Inventory.ArtifactType.ArtifactLemon, new ArtifactSettingID("ArtifactLemon").GetEnum());
        // Parsing respects case and throws for an unknown name instead of answering a default
        // member.
        Assert.ThrowsAny<ArgumentException>(() => new ArtifactSettingID("artifactlemon").GetEnum());
    }

    [Fact]
    public void A_stored_id_keeps_its_text_through_json()
    {
        // Both directions use the loader's own options, since that is how ids inside asset files
        // are read.
        var text = System.Text.Json.JsonSerializer.Serialize(new PiggyLevelSettingId("Gold"), SettingsAssets.Options);
        var back = System.Text.Json.JsonSerializer.Deserialize<PiggyLevelSettingId>(text, SettingsAssets.Options);
        Assert.Equal("Gold", back.GetID());
    }
}
