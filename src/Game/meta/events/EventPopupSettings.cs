#nullable enable

using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Commands;

// Beside the event settings that implement it, below the scheduler's commands that ask it.
/// <summary>What the event popup and purchase commands ask of one event's settings.</summary>
public interface IGameEventPopupSettings
{
    /// <summary>The event is a slot event (its start moves the player into its machine).</summary>
    bool IsSlotEvent { get; }

    Task ShowStartPopUp(ScreenHolder? holder, GameEvent gameEvent);

    Task ShowEndPopUp(ScreenHolder? holder, GameEvent gameEvent);

    void OpenSlotGame(GameEvent gameEvent, string? productId);

    /// <summary>Special-offer event settings only: the id of the slot event the offer belongs to, or none.</summary>
    bool IsSpecialOffer { get; }

    string? AssociatedSlotEvent { get; }
}
