/*
 * Presents a big win in a popup and lets the caller wait for its closing. Open picks the view: a
 * kind passed to Register opens as itself, while the rest come to this screen, where Set fills in
 * caption, amount and picture. Build makes the template and wires the fields Set writes to. OnShow
 * stamps the time, and either Update, after SHOW_SECONDS, or a click on the shade calls
 * ClosePopup.
 */
using Assets.External_Assets.Utils.EditorAtributes;
using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The big-win popup a win presentation opens for the economy's popup kind: the kind and the amount, closed by a
    /// click or after a few seconds.
    /// </summary>
    [ScreenViewPath(TemplatePath)]
    public class BigWinPopupScreen : ScreenView
    {
        /// <summary>Its own path: the popup kinds' templates carry the kinds' names.</summary>
        public const string TemplatePath = "Slot/BigWinPopupScreen";

        public const float SHOW_SECONDS = 3f;

        public Text KindText;
        public Text AmountText;
        public Image KindImage;
        public Button CloseArea;
        public Type Kind { get; private set; }
        public long Amount { get; private set; }
        private float m_ShownAt;

        /// <summary>
        /// The kind is matched by its simple type name, so renaming a popup type without changing
        /// these strings turns its caption into BIG WIN. A null or unknown kind gets BIG WIN too.
        /// </summary>
        public static string Caption(Type kind) => kind?.Name == "HugeWinPopupView" ? "HUGE WIN" : kind?.Name == "MegaWinPopupView" ? "MEGA WIN" : "BIG WIN";

        /// <summary>
        /// Tests the same names as Caption; change the two together, or text and picture will
        /// disagree.
        /// </summary>
        private static BigWinType Picture(Type kind) =>
            kind?.Name == "HugeWinPopupView" ? BigWinType.Huge : kind?.Name == "MegaWinPopupView" ? BigWinType.Mega : BigWinType.Big;

        // Popup kinds whose own view the popups layer registered: they open as themselves, others on this screen.
        private static readonly HashSet<Type> s_OwnViews = new();

        public static void Register(Type kind)
        {
            // Registering a kind twice changes nothing, as the set keeps one entry. The lock pairs
            // with the one in Open.
            lock (s_OwnViews) s_OwnViews.Add(kind);
        }

        /// <summary>Shows the popup of a kind and completes when it has been closed.</summary>
        public static Task Open(ScreenHolder holder, Type kind, long amount)
        {
            bool own;
            lock (s_OwnViews) own = kind != null && s_OwnViews.Contains(kind);
            // A registered view is handed no amount here and has to get it elsewhere; this screen
            // receives both values through Set.
            return own ? holder.ShowScreenClose_Task(kind) : holder.ShowScreenClose_Task(typeof(BigWinPopupScreen), v => ((BigWinPopupScreen)v).Set(kind, amount));
        }

        public void Set(Type kind, long amount)
        {
            Kind = kind;
            Amount = amount;
            if (KindText != null) KindText.Value = Caption(kind);
            // The invariant culture keeps the grouping the same whatever the device's language:
            // 1234567 reads 1,234,567.
            if (AmountText != null) AmountText.Value = amount.ToString("N0", CultureInfo.InvariantCulture);
            // When no sprite is found the image keeps what it had, which is none after Build.
            if (KindImage != null && Sprites.TryGet(GameSprites.BigWin(Picture(kind)), out var sprite)) KindImage.Sprite = sprite;
        }

        protected override void OnShow() => m_ShownAt = Time.RealtimeSinceStartup;

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup - m_ShownAt >= SHOW_SECONDS) ClosePopup(true);
        }

        [Template(TemplatePath)]
        public static SceneObject Build()
        {
            var (root, view) = StartupArt.View<BigWinPopupScreen>(nameof(BigWinPopupScreen));
            var shade = SceneObject.CreateUI("Shade", root);
            shade.RectTransform.Stretch();
            var shadeImage = shade.AddComponent<Image>();
            shadeImage.Sprite = Sprite.Create(Texture.White);
            shadeImage.Color = new Color(0f, 0f, 0f, 0.55f);
            view.CloseArea = shade.AddComponent<Button>();
            view.CloseArea.OnClick.AddListener(() => view.ClosePopup(true));
            StartupArt.Sprite(root, "Glow", StartupArt.Glow, x: 0f, y: 30f, w: 700f, h: 420f, new Color(1f, 0.8f, 0.3f, 0.6f));
            view.KindImage = StartupArt.Sprite(root, "Kind", null, x: 0f, y: 60f, w: 520f, h: 200f, Color.White);
            view.KindText = StartupArt.Label(root, "KindText", "BIG WIN", x: 0f, y: -60f, w: 700f, h: 60f, size: 44f, StartupArt.Gold);
            view.KindText.Font = Text.DefaultBoldFont;
            view.AmountText = StartupArt.Label(root, "Amount", "", x: 0f, y: -120f, w: 700f, h: 60f, size: 48f, Color.White);
            view.AmountText.Font = Text.DefaultBoldFont;
            return root;
        }
    }
}
