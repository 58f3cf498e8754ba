/*
 * Damages good stored data in ways a seed decides and runs the game's readers on the result. Each
 * fuzz loop builds one good copy, gives Mutate a fresh seed per pass and runs the read inside
 * Bounded, which fails on an exception, a slow read or too much allocation. Refusals are counted
 * from logged messages, from getting the local instance back or from an InvalidDataException, and
 * at least a quarter of the seeds must end in one, so a loop whose damage goes unnoticed fails
 * too. EngineLog.Sink and LocalStorage outlive a single pass, so they are unhooked or cleared
 * around each one.
 */
using System.Diagnostics;
using System.Text;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Settings;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.helpers;
using Corvanel.Plugins;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Whole;

/// <summary>
/// Seeded mutations of every kind of data the game reads back (the saved profile, the game state, a cloud record, a
/// machine data stream, a settings file), each fed to the game's own reader: it must never throw, stay within its
/// time and allocation bounds, and a copy it refuses must be logged and the good one (backup, local, defaults) taken.
/// </summary>
[LongRunning(10)]
public sealed class SavedDataFuzzTests
{
    private const int Seeds = 1000;
    // A hang's bound, not a speed check: a loaded CI box can stall one small read for seconds; a runaway read is
    // caught by the allocation bound long before.
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(30);

    private static readonly string[] s_Tokens =
        { "{", "}", "[", "]", "\"", ",", ":", "null", "-1", "1e999", "99999999999999999999", "-9223372036854775809", "\\u0000", "\\", "true", "0.5", "NaN" };

    /// <summary>The bytes changed in one to four seeded ways: bytes set, spans cut, doubled or moved, tokens put in, the end cut.</summary>
    public static byte[] Mutate(byte[] good, int seed)
    {
        // The seed alone decides the damage, so a seed named in a failure can be replayed on the
        // same good bytes. Adding or reordering draws changes what every seed produces.
        var random = new Random(seed);
        var bytes = new List<byte>(good);
        int changes = 1 + random.Next(4);
        for (int i = 0; i < changes && bytes.Count > 0; i++)
        {
            int at = random.Next(bytes.Count);
            // The span is clipped to the bytes left: in a list of 10 with at = 8, a drawn span of
            // 20 becomes 2, so the range calls below stay inside the list.
            int span = Math.Min(bytes.Count - at, 1 + random.Next(32));
            switch (random.Next(6))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                // Flipping one bit always changes the byte ('1', 0x31, becomes '0', 0x30, when bit
                // 0 is drawn), whereas the random byte above can equal the old one.
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveRange(at, span); break;
                case 3: bytes.InsertRange(at, bytes.GetRange(at, span)); break;
                case 4: bytes.InsertRange(at, Encoding.UTF8.GetBytes(s_Tokens[random.Next(s_Tokens.Length)])); break;
                // Cuts everything from the drawn position. At position 0 the list is left empty,
                // and the loop's Count check then stops further changes, which would have no byte
                // to index.
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Runs one reader on one mutation within the bounds; returns what it logged as errors.</summary>
    private static List<string> Bounded(string what, int seed, long allocationBound, Action read)
    {
        var errors = new List<string>();
        // Warnings are collected along with errors, so callers look for a message by its prefix
        // instead of expecting an empty list.
        void Sink(LogLevel level, string message) { if (level >= LogLevel.Warning) errors.Add(message); }
        EngineLog.Sink += Sink;
        var clock = Stopwatch.StartNew();
        // This counter only grows and covers the current thread alone, so the difference is the
        // total the read allocated here, even if the memory was collected meanwhile.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // An exception becomes a failure naming the data and the seed. The finally block unhooks
        // the sink even then, so later reads do not write into this list.
        try { read(); }
        catch (Exception e) { Assert.Fail($"{what} seed {seed}: {e.GetType().Name}: {e.Message}"); }
        finally { EngineLog.Sink -= Sink; }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(clock.Elapsed < TimeBound, $"{what} seed {seed}: {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.True(allocated < allocationBound, $"{what} seed {seed}: {allocated:N0} bytes allocated");
        return errors;
    }

    /// <summary>
    /// The 31 coins are the mark by which the profile test recognises the backup, so the value and
    /// that assertion must change together.
    /// </summary>
    private static string GoodProfile()
    {
        var profile = new UserProfile("me");
        profile.Currency[CurrencyType.Coin] = 31;
        profile.StatisticData.SessionCounter = 3;
        profile.StatisticData.Version = 40;
        return profile.ToJson();
    }

    [Fact]
    public void A_damaged_saved_profile_is_refused_and_its_backup_loaded()
    {
        string good = GoodProfile();
        var goodBytes = Encoding.UTF8.GetBytes(good);
        using var login = new LoginFixture();
        login.Store.FailReads = true;
        int refused = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            // Clearing drops what the previous seed left. The good copy is saved first and the
            // damaged one over it, which makes the good one the backup; without the first save a
            // refusal would have nothing to fall back on.
            LocalStorage.Clear(UserModel.USER_PROFILE_VO_KEY);
            LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, good);
            LocalStorage.Save(UserModel.USER_PROFILE_VO_KEY, Encoding.UTF8.GetString(Mutate(goodBytes, seed)));

            // Blocking on the task keeps the whole load inside the measured time and rethrows its
            // own exception instead of an AggregateException. The bound is 32 << 20, or 33,554,432
            // bytes.
            var errors = Bounded("profile", seed, 32 << 20, () => login.Model.InitUserProfileAsync(false).GetAwaiter().GetResult());

            Assert.NotNull(login.Model.UserProfile);
            // Some mutations still parse, perhaps with another coin count, so only refused copies
            // are held to 31. The prefix must match the logged text: if that is reworded, refused
            // stays 0 and the final range check fails.
            if (!errors.Any(e => e.StartsWith("Local profile unreadable", StringComparison.Ordinal))) continue;
            refused++;
            Assert.True(login.Model.UserProfile.Currency[CurrencyType.Coin] == 31, $"seed {seed}: the backup was not taken");
        }
        Assert.InRange(refused, Seeds / 4, Seeds);
    }

    [Fact]
    public void A_damaged_game_state_is_refused_and_its_backup_loaded()
    {
        using var app = new AppFixture();
        string good = "{\"IsAudioEnabled\":false,\"SessionCounter\":7}";
        var goodBytes = Encoding.UTF8.GetBytes(good);
        int refused = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            LocalStorage.Clear(GameModel.GameStateId);
            LocalStorage.Save(GameModel.GameStateId, good);
            LocalStorage.Save(GameModel.GameStateId, Encoding.UTF8.GetString(Mutate(goodBytes, seed)));
            GameStateVO state = null;

            // A null from Load is replaced by a fresh state and is no failure in itself, but after
            // a logged refusal the state must carry the backup's counter of 7 and its disabled
            // audio.
            var errors = Bounded("game state", seed, 1 << 20, () => state = LocalStorage.Load<GameStateVO>(GameModel.GameStateId) ?? new GameStateVO());

            Assert.NotNull(state);
            if (!errors.Any(e => e.StartsWith("LocalStorage/Load/ error: \"GameState\"", StringComparison.Ordinal))) continue;
            refused++;
            Assert.True(state.SessionCounter == 7 && !state.IsAudioEnabled, $"seed {seed}: the backup was not taken");
        }
        Assert.InRange(refused, Seeds / 4, Seeds);
    }

    private static string GoodRecord(string profile) =>
        CloudRecord.Build(99, "data-1", CloudRecord.Compress(profile), 1, false, CloudRecord.Compress("[]"), null, false);

    /// <summary>A cloud record as the game reads one back: the record, then its packed profile, then the merge.</summary>
    private static UserProfile ReadCloud(string text, UserProfile local)
    {
        // An unparsable record returns the very local instance passed in, which the callers take
        // as the sign of a refusal.
        var data = CloudRecord.Parse(text);
        if (data == null) return local;
        // A missing packed profile and one that cannot be unpacked both become an empty string, so
        // Merge meets a single case for "no cloud profile".
        data.d = string.IsNullOrEmpty(data.d) ? "" : CloudRecord.ParseProfile(data.d) ?? "";
        return UserModel.Merge(local, CloudRead.Found(data), out _);
    }

    [Fact]
    public void A_damaged_cloud_record_is_refused_and_the_local_profile_kept()
    {
        using var app = new AppFixture();
        var local = UserProfile.FromJson(GoodProfile());
        var cloud = new UserProfile("me");
        cloud.Currency[CurrencyType.Coin] = 777;
        var goodBytes = Encoding.UTF8.GetBytes(GoodRecord(cloud.ToJson()));
        // The undamaged record must win over the local 31 coins first. Otherwise getting the local
        // profile back later could just mean that the merge prefers it.
        Assert.Equal(777, ReadCloud(Encoding.UTF8.GetString(goodBytes), local).Currency[CurrencyType.Coin]);
        int refused = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            UserProfile merged = null;
            Bounded("cloud record", seed, 8 << 20, () => merged = ReadCloud(Encoding.UTF8.GetString(Mutate(goodBytes, seed)), local));
            Assert.NotNull(merged);
            if (ReferenceEquals(merged, local)) refused++;
        }
        Assert.InRange(refused, Seeds / 4, Seeds);
    }

    [Fact]
    public void A_cloud_profile_that_unpacks_past_the_bound_is_refused_before_it_fills_memory()
    {
        using var app = new AppFixture();
        var local = UserProfile.FromJson(GoodProfile());
        // 200 MB of spaces packed into a few hundred kilobytes.
        var packed = ZipHelper.Compress(Enumerable.Repeat((byte)' ', 200 << 20).ToArray(), 9);
        string record = CloudRecord.Build(99, "data-1", packed, 1, false, CloudRecord.Compress("[]"), null, false);

        UserProfile merged = null;
        // The 200 << 20 byte array and its packing happen before this call, so only the read
        // counts against the bound. The 4L makes the product a long.
        Bounded("packed bomb", 0, 4L * ZipHelper.MaxUnpackedBytes, () => merged = ReadCloud(record, local));

        Assert.Same(local, merged);
    }

    [Fact]
    public void A_damaged_machine_stream_decodes_or_is_refused_within_its_bounds()
    {
        var good = new ContentMachineData().LoadBytes("Aphrodite/" + WinPrototypes.WIN_DATA_TO_LOAD + WinPrototypes.StreamExtension);
        // Shows that the untouched stream decodes, so the refusals below come from the damage.
        Assert.NotNull(MachineDataStreams.Decode<object>(good));
        int refused = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var bytes = Mutate(good, seed);
            Bounded("machine stream", seed, MachineDataStreams.MaxBytes, () =>
            {
                // InvalidDataException is the one accepted way to refuse. It is caught inside the
                // action because Bounded would report it as a failure, as it does any other type.
                try { MachineDataStreams.Decode<object>(bytes); }
                catch (InvalidDataException) { refused++; }
            });
        }
        Assert.InRange(refused, Seeds / 4, Seeds);
    }

    [Fact]
    public void A_damaged_settings_file_is_refused_and_the_defaults_taken()
    {
        string good = File.ReadAllText(Path.Combine(Resources.Root, "Settings", "ChestRewardsSettings", "Basic.json"));
        var goodBytes = Encoding.UTF8.GetBytes(good);
        using var content = new TempContent();
        int refused = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            // A path per seed keeps a record loaded for one seed from being asked for under
            // another, and ties the refusal message below to this very file.
            string path = "Settings/Fuzz/Chest" + seed;
            content.Write(path, Encoding.UTF8.GetString(Mutate(goodBytes, seed)));
            SettingsObject record = null;

            var errors = Bounded("settings", seed, 4 << 20, () => record = SettingsAssets.LoadOrCreate(path, typeof(ChestSettings)));

            var chest = Assert.IsType<ChestSettings>(record);
            if (!errors.Any(e => e.StartsWith($"Settings asset \"{path}\" cannot be read", StringComparison.Ordinal))) continue;
            refused++;
            // A refused file must leave nothing behind: a name or an opening entry here would mean
            // that part of the damaged text had reached the record.
            Assert.True(chest.ChestName == null && chest.ChestOpening.Count == 0, $"seed {seed}: not the defaults");
        }
        Assert.InRange(refused, Seeds / 4, Seeds);
    }
}
