#nullable enable

using System.Runtime.InteropServices;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.Service;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using static Corvanel.Game.Service.MessageBindings;

namespace Corvanel.Game
{
    /// <summary>One waiting toast: its kind, the seconds it may still wait, the seconds before the tick retries it.</summary>
    public class NotificationInfo
    {
        public NotificationType Type;
        public float LifeTime;
        public float CoolDown;
        public INotificationData? Data;
    }

    /// <summary>
    /// The in-game toasts: game events file an info per kind, and a command processor of its own, apart from the
    /// scheduler's, shows them one at a time on the notification layer. A toast that cannot show waits, retried once a
    /// second after its cool-down, until its life time is over.
    /// </summary>
    public class InGameNotificationsService : IService, IInitializable<IGameContext>, IStarteable, IUpdateable
    {
        public const float UPDATE_INTERVAL = 1.0f;
        public const long MEGA_SLOT_READY_FUEL = 100;
        public const float JACKPOT_REAL_NAME_CHANCE = 0.3f;

        private static readonly HashString[] s_Keys = Enum.GetValues<NotificationType>().Select(Notification.GetHashString).ToArray();

        private ILocator<IService>? m_Services;
        private DependencyLocator<object>? m_Dependencies;
        private CommandProcessor? m_CommandProcessor;
        private readonly Dictionary<NotificationType, List<NotificationInfo>> m_NotificationInfos = new();
        // The same lists in the order they were made, walked by index: a list made during a tick is no harm.
        private readonly List<List<NotificationInfo>> m_Lists = new();
        private float m_UpdateTime;
        private long m_StartMegaSlotFuel;
        private CurrencyItem? m_Fuel;
        private bool m_Subscribed;

        /// <summary>The toasts' own processor; built at the start.</summary>
        public CommandProcessor? Processor => m_CommandProcessor;

        /// <summary>The key a kind's row is filed under.</summary>
        public static HashString KeyOf(NotificationType type) => (uint)type < (uint)s_Keys.Length ? s_Keys[(int)type] : Notification.GetHashString(type);

        public void Initialize(IGameContext? context)
        {
            m_Services = context?.ServiceLocator;
            m_UpdateTime = UPDATE_INTERVAL;
            m_Fuel = UserProfile.Instance?.Currency.Get(CurrencyType.MegaSlotFuel);
            if (m_Fuel == null) return;
            m_Fuel.OnChanged.AddListener(OnMegaSlotFuelChanged);
            m_StartMegaSlotFuel = m_Fuel.Count;
        }

        public void OnStart()
        {
            m_Dependencies = CommandService.MakeDependencies(m_Services);
            if (m_Dependencies == null) return;
            InitializeCommands();
            MessagesSubscribe();
            ConditionNotification.IsReadyToShow = IsReadyToShow;
        }

        public void DeInitialize()
        {
            MessagesUnsubscribe();
            if (ConditionNotification.IsReadyToShow == IsReadyToShow) ConditionNotification.IsReadyToShow = null;
        }

        private void InitializeCommands()
        {
            m_CommandProcessor?.Clear();
            m_CommandProcessor = new CommandProcessor();
            m_CommandProcessor.RegisterDependencyLocator(m_Dependencies);
            m_CommandProcessor.RegisterCommands(GetNotificationCommands(), false);
            m_CommandProcessor.Initialize();
        }

        /// <summary>The level-up animation and one toast row per kind; built anew at every start.</summary>
        protected virtual Command[] GetNotificationCommands() => NotificationRows.Make();

        // ---- queue ----

        public bool IsReadyToShow(NotificationType type) => m_NotificationInfos.TryGetValue(type, out var list) && list.Count > 0;

        /// <summary>Takes the kind's first waiting info out and hands its data over; none when nothing waits.</summary>
        public INotificationData? ConsumeNotification(NotificationType type)
        {
            if (!m_NotificationInfos.TryGetValue(type, out var list) || list.Count == 0) return null;
            var data = list[0].Data;
            list.RemoveAt(0);
            return data;
        }

        public bool ProcessCommandsNow(HashString category) => m_CommandProcessor != null && m_CommandProcessor.ProcessNow(category);

        public void ProcessCommands(CommandCategories category) => m_CommandProcessor?.Process(category.ToHashString());

        public void CreateNotification(NotificationType type, INotificationData? data)
        {
            var settings = SettingsManager.NotificationSettings?[type];
            AddNotification(new NotificationInfo
            {
                Type = type,
                LifeTime = settings?.LifeTime ?? 60f,
                CoolDown = settings?.CoolDown ?? 15f,
                Data = data,
            });
        }

        public void AddNotification(NotificationInfo info)
        {
            if (!m_NotificationInfos.TryGetValue(info.Type, out var list))
            {
                list = new List<NotificationInfo>();
                m_NotificationInfos.Add(info.Type, list);
                m_Lists.Add(list);
            }
            list.Add(info);
        }

        /// <summary>The infos waiting for a kind, oldest first; empty when none.</summary>
        public IReadOnlyList<NotificationInfo> Waiting(NotificationType type) =>
            m_NotificationInfos.TryGetValue(type, out var list) ? list : Array.Empty<NotificationInfo>();

        // ---- tick ----

        public void OnUpdate() => Tick(Time.DeltaTime);

        /// <summary>
        /// Once a second (a longer frame still counts once): every info ages, only each kind's head cools down, and a
        /// head that has cooled down is tried. A toast started here takes its info out during the walk.
        /// </summary>
        public void Tick(float deltaTime)
        {
            m_UpdateTime -= deltaTime;
            if (m_UpdateTime > 0f) return;
            m_UpdateTime = UPDATE_INTERVAL;
            for (int l = 0; l < m_Lists.Count; l++)
            {
                var list = m_Lists[l];
                bool expired = false;
                var infos = CollectionsMarshal.AsSpan(list);
                for (int i = 0; i < infos.Length; i++)
                {
                    var info = infos[i];
                    if (i == 0) info.CoolDown -= 1f;
                    info.LifeTime -= 1f;
                    if (info.LifeTime <= 0f) expired = true;
                    else if (info.CoolDown <= 0f)
                    {
                        ProcessCommandsNow(KeyOf(info.Type));
                        // The toast may have taken its info out: the walk goes on by index over what is left.
                        infos = CollectionsMarshal.AsSpan(list);
                    }
                }
                if (expired) list.RemoveAll(s_Expired);
            }
        }

        private static readonly Predicate<NotificationInfo> s_Expired = info => info.LifeTime <= 0f;

        // ---- events ----

        private (Action On, Action Off)[] Subscriptions => m_Subscriptions ??=
        [
            Bind(ChannelId.USER_LEVEL_UP_COMPLETED, UserLevelUpCompleted),
            Bind(ChannelId.VIP_CASH_BACK_CLAIM_READY, VipCashBackReady),
            Bind(ChannelId.NOTIFICATION_JACKPOT, JackpotWinNotification),
            Bind(ChannelId.NOTIFICATION_DAILY_SPIN_READY, DailySpinReady),
            Bind(ChannelId.NOTIFICATION_HOURLY_SPIN_READY, HourlySpinReady),
            Bind(ChannelId.NOTIFICATION_LIVE_OPS_NEW, LiveOpsNew),
            Bind(ChannelId.NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED, WeeklyLeagueFinished),
            Bind(ChannelId.NOTIFICATION_LOCATION_SPIN_READY, LocationSpinReady),
            Bind(ChannelId.NOTIFICATION_MEGA_SLOT_SPIN_READY, MegaSlotSpinReady),
            Bind(ChannelId.NOTIFICATION_NEW_SHOP_READY, NewShopReady),
            Bind(ChannelId.SLOT_END_SPIN, SlotEndSpin),
        ];

        private (Action On, Action Off)[]? m_Subscriptions;

        private void MessagesSubscribe()
        {
            if (m_Subscribed) return;
            m_Subscribed = true;
            foreach (var (on, _) in Subscriptions) on();
        }

        private void MessagesUnsubscribe()
        {
            if (!m_Subscribed) return;
            m_Subscribed = false;
            foreach (var (_, off) in Subscriptions) off();
        }

        /// <summary>Files a toast and tries it at once; the cool-down only spaces the tick's retries.</summary>
        private void Notify(NotificationType type, INotificationData? data = null)
        {
            CreateNotification(type, data);
            ProcessCommandsNow(KeyOf(type));
        }

        private void UserLevelUpCompleted()
        {
            string? slotId = LevelScreenView.Instance?.CurrentSlotsDefinition?.SlotId;
            var unlocked = SlotsFactory.GetUnlockSlotByLevelAndSlot(slotId, ProfileHelper.GetPlayerLevel());
            if (unlocked == null || unlocked.Count == 0) return;
            foreach (var definition in unlocked) CreateNotification(NotificationType.UnlockSlot, new UnlockSlotNotificationData { SlotsDefinition = definition });
            ProcessCommandsNow(KeyOf(NotificationType.UnlockSlot));
        }

        private void VipCashBackReady(DateTime date, long cash) =>
            Notify(NotificationType.VipCashBackReady, new CashBackReadyNotificationData { Cash = cash });

        private void JackpotWinNotification(double win, JackpotType type)
        {
            var opponent = OpponentManager.Instance.GetOpponent(JACKPOT_REAL_NAME_CHANCE);
            Notify(NotificationType.JackpotWin, new JackpotWinNotificationData { Win = win, Type = type, Name = opponent?.Name });
        }

        private void DailySpinReady() => Notify(NotificationType.DailySpinReady);
        private void HourlySpinReady() => Notify(NotificationType.HourlyFreeCollectReady);
        private void LiveOpsNew(SlotsDefinition definition) => Notify(NotificationType.LiveOpsNew, new LiveOpsNewNotificationData { SlotsDefinition = definition });
        private void WeeklyLeagueFinished() => Notify(NotificationType.WeeklyLeagueFinished);
        private void LocationSpinReady() => Notify(NotificationType.LocationSpinReady);
        private void MegaSlotSpinReady() => Notify(NotificationType.MegaSlotSpinReady);
        private void NewShopReady() => Notify(NotificationType.ShopUpgradeReady);
        private void SlotEndSpin(string slotId) => ProcessCommands(CommandCategories.SpinEnd);

        /// <summary>Fuel that reaches a spin's worth, and has not fallen, tells the player the MegaSlot is ready.</summary>
        private void OnMegaSlotFuelChanged(CurrencyType type, long amount)
        {
            if (type != CurrencyType.MegaSlotFuel) return;
            if (amount >= MEGA_SLOT_READY_FUEL && amount >= m_StartMegaSlotFuel) Messages.Publish(ChannelId.NOTIFICATION_MEGA_SLOT_SPIN_READY);
            m_StartMegaSlotFuel = amount;
        }
    }
}
