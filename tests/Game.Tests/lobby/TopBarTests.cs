/*
 * Checks the top bar as a player meets it: the coin counter, the skins, the back key, the button
 * lock, the shop caption, the level bar and the level panel. Each test starts from a bar built on
 * the fixture, changes the profile or calls the bar, then runs frames or seconds until the
 * animation should be halfway or done. The counter works on the visible balance, which leaves out
 * amounts a holder object still keeps back. Where a machine is needed, a counting engine takes its
 * place and records the calls the bar makes.
 */
using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

public class TopBarTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;

    public TopBarTests()
    {
        // The balance is set before the bar is built, and the 40 frames let the bar settle, so the
        // tests begin with 5,000 on the counter.
        UserProfile.Instance.Currency[CurrencyType.Coin] = 5000;
        m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);
        m_Fx.Ui.Frames(40);
    }

    public void Dispose()
    {
        m_Fx.Dispose();
    }

    private string Coins => m_Bar._VirtualCurrencyText.Value;

    private static string N(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    [Fact]
    public void The_counter_shows_the_balance_less_what_still_flies_and_counts_in_on_release()
    {
        Assert.Equal(N(5000), Coins);
        // The holder is the key of the delayed amount. The 700 stay out of the counter until they
        // are released with the same object.
        var holder = new object();
        ProfileHelper.AddCurrencyByType(CurrencyType.Coin, 700, holder);
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(5000), Coins);
        ProfileHelper.ReleaseDelayedCurrency(holder, true);
        m_Fx.Ui.Frames(2);
        Assert.NotEqual(N(5700), Coins); // counting, over 0.4 s
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(5700), Coins);
    }

    [Fact]
    public void The_bar_redraws_only_when_told_and_follows_a_balance_set_directly()
    {
        // A text the bar would never write serves as a marker: if it survives 30 frames, nothing
        // redraws the counter without a change. The balance set afterwards must replace it.
        m_Bar._VirtualCurrencyText.Value = "untouched";
        m_Fx.Ui.Frames(30);
        Assert.Equal("untouched", Coins);
        UserProfile.Instance.Currency[CurrencyType.Coin] = 9000;
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(9000), Coins);
    }

    [Fact]
    public void Without_force_the_high_roller_skin_stays_and_the_plain_skin_hides_the_background()
    {
        m_Bar.SetSkin(TopBarSkin.HighRoller, true);
        // Without force this request is ignored, because the high-roller skin is on; the same
        // request with force goes through.
        m_Bar.SetSkin(TopBarSkin.Purple, false);
        Assert.Equal(TopBarSkin.HighRoller, m_Bar.CurrentSkin);
        m_Bar.SetSkin(TopBarSkin.Purple, true);
        Assert.Equal(TopBarSkin.Purple, m_Bar.CurrentSkin);
        Assert.True(m_Bar._BG.Enabled);
        // The purple skin gives way without force, so only the high-roller skin is sticky. The
        // plain skin also puts the gold picture behind the coins.
        m_Bar.SetSkin(TopBarSkin.Non, false);
        Assert.False(m_Bar._BG.Enabled);
        Assert.Same(m_Bar._TexCoinInfoBarGold, m_Bar._CoinInfoBar.Sprite);
    }

    [Theory]
    [InlineData(true, false, false)]  // buttons on: the machine is left
    [InlineData(false, false, true)]  // buttons off: only the back key gets here, and it spins
    [InlineData(false, true, false)]  // buttons off, but the machine never spins on back
    public void The_back_key_leaves_the_machine_or_presses_spin(bool interactable, bool neverSpin, bool spins)
    {
        // The lobby is prepared underneath the level screen, so the back key has a screen to
        // return to.
        m_Fx.Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
        m_Fx.Holder.ShowScreen<LevelScreenView>();
        var engine = new SceneObject("engine").AddComponent<CountingEngine>();
        LevelScreenView.Instance.CurrentLevelEngine = engine;
        m_Bar.SetButtonsInteractable(interactable);
        m_Bar.DisableSpinOnBackButtonClick = neverSpin;
        // The call goes through the holder, as the back key does, and not through the bar's
        // button, which may be disabled here.
        m_Fx.Holder.NavigationBackClicked();
        Assert.Equal(spins ? 1 : 0, engine.SpinPresses);
        // Auto spin is stopped once in all three cases, also when the key ends up pressing spin.
        Assert.Equal(1, engine.AutoSpinStops);
        Assert.Equal(!spins, m_Fx.Holder.IsCurrentScreen<MainMenuScreenView>());
    }

    [Fact]
    public void Enabling_the_bar_releases_the_universal_holder_a_frame_later()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.Coin, 300, ProfileHelper.UniversalHolder);
        m_Bar.SceneObject.SetActive(false);
        m_Bar.SceneObject.SetActive(true);
        // The 300 are still held back right after the bar is enabled, so the balance reads 5,000.
        // They join it within the next two frames, and the counter then needs its own time to
        // reach 5,300.
        Assert.Equal(5000, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        m_Fx.Ui.Frames(2);
        Assert.Equal(5300, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(5300), Coins);
    }

    [Fact]
    public void The_level_bar_moves_up_only_and_shows_the_share_while_it_moves()
    {
        var level = m_Bar.LevelBarScrip;
        var stats = UserProfile.Instance.StatisticManager.Data;
        long need = ProfileHelper.GetExperienceNeedForNextLevel(stats.PlayerLevel);
        // With no progress yet the mask is 0.001 of the full width, not zero.
        Assert.Equal(0.001f, level.Mask.SizeDelta.X / level.FillWidth, 4);
        // Integer arithmetic gives 45 percent of the level's need, rounded down, which is why the
        // fill below is compared to two decimals only.
        stats.ExperienceCurrentLevel = need * 45 / 100;
        m_Bar.RefreshLevelUp();
        m_Fx.Ui.Frames(3);
        Assert.EndsWith("%", level.ExperienceText.Value);
        // The text shows a percentage while the bar moves and goes back to the level when it
        // stops, so the text tells when the fill can be read.
        m_Fx.Ui.RunUntil(() => level.ExperienceText.Value.StartsWith("LEVEL", StringComparison.Ordinal), 300);
        Assert.Equal(0.45f, level.Fill, 2);
        // A share that falls (a replaced profile) keeps the drawn fill.
        stats.ExperienceCurrentLevel = need / 10;
        m_Bar.RefreshLevelUp();
        m_Fx.Ui.Frames(5);
        Assert.Equal(0.45f, level.Fill, 2);
        Assert.Equal("45.67%", FormatShare(0.4567f));
    }

    [Fact]
    public void A_level_up_banner_asked_of_a_hidden_bar_ends_at_once()
    {
        // The bar is hidden while a machine is open; the spin that levelled up ends there.
        m_Bar.SceneObject.SetActive(false);
        // A caller may await the banner, so the task must already be complete when a hidden bar
        // returns it; otherwise the end of the spin would wait for an animation that does not run.
        var banner = m_Bar.AnimateLevelUpReward();
        Assert.True(banner.IsCompletedSuccessfully);
    }

    [Fact]
    public void Locking_the_bar_takes_every_button_and_greys_the_shop_label()
    {
        // The gift button is supplied by the test, so that the lock is checked on it along with
        // the others.
        m_Bar.MilestoneGiftButton = new SceneObject("Gift", true).AddComponent<Button>();
        var shine = m_Bar.BuyCreditsButtonAnimator;
        Assert.True(shine.Enabled && shine.SceneObject.ActiveInHierarchy, "the shop button shines from the start");
        var buttons = new[] { m_Bar.BackButton, m_Bar.MenuButton, m_Bar.PiggyButton, m_Bar.MilestoneGiftButton, m_Bar.LevelInfoButton, m_Bar.BuyCreditsButton };
        Assert.All(buttons, Assert.NotNull);

        m_Bar.SetButtonsInteractable(false);
        Assert.All(buttons, b => Assert.False(b.Interactable));
        Assert.Equal(m_Bar.BuyTextInactiveColor, m_Bar.BuyText.Color);
        // Both must be off: the animator itself and the object that carries it.
        Assert.False(shine.Enabled || shine.SceneObject.ActiveSelf);

        m_Bar.SetButtonsInteractable(true);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        Assert.Equal(m_Bar.BuyTextActiveColor, m_Bar.BuyText.Color);
        Assert.True(shine.Enabled && shine.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, DodadTopScript.GIFT_TEXT_X)]
    [InlineData(true, true, DodadTopScript.GIFT_TEXT_X_IN_MACHINE)]
    [InlineData(false, false, DodadTopScript.GIFT_TEXT_X)]
    [InlineData(false, true, DodadTopScript.GIFT_TEXT_X_IN_MACHINE)]
    public void The_shop_button_shows_its_gift_while_the_daily_gift_is_ready_and_the_plain_caption_otherwise(bool ready, bool inMachine, float captionX)
    {
        // The readiness check is a replaceable function on the class, so the test decides it
        // without a shop or a clock.
        DodadTopScript.ShopGiftReady = () => ready;
        if (inMachine)
        {
            m_Fx.Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
            m_Fx.Holder.ShowScreen<LevelScreenView>();
            // The bar takes the machine as open once the level screen has an engine; the caption
            // position follows that alone, whether the gift is ready or not.
            LevelScreenView.Instance.CurrentLevelEngine = new SceneObject("engine").AddComponent<CountingEngine>();
        }
        m_Fx.Ui.Frames(2);
        Assert.Equal(ready, m_Bar._Gift.ActiveInHierarchy);
        // The two captions exclude each other: BuyText belongs to the gift look, BuyText2 to the
        // plain one.
        Assert.Equal(ready, m_Bar.BuyText.SceneObject.ActiveInHierarchy);
        Assert.Equal(!ready, m_Bar.BuyText2.SceneObject.ActiveInHierarchy);
        Assert.Equal(captionX, m_Bar.GiftBuyText.AnchoredPosition.X);

        // The machine goes: the caption moves back within a frame.
        if (inMachine) SceneObject.Destroy(LevelScreenView.Instance.CurrentLevelEngine.SceneObject);
        m_Fx.Ui.Frames(2);
        Assert.Equal(DodadTopScript.GIFT_TEXT_X, m_Bar.GiftBuyText.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(CurrencyType.MegaSlotFuel, "MainMenuScreen", true)]
    [InlineData(CurrencyType.Coin, "MainMenuScreen", false)]
    [InlineData(CurrencyType.MegaSlotFuel, "KingdomScreenView", false)]
    public void A_currency_ignored_on_the_top_screen_keeps_its_overlay_down_there(CurrencyType type, string screen, bool ignored)
    {
        var lobby = m_Fx.Holder.ShowScreen<MainMenuScreenView>();
        m_Fx.Ui.Frames(2);
        // A screen made from its template carries the copy suffix; the list names the screen without it.
        lobby.SceneObject.Name = "MainMenuScreen(Clone)";
        // The list entry is always for the fuel currency. The second row fails on the currency and
        // the third on the screen name, so both must match before an overlay is ignored.
        m_Bar.IgnoredCurrencyScreens.Add(new DodadTopScript.IgnoreScreenCurrency { Currency = CurrencyType.MegaSlotFuel, ScreenName = screen });
        Assert.Equal(ignored, m_Bar.IsIgnoredOnTopScreen(type));
    }

    [Fact]
    public void A_level_up_flashes_the_level_bar_across_and_out_then_hides_the_flash()
    {
        var flash = m_Bar.LevelUpHeaderImage;
        Assert.False(flash.SceneObject.ActiveSelf);
        // The task is dropped on purpose, since the test moves the time itself: at 0.6 seconds the
        // flash has filled the bar, and by 1.8 seconds it has been hidden again.
        _ = m_Bar.AnimateLevelUpReward();
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.Equal(0f, flash.FillAmount);
        m_Fx.Ui.Host.RunSeconds(0.6f);
        Assert.Equal(1f, flash.FillAmount, 2);
        m_Fx.Ui.Host.RunSeconds(1.2f);
        Assert.False(flash.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Experience_coming_in_flashes_the_star_once_for_a_moment(bool boosted)
    {
        var level = m_Bar.LevelBarScrip;
        // The boost has to be on before the refresh, because it decides which of the two star
        // flashes plays.
        if (boosted) level.EnableXpBoost();
        var flash = boosted ? level.XpBoostIconAction : level.DefaultIconAction;
        var other = boosted ? level.DefaultIconAction : level.XpBoostIconAction;
        var stats = UserProfile.Instance.StatisticManager.Data;
        // A refresh without new experience must not flash; it also gives the bar the value from
        // which the later gain is noticed.
        m_Bar.RefreshLevelUp();
        Assert.False(flash.SceneObject.ActiveSelf);

        stats.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(stats.PlayerLevel) / 3;
        m_Bar.RefreshLevelUp();
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
        // The boost icon makes room for its flash and must come back when the flash ends.
        if (boosted) Assert.False(level.XpBoostIconGO.ActiveSelf);
        m_Fx.Ui.Host.RunSeconds(1f);
        Assert.False(flash.SceneObject.ActiveSelf);
        if (boosted) Assert.True(level.XpBoostIconGO.ActiveSelf);
    }

    [Fact]
    public void Menu_opens_the_settings()
    {
        m_Bar.MenuButton.Press();
        // The popup is not expected at once; two frames are allowed for it to open.
        m_Fx.Ui.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<OptionsPopupView>());
    }

    /// <summary>
    /// The share is multiplied by 100, and the F format gives two decimals under the invariant
    /// culture, so 0.4567 becomes 45.67%.
    /// </summary>
    private static string FormatShare(float share) => (share * 100f).ToString("F", CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// Checks the small panel behind the level button: the next big level, the next reward and the
/// panel's own closing time.
/// </summary>
public class LevelInfoTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;

    public LevelInfoTests() => m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// From both levels the next big one is 30. At 29 the next level is that one, so the reward
    /// reads Special Gift; at 28 the next level is 29, and the panel shows its coin reward. Null
    /// stands for such a formatted amount.
    /// </summary>
    [Theory]
    [InlineData(29, "30", "Special Gift")]
    [InlineData(28, "30", null)]
    public void The_panel_tells_the_next_big_level_and_the_next_reward(int level, string big, string reward)
    {
        m_Fx.Level = level;
        m_Bar.OnLevelInfoButtonClick();
        var panel = m_Bar.LevelInfo;
        Assert.True(panel.IsShown);
        Assert.Equal(big, panel.LevelValue.Value);
        // The reward belongs to the level about to be reached, so it is asked for level + 1.
        string expected = reward ?? Assets.External_Assets.Utils.StringHelper.FormatCurrency(ProfileHelper.GetLevelUpRewardByPlayerLevel(level + 1), true);
        Assert.Equal(expected, panel.NextReward.Value);
        // The first character tells the two kinds of text apart, so an amount cannot pass for the
        // gift caption.
        Assert.StartsWith(reward == null ? "$" : "S", panel.NextReward.Value, StringComparison.Ordinal);
        // Outside a machine it closes by itself after 4 s.
        m_Fx.Ui.Frames(3 * 60);
        Assert.True(panel.IsShown);
        m_Fx.Ui.RunUntil(() => !panel.SceneObject.ActiveSelf, 3 * 60);
        Assert.False(panel.IsShown);
    }
}

/// <summary>A machine controller that only counts the presses the top bar hands it.</summary>
internal sealed class CountingEngine : MasterEngine
{
    public int SpinPresses { get; private set; }
    public int AutoSpinStops { get; private set; }

    /// <summary>
    /// The base method is not called, so a press is only counted and no spin starts.
    /// </summary>
    public override void SpinButtonClick() => SpinPresses++;

    public override void StopAutoSpin() => AutoSpinStops++;
}
