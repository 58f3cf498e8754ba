using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// The machine records a machine plays from. A machine opened before its event ever started has none yet, so
    /// it makes one; the event finds that same record by machine id.
    /// </summary>
    public static class MachineRecords
    {
        public static GoldenPyramidCollectingVo GoldenPyramid(string slotId) =>
            Ensure(UserProfile.Instance?.SlotsManager.Data.GoldenPyramidCollectings, slotId, () => new GoldenPyramidCollectingVo { SlotId = slotId });

        public static AngelCollectingVo Angel(string slotId) =>
            Ensure(UserProfile.Instance?.SlotsManager.Data.AngelCollectings, slotId, () => new AngelCollectingVo { SlotId = slotId });

        public static DevilFeatureGameVo Devil(string slotId) =>
            Ensure(UserProfile.Instance?.SlotsManager.Data.DevilFeatureGames, slotId,
                () => new DevilFeatureGameVo { SlotId = slotId, HPCurrent = Corvanel.Game.Definitions.AllDefinitions.DevilSlot?.DEVIL_SLOT_DEVIL_HP_MAX ?? 9 });

        private static T Ensure<T>(List<T> list, string slotId, Func<T> create) where T : SlotIdentifyVo
        {
            if (list == null) return create();
            var record = list.Find(r => r.SlotId == slotId);
            if (record != null) return record;
            list.Add(record = create());
            UserProfile.Instance.IncreaseSaveVersion();
            return record;
        }
    }

    /// <summary>The game event the open machine was started for, as the slot screen holds it.</summary>
    public static class MachineEvent
    {
        /// <summary>The event of the open machine; none when the machine was opened on its own.</summary>
        public static GameEvent Current => LobbyScreens.Slot is { StartedAsEventGame: true } screen ? screen.EventData : null;

        /// <summary>The machine reached its goal: the event it was opened for ends, and its completed popup follows.</summary>
        public static void Finish()
        {
            if (Current is { } gameEvent && !gameEvent.IsFinished()) Messages.Publish(ChannelId.EVENT_FINISHED, gameEvent);
        }
    }

    /// <summary>The gems of the machine's event, shown inside the machine while it is played for the event.</summary>
    public class GameEventPrizeWidget : Behaviour
    {
        public Text m_PrizeText;

        public void Init(bool forceShow)
        {
            var screen = LobbyScreens.Slot;
            bool visible = forceShow || screen is { StartedAsEventGame: true };
            SceneObject.SetActive(visible);
            if (!visible) return;
            long gems = screen?.EventData is IGameEventReward reward ? reward.GetGemReward() : 0;
            if (m_PrizeText != null) m_PrizeText.Value = gems.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>A gem on its plaque with the prize beside it, hidden until the machine's module calls <see cref="Init"/>.</summary>
        public static GameEventPrizeWidget Build(SceneObject parent, float x, float y)
        {
            var root = StartupArt.Sprite(parent, "EventPrize", Sprites.Get("events/gem_plaque"), x, y, 240f, 56f, Color.White);
            root.Type = ImageType.Sliced;
            StartupArt.Sprite(root.SceneObject, "Gem", Sprites.Get("events/gem"), -84f, 0f, 44f, 44f, Color.White);
            var widget = root.SceneObject.AddComponent<GameEventPrizeWidget>();
            widget.m_PrizeText = StartupArt.Label(root.SceneObject, "PrizeText", "", x: 20f, y: 0f, w: 160f, h: 40f, size: 26f, StartupArt.Gold);
            widget.m_PrizeText.Font = Corvanel.Game.Art.GameFonts.Display;
            root.SceneObject.SetActive(false);
            return widget;
        }
    }
}
