#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Utils;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>The tester key that writes four weeks of the event calendar for the player's level to the data folder.</summary>
    public static class EventTesterKeys
    {
        public static void Register(IKeysService keys) =>
            keys.RegisterGenericKey(LobbyTesterKeys.EVENTS_GROUP, "Event Calendar", () =>
            {
                var today = (TimeManager.Current?.GetCurrentTime() ?? DateTime.Now).Date;
                string path = EventCalendar.WriteCalendar(SettingsManager.GameEventSettings, ProfileHelper.GetPlayerLevel(), today, today.AddDays(27), false,
                    Path.Join(DataFolder.Root, EventCalendar.FILE_NAME));
                EngineLog.Info("Event calendar written to " + path);
            });
    }
}
