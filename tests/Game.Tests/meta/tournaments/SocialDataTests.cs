/*
 * Covers the life of the live tournament list: generation on a first start, saving per machine,
 * loading, and replacement of damaged or missing state. The tests share one pattern:
 * TournamentFixture prepares the player, fx.Start() builds a SocialLogic, and a second fx.Start()
 * acts as a restart that reads what LocalStorage holds from the first. Comparing seeds across the
 * two starts shows whether a tournament was loaded or made anew. With a platform ledger set,
 * generation takes several Regenerate calls, because a tournament is made only after its seed has
 * been answered.
 */
using System.Text.Json;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The live list: made on a first start, saved per machine, loaded, checked and rebuilt when damaged.</summary>
public class SocialDataTests
{
    /// <summary>
    /// Hardest first. The first-start test subtracts the expected tiers from this list to prove
    /// that no other tier was made.
    /// </summary>
    private static readonly string[] s_Tiers = { "Grandmaster", "Master", "Expert", "Veteran", "Novice", "Junior" };

    /// <summary>
    /// Each row is a window of three neighbouring tiers in s_Tiers; a higher level moves it towards
    /// the hard end. Level 1 gives the last three, level 500 the first three.
    /// </summary>
    [Theory]
    [InlineData(1, "Veteran,Novice,Junior")]
    [InlineData(100, "Expert,Veteran,Novice")]
    [InlineData(300, "Master,Expert,Veteran")]
    [InlineData(500, "Grandmaster,Master,Expert")]
    public void A_first_start_makes_per_skin_the_three_hardest_machines_the_level_unlocks_each_saved_and_timed(int level, string tiers)
    {
        using var fx = new TournamentFixture(level);
        var logic = fx.Start();

        // The order counts: the three Social machines, hardest first, then the three Pirates ones,
        // six in total.
        var expected = new[] { "Social", "Pirates" }.SelectMany(skin => tiers.Split(',').Select(t => "SlotDef" + skin + t)).ToList();
        Assert.Equal(expected, logic.Data.Tournaments.Select(t => t.TournamentType));
        Assert.Equal(expected, SocialData.GetAvailableTournamentIds());
        foreach (var tournament in logic.Data.Tournaments)
        {
            Assert.True(LocalStorage.Exists(TournamentFixture.SaveId(tournament.TournamentType)), tournament.TournamentType);
            Assert.True(fx.Time.IsRunning(tournament.GetTimerId()), tournament.TournamentType);
            Assert.Equal(ETournamentState.RUNNING, tournament.Data.CurrentState);
            Assert.Single(tournament.Data.Players, p => p.IsRealPlayer);
            // The real player is the last participant. The damage case that edits players[^1]
            // therefore hits the player's own entry.
            Assert.True(tournament.Data.Players[^1].IsRealPlayer);
        }
        Assert.DoesNotContain(s_Tiers.Except(tiers.Split(',')), t => logic.Data.Tournaments.Exists(x => x.TournamentType.EndsWith(t, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frozen_event_level_limits_new_tournaments_of_its_skin_and_loaded_ones_stay()
    {
        using var fx = new TournamentFixture(500);
        // This start at level 500 saves the Grandmaster, Master and Expert tournaments, which the
        // second start below loads. The frozen level must be set between the two, or there would
        // be no loaded tournament outside the limit.
        fx.Start();
        // The grandmaster machine's tournament exists; the event started when the player was at level 100.
        SocialData.SetStartPlayerLevel("Social", 100);
        var logic = fx.Start();

        Assert.Contains(logic.Data.Tournaments, t => t.TournamentType == "SlotDefSocialGrandmaster");
        Assert.Equal(new[] { "SlotDefSocialExpert", "SlotDefSocialVeteran", "SlotDefSocialNovice" },
            SocialData.GetAvailableTournamentIds().Where(id => id.StartsWith("SlotDefSocial", StringComparison.Ordinal)));
        Assert.Equal(new[] { "SlotDefPiratesGrandmaster", "SlotDefPiratesMaster", "SlotDefPiratesExpert" },
            SocialData.GetAvailableTournamentIds().Where(id => id.StartsWith("SlotDefPirates", StringComparison.Ordinal)));
        // Of the live list only the accepted machines are offered.
        Assert.Equal(new[] { "SlotDefSocialExpert", "SlotDefPiratesGrandmaster", "SlotDefPiratesMaster", "SlotDefPiratesExpert" },
            SocialData.GetAvailableTournament().Select(t => t.TournamentType));
    }

    [Fact]
    public void The_state_file_holds_exactly_the_saved_members_in_order_with_enums_as_numbers()
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments[0];
        // A state other than the starting one, so that the number checked below shows the enum's
        // value was really written.
        tournament.Data.CurrentState = ETournamentState.CLAIMING;
        tournament.Save();

        using var json = JsonDocument.Parse(LocalStorage.Load(TournamentFixture.SaveId(tournament.TournamentType)));
        var root = json.RootElement;
        // Compared as a sequence, so adding, renaming or reordering a saved member fails here.
        // Saves already on a player's disk depend on these names.
        Assert.Equal(new[] { "Seed", "Step", "CurrentState", "StartTime", "SpinsCount", "Joined", "Left", "Players" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("CurrentState").GetInt32());
        Assert.Equal(new[] { "_ticks" }, root.GetProperty("StartTime").EnumerateObject().Select(p => p.Name));
        Assert.Equal(-1, root.GetProperty("Joined").GetInt32());
        // A participant's nick, bets and active times are not stored; a load has to derive them
        // again, which the reload test checks.
        Assert.All(root.GetProperty("Players").EnumerateArray(),
            p => Assert.Equal(new[] { "Value", "Difficulty", "TotalBet" }, p.EnumerateObject().Select(m => m.Name)));
    }

    [Fact]
    public void A_reload_rebuilds_every_unsaved_field_and_a_saved_claim_is_evaluated_again()
    {
        using var fx = new TournamentFixture();
        var before = fx.Start().Data.Tournaments[0];
        // Puts the tournament 300 seconds past its start and plays it up to there, so the reload
        // has earned values and an advanced step to restore, not just a fresh field.
        before.TimeLeft = before.Data.TimerLength - 300;
        before.UpdateTournament();
        before.Data.CurrentState = ETournamentState.CLAIMING;
        before.Save();

        var after = fx.Start().Data.Tournaments[0];

        Assert.Empty(fx.Errors);
        Assert.Equal(before.TournamentType, after.TournamentType);
        // The saved CLAIMING is not taken over: a claim cut off by a restart comes back as
        // FINISHED and can be made again.
        Assert.Equal(ETournamentState.FINISHED, after.Data.CurrentState);
        Assert.Equal(before.Data.Step, after.Data.Step);
        Assert.Equal(before.Data.InitialJackpot, after.Data.InitialJackpot);
        Assert.Equal(before.Data.TimerLength, after.Data.TimerLength);
        Assert.Equal(before.Data.CreditsToPTs, after.Data.CreditsToPTs);
        Assert.Equal(before.Data.Difficulty, after.Data.Difficulty);
        Assert.Equal(Row(before.Data.PlayersOrderedCache), Row(after.Data.PlayersOrderedCache));
        // Participant includes members that the state file leaves out, so equality here means they
        // were rebuilt identically.
        Assert.Equal(before.Data.Players.Select(Participant), after.Data.Players.Select(Participant));
    }

    [Fact]
    public void The_testers_seed_gives_the_same_field_twice_only_in_developer_mode()
    {
        using var fx = new TournamentFixture();
        SocialHelper.TesterSeed = 20240611;
        Platform.DeveloperMode = true;
        var first = Field(fx);
        // Without clearing, the second start would load the first field from storage and the two
        // would match whatever the seed did.
        LocalStorage.ClearAll();
        var second = Field(fx);
        Assert.Equal(first, second);

        // TesterSeed stays set; only the mode changes, so a different field proves that the seed
        // is ignored outside developer mode.
        Platform.DeveloperMode = false;
        LocalStorage.ClearAll();
        Assert.NotEqual(first, Field(fx));

        static List<string> Field(TournamentFixture fx) =>
            fx.Start().Data.Tournaments.SelectMany(t => t.Data.Players.Select(p => t.Data.Seed + " " + Participant(p))).ToList();
    }

    /// <summary>A ledger that answers seed requests when the test says, and counts them.</summary>
    private sealed class SeedLedger : ITournamentLedger
    {
        /// <summary>
        /// Holds the latest request for each type. Asking again replaces the entry, so a test
        /// always answers the request that is still open.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<PlatformResult<int>>> Asked = new();

        public Task<PlatformResult<int>> IssueSeedAsync(string type, int wanted, CancellationToken cancellation = default)
        {
            // The returned task stays incomplete until the test calls SetResult, which makes the
            // wait for the backend visible step by step.
            var answer = new TaskCompletionSource<PlatformResult<int>>();
            Asked[type] = answer;
            return answer.Task;
        }

        public Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default) =>
            Task.FromResult(PlatformResult<TournamentClaimAnswer>.Fail("refused"));
    }

    [Fact]
    public async Task With_a_ledger_a_new_tournament_waits_for_the_seed_it_issues_and_is_made_from_it()
    {
        using var fx = new TournamentFixture();
        int told = 0;
        TournamentSeeds.Unavailable = () => told++;
        var ledger = new SeedLedger();
        // Ledger and accounts must be in place before the first start, or that start would make
        // its tournaments without asking.
        Platform.TournamentLedger = ledger;
        var accounts = new Corvanel.Game.Tests.App.FakeAccounts();
        Platform.Accounts = accounts;
        // Not signed in yet: nothing is made and nothing asked, the machines wait.
        var logic = fx.Start();
        Assert.Empty(logic.Data.Tournaments);
        Assert.Empty(ledger.Asked);
        Assert.True(logic.Data.RegenerationDeferred);

        await accounts.SignInAnonymouslyAsync();
        // Signing in alone is not enough for the test: this call sends the requests, and the list
        // is still empty afterwards because none has been answered.
        logic.Data.Regenerate();
        var types = SocialData.GetAvailableTournamentIds();
        Assert.Equal(types.Order(), ledger.Asked.Keys.Order());
        Assert.Empty(logic.Data.Tournaments);
        // One machine's request fails (the backend is away): it is asked again; the others are made from their seeds.
        string failing = types[^1];
        ledger.Asked[failing].SetResult(PlatformResult<int>.Fail("connection refused"));
        // The seeds follow the order of the types: types[0] gets 7000, types[1] gets 7001 and so
        // on. The sequence check below thus catches a seed given to the wrong machine.
        for (int i = 0; i < types.Count - 1; i++) ledger.Asked[types[i]].SetResult(PlatformResult<int>.Ok(7_000 + i));
        logic.Data.Regenerate();
        Assert.Equal(types.SkipLast(1), logic.Data.Tournaments.Select(t => t.TournamentType));
        Assert.Equal(types.SkipLast(1).Select((_, i) => 7_000 + i), logic.Data.Tournaments.Select(t => t.Data.Seed));
        Assert.Contains(fx.Log.Lines, l => l.Text.Contains(failing + " waits for the backend to issue its seed (connection refused)", StringComparison.Ordinal));
        // One machine without a seed is enough to keep the whole regeneration marked as deferred.
        Assert.True(logic.Data.RegenerationDeferred);
        Assert.Equal(1, told);
        // Failing again, it is neither logged nor told again.
        logic.Data.Regenerate();
        // SetResult throws on a completed source, so this line also proves that the failed request
        // had been replaced by a new one.
        ledger.Asked[failing].SetResult(PlatformResult<int>.Fail("connection refused"));
        logic.Data.Regenerate();
        logic.Data.Regenerate();
        Assert.Equal(1, told);
        Assert.Single(fx.Log.Lines, l => l.Text.Contains("waits for the backend", StringComparison.Ordinal));
        // After the second failure a further request is already open, so retrying does not stop,
        // although the log line and the notice came only once.
        Assert.False(ledger.Asked[failing].Task.IsCompleted);
        // A negative seed is a valid answer and must reach the tournament unchanged.
        ledger.Asked[failing].SetResult(PlatformResult<int>.Ok(-42));
        logic.Data.Regenerate();
        Assert.Equal(-42, fx.Find(failing).Data.Seed);
        Assert.False(logic.Data.RegenerationDeferred);
        Assert.All(logic.Data.Tournaments, t => Assert.True(LocalStorage.Exists(TournamentFixture.SaveId(t.TournamentType))));
    }

    /// <summary>
    /// Each entry edits the participants in memory; the test then saves them, so the next start
    /// reads a well-formed file with impossible contents. The text only names the case in a failure
    /// message.
    /// </summary>
    public static TheoryData<string, Action<List<PlayerData>>> DamagedFields => new()
    {
        { "one participant more", players => players.Add(new PlayerData(0.5f)) },
        { "one participant fewer", players => players.RemoveAt(0) },
        { "a negative value", players => players[3].Value = -5 },
        { "a negative total bet", players => players[^1].TotalBet = -1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_saved_field_of_another_size_or_with_negative_amounts_is_dropped_and_regenerated(string damage, Action<List<PlayerData>> change)
    {
        using var fx = new TournamentFixture();
        var saved = fx.Start().Data.Tournaments[0];
        // Kept for comparison: a different seed after the restart means the tournament was
        // generated again and not repaired.
        int seed = saved.Data.Seed;
        change(saved.Data.Players);
        saved.Save();

        var logic = fx.Start();

        Assert.Contains("[SOCIAL]: OnDataCorruption!", fx.Errors);
        var regenerated = logic.Data.Tournaments.Find(t => t.TournamentType == saved.TournamentType);
        Assert.NotEqual(seed, regenerated.Data.Seed);
        // The replacement takes the damaged tournament's place: still six in the list, neither a
        // gap nor a duplicate.
        Assert.Equal(6, logic.Data.Tournaments.Count);
        Assert.All(logic.Data.Tournaments, t => Assert.Single(t.Data.Players, p => p.IsRealPlayer));
        Assert.True(regenerated.IsValid(), damage);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("oversized")]
    public void An_unreadable_empty_or_oversized_file_and_its_backup_count_as_missing(string text)
    {
        using var fx = new TournamentFixture();
        var saved = fx.Start().Data.Tournaments[0];
        int seed = saved.Data.Seed;
        if (text == "oversized")
        {
            // Adds 1,000 participants whose values have 19 digits each, at least 19,000
            // characters. The text is still proper JSON, so its size is what gets it refused.
            saved.Data.Players.AddRange(Enumerable.Range(0, 1000).Select(_ => new PlayerData(0.5f) { Value = long.MaxValue }));
            text = EngineJson.Serialize(saved.Data);
        }
        // Twice, so the backup holds it too.
        LocalStorage.Save(TournamentFixture.SaveId(saved.TournamentType), text);
        LocalStorage.Save(TournamentFixture.SaveId(saved.TournamentType), text);

        var logic = fx.Start();

        // Such a file counts as absent, unlike a readable one with bad contents, which reports
        // corruption.
        Assert.DoesNotContain("[SOCIAL]: OnDataCorruption!", fx.Errors);
        // Singles out the oversized case: the other two texts have ten and zero characters.
        if (text.Length > 100) Assert.Contains(fx.Errors, e => e.Contains("is larger than any tournament", StringComparison.Ordinal));
        var fresh = logic.Data.Tournaments.Find(t => t.TournamentType == saved.TournamentType);
        Assert.NotEqual(seed, fresh.Data.Seed);
        Assert.True(fresh.IsValid());
    }

    [Fact]
    public void Onboarding_places_go_only_to_machines_without_a_record()
    {
        using var fx = new TournamentFixture();
        // The record must exist before the start, which is when the onboarding places are handed
        // out. Junior already has one and so stays without places.
        fx.History.Add(new Corvanel.Game.User.TournamentHistoryDataVO { TournamentType = "SlotDefSocialJunior" });
        fx.Start();

        Assert.Empty(fx.History.Single(h => h.TournamentType == "SlotDefSocialJunior").OnBoardingPositions);
        Assert.Equal(new[] { 0.1f, 0f, 0.15f }, fx.History.Single(h => h.TournamentType == "SlotDefPiratesMaster").OnBoardingPositions);
        // Every configured type ends up with a record, also those without a live tournament. The
        // next line rules out a second record for Junior.
        Assert.Equal(SocialConfig.TournamentTypes.Length, fx.History.Select(h => h.TournamentType).Distinct().Count());
        Assert.Equal(fx.History.Count, fx.History.Select(h => h.TournamentType).Distinct().Count());
    }

    /// <summary>
    /// Nick and value in the order given, so two equal rows mean the same ranking as well as the
    /// same amounts.
    /// </summary>
    private static string Row(List<PlayerData> standings) => string.Join(",", standings.Select(p => p.GetNick() + ":" + p.Value));

    /// <summary>
    /// Formatted with the invariant culture, so the decimals look the same on any machine. It mixes
    /// saved members (Value, Difficulty, TotalBet) with derived ones, which lets one comparison
    /// cover both.
    /// </summary>
    private static string Participant(PlayerData p) =>
        FormattableString.Invariant($"{p.GetNick()} {p.CurrentEAi} {p.CurrentBet} {p.FromTime} {p.ActiveTime} {p.Value} {p.Difficulty} {p.TotalBet}");
}
