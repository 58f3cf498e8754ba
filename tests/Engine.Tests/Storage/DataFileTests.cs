/*
 * Checks DataFile.ReadAll and DataFile.KindOf against real file system entries, not mocks. Make
 * builds a hostile entry from its case name and also serves AtomicFileTests, while the fixture
 * provides the data root and the outside folder. ReadAll has to return null for a missing entry,
 * give the bytes of a regular file within the bound, and throw DataFileRefusedException for the
 * rest. The tests need a Unix-like system, since they use /dev/zero and the mkfifo command.
 */
using System.Diagnostics;
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

/// <summary>Reading saved files over real entries: sizes (sparse files), links, loops, folders, devices and fifos.</summary>
[Collection(SerialTests.Name)]
public class DataFileTests : DataFolderFixture
{
    private string Entry => Path.Join(Root, "LocalStorage", "UserProfileVo.dat");

    /// <summary>
    /// Runs after the fixture has set Root. The entries are made with plain File calls, which do
    /// not create missing folders.
    /// </summary>
    public DataFileTests() => Directory.CreateDirectory(Path.Join(Root, "LocalStorage"));

    /// <summary>A hostile entry at the profile's name, made by the case's name.</summary>
    internal static void Make(string kind, string entry, string outside)
    {
        switch (kind)
        {
            case "huge sparse file":
                // SetLength gives the file its size without writing data, so where sparse files
                // are supported it takes almost no disk space.
                using (var f = File.Create(entry)) f.SetLength(1_500_000_000);
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            case "fifo": MakeFifo(entry); break;
            case "link outside": File.CreateSymbolicLink(entry, Path.Join(outside, "keep.txt")); break;
            // The link names itself as its target, so following it never reaches a file.
            case "link loop": File.CreateSymbolicLink(entry, entry); break;
            case "link to nothing": File.CreateSymbolicLink(entry, entry + ".gone"); break;
            case "folder": Directory.CreateDirectory(entry); break;
            default: throw new ArgumentException(kind);
        }
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        // A failed mkfifo would leave no entry at all, and the test would then check a missing
        // file instead of a fifo.
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string> Hostile => new()
    {
        "huge sparse file", "link to /dev/zero", "fifo", "link outside", "link loop", "link to nothing", "folder",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Anything_but_a_bounded_regular_file_inside_is_refused_without_reading_it(string kind)
    {
        Make(kind, Entry, Outside);
        // The read runs on another thread so that the wait can time out. A blocked read then ends
        // in a TimeoutException, which fails the assertion instead of hanging the run.
        var read = Task.Run(() => DataFile.ReadAll(Entry, DataFile.DefaultMaxBytes));
        // A fifo would block its reader for ever and /dev/zero never ends: the refusal must come at once.
        await Assert.ThrowsAsync<DataFileRefusedException>(() => read.WaitAsync(TimeSpan.FromSeconds(20)));
        AssertOutsideUntouched();
    }

    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1025, 1024, false)]
    [InlineData(0, 0, true)]
    public void The_bound_is_inclusive(int length, long bound, bool read)
    {
        // A length equal to the bound is read and one byte more is refused. An empty file under a
        // bound of 0 gives an empty array, not null.
        using (var f = File.Create(Entry)) f.SetLength(length);
        if (read) Assert.Equal(length, DataFile.ReadAll(Entry, bound).Length);
        else Assert.Throws<DataFileRefusedException>(() => DataFile.ReadAll(Entry, bound));
    }

    [Fact]
    public void A_missing_entry_is_null_and_a_link_that_stays_inside_is_followed()
    {
        Assert.Null(DataFile.ReadAll(Entry, 100));
        File.WriteAllText(Path.Join(Root, "real.dat"), "inside");
        // A relative link target is resolved from the link's own folder, so this one leads to
        // real.dat directly under Root.
        File.CreateSymbolicLink(Entry, "../real.dat");
        Assert.Equal("inside"u8.ToArray(), DataFile.ReadAll(Entry, 100));
    }

    [Fact]
    public void A_storage_folder_that_links_outside_is_never_read_through()
    {
        Directory.Delete(Path.Join(Root, "LocalStorage"));
        Directory.CreateSymbolicLink(Path.Join(Root, "LocalStorage"), Outside);
        // The last name, keep.txt, is a regular file, so the refusal has to come from checking the
        // folders on the way to it.
        Assert.Throws<DataFileRefusedException>(() => DataFile.ReadAll(Path.Join(Root, "LocalStorage", "keep.txt"), 100));
    }

    [Theory]
    [InlineData("file", DataFileKind.File)]
    [InlineData("folder", DataFileKind.Folder)]
    [InlineData("link", DataFileKind.Link)]
    [InlineData("fifo", DataFileKind.Other)]
    [InlineData("missing", DataFileKind.Missing)]
    public void Kinds_are_of_the_entry_itself(string what, DataFileKind kind)
    {
        // The link points at an existing file and must still be reported as Link. "missing" has no
        // case below, so nothing is created for it.
        string path = Path.Join(Root, what);
        switch (what)
        {
            case "file": File.WriteAllText(path, "x"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, Path.Join(Outside, "keep.txt")); break;
            case "fifo": MakeFifo(path); break;
        }
        Assert.Equal(kind, DataFile.KindOf(path));
    }
}
