/*
 * Command-line flags overwrite the defaults, then PlayerSimTable.Bands cuts the level range into
 * bands and one SteadyPlayer plays them in ascending order, giving a BandResult for each. The
 * player is disposed before PlayerSimTable.Write turns the results into markdown. The text goes to
 * the console and, when an output path is given, is spliced into that document first. Write and
 * Splice depend on the same marker comments, so the two must change together.
 */
using System.Globalization;
using System.Text;
using Corvanel.Tools.PlayerSim;

// Plays a steady player through bands of levels in the booted game and writes what it met, one row per band.
//   dotnet run -c Release --project tools/PlayerSim -- --levels 1-200 --days 3 --out docs/player-sim.md
string levels = "1-200", output = null;
int days = 3, spinsPerDay = 150, maxSpins = 1000, seed = 1;
DateTimeOffset? at = null;
bool tournaments = true, events = true, piggy = true;
// Stopping one short of the end guarantees that args[++i] exists, so a flag given last without its
// value is ignored. Unknown words are skipped one at a time.
for (int i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--levels": levels = args[++i]; break;
        case "--days": days = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--spins": spinsPerDay = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--max-spins": maxSpins = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--out": output = args[++i]; break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--at": at = DateTimeOffset.Parse(args[++i], CultureInfo.InvariantCulture); break;
        // Only the exact word "off" turns a switch off; any other value leaves it on.
        case "--tournaments": tournaments = args[++i] != "off"; break;
        case "--events": events = args[++i] != "off"; break;
        case "--piggy": piggy = args[++i] != "off"; break;
    }
}
// A single level works too: "20" splits into one part, which is both first and last.
var range = levels.Split('-');
int first = Math.Max(int.Parse(range[0], CultureInfo.InvariantCulture), PlayerSimTable.FirstLevel), last = int.Parse(range[^1], CultureInfo.InvariantCulture);

var started = DateTime.UtcNow;
var results = new List<BandResult>();
await using (var player = await SteadyPlayer.StartAsync(at))
{
    player.Log = Console.WriteLine;
    player.EntersTournaments = tournaments;
    player.PlaysEvents = events;
    player.BreaksThePiggy = piggy;
    player.Boot(seed);
    foreach (var (from, to) in PlayerSimTable.Bands(first, last)) results.Add(player.PlayBand(from, to, days, spinsPerDay, maxSpins));
}
string table = PlayerSimTable.Write(results);
// The command is rebuilt from the values in effect, defaults included, so the document records how
// to repeat the run. The switches, start time and output path appear only when they differ from
// their defaults.
string command = $"dotnet run -c Release --project tools/PlayerSim -- --levels {levels} --days {days} --spins {spinsPerDay} --max-spins {maxSpins} --seed {seed}"
    + (at is { } day ? " --at " + day.UtcDateTime.ToString("yyyy-MM-ddTHH:mmZ", CultureInfo.InvariantCulture) : "") + (tournaments ? "" : " --tournaments off") + (events ? "" : " --events off") + (piggy ? "" : " --piggy off") + (output != null ? " --out " + output : "");
// Splice finds an earlier table by the opening words of this comment, so they must match there.
string text = $"<!-- made by: {command} ({(DateTime.UtcNow - started).TotalMinutes:0} min) -->\n\n" + table;
if (output == null) Console.Write(text);
else
{
    File.WriteAllText(output, PlayerSimTable.Splice(File.Exists(output) ? File.ReadAllText(output) : null, text));
    Console.Write(text);
}

/// <summary>The bands the player is played through and the table of what it met.</summary>
public static class PlayerSimTable
{
    public const int FirstLevel = 1;

    /// <summary>
    /// Must stay ascending: each band ends one level below the next start.
    /// </summary>
    private static readonly int[] s_Starts = { 1, 5, 10, 15, 20, 30, 50, 80, 120, 160, 200 };

    public const string Begin = "<!-- player-sim table -->", End = "<!-- end of player-sim table -->";

    public static IEnumerable<(int From, int To)> Bands(int first, int last)
    {
        // The strict comparison keeps first from appearing twice when it is itself a start. For 12
        // to 60 the bands are 12-14, 15-19, 20-29, 30-49 and 50-60.
        var starts = s_Starts.Where(s => s > first && s <= last).Prepend(first).ToList();
        for (int i = 0; i < starts.Count; i++) yield return (starts[i], i + 1 < starts.Count ? starts[i + 1] - 1 : last);
    }

    /// <summary>
    /// Values below ten thousand in size stay unabbreviated: 9999 is written as is, 12345 as 12.3K.
    /// </summary>
    private static string N(double value) => value switch
    {
        >= 1e9 or <= -1e9 => (value / 1e9).ToString("0.#", CultureInfo.InvariantCulture) + "B",
        >= 1e6 or <= -1e6 => (value / 1e6).ToString("0.#", CultureInfo.InvariantCulture) + "M",
        >= 1e4 or <= -1e4 => (value / 1e3).ToString("0.#", CultureInfo.InvariantCulture) + "K",
        _ => value.ToString("0.#", CultureInfo.InvariantCulture),
    };

    /// <summary>The other machines' spins beside the band's: the MegaSlot's, the tournaments', the events'.</summary>
    private static string Beside(BandResult b)
    {
        var parts = new List<string>();
        if (b.MegaSlotSpins > 0) parts.Add($"+{b.MegaSlotSpins} MegaSlot");
        // Sorted by name so that the order does not hang on the dictionary's.
        foreach (var (source, spins) in b.MetaSpins.OrderBy(p => p.Key, StringComparer.Ordinal)) parts.Add($"+{spins} {source}");
        return parts.Count == 0 ? "" : " (" + string.Join(", ", parts) + ")";
    }

    public static string Write(IReadOnlyList<BandResult> bands)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Begin);
        sb.AppendLine("| levels (reached) | machine | bet (level's max) | spins | played min | a day's quests: spins / min | quests claimed | pass by month end | interstitials / 10 min (closest gap) | balance in bets | top-ups | piggies broken |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var b in bands)
        {
            // A negative spin count marks a day whose quests were not finished; only its minutes
            // are shown.
            string quest = b.QuestDays.Count == 0 ? "-" : string.Join(", ", b.QuestDays.Select(d => d.Spins < 0 ? $"not done ({d.Seconds / 60:0} min)" : $"{d.Spins} / {d.Seconds / 60:0}"));
            // The smallest difference between neighbours: times 100, 400 and 520 give 300 and 120,
            // so 120. Min would throw on an empty sequence, hence NaN for fewer than two.
            double gap = b.InterstitialAt.Count < 2 ? double.NaN : b.InterstitialAt.Zip(b.InterstitialAt.Skip(1), (x, y) => y - x).Min();
            // Six interstitials in 1800 played seconds give 2.0. The tiny floor avoids dividing by
            // zero when nothing was played.
            string ads = (b.InterstitialAt.Count / Math.Max(b.PlayedSeconds / 600, 1e-9)).ToString("0.0", CultureInfo.InvariantCulture)
                + (double.IsNaN(gap) ? "" : $" ({gap:0} s)");
            string pass = b.PassItems == 0 ? "-" : $"{b.PassItemsByMonthEnd} of {b.PassItems} ({b.KeysGained} keys in {b.Days} d)";
            // The cells must follow the header's order. The cast keeps the fraction of a bet, and
            // a zero bet gives a dash.
            sb.AppendLine($"| {b.From}-{b.To} ({b.LevelAtEnd}) | {b.Machine} | {N(b.Bet)} ({N(b.MaxBet)}) | {b.Spins}{Beside(b)} | {b.PlayedSeconds / 60:0} | {quest} | {b.QuestsClaimed} of {b.QuestsOffered} | {pass} | {ads} | {(b.Bet > 0 ? N((double)b.BalanceAtEnd / b.Bet) : "-")} | {b.TopUps} | {b.PiggiesBroken} |");
        }
        sb.AppendLine();
        sb.AppendLine("Coins gained per played hour, by source:");
        sb.AppendLine();
        sb.AppendLine("| levels | " + string.Join(" | ", SteadyPlayer.Sources) + " |");
        sb.AppendLine("|---|" + string.Concat(SteadyPlayer.Sources.Select(_ => "---|")));
        // A source the band has no entry for is written as 0, which keeps the columns aligned.
        foreach (var b in bands)
            sb.AppendLine($"| {b.From}-{b.To} | " + string.Join(" | ", SteadyPlayer.Sources.Select(s => b.Coins.TryGetValue(s, out long c) ? N(c / Math.Max(b.Hours, 1e-9)) : "0")) + " |");
        var stalled = bands.SelectMany(b => b.Stalled).ToList();
        if (stalled.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("Quests left open at a day's end:");
            sb.AppendLine();
            // A line break inside an entry would split its list item.
            foreach (var s in stalled) sb.AppendLine("- " + s.Replace('\n', ' '));
        }
        sb.AppendLine(End);
        return sb.ToString();
    }

    /// <summary>The document with its table replaced, or the table alone for a new document.</summary>
    public static string Splice(string document, string table)
    {
        if (document == null) return table;
        // The search starts from the command comment, not from Begin, because that comment stands
        // above the table and has to be replaced with it.
        int begin = document.IndexOf("<!-- made by:", StringComparison.Ordinal), end = document.IndexOf(End, StringComparison.Ordinal);
        // Without both marks nothing is replaced and the table is appended.
        if (begin < 0 || end < 0) return document.TrimEnd() + "\n\n" + table;
        // The text after the end marker keeps its own line break, so the new table's is trimmed;
        // otherwise each run would add another blank line.
        return document[..begin] + table.TrimEnd() + document[(end + End.Length)..];
    }
}
