// Stand-ins of the game events that own the golden-pyramid and angel machines, and of their end popup.
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>Creates a machine's event record when it is missing, as the machine's game event does when it starts.</summary>
    [Corvanel.Framework.StandIn(19, "game events")]
    public static class MachineEventRecords
    {
        public static GoldenPyramidCollectingVo EnsureGoldenPyramid(string slotId) =>
            Ensure(UserProfile.Instance?.SlotsManager.Data.GoldenPyramidCollectings, slotId);

        public static AngelCollectingVo EnsureAngel(string slotId) =>
            Ensure(UserProfile.Instance?.SlotsManager.Data.AngelCollectings, slotId);

        private static T Ensure<T>(List<T> list, string slotId) where T : SlotIdentifyVo, new()
        {
            if (list == null) return null;
            var record = list.Find(r => r.SlotId == slotId);
            if (record != null) return record;
            list.Add(record = new T { SlotId = slotId });
            UserProfile.Instance.IncreaseSaveVersion();
            return record;
        }
    }

    /// <summary>The event of the machine on screen, as the level screen's event data carries it.</summary>
    [Corvanel.Framework.StandIn(19, "game events")]
    public sealed class MachineGameEvent : Corvanel.Game.GameEvents.GameEvent
    {
        public readonly string SlotId;
        public MachineGameEvent(string slotId) : base(slotId, null, null, null) => SlotId = slotId;

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }
    }

    /// <summary>The events' end popup: a finished machine event says so and offers the way back to the lobby.</summary>
    [Corvanel.Framework.StandIn(19, "game events")]
    public class MachineEventEndPopup : Behaviour
    {
        public const string TEMPLATE = "Prefabs/MachineEventEndPopup";
        public const string TEXT = "EVENT COMPLETE!";

        private static readonly RunStatic<bool> s_Subscribed = new("MachineEventEndPopup.Subscribed");

        /// <summary>Joins the event channel once per run; the event machines' templates call it.</summary>
        public static void Listen()
        {
            if (s_Subscribed.Value) return;
            s_Subscribed.Value = true;
            Messages.Subscribe(ChannelId.EVENT_FINISHED, OnFinished);
        }

        private static void OnFinished(Corvanel.Game.GameEvents.GameEvent gameEvent)
        {
            var holder = ScreenHolder.Instance;
            if (holder == null) return;
            var popup = Templates.Instantiate(TEMPLATE, holder.SceneObject);
            popup?.Transform.SetAsLastSibling();
        }

        [Template(TEMPLATE)]
        public static SceneObject Build()
        {
            var root = SceneObject.CreateUI(nameof(MachineEventEndPopup), null);
            root.RectTransform.Stretch();
            var shade = root.AddComponent<Image>();
            shade.Color = new Color(0f, 0f, 0f, 0.6f);
            root.AddComponent<MachineEventEndPopup>();
            var panel = Corvanel.Game.Machines.MachineKit.FeatureWindow(root, "Panel", 0f, 0f, 460f, 220f, TEXT);
            var ok = Corvanel.Game.Machines.MachineKit.FeatureButton(panel, "CloseButton", "OK", 0f, -30f, 220f, 68f);
            ok.OnClick.AddListener(() => SceneObject.Destroy(root));
            return root;
        }
    }
}
