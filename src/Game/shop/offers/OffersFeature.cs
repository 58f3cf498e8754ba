#nullable enable

namespace Corvanel.Game.Screen.SpecialOffers;

/// <summary>The special offers, their popups and the lobby's promo widgets, with their two tester groups.</summary>
public static class OffersFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Offers",
        Services = [FeatureService.Of(static _ => new Assets.Main.src.app.specialOffer.SpecialOfferManager())],
        // The offer events' settings classes the event data may name.
        SettingsClasses = Ostrevinal.Settings.GameEvents.OfferEventSettingsClasses.Register,
        // The offer popups' group, then the lobby's offer promo widgets on sample events.
        TesterGroups = [OfferTesterKeys.Register, PromoTesterKeys.Register],
    };
}
