/*
 * Converts a machine design into the objects the engine loads, by two routes. Pay tables, graphics
 * and settings are projected member by member, with names parsed into enum values. Feature and
 * collecting records are copied by reflection: RecordType picks the engine class, Map creates it
 * and fills its fields, and Convert shapes each value, calling Map again for nested objects. The
 * class keeps no state of its own, and a name its enum lacks throws.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>Turns a design into the records the game loads: pay tables, settings, graphics, feature and collecting data.</summary>
public static class EngineRecords
{
    /// <summary>
    /// Each name is parsed and OR-ed onto zero, so "Classic" with "Wild" sets both and an empty
    /// list gives 0.
    /// </summary>
    public static ESymbolType Flags(SymbolDesign symbol) =>
        symbol.Flags.Aggregate((ESymbolType)0, (all, f) => all | Enum.Parse<ESymbolType>(f));

    public static List<SymbolPayTable> PayTables(MachineDesign design)
    {
        // Two symbols of the same type throw here. A pay table whose item type has no symbol is
        // still built, as Classic.
        var symbols = design.Symbols.ToDictionary(s => s.Type);
        return design.PayTable.Select(t => new SymbolPayTable
        {
            ItemType = t.ItemType,
            ClassicOccurances = t.ClassicOccurances.Select(Occurance).ToList(),
            ScatterOccurances = t.ScatterOccurances.Select(Occurance).ToList(),
            WildMulitpliers = t.WildMulitpliers.Select(Occurance).ToList(),
            FullScreenMultiplier = (float)t.FullScreenMultiplier,
            m_Type = symbols.TryGetValue(t.ItemType, out var s) ? Flags(s) : ESymbolType.Classic,
        }).ToList();
    }

    /// <summary>
    /// Takes the design's record and returns the engine's nested type of the same name; the decimal
    /// win narrows to float here.
    /// </summary>
    private static SymbolPayTable.Occurance Occurance(Occurance o) => new(o.Count, (float)o.Win);

    /// <summary>
    /// IncludeInColumns gets one entry per reel: with 5 reels, a symbol listing 0, 2 and 4 gives
    /// true, false, true, false, true. A graphics-only symbol gets false throughout, whatever reels
    /// it lists.
    /// </summary>
    public static SlotGraphicsSo Graphics(MachineDesign design) => new()
    {
        Symbols = new SymbolsData
        {
            Data = design.Symbols.Select(s => new Symbol
            {
                Name = s.Name,
                Type = s.Type,
                Stack = s.Stack,
                Weight = s.Weight,
                Rule = Enum.Parse<ESymbolRule>(s.Rule),
                IncludeInColumns = Enumerable.Range(0, design.Reels).Select(r => !s.GraphicsOnly && s.Reels.Contains(r)).ToArray(),
            }).ToList(),
        },
    };

    /// <summary>
    /// Size holds reels as x and rows as y. A family without rules gets feature type None.
    /// </summary>
    public static SlotSettings Settings(MachineDesign design, IEnumerable<float> wanted) => new()
    {
        Size = new Vector2IntSer(design.Reels, design.Rows),
        LineDefinition = Enum.Parse<ELinesDefinitions>(design.LineSet),
        CustomLines = new List<LineDefinitionVo>(),
        RemoveDuplicateWinLines = design.RemoveDuplicateWinLines,
        WantedMulitpliers = wanted.ToList(),
        FeatureGameType = MachineRules.Families.TryGetValue(design.Family, out var rule)
            ? Enum.Parse<EFeatureGameType>(rule.FeatureType)
            : EFeatureGameType.None,
    };

    /// <summary>
    /// A design whose record the engine lacks falls back to the plain type. The pyramid's
    /// opportunity is calculated last, because its pick data exists only once Map has copied it.
    /// </summary>
    public static FeatureGameData FeatureGame(MachineDesign design)
    {
        if (design.FeatureGame == null) return new FeatureGameData();
        var type = RecordType(typeof(FeatureGameDesign), design.FeatureGame.GetType()) ?? typeof(FeatureGameData);
        var record = (FeatureGameData)Map(design.FeatureGame, type);
        if (record is GoldenPyramidContainerGameData { PickFeatureGameData: { } pick }) pick.CalculateOpportunity();
        return record;
    }

    /// <summary>The collecting record; a design whose record the engine lacks keeps its type on the plain record.</summary>
    public static CollectingData Collecting(MachineDesign design)
    {
        if (design.Collecting == null) return new CollectingData();
        var type = RecordType(typeof(CollectingDesign), design.Collecting.GetType()) ?? typeof(CollectingData);
        return (CollectingData)Map(design.Collecting, type);
    }

    /// <summary>True when the engine has the record the design names.</summary>
    public static bool HasCollectingRecord(MachineDesign design) =>
        design.Collecting == null || RecordType(typeof(CollectingDesign), design.Collecting.GetType()) != null;

    // The design's "$type" is the engine record's class name.
    private static Type? RecordType(Type baseDesign, Type design)
    {
        // The exact design type must be registered once on its base, or Single throws; an engine
        // class that is not found gives null, which callers turn into their fallback.
        var name = baseDesign.GetCustomAttributes<JsonDerivedTypeAttribute>().Single(a => a.DerivedType == design).TypeDiscriminator as string;
        return MachineDataStreams.RecordTypes.SingleOrDefault(t => t.Name == name);
    }

    /// <summary>Copies the design's properties into the record's fields of the same names, element by element.</summary>
    private static object Map(object design, Type target)
    {
        var record = Activator.CreateInstance(target)!;
        var source = design.GetType();
        foreach (var field in MachineDataStreams.Fields(target))
        {
            // Matching is by exact name, so renaming one side alone silently leaves the field at
            // its constructor's value.
            var property = source.GetProperty(field.Name);
            if (property == null) continue;
            field.SetValue(record, Convert(property.GetValue(design), field.FieldType));
        }
        return record;
    }

    /// <summary>
    /// The field's type decides the conversion, not the value's: a decimal 2.5 becomes 2.5f in a
    /// float field but rounds to 2 in an int field.
    /// </summary>
    private static object? Convert(object? value, Type target)
    {
        // Map still writes this null, replacing any default the constructor set.
        if (value == null) return null;
        if (target.IsEnum) return Enum.Parse(target, (string)value);
        if (target == typeof(string)) return value;
        if (target.IsPrimitive) return System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        if (target.IsArray || (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = target.IsArray ? target.GetElementType()! : target.GetGenericArguments()[0];
            var items = ((IEnumerable)value).Cast<object>().Select(v => Convert(v, element)).ToList();
            if (target.IsArray)
            {
                // The converted items are held as objects, so an array of the field's own element
                // type is needed for the assignment to succeed.
                var array = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                return array;
            }
            var list = (IList)Activator.CreateInstance(target)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        // Nested objects take the field's declared type; RecordType is not consulted below the top
        // level.
        return Map(value, target);
    }
}
