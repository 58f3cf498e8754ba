/*
 * Checks when a missing service is an error. Each case builds a container, or none, and asks for
 * Wanted through both the locator and a game context, which must agree. A miss raises only if the
 * container is marked as holding every service; otherwise the caller gets null and has to cope
 * with it.
 */
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;

namespace Corvanel.Game.Tests.Framework;

/// <summary>The required look-up: a fault in the game's whole container, nothing for a service run alone.</summary>
public class ServiceNeedsTests
{
    private sealed class Wanted : IService { }

    /// <summary>
    /// Registered in each container, so a miss is tested against a container that is not empty.
    /// </summary>
    private sealed class Other : IService { }

    private sealed class Context(ILocator<IService> locator) : IGameContext
    {
        public ILocator<IService> ServiceLocator { get; } = locator;
    }

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // container, holds the wanted service, raises
        { "none", false, false },
        { "filled by a test", false, false },
        { "filled by a test", true, false },
        { "the game's whole list", false, true },
        { "the game's whole list", true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_need_raises_only_in_the_container_that_holds_every_feature(string container, bool holds, bool raises)
    {
        // Stays null in the "none" case. Need is still called on it and must return null, not fail
        // on the missing receiver.
        DependencyLocator<IService> locator = null;
        var wanted = new Wanted();
        if (container != "none")
        {
            locator = new DependencyLocator<IService>(true) { HoldsEveryService = container == "the game's whole list" };
            locator.Register(new Other());
            if (holds) locator.Register(wanted);
        }

        // The same expectations run over both ways in, so a change to one that leaves the other
        // behind is caught.
        foreach (var lookUp in new Func<Wanted>[] { () => locator.Need<Wanted>(), () => new Context(locator).Need<Wanted>() })
        {
            if (raises)
            {
                var error = Assert.Throws<MissingServiceException>(() => lookUp());
                // The exception carries the type asked for, so a handler need not parse the
                // message.
                Assert.Equal(typeof(Wanted), error.Service);
                Assert.Contains("Wanted is needed", error.Message);
            }
            else Assert.Same(holds ? wanted : null, lookUp());
        }
        // A null context counts as having no container.
        Assert.Null(((IGameContext)null).Need<Wanted>());
    }
}
