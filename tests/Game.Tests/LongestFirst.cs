using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Corvanel.Game.Tests.LongestFirst", "Corvanel.Game.Tests")]

namespace Corvanel.Game.Tests;

/// <summary>
/// A test class that runs for tens of seconds (a booted game played through, a wait on the real clock per screen): it
/// starts before the short ones, so that it does not begin last and hold the whole run up on its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute : Attribute
{
}

/// <summary>
/// The runner's own order (a random one, each run), with the classes marked <see cref="LongRunningAttribute"/>
/// first. Every class passes in any order; only when the long ones start changes.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private const string PerClass = "Test collection for ";
    private readonly DefaultTestCollectionOrderer m_Default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        m_Default.OrderTestCollections(collections).OrderBy(c => IsLong(c) ? 0 : 1);

    private static bool IsLong(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (collection.CollectionDefinition != null || !name.StartsWith(PerClass, StringComparison.Ordinal)) return false;
        var type = typeof(LongestFirst).Assembly.GetType(name[PerClass.Length..]);
        return type != null && Attribute.IsDefined(type, typeof(LongRunningAttribute), inherit: true);
    }
}
