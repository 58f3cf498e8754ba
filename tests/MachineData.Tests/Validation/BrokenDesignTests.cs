/*
 * Runs faulty designs through DesignLoader and DesignValidator and pins which of the two refuses
 * them, and for the validator under which check. A case takes the text of a good design, applies
 * one edit to its JSON tree, and passes the result on as text, so the loader sees it as it would
 * see a file. The small helpers at the end find the node to edit by its type or count. Cases lean
 * on the current content of the good designs, so changing a design can stop a case from being
 * broken in the way its name says.
 */
using System.Text.Json.Nodes;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Tests.Validation;

/// <summary>Good designs broken in one place each; every one must be refused for that reason.</summary>
public class BrokenDesignTests
{
    /// <summary>
    /// Stands in the RefusedBy slot for a design that must not even parse; the other values there
    /// are check names from the validator's report.
    /// </summary>
    private const string Loader = "loader";

    // Case name -> (design it breaks, what is broken, the check or the loader that must refuse it).
    private static readonly Dictionary<string, (string DataId, Action<JsonObject> Break, string RefusedBy)> s_Cases = new()
    {
        ["unknown top-level member"] = ("Sizzling", d => d["Paylines"] = 10, Loader),
        ["unknown member in a feature record"] = ("Books", d => Feature(d)["FreeSpins"] = 10, Loader),
        ["missing required member"] = ("Sizzling", d => d.Remove("Reels"), Loader),
        ["unknown record type"] = ("Books", d => Feature(d)["$type"] = "BookFeatureData", Loader),
        ["member given twice"] = ("Sizzling", null, Loader),
        ["pay as text"] = ("Sizzling", d => Line(d, 1, 3)["Win"] = "1", Loader),
        ["grid of another size"] = ("Sizzling", d => d["Reels"] = 6, Checks.Grid),
        ["line set the machine does not use"] = ("Books", d => d["LineSet"] = "Lines20", Checks.Grid),
        ["family of another data id"] = ("DevilNew", d => d["Family"] = "Classic", Checks.Grid),
        ["duplicate rule on every-path lines"] = ("Multiplay81", d => d["RemoveDuplicateWinLines"] = true, Checks.DuplicateRule),
        ["symbol named outside its table"] = ("Books", d => Symbol(d, 1)["Name"] = "Ace", Checks.Symbols),
        ["classic symbol numbered out of turn"] = ("Sizzling", d => Symbol(d, 2)["Name"] = "Symbol3", Checks.Symbols),
        ["ways symbol named off its pay-table place"] = ("Megaway", d => Symbol(d, 2)["Name"] = "s_2", Checks.Symbols),
        ["Olymp symbols sharing a name"] = ("Olymp", d => Symbol(d, 2)["Name"] = "Lyre", Checks.Symbols),
        ["unknown flag"] = ("Sizzling", d => Symbol(d, 9)["Flags"] = new JsonArray("Bonus"), Checks.Symbols),
        ["filler on a reel the grid lacks"] = ("Sizzling", d => Symbol(d, 1)["Reels"] = new JsonArray(0, 1, 2, 3, 4, 5), Checks.Symbols),
        ["grid symbol without pay table"] = ("Sizzling", d => d["PayTable"]!.AsArray().RemoveAt(0), Checks.PayTables),
        ["module-only symbol with a pay table"] = ("SizzlingJackpotNew", d => d["PayTable"]!.AsArray().Add(new JsonObject { ["ItemType"] = -1 }), Checks.PayTables),
        ["line pays falling with the count"] = ("Sizzling", d => Line(d, 8, 5)["Win"] = 30, Checks.PayTables),
        ["pay single precision cannot hold"] = ("Sizzling", d => Line(d, 1, 5)["Win"] = 2.1, Checks.FloatSafe),
        ["wild product single precision cannot hold"] = ("JokerPlus2New", d => Line(d, 1, 3)["Win"] = 1.05, Checks.FloatSafe),
        ["common card topping the premium"] = ("Books", d => Line(d, 5, 5)["Win"] = 600, Checks.Plausible),
        ["pay unit that misses the ladder"] = ("Sizzling", d => ScaleWins(d, 3), Checks.PayUnit),
        ["top value out of reach"] = ("Sizzling", d => Line(d, 8, 5)["Win"] = 100, Checks.Reachable),
        ["Megaway multiplier no ways can show"] = ("Megaway", d => Line(d, 5, 5)["Win"] = 1, Checks.Reachable),
        ["module pay below a quarter bet"] = ("DeepSeaNew", d => Line(d, 1, 3)["Win"] = 0.1, Checks.ModulePays),
        ["trigger look on a Classic symbol"] = ("Books", d => d["TriggerLooks"]![0]!["Symbol"] = 9, Checks.TriggerLooks),
        ["more once-per-column triggers than reels"] = ("DeepSeaNew", d => Feature(d)["BonusSpins"]![2]!["BonusCount"] = 6, Checks.TriggerLooks),
        ["feature machine without trigger look"] = ("TigersNew", d => d["TriggerLooks"] = new JsonArray(), Checks.TriggerLooks),
        ["jewellery trigger that pays"] = ("JewelleryNew", d => Pay(d, 8)["ScatterOccurances"] = new JsonArray(new JsonObject { ["Count"] = 3, ["Win"] = 2 }), Checks.TriggerLooks),
        ["book scatter on the step of the line pays"] = ("Books", d => Pay(d, 10)["ScatterOccurances"]![0]!["Win"] = 1.5, Checks.TriggerLooks),
        ["plain record where the family runs its own"] = ("Books", d => d["FeatureGame"] = new JsonObject { ["$type"] = "FeatureGameData", ["Type"] = "Books" }, Checks.Records),
        ["record type name of another feature"] = ("LuckyNew", d => Feature(d)["Type"] = "DeepSea", Checks.Records),
        ["chances summing to 1.05"] = ("Books", d => Feature(d)["FeatureMultipliers"]![0]!["Chance"] = 0.5, Checks.ChanceSums),
        ["books with two smallest paying counts"] = ("Books", d => Pay(d, 9)["ClassicOccurances"]!.AsArray().Insert(0, new JsonObject { ["Count"] = 2, ["Win"] = 0.5 }), Checks.FamilyLimits),
        ["books ride target with no start grid"] = ("Books", d => Feature(d)["FeatureMultipliers"]![0]!["Multiplier"] = 10, Checks.FamilyLimits),
        ["books block bound below its minimum"] = ("Books", d => Feature(d)["FeatureWinRatio"] = 0.1, Checks.FamilyLimits),
        ["tigers planning more wins than spins"] = ("TigersNew", d => Feature(d)["GameTypes"]![0]!["WinsCountLow"] = 11, Checks.FamilyLimits),
        ["tigers band upside down"] = ("TigersNew", d => Feature(d)["GameTypes"]![1]!["WantedMultiplayerEachLowMin"] = 20, Checks.FamilyLimits),
        ["tigers band no grid can pay"] = ("TigersNew", d => { var g = Feature(d)["GameTypes"]![0]!; g["WantedMultiplayerEachLowMin"] = 100.1; g["WantedMultiplayerEachLowMax"] = 100.2; }, Checks.FamilyLimits),
        ["free-spin target no grid can pay"] = ("JewelleryNew", d => Feature(d)["MultiplierChances"]![1]!["Multiplier"] = 1000, Checks.FamilyLimits),
        ["tiger turning a scatter wild"] = ("TigersNew", d => Feature(d)["GameTypes"]![2]!["FeatureItems"] = new JsonArray(10), Checks.FamilyLimits),
        ["pick game needing more other wins than fit"] = ("GoldenPyramid", d => Feature(d)["PickFeatureGameData"]!["WinsCountForPickGame"] = 12, Checks.FamilyLimits),
        ["pick candidates before other wins"] = ("GoldenPyramid", d => Feature(d)["PickFeatureGameData"]!["Wins"]![0]!["IsMaxWinCandidate"] = true, Checks.FamilyLimits),
        ["pyramid type without a designed rate"] = ("GoldenPyramid", d => d["Collecting"]!["SymbolDropChance"]![0]!.AsObject().Remove("SpinsToComplete"), Checks.FamilyLimits),
        ["pyramid type filling most of the grid"] = ("GoldenPyramid", d => d["Collecting"]!["SymbolDropChance"]![3]!["NumberOfCollects"] = 100, Checks.FamilyLimits),
        ["pick game without onboarding lists"] = ("GoldenPyramid", d => Feature(d)["PickFeatureGameData"]!["OnboardingTargets"] = null, Checks.FamilyLimits),
        ["Aphrodite tier of more wilds than cells"] = ("Aphrodite", d => Feature(d)["JackpotInfos"]![3]!["RequiredWildCount"] = 16, Checks.FamilyLimits),
        ["Aphrodite with fewer spin counts than cards"] = ("Aphrodite", d => SameSpins(Feature(d)["JackpotInfos"]!.AsArray()), Checks.FamilyLimits),
        ["lucky spin count without a start option"] = ("LuckyNew", d => Feature(d)["WildsDefinition"]![0]!["SpinsCount"] = new JsonArray(6), Checks.FamilyLimits),
        ["lucky bonus symbol that is no symbol"] = ("LuckyNew", d => Feature(d)["BonusSymbolType"] = 11, Checks.FamilyLimits),
        ["jackpot symbol on the reels"] = ("AztecJackpot", d => Collecting(d)["GrandSymbol"] = 7, Checks.FamilyLimits),
        ["Olymp wild that is no wild"] = ("Olymp", d => Feature(d)["StickyWildSymbol"] = 8, Checks.FamilyLimits),
        ["Olymp setup of more sticky wilds than cells"] = ("Olymp", d => Feature(d)["Setups"]![0]!["MaxStartWilds"] = 16, Checks.FamilyLimits),
        ["Megaway with no more fill symbols than cells"] = ("Megaway", KeepSevenFillSymbols, Checks.FamilyLimits),
        ["feature worth three times too much"] = ("Books", d => { foreach (var h in Feature(d)["FeatureMultipliers"]!.AsArray()) h!["Multiplier"] = h["Multiplier"]!.GetValue<decimal>() * 3; }, Checks.FeatureValue),
        ["deep-sea spins that never pay"] = ("DeepSeaNew", d => { foreach (var m in Feature(d)["MultiplierChances"]!.AsArray()) m!["Multiplier"] = 0; }, Checks.FeatureValue),
    };

    /// <summary>
    /// Only names go to the test runner, because a string can be shown and serialized as a test row
    /// while a delegate cannot; the test looks the rest up again. The table is filled by index, so
    /// a second case under the same name would silently replace the first.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (string name in s_Cases.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// A case has two ways to end: the loader throws, or the design loads and the report lists a
    /// failure of the expected check. For example, Reels = 6 on Sizzling is a well-formed number
    /// and gets as far as the Grid check, while a Win of "1" as text stops at the loader.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_design_is_refused_for_its_fault(string name)
    {
        var (dataId, breakIt, refusedBy) = s_Cases[name];
        string json;
        // A null edit marks the repeated-member case, the one fault that cannot be made on a
        // parsed tree.
        if (breakIt == null)
        {
            // JsonNode keeps one value per name, so the repeated member goes in as text.
            string text = Designs.Text(dataId);
            // Puts a second Reels directly after the opening brace, ahead of the design's own. The
            // trailing comma is needed because other members follow, and the repeat alone is the
            // fault, not the value 3.
            json = text.Insert(text.IndexOf('{') + 1, "\"Reels\": 3,");
        }
        else
        {
            // Parsed anew for each case, since the edit changes the tree in place and would
            // otherwise leak into the next case on the same design.
            var node = JsonNode.Parse(Designs.Text(dataId))!.AsObject();
            breakIt(node);
            json = node.ToJsonString();
        }

        // Ends here because a design that does not load leaves nothing to validate.
        if (refusedBy == Loader)
        {
            // Assert.Throws wants exactly this exception type, so a parser error that escapes
            // unwrapped, or a derived type, fails the case.
            Assert.Throws<DesignFormatException>(() => DesignLoader.Parse(json, name));
            return;
        }
        // Parsing has to succeed here. If the loader becomes stricter and refuses such a design,
        // the exception fails the test, and the case then belongs under Loader.
        var report = DesignValidator.Validate(DesignLoader.Parse(json, name), DesignValidator.Tables());
        Assert.False(report.Passed);
        // Other checks may fail as well, since one edit can upset several; only the expected one
        // is required. Checking Passed alone would let a design refused for an unrelated reason
        // count as a success.
        Assert.Contains(report.Failures, f => f.Check == refusedBy);
    }

    /// <summary>
    /// Without an expectation list the later checks have nothing to measure against, so the report
    /// must hold the Grid check and no other.
    /// </summary>
    [Fact]
    public void A_data_id_without_a_win_expectation_list_is_refused_before_any_other_check()
    {
        // Only the data id is swapped, on a copy of a good design, so nothing else in it can be
        // the reason for the refusal.
        var design = DesignLoader.Parse(Designs.Text("Sizzling")) with { DataId = "Hunters" };
        var report = DesignValidator.Validate(design, DesignValidator.Tables());
        // Compares the whole list of checks that ran, not just the failures, so a further check
        // that ran and passed would also break this.
        Assert.Equal(new[] { Checks.Grid }, report.Checks.Select(c => c.Check));
        Assert.False(report.Passed);
    }

    /// <summary>
    /// Returns the live node, so setting a member on it changes the design itself. The design must
    /// have a FeatureGame object; on one without it the case fails with a null reference before
    /// anything is validated.
    /// </summary>
    private static JsonObject Feature(JsonObject d) => d["FeatureGame"]!.AsObject();

    /// <summary>
    /// Live node as well, for designs that have a Collecting record, such as AztecJackpot, where
    /// the jackpot symbol is set to a type that is on the reels.
    /// </summary>
    private static JsonObject Collecting(JsonObject d) => d["Collecting"]!.AsObject();

    /// <summary>
    /// Looks the symbol up by its Type value and not by its place in the array, so reordering the
    /// design does no harm. Single throws when the type is absent or given twice, which stops a
    /// case from quietly editing the wrong symbol.
    /// </summary>
    private static JsonObject Symbol(JsonObject d, int type) => d["Symbols"]!.AsArray().Single(s => s!["Type"]!.GetValue<int>() == type)!.AsObject();

    /// <summary>
    /// Same lookup by ItemType in the pay tables. The result is the whole record, through which
    /// cases reach its ClassicOccurances and ScatterOccurances lists.
    /// </summary>
    private static JsonObject Pay(JsonObject d, int type) => d["PayTable"]!.AsArray().Single(p => p!["ItemType"]!.GetValue<int>() == type)!.AsObject();

    /// <summary>
    /// Finds the line pay of one symbol for one count. Line(d, 8, 5) is the entry of type 8 with
    /// Count 5: a Win of 30 there makes the pays fall as the count rises, while 100 puts the top
    /// value out of reach. The count must already be listed, as Single does not add it.
    /// </summary>
    private static JsonObject Line(JsonObject d, int type, int count) =>
        Pay(d, type)["ClassicOccurances"]!.AsArray().Single(o => o!["Count"]!.GetValue<int>() == count)!.AsObject();

    /// <summary>
    /// Multiplies line and scatter pays alike, so the pays keep their proportions and only the unit
    /// moves: with factor 3 a Win of 0.5 becomes 1.5. Decimal keeps the products exact, so no
    /// rounding fault is added to the intended one. Each pay table must have both lists, even if
    /// empty.
    /// </summary>
    private static void ScaleWins(JsonObject d, decimal factor)
    {
        foreach (var table in d["PayTable"]!.AsArray())
        foreach (string list in new[] { "ClassicOccurances", "ScatterOccurances" })
        foreach (var o in table![list]!.AsArray())
            o!["Win"] = o["Win"]!.GetValue<decimal>() * factor;
    }

    // Drops s_7..s_9 and renames the wild and scatter after their new pay-table places.
    private static void KeepSevenFillSymbols(JsonObject d)
    {
        // Both lists must lose the same types, because a symbol left without its pay table would
        // be a fault of its own.
        foreach (string list in new[] { "Symbols", "PayTable" })
        {
            string key = list == "Symbols" ? "Type" : "ItemType";
            var array = d[list]!.AsArray();
            // ToList takes the matches out first; removing from the array while it is being
            // enumerated would throw.
            foreach (var gone in array.Where(n => n![key]!.GetValue<int>() is 8 or 9 or 10).ToList()) array.Remove(gone);
        }
        // Types 8, 9 and 10 held s_7 to s_9, so with them gone types 11 and 12 each move up three
        // places. Leaving the old names would break the rule that a ways symbol is named after its
        // pay-table place, and that is another case.
        Symbol(d, 11)["Name"] = "s_7";
        Symbol(d, 12)["Name"] = "s_8";
    }

    /// <summary>
    /// Gives each tier the same two spin counts, 8 and 10, so the number of different counts drops
    /// to two however many tiers there are.
    /// </summary>
    private static void SameSpins(JsonArray tiers)
    {
        // A new array per tier is required: a JSON node can have only one parent, and adding the
        // same one twice throws.
        foreach (var tier in tiers) tier!["SpinsCount"] = new JsonArray(8, 10);
    }
}
