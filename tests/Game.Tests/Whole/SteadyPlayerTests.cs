using Corvanel.Tools.PlayerSim;

namespace Corvanel.Game.Tests.Whole;

/// <summary>
/// A steady player from level 1 to 30 over a few days of the booted game with the shipped data: every day's quests
/// are claimed within 400 spins at the bets the level offers, and no interstitial comes within 3 minutes of play of
/// the one before. Each seed boots a game of its own, in a class of its own, so the three play side by side.
/// </summary>
[LongRunning(25)]
public abstract class SteadyPlayerTests
{
    private const int SpinsForADaysQuests = 400;
    private const double SecondsBetweenInterstitials = 180;

    protected static async Task PlaysSteadily(int seed)
    {
        // A set day and seed: the quests drawn and the spins' outcomes are the same on every machine and date.
        await using var player = await SteadyPlayer.StartAsync(at: new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero));
        // A player who never pays: a tournament's places follow its clock (the machine's time and the backend's
        // answers), some event machines draw what the seed does not decide, and a piggy's break makes a payer, whom the
        // game shows no interstitials.
        player.EntersTournaments = false;
        player.PlaysEvents = false;
        player.BreaksThePiggy = false;
        player.Boot(seed);
        var bands = new[] { (PlayerSimTable.FirstLevel, 14), (15, 22), (23, 30) }
            .Select(b => player.PlayBand(b.Item1, b.Item2, days: 2, spinsPerDay: 60, maxSpinsPerDay: SpinsForADaysQuests + 1))
            .ToList();

        var questDays = bands.SelectMany(b => b.QuestDays.Select(d => (Band: $"{b.From}-{b.To}", d.Spins))).ToList();
        Assert.NotEmpty(questDays);
        var stalled = string.Join("; ", bands.SelectMany(b => b.Stalled));
        Assert.All(questDays, d => Assert.True(d.Spins is >= 0 and <= SpinsForADaysQuests,
            $"levels {d.Band}: a day's quests not claimed within {SpinsForADaysQuests} spins ({stalled})"));
        // The bands follow one another in one run: the gaps are counted across them too.
        var shown = bands.SelectMany(b => b.InterstitialAt.Select(at => (Band: $"{b.From}-{b.To}", At: at))).OrderBy(s => s.At).ToList();
        // Each day is a session: from the third the served rules let interstitials show, so the gaps are measured.
        Assert.NotEmpty(shown);
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second.At - pair.First.At >= SecondsBetweenInterstitials,
            $"levels {pair.Second.Band}: an interstitial {pair.Second.At - pair.First.At:0} s of play after the one before"));
    }
}

// Three players' draws: seed 4 once met a wheel quest of 300 spins with a mega-win quest after it, and meets the gamble
// and the 120-spin quests; seed 5 meets the wheel and the gamble quests.
public sealed class SteadyPlayerSeed1Tests : SteadyPlayerTests
{
    [Theory]
    [InlineData(1)]
    public Task A_steady_player_from_level_1_to_30_finishes_each_days_quests_in_400_spins_with_interstitials_3_minutes_apart(int seed) =>
        PlaysSteadily(seed);
}

public sealed class SteadyPlayerSeed4Tests : SteadyPlayerTests
{
    [Theory]
    [InlineData(4)]
    public Task A_steady_player_from_level_1_to_30_finishes_each_days_quests_in_400_spins_with_interstitials_3_minutes_apart(int seed) =>
        PlaysSteadily(seed);
}

public sealed class SteadyPlayerSeed5Tests : SteadyPlayerTests
{
    [Theory]
    [InlineData(5)]
    public Task A_steady_player_from_level_1_to_30_finishes_each_days_quests_in_400_spins_with_interstitials_3_minutes_apart(int seed) =>
        PlaysSteadily(seed);
}
