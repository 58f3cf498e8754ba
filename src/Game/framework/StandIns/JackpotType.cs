// Stand-in until the notification layer code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
namespace Corvanel.Game.Notifications;

public enum JackpotType { Grand = 0, Major = 1, Minor = 2 }
