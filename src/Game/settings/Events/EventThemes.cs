using Corvanel.Game.Definitions;
using static ProductCategoryIds;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>
    /// One themed event: the event's name and slot id, the machine (or tournament family) it plays, its column of the
    /// rewards template, the title of its popups, the machine data its progress reads, its offer's name, product
    /// category and title, and the sprite key of its promo.
    /// </summary>
    public sealed record EventTheme(
        string EventName,
        string SlotId,
        string MachineId,
        Func<EventRewardSetup, long> Reward,
        string Title,
        string CollectingId,
        string OfferName,
        string OfferCategory,
        string OfferTitle,
        string Sprite);

    /// <summary>
    /// The themed events, one row each. The stored settings, events, popups and offer screens keep their class names
    /// (saved files and analytics name them) and read their row.
    /// </summary>
    public static class EventThemes
    {
        public static readonly EventTheme Angel = new("Heaven slot", SlotIds.ANGEL, SlotIds.ANGEL, r => r.Angel, "HEAVEN SLOT", null,
            "Angel Special Offer", "", null, "angel");

        public static readonly EventTheme Devil = new("Devil slot", SlotIds.DEVIL, SlotIds.DEVIL, r => r.Devil, "DEVIL SLOT", null,
            "Devil Special Offer", CATEGORY_OFFER_DEVIL, "DEVIL'S DEAL", "devil");

        public static readonly EventTheme GoldenPyramid = new("Golden Pyramid", SlotIds.GOLDEN_PYRAMID, SlotIds.GOLDEN_PYRAMID, r => r.GoldenPyramid,
            "GOLDEN PYRAMID", "GoldenPyramid", "Golden Pyramid Special Offer", "", "GOLDEN PYRAMID", "pyramid");

        public static readonly EventTheme ChipRunner = new("ChipRunner Event", SlotIds.CHIP_RUNNER_EVENT, SlotIds.CHIP_RUNNER_EVENT, r => r.ChipRunner,
            "CHIP RUNNER", "ChipRunnerEvent", "Chip Runner Special Offer", CATEGORY_OFFER_DEVIL_GOLD, "CHIP RUNNER OFFER", "chiprunner");

        public static readonly EventTheme Multiplay81 = new("Multiplay81 Event", SlotIds.MULTIPLAY_81_EVENT, SlotIds.MULTIPLAY_81_EVENT, r => r.Multiplay,
            "MULTIPLAY 81", "Multiplay81Event", "Multiplay Special Offer", CATEGORY_OFFER_DEVIL_GOLD, "MULTIPLAY OFFER", "multiplay");

        public static readonly EventTheme Sizzling = new("Sizzling Event", SlotIds.SIZZLING_EVENT, SlotIds.SIZZLING_EVENT, r => r.Sizzling,
            "SIZZLING", "SizzlingEvent", "Sizzling Special Offer", CATEGORY_OFFER_DEVIL_GOLD, "SIZZLING OFFER", "sizzling");

        // The leagues play their family's tournaments; the event's own slot id is the family's short name.
        public static readonly EventTheme Pirates = new("Pirates League", "Pirates", SlotIds.PIRATES, r => r.Pirates, "PIRATES LEAGUE", null,
            "Pirates Special Offer", CATEGORY_OFFER_DEVIL_GOLD, "PIRATES OFFER", "pirates");

        public static readonly EventTheme Social = new("Diamond League", "Social", SlotIds.SOCIAL, r => r.Social, "DIAMOND LEAGUE", null,
            "Social Special Offer", CATEGORY_OFFER_SOCIAL, "TOURNAMENT OFFER", "social");

        /// <summary>Every theme, in the order the promo templates are listed.</summary>
        public static IReadOnlyList<EventTheme> Rows { get; } = [Angel, Devil, GoldenPyramid, ChipRunner, Multiplay81, Sizzling, Pirates, Social];
    }
}
