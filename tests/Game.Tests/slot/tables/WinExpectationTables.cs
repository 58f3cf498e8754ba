using System.Reflection;
using Assets.Main.src.game.SlotEngine.Data;

namespace Corvanel.Game.Tests.Slot.Tables;

/// <summary>The table builders found by name, and plain views of what they build.</summary>
internal static class WinExpectationTables
{
    public static readonly string[] BuilderNames = typeof(WinExpectationVo)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.Name.StartsWith("CreateWinExpectations", StringComparison.Ordinal))
        .Select(m => m.Name)
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> Builders()
    {
        var data = new TheoryData<string>();
        foreach (var name in BuilderNames) data.Add(name);
        return data;
    }

    public static List<WinExpectationVo> Build(string builder)
    {
        var method = typeof(WinExpectationVo).GetMethod(builder, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        Assert.NotNull(method);
        Assert.Equal(typeof(List<WinExpectationVo>), method.ReturnType);
        return (List<WinExpectationVo>)method.Invoke(null, null);
    }

    /// <summary>Every value of a list, for comparing two lists by content.</summary>
    public static string Values(List<WinExpectationVo> list) => string.Join("\n", list.Select(e =>
        e.BrainType + "/" + e.SampleCount + ":" + string.Join(" ", e.MultiplierChanceList.Select(b =>
            b.Multiplier.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "x" + b.Count + "=" + b.SumCount))));

    /// <summary>The outer list, every entry, bucket list and bucket, by reference.</summary>
    public static IEnumerable<object> Objects(List<WinExpectationVo> list)
    {
        yield return list;
        foreach (var entry in list)
        {
            yield return entry;
            yield return entry.MultiplierChanceList;
            foreach (var bucket in entry.MultiplierChanceList) yield return bucket;
        }
    }

    /// <summary>How many draws of the range [0, SampleCount) land in each bucket.</summary>
    public static int Reached(WinExpectationVo entry, int index)
    {
        int from = index == 0 ? 0 : entry.MultiplierChanceList[index - 1].SumCount;
        int to = entry.MultiplierChanceList[index].SumCount;
        return Math.Max(0, Math.Min(to, entry.SampleCount) - Math.Min(from, entry.SampleCount));
    }
}
