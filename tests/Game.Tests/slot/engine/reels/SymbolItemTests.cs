/*
 * Checks how a symbol item chooses among its sound and animation entries, and when a cell's
 * animation starts. Each test fills the entry lists of a new item by hand, calls one selection or
 * play method and reads the outcome from the recorded sounds, the chosen entry or the count of
 * animations started.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

/// <summary>Which entries a symbol item picks, and what its sounds do with empty lists.</summary>
public sealed class SymbolItemTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    private DefaultCylinderItem Item() => DefaultCylinderItem.NewItem(new SceneObject("reel", true));

    [Theory]
    [InlineData(CylinderItemSoundData.SoundType.NormalRandom)]
    [InlineData(CylinderItemSoundData.SoundType.OnWinLineArrayIncremental)]
    [InlineData(CylinderItemSoundData.SoundType.Normal)]
    public void An_entry_without_sounds_plays_nothing(CylinderItemSoundData.SoundType kind)
    {
        var (_, audio) = TestSound.Install("click");
        var item = Item();
        // The symbol's own empty entry silences it; the entry for every symbol has a sound.
        item.AllSoundData.Add(new CylinderItemSoundData { Type = kind, SymbolType = 1 });
        item.AllSoundData.Add(new CylinderItemSoundData { Type = kind, SymbolType = DefaultCylinderItem.AllSymbolType, Sounds = { new SoundData { Id = "click" } } });
        // Symbol 1 has an entry of its own, so the general one is not used even though the own
        // list is empty, and a null list behaves the same.
        item.PlayAudio(3, 1, kind, null);
        item.AllSoundData[0].Sounds = null;
        item.PlayAudio(3, 1, kind, null);
        Assert.Empty(audio.Played);

        // Symbol 2 has no entry and falls back to the general one. The click also proves that the
        // silence above did not come from a missing sound.
        item.PlayAudio(3, 2, kind, null);
        Assert.Equal(new[] { "click" }, audio.Played);
    }

    /// <summary>
    /// Only entries with the same wild multiplier compete, and a threshold equal to the win counts
    /// as reached. A win of 25 with wild 1 passes 0 and 10 but not 50, so 10 is chosen.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f, 10f)]
    [InlineData(50f, 1f, 50f)]
    [InlineData(5f, 3f, 0f)]
    [InlineData(60f, 3f, 50f)]
    public void The_win_entry_is_the_highest_threshold_reached_or_the_first_for_the_wild_multiplier(float multiplier, float joker, float threshold)
    {
        var item = Item();
        CylinderItemAnimData Entry(float at, float wild) => new() { SymbolType = 4, WinMultiplier = at, JokerMultiplier = wild };
        // The wild 3 entries stand in falling order, so taking simply the last entry that fits
        // would give 0 for a win of 60 instead of 50.
        item.AnimObjects.AddRange(new[] { Entry(0f, 1f), Entry(10f, 1f), Entry(50f, 1f), Entry(50f, 3f), Entry(0f, 3f) });
        var chosen = item.GetAnimSettingsFinal(multiplier, 4, joker, CylinderItemAnimData.AnimType.Normal);
        Assert.Equal((threshold, joker), (chosen.WinMultiplier, chosen.JokerMultiplier));
    }

    [Fact]
    public void The_fourth_cell_of_a_line_starts_three_delays_later_at_normal_speed()
    {
        var item = Item();
        item.AnimObjects.Add(new CylinderItemAnimData { Delay = 0.2f, Repeats = 3 });
        item.Init(null, null);
        // Cell index 3 waits 3 x 0.2 = 0.6 seconds, which is 36 frames at 60 a second. Nothing has
        // started after 30 frames, and the animations have by frame 40.
        item.Animate(1f, 1f, 3, Color.White, 1f);
        for (int i = 0; i < 30; i++) m_App.Host.Step();
        Assert.Equal(0, item.AnimationsStarted);
        for (int i = 0; i < 10; i++) m_App.Host.Step();
        Assert.Equal(3, item.AnimationsStarted);
    }
}
