/*
 * Checks when a cross-promotion may be offered, which app it picks, when a reward is paid and what
 * is reported, and how the rate-us prompt counts time and dismissals. The constructor points the
 * shared CrossPromo.Instance at this class's own preset, set of installed apps and clock, so a
 * test changes those fields and then asks again. CanShowCrossPromo does more than answer: it also
 * picks the app and records it in the profile's list, so it has to run before the popup opens or
 * the list is read. Records a test adds by hand play the part of earlier offers.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The cross-promotion rules and the rate-us prompt's counting.</summary>
public sealed class CrossPromoAndRateUsTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly HashSet<string> m_Installed = new();
    /// <summary>
    /// The two rewards differ (2 and 3) so that the amount alone tells which app was paid. The
    /// single placement has a chance of 1, which keeps the outcomes repeatable.
    /// </summary>
    private readonly CrossPromoPresetSettingsData m_Preset = new()
    {
        StartFromSession = 2,
        MaxImpressionsPerSession = 0,
        MinSessionsAfterReward = 3,
        ReTargetingAfterSecs = 100,
        PlacementData = new[] { new CrossPromoPlacementSettingsData { Placement = CrossPromo.EPlacement.app_start, ChanceToTrigger = 1f } },
        PromotedApps = new[]
        {
            new CrossPromoAppsSettingsData { PackageName = "com.a", RewardAmount = 2, PromotedImage = new AssetRef<Sprite>("Sprites/CrossPromo/Solitaire", new Sprite(Texture.White, name: "Solitaire")) },
            new CrossPromoAppsSettingsData { PackageName = "com.b", RewardAmount = 3, PromotedImage = new AssetRef<Sprite>("Sprites/CrossPromo/Bingo", new Sprite(Texture.White, name: "Bingo")) },
        },
    };
    /// <summary>
    /// The promo clock in seconds. It moves only when a test adds to it, so re-targeting never
    /// depends on how long a test takes.
    /// </summary>
    private long m_Now = 1_000_000;

    private CrossPromo Promo => CrossPromo.Instance;

    private static List<CrossPromoAppVO> Apps => UserProfile.Instance.ModulesManager.Data.CrossPromoApps;

    public CrossPromoAndRateUsTests()
    {
        // The definitions are static and may already be filled by an earlier test, hence the
        // assignment only when null.
        AllDefinitions.Economy ??= new Economy();
        Promo.Preset = () => m_Preset;
        // The delegate is bound to the set itself, so an app added to or cleared from m_Installed
        // later in a test is seen at the next call.
        Promo.IsInstalled = m_Installed.Contains;
        Promo.Now = () => m_Now;
        // Session 5 is past StartFromSession (2), and the last promotion time equals the clock, so
        // a test starts neither too early in the sessions nor due for re-targeting.
        UserProfile.Instance.StatisticData.SessionCounter = 5;
        UserProfile.Instance.StatisticData.CrossPromoLastUtcTime = (int)m_Now;
    }

    public void Dispose() => m_Fx.Dispose();

    [Fact]
    public void A_cap_of_0_still_allows_one_impression_a_run_and_the_first_candidate_is_offered()
    {
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        Assert.Equal("com.a", Assert.Single(Apps).PackageName);
        // The impression is counted here, not by CanShowCrossPromo: the same placement was allowed
        // just before and is refused just after.
        Promo.TrackShow(null);
        Assert.False(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        Assert.False(Promo.CanShowCrossPromo(CrossPromo.EPlacement.no_credit));
    }

    [Fact]
    public void An_app_installed_outside_the_popup_is_never_offered_nor_paid()
    {
        m_Installed.Add("com.a");
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        Assert.Equal("com.b", Promo.GetActiveLocalPromo().PackageName);
        // No record says the install was accepted through the popup, so com.a earns nothing
        // although it is installed.
        Assert.False(Promo.IsRewardReady());
    }

    [Fact]
    public void Of_two_accepted_installed_apps_the_later_is_paid_first_and_then_promotions_wait()
    {
        Apps.Add(new CrossPromoAppVO { PackageName = "com.a", InstallAccepted = true });
        Apps.Add(new CrossPromoAppVO { PackageName = "com.b", InstallAccepted = true });
        m_Installed.UnionWith(new[] { "com.a", "com.b" });
        long coins = ProfileHelper.GetSoftCurrency();
        Assert.True(Promo.TryToGetReward(out int amount));
        // 3 is the reward of com.b, the later record. The reward is a number of hours: the balance
        // grows by 3 times the hourly credits.
        Assert.Equal(3, amount);
        Assert.True(Apps[1].IsRewarded);
        Assert.False(Apps[0].IsRewarded);
        Assert.Equal(coins + 3 * ProfileHelper.GetIncomecHourlyCreditsBasic(), ProfileHelper.GetSoftCurrency());
        Assert.True(Promo.TryToGetReward(out amount));
        Assert.Equal(2, amount);
        Assert.False(Promo.TryToGetReward(out _));

        m_Installed.Clear();
        // Both first apps are now rewarded, so com.c is added to leave something to offer. Without
        // it the final check could not succeed whatever the session.
        m_Preset.PromotedApps = m_Preset.PromotedApps.Append(new CrossPromoAppsSettingsData { PackageName = "com.c", RewardAmount = 1 }).ToArray();
        // The rewards were paid in session 5 and MinSessionsAfterReward is 3: session 7 is only 2
        // later and still waits, session 8 is 3 later and may offer again.
        UserProfile.Instance.StatisticData.SessionCounter = 7;
        Assert.False(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        UserProfile.Instance.StatisticData.SessionCounter = 8;
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
    }

    [Fact]
    public void Re_targeting_forgets_plain_impressions_but_keeps_rewarded_and_accepted_apps()
    {
        Apps.Add(new CrossPromoAppVO { PackageName = "com.old" });
        Apps.Add(new CrossPromoAppVO { PackageName = "com.a", IsRewarded = true });
        Apps.Add(new CrossPromoAppVO { PackageName = "com.b", InstallAccepted = true });
        // One second past ReTargetingAfterSecs (100), counted from the last promotion time the
        // constructor set.
        m_Now += 101;
        // Called for its side effect on the list; the answer does not matter here.
        Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start);
        Assert.DoesNotContain(Apps, a => a.PackageName == "com.old");
        Assert.Contains(Apps, a => a.PackageName == "com.a" && a.IsRewarded);
        Assert.Contains(Apps, a => a.PackageName == "com.b" && a.InstallAccepted);
        // The accepted record outlived the clean-up, so the late install is still paid, once.
        // com.a is already rewarded and adds nothing.
        m_Installed.Add("com.b");
        Assert.True(Promo.TryToGetReward(out int amount));
        Assert.Equal(3, amount);
        Assert.False(Promo.TryToGetReward(out _));
    }

    [Fact]
    public void The_popup_shows_the_offer_and_install_opens_only_the_store_page()
    {
        var opened = new List<string>();
        // Records the address instead of opening a browser.
        BrowserLink.Opener = opened.Add;
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        var view = m_Fx.Holder.ShowScreen<CrossPromoPopupView>();
        Assert.Equal("com.a", view.m_CrossPromoApp.PackageName);
        view.Install.Press();
        Assert.True(Apps[0].InstallAccepted);
        Assert.Single(opened);
        Assert.StartsWith("https://", opened[0]);
        Assert.Contains("id=com.a", opened[0]);
    }

    [Fact]
    public void Showing_installing_closing_and_paying_each_report_cross_promo_with_the_impression_count()
    {
        var sink = Framework.Analytics.RecordingSink.Accepted();
        // With the preset's cap of 0 the second impression below would be refused.
        m_Preset.MaxImpressionsPerSession = 5;
        BrowserLink.Opener = _ => { };
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        m_Fx.Holder.ShowScreen<CrossPromoPopupView>().Later.Press();
        m_Fx.Frames(2);
        Assert.True(Promo.CanShowCrossPromo(CrossPromo.EPlacement.app_start));
        m_Fx.Holder.ShowScreen<CrossPromoPopupView>().Install.Press();
        m_Fx.Frames(2);
        m_Installed.Add("com.a");
        Assert.True(Promo.TryToGetReward(out _));
        // Each report becomes a map from parameter name to its "name=value" text, which is why the
        // expected values below repeat the name.
        var sent = sink.Named("cross_promo").Select(p => p.ToDictionary(x => x.Name, x => x.ToString())).ToList();
        Assert.Equal(["info=impression", "info=close", "info=impression", "info=click", "info=installed"], sent.Select(p => p["info"]));
        // The count rises with each showing, and close, click and installed carry the count of the
        // showing they follow: 1 for the first popup, 2 for the second and for the later payment.
        Assert.Equal(["impression=1", "impression=1", "impression=2", "impression=2", "impression=2"], sent.Select(p => p["impression"]));
        Assert.All(sent, p => Assert.Equal("placement=app_start", p["placement"]));
        Assert.All(sent, p => Assert.Equal("packageName=com.a", p["packageName"]));
        Assert.All(sent, p => Assert.Equal("graphic=Solitaire", p["graphic"]));
        Assert.All(sent, p => Assert.Equal(11, p.Count)); // never the common parameters
        Assert.Empty(sink.Named("exception"));
    }

    [Fact]
    public void The_prompt_waits_240_real_seconds_and_any_answer_ends_it_for_the_run()
    {
        var rate = new SceneObject("rate", true).AddComponent<RateUsMediator>();
        // At scale 3, 200 real seconds are 600 scaled ones. A prompt counting scaled time would
        // already be ready, while 200 + 41 = 241 real seconds just pass the limit.
        Corvanel.Framework.Core.TimeScaler.SetTimeScale(3f);
        m_Fx.Host.RunSeconds(200f);
        Assert.False(rate.CanRateUse);
        m_Fx.Host.RunSeconds(41f);
        Assert.True(rate.CanRateUse);
        Corvanel.Framework.Core.TimeScaler.SetTimeScale(1f);
        var view = m_Fx.Holder.ShowScreen<RateUsPopupView>();
        // Leaving by the back key counts as an answer: the popup closes, the prompt is over for
        // this run and the saved show count becomes 1.
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<RateUsPopupView>());
        Assert.False(rate.CanRateUse);
        Assert.Equal(1, UserProfile.Instance.ProductsManager.Data.RateUsDialogShowCount);
    }

    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, 1, false)]
    public void After_ten_dismissals_or_a_rating_the_prompt_never_shows(int dismissals, int rated, bool shows)
    {
        var products = UserProfile.Instance.ProductsManager.Data;
        products.RateUsDialogShowCount = dismissals;
        products.RateUsDialogRated = rated;
        var rate = new SceneObject("rate", true).AddComponent<RateUsMediator>();
        // Takes the 240-second wait out of the way, leaving the saved counts to decide: 9
        // dismissals still show the prompt, 10 do not, and a rating stops it even with none.
        rate.m_RateSessionTime = 0f;
        Assert.Equal(shows, rate.CanRateUse);
    }
}
