#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Notifications
{
    /// <summary>The tester's way to the in-game toasts: three jackpot wins of other players, told as the lobby would.</summary>
    public static class ToastTesterKeys
    {
        public const string KEY = "Jackpot Win Toasts";

        public static void Register(IKeysService keys) =>
            keys?.RegisterGenericKey(LobbyTesterKeys.JACKPOTS_GROUP, KEY, () =>
            {
                keys.CloseDebugScreen();
                Messages.Publish(ChannelId.NOTIFICATION_JACKPOT, 12_500_000.0, JackpotType.Grand);
                Messages.Publish(ChannelId.NOTIFICATION_JACKPOT, 2_500_000.0, JackpotType.Major);
                Messages.Publish(ChannelId.NOTIFICATION_JACKPOT, 400_000.0, JackpotType.Minor);
            });
    }
}
