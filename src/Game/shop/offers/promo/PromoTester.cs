#nullable enable

using Corvanel.Framework.Core.Extensions;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Ostrevinal.Settings.GameEvents;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The tester menu's "Promo" group: a strip over the lobby with every offer promo widget on sample events and
    /// short offer timers, and the offer button. Developer mode only.
    /// </summary>
    public static class PromoTesterKeys
    {
        public const string GROUP = "Promo";
        public const string SHOW = "Show Strip";

        public static void Register(IKeysService keys)
        {
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
            keys.RegisterGenericKey(GROUP, SHOW, () =>
            {
                if (!Platform.DeveloperMode) return;
                keys.CloseDebugScreen();
                PromoTesterStrip.Show(MainContextBootstrap.Instance?.ServiceLocator);
            });
        }
    }

    /// <summary>
    /// The tester's strip: the widgets on sample events that end in a few minutes, and the timed offers started
    /// with short timers. Like the lobby's strip it rebuilds when the event service asks, dropping the widgets
    /// whose offer or event has ended.
    /// </summary>
    public class PromoTesterStrip : Behaviour, IRefreshable
    {
        public const string NAME = "PromoTesterStrip";
        public const float SCALE = 0.8f;

        /// <summary>
        /// The timed offers the strip starts, with their screens and timer seconds, in the order the strip files their
        /// records first among the saved ones: the timed frame shows the first that runs, then the next as each ends.
        /// The first-time offer has no visual in the frame, so it goes last, behind every longer one.
        /// </summary>
        public static readonly (string OfferId, Type Screen, int Seconds)[] TimedOffers =
        {
            (SpecialOfferManager.SPECIAL_OFFER_BIG, typeof(SpecialOfferBigView), 50),
            (SpecialOfferManager.SPECIAL_OFFER, typeof(SpecialOfferView), 60),
            (SpecialOfferManager.SPECIAL_OFFER_V2, typeof(SpecialOfferViewV2), 70),
            (SpecialOfferManager.SPECIAL_OFFER_V3, typeof(SpecialOfferViewV3), 80),
            (SpecialOfferManager.DEAL_OF_FUN, typeof(DealOfFunPopUpView), 90),
            (SpecialOfferManager.OFFER_FIRST_TIME, typeof(FirstTimeSpecialOffer), 40),
        };

        private readonly List<(IGameEventWidget Widget, GameEvent Event, string? OfferId)> m_Widgets = new();
        private ILocator<IService>? m_Services;
        private SpecialOfferManager? m_Offers;
        private TimeManager? m_Time;

        public IReadOnlyList<(IGameEventWidget Widget, GameEvent Event, string? OfferId)> Widgets => m_Widgets;

        /// <summary>Builds the strip over the lobby, or brings the shown one back to its start.</summary>
        public static PromoTesterStrip? Show(ILocator<IService>? services)
        {
            var lobby = MainMenuScreenView.Instance;
            if (lobby == null || lobby.IsDestroyed) return null;
            if (lobby.SceneObject.Find(NAME) is { } shown) SceneObject.Destroy(shown);
            var root = StartupArt.Place(lobby.SceneObject, NAME, 0f, -20f, 940f, 400f);
            var strip = root.AddComponent<PromoTesterStrip>();
            strip.Build(services);
            return strip;
        }

        public void Build(ILocator<IService>? services)
        {
            m_Services = services;
            m_Offers = services.Need<SpecialOfferManager>() ?? SpecialOfferManager.Instance;
            m_Time = services.Need<TimeManager>() ?? TimeManager.Instance;
            // A box takes clicks: the lobby under the strip does not.
            StartupArt.Box(SceneObject, new ImageSpec { Name = "Back", Size = new(940f, 400f), Color = new Color(0.06f, 0.02f, 0.12f, 0.92f) });
            StartupArt.Label(SceneObject, new LabelSpec { Name = "Title", Text = "PROMO WIDGETS",
                At = new(0f, 180f), Size = new(400f, 30f), FontSize = 22f, Color = StartupArt.Gold, Font = Corvanel.Game.Art.GameFonts.Display });
            StartupArt.Button(SceneObject, "CloseButton", "X", 440f, 176f, 44f, 44f, StartupArt.Violet).OnClick.AddListener(() => SceneObject.Destroy(SceneObject));
            StartTimedOffers(m_Offers, m_Time, UserProfile.Instance?.ProductsManager.Data.SpecialOffers);
            var now = m_Time?.GetCurrentTime() ?? DateTime.Now;
            var timed = new TimedSpecialOfferGameEventSettings
            {
                DealOfFunPromoWidget = PromoTemplates.DEAL_OF_FUN, SpecialOfferBigPromoWidget = PromoTemplates.SPECIAL_BIG,
                SpecialOfferPromoWidget = PromoTemplates.SPECIAL, SpecialOfferV2PromoWidget = PromoTemplates.SPECIAL_V2,
                SpecialOfferV3PromoWidget = PromoTemplates.SPECIAL_V3,
            };
            var rows = new (string Template, SpecialOfferGameEventSettings Settings, int Minutes, string? OfferId)[][]
            {
                new (string, SpecialOfferGameEventSettings, int, string?)[]
                {
                    (PromoTemplates.OFFER_EVENT, new SocialEventSpecialOfferSettings(), 3, null),
                    (PromoTemplates.OPTIONS_3, new Offer3OptionsGameEventSettings(), 4, null),
                    (PromoTemplates.WEEKEND, new WeekendEventSpecialOfferSettings(), 5, null),
                    (PromoTemplates.DEVIL, new DevilEventSpecialOfferSettings(), 6, null),
                    (PromoTemplates.FIRST_TIME, new FirstTimeEventSpecialOfferSettings(), 7, SpecialOfferManager.OFFER_FIRST_TIME),
                    (PromoTemplates.TIMED_FRAME, timed, 8, null),
                },
                new (string, SpecialOfferGameEventSettings, int, string?)[]
                {
                    (PromoTemplates.SPECIAL_BIG, timed, 8, SpecialOfferManager.SPECIAL_OFFER_BIG),
                    (PromoTemplates.SPECIAL, timed, 8, SpecialOfferManager.SPECIAL_OFFER),
                    (PromoTemplates.SPECIAL_V2, timed, 8, SpecialOfferManager.SPECIAL_OFFER_V2),
                    (PromoTemplates.SPECIAL_V3, timed, 8, SpecialOfferManager.SPECIAL_OFFER_V3),
                    (PromoTemplates.DEAL_OF_FUN, timed, 8, SpecialOfferManager.DEAL_OF_FUN),
                },
            };
            for (int r = 0; r < rows.Length; r++)
                for (int i = 0; i < rows[r].Length; i++)
                {
                    var (template, settings, minutes, offerId) = rows[r][i];
                    var data = new ActiveGameEventData { StartTime = now, EndTime = now.AddMinutes(minutes) + TimeSpan.FromSeconds(7 * i) };
                    var gameEvent = settings.CreateGameEvent("promo-" + r + "-" + i, null, data);
                    var o = Templates.Instantiate(template, SceneObject);
                    var widget = o?.GetComponent<IGameEventWidget>();
                    if (widget == null) continue;
                    var rt = o.RequireRectTransform();
                    rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                    rt.LocalScale = new System.Numerics.Vector3(SCALE, SCALE, 1f);
                    rt.AnchoredPosition = new System.Numerics.Vector2(-445f + 150f * i, 160f - 178f * r);
                    widget.Initialize(m_Services);
                    widget.SetEventData(gameEvent);
                    m_Widgets.Add((widget, gameEvent, offerId));
                }
            var button = Templates.Instantiate(PromoTemplates.OFFER_BUTTON, SceneObject);
            if (button != null) button.RequireRectTransform().AnchoredPosition = new System.Numerics.Vector2(-445f + 150f * 5f + 70f, -90f);
            (m_Services.Need<GameEventService>())?.RegisterRefreshGui(this);
            Refresh();
        }

        /// <summary>
        /// Registers each timed offer the scheduler has not, moves its saved record (made when missing) to the front in
        /// the strip's order, and starts its timer. A returning player's records were filed in the scheduler's order,
        /// which would put offers without a visual, or with shorter timers, ahead of the frame's sequence.
        /// </summary>
        internal static void StartTimedOffers(SpecialOfferManager? offers, TimeManager? time, List<SpecialOfferVO>? saved)
        {
            for (int i = 0; i < TimedOffers.Length; i++)
            {
                var (offerId, screen, seconds) = TimedOffers[i];
                offers?.RegisterData(offerId, new SpecialOfferSessionData
                {
                    Screen = screen, TimeDuration = seconds, AllowedScreens = [typeof(MainMenuScreenView)],
                });
                if (saved != null)
                {
                    int at = saved.FindIndex(r => r._SpecialOfferId == offerId);
                    var record = at < 0 ? new SpecialOfferVO(offerId) : saved[at];
                    if (at >= 0) saved.RemoveAt(at);
                    saved.Insert(Math.Min(i, saved.Count), record);
                }
                time?.CreateTimer(SpecialOfferManager.GetTimerId(offerId), (float)seconds);
            }
        }

        /// <summary>Drops the widgets whose event or offer has ended, and redraws the rest.</summary>
        public void Refresh()
        {
            if (IsDestroyed) return;
            var now = m_Time?.GetCurrentTime() ?? DateTime.Now;
            for (int i = m_Widgets.Count - 1; i >= 0; i--)
            {
                var (widget, gameEvent, offerId) = m_Widgets[i];
                bool ended = gameEvent.GetData().EndTime <= now || (offerId != null && m_Offers != null && !m_Offers.IsRunning(offerId));
                if (!ended) continue;
                widget.Deinitialize();
                if (widget is Component { IsDestroyed: false } component) SceneObject.Destroy(component.SceneObject);
                m_Widgets.RemoveAt(i);
            }
            foreach (var (widget, _, _) in m_Widgets) widget.Redraw();
        }
    }
}
