using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;

/// <summary>
/// The lobby's "FREE COINS" button that opens the ad chests: grey while no ad can show, and while the window's ads
/// are used it counts down to the window's end.
/// </summary>
public class ChestAdButton : Behaviour
{
    public const string FREE_COINS = "FREE COINS";

    public Button AdsChestButton;
    public DynamicMaterialGroup ButtonDynamicMaterialGroup;
    public TextHelper LabelTimerText;
    public EnableDisableObjectsComponent EnableDisableObjects;

    private IChestAdService m_ChestAdService;
    private float m_CurrentTimeToRefreshText;
    private bool m_Bound;
    // What the last refresh showed, so a frame that changes nothing writes and allocates nothing.
    private bool? m_ShownCanShow;
    private int m_ShownSeconds = int.MinValue;

    public void Initialize(ISlotGameContext context)
    {
        if (!m_Bound && AdsChestButton != null)
        {
            AdsChestButton.OnClick.AddListener(OpenAdsChestMeta);
            m_Bound = true;
        }
        m_ChestAdService = context?.ServiceLocator?.Get<IChestAdService>() ?? m_ChestAdService;
        Refresh();
    }

    public void DeInitialize() { }

    protected override void OnEnable() => Refresh();

    public void OpenAdsChestMeta()
    {
        ButtonClick.Report(this, nameof(OpenAdsChestMeta));
        m_ChestAdService?.OpenAdsChestMeta();
    }

    public void EnableButton(bool enable)
    {
        EnableDisableObjects?.EnableAll(enable);
        if (ButtonDynamicMaterialGroup != null) ButtonDynamicMaterialGroup.Saturation = enable ? 0f : -1f;
    }

    /// <summary>Grey or not by whether an ad can show; "FREE COINS", the countdown, or (no ad loaded yet) the label as it was.</summary>
    public void Refresh()
    {
        var service = m_ChestAdService;
        if (service == null) return;
        bool canShow = service.CanShowAd();
        m_ShownCanShow = canShow;
        EnableButton(canShow);
        if (canShow)
        {
            m_ShownSeconds = int.MinValue;
            LabelTimerText?.SetText(FREE_COINS);
        }
        else if (service.IsAdLimitReached()) ShowCountdown(service, force: true);
    }

    protected override void Update()
    {
        var service = m_ChestAdService;
        if (service == null) return;
        // An ad that loads while the lobby shows, or a window that ends, changes the look.
        if (service.CanShowAd() != m_ShownCanShow) Refresh();
        if (m_CurrentTimeToRefreshText < 1f)
        {
            m_CurrentTimeToRefreshText += Time.DeltaTime;
            return;
        }
        if (service.IsAdLimitReached()) ShowCountdown(service, force: false);
    }

    private void ShowCountdown(IChestAdService service, bool force)
    {
        int seconds = service.SecondsToUnlock();
        if (!force && seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        LabelTimerText?.SetText(service.GetTimeToUnlock());
    }
}
