/*
 * Plays the map screen as a player would: choosing a multiplier, spinning, collecting a level's
 * reward and leaving. Each test opens the screen through KingdomFixture, sets balance or progress
 * straight in the profile, acts on the view and runs frames until it is no longer busy. A spin
 * changes the profile at once while the wheel and the flights only follow, so some checks come
 * right after the call and others after the wait. Spin messages, tutorial messages and requests
 * for the mega slot are caught in the class's own fields.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Wheel;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Kingdom;

public class MapScreenTests : IDisposable
{
    private readonly KingdomFixture F = new();
    /// <summary>
    /// Collects each published spin record, so a test can check both that a spin was reported and
    /// that a refused one was not.
    /// </summary>
    private readonly List<LocationAnalyticsData> m_Spins = new();
    private int m_TutorialFinished;
    private int m_MegaSlotOpened;

    public MapScreenTests()
    {
        Messages.Subscribe<LocationAnalyticsData>(ChannelId.LOCATION_SPIN, m_Spins.Add);
        Messages.Subscribe(ChannelId.TUTORIAL_FINISH_LOCATION, () => m_TutorialFinished++);
        // Swaps the opening of the mega slot for a counter, so tests can see that it was asked for
        // without needing that screen.
        MapScreenView.OpenMegaSlot = _ => m_MegaSlotOpened++;
    }

    public void Dispose() => F.Dispose();

    /// <summary>
    /// Asks the profile on each access, so after a level is finished the same name gives the next
    /// level's row.
    /// </summary>
    private static MapDestinationLevelSettings Level => Corvanel.Game.User.UserProfile.Instance.MapManager.GetUserLevelSettings(true);
    private static List<LocationWheelItem> Rows => KingdomFixture.Settings.WheelConfig;

    /// <summary>
    /// Returns only when the screen is free again, so the wheel, the flights and any level reward
    /// have run by then.
    /// </summary>
    private void SpinAndLand(MapScreenView map, int segment)
    {
        // Fixes the segment the wheel lands on, which makes the winnings predictable.
        map.m_DebugItems = segment;
        map.SpinWheel();
        F.Until(() => !map.IsScreenBusy());
    }

    [Fact]
    public void The_wheel_holds_eighteen_equally_likely_segments_of_the_levels_artifact()
    {
        Assert.True(Rows.Count >= MapScreenView.WHEEL_ITEM_COUNT);
        var level = new MapDestinationLevelSettings { WinArtifact = ArtifactType.ArtifactMelon };
        var items = MapScreenView.GetAllWheelItemsBase(level);
        Assert.Equal(18, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // This is 1/18 rounded to single precision and widened to double, so it departs from
            // the exact fraction at the tenth decimal.
            Assert.Equal(0.0555555559694767, items[i].Probability, 15);
            var item = (LocationWheelDataItem)items[i].Value;
            Assert.Equal(("ArtifactMelon", Rows[i].Count, Rows[i].Color), (item.ArtifactID.ToString(), item.Count, item.Color));
        }
    }

    // The index stays in 0..4; plus at x10 and minus at x1 change nothing; the segments and the price follow.
    [Theory]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, 5)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, 10)]
    [InlineData(new[] { -1 }, 1)]
    [InlineData(new[] { 1, 1, -1, -1, -1 }, 1)]
    public void The_multiplier_is_clamped_and_scales_the_price_and_every_segment(int[] steps, int multiplier)
    {
        var map = F.OpenMap();
        // The index is clamped at every step and not on the sum: 1, 1, -1, -1, -1 goes through 1,
        // 2, 1, 0, 0 and ends at x1, while six steps up stop at index 4, which is x10.
        foreach (int s in steps) map.AddBetIndex(s);
        Assert.Equal(multiplier, map.Multiplier);
        // The cast comes before the product, so the expected price is worked out in long.
        Assert.Equal((long)Level.SpinPrice * multiplier, map.GetSpinPrice());
        for (int i = 0; i < 18; i++)
        {
            // Both layers are checked: the data item that decides the winnings and, below, the
            // text the player sees.
            Assert.Equal(multiplier * Rows[i].Count, ((LocationWheelDataItem)map.WheelItems[i].Value).Count);
            Assert.Equal((multiplier * Rows[i].Count).ToString(System.Globalization.CultureInfo.InvariantCulture), map.m_WheelGuiItems[i].m_Text.Value);
        }
    }

    [Fact]
    public void A_spin_at_x5_pays_five_times_and_credits_five_times_the_count_as_the_wheel_starts()
    {
        var map = F.OpenMap();
        map.AddBetIndex(3);
        long price = 5L * Level.SpinPrice;
        // The balance is exactly one x5 spin, so a correct payment leaves 0.
        F.Diamonds = price;
        long version = F.Version;
        int seed = F.Map.CurrentWheelSeed;
        map.m_DebugItems = 3;
        map.SpinWheel();
        // Paid, credited and saved at once; the wheel only shows it.
        Assert.Equal(0, F.Diamonds);
        Assert.True(map.IsSpinInProcess());
        Assert.Equal(5 * Rows[3].Count, F.Map.CurrentLevelItemsCollected);
        Assert.True(F.Version > version);
        // The wheel's seed is renewed by the spin itself, along with the payment.
        Assert.NotEqual(seed, F.Map.CurrentWheelSeed);
        var spin = Assert.Single(m_Spins);
        // BetInGems carries the price of a single spin, not the fivefold amount paid, while
        // ItemsWon does include the multiplier.
        Assert.Equal((0, 5 * Rows[3].Count, Level.ItemsToCollect, 5 * Rows[3].Count, Level.SpinPrice, false),
            (spin.LevelIndex, spin.ItemsWon, spin.TotalRequired, spin.TotalCollected, spin.BetInGems, spin.Finished));
        // A tap while the wheel turns is ignored.
        F.Diamonds = price;
        // The balance was filled up again just before, so only the turning wheel can be the reason
        // for the refusal.
        map.SpinWheel();
        Assert.Equal(price, F.Diamonds);

        F.Until(() => map.ActiveFlyItems == 1);
        // Flying items are borrowed from a fixed pool: one in the air leaves FLY_POOL_SIZE - 1,
        // and the last check wants it back once the screen is free.
        Assert.Equal(MapScreenView.FLY_POOL_SIZE - 1, map.PooledFlyItems);
        F.Until(() => !map.IsScreenBusy());
        Assert.Equal((0, MapScreenView.FLY_POOL_SIZE), (map.ActiveFlyItems, map.PooledFlyItems));
        Assert.Equal($"{5 * Rows[3].Count}/{Level.ItemsToCollect}", map.m_ProgressText.Value);
    }

    [Fact]
    public void A_balance_short_of_the_multiplied_price_is_refused_though_the_button_looks_payable()
    {
        var map = F.OpenMap();
        map.AddBetIndex(4);
        // Three prices cover a spin at x1 but not at x10, which is what index 4 costs.
        F.Diamonds = Level.SpinPrice * 3L;
        long version = F.Version;
        // This check is asked without a multiplier, so it answers for a single spin; SpinWheel
        // below refuses on the full price.
        Assert.True(MapScreenView.CheckSpinability());
        map.SpinWheel();
        Assert.False(map.IsSpinInProcess());
        Assert.Equal(Level.SpinPrice * 3L, F.Diamonds);
        Assert.Equal(0, F.Map.CurrentLevelItemsCollected);
        // An unchanged version shows that the refusal recorded nothing, besides taking nothing.
        Assert.Equal(version, F.Version);
        Assert.Empty(m_Spins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spin_that_reaches_the_target_pays_the_artifact_and_fuel_and_moves_the_map_on(bool megaSlotDone)
    {
        F.Profile.TutorialsManager.Data.MegaSlotDone = megaSlotDone;
        var map = F.OpenMap();
        // Kept in a local because Level moves on to the next row during the spin, and the reward
        // must be compared with this one.
        var level = Level;
        // One item short of the target, so any segment with a positive count finishes the level.
        F.Map.CurrentLevelItemsCollected = level.ItemsToCollect - 1;
        // The count was changed behind the open screen's back, so the wheel is set up again before
        // the spin.
        map.SetupWheel();
        F.Diamonds = level.SpinPrice;
        int artifacts = F.Profile.Artifacts[level.WinArtifact];
        long fuel = F.Profile.Currency[CurrencyType.MegaSlotFuel];
        SpinAndLand(map, 6);
        Assert.True(Assert.Single(m_Spins).Finished);
        Assert.Equal(artifacts + 1, F.Profile.Artifacts[level.WinArtifact]);
        Assert.Equal(fuel + level.FuelToEarn, F.Profile.Currency[CurrencyType.MegaSlotFuel]);
        // The surplus is dropped: the next level starts at 0.
        Assert.Equal((1, 1, 0), (F.Map.LevelIndex, F.Map.CurrentMapIndex, F.Map.CurrentLevelItemsCollected));
        F.Frames(3);
        // With the mega slot tutorial done, the reward opens the machine and the map closes.
        // Otherwise the tutorial message goes out once and the map stays open.
        Assert.Equal(megaSlotDone ? (1, 0) : (0, 1), (m_MegaSlotOpened, m_TutorialFinished));
        Assert.Equal(!megaSlotDone, F.Holder.IsPopupOpened<MapScreenView>());
    }

    // The closes before the machine opens switch the screen off: its next showing must take input and close again.
    [Fact]
    public void The_reward_that_opens_the_machine_leaves_the_screen_free_at_its_next_showing()
    {
        F.Profile.TutorialsManager.Data.MegaSlotDone = true;
        var map = F.OpenMap();
        // A reward clip puts the closes in a later step of the routine, as a template's clips do.
        map.m_AnimationHandler = map.SceneObject.AddComponent<Corvanel.Framework.Animation.AnimationHandler>();
        map.m_ClipGetReward = new AnimationClip("GetReward") { Length = 0.2f };
        // The target is set as already reached and the check is called directly, so the reward
        // runs without a spin.
        F.Map.CurrentLevelItemsCollected = Level.ItemsToCollect;
        map.CheckAllCollected();
        F.Until(() => m_MegaSlotOpened == 1);
        Assert.False(F.Holder.IsPopupOpened<MapScreenView>());

        map = F.OpenMap();
        // Opening again must clear what the reward left behind: while GettingReward or the busy
        // state stayed set, the back button below would be ignored.
        Assert.False(map.GettingReward);
        Assert.False(map.IsScreenBusy());
        map.BackButtonClicked();
        F.Frames(3);
        Assert.False(F.Holder.IsPopupOpened<MapScreenView>());
    }

    [Fact]
    public void The_last_row_marks_every_location_finished_once_and_the_final_level_repeats()
    {
        int rows = KingdomFixture.Settings.LevelSettings.Count;
        // From level 0, adding one less than the row count lands exactly on the last row, so the
        // next reward goes past the table.
        F.Profile.MapManager.DebugAddLevels(rows - 1);
        var map = F.OpenMap();
        map.CollectLevelReward();
        Assert.Equal(1, F.Profile.Common[CommonType.AllLocationsFinished]);
        Assert.Same(KingdomFixture.Settings.FinalLevelSettings, Level);
        // A marker value: setting the counter to 1 again or adding to it would both replace the 5,
        // so an unchanged 5 proves that the second reward leaves it alone.
        F.Profile.Common[CommonType.AllLocationsFinished] = 5;
        // The screen is set up again for the level it has just moved to, so the second collection
        // works on the final level.
        map.Setup(F.Profile.MapManager.GetCurrentVisualMapSettings());
        map.CollectLevelReward();
        Assert.Equal(5, F.Profile.Common[CommonType.AllLocationsFinished]);
        Assert.Same(KingdomFixture.Settings.FinalLevelSettings, Level);
    }

    /// <summary>
    /// Finished means reaching the target or passing it: 130 of 100 shows the word too, never
    /// 130/100.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "0/100")]
    [InlineData(99, 100, "99/100")]
    [InlineData(100, 100, "FINISHED")]
    [InlineData(130, 100, "FINISHED")]
    public void The_bar_reads_collected_over_target_until_finished(int collected, int target, string text) =>
        Assert.Equal(text, MapScreenView.ProgressText(collected, target));

    [Fact]
    public void Back_closes_the_info_screen_first_and_is_ignored_while_the_wheel_turns()
    {
        var map = F.OpenMap();
        map.ShowInfoScreen();
        // The same button serves both closes: with the info screen open it hides only that and
        // brings its button back, and the map stays.
        map.CloseButton.OnClick.Invoke();
        F.Frames(2);
        Assert.True(F.Holder.IsPopupOpened<MapScreenView>());
        Assert.False(map.m_InfoScreen.ActiveSelf);
        Assert.True(map.m_InfoScreenButton.SceneObject.ActiveSelf);
        F.Diamonds = Level.SpinPrice;
        map.SpinWheel();
        map.BackButtonClicked();
        F.Frames(2);
        Assert.True(F.Holder.IsPopupOpened<MapScreenView>());
        F.Until(() => !map.IsScreenBusy());
        map.BackButtonClicked();
        F.Frames(2);
        Assert.False(F.Holder.IsPopupOpened<MapScreenView>());
    }

    [Fact]
    public void The_tester_group_is_the_developers_only_and_its_level_keys_move_the_map()
    {
        // The mode is a static switch shared with other code, so its value is kept and put back in
        // the finally block even when a check fails.
        bool developer = Platform.DeveloperMode;
        try
        {
            Platform.DeveloperMode = false;
            var map = F.OpenMap();
            Assert.False(F.Keys.Groups.ContainsKey(MapScreenView.TESTER_GROUP));
            Assert.False(map.m_DebugFinishButton.SceneObject.ActiveSelf);
            // Called directly, past the hidden button, to show that the method itself does nothing
            // outside developer mode.
            map.DebugFinishLocation();
            Assert.Equal(0, F.Map.CurrentLevelItemsCollected);
            map.BackButtonClicked();
            F.Frames(3);

            Platform.DeveloperMode = true;
            map = F.OpenMap();
            // Keys are looked up by their label, line break included, so a changed label fails
            // here with a missing key.
            var keys = F.Keys.Groups[MapScreenView.TESTER_GROUP].ToDictionary(k => k.Name, k => k.Action);
            keys["+10\nlvl"]();
            // The key moves the last claim together with the level, so jumping over prize rows
            // leaves no grand prize waiting.
            Assert.Equal((10, 10), (F.Map.LevelIndex, F.Map.LastClaimedLevelIndex));
            Assert.Equal(KingdomFixture.Settings.LevelSettings[10].WinArtifact, map.LevelSettings.WinArtifact);
            keys["0 lvl"]();
            Assert.Equal(0, F.Map.LevelIndex);
            // Two keys were pressed, and each is expected to close the debug screen.
            Assert.True(F.Keys.DebugScreenCloses >= 2);
            map.BackButtonClicked();
            F.Frames(3);
            // The group lives only as long as the screen: closing it takes the keys away again.
            Assert.False(F.Keys.Groups.ContainsKey(MapScreenView.TESTER_GROUP));
        }
        finally { Platform.DeveloperMode = developer; }
    }

    // The handler swaps the spin button's face by whether the spin can be paid: never to no picture at all.
    [Theory]
    [InlineData(true, "ui/button/spin_normal")]
    [InlineData(false, "ui/button/spin_off")]
    public void The_spin_button_shows_the_kits_face_for_whether_the_spin_can_be_paid(bool canPay, string face)
    {
        var map = F.OpenMap();
        map.m_SpinButtonHandler.UpdateSpinButtonColor(canPay);
        var image = map.m_SpinButton.GetComponent<Image>();
        Assert.NotNull(image.Sprite);
        // Compares by reference with the sprite the art lookup returns for that name, so a
        // different picture would not pass.
        Assert.Same(Corvanel.Game.Art.GameSprites.Get(face), image.Sprite);
    }
}
