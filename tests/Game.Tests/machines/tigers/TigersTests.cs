/*
 * Checks how the tigers bonus game plans its grids, turns tigers wild and pays lines, and how the
 * tiger eyes' jackpot is shown and collected. Tuning, Data and Game build a game from a few
 * handmade grids without an engine, so each test knows which grid should be picked. A log capture
 * runs for the whole life of a test and collects the Tigers warnings, which lets tests check that
 * a missing pool is reported once and not on each call.
 */
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.machines.tigers;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Machines.Books;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Machines.Tigers;

/// <summary>The tigers bonus game's plan and pays, and the tiger eyes' jackpot.</summary>
public sealed class TigersTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly List<string> m_Warnings = new();

    /// <summary>
    /// The capture starts before any test body runs, so warnings raised while a game is being set
    /// up are collected as well.
    /// </summary>
    public TigersTests() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);

    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private void OnLog(LogLevel level, string message)
    {
        // Other warnings are dropped, because tests expect exactly one entry and unrelated
        // messages would upset that count.
        if (level == LogLevel.Warning && message.StartsWith("Tigers", StringComparison.Ordinal)) m_Warnings.Add(message);
    }

    public void Dispose()
    {
        // The capture ends before the application does, so messages logged during its shutdown are
        // not collected.
        m_LogFlow.Dispose();
        m_App.Dispose();
    }

    /// <summary>
    /// One game type with a win band of 5 to 10 times the bet and symbol 11 as its tiger. The tests
    /// pick their grids' multipliers to lie inside or outside this band.
    /// </summary>
    private static TigersFeatureGameData Tuning(int spins, int wins) => new()
    {
        Type = EFeatureGameType.Tigers,
        GameTypes = new() { new TigersFeatureGameData.GameTypesData { NumberOfSpins = spins, WantedMultiplayerEachLowMin = 5, WantedMultiplayerEachLowMax = 10, WinsCountLow = wins, FeatureItems = new() { 11 } } },
    };

    private static WinPrototypes.SlotData Data(TigersFeatureGameData tuning, List<WinPrototypeVo> wins, List<WinPrototypeVo> loses)
    {
        var data = BooksFixture.Data(null, wins, loses);
        data.FeatureGameData = tuning;
        return data;
    }

    private static TigersFeatureGame Game(WinPrototypes.SlotData data)
    {
        // Init gets null for its first two arguments, so a game built here suits the planning and
        // copying methods that need the slot data alone.
        var game = new SceneObject("tigers").AddComponent<TigersFeatureGame>();
        game.Init(null, null, data);
        return game;
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 4, 4)]
    [InlineData(10, 12, 12)]
    public void A_game_plans_exactly_its_band_s_winning_grids_among_its_free_spins(int spins, int wins, int planned)
    {
        // At 7 this grid lies inside the band and the one at 30 lies outside, so just this one may
        // be planned as a win.
        var band = BooksFixture.Grid(7f, (0, 7f));
        var outside = BooksFixture.Grid(30f, (0, 30f));
        var game = Game(Data(Tuning(spins, wins), new() { band, outside }, new() { BooksFixture.Grid(0f) }));
        game.AddBonusGamesList();
        // More wins than spins make the plan longer: 12 wins in 10 spins give 12 grids, all of
        // them winners. With 4 wins the other 6 are losing grids.
        Assert.Equal(Math.Max(spins, wins), game.bonusGamesPrototypesList.Count);
        Assert.Equal(planned, game.bonusGamesPrototypesList.Count(g => ReferenceEquals(g, band)));
        Assert.DoesNotContain(outside, game.bonusGamesPrototypesList);
    }

    [Fact]
    public void Empty_pools_take_any_lose_grid_and_the_grid_nearest_the_band_and_say_so_once()
    {
        // Neither 12 nor 40 lies in the band of 5 to 10, so the nearer one, 12, has to stand in.
        var near = BooksFixture.Grid(12f, (0, 12f));
        var far = BooksFixture.Grid(40f, (0, 40f));
        var loseWithParameters = BooksFixture.Grid(0f, (3, 1f));
        var game = Game(Data(Tuning(10, 3), new() { far, near }, new() { loseWithParameters }));
        game.AddBonusGamesList();
        // The second call adds to the list: two plans of 10 grids make 20, and 3 wins in each make
        // 6, while the warning still appears once.
        game.AddBonusGamesList();
        Assert.Equal(20, game.bonusGamesPrototypesList.Count);
        Assert.Equal(6, game.bonusGamesPrototypesList.Count(g => ReferenceEquals(g, near)));
        Assert.Single(m_Warnings);
    }

    [Fact]
    public void The_tigers_turn_wild_on_a_copy_and_the_stored_grid_stays()
    {
        var stored = BooksFixture.Grid(0f, (0, 1f));
        // Symbol 11 is the tiger named in Tuning, and 9 becomes the wild through the pay table
        // entry below, so cell 4 must turn from 11 to 9 in the copy.
        stored.SymbolTypes[4] = 11;
        var data = Data(Tuning(10, 0), new() { stored }, new() { BooksFixture.Grid(0f) });
        data.SymbolPayTables.Add(new SymbolPayTable { ItemType = 9, m_Type = ESymbolType.Wild });
        var game = Game(data);
        var copy = game.WildCopy(stored);
        Assert.Equal(11, stored.SymbolTypes[4]);
        Assert.Equal(9, copy.SymbolTypes[4]);
        // The parameters must be copied as well, or a later change to the copy would reach the
        // stored grid.
        Assert.NotSame(stored.Parameters, copy.Parameters);
        Assert.Equal(1f, copy.GetParameter(0));
    }

    /// <summary>
    /// A multiplier of 0.2 has no exact binary form, yet a bet of 1,000 must still pay the full
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 150L, 75L)]
    [InlineData(0.2f, 1000L, 200L)]
    public void Free_spin_lines_pay_the_bet_times_the_multiplier(float multiplier, long bet, long pay) =>
        Assert.Equal(pay, TigersFeatureGame.LinePay(multiplier, bet));

    [Fact]
    public void A_machine_without_eye_grids_lets_the_brain_decide_and_says_so_once()
    {
        var collecting = new SceneObject("eyes").AddComponent<TigersCollecting>();
        collecting.Init(null, Data(Tuning(10, 0), new() { BooksFixture.Grid(2f) }, new() { BooksFixture.Grid(0f) }));
        // Null means that this module has no grid to offer. Calling it 400 times shows that the
        // warning is not repeated.
        for (int i = 0; i < 400; i++) Assert.Null(collecting.GetPrototype());
        Assert.Single(m_Warnings);
    }

    [Fact]
    public void The_eye_panel_shown_before_the_record_is_known_shows_the_saved_eyes()
    {
        var panel = SceneObject.CreateUI("TigerEye", null);
        var eye = panel.AddComponent<TigerEyeScript>();
        var label = SceneObject.CreateUI("Eyes", panel);
        var text = label.AddComponent<Text>();
        eye.EyeCountText = label.AddComponent<TextHelper>();

        // The panel gets the record directly, with no collecting module behind it, and must show
        // 19 at once.
        eye.Init(new TigersCollectingVo { SlotId = "SlotDefTigersNew", JackpotCounter = 19 });

        Assert.Equal(19, eye.EyeCountText.CurrentNumber);
        Assert.StartsWith("19", text.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Collecting_the_tigers_jackpot_credits_it_and_resets_the_eyes_in_one_save()
    {
        ProfileHelper.SetSoftCurrency(1_000);
        var collecting = new SceneObject("eyes").AddComponent<TigersCollecting>();
        // The record is set before Init, with 9,000 in the jackpot and 20 eyes, so the balance has
        // to go from 1,000 to 10,000.
        collecting.tigersData = new TigersCollectingVo { SlotId = "SlotDefTigersNew", Jackpot = 9_000, JackpotCounter = 20 };
        collecting.Init(null, Data(Tuning(10, 0), new() { BooksFixture.Grid(2f) }, new() { BooksFixture.Grid(0f) }));
        // Read just before the click, so a higher version afterwards comes from collecting.
        long version = UserProfile.Instance.StatisticManager.Data.Version;

        collecting.OnCollectJackpotClicked();

        Assert.Equal(10_000, ProfileHelper.GetSoftCurrency());
        Assert.Equal((0L, 0), (collecting.tigersData.Jackpot, collecting.tigersData.JackpotCounter));
        Assert.True(UserProfile.Instance.StatisticManager.Data.Version > version);
    }

    /// <summary>
    /// The type counts from 0: 0 shows the first tiger and 2 the third, while 3 matches none and
    /// hides all three.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, false, false)]
    public void The_spins_counter_shows_the_chosen_tiger_only(int type, bool first, bool second, bool third)
    {
        var counter = new SceneObject("counter").AddComponent<TigersFeatureSpinsScript>();
        counter.Tigers1 = new SceneObject("t1");
        counter.Tigers2 = new SceneObject("t2");
        counter.Tigers3 = new SceneObject("t3");
        counter.SetBonusGameType(type);
        Assert.Equal((first, second, third), (counter.Tigers1.ActiveSelf, counter.Tigers2.ActiveSelf, counter.Tigers3.ActiveSelf));
    }

    /// <summary>
    /// Symbol 13 is the last tiger here; 14 has no name and gets the fallback text, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(9, "Wild")]
    [InlineData(13, "Tiger3")]
    [InlineData(14, "invalid symbol")]
    public void Tigers_symbols_have_names(int symbol, string name) => Assert.Equal(name, TigersSymbols.GetSymbolString(symbol));
}
