/*
 * Checks that values set through the static Preferences class reach one JSON file and come back
 * unchanged. Tests usually write through the static store, call Save, and read with a second
 * PreferencesStore over the same path, so what they assert has been on disk. Others cover when a
 * save touches the disk, how a direct save and the save queue's writer share the file, and what a
 * damaged or blocked file does. The store and the queue are reached through static members, so the
 * class joins the serial xUnit collection, whose tests do not run in parallel.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

[Collection(SerialTests.Name)]
public class PreferencesTests : DataFolderFixture
{
    private string FilePath => Path.Join(Root, PreferencesStore.FileName);

    /// <summary>
    /// Asking Preferences.Store instead would answer from memory and hide a value that was never
    /// written.
    /// </summary>
    private PreferencesStore Reopen() => new(FilePath);

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly(float value)
    {
        Preferences.SetFloat("f", value);
        Assert.True(Preferences.Save());
        // Bits are compared because -0f equals 0f as a number, so a lost sign would pass; 1f / 3f
        // catches a text form with too few digits.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Reopen().GetFloat("f")));
    }

    [Fact]
    public void Ints_and_strings_round_trip_exactly()
    {
        Preferences.SetInt("min", int.MinValue);
        Preferences.SetInt("max", int.MaxValue);
        Preferences.SetString("firebaseDataId_gvMygD", "a\"b\\c\n✓ Žltá");
        Preferences.SetString("empty", "");
        Preferences.Save();

        var store = Reopen();
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal("a\"b\\c\n✓ Žltá", store.GetString("firebaseDataId_gvMygD"));
        // HasKey tells a stored empty string from a missing key, and the default passed below must
        // not replace it.
        Assert.True(store.HasKey("empty"));
        Assert.Equal("", store.GetString("empty", "default"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_give_the_default()
    {
        Preferences.SetInt("_a_q_sjNojJr", 1);
        Assert.Equal(0, Preferences.GetInt("missing"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Equal("", Preferences.GetString("missing"));
        // The key holds the int 1; asking for a float gives the caller's 2.5, not a converted 1.
        Assert.Equal(2.5f, Preferences.GetFloat("_a_q_sjNojJr", 2.5f));
        Assert.Equal("x", Preferences.GetString("_a_q_sjNojJr", "x"));

        // A key has one kind at a time: storing a string drops the int, so GetInt falls back to 0.
        Preferences.SetString("_a_q_sjNojJr", "on");
        Assert.Equal(0, Preferences.GetInt("_a_q_sjNojJr"));
        Assert.Equal("on", Preferences.GetString("_a_q_sjNojJr"));
    }

    [Fact]
    public void Writes_wait_for_Save_and_happen_only_after_changes()
    {
        Preferences.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));
        Assert.True(Preferences.Store.IsDirty);
        Assert.True(Preferences.Save());
        Assert.False(Preferences.Store.IsDirty);

        // With the file gone, any write would show. Setting the 1 already held must not mark the
        // store dirty, so Save succeeds and writes nothing.
        File.Delete(FilePath);
        Preferences.SetInt("a", 1);
        Assert.True(Preferences.Save());
        Assert.False(File.Exists(FilePath));

        Preferences.SetInt("a", 2);
        Preferences.Save();
        Assert.Equal(2, Reopen().GetInt("a"));
    }

    [Fact]
    public void The_main_loops_save_leaves_the_disk_to_the_writer_and_a_later_save_is_not_overtaken()
    {
        using var disk = new ManualResetEventSlim(false);
        var queue = SaveQueue.Current;
        // The gate starts closed, so the worker stops before the disk until Set is called.
        queue.WorkerGate = disk;
        try
        {
            Preferences.SetInt("a", 1);
            Preferences.SaveIfDirty();
            // Handed over: the frame goes on while the held writer has not touched the disk.
            Assert.False(Preferences.Store.IsDirty);
            Assert.False(File.Exists(FilePath));

            // A save that must be on disk at once writes after the waiting one, never under it.
            Preferences.SetInt("a", 2);
            Assert.True(Preferences.Save());
            Assert.Equal(2, Reopen().GetInt("a"));
            // Letting the worker go now would expose a leftover write of 1 landing on top of the
            // 2.
            disk.Set();
            Assert.True(queue.Flush());
            Assert.Equal(2, Reopen().GetInt("a"));

            Preferences.SetInt("a", 3);
            Preferences.SaveIfDirty();
            Assert.True(queue.Flush());
            Assert.Equal(3, Reopen().GetInt("a"));
        }
        finally
        {
            // The gate opens first so the worker is not left waiting on it, and it is detached
            // before the using disposes it.
            disk.Set();
            queue.Flush();
            queue.WorkerGate = null;
        }
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetFloat("b", 2f);
        Preferences.SetString("c", "3");
        Preferences.Save();

        Preferences.DeleteKey("a");
        Preferences.DeleteKey("never");
        Preferences.Save();
        var store = Reopen();
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        Preferences.DeleteAll();
        // The deletion shows in memory at once; the file follows only with the Save below.
        Assert.False(Preferences.HasKey("c"));
        Preferences.Save();
        Assert.False(Reopen().HasKey("c"));
    }

    [Fact]
    public void The_file_lists_each_kind_in_key_order()
    {
        Preferences.SetString("z", "last");
        Preferences.SetInt("b", 2);
        Preferences.SetInt("a", 1);
        Preferences.SetFloat("f", 0.5f);
        Preferences.Save();
        // Dropping whitespace makes the check independent of indentation; no value here contains
        // any.
        string compact = string.Concat(File.ReadAllText(FilePath).Where(c => !char.IsWhiteSpace(c)));
        // b was set before a, yet a comes first: order follows the keys, not the calls.
        Assert.Equal("{\"Strings\":{\"z\":\"last\"},\"Ints\":{\"a\":1,\"b\":2},\"Floats\":{\"f\":0.5}}", compact);
    }

    [Theory]
    [InlineData("huge sparse file")]
    [InlineData("link to /dev/zero")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void A_file_that_is_not_a_bounded_regular_file_is_reported_and_read_as_empty(string kind)
    {
        DataFileTests.Make(kind, FilePath, Outside);
        // Capturing starts before the store opens, since that is when an unreadable file is
        // reported.
        var errors = CaptureErrors();

        var store = Reopen();

        Assert.False(store.HasKey("a"));
        Assert.StartsWith($"Preferences: \"{FilePath}\" is unreadable (", errors.ToString());
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, a value of the wrong type, and
    /// the literal null, which is valid JSON but holds no object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Ints\":{\"a\":\"one\"}}")]
    [InlineData("null")]
    public void A_corrupt_file_is_reported_and_read_as_empty(string text)
    {
        File.WriteAllText(FilePath, text);
        var errors = CaptureErrors();

        var store = Reopen();

        Assert.False(store.HasKey("a"));
        Assert.StartsWith($"Preferences: \"{FilePath}\" is unreadable (", errors.ToString());
        // A corrupt file does not block saving: the store starts empty and its next save replaces
        // the text.
        store.SetInt("a", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Reopen().GetInt("a"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_kept_for_the_next_one()
    {
        // A folder at the file's own path makes the write fail.
        Directory.CreateDirectory(FilePath);
        var errors = CaptureErrors();
        Preferences.SetInt("a", 1);

        Assert.False(Preferences.Save());
        // The folder was already reported as unreadable when the store opened.
        Assert.Contains($"Preferences: could not save \"{FilePath}\"", errors.ToString());
        // The store must stay dirty after a failure; otherwise the second Save would return true
        // without writing the 1.
        Assert.True(Preferences.Store.IsDirty);

        Directory.Delete(FilePath);
        Assert.True(Preferences.Save());
        Assert.Equal(1, Reopen().GetInt("a"));
    }

    [Fact]
    public void The_static_store_follows_the_data_folder_in_use()
    {
        Assert.Equal(FilePath, Preferences.Store.FilePath);
        DataFolder.Override(Path.Join(Temp, "other"));
        // Assigning null drops the current store, so the next access has to build one for the
        // folder now in force.
        Preferences.Store = null;
        Assert.Equal(Path.Join(Temp, "other", PreferencesStore.FileName), Preferences.Store.FilePath);
    }
}
