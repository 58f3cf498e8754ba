/*
 * Finds the designs folder from the repository root and hands catalogue ids and design texts to
 * the tests.
 */
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Tests;

/// <summary>The committed designs and the catalogue's data ids, read once per test run.</summary>
internal static class Designs
{
    /// <summary>
    /// Filled on first use, then the same list goes to all callers, so they must not modify it.
    /// </summary>
    private static readonly Lazy<List<string>> s_DataIds = new(Catalogue.DataIds);

    public static string Folder => Path.Combine(Cli.RepositoryRoot(), Cli.DesignsFolder);

    public static List<string> DataIds => s_DataIds.Value;

    public static string Text(string dataId) => File.ReadAllText(DesignLoader.PathOf(Folder, dataId));

    public static TheoryData<string> Ids()
    {
        var data = new TheoryData<string>();
        foreach (string id in DataIds) data.Add(id);
        return data;
    }
}
