using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Cmp.Google;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Services.Ads;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Consent;

/// <summary>The consent screen and the start-up steps that follow it, over a screen holder.</summary>
public sealed class GDPRScreenTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly List<bool> m_Closed = new();

    public GDPRScreenTests() => Messages.Subscribe(ChannelId.GDPR_CLOSED, OnClosed);

    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.GDPR_CLOSED, OnClosed);
        m_Fx.Dispose();
    }

    private void OnClosed(bool accepted) => m_Closed.Add(accepted);

    private static ProductsData Products => UserProfile.Instance.ProductsManager.Data;

    private GDPRScreenView Show()
    {
        var view = m_Fx.Holder.ShowScreen<GDPRScreenView>();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        return view;
    }

    [Theory]
    [InlineData(true, AnalyticsConsentGate.Accepted)]
    [InlineData(false, AnalyticsConsentGate.Declined)]
    public void Accept_and_close_both_answer_save_and_publish_and_the_answer_is_kept_apart(bool accept, int answer)
    {
        var view = Show();
        long version = UserProfile.Instance.StatisticData.Version;
        (accept ? view.AcceptButton : view.CloseButton).OnClick.Invoke();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        Assert.True(Products.GDPRPopupDisplayed);
        Assert.Equal(answer, Products.GDPRConsentAnswer);
        Assert.Equal([accept], m_Closed);
        Assert.False(GDPRScreenView.IsDue(Products));
        Assert.Equal(version + 1, UserProfile.Instance.StatisticData.Version);
    }

    [Fact]
    public void The_back_key_does_not_answer()
    {
        Show();
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        Assert.False(Products.GDPRPopupDisplayed);
        Assert.Empty(m_Closed);
    }

    [Fact]
    public void The_links_open_the_three_pages_of_the_web_site()
    {
        var opened = new List<string>();
        BrowserLink.Opener = opened.Add;
        var view = Show();
        view.GDPRButton.OnClick.Invoke();
        view.TermsOfServiceByutton.OnClick.Invoke();
        view.PrivacyPolicyButton.OnClick.Invoke();
        Assert.Equal(3, opened.Count);
        Assert.All(opened, url => Assert.StartsWith("https://", url));
        Assert.Equal(["gdpr.html", "terms-of-use.html", "privacy-policy.html"], opened.Select(u => u[(u.LastIndexOf('/') + 1)..]));
    }

    [Theory]
    [InlineData(false, AnalyticsConsentGate.NotAnswered, true)]
    [InlineData(true, AnalyticsConsentGate.NotAnswered, true)]
    [InlineData(true, AnalyticsConsentGate.Accepted, false)]
    [InlineData(true, AnalyticsConsentGate.Declined, false)]
    [InlineData(false, AnalyticsConsentGate.Accepted, false)]
    public void The_screen_is_due_until_an_answer_is_kept(bool displayed, int answer, bool due) =>
        Assert.Equal(due, GDPRScreenView.IsDue(new ProductsData { GDPRPopupDisplayed = displayed, GDPRConsentAnswer = answer }));

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public async Task Once_the_lobby_is_on_top_the_screen_then_the_consent_then_the_ads_start(bool accept, bool answeredBefore, bool personalised)
    {
        if (answeredBefore)
        {
            Products.GDPRPopupDisplayed = true;
            Products.GDPRConsentAnswer = AnalyticsConsentGate.Declined;
        }
        var form = new FakeConsentForm { ConsentRequired = true };
        var mediation = new FakeMediation();
        Platform.ConsentForm = form;
        Platform.Ads = mediation;
        var consent = new GoogleConsentService();
        var ads = new AdsService(null);
        ads.Initialize(null);
        m_Fx.Context.Locator.Register(consent);
        m_Fx.Context.Locator.Register(ads);
        var shell = AdsStartupShell.Attach(m_Fx.Context.Locator, m_Fx.Holder);
        m_Fx.Host.Call(() =>
        {
            m_Fx.Holder.SIGNAL_SCREEN_CHANGED.Dispatch(new ScreenItem(null, false, false, false) { ScreenType = typeof(MainMenuScreenView) });
            return 0;
        });
        m_Fx.Frames(3);
        Assert.Equal(!answeredBefore, m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        if (!answeredBefore)
        {
            // Nothing starts before the answer.
            Assert.Empty(mediation.Calls);
            var view = m_Fx.Holder.GetScreenById<GDPRScreenView>();
            (accept ? view.AcceptButton : view.CloseButton).OnClick.Invoke();
        }
        m_Fx.RunUntil(() => shell.Steps.IsCompleted);
        await shell.Steps;
        Assert.True(consent.Initialized);
        Assert.Contains("Init", mediation.Calls);
        Assert.Equal(personalised, mediation.Personalised);
        // Only the first lobby runs the steps.
        m_Fx.Holder.SIGNAL_SCREEN_CHANGED.Dispatch(new ScreenItem(null, false, false, false) { ScreenType = typeof(MainMenuScreenView) });
        m_Fx.Frames(3);
        Assert.False(m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        ads.DeInitialize();
    }
}
