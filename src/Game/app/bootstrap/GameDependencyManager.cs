/*
 * Sorts each dependency handed to OnDependencyInitialize into lists by the interfaces it
 * implements, so later state, pause and focus calls reach the interested ones through a plain
 * loop. OnDeinitialize empties both lists, after which those calls reach nobody until dependencies
 * are initialized again.
 */
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;

public interface IGameDependencyManager<TDependencyBase> : IDependencyManager<TDependencyBase>
{
    void GameStateChange(GameState state);
    void ApplicationPause(bool pause);
    void ApplicationFocus(bool focus);
}

/// <summary>The framework container plus the fan-outs of game-state, pause and focus changes, in registration order.</summary>
public class GameDependencyManager<TDependencyBase, TContext> : DependencyManager<TDependencyBase, TContext>, IGameDependencyManager<TDependencyBase>
{
    private readonly List<IGameState> m_GameState = new();
    private readonly List<IApplicationState> m_ApplicationState = new();

    public GameDependencyManager(TContext context, bool registerDependenciesSelf, bool enableTests)
        : base(context, registerDependenciesSelf, enableTests) { }

    protected override void OnDependencyInitialize(TDependencyBase dependency)
    {
        // The two tests are independent: DynamicFpsService implements both interfaces and so lands
        // in both lists.
        if (dependency is IGameState gameState) m_GameState.Add(gameState);
        if (dependency is IApplicationState applicationState) m_ApplicationState.Add(applicationState);
    }

    protected override void OnDeinitialize()
    {
        m_GameState.Clear();
        m_ApplicationState.Clear();
    }

    public void GameStateChange(GameState state)
    {
        // A handler must not cause another IGameState to be added during this loop, since changing
        // the list makes its enumerator throw; an exception from one service also keeps the later
        // ones from hearing the state.
        foreach (var service in m_GameState) service.GameStateChange(state);
    }

    public void ApplicationPause(bool pause)
    {
        foreach (var service in m_ApplicationState) service.ApplicationPause(pause);
    }

    public void ApplicationFocus(bool focus)
    {
        foreach (var service in m_ApplicationState) service.ApplicationFocus(focus);
    }
}
