/*
 * Drives three reward screens through the fixture's simulated time and checks labels, balances,
 * open popups and the time scale. Reward builds a bare BonusRewardView by hand, while Chest sets
 * its screen up through the fixture's holder and then shows it. The tests call InitBonuses before
 * AnimateReward, and AutoSpin before Chest, so that the view starts from the wanted state. Profile
 * and time scale are static state that the screens change, which is why balances are compared with
 * a value read earlier in the same test.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The reward base, the chest screen and the big level-up.</summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();

    public RewardPopupTests()
    {
        new SceneObject("callbacks", true).AddComponent<CallBackManager>();
        AllDefinitions.Economy ??= new Economy();
    }

    public void Dispose()
    {
        // The time scale is static and some tests raise it; setting it back here keeps a test that
        // fails halfway from speeding up the next one.
        TimeScaler.SetTimeScale(1f);
        m_Fx.Dispose();
    }

    /// <summary>
    /// Wires by hand the fields that the tests drive or check. The one decorator gives them an
    /// index 0 to look at.
    /// </summary>
    private static BonusRewardView Reward()
    {
        var root = new SceneObject("reward", true);
        var view = root.AddComponent<BonusRewardView>();
        view.m_MainRewardValue = PopupArt.Number(root, "Main", 0f, 0f, 200f, 40f, 20f, Color.White);
        view.m_BaseRewardValue = PopupArt.Number(root, "Base", 0f, 0f, 200f, 40f, 20f, Color.White);
        view.m_CollectButton = PopupArt.Button(root, "Collect", "COLLECT", 0f, 0f, 100f, 40f);
        view.m_DoubleButton = PopupArt.Button(root, "Double", "DOUBLE", 0f, 0f, 100f, 40f);
        view.m_SpeedUpButton = PopupArt.Button(root, "SpeedUp", "FAST", 0f, 0f, 100f, 40f);
        var rows = PopupArt.Place(root, "Rows", 0f, 0f, 300f, 60f);
        view.m_ExtraCurrencyPrefab = Templates.Instantiate(BonusRewardView.CurrencyRowTemplate, rows).GetComponent<CurrencyGUI>();
        view.m_BoosterPrefab = Templates.Instantiate(BonusRewardView.CurrencyRowTemplate, rows).GetComponent<CurrencyGUI>();
        view.m_ExtraCurrenciesDecorators.Add(PopupArt.Place(root, "Decor", 0f, 0f, 10f, 10f));
        return view;
    }

    private static CurrencyInventoryList List(params (CurrencyType, long)[] items)
    {
        var list = new CurrencyInventoryList();
        foreach (var (type, amount) in items) list[type] = amount;
        return list;
    }

    [Fact]
    public void Without_extras_collect_shows_2_8_seconds_after_the_start()
    {
        var view = Reward();
        view.InitBonuses(1_500, null, null, false, null);
        view.AnimateReward();
        // 2.7 s is just short of the 2.8 s mark and 2.7 + 0.15 = 2.85 s just past it, so the two
        // checks bracket the moment the button appears.
        m_Fx.Host.RunSeconds(2.7f);
        Assert.False(view.m_CollectButton.SceneObject.ActiveSelf);
        m_Fx.Host.RunSeconds(0.15f);
        Assert.True(view.m_CollectButton.SceneObject.ActiveSelf);
        Assert.False(view.m_DoubleButton.SceneObject.ActiveSelf);
        Assert.Equal("1,500", view.m_MainRewardValue.Text.Value);
        Assert.False(view.m_ExtraCurrenciesDecorators[0].ActiveSelf);
    }

    [Fact]
    public void Extra_currencies_show_half_a_second_apart_and_a_zero_amount_still_gets_a_row()
    {
        var view = Reward();
        view.InitBonuses(1_000, null, List((CurrencyType.Diamond, 5), (CurrencyType.QuestKey, 0)), false, null);
        Assert.Equal(2, view.m_ExtraCurrencyGUIs.Count);
        Assert.True(view.m_ExtraCurrenciesDecorators[0].ActiveSelf);
        view.AnimateReward();
        // The checks fall at 2.35, 2.85, 3.75 and 3.85 s. The first row is in by 2.35 and the
        // second by 2.85; the button comes between the last two, about a second later than without
        // extras, or half a second for each of the two rows.
        m_Fx.Host.RunSeconds(2.35f);
        Assert.Equal(new[] { true, false }, view.m_ExtraCurrencyGUIs.Select(r => r.SceneObject.ActiveSelf));
        m_Fx.Host.RunSeconds(0.5f);
        Assert.Equal(new[] { true, true }, view.m_ExtraCurrencyGUIs.Select(r => r.SceneObject.ActiveSelf));
        m_Fx.Host.RunSeconds(0.9f);
        Assert.False(view.m_CollectButton.SceneObject.ActiveSelf);
        m_Fx.Host.RunSeconds(0.1f);
        Assert.True(view.m_CollectButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Doubling_1500_gives_3000_and_a_speed_up_lasts_until_the_main_count_up_ends()
    {
        var view = Reward();
        view.InitBonuses(1_500, null, null, true, null);
        // The multiplier goes to 3 at once, before the animation starts. Nothing in the test sets
        // it back, so the 1 found 2.5 s later is the view's own doing.
        view.SpeedUp();
        Assert.Equal(3f, TimeScaler.m_TimeScaleMultiplier);
        view.AnimateReward();
        m_Fx.Host.RunSeconds(2.5f);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        bool doubled = false;
        view.DoubleUp(() => doubled = true);
        m_Fx.Host.RunSeconds(2.2f);
        Assert.True(doubled);
        Assert.Equal(3_000, view.TotalReward);
        Assert.Equal("3,000", view.m_MainRewardValue.Text.Value);
    }

    private ChestRewardScreenView Chest(params (CurrencyType, long)[] items)
    {
        // The item is created and filled before ShowScreen, so the rewards are known when the
        // screen opens. The holder then shows this same view, which lets the tests go on using the
        // returned one.
        var view = (ChestRewardScreenView)m_Fx.Holder.GetOrCreateScreenItem(typeof(ChestRewardScreenView), null).Screen;
        view.Setup(List(items), ChestType.Gold);
        m_Fx.Holder.ShowScreen<ChestRewardScreenView>();
        return view;
    }

    [Fact]
    public void The_chest_credits_at_set_up_and_shows_each_currency_in_the_bar_only_after_its_press()
    {
        long coins = ProfileHelper.GetSoftCurrency();
        var view = Chest((CurrencyType.Coin, 500), (CurrencyType.Diamond, 0), (CurrencyType.VipPoints, 3));
        Assert.Equal(coins + 500, ProfileHelper.GetSoftCurrency());
        // Three currencies went in, but the zero diamonds get no item: coins stand at index 0 and
        // VIP points at 1.
        Assert.Equal(2, view.m_CurrencyToAdd.Count);
        var coinItem = view.m_CurrencyToAdd[0];
        // The balance already includes the 500, while the same 500 is still held back under this
        // item until its press.
        Assert.Equal(500, ProfileHelper.GetDelayedCurrency(coinItem, CurrencyType.Coin));
        Assert.False(view.CanClose);

        // Waiting alone must not release the coins: 3 s later the 500 are still held, and the
        // first press brings the held amount to 0.
        m_Fx.Host.RunSeconds(3f);
        Assert.Equal(500, ProfileHelper.GetDelayedCurrency(coinItem, CurrencyType.Coin));
        view.NextCurrencyButton.Press();
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(coinItem, CurrencyType.Coin));
        view.NextCurrencyButton.Press();
        m_Fx.Host.RunSeconds(1.5f);
        Assert.True(view.CanClose);
        // Rows are filled in order without a gap for the skipped diamonds, so the third row stays
        // hidden.
        Assert.Equal(new[] { true, true, false }, view.m_CurrencyGuis.Take(3).Select(r => r.SceneObject.ActiveSelf));
        view.ClaimButton.Press();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<ChestRewardScreenView>());
    }

    /// <summary>
    /// Puts an auto-spinning engine into the static Instance. Both callers do this before they open
    /// the chest, which then runs at double speed.
    /// </summary>
    private static void AutoSpin()
    {
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        MasterEngine.Instance = engine;
        engine.IsAutoSpin = true;
    }

    [Fact]
    public void Back_after_the_recap_in_auto_spin_leaves_normal_speed_and_nothing_held()
    {
        AutoSpin();
        var view = Chest((CurrencyType.Coin, 500));
        var item = view.m_CurrencyToAdd[0];
        m_Fx.Host.RunSeconds(0.1f);
        Assert.Equal(2f, TimeScaler.m_TimeScaleMultiplier);
        m_Fx.RunUntil(() => view.CanClose, 600);
        // Leaves by back navigation instead of the claim button, so the normal speed and the
        // released coins must come from closing the screen, not from a click on claim.
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<ChestRewardScreenView>());
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(item, CurrencyType.Coin));
    }

    // In auto-spin the chest claims itself after its recap. With the "no connection" popup over it by then it still
    // goes (the spins wait on it), at normal speed, and the popup on top stays.
    [Fact]
    public void An_auto_spin_chest_ending_under_the_no_connection_popup_closes_its_own_entry()
    {
        AutoSpin();
        var view = Chest((CurrencyType.Coin, 500));
        var item = view.m_CurrencyToAdd[0];
        m_Fx.Holder.ShowScreen<AllwaysOnlinePopupView>();
        // Nothing is pressed here: the wait ends only if the chest closes itself while another
        // popup lies over it. The check of the top entry then shows that the chest did not close
        // that popup in its place.
        m_Fx.RunUntil(() => !m_Fx.Holder.IsPopupOpened<ChestRewardScreenView>(), 1_200);
        Assert.IsType<AllwaysOnlinePopupView>(m_Fx.Holder.OpenedPopups.Peek().Screen);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(item, CurrencyType.Coin));
    }

    [Fact]
    public void Claiming_during_the_presentation_releases_what_is_still_held()
    {
        var view = Chest((CurrencyType.Coin, 500), (CurrencyType.Diamond, 7));
        // A copy of the list, so that both items can still be checked whatever the claim does to
        // the view's own list.
        var items = view.m_CurrencyToAdd.ToList();
        m_Fx.Host.RunSeconds(2.5f);
        view.OnClaimClick();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<ChestRewardScreenView>());
        Assert.All(items, i => Assert.Equal(0, ProfileHelper.GetDelayedCurrency(i, i.ID)));
    }

    /// <summary>
    /// From 90, a player at 100 claims 100. From 100, a player at 125 claims 120, the last multiple
    /// of ten reached, without stopping at 110. From 90, a player at 95 has not reached 100, so the
    /// claimed level stays at 90.
    /// </summary>
    [Theory]
    [InlineData(90, 100, 100, true)]
    [InlineData(100, 125, 120, true)]
    [InlineData(90, 95, 90, false)]
    public void A_big_level_up_claims_only_a_level_the_player_has_reached(int lastClaimed, int playerLevel, int claimedAfter, bool credited)
    {
        var stats = UserProfile.Instance.StatisticData;
        stats.LastClaimedBigLevelUp = lastClaimed;
        stats.PlayerLevel = playerLevel;
        long vip = UserProfile.Instance.Currency[CurrencyType.VipPoints];
        var view = m_Fx.Holder.ShowScreen<BigLevelUpScreenView>();
        m_Fx.Frames(2);
        Assert.Equal(claimedAfter, stats.LastClaimedBigLevelUp);
        Assert.Equal(credited, UserProfile.Instance.Currency[CurrencyType.VipPoints] > vip);
        // With nothing to claim the screen closes by itself within the two frames, so one flag
        // decides both the credit and whether the popup is still open.
        Assert.Equal(credited, m_Fx.Holder.IsPopupOpened<BigLevelUpScreenView>());
        if (credited) Assert.Equal("LEVEL " + claimedAfter, view.LevelLabel.Value);
    }

    [Theory]
    [InlineData(100, 1)]
    [InlineData(95, 0)]
    public void Closing_a_big_level_up_reports_the_level_up_only_when_one_was_claimed(int playerLevel, int events)
    {
        // The sink is made before the screen is shown, so that an event sent during opening would
        // be counted too.
        var sink = Framework.Analytics.RecordingSink.Accepted();
        UserProfile.Instance.StatisticData.LastClaimedBigLevelUp = 90;
        UserProfile.Instance.StatisticData.PlayerLevel = playerLevel;
        var view = m_Fx.Holder.ShowScreen<BigLevelUpScreenView>();
        m_Fx.Frames(2);
        // At level 95 the screen has already closed itself and there is nothing to click; the test
        // then makes sure that this way out reports no level-up.
        if (m_Fx.Holder.IsPopupOpened<BigLevelUpScreenView>()) view.OnClaimClick();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<BigLevelUpScreenView>());
        Assert.Equal(events, sink.Named(AnalyticsEvents.EventLevelUp).Count());
    }
}
