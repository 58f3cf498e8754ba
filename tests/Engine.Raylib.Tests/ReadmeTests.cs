using System.Text.RegularExpressions;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>
/// The README's scripts run as written: each code block of script steps is played headless by the real game, in
/// order on one data folder (a new player, then the same player's next start), and must end with exit code 0.
/// </summary>
public sealed partial class ReadmeTests : IDisposable
{
    // Shown only while the network is away; OfflineGateTests finds the button at this path.
    private const string OfflinePopupButton = "Canvas/ScreenHolder/AllwaysOnlinePopupView/Panel/TryAgainButton";

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-readme-" + Guid.NewGuid().ToString("N"));

    public ReadmeTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    private static string Readme => File.ReadAllText(Path.Combine(GameProcess.Repository, "README.md"));

    /// <summary>The fenced code blocks that parse as scripts, in the README's order.</summary>
    private static List<string> ScriptBlocks()
    {
        var blocks = new List<string>();
        foreach (Match m in CodeBlock().Matches(Readme))
        {
            var text = m.Groups[1].Value;
            try
            {
                if (Script.Parse(text).Steps.Count > 0) blocks.Add(text);
            }
            catch (ScriptException)
            {
                // a command line or another kind of example
            }
        }
        return blocks;
    }

    [GeneratedRegex(@"^[ \t]*```[ \t]*\n(.*?)^[ \t]*```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex(@"^\| `(Canvas[^`]*)` \|", RegexOptions.Multiline)]
    private static partial Regex PathRow();

    [Fact]
    public void Every_script_in_the_readme_runs_as_written_against_the_real_game()
    {
        var blocks = ScriptBlocks();
        Assert.True(blocks.Count >= 2, "the README's script examples were not found");
        string data = Path.Combine(m_Dir, "data");
        for (int i = 0; i < blocks.Count; i++)
        {
            string file = Path.Combine(m_Dir, $"readme-{i + 1}.txt");
            File.WriteAllText(file, blocks[i]);
            // The next start is the returning player's, with the onboarding put behind it as the README says.
            if (i > 0) Assert.Equal(0, SeedTutorialDone(data));
            var (code, output) = GameProcess.Run(false, "--headless", "--data-dir", data, "--script", file);
            Assert.True(code == HostLauncher.ExitOk, $"README script {i + 1} ended with {code}:\n{output}");
            Assert.DoesNotMatch(@"line \d+: ", output);
            GameProcess.AssertNoChatter(output);
        }
    }

    private static int SeedTutorialDone(string data)
    {
        var start = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(GameProcess.Repository, "docs", "scripts", "tutorial-done.py"));
        start.ArgumentList.Add(data);
        return GameProcess.RunProcess(start, TimeSpan.FromMinutes(1)).Code;
    }

    [Fact]
    public void The_listed_object_paths_are_the_ones_the_scripts_reach_and_help_names_every_step()
    {
        var listed = PathRow().Matches(Readme).Select(m => m.Groups[1].Value).ToList();
        Assert.Contains("Canvas/ScreenHolder/MainMenuScreenView", listed);
        var used = ScriptBlocks().SelectMany(b => Script.Parse(b).Steps).Select(s => s.Argument).Where(a => a != null && a.StartsWith("Canvas", StringComparison.Ordinal)).ToList();
        foreach (var path in listed.Where(p => p != OfflinePopupButton))
            Assert.True(used.Any(u => u == path || u.StartsWith(path + "/", StringComparison.Ordinal)), $"'{path}' is listed but no README script reaches it");
        foreach (var path in used) Assert.Contains(path, listed);
        foreach (var word in Script.StepWords) Assert.Contains($"`{word}", Readme);
    }
}
