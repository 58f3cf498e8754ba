/*
 * Drives the gauge collecting of a rigged Aphrodite machine: which reels a bet opens, what a grid
 * with a drop must look like, and what happens when a gauge fills. Each gauge is kept in
 * dataSave.ItemsCollected as a count and a completed mark; it is full at ten, and its payout sets
 * the count to 0 and the mark to true. Tests reach that point with a real spin of the rig, or
 * through Collect, which enters the collecting state with a drop set by hand. Once all three
 * gauges are marked, the marks are cleared and the feature is armed.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.aphrodite;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Machines.Aphrodite;

/// <summary>The Aphrodite gauges on the machine's own data: drops, payouts, recovery and the all-gauges signal.</summary>
public sealed class AphroditeCollectingTests : IDisposable
{
    private readonly MachineRig m_Rig = new(SlotIds.APHRODITE, AphroditeMachine.Build);

    private AphroditeCollecting Collecting => (AphroditeCollecting)m_Rig.Engine.m_Collecting;

    public void Dispose() => m_Rig.Dispose();

    [Fact]
    public void Creating_the_machine_appends_its_record_and_the_bets_switch_reels_on()
    {
        var records = UserProfile.Instance.SlotsManager.Data.AphroditeCollectings;
        Assert.Single(records, r => r.SlotId == SlotIds.APHRODITE);
        Assert.Empty(Collecting.dataSave.ItemsCollected);
        Assert.Equal(new long[] { 100_000, 250_000, 500_000, 1_000_000 }, Collecting.actualbets);
        m_Rig.Engine.Bet = 500_000;
        // The bet's place in the table is also the last active reel: 500,000 stands at index 2, so
        // reels 0 to 2 are lit and the last two stay dark.
        Assert.Equal(2, Collecting.actualBetIndex);
        Assert.Equal(new[] { true, true, true, false, false }, Collecting.collectingCylinderIndicator.Select(l => l.ActiveSelf).ToArray());
    }

    [Theory]
    [InlineData(100_000, 0)]
    [InlineData(1_000_000, 3)]
    public void A_drop_is_a_copy_of_a_losing_grid_with_one_collectable_on_an_active_reel(long bet, int lastReel)
    {
        m_Rig.Engine.Bet = bet;
        Collecting.m_DebugAlwaysCollect = true;
        // A deep snapshot of the symbols, compared again at the end: writing a drop into a stored
        // prototype would change later spins that use it.
        var stored = m_Rig.Data.LosePrototypes.Select(p => p.SymbolTypes.ToArray()).ToList();
        int drops = 0;
        for (int i = 0; i < 200; i++)
        {
            var grid = Collecting.GetPrototype();
            // Five tries that all make a win give up now and then: the brain then decides the spin.
            if (grid == null) continue;
            drops++;
            var drop = Collecting.itemToDrop;
            Assert.InRange(drop.CylinderIndex, 0, lastReel);
            Assert.Equal(drop.SymbolType, grid.SymbolTypes[drop.DesiredIndexSymbolTypes]);
            // Symbols are stored reel by reel with three rows each, so row 2 on reel 3 is index 2
            // + 3 * 3 = 11.
            Assert.Equal(drop.DesiredIndexInCylinder + 3 * drop.CylinderIndex, drop.DesiredIndexSymbolTypes);
            Assert.Contains(drop.SymbolType, new[] { 6, 7, 8 });
            var lines = new List<WinLineVo>();
            // The counter keeps the grid size and the duplicate rule between calls, so it is set
            // up for this machine before it scores the grid.
            WinCounter.Init(m_Rig.Data.SlotStettings.Size, m_Rig.Data.SlotStettings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(grid, m_Rig.Engine.Lines, m_Rig.Data.SymbolPayTables, lines);
            Assert.DoesNotContain(lines, l => l._betWinMultiplier > 0f);
            // Neither the grid nor its symbol array may be the stored one; a new grid around the
            // same array would still write through to the prototype.
            Assert.DoesNotContain(m_Rig.Data.LosePrototypes, p => ReferenceEquals(p, grid) || ReferenceEquals(p.SymbolTypes, grid.SymbolTypes));
        }
        // Guards against a loop that passes by skipping: of 200 tries, more than 150 must give a
        // drop.
        Assert.True(drops > 150);
        Assert.Equal(stored, m_Rig.Data.LosePrototypes.Select(p => p.SymbolTypes.ToArray()).ToList());
    }

    [Fact]
    public void The_super_bet_switches_no_reel_on_and_drops_nothing()
    {
        m_Rig.Engine.Bet = 2_000_000;
        // The bet is not in the collecting table, which ends at 1,000,000, so there is no index
        // and no active reel.
        Assert.Equal(-1, Collecting.actualBetIndex);
        Assert.All(Collecting.collectingCylinderIndicator, l => Assert.False(l.ActiveSelf));
        Collecting.m_DebugAlwaysCollect = true;
        // Even with collecting forced and the draw held at 0, no grid may come back.
        Collecting.DrawValue = () => 0f;
        for (int i = 0; i < 50; i++) Assert.Null(Collecting.GetPrototype());
    }

    [Fact]
    public void The_drop_that_fills_a_gauge_pays_its_reward_at_the_spin_s_bet_and_marks_it_completed()
    {
        m_Rig.Engine.Bet = 250_000;
        // Nine of ten: the drop forced on the next spin fills the gauge.
        Collecting.SetProgressVo(9, 6, false);
        Collecting.m_DebugAlwaysCollect = true;
        long version = UserProfile.Instance.StatisticManager.Data.Version;
        m_Rig.Spin(() => Collecting.jackpotPopup.IsOpenned);
        // Symbol 6 pays five times the bet, 5 * 250,000.
        Assert.Equal(1_250_000, Collecting.jackpotPopup.jackpot);
        // Read with the popup open and before the claim, so the difference is the reward alone.
        long before = ProfileHelper.GetSoftCurrency();
        Collecting.jackpotPopup.ClaimJackpot();
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        Assert.Equal(before + 1_250_000, ProfileHelper.GetSoftCurrency());
        var item = Collecting.dataSave.ItemsCollected.Single(i => i.ItemType == 6);
        Assert.Equal((0, true), (item.CurrentCount, item.Completed));
        Assert.True(UserProfile.Instance.StatisticManager.Data.Version > version);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    public void A_gauge_left_full_by_an_interrupted_payout_pays_at_the_first_collecting_state(int savedCount)
    {
        m_Rig.Engine.Bet = 100_000;
        // Ten is exactly full and twelve is over. Both pay once, ten times the bet for symbol 7,
        // and go back to 0 with nothing carried over.
        Collecting.dataSave.ItemsCollected.Add(new AphroditeCollectingVo.Item { ItemType = 7, CurrentCount = savedCount });
        // The spin is pinned to a stored losing grid; the gauge is already full before it starts.
        m_Rig.Hook.WinPrototype = m_Rig.Data.LosePrototypes[0];
        m_Rig.Spin(() => Collecting.jackpotPopup.IsOpenned);
        Assert.Equal(1_000_000, Collecting.jackpotPopup.jackpot);
        Collecting.jackpotPopup.ClaimJackpot();
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        var item = Collecting.dataSave.ItemsCollected.Single(i => i.ItemType == 7);
        Assert.Equal((0, true), (item.CurrentCount, item.Completed));
    }

    [Fact]
    public void Filling_the_last_uncompleted_gauge_clears_the_marks_and_arms_the_feature()
    {
        m_Rig.Engine.Bet = 100_000;
        // A new item is saved uncompleted whatever the flag says; setting it again marks it.
        foreach (int symbol in new[] { 6, 7, 6, 7 }) Collecting.SetProgressVo(0, symbol, true);
        // Gauges 6 and 7 are marked and 8 is one short, so a single drop of 8 completes the set.
        Collecting.SetProgressVo(9, 8, false);
        int signals = 0;
        m_Rig.Engine.OnCollectingEnd.AddListener(() => signals++);
        Collect(8);
        Assert.Equal(1, signals);
        Assert.All(Collecting.dataSave.ItemsCollected, i => Assert.False(i.Completed));
        Assert.True(((AphroditeFeatureGame)m_Rig.Engine.m_FeatureGame).canStart);
    }

    [Fact]
    public void Refilling_one_gauge_twice_does_not_count_twice()
    {
        Collecting.SetProgressVo(0, 6, true);
        // The second call marks the gauge and leaves it at nine. The drop fills it again, but 7
        // and 8 have never been completed, so no signal may come.
        Collecting.SetProgressVo(9, 6, true);
        Assert.True(Collecting.dataSave.ItemsCollected[0].Completed);
        m_Rig.Engine.Bet = 100_000;
        int signals = 0;
        m_Rig.Engine.OnCollectingEnd.AddListener(() => signals++);
        Collect(6);
        Assert.Equal(0, signals);
        Assert.Equal((0, true), (Collecting.dataSave.ItemsCollected[0].CurrentCount, Collecting.dataSave.ItemsCollected[0].Completed));
    }

    /// <summary>One collecting state over a drop of the symbol, claiming the gauge popup when it opens.</summary>
    private void Collect(int symbol)
    {
        // The state is entered by hand, so the machine must first be idle in its start state.
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        m_Rig.App.Host.Call(() =>
        {
            Collecting.itemToDrop = new DropSymbolInfo { SymbolType = symbol, BetMultiplierSymbolCollected = 5 };
            Collecting.Enter();
            return 0;
        });
        // A drop that fills no gauge finishes without a popup, so the wait accepts either outcome;
        // only an open popup has to be claimed before the state can end.
        Assert.True(m_Rig.StepUntil(() => Collecting.jackpotPopup.IsOpenned || Collecting.CanContinue));
        if (Collecting.jackpotPopup.IsOpenned) Collecting.jackpotPopup.ClaimJackpot();
        Assert.True(m_Rig.StepUntil(() => Collecting.CanContinue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tester_commands_are_registered_only_in_developer_mode(bool developer)
    {
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        // The recording service is put in place before registration, so the groups it holds are
        // exactly what the component registered.
        Collecting.m_KeysService = keys;
        Corvanel.Engine.Platform.DeveloperMode = developer;
        Collecting.RegisterDebugCommands();
        Assert.Equal(developer, keys.Groups.ContainsKey(AphroditeCollecting.DEBUG_GROUP_NAME));
        if (!developer) return;
        Assert.Equal(new[] { "FINISH\nCOLLECTING", "Set remaining\nitems => 1", "Always collect\nTRUE", "Always collect\nFALSE" },
            keys.Groups[AphroditeCollecting.DEBUG_GROUP_NAME].Select(c => c.ActionName));
        Collecting.UnregisterDebugCommands();
        Assert.False(keys.Groups.ContainsKey(AphroditeCollecting.DEBUG_GROUP_NAME));
    }
}
