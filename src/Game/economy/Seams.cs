using Corvanel.Engine;

namespace Corvanel.Game.Definitions;

// The analytics facade has not landed yet; this forwards to it once it exists, and then goes.
internal static class Seams
{
    internal static void TrackException(string message) => EngineLog.Error("#### TrackException : " + message);
}
