/*
 * Defines the settings classes behind the offer events, one for each kind of offer, and registers
 * them so that event data can name them. ThemedOfferEventSettings takes the event's name, category
 * and machine from an EventTheme, and its ShowOffer calls Open, which each concrete class
 * implements by showing its own screen through the current ScreenHolder. The event travels to the
 * screen as the argument through which a purchase is reported back. LeagueOfferEventSettings
 * changes only what happens when the slot game is opened after a purchase.
 */
#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Definitions;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>Lists the offer events' settings classes the event data may name.</summary>
    public static class OfferEventSettingsClasses
    {
        /// <summary>
        /// OffersFeature passes this method on as its settings hook. A new concrete settings class
        /// has to be added to this list before event data can name it; the two abstract bases are
        /// left out because they cannot be created.
        /// </summary>
        public static void Register() => SettingsClasses.Register(
            typeof(AngelEventSpecialOfferSettings), typeof(ChipRunnerEventSpecialOfferSettings), typeof(DevilEventSpecialOfferSettings),
            typeof(FirstTimeEventSpecialOfferSettings), typeof(GoldenPyramidEventSpecialOfferSettings), typeof(MultiplayEventSpecialOfferSettings),
            typeof(Offer3OptionsGameEventSettings), typeof(PiratesEventSpecialOfferSettings), typeof(SizzlingEventSpecialOfferSettings),
            typeof(SocialEventSpecialOfferSettings), typeof(WeekendEventSpecialOfferSettings));
    }

    /// <summary>
    /// A themed offer event: its promo button opens the theme's offer screen, and the screen tells the running event
    /// about a purchase through the purchase callback.
    /// </summary>
    public abstract class ThemedOfferEventSettings : SpecialOfferGameEventSettings
    {
        /// <summary>
        /// Runs before a subclass's own constructor body, so these are defaults that a subclass can
        /// still replace.
        /// </summary>
        protected ThemedOfferEventSettings()
        {
            AnnounceOnStart = true;
            m_PurchaseCountLimit = -1;
        }

        /// <summary>The theme's row; none for the offers of no machine, which name themselves.</summary>
        public virtual EventTheme? Theme => null;

        /// <summary>
        /// Null when there is no theme, which is why the classes without one override it with a
        /// fixed name.
        /// </summary>
        public override string? EventName => Theme?.OfferName;

        /// <summary>
        /// Without a theme the base class's category applies, unless the subclass names its own as
        /// the first-time offer does.
        /// </summary>
        public override string OfferCategory => Theme?.OfferCategory ?? base.OfferCategory;

        /// <summary>
        /// An offer without a theme has no machine and gives an empty string here, never null.
        /// </summary>
        public override string SlotID => Theme?.MachineId ?? "";

        /// <summary>Opens the screen without waiting for it.</summary>
        public override void ShowOffer(GameEvent? gameEvent) => _ = Open(gameEvent);

        /// <summary>Completes once the screen is shown.</summary>
        protected abstract Task Open(GameEvent? gameEvent);

        /// <summary>
        /// An event that does not implement IOfferPurchaseInfo becomes null instead of throwing,
        /// and the screen is then opened with null.
        /// </summary>
        protected static IOfferPurchaseInfo? PurchaseInfo(GameEvent? gameEvent) => gameEvent as IOfferPurchaseInfo;

        /// <summary>
        /// Read again on each use, so no holder is kept between calls. When there is none, the Open
        /// methods return a completed task, and a caller can await them without a null check.
        /// </summary>
        protected static ScreenHolder? Holder => ScreenHolder.Instance;
    }

    public class AngelEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Angel;
        /// <summary>
        /// Unlike the other offers, this one passes a third argument, false, to the screen call;
        /// the tester's "Angel Box" entry does the same.
        /// </summary>
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(AngelEventSpecialOffer.ID, PurchaseInfo(e), false) ?? Task.CompletedTask;
    }

    public class ChipRunnerEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.ChipRunner;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(ChipRunnerEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    public class DevilEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Devil;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(DevilEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    public class FirstTimeEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        /// <summary>
        /// This offer has no theme, so it gives its name and category itself and keeps the empty
        /// SlotID.
        /// </summary>
        public override string EventName => "First Time Special Offer";
        public override string OfferCategory => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(FirstTimeSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    public class GoldenPyramidEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.GoldenPyramid;
        /// <summary>
        /// Passes the event itself, not its IOfferPurchaseInfo view as most themes do. The "!" only
        /// quiets the compiler: a null event would still reach the screen as null. The three-option
        /// and weekend offers work the same way.
        /// </summary>
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(GoldenPyramidEventSpecialOffer.ID, e!) ?? Task.CompletedTask;
    }

    public class MultiplayEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Multiplay81;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(MultiplayEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    public class Offer3OptionsGameEventSettings : ThemedOfferEventSettings
    {
        public override string EventName => "Special Offer 3 Options";
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(Choose3V2View.ID, e!) ?? Task.CompletedTask;
    }

    /// <summary>A league's offer: after a purchase it enters the tournament that the product's free spins go to.</summary>
    public abstract class LeagueOfferEventSettings : ThemedOfferEventSettings
    {
        /// <summary>
        /// The slot to enter is worked out from the bought product's id together with this offer's
        /// own SlotID. With no event service the result is null, and LeagueEntry.Enter is still
        /// called with it.
        /// </summary>
        public override void OpenSlotGame(GameEventService? gameEventService, GameEvent gameEvent, string? gameProductId) =>
            LeagueEntry.Enter(gameEventService?.ValidateSocialPirateSlotId(gameProductId, SlotID), gameEvent);
    }

    public class PiratesEventSpecialOfferSettings : LeagueOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Pirates;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(PiratesEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    /// <summary>
    /// Derives from the plain themed base, not the league one, so opening its slot game keeps the
    /// inherited behaviour.
    /// </summary>
    public class SizzlingEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Sizzling;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(SizzlingEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    public class SocialEventSpecialOfferSettings : LeagueOfferEventSettings
    {
        public override EventTheme Theme => EventThemes.Social;
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(SocialEventSpecialOffer.ID, PurchaseInfo(e)) ?? Task.CompletedTask;
    }

    /// <summary>The weekend offer's screen is also its start popup, done once shown, not when closed.</summary>
    public class WeekendEventSpecialOfferSettings : ThemedOfferEventSettings
    {
        public override string EventName => "Weekend Special Offer";
        protected override Task Open(GameEvent? e) => Holder?.ShowScreenOpen_Task(SpecialOfferChoose3WeekendSpecial.ID, e!) ?? Task.CompletedTask;

        /// <summary>
        /// Ignores the holder it is given: Open uses the current ScreenHolder instead. The returned
        /// task is Open's own, so whoever awaits the start popup continues once the screen is
        /// shown.
        /// </summary>
        public override Task ShowStartPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) => Open(gameEvent);
    }
}
