using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Ostrevinal.Settings;

namespace Corvanel.Game.Notifications
{
    /// <summary>Marker of the data a toast is given.</summary>
    public interface INotificationData
    {
    }

    public class CashBackReadyNotificationData : INotificationData
    {
        public long Cash;
    }

    public class JackpotWinNotificationData : INotificationData
    {
        public JackpotType Type;
        public string Name;
        public double Win;
    }

    public class LiveOpsNewNotificationData : INotificationData
    {
        public Corvanel.Game.Definitions.SlotsDefinition SlotsDefinition;
    }

    public class UnlockSlotNotificationData : INotificationData
    {
        public Corvanel.Game.Definitions.SlotsDefinition SlotsDefinition;
    }

    /// <summary>One showing of a toast: the toast, the screen edge it shows at and its kind.</summary>
    public class NotificationObject
    {
        public Notification Notification;
        public NotificationSlotType Slot;
        public NotificationType Type;
    }

    /// <summary>
    /// A small notice at a screen edge; a tap opens the screen it speaks of. Taps are ignored while the machine is
    /// busy. <see cref="AfterClick"/> fires once the tap's action is done, at most once per showing.
    /// </summary>
    public abstract class Notification : Behaviour
    {
        public readonly Signal AfterClick = new();

        /// <summary>The tap area; the template binds its click to <see cref="OnClick"/>.</summary>
        internal Button m_MainButton;

        public Button MainButton => m_MainButton;

        /// <summary>The command category key of a kind: "NotificationID" and the kind's name.</summary>
        public static HashString GetHashString(NotificationType type) => new("NotificationID" + type);

        public Task Initialize(INotificationData data) => OnInitialize(data);

        public void DeInitialize() => AfterClick.RemoveListenerAll();

        /// <summary>Kinds without data complete at once; the base waits one frame.</summary>
        protected virtual async Task OnInitialize(INotificationData data) => await MainLoop.NextFrame();

        /// <summary>Fires <see cref="AfterClick"/>; every kind ends its tap with this.</summary>
        public virtual void OnClick() => FireAfterClick();

        /// <summary>Fires <see cref="AfterClick"/> and lets its listeners go, so it fires at most once per showing.</summary>
        protected void FireAfterClick() => AfterClick.DispatchRemoveAll();

        /// <summary>A tap counts only while no machine is spinning, showing a win or in a feature game.</summary>
        protected static bool MachineIsBusy()
        {
            var engine = MachineEngine.Current;
            return !engine.IsNullOrDestroyed() && engine.IsBusy;
        }

        /// <summary>
        /// Opens the lobby, the kingdom and then the toast's screen under the loading overlay, one after the other,
        /// and fires <see cref="AfterClick"/> at the end, also when a screen failed to open.
        /// </summary>
        protected async void OpenThroughKingdom(Func<ScreenHolder, ScreenView, Task> target)
        {
            var holder = ScreenHolder.Instance;
            if (holder == null) return;
            try
            {
                holder.ShowLoading();
                if (LobbyScreens.MainMenu != null) await holder.ShowScreenOpen_Task(LobbyScreens.MainMenu);
                var kingdom = KingdomScreens.Kingdom is { } type ? await holder.ShowScreenOpen_Task(type) : null;
                await target(holder, kingdom);
            }
            catch (Exception e)
            {
                AnalyticsWrapper.TrackException(GetType().Name + "/OpenThroughKingdom/ error: " + e.Message);
            }
            finally
            {
                holder.HideLoading();
            }
            FireAfterClick();
        }

        protected override void Awake() => m_MainButton?.OnClick.AddListener(OnClick);
    }

    /// <summary>One jackpot's panel inside the jackpot toast.</summary>
    public class JackpotNotificationPanel : Behaviour
    {
        internal Button m_Button;
        internal Text m_PriceText;
        internal Text m_NameText;

        public Button GetButton() => m_Button;

        public void Set(double win, string name)
        {
            if (m_PriceText != null) m_PriceText.Value = Assets.External_Assets.Utils.StringHelper.FormatCurrency(win, true);
            if (m_NameText != null) m_NameText.Value = name ?? "";
        }
    }
}
