/*
 * Checks the arithmetic of the angel's collecting and the rule that a full symbol keeps its lines
 * until its mini win is paid. The calculations are static and called directly; the other tests run
 * on a small scene that Build wires by hand around one AngelCollectingVo. That object is the saved
 * state: the components write to it, and passing it to a second Build plays the part of a restart.
 * The app fixture provides the frames and the profile that is paid.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.Angel;

public sealed class AngelCollectingTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// The step from nothing to one coin lies between bets of 6 and 7.
    /// </summary>
    [Theory]
    [InlineData(100L, 8L)]
    [InlineData(10L, 1L)]
    [InlineData(6L, 0L)]
    [InlineData(7L, 1L)]
    public void A_share_of_each_bet_accrues_rounded_to_even(long bet, long share) =>
        Assert.Equal(share, AngelJackpotComponentScript.GetCoinsToJackpotFromBet(bet));

    /// <summary>
    /// With a minimum bet of 100 the jackpot is rounded to the nearest whole bet, halves going to
    /// the even one: 12.5 bets become 12, 13.5 become 14 and 0.5 becomes 0. The prize can therefore
    /// exceed the jackpot, as 1350 paying 1400 shows.
    /// </summary>
    [Theory]
    [InlineData(1234L, 1200L)]
    [InlineData(1250L, 1200L)]
    [InlineData(1350L, 1400L)]
    [InlineData(50L, 0L)]
    public void The_jackpot_pays_whole_minimum_bets(long jackpot, long prize) =>
        Assert.Equal(prize, AngelJackpotComponentScript.JackpotPrize(jackpot, 100));

    [Fact]
    public void Scatter_lines_and_unknown_symbols_are_paid_but_not_collected()
    {
        var lines = new List<WinLineVo>
        {
            new() { _lineNumber = 2, _symbolType = 3, _betWinMultiplier = 1.5f },
            new() { _lineNumber = WinLineVo.LINE_NUMBER_SCATTER, _symbolType = 4, _betWinMultiplier = 2f },
            new() { _lineNumber = 1, _symbolType = 9, _betWinMultiplier = 0.1f },
        };
        Assert.Equal(new[] { 2 }, AngelCollecting.CollectableLines(lines).Select(l => l._lineNumber));
        double sum = AngelCollecting.SumWin(lines, 333, out float multiplier);
        // All three lines count here, 1.5 + 2 + 0.1 = 3.6 times the bet. The cast keeps the
        // float's own value of 0.1, which differs slightly from the double's.
        Assert.Equal(333 * 1.5 + 333 * 2.0 + 333 * (double)0.1f, sum, 6);
        Assert.Equal(3.6f, multiplier, 4);
        // Symbol 8 pays 125 times the bet of 1000; symbol 9 has no reward and gives 0.
        Assert.Equal(125_000, AngelJackpotComponentScript.MiniWinReward(8, 1000));
        Assert.Equal(0, AngelJackpotComponentScript.MiniWinReward(9, 1000));
    }

    private sealed class Machine
    {
        public AngelCollecting Collecting;
        public AngelJackpotComponentScript Jackpot;
        public AngelLineCounter Counter;
    }

    /// <summary>
    /// Makes the components and joins them by hand, without the machine's template. The references
    /// are set before the two Init calls, which are handed the collecting component and through it
    /// the data.
    /// </summary>
    private static Machine Build(AngelCollectingVo data)
    {
        var root = new SceneObject("angel", rect: true);
        var counter = root.AddComponent<AngelLineCounter>();
        var collector = root.AddComponent<AngelSymbolsCollectorScript>();
        // Symbol types run from 1 to 8 while the lists start at 0, so type 5 is found at index 4.
        // Each item has five line pictures, numbered 0 to 4.
        for (int s = 1; s <= 8; s++)
        {
            var item = SceneObject.CreateUI("Item" + s, root).AddComponent<AngelLineCouterItem>();
            item.ItemImage = SceneObject.CreateUI("Image", item.SceneObject).Transform;
            for (int l = 0; l < 5; l++) item.LineList.Add(SceneObject.CreateUI("Line" + l, item.SceneObject).AddComponent<Image>());
            counter.ItemList.Add(item);
            collector.SymbolList.Add(SceneObject.CreateUI("Marker" + s, root).Transform);
        }
        var popup = SceneObject.CreateUI("Popup", root).AddComponent<AngelMiniWinSymbolPopUp>();
        popup.MiniWin = SceneObject.CreateUI("MiniWin", popup.SceneObject);
        popup.SymbolContainer = SceneObject.CreateUI("Container", popup.SceneObject);
        var jackpot = root.AddComponent<AngelJackpotComponentScript>();
        jackpot.SymbolsCollector = collector;
        jackpot.MiniWinSymbolPopUp = popup;
        var collecting = root.AddComponent<AngelCollecting>();
        collecting.Data = data;
        collecting.AngelJackpotComponent = jackpot;
        collecting.AngelLineCounterComponent = counter;
        jackpot.Init(collecting, null);
        counter.Init(collecting);
        return new Machine { Collecting = collecting, Jackpot = jackpot, Counter = counter };
    }

    [Fact]
    public void A_full_symbol_keeps_its_lines_until_the_pay_out_so_a_restart_still_owes_its_mini_win()
    {
        var data = new AngelCollectingVo { SlotId = "angel" };
        var m = Build(data);
        for (int line = 0; line < 5; line++) m.Counter.CollectLine(3, line, 1f);
        m.Counter.CollectLine(3, 4, 1f);
        Assert.Equal(5, m.Counter.GetAngelLineBySymbolType(3).CollectedLines.Count);

        // The call reports the newly full symbol and records it in the saved data, but leaves its
        // five lines in place.
        Assert.Equal(new[] { 3 }, m.Jackpot.CollectniPlneLajny());
        Assert.Equal(new[] { 3 }, data.AngelJackpotCollectedSymbols);
        Assert.Equal(5, m.Counter.GetAngelLineBySymbolType(3).CollectedLines.Count);
        Assert.Empty(m.Jackpot.CollectniPlneLajny()); // the next spin does not start it twice

        // The new components have not started symbol 3 yet, so they report it again from the saved
        // data; the saved list must not gain a second entry for it.
        var restarted = Build(data); // the game stopped before the pay-out
        Assert.Equal(new[] { 3 }, restarted.Jackpot.CollectniPlneLajny());
        Assert.Equal(new[] { 3 }, data.AngelJackpotCollectedSymbols);

        long before = ProfileHelper.GetSoftCurrency();
        // Paying is the step that clears the lines. After it the symbol is no longer full, so
        // nothing is owed.
        restarted.Jackpot.PayMiniWin(3, 15_000, System.Numerics.Vector3.Zero);
        Assert.Equal(before + 15_000, ProfileHelper.GetSoftCurrency());
        Assert.Empty(restarted.Counter.GetAngelLineBySymbolType(3).CollectedLines);
        Assert.Empty(restarted.Jackpot.CollectniPlneLajny());
    }

    [Fact]
    public void Saved_lines_light_at_once_and_the_tester_key_fills_the_jackpot_set()
    {
        var data = new AngelCollectingVo { SlotId = "angel" };
        data.AngelCollectedLines.Add(new AngelLineVo(5, new List<int> { 0, 3 }));
        var m = Build(data);
        // One frame passes before the colours are read.
        m_App.Host.Step();
        var lights = m.Counter.ItemList[4].LineList.Select(i => i.Color.A).ToArray();
        Assert.Equal(new[] { 1f, 0f, 0f, 1f, 0f }, lights);
        // One record was saved; the list is filled up to one for each of the eight symbols.
        Assert.Equal(8, data.AngelCollectedLines.Count);
        Assert.False(m.Jackpot.CanCollectJackpot());
        m.Collecting.Debug_FinishCollecting();
        Assert.True(m.Jackpot.CanCollectJackpot());
    }

    [Theory]
    [InlineData(0L, 1_000L)]
    [InlineData(80L, 1_000L)]
    [InlineData(5_000_000L, 5_000_000L)]
    public void The_tester_key_leaves_a_jackpot_worth_paying(long saved, long atLeast)
    {
        // Against a minimum bet of 1000 a jackpot of 0 or 80 rounds to a prize of 0, so the key
        // has to raise it to pay at least one bet. The case of five million shows that a larger
        // jackpot is not lowered.
        ProfileHelper.BetInfo.MinBet = 1_000;
        var data = new AngelCollectingVo { SlotId = "angel", AngelJackpot = saved };
        var m = Build(data);
        m.Collecting.Debug_FinishCollecting();
        long prize = AngelJackpotComponentScript.JackpotPrize(data.AngelJackpot, ProfileHelper.BetInfo.MinBet);
        Assert.True(prize >= atLeast, $"prize {prize}");
        Assert.True(data.AngelJackpot >= saved);
    }
}
