/*
 * Guards the committed machine folders in two ways: generating them afresh from the designs must
 * give the same bytes, and each listed binary stream must decode to its JSON mirror. A change to
 * the generator, the designs or a record shape therefore needs the data regenerated and committed
 * with it.
 */
using System.Text;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Generation;

namespace Corvanel.Tools.MachineData.Tests.Generation;

public class RegenerationTests
{
    /// <summary>
    /// Kept by hand: a stream not listed here is still compared byte for byte, but not against its
    /// mirror.
    /// </summary>
    private static readonly string[] s_Streams =
    {
        WinPrototypes.WIN_DATA, WinPrototypes.LOSE_DATA, WinPrototypes.SLOT_SETTINGS, WinPrototypes.FEATURE_GAME,
        WinPrototypes.COLLECTING, WinPrototypes.PAY_TABLE, WinPrototypes.WIN_DATA_TO_LOAD, WinPrototypes.LOSE_DATA_TO_LOAD,
    };

    [Fact]
    public void Regenerating_every_machine_into_a_temp_folder_gives_the_committed_bytes()
    {
        // A fresh name per run keeps parallel runs out of each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "machines-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(Cli.Generate(Designs.Folder, temp, TextWriter.Null));
            foreach (string id in Designs.DataIds)
            {
                string name = WinPrototypes.GetSaveName(id);
                var fresh = Files(Path.Combine(temp, name));
                var committed = Files(Path.Combine(GeneratedMachines.Folder, name));
                // Names are compared first, so a missing or extra file fails here and the lookup
                // below cannot miss.
                Assert.Equal(committed.Keys, fresh.Keys);
                foreach (var (file, bytes) in fresh) Assert.True(bytes.AsSpan().SequenceEqual(committed[file]), $"{name}/{file} differs");
            }
        }
        finally
        {
            // Generation may fail before the folder exists, and deleting a missing folder would
            // throw and hide the first failure.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }

    /// <summary>
    /// Relative paths with forward slashes and ordinal order make the keys the same on every
    /// platform and independent of the order the disk lists them in.
    /// </summary>
    private static SortedDictionary<string, byte[]> Files(string folder) =>
        new(Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes), StringComparer.Ordinal);

    // Writer, decoder and loader agree on every record shape: each stream decodes to what its mirror says was written.
    [Theory]
    [MemberData(nameof(GeneratedDataTests.Ids), MemberType = typeof(GeneratedDataTests))]
    public void Every_stream_decodes_to_the_records_its_mirror_holds(string id)
    {
        string folder = Path.Combine(GeneratedMachines.Folder, WinPrototypes.GetSaveName(id));
        foreach (string stream in s_Streams)
        {
            var decoded = MachineDataStreams.Decode<object>(File.ReadAllBytes(Path.Combine(folder, stream + WinPrototypes.StreamExtension)));
            Assert.NotNull(decoded);
            string mirror = File.ReadAllText(Path.Combine(folder, MachineGenerator.MirrorFolder, stream + ".json"), Encoding.UTF8);
            // Compared as text, so member order and number format count too; the mirror ends with
            // one newline that the serializer does not add.
            Assert.Equal(mirror, EngineJson.Serialize(decoded) + "\n");
        }
    }
}
