#nullable enable

namespace Corvanel.Social;

/// <summary>The social tournaments and the weekly league: the league's service, the tournament machines and popups.</summary>
public static class TournamentsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Tournaments",
        Services = [FeatureService.Of(static _ => new WeeklyTournamentService())],
        Seams = static () =>
        {
            // The tournament families' popups the catalogue names, and their machines.
            SocialPopupTypes.Register(typeof(Assets.Main.src.game.engines.social.SocialSelectionPopupView), typeof(Assets.Main.src.game.engines.social.SocialWinPopupView),
                typeof(Assets.Main.src.game.engines.social.PiratesSelectionPopupView), typeof(Assets.Main.src.game.engines.social.PiratesWinPopupView));
            Assets.Main.src.game.engines.social.TournamentMachines.Register();
        },
    };
}
