/*
 * Tells ShowGameEventPopUpCommand whether to show a game event's start or end popup.
 */
#nullable enable

using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Commands;

public enum GameEventPopUpType
{
    Start = 0,
    End = 1,
}

