#nullable enable

using Ostrevinal.Settings.GameEvents;

namespace Ostrevinal.Settings.Conditions
{
    /// <summary>
    /// Lists the event settings classes the data may name (the condition kinds are the scheduler's, the themed offers
    /// and the piggy events are the shop's).
    /// </summary>
    public static class GameEventSettingsClasses
    {
        public static void Register() => SettingsClasses.Register(
            typeof(WeeklyLeagueEventSettings),
            typeof(TimedSpecialOfferGameEventSettings),
            typeof(AngelSlotGameEventSettings), typeof(ChipRunnerSlotGameEventSettings), typeof(DevilSlotGameEventSettings),
            typeof(GoldenPyramidSlotGameEventSettings), typeof(Multiplay81SlotGameEventSettings), typeof(SizzlingSlotGameEventSettings),
            typeof(PiratesSlotGameEventSettings), typeof(SocialSlotGameEventSettings));
    }
}
