// Stand-ins for start-up types until that code lands: only what the screens and widgets read.
// Delete each type here when the real one exists.
using Corvanel.Framework.Core;

/// <summary>The game context handed to services and widgets.</summary>
public interface ISlotGameContext : IGameContext
{
    /// <summary>True once the lobby has been shown.</summary>
    bool IsGameInitialized { get; }
}

/// <summary>The frame-rate governor; screens pause it while they build views.</summary>
public class DynamicFpsService : IService
{
    public bool IsPaused { get; private set; }

    public void SetPause(bool pause) => IsPaused = pause;
}
