#nullable enable

using Corvanel.Framework.Core;
using Corvanel.Framework.Services;

// In the global namespace, as the container's own helpers are: every folder calls it.

/// <summary>A service a caller needs is not in the container it was given: a wiring fault, not a state to skip.</summary>
public sealed class MissingServiceException(Type type, string? reason = null)
    : InvalidOperationException(reason ?? $"{type.Name} is needed but the container holds none; add its feature before its users in boot/GameFeatureList.cs.")
{
    public Type Service { get; } = type;
}

/// <summary>
/// The required look-up. In the game's own container (it holds every feature) a missing service raises at once:
/// services look their needs up while the start-up initialises them, so a forgotten or misordered feature stops the
/// start instead of being skipped. A service or screen built alone (no container, or one a test or tool filled with
/// only what its case gives) runs without what is not there, and the answer is null.
/// </summary>
public static class ServiceNeeds
{
    public static T? Need<T>(this ILocator<IService>? locator) where T : class
    {
        if (locator == null) return null;
        var found = locator.Get<T>();
        if (found != null || locator is not DependencyLocator<IService> { HoldsEveryService: true }) return found;
        throw new MissingServiceException(typeof(T));
    }

    public static T? Need<T>(this IGameContext? context) where T : class => context?.ServiceLocator.Need<T>();
}
