#nullable enable

using Corvanel.Framework.Core;

/// <summary>The game's services as the static helpers reach them: through the bootstrap's container.</summary>
internal static class GameServices
{
    public static T? Get<T>() where T : class, IService => MainContextBootstrap.Instance?.ServiceLocator?.Get<T>();

    /// <summary>The required look-up (see <see cref="ServiceNeeds"/>): null only when there is no bootstrap.</summary>
    public static T? Need<T>() where T : class => MainContextBootstrap.Instance?.ServiceLocator.Need<T>();
}
