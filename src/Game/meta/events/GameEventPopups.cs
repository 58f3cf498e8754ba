#nullable enable

using Corvanel.Engine;
using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Commands
{
    /// <summary>The game event service as the event popup and purchase commands use it; the service fills it.</summary>
    public class GameEventPopups
    {
        private static readonly RunStatic<GameEventPopups> s_Instance = new(nameof(GameEventPopups));
        public static GameEventPopups Instance { get => s_Instance.Value ??= new GameEventPopups(); set => s_Instance.Value = value; }

        /// <summary>The event's settings; none for an event without them.</summary>
        public Func<GameEvent?, IGameEventPopupSettings?> SettingsOf = _ => null;

        /// <summary>The event's id.</summary>
        public Func<GameEvent?, string?> EventIdOf = e => e?.SlotID;

        /// <summary>Sets the event's saved status to seen and saves the events without force.</summary>
        public Action<GameEvent?> MarkSeen = _ => { };

        /// <summary>The event whose offer was bought last; cleared once its reward has shown.</summary>
        public GameEvent? PurchasedEvent;

        /// <summary>The active event of that settings id, or none.</summary>
        public Func<string, GameEvent?> FindActiveEvent = _ => null;
    }
}
