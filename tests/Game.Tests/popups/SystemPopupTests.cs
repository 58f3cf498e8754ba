/*
 * Checks the small system popups, the fruit basket and the web link opener against a UiFixture,
 * whose host runs frames and seconds on demand. Most popup tests open a view through Show, press a
 * button or use the back key, run a frame or two, and then read the view, the holder or the
 * profile. xUnit builds a new instance of the class for each test case, so the fixture is new each
 * time and Dispose ends it. AllDefinitions and BrowserLink.Opener are static and lie outside the
 * fixture, so the tests that need them set them up themselves.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The small system popups and the fruit basket.</summary>
public sealed class SystemPopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    private T Show<T>() where T : ScreenView
    {
        // One frame runs before the view is handed back, so callers see it after its first update.
        // A test that needs the very moment of showing must call ShowScreen itself, as the update
        // popup's test does.
        var view = m_Fx.Holder.ShowScreen<T>();
        m_Fx.Frames(1);
        return view;
    }

    /// <summary>
    /// An empty text selects the default sentence, while a given text is shown unchanged, with its
    /// line break and leading space. The level is shown as a number in both cases.
    /// </summary>
    [Theory]
    [InlineData(18, "", "18", "unlocks this slot.\nKeep playing!")]
    [InlineData(5, "You need Level 5.\n Keep playing!", "5", "You need Level 5.\n Keep playing!")]
    public void The_level_lock_shows_the_level_and_its_text_or_the_default(int level, string text, string shownLevel, string shownText)
    {
        var view = Show<NeedLevelPopupView>();
        view.SetParams(level, text);
        Assert.Equal(shownLevel, view.LevelText.Value);
        Assert.Equal(shownText, view.MainText.Value);
        view.ContinueButton.Press();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<NeedLevelPopupView>());
    }

    [Fact]
    public void The_credits_wait_a_moment_then_scroll_up_and_loop()
    {
        var view = Show<CreditsPopupView>();
        var t = view._ScrollerContainer.Transform;
        // The first lines show at once, at the top of the window.
        Span<System.Numerics.Vector2> text = stackalloc System.Numerics.Vector2[4], window = stackalloc System.Numerics.Vector2[4];
        view._ScrollerContainer.RectTransform.GetWorldCorners(text);
        view._ScrollerContainer.Parent.Parent.RectTransform.GetWorldCorners(window);
        // Corner 0 is used as the bottom and corner 1 as the top, so the text's top edge must lie
        // in the upper fifth of the window. For a window from 0 to 100 that accepts 80 to 101.
        Assert.InRange(text[1].Y, window[0].Y + (window[1].Y - window[0].Y) * 0.8f, window[1].Y + 1f);
        m_Fx.Host.RunSeconds(1.3f);
        Assert.Equal(CreditsPopupView.StartY, t.LocalPosition.Y);
        // This makes 2.5 seconds in all. The text stood still at 1.3 seconds and must now have
        // moved 40 to 60 units, which pins both the delay and the speed.
        m_Fx.Host.RunSeconds(1.2f);
        Assert.InRange(t.LocalPosition.Y, CreditsPopupView.StartY + 40f, CreditsPopupView.StartY + 60f);
        m_Fx.Host.RunSeconds(20f);
        Assert.InRange(t.LocalPosition.Y, CreditsPopupView.StartY, CreditsPopupView.WrapY);

        m_Fx.Holder.CloseLastPopup(true);
        Show<CreditsPopupView>();
        // The transform belongs to the view from the first show, so this check relies on the
        // holder showing that same view again with its scroll position reset.
        Assert.Equal(CreditsPopupView.StartY, t.LocalPosition.Y);
    }

    [Fact]
    public void Exit_quits_on_yes_and_closes_on_no()
    {
        var view = Show<ExitGamePopupView>();
        view.NoClick();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<ExitGamePopupView>());
        Assert.False(m_Fx.Host.Runtime.QuitRequested);
        Show<ExitGamePopupView>().YesClick();
        // The quit is read as a flag on the runtime, so the test process itself goes on.
        Assert.True(m_Fx.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void No_internet_comes_back_while_the_connection_is_down()
    {
        var checker = new SceneObject("checker", true).AddComponent<InternetChecker>();
        // A precondition: the new checker must report no connection, or the popup would have no
        // reason to come back.
        Assert.False(checker.IsInternetAvailable);
        var view = Show<NoInternetPopupView>();
        Assert.False(view.HideScreenUnder);
        view.OkButton.Press();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<NoInternetPopupView>());

        // Removing the checker ends the reported outage, so the same popup can now be closed for
        // good. It has to go before the back key is handled.
        SceneObject.DestroyImmediate(checker.SceneObject);
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<NoInternetPopupView>());
    }

    [Fact]
    public void The_welcome_bonus_through_the_back_key_pays_as_the_collect_button()
    {
        AllDefinitions.Economy ??= new Economy();
        AllDefinitions.Onboarding ??= new Onboarding().Init();
        long bonus = AllDefinitions.Onboarding.WELCOME_BONUS;
        // The balance is read before the popup opens, because the payment is checked as a
        // difference and not as a fixed sum.
        long before = ProfileHelper.GetSoftCurrency();
        Show<WelcomeBonusPopupView>();
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<WelcomeBonusPopupView>());
        Assert.Equal(before + bonus, ProfileHelper.GetSoftCurrency());
        Assert.Equal(1, UserProfile.Instance.ProductsManager.Data.WelcomeBonusCollected);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("https://cdn.example.com/update.png", 0f)]
    public void An_update_without_a_picture_address_opens_without_the_scale_in(string picture, float scaleAtShow)
    {
        AllDefinitions.Economy ??= new Economy();
        var model = new SceneObject("server", true).AddComponent<ServerModel>();
        model.CurrentServerConfig.UpdateReward = 2;
        model.CurrentServerConfig.UpdateUrlPicture = picture;
        var view = m_Fx.Holder.ShowScreen<UpdateVersionPopupView>();
        // Read with no frame run since the show: 1 means the panel stands at full size at once, 0
        // means it still has to scale in.
        Assert.Equal(scaleAtShow, view.Panel.Transform.LocalScale.X);
        // The reward is counted in hours of basic income, so an UpdateReward of 2 must show twice
        // the hourly amount.
        Assert.Equal(Assets.External_Assets.Utils.StringHelper.FormatCurrency(2 * ProfileHelper.GetIncomecHourlyCreditsBasic(), false), view.RewardText.Value);
        Assert.Same(view.defaultReward, view.LoadExternalTexture.SceneObject.GetComponent<Image>().Sprite);
    }

    [Fact]
    public void A_basket_of_three_fruits_takes_three_and_ignores_the_rest()
    {
        var basket = Templates.Instantiate(FruitContainerScript.TemplatePath).GetComponent<FruitContainerScript>();
        basket.Init(12_345);
        Assert.Equal("$12,345", basket.WinCreditsText.Value);
        Assert.All(basket.FruitImages, f => Assert.False(f.ActiveSelf));
        // Five adds against three places: the fourth and fifth calls must leave the count at 3 and
        // must not throw.
        for (int i = 0; i < 5; i++) basket.AddFruit(new Vector3(100f, 50f, 0f));
        Assert.Equal(3, basket.FruitCount);
        Assert.All(basket.FruitImages, f => Assert.True(f.ActiveSelf));
        m_Fx.Host.RunSeconds(2f);
        Assert.All(basket.FruitImages, f => Assert.Equal(0.5f, f.Transform.LocalScale.X, 3));
    }

    [Theory]
    [InlineData("https://play.example.com/store?id=x", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("calc.exe", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var seen = new List<string>();
        // Recording the address in a list replaces the real opening, so no browser starts and a
        // refused address shows up as an empty list.
        BrowserLink.Opener = seen.Add;
        Assert.Equal(opened, BrowserLink.Open(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
