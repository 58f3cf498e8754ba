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
    [ScreenViewPath(ScreenPaths.BigWinPopupView)]
    public class BigWinPopupScreen : ScreenView
    {
        public const float SHOW_SECONDS = 3f;

        public Text KindText;
        public Text AmountText;
        public Image KindImage;
        public Button CloseArea;
        public Type Kind { get; private set; }
        public long Amount { get; private set; }
        private float m_ShownAt;

        public static string Caption(Type kind) => kind == typeof(HugeWinPopupView) ? "HUGE WIN" : kind == typeof(MegaWinPopupView) ? "MEGA WIN" : "BIG WIN";

        private static BigWinType Picture(Type kind) =>
            kind == typeof(HugeWinPopupView) ? BigWinType.Huge : kind == typeof(MegaWinPopupView) ? BigWinType.Mega : BigWinType.Big;

        public void Set(Type kind, long amount)
        {
            Kind = kind;
            Amount = amount;
            if (KindText != null) KindText.Value = Caption(kind);
            if (AmountText != null) AmountText.Value = amount.ToString("N0", CultureInfo.InvariantCulture);
            if (KindImage != null && Sprites.TryGet(GameSprites.BigWin(Picture(kind)), out var sprite)) KindImage.Sprite = sprite;
        }

        protected override void OnShow() => m_ShownAt = Time.RealtimeSinceStartup;

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup - m_ShownAt >= SHOW_SECONDS) ClosePopup(true);
        }

        [Template(ScreenPaths.BigWinPopupView)]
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
