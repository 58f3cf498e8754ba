using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Hourly;

/// <summary>The ladder's entries as the screen's own template draws them, over ladders of the test's own.</summary>
public class HourlyTableTests : IDisposable
{
    private readonly HourlyFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private HourlyTableGui Table(int collects, params (int Level, string Chest)[] rows)
    {
        m_F.Stats.HourlyCollectings = collects;
        var settings = new HourlyCollectSettings
        {
            HourlySettings = rows.Select(r => new HourlyCollectSettingsData { Level = r.Level, Amount = r.Level * 1000, ChestId = r.Chest ?? "" }).ToArray(),
        };
        var canvas = Canvas.Create();
        var screen = Templates.Instantiate(ScreenPaths.HourlyMetaGameScreenView, canvas.SceneObject);
        screen.RectTransform.Stretch();
        var table = screen.GetComponentInChildren<HourlyTableGui>();
        table.Init(settings, HourlyMetaGameScreenView.GetCurrentBonusIndex(settings.HourlySettings, collects));
        m_F.App.Host.RunFrames(2);
        table.UpdateVisibleItems();
        return table;
    }

    private static HourlyItemGui Entry(HourlyTableGui table, int index) => table.ScrollView.GetItem<HourlyItemGui>(index);

    [Fact]
    public void Five_collects_on_rows_of_3_8_and_15_draw_one_done_one_in_progress_at_2_of_5_and_one_locked()
    {
        var table = Table(5, (3, null), (8, null), (15, null));
        Assert.Equal(2, table.m_CurrentId);
        var (done, progress, locked) = (Entry(table, 1), Entry(table, 2), Entry(table, 3));

        Assert.Equal(HourlyGuiItemState.Progress, progress.State);
        Assert.True(progress.ProgressBar.SceneObject.ActiveSelf);
        Assert.Equal("/5", progress.ProgressBar.Suffix);
        Assert.Equal(0, progress.ProgressBar.Shown);
        Assert.Equal("8,000", progress.CoinsValue.Value);
        progress.AnimateValues(0.2f);
        m_F.App.Host.RunSeconds(0.4f);
        Assert.Equal(2, progress.ProgressBar.Shown);
        Assert.Equal(0.4f, progress.ProgressBar.ProgressValueImage.FillAmount, 3);

        Assert.Equal(HourlyGuiItemState.Done, done.State);
        Assert.False(done.ProgressBar.SceneObject.ActiveSelf);
        Assert.True(done.CompletedGo.ActiveSelf);
        Assert.Equal(1f, done.CheckImage.Color.A);

        Assert.Equal(HourlyGuiItemState.Locked, locked.State);
        Assert.False(locked.ProgressBar.SceneObject.ActiveSelf);
        Assert.False(locked.CompletedGo.ActiveSelf);
        Assert.Equal(1f, locked.LockImage.Color.A);
        Assert.Equal(0f, locked.CheckImage.Color.A);
        // The margin after the last row stays empty.
        Assert.False(table.ScrollView.GetItem(4).ActiveSelf);
    }

    [Fact]
    public void Past_the_last_milestone_the_last_entry_stays_in_progress_without_a_bar_or_suffix_and_shows_the_top_mark()
    {
        var table = Table(16, (3, null), (8, null), (15, null));
        Assert.Equal(3, table.m_CurrentId);
        var last = Entry(table, 3);
        Assert.Equal(HourlyGuiItemState.Progress, last.State);
        Assert.False(last.ProgressBar.SceneObject.ActiveSelf);
        Assert.Equal("", last.ProgressBar.Suffix);
        Assert.True(last.AllCompletedGo.ActiveSelf);
        Assert.False(Entry(table, 2).AllCompletedGo.ActiveSelf);
    }

    [Fact]
    public void The_first_visible_entry_never_shows_its_chest_whatever_its_state()
    {
        var table = Table(1, (1, "Basic"), (2, "Gold"), (3, "Silver"), (4, "Basic"), (5, "Basic"), (6, "Basic"), (7, "Basic"), (8, "Basic"));
        Assert.False(Entry(table, 0).HaveChest());
        Assert.True(Entry(table, 1).HaveChest());
        Assert.True(Entry(table, 3).HaveChest());
        Assert.Equal(ChestType.Silver, Entry(table, 3).ChestType);
        // An opened chest on the entries reached, a closed one ahead.
        Assert.NotSame(Entry(table, 1).ChestImage.Sprite, Entry(table, 4).ChestImage.Sprite);

        table.ScrollView.SetCurrentIndex(2);
        table.UpdateVisibleItems();
        Assert.Equal(2, table.ScrollView.GetCurrentIndex());
        Assert.False(Entry(table, 2).HaveChest());
        Assert.True(Entry(table, 3).HaveChest());
    }

    [Fact]
    public void Completing_a_row_whose_next_row_has_no_chest_runs_every_step_and_pays_nothing()
    {
        var table = Table(3, (3, null), (8, null), (15, "Gold"));
        // The collect that reached 3 has been counted; the opening has not moved on yet.
        Assert.Equal(1, table.m_CurrentId);
        long coins = HourlyFixture.Stored(Corvanel.Game.Inventory.CurrencyType.Coin);
        Assert.Null(table.CreditChest(1));
        Task move = null;
        m_F.OnMainLoop(() => move = table.MoveToNext());
        Assert.True(m_F.App.Host.RunUntil(() => move.IsCompleted, 600));
        m_F.App.Host.RunFrames(2);
        Assert.Equal(2, table.m_CurrentId);
        Assert.False(m_F.Holder.IsPopupOpened<ChestRewardScreenView>());
        Assert.Equal(coins, HourlyFixture.Stored(Corvanel.Game.Inventory.CurrencyType.Coin));
        Assert.Equal(HourlyGuiItemState.Done, Entry(table, 1).State);
        Assert.True(Entry(table, 1).CompletedGo.ActiveSelf);
        Assert.Equal(HourlyGuiItemState.Progress, Entry(table, 2).State);
    }
}
