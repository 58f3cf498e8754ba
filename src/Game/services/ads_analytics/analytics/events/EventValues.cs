#nullable enable

using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Plugins;

namespace Corvanel.Game.Service
{
    /// <summary>Values several events send.</summary>
    public static class EventValues
    {
        public const string Missing = "null";

        /// <summary>The machine the slot screen holds; "null" without one.</summary>
        public static string SlotId()
        {
            var screen = LevelScreenView.Instance;
            if (screen.IsNullOrDestroyed()) return Missing;
            string? id = screen.CurrentSlotsDefinition?.GetSlotId();
            return string.IsNullOrEmpty(id) ? Missing : id;
        }

        /// <summary>The top popup's path id; "null" when none is open.</summary>
        public static string PopupId() => ScreenHolder.Instance?.GetCurrentPopupName() ?? Missing;

        /// <summary>The player's cloud store, when the user model has one.</summary>
        public static FirebaseDB? Cloud => Corvanel.Game.User.UserModel.Instance?.FirebaseDB;

        /// <summary>Ids go out only as keyed one-way hashes: the reports never name the player's record.</summary>
        public static string Pseudonym(string id) => AnalyticsWrapper.Pseudonym(id);

        public static string PseudonymOrEmpty(string? id) => string.IsNullOrEmpty(id) ? "" : Pseudonym(id);

        /// <summary>The desktop has no advertising id.</summary>
        public const string AdvertisingId = "";

        private static readonly Corvanel.Engine.RunStatic<Func<long>> s_Milliseconds = new(nameof(Milliseconds), static () => Environment.TickCount64);

        /// <summary>A steady count of milliseconds for gaps within a run: cheap to read and blind to changes of the
        /// device's clock. Tests replace it.</summary>
        public static Func<long> Milliseconds { get => s_Milliseconds.Value; set => s_Milliseconds.Value = value; }

        public static long UnixNow() => (GameClock.DeviceUtcNow().Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }
}
