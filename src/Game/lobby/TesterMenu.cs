using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.app.screens.jackpot.popups;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Screen;

/// <summary>
/// The tester menu: every group of tester actions as a row of buttons. Only developer mode shows its button; an
/// action that asks the menu to close closes it.
/// </summary>
[ScreenViewPath(TemplatePath)]
public class TesterMenuPopupView : LobbyMessagePopup
{
    public const string TemplatePath = "Prefabs/TesterMenu";
    private const float PanelW = 860f, ButtonW = 196f, ButtonH = 40f, Gap = 10f, ViewH = 390f;
    private const float ViewW = 4f * ButtonW + 3f * Gap;

    public SceneObject Content;
    private KeysService m_Keys;

    public KeysService Keys => m_Keys ??= m_GameContext?.ServiceLocator?.Get<KeysService>();

    protected override void OnShow()
    {
        if (Keys != null)
        {
            Keys.DebugScreenClosed -= CloseMenu;
            Keys.DebugScreenClosed += CloseMenu;
        }
        Fill();
    }

    protected override void OnClose()
    {
        if (m_Keys != null) m_Keys.DebugScreenClosed -= CloseMenu;
    }

    private void CloseMenu() => ClosePopup(true);

    /// <summary>One heading and its buttons per group, four to a row; the list scrolls once it outgrows the panel.</summary>
    public void Fill()
    {
        if (Content == null) return;
        foreach (var child in Content.Children.ToList()) SceneObject.Destroy(child);
        float y = 0f;
        if (Keys == null || Keys.Groups.Count == 0)
        {
            LobbyArt.Label(Content, "Empty", "No tester actions here.", 0f, 0f, ViewW, 40f, 20f, Color.White, GameFonts.Display);
            return;
        }
        foreach (var (group, actions) in Keys.Groups)
        {
            LobbyArt.Label(Content, group, group.ToUpperInvariant(), 0f, y, ViewW, 30f, 20f, LobbyArt.Gold, GameFonts.Display, TextAnchor.MiddleLeft);
            y += 34f;
            for (int i = 0; i < actions.Count; i++)
            {
                var (name, action) = actions[i];
                // A caption's line break would make the button's path unwritable in a script.
                var o = LobbyArt.Place(Content, name.Replace('\n', ' '), (i % 4) * (ButtonW + Gap), y + (i / 4) * (ButtonH + Gap), ButtonW, ButtonH);
                var image = o.AddComponent<Image>();
                image.Sprite = GameSprites.Get("ui/bar/fill_purple");
                image.Type = ImageType.Sliced;
                o.AddComponent<Button>().OnClick.AddListener(() => action());
                var label = LobbyArt.Label(o, "Label", name, 5f, 0f, ButtonW - 10f, ButtonH, 16f, Color.White, GameFonts.Display);
                // A long action name shrinks to its button instead of running past it; its shadow copy alike.
                foreach (var t in new[] { label, label.SceneObject.Parent.GetComponent<Text>() })
                    (t.BestFit, t.MinSize, t.MaxSize) = (true, 8f, 16f);
            }
            y += ((actions.Count + 3) / 4) * (ButtonH + Gap) + 6f;
        }
        Content.RectTransform.SizeDelta = new Vector2(ViewW, MathF.Max(y, ViewH));
    }

    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var root = Frame<TesterMenuPopupView>("TESTER", out var view, PanelW, 470f);
        var panel = root.Find("Panel");
        view.Message.SceneObject.SetActive(false);
        var viewport = LobbyArt.Place(panel, "Viewport", (PanelW - ViewW) / 2f, 60f, ViewW, ViewH);
        viewport.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        view.Content = LobbyArt.Place(viewport, "Content", 0f, 0f, ViewW, ViewH);
        scroll.Content = view.Content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        return root;
    }
}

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
    public static Action<KeysService> MoreKeys { get; set; }

    public static void Register(KeysService keys)
    {
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(JACKPOTS_GROUP)) return;
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Minor Wheel", () => Wheel<JackpotMinorWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Major Wheel", () => Wheel<JackpotMajorWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Grand Wheel", () => Wheel<JackpotGrantWheelPopUpView>(keys));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Grand Win", () => Win<JackpotGrandWinPopUp>(keys, JackpotManazer.JACKPOT_GRAND));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Major Win", () => Win<JackpotMajorWinPopUp>(keys, JackpotManazer.JACKPOT_MAJOR));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Minor Win", () => Win<JackpotMinorWinPopUp>(keys, JackpotManazer.JACKPOT_MINOR));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Free Games Win", () => Show<JackpotFreeGanesWinPopUpView>(keys, p => p.SetParams(0, 15, null)));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Coins Win", () => Show<JackpotCoinsWinPopView>(keys, p => p.SetParams(SampleWin, 0, null)));
        keys.RegisterGenericKey(JACKPOTS_GROUP, "Jackpot Toasts", () => Toasts(keys));
        keys.RegisterGenericKey(EVENTS_GROUP, "Gem Booster Start", () => Start<GemBoosterEventPopup>(keys, "Every spin earns double gems!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "XP Booster Start", () => Start<XPBoosterEventPopup>(keys, "Every spin earns double experience!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Piggy Double Start", () => Start<PiggyDoubleCollectEventPopup>(keys, "Your piggy bank collects double coins!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Piggy Faster Start", () => Start<PiggyFasterFillEventPopup>(keys, "Your piggy bank fills faster!"));
        keys.RegisterGenericKey(EVENTS_GROUP, "Event End", () => Show<LiveOpsEndPopup>(keys, p => p.SetText("The event is over.\nThanks for playing!")));
        MoreKeys?.Invoke(keys);
    }

    /// <summary>A sample event two days from its end, half-way to its goal.</summary>
    public sealed class SampleEvent : Corvanel.Game.GameEvents.GameEvent
    {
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

    private static void Start<T>(KeysService keys, string text) where T : GameEventStartPopup<T> =>
        Show<T>(keys, p =>
        {
            p.Setup(new SampleEvent());
            p.SetText(text);
        });

    private static void Show<T>(KeysService keys, Action<T> setup) where T : ScreenView
    {
        keys.CloseDebugScreen();
        ScreenHolder.Instance?.ShowScreen(setup);
    }

    private static void Wheel<T>(KeysService keys) where T : AJackpotPopUpView =>
        Show<T>(keys, p => p.SetParams(SampleBet, SlotIds.SIZZLING_JACKPOT_SMALL, _ => { }));

    private static void Win<T>(KeysService keys, string jackpotId) where T : JackpotWinPopUpView =>
        Show<T>(keys, p => p.SetParams(SampleWin, 0, jackpotId, null));

    /// <summary>Three other players' jackpots, queued on a tester-owned toast queue ticking once a second.</summary>
    private static void Toasts(KeysService keys)
    {
        keys.CloseDebugScreen();
        var holder = ScreenHolder.Instance;
        if (holder == null) return;
        var queue = holder.SceneObject.GetComponentInChildren<NotificationManager>();
        if (queue == null)
        {
            var o = new SceneObject(nameof(NotificationManager), rect: true);
            o.SetParent(holder.SceneObject);
            queue = o.AddComponent<NotificationManager>();
            queue.JackpotNotificationTemplate = Templates.Instantiate<JackpotNotification>(JackpotNotification.TemplateFactory, o);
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
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Elapsed < NotificationManager.NOTIFICATION_UPDATE_INTERVAL) return;
        m_Elapsed = 0f;
        Queue?.UpdateNotifications();
    }
}
