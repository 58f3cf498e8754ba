/*
 * Sets up the process-wide state that a game screen reads, so a benchmark can build one without
 * the game's own start-up. Open fills those statics and returns a window host that the caller
 * disposes; Context is what the benchmark then passes to a view's Initialize.
 */
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Drawing;

/// <summary>The game's screens in a benchmark window: its content, templates, a new profile and the definitions.</summary>
internal static class BenchGame
{
    /// <summary>
    /// A view that reads GameBehaviour, MainCanvas or UserModel through this context gets null.
    /// </summary>
    public sealed class Context : ISlotGameContext
    {
        public readonly DependencyLocator<IService> Locator = new(true);
        public ILocator<IService> ServiceLocator => Locator;
        public bool IsGameInitialized => true;
        public Behaviour GameBehaviour => null;
        public SceneObject MainCanvas => null;
        public UserModel UserModel => null;
        public UserProfile UserProfile => UserProfile.Instance;
    }

    public static WindowHost Open(string title)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        // TargetFps 0 leaves the frames unthrottled, so a timing shows work and not waiting.
        var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = title });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(VipTableScreenView).Assembly);
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        return host;
    }
}
