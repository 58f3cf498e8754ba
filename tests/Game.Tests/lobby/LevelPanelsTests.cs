/*
 * Each test works on a top bar freshly built from its template, since xUnit constructs the class
 * anew per test and Dispose tears the fixture down. The tests call the handlers that buttons,
 * boosters and currency changes reach, then read the bar's own fields. Where a value is picked up
 * by the frame loop rather than by a call, the fixture's frames are run first.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The level bar's XP-booster look and which level panel the bar's star and bar open.</summary>
public sealed class LevelPanelsTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;

    public LevelPanelsTests() => m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);

    public void Dispose() => m_Fx.Dispose();

    [Fact]
    public void The_booster_look_swaps_the_fill_and_shows_the_countdown_and_another_boosters_change_is_ignored()
    {
        var level = m_Bar.LevelBarScrip;
        level.EnableXpBoost();
        Assert.True(level.IsXPBoostActive);
        Assert.Same(level.BoostedProgressBarTexture, level.BarImage.Sprite);
        Assert.True(level.XpBoostHolderGO.ActiveSelf);
        // The handler receives changes of other booster types too; a gem booster that is not
        // running must not switch the XP look off.
        level.OnBoosterChanged(new BoosterGems());
        Assert.True(level.IsXPBoostActive);
        level.DisableXpBoost();
        Assert.False(level.IsXPBoostActive);
        Assert.Same(level.DefaultProgressBarTexture, level.BarImage.Sprite);
        Assert.False(level.XpBoostIconGO.ActiveSelf);
    }

    [Fact]
    public void The_bar_opens_the_booster_panel_while_boosted_and_the_star_the_big_level_panel()
    {
        // Level 29 is one short of 30, the level the big panel names below, so the next reward is
        // the special gift.
        m_Fx.Level = 29;
        m_Bar.LevelBarScrip.EnableXpBoost();
        m_Bar.OnLevelInfoButtonClick();
        Assert.True(m_Bar.LevelInfoBooster.IsShown);
        Assert.False(m_Bar.LevelInfo.IsShown);
        Assert.Equal(LevelInfo.SPECIAL_GIFT, m_Bar.LevelInfoBooster.NextReward.Value);

        // The booster panel is still open here: opening one panel has to close the one before it.
        m_Bar.OnBigLevelInfoButtonClick();
        Assert.True(m_Bar.LevelInfoBig.IsShown);
        Assert.False(m_Bar.LevelInfoBooster.IsShown);
        Assert.Equal("30", m_Bar.LevelInfoBig.LevelGiftValue.Value);

        m_Bar.LevelBarScrip.DisableXpBoost();
        m_Bar.OnLevelInfoButtonClick();
        Assert.True(m_Bar.LevelInfo.IsShown);
        Assert.False(m_Bar.LevelInfoBig.IsShown);
    }

    [Fact]
    public void The_tester_level_key_shows_the_new_level_on_the_top_bar_at_once()
    {
        m_Fx.Level = 5;
        // Lets the bar settle on 5 first, so the later 60 can only come from the tester key.
        m_Fx.Ui.Frames(2);
        Assert.Equal("5", m_Bar.LevelBarScrip.LevelText.Value);
        // The flag is static and would carry over into later tests, so the old value is put back
        // even if SetLevel throws.
        bool developer = Platform.DeveloperMode;
        Platform.DeveloperMode = true;
        try { Assets.Main.src.game.SlotEngine.MegaSlotTesterKeys.SetLevel(); }
        finally { Platform.DeveloperMode = developer; }
        m_Fx.Ui.Frames(1);
        Assert.Equal("60", m_Bar.LevelBarScrip.LevelText.Value);
        Assert.Equal("LEVEL 60", m_Bar.LevelBarScrip.ExperienceText.Value);
    }

    [Fact]
    public void The_level_label_shows_the_level_each_time_it_comes_on()
    {
        m_Fx.Level = 12;
        var o = SceneObject.CreateUI("Level", m_Fx.Ui.Canvas.SceneObject);
        // Kept off while the component is added and its text wired, so the first activation
        // already finds the label.
        o.SetActive(false);
        var view = o.AddComponent<PlayerLevelView>();
        view.PlayerLevel = SceneObject.CreateUI("Text", o).AddComponent<Text>();
        o.SetActive(true);
        Assert.Equal("12", view.PlayerLevel.Value);
        m_Fx.Level = 13;
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal("13", view.PlayerLevel.Value);
    }

    [Fact]
    public void A_gem_change_flashes_the_counter_and_without_a_running_booster_its_badge_stays_hidden()
    {
        m_Fx.Ui.Frames(2);
        Assert.False(m_Bar.ExtraCurrencyEventIcon.ActiveSelf);
        Assert.False(m_Bar.ExtraCurrencyAction.ActiveSelf);
        var gems = Corvanel.Game.User.UserProfile.Instance.Currency;
        // Storing the amount and announcing it are separate steps; the flash is checked after the
        // announcement, with 5 gems more than before.
        gems[CurrencyType.Diamond] = gems[CurrencyType.Diamond] + 5;
        gems.Get(CurrencyType.Diamond).DispatchChanged();
        Assert.True(m_Bar.ExtraCurrencyAction.ActiveSelf);
        Assert.False(m_Bar.ExtraCurrencyBoostAction.ActiveSelf);
        // It goes out by itself; the same holdings told again flash nothing.
        m_Fx.Ui.Frames(60);
        Assert.False(m_Bar.ExtraCurrencyAction.ActiveSelf);
        gems.Get(CurrencyType.Diamond).DispatchChanged();
        Assert.False(m_Bar.ExtraCurrencyAction.ActiveSelf);
        // An XP booster's change must not bring out the badge that belongs to gems.
        m_Bar.OnBoosterChanged(new BoosterXP());
        Assert.False(m_Bar.ExtraCurrencyEventIcon.ActiveSelf);
    }
}
