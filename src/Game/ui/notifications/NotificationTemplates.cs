/*
 * Builds the scene objects of the notification layer in code and registers each under a template
 * path. One template is the canvas that carries NotificationScreenHolder and its currency
 * overlays; the others are toasts, looked up by the path that PathOf forms from the toast's class
 * name. Toast builders start from Shell, which makes the panel, button, icon and toast component,
 * then add their own labels through Plain, Machine or by hand. Texts that depend on data stay
 * empty here and are filled when the toast is initialised.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Notifications
{
    /// <summary>
    /// The templates of the notification layer: its canvas with the currency overlays, and one toast per kind under
    /// "Notifications/" and the kind's class name.
    /// </summary>
    public static class NotificationTemplates
    {
        /// <summary>
        /// Must stay a compile-time constant, because the Template attributes below concatenate it
        /// with nameof.
        /// </summary>
        public const string ToastFolder = "Notifications/";

        private static readonly Color Panel = Color.FromBytes(30, 20, 62);
        private static readonly Color Gold = Color.FromBytes(255, 214, 90);
        private static readonly Color Soft = Color.FromBytes(200, 196, 230);

        /// <summary>
        /// Yields the same string as the attributes, for example
        /// "Notifications/NotificationSlotUnlock". Both sides follow the class name, so a rename
        /// keeps them in step, but a toast class without a builder here has no template in this
        /// class for its path.
        /// </summary>
        public static string PathOf<T>() where T : Notification => ToastFolder + typeof(T).Name;

        /// <summary>
        /// Wires what SetupCurrencyOverlays later consumes: the predefined list, the holder for
        /// copies and the prefab to copy from.
        /// </summary>
        [Template(NotificationScreenHolder.TEMPLATE_PATH)]
        public static SceneObject BuildCanvas()
        {
            var root = new SceneObject("NotificationCanvas", rect: true);
            root.RectTransform.Stretch();
            var holder = root.AddComponent<NotificationScreenHolder>();
            var currencies = SceneObject.CreateUI("Currencies", root);
            currencies.RectTransform.Stretch();
            holder.m_CurrenciesHolder = currencies.Transform;
            var coin = Templates.Instantiate<CurrencyOverlay>(CurrencyOverlay.TEMPLATE_PATH, currencies);
            // Only the coin overlay is predefined. Setup registers the predefined ones first and
            // copies the prefab just for currency types that are not registered yet, so the type
            // has to be set before setup runs.
            coin.m_CurrencyType = CurrencyType.Coin;
            holder.m_PredefinedCurrencyOverlays.Add(coin);
            // Parented to the root and not to the currencies holder: it is only a source for
            // copies, which go under the holder, and setup destroys it afterwards.
            holder.m_CurrencyOverlayPrefab = Templates.Instantiate<CurrencyOverlay>(CurrencyOverlay.TEMPLATE_PATH, root);
            return root;
        }

        [Template(ToastFolder + nameof(NotificationSlotUnlock))]
        public static SceneObject BuildSlotUnlock() => Machine<NotificationSlotUnlock>("New machine unlocked!", "Tap to play it now");

        [Template(ToastFolder + nameof(NotificationLiveOpsNew))]
        public static SceneObject BuildLiveOpsNew() => Machine<NotificationLiveOpsNew>("A new event has started!", "Tap to join");

        [Template(ToastFolder + nameof(NotificationHourlyFreeCollectReady))]
        public static SceneObject BuildHourly() => Plain<NotificationHourlyFreeCollectReady>("Hourly bonus ready", "Tap to collect your coins");

        [Template(ToastFolder + nameof(NotificationDailySpinReady))]
        public static SceneObject BuildDaily() => Plain<NotificationDailySpinReady>("Daily spin ready", "Tap to spin the wheel");

        [Template(ToastFolder + nameof(NotificationWeeklyLeagueFinished))]
        public static SceneObject BuildWeekly() => Plain<NotificationWeeklyLeagueFinished>("Weekly league finished", "See where you placed");

        [Template(ToastFolder + nameof(NotificationLocationSpinReady))]
        public static SceneObject BuildLocation() => Plain<NotificationLocationSpinReady>("Location spin ready", "Tap to visit the kingdom");

        [Template(ToastFolder + nameof(NotificationMegaSlotReady))]
        public static SceneObject BuildMegaSlot() => Plain<NotificationMegaSlotReady>("Mega slot is ready", "Tap to spin it");

        /// <summary>
        /// Created by the screen holder's ShowToast through PathOf, like the two toasts after it.
        /// </summary>
        [Template(ToastFolder + nameof(NotificationCloudSaveUnavailable))]
        public static SceneObject BuildCloudSaveUnavailable() =>
            Plain<NotificationCloudSaveUnavailable>("Cloud save unavailable", "Progress is kept here and sent again");

        [Template(ToastFolder + nameof(NotificationClaimRefused))]
        public static SceneObject BuildClaimRefused() =>
            Plain<NotificationClaimRefused>("Reward not confirmed", "Refused by the server; nothing lost");

        [Template(ToastFolder + nameof(NotificationTournamentsWaiting))]
        public static SceneObject BuildTournamentsWaiting() =>
            Plain<NotificationTournamentsWaiting>("Tournaments unavailable", "Waiting for the server");

        [Template(ToastFolder + nameof(NotificationShopUpgraded))]
        public static SceneObject BuildShop() => Plain<NotificationShopUpgraded>("The shop was upgraded", "Bigger coin packs inside");

        /// <summary>
        /// The amount label starts without text; NotificationCashBackReady.OnInitialize writes the
        /// number through the text helper, so the helper needs its Text assigned here.
        /// </summary>
        [Template(ToastFolder + nameof(NotificationCashBackReady))]
        public static SceneObject BuildCashBack()
        {
            var (root, toast, _) = Shell<NotificationCashBackReady>("Cashback ready!");
            var amount = Label(root, new LabelSpec { Name = "Amount",
                At = new(84f, 12f), Size = new(220f, 30f), FontSize = 22f, Color = Gold, Font = Text.DefaultBoldFont });
            toast.m_TextHelper = amount.SceneObject.AddComponent<TextHelper>();
            toast.m_TextHelper.Text = amount;
            return root;
        }

        /// <summary>
        /// Passes no title to Shell because each jackpot panel brings its own. The three panels
        /// cover the same area, and NotificationJackpot.OnInitialize activates the one matching the
        /// win's type.
        /// </summary>
        [Template(ToastFolder + nameof(NotificationJackpot))]
        public static SceneObject BuildJackpot()
        {
            var (root, toast, _) = Shell<NotificationJackpot>(null);
            toast.m_GrandJackpot = JackpotPanel(root, "Grand", "GRAND JACKPOT", Color.FromBytes(255, 120, 90));
            toast.m_MajorJackpot = JackpotPanel(root, "Major", "MAJOR JACKPOT", Color.FromBytes(120, 200, 255));
            toast.m_MinorJackpot = JackpotPanel(root, "Minor", "MINOR JACKPOT", Color.FromBytes(150, 240, 140));
            return root;
        }

        private static SceneObject Plain<T>(string title, string subtitle) where T : Notification, new()
        {
            var (root, _, _) = Shell<T>(title);
            Label(root, s_Subtitle with { Text = subtitle });
            return root;
        }

        /// <summary>
        /// Hands the icon to the toast so that MachineToast.ShowIcon can swap in the machine's art;
        /// when none is found, the coin set by Shell remains.
        /// </summary>
        private static SceneObject Machine<T>(string title, string subtitle) where T : MachineNotification, new()
        {
            var (root, toast, icon) = Shell<T>(title);
            toast.m_SlotIcon = icon;
            Label(root, s_Subtitle with { Text = subtitle });
            return root;
        }

        /// <summary>A rounded panel with an icon, an optional title and a tap area over all of it.</summary>
        private static (SceneObject Root, T Toast, Image Icon) Shell<T>(string title) where T : Notification, new()
        {
            var root = new SceneObject(typeof(T).Name, rect: true);
            var rt = root.RectTransform;
            rt.Stretch();
            var bg = root.AddComponent<Image>();
            bg.Sprite = ToastArt.RoundedPanel;
            bg.Type = ImageType.Sliced;
            bg.Color = Panel;
            var button = root.AddComponent<Button>();
            var iconObject = SceneObject.CreateUI("Icon", root);
            var irt = iconObject.RectTransform;
            // Equal anchors pin the icon to the middle of the left edge. With a centred pivot it
            // spans x 14 to 74, which leaves 10 units before the labels at 84.
            irt.AnchorMin = irt.AnchorMax = new Vector2(0f, 0.5f);
            irt.SizeDelta = new Vector2(60f, 60f);
            irt.AnchoredPosition = new Vector2(44f, 0f);
            var icon = iconObject.AddComponent<Image>();
            icon.Sprite = ToastArt.Coin;
            icon.PreserveAspect = true;
            // Keeps the icon out of hit testing, so a tap on it reaches the panel's button behind.
            icon.RaycastTarget = false;
            if (title != null)
                Label(root, new LabelSpec { Name = "Title", Text = title,
                    At = new(84f, 46f), Size = new(226f, 30f), FontSize = 19f, Color = Gold, Font = Text.DefaultBoldFont });
            var toast = root.AddComponent<T>();
            // Assigned only after AddComponent returns, so toast code that runs during
            // AddComponent cannot rely on the button.
            toast.m_MainButton = button;
            return (root, toast, icon);
        }

        private static JackpotNotificationPanel JackpotPanel(SceneObject root, string name, string title, Color color)
        {
            var o = SceneObject.CreateUI(name, root);
            o.RectTransform.Stretch();
            var hit = o.AddComponent<Image>();
            // Invisible, but gives the panel's button a surface to be hit across the whole toast.
            hit.Color = Color.Clear;
            var panel = o.AddComponent<JackpotNotificationPanel>();
            panel.m_Button = o.AddComponent<Button>();
            Label(o, new LabelSpec { Name = "Title", Text = title,
                At = new(84f, 56f), Size = new(226f, 24f), FontSize = 17f, Color = color, Font = Text.DefaultBoldFont });
            // Price and name are left blank here; NotificationJackpot supplies them through the
            // panel's Set.
            panel.m_PriceText = Label(o, new LabelSpec { Name = "Price",
                At = new(84f, 30f), Size = new(226f, 28f), FontSize = 22f, Color = Gold, Font = Text.DefaultBoldFont });
            panel.m_NameText = Label(o, new LabelSpec { Name = "Name",
                At = new(84f, 8f), Size = new(226f, 22f), FontSize = 15f, Color = Soft });
            // Starts hidden, so no jackpot shows until initialisation picks one.
            o.SetActive(false);
            return panel;
        }

        /// <summary>
        /// Shared base for subtitles: callers use "with", which fills in the text on a copy. It
        /// must stay below Soft, since static fields initialise in textual order and Soft would
        /// otherwise still hold its default.
        /// </summary>
        private static readonly LabelSpec s_Subtitle = new() { Name = "Subtitle", At = new(84f, 14f), Size = new(226f, 26f), FontSize = 16f, Color = Soft };

        /// <summary>A toast's label: its lower-left corner at a point of its parent measured from the lower-left, one line from the left.</summary>
        private static Text Label(SceneObject parent, LabelSpec spec) =>
            ScreenKit.Label(parent, spec with { Pin = Vector2.Zero, Align = spec.Align ?? TextAnchor.MiddleLeft, Wrap = spec.Wrap ?? false });
    }
}
