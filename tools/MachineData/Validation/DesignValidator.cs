/*
 * Checks a machine design against its win-expectation list by arithmetic, without looking at any
 * grid, and collects the outcomes in a ValidationReport. Validate builds one Context that the
 * checks share and partly fill. CheckSymbols and CheckPayTables fill the lookups that later checks
 * index, so the rest run only when both are sound. CheckPayUnitAndReach then settles
 * OffStepTriggers and Reach, which the trigger and family checks read, so the order of calls
 * matters. FeatureMean prices a feature start for CheckFeatureValue and, through
 * DesignedFeatureValue, for callers outside the validation.
 */
#nullable disable
using System.Globalization;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Validation;

/// <summary>The names of the checks, as the report prints them.</summary>
public static class Checks
{
    public const string Grid = "grid";
    public const string DuplicateRule = "duplicate rule";
    public const string Symbols = "symbols";
    public const string PayTables = "pay tables";
    public const string FloatSafe = "float-safe pays";
    public const string Plausible = "plausible pays";
    public const string PayUnit = "pay unit";
    public const string Reachable = "ladder reachable";
    public const string ModulePays = "module pays";
    public const string TriggerLooks = "trigger looks";
    public const string Records = "records";
    public const string ChanceSums = "chance sums";
    public const string FamilyLimits = "family limits";
    public const string FeatureValue = "feature value";
    public const string Geometry = "grid geometry";
}

/// <summary>
/// Checks a design against its machine's win-expectation list before any grid is searched for: that the grid and
/// symbols are the family's, that every multiplier the brain can ask for is payable in whole engine cents, and that
/// the feature records hold values the modules can run with.
/// </summary>
public static class DesignValidator
{
    /// <summary>
    /// Wanted mean pay per draw of the normal brain, in bets: the table's own pay plus the feature
    /// share times the feature's worth. MachineReport solves for the needed feature value from the
    /// same constant, so a change moves both.
    /// </summary>
    public const decimal NormalTarget = 1.70m;
    public const decimal LooseTarget = 0.70m;
    /// <summary>
    /// Either mean may lie this far from its target, ends included: 1.60 to 1.80 for the normal
    /// brain and 0.60 to 0.80 for the loose one.
    /// </summary>
    public const decimal MeanTolerance = 0.10m;

    // Cards of the Aphrodite pick window; each card but the picked one shows another spin count.
    public const int AphroditeCards = 3;

    /// <summary>Every key's list, built once, as the outcome store files them.</summary>
    public static Dictionary<string, List<WinExpectationVo>> Tables() =>
        WinExpectationVo.BuildersByKey().ToDictionary(p => p.Key, p => p.Build(), StringComparer.Ordinal);

    /// <summary>
    /// Stops with a single failure when no list is filed under the data id, because Context takes
    /// its ladder and feature flag from that list.
    /// </summary>
    public static ValidationReport Validate(MachineDesign design, IReadOnlyDictionary<string, List<WinExpectationVo>> tables)
    {
        var report = new ValidationReport(design.DataId);
        if (!tables.TryGetValue(design.DataId, out var table))
        {
            report.Fail(Checks.Grid, $"no win-expectation list is filed under \"{design.DataId}\"");
            return report;
        }
        var context = new Context(design, table);

        CheckGrid(context, report);
        // Has to run before CheckPayTables, which looks up each table's symbol in the dictionary
        // filled here. Both run even when this one fails, so one report shows the faults of both.
        bool symbolsSound = CheckSymbols(context, report);
        bool paysSound = CheckPayTables(context, report);
        if (symbolsSound && paysSound)
        {
            CheckFloatSafe(context, report);
            CheckPlausible(context, report);
            // Must stand before the trigger and family checks: it fills OffStepTriggers and Reach,
            // and those two read them. While Reach is null the family limits leave out their
            // payable-total tests.
            CheckPayUnitAndReach(context, report);
            CheckTriggerLooks(context, report);
            CheckRecords(context, report);
            CheckChanceSums(context, report);
            CheckFamilyLimits(context, report);
            CheckFeatureValue(context, report);
        }
        // Recorded in every run that found a list, whatever the other checks said: Reach adds up
        // values and knows nothing of where paylines cross.
        report.Partly(Checks.Geometry, "pays are proven as sums of line and scatter wins within the line count; that cells can place them on paylines without extra wins is settled when grids are scored");
        return report;
    }

    /// <summary>What the checks share: the design, its family's rule and the ladder the brain draws from.</summary>
    private sealed class Context
    {
        public readonly MachineDesign Design;
        public readonly List<WinExpectationVo> Table;
        public readonly GridRule Grid;
        /// <summary>
        /// Null when the design names an unknown family. CheckGrid reports that but does not end
        /// the run, so later reads guard with ?. or a null test, and new ones must too.
        /// </summary>
        public readonly FamilyRule Family;
        /// <summary>
        /// The distinct multipliers above 0 over the lists of all brains, in rising order, so the
        /// last one is the top value.
        /// </summary>
        public readonly List<float> Ladder;
        /// <summary>
        /// Taken from the normal brain only: a multiplier below 0 stands for a feature start. One
        /// that occurs only in another brain's list leaves this false.
        /// </summary>
        public readonly bool HasFeature;
        /// <summary>
        /// Empty until CheckSymbols fills it. When a type is listed twice the first symbol stays.
        /// </summary>
        public readonly Dictionary<int, SymbolDesign> SymbolsByType = new();
        /// <summary>
        /// Empty until CheckPayTables fills it; as with the symbols, the first table of a type
        /// stays.
        /// </summary>
        public readonly Dictionary<int, PayTableDesign> TablesByType = new();

        /// <summary>
        /// Does not touch the symbols or pay tables, so a Context can be built before they are
        /// known to be sound, and DesignedFeatureValue can use one without running any check.
        /// </summary>
        public Context(MachineDesign design, List<WinExpectationVo> table)
        {
            Design = design;
            Table = table;
            MachineRules.Grids.TryGetValue(design.DataId, out Grid);
            MachineRules.Families.TryGetValue(design.Family ?? string.Empty, out Family);
            Ladder = table.SelectMany(e => e.MultiplierChanceList).Select(b => b.Multiplier).Where(m => m > 0f).Distinct().OrderBy(m => m).ToList();
            var normal = table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
            HasFeature = normal != null && normal.MultiplierChanceList.Any(b => b.Multiplier < 0f);
        }

        public int Cells => Design.Reels * Design.Rows;

        public int LineCount => MachineRules.LineSet(Design.LineSet, Design.Reels).Lines;

        /// <summary>
        /// Answers false for a type that is not registered, so before CheckSymbols has run no
        /// symbol has any flag, and WildTables is empty.
        /// </summary>
        public bool Has(int type, string flag) => SymbolsByType.TryGetValue(type, out var s) && s.Flags.Contains(flag);

        public IEnumerable<PayTableDesign> WildTables => Design.PayTable.Where(t => Has(t.ItemType, "Wild"));

        /// <summary>Scatter symbols that mark a feature start and pay off the ladder's step (books), left out of the pay unit.</summary>
        public readonly HashSet<int> OffStepTriggers = new();

        /// <summary>What grids can pay, once the pay unit divides the ladder; null before or when it does not.</summary>
        public Reach Reach;
    }

    private static string F(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The "R" format writes digits that parse back to the same float, so a message shows the
    /// ladder value as it is held and not a rounded one.
    /// </summary>
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Compares the design with the rule of its data id, the family list and the line set. An
    /// unknown data id or family is one fault among others, and the line-set tests still run.
    /// </summary>
    private static void CheckGrid(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        if (c.Grid == null) faults.Add($"\"{d.DataId}\" is no machine data id of ours");
        else
        {
            if (d.Family != c.Grid.Family) faults.Add($"family \"{d.Family}\", the data id's is \"{c.Grid.Family}\"");
            if (d.Reels != c.Grid.Reels || d.Rows != c.Grid.Rows) faults.Add($"grid {d.Reels}x{d.Rows}, the machine plays {c.Grid.Reels}x{c.Grid.Rows}");
            if (d.LineSet != c.Grid.LineSet) faults.Add($"line set \"{d.LineSet}\", the machine uses \"{c.Grid.LineSet}\"");
        }
        if (c.Family == null) faults.Add($"unknown family \"{d.Family}\"");
        // A row count of 0 makes no demand on the grid's height; any other value must equal the
        // design's rows.
        var (supported, _, rows) = MachineRules.LineSet(d.LineSet, d.Reels);
        if (!supported) faults.Add($"\"{d.LineSet}\" has no paylines for {d.Reels} reels");
        else if (rows != 0 && rows != d.Rows) faults.Add($"\"{d.LineSet}\" runs over {rows} rows, the grid has {d.Rows}");
        report.Conclude(Checks.Grid, faults, $"{d.Reels}x{d.Rows} on {d.LineSet} ({c.LineCount} lines), family {d.Family}");

        if (MachineRules.IsFullPathSet(d.LineSet) && d.RemoveDuplicateWinLines)
            report.Fail(Checks.DuplicateRule, $"{d.LineSet} counts every path: the duplicate rule would fold paths the ladder counts");
        else report.Pass(Checks.DuplicateRule, d.RemoveDuplicateWinLines ? "duplicate wins removed" : "every winning line counts");
    }

    /// <summary>
    /// Any fault makes this return false, and Validate then skips the checks that index symbols. An
    /// entry without name, flags or reels is reported and left unregistered; one with other faults
    /// is still registered, so CheckPayTables can match its table and report more in the same run.
    /// </summary>
    private static bool CheckSymbols(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        if (d.Symbols == null || d.Symbols.Count == 0)
        {
            report.Fail(Checks.Symbols, "no symbols");
            return false;
        }
        foreach (var s in d.Symbols)
        {
            if (s == null || s.Flags == null || s.Reels == null || s.Name == null)
            {
                faults.Add("a symbol lacks its name, flags or reels");
                continue;
            }
            string who = $"symbol {s.Type}";
            if (!c.SymbolsByType.TryAdd(s.Type, s)) faults.Add($"{who} is listed twice");
            if (s.Flags.Count == 0) faults.Add($"{who} has no flag");
            foreach (string flag in s.Flags)
                if (!MachineRules.SymbolFlags.Contains(flag)) faults.Add($"{who}: unknown flag \"{flag}\"");
            if (!MachineRules.SymbolRules.Contains(s.Rule)) faults.Add($"{who}: unknown rule \"{s.Rule}\"");
            if (s.Stack < 1 || s.Stack > d.Rows) faults.Add($"{who}: stack {s.Stack} outside 1..{d.Rows}");
            if (s.Weight < 0) faults.Add($"{who}: negative weight");
            // With 5 reels, 0, 2, 4 passes, while 1, 1 repeats an index and 5 lies outside. An
            // empty list passes, and the next test requires exactly that of a graphics-only
            // symbol.
            if (s.Reels.Any(r => r < 0 || r >= d.Reels) || s.Reels.Distinct().Count() != s.Reels.Count) faults.Add($"{who}: reels must be distinct indexes below {d.Reels}");
            if (s.GraphicsOnly && s.Reels.Count > 0) faults.Add($"{who} is shown by its module only and cannot fill reels");
            if (s.Type <= 0 && !s.GraphicsOnly) faults.Add($"{who}: types of stored grids are positive");
        }
        NameCheck(c, faults);
        for (int reel = 0; reel < d.Reels; reel++)
        {
            // Counts the single-cell symbols with a weight above 0 that may stand on this reel;
            // stacks and symbols of weight 0 do not help a random fill. Null entries are still in
            // the list at this point, hence the ?. test.
            int fillers = d.Symbols.Count(s => s?.Reels != null && s.Reels.Contains(reel) && s.Stack == 1 && s.Weight > 0);
            if (fillers < 2) faults.Add($"reel {reel} has {fillers} random filler(s); fills need at least 2");
        }
        report.Conclude(Checks.Symbols, faults, $"{d.Symbols.Count} symbols, names as the family's table gives them");
        return faults.Count == 0;
    }

    /// <summary>
    /// Uses the first source it has: the family's NameOf table, then the family's NameFaults
    /// function, then the classic rules, which also serve an unknown family. With NameOf, each
    /// registered symbol must be in the table and carry exactly the table's name.
    /// </summary>
    private static void NameCheck(Context c, List<string> faults)
    {
        var d = c.Design;
        if (c.Family?.NameOf != null)
        {
            foreach (var s in c.SymbolsByType.Values)
            {
                string expected = c.Family.NameOf(s.Type);
                if (expected == MachineRules.Invalid) faults.Add($"symbol {s.Type} is not in the {d.Family} symbol table");
                else if (s.Name != expected) faults.Add($"symbol {s.Type} is named \"{s.Name}\", the table says \"{expected}\"");
            }
            return;
        }
        faults.AddRange((c.Family?.NameFaults ?? MachineRules.ClassicNameFaults)(d, c.SymbolsByType));
    }

    /// <summary>
    /// Needs SymbolsByType to be filled. A table is registered before its symbol is looked up, so
    /// one that names no symbol is both registered and reported. The false result then keeps
    /// WinValues and the later checks away from it.
    /// </summary>
    private static bool CheckPayTables(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        if (d.PayTable == null || d.PayTable.Count == 0)
        {
            report.Fail(Checks.PayTables, "no pay table");
            return false;
        }
        foreach (var t in d.PayTable)
        {
            // Later checks walk these three lists without null tests, so a table with a gap is a
            // fault and is never registered.
            if (t == null || t.ClassicOccurances == null || t.ScatterOccurances == null || t.WildMulitpliers == null || t.ClassicOccurances.Concat(t.ScatterOccurances).Concat(t.WildMulitpliers).Any(o => o == null))
            {
                faults.Add("a pay table has a missing list or entry");
                continue;
            }
            string who = $"pay table of {t.ItemType}";
            if (!c.TablesByType.TryAdd(t.ItemType, t)) faults.Add($"{who} is listed twice");
            if (!c.SymbolsByType.TryGetValue(t.ItemType, out var s))
            {
                faults.Add($"{who} names no symbol");
                continue;
            }
            if (s.GraphicsOnly) faults.Add($"{who}: symbol {s.Type} never stands on a scored grid");
            foreach (var (list, name) in new[] { (t.ClassicOccurances, "line"), (t.ScatterOccurances, "scatter"), (t.WildMulitpliers, "wild") })
            {
                if (list.Select(o => o.Count).Distinct().Count() != list.Count) faults.Add($"{who}: two {name} entries for one count");
                foreach (var o in list)
                {
                    // Line and wild counts run along a payline with one cell per reel, while
                    // scatters count anywhere on the grid. On 5x3 a scatter count of 15 can occur,
                    // but a line count of 6 cannot.
                    if (o.Count < 1 || o.Count > (name == "line" || name == "wild" ? d.Reels : c.Cells)) faults.Add($"{who}: {name} count {o.Count} cannot occur");
                    if (o.Win <= 0m) faults.Add($"{who}: {name} pay {F(o.Win)} must be positive");
                }
                // Counts must strictly rise, while pays may stay level: 3 for 0.5 then 4 for 0.5
                // passes, 4 before 3 fails. Other code relies on this order when it takes entry
                // [0] as the smallest count and [^1] as the top pay.
                if (list.Zip(list.Skip(1)).Any(p => p.First.Count >= p.Second.Count || p.First.Win > p.Second.Win)) faults.Add($"{who}: {name} entries must rise with the count");
            }
            if (s.Flags.Contains("Classic") && t.ClassicOccurances.Count == 0) faults.Add($"{who}: a Classic symbol needs line pays");
            if (!s.Flags.Contains("Classic") && !s.Flags.Contains("Wild") && t.ClassicOccurances.Count > 0) faults.Add($"{who}: only Classic and Wild symbols pay on lines");
            if (!s.Flags.Contains("Scatter") && t.ScatterOccurances.Count > 0) faults.Add($"{who}: scatter pays on a symbol without the Scatter flag");
            if (!s.Flags.Contains("Wild") && t.WildMulitpliers.Count > 0) faults.Add($"{who}: wild multipliers on a symbol without the Wild flag");
            if (s.Flags.Contains("FullScreen") != (t.FullScreenMultiplier > 0m)) faults.Add($"{who}: a full-screen factor goes with the FullScreen flag and only with it");
        }
        // The other direction of the match: each symbol that can reach a grid needs a table, even
        // one with empty lists.
        foreach (var s in c.SymbolsByType.Values)
            if (!s.GraphicsOnly && !c.TablesByType.ContainsKey(s.Type)) faults.Add($"symbol {s.Type} can stand on grids but has no pay table");
        if (c.WildTables.Any() && !d.PayTable.Any(t => c.Has(t.ItemType, "Classic")))
            faults.Add("a wild needs a Classic pay table for its all-wild line");
        report.Conclude(Checks.PayTables, faults, $"{d.PayTable.Count} pay tables, one per grid symbol");
        return faults.Count == 0;
    }

    /// <summary>Line pays with every wild multiplier a line can carry, and scatter pays: what one win can be worth.</summary>
    private static (List<decimal> Lines, List<decimal> Scatters, List<decimal> Grids) WinValues(Context c)
    {
        var d = c.Design;
        // Each entry pairs a multiplier with the number of wilds it takes, so it applies only to
        // wins long enough to hold them: one that takes 3 wilds is left out for a win of 2
        // symbols.
        var multipliers = PayMath.LineMultipliers(c.WildTables, d.Reels);
        var lines = new List<decimal>();
        foreach (var t in d.PayTable)
        foreach (var o in t.ClassicOccurances)
        foreach (var (m, wilds) in multipliers)
            if (wilds <= o.Count) lines.Add(o.Win * m);
        var classicTops = d.PayTable.Where(t => c.Has(t.ItemType, "Classic") && t.ClassicOccurances.Count > 0).Select(t => t.ClassicOccurances[^1].Win).ToList();
        // A wild without a line pay at the full reel count adds the best Classic top pay as the
        // worth of an all-wild line: tops of 5 and 20 add 20. CheckPayTables has already demanded
        // a Classic table beside any wild.
        if (c.WildTables.Any(w => w.ClassicOccurances.All(o => o.Count != d.Reels)) && classicTops.Count > 0) lines.Add(classicTops.Max());
        // MarkOffStepTriggers must have run by now. A trigger paying 0.10 beside line pays in
        // steps of 0.25 would otherwise pull the common pay unit down to 0.05.
        var scatters = d.PayTable.Where(t => !c.OffStepTriggers.Contains(t.ItemType)).SelectMany(t => t.ScatterOccurances).Select(o => o.Win).ToList();
        // A full screen pays the longest line win on every line, times the factor: 10 lines x 5 x
        // 2 make 100 bets.
        var grids = d.PayTable.Where(t => t.FullScreenMultiplier > 0m && t.ClassicOccurances.Count > 0)
            .Select(t => c.LineCount * t.ClassicOccurances[^1].Win * t.FullScreenMultiplier).ToList();
        return (lines.Distinct().OrderBy(v => v).ToList(), scatters.Distinct().OrderBy(v => v).ToList(), grids);
    }

    /// <summary>
    /// Engine cents are cut from a single-precision product, not rounded, so a pay that lands just
    /// under a whole cent loses one. Each line pay is tested with each wild multiplier its length
    /// can hold, and again with the full-screen factor on top, since each product can lose its cent
    /// separately.
    /// </summary>
    private static void CheckFloatSafe(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        var multipliers = PayMath.LineMultipliers(c.WildTables, d.Reels);
        int tested = 0;
        foreach (var t in d.PayTable)
        {
            foreach (var o in t.ScatterOccurances.Concat(t.WildMulitpliers))
            {
                tested++;
                if (!PayMath.FloatSafe(o.Win)) faults.Add($"{t.ItemType} pays {F(o.Win)}: (int)(w x 100f) is not 100w");
            }
            foreach (var o in t.ClassicOccurances)
            foreach (var (m, wilds) in multipliers)
            {
                if (wilds > o.Count) continue;
                tested++;
                if (!PayMath.FloatSafeProduct(o.Win, m)) faults.Add($"{t.ItemType} pays {F(o.Win)} x {F(m)}: (int)(w x 100f) is not 100w");
                if (t.FullScreenMultiplier > 0m && !PayMath.FloatSafeProduct(o.Win * m, t.FullScreenMultiplier)) faults.Add($"{t.ItemType} full screen {F(o.Win * m)} x {F(t.FullScreenMultiplier)} is not float-safe");
            }
        }
        report.Conclude(Checks.FloatSafe, faults, $"{tested} pays and wild products keep their cents in single precision");
    }

    // Players read a pay table by rarity: a symbol that fills the reels more often must not top a rarer one.
    private static void CheckPlausible(Context c, ValidationReport report)
    {
        // Compares the last, longest line pay of each pair of Classic symbols. Both comparisons
        // are strict, so ties pass: weight 10 topping at 5 beside weight 4 topping at 5 is fine,
        // but at 6 it is a fault.
        var classic = c.Design.PayTable.Where(t => c.Has(t.ItemType, "Classic") && t.ClassicOccurances.Count > 0)
            .Select(t => (t.ItemType, c.SymbolsByType[t.ItemType].Weight, Top: t.ClassicOccurances[^1].Win)).ToList();
        var faults = new List<string>();
        foreach (var common in classic)
        foreach (var rare in classic)
            if (common.Weight > rare.Weight && common.Top > rare.Top)
                faults.Add($"symbol {common.ItemType} (weight {common.Weight}) tops at {F(common.Top)}, above rarer {rare.ItemType} (weight {rare.Weight}) at {F(rare.Top)}");
        report.Conclude(Checks.Plausible, faults, "rarer symbols pay more at their top count");
    }

    /// <summary>
    /// Works in whole cents. Any sum of wins is a multiple of the pays' greatest common divisor, so
    /// each ladder value must be one too: pays of 0.25 and 0.40 give a unit of 0.05, which rules
    /// out 1.13. Only then is it asked whether few enough wins make up each value.
    /// </summary>
    private static void CheckPayUnitAndReach(Context c, ValidationReport report)
    {
        var d = c.Design;
        // A ways machine pays ways times a symbol's value and not a sum of line wins, so it gets
        // its own test, and Reach stays null for the checks that follow.
        if (c.Family?.PaysWays == true)
        {
            CheckMegawayWays(c, report);
            return;
        }
        // Has to come before WinValues, which leaves the marked scatters out of the pay unit.
        if (c.Family?.PlaysBooksFeature == true) MarkOffStepTriggers(c);
        var (lines, scatters, grids) = WinValues(c);
        long unit = lines.Concat(scatters).Select(PayMath.Cents).Aggregate(0L, PayMath.Gcd);
        var faults = new List<string>();
        var ladderCents = c.Ladder.Select(m => (Value: m, Cents: LadderCents(m))).ToList();
        if (unit == 0) faults.Add("nothing pays");
        else
            foreach (var (value, cents) in ladderCents)
                if (cents % unit != 0) faults.Add($"{F(value)} is no multiple of the pay unit {F(unit / 100m)}");
        report.Conclude(Checks.PayUnit, faults, $"pay unit {F(unit / 100m)} divides all {c.Ladder.Count} ladder values");
        // Reach is built only on a unit that divides the whole ladder. A unit of 0, which means
        // nothing pays, would make its remainder test divide by zero.
        if (faults.Count > 0) return;

        // Kept on the context because TigerLimits and FreeSpinLimits ask it about their own bands
        // and spin targets.
        c.Reach = new Reach(c, unit, lines, scatters, grids);
        var unreachable = ladderCents.Where(l => !c.Reach.Pays(l.Cents)).Select(l => F(l.Value)).ToList();
        if (unreachable.Count > 0) report.Fail(Checks.Reachable, $"no sum of at most {c.LineCount} line wins and one scatter pays {string.Join(", ", unreachable)}");
        else report.Pass(Checks.Reachable, $"every ladder value up to the top {F(ladderCents[^1].Value)} is a sum of at most {c.LineCount} line wins and one scatter");

        if (c.Family?.ModuleScored == true)
        {
            // Four times the value is whole exactly for quarter steps: 0.75 gives 3 and passes,
            // 0.40 gives 1.6 and fails. Only line and scatter wins are tested, not full screens.
            var off = lines.Concat(scatters).Where(v => v * 4m != decimal.Truncate(v * 4m)).Select(F).ToList();
            if (off.Count > 0) report.Fail(Checks.ModulePays, $"the module pays bet x multiplier; {string.Join(", ", off)} is no whole, half or quarter bet");
            else report.Pass(Checks.ModulePays, "every win is a whole, half or quarter bet, so the module's own rule pays exactly m x bet");
        }
    }

    /// <summary>
    /// Ladder values are floats; rounding to two decimals before the conversion gives the cents of
    /// the written value, free of its binary error.
    /// </summary>
    private static long LadderCents(float m) => PayMath.Cents(Math.Round((decimal)m, 2));

    /// <summary>Which totals a grid can pay: sums of at most one win per line plus one scatter win, or a full screen.</summary>
    private sealed class Reach
    {
        public readonly long Unit;
        private readonly int m_Lines;
        private readonly List<long> m_LineCents;
        /// <summary>
        /// Starts with 0 for "no scatter win", so totals made of line wins alone go through the
        /// same test as the others.
        /// </summary>
        private readonly List<long> m_ScatterCents = new() { 0 };
        /// <summary>
        /// Full-screen totals count on their own and are not combined with a scatter or further
        /// line wins.
        /// </summary>
        private readonly HashSet<long> m_GridCents;
        /// <summary>
        /// The index is a total in cents, the value the fewest line wins that add up to it. It
        /// begins with total 0, which needs no win, and Pays extends it when asked for more.
        /// </summary>
        private int[] m_Fewest = { 0 };

        public Reach(Context c, long unit, List<decimal> lines, List<decimal> scatters, List<decimal> grids)
        {
            Unit = unit;
            m_Lines = c.LineCount;
            m_LineCents = lines.Select(PayMath.Cents).ToList();
            m_ScatterCents.AddRange(scatters.Select(PayMath.Cents));
            m_GridCents = grids.Select(PayMath.Cents).ToHashSet();
        }

        /// <summary>
        /// Takes off each scatter pay in turn, 0 included, and asks whether the rest needs no more
        /// wins than there are lines. With line pays of 50 and 200 cents, a scatter of 100 and 2
        /// lines, 350 is payable: 100 from the scatter leaves 250, which is 200 + 50. Without the
        /// scatter it would take four wins.
        /// </summary>
        public bool Pays(long cents)
        {
            if (cents < 0 || cents % Unit != 0) return false;
            // Growing to at least twice the old top saves a rebuild for each slightly larger
            // question: a first query for 500 builds up to 500, and a following one for 600 builds
            // up to 1000.
            if (cents >= m_Fewest.Length) m_Fewest = PayMath.FewestWins(m_LineCents, Math.Max(cents, 2L * (m_Fewest.Length - 1)));
            return m_GridCents.Contains(cents) || m_ScatterCents.Any(s => s <= cents && m_Fewest[cents - s] <= m_Lines);
        }

        /// <summary>Some payable total within the band, both ends included.</summary>
        public bool PaysWithin(decimal min, decimal max)
        {
            // Rounds the lower end up to a multiple of the unit and then steps by it, since no
            // total in between can pay: from 1.10 with a unit of 0.25 the search starts at 1.25.
            // When the minimum lies above the maximum it finds nothing.
            for (long cents = (PayMath.Cents(min) + Unit - 1) / Unit * Unit; cents <= PayMath.Cents(max); cents += Unit)
                if (Pays(cents)) return true;
            return false;
        }
    }

    // A books trigger scatter pays off the step of the line pays, so a trigger grid never keys as a ladder value.
    private static void MarkOffStepTriggers(Context c)
    {
        // The record may stand alone or inside the golden pyramid container; without one nothing
        // is marked. Marking is an assumption at this stage, and CheckTriggerLooks later tests
        // each marked pay against the step of the line pays.
        var books = BooksRecord(c.Design);
        if (books?.FeatureSymbols == null) return;
        foreach (var fs in books.FeatureSymbols.Where(f => f != null))
            if (c.TablesByType.TryGetValue(fs.Type, out var t) && t.ScatterOccurances.Count > 0) c.OffStepTriggers.Add(fs.Type);
    }

    /// <summary>
    /// Stands in for the unit and sum tests: each normal-brain multiplier must be some Classic
    /// symbol's pay for a count times a number of ways the reels can form. A pay of 0.5 on 3 reels
    /// shows 2 with 2 x 2 x 1 cells, which is 4 ways.
    /// </summary>
    private static void CheckMegawayWays(Context c, ValidationReport report)
    {
        var d = c.Design;
        var classic = d.PayTable.Where(t => c.Has(t.ItemType, "Classic")).ToList();
        // First throws when there is no match, so a ways machine must have a normal brain in its
        // list.
        var normal = c.Table.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
        var missing = new List<string>();
        foreach (float m in normal.MultiplierChanceList.Select(b => b.Multiplier).Where(m => m > 0f))
            if (!classic.Any(t => PayMath.MegawayCanShow(m, t.ClassicOccurances.Select(o => (o.Count, (float)o.Win)), d.Reels, d.Rows)))
                missing.Add(F(m));
        if (missing.Count > 0) report.Fail(Checks.Reachable, $"no symbol's ways can show {string.Join(", ", missing)}");
        else report.Pass(Checks.Reachable, $"every brain-1 multiplier factorises into ways of some symbol on {d.Reels} reels of up to {d.Rows} cells");
        report.Pass(Checks.PayUnit, "ways pay a symbol's value per way: whole ways, tested per multiplier above");
        // A ways win is one float: a table value that single precision cannot hold in whole cents pays a cent less.
        var lossy = c.Ladder.Where(m => PayMath.EngineCents(m) != PayMath.Cents(Math.Round((decimal)m, 2))).Select(F).ToList();
        // Covers the ladder of all brains, not just the normal one, and is filed under the same
        // name as the result CheckFloatSafe has already recorded for the pay tables.
        if (lossy.Count > 0) report.Partly(Checks.FloatSafe, $"table values {string.Join(", ", lossy)} are not float-safe themselves: a ways win of m pays int(m x 100f) cents, one cent short");
    }

    /// <summary>
    /// Tests whether the symbols that mark a feature start fit the grid, their own rules and the
    /// pays. On a books machine it must run after CheckPayUnitAndReach; earlier, OffStepTriggers
    /// would be empty and the last loop would test nothing.
    /// </summary>
    private static void CheckTriggerLooks(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        foreach (var look in d.TriggerLooks ?? new List<TriggerLook>())
        {
            if (look == null) { faults.Add("an empty trigger look"); continue; }
            if (!c.SymbolsByType.TryGetValue(look.Symbol, out var s)) faults.Add($"trigger symbol {look.Symbol} is no symbol");
            else if (s.Flags.Contains("Classic")) faults.Add($"trigger symbol {look.Symbol} is Classic and would pay on lines");
            if (look.MinCount < 1 || look.MinCount > c.Cells) faults.Add($"trigger count {look.MinCount} does not fit {c.Cells} cells");
        }
        // A fill keeps a once-per-column symbol to one cell per reel, so no grid can show more of it than there are reels.
        foreach (var (symbol, count) in TriggerCounts(d))
            if (c.SymbolsByType.TryGetValue(symbol, out var s) && s.Rule == "OncePerColumn" && count > d.Reels)
                faults.Add($"{count} of once-per-column symbol {symbol} do not fit {d.Reels} reels");
        // These modules replace the trigger spin's win with the first free spin's, so a paying trigger would be lost.
        if (c.Family?.DropsTriggerWin == true)
            foreach (var look in (d.TriggerLooks ?? new List<TriggerLook>()).Where(l => l != null && c.TablesByType.TryGetValue(l.Symbol, out var t) && t.ScatterOccurances.Count > 0))
                faults.Add($"trigger {look.Symbol} pays as a scatter, but the {d.Family} feature drops the trigger spin's win");
        // A feature draw and a look go together unless the family says otherwise:
        // StartsWithoutLook excuses a missing look, and LooksWithoutFeatureDraw excuses one on a
        // list that never draws a feature.
        bool needsLook = c.HasFeature && c.Family?.StartsWithoutLook != true;
        if (needsLook && (d.TriggerLooks == null || d.TriggerLooks.Count == 0)) faults.Add("the list has -1 but no feature-start look");
        if (!c.HasFeature && d.TriggerLooks?.Count > 0 && c.Family?.LooksWithoutFeatureDraw != true) faults.Add("a feature-start look on a machine whose list never draws -1");
        foreach (int symbol in c.OffStepTriggers)
        {
            // The step is the greatest common divisor of the line pays. With a step of 0.25 a
            // trigger paying 2 is a fault, while 2.10 passes, because no sum of line wins alone
            // can equal it.
            var lineCents = d.PayTable.SelectMany(t => t.ClassicOccurances).Select(o => PayMath.Cents(o.Win)).Aggregate(0L, PayMath.Gcd);
            foreach (var o in c.TablesByType[symbol].ScatterOccurances)
                if (lineCents != 0 && PayMath.Cents(o.Win) % lineCents == 0) faults.Add($"trigger {symbol} pays {F(o.Win)}, on the step of the line pays: its grids could be drawn as outcomes");
        }
        report.Conclude(Checks.TriggerLooks, faults, d.TriggerLooks?.Count > 0
            ? string.Join(", ", d.TriggerLooks.Select(l => $"{l.MinCount}+ of {l.Symbol}"))
            : "none needed");
    }

    /// <summary>Every count of trigger symbols a feature-start grid is asked to show.</summary>
    private static IEnumerable<(int Symbol, int Count)> TriggerCounts(MachineDesign d)
    {
        // Gives the looks first and then the start options of the feature record, so one symbol
        // may come up several times with different counts, and each is held against the reel
        // limit.
        foreach (var look in d.TriggerLooks ?? new List<TriggerLook>())
            if (look != null) yield return (look.Symbol, look.MinCount);
        switch (d.FeatureGame)
        {
            case FreeSpinsFeatureDesign f:
                foreach (var b in f.BonusSpins) yield return (f.BonusSymbolType, b.BonusCount);
                break;
            case LuckyFeatureDesign l:
                foreach (var b in l.BonusSpins) yield return (l.BonusSymbolType, b.BonusCount);
                break;
        }
    }

    /// <summary>
    /// The golden pyramid keeps its books record inside a container. Unwrapping it here lets the
    /// trigger, chance and book checks treat both kinds of machine alike; other records give null.
    /// </summary>
    private static BooksFeatureDesign BooksRecord(MachineDesign d) => d.FeatureGame switch
    {
        BooksFeatureDesign b => b,
        GoldenPyramidContainerDesign g => g.BooksFeatureGameData,
        _ => null,
    };

    /// <summary>
    /// CheckRecords looks these up by exact runtime type, so a new record class needs its own entry
    /// even when its base class has one; without it the lookup throws.
    /// </summary>
    private static readonly Dictionary<Type, string> s_RecordNames = new()
    {
        [typeof(FeatureGameDesign)] = "FeatureGameData",
        [typeof(BooksFeatureDesign)] = "BooksFeatureGameData",
        [typeof(DeepSeaFeatureDesign)] = "DeepSeaFeatureGameData",
        [typeof(JewelleryFeatureDesign)] = "JewelleryFeatureGameData",
        [typeof(LuckyFeatureDesign)] = "LuckyFeatureGameData",
        [typeof(AphroditeFeatureDesign)] = "AphroditeFeatureGameData",
        [typeof(TigersFeatureDesign)] = "TigersFeatureGameData",
        [typeof(GoldenPyramidContainerDesign)] = "GoldenPyramidContainerGameData",
        [typeof(OlympFeatureDesign)] = "OlympFeatureGameData",
        [typeof(MegaSlotFeatureDesign)] = "MegaSlotFeatureSettings",
        [typeof(CollectingDesign)] = "CollectingData",
        [typeof(SizzlingJackpotCollectingDesign)] = "SizzlingJackpotCollectingData",
        [typeof(AphroditeCollectingDesign)] = "AphroditeCollectingData",
        [typeof(GoldenPyramidCollectingDesign)] = "GoldenPyramidCollectingData",
        [typeof(OlympCollectingDesign)] = "OlympCollectingData",
    };

    /// <summary>
    /// Both the record's name and its type must be what the family runs. A missing record is
    /// compared as the plain record of type None, so null passes only where the family expects just
    /// that. For an unknown family the comparison is skipped, as CheckGrid has reported it.
    /// </summary>
    private static void CheckRecords(Context c, ValidationReport report)
    {
        var d = c.Design;
        var faults = new List<string>();
        if (c.Family != null)
        {
            string feature = d.FeatureGame == null ? "FeatureGameData" : s_RecordNames[d.FeatureGame.GetType()];
            string featureType = d.FeatureGame?.Type ?? "None";
            if (feature != c.Family.FeatureRecord || featureType != c.Family.FeatureType)
                faults.Add($"feature record {feature} ({featureType}), the family runs {c.Family.FeatureRecord} ({c.Family.FeatureType})");
            string collecting = d.Collecting == null ? "CollectingData" : s_RecordNames[d.Collecting.GetType()];
            string collectingType = d.Collecting?.Type ?? "None";
            if (collecting != c.Family.CollectingRecord || collectingType != c.Family.CollectingType)
                faults.Add($"collecting record {collecting} ({collectingType}), the family runs {c.Family.CollectingRecord} ({c.Family.CollectingType})");
        }
        if (d.FeatureGame is GoldenPyramidContainerDesign { BooksFeatureGameData.Type: not "Books" }) faults.Add("the container's book record must be of type Books");
        report.Conclude(Checks.Records, faults, $"{(d.FeatureGame == null ? "FeatureGameData" : s_RecordNames[d.FeatureGame.GetType()])} and {(d.Collecting == null ? "CollectingData" : s_RecordNames[d.Collecting.GetType()])}");
    }

    /// <summary>The draw's own test: the chances summed in single precision and rounded to two decimals make 1.</summary>
    public static bool SumsToOne(IEnumerable<decimal> chances)
    {
        // Each chance passes through float before it is added, so the sum carries single-precision
        // error. Three chances of 0.333 make 0.999, round to 1 and pass; three of 0.33 make 0.99
        // and fail. An empty list sums to 0 and fails too.
        double sum = chances.Sum(ch => (double)(float)ch);
        return Math.Round(sum, 2, MidpointRounding.ToEven) == 1.0;
    }

    /// <summary>
    /// Gathers the chance lists of the records the design has and holds each to SumsToOne. Lists
    /// drawn by integer weight, such as the Olymp setups, are not entered here; OlympLimits tests
    /// their totals.
    /// </summary>
    private static void CheckChanceSums(Context c, ValidationReport report)
    {
        var d = c.Design;
        var lists = new List<(string Name, IEnumerable<decimal> Chances)>();
        var books = BooksRecord(d);
        if (books?.FeatureMultipliers != null) lists.Add(("FeatureMultipliers", books.FeatureMultipliers.Select(h => h.Chance)));
        switch (d.FeatureGame)
        {
            case FreeSpinsFeatureDesign f:
                lists.Add(("BonusSpins", f.BonusSpins.Select(b => b.PercentageChance)));
                lists.Add(("MultiplierChances", f.MultiplierChances.Select(m => m.PercentageChance)));
                break;
            case LuckyFeatureDesign l:
                lists.Add(("WildsDefinition", l.WildsDefinition.Select(w => w.Chance)));
                break;
            case AphroditeFeatureDesign a:
                lists.Add(("JackpotInfos", a.JackpotInfos.Select(j => j.Chance)));
                break;
        }
        if (d.Collecting is AphroditeCollectingDesign ac) lists.Add(("SymbolDropChance", ac.SymbolDropChance.Select(s => s.Chance)));
        var faults = lists.Where(l => !SumsToOne(l.Chances)).Select(l => $"{l.Name} sums to {F(l.Chances.Sum())}, not 1 at two decimals").ToList();
        report.Conclude(Checks.ChanceSums, faults, lists.Count == 0 ? "no chance list" : string.Join(", ", lists.Select(l => l.Name)) + " sum to 1");
    }

    /// <summary>
    /// Goes through the feature record, the collecting record and the ways rule in turn. The
    /// helpers add to the same two lists: faults decide the result, and notes make up its detail
    /// text.
    /// </summary>
    private static void CheckFamilyLimits(Context c, ValidationReport report)
    {
        var faults = new List<string>();
        var notes = new List<string>();
        var d = c.Design;
        var books = BooksRecord(d);
        // Stands outside the switch because a golden pyramid needs both the book limits and the
        // pick-game limits, and the switch takes only one case.
        if (books != null) BookLimits(c, books, faults, notes);
        switch (d.FeatureGame)
        {
            case TigersFeatureDesign t:
                TigerLimits(c, t, faults, notes);
                break;
            case GoldenPyramidContainerDesign g:
                PickLimits(g.PickFeatureGameData, faults, notes);
                break;
            case AphroditeFeatureDesign a:
                AphroditeLimits(c, a, faults, notes);
                break;
            case LuckyFeatureDesign l:
                LuckyLimits(c, l, faults, notes);
                break;
            case FreeSpinsFeatureDesign f:
                FreeSpinLimits(c, f, faults, notes);
                break;
            case OlympFeatureDesign o:
                OlympLimits(c, o, d.Collecting as OlympCollectingDesign, faults, notes);
                break;
            case MegaSlotFeatureDesign m:
                MegaSlotLimits(c, m, faults, notes);
                break;
        }
        switch (d.Collecting)
        {
            case SizzlingJackpotCollectingDesign j:
                // A jackpot symbol must not land on a reel. The graphics-only flag is enough to
                // ask for here, since CheckSymbols lets no such symbol list any reels.
                foreach (int symbol in new[] { j.MinorSymbol, j.MajorSymbol, j.GrandSymbol })
                    if (!c.SymbolsByType.TryGetValue(symbol, out var s) || !s.GraphicsOnly) faults.Add($"jackpot symbol {symbol} must be a graphics-only symbol");
                notes.Add("jackpot symbols shown by the module only");
                break;
            case AphroditeCollectingDesign a:
                if (a.SymbolDropChance.Count == 0) faults.Add("Aphrodite drops no gauge symbol");
                foreach (var s in a.SymbolDropChance)
                {
                    if (!c.SymbolsByType.ContainsKey(s.SymbolType)) faults.Add($"gauge symbol {s.SymbolType} is no symbol");
                    if (s.BetMultiplierSymbolCollected <= 0m) faults.Add($"gauge {s.SymbolType} rewards nothing");
                }
                if (a.NumberOfCollectsPerItem < 1 || a.ChanceToDropPerCylinder <= 0m || a.ChanceToDisplayPerCylinder <= 0m) faults.Add("Aphrodite gauges need positive chances and at least one collect");
                notes.Add($"{a.SymbolDropChance.Count} gauges");
                break;
            case GoldenPyramidCollectingDesign g:
                if (g.SymbolDropChance.Count == 0) faults.Add("the pyramid collects nothing");
                foreach (var s in g.SymbolDropChance)
                {
                    if (!c.SymbolsByType.ContainsKey(s.SymbolType)) faults.Add($"collected symbol {s.SymbolType} is no symbol");
                    if (s.NumberOfCollects < 1) faults.Add($"collected symbol {s.SymbolType} needs 1 or more collections");
                    // Collects over spins is the designed number of cells per spin, the same
                    // figure PyramidPace.Rates gives the losing grids: 30 collects in 20 spins
                    // make 1.5. On a 5x3 grid the most allowed is 7.5.
                    if (s.SpinsToComplete < 1) faults.Add($"collected symbol {s.SymbolType} has no designed spins to complete");
                    else if ((double)s.NumberOfCollects / s.SpinsToComplete > d.Rows * d.Reels / 2.0) faults.Add($"collected symbol {s.SymbolType} would fill over half the grid per spin");
                }
                notes.Add($"{g.SymbolDropChance.Count} collected symbols");
                break;
        }
        if (c.Family?.PaysWays == true) MegawayLimits(c, faults, notes);
        report.Conclude(Checks.FamilyLimits, faults, notes.Count == 0 ? "no family limits" : string.Join("; ", notes));
    }

    private static void BookLimits(Context c, BooksFeatureDesign b, List<string> faults, List<string> notes)
    {
        var classic = c.Design.PayTable.Where(t => c.Has(t.ItemType, "Classic")).ToList();
        // Entry [0] is the smallest paying count because CheckPayTables demands rising counts, and
        // it exists because that check also demands line pays of each Classic symbol.
        var smallest = classic.Select(t => t.ClassicOccurances[0].Count).Distinct().ToList();
        if (smallest.Count != 1) faults.Add($"Classic symbols start paying at {string.Join(", ", smallest)} of a kind; the expansion needs one smallest count");
        if (b.FeatureSymbols.Count == 0) faults.Add("books need a feature symbol");
        else
        {
            // The first feature symbol is the one tested as the trigger; further entries are not
            // tested here.
            var trigger = b.FeatureSymbols[0];
            if (!c.SymbolsByType.TryGetValue(trigger.Type, out var s) || !s.Flags.Contains("Scatter") || s.Flags.Contains("Classic"))
                faults.Add($"book trigger {trigger.Type} must be a Scatter symbol, never Classic");
            if (trigger.MinOccurance < 1 || trigger.MinOccurance > c.Design.Reels) faults.Add($"trigger count {trigger.MinOccurance} outside 1..{c.Design.Reels}");
        }
        // The draw starts at the minimum and ends before int(10 x ratio). A ratio of 0.4 gives 4,
        // so the minimum may be 3 at most; the cast drops fractions, so 0.45 gives 4 as well.
        if (b.MinFeatureWins >= (int)(b.FeatureWinRatio * 10m) || b.MinClassicWins >= (int)(b.ClassicWinRatio * 10m))
            faults.Add("a block draw's upper bound int(10 x ratio) must lie above its minimum");
        // The two minimums may add up to 8 at most: 4 + 4 + 2 is 10 and passes, 5 + 4 + 2 is 11
        // and fails.
        if (b.MinFeatureWins + b.MinClassicWins + 2 > 10) faults.Add("a block cannot plan more than 10 spins");
        // Holds for targets above about 11.11: 12 leaves 10.8 - 10 = 0.8 and passes, 11 leaves 9.9
        // - 10 = -0.1 and fails.
        foreach (var h in b.FeatureMultipliers)
            if (h.Multiplier * 0.9m - 10m <= 0m) faults.Add($"ride target {F(h.Multiplier)} leaves no start grid below target - 10");
        if (b.FeatureMultipliers.Count == 0) faults.Add("no ride target");
        notes.Add($"books: trigger {b.FeatureSymbols.FirstOrDefault()?.MinOccurance}x{b.FeatureSymbols.FirstOrDefault()?.Type}, smallest paying count {string.Join("/", smallest)}");
    }

    private static void TigerLimits(Context c, TigersFeatureDesign t, List<string> faults, List<string> notes)
    {
        if (t.GameTypes.Count is < 1 or > 3) faults.Add($"{t.GameTypes.Count} games; the start window offers one per tiger (1 to 3)");
        if (!c.WildTables.Any()) faults.Add("tigers turn into the machine's wild; it has none");
        for (int i = 0; i < t.GameTypes.Count; i++)
        {
            var g = t.GameTypes[i];
            if (g.NumberOfSpins < 1) faults.Add($"game {i} gives no spin");
            // Both bands go through the same tests. A band that plans no win need not hold a
            // payable total, and the payable test is also left out when Reach was not built,
            // because the pay unit failed or the machine pays ways.
            foreach (var (min, max, wins, band) in new[] { (g.WantedMultiplayerEachLowMin, g.WantedMultiplayerEachLowMax, g.WinsCountLow, "low"), (g.WantedMultiplayerEachHeightMin, g.WantedMultiplayerEachHeightMax, g.WinsCountHeight, "high") })
            {
                if (min <= 0m || min > max) faults.Add($"game {i} {band} band [{F(min)}, {F(max)}] must be positive and ordered");
                if (wins < 0 || wins > g.NumberOfSpins) faults.Add($"game {i} {band} band plans {wins} wins in {g.NumberOfSpins} spins");
                else if (wins > 0 && c.Reach != null && !c.Reach.PaysWithin(min, max)) faults.Add($"game {i} {band} band [{F(min)}, {F(max)}] holds no payable win: its pool would be empty");
            }
            if (g.FeatureItems.Count == 0) faults.Add($"game {i} turns nothing wild");
            foreach (int item in g.FeatureItems)
                if (!c.SymbolsByType.TryGetValue(item, out var s) || !s.Flags.Contains("Classic")) faults.Add($"game {i} turns {item} wild, which is no Classic symbol");
        }
        notes.Add($"tigers: {t.GameTypes.Count} games, keys 0..{t.GameTypes.Count - 1}");
    }

    private static void PickLimits(GoldenPyramidPickDesign p, List<string> faults, List<string> notes)
    {
        var wins = p.Wins;
        var candidates = wins.Where(w => w.IsMaxWinCandidate).ToList();
        if (candidates.Count == 0) faults.Add("no max-win candidate: no entry gets an opportunity below 0.10");
        // Candidates must form the tail of the list: other, other, max passes, while other, max,
        // other fails. FindIndex gives -1 when there is no candidate, which is already a fault
        // above.
        int firstCandidate = wins.FindIndex(w => w.IsMaxWinCandidate);
        if (firstCandidate >= 0 && wins.Skip(firstCandidate).Any(w => !w.IsMaxWinCandidate)) faults.Add("max-win candidates must stand after every other win");
        if (wins.Any(w => w.Multiplier == 0)) faults.Add("a pick win of 0");
        if (p.WinsCountForPickGame < 1) faults.Add("WinsCountForPickGame must be 1 or more");
        else if (p.WinsCountForPickGame > 1)
            foreach (var max in candidates)
            {
                // Wins shown beside a max win must fit under both that win and OtherWinsCap. For a
                // max of 100, a cap of 50 and 3 wins per game, two other entries of at most 50 are
                // needed, or one when wins may repeat.
                uint cap = Math.Min(max.Multiplier, p.OtherWinsCap);
                int others = wins.Count(w => w.Multiplier <= cap && w.Multiplier != max.Multiplier);
                int needed = p.WinsCanByDuplicated ? 1 : (int)p.WinsCountForPickGame - 1;
                if (others < needed) faults.Add($"beside a max win of {max.Multiplier} only {others} other wins fit under the cap; {needed} needed");
            }
        if (p.OnboardingWins == null || p.OnboardingTargets == null) faults.Add("onboarding lists must be present, empty or not");
        else
        {
            // The lower ends differ: a luck of 0 is accepted, an opportunity of 0 is not.
            foreach (var o in p.OnboardingWins)
                if (o.Opportunity <= 0m || o.Opportunity > 1m || o.Luck < 0m || o.Luck > 1m) faults.Add($"onboarding luck {F(o.Luck)} / opportunity {F(o.Opportunity)} outside (0, 1]");
            foreach (int target in p.OnboardingTargets)
                if (target <= 0) faults.Add($"onboarding target {target}");
        }
        if (p.MinPicksCount < 1 || p.MinPicksCount > p.MaxPicksCount) faults.Add("pick count bounds out of order");
        if (p.MinBonusMultiplier < 1m || p.MinBonusMultiplier > p.MaxBonusMultiplier) faults.Add("bonus multiplier bounds out of order");
        if (p.MinTargetWinMultiplier < 1 || p.MinTargetWinMultiplier > p.MaxTargetWinMultiplier) faults.Add("target bounds out of order");
        notes.Add($"pick game: {wins.Count} wins, {candidates.Count} max-win candidates, {p.WinsCountForPickGame} per game");
    }

    private static void AphroditeLimits(Context c, AphroditeFeatureDesign a, List<string> faults, List<string> notes)
    {
        if (a.JackpotInfos.Count == 0) faults.Add("no jackpot tier");
        if (!c.WildTables.Any()) faults.Add("sticky wilds need a wild in the pay tables");
        foreach (var tier in a.JackpotInfos)
        {
            if (tier.SpinsCount.Count == 0 || tier.SpinsCount.Any(s => s < 1)) faults.Add($"tier of {tier.RequiredWildCount} wilds needs spin counts of 1 or more");
            if (tier.RequiredWildCount < 0 || tier.RequiredWildCount > c.Cells) faults.Add($"{tier.RequiredWildCount} wilds do not fit {c.Cells} cells");
            if (tier.JackpotPercentage <= 0m || tier.JackpotPercentage > 1m) faults.Add($"jackpot share {F(tier.JackpotPercentage)} outside (0, 1]");
        }
        // Counts over all tiers together, since the cards must show different spin counts: tiers
        // of 5, 8 and 8, 10 give three, just enough for three cards.
        int distinct = a.JackpotInfos.SelectMany(j => j.SpinsCount).Distinct().Count();
        if (distinct < AphroditeCards) faults.Add($"{distinct} distinct spin counts for {AphroditeCards} cards");
        notes.Add($"Aphrodite: {a.JackpotInfos.Count} tiers, {distinct} spin counts for {AphroditeCards} cards");
    }

    private static void LuckyLimits(Context c, LuckyFeatureDesign l, List<string> faults, List<string> notes)
    {
        if (!c.SymbolsByType.ContainsKey(l.BonusSymbolType)) faults.Add($"bonus symbol {l.BonusSymbolType} is no symbol");
        if (l.WildsDefinition.Count == 0) faults.Add("no wild plan");
        foreach (var plan in l.WildsDefinition)
        {
            // At least one cell must stay free for another symbol: on 15 cells a plan may place up
            // to 14. A plan of 0 is accepted.
            if (plan.DesiredWildCount < 0 || plan.DesiredWildCount > c.Cells - 1) faults.Add($"{plan.DesiredWildCount} bonus symbols leave no other cell of {c.Cells}");
            if (plan.SpinsCount.Count == 0) faults.Add($"plan of {plan.DesiredWildCount} has no spin count");
            // BonusSpins ties a spin count to the bonus symbols its start grid shows, so a plan
            // may only use spin counts that have an entry there.
            foreach (int spins in plan.SpinsCount)
                if (!l.BonusSpins.Any(b => b.FreeSpins == spins)) faults.Add($"{spins} free spins have no BonusSpins entry");
            if (plan.Multiplier < 0m) faults.Add($"plan of {plan.DesiredWildCount} pays {F(plan.Multiplier)}");
        }
        foreach (var b in l.BonusSpins)
            if (b.BonusCount < 0 || b.BonusCount > c.Cells) faults.Add($"start grid of {b.BonusCount} bonus symbols does not fit");
        notes.Add($"lucky: {l.WildsDefinition.Count} plans over {l.BonusSpins.Count} spin counts");
    }

    private static void FreeSpinLimits(Context c, FreeSpinsFeatureDesign f, List<string> faults, List<string> notes)
    {
        if (!c.SymbolsByType.ContainsKey(f.BonusSymbolType)) faults.Add($"bonus symbol {f.BonusSymbolType} is no symbol");
        if (f.BonusSpins.Count == 0 || f.MultiplierChances.Count == 0) faults.Add("free spins need start options and spin multipliers");
        foreach (var b in f.BonusSpins)
        {
            if (b.FreeSpins < 1) faults.Add($"a start option of {b.FreeSpins} spins");
            if (b.BonusCount < 1 || b.BonusCount > c.Cells) faults.Add($"{b.BonusCount} bonus symbols do not fit");
        }
        foreach (var m in f.MultiplierChances)
        {
            // A target of 0 is a spin that pays nothing and skips the reach test. Above 0 some
            // grid must pay the exact cents, unless Reach was not built.
            if (m.Multiplier < 0m || !PayMath.FloatSafe(m.Multiplier)) faults.Add($"spin multiplier {F(m.Multiplier)} is no float-safe pay");
            else if (m.Multiplier > 0m && c.Reach != null && !c.Reach.Pays(PayMath.Cents(m.Multiplier))) faults.Add($"no grid can pay the spin target {F(m.Multiplier)}");
        }
        notes.Add($"free spins: {f.BonusSpins.Count} start options, {f.MultiplierChances.Count} spin targets");
    }

    /// <summary>
    /// The coins argument is null when the design collects something else or nothing. That is a
    /// fault of its own, and the feature record is still checked in full.
    /// </summary>
    private static void OlympLimits(Context c, OlympFeatureDesign o, OlympCollectingDesign coins, List<string> faults, List<string> notes)
    {
        foreach (var (symbol, name) in new[] { (o.SimpleWildSymbol, "SimpleWildSymbol"), (o.StickyWildSymbol, "StickyWildSymbol"), (o.WildSymbol, "WildSymbol"), (o.FeatureWildSymbol, "FeatureWildSymbol") })
            if (!c.Has(symbol, "Wild")) faults.Add($"{name} {symbol} is no wild symbol");
        // The weights are summed as long because Sum over int throws on overflow. Single weights
        // of 0 are accepted as long as the total is positive.
        if (o.Setups.Count == 0 || o.Setups.Sum(s => (long)s.Weight) <= 0 || o.Setups.Any(s => s.Weight < 0)) faults.Add("setups need a positive total weight");
        // Equal bounds and 0 start wilds are accepted. The cell limit is tested only for a setup
        // whose bounds are in order, so each setup gives one fault at most.
        foreach (var s in o.Setups)
            if (s.FinalMultiplierFrom <= 0m || s.FinalMultiplierFrom > s.FinalMultiplierTo || s.MinStartWilds < 0 || s.MinStartWilds > s.MaxStartWilds || s.MaxFreeSpinCycles < 1)
                faults.Add($"setup {F(s.FinalMultiplierFrom)}..{F(s.FinalMultiplierTo)} has bounds out of order");
            else if (s.MaxStartWilds > c.Cells)
                faults.Add($"setup {F(s.FinalMultiplierFrom)}..{F(s.FinalMultiplierTo)} asks for {s.MaxStartWilds} sticky wilds on {c.Cells} cells");
        if (o.FeatureStartSymbolCount < 1 || o.FreeSpinCountPerCycle < 1) faults.Add("the feature needs start symbols and spins per cycle");
        if (coins == null) faults.Add("Olymp collects coins: an OlympCollectingData is needed");
        else
        {
            if (!c.SymbolsByType.ContainsKey(coins.CollectingSymbolType)) faults.Add($"coin {coins.CollectingSymbolType} is no symbol");
            if (coins.TotalSymbolsToCollect < 1 || coins.CollectingGamePicks < 1) faults.Add("coins to collect and picks must be 1 or more");
            if (coins.ChanceToContinue < 0m || coins.ChanceToContinue > 1m) faults.Add($"ChanceToContinue {F(coins.ChanceToContinue)} outside 0..1");
            if (coins.WeightMultipliers.Count == 0 || coins.WeightMultipliers.Any(w => w.Weight < 0 || w.Multiplier <= 0) || coins.WeightMultipliers.Sum(w => (long)w.Weight) <= 0)
                faults.Add("pick multipliers need positive values and weights");
        }
        notes.Add($"Olymp: {o.Setups.Count} setups");
    }

    private static void MegaSlotLimits(Context c, MegaSlotFeatureDesign m, List<string> faults, List<string> notes)
    {
        if (m.FuelToCoinsCoefficient <= 0 || m.FuelCapVisual <= 0) faults.Add("fuel coefficient and cap must be positive");
        // Levels must strictly rise: 1, 5, 10 passes and 1, 5, 5 fails. A single entry has no pair
        // to compare and passes.
        if (m.ArtifactsVisualLevel.Count == 0 || m.ArtifactsVisualLevel.Zip(m.ArtifactsVisualLevel.Skip(1)).Any(p => p.First.FromLevel >= p.Second.FromLevel))
            faults.Add("artifact looks must rise by level");
        if (c.Cells < 9) faults.Add("the scripted first win needs 9 cells of one artifact");
        notes.Add($"MegaSlot: {m.ArtifactsVisualLevel.Count} artifact looks");
    }

    private static void MegawayLimits(Context c, List<string> faults, List<string> notes)
    {
        var d = c.Design;
        int fill = d.PayTable.Count(t => c.Has(t.ItemType, "Classic"));
        if (d.Reels < 6) faults.Add("Megaway needs 6 reels");
        if (d.Rows < 5) faults.Add("Megaway reels must hold 5 cells or more");
        // Reel 0 can show as many different symbols as it has cells, so one more fill symbol than
        // rows leaves at least one absent from it: 7 rows need 8 Classic symbols.
        if (fill <= d.Rows) faults.Add($"{fill} fill symbols for reels of {d.Rows} cells: a reel could find no symbol absent from reel 0");
        if (c.Design.Symbols.Count(s => s.Flags.Contains("Wild")) != 1 || c.Design.Symbols.Count(s => s.Flags.Contains("Scatter")) != 1) faults.Add("Megaway has one wild and one feature scatter");
        notes.Add($"Megaway: {fill} fill symbols");
    }

    /// <summary>The mean a feature start is worth, in bets, where the records (or the game's fixed tables) settle it.</summary>
    /// <summary>What a feature start is worth by the design alone, in bets; none where the design does not set it.</summary>
    public static decimal? DesignedFeatureValue(MachineDesign design, List<WinExpectationVo> table) => FeatureMean(new Context(design, table));

    /// <summary>
    /// Chooses the expected worth of one start by the record's type. A record without a case, or
    /// one whose guard fails for want of games or weight, falls through to the family's fixed mean.
    /// Null means that nothing settles the worth, and callers must handle it.
    /// </summary>
    private static decimal? FeatureMean(Context c)
    {
        var d = c.Design;
        switch (d.FeatureGame)
        {
            case BooksFeatureDesign b:
                // A mean weighted by chance: 0.8 x 20 + 0.2 x 70 is 30 bets.
                return b.FeatureMultipliers.Sum(h => h.Chance * h.Multiplier);
            case GoldenPyramidContainerDesign g:
                return g.BooksFeatureGameData.FeatureMultipliers.Sum(h => h.Chance * h.Multiplier);
            // Each game is worth its planned low wins times the middle of the low band: 4 wins
            // between 2 and 6 make 16. The guard keeps Average from an empty list, where it would
            // throw.
            case TigersFeatureDesign t when t.GameTypes.Count > 0:
                // The brain always starts the low band; the player's choice of game is taken as even.
                return t.GameTypes.Average(g => g.WinsCountLow * (g.WantedMultiplayerEachLowMin + g.WantedMultiplayerEachLowMax) / 2m);
            case FreeSpinsFeatureDesign f:
                // The mean pay of one spin, doubled for a deep sea record. At 0.5 a spin and 10
                // spins on average a start is worth 5 bets, or 10 when doubled.
                decimal perSpin = f.MultiplierChances.Sum(m => m.PercentageChance * m.Multiplier) * (f is DeepSeaFeatureDesign ? 2m : 1m);
                return f.BonusSpins.Sum(b => b.PercentageChance * b.FreeSpins) * perSpin;
            // Two plans of 3 symbols paying 10 and 20, each with a chance of 0.5, are worth 10 and
            // not 15, because both pay what the first one says.
            case LuckyFeatureDesign l:
                // A spin pays the first plan with the placed count, whichever plan was drawn.
                return l.WildsDefinition.Sum(w => w.Chance * l.WildsDefinition.First(p => p.DesiredWildCount == w.DesiredWildCount).Multiplier);
            // The middles of the ranges, weighted: weight 1 on 10..20 and weight 3 on 20..40 give
            // (15 + 90) / 4 = 26.25. The guard rules out a division by zero.
            case OlympFeatureDesign o when o.Setups.Sum(s => s.Weight) > 0:
                return o.Setups.Sum(s => s.Weight * (s.FinalMultiplierFrom + s.FinalMultiplierTo) / 2m) / o.Setups.Sum(s => s.Weight);
        }
        return c.Family?.FixedFeatureMean?.Invoke(c.Table);
    }

    /// <summary>
    /// Gives the table's own pay per draw and the share of draws that start a feature, in decimal.
    /// Buckets of multiplier 0 add to neither. A null entry gives zeros, which is what
    /// CheckFeatureValue gets for a brain the list lacks.
    /// </summary>
    internal static (decimal Mean, decimal FeatureShare) Mean(WinExpectationVo entry)
    {
        if (entry == null || entry.SampleCount <= 0) return (0m, 0m);
        decimal paid = 0m, feature = 0m;
        int drawn = 0;
        foreach (var b in entry.MultiplierChanceList)
        {
            // Only the part of a bucket below the sample count is ever drawn.
            int count = Math.Max(0, Math.Min(b.Count, entry.SampleCount - drawn));
            // Advances by the whole bucket even when only part of it counted. With 100 samples and
            // buckets of 60, 30 and 20, the last counts 10 and any bucket after it 0.
            drawn += Math.Max(0, b.Count);
            if (b.Multiplier > 0f) paid += (decimal)b.Multiplier * count;
            else if (b.Multiplier < 0f) feature += count;
        }
        return (paid / entry.SampleCount, feature / entry.SampleCount);
    }

    /// <summary>
    /// Settles the easy cases first: no normal brain passes, no feature draw passes with the means
    /// only printed, and an unknown worth is reported as partly checked. The targets are applied
    /// only to designs that get past all three.
    /// </summary>
    private static void CheckFeatureValue(Context c, ValidationReport report)
    {
        var normal = Mean(c.Table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL));
        var loose = Mean(c.Table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE));
        if (!c.Table.Any(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL))
        {
            report.Pass(Checks.FeatureValue, "drawn by the bet-room brains only; no normal-brain mean to meet");
            return;
        }
        if (!c.HasFeature)
        {
            report.Pass(Checks.FeatureValue, $"no -1 in the list: brain 1 pays {F(Math.Round(normal.Mean, 3))}, brain 0 {F(Math.Round(loose.Mean, 3))} per draw from the table alone");
            return;
        }
        decimal? value = FeatureMean(c);
        if (value == null)
        {
            report.Partly(Checks.FeatureValue, $"the {c.Design.Family} feature's worth is not set by the design; brain 1 pays {F(Math.Round(normal.Mean, 3))} before it");
            return;
        }
        // For a start worth 50 bets, 1.20 from the table and a share of 0.01 make 1.70.
        decimal b1 = normal.Mean + normal.FeatureShare * value.Value;
        decimal b0 = loose.Mean + loose.FeatureShare * value.Value;
        string detail = $"a start is worth {F(Math.Round(value.Value, 2))}: brain 1 {F(Math.Round(b1, 3))}, brain 0 {F(Math.Round(b0, 3))}";
        // One feature value has to suit both brains: changing it to mend one mean moves the other
        // as well, by that brain's own feature share.
        if (Math.Abs(b1 - NormalTarget) > MeanTolerance || Math.Abs(b0 - LooseTarget) > MeanTolerance)
            report.Fail(Checks.FeatureValue, detail + $", wanted {F(NormalTarget)} and {F(LooseTarget)} within {F(MeanTolerance)}");
        else report.Pass(Checks.FeatureValue, detail);
    }
}
