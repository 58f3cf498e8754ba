#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Definitions;
using Corvanel.Game.Events;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.GameEvents
{
    /// <summary>A widget the promo strip or the event container hosts.</summary>
    public interface IGameEventWidget
    {
        void Initialize(ILocator<IService>? services);

        void Deinitialize();

        void SetEventData(GameEvent? gameEvent);

        void Redraw();
    }

    /// <summary>A lobby part that the event service rebuilds after each of its passes.</summary>
    public abstract class EventArea : Behaviour, IRefreshable
    {
        protected ILocator<IService>? m_Services;
        protected GameEventService? m_GameEventService;

        public void Initialize(ILocator<IService>? services)
        {
            m_Services = services;
            m_GameEventService = services.Need<GameEventService>();
            m_GameEventService?.RegisterRefreshGui(this);
        }

        public void Refresh() => Load();

        /// <summary>Rebuilds from the running events; nothing until the service is ready.</summary>
        public abstract void Load();
    }

    /// <summary>
    /// The lobby's strip of promo widgets: one per visible running event up to the service's limit (always at least
    /// one), the back-fill offer only when nothing else shows. Widgets stay by event id across rebuilds.
    /// </summary>
    public class EventPromoPanel : EventArea
    {
        public SceneObject? m_ContentRoot;
        /// <summary>The strip's snapping scroll view, its content <see cref="m_ContentRoot"/>; none in a bare strip.</summary>
        public ScrollRect? EventScroller;
        public const float PAGE_WIDTH = 180f;

        /// <summary>The lobby's strip, set by whoever built it.</summary>
        public static EventPromoPanel? Lobby;

        /// <summary>Moves the lobby's strip to a page (clamped to those it has).</summary>
        public static void ShowLobbyPage(int page)
        {
            if (Lobby is { IsDestroyed: false } strip) strip.ShowPage(page);
        }

        public void ShowPage(int page) => EventScroller?.ScrollToPage(page);
        private Dictionary<string, IGameEventWidget> m_LoadedEvents = new();

        /// <summary>Builds a promo widget from its template; a test may give its own.</summary>
        public Func<GameEvent, IGameEventWidget>? CreateWidget;

        public IReadOnlyDictionary<string, IGameEventWidget> LoadedEvents => m_LoadedEvents;

        public override void Load()
        {
            if (m_GameEventService == null || !m_GameEventService.IsReady()) return;
            var events = m_GameEventService.GetActiveEvents();
            if (events == null) return;
            int limit = m_GameEventService.PromoWidgetVisibleLimit;
            string backFillId = m_GameEventService.Settings.BackFillOfferEvent?.GetID() ?? "";
            var loaded = new Dictionary<string, IGameEventWidget>();
            var backFill = events.FirstOrDefault(e => e.EventID == backFillId);
            foreach (var gameEvent in events)
            {
                if (gameEvent.GetData().IsFinished || !gameEvent.GetSettings().IsVisible() || gameEvent.EventID == backFillId) continue;
                Take(gameEvent, loaded);
                if (loaded.Count >= limit) break;
            }
            if (backFill != null && loaded.Count == 0) Take(backFill, loaded);
            foreach (var (id, widget) in m_LoadedEvents)
            {
                if (loaded.ContainsKey(id)) continue;
                widget.Deinitialize();
                if (widget is Component { IsDestroyed: false } component) SceneObject.Destroy(component.SceneObject);
            }
            int page = 0;
            float width = 0f;
            foreach (var widget in loaded.Values)
                if (widget is Component component && component.SceneObject.RectTransform is { } rt)
                {
                    rt.AnchoredPosition = new Vector2(PAGE_WIDTH * page++, 0f);
                    width = rt.AnchoredPosition.X + rt.SizeDelta.X;
                }
            if (EventScroller?.Content is { } content)
            {
                // The pages' row, and the page shown kept among those left.
                content.SizeDelta = new Vector2(width, content.SizeDelta.Y);
                EventScroller.ScrollToPage(EventScroller.CurrentPage, instant: true);
            }
            m_LoadedEvents = loaded;
            foreach (var widget in m_LoadedEvents.Values) widget.Redraw();
        }

        private void Take(GameEvent gameEvent, Dictionary<string, IGameEventWidget> loaded)
        {
            if (!m_LoadedEvents.TryGetValue(gameEvent.EventID, out var widget))
            {
                widget = CreateWidget != null ? CreateWidget(gameEvent) : FromTemplate(gameEvent);
                if (widget == null) return;
                // Named by its event, so a script finds it (".../EventPromoPanel/DiamondLeague").
                if (widget is Component named) named.SceneObject.Name = gameEvent.EventID;
                widget.Initialize(m_Services);
            }
            widget.SetEventData(gameEvent);
            loaded.Add(gameEvent.EventID, widget);
        }

        private IGameEventWidget? FromTemplate(GameEvent gameEvent)
        {
            string path = gameEvent.GetSettings().PromoWidget;
            if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return null;
            return Templates.Instantiate(path, m_ContentRoot ?? SceneObject)?.GetComponent<IGameEventWidget>();
        }
    }

    /// <summary>
    /// The place in the lobby's machine grid for the current slot event's tile: the first unfinished running one,
    /// else the next coming one (greyed, with its start countdown), else nothing.
    /// </summary>
    public class GameEventsSlotContainer : EventArea
    {
        private IGameEventWidget? m_CurrentPanel;

        /// <summary>The hosted widget's event id; empty when it hosts none.</summary>
        public string EventId = "";

        public Func<GameEvent, IGameEventWidget>? CreateWidget;

        public IGameEventWidget? CurrentPanel => m_CurrentPanel;

        public override void Load()
        {
            if (m_GameEventService == null || !m_GameEventService.IsReady()) return;
            var current = m_GameEventService.GetActiveEvents()?.FirstOrDefault(e => e.GetSettings() is SlotGameEventSettings && !e.GetData().IsFinished);
            if (current != null)
            {
                if (current.EventID == EventId && m_CurrentPanel != null) m_CurrentPanel.SetEventData(current);
                else Host(current);
            }
            else
            {
                Drop();
                var next = m_GameEventService.GetNextSlotEvent();
                if (next != null) Host(next);
            }
            m_CurrentPanel?.Redraw();
        }

        private void Host(GameEvent gameEvent)
        {
            Drop();
            m_CurrentPanel = CreateWidget != null ? CreateWidget(gameEvent) : FromTemplate(gameEvent);
            if (m_CurrentPanel == null) return;
            m_CurrentPanel.Initialize(m_Services);
            m_CurrentPanel.SetEventData(gameEvent);
            EventId = gameEvent.EventID;
        }

        private void Drop()
        {
            if (m_CurrentPanel is Component { IsDestroyed: false } component) SceneObject.Destroy(component.SceneObject);
            m_CurrentPanel = null;
            EventId = "";
        }

        private IGameEventWidget? FromTemplate(GameEvent gameEvent)
        {
            string? path = (gameEvent.GetSettings() as SlotGameEventSettings)?.ScrollerWidget;
            if (string.IsNullOrEmpty(path) || !Templates.Exists(path)) return null;
            return Templates.Instantiate(path, SceneObject)?.GetComponent<IGameEventWidget>();
        }
    }

    /// <summary>A lobby machine tile bound to an event: its countdown, and the event's enter popup from its button.</summary>
    public class GameEventWidget : SlotGameItem, IGameEventWidget
    {
        public Text? m_TimerText;
        protected TimeManager? m_Timer;
        protected GameEvent? m_EventData;
        protected ScreenHolder? m_ScreenHolder;

        public GameEvent? EventData => m_EventData;

        public virtual void Initialize(ILocator<IService>? services)
        {
            Initialize();
            MoreInfoButton?.SceneObject.SetActive(false);
            m_Timer = services.Need<TimeManager>() ?? TimeManager.Instance;
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_ScreenHolder = services?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
        }

        public virtual void Deinitialize()
        {
        }

        public void SetEventData(GameEvent? gameEvent)
        {
            if (ReferenceEquals(gameEvent, m_EventData)) return;
            m_EventData = gameEvent;
            ProcessActiveEvent();
        }

        protected virtual void ProcessActiveEvent()
        {
        }

        protected DateTime Now => m_Timer?.GetCurrentTime() ?? DateTime.Now;

        protected static string Left(DateTime until, DateTime now) => DateTimeHelper.FormatSuffix((float)(until - now).TotalSeconds);

        protected override void Update()
        {
            if (m_EventData != null && m_TimerText != null) m_TimerText.Value = Left(m_EventData.GetData().EndTime, Now);
        }

        public override void Redraw()
        {
        }

        public override void DrawPostProcess(bool locked)
        {
        }

        public override void SetIcon(Sprite sprite)
        {
        }

        public override void OnPlayButtonClicked()
        {
            if (m_EventData?.GetSettings() is EventKindSettings settings) _ = settings.ShowStartPopUp(m_ScreenHolder, m_EventData);
        }

        public override void OnMoreButtonClicked()
        {
        }

        public override void OpenSlot(string slotId)
        {
            MarkOpened();
            base.OpenSlot(slotId);
        }

        public override void OpenSocialSlot(string slotId)
        {
            MarkOpened();
            base.OpenSocialSlot(slotId);
        }

        private void MarkOpened()
        {
            if (m_EventData == null) return;
            m_EventData.GetData().Status = GameEventState.Seen;
            if (LevelScreenView.Instance is { } level)
            {
                level.EventData = m_EventData;
                level.StartedAsEventGame = true;
            }
        }
    }

    /// <summary>
    /// The machine-grid tile of a slot event: the machine of the event with its gems and countdown, a level lock,
    /// and for a coming event a greyed look with the time until it starts.
    /// </summary>
    public class SlotGameEventWidget : GameEventWidget
    {
        public static readonly Color GreyTint = new(0.051f, 0.28431374f, 0.3627451f, 1f);
        public const float GREY_SATURATION = -1f, GREY_HUE = 0.123f, GREY_ADD_BRIGHTNESS = -0.017f, GREY_MUL_BRIGHTNESS = 0.75f;

        public SceneObject? FinishedOverlay;
        public Text? FinishedOverlayTimer;
        public List<SceneObject> HideList = new();
        public SlotGameEventGuiItem? m_SlotGameEventGuiItem;
        public List<Image> m_Images = new();
        /// <summary>The frame in the event's theme colours.</summary>
        public Image? m_ThemeFrame;

        /// <summary>Whether the last redraw greyed the tile.</summary>
        public bool Greyed { get; private set; }

        public override void Initialize(ILocator<IService>? services)
        {
            base.Initialize(services);
            m_Images = SceneObject.GetComponentsInChildren<Image>(true).ToList();
        }

        protected override void ProcessActiveEvent()
        {
            m_SlotGameEventGuiItem?.Initialize(m_EventData);
            if (m_EventData?.GetSettings() is not SlotGameEventSettings settings) throw new InvalidOperationException("A slot event tile needs a slot event.");
            if (m_ThemeFrame != null) m_ThemeFrame.Sprite = Sprites.Get(EventSprites.Promo(EventWidgetArt.ThemeOf(settings)));
            // A league's id names its family's lobby entry, whose play opens the family's selection popup.
            var definition = SlotsFactory.GetDefinition(settings.SlotID);
            if (definition != null)
            {
                SetDefinition(definition);
                // The tile keeps its own art: the machine's picture, whole, inside the event frame.
                if (_Icon != null)
                {
                    _Icon.Sprite = Corvanel.Game.Art.GameSprites.Get(Corvanel.Game.Art.GameSprites.Tile(definition));
                    _Icon.PreserveAspect = true;
                }
            }
            else if (_TittleText != null) _TittleText.Value = settings.EventName.ToUpperInvariant();
            Redraw();
        }

        private bool NotPlayable => m_EventData?.IsNonPlayableNextEvent == true;

        protected override void Update()
        {
            if (m_EventData == null) return;
            var data = m_EventData.GetData();
            if (NotPlayable)
            {
                if (FinishedOverlayTimer != null) FinishedOverlayTimer.Value = Left(data.StartTime, Now);
            }
            else if (m_TimerText != null) m_TimerText.Value = Left(data.EndTime, Now);
        }

        public override void OnPlayButtonClicked()
        {
            if (NotPlayable || m_EventData == null) return;
            if (m_Definition != null) ItemPlayButtonClick(m_Definition);
        }

        public override void OnMoreButtonClicked()
        {
            if (!NotPlayable) ShowPayTable();
        }

        public override void Redraw()
        {
            bool locked = m_Definition != null && ProfileHelper.GetPlayerLevel() < m_Definition.LevelNeed;
            bool notPlayable = FinishedOverlay != null && NotPlayable;
            _NeedLevel?.SetActive(locked);
            if (_NeedLevelText != null && m_Definition != null) _NeedLevelText.Value = m_Definition.LevelNeed.ToString(CultureInfo.InvariantCulture);
            Greyed = locked || notPlayable;
            foreach (var image in m_Images)
            {
                if (image == null || image.IsDestroyed || Excluded(image.SceneObject)) continue;
                if (Greyed) SetGreyLook(image);
                else SetNormalLook(image);
            }
            foreach (var hidden in HideList)
                if (hidden != null && !hidden.IsDestroyed) hidden.SetActive(!notPlayable);
            if (FinishedOverlay == null) return;
            FinishedOverlay.SetActive(notPlayable);
            FinishedOverlayTimer?.SceneObject.SetActive(notPlayable);
            m_TimerText?.SceneObject.SetActive(!notPlayable);
            if (PlayButton != null) PlayButton.Interactable = !notPlayable;
        }

        private bool Excluded(SceneObject o) =>
            Under(o, _NeedLevel) || Under(o, PlayButton?.SceneObject) || Under(o, FinishedOverlay);

        private static bool Under(SceneObject o, SceneObject? root)
        {
            if (root == null) return false;
            for (var t = o; t != null; t = t.Parent)
                if (t == root) return true;
            return false;
        }

        private static void SetGreyLook(Image image)
        {
            var material = image.SceneObject.GetComponent<DynamicMaterial>() ?? image.SceneObject.AddComponent<DynamicMaterial>();
            material.Color = GreyTint;
            material.Saturation = GREY_SATURATION;
            material.Hue = GREY_HUE;
            material.BrightnessAddictive = GREY_ADD_BRIGHTNESS;
            material.BrightnessMultiply = GREY_MUL_BRIGHTNESS;
            material.MaskEnabled = true;
        }

        private void SetNormalLook(Image image)
        {
            if (image.SceneObject.GetComponent<DynamicMaterial>() is { } material)
            {
                material.Color = Color.White;
                material.Saturation = 0f;
                material.Hue = 0f;
                material.BrightnessAddictive = 0f;
                material.BrightnessMultiply = 0f;
                material.MaskEnabled = true;
            }
            if (image.SceneObject.GetComponent<LiquidShine>() is not { } shine) return;
            // A tile not shown yet restarts its shine when it is enabled.
            if (SceneObject.ActiveInHierarchy) StartRoutine(Restart(shine));
        }

        // The shine restarts from its beginning: off now, on one frame later.
        private static IEnumerator Restart(LiquidShine shine)
        {
            shine.Enabled = false;
            yield return null;
            if (!shine.IsDestroyed) shine.Enabled = true;
        }
    }

    /// <summary>A shine sweeping across a tile's picture, started again whenever it is enabled.</summary>
    public class LiquidShine : Behaviour
    {
        public Image? Shine;
        public float Period = 2.4f;
        public float Width = 180f;
        private float m_Time;

        protected override void OnEnable() => m_Time = 0f;

        protected override void Update()
        {
            if (Shine == null) return;
            m_Time = (m_Time + Time.UnscaledDeltaTime) % Period;
            Shine.SceneObject.RequireRectTransform().AnchoredPosition = new Vector2(-Width / 2f + Width * (m_Time / Period), 0f);
        }
    }
}
