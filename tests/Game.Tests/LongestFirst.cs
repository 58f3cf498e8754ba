using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Corvanel.Game.Tests.LongestFirst", "Corvanel.Game.Tests")]

namespace Corvanel.Game.Tests;

/// <summary>
/// A test class that runs for tens of seconds (a booted game played through, a wait on the real clock per screen): it
/// starts before the short ones, the longest first, so that it does not begin last and hold the whole run up on its
/// own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute(int seconds) : Attribute
{
    /// <summary>About how long the class runs on an idle machine.</summary>
    public int Seconds { get; } = seconds;
}

/// <summary>
/// The runner's own order (a random one, each run), with the classes marked <see cref="LongRunningAttribute"/>
/// first, longest first. Every class passes in any order; only when the long ones start changes.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private const string PerClass = "Test collection for ";
    private readonly DefaultTestCollectionOrderer m_Default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        m_Default.OrderTestCollections(collections).OrderByDescending(Seconds);

    private static int Seconds(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (collection.CollectionDefinition != null || !name.StartsWith(PerClass, StringComparison.Ordinal)) return 0;
        var type = typeof(LongestFirst).Assembly.GetType(name[PerClass.Length..]);
        return type?.GetCustomAttributes(typeof(LongRunningAttribute), inherit: true) is [LongRunningAttribute mark, ..] ? mark.Seconds : 0;
    }
}
