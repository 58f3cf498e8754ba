// Stand-ins for the shop's event offer screens, until the special offers land: each shows its offer and closes; the
// purchase itself waits for the shop's verified flow. Delete each when its real screen exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>How the offer shells look: a titled panel that says the offer comes with the store.</summary>
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    internal static class OfferShellArt
    {
        /// <summary>
        /// Shown on every offer panel built here, whichever event opened it.
        /// </summary>
        public const string TEXT = "This offer opens with the store.";

        /// <summary>
        /// Only the title and the view type differ between the offers; sizes, texts and button are
        /// fixed here, so a change shows on every screen below.
        /// </summary>
        public static SceneObject Build<T>(string title) where T : ScreenView, new()
        {
            // The panel parents the visible children, the view is what the button closes, and the
            // root is what the template method hands back.
            var (root, view, panel) = PopupArt.Popup<T>(title, 620f, 380f);
            PopupArt.Img(panel, "Frame", Corvanel.Game.Events.EventSprites.PromoOffer, 0f, 20f, 520f, 200f, sliced: true);
            PopupArt.Label(panel, "Message", TEXT, 0f, 20f, 480f, 60f, 24f, PopupArt.Cream);
            // The handler captures this popup's own view, so OK closes just the screen it sits on.
            // It calls neither BeforePurchase nor OfferPurchase, so the event that opened the
            // offer hears nothing from this button.
            PopupArt.Button(panel, "OkButton", "OK", 0f, -130f, 220f, 64f).OnClick.AddListener(() => view.ClosePopup(true));
            return root;
        }
    }

    /// <summary>An offer screen given the purchase callback of the event it sells for.</summary>
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public abstract class EventOfferScreenShell<T> : ScreenView<T, IOfferPurchaseInfo> where T : ScreenView
    {
        /// <summary>
        /// Null until Setup runs, because Build creates the screen without it.
        /// </summary>
        public IOfferPurchaseInfo PurchaseInfo;

        /// <summary>
        /// Keeps the reference without a check and overwrites an earlier one; nothing is drawn from
        /// it, so the panel looks the same whatever is passed.
        /// </summary>
        public override void Setup(IOfferPurchaseInfo info) => PurchaseInfo = info;
    }

    /// <summary>An offer screen given the running event.</summary>
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public abstract class EventOfferEventScreenShell<T> : ScreenView<T, GameEvent> where T : ScreenView
    {
        /// <summary>
        /// Null until Setup has run; the panel is built without it.
        /// </summary>
        public GameEvent GameEvent;

        /// <summary>
        /// Takes the event itself rather than a purchase callback, so a caller that opens one of
        /// these screens must pass a different argument than for the callback-based ones.
        /// </summary>
        public override void Setup(GameEvent gameEvent) => GameEvent = gameEvent;
    }

    /// <summary>
    /// Derives from ScreenView directly because its Setup takes two values, while
    /// EventOfferScreenShell accepts just the callback.
    /// </summary>
    [ScreenViewPath(ScreenPaths.AngelEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class AngelEventSpecialOffer : ScreenView<AngelEventSpecialOffer, IOfferPurchaseInfo, bool>
    {
        public IOfferPurchaseInfo PurchaseInfo;
        /// <summary>
        /// Stored for readers of the screen; Build runs before it is set and lays out the same
        /// panel for true and false.
        /// </summary>
        public bool ShowReward;

        /// <summary>
        /// Both values must come in one call, as neither has a default.
        /// </summary>
        public override void Setup(IOfferPurchaseInfo info, bool showReward)
        {
            PurchaseInfo = info;
            ShowReward = showReward;
        }

        /// <summary>
        /// Static, so the panel is built with no instance state at hand. The path constant is the
        /// same one as on the class; change both together.
        /// </summary>
        [Template(ScreenPaths.AngelEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<AngelEventSpecialOffer>("ANGEL OFFER");
    }

    /// <summary>
    /// The class passes itself as the type argument, so the base is typed to this exact screen. A
    /// new callback-based offer needs the same three things: the path, itself as T, and a Build
    /// with its title.
    /// </summary>
    [ScreenViewPath(ScreenPaths.ChipRunnerEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class ChipRunnerEventSpecialOffer : EventOfferScreenShell<ChipRunnerEventSpecialOffer>
    {
        [Template(ScreenPaths.ChipRunnerEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<ChipRunnerEventSpecialOffer>("CHIP RUNNER OFFER");
    }

    [ScreenViewPath(ScreenPaths.DevilEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class DevilEventSpecialOffer : EventOfferScreenShell<DevilEventSpecialOffer>
    {
        [Template(ScreenPaths.DevilEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<DevilEventSpecialOffer>("DEVIL OFFER");
    }

    [ScreenViewPath(ScreenPaths.MultiplayEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class MultiplayEventSpecialOffer : EventOfferScreenShell<MultiplayEventSpecialOffer>
    {
        [Template(ScreenPaths.MultiplayEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<MultiplayEventSpecialOffer>("MULTIPLAY OFFER");
    }

    [ScreenViewPath(ScreenPaths.PiratesEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class PiratesEventSpecialOffer : EventOfferScreenShell<PiratesEventSpecialOffer>
    {
        [Template(ScreenPaths.PiratesEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<PiratesEventSpecialOffer>("PIRATES OFFER");
    }

    [ScreenViewPath(ScreenPaths.SizzlingEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class SizzlingEventSpecialOffer : EventOfferScreenShell<SizzlingEventSpecialOffer>
    {
        [Template(ScreenPaths.SizzlingEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<SizzlingEventSpecialOffer>("SIZZLING OFFER");
    }

    /// <summary>
    /// The player reads "DIAMOND OFFER" here, so searching for the visible title will not lead to
    /// the class name.
    /// </summary>
    [ScreenViewPath(ScreenPaths.SocialEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class SocialEventSpecialOffer : EventOfferScreenShell<SocialEventSpecialOffer>
    {
        [Template(ScreenPaths.SocialEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<SocialEventSpecialOffer>("DIAMOND OFFER");
    }

    /// <summary>
    /// Opened with the running GameEvent, unlike the callback-based screens above.
    /// </summary>
    [ScreenViewPath(ScreenPaths.GoldenPyramidEventSpecialOffer)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class GoldenPyramidEventSpecialOffer : EventOfferEventScreenShell<GoldenPyramidEventSpecialOffer>
    {
        [Template(ScreenPaths.GoldenPyramidEventSpecialOffer)] public static SceneObject Build() => OfferShellArt.Build<GoldenPyramidEventSpecialOffer>("GOLDEN PYRAMID OFFER");
    }

    /// <summary>
    /// Its title names no event, so the panel alone does not tell the player which one it belongs
    /// to.
    /// </summary>
    [ScreenViewPath(ScreenPaths.Choose3V2View)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class Choose3V2View : EventOfferEventScreenShell<Choose3V2View>
    {
        [Template(ScreenPaths.Choose3V2View)] public static SceneObject Build() => OfferShellArt.Build<Choose3V2View>("SPECIAL OFFER");
    }

    /// <summary>
    /// Also set up with a GameEvent; the shown title is shorter than the class name suggests.
    /// </summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferChoose3WeekendSpecial)]
    [Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
    public class SpecialOfferChoose3WeekendSpecial : EventOfferEventScreenShell<SpecialOfferChoose3WeekendSpecial>
    {
        [Template(ScreenPaths.SpecialOfferChoose3WeekendSpecial)] public static SceneObject Build() => OfferShellArt.Build<SpecialOfferChoose3WeekendSpecial>("WEEKEND OFFER");
    }
}
