/*
 * Checks how levels and claims turn into stages, first as plain arithmetic and then on the kingdom
 * screen. KingdomStagesTests builds KingdomStages from small tables and also checks the shape of
 * the shipped table. KingdomScreenTests shows the real view through a KingdomFixture, moves the
 * profile's map forward, shows the view again and waits for its AnimationFlowTask before it reads
 * texts or popups. The screen tests take the first prize row from the settings, so they follow the
 * table when its rows move.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Kingdom;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Kingdom;

/// <summary>
/// Works on index arithmetic: the first number is the level reached, the second the row of the last
/// claimed grand prize. Only the shipped table's test needs the app.
/// </summary>
public class KingdomStagesTests
{
    // Twelve rows whose grand prizes sit on rows 4 and 9 (row 0 carries one too: it is never offered).
    private static KingdomStages Stages(int l, int c)
    {
        // Each prize is 1000 times the row number plus one, so the amount tells which row was
        // picked: 5000 is row 4, 10000 is row 9, and 777 can come only from the final settings.
        var rows = Enumerable.Range(0, 12).Select(i => new MapDestinationLevelSettings { GrandPriceReward = i is 0 or 4 or 9 ? 1000L * (i + 1) : 0 }).ToList();
        return new KingdomStages(rows, new MapDestinationLevelSettings { GrandPriceReward = 777 }, l, c);
    }

    /// <summary>
    /// Level 6 with row 4 claimed: the next prize is on row 9, so the span is 9 - 4 = 5, the
    /// progress 6 - 4 = 2 and the stage 3. Level 4 reads 4/4 and available until row 4 is claimed,
    /// then starts again at 0/5. After row 9 no prize row is left, so the last row, 11, closes a
    /// span of 2 with the final settings' prize.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Stage 1", 4, "0/4", false, 5000L)]
    [InlineData(3, 0, "Stage 4", 4, "3/4", false, 5000L)]
    [InlineData(4, 0, "Stage 5", 4, "4/4", true, 5000L)]
    [InlineData(4, 4, "Stage 1", 5, "0/5", false, 10000L)]
    [InlineData(6, 4, "Stage 3", 5, "2/5", false, 10000L)]
    [InlineData(9, 4, "Stage 6", 5, "5/5", true, 10000L)]
    [InlineData(10, 9, "Stage 2", 2, "1/2", false, 777L)]
    [InlineData(11, 9, "Final stage", 2, "2/2", true, 777L)]
    [InlineData(11, 11, "Final stage", 2, "2/2", false, 777L)]
    public void Stage_rules_count_from_the_last_claimed_grand_prize(int l, int c, string stage, int span, string progress, bool available, long prize)
    {
        var s = Stages(l, c);
        var (done, actualSpan) = s.StageProgress();
        Assert.Equal((stage, span, progress, available, prize),
            (s.StageText(), actualSpan, $"{done}/{actualSpan}", s.IsGrandJackpotAvailable(), s.GetNextLocationSettings().GrandPriceReward));
    }

    [Fact]
    public void The_final_phase_starts_once_the_last_stage_is_claimed_on_the_last_row()
    {
        // The claim index is 9 in both checks, so it is the step from row 10 to the last row, 11,
        // that changes the answer.
        Assert.False(Stages(10, 9).AreAllLocationFinished());
        Assert.True(Stages(11, 9).AreAllLocationFinished());
        // Already true on row 10: with row 9 claimed, no later row has a prize of its own.
        Assert.True(Stages(10, 9).AreFinalLocationSettingsUsed());
        // The next reward index is 11 although row 11 has no prize in the table, because the last
        // row ends the final stretch.
        Assert.Equal((9, 11, 9), (Stages(11, 9).GetPreviousRewardIndex(), Stages(11, 9).GetNextRewardIndex(), Stages(11, 9).GetLastClaimIndex()));
        // With half of the level done, the bar stands half a level past the done levels.
        Assert.Equal(2f / 5f + 0.5f / 5f, Stages(6, 4).StageFill(0.5f), 5);
    }

    [Fact]
    public void The_shipped_table_has_its_grand_prizes_every_fourth_or_fifth_row_only()
    {
        using var app = new Corvanel.Game.Tests.App.AppFixture();
        var rows = SettingsManager.MapSettings.LevelSettings;
        // The scan includes row 0, so a prize there would make the first stage 0 and fail the
        // range check below.
        var stages = Enumerable.Range(0, rows.Count).Where(i => rows[i].GrandPriceReward > 0).ToList();
        Assert.NotEmpty(stages);
        Assert.InRange(stages[0], 4, 5);
        // Pairs each prize row with the one after it; rows 4 and 9, for example, give a distance
        // of 5. A single prize row gives no pairs and passes.
        Assert.All(stages.Zip(stages.Skip(1)), p => Assert.InRange(p.Second - p.First, 4, 5));
        // The wheel takes one config row per segment, so the table may be longer than the wheel
        // but not shorter.
        Assert.True(SettingsManager.MapSettings.WheelConfig.Count >= MapScreenView.WHEEL_ITEM_COUNT);
    }
}

public class KingdomScreenTests : IDisposable
{
    private readonly KingdomFixture F = new();

    public void Dispose() => F.Dispose();

    /// <summary>
    /// Returns as soon as the view is open. Its fills may still be playing then, so tests that
    /// depend on them wait for AnimationFlowTask as well.
    /// </summary>
    private KingdomScreenView Show()
    {
        var open = F.Holder.ShowScreenOpen_Task<KingdomScreenView>();
        F.Until(() => open.IsCompleted);
        return open.Result;
    }

    /// <summary>
    /// Starts at row 1 because a prize on row 0 is never offered. First throws when no row has a
    /// prize, so the tests that use this need at least one.
    /// </summary>
    private static int FirstStage => Enumerable.Range(1, KingdomFixture.Settings.LevelSettings.Count).First(i => KingdomFixture.Settings.LevelSettings[i].GrandPriceReward > 0);

    [Fact]
    public void A_new_profile_reads_stage_one_and_the_first_grand_prize()
    {
        var kingdom = Show();
        F.Frames(2);
        Assert.Equal("Stage 1", kingdom.LocationWidget.CurrentStageText.Value);
        Assert.Equal($"0/{FirstStage}", kingdom.LocationGrandJackpotWidget.ProgressText.Value);
        long prize = KingdomFixture.Settings.LevelSettings[FirstStage].GrandPriceReward;
        // The invariant culture fixes the comma as the thousands separator whatever the machine's
        // locale: 12500 would read $12,500.
        Assert.Equal("$" + prize.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), kingdom.LocationGrandJackpotWidget.GrandPriceValue.Value);
        // A new profile has no progress to play, so the flow has ended within the two frames
        // above.
        Assert.True(kingdom.AnimationFlowTask.IsCompleted);
    }

    // The preview shows multiplier 1 whatever the location screen last chose.
    [Fact]
    public void The_preview_wheel_shows_the_counts_at_multiplier_one()
    {
        var map = F.OpenMap();
        // Four steps up from the lowest multiplier reach x10. A preview that took over this choice
        // would show ten times each count and fail below.
        map.AddBetIndex(4);
        map.BackButtonClicked();
        var kingdom = Show();
        var rows = KingdomFixture.Settings.WheelConfig;
        var engine = kingdom.LocationWidget.m_SimpleWheel;
        Assert.Equal(18, engine.ItemsCount);
        for (int i = 0; i < 18; i++)
            Assert.Equal(rows[i].Count.ToString(System.Globalization.CultureInfo.InvariantCulture), ((Corvanel.Game.Wheel.WheelGuiItemCurrency)engine.GuiItems[i]).m_Text.Value);
    }

    [Fact]
    public void A_level_finished_without_a_stage_plays_the_fills_and_counts_one_stage_higher()
    {
        var kingdom = Show();
        F.Frames(2);
        F.Profile.MapManager.LocationFinished();
        F.Holder.ShowScreen<MapScreenView>();
        F.Frames(2);
        F.Holder.CloseLastPopup(true);
        // This is still the view from the first showing: its widget reports the finished level
        // before the kingdom is shown again.
        Assert.True(kingdom.LocationWidget.IsLocationCompleted());
        kingdom = Show();
        // This showing has fills to play, so the flow is still running when the view opens.
        // Reading the texts here would be too early, hence the wait below.
        Assert.False(kingdom.AnimationFlowTask.IsCompleted);
        F.Until(() => kingdom.AnimationFlowTask.IsCompleted);
        F.Frames(2);
        Assert.Equal("Stage 2", kingdom.LocationWidget.CurrentStageText.Value);
        Assert.Equal($"1/{FirstStage}", kingdom.LocationGrandJackpotWidget.ProgressText.Value);
        // The first prize lies further on than row 1, so finishing one level must play the fills
        // without offering a prize.
        Assert.False(F.Holder.IsPopupOpened<MegaSlotFinalAnimView>());
    }

    /// <summary>The kingdom shown again once its first stage is reached, and the grand prize popup it opens.</summary>
    private (KingdomScreenView Kingdom, MegaSlotFinalAnimView Popup) ShowGrandPrize()
    {
        var kingdom = Show();
        F.Frames(2);
        // Each call finishes one level, so FirstStage calls take a new profile from level 0
        // exactly onto the first prize row, with nothing claimed yet.
        for (int i = 0; i < FirstStage; i++) F.Profile.MapManager.LocationFinished();
        kingdom.CloseClick();
        F.Holder.ShowScreen<MapScreenView>();
        F.Frames(2);
        F.Holder.CloseLastPopup(true);
        kingdom = Show();
        // The popup comes out of the kingdom's own flow, some frames after the view has opened, so
        // it has to be waited for before it can be fetched.
        F.Until(() => F.Holder.IsPopupOpened<MegaSlotFinalAnimView>(), 2000);
        return (kingdom, F.Holder.GetScreenById<MegaSlotFinalAnimView>());
    }

    [Fact]
    public void A_reached_stage_opens_the_grand_prize_which_pays_once_also_across_a_quit()
    {
        var (kingdom, popup) = ShowGrandPrize();
        long prize = KingdomFixture.Settings.LevelSettings[FirstStage].GrandPriceReward;
        Assert.Equal((FirstStage, prize), (popup.RewardIndex, popup.Reward));
        // Balance and version are read with the popup open but not yet claimed, so the differences
        // below belong to the claim alone.
        long coins = ProfileHelper.GetSoftCurrency();
        long version = F.Version;

        popup.ClaimButtonClick();
        // Paid and marked claimed in the claim's own step: a quit before the close offers nothing again.
        Assert.Equal(coins + prize, ProfileHelper.GetSoftCurrency());
        Assert.Equal(FirstStage, F.Map.LastClaimedLevelIndex);
        // The version is compared with no frame run since the click, which shows that the change
        // is recorded at once and not when the popup closes.
        Assert.True(F.Version > version);
        Assert.False(KingdomScreenView.Stages().IsGrandJackpotAvailable());
        // The popup is still there to be clicked, but its claim is spent: a second click must
        // leave the balance as it is.
        popup.ClaimButtonClick();
        Assert.Equal(coins + prize, ProfileHelper.GetSoftCurrency());

        F.Until(() => kingdom.AnimationFlowTask.IsCompleted);
        F.Frames(2);
        // The level now equals the last claimed row, so no level of the new stage is done and the
        // count is back at 1.
        Assert.Equal("Stage 1", kingdom.LocationWidget.CurrentStageText.Value);
    }

    // The "no connection" popup opens over the grand prize after its claim: at its end clip's end the prize popup
    // still goes (its claim is spent), the popup on top stays and the kingdom's flow goes on.
    [Fact]
    public void A_grand_prize_claimed_under_the_no_connection_popup_closes_its_own_entry()
    {
        var (kingdom, popup) = ShowGrandPrize();

        // No frame runs between the claim and the next popup, so the prize popup is already
        // covered when its closing clip ends.
        popup.ClaimButtonClick();
        F.Holder.ShowScreen<AllwaysOnlinePopupView>();

        F.Until(() => !F.Holder.IsPopupOpened<MegaSlotFinalAnimView>());
        F.Until(() => kingdom.AnimationFlowTask.IsCompleted);
        // Peek reads the top of the popup stack: closing whatever is on top, instead of the
        // prize's own entry, would have removed this one.
        Assert.IsType<AllwaysOnlinePopupView>(F.Holder.OpenedPopups.Peek().Screen);
    }

    [Fact]
    public void The_location_opens_only_from_the_unlock_level_and_the_lock_says_which()
    {
        var kingdom = Show();
        F.Profile.StatisticData.PlayerLevel = 1;
        // The level is written straight into the data, so Refresh is called by hand to bring the
        // lock and its text up to date.
        kingdom.LocationWidget.Refresh();
        Assert.True(kingdom.LocationWidget.m_Lock.ActiveSelf);
        Assert.Equal("25", kingdom.LocationWidget.m_LockedLevel.Value);
        kingdom.LocationWidget.OnLocationClick();
        F.Frames(2);
        // The click on a locked location is dropped: two frames later no map screen is open.
        Assert.False(F.Holder.IsPopupOpened<MapScreenView>());
        F.Profile.StatisticData.PlayerLevel = 25;
        kingdom.LocationWidget.Refresh();
        Assert.False(kingdom.LocationWidget.m_Lock.ActiveSelf);
        kingdom.LocationWidget.OnLocationClick();
        F.Frames(2);
        Assert.True(F.Holder.IsPopupOpened<MapScreenView>());
        // Compares by reference: the map must show the very settings object that the profile gives
        // as its current destination.
        Assert.Same(F.Profile.MapManager.GetCurrentVisualMapSettings(), F.Holder.GetScreenById<MapScreenView>().Destination);
    }

    // Every picture the kingdom names is in an atlas: the destinations', the artifacts' and its own.
    [Fact]
    public void Every_kingdom_picture_is_in_an_atlas()
    {
        // Misses are collected and checked once at the end, so a single failing run names them
        // all.
        var missing = new List<string>();
        var map = KingdomFixture.Settings;
        for (int i = 0; i < map.GetChildCount(); i++)
        {
            var d = (MapDestinationSettings)map[i];
            foreach (var r in new[] { d.ImageBackground, d.WheelBackground, d.WheelFrame, d.JackpotImage })
                if (KingdomArt.Resolve(r) == null) missing.Add(d.Name + ": " + r?.Path);
        }
        // None stands for no artifact and has no picture to look for.
        foreach (var type in Enum.GetValues<ArtifactType>().Where(t => t != ArtifactType.None))
        {
            // The enum's name doubles as the settings ID. A missing record, image or path all end
            // as null, which counts as a miss and does not throw.
            var path = new ArtifactSettingID(type.ToString()).GetSettings()?.Image?.Path;
            if (path == null || !Sprites.Exists(path)) missing.Add(type + ": " + path);
        }
        missing.AddRange(KingdomArt.Requested().Where(n => !Sprites.Exists(n)));
        Assert.True(missing.Count == 0, "Not in any atlas: " + string.Join(", ", missing));
    }
}
