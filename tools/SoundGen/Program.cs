/*
 * Takes each clip through one path: a synth seeded for it, a WAV image in memory, then a file of
 * its own. Effects end there, while music passes through a temporary WAV that Encode hands to
 * oggenc. The two JSON tables come last, so a clip that fails throws before they are written.
 */
using System.Diagnostics;
using Corvanel.Tools.SoundGen;

// Renders every clip into content/Sounds/ (effects as 16-bit WAV, music as Ogg Vorbis through oggenc) and writes the
// sound table. Run from anywhere inside the repository: dotnet run --project tools/SoundGen
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepository();
var outDir = Path.Combine(root, "content", "Sounds");
Directory.CreateDirectory(outDir);
foreach (var clip in Clips.All)
{
    // A new generator for each clip keeps its random draws independent of how many the clips
    // before it made.
    var samples = clip.Render(new Synth(clip.Seed));
    var wav = Synth.Wav(samples);
    var target = Path.Combine(outDir, clip.Path.Replace('/', Path.DirectorySeparatorChar));
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    if (!clip.Music)
    {
        File.WriteAllBytes(target + ".wav", wav);
        continue;
    }
    var temp = Path.Combine(Path.GetTempPath(), "soundgen-" + clip.Seed + ".wav");
    File.WriteAllBytes(temp, wav);
    try { Encode(temp, target + ".ogg", clip.Seed); }
    finally { File.Delete(temp); }
}
File.WriteAllText(Path.Combine(outDir, "SoundDefinitions.json"), Table.Json());
File.WriteAllText(Path.Combine(outDir, "DefaultMachineAudio.json"), Table.DefaultMachineAudio());
Console.WriteLine($"{Clips.All.Length} clips and the sound table written to {outDir}");
return 0;

// The fixed serial replaces the random one oggenc would pick, which would make the file differ on
// each run.
static void Encode(string wav, string ogg, uint serial)
{
    var start = new ProcessStartInfo("oggenc") { RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in new[] { "-Q", "-q", "4", "--serial", serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", ogg, wav })
        start.ArgumentList.Add(a);
    using var p = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start (apt-get install vorbis-tools).");
    // Drained before the wait: with a full pipe oggenc would block, and WaitForExit would not
    // return.
    string err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException("oggenc failed: " + err);
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run inside the repository (CorvanelSlots.slnx not found).");
}
