using Assets.External_Assets.Utils;
using Corvanel.Engine;

/// <summary>
/// Keeps the game online-only: once the internet checker has reported no connection for a grace time, the offline
/// popup goes over whatever is on screen; it closes when the connection is back. Each controller subscribes to the
/// checker and the callback manager of its own scene, so the gate keeps working after the main scene restarts.
/// </summary>
public class AllwaysOnlineControler
{
    /// <summary>The grace time after a lost connection.</summary>
    public static float SAVE_ZONE_TIME = 10f;

    /// <summary>The earliest game time of the first popup of a run.</summary>
    public const float START_GRACE_TIME = 6f;

    public const float REFRESH_PERIOD = 2f;

    private static readonly RunStatic<AllwaysOnlineControler> m_Instance = new(nameof(m_Instance));

    /// <summary>Some controller of this run has been set up; a later controller still subscribes on its own.</summary>
    public static bool IsInicialized { get => s_RunIsInicialized.Value; set => s_RunIsInicialized.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<bool> s_RunIsInicialized = new(nameof(IsInicialized));

    public static AllwaysOnlineControler Instance => m_Instance.Value ??= new AllwaysOnlineControler();

    private bool m_Showed;
    private float m_Time;
    private InternetChecker m_Checker;
    private CallBackManager m_CallBacks;
    private ScreenItem m_Popup;
    private ScreenHolder m_Holder;

    public bool Showed => m_Showed;
    public float ArmedTime => m_Time;

    public void Init()
    {
        var checker = InternetChecker.Instance;
        if (checker != m_Checker)
        {
            m_Checker?.SignalStatusChanged.RemoveListener(ChangeInternetStatus);
            m_Checker = checker;
            m_Checker?.SignalStatusChanged.AddListener(ChangeInternetStatus);
        }
        var callBacks = CallBackManager.Instance;
        if (callBacks != m_CallBacks)
        {
            if (m_CallBacks != null && !m_CallBacks.IsDestroyed) m_CallBacks.RemoveUpdate(Refresh);
            m_CallBacks = callBacks;
            m_CallBacks?.AddUpdate(Refresh, REFRESH_PERIOD);
        }
        m_Time = START_GRACE_TIME;
        IsInicialized = true;
    }

    public void ChangeInternetStatus(bool available)
    {
        if (available)
        {
            if (m_Showed) HidePopUp();
            m_Time = 0f;
        }
        Refresh();
    }

    public void Refresh()
    {
        var checker = m_Checker;
        if (checker == null || checker.IsDestroyed) return;
        if (!checker.FirstCheckingInProgress && !m_Showed && !checker.IsInternetAvailable)
        {
            if (m_Time == 0f) m_Time = Time.TimeSinceStart + SAVE_ZONE_TIME;
            if (Time.TimeSinceStart > m_Time) ShowPopUp();
        }
        if (checker.IsInternetAvailable && m_Showed) HidePopUp();
    }

    public void ShowPopUp()
    {
        var holder = ScreenHolder.Instance;
        if (holder == null) return;
        if (holder != m_Holder)
        {
            m_Holder?.SIGNAL_CLOSE_POPUP.RemoveListener(OnPopupClosed);
            m_Holder = holder;
            m_Holder.SIGNAL_CLOSE_POPUP.AddListener(OnPopupClosed);
        }
        m_Showed = true;
        holder.ShowScreen(SystemPopupTypes.AlwaysOnline);
        m_Popup = holder.GetScreenItemById(SystemPopupTypes.AlwaysOnline);
    }

    // The player closed the popup (the back key) while still offline: it is armed again and comes back after the
    // grace time, instead of counting as shown for the rest of the outage.
    private void OnPopupClosed(ScreenItem item, bool _)
    {
        if (item == null || item != m_Popup || !m_Showed) return;
        m_Showed = false;
        m_Popup = null;
        m_Time = Time.TimeSinceStart + SAVE_ZONE_TIME;
    }

    /// <summary>Closes this controller's own popup, wherever it stands on the stack; nothing else is closed.</summary>
    public void HidePopUp()
    {
        m_Showed = false;
        m_Time = 0f;
        var popup = m_Popup;
        m_Popup = null;
        ScreenHolder.Instance?.CloseOwnPopup(popup);
    }

    /// <summary>
    /// The popup's try-again: a check starts now (not at the next 10-second probe), and no new popup comes until it
    /// has ended.
    /// </summary>
    public void TryAgain()
    {
        if (m_Checker == null || m_Checker.IsDestroyed) return;
        m_Checker.FirstCheckingInProgress = true;
        m_Checker.CheckConnection(InternetChecker.AUTO_CHECK_TIME_SECONDS);
    }

    /// <summary>A try-again's check is still running.</summary>
    public bool TryingAgain => m_Checker != null && !m_Checker.IsDestroyed && m_Checker.FirstCheckingInProgress;
}
