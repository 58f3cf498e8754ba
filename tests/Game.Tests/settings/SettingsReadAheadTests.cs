using System.Text.Json;
using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>The tree's files read on a worker ahead of its first load, which takes them from there.</summary>
public class SettingsReadAheadTests
{
    [Fact]
    public async Task The_first_load_takes_the_texts_read_ahead_and_a_later_read_goes_to_the_file()
    {
        using var content = TempContent.TwoItems();
        var texts = await SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER);
        Assert.Contains("Settings/Items/A", texts.Keys);
        // Changed after the worker read it: the load must not go to the disk again.
        content.Write("Settings/Items/A", "{\"Text\": \"changed\"}");
        content.Write("Settings/Items/B", "{\"Text\": \"changed\"}");

        SettingsManagerBase.LoadSetting(0);

        Assert.Equal("a", SettingsManagerBase.Get<TestItems>()["A"].Text);
        Assert.Equal(2, SettingsManagerBase.Get<TestItems>()["B"].Number);
        // What the load left (nothing here) is dropped, and a read after it is the file's.
        Assert.Empty(await SettingsAssets.ReadingAhead);
        Assert.Equal("changed", ((TestRecord)SettingsAssets.TryLoad("Settings/Items/B", typeof(TestOtherRecord))).Text);
        // Once a run: asked again, the worker is not started again.
        Assert.Same(SettingsAssets.ReadingAhead, SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER));
    }

    [Theory]
    // The same choice among a path's files as a plain load: no extension, then .json, then .txt.
    [InlineData(new[] { ".txt", ".json" }, ".json")]
    [InlineData(new[] { ".json", "" }, "")]
    [InlineData(new[] { ".txt" }, ".txt")]
    public async Task A_path_with_several_files_reads_ahead_the_one_a_load_reads(string[] extensions, string read)
    {
        using var content = new TempContent(typeof(TestRoot));
        var folder = Path.Combine(content.Root, "Settings", "Items");
        Directory.CreateDirectory(folder);
        foreach (var extension in extensions) File.WriteAllText(Path.Combine(folder, "A" + extension), "{\"Text\": \"" + extension + "\"}");

        var texts = await SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER);

        Assert.Equal(new[] { "Settings/Items/A" }, texts.Keys);
        Assert.Equal(Resources.LoadText("Settings/Items/A"), texts["Settings/Items/A"]);
        Assert.Contains("\"" + read + "\"", texts["Settings/Items/A"]);
    }

    [Fact]
    public async Task A_missing_folder_reads_nothing_ahead_and_the_load_reads_the_files()
    {
        using var content = new TempContent(typeof(TestRoot));
        Assert.Empty(await SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER));
        content.Write("Settings/SettingsManager", "{" + TempContent.Children("Items") + "}")
            .Write("Settings/Items", "{" + TempContent.Children("A") + "}")
            .Write("Settings/Items/A", "{\"Text\": \"a\"}");

        SettingsManagerBase.LoadSetting(0);

        Assert.Equal("a", SettingsManagerBase.Get<TestItems>()["A"].Text);
    }

    [Fact]
    public async Task The_shipped_tree_loads_the_same_records_from_texts_read_ahead()
    {
        Dictionary<string, string> plain, ahead;
        using (new ShippedContent()) plain = Records(SettingsManagerBase.LoadSetting(0));
        using (new ShippedContent())
        {
            var texts = await SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER);
            var readAhead = texts.Keys.ToHashSet();
            Assert.True(readAhead.Count > 100, $"{readAhead.Count} files read ahead");
            ahead = Records(SettingsManagerBase.LoadSetting(0));
            // Every file the tree reads was read ahead and taken from the worker.
            Assert.Subset(readAhead, SettingsAssets.ReadPaths.ToHashSet());
            Assert.DoesNotContain(SettingsAssets.ReadPaths, texts.ContainsKey);
        }
        Assert.Equal(plain.Keys.Order(StringComparer.Ordinal), ahead.Keys.Order(StringComparer.Ordinal));
        Assert.All(plain, pair => Assert.Equal(pair.Value, ahead[pair.Key]));
    }

    // Every record of the tree by its dotted name, as its file would be written.
    private static Dictionary<string, string> Records(SettingsManagerBase root)
    {
        var records = new Dictionary<string, SettingsObject>();
        root.ConstructSettingsDictionary(records, "");
        Assert.NotEmpty(records);
        return records.ToDictionary(r => r.Key, r => JsonSerializer.Serialize(r.Value, r.Value.GetType(), SettingsAssets.Options));
    }
}

/// <summary>A second class read from a record's file, which the first load did not read.</summary>
public class TestOtherRecord : TestRecord
{
}
