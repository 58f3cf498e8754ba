using Ostrevinal.Settings.GameEvents;

namespace Ostrevinal.Settings.Conditions
{
    /// <summary>Lists the event settings classes the data may name (the condition kinds are the scheduler's).</summary>
    public static class GameEventSettingsClasses
    {
        public static void Register() => SettingsClasses.Register(
            typeof(WeeklyLeagueEventSettings),
            typeof(PiggyDoubleCollectEventSettings), typeof(PiggyFasterFillEventSettings), typeof(TimedSpecialOfferGameEventSettings),
            typeof(AngelSlotGameEventSettings), typeof(ChipRunnerSlotGameEventSettings), typeof(DevilSlotGameEventSettings),
            typeof(GoldenPyramidSlotGameEventSettings), typeof(Multiplay81SlotGameEventSettings), typeof(SizzlingSlotGameEventSettings),
            typeof(PiratesSlotGameEventSettings), typeof(SocialSlotGameEventSettings),
            typeof(AngelEventSpecialOfferSettings), typeof(ChipRunnerEventSpecialOfferSettings), typeof(DevilEventSpecialOfferSettings),
            typeof(FirstTimeEventSpecialOfferSettings), typeof(GoldenPyramidEventSpecialOfferSettings), typeof(MultiplayEventSpecialOfferSettings),
            typeof(Offer3OptionsGameEventSettings), typeof(PiratesEventSpecialOfferSettings), typeof(SizzlingEventSpecialOfferSettings),
            typeof(SocialEventSpecialOfferSettings), typeof(WeekendEventSpecialOfferSettings));
    }
}
