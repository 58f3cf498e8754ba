/*
 * Plays the Aphrodite feature on a rigged machine: start window, card pick, feature spins and
 * jackpot payout. PlayFeature goes through the whole sequence and checks the wilds and the prize
 * on the way, so tests that call it only look at what is left afterwards. Other tests stop partway
 * or address the card window and the tier list directly. The feature is armed by dispatching the
 * engine's collecting signal, with no gauges filled. The tier fixes both the wilds that must land
 * and the share of the jackpot paid.
 */
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.game.engines.aphrodite;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines.Aphrodite;

/// <summary>The Aphrodite feature played from the armed signal to the payout on the machine's own data.</summary>
public sealed class AphroditeFeatureTests : IDisposable
{
    private readonly MachineRig m_Rig = new(SlotIds.APHRODITE, AphroditeMachine.Build);

    private AphroditeFeatureGame Feature => (AphroditeFeatureGame)m_Rig.Engine.m_FeatureGame;

    public AphroditeFeatureTests()
    {
        // The jackpot grows by the clock; frozen, the amounts compare exactly.
        JackpotManazer.Instance.Pause();
        // The lowest collecting bet, while the feature's own maxBet is 1,000,000, so a prize
        // worked out from the current bet would show.
        m_Rig.Engine.Bet = 100_000;
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// The stub returns to - 1, the largest value of a range whose upper end is excluded. Nine
    /// wilds with five spins left give at most 4, below half of nine; two give 0, since one would
    /// be exactly half. With one spin or none left the whole remainder lands.
    /// </summary>
    public static TheoryData<int, int, int> WildDraws => new()
    {
        // remaining wilds, spins left, expected (the draw takes its largest value)
        { 1, 5, 0 },
        { 2, 5, 0 },
        { 9, 5, 4 },
        { 9, 1, 9 },
        { 0, 3, 0 },
        { 5, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(WildDraws))]
    public void A_spin_lands_fewer_than_half_the_remaining_wilds_and_the_last_spin_all_of_them(int remaining, int spinsLeft, int expected) =>
        Assert.Equal(expected, AphroditeFeatureGame.WildsThisSpin(remaining, spinsLeft, (from, to) => to - 1));

    /// <summary>Arms the feature, plays its start, picks the middle card and plays every feature spin to the payout.</summary>
    private long PlayFeature()
    {
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        m_Rig.Engine.OnCollectingEnd.Dispatch();
        // A losing grid without parameters of its own opens the feature, so no line win comes in
        // between.
        m_Rig.Hook.WinPrototype = m_Rig.Data.LosePrototypes.First(p => p.Parameters == null);
        m_Rig.Spin(() => Feature.StartWindow.IsOpenned);
        // Released before the feature spins, which have to land wilds on grids of their own.
        m_Rig.Hook.WinPrototype = null;
        Feature.StartWindow.ClosePopup();
        Assert.True(m_Rig.StepUntil(() => Feature.AphroditePickOneWindow.SceneObject.ActiveSelf));
        var card = Feature.AphroditePickOneWindow.Choices[1];
        Feature.AphroditePickOneWindow.Select(card);
        // The first Select turns the card and shows its spins; the second one, on the same card,
        // confirms the pick.
        Assert.Equal(Feature.ReminingSpinsCount + AphroditePickOneWindow.SPINS_SUFFIX, card.DisplaySpinsText.Value);
        Feature.AphroditePickOneWindow.Select(card);
        // The && binds tighter than the ||: either the feature is active and idle, or the jackpot
        // popup is already open.
        Assert.True(m_Rig.StepUntil(() => Feature.IsActive && m_Rig.Engine.CurrentState is StartState || Feature.AphroditeJackpotPopup.IsOpenned));
        // The tier and the spin count are copied first, because the remaining count runs down
        // during the loop.
        int tier = Feature.DesiredJackpotInfoIndex;
        int spins = Feature.ReminingSpinsCount;
        // The popup can open before the counted spins are used up, so it ends both the loop and
        // each wait in it.
        for (int i = 0; i < spins && !Feature.AphroditeJackpotPopup.IsOpenned; i++)
            m_Rig.Spin(() => m_Rig.Engine.CurrentState is StartState || Feature.AphroditeJackpotPopup.IsOpenned);
        Assert.True(m_Rig.StepUntil(() => Feature.AphroditeJackpotPopup.IsOpenned));
        Assert.Equal(Feature.Tiers[tier].RequiredWildCount, Feature.CurrentWildCount);
        long paid = Feature.AphroditeJackpotPopup.jackpot;
        // The cast drops any fraction of a coin. The equality holds only while the jackpot is
        // paused, since the value is read again here.
        Assert.Equal((long)(Feature.Tiers[tier].JackpotPercentage * Feature.GetJackpotValue()), paid);
        Feature.AphroditeJackpotPopup.ClosePopup();
        // Waits until the machine is idle and the feature has ended, so that another feature can
        // be started straight after.
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState && !Feature.IsActive));
        return paid;
    }

    [Fact]
    public void A_feature_lands_exactly_its_tier_s_wilds_and_pays_the_tier_s_share_of_the_jackpot_at_the_highest_bet()
    {
        Assert.Equal(1_000_000, Feature.maxBet);
        PlayFeature();
        // After the payout the engine must be back to normal spins: wins are processed again, the
        // feature's grid is gone and no held symbol is left on the reels.
        Assert.False(m_Rig.Engine.IsFeatureSpin);
        Assert.True(m_Rig.Engine.CanProcessWinState);
        Assert.Null(Feature.actualSymbolTypes);
        Assert.All(m_Rig.Engine.Cylinders.SelectMany(c => c.StaticItems), s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_second_feature_in_one_load_draws_its_tier_spins_and_wilds_again_and_shows_the_cards_face_down()
    {
        PlayFeature();
        // The first run has used up its spins. Only a new draw lets the second run reach its
        // required wilds.
        Assert.Equal(0, Feature.ReminingSpinsCount);
        PlayFeature();
    }

    [Fact]
    public void Feature_spins_take_no_bet_and_score_no_lines()
    {
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        m_Rig.Engine.OnCollectingEnd.Dispatch();
        m_Rig.Hook.WinPrototype = m_Rig.Data.LosePrototypes.First(p => p.Parameters == null);
        m_Rig.Spin(() => Feature.StartWindow.IsOpenned);
        m_Rig.Hook.WinPrototype = null;
        Feature.StartWindow.ClosePopup();
        Assert.True(m_Rig.StepUntil(() => Feature.AphroditePickOneWindow.SceneObject.ActiveSelf));
        Feature.AphroditePickOneWindow.Select(Feature.AphroditePickOneWindow.Choices[0]);
        Feature.AphroditePickOneWindow.Select(Feature.AphroditePickOneWindow.Choices[0]);
        Assert.True(m_Rig.StepUntil(() => Feature.IsActive && m_Rig.Engine.CurrentState is StartState));
        // Read after the feature has begun, so the bet of the spin that opened it is not part of
        // the comparison.
        long coins = Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency();
        m_Rig.Spin(() => m_Rig.Engine.CurrentState is StartState || Feature.AphroditeJackpotPopup.IsOpenned);
        Assert.Equal(coins, Assets.Main.src.app.model.ProfileHelper.GetSoftCurrency());
        Assert.Equal(0, m_Rig.Engine.CurrentWin);
        Assert.Null(((AphroditeCollecting)m_Rig.Engine.m_Collecting).itemToDrop);
    }

    [Fact]
    public void The_picked_card_shows_the_drawn_count_and_the_others_cannot_be_picked()
    {
        var window = Feature.AphroditePickOneWindow;
        // Index 1 picks the 6 out of the list, and the third card shows it when chosen: the count
        // follows the draw, not the place of the card.
        window.Init(1, new List<int> { 5, 6, 7, 8 });
        window.Select(window.Choices[2]);
        Assert.Equal("6 FREE SPINS", window.Choices[2].DisplaySpinsText.Value);
        var others = new[] { window.Choices[0], window.Choices[1] };
        Assert.All(others, c => Assert.False(c.SelectButton.Interactable));
        // The other two cards show two different counts, neither of them the drawn one.
        Assert.Equal(2, others.Select(c => c.DisplaySpinsText.Value).Distinct().Count());
        Assert.DoesNotContain("6 FREE SPINS", others.Select(c => c.DisplaySpinsText.Value));
        Assert.False(window.CanContinue);
        window.Select(window.Choices[2]);
        Assert.True(window.CanContinue);
    }

    /// <summary>
    /// A tier stays lit until the next is reached: 7 wilds still light the tier of 6, and 9 light
    /// the second.
    /// </summary>
    public static TheoryData<int, int> TierReached => new()
    {
        // wilds landed, tier lit (-1: none) for tiers of 6, 9, 12 and 15 wilds
        { 0, -1 }, { 5, -1 }, { 6, 0 }, { 7, 0 }, { 9, 1 }, { 15, 3 },
    };

    [Theory]
    [MemberData(nameof(TierReached))]
    public void The_tier_list_lights_the_tier_reached_and_the_first_between_two(int wilds, int lit)
    {
        var list = Feature.JackpotListInfo;
        Feature.CurrentWildCount = wilds;
        list.Init(Feature);
        // Exactly one tier may be lit; -1 matches no index, so with too few wilds all must be
        // dark.
        for (int i = 0; i < list.Jackpots.Count; i++) Assert.Equal(i == lit, list.Jackpots[i].EnableOnReach.ActiveSelf);
        Assert.Equal(10_000_000, AphroditeJackpotListInfo.Share(0.25, 40_000_000));
    }

    [Fact]
    public void The_tier_list_groups_each_prize_in_thousands()
    {
        var list = Feature.JackpotListInfo;
        list.Init(Feature);
        long jackpot = Feature.GetJackpotValue();
        // A precondition of the test itself: a small jackpot could give shares below 1,000, which
        // have no comma to check.
        Assert.True(jackpot >= 1_000_000, $"a jackpot of {jackpot} shows no grouping");
        for (int i = 0; i < Feature.Tiers.Count; i++)
        {
            long share = AphroditeJackpotListInfo.Share(Feature.Tiers[i].JackpotPercentage, jackpot);
            string shown = list.Jackpots[i].JackpotValue.Value;
            // At least one comma group is required, so 1,250,000 matches while 1250000 and 999 do
            // not. The commas are then removed to compare the number itself.
            Assert.Matches(@"^\d{1,3}(,\d{3})+$", shown);
            Assert.Equal(share, long.Parse(shown.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
