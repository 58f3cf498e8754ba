/*
 * Plays whole bonus features on real machine data and checks the win arithmetic beneath them. The
 * feature tests share PlayFeature, which forces the trigger, closes the opening popup and spins
 * until the final panel opens; each test then checks how its machine treats the trigger win and
 * the total. Two data-driven tests cover line scoring and the placing of wilds without a machine.
 * A second class checks when the popup's collect button responds and what total it shows.
 */
using Assets.Main.src.game.engines.deepSea;
using Assets.Main.src.game.engines.jewellery;
using Assets.Main.src.game.engines.lucky;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;

namespace Corvanel.Game.Tests.Machines.FreeSpins;

/// <summary>The bonus free spins of the deep-sea and jewellery machines and the lucky sticky wilds, on their own data.</summary>
public sealed class FreeSpinsFeatureTests
{
    /// <summary>
    /// Going through 7 digits matters: 0.35f doubled is slightly under 0.7 as a float and would
    /// truncate to 699, but read as 0.7 it pays 700. The product is then cut, not rounded: 2.3 ×
    /// 100 is just below 230 in double, hence 229.
    /// </summary>
    public static TheoryData<float, long, bool, long> LinePays => new()
    {
        // line multiplier, bet, doubled (deep sea), coins
        { 0.35f, 1000, true, 700 },
        { 0.7f, 1000, false, 700 },
        { 2.3f, 100, false, 229 },
        { 0.5f, 300_000, true, 300_000 },
    };

    [Theory]
    [MemberData(nameof(LinePays))]
    public void A_line_pays_its_7_significant_digits_times_the_bet_in_double_truncated(float multiplier, long bet, bool doubled, long coins)
    {
        var lines = new List<WinLineVo> { new() { _betWinMultiplier = multiplier } };
        float total = 0f;
        // Besides returning coins, ScoreLines writes the factor of 2 or 1 into each line's
        // _jokerMultiplier and adds the multiplier to the total passed by reference.
        Assert.Equal(coins, BonusFreeSpinsFeatureGame.ScoreLines(lines, bet, doubled, ref total));
        Assert.Equal(doubled ? 2f : 1f, lines[0]._jokerMultiplier);
        Assert.Equal(doubled ? multiplier * 2f : multiplier, total);
    }

    public static TheoryData<int, int, int, int> LuckyPlacements => new()
    {
        // remaining, spins left, start value, expected (the draw takes its largest value)
        { 5, 1, 0, 5 },
        { 5, 3, 0, 2 },
        { 1, 3, 0, 0 },
        { 0, 3, 0, 0 },
        { 6, 2, 10, 5 },
    };

    /// <summary>
    /// The draw is passed in as a function, so the test can replace chance with the highest value
    /// allowed. With 5 remaining and 3 spins left, half of 5 is cut to 2; on the last spin nothing
    /// is halved and all 5 land.
    /// </summary>
    [Theory]
    [MemberData(nameof(LuckyPlacements))]
    public void Lucky_halves_its_draw_while_spins_remain_and_lands_all_on_the_last(int remaining, int spinsLeft, int start, int expected) =>
        Assert.Equal(expected, LuckyFeatureGame.PlaceCount(remaining, spinsLeft, start, (from, to) => to - 1));

    /// <summary>Plays a whole feature forced by the test hook; returns the engine's win when its final panel opens.</summary>
    private static (long TriggerWin, long FinalWin, int Spins) PlayFeature(MachineRig rig, FreeSpinsFeaturePopup popup, Func<int> spinsLeft)
    {
        Assert.True(rig.StepUntil(() => rig.Engine.CurrentState is StartState));
        // The hook forces the feature on the next spin, so it is set only once the machine is idle
        // and cleared as soon as the popup opens; left on, it would also act on the free spins.
        rig.Hook.TestZadelFeatureGame = true;
        rig.Spin(() => popup.IsOpenned);
        rig.Hook.TestZadelFeatureGame = false;
        // The win and the spin count are read before the first free spin, since both change while
        // the feature plays.
        long trigger = rig.Engine.CurrentWin;
        int spins = spinsLeft();
        Assert.True(spins > 0);
        Assert.False(popup.isFinalWindow);
        Assert.Equal(spins.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.WinSpinsText.Value);
        Assert.True(rig.StepUntil(() => popup.ButtonCollectSpin.Interactable));
        popup.ButtonCollectSpinCliked();
        int played = 0;
        // Taken before the first free spin and compared after the last: the free spins must
        // neither charge the bet nor pay out before the player collects.
        long coins = Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency();
        while (!(popup.IsOpenned && popup.isFinalWindow))
        {
            // The last spin ends with the final panel and not in StartState, so either one ends
            // the wait.
            rig.Spin(() => rig.Engine.CurrentState is StartState || popup.IsOpenned);
            played++;
            // Also stops the loop if the final panel fails to open after the promised number of
            // spins.
            Assert.True(played <= spins);
        }
        Assert.Equal(spins, played);
        Assert.Equal(coins, Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency());
        return (trigger, rig.Engine.CurrentWin, spins);
    }

    [Fact]
    public void Deep_sea_plays_its_drawn_spins_free_keeps_the_trigger_win_and_claims_the_total_once()
    {
        using var rig = new MachineRig(SlotIds.DEEP_SEA, FreeSpinsMachines.DeepSea);
        var feature = (DeepSeaFeatureGame)rig.Engine.m_FeatureGame;
        rig.Engine.Bet = 300_000;
        var (trigger, final, _) = PlayFeature(rig, feature.FeaturePopup, () => feature.reminingSpins);
        // The trigger win is part of the total here, so the final win can't be below it.
        Assert.True(final >= trigger);
        Assert.Equal(final, feature.totalWin);
        Assert.True(rig.StepUntil(() => feature.FeaturePopup.ButtonCollectWin.Interactable));
        long before = Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency();
        feature.FeaturePopup.ButtonCollectWinClicked();
        Assert.True(rig.StepUntil(() => rig.Engine.CurrentState is ClaimWinState || rig.Engine.CurrentState is StartState));
        // The engine may stop to have the win claimed or go straight on; only the first needs a
        // press. Both roads must add the total exactly once.
        if (rig.Engine.CurrentState is ClaimWinState) rig.Press();
        Assert.True(rig.StepUntil(() => rig.Engine.CurrentState is StartState));
        Assert.Equal(before + final, Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency());
        Assert.False(rig.Engine.IsFeatureSpin);
        Assert.True(rig.Engine.CanProcessWinState);
        Assert.False(feature.FreeSpinScript.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_start_draw_that_no_stored_grid_shows_returns_none_and_no_feature_starts()
    {
        using var rig = new MachineRig(SlotIds.DEEP_SEA, FreeSpinsMachines.DeepSea);
        var feature = (DeepSeaFeatureGame)rig.Engine.m_FeatureGame;
        var grids = rig.Data.WinPrototypes;
        var kept = grids.ToList();
        // Takes away every grid that could show the start draw of -1. The finally block puts the
        // saved copy back in its old order, so the machine's data is whole again even if an assert
        // fails.
        grids.RemoveAll(p => Multipliers.Approximately(p.BetWinMultiplier, -1f));
        try
        {
            Assert.Null(feature.GetStartPrototype(-1f));
            Assert.Equal(0, feature.reminingSpins);
        }
        finally
        {
            grids.Clear();
            grids.AddRange(kept);
        }
    }

    [Fact]
    public void Jewellery_drops_the_trigger_win_and_pays_the_free_spins_alone()
    {
        using var rig = new MachineRig(SlotIds.JEWELLERY, FreeSpinsMachines.Jewellery);
        var feature = (JewelleryNewFeatureGame)rig.Engine.m_FeatureGame;
        rig.Engine.Bet = 300_000;
        PlayFeature(rig, feature.FeaturePopup, () => feature.reminingSpins);
        // Equality with the feature's own total shows that nothing from the triggering spin was
        // carried over, unlike on the deep-sea machine.
        Assert.Equal(feature.totalWin, rig.Engine.CurrentWin);
        Assert.True(feature.totalWin >= 0);
    }

    [Fact]
    public void Lucky_keeps_its_start_value_at_0_plays_every_spin_and_pays_its_plan_on_the_last()
    {
        using var rig = new MachineRig(SlotIds.LUCKY, FreeSpinsMachines.Lucky);
        var feature = (LuckyFeatureGame)rig.Engine.m_FeatureGame;
        rig.Engine.Bet = 300_000;
        var (_, final, _) = PlayFeature(rig, feature.FeaturePopup, () => feature.reminingSpins);
        Assert.Equal(0, feature.startWildCount);
        Assert.Equal(0, feature.reminingWildCount);
        // The number of wilds placed selects the plan, and its multiplier times the bet is the
        // whole win. The last grid must show as many bonus symbols, so wilds from earlier spins
        // have stayed in place.
        var plan = feature.luckyData.WildsDefinition.First(w => w.DesiredWildCount == feature.addedWildCount);
        Assert.Equal((long)(plan.Multiplier * 300_000), final);
        int bonus = feature.luckyData.BonusSymbolType;
        Assert.Equal(feature.addedWildCount, rig.Engine.LastPrototype.SymbolTypes.Count(t => t == bonus));
    }
}

/// <summary>The free-spin popups' panels: buttons live after 2 s, the final total counted up with "$" and grouping.</summary>
public sealed class FreeSpinsPopupTests : IDisposable
{
    private readonly MachineRig m_Rig = new(SlotIds.JEWELLERY, FreeSpinsMachines.Jewellery);

    public void Dispose() => m_Rig.Dispose();

    [Fact]
    public void A_collect_press_in_the_first_two_seconds_does_nothing_and_the_final_panel_counts_the_total_up()
    {
        var popup = ((JewelleryNewFeatureGame)m_Rig.Engine.m_FeatureGame).FeaturePopup;
        var show = m_Rig.App.Host.Call(() =>
        {
            popup.InitBeforeShowFinal(1_234_567);
            return m_Rig.Engine.Coroutines.StartRoutine(popup.Show());
        });
        // Sixty steps end before the button becomes live, so the press that follows must leave the
        // popup open.
        m_Rig.Step(60);
        popup.ButtonCollectWin.OnClick.Invoke();
        Assert.True(popup.IsOpenned);
        Assert.True(m_Rig.StepUntil(() => popup.ButtonCollectWin.Interactable));
        // Read only once the button is live, as the text shows smaller sums while it counts up.
        Assert.Equal("$1,234,567", popup.WinCreditText.Value);
        popup.ButtonCollectWin.OnClick.Invoke();
        Assert.False(popup.IsOpenned);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.NotNull(show);
    }
}
