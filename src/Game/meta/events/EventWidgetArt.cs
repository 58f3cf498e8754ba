#nullable enable

using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Events;
using Ostrevinal.Settings.GameEvents;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.GameEvents
{
    /// <summary>
    /// A running event's page in the promo strip: its name and countdown, the gems of a slot event or the price of an
    /// offer's product, and a button to the event's enter popup or offer screen.
    /// </summary>
    public class EventPromoWidget : Behaviour, IGameEventWidget
    {
        public Text? m_Title;
        public Text? m_TimerText;
        public Text? m_Value;
        public Button? m_Button;
        private GameEvent? m_Event;
        private TimeManager? m_Timer;
        private ScreenHolder? m_ScreenHolder;
        private GameEventService? m_GameEventService;

        public GameEvent? EventData => m_Event;

        public void Initialize(ILocator<IService>? services)
        {
            m_GameEventService = services.Need<GameEventService>();
            m_Timer = services.Need<TimeManager>() ?? TimeManager.Instance;
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_ScreenHolder = services?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            m_Button?.OnClick.AddListener(Open);
        }

        public void Deinitialize() => m_Button?.OnClick.RemoveListener(Open);

        public void SetEventData(GameEvent? gameEvent) => m_Event = gameEvent;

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
                var products = ShopSeams.Products;
                var product = products?.GetActualSpecialOfferProducts(category).FirstOrDefault();
                return product == null || products == null ? "" : products.GetLocalizedPrice(product) ?? "";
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
                case SlotGameEventSettings slot: _ = EnterSlotEvent(slot, m_Event); break;
                case EventKindSettings kind: _ = kind.ShowStartPopUp(m_ScreenHolder, m_Event); break;
            }
        }

        // As when the scheduler announces it: the enter popup, then the event's machine (a league's tournament).
        private async Task EnterSlotEvent(SlotGameEventSettings settings, GameEvent gameEvent)
        {
            await settings.ShowStartPopUp(m_ScreenHolder, gameEvent);
            if (!gameEvent.IsFinished()) settings.OpenSlotGame(m_GameEventService, gameEvent, "");
        }
    }

    /// <summary>The templates of the event widgets and the lobby's event area.</summary>
    public static class EventWidgetArt
    {
        public const string SLOT_TILE = "GameEvents/SlotGameEventWidget";
        public const string OFFER_PROMO = "GameEvents/OfferPromoWidget";
        public const string SLOT_PROMO = "GameEvents/SlotEventPromoWidget_";
        public const float PROMO_SIZE = 172f;
        public static readonly string[] Themes = EventThemes.Rows.Select(t => t.Sprite).ToArray();

        /// <summary>Lists the templates; the start-up calls it once.</summary>
        public static void Register()
        {
            Templates.Register(SLOT_TILE, SlotTile);
            Templates.Register(OFFER_PROMO, () => Promo("offer", false));
            foreach (var theme in Themes) Templates.Register(SLOT_PROMO + theme, () => Promo(theme, true));
            Templates.Register(PIGGY_DOUBLE_COLLECT_PROMO, () => PiggyPromo(PiggyEventType.DoubleCollect));
            Templates.Register(PIGGY_FASTER_FILL_PROMO, () => PiggyPromo(PiggyEventType.FasterFill));
            // The shop's own promo widgets take these paths when they are built; until then the offer look serves.
            foreach (var path in ShopPromoPaths)
                if (!Templates.Exists(path)) Templates.Register(path, () => Promo("offer", false));
        }

        /// <summary>The promo path of the timed offer (the strip's back-fill).</summary>
        public static readonly string[] ShopPromoPaths = { "GameEvents/TimedSpecialOfferPromoWidget" };

        public const string PIGGY_DOUBLE_COLLECT_PROMO = "GameEvents/PiggyDoubleCollectPromoWidget";
        public const string PIGGY_FASTER_FILL_PROMO = "GameEvents/PiggyFasterFillPromoWidget";

        /// <summary>How much of its full size the piggy's picture takes in a piggy event's promo.</summary>
        public const float PIGGY_ICON_SCALE = 0.42f;

        /// <summary>A piggy event's page: the offer look with the player's own piggy in the event's picture at its middle.</summary>
        private static SceneObject PiggyPromo(PiggyEventType type)
        {
            var root = Promo("offer", false);
            var holder = StartupArt.Place(root.Find("Frame"), "PiggyIcon", 0f, 4f, PiggyTemplates.PICTURE_W, PiggyTemplates.PICTURE_H);
            holder.Transform.LocalScale = new Vector3(PIGGY_ICON_SCALE, PIGGY_ICON_SCALE, 1f);
            var icon = holder.AddComponent<PiggyIconLoader>();
            icon.m_Visuals.m_EventType = type;
            icon.m_Visuals.m_ParentTransform = holder.Transform;
            return root;
        }

        private static SceneObject Promo(string theme, bool gems)
        {
            var root = SceneObject.CreateUI("EventPromoWidget", null);
            var rt = root.RequireRectTransform();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(PROMO_SIZE, PROMO_SIZE);
            // The frame fills the widget; the rest is placed from its centre.
            var frame = StartupArt.Sprite(root, new ImageSpec { Name = "Frame", Sprite = Sprites.Get(EventSprites.Promo(theme)),
                Size = new(PROMO_SIZE, PROMO_SIZE), Sliced = true, Raycast = true });
            var widget = root.AddComponent<EventPromoWidget>();
            widget.m_Button = frame.SceneObject.AddComponent<Button>();
            var f = frame.SceneObject;
            widget.m_Title = StartupArt.Label(f, new LabelSpec { Name = "Title",
                At = new(0f, 50f), Size = new(144f, 40f), FontSize = 18f, Color = StartupArt.Cream });
            widget.m_Title.BestFit = true;
            widget.m_Title.MinSize = 10f;
            widget.m_Title.Font = GameFonts.Display;
            if (gems) StartupArt.Sprite(f, new ImageSpec { Name = "Gem", Sprite = EventSprites.Gem, At = new(-44f, 4f), Size = new(40f, 40f) });
            widget.m_Value = StartupArt.Label(f, new LabelSpec { Name = "Value",
                At = new(gems ? 18f : 0f, 4f), Size = new(gems ? 100f : 140f, 40f), FontSize = 26f, Color = StartupArt.Gold });
            widget.m_Value.BestFit = true;
            widget.m_Value.MinSize = 12f;
            widget.m_Value.Font = GameFonts.Numbers;
            var strip = StartupArt.Sprite(f, new ImageSpec { Name = "TimerStrip", Sprite = EventSprites.TimerStrip,
                At = new(0f, -50f), Size = new(140f, 34f), Sliced = true });
            widget.m_TimerText = StartupArt.Label(strip.SceneObject, new LabelSpec { Name = "Timer",
                At = new(0f, 0f), Size = new(130f, 30f), FontSize = 18f, Color = StartupArt.Cream, Font = GameFonts.Numbers });
            return root;
        }

        public const float TILE_WIDTH = 350f, TILE_HEIGHT = 190f;

        /// <summary>
        /// The event's machine tile: a gold frame round the theme's colours, the machine's picture at the left (it takes
        /// the press) and, beside it, the title, the gems on their plaque, the countdown and a PLAY mark.
        /// </summary>
        private static SceneObject SlotTile()
        {
            const float w = TILE_WIDTH, h = TILE_HEIGHT;
            const float artX = 14f, artY = 12f, artW = 128f, artH = h - 24f;
            const float colX = 156f, colW = w - colX - 14f;
            var root = SceneObject.CreateUI("SlotGameEventWidget", null);
            var rt = root.RequireRectTransform();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(w, h);
            var tile = root.AddComponent<SlotGameEventWidget>();
            tile.UseNativeIconSize = true;
            LobbyArt.Img(root, "ui/panel/gold", 0f, 0f, w, h, sliced: true);
            tile.m_ThemeFrame = LobbyArt.Img(root, new ImageSpec { Name = "Theme", Sprite = EventSprites.PromoOffer,
                At = new(6f, 6f), Size = new(w - 12f, h - 12f), Sliced = true });
            LobbyArt.Img(root, "ui/panel/dark", artX - 2f, artY - 2f, artW + 4f, artH + 4f, sliced: true);
            var icon = LobbyArt.Img(root, new ImageSpec { Name = "Icon", At = new(artX, artY), Size = new(artW, artH) });
            icon.PreserveAspect = true;
            tile._Icon = icon;
            var shineMask = LobbyArt.Place(icon.SceneObject, "ShineMask", 0f, 0f, artW, artH);
            shineMask.AddComponent<RectMask>();
            var shineImage = StartupArt.Sprite(shineMask, new ImageSpec { Name = "Shine", Sprite = EventSprites.Shine, Size = new(40f, artH) });
            var shine = icon.SceneObject.AddComponent<LiquidShine>();
            shine.Shine = shineImage;
            shine.Width = artW;
            tile._TittleText = LobbyArt.Label(root, new LabelSpec { Name = "Title",
                At = new(colX, 14f), Size = new(colW, 34f), FontSize = 22f, Color = StartupArt.Cream, Font = GameFonts.Display });
            tile._TittleText.BestFit = true;
            tile._TittleText.MinSize = 12f;
            var plaque = LobbyArt.Img(root, EventSprites.GemPlaque, colX + 6f, 54f, colW - 12f, 44f, sliced: true);
            LobbyArt.Img(plaque.SceneObject, EventSprites.Gem, 10f, 5f, 34f, 34f);
            var gems = plaque.SceneObject.AddComponent<SlotGameEventGuiItem>();
            gems.m_GemReward = LobbyArt.Label(plaque.SceneObject, new LabelSpec { Name = "GemReward",
                At = new(48f, 0f), Size = new(colW - 12f - 58f, 44f), FontSize = 22f, Color = StartupArt.Gold, Font = GameFonts.Numbers });
            tile.m_SlotGameEventGuiItem = gems;
            var timer = LobbyArt.Img(root, EventSprites.TimerStrip, colX + 6f, 104f, colW - 12f, 32f, sliced: true);
            tile.m_TimerText = LobbyArt.Label(timer.SceneObject, new LabelSpec { Name = "Timer",
                At = new(0f, 0f), Size = new(colW - 12f, 32f), FontSize = 18f, Color = StartupArt.Cream, Font = GameFonts.Numbers });
            tile.HideList.Add(timer.SceneObject);
            var play = LobbyArt.Img(root, "ui/bar/fill_green", colX + 20f, 142f, colW - 40f, 36f, sliced: true);
            LobbyArt.Label(play.SceneObject, new LabelSpec { Name = "Label", Text = "PLAY",
                At = new(0f, 0f), Size = new(colW - 40f, 35f), FontSize = 20f, Color = Color.White, Font = GameFonts.Display });
            tile.HideList.Add(play.SceneObject);
            // The lock sits on the picture's lower part, as on the board's own tiles.
            const float lockW = artW - 8f, lockH = lockW * 53f / 132f, k = lockW / 132f;
            var need = LobbyArt.Img(root, "lobby/badge/locked", artX + 4f, artY + artH - lockH - 10f, lockW, lockH);
            tile._NeedLevel = need.SceneObject;
            LobbyArt.Label(need.SceneObject, new LabelSpec { Name = "Caption", Text = "LEVEL",
                At = new(36f * k, 0f), Size = new(52f * k, lockH), FontSize = 15f * k, Color = LobbyArt.Gold, Font = GameFonts.Display });
            tile._NeedLevelText = LobbyArt.Label(need.SceneObject, new LabelSpec { Name = "Level",
                At = new(88f * k, 0f), Size = new(40f * k, lockH), FontSize = 17f * k, Color = LobbyArt.Gold, Font = GameFonts.Display });
            // The whole tile takes the press: a clear hit area over the art, under the overlays.
            var hit = LobbyArt.Img(root, new ImageSpec { Name = "PlayButton", Size = new(w, h), Color = new Color(1f, 1f, 1f, 0f), Raycast = true });
            tile.PlayButton = hit.SceneObject.AddComponent<Button>();
            var overlay = LobbyArt.Img(root, EventSprites.Greyed, 0f, 0f, w, h, sliced: true);
            LobbyArt.Label(overlay.SceneObject, new LabelSpec { Name = "Caption", Text = "COMING SOON",
                At = new(20f, 52f), Size = new(w - 40f, 36f), FontSize = 26f, Color = StartupArt.Gold, Font = GameFonts.Display });
            tile.FinishedOverlayTimer = LobbyArt.Label(overlay.SceneObject, new LabelSpec { Name = "FinishedOverlayTimer",
                At = new(20f, 96f), Size = new(w - 40f, 34f), FontSize = 24f, Color = StartupArt.Cream, Font = GameFonts.Numbers });
            tile.FinishedOverlay = overlay.SceneObject;
            overlay.SceneObject.SetActive(false);
            return root;
        }

        /// <summary>The theme of a slot event, read from its promo widget's template: "devil"; "offer" when it has none of its own.</summary>
        public static string ThemeOf(GameEventSettings settings)
        {
            string path = settings?.PromoWidget ?? "";
            return path.StartsWith(SLOT_PROMO, StringComparison.Ordinal) ? path[SLOT_PROMO.Length..] : "offer";
        }

        /// <summary>The lobby's event area at the left of the machine grid: the promo strip above the event tile.</summary>
        public static void AttachTo(SlotGamesScroller grid)
        {
            var content = grid._ScrollContainer ?? grid.SceneObject;
            var area = SceneObject.CreateUI("GameEventsArea", content);
            var rt = area.RequireRectTransform();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            // Level with the grid's tiles, which hang from its content's top edge.
            rt.AnchoredPosition = new Vector2(16f, 0f);
            rt.SizeDelta = new Vector2(2f * PROMO_SIZE + 8f, SlotGamesScroller.ROWS * SlotGamesScroller.ROW_PITCH - 8f);
            var strip = SceneObject.CreateUI("EventPromoPanel", area);
            var srt = strip.RequireRectTransform();
            srt.AnchorMin = srt.AnchorMax = new Vector2(0f, 1f);
            srt.Pivot = new Vector2(0f, 1f);
            srt.SizeDelta = new Vector2(2f * PROMO_SIZE + 8f, PROMO_SIZE);
            // Two pages show at once; a drag moves the strip by whole pages.
            var hit = strip.AddComponent<Image>();
            hit.Color = new Color(0f, 0f, 0f, 0f);
            strip.AddComponent<RectMask>();
            var scroll = strip.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            scroll.SnapToPages = true;
            scroll.PageSize = new Vector2(EventPromoPanel.PAGE_WIDTH, 0f);
            scroll.Viewport = srt;
            var pages = SceneObject.CreateUI("Content", strip).RequireRectTransform();
            pages.AnchorMin = pages.AnchorMax = new Vector2(0f, 1f);
            pages.Pivot = new Vector2(0f, 1f);
            pages.SizeDelta = new Vector2(PROMO_SIZE, PROMO_SIZE);
            scroll.Content = pages;
            var panel = strip.AddComponent<EventPromoPanel>();
            panel.m_ContentRoot = pages.SceneObject;
            panel.EventScroller = scroll;
            EventPromoPanel.Lobby = panel;
            var holder = SceneObject.CreateUI("GameEventsSlotContainer", area);
            var hrt = holder.RequireRectTransform();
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
