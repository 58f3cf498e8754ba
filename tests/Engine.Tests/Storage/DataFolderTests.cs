/*
 * Checks how DataFolder picks its root, confines paths to it and deletes below it. Each test
 * starts with the fixture's override in force, so Root is a fresh folder carrying the marker file,
 * and some tests call Override again to move it. The outside folder beside the root is the target
 * of links and ".." paths, and AssertOutsideUntouched confirms that nothing reached it. The marker
 * matters for deletion: DeleteContents refuses a folder that has files but no mark.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

[Collection(SerialTests.Name)]
public class DataFolderTests : DataFolderFixture
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; a relative, empty or unset one gives way to
    /// .local/share under HOME. A trailing slash on HOME must not be doubled in the result.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", "/home/p", "/srv/xdg/CorvanelSlots")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/CorvanelSlots")]
    [InlineData("", "/home/p", "/home/p/.local/share/CorvanelSlots")]
    [InlineData(null, "/home/p/", "/home/p/.local/share/CorvanelSlots")]
    public void The_default_folder_follows_xdg_then_home(string xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when an assertion fails.
        string oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME"), oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, DataFolder.DefaultRoot);
            // Passing null drops the fixture's override, which makes Root fall back to the default
            // just checked.
            DataFolder.Override(null);
            Assert.Equal(expected, DataFolder.Root);
            Assert.False(DataFolder.IsOverridden);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void Override_uses_the_full_path_and_marks_a_new_folder()
    {
        Assert.Equal(Root, DataFolder.Root);
        Assert.True(DataFolder.IsOverridden);
        Assert.True(File.Exists(Path.Join(Root, DataFolder.MarkerFileName)));

        // The trailing slash must not show up in Root.
        DataFolder.Override(Path.Join(Temp, "data", "nested") + "/");
        Assert.Equal(Path.Join(Root, "nested"), DataFolder.Root);
    }

    [Fact]
    public void Override_does_not_mark_a_folder_that_already_holds_files()
    {
        // The outside folder already holds keep.txt, so it is not taken for a new data folder.
        DataFolder.Override(Outside);
        Assert.False(File.Exists(Path.Join(Outside, DataFolder.MarkerFileName)));
        AssertOutsideUntouched();
    }

    [Theory]
    [InlineData("LocalStorage/UserProfileVo.dat", "LocalStorage/UserProfileVo.dat")]
    [InlineData("./a//b.txt", "a/b.txt")]
    [InlineData("LocalStorage/", "LocalStorage/")]
    [InlineData(".", "")]
    public void Resolve_gives_full_paths_under_the_root(string relative, string expected)
    {
        // The trailing slash is trimmed from the result and added back whenever one is expected,
        // so the comparison ignores whether Resolve keeps it. For "." the expected path is Root
        // itself.
        Assert.Equal(Path.Join(Root, expected), DataFolder.Resolve(relative).TrimEnd('/') + (expected.EndsWith('/') ? "/" : ""));
    }

    /// <summary>
    /// "a/../b" is refused although it would end up inside the root. Backslash and drive letter
    /// forms are refused too, even where the platform would treat them as ordinary names.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../outside/keep.txt")]
    [InlineData("a/../../outside")]
    [InlineData("a/../b")]
    [InlineData("..\\outside")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("C:\\Windows")]
    [InlineData("C:file")]
    [InlineData("a\0b")]
    public void Resolve_refuses_paths_that_could_leave_the_root(string relative)
    {
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve(relative));
        // For the same input IsInside answers false where Resolve throws.
        Assert.False(DataFolder.IsInside(relative));
    }

    [Fact]
    public void Resolve_refuses_missing_paths()
    {
        // Assert.Throws matches the exact type, so null and the empty string must raise different
        // exceptions.
        Assert.Throws<ArgumentNullException>(() => DataFolder.Resolve(null));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(""));
        Assert.False(DataFolder.IsInside(null));
    }

    [Fact]
    public void Symbolic_links_out_of_the_root_are_refused()
    {
        Directory.CreateDirectory(Path.Join(Root, "sub"));
        Directory.CreateSymbolicLink(Path.Join(Root, "escape"), Outside);
        // The target is relative to the link's folder: from Root/sub, two levels up is Temp, so it
        // reaches the outside folder.
        Directory.CreateSymbolicLink(Path.Join(Root, "sub", "up"), "../../outside");
        File.CreateSymbolicLink(Path.Join(Root, "passwd"), Path.Join(Outside, "keep.txt"));
        Directory.CreateSymbolicLink(Path.Join(Root, "alias"), Path.Join(Root, "sub"));

        // "escape/new.txt" does not exist yet, so the check must resolve the folders above a
        // missing file as well.
        foreach (var path in new[] { "escape", "escape/keep.txt", "escape/new.txt", "sub/up/keep.txt", "passwd" })
        {
            Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve(path));
            Assert.False(DataFolder.IsInside(Path.Join(Root, path)));
        }
        // A link that stays inside is allowed, and the returned path keeps the name "alias"
        // instead of the folder it points to.
        Assert.Equal(Path.Join(Root, "alias", "x"), DataFolder.Resolve("alias/x"));
    }

    [Fact]
    public void A_linked_root_is_followed()
    {
        // With the root given through a link, both the real path and the linked one must count as
        // inside, so comparing the text of the paths is not enough.
        Directory.CreateSymbolicLink(Path.Join(Temp, "link"), Root);
        DataFolder.Override(Path.Join(Temp, "link"));
        Assert.True(DataFolder.IsInside(Path.Join(Root, "a")));
        Assert.True(DataFolder.IsInside(Path.Join(Temp, "link", "a")));
    }

    /// <summary>
    /// The suffix is appended without a separator, so "2/a" names the sibling folder "data2", which
    /// a plain prefix comparison would accept. Unlike in Resolve's relative paths, ".." is allowed
    /// here as long as the result stays inside.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("/", true)]
    [InlineData("/a/b", true)]
    [InlineData("/a/../b", true)]
    [InlineData("/../outside", false)]
    [InlineData("2/a", false)]
    [InlineData("/..", false)]
    public void IsInside_checks_full_paths(string suffix, bool inside)
    {
        Assert.Equal(inside, DataFolder.IsInside(Root + suffix));
    }

    [Fact]
    public async Task Emptying_a_folder_while_saves_come_and_go_in_it_does_not_fail()
    {
        // An atomic save's temporary file can vanish between the listing and its deletion.
        DataFolder.CreateDirectory("LocalStorage");
        string folder = Path.Join(Root, "LocalStorage");
        using var stop = new CancellationTokenSource();
        // Imitates an atomic save: write a temporary file, then move it over the target. The
        // emptying loop may delete the file between the two calls, and the resulting IOException
        // is expected and ignored.
        var saver = Task.Run(() =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                string tmp = Path.Join(folder, $".Game.dat.{i}.tmp");
                try
                {
                    File.WriteAllText(tmp, "x");
                    File.Move(tmp, Path.Join(folder, "Game.dat"), overwrite: true);
                }
                catch (IOException) { }
            }
        });
        try
        {
            // The many rounds make it likely that a file vanishes between listing and deletion; an
            // exception from EmptyDirectory fails the test.
            for (int round = 0; round < 5000; round++) DataFolder.EmptyDirectory("LocalStorage");
        }
        finally
        {
            // The saver is stopped and awaited even after a failure, so it no longer writes when
            // the fixture deletes the folder.
            await stop.CancelAsync();
            await saver;
        }
    }

    [Fact]
    public void Deletions_stay_inside_and_never_follow_links()
    {
        DataFolder.CreateDirectory("LocalStorage/deep");
        File.WriteAllText(Path.Join(Root, "LocalStorage", "a.dat"), "a");
        File.WriteAllText(Path.Join(Root, "LocalStorage", "deep", "b.dat"), "b");
        // One link to a folder sits deep in the tree and one to a file at its top. Deleting must
        // remove the links themselves and leave their targets.
        Directory.CreateSymbolicLink(Path.Join(Root, "LocalStorage", "deep", "escape"), Outside);
        File.CreateSymbolicLink(Path.Join(Root, "LocalStorage", "keep-link"), Path.Join(Outside, "keep.txt"));

        DataFolder.DeleteFile("LocalStorage/keep-link");
        // Deleting a file that does not exist is not an error, and neither is the second
        // DeleteDirectory below.
        DataFolder.DeleteFile("LocalStorage/missing.dat");
        DataFolder.EmptyDirectory("LocalStorage");

        // Emptying keeps the folder itself; only DeleteDirectory removes it.
        Assert.True(Directory.Exists(Path.Join(Root, "LocalStorage")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Join(Root, "LocalStorage")));
        AssertOutsideUntouched();

        DataFolder.DeleteDirectory("LocalStorage");
        DataFolder.DeleteDirectory("LocalStorage");
        Assert.False(Directory.Exists(Path.Join(Root, "LocalStorage")));
    }

    [Fact]
    public void Deletions_outside_or_of_the_root_are_refused()
    {
        Directory.CreateSymbolicLink(Path.Join(Root, "escape"), Outside);

        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.DeleteFile(Path.Join(Outside, "keep.txt")));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.DeleteFile("escape/keep.txt"));
        // The link lies inside the root, but emptying it would clear the folder it points to.
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.EmptyDirectory("escape"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.DeleteDirectory(Outside));
        // The root cannot be deleted or emptied through these methods, whether given as a full
        // path or as ".".
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.DeleteDirectory(Root));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.EmptyDirectory("."));
        AssertOutsideUntouched();
    }

    [Fact]
    public void Deleting_with_the_wrong_kind_fails()
    {
        DataFolder.CreateDirectory("folder");
        AtomicFile.WriteAllText("file", "x");
        // Each call meets the other kind of entry and must throw without removing it.
        Assert.Throws<IOException>(() => DataFolder.DeleteFile("folder"));
        Assert.Throws<IOException>(() => DataFolder.DeleteDirectory("file"));
        Assert.True(Directory.Exists(Path.Join(Root, "folder")));
        Assert.True(File.Exists(Path.Join(Root, "file")));
    }

    [Fact]
    public void DeleteContents_empties_the_root_but_keeps_preferences_the_mark_and_named_entries()
    {
        // Sets up entries that must go (a file, a folder and a link) beside those that must stay:
        // the named "backend" folder, the preferences and the marker.
        AtomicFile.WriteAllText("playerCreditHistory.dat", "x");
        AtomicFile.WriteAllText("LocalStorage/GameState.dat", "{}");
        AtomicFile.WriteAllText("backend/accounts.db", "db");
        Preferences.SetInt("kept", 1);
        Preferences.Save();
        Directory.CreateSymbolicLink(Path.Join(Root, "escape"), Outside);

        DataFolder.DeleteContents("backend");

        // A directory listing has no guaranteed order, so the names are sorted by ordinal value,
        // the order in which the expected names are written.
        Assert.Equal(
            new[] { DataFolder.MarkerFileName, "backend", PreferencesStore.FileName },
            Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A new store reads the file from disk, so this proves that the saved preferences survived
        // and not just values in memory.
        Assert.Equal(1, new PreferencesStore(Path.Join(Root, PreferencesStore.FileName)).GetInt("kept"));
        AssertOutsideUntouched();
        // A name to keep must be a plain entry name, so a path that climbs out is rejected.
        Assert.Throws<ArgumentException>(() => DataFolder.DeleteContents("../outside"));
    }

    [Fact]
    public void DeleteContents_refuses_a_folder_it_did_not_create()
    {
        File.WriteAllText(Path.Join(Outside, "notes.txt"), "mine");
        // The folder already holds files when it becomes the root, so it gets no marker, and
        // DeleteContents refuses it for that reason.
        DataFolder.Override(Outside);

        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.DeleteContents());
        Assert.True(File.Exists(Path.Join(Outside, "notes.txt")));
        // AssertOutsideUntouched accepts keep.txt alone, so the extra file has to go first.
        File.Delete(Path.Join(Outside, "notes.txt"));
        AssertOutsideUntouched();
    }

    [Fact]
    public void DeleteContents_of_a_missing_or_empty_folder_does_nothing()
    {
        // The marker is the only entry at this point and must survive.
        DataFolder.DeleteContents();
        Assert.Equal(new[] { Path.Join(Root, DataFolder.MarkerFileName) }, Directory.GetFileSystemEntries(Root));
        Directory.Delete(Root, recursive: true);
        // With the root gone, the call must neither throw nor create the folder again.
        DataFolder.DeleteContents();
        Assert.False(Directory.Exists(Root));
    }
}
