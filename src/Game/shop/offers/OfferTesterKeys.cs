using Corvanel.Engine;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>The tester menu's "Offers" group: every single-product offer popup and the no-ads notice, with a sample event.</summary>
    public static class OfferTesterKeys
    {
        public const string GROUP = "Offers";

        public static readonly SampleOfferEvent Sample = new();

        public static IReadOnlyList<(string Name, Action<ScreenHolder> Open)> Entries { get; } = new (string, Action<ScreenHolder>)[]
        {
            ("First Time Offer", h => h.ShowScreen<FirstTimeSpecialOffer>(v => v.Setup(Sample))),
            ("Special", h => h.ShowScreen<SpecialOfferView>()),
            ("Special V2", h => h.ShowScreen<SpecialOfferViewV2>()),
            ("Special V3", h => h.ShowScreen<SpecialOfferViewV3>()),
            ("Special Big", h => h.ShowScreen<SpecialOfferBigView>()),
            ("Best Deal", h => h.ShowScreen<BestDealView>()),
            ("Joker Friend", h => h.ShowScreen<SpecialOfferJokerFriendView>()),
            ("Books", h => h.ShowScreen<SpecialOfferBooksView>()),
            ("Books V2", h => h.ShowScreen<SpecialOfferBooksV2View>()),
            ("Gems", h => h.ShowScreen<SpecialOfferGemsView>()),
            ("No Ads Offer", h => h.ShowScreen<SpecialOfferNoAdsView>()),
            ("No Ads", h => h.ShowScreen<NoAdsPopupView>()),
        };

        public static void Register(IKeysService keys)
        {
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
            foreach (var (name, open) in Entries)
                keys.RegisterGenericKey(GROUP, name, () =>
                {
                    if (!Platform.DeveloperMode) return;
                    keys.CloseDebugScreen();
                    var holder = ScreenHolder.Instance;
                    if (holder != null) open(holder);
                });
        }
    }
}
