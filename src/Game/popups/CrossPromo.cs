/*
 * Decides whether a promotion may show, keeps per-app progress and pays for accepted installs.
 * CanShowCrossPromo runs its gates, rebuilds the candidate list from the settings, then finds or
 * adds a saved entry for the first candidate. CrossPromoPopupView reads the entry back through the
 * same CrossPromo instance, so the candidate list has to be built before the popup shows. Its
 * install button marks the entry accepted, and TryToGetReward pays later, once the app is found
 * installed. Entries live in the user profile; the impression count and the placement live in the
 * instance.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// Cross promotion: whether a promotion may show at a placement, which app, the per-app saved state, the install
/// detection and the install reward.
/// </summary>
public partial class CrossPromo
{
    private static readonly RunStatic<CrossPromo> s_Instance = new(nameof(Instance));

    public static CrossPromo Instance => s_Instance.Value ??= new CrossPromo();

    /// <summary>
    /// Candidates in the order of the settings; a new entry is made for the first one. Empty until
    /// CreatePossibleCrossPromoFromServer runs.
    /// </summary>
    public List<CrossPromoAppsSettingsData> m_PossibleItemsFromServer = new();
    public int m_SessionImpressions;
    public EPlacement m_Placement;

    /// <summary>What answers whether an app is installed: the device's check unless a test sets another.</summary>
    public Func<string, bool> IsInstalled = package => Platform.Device?.IsAppInstalled(package) ?? false;

    /// <summary>The clock of the impressions, in whole Unix seconds.</summary>
    public Func<long> Now = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The preset in force; a test may set one.</summary>
    public Func<CrossPromoPresetSettingsData> Preset;

    public static int UtcTimestampNow() => (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>
    /// The profile's own list when there is one, so adding or removing here changes what is saved.
    /// Without it a fresh empty list comes back at each read, and additions to that are lost.
    /// </summary>
    private static List<CrossPromoAppVO> Apps => Profile?.ModulesManager.Data.CrossPromoApps ?? new List<CrossPromoAppVO>();

    public CrossPromoPresetSettingsData CurrentConfig
    {
        get
        {
            if (Preset != null) return Preset();
            try
            {
                // Without a server model the preset falls back to off. A settings failure of the
                // three kinds caught below is reported and becomes null, which the callers take as
                // nothing to promote; other exceptions pass through.
                var preset = ServerModel.Instance?.CurrentServerConfig.CrossPromoPreset ?? EPreset.off;
                return SettingsManager.CrossPromoSettings?[preset];
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
            {
                AnalyticsWrapper.TrackException(e);
                return null;
            }
        }
    }

    // A loop and no query: every empty purse asks, and a query's closure was made at each call.
    private static CrossPromoPlacementSettingsData PlacementOf(CrossPromoPresetSettingsData config, EPlacement placement)
    {
        // The first entry for the placement wins, and a missing array counts as empty.
        foreach (var p in config.PlacementData ?? [])
            if (p != null && p.Placement == placement) return p;
        return null;
    }

    /// <summary>
    /// A true answer has side effects: old impressions may be dropped, the candidates are rebuilt
    /// and a new entry may be saved. The placement is stored even when a later gate refuses, and
    /// the tracking calls report that stored value.
    /// </summary>
    public bool CanShowCrossPromo(EPlacement placement)
    {
        var config = CurrentConfig;
        if (config == null || Profile == null) return false;
        m_Placement = placement;
        var data = PlacementOf(config, placement);
        if (data == null) return false;
        // With a chance of 0.3 a roll of 0.2 goes on and a roll of 0.7 stops here.
        if (EngineRandom.Value > data.ChanceToTrigger) return false;
        // Only a count above the cap fails: a cap of 1 still lets a second impression through.
        if (m_SessionImpressions > config.MaxImpressionsPerSession) return false;
        var stats = Profile.StatisticData;
        if (stats.SessionCounter < config.StartFromSession) return false;
        // Zero means no reward was paid yet, so there is no pause. With a reward in session 10 and
        // a minimum of 3, sessions 10 to 12 are refused and 13 passes.
        if (stats.CrossPromoLastEndSession != 0 && stats.SessionCounter < stats.CrossPromoLastEndSession + config.MinSessionsAfterReward) return false;
        // The sum is made in 64 bits, so a late timestamp plus a long delay can't overflow.
        // Forgetting comes before the lookup below, so a forgotten app gets a new entry.
        if (Now() > (long)stats.CrossPromoLastUtcTime + config.ReTargetingAfterSecs) ForgetImpressions();
        CreatePossibleCrossPromoFromServer();
        if (GetActiveLocalPromo() != null) return true;
        return TryToGetNewCrossPromo();
    }

    /// <summary>
    /// Re-targeting forgets the plain impressions only: an app whose install reward was paid, or whose install the
    /// player accepted, keeps its state, so a paid install never pays again and an accepted one is still paid.
    /// </summary>
    public static void ForgetImpressions() => Apps.RemoveAll(a => a != null && !a.IsRewarded && !a.InstallAccepted);

    public void CreatePossibleCrossPromoFromServer()
    {
        var apps = Apps;
        m_PossibleItemsFromServer = (CurrentConfig?.PromotedApps ?? Array.Empty<CrossPromoAppsSettingsData>())
            .Where(a => a != null && !IsInstalled(a.PackageName))
            .Where(a => !apps.Any(s => s.PackageName == a.PackageName && s.IsRewarded))
            .ToList();
    }

    /// <summary>
    /// Returns the saved entry of the first candidate, or null when the first entry left after
    /// filtering belongs to another app. Needs a current candidate list.
    /// </summary>
    public CrossPromoAppVO GetActiveLocalPromo()
    {
        var copy = Apps.Where(a => !a.IsRewarded).ToList();
        // Going backwards keeps the indexes valid during removal and drops the later of two
        // duplicates. Saved A, B, A with candidates A, B becomes A, B, and A is returned. The
        // filtering touches the copy, not the saved list.
        for (int i = copy.Count - 1; i >= 0; i--)
        {
            var entry = copy[i];
            if (copy.Count(a => a.PackageName == entry.PackageName) > 1 || m_PossibleItemsFromServer.All(c => c.PackageName != entry.PackageName))
                copy.RemoveAt(i);
        }
        if (copy.Count == 0 || m_PossibleItemsFromServer.Count == 0) return null;
        return copy[0].PackageName == m_PossibleItemsFromServer[0].PackageName ? copy[0] : null;
    }

    public bool TryToGetNewCrossPromo()
    {
        if (m_PossibleItemsFromServer.Count == 0) return false;
        CreateCrossPromo();
        return true;
    }

    public void CreateCrossPromo()
    {
        // Needs at least one candidate; TryToGetNewCrossPromo checks that first.
        Apps.Add(new CrossPromoAppVO { PackageName = m_PossibleItemsFromServer[0].PackageName });
        Profile?.IncreaseSaveVersion();
    }

    public CrossPromoAppsSettingsData GetLocalItemSettings(CrossPromoAppVO app) =>
        app == null ? null : CurrentConfig?.PromotedApps?.FirstOrDefault(a => a != null && a.PackageName == app.PackageName);

    private static CrossPromoAppVO PendingReward() => Apps.LastOrDefault(a => a.InstallAccepted && !a.IsRewarded);

    /// <summary>
    /// Looks at acceptance and installation; TryToGetReward also needs the app to be listed in the
    /// current settings.
    /// </summary>
    public bool IsRewardReady() => PendingReward() is { } app && IsInstalled(app.PackageName);

    /// <summary>
    /// Pays the latest accepted, unpaid entry. If the app is missing from the settings nothing is
    /// changed, so the entry can still be paid once it is listed again.
    /// </summary>
    public bool TryToGetReward(out int amount)
    {
        amount = 0;
        var app = PendingReward();
        if (app == null || !IsInstalled(app.PackageName)) return false;
        var settings = GetLocalItemSettings(app);
        if (settings == null) return false;
        // Marking the entry takes it out of PendingReward, so a second call doesn't pay it again.
        // The session stored next starts the pause that CanShowCrossPromo checks.
        app.IsRewarded = true;
        Profile.StatisticData.CrossPromoLastEndSession = Profile.StatisticData.SessionCounter;
        // The caller gets the bare multiplier, not the coins: a reward of 2 at an hourly income of
        // 500 returns 2 and credits 1000.
        amount = settings.RewardAmount;
        ProfileHelper.AddCoinCurrency(settings.RewardAmount * ProfileHelper.GetIncomecHourlyCreditsBasic());
        Profile.IncreaseSaveVersion();
        TrackInstall(settings);
        return true;
    }

    public void TrackShow(CrossPromoAppsSettingsData app)
    {
        // Raised before tracking, so the event carries the count including this showing.
        m_SessionImpressions++;
        if (Profile != null) Profile.StatisticData.CrossPromoLastUtcTime = (int)Now();
        Track("impression", app);
    }

    public void TrackClick(CrossPromoAppsSettingsData app) => Track("click", app);

    public void TrackClose(CrossPromoAppsSettingsData app) => Track("close", app);

    public void TrackInstall(CrossPromoAppsSettingsData app) => Track("installed", app);

    private void Track(string info, CrossPromoAppsSettingsData app) =>
        AnalyticsWrapper.TrackCrossPromo(info, GetPlacementName(), m_SessionImpressions, app);

    public string GetPlacementName() => m_Placement.ToString();
}

/// <summary>The cross-promotion offer: an app's picture and the coins its install pays.</summary>
[ScreenViewPath(ScreenPaths.CrossPromoPopupView)]
public class CrossPromoPopupView : ScreenView
{
    public SceneObject Panel;
    public Button Install, Later;
    public Text RewardText;
    public Image PromoImage;
    public CrossPromoAppVO m_CrossPromoApp;
    public CrossPromoAppsSettingsData m_CrossPromoAppSettings;

    protected override void Awake()
    {
        base.Awake();
        Install?.OnClick.AddListener(InstallClick);
        Later?.OnClick.AddListener(LaterClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        PopupArt.ScaleIn(Panel);
        var promo = CrossPromo.Instance;
        m_CrossPromoApp = promo.GetActiveLocalPromo();
        m_CrossPromoAppSettings = promo.GetLocalItemSettings(m_CrossPromoApp);
        // With no matching entry or settings, the popup keeps its built look and no impression is
        // counted.
        if (m_CrossPromoApp == null || m_CrossPromoAppSettings == null) return;
        if (RewardText != null)
            RewardText.Value = StringHelper.FormatCurrency(m_CrossPromoAppSettings.RewardAmount * ProfileHelper.GetIncomecHourlyCreditsBasic(), false);
        if (PromoImage != null && SafePicture(m_CrossPromoAppSettings) is { } sprite) PromoImage.Sprite = sprite;
        promo.TrackShow(m_CrossPromoAppSettings);
    }

    /// <summary>
    /// A picture that fails to load gives null, and the image from Build stays in place.
    /// </summary>
    private static Sprite SafePicture(CrossPromoAppsSettingsData app)
    {
        try { return app.PromotedImage?.Value; }
        catch (Exception e) when (e is InvalidOperationException or IOException) { return null; }
    }

    public void InstallClick()
    {
        if (m_CrossPromoApp == null) return;
        // Has to be set before the popup closes, since OnClose reports a close for an entry not
        // yet accepted. It also makes the entry eligible for the reward.
        m_CrossPromoApp.InstallAccepted = true;
        UserProfile.Instance?.IncreaseSaveVersion();
        ButtonClick.Report(this, nameof(InstallClick));
        BrowserLink.Open(m_CrossPromoAppSettings?.InstallUrl);
        ClosePopup(true);
        CrossPromo.Instance.TrackClick(m_CrossPromoAppSettings);
    }

    public void LaterClick()
    {
        ButtonClick.Report(this, nameof(LaterClick));
        ClosePopup(true);
    }

    protected override void OnClose()
    {
        // An entry accepted in an earlier showing reports no close either.
        if (m_CrossPromoApp != null && !m_CrossPromoApp.InstallAccepted) CrossPromo.Instance.TrackClose(m_CrossPromoAppSettings);
    }

    [Template(ScreenPaths.CrossPromoPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<CrossPromoPopupView>("NEW GAME!", 560f, 380f, close: false);
        view.Panel = panel;
        view.PromoImage = PopupArt.Img(panel, "PromoImage", Corvanel.Game.Art.GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Diamond), -150f, 20f, 170f, 170f);
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Install and get",
            At = new(90f, 60f), Size = new(300f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        // The reward grows with the player's hourly income; it shrinks to stay on the panel.
        view.RewardText = PopupArt.Label(panel, new LabelSpec { Name = "RewardText",
            At = new(90f, 10f), Size = new(300f, 60f), FontSize = 40f, Color = PopupArt.Gold, Font = Corvanel.Game.Art.GameFonts.Numbers });
        view.RewardText.BestFit = true;
        view.RewardText.MinSize = 16f;
        view.RewardText.MaxSize = 40f;
        view.Install = PopupArt.Button(panel, "Install", "INSTALL", -110f, -130f, 190f, 62f);
        view.Later = PopupArt.Button(panel, "Later", "LATER", 110f, -130f, 190f, 62f, "blue");
        return root;
    }
}
