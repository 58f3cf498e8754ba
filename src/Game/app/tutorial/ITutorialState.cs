using Corvanel.Framework.Core;

namespace Corvanel.Game.Tutorial
{
    /// <summary>Whether a tutorial step runs: the machines, the lobby and the events hold back their own reactions meanwhile.</summary>
    public interface ITutorialState : IService
    {
        bool IsTutorialRunning { get; }
    }
}
