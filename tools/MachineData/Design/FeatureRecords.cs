/*
 * Holds the shape of the feature and collecting sections of a machine design as they are read from
 * JSON. There are two separate families, one under FeatureGameDesign and one under
 * CollectingDesign, and the "$type" tag selects the record within a family. A new record needs its
 * own JsonDerivedType line on the base, or its tag is refused. DesignLoader's strict options give
 * the members their meaning: a required one must be present, one without the keyword falls back to
 * its default, and an unknown or differently cased name is an error. Renaming a property therefore
 * breaks the designs that use it.
 */
using System.Text.Json.Serialization;

namespace Corvanel.Tools.MachineData.Design;

// The values of the machines' feature and collecting records. "$type" names the engine record the generator writes;
// member names are the record's field names so the mapping stays one to one.

[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(FeatureGameDesign), "FeatureGameData")]
[JsonDerivedType(typeof(BooksFeatureDesign), "BooksFeatureGameData")]
[JsonDerivedType(typeof(DeepSeaFeatureDesign), "DeepSeaFeatureGameData")]
[JsonDerivedType(typeof(JewelleryFeatureDesign), "JewelleryFeatureGameData")]
[JsonDerivedType(typeof(LuckyFeatureDesign), "LuckyFeatureGameData")]
[JsonDerivedType(typeof(AphroditeFeatureDesign), "AphroditeFeatureGameData")]
[JsonDerivedType(typeof(TigersFeatureDesign), "TigersFeatureGameData")]
[JsonDerivedType(typeof(GoldenPyramidContainerDesign), "GoldenPyramidContainerGameData")]
[JsonDerivedType(typeof(OlympFeatureDesign), "OlympFeatureGameData")]
[JsonDerivedType(typeof(MegaSlotFeatureDesign), "MegaSlotFeatureSettings")]
public record FeatureGameDesign
{
    /// <summary>An <c>EFeatureGameType</c> name.</summary>
    public required string Type { get; init; }
}

/// <summary>
/// Used in two places, as a feature of its own and nested in GoldenPyramidContainerDesign, so a new
/// required member has to be added to the designs of both.
/// </summary>
public sealed record BooksFeatureDesign : FeatureGameDesign
{
    /// <summary>
    /// Optional, and false when the design leaves it out.
    /// </summary>
    public bool AllowMultipleSymbols { get; init; }
    public required int MinFeatureWins { get; init; }
    public required decimal FeatureWinRatio { get; init; }
    public required int MinClassicWins { get; init; }
    public required decimal ClassicWinRatio { get; init; }
    public required List<FeatureSymbolDesign> FeatureSymbols { get; init; }
    public required List<MultiplierChanceDesign> FeatureMultipliers { get; init; }

    public sealed record FeatureSymbolDesign
    {
        public required int Type { get; init; }
        public required int MinOccurance { get; init; }
    }

    /// <summary>The engine's <c>ProbabilityOfMultiplierHolder</c>.</summary>
    public sealed record MultiplierChanceDesign
    {
        public required decimal Chance { get; init; }
        public required decimal Multiplier { get; init; }
    }
}

/// <summary>Deep sea and jewellery share one record shape.</summary>
public abstract record FreeSpinsFeatureDesign : FeatureGameDesign
{
    /// <summary>
    /// Members declared here are read for both derived records; one that only a single machine
    /// needs belongs in that machine's record, or the other's designs would have to carry it too.
    /// </summary>
    public required int BonusSymbolType { get; init; }
    public required List<BonusSpinsDesign> BonusSpins { get; init; }
    public required List<SpinMultiplierDesign> MultiplierChances { get; init; }

    /// <summary>
    /// Unlike the entry of the same purpose in LuckyFeatureDesign, this one requires a
    /// PercentageChance.
    /// </summary>
    public sealed record BonusSpinsDesign
    {
        public required int FreeSpins { get; init; }
        public required int BonusCount { get; init; }
        public required decimal PercentageChance { get; init; }
    }

    public sealed record SpinMultiplierDesign
    {
        public required decimal Multiplier { get; init; }
        public required decimal PercentageChance { get; init; }
    }
}

/// <summary>
/// Adds no members, but has to exist as its own type because the tag is mapped to a type; the
/// shared base is abstract and has no tag.
/// </summary>
public sealed record DeepSeaFeatureDesign : FreeSpinsFeatureDesign;

public sealed record JewelleryFeatureDesign : FreeSpinsFeatureDesign;

/// <summary>
/// Stands outside FreeSpinsFeatureDesign because its lists have other shapes: the bonus spins carry
/// no chance, and the multipliers are tied to a wild count.
/// </summary>
public sealed record LuckyFeatureDesign : FeatureGameDesign
{
    public required int BonusSymbolType { get; init; }
    public required List<LuckyBonusSpinsDesign> BonusSpins { get; init; }
    public required List<DesiredWildsDesign> WildsDefinition { get; init; }

    public sealed record LuckyBonusSpinsDesign
    {
        public required int FreeSpins { get; init; }
        public required int BonusCount { get; init; }
    }

    public sealed record DesiredWildsDesign
    {
        public required int DesiredWildCount { get; init; }
        public required decimal Chance { get; init; }
        public required decimal Multiplier { get; init; }
        /// <summary>
        /// A list even for one value, so a design writes [10] and not 10.
        /// </summary>
        public required List<int> SpinsCount { get; init; }
    }
}

public sealed record AphroditeFeatureDesign : FeatureGameDesign
{
    public required List<JackpotBetInfoDesign> JackpotInfos { get; init; }

    public sealed record JackpotBetInfoDesign
    {
        public required int RequiredWildCount { get; init; }
        public required decimal JackpotPercentage { get; init; }
        public required decimal Chance { get; init; }
        public required List<int> SpinsCount { get; init; }
    }
}

public sealed record TigersFeatureDesign : FeatureGameDesign
{
    /// <summary>
    /// The default of -1 keeps an omitted symbol distinct from symbol 0, which a plain int default
    /// would not.
    /// </summary>
    public int FeatureSymbol { get; init; } = -1;
    public required List<GameTypesDesign> GameTypes { get; init; }

    public sealed record GameTypesDesign
    {
        public required int NumberOfSpins { get; init; }
        /// <summary>
        /// The spellings of this and the following members are also the JSON names, so they have to
        /// be kept as they are. The record does not compare a minimum with its maximum.
        /// </summary>
        public required decimal WantedMultiplayerEachLowMin { get; init; }
        public required decimal WantedMultiplayerEachLowMax { get; init; }
        public required int WinsCountLow { get; init; }
        public required decimal WantedMultiplayerEachHeightMin { get; init; }
        public required decimal WantedMultiplayerEachHeightMax { get; init; }
        public required int WinsCountHeight { get; init; }
        public required List<int> FeatureItems { get; init; }
    }
}

/// <summary>The golden pyramid's pick game. <c>Opportunity</c> is left out: the generator prepares it as the editor did.</summary>
public sealed record GoldenPyramidPickDesign
{
    public required List<PickWinDesign> Wins { get; init; }
    /// <summary>
    /// Being unsigned, it makes a negative number in the design fail at parsing. Subtraction on it
    /// needs care, as 1u - 2u wraps to 4294967295 in unchecked code.
    /// </summary>
    public required uint OtherWinsCap { get; init; }
    public required uint WinsCountForPickGame { get; init; }
    /// <summary>
    /// The limits from here to MaxTargetWinMultiplier default one by one, not in pairs. A design
    /// that sets only MinPicksCount to 10 still gets 9 as the maximum, so move both ends together.
    /// </summary>
    public int MinPicksCount { get; init; } = 2;
    public int MaxPicksCount { get; init; } = 9;
    public decimal MinBonusMultiplier { get; init; } = 1m;
    public decimal MaxBonusMultiplier { get; init; } = 9.5m;
    public int MinTargetWinMultiplier { get; init; } = 100;
    public int MaxTargetWinMultiplier { get; init; } = 500;
    public bool WinsCanByDuplicated { get; init; }
    public bool TryRandomBonus { get; init; }
    public required List<OnboardingWinDesign> OnboardingWins { get; init; }
    public required List<int> OnboardingTargets { get; init; }

    public sealed record PickWinDesign
    {
        /// <summary>
        /// Unsigned, while the target multipliers above are int; C# widens a mix of the two to
        /// long, so comparing them needs no cast.
        /// </summary>
        public required uint Multiplier { get; init; }
        public bool IsMaxWinCandidate { get; init; }
    }

    public sealed record OnboardingWinDesign
    {
        public required decimal Luck { get; init; }
        public required decimal Opportunity { get; init; }
    }
}

/// <summary>
/// Joins two parts that are both required. The books part is a full feature record and needs its
/// own Type, while the pick part is not a FeatureGameDesign and has none.
/// </summary>
public sealed record GoldenPyramidContainerDesign : FeatureGameDesign
{
    public required BooksFeatureDesign BooksFeatureGameData { get; init; }
    public required GoldenPyramidPickDesign PickFeatureGameData { get; init; }
}

public sealed record OlympFeatureDesign : FeatureGameDesign
{
    public int FeatureStartSymbolCount { get; init; } = 5;
    public int FreeSpinCountPerCycle { get; init; } = 5;
    /// <summary>
    /// This and the next three symbols can each be left out separately and then stay at -1, so test
    /// for that before using one as an index.
    /// </summary>
    public int SimpleWildSymbol { get; init; } = -1;
    public int StickyWildSymbol { get; init; } = -1;
    public int WildSymbol { get; init; } = -1;
    public int FeatureWildSymbol { get; init; } = -1;
    /// <summary>
    /// Starts as an empty list, so leaving the member out gives something that can be looped over
    /// without a null check.
    /// </summary>
    public List<int> IgnoreSymbolForFakeFeatureSymbols { get; init; } = new();
    public required List<OlympSetupDesign> Setups { get; init; }

    /// <summary>The engine's <c>OlympFeatureSetup</c>.</summary>
    public sealed record OlympSetupDesign
    {
        public required decimal FinalMultiplierFrom { get; init; }
        public required decimal FinalMultiplierTo { get; init; }
        public required int MaxFreeSpinCycles { get; init; }
        public required int MinStartWilds { get; init; }
        public required int MaxStartWilds { get; init; }
        /// <summary>
        /// A whole number, so a share such as 0.5 is refused at parsing; scale the weights of all
        /// setups up instead, for example 1 and 2 for a half and a whole.
        /// </summary>
        public required int Weight { get; init; }
    }
}

public sealed record MegaSlotFeatureDesign : FeatureGameDesign
{
    /// <summary>
    /// A long, so values above 2147483647 can be read, and a product with another number is
    /// computed in 64 bits.
    /// </summary>
    public required long FuelToCoinsCoefficient { get; init; }
    public required long FuelCapVisual { get; init; }
    public required List<ArtifactLevelVisualDesign> ArtifactsVisualLevel { get; init; }

    public sealed record ArtifactLevelVisualDesign
    {
        /// <summary>
        /// An entry states only the level it starts from and carries no end level.
        /// </summary>
        public required int FromLevel { get; init; }
        public required string Background { get; init; }
        public required string LevelLabelBackground { get; init; }
    }
}

/// <summary>
/// The second family has its own list of tags, so a feature tag is not accepted here. The base is a
/// concrete record with a tag of its own, which lets a design give just a Type when there is
/// nothing more to set.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CollectingDesign), "CollectingData")]
[JsonDerivedType(typeof(SizzlingJackpotCollectingDesign), "SizzlingJackpotCollectingData")]
[JsonDerivedType(typeof(AphroditeCollectingDesign), "AphroditeCollectingData")]
[JsonDerivedType(typeof(GoldenPyramidCollectingDesign), "GoldenPyramidCollectingData")]
[JsonDerivedType(typeof(OlympCollectingDesign), "OlympCollectingData")]
public record CollectingDesign
{
    /// <summary>An <c>ECollectingType</c> name.</summary>
    public required string Type { get; init; }
}

/// <summary>
/// All three symbols are required, unlike the Olymp wilds, so none can silently stay at a default.
/// </summary>
public sealed record SizzlingJackpotCollectingDesign : CollectingDesign
{
    public required int MinorSymbol { get; init; }
    public required int MajorSymbol { get; init; }
    public required int GrandSymbol { get; init; }
}

public sealed record AphroditeCollectingDesign : CollectingDesign
{
    public required decimal ChanceToDropPerCylinder { get; init; }
    public required decimal ChanceToDisplayPerCylinder { get; init; }
    /// <summary>
    /// One count shared by all symbols of the machine, whereas the pyramid's record sets it for
    /// each symbol type.
    /// </summary>
    public int NumberOfCollectsPerItem { get; init; } = 10;
    public required List<AphroditeSymbolChanceDesign> SymbolDropChance { get; init; }

    public sealed record AphroditeSymbolChanceDesign
    {
        public required int SymbolType { get; init; }
        public required decimal Chance { get; init; }
        public required decimal BetMultiplierSymbolCollected { get; init; }
    }
}

public sealed record GoldenPyramidCollectingDesign : CollectingDesign
{
    public required List<PyramidSymbolChanceDesign> SymbolDropChance { get; init; }

    public sealed record PyramidSymbolChanceDesign
    {
        public required int SymbolType { get; init; }
        /// <summary>
        /// Divide it as a decimal when working out the rate per spin: 10 collects over 50 spins are
        /// 0.2, but integer division gives 0. SpinsToComplete is 0 when omitted, so check it before
        /// dividing.
        /// </summary>
        public int NumberOfCollects { get; init; } = 10;

        /// <summary>Losing spins the type takes to complete on average: the reels show it NumberOfCollects / this per spin.</summary>
        public int SpinsToComplete { get; init; }
    }
}

/// <summary>
/// Its chance is a decimal, but the multipliers are chosen by integer weights, so the two kinds of
/// number are not interchangeable.
/// </summary>
public sealed record OlympCollectingDesign : CollectingDesign
{
    public required int CollectingSymbolType { get; init; }
    public required int TotalSymbolsToCollect { get; init; }
    public required int CollectingGamePicks { get; init; }
    public required int MaxContinuePickingSymbols { get; init; }
    public required int BigWinMultiplierFrom { get; init; }
    public required decimal ChanceToContinue { get; init; }
    public required List<WeightedMultiplierDesign> WeightMultipliers { get; init; }

    /// <summary>The engine's <c>OlympCollectingWeightedMultiplier</c>.</summary>
    public sealed record WeightedMultiplierDesign
    {
        public required int Multiplier { get; init; }
        public required int Weight { get; init; }
    }
}
