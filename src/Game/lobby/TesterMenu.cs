/*
 * Adds developer-menu entries that open the lobby's popups and toasts on made-up values. Register
 * only stores callbacks; nothing is built until an entry is chosen. Popup entries go through Show,
 * which closes the debug screen and hands ScreenHolder a setup callback for the chosen screen
 * type. The toast entry instead queues on a NotificationManager under the screen holder, and a
 * queue created there is driven by a NotificationTicker.
 */
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.app.screens.jackpot.popups;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Screen;

/// <summary>
/// The lobby's tester groups, registered in developer mode: the jackpot wheels, win popups and toasts, and the
/// event popups, each with sample data.
/// </summary>
public static class LobbyTesterKeys
{
    public const string JACKPOTS_GROUP = "Jackpots";
    public const string EVENTS_GROUP = "Events";

    private const long SampleBet = 10_000;
    private const long SampleWin = 2_500_000;

    /// <summary>Tester keys of the folders above the lobby (the event calendar), filled by the game's wiring.</summary>
    public static Action<IKeysService> MoreKeys { get; set; }

    public static void Register(IKeysService keys)
    {
        // The jackpot group doubles as the "already registered" mark: once it exists, a further
        // call returns here and MoreKeys is not run again either.
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(JACKPOTS_GROUP)) return;
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Minor Wheel", () => Wheel<JackpotMinorWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Major Wheel", () => Wheel<JackpotMajorWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Grand Wheel", () => Wheel<JackpotGrantWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Grand Win", () => Win<JackpotGrandWinPopUp>(keys, JackpotManazer.JACKPOT_GRAND));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Major Win", () => Win<JackpotMajorWinPopUp>(keys, JackpotManazer.JACKPOT_MAJOR));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Minor Win", () => Win<JackpotMinorWinPopUp>(keys, JackpotManazer.JACKPOT_MINOR));
        // The two reward popups fill opposite arguments: this one passes 0 and 15, Coins Win
        // passes SampleWin and 0.
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Free Games Win", () => Show<JackpotFreeGanesWinPopUpView>(keys, p => p.SetParams(0, 15, null)));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Coins Win", () => Show<JackpotCoinsWinPopView>(keys, p => p.SetParams(SampleWin, 0, null)));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Jackpot Toasts", () => Toasts(keys));
        keys.RegisterGenericKey(EVENTS_GROUP, "Gem Booster Start", () => Start<GemBoosterEventPopup>(keys, "Every spin earns double gems!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "XP Booster Start", () => Start<XPBoosterEventPopup>(keys, "Every spin earns double experience!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Piggy Double Start", () => Start<PiggyDoubleCollectEventPopup>(keys, "Your piggy bank collects double coins!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Piggy Faster Start", () => Start<PiggyFasterFillEventPopup>(keys, "Your piggy bank fills faster!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Event End", () => Show<LiveOpsEndPopup>(keys, p => p.SetText("The event is over.\nThanks for playing!")));
        // Runs only in the call that gets past the guard, so a handler assigned after that is not
        // picked up by calling Register again on the same service.
        MoreKeys?.Invoke(keys);
    }

    /// <summary>A sample event two days from its end, half-way to its goal.</summary>
    public sealed class SampleEvent : Corvanel.Game.GameEvents.GameEvent
    {
        /// <summary>
        /// Fixed once at construction, so EndTime stays put and a countdown to it really runs down.
        /// Without a TimeManager the local clock is used.
        /// </summary>
        private readonly DateTime m_End = (TimeManager.Current?.GetCurrentTime() ?? DateTime.Now).AddDays(2);

        public SampleEvent() : base("SampleEvent", null, null, null)
        {
        }

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }

        public override DateTime EndTime => m_End;

        public override float GetProgress() => 0.5f;

        public override long GemReward => 50;
    }

    private static void Start<T>(IKeysService keys, string text) where T : GameEventStartPopup<T> =>
        Show<T>(keys, p =>
        {
            // A new event for each setup, so its two days start afresh; the text is set after it
            // and is therefore applied last.
            p.Setup(new SampleEvent());
            p.SetText(text);
        });

    private static void Show<T>(IKeysService keys, Action<T> setup) where T : ScreenView
    {
        keys.CloseDebugScreen();
        // The callback is passed on, not run here. With no ScreenHolder the debug screen still
        // closes and nothing opens.
        ScreenHolder.Instance?.ShowScreen(setup);
    }

    /// <summary>
    /// The empty callback discards whatever the wheel reports, so no award follows from here.
    /// </summary>
    private static void Wheel<T>(IKeysService keys) where T : AJackpotPopUpView =>
        Show<T>(keys, p => p.SetParams(SampleBet, SlotIds.SIZZLING_JACKPOT_SMALL, _ => { }));

    /// <summary>
    /// Nothing ties the popup type to jackpotId; the caller must pair them, as Register does.
    /// </summary>
    private static void Win<T>(IKeysService keys, string jackpotId) where T : JackpotWinPopUpView =>
        Show<T>(keys, p => p.SetParams(SampleWin, 0, jackpotId, null));

    /// <summary>Three other players' jackpots, queued on a tester-owned toast queue ticking once a second.</summary>
    private static void Toasts(IKeysService keys)
    {
        keys.CloseDebugScreen();
        var holder = ScreenHolder.Instance;
        if (holder == null) return;
        // Finds a queue left by an earlier press too, so repeated presses add no second queue or
        // ticker.
        var queue = holder.SceneObject.GetComponentInChildren<NotificationManager>();
        if (queue == null)
        {
            var o = new SceneObject(nameof(NotificationManager), rect: true);
            o.SetParent(holder.SceneObject);
            queue = o.AddComponent<NotificationManager>();
            queue.JackpotNotificationTemplate = Templates.Instantiate<JackpotNotification>(JackpotNotification.TemplateFactory, o);
            // Only a queue created here gets a ticker; one that was found is left to its existing
            // driver, since two would update it twice per interval.
            o.AddComponent<NotificationTicker>().Queue = queue;
        }
        foreach (var id in new[] { JackpotManazer.JACKPOT_GRAND, JackpotManazer.JACKPOT_MAJOR, JackpotManazer.JACKPOT_MINOR })
            queue.QueueNotification(new JackpotNotificationVo { JackpotID = id, WinBase = SampleWin, IsExpired = true }, new List<NotifCondition>(), 1, 3, -1f, false);
    }
}

/// <summary>Ticks a toast queue once per interval, as its owner must.</summary>
public class NotificationTicker : Behaviour
{
    public NotificationManager Queue;
    private float m_Elapsed;

    protected override void Update()
    {
        // Unscaled time keeps toasts moving when the game's time scale is changed or zero.
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Elapsed < NotificationManager.NOTIFICATION_UPDATE_INTERVAL) return;
        // Restarts from zero, dropping any overshoot: with an interval of 1 and frames of 0.3, the
        // tick comes at 1.2 and the 0.2 is lost. A long frame gives one tick, not several.
        m_Elapsed = 0f;
        Queue?.UpdateNotifications();
    }
}
