using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Framework.Cmp.Google;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

/// <summary>
/// The consent and advertising steps of the first start, until the popup scheduler runs them as its start-up rows:
/// once the lobby is on top, the consent screen (while due), then the consent information, then the advertising.
/// </summary>
[StandIn(17, "popup scheduler")]
public sealed class AdsStartupShell
{
    private readonly ScreenHolder m_Screens;
    private readonly GoogleConsentService m_Consent;
    private readonly AdsService m_Ads;
    private bool m_Started;

    private AdsStartupShell(ScreenHolder screens, GoogleConsentService consent, AdsService ads)
    {
        m_Screens = screens;
        m_Consent = consent;
        m_Ads = ads;
    }

    /// <summary>The running steps, once they started; tests await them.</summary>
    public Task Steps { get; private set; }

    public static AdsStartupShell Attach(ILocator<IService> services, ScreenHolder screens)
    {
        if (screens == null || services == null) return null;
        var shell = new AdsStartupShell(screens, services.Get<GoogleConsentService>(), services.Get<AdsService>());
        screens.SIGNAL_SCREEN_CHANGED.AddListener(shell.OnScreenChanged);
        return shell;
    }

    private void OnScreenChanged(ScreenItem item)
    {
        if (m_Started || item == null || !item.IsScreen(typeof(MainMenuScreenView))) return;
        m_Started = true;
        m_Screens.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChanged);
        Steps = Run();
    }

    private async Task Run()
    {
        try
        {
            if (GDPRScreenView.IsDue(UserProfile.Instance?.ProductsManager?.Data))
                await m_Screens.ShowScreenClose_Task<GDPRScreenView>();
            if (m_Consent != null && !m_Consent.Initialized) await m_Consent.InitializeAsync();
            bool cmp = ServerModel.Instance?.CurrentServerConfig?.GoogleCMPEnabled ?? false;
            if (cmp && m_Consent is { ConsentRequired: true }) await m_Consent.TryShowDialogAsync();
            m_Ads?.InitAds();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error("#### Ads start-up: " + e.Message);
        }
    }
}
