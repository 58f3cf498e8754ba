using Corvanel.Framework.Core;

/// <summary>The game's services as the static helpers reach them: through the bootstrap's container.</summary>
internal static class GameServices
{
    public static T Get<T>() where T : class, IService => MainContextBootstrap.Instance?.ServiceLocator?.Get<T>();
}
