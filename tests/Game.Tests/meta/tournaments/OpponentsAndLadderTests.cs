/*
 * Checks how computer opponents are drawn from a roster and how the weekly league's ladder is
 * loaded and read. The draw tests build a small artificial roster through Roster, whose ids and
 * names tell a roster entry from an anonymous opponent in the result. Two tests load the shipped
 * configs instead and hold them to rules such as unique names and pictures that GameSprites lists.
 * The last test replaces the content with missing or broken files and expects a null ladder and a
 * purely anonymous draw.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Game.Art;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The opponent roster and the weekly league's ladder.</summary>
public class OpponentsAndLadderTests
{
    /// <summary>
    /// Ids run from 1 to names and stay below 1000, where anonymous ids begin, so a test can pick
    /// out roster entries by id alone. Roster(0) gives an empty list, which forces anonymous
    /// opponents.
    /// </summary>
    private static OpponentManager Roster(int names) =>
        new(new OpponentsConfig
        {
            Opponents = Enumerable.Range(1, names).Select(i => new Opponent(i % 2 == 0, i, "Name" + i, "")).ToList(),
            AnonymousMaleIcon = "avatars/anon_male",
            AnonymousFemaleIcon = "avatars/anon_female",
        });

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void The_real_name_chance_of_0_or_1_gives_only_anonymous_or_only_roster_names(float chance, int named)
    {
        // Fifty entries for forty draws, so the roster cannot run out and a chance of 1 must give
        // forty roster names.
        var list = Roster(50).GetOpponents(40, chance, 5);
        Assert.Equal(named, list.Count(o => o.Name.StartsWith("Name", StringComparison.Ordinal)));
        Assert.All(list.Where(o => !o.Name.StartsWith("Name", StringComparison.Ordinal)),
            o => Assert.Matches(@"^Anon_\d{4}$", o.Name));
        // A roster entry comes at most once per call.
        Assert.Equal(named, list.Where(o => o.ID < 1000).Select(o => o.ID).Distinct().Count());
    }

    [Fact]
    public void The_same_seed_gives_the_same_opponents_and_a_used_up_roster_gives_anonymous_ones()
    {
        var manager = Roster(3);
        // Joins name and sex into one string, so the seed must fix both, and the order of the draw
        // as well.
        string Names(int seed) => string.Join(",", manager.GetOpponents(20, 0.8f, seed).Select(o => o.Name + (o.Female ? "F" : "M")));
        Assert.Equal(Names(42), Names(42));
        Assert.NotEqual(Names(42), Names(43));

        // A chance of 1 cannot be met for long by three entries: the first three names are used
        // once and the other seven of the ten draws fall back to anonymous.
        var all = manager.GetOpponents(10, 1f, 1);
        Assert.Equal(3, all.Count(o => o.Name.StartsWith("Name", StringComparison.Ordinal)));
        Assert.Equal(7, all.Count(o => o.Name.StartsWith("Anon_", StringComparison.Ordinal)));
        // The single draw uses the longer prefix "Anonymous_", which a test for "Anon_" would not
        // match.
        Assert.Matches(@"^Anonymous_\d{4}$", Roster(0).GetOpponent(1f).Name);
    }

    [Fact]
    public void The_duplicate_check_keeps_anonymous_ids_apart()
    {
        // There are 9,000 ids from 1000 to 9999. With 3,000 independent draws repeats would be
        // practically certain, so the distinct count only holds if taken ids are refused.
        var list = Roster(0).GetOpponents(3000, 0f, 9, checkAnonDuplicity: true);
        Assert.Equal(3000, list.Select(o => o.ID).Distinct().Count());
        Assert.All(list, o => Assert.InRange(o.ID, 1000, 9999));
    }

    [Fact]
    public void The_shipped_roster_outnumbers_any_field_and_names_each_opponent_once()
    {
        var config = OpponentManager.Load();
        Assert.True(config.Opponents.Count > OpponentsConfig.LargestDraw);
        Assert.Equal(config.Opponents.Count, config.Opponents.Select(o => o.Name).Distinct().Count());
        // Every picture is one the game lists, and so one its atlases hold.
        var listed = Enumerable.Range(0, GameSprites.AvatarFaces).Select(GameSprites.AvatarFace).Concat(GameSprites.AvatarExtras).ToHashSet();
        Assert.All(config.Opponents.Select(o => o.Picture).Append(config.AnonymousMaleIcon).Append(config.AnonymousFemaleIcon), p => Assert.Contains(p, listed));
        Assert.Equal(GameSprites.AvatarFaces, config.Opponents.Select(o => o.Picture).Distinct().Count());
    }

    [Fact]
    public void The_shipped_ladder_loads_in_three_divisions_with_a_top_tier_that_never_insta_promotes()
    {
        var ladder = WeeklyTournamentsConfig.LoadFromAsset();
        Assert.NotNull(ladder);
        Assert.True(ladder.Tournaments.Count >= 6);
        Assert.Equal(3, ladder.Divisions.Count);
        // The last entry is the top tier; its zero means no instant promotion, while the tiers
        // below it need a positive amount.
        Assert.Equal(0, ladder.Tournaments[^1].WinningsNeededForInstaPromote);
        Assert.All(ladder.Tournaments.Take(ladder.Tournaments.Count - 1), t => Assert.True(t.WinningsNeededForInstaPromote > 0));
        Assert.All(ladder.Divisions, d => Assert.Contains(d.Icon, GameSprites.AvatarExtras));
        Assert.All(ladder.Tournaments, t =>
        {
            // Together the two range checks require 0 <= x <= y <= PlayerCount.
            Assert.InRange(t.TournamentProgressBoundaries.x, 0, t.TournamentProgressBoundaries.y);
            Assert.InRange(t.TournamentProgressBoundaries.y, t.TournamentProgressBoundaries.x, t.PlayerCount);
            Assert.NotNull(t.PromoteChest?.Currencies);
            Assert.InRange(t.PlayersWinAmountDistribution.Evaluate(1f), 0.99f, 1.01f);
            Assert.InRange(t.SessionDistribution.Evaluate(0.5f), 0f, 1f);
        });
        for (int i = 0; i < ladder.Divisions.Count; i++)
        {
            Assert.Equal(i, ladder.Divisions[i].Index);
            // Levels must not rise along a division's list: the ladder's very first tier is a
            // "II", not a "I".
            Assert.Equal(ladder.Divisions[i].Tournaments.Select(t => t.DivisionLevel).OrderDescending(), ladder.Divisions[i].Tournaments.Select(t => t.DivisionLevel));
        }
        Assert.Equal(ladder.Divisions[0].Name + " II", ladder.Divisions[0].Tournaments[0].Name);

        // An index out of range is clamped and written back through the ref: int.MinValue becomes
        // 0, and 99 becomes the last index.
        int saved = int.MinValue;
        Assert.Same(ladder.Tournaments[0], ladder.GetTournament(ref saved));
        Assert.Equal(0, saved);
        saved = 99;
        Assert.Same(ladder.Tournaments[^1], ladder.GetTournament(ref saved));
        Assert.Equal(ladder.Tournaments.Count - 1, saved);
    }

    [Theory]
    [InlineData(3, "Gold III")]
    [InlineData(4, "Gold IIII")]
    [InlineData(0, "Gold ")]
    public void A_tier_without_a_name_is_named_after_its_division_and_level(int level, string name) =>
        Assert.Equal(name, new WeeklyTournamentConfig { Division = new WeeklyTournamentDivision { Name = "Gold" }, DivisionLevel = level }.Name);

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"Opponents\": 7 }")]
    public void Missing_or_unreadable_files_leave_the_league_off_and_every_opponent_anonymous_with_one_error_each(string text)
    {
        using var content = new Corvanel.Game.Tests.Settings.TempContent();
        // With null nothing is written, so the files are missing; the other case has a number
        // where a list is expected.
        if (text != null)
            content.Write(OpponentsConfig.RESOURCES_CONFIG_PATH, text).Write(WeeklyTournamentsConfig.RESOURCES_PATH, text);
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();

        Assert.Null(WeeklyTournamentsConfig.LoadFromAsset());
        var opponents = new OpponentManager(OpponentManager.Load()).GetOpponents(12, 0.8f, 4);

        Assert.Equal(12, opponents.Count);
        Assert.All(opponents, o => Assert.StartsWith("Anon_", o.Name, StringComparison.Ordinal));
        // One error for the ladder and one for the roster; the twelve draws add none.
        Assert.Equal(2, log.Errors.Count());
    }
}
