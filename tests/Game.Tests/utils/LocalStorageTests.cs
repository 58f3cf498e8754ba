/*
 * Checks the file-based key-value store and, at the end, the text helpers of the old log class.
 * Each test gets a data folder of its own under the system's temporary path; the constructor
 * redirects the game's data folder there, and Dispose removes it after the run has ended. The
 * tests save through the public calls and then look at the files directly, so names, text format
 * and backups are fixed as well as the values. Error lines are collected during each test, which
 * shows whether a failed read was reported or a default was returned silently.
 */
using Corvanel.Engine;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Utils;

public class LocalStorageTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public class Record
    {
        public int Level;
        public string Name;
        public List<long> Bets = new();
    }

    /// <summary>
    /// A struct beside the class above: a missing entry loads as null for Record but as zeroed
    /// fields for this one.
    /// </summary>
    public struct CrashRecord
    {
        public long Bet;
        public float Multiplier;
    }

    /// <summary>
    /// The random part keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "ls-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> m_Log = new();
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    public LocalStorageTests()
    {
        // Must come before the first storage call, or that call would use the normal data folder.
        DataFolder.Override(m_Root);
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
        // The run's end writes the saves still waiting: the folder goes after it.
        m_OwnRun.Dispose();
        if (Directory.Exists(m_Root)) Directory.Delete(m_Root, recursive: true);
    }

    private void OnLog(LogLevel level, string line)
    {
        // Only errors are kept, so an empty list means that no error was reported, not that
        // nothing was logged.
        if (level >= LogLevel.Error) m_Log.Add(line);
    }

    private static string FileOf(string id) => LocalStorage.GetFilePathFromId(id);

    [Fact]
    public void An_id_never_saved_reads_as_the_default()
    {
        Assert.False(LocalStorage.Exists("UserProfileVo"));
        Assert.Null(LocalStorage.Load("UserProfileVo"));
        Assert.Equal(0, LocalStorage.Load<int>("UserProfileVo"));
        Assert.Null(LocalStorage.Load<Record>("UserProfileVo"));
        Assert.Equal(default, LocalStorage.Load<CrashRecord>("crs"));
        // Reading and asking must not create the storage folder as a side effect.
        Assert.False(Directory.Exists(LocalStorage.persistentDataPath));
    }

    /// <summary>
    /// The text follows the type of the boxed value and not the machine's culture, so 1.5 keeps its
    /// dot where a comma is usual.
    /// </summary>
    [Theory]
    [InlineData(120, "120")]
    [InlineData(-7L, "-7")]
    [InlineData(true, "True")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1, "0.1")]
    [InlineData('a', "a")]
    public void Primitives_are_stored_as_their_invariant_text(object value, string text)
    {
        LocalStorage.Save("FACEBOOK_LOGIN_SKIP_LEVEL_ID", value);
        Assert.Equal(text, File.ReadAllText(FileOf("FACEBOOK_LOGIN_SKIP_LEVEL_ID")));
        // The type is known only at run time, so the generic Load is built by reflection. Single
        // throws if a second generic overload named Load is added.
        var load = typeof(LocalStorage).GetMethods().Single(m => m.Name == "Load" && m.IsGenericMethod).MakeGenericMethod(value.GetType());
        Assert.Equal(value, load.Invoke(null, new object[] { "FACEBOOK_LOGIN_SKIP_LEVEL_ID" }));
    }

    [Fact]
    public void A_record_round_trips_as_one_line_of_compact_json()
    {
        var record = new Record { Level = 12, Name = "Ann", Bets = { 100, 2500 } };
        LocalStorage.Save("GameState", record);
        string text = File.ReadAllText(FileOf("GameState"));
        // Fields appear in the order they are declared, so reordering Record breaks this text.
        Assert.Equal("{\"Level\":12,\"Name\":\"Ann\",\"Bets\":[100,2500]}", text);
        var back = LocalStorage.Load<Record>("GameState");
        Assert.Equal(12, back.Level);
        Assert.Equal("Ann", back.Name);
        Assert.Equal(new long[] { 100, 2500 }, back.Bets);
        // Load without a type returns the raw file text and does not parse it.
        Assert.Equal(text, LocalStorage.Load("GameState"));
    }

    [Fact]
    public void Texts_are_kept_unchanged_in_utf8_without_a_byte_order_mark()
    {
        LocalStorage.Save("Notifications", "žluť [1,2]\n");
        var bytes = File.ReadAllBytes(FileOf("Notifications"));
        // A UTF-8 byte order mark starts with EF, while the letter ž starts with C5. The brackets
        // and the final line break in the text show that it is neither parsed nor trimmed.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("žluť [1,2]\n", LocalStorage.Load("Notifications"));
    }

    [Fact]
    public void An_empty_file_reads_as_the_default()
    {
        // An empty text is a valid save: the entry exists and reads back as "", while typed loads
        // give the default without reporting an error.
        LocalStorage.Save("crs", "");
        Assert.True(LocalStorage.Exists("crs"));
        Assert.Equal("", LocalStorage.Load("crs"));
        Assert.Equal(default, LocalStorage.Load<CrashRecord>("crs"));
        Assert.Equal(0, LocalStorage.Load<int>("crs"));
        Assert.Empty(m_Log);
    }

    [Fact]
    public void Every_save_keeps_the_previous_file_as_a_backup_and_leaves_no_temporary()
    {
        LocalStorage.Save("GameState", new Record { Level = 1 });
        // The second save is what creates the backup, holding the state from before it. The exact
        // file list below proves that the temporary file is gone.
        LocalStorage.Save("GameState", new Record { Level = 2 });
        Assert.Equal(2, LocalStorage.Load<Record>("GameState").Level);
        Assert.Contains("\"Level\":1", File.ReadAllText(FileOf("GameState") + ".bak"));
        Assert.Equal(new[] { "GameState.dat", "GameState.dat.bak" },
            Directory.GetFiles(LocalStorage.persistentDataPath).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Three kinds of damage: cut-off JSON, text that is not JSON, and valid JSON of the wrong
    /// shape, an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_file_is_reported_and_the_backup_is_used(string corrupt)
    {
        LocalStorage.Save("UserProfileVo", new Record { Level = 5 });
        // Two saves are needed so that a backup with level 5 exists before the main file is
        // overwritten with damage.
        LocalStorage.Save("UserProfileVo", new Record { Level = 6 });
        File.WriteAllText(FileOf("UserProfileVo"), corrupt);
        Assert.Equal(5, LocalStorage.Load<Record>("UserProfileVo").Level);
        Assert.Contains(m_Log, l => l.StartsWith("LocalStorage/Load/ error: \"UserProfileVo\""));
    }

    [Fact]
    public void A_corrupt_file_without_a_usable_backup_gives_the_default()
    {
        LocalStorage.Save("FACEBOOK_LOGIN_SKIP_LEVEL_ID", 120);
        // The last character is the letter O and not a zero, so the text does not parse as a
        // number.
        File.WriteAllText(FileOf("FACEBOOK_LOGIN_SKIP_LEVEL_ID"), "12O");
        Assert.Equal(0, LocalStorage.Load<int>("FACEBOOK_LOGIN_SKIP_LEVEL_ID"));
        // 99,999,999,999 is valid text but larger than an int can hold (2,147,483,647), so loading
        // it as int fails. This save also turns the damaged "12O" into the backup.
        LocalStorage.Save("FACEBOOK_LOGIN_SKIP_LEVEL_ID", 99999999999L);
        Assert.Equal(0, LocalStorage.Load<int>("FACEBOOK_LOGIN_SKIP_LEVEL_ID"));
        // The first file had no backup; the second one fell back to the corrupt first one, which failed too.
        Assert.Equal(3, m_Log.Count(l => l.Contains("FACEBOOK_LOGIN_SKIP_LEVEL_ID")));
    }

    /// <summary>
    /// Covers parent folders, separators, dots, drive prefixes, blanks, empty and null. "über"
    /// shows that only unaccented letters pass. ThrowsAny also accepts ArgumentNullException, which
    /// derives from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("name.dat")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("über")]
    [InlineData("C:x")]
    [InlineData("x y")]
    public void Ids_other_than_letters_digits_and_underscores_are_refused(string id)
    {
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Save(id, "x"));
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Save(id, (object)5));
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Load(id));
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Load<int>(id));
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Exists(id));
        Assert.ThrowsAny<ArgumentException>(() => LocalStorage.Clear(id));
        // Followed as a path, the first id would lead out of the storage folder, so the test
        // checks that no such file appeared in the root.
        Assert.False(File.Exists(Path.Join(m_Root, "outside.dat")));
    }

    [Fact]
    public void Saving_null_is_refused_and_keeps_the_old_file()
    {
        LocalStorage.Save("SocialState3", "kept");
        // The casts choose between the object and the string overload, and both must refuse null
        // before touching the saved file.
        Assert.Throws<ArgumentNullException>(() => LocalStorage.Save("SocialState3", (object)null));
        Assert.Throws<ArgumentNullException>(() => LocalStorage.Save("SocialState3", (string)null));
        Assert.Equal("kept", LocalStorage.Load("SocialState3"));
    }

    [Fact]
    public void Clear_removes_the_file_and_its_backup_and_ignores_missing_ones()
    {
        // Nothing has been saved yet, so this call must pass without an exception.
        LocalStorage.Clear("TimeManagerTW");
        LocalStorage.Save("TimeManagerTW", 1);
        // Saved twice so that a backup exists; otherwise the empty folder at the end would prove
        // nothing about it.
        LocalStorage.Save("TimeManagerTW", 2);
        LocalStorage.Clear("TimeManagerTW");
        Assert.False(LocalStorage.Exists("TimeManagerTW"));
        Assert.Equal(0, LocalStorage.Load<int>("TimeManagerTW"));
        Assert.Empty(Directory.GetFiles(LocalStorage.persistentDataPath));
    }

    [Fact]
    public void ClearAll_empties_the_folder_but_keeps_it()
    {
        // The first call runs before the storage folder exists and must not throw.
        LocalStorage.ClearAll();
        LocalStorage.Save("a", 1);
        // A file two folders deep makes sure that whole subfolders go, not just the files at the
        // top.
        Directory.CreateDirectory(Path.Join(LocalStorage.persistentDataPath, "sub", "deeper"));
        File.WriteAllText(Path.Join(LocalStorage.persistentDataPath, "sub", "deeper", "f.txt"), "x");
        LocalStorage.ClearAll();
        Assert.True(Directory.Exists(LocalStorage.persistentDataPath));
        Assert.Empty(Directory.EnumerateFileSystemEntries(LocalStorage.persistentDataPath));
    }

    [Fact]
    public void ClearPersistentData_empties_the_data_folder_and_the_next_save_recreates_storage()
    {
        LocalStorage.Save("UserProfileVo", "p");
        // Lies beside the storage folder in the data root, so it shows that more than the saved
        // entries is cleared.
        File.WriteAllBytes(Path.Join(m_Root, "playerCreditHistory.dat"), new byte[8]);
        LocalStorage.ClearPersistentData();
        Assert.False(LocalStorage.Exists("UserProfileVo"));
        // The storage folder itself is gone here, whereas ClearAll keeps it.
        Assert.False(Directory.Exists(LocalStorage.persistentDataPath));
        Assert.False(File.Exists(Path.Join(m_Root, "playerCreditHistory.dat")));
        LocalStorage.Save("UserProfileVo", "again");
        Assert.Equal("again", LocalStorage.Load("UserProfileVo"));
    }

    [Fact]
    public void The_start_removes_what_interrupted_saves_of_an_earlier_run_left()
    {
        LocalStorage.Save("UserProfileVo", "p");
        LocalStorage.Save("UserProfileVo", "q");
        // The names follow one pattern: a dot, the target file name, a random id and ".tmp". The
        // three stand for a data file, its backup and a file in the data root outside the storage
        // folder.
        string[] left =
        {
            Path.Join(LocalStorage.persistentDataPath, ".UserProfileVo.dat." + Guid.NewGuid().ToString("N") + ".tmp"),
            Path.Join(LocalStorage.persistentDataPath, ".UserProfileVo.dat.bak." + Guid.NewGuid().ToString("N") + ".tmp"),
            Path.Join(m_Root, ".prefs.json." + Guid.NewGuid().ToString("N") + ".tmp"),
        };
        foreach (var file in left)
        {
            File.WriteAllText(file, "half");
            // Dated back by a day, so the files look as if an earlier run had left them and not
            // like a save in progress.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-1));
        }

        LocalStorage.RemoveLeftovers();

        Assert.All(left, f => Assert.False(File.Exists(f)));
        // The real file and its backup have similar names and must survive the removal.
        Assert.Equal("q", LocalStorage.Load("UserProfileVo"));
        Assert.Equal("p", LocalStorage.LoadBackup("UserProfileVo"));
    }

    [Fact]
    public void ClearPersistentData_refuses_a_folder_the_game_did_not_create()
    {
        string foreign = Path.Join(Path.GetTempPath(), "ls-foreign-" + Guid.NewGuid().ToString("N"));
        // Created directly by the test and not through the game, which is what makes the folder
        // foreign. The refusal has to come before the first deletion, so the file inside must
        // still be there.
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Join(foreign, "thesis.docx"), "precious");
        try
        {
            DataFolder.Override(foreign);
            Assert.Throws<UnauthorizedAccessException>(() => LocalStorage.ClearPersistentData());
            Assert.True(File.Exists(Path.Join(foreign, "thesis.docx")));
        }
        finally
        {
            // The folder is switched back even after a failure, so that saves written at the end
            // of the run do not go to the foreign folder deleted next.
            DataFolder.Override(m_Root);
            Directory.Delete(foreign, recursive: true);
        }
    }

    [Fact]
    public void The_file_of_an_id_lies_in_the_storage_folder()
    {
        // The path ends with a slash, so callers can append a file name directly, as the next
        // check does.
        Assert.EndsWith("/LocalStorage/", LocalStorage.persistentDataPath);
        Assert.Equal(LocalStorage.persistentDataPath + "UserProfileVo.dat", LocalStorage.GetFilePathFromId("UserProfileVo"));
        Assert.StartsWith(m_Root, LocalStorage.persistentDataPath);
    }
}

public class OldLogTests
{
    [Fact]
    public void ArrayToString_puts_a_blank_before_each_element()
    {
        // Elements are written bare: null becomes the word "null" and a character gets no quotes.
        // As each element brings its own blank, an empty array gives an empty text.
        Assert.Equal(" 1 null a", OldLog.ArrayToString(new object[] { 1, null, 'a' }));
        Assert.Equal("", OldLog.ArrayToString(Array.Empty<int>()));
        Assert.Equal(" 1.5", OldLog.ArrayToString(new[] { 1.5 }));
    }

    [Fact]
    public void List_and_dictionary_tests_and_silent_debug()
    {
        Assert.True(OldLog.IsList(new List<int>()));
        // An array does not count as a list here, although it implements IList.
        Assert.False(OldLog.IsList(new int[2]));
        Assert.True(OldLog.IsDictionary(new Dictionary<string, int>()));
        Assert.False(OldLog.IsDictionary(new List<int>()));
        // These calls have no result to compare; the test passes as long as lists, nulls and mixed
        // arguments raise no exception.
        OldLog.Debug(new List<int> { 1, 2 });
        OldLog.Debug((object)null);
        OldLog.Debug("a", new[] { 1, 2 }, null);
        OldLog.DebugAdvanced(1, 2);
    }
}
