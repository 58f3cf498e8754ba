/*
 * Exercises the golden pyramid's feature games on hand-built scene objects, without loading a
 * machine. The first class builds a container around a controllable books game, a pick game and a
 * collecting component, then raises collected counts and checks which game each selection returns.
 * Selections have side effects: choosing the pick game uses up a pending completion, so the order
 * of calls in those tests is part of what they check. The second class feeds hand-written win
 * plans to the win popup and calls the helpers for reels, doors and pick counts directly. Both
 * hold an app fixture that is disposed after each test.
 */
using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.GoldenPyramid;

public sealed class GoldenPyramidContainerTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Test double for the books game: a test flips Active to say whether free spins are running,
    /// and Asked counts how often the container requested a start prototype from it.
    /// </summary>
    private sealed class Books : FeatureGame
    {
        public bool Active;
        public int Asked;
        public override bool IsActive => Active;
        public override void OnInit() => CanContinue = true;
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            Asked++;
            // Returns a non-null prototype carrying the requested multiplier, so a null result
            // from the container would mean that this game was not the one asked.
            return new WinPrototypeVo { BetWinMultiplier = multiplier };
        }
    }

    private static (GoldenPyramidFeatureGameContainer, Books, GoldenPyramidCollecting, GoldenPyramidCollectingVo) Build()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var collecting = new SceneObject("collecting").AddComponent<GoldenPyramidCollecting>();
        // Two symbol types need two collects each, so the first AddCollected(2) completes one type
        // and a second AddCollected(2) completes the last. The tests rely on these numbers to
        // reach OneSymbolFinished and then AllSymbolsFinished.
        collecting.Setup(new GoldenPyramidCollectingData
        {
            SymbolDropChance = { new() { SymbolType = 6, NumberOfCollects = 2 }, new() { SymbolType = 7, NumberOfCollects = 2 } },
        }, save);
        // Filled by the prefab delegate below when the container creates its games, so it is still
        // null until Init has run and may be read only after that.
        Books books = null;
        var container = new SceneObject("container").AddComponent<GoldenPyramidFeatureGameContainer>();
        container.m_BookFeatureGamePrefab = p => books = new SceneObject("books").AddComponent<Books>();
        container.m_PickFeatureGamePrefab = p => new SceneObject("pick").AddComponent<GoldenPyramidPickFeatureGame>();
        var data = new WinPrototypes.SlotData
        {
            FeatureGameData = new GoldenPyramidContainerGameData
            {
                BooksFeatureGameData = new BooksFeatureGameData(),
                PickFeatureGameData = new GoldenPyramidPickFeatureGameData(),
            },
        };
        container.Init(null, collecting, data);
        return (container, books, collecting, save);
    }

    [Fact]
    public void A_feature_drawn_right_after_a_pick_game_still_starts_the_books_game()
    {
        var (container, books, collecting, _) = Build();
        // Two collects finish the first of the two types, which leaves a completion pending and
        // makes the next selection return the pick game in its small form.
        collecting.AddCollected(2);
        Assert.Same(container.PickFeatureGame, container.SelectFeatureGame());
        Assert.Equal(GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished, container.PickFeatureGame.m_GameType);

        // Asking for a prototype goes through to the books game and raises
        // BookFeatureGameWillStart. The selection that follows returns books although its Active
        // flag is false, and lowers the flag again, so one draw announces one start.
        Assert.NotNull(container.GetStartPrototype(-1f));
        Assert.Equal(1, books.Asked);
        Assert.True(container.BookFeatureGameWillStart);
        Assert.Same(books, container.SelectFeatureGame());
        Assert.False(container.BookFeatureGameWillStart);
    }

    [Fact]
    public void Books_free_spins_keep_a_completion_pending_and_the_last_type_plays_only_the_big_game()
    {
        var (container, books, collecting, save) = Build();
        books.Active = true;
        collecting.AddCollected(2);
        // Running free spins outrank the completed symbol. The completion must survive this
        // selection, otherwise the player would lose the pick game earned during the spins.
        Assert.Same(books, container.SelectFeatureGame());
        Assert.True(collecting.IsSymbolCompleted);

        books.Active = false;
        // With the free spins over, the pending completion is served and cleared by the same call.
        Assert.Same(container.PickFeatureGame, container.SelectFeatureGame());
        Assert.False(collecting.IsSymbolCompleted);

        // This completes the second and last type. Only one pick game may follow, the big one: the
        // completion is cleared and the save counts one full set, so a small game for the last
        // type must not be queued as well.
        collecting.AddCollected(2);
        Assert.Same(container.PickFeatureGame, container.SelectFeatureGame());
        Assert.Equal(GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished, container.PickFeatureGame.m_GameType);
        Assert.False(collecting.IsSymbolCompleted);
        Assert.Equal(1, save.CollectedAllSymbols);
        // Nothing is pending any more, so the selection falls back to the books game even though
        // it is inactive.
        Assert.Same(books, container.SelectFeatureGame());
    }

    [Fact]
    public void A_tester_request_comes_first_and_consumes_nothing()
    {
        var (container, books, collecting, _) = Build();
        books.Active = true;
        collecting.AddCollected(2);
        // The request beats both the running free spins and the pending completion, yet leaves the
        // completion in place. It lasts for one selection: the next one returns the active books
        // game as if nothing had been asked.
        container.DebugSetAllSymbolFinished();
        Assert.Same(container.PickFeatureGame, container.SelectFeatureGame());
        Assert.True(container.PickFeatureGame.m_Debug);
        Assert.True(collecting.IsSymbolCompleted);
        Assert.Same(books, container.SelectFeatureGame());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tester_keys_are_registered_only_in_developer_mode(bool developer)
    {
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        var got = TesterKeys.Register(developer, keys, GoldenPyramidFeatureGameContainer.TESTER_GROUP, GoldenPyramidFeatureGameContainer.TESTER_KEY, () => { });
        // Outside developer mode neither the group nor a returned registration may exist. The
        // literal group name and the two-line action name also pin the values of the container's
        // constants.
        Assert.Equal(developer, keys.Groups.ContainsKey("Golden Pyramid"));
        Assert.Equal(developer, got != null);
        if (developer) Assert.Equal("Finish\nCollecting", keys.Groups["Golden Pyramid"][0].ActionName);
    }
}

public sealed class GoldenPyramidPopupAndReelTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Builds a plan in which every given multiplier is a possible win and all of them are picked,
    /// in the order given. WinIndex 0 matters only to the small game, which pays a single win.
    /// </summary>
    private static PickWinData Plan(float bonus, params uint[] picked)
    {
        var wins = picked.Select(m => new WinData { Multiplier = m }).ToArray();
        return new PickWinData { PossibleWins = wins, MultipleWinIndexes = Enumerable.Range(0, wins.Length).ToList(), BonusMultiplier = bonus, WinIndex = 0 };
    }

    [Fact]
    public void The_big_win_sorts_its_icons_and_pays_bonus_times_sum_times_bet()
    {
        var popup = new SceneObject("popup").AddComponent<GoldenPyramidWinPopup>();
        var rows = new[] { "one", "two1", "two2" }.Select(n => new SceneObject(n)).ToArray();
        (popup.m_WinIconsOneLine, popup.m_WinIconsTwoLines1, popup.m_WinIconsTwoLines2) = (rows[0], rows[1], rows[2]);
        popup.m_WinMultiplierIconPrefab = (p, text) =>
        {
            var icon = new SceneObject(text);
            icon.SetParent(p);
            return icon;
        };
        // The sum is 5 + 2 + 10 = 17, times the bonus 1.5 and the bet 1000, which gives 25,500.
        // The plan is unsorted on purpose, to show that the popup orders the icons itself.
        popup.SetWin(Plan(1.5f, 5, 2, 10), GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished, 1000);
        Assert.Equal(new uint[] { 2, 5, 10 }, popup.Multipliers);
        Assert.Equal(25_500, popup.Jackpot);
        Assert.Equal(3, rows[0].ChildCount);

        // Seven icons no longer fit one line and split into four and three. Reusing the same popup
        // also shows that the second SetWin replaces the first icons: the list holds 7, not 3 + 7.
        popup.SetWin(Plan(1f, 1, 2, 3, 4, 5, 6, 7), GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished, 10);
        int On(SceneObject row) => popup.WinIcons.Count(i => i.Parent == row);
        Assert.Equal((0, 4, 3), (On(rows[0]), On(rows[1]), On(rows[2])));
        Assert.Equal(7, popup.WinIcons.Count);

        // The small game pays only the win at WinIndex, 40 × 1000 = 40,000. The bonus of 0 must
        // not be multiplied in, or the jackpot would be zero.
        var small = Plan(0f, 3, 40);
        small.WinIndex = 1;
        popup.SetWin(small, GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished, 1000);
        Assert.Equal(40_000, popup.Jackpot);
        Assert.Equal(new uint[] { 40 }, popup.Multipliers);
    }

    /// <summary>
    /// Five and nine icons share the bound of 13 seconds, so the count-up may not grow by a fixed
    /// time per icon.
    /// </summary>
    [Theory]
    [InlineData(GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished, 1, 8f)]
    [InlineData(GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished, 5, 13f)]
    [InlineData(GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished, 9, 13f)]
    public void The_claim_comes_within_a_bounded_time_however_many_icons_count_up(GoldenPyramidPickFeatureGame.GameType type, int icons, float bound)
    {
        var popup = new SceneObject("popup").AddComponent<GoldenPyramidWinPopup>();
        var row = new SceneObject("row");
        (popup.m_WinIconsOneLine, popup.m_WinIconsTwoLines1, popup.m_WinIconsTwoLines2) = (row, row, row);
        popup.m_WinMultiplierIconPrefab = (p, text) =>
        {
            var icon = new SceneObject(text);
            icon.SetParent(p);
            return icon;
        };
        popup.m_ClaimButton = new SceneObject("claim").AddComponent<Button>();
        popup.Bind();
        var plan = Plan(2f, Enumerable.Range(1, icons).Select(i => (uint)i).ToArray());
        popup.SetWin(plan, type, 1000);
        popup.StartRoutine(popup.Show());
        float seconds = 0f;
        // Six frames are counted as a tenth of a second. The 60-second stop keeps a button that
        // never opens from hanging the run; the range check then fails. Its lower end of 2 seconds
        // also rejects a claim that opens at once.
        while (!popup.m_ClaimButton.Interactable && seconds < 60f)
        {
            m_App.Host.RunFrames(6);
            seconds += 0.1f;
        }
        Assert.InRange(seconds, 2f, bound);
    }

    [Fact]
    public void The_final_bonus_is_written_in_the_player_s_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so its separator can be changed only on a clone.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("2,5x", GoldenPyramidWinPopup.FinalBonusText(2.5f));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("3x", GoldenPyramidWinPopup.FinalBonusText(3f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Reels_put_the_planned_value_where_three_visible_and_one_reserve_stop()
    {
        // The planned value sits three places before the end: index 10 - 3 = 7 here and 5 - 3 = 2
        // for the bonus. That index equals the planned value 7 only by the choice of numbers. A
        // count of 2 has no such place and throws.
        var picks = GoldenPyramidCylinders.GeneratePicks(10, 7);
        Assert.Equal("7", picks[7]);
        Assert.All(picks.Where((_, i) => i != 7), p => Assert.InRange(int.Parse(p, CultureInfo.InvariantCulture), 2, 8));
        Assert.Equal("2", GoldenPyramidCylinders.GenerateBonus(5, 2f)[2]);
        Assert.Equal("2.5", GoldenPyramidCylinders.GenerateBonus(5, 2.5f)[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => GoldenPyramidCylinders.GeneratePicks(2, 3));
    }

    [Fact]
    public void Surplus_doors_show_an_empty_win()
    {
        // Two wins for five doors leave three entries with multiplier 0. The real wins are sorted
        // before comparing because their order among the doors is not promised.
        var rest = new List<WinData> { new() { Multiplier = 3 }, new() { Multiplier = 5 } };
        var data = GoldenPyramidPickFeatureGame.CreateDataForButtons(rest, 5);
        Assert.Equal(5, data.Length);
        Assert.Equal(3, data.Count(d => d.Multiplier == 0));
        Assert.Equal(new uint[] { 3, 5 }, data.Where(d => d.Multiplier != 0).Select(d => d.Multiplier).OrderBy(m => m));
    }

    [Fact]
    public void The_picks_left_read_as_a_count_not_a_multiplier()
    {
        var game = new SceneObject("game").AddComponent<GoldenPyramidPickFeatureGame>();
        game.m_PickCountText = new SceneObject("picks").AddComponent<Text>();
        game.SetPickCountUI();
        Assert.Equal("0 PICKS", game.m_PickCountText.Value);
        Assert.Equal("1 PICK", GoldenPyramidPickFeatureGame.PicksText(1));
        Assert.Equal("5 PICKS", GoldenPyramidPickFeatureGame.PicksText(5));
    }
}
