/*
 * Checks the mega slot's rules on the fully built machine from its fixture, with a fresh one for
 * each test. The first class sets artifact levels, bets and win lines directly and lets the win
 * state, feature game and spinning state compute from them; tests about animation then step frames
 * until the display has caught up. The second class covers the controls around the machine: lever,
 * sprite selector, pay table, popups and the entry button. Both change the fixture's profile and
 * engine freely, because nothing is carried over between tests.
 */
using System.Collections;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Machines.MegaSlot;

/// <summary>The fuel-paid machine's rules on its built machine: wins, outcomes, looks, fuel and the popups.</summary>
public sealed class MegaSlotRulesTests : IDisposable
{
    private readonly MegaSlotFixture m = new(fuel: 1000);

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Relies on the win state being fourth in the engine's list; another order makes the cast
    /// throw.
    /// </summary>
    private MegaSlotProcessWinState WinState => (MegaSlotProcessWinState)m.Engine.States[3];

    private static WinLineVo Line(int symbol, float multiplier) => new() { _symbolType = symbol, _betWinMultiplier = multiplier, _lineNumber = 0 };

    /// <summary>
    /// Credits exactly the given lines: the earlier win and the state's old lines are cleared
    /// first, so several calls within one test do not add up. The bet is left changed afterwards.
    /// </summary>
    private long Credit(long bet, params WinLineVo[] lines)
    {
        m.Engine.ClearCurrentWin();
        m.Engine.Bet = bet;
        WinState.WinLines.Clear();
        WinState.WinLines.AddRange(lines);
        WinState.CalculateWin();
        return m.Engine.CurrentWin;
    }

    /// <summary>
    /// An artifact's level is stored as its count, and this changes it without any of the game's
    /// own level-up handling.
    /// </summary>
    private void Level(ArtifactType type, int level) => m.App.Profile.Artifacts.Get(type).Count = level;

    [Fact]
    public void Its_own_bet_buttons_step_the_bet_along_the_list_and_remember_it()
    {
        m.Steps(2);
        var info = ProfileHelper.BetInfo;
        info.BetListAll = new List<long> { 1000, 2000, 5000 };
        info.BetListByLevel = new List<long>(info.BetListAll);
        (info.MinBet, info.MaxBet, info.MaxSuperBet) = (1000, 5000, 5000);
        m.Engine.Bet = info.MinBet;
        m.Bar.FuelBetPlus.OnClick.Invoke();
        long up = StartState.NextBet(info, info.MinBet, true);
        // The expected bet comes from the same rule the button uses, so this check is needed: if
        // the rule returned the bet unchanged, the comparisons below would pass without any step.
        Assert.NotEqual(info.MinBet, up);
        Assert.Equal(up, m.Engine.Bet);
        // The chosen bet must also reach the game state, not only the engine.
        Assert.Equal(up, GameModel.Instance.GameState.CurrentSelectedBet);
        m.Bar.BetMinusButton.OnClick.Invoke();
        Assert.Equal(info.MinBet, m.Engine.Bet);
    }

    /// <summary>
    /// The base win is 100,000 × 10 = 1,000,000. The artifact multiplies it by 1 at level 0, by 3
    /// at level 1 and by 10 at level 2, and level 5 still pays the factor of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000_000L)]
    [InlineData(1, 3_000_000L)]
    [InlineData(2, 10_000_000L)]
    [InlineData(5, 10_000_000L)]
    public void A_line_pays_bet_times_its_multiplier_times_its_artifacts(int level, long expected)
    {
        Level(ArtifactType.ArtifactCherries, level);
        Assert.Equal(expected, Credit(100_000, Line(1, 10f)));
        Assert.True(m.Engine.IsWin);
        Assert.Equal(expected, m.Feature.CurrentTotalSlotWin);
    }

    [Fact]
    public void Fractions_are_summed_before_the_one_cut_and_the_total_multiplier_adds_line_and_artifact()
    {
        Level(ArtifactType.ArtifactCherries, 1);
        // Each line is worth 3 × 2.5 × 3 = 22.5. Summed first they give 45; cutting each line to
        // whole coins would give 44.
        Assert.Equal(45, Credit(3, Line(1, 2.5f), Line(1, 2.5f)));
        Credit(100, Line(1, 2f));
        // The shown total adds the line's 2 to the artifact's 3, although the payout multiplies
        // the two.
        Assert.Equal(5f, m.Engine.TotalWinMultiplier);
        Assert.Equal(0, Credit(100));
        Assert.False(m.Engine.IsWin);
    }

    /// <summary>
    /// Values with no meaning as a payout give 0, a sum beyond the range of long gives its largest
    /// value, and a fraction is dropped rather than rounded.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0L)]
    [InlineData(double.PositiveInfinity, 0L)]
    [InlineData(-5.0, 0L)]
    [InlineData(1e30, long.MaxValue)]
    [InlineData(44.999, 44L)]
    public void A_sum_that_is_no_coin_amount_is_cut_safely(double sum, long expected) =>
        Assert.Equal(expected, MegaSlotProcessWinState.WholeCoins(sum));

    [Fact]
    public void A_line_without_an_artifact_panel_counts_once_and_nothing_flies()
    {
        // Symbol 99 belongs to no artifact, so its factor is 1: 100 × 10 = 1000 coins, and a total
        // multiplier of 10 + 1 = 11.
        Assert.Equal(1000, Credit(100, Line(99, 10f)));
        Assert.Equal(11f, m.Engine.TotalWinMultiplier);
        var animator = WinState.MegaSlotAnimator;
        animator.WinLines = WinState.WinLines;
        animator.CurrentWin = 0;
        var flight = animator.AnimateArtifact(0);
        // The routine ends on its first step without waiting a frame, yet must still mark itself
        // finished and add the line's win. Otherwise whatever waits for the flag would never go
        // on.
        Assert.False(flight.MoveNext());
        Assert.True(animator.ArtifactAnimationFinished);
        Assert.Equal(1000d, animator.CurrentWin);
    }

    [Fact]
    public void The_flight_lands_the_shown_win_on_the_credit_when_lines_show_different_symbols()
    {
        Level(ArtifactType.ArtifactCherries, 1);
        long credit = Credit(100, Line(1, 10f), Line(2, 10f));
        Assert.Equal(3000 + 1000, credit);
        var animator = WinState.MegaSlotAnimator;
        // The display starts at 2000, both lines without artifacts. The cherries line is really
        // worth 100 × 10 × 3 = 3000, so its flight adds the 2000 still owed and lands on the
        // credit of 4000.
        animator.CurrentWin = 2000;
        animator.CalculateArtifactReward(WinState.WinLines[0], 0, m.Feature.GetArtifactByLine(WinState.WinLines[0], 0));
        Assert.Equal(credit, (long)animator.CurrentWin);
        Assert.Equal(credit, m.Bar.ShownWin);
    }

    /// <summary>
    /// With no winning answer the asking stops after ten. Zero and negative answers do not count as
    /// wins, so the second case stops at its third ask. In the last case the win stands eleventh
    /// and is never reached.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 10, null)]
    [InlineData(new[] { 0f, -1f, 10f }, 3, 10f)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 10f }, 10, null)]
    public void The_brain_is_asked_at_most_ten_times_for_a_winning_multiplier(float[] answers, int asks, float? multiplier)
    {
        int asked = 0;
        // Once the listed answers run out this yields 0 but keeps counting, so the number of asks
        // stays exact.
        m.Feature.AskBrain = () => asked < answers.Length ? answers[asked++] : answers.Length * 0f + (asked++ * 0f);
        var prototype = m.Feature.GetPrototype();
        Assert.Equal(asks, asked);
        if (multiplier == null) Assert.Null(prototype);
        else Assert.Equal(multiplier.Value, prototype.BetWinMultiplier);
    }

    [Fact]
    public void The_scripted_first_win_comes_once_past_the_first_location_with_exactly_nine_cells()
    {
        // A brain that never offers a win ensures that any prototype below comes from the script.
        m.Feature.AskBrain = () => 0f;
        Assert.Null(m.Feature.GetPrototype());
        Assert.False(m.Feature.Data.IsFirstLocationCompletedTutorial);
        // On the first map nothing was given and the flag stayed unset. Moving to the next map
        // releases the scripted win.
        m.App.Profile.MapManager.Data.CurrentMapIndex = 1;
        long version = m.App.Profile.StatisticData.Version;
        var scripted = m.Feature.GetPrototype();
        Assert.True(m.Feature.Data.IsFirstLocationCompletedTutorial);
        // One step of the version shows that the flag change was recorded for saving.
        Assert.Equal(version + 1, m.App.Profile.StatisticData.Version);
        var artifact = Ostrevinal.Settings.SettingsManager.MapSettings.LevelSettings[0].WinArtifact;
        int symbol = m.App.Profile.Artifacts.Get(artifact).MasterSlotItemType;
        Assert.NotNull(scripted);
        // The winning symbol is looked up through the first level's artifact rather than written
        // here, so changed settings do not break the test.
        Assert.Equal(9, scripted.SymbolTypes.Count(s => s == symbol));
        // The flag is set now, so the same call falls back to the brain and yields nothing.
        Assert.Null(m.Feature.GetPrototype());
    }

    /// <summary>
    /// Two chances of 0.3 leave 0.4 for the default look. A draw of 0.1 falls into that share, 0.6
    /// into the next 0.3 and 0.95 into the last. A draw of 1 lies past them all and takes the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(0.95f, 2)]
    [InlineData(1f, 0)]
    public void A_spin_draws_its_reel_look_and_a_draw_past_the_last_variation_takes_the_default(float draw, int look)
    {
        var looks = new List<SceneObject>();
        m.Feature.EnableOnSpinningState.Clear();
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("look" + i);
            o.SetActive(false);
            looks.Add(o);
            var group = o.AddComponent<EnableDisableObjectsComponent>();
            // Each look's group switches its own object, so the active flags at the end tell which
            // look was shown.
            group.Objects = new object[] { o };
            m.Feature.EnableOnSpinningState.Add(new MegaSlotStateHolder { States = { group } });
        }
        var a = new SpinningSetup();
        var b = new SpinningSetup();
        m.Engine.SpinningOverride.Variations.Clear();
        m.Engine.SpinningOverride.Variations.Add(new SpinningvariationsSetup { Chance = 0.3f, Setup = a });
        m.Engine.SpinningOverride.Variations.Add(new SpinningvariationsSetup { Chance = 0.3f, Setup = b });
        var state = new MegaSlotSpinningState(m.Engine, m.Data, m.Feature, null) { Draw = () => draw };
        // Chances that add up to less than they did at construction leave a draw past the last one.
        if (draw >= 1f) m.Engine.SpinningOverride.Variations.ForEach(v => v.Chance = 0.1f);
        // Starts from another state, because a request for the state already shown is ignored and
        // would leave the looks untouched.
        m.Feature.SetState(MegaSlotFeatureGame.CurrentSlotState.Active, 0);
        var setup = state.GetSpinningSetup();
        Assert.Same(look switch { 1 => a, 2 => b, _ => m.Engine.SpinningSetup }, setup);
        Assert.Equal(MegaSlotFeatureGame.CurrentSlotState.Spinning, m.Feature.ShownState);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == look), looks.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void A_look_past_the_list_shows_none_and_the_same_state_with_another_look_changes_nothing()
    {
        var o = new SceneObject("look");
        var group = o.AddComponent<EnableDisableObjectsComponent>();
        group.Objects = new object[] { o };
        m.Feature.EnableOnSpinningState.Clear();
        m.Feature.EnableOnSpinningState.Add(new MegaSlotStateHolder { States = { group } });
        m.Feature.SetState(MegaSlotFeatureGame.CurrentSlotState.Active, 0);
        // Look 5 does not exist in a list of one, so everything is switched off and nothing
        // throws. The next call names a valid look but the same state, and must not switch the
        // object on.
        m.Feature.SetState(MegaSlotFeatureGame.CurrentSlotState.Spinning, 5);
        Assert.False(o.ActiveSelf);
        m.Feature.SetState(MegaSlotFeatureGame.CurrentSlotState.Spinning, 0);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// Spins are whole hundreds, so 99 fuel gives none. The gauge is the square root of fuel /
    /// 2500: 250 gives the root of 0.1, about 0.316. It stays at 1 from 2500 upwards.
    /// </summary>
    [Theory]
    [InlineData(99L, 0L, 0.199f)]
    [InlineData(250L, 2L, 0.316f)]
    [InlineData(2500L, 25L, 1f)]
    [InlineData(10_000L, 100L, 1f)]
    public void Fuel_gives_spins_by_the_hundred_and_fills_the_gauge_by_its_root(long fuel, long spins, float progress)
    {
        Assert.Equal(spins, MegaSlotFeatureGame.GetRemainingSpins(fuel));
        Assert.Equal(progress, MegaSlotFeatureGame.GetCurrentProgress(fuel), 2);
    }

    [Fact]
    public void The_panels_stand_in_artifact_order_and_the_gauge_shows_the_fuel()
    {
        Assert.Equal(8, m.Feature.MegaSlotArtifactUIs.Count);
        // Panels start at 34 and follow every 77 units: 34, 111, 188 and so on.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 34f + i * 77f), m.Feature.MegaSlotArtifactUIs.Select(p => p.SceneObject.RectTransform.AnchoredPosition.X));
        Assert.All(m.Feature.MegaSlotArtifactUIs, p => Assert.Equal(-34f, p.SceneObject.RectTransform.AnchoredPosition.Y));
        // The gauge moves towards its value over time, so it gets 200 frames to settle. For 1000
        // fuel that is the root of 0.4, about 0.63 of the full height, and 1000 / 100 = 10 spins.
        m.Steps(200);
        Assert.Equal(MegaSlotFeatureGame.GetCurrentProgress(1000) * MegaSlotFeatureGame.MAX_FUEL_HEIGHT, m.Feature.FuelFillMask.SizeDelta.Y, 1);
        Assert.Equal("10 SPINS", m.Feature.RemainingSpinsText.Text.Value);
    }

    [Fact]
    public void A_first_visit_records_the_level_without_a_scene_and_a_level_up_is_saved()
    {
        var saved = m.Feature.Data.Artifacts;
        Assert.Equal(8, saved.Count);
        Assert.All(saved, a => Assert.Equal(0, a.Count));
        var panel = m.Feature.MegaSlotArtifactUIs[0];
        Level(ArtifactType.ArtifactCherries, 3);
        // Called as the main loop would, so the level-up's end resumes in a frame, not on the test's own context.
        var task = m.App.Host.Call(panel.ProcessArtifact);
        // The new level is saved at once while the panel still shows the level below it, so
        // leaving during the animation loses nothing. The label catches up when the task ends.
        Assert.Equal(3, saved.Find(a => a.Type == ArtifactType.ArtifactCherries).Count);
        Assert.Equal("Lvl: 2", panel.Level.Value);
        m.StepUntil(() => task.IsCompleted, 600);
        Assert.Equal("Lvl: 3", panel.Level.Value);
        Level(ArtifactType.ArtifactCherries, 1);
        _ = m.App.Host.Call(panel.ProcessArtifact);
        // A lower level in the profile does not reduce the level already recorded.
        Assert.Equal(3, saved.Find(a => a.Type == ArtifactType.ArtifactCherries).Count);
    }

    /// <summary>
    /// The first tap opens the multiplier side, which closes by itself after a while. The second
    /// tap must neither close it early nor start another showing that would still be open 200
    /// frames later.
    /// </summary>
    [Fact]
    public void A_tap_during_the_multiplier_view_does_nothing()
    {
        var panel = m.Feature.MegaSlotArtifactUIs[0];
        panel.ArtifactButton.OnClick.Invoke();
        m.Steps(30);
        Assert.True(panel.IsShowingInfo);
        Assert.True(panel.MultiplierSide.ActiveSelf);
        panel.ArtifactButton.OnClick.Invoke();
        m.Steps(200);
        Assert.False(panel.IsShowingInfo);
        Assert.False(panel.MultiplierSide.ActiveSelf);
    }

    [Fact]
    public void A_bet_change_rescales_the_maximum_win_a_frame_later()
    {
        long before = m.Feature.MaxPossibleWin;
        // The product is formed in float, just as written here, so that the cut to a whole number
        // gives the same digits.
        Assert.Equal((long)(m.Feature.MaxWinMultiplier * (float)MegaSlotFixture.BET), before);
        m.Steps(5);
        // The notice is sent before the engine's bet changes. The feature therefore has to read
        // the bet a frame later, or it would rescale to the old one and miss the doubled maximum.
        m.Feature.OnBetChanged(true);
        m.Engine.Bet = 2 * MegaSlotFixture.BET;
        m.Steps(40);
        Assert.Equal(m.Feature.MaxPossibleWin, m.Feature.MaxWinInfo.CurrentNumber);
        Assert.Equal(2 * before, m.Feature.MaxWinInfo.CurrentNumber);
    }
}

/// <summary>The lever, the sprite selector, the pay-table page, the popups and the kingdom's button.</summary>
public sealed class MegaSlotControlsTests : IDisposable
{
    private readonly MegaSlotFixture m = new(fuel: 1000);

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Only the height matters for the lever, so the horizontal position is fixed.
    /// </summary>
    private static Corvanel.Engine.PointerEventData At(float y) => new() { Position = new System.Numerics.Vector2(10f, y) };

    /// <summary>
    /// The pull starts at 200 and the threshold lies 70 units below it. Releasing at 131 is a pull
    /// of 69 and does nothing, while 129.9 is 70.1 and spins. A pull of 180 still spins only once.
    /// </summary>
    [Theory]
    [InlineData(131f, 0)]
    [InlineData(129.9f, 1)]
    [InlineData(20f, 1)]
    public void A_pull_spins_from_seventy_percent_and_the_lever_returns_to_rest(float releaseAt, int spins)
    {
        var lever = MegaSlotTemplates.BuildLever(new SceneObject("holder", true));
        int pressed = 0;
        lever.SetProcessSpin(() => pressed++);
        lever.SetButtonInteractable(true);
        lever.OnPointerDown(At(200f));
        lever.OnDrag(At(releaseAt));
        Assert.True(lever.SpinButtonRotate.LocalRotation < 0f);
        lever.OnPointerUp(At(releaseAt));
        // The spin is decided on release, and the lever returns to rest whether or not it spun.
        Assert.Equal(spins, pressed);
        Assert.Equal(0f, lever.CurrentProgress);
        Assert.Equal(0f, lever.SpinButtonRotate.LocalRotation);
    }

    [Fact]
    public void A_tap_spins_once_and_a_lever_switched_off_does_nothing()
    {
        var lever = MegaSlotTemplates.BuildLever(new SceneObject("holder", true));
        int pressed = 0;
        lever.SetProcessSpin(() => pressed++);
        lever.SetButtonInteractable(true);
        // A tap sends press, release and click in turn. Without movement the release does not
        // count as a pull, so only the click spins; were both to count, one tap would cost two
        // spins.
        lever.OnPointerDown(At(200f));
        lever.OnPointerUp(At(200f));
        lever.OnPointerClick(At(200f));
        Assert.Equal(1, pressed);
        lever.SetButtonInteractable(false);
        lever.OnPointerClick(At(200f));
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// The index is share × count, so 0.5 of 4 gives 2. A full share would give 4, one past the
    /// end, and is held at the last sprite. An empty list leaves the image without a sprite.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 2)]
    [InlineData(1f, 4, 3)]
    [InlineData(0f, 4, 0)]
    [InlineData(0.5f, 0, -1)]
    public void The_sprite_selector_picks_by_share(float share, int count, int expected)
    {
        var sprites = Enumerable.Range(0, count).Select(_ => Sprites.Get("ui/particle/star")).ToList();
        var image = new SceneObject("image", true).AddComponent<Image>();
        var animator = new SpritesAnimator { DisplayImage = image, Sprites = sprites };
        animator.SetPercentageFrame(share);
        if (expected < 0) Assert.Null(image.Sprite);
        else Assert.Same(sprites[expected], image.Sprite);
    }

    /// <summary>
    /// At a bet of 50,000 these amounts mean factors of 10, 300 and 90.
    /// </summary>
    [Fact]
    public void The_pay_table_at_fifty_thousand_shows_half_a_million_for_cherries_and_fifteen_million_for_the_seven()
    {
        var page = Templates.Instantiate(Prefabs.PayTables.MegaSlot).GetComponent<MegaSlotPaytable>();
        page.SetValues(50_000);
        Assert.Equal(500_000, page.Ceresna.CoinsTextHelper.CurrentNumber);
        Assert.Equal(15_000_000, page.Sedma.CoinsTextHelper.CurrentNumber);
        Assert.Equal(4_500_000, page.Hvezda.CoinsTextHelper.CurrentNumber);
    }

    [Fact]
    public void The_grand_prize_pays_once_in_shares_the_first_taking_the_remainder()
    {
        // 1000 / 3 is 333 with 1 left over, which goes to the first share so that the parts add up
        // to the full reward.
        Assert.Equal(new long[] { 334, 333, 333 }, MegaSlotFinalAnimView.SplitReward(1000, 3));
        var view = Templates.Instantiate(ScreenPaths.MegaSlotFinalAnimView).GetComponent<MegaSlotFinalAnimView>();
        view.Initialize(null, null);
        view.Setup(2, 1000);
        long coins = ProfileHelper.GetSoftCurrency();
        view.m_ClaimButton.OnClick.Invoke();
        // A second click must find the button already spent, or the prize would be credited twice.
        view.m_ClaimButton.OnClick.Invoke();
        Assert.Equal(coins + 1000, ProfileHelper.GetSoftCurrency());
        Assert.False(view.m_ClaimButton.Interactable);
    }

    [Theory]
    [InlineData(0L, false)]
    [InlineData(3L, true)]
    public void The_visit_summary_shows_spins_left_only_when_some_are(long spinsLeft, bool shown)
    {
        var popup = Templates.Instantiate(ScreenPaths.MegaSlotWinPopup).GetComponent<MegaSlotWinPopup>();
        popup.Setup(12_345, spinsLeft);
        Assert.Equal(shown, popup.m_SpinsLeftHolder.ActiveSelf);
        Assert.Equal(12_345, popup.TotalWinValue);
        Assert.False(popup.HideScreenUnder);
    }

    /// <summary>
    /// A hundred fuel pays for one spin, so 99 keeps the button inactive. At level 1 the button is
    /// ready but carries no badge; at level 60 the badge appears with a count of 1.
    /// </summary>
    [Theory]
    [InlineData(99L, 60, false, 0)]
    [InlineData(100L, 60, true, 1)]
    [InlineData(100L, 1, true, 0)]
    public void The_kingdom_button_is_ready_from_a_hundred_fuel_and_badged_from_the_unlock_level(long fuel, int level, bool active, int badge)
    {
        // The fixture already granted 1000 fuel, so the difference is added, which is negative
        // here: 99 - 1000 = -901.
        ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, fuel - m.Fuel);
        m.App.Profile.StatisticData.PlayerLevel = level;
        m.App.Profile.Artifacts.Get(ArtifactType.ArtifactLemon).Count = 2;
        var button = MegaSlotTemplates.BuildMegaSlotButton(new SceneObject("kingdom", true));
        button.Refresh();
        Assert.Equal(active, button.IsActiveView);
        Assert.Equal(active, button.FX.ActiveSelf);
        Assert.Equal(badge > 0, button.CountNotification.SceneObject.ActiveSelf);
        Assert.Equal(badge.ToString(System.Globalization.CultureInfo.InvariantCulture), button.CountNotification.CounterText.Value);
        // Only the lemon artifact has a level above zero, and it stands second in the button's
        // row.
        Assert.Equal(new[] { false, true, false, false, false, false, false, false }, button.Artifacts.Select(a => a.ActiveSelf));
    }
}
