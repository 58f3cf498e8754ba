/*
 * Drives the real bottom bar on the fixture's machine, mostly by calling its handlers directly,
 * and reads back texts, button states and the engine's bet. Each test gets a new fixture, which
 * starts at bet 1,000 with 100,000 coins and the bets 1,000, 2,000, 3,000 and 5,000. Tests that
 * need the machine idle call AtRest first, and timed effects are stepped through with Seconds at
 * 60 frames a second. The fixture also records the bet messages that the stepping test compares.
 */
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>The bar on a resting machine: bet steps and their buttons, the win field, styles and the level-up box.</summary>
public sealed class BottomBarTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private BottomBar Bar => m_F.Bar;
    /// <summary>
    /// Plus is a script over several buttons, so it answers through its own property, while minus
    /// is asked directly.
    /// </summary>
    private bool PlusOn => Bar.BetPlusButton.IsInteractable;
    private bool MinusOn => Bar.BetMinusButton.Interactable;

    [Fact]
    public void Plus_steps_up_the_bet_list_and_wraps_to_the_lowest_bet_minus_wraps_to_the_top()
    {
        m_F.AtRest();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Calling the handler bypasses the button's interactable state, so the wrap is reached
            // even though plus is off at the top bet.
            Bar.BetPlusButtonClick();
            seen.Add(Bar.BetText.Value);
        }
        Assert.Equal(new[] { "2,000", "3,000", "5,000", "1,000" }, seen);
        Bar.BetMinusButtonClick();
        Assert.Equal("5,000", Bar.BetText.Value);
        // The label and the engine's bet are checked separately, as the label alone would not show
        // that the stake changed.
        Assert.Equal(5000, m_F.Engine.Bet);
        Assert.Equal(new[] { "SLOT_BET_CHANGED True", "SLOT_BET_CHANGED True", "SLOT_BET_CHANGED True", "SLOT_BET_CHANGED True", "SLOT_BET_CHANGED False" }, m_F.Messages);
    }

    public static IEnumerable<object[]> Availability() => new[]
    {
        new object[] { 5000L, 0, false, true },   // at the top bet: plus off
        new object[] { 1000L, 0, true, false },   // at the lowest: minus off
        new object[] { 2000L, 0, true, true },
        new object[] { 1500L, 0, true, false },   // off the list counts as index -1
        new object[] { 2000L, 3, false, false },  // free spins pending: both off
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void Bet_buttons_follow_the_bets_index_in_the_full_list(long bet, int freeSpins, bool plus, bool minus)
    {
        m_F.AtRest();
        m_F.Engine.SlotStatsInfo.FreeSpinsData.Count = freeSpins;
        m_F.Engine.SlotStatsInfo.FreeSpinsData.Bet = bet;
        m_F.Engine.Bet = bet;
        // Passes true in every row, so a button that ends up off was turned off by the bet's place
        // in the list or by the pending free spins.
        Bar.SetButtonsInteractable(true, bet);
        Assert.Equal((plus, minus), (PlusOn, MinusOn));
    }

    [Fact]
    public void Buttons_off_turns_bet_and_pay_table_off_but_not_spin()
    {
        m_F.AtRest();
        m_F.Engine.Bet = 2000;
        // 2,000 lies inside the list, where both bet buttons would otherwise be on, so only the
        // false argument can turn them off.
        Bar.SetButtonsInteractable(false, 2000);
        Assert.Equal((false, false, false, true), (PlusOn, MinusOn, Bar.InfoButton.Interactable, Bar.IsSpinInteractable));
    }

    [Theory]
    [InlineData(0L, "")]
    [InlineData(1234567L, "$1,234,567")]
    public void The_win_shows_a_dollar_and_grouped_digits_and_nothing_for_zero(long win, string shown)
    {
        Bar.ShowWin(win, false, 0f);
        Assert.Equal(shown, Bar.WinText.Text.Value);
    }

    [Fact]
    public void The_win_counts_up_in_its_time_whatever_the_time_scale()
    {
        // If the count followed this multiplier, 0.4 seconds would shrink to 0.08 and the number
        // would already stand at 10,000 when read at 0.2.
        TimeScaler.m_TimeScaleMultiplier = 5f;
        Bar.ShowWin(10_000, true, 0.4f);
        m_F.Seconds(0.2f);
        long half = Bar.WinText.CurrentNumber;
        // Halfway through, an even count stands near 5,000; the wide range leaves room for frame
        // rounding.
        Assert.InRange(half, 3_000, 7_000);
        m_F.Seconds(0.3f);
        Assert.Equal("$10,000", Bar.WinText.Text.Value);
    }

    [Fact]
    public void A_style_is_applied_only_when_it_changes()
    {
        var plus = Bar.BetPlusButton;
        plus.SetBetButtonStyle(BetPlusButtonScript.TYPE_OVER_BET_ACTIVE);
        Assert.True(plus.BlusSpecialBetButton.SceneObject.ActiveSelf);
        Assert.True(plus.SpecialBetActive.ActiveSelf);
        // Switched off by hand as a probe: if the same style were applied again, this object would
        // come back on.
        plus.SpecialBetActive.SetActive(false);
        plus.SetBetButtonStyle(BetPlusButtonScript.TYPE_OVER_BET_ACTIVE);
        Assert.False(plus.SpecialBetActive.ActiveSelf);
        plus.SetBetButtonStyle(BetPlusButtonScript.TYPE_NORMAL_BET);
        Assert.Equal((true, false), (plus.BlusBetBonusButton.SceneObject.ActiveSelf, plus.BlusSpecialBetButton.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void Spin_button_state_hides_the_risk_button_and_sets_only_known_faces(int state, bool faceChanges)
    {
        // Shown first, so that the hiding has something to undo.
        Bar.RiskButton.SceneObject.SetActive(true);
        Bar.SpinButtonState(state);
        Assert.False(Bar.RiskButton.SceneObject.ActiveSelf);
        Assert.Equal(faceChanges, Bar.SpinButtonScript._bigText.Value == "COLLECT");
    }

    [Fact]
    public void The_last_line_of_a_large_win_plays_the_bigger_pulse()
    {
        var manager = Bar.WinAnimManager;
        int fire = AllDefinitions.Economy.FIRE_WIN_MULTIPLIER_MIN;
        // Arguments are the line's index, the number of lines and the win multiplier. The bigger
        // pulse needs both the last index and a multiplier of at least the limit: 0 of 2 fails the
        // first, the limit less 0.5 fails the second.
        Bar.AnimationWinPlay(0, 2, fire);
        Assert.Equal((true, false), (manager.NormalAnimationTransform.Enabled, manager.BetterAnimationTransform.Enabled));
        Bar.AnimationWinPlay(1, 2, fire - 0.5f);
        Assert.Equal((true, false), (manager.NormalAnimationTransform.Enabled, manager.BetterAnimationTransform.Enabled));
        Bar.AnimationWinPlay(1, 2, fire);
        Assert.Equal((false, true), (manager.NormalAnimationTransform.Enabled, manager.BetterAnimationTransform.Enabled));
        Assert.True(manager.FireLeft.IsPlaying);
        m_F.Seconds(2.1f);
        Assert.False(manager.BetterAnimationTransform.Enabled);
    }

    /// <summary>
    /// Only the first row shows the box. Each later row changes one of its values, so that value
    /// alone must suppress the recommendation.
    /// </summary>
    public static IEnumerable<object[]> LevelUps() => new[]
    {
        // coins, prefab, slot id, free spins, box shown
        new object[] { 200_000L, "Sizzling", "SlotDefSizzling", 0, true },
        new object[] { 10_000L, "Sizzling", "SlotDefSizzling", 0, false },
        new object[] { 0L, "Sizzling", "SlotDefSizzling", 0, false },
        new object[] { 200_000L, "SizzlingJackpotNew", "SlotDefSizzling", 0, false },
        new object[] { 200_000L, "Sizzling", "SlotDefAngelNew", 0, false },
        new object[] { 200_000L, "Sizzling", "SlotDefSocialJunior", 0, false },
        new object[] { 200_000L, "Sizzling", "SlotDefSizzling", 2, false },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void Above_the_onboarding_limit_a_level_up_only_recommends_a_higher_bet(long coins, string prefab, string slotId, int freeSpins, bool shown)
    {
        m_F.AtRest();
        var info = ProfileHelper.BetInfo;
        // Twice the limit puts the player above it, where the bet must stay as it is.
        info.MaxBet = AllDefinitions.Onboarding.AUTOSET_MAX_BET_LITMIT * 2;
        m_F.Engine.Bet = 1000;
        ProfileHelper.SetSoftCurrency(coins);
        ProfileHelper.GetSlotsStats(slotId).FreeSpinsData.Count = freeSpins;
        var screen = new SceneObject("screen").AddComponent<LevelScreenView>();
        // SetMaxBet takes no arguments, so the row's prefab and slot id are supplied through the
        // current screen's definition.
        screen.CurrentSlotsDefinition = new SlotsDefinition(slotId, prefab, "Sizzling", "", "", "Sizzling", 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);
        m_F.Engine.SetMaxBet();
        Assert.Equal(1000, m_F.Engine.Bet);
        Assert.Equal(shown, Bar.BetPlusButton.InfoBoxBet.IsShown);
        if (!shown) return;
        // The box hides at about 10 seconds: still up after 9.9, gone by 10.1.
        m_F.Seconds(9.9f);
        Assert.True(Bar.BetPlusButton.InfoBoxBet.IsShown);
        m_F.Seconds(0.2f);
        Assert.False(Bar.BetPlusButton.InfoBoxBet.IsShown);
    }

    [Fact]
    public void Within_the_onboarding_limit_a_level_up_jumps_to_the_top_bet()
    {
        m_F.AtRest();
        m_F.Engine.Bet = 1000;
        // The fixture's highest bet is left as it is here, in contrast to the test above, so the
        // jump is taken.
        m_F.Engine.SetMaxBet();
        Assert.Equal(ProfileHelper.BetInfo.MaxBet, m_F.Engine.Bet);
        Assert.Equal("5,000", Bar.BetText.Value);
        // The new bet is also stored for the machine's category, not just set on the engine.
        Assert.Equal(5000, GameModel.Instance.GameState.GetBetForSlotCategory(ESlotCategory.Classic));
    }

    [Fact]
    public void A_destroyed_info_box_drops_its_scheduled_hide()
    {
        var box = Bar.BetPlusButton.InfoBoxBet;
        box.ShowNewBetUnlocked();
        SceneObject.Destroy(Bar.SceneObject);
        m_F.Step();
        // Runs past the 10 seconds after which the box would hide, so a hide that outlived the bar
        // would come due here.
        m_F.Seconds(10.5f);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void The_pay_table_button_calls_its_opener_with_the_machine()
    {
        MasterEngine opened = null;
        BottomBar.PayTableOpener = e => opened = e;
        Bar.InfoButton.OnClick.Invoke();
        Assert.Same(m_F.Engine, opened);
    }

    [Fact]
    public void Bar_tweens_pause_while_it_is_off_and_die_with_it()
    {
        float v = 0f;
        // One second long, while the test steps a single frame, so the tween cannot end by itself
        // before the last check.
        Tweens.To(() => v, x => v = x, 1f, 1f).SetId(BottomBar.TWEENS_ID);
        Bar.SceneObject.SetActive(false);
        Assert.False(Tweens.IsTweening(BottomBar.TWEENS_ID, playing: true));
        Bar.SceneObject.SetActive(true);
        Assert.True(Tweens.IsTweening(BottomBar.TWEENS_ID, playing: true));
        SceneObject.Destroy(Bar.SceneObject);
        m_F.Step();
        // Without the playing filter a paused tween would count too, so this shows it is gone and
        // not merely stopped.
        Assert.False(Tweens.IsTweening(BottomBar.TWEENS_ID));
    }

    [Fact]
    public void The_bar_lives_under_the_machine_as_its_last_child()
    {
        // The fixture creates the bar under the screen holder, so this parent shows that
        // initialising moved it.
        Assert.Same(m_F.Engine.SceneObject, Bar.SceneObject.Parent);
        Assert.Equal(m_F.Engine.SceneObject.ChildCount - 1, Bar.SceneObject.SiblingIndex);
    }

    [Fact]
    public void The_free_spin_counter_shows_the_saved_spins_counts_down_each_spin_and_hides_at_the_last()
    {
        string slotId = m_F.Definition.SlotId;
        var ended = new List<(string, bool)>();
        // Kept in a variable so that the same delegate can be unsubscribed at the end.
        Action<string, bool> onEnded = (id, win) => ended.Add((id, win));
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.FREE_SPINS_ENDED, onEnded);
        try
        {
            ProfileHelper.FreeSpinsSet(slotId, 3, 1000, 0);
            // Reads the spins saved just above, so the order of these two calls matters.
            Bar.FreeSpins.Init(slotId);
            var shown = new List<string> { Counter() };
            // A forced losing grid keeps each spin from stopping at a win claim, and makes the
            // expected end message carry false.
            m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].LosePrototypes[0];
            for (int i = 0; i < 3; i++)
            {
                // Resting before the press lets the machine accept it; resting after it lets the
                // counter settle before it is read.
                m_F.AtRest();
                m_F.Engine.SpinButtonClick();
                m_F.AtRest();
                shown.Add(Counter());
            }

            Assert.Equal(new[] { "3 True", "2 True", "1 True", "0 False" }, shown);
            Assert.Equal(new[] { (slotId, false) }, ended);
        }
        finally
        {
            Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.FREE_SPINS_ENDED, onEnded);
        }

        // Joins number and visibility in one string, so the last entry shows a 0 in a hidden
        // holder.
        string Counter() => Bar.FreeSpins.m_FreeSpinsLeftValue.Value + " " + Bar.FreeSpins.m_FreeSpinsHolder.ActiveSelf;
    }
}
