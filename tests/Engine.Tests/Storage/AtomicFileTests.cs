/*
 * Checks that AtomicFile replaces a file as a whole: new content goes to a temporary file beside
 * the target, and a failure at any tested point leaves the old content in place. The fixture
 * supplies a fresh data folder, and the tests inspect the target, its ".bak" copy and any stray
 * ".tmp" files. The BeforeReplace and AtStep hooks let a test look at the disk in the middle of a
 * write and break it off there. The remaining tests cover refused targets, links at the target and
 * the clearing of leftovers.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

[Collection(SerialTests.Name)]
public class AtomicFileTests : DataFolderFixture
{
    private string TargetPath => Path.Join(Root, "LocalStorage", "UserProfileVo.dat");

    /// <summary>
    /// This overload does not skip hidden files, which matters because the temporary names start
    /// with a dot.
    /// </summary>
    private string[] StrayFiles() =>
        Directory.EnumerateFiles(Root, "*.tmp", SearchOption.AllDirectories).ToArray();

    [Fact]
    public void Writes_utf8_without_a_byte_order_mark_creating_folders()
    {
        AtomicFile.WriteAllText("LocalStorage/UserProfileVo.dat", "Zlatá ✓");
        // Raw bytes are compared because reading as text would silently drop a byte order mark.
        Assert.Equal("Zlatá ✓"u8.ToArray(), File.ReadAllBytes(TargetPath));

        AtomicFile.WriteAllBytes(TargetPath, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(TargetPath));
        Assert.Empty(StrayFiles());
        Assert.False(File.Exists(TargetPath + ".bak"));
    }

    [Fact]
    public void Keeping_a_backup_leaves_the_previous_file_beside_it()
    {
        AtomicFile.WriteAllText(TargetPath, "one", keepBackup: true);
        // The first write finds no earlier file, so there is nothing to back up.
        Assert.False(File.Exists(TargetPath + ".bak"));
        AtomicFile.WriteAllText(TargetPath, "two", keepBackup: true);
        AtomicFile.Write(TargetPath, "three"u8, keepBackup: true);

        Assert.Equal("three", File.ReadAllText(TargetPath));
        // Only one generation is kept: after "one", "two" and "three" the backup holds "two".
        Assert.Equal("two", File.ReadAllText(TargetPath + ".bak"));
        Assert.Empty(StrayFiles());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_before_the_replace_leaves_the_old_file_whole(bool keepBackup)
    {
        AtomicFile.WriteAllText(TargetPath, "old");
        string seenTemp = null;
        // The hook runs once the temporary file is complete and before the target is touched, so
        // throwing here stands for a failure between the two.
        AtomicFile.BeforeReplace = temp =>
        {
            seenTemp = temp;
            Assert.Equal("new", File.ReadAllText(temp));
            throw new IOException("disk pulled out");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(TargetPath, "new", keepBackup));

        // Sharing a folder keeps the final rename on one file system. The comparison also fails if
        // the hook never ran, since seenTemp would still be null.
        Assert.Equal(Path.GetDirectoryName(TargetPath), Path.GetDirectoryName(seenTemp));
        Assert.Equal("old", File.ReadAllText(TargetPath));
        Assert.Empty(StrayFiles());
    }

    [Fact]
    public void A_folder_in_the_way_of_the_backup_fails_and_keeps_the_old_file()
    {
        AtomicFile.WriteAllText(TargetPath, "old");
        // A folder cannot be overwritten by the backup file, so the backup fails, and the write
        // must stop before it replaces the target.
        Directory.CreateDirectory(TargetPath + ".bak");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(TargetPath, "new", keepBackup: true));

        Assert.Equal("old", File.ReadAllText(TargetPath));
        Assert.Empty(StrayFiles());
    }

    [Fact]
    public void A_folder_in_the_way_of_the_target_fails_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(TargetPath);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(TargetPath, "new"));
        Assert.True(Directory.Exists(TargetPath));
        Assert.Empty(StrayFiles());
    }

    [Fact]
    public void Targets_outside_the_data_folder_are_refused()
    {
        // The link lies inside the root but leads out of it, so the "escape/..." paths below look
        // harmless until links are resolved.
        Directory.CreateSymbolicLink(Path.Join(Root, "escape"), Outside);

        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText(Path.Join(Outside, "keep.txt"), "x"));
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText(Path.Join(Outside, "new.txt"), "x"));
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText("escape/new.txt", "x"));
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText("escape/keep.txt", "x"));
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText("../outside/new.txt", "x"));
        // The root itself is no valid target either.
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText(Root, "x"));
        AssertOutsideUntouched();
    }

    [Fact]
    public void The_first_write_creates_and_marks_a_missing_root()
    {
        // The fixture has already created and marked the root, so it is removed to make the write
        // start from nothing.
        Directory.Delete(Root, recursive: true);
        AtomicFile.WriteAllText("GameState.dat", "{}");
        Assert.True(File.Exists(Path.Join(Root, DataFolder.MarkerFileName)));
    }

    [Theory]
    [InlineData("link outside")]
    [InlineData("link loop")]
    [InlineData("link to nothing")]
    public void A_link_at_the_target_is_replaced_by_the_file_and_never_followed(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TargetPath));
        // Seeds a backup that must survive, because a link at the target is not copied over it.
        AtomicFile.WriteAllText(TargetPath + ".bak", "older");
        DataFileTests.Make(kind, TargetPath, Outside);

        AtomicFile.WriteAllText(TargetPath, "new", keepBackup: true);

        // KindOf judges the entry itself, so File proves that the link was replaced and not
        // written through.
        Assert.Equal(DataFileKind.File, DataFile.KindOf(TargetPath));
        Assert.Equal("new", File.ReadAllText(TargetPath));
        // The link was no file of ours to keep: the older backup stays.
        Assert.Equal("older", File.ReadAllText(TargetPath + ".bak"));
        Assert.Empty(StrayFiles());
        AssertOutsideUntouched();
    }

    /// <summary>
    /// These must equal the names AtomicFile passes to AtStep. With an unknown name nothing is
    /// thrown and the test fails.
    /// </summary>
    public static TheoryData<string> Steps => new() { "written", "backup copied", "backup replaced" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_step_leaves_the_file_and_a_backup_whole_and_the_next_start_removes_the_leftovers(string killedAt)
    {
        AtomicFile.WriteAllText(TargetPath, "one", keepBackup: true);
        AtomicFile.WriteAllText(TargetPath, "two", keepBackup: true);
        // Runs at each step up to the kill. The target must still read "two", while the backup may
        // be "one" or already "two", depending on whether it has been replaced.
        AtomicFile.AtStep = step =>
        {
            Assert.Equal("two", File.ReadAllText(TargetPath));
            Assert.Contains(File.ReadAllText(TargetPath + ".bak"), new[] { "one", "two" });
            if (step == killedAt) throw new ThreadInterruptedException("killed");
        };
        Assert.Throws<ThreadInterruptedException>(() => AtomicFile.WriteAllText(TargetPath, "three", keepBackup: true));
        AtomicFile.AtStep = null;

        Assert.Equal("two", File.ReadAllText(TargetPath));
        Assert.Contains(File.ReadAllText(TargetPath + ".bak"), new[] { "one", "two" });

        // A real kill leaves its temporary files; the next start clears them, and only them.
        string folder = Path.GetDirectoryName(TargetPath);
        // The temporary file is made by hand in the pattern dot, target name, GUID without dashes,
        // ".tmp". The file "notes.tmp" does not fit that pattern and must stay.
        File.WriteAllText(Path.Join(folder, ".UserProfileVo.dat." + Guid.NewGuid().ToString("N") + ".tmp"), "thr");
        File.WriteAllText(Path.Join(folder, "notes.tmp"), "mine");
        // A cutoff one minute ahead makes the file just written count as left over from an earlier
        // run.
        Assert.Equal(1, AtomicFile.RemoveLeftovers(folder, DateTime.UtcNow.AddMinutes(1)));
        Assert.DoesNotContain(StrayFiles(), f => Path.GetFileName(f).StartsWith('.'));
        Assert.True(File.Exists(Path.Join(folder, "notes.tmp")));
    }

    [Fact]
    public void Leftovers_of_this_run_are_left_alone()
    {
        string folder = Path.GetDirectoryName(TargetPath);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, ".GameState.dat." + Guid.NewGuid().ToString("N") + ".tmp"), "in flight");
        // Without an explicit cutoff, a file created during this run counts as still in use, even
        // though its name fits the pattern.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(folder));
        Assert.Single(StrayFiles());
    }
}
