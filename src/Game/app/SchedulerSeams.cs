using Corvanel.Framework.Core;

namespace Corvanel.Game.Commands;

/// <summary>What the layers below the popup scheduler ask of its command service, which they take from the locator.</summary>
public interface ICommandService
{
    /// <summary>Runs at once the category's first command whose condition holds, when nothing runs; true if one started.</summary>
    bool ProcessCommandsNow(HashString category);

    /// <summary>Plans the popup of an event that starts, after the commands already waiting.</summary>
    void PlanStartGameEvent(Corvanel.Game.GameEvents.GameEvent gameEvent);

    /// <summary>Queues a command made by a feature below the scheduler.</summary>
    void RunCommand(Corvanel.Framework.Commands.Command command);
}
