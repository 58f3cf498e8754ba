/*
 * Checks the parts of the top bar that depend on other services: the shop badge, the piggy bank
 * widget, the tutorial steps and the level panel's currency list. The constructor registers a
 * piggy bank double and settable badge counts before it builds the bar, and the tests steer the
 * bar through those two. Tutorial progress is driven by a published message and by the holder's
 * close signal, then read from the user profile. The profile version serves as a count of saves.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The top bar's shop badge, piggy looks, tutorial steps and hint, and the big level panel's currency previews.</summary>
public class TopBarPiggyAndTutorialTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;
    private readonly Corvanel.Game.Tests.Shop.PiggyBankDouble m_Piggy = new();
    private readonly SetBadgeCounts m_Counts = new();

    public TopBarPiggyAndTutorialTests()
    {
        // The bar and the piggy screen find the piggy bank in the game's service locator.
        var services = new Corvanel.Framework.Services.DependencyLocator<IService>(true);
        services.Register(m_Piggy);
        services.Register(m_Counts);
        // The locator must be in place before the bar is built on the next line, because the bar
        // looks its services up there.
        new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>().ServiceLocator = services;
        m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);
        m_Fx.Ui.Frames(2);
    }

    public void Dispose() => m_Fx.Dispose();

    private static TutorialData Tutorial => UserProfile.Instance.TutorialsManager.Data;

    /// <summary>
    /// Read before and after an action: a step that moves raises it by one, and a step that stays
    /// leaves it alone.
    /// </summary>
    private static long Version => UserProfile.Instance.StatisticManager.Data.Version;

    /// <summary>
    /// Zero and negative counts both hide the badge. Its text is compared only while the badge is
    /// shown, so the empty strings are never checked.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "1")]
    [InlineData(12, true, "12")]
    [InlineData(-3, false, "")]
    public void The_shop_badge_shows_the_shop_count_above_zero_at_every_refresh(int count, bool shown, string text)
    {
        m_Counts.Shop = count;
        m_Bar.Refresh(false, true);
        Assert.Equal(shown, m_Bar.ShopNotification.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(text, m_Bar.ShopNotification.CounterText.Value);

        // The count drops without a call to Refresh; the coins added next must be enough to hide
        // the badge.
        m_Counts.Shop = 0;
        ProfileHelper.AddCurrencyByType(CurrencyType.Coin, 10); // a currency change refreshes the bar
        Assert.False(m_Bar.ShopNotification.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Only step 0 moves, to 1, with one save. Steps 1 and 2 stay, and nothing is saved, so a
    /// second closed offer cannot set the tutorial back.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 0)]
    public void A_closed_new_offer_moves_the_top_bar_tutorial_to_its_piggy_step_once(int before, int after, int saves)
    {
        Tutorial.TutorialTopBarStep = before;
        long version = Version;
        Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, "offer");
        Assert.Equal(after, Tutorial.TutorialTopBarStep);
        Assert.Equal(version + saves, Version);
    }

    /// <summary>
    /// The step moves from 1 to 2 only when all conditions hold: a full piggy, one of the two piggy
    /// popups, step 1 and a sleep that has not ended. Each other row breaks one of them and keeps
    /// its step.
    /// </summary>
    public static TheoryData<bool, Type, int, int, bool> Closes => new()
    {
        // piggy full, popup closed, step before -> after, the full piggy's sleep ended (it grows as it is read)
        { true, typeof(PigyFullPopupView), 1, 2, false },
        { true, typeof(PigyEmptyPopupView), 1, 2, false },
        { false, typeof(PigyFullPopupView), 1, 1, false },
        { true, typeof(ShopPopupView), 1, 1, false },
        { true, typeof(PigyFullPopupView), 0, 0, false },
        { true, typeof(PigyEmptyPopupView), 2, 2, false },
        { true, typeof(PigyFullPopupView), 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void Closing_a_piggy_popup_over_a_full_piggy_ends_the_tutorial_and_any_close_takes_the_hint_away(
        bool full, Type popup, int before, int after, bool sleepEnded)
    {
        Tutorial.TutorialTopBarStep = before;
        long version = Version;
        // The hint is given 5 seconds and no frame is run before the close, so its disappearance
        // below comes from the close and not from its timer.
        m_Bar.ShowTutorialInfo(120f, 5f);
        Assert.True(m_Bar._TutorialInfo.ActiveSelf);
        Assert.Equal(120f, m_Bar._TutorialInfo.RectTransform.AnchoredPosition.X);
        // The popup is never opened. A bare view of the wanted type is wrapped in a screen item
        // and sent through the close signal, since the bar reacts to that signal.
        var view = (ScreenView)new SceneObject("Closed").AddComponent(popup);
        m_Piggy.Full = full;
        m_Piggy.SleepEnded = sleepEnded;
        m_Fx.Holder.SIGNAL_CLOSE_POPUP.Dispatch(new ScreenItem(view, true, false, false), false);
        Assert.False(m_Bar._TutorialInfo.ActiveSelf);
        Assert.Equal(after, Tutorial.TutorialTopBarStep);
        // A save is expected only when the step changed, so closing any other popup leaves the
        // version alone.
        Assert.Equal(version + (after != before ? 1 : 0), Version);
    }

    [Fact]
    public void The_tutorial_hint_goes_by_itself_after_its_time()
    {
        // After 20 frames the half second is not over and the hint must still stand; after 50 in
        // all it must be gone.
        m_Bar.ShowTutorialInfo(40f, 0.5f);
        m_Fx.Ui.Frames(20);
        Assert.True(m_Bar._TutorialInfo.ActiveSelf);
        m_Fx.Ui.Frames(30);
        Assert.False(m_Bar._TutorialInfo.ActiveSelf);
    }

    [Fact]
    public void The_full_piggy_stands_in_for_the_filling_one_and_goes_when_it_breaks()
    {
        var widget = m_Bar.PiggyWidget;
        // The child is found by name, so renaming it in the template breaks this lookup.
        var normal = widget.SceneObject.Children.First(c => c.Name == "PiggyVisual");
        Assert.True(widget.IsInitialized);
        // The player's look is loaded into the filling piggy's place.
        Assert.Equal("SmallVisual", Assert.Single(normal.Children, c => !c.IsDestroyed).Name);
        Assert.False(widget.IsFullState);
        Assert.True(normal.ActiveSelf);

        // The full badge and the filling piggy exclude each other: each call shows one and hides
        // the other, and the second call must restore the first state completely.
        widget.AnimationPiggyFull();
        Assert.True(widget.PiggyFullBadge.ActiveInHierarchy);
        Assert.False(normal.ActiveSelf);

        widget.AnimationNormalStatePiggy();
        Assert.False(widget.PiggyFullBadge.ActiveSelf);
        Assert.True(normal.ActiveSelf);
    }

    [Fact]
    public void Disabled_bar_buttons_include_the_piggy()
    {
        // The lock is released again as well, so a piggy button that stayed disabled after a spin
        // would be noticed.
        m_Bar.SetButtonsInteractable(false);
        Assert.False(m_Bar.PiggyButton.Interactable);
        m_Bar.SetButtonsInteractable(true);
        Assert.True(m_Bar.PiggyButton.Interactable);
    }

    /// <summary>
    /// Every row expects an icon, so a currency that has a name in the settings but no picture
    /// fails its own row.
    /// </summary>
    public static TheoryData<CurrencyType, bool> Currencies => new()
    {
        { CurrencyType.Coin, true },
        { CurrencyType.Diamond, true },
        { CurrencyType.MegaSlotFuel, true },
        { CurrencyType.VipPoints, true },
        { CurrencyType.QuestKey, true },
        { CurrencyType.GemBoosterMinutes, true },
        { CurrencyType.XPBoosterMinutes, true },
        { CurrencyType.DailyWheelDays, true },
        { CurrencyType.DailyCoinDays, true },
    };

    [Theory]
    [MemberData(nameof(Currencies))]
    public void The_big_level_panel_previews_every_currency_with_its_name_in_the_settings_order(CurrencyType type, bool hasIcon)
    {
        m_Bar.OnBigLevelInfoButtonClick();
        var panel = m_Bar.LevelInfoBig;
        // The template stays hidden; the previews are the separate objects under the holder.
        Assert.False(panel.CurrencyGUITemplate.SceneObject.ActiveSelf);
        var previews = panel.CurrencyPreviewHolder.SceneObject.GetComponentsInChildren<CurrencyGUI>();
        var order = SettingsManager.InventorySettings.CurrencySettings.GetChildren();
        var names = SettingsManager.InventorySettings.CurrencySettings;
        // The settings list gives the order, and each key is parsed to its currency to find the
        // name. This equality is what allows the next step to use a currency's index in the
        // settings as its index among the previews.
        Assert.Equal(order.Select(n => names[Enum.Parse<CurrencyType>(n)].Name), previews.Select(p => p.m_Text.Value));
        var preview = previews[order.IndexOf(type.ToString())];
        Assert.True(preview.SceneObject.ActiveSelf);
        Assert.Equal(SettingsManager.InventorySettings.CurrencySettings[type].Name, preview.m_Text.Value);
        Assert.Equal(hasIcon, preview.m_CurrencyIcon.Enabled);
    }
}
