/*
 * Runs the slot screen's bar against a real engine and checks what the player's input does to the
 * machine, the coins and the button's face. Tests mostly bring the screen fixture to rest, send a
 * press, hold, click or key, step frames, and then read the engine's state, the balance and the
 * text shown. Three test classes cover pointer input and faces, keyboard input, and auto-play or
 * spins that the engine refuses. The coin balance serves as the spin counter: 99,000 means exactly
 * one bet was taken.
 */
using Corvanel.Game.User;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>The spin button's tap, hold and stop; its faces; the speed button; the risk button.</summary>
public sealed class SpinButtonTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private SpinButtonScript Spin => m_F.Bar.SpinButtonScript;

    [Fact]
    public void A_tap_is_one_spin_press()
    {
        m_F.AtRest();
        Spin.Tap();
        Assert.True(((StartState)m_F.Engine.CurrentState).IsStarted);
        Assert.False(m_F.Engine.IsAutoSpin);
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
    }

    [Fact]
    public void A_tap_presses_the_machine_of_its_own_bar_whichever_machine_came_last()
    {
        m_F.AtRest();
        // Adding this component takes over MasterEngine.Instance, so a button that found its
        // machine through the singleton would press the wrong one and leave the fixture's engine
        // unstarted.
        var later = new SceneObject("LaterMachine").AddComponent<MasterEngine>();
        Assert.Same(later, MasterEngine.Instance);
        Spin.Tap();
        Assert.True(((StartState)m_F.Engine.CurrentState).IsStarted);
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
    }

    /// <summary>
    /// The one-second mark lies between the two rows: 58 frames fall short and 61 are past it.
    /// </summary>
    [Theory]
    [InlineData(58, false)]
    [InlineData(61, true)]
    public void Holding_a_second_of_game_time_starts_auto_play_and_the_release_presses_nothing(int frames, bool auto)
    {
        // The hold is not divided by the spin speed.
        GameModel.Instance.GameState.IncrementSpinSpeed();
        // Two increments bring the spin speed to 4. Were the hold divided by it, about 15 frames
        // would be enough and the 58-frame row would start auto-play.
        GameModel.Instance.GameState.IncrementSpinSpeed();
        m_F.AtRest();
        Spin.OnPress();
        m_F.Step(frames);
        Assert.Equal(auto, m_F.Engine.IsAutoSpin);
        Spin.OnRelease();
        // A release is followed by a click, as with a real pointer. After the short hold this
        // click makes the one spin; after the long hold auto-play has already made it and the
        // click must add nothing, so both rows end on 99,000.
        Spin.OnClick();
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
        Assert.Equal(auto ? "STOP" : "SPIN", Spin._bigText.Value);
    }

    /// <summary>
    /// The second press comes 30 frames after the first and is released at once, so its own hold
    /// never completes. By the end 70 frames have passed since the first press, more than the
    /// second needed, and auto-play starts from that earlier hold, which the release did not reach.
    /// </summary>
    [Fact]
    public void Only_the_newest_hold_is_kept_and_a_release_cancels_it()
    {
        m_F.AtRest();
        Spin.OnPress();
        m_F.Step(30);
        Spin.OnPress();
        Spin.OnRelease();
        m_F.Step(40);
        Assert.True(m_F.Engine.IsAutoSpin, "the first hold was not cancelled by the second release");
    }

    [Fact]
    public void A_press_during_auto_play_stops_it_and_the_click_presses_the_state_once()
    {
        m_F.AtRest();
        m_F.Engine.StartAutoSpin();
        // Waiting for the spin to be under way makes the press land in mid-spin, where stopping
        // auto-play must not depend on the machine being at rest.
        m_F.StepUntil(() => m_F.Engine.IsSpinning);
        Spin.OnPress();
        Assert.False(m_F.Engine.IsAutoSpin);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        Spin.OnRelease();
        Spin.OnClick();
        // The running spin can end two ways: a loss returns to a start state that is not started,
        // a win stops in ClaimWinState and needs one more tap to collect.
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState { IsStarted: false } || m_F.Engine.CurrentState is ClaimWinState);
        if (m_F.Engine.CurrentState is ClaimWinState) m_F.OnMainLoop(Spin.Tap);
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        // Ninety idle frames give a surviving auto-play time to start another spin, which
        // IsStarted would then show.
        m_F.Step(90);
        Assert.False(((StartState)m_F.Engine.CurrentState).IsStarted, "auto-play went on");
    }

    [Fact]
    public void Every_press_puts_the_time_scale_back_to_one()
    {
        m_F.AtRest();
        // A value other than 1 is set first, so that the check can tell a reset from a scale that
        // was never changed.
        TimeScaler.m_TimeScaleMultiplier = 5f;
        m_F.Engine.SpinButtonClick();
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    /// <summary>
    /// Columns are state, big text and its height, info text and its height, red outline, auto-play
    /// sprite. States 0 and 7 share one face, which differs from state 1 only in the big text's
    /// height, 8.5 against 5.0.
    /// </summary>
    public static IEnumerable<object[]> Faces() => new[]
    {
        new object[] { 1, "SPIN", 5.0f, "HOLD FOR AUTOPLAY", -18.3f, false, false },
        new object[] { 2, "STOP", 5.0f, "AUTOPLAY ACTIVE", -16.3f, true, true },
        new object[] { 3, "COLLECT", -5.0f, "", -18.3f, false, false },
        new object[] { 0, "SPIN", 8.5f, "HOLD FOR AUTOPLAY", -18.3f, false, false },
        new object[] { 7, "SPIN", 8.5f, "HOLD FOR AUTOPLAY", -18.3f, false, false },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_state_shows_its_face(int state, string big, float bigY, string info, float infoY, bool red, bool autoSprite)
    {
        Spin.SetState(state);
        Assert.Equal((big, bigY, info, infoY), (Spin._bigText.Value, Spin._bigText.Transform.LocalPosition.Y, Spin._infoText.Value, Spin._infoText.Transform.LocalPosition.Y));
        Assert.All(Spin._outlines, o => Assert.Equal(red ? Spin._colorRed : Spin._colorGreen, o.EffectColor));
        Assert.Same(autoSprite ? Spin._autoSpinButton : Spin._spinButton, Spin._buttonImage.Sprite);
    }

    [Fact]
    public void A_switched_off_button_no_longer_catches_the_pointer()
    {
        Spin.SetButtonInteractable(false);
        Assert.All(Spin.SpinButtonTriggerImages, i => Assert.False(i.RaycastTarget));
        Assert.False(Spin.IsButtonInteractable());
        m_F.AtRest();
        // At rest a tap would start a spin, so IsStarted staying false is down to the button being
        // switched off.
        Spin.Tap();
        Assert.False(((StartState)m_F.Engine.CurrentState).IsStarted);
    }

    [Fact]
    public void The_speed_button_cycles_1x_2x_3x_over_speeds_1_2_4()
    {
        var speed = m_F.Bar.SpeedButton;
        var seen = new List<(string, float)>();
        for (int i = 0; i < 4; i++)
        {
            // Label and speed are read before the click, so the first entry is the starting state
            // and the fourth shows the wrap back to 1x.
            seen.Add((speed.Label.Value, GameModel.Instance.GameState.SpinSpeedMultiplier));
            speed.OnClick();
        }
        Assert.Equal(new[] { ("1x", 1f), ("2x", 2f), ("3x", 4f), ("1x", 1f) }, seen);
        // The fourth click moves on from 1x to 2x, hence the icon at index 1.
        Assert.Same(speed.m_SpeedIcons[1], speed.Icon.Sprite);
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    public void The_risk_button_shows_from_its_unlock_level_and_gives_way_to_the_feature_buy(int level, int unlock, bool shown)
    {
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        AllDefinitions.PlayerRideOld.RISK_UNLOCK_LEVEL = unlock;
        var states = new List<GambleButtonScript.ButtonState>();
        m_F.Bar.RiskButton.OnRiskButtonChangeState.AddListener(states.Add);
        // The feature buy is switched on first, so that in the shown row the risk button has
        // something to displace; the bar must not show both.
        m_F.Bar.SetFeatureGameBuyActive(true);
        Assert.Equal(shown, m_F.Bar.RiskButton.SetActiveRiskButton(true));
        Assert.Equal(shown, m_F.Bar.RiskButton.SceneObject.ActiveSelf);
        Assert.Equal(shown ? GambleButtonScript.ButtonState.Enable : GambleButtonScript.ButtonState.Disable, states[^1]);
        Assert.Equal("SLOT_RISK_BUTTON_STATE_CHANGED " + shown, m_F.Messages[^1]);
        Assert.False(m_F.Bar.IsFeatureGameBuyActive && m_F.Bar.RiskButton.IsShown);
        // The unlock level is held in static definitions that outlive the test, so it goes back to
        // its constant.
        AllDefinitions.PlayerRideOld.RISK_UNLOCK_LEVEL = PlayerRideDefinitions.RISK_UNLOCK_LEVEL_CONST;
    }

    [Fact]
    public void A_win_waits_with_collect_and_the_risk_button()
    {
        m_F.WinUpToClaim();
        Assert.Equal("COLLECT", Spin._bigText.Value);
        Assert.True(m_F.Bar.RiskButton.IsShown);
        // This tap collects the win instead of starting a spin; once the engine is back in
        // StartState the risk offer must be gone.
        m_F.OnMainLoop(m_F.Bar.SpinButtonScript.Tap);
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.False(m_F.Bar.RiskButton.IsShown);
    }
}

/// <summary>The bar's keys: Space taps spin, W (testers) forces a win, A (testers) starts auto-play.</summary>
public sealed class BarKeyTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    [Fact]
    public void W_and_space_in_one_frame_spin_once_with_the_forced_win()
    {
        m_F.AtRest();
        // W forces the largest of the machine's wanted multipliers, so the prototype drawn for the
        // spin is compared with that maximum.
        float top = m_F.Engine.m_SlotData.SlotStettings.WantedMulitpliers.Max();
        var input = m_F.App.Host.Runtime.Input;
        input.TapKey(Key.W);
        input.TapKey(Key.Space);
        m_F.Step();
        Assert.Equal(top, m_F.Engine.LastPrototype.BetWinMultiplier);
        // One bet is gone and the forced win is not yet credited; a second spin from the other key
        // would have lowered the balance again.
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
    }

    [Fact]
    public void A_starts_auto_play_only_for_testers()
    {
        m_F.AtRest();
        // The same key is tried with the mode off and then on from the same resting machine, so
        // only the mode can explain the different results.
        Platform.DeveloperMode = false;
        m_F.App.Host.Runtime.Input.TapKey(Key.A);
        m_F.Step();
        Assert.False(m_F.Engine.IsAutoSpin);
        Platform.DeveloperMode = true;
        m_F.App.Host.Runtime.Input.TapKey(Key.A);
        m_F.Step();
        Assert.True(m_F.Engine.IsAutoSpin);
        Assert.Equal("STOP", m_F.Bar.SpinButtonScript._bigText.Value);
    }
}

/// <summary>
/// Auto-play asked for when the engine cannot spin, and a spin refused for lack of coins: the bar says what happens
/// and the out-of-coins offers hear of it.
/// </summary>
public sealed class AutoPlayRefusedTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    /// <summary>
    /// Counts USER_NO_CREDIT messages, the signal by which the out-of-coins offers learn of a
    /// refused spin.
    /// </summary>
    private int m_NoCredit;

    public AutoPlayRefusedTests() => Messages.Subscribe(Corvanel.ChannelId.USER_NO_CREDIT, CountNoCredit);

    public void Dispose()
    {
        // The same method is passed as when subscribing, so the delegates compare equal and the
        // handler is removed; otherwise it would outlive the test.
        Messages.Unsubscribe(Corvanel.ChannelId.USER_NO_CREDIT, CountNoCredit);
        m_F.Dispose();
    }

    private void CountNoCredit() => m_NoCredit++;

    private SpinButtonScript Spin => m_F.Bar.SpinButtonScript;

    /// <summary>
    /// Rows cross two situations, a win waiting or too few coins, with two ways to ask for
    /// auto-play, the A key or a 61-frame hold.
    /// </summary>
    [Theory]
    [InlineData(true, true, "COLLECT")]
    [InlineData(true, false, "COLLECT")]
    [InlineData(false, true, "SPIN")]
    [InlineData(false, false, "SPIN")]
    public void Auto_play_that_the_engine_stops_at_once_leaves_the_face_of_what_it_does(bool winWaits, bool byKey, string face)
    {
        if (winWaits) m_F.WinUpToClaim();
        else
        {
            ProfileHelper.SetSoftCurrency(500);
            m_F.AtRest();
        }
        if (byKey)
        {
            m_F.App.Host.Runtime.Input.TapKey(Key.A);
            m_F.Step();
        }
        else
        {
            Spin.OnPress();
            m_F.Step(61);
        }
        Assert.False(m_F.Engine.IsAutoSpin);
        Assert.Equal(face, Spin._bigText.Value);
        // With a win waiting no bet is tried, so no message is sent. With 500 coins the one
        // attempted spin is refused and reported once.
        Assert.Equal(winWaits ? 0 : 1, m_NoCredit);
    }

    [Fact]
    public void A_spin_refused_for_lack_of_coins_keeps_the_coins_and_calls_for_the_offers_once_per_press()
    {
        ProfileHelper.SetSoftCurrency(999);
        m_F.AtRest();
        // Merely coming to rest with too few coins must not call for the offers; only a press
        // does.
        Assert.Equal(0, m_NoCredit);
        Spin.Tap();
        Assert.Equal(1, m_NoCredit);
        Assert.Equal(999, ProfileHelper.GetSoftCurrency());
        Assert.False(m_F.Engine.IsSpinning);
        // A second passes with no press, so a message repeated over time would push the count past
        // 2.
        m_F.Seconds(1f);
        Spin.Tap();
        Assert.Equal(2, m_NoCredit);
        Assert.Equal(999, ProfileHelper.GetSoftCurrency());
    }
}
