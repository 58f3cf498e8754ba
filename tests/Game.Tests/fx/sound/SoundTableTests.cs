/*
 * Cross-checks the shipped sound table with the ids quoted in the source text, with the clips on
 * disk and with the synthesiser that renders them. The table is loaded once into a static field
 * and the tests only read it. The source scan needs the repository's src folder, so these tests
 * run from a checkout.
 */
using System.Text.RegularExpressions;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Audio;
using Corvanel.Engine;
using Corvanel.Tools.SoundGen;

namespace Corvanel.Game.Tests.Fx.Sound;

/// <summary>The shipped sound table against the code and the clips, and the synthesiser against its output.</summary>
public class SoundTableTests
{
    private static readonly SoundDefinitionsSo Table = SoundDefinitionsSo.LoadDefault();

    private static string RepositoryRoot() => RepoFolders.Root;

    [Fact]
    public void Every_sound_id_quoted_in_the_game_code_is_in_the_table()
    {
        var ids = Table.AudioGroups.SelectMany(g => g.Audios).Select(a => a.Id).ToHashSet();
        // Only lower-case GUIDs directly inside double quotes match; an id written in another form
        // is not checked.
        var guid = new Regex("\"([0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12})\"");
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in guid.Matches(File.ReadAllText(file)))
                if (!ids.Contains(m.Groups[1].Value)) missing.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
        // Misses are collected first, so a failure names each file and id together.
        Assert.Empty(missing);
        Assert.Contains(SoundModelNew.START_MUSIC_ID, ids);
        var machine = MasterEngineAudioData.LoadDefault();
        foreach (var id in new[] { machine.SoundtrackMusic, machine.CollectMusic, machine.CollectSound, machine.SpinSound, machine.SpinStopSound, machine.BigWinPreAnim })
            Assert.Contains(id.Id, ids);
        // The set drops duplicates, so equal counts prove that no id occurs twice in the table.
        Assert.Equal(ids.Count, Table.AudioGroups.Sum(g => g.Audios.Count));
    }

    [Fact]
    public void Every_clip_of_the_table_loads_with_a_length_and_music_is_streamed()
    {
        foreach (var group in Table.AudioGroups)
            foreach (var item in group.Audios)
            {
                var clip = Resources.Load<AudioClip>(item.AudioUrl);
                Assert.True(clip != null, item.AudioUrl);
                Assert.True(clip.Length > 0.02f, item.AudioUrl);
                // The check works both ways: music must be streamed and effects must not be.
                Assert.Equal(group.Type is EAudioGroupType.Music or EAudioGroupType.MusicRandom, clip.IsStreamed);
            }
        Assert.Equal(4, Resources.List("Sounds/coins").Count());
    }

    public static TheoryData<string> Loops => new() { "machine/reel_spin", "music/lobby_loop" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_renders_again_to_its_length_below_minus_one_dbfs_with_a_smooth_seam(string path)
    {
        var spec = Clips.All.Single(c => c.Path == path);
        // Seeding from the spec makes the render repeatable, which the byte comparison below
        // depends on.
        var samples = spec.Render(new Synth(spec.Seed));
        var shipped = Resources.Load<AudioClip>("Sounds/" + path);
        Assert.Equal(shipped.Length, samples.Length / (float)Synth.Rate, 2);
        float peak = samples.Max(MathF.Abs);
        // -1 dBFS is 10^(-1/20), about 0.891. The lower bound catches a render that came out
        // nearly silent.
        Assert.InRange(peak, 0.5f, 0.891f);
        // The step across the seam is no bigger than the steps inside the clip.
        float step = 0f;
        for (int i = 1; i < samples.Length; i++) step = Math.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        // When looping, the last sample is followed by the first, so a larger jump here could be
        // heard as a click.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= step, "seam step " + MathF.Abs(samples[0] - samples[^1]) + " over " + step);
        // Music is held only to its length, peak and seam; other loops must match the shipped file
        // byte for byte.
        if (!spec.Music)
            Assert.Equal(File.ReadAllBytes(shipped.FilePath), Synth.Wav(samples));
    }
}
