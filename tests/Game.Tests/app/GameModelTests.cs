/*
 * Checks how GameModel keeps the game state in a file: which keys it writes, how it fills gaps and
 * bad values on loading, and when a save reaches the disk. AppFixture supplies the engine run, and
 * AddGameModel makes a model that loads the file at once, so a test that needs a prepared file
 * saves it first. Save(true) writes immediately, while Save(false) only asks for the next periodic
 * write, which comes as the host's time is run forward. Files are looked at through OnDisk, which
 * first empties the writer's queue.
 */
using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.App;

public class GameModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own fixture and
    /// Dispose ends it.
    /// </summary>
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    private static string FilePath => LocalStorage.GetFilePathFromId(GameModel.GameStateId);

    /// <summary>The file once every save handed to the writer is on disk.</summary>
    private static string OnDisk
    {
        // Flushing first gives File.Exists a clear meaning: a missing file was never handed to the
        // writer, rather than still waiting in its queue.
        get
        {
            Assert.True(LocalStorage.Flush());
            return FilePath;
        }
    }

    [Fact]
    public void The_file_holds_exactly_the_fifteen_keys_in_order()
    {
        var model = m_App.AddGameModel();
        model.Save(true);
        using var doc = JsonDocument.Parse(File.ReadAllText(OnDisk));
        // Raw JSON text is compared in document order, so a renamed, moved or added key fails, and
        // so does a number written as a string.
        Assert.Equal(new[]
        {
            ("IsAudioEnabled", "true"), ("NotificationsEnabled", "true"), ("CurrentSelectedBet", "0"), ("CanAutoSetbetOnStart", "true"),
            ("AdsMetagameIndex", "0"), ("DoubleUpCounter", "0"), ("ReadySpinCounter", "0"), ("FreeDoubleUsed", "0"), ("FreeQuadUsed", "0"),
            ("SessionCounter", "0"), ("AngelSlotTutorialHelpCount", "0"), ("SpecialOfferAngelBoxCurrentRandomBonusMultiplier", "0"),
            ("SpecialOfferDevilCurrentRandomBonusMultiplier", "0"), ("LastNotificationCityBonusId", "0"), ("m_SpinSpeedMultiplierIndex", "0"),
        }, doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())));
        Assert.Same(model, GameModel.Instance);
        Assert.Same(model._GameState, model.GameState);
    }

    [Fact]
    public void A_file_with_only_the_sound_switch_loads_the_rest_with_initial_values()
    {
        // Keys missing from the JSON leave the initial values of GameStateVO in place, which is
        // how an older or shorter file still loads.
        LocalStorage.Save(GameModel.GameStateId, "{\"IsAudioEnabled\":false}");
        var state = m_App.AddGameModel().GameState;
        Assert.False(state.IsAudioEnabled);
        Assert.True(state.NotificationsEnabled && state.CanAutoSetbetOnStart);
        Assert.Equal(1f, state.SpinSpeedMultiplier);
    }

    [Fact]
    public void A_new_run_forgets_the_bets_per_category_but_keeps_the_current_bet_and_the_speed()
    {
        var model = m_App.AddGameModel();
        model.GameState.RememberBet(5000, ESlotCategory.Classic);
        model.GameState.IncrementSpinSpeed();
        // The save has to come before Init below, which takes the state from the file again. The
        // bets per category are not among the saved keys, so they are lost there.
        model.Save(true);
        Assert.Equal(5000, model.GameState.GetBetForSlotCategory(ESlotCategory.Classic));
        // A category without a remembered bet reads as 0.
        Assert.Equal(0, model.GameState.GetBetForSlotCategory(ESlotCategory.Social));

        model.Init();
        Assert.Equal(0, model.GameState.GetBetForSlotCategory(ESlotCategory.Classic));
        Assert.Equal((5000L, 2f), (model.GameState.CurrentSelectedBet, model.GameState.SpinSpeedMultiplier));
    }

    [Fact]
    public void Three_presses_of_the_speed_button_come_back_to_normal_speed()
    {
        var state = new GameStateVO();
        var speeds = new List<float>();
        // The index runs 0, 1, 2 and back to 0, which gives the speeds 2, 4 and 1.
        for (int i = 0; i < 3; i++)
        {
            state.IncrementSpinSpeed();
            speeds.Add(state.SpinSpeedMultiplier);
        }
        Assert.Equal(new[] { 2f, 4f, 1f }, speeds);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_speed_index_out_of_range_in_the_file_counts_as_normal_speed(int index)
    {
        LocalStorage.Save(GameModel.GameStateId, "{\"m_SpinSpeedMultiplierIndex\":" + index + "}");
        var state = m_App.AddGameModel().GameState;
        Assert.Equal((1f, 0), (state.SpinSpeedMultiplier, state.SpinSpeedMultiplierIndex));
        // The step starts from the corrected index 0, not from the 7 or -1 in the file, and so
        // lands on 2.
        state.IncrementSpinSpeed();
        Assert.Equal(2f, state.SpinSpeedMultiplier);
    }

    [Fact]
    public void Changes_within_a_second_are_written_once_and_an_instant_save_writes_at_once()
    {
        var model = m_App.AddGameModel();
        model.GameState.DoubleUpCounter = 1;
        model.Save(false);
        m_App.Host.RunSeconds(0.5f);
        Assert.False(File.Exists(OnDisk));
        model.GameState.DoubleUpCounter = 2;
        model.Save(false);
        // 1.1 seconds after the first request the single write holds the later value, 2.
        m_App.Host.RunSeconds(0.6f);
        Assert.Equal(2, LocalStorage.Load<GameStateVO>(GameModel.GameStateId).DoubleUpCounter);
        // OnDisk flushes before the delete, so no queued write can bring the file back. With no
        // new request, the next period must then leave it missing.
        File.Delete(OnDisk);
        m_App.Host.RunSeconds(1.2f);
        Assert.False(File.Exists(OnDisk));

        model.GameState.DoubleUpCounter = 3;
        model.Save(true);
        Assert.Equal(3, LocalStorage.Load<GameStateVO>(GameModel.GameStateId).DoubleUpCounter);
    }

    [Fact]
    public void With_the_game_paused_by_time_scale_no_periodic_write_happens()
    {
        var model = m_App.AddGameModel();
        model.Save(false);
        // The periodic write counts scaled time, so three seconds at scale 0 don't bring it
        // closer. The request itself is kept and is served once time runs again.
        Time.TimeScale = 0f;
        m_App.Host.RunSeconds(3f);
        Assert.False(File.Exists(OnDisk));
        Time.TimeScale = 1f;
        m_App.Host.RunSeconds(1.1f);
        Assert.True(File.Exists(OnDisk));
    }

    [Fact]
    public void Switching_the_debug_mode_is_announced()
    {
        var model = m_App.AddGameModel();
        var seen = new List<bool>();
        model.DEBUG_MODE_CHANGE.AddListener(seen.Add);
        model.SetDebugMode(true);
        Assert.True(model.IsDebugMode());
        // One entry shows that the switch is announced once, with the new value.
        Assert.Equal(new[] { true }, seen);
    }
}
