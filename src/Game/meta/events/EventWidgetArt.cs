using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Events;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.GameEvents
{
    /// <summary>
    /// A running event's page in the promo strip: its name and countdown, the gems of a slot event or the price of an
    /// offer's product, and a button to the event's enter popup or offer screen.
    /// </summary>
    public class EventPromoWidget : Behaviour, IGameEventWidget
    {
        public Text m_Title;
        public Text m_TimerText;
        public Text m_Value;
        public Button m_Button;
        private GameEvent m_Event;
        private TimeManager m_Timer;
        private ScreenHolder m_ScreenHolder;

        public GameEvent EventData => m_Event;

        public void Initialize(ILocator<IService> services)
        {
            m_Timer = services?.Get<TimeManager>() ?? TimeManager.Instance;
            m_ScreenHolder = services?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            m_Button?.OnClick.AddListener(Open);
        }

        public void Deinitialize() => m_Button?.OnClick.RemoveListener(Open);

        public void SetEventData(GameEvent gameEvent) => m_Event = gameEvent;

        public void Redraw()
        {
            if (m_Event == null) return;
            var settings = m_Event.GetSettings();
            if (m_Title != null) m_Title.Value = settings.EventName.ToUpperInvariant();
            if (m_Value != null) m_Value.Value = ValueText(m_Event);
        }

        /// <summary>The gems of a slot event as a plain number; an offer's price when it has a category, else nothing.</summary>
        public static string ValueText(GameEvent gameEvent)
        {
            if (gameEvent is IGameEventReward reward) return reward.GetGemReward().ToString(CultureInfo.InvariantCulture);
            if (gameEvent.GetSettings() is SpecialOfferGameEventSettings { OfferCategory: { Length: > 0 } category })
            {
                var product = PurchaseHelper.GetActualSpecialOfferProducts(category).FirstOrDefault();
                return product == null ? "" : PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product).Price ?? "";
            }
            return "";
        }

        protected override void Update()
        {
            if (m_Event != null && m_TimerText != null)
                m_TimerText.Value = Assets.External_Assets.Utils.DateTimeHelper.FormatSuffix((float)(m_Event.GetData().EndTime - (m_Timer?.GetCurrentTime() ?? DateTime.Now)).TotalSeconds);
        }

        private void Open()
        {
            ButtonClick.Report(this, nameof(Open));
            switch (m_Event?.GetSettings())
            {
                case SpecialOfferGameEventSettings offer: offer.ShowOffer(m_Event); break;
                case EventKindSettings kind: _ = kind.ShowStartPopUp(m_ScreenHolder, m_Event); break;
            }
        }
    }

    /// <summary>The templates of the event widgets and the lobby's event area.</summary>
    public static class EventWidgetArt
    {
        public const string SLOT_TILE = "GameEvents/SlotGameEventWidget";
        public const string OFFER_PROMO = "GameEvents/OfferPromoWidget";
        public const string SLOT_PROMO = "GameEvents/SlotEventPromoWidget_";
        public const float PROMO_SIZE = 172f;
        public static readonly string[] Themes = { "angel", "devil", "pyramid", "chiprunner", "multiplay", "sizzling", "pirates", "social" };

        /// <summary>Lists the templates; the start-up calls it once.</summary>
        public static void Register()
        {
            Templates.Register(SLOT_TILE, SlotTile);
            Templates.Register(OFFER_PROMO, () => Promo("offer", false));
            foreach (var theme in Themes) Templates.Register(SLOT_PROMO + theme, () => Promo(theme, true));
        }

        private static SceneObject Promo(string theme, bool gems)
        {
            var root = SceneObject.CreateUI("EventPromoWidget", null);
            var rt = root.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(PROMO_SIZE, PROMO_SIZE);
            var frame = StartupArt.Sprite(root, "Frame", Sprites.Get(EventSprites.Promo(theme)), PROMO_SIZE / 2f, -PROMO_SIZE / 2f, PROMO_SIZE, PROMO_SIZE, Color.White);
            frame.Type = ImageType.Sliced;
            frame.RaycastTarget = true;
            var widget = root.AddComponent<EventPromoWidget>();
            widget.m_Button = frame.SceneObject.AddComponent<Button>();
            var f = frame.SceneObject;
            widget.m_Title = StartupArt.Label(f, "Title", "", 0f, 52f, 150f, 40f, 18f, StartupArt.Cream);
            widget.m_Title.BestFit = true;
            widget.m_Title.MinSize = 10f;
            if (gems) StartupArt.Sprite(f, "Gem", Sprites.Get(EventSprites.Gem), -44f, 4f, 40f, 40f, Color.White);
            widget.m_Value = StartupArt.Label(f, "Value", "", gems ? 18f : 0f, 4f, 110f, 40f, 26f, StartupArt.Gold);
            var strip = StartupArt.Sprite(f, "TimerStrip", Sprites.Get(EventSprites.TimerStrip), 0f, -52f, 140f, 34f, Color.White);
            strip.Type = ImageType.Sliced;
            widget.m_TimerText = StartupArt.Label(strip.SceneObject, "Timer", "", 0f, 0f, 130f, 30f, 18f, StartupArt.Cream);
            return root;
        }

        private static SceneObject SlotTile()
        {
            const float w = 350f, h = 190f;
            var root = SceneObject.CreateUI("SlotGameEventWidget", null);
            var rt = root.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(w, h);
            var tile = root.AddComponent<SlotGameEventWidget>();
            tile.UseNativeIconSize = true;
            var back = StartupArt.Sprite(root, "Frame", Sprites.Get(EventSprites.PromoOffer), w / 2f, -h / 2f, w, h, Color.White);
            back.Type = ImageType.Sliced;
            var icon = StartupArt.Sprite(root, "Icon", null, w / 2f, -h / 2f + 6f, w - 24f, h - 60f, Color.White);
            icon.RaycastTarget = true;
            tile._Icon = icon;
            tile.PlayButton = icon.SceneObject.AddComponent<Button>();
            var shineMask = StartupArt.Place(icon.SceneObject, "ShineMask", 0f, 0f, w - 12f, h - 12f);
            shineMask.AddComponent<RectMask>();
            var shineImage = StartupArt.Sprite(shineMask, "Shine", Sprites.Get(EventSprites.Shine), 0f, 0f, 60f, h, Color.White);
            var shine = icon.SceneObject.AddComponent<LiquidShine>();
            shine.Shine = shineImage;
            shine.Width = w;
            tile._TittleText = StartupArt.Label(root, "Title", "", w / 2f, -22f, w - 40f, 30f, 20f, StartupArt.Cream);
            var plaque = StartupArt.Sprite(root, "GemPlaque", Sprites.Get(EventSprites.GemPlaque), 90f, -h + 30f, 150f, 44f, Color.White);
            plaque.Type = ImageType.Sliced;
            StartupArt.Sprite(plaque.SceneObject, "Gem", Sprites.Get(EventSprites.Gem), -50f, 0f, 34f, 34f, Color.White);
            var gems = plaque.SceneObject.AddComponent<SlotGameEventGuiItem>();
            gems.m_GemReward = StartupArt.Label(plaque.SceneObject, "GemReward", "", 14f, 0f, 100f, 34f, 22f, StartupArt.Gold);
            tile.m_SlotGameEventGuiItem = gems;
            var timer = StartupArt.Sprite(root, "TimerStrip", Sprites.Get(EventSprites.TimerStrip), w - 90f, -h + 30f, 150f, 38f, Color.White);
            timer.Type = ImageType.Sliced;
            tile.m_TimerText = StartupArt.Label(timer.SceneObject, "Timer", "", 0f, 0f, 140f, 32f, 18f, StartupArt.Cream);
            tile.HideList.Add(timer.SceneObject);
            var need = StartupArt.Place(root, "NeedLevel", w / 2f, -h / 2f, 160f, 50f);
            need.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
            tile._NeedLevel = need;
            tile._NeedLevelText = StartupArt.Label(need, "Level", "", 0f, 0f, 150f, 44f, 24f, StartupArt.Gold);
            var overlay = StartupArt.Sprite(root, "FinishedOverlay", Sprites.Get(EventSprites.Greyed), w / 2f, -h / 2f, w, h, Color.White);
            overlay.Type = ImageType.Sliced;
            StartupArt.Label(overlay.SceneObject, "Caption", "COMING SOON", 0f, 22f, w - 40f, 34f, 24f, StartupArt.Gold);
            tile.FinishedOverlayTimer = StartupArt.Label(overlay.SceneObject, "FinishedOverlayTimer", "", 0f, -20f, w - 40f, 34f, 24f, StartupArt.Cream);
            tile.FinishedOverlay = overlay.SceneObject;
            overlay.SceneObject.SetActive(false);
            return root;
        }

        /// <summary>The lobby's event area at the left of the machine grid: the promo strip above the event tile.</summary>
        public static void AttachTo(SlotGamesScroller grid)
        {
            var content = grid._ScrollContainer ?? grid.SceneObject;
            var area = SceneObject.CreateUI("GameEventsArea", content);
            var rt = area.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            // The grid's tiles stand above its content's top edge: the area starts level with them.
            rt.AnchoredPosition = new Vector2(16f, 86f);
            rt.SizeDelta = new Vector2(2f * PROMO_SIZE + 8f, SlotGamesScroller.ROWS * SlotGamesScroller.ROW_PITCH - 8f);
            var strip = SceneObject.CreateUI("EventPromoPanel", area);
            var srt = strip.RectTransform;
            srt.AnchorMin = srt.AnchorMax = new Vector2(0f, 1f);
            srt.Pivot = new Vector2(0f, 1f);
            srt.SizeDelta = new Vector2(2f * PROMO_SIZE + 8f, PROMO_SIZE);
            var panel = strip.AddComponent<EventPromoPanel>();
            panel.m_ContentRoot = strip;
            var holder = SceneObject.CreateUI("GameEventsSlotContainer", area);
            var hrt = holder.RectTransform;
            hrt.AnchorMin = hrt.AnchorMax = new Vector2(0f, 1f);
            hrt.Pivot = new Vector2(0f, 1f);
            hrt.AnchoredPosition = new Vector2(0f, -PROMO_SIZE - 6f);
            hrt.SizeDelta = new Vector2(350f, 190f);
            var container = holder.AddComponent<GameEventsSlotContainer>();
            grid.EventArea = rt;
            var services = MainContextBootstrap.Instance?.ServiceLocator;
            panel.Initialize(services);
            container.Initialize(services);
            grid.EventAreaLoad = () =>
            {
                panel.Load();
                container.Load();
            };
        }
    }
}
