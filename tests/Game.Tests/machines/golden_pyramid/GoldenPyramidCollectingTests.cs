/*
 * Tests the golden pyramid's symbol collecting and the popup that pays for a collected symbol.
 * GoldenPyramidCollecting fills one symbol type at a time from a saved record; a full type owes a
 * small pick game, the last one a big game, and the debt stays in the record until it is paid.
 * Restarts are imitated by building a second module on the same record. The popup tests check
 * which picture is shown, and that the reward is in the saved profile from the start while the
 * shown balance waits for the coin flight.
 */
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Machines.GoldenPyramid;

public sealed class GoldenPyramidCollectingTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// The order of the pairs is the order of collecting: (6, 3), (7, 2) means three of symbol 6,
    /// then two of symbol 7.
    /// </summary>
    private static GoldenPyramidCollectingData Data(params (int Type, int Target)[] defs) => new()
    {
        SymbolDropChance = defs.Select(d => new GoldenPyramidCollectingData.SymbolChanceDef { SymbolType = d.Type, NumberOfCollects = d.Target }).ToList(),
    };

    /// <summary>
    /// Setup keeps working on the save object passed in, so tests read progress from it and can
    /// give it to another module.
    /// </summary>
    private static GoldenPyramidCollecting Module(GoldenPyramidCollectingData data, GoldenPyramidCollectingVo save)
    {
        var module = new SceneObject("collecting").AddComponent<GoldenPyramidCollecting>();
        module.Setup(data, save);
        return module;
    }

    [Fact]
    public void Types_complete_in_order_and_the_last_one_owes_the_big_game_and_a_new_cycle()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var m = Module(Data((6, 3), (7, 2)), save);
        Assert.Equal(6, m.CurrentlyCollectedSymbolType);

        // Progress runs from 0 to 1 and is capped there, while the stored count keeps all 5
        // although the target is 3.
        var (old, progress) = m.AddCollected(5); // five matches when three were missing
        Assert.Equal((0f, 1f), (old, progress));
        Assert.Equal(5, save.ItemsCollected[0].CurrentCount);
        Assert.True(m.IsSymbolCompleted);
        Assert.Equal(GoldenPyramidCollecting.PICK_SMALL, save.PendingPickGame);
        // Collecting stays on type 6 until the completion is consumed; only this call moves it on
        // to 7.
        Assert.Equal(6, m.ConsumeSymbolCompleted());
        Assert.Equal(7, m.CurrentlyCollectedSymbolType);

        m.AddCollected(2);
        Assert.True(m.AllSymbolsCollectingCompleted);
        Assert.Equal(GoldenPyramidCollecting.PICK_BIG, save.PendingPickGame);
        // Consuming the full cycle clears the counts and flags but keeps both items in the list,
        // counts one cycle and starts again at type 6.
        Assert.True(m.ConsumeAllSymbolsCompleted());
        Assert.False(m.IsSymbolCompleted);
        Assert.Equal(6, m.CurrentlyCollectedSymbolType);
        Assert.Equal(1, save.CollectedAllSymbols);
        Assert.All(save.ItemsCollected, i => Assert.Equal((0, false), (i.CurrentCount, i.Completed)));
        Assert.Equal(2, save.ItemsCollected.Count);
    }

    [Fact]
    public void A_full_type_counts_its_completion_once_while_it_is_still_collected()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var m = Module(Data((6, 2), (7, 2)), save);
        m.AddCollected(2);
        // The completion isn't consumed, so these matches still go to type 6: 2 + 1 + 3 makes 6.
        // Only the first call crosses the target, so CollectedSymbols stays at 1.
        m.AddCollected(1); // books free spins keep collecting the pending type
        m.AddCollected(3);
        Assert.Equal(1, save.CollectedSymbols);
        Assert.Equal(6, save.ItemsCollected[0].CurrentCount);
    }

    [Fact]
    public void An_owed_small_game_comes_back_after_a_restart_and_is_cleared_when_paid()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var first = Module(Data((6, 2), (7, 2)), save);
        first.AddCollected(2); // the game stops before the pick game pays

        // The completion was never consumed, yet Setup finds type 6 full and goes on with 7. The
        // owed game is handed out once per module, so the second call returns none.
        var again = Module(Data((6, 2), (7, 2)), save);
        Assert.Equal(7, again.CurrentlyCollectedSymbolType);
        Assert.Equal(GoldenPyramidCollecting.PICK_SMALL, again.TakeRestoredPickGame());
        Assert.Equal(GoldenPyramidCollecting.PICK_NONE, again.TakeRestoredPickGame());
        // Paying clears the debt in the record, which is why a third module built on it finds
        // nothing to restore.
        again.PickGamePaid();
        Assert.Equal(GoldenPyramidCollecting.PICK_NONE, Module(Data((6, 2), (7, 2)), save).TakeRestoredPickGame());
    }

    [Fact]
    public void An_owed_big_game_comes_back_after_its_cycle_was_reset_without_counting_the_cycle_again()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var m = Module(Data((6, 1)), save);
        m.AddCollected(1);
        m.ConsumeAllSymbolsCompleted(); // the cycle resets before the big game pays

        // The counts are already back at 0, so they can't show that a game is owed; only
        // PendingPickGame still does. The cycle was counted when it was consumed, so restoring
        // must leave that counter at 1.
        var again = Module(Data((6, 1)), save);
        Assert.False(again.AllSymbolsCollectingCompleted);
        Assert.Equal(GoldenPyramidCollecting.PICK_BIG, again.TakeRestoredPickGame());
        Assert.Equal(1, save.CollectedAllSymbols);
    }

    [Fact]
    public void Loading_with_every_type_full_owes_the_big_game_from_the_counts_and_old_saves_owe_nothing()
    {
        var full = new GoldenPyramidCollectingVo { SlotId = "gp" };
        // PendingPickGame is left unset in this record: the completion has to come from the full
        // items alone, and no restored game may be reported beside it, or the big game would be
        // owed twice.
        full.ItemsCollected.Add(new GoldenPyramidCollectingVo.Item { ItemType = 6, CurrentCount = 2, Completed = true });
        full.ItemsCollected.Add(new GoldenPyramidCollectingVo.Item { ItemType = 7, CurrentCount = 2, Completed = true });
        var m = Module(Data((6, 2), (7, 2)), full);
        Assert.True(m.AllSymbolsCollectingCompleted);
        Assert.True(m.IsSymbolCompleted);
        Assert.Equal(GoldenPyramidCollecting.PICK_NONE, m.TakeRestoredPickGame());

        // The JSON has no PendingPickGame, so the field keeps its default of 0 when read.
        var old = EngineJson.Deserialize<GoldenPyramidCollectingVo>("{\"SlotId\":\"gp\",\"CollectedSymbols\":3}");
        Assert.Equal(0, old.PendingPickGame);
    }

    [Fact]
    public void The_panel_moves_its_marker_to_the_next_type_when_a_completion_is_taken()
    {
        var save = new GoldenPyramidCollectingVo { SlotId = "gp" };
        var module = new SceneObject("collecting").AddComponent<GoldenPyramidCollecting>();
        // The animator's symbols must be in place before Setup, which already switches on the
        // marker of the first type.
        foreach (int type in new[] { 6, 7 })
            module.m_CollectableAnimator.m_CollectableSymbols.Add(new CollectableSymbol { SymbolType = type, EnableTopItem = new SceneObject("top" + type) });
        module.Setup(Data((6, 2), (7, 2)), save);
        var tops = module.m_CollectableAnimator.m_CollectableSymbols.Select(s => s.EnableTopItem).ToArray();
        Assert.Equal((true, false), (tops[0].ActiveSelf, tops[1].ActiveSelf));
        module.AddCollected(2);
        module.ConsumeSymbolCompleted();
        Assert.Equal((false, true), (tops[0].ActiveSelf, tops[1].ActiveSelf));
    }

    /// <summary>
    /// The limit itself is excluded: 0.89 shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0.89f, false)]
    [InlineData(0.9f, true)]
    public void The_almost_full_effect_shows_above_089(float progress, bool shown)
    {
        var effect = new SceneObject("effect");
        CollectableSymbol.SetAlmostFullEffect(effect, progress);
        Assert.Equal(shown, effect.ActiveSelf);
    }
}

public sealed class WinSymbolPopupTests : IDisposable
{
    private const long Reward = 12_345;
    private readonly AppFixture m_App = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture's root exists when
    /// UserModel is attached and given the loaded profile.
    /// </summary>
    public WinSymbolPopupTests() => m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void An_override_replaces_the_generic_picture_and_only_its_own_visual_shows()
    {
        var popup = new SceneObject("popup", rect: true).AddComponent<WinSymbolPopup>();
        popup.Symbol = SceneObject.CreateUI("Symbol", popup.SceneObject).AddComponent<Image>();
        var six = SceneObject.CreateUI("Six", popup.SceneObject);
        var seven = SceneObject.CreateUI("Seven", popup.SceneObject);
        popup.SymbolOverrides.Add(new SymbolOverride { SymbolType = 6, SymbolPrefab = six });
        popup.SymbolOverrides.Add(new SymbolOverride { SymbolType = 7, SymbolPrefab = seven });
        // Type 7 has its own visual, so the generic picture and type 6's visual are hidden. Type 3
        // has none, so the call below falls back to the generic picture and hides type 7's.
        Assert.Same(seven, popup.ChooseVisual(7, null));
        Assert.False(popup.Symbol.SceneObject.ActiveSelf);
        Assert.False(six.ActiveSelf);
        Assert.Same(popup.Symbol.SceneObject, popup.ChooseVisual(3, null));
        Assert.False(seven.ActiveSelf);
        Assert.Equal((2f, 8f, 1f), (WinSymbolPopup.GetSpeed(1), WinSymbolPopup.GetSpeed(8), WinSymbolPopup.GetSpeed(9)));
    }

    /// <summary>
    /// Builds only the objects that the collecting routine moves and shows; they must be assigned
    /// before Prepare is called.
    /// </summary>
    private static WinSymbolPopup Popup()
    {
        var o = SceneObject.CreateUI("WinSymbolPopup", null);
        var popup = o.AddComponent<WinSymbolPopup>();
        popup.WinSymbol = SceneObject.CreateUI("WinSymbol", o);
        popup.SymbolContainer = SceneObject.CreateUI("SymbolContainer", o);
        popup.Symbol = SceneObject.CreateUI("Symbol", popup.SymbolContainer).AddComponent<Image>();
        popup.Prepare();
        return popup;
    }

    /// <summary>
    /// Reads the profile back from local storage and not from memory, because that is what a new
    /// start would load.
    /// </summary>
    private static long SavedCoins() =>
        UserProfile.FromJson(LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID)).Currency[CurrencyType.Coin];

    // Seconds into the routine (3 s of waiting first): waiting, moving, just before and after the coins fly, shrinking, ended.
    public static TheoryData<float> Moments() => new() { 0.05f, 2.9f, 5f, 10.95f, 11.05f, 12f, 20f };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_collected_symbols_reward_is_saved_as_it_starts_and_shown_once_by_its_flight(float seconds)
    {
        long before = ProfileHelper.GetSoftCurrency();
        // Stores a profile without the reward, so the later check can pass only if CollectSymbol
        // saves again by itself.
        UserModel.Instance.SaveUserProfile(false); // the last save before the symbol is collected
        var popup = Popup();
        var routine = popup.StartRoutine(popup.CollectSymbol(3, Reward, Vector2.Zero, new Vector2(100f, 100f), null, new Vector2(80f, 80f), null));
        // Runs the routine in steps of a sixtieth of a second and stops it in the middle, so each
        // moment stands for a shutdown at that point.
        for (float t = 0f; t < seconds; t += 1f / 60f) m_App.Host.Step();

        // Killed here: the next start reads the saved profile, which holds the reward exactly once.
        Assert.Equal(before + Reward, SavedCoins());
        Assert.Equal(before + Reward, ProfileHelper.GetSoftCurrency());
        // With 3 s of waiting the coins fly at 8 + 3 = 11 s, so 10.95 still shows the old balance
        // and 11.05 the new one. GetSoftCurrency has the reward all along; only the shown amount
        // lags.
        bool flown = seconds > 8f + popup.WaitTimeBefore;
        Assert.Equal(flown ? before + Reward : before, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        if (seconds >= 20f) Assert.True(routine.IsDone);
    }
}
