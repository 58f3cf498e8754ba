/*
 * Drives the consent screen through a UI fixture and checks its answers, its links and the rule
 * for when it is due. The constructor subscribes to the closed message and Dispose unsubscribes
 * before the fixture goes, so m_Closed collects the answers published while one test runs. Show
 * opens the screen and a test then clicks one of its buttons. The outcome is read from the
 * published message, from the products data of the current UserProfile and from the holder's open
 * popups.
 */
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Consent;

/// <summary>The consent screen over a screen holder; the scheduler's start-up rows open it (BasicScreenRowsTests).</summary>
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

    /// <summary>
    /// Two frames run before the check that the popup is open, so callers get a view they can click
    /// straight away.
    /// </summary>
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
        // Read after Show, so that the check at the end counts the click's change alone: exactly
        // one version step.
        long version = UserProfile.Instance.StatisticData.Version;
        (accept ? view.AcceptButton : view.CloseButton).OnClick.Invoke();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<GDPRScreenView>());
        Assert.True(Products.GDPRPopupDisplayed);
        Assert.Equal(answer, Products.GDPRConsentAnswer);
        // Comparing the whole list also fails on a second publish of the same answer.
        Assert.Equal([accept], m_Closed);
        Assert.False(GDPRScreenView.IsDue(Products));
        Assert.Equal(version + 1, UserProfile.Instance.StatisticData.Version);
    }

    [Fact]
    public void The_back_key_does_not_answer()
    {
        Show();
        // The same two frames run as after a button click, which would be enough for the popup to
        // close.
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
        // Replaced before any click, so the addresses land in the list and no browser starts.
        BrowserLink.Opener = opened.Add;
        var view = Show();
        view.GDPRButton.OnClick.Invoke();
        view.TermsOfServiceByutton.OnClick.Invoke();
        view.PrivacyPolicyButton.OnClick.Invoke();
        Assert.Equal(3, opened.Count);
        Assert.All(opened, url => Assert.StartsWith("https://", url));
        // Keeps the text after the last slash; the order of the names is the order of the clicks
        // above.
        Assert.Equal(["gdpr.html", "terms-of-use.html", "privacy-policy.html"], opened.Select(u => u[(u.LastIndexOf('/') + 1)..]));
    }

    /// <summary>
    /// The kept answer decides, not the displayed flag: a screen shown without an answer is still
    /// due, and an answer without the flag is enough to end it.
    /// </summary>
    [Theory]
    [InlineData(false, AnalyticsConsentGate.NotAnswered, true)]
    [InlineData(true, AnalyticsConsentGate.NotAnswered, true)]
    [InlineData(true, AnalyticsConsentGate.Accepted, false)]
    [InlineData(true, AnalyticsConsentGate.Declined, false)]
    [InlineData(false, AnalyticsConsentGate.Accepted, false)]
    public void The_screen_is_due_until_an_answer_is_kept(bool displayed, int answer, bool due) =>
        Assert.Equal(due, GDPRScreenView.IsDue(new ProductsData { GDPRPopupDisplayed = displayed, GDPRConsentAnswer = answer }));
}
