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
    void Get<TDependency>(out TDependency context);
    TDependency Get<TDependency>();
    /// <summary>Every object filed under the type, in registration order; null (not empty) when there is none.</summary>
    TDependency[] GetAll<TDependency>();
}
