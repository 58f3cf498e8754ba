using Corvanel.Framework.Services;

namespace Corvanel.Framework.Core;

/// <summary>Marker of a game service: what the game's container holds.</summary>
public interface IService { }

/// <summary>Handed to every service when it is initialised.</summary>
public interface IGameContext
{
    ILocator<IService> ServiceLocator { get; }
}

public interface IInitializable<TContext>
{
    void Initialize(TContext context);
    void DeInitialize();
}

public interface IStarteable
{
    void OnStart();
}

public interface IUpdateable
{
    void OnUpdate();
}

public enum GameState
{
    GameIsInitialized = 0,
}

public interface IGameState
{
    void GameStateChange(GameState state);
}

public interface IApplicationState
{
    void ApplicationPause(bool pause);
    void ApplicationFocus(bool focus);
}

/// <summary>Registration and lookup by type.</summary>
public interface ILocator<TDependencyBase>
{
    void Register(TDependencyBase dependency);
    void Register(TDependencyBase[] dependencies);
    // Not virtual: a generic virtual call costs more than the look-up itself, and services call this often.
    sealed void Get<TDependency>(out TDependency context) => context = Get<TDependency>();

    /// <summary>The first object filed under the type; null (default) when there is none.</summary>
    sealed TDependency Get<TDependency>() =>
        this is DependencyLocator<TDependencyBase> locator ? locator.Get<TDependency>() : Find(typeof(TDependency)) is TDependency found ? found : default;

    /// <summary>The first object filed under the type, or null.</summary>
    object Find(Type type);
    /// <summary>Every object filed under the type, in registration order; null (not empty) when there is none.</summary>
    TDependency[] GetAll<TDependency>();
}
