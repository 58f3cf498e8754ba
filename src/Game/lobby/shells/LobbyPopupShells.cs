// Shells of the popups the lobby opens whose own code lands with other parts of the game: a framed message or a
// chooser of rooms. Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

