using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;

/// <summary>
/// The free-coins wheel button; its cooldown is <see cref="LuckyWheelTimer"/>'s, which serves the game whether or not
/// a template places the button. None does until a wheel popup exists.
/// </summary>
public class LuckyWheelButtonScript : Behaviour
{
    public const string DEAL_OF_FUN_TIMER_ID = "ZmazatLuckySpinTimerId";
    public static readonly int STATE_SPIN = 0, STATE_RESPIN = 1, STATE_DEAL_OF_FUN = 2;

    private static readonly RunStatic<LuckyWheelButtonScript> s_Instance = new(nameof(Instance));
    public static LuckyWheelButtonScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>Opens the wheel popup and says whether one opened; none until the bonus wheels exist.</summary>
    public static Func<bool> OpenWheelPopup { get => s_RunOpenWheelPopup.Value; set => s_RunOpenWheelPopup.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<bool>> s_RunOpenWheelPopup = new(nameof(OpenWheelPopup));

    public Button SpinButton;
    public Button RespinButton;
    public SceneObject RespinContainer;
    public SceneObject WheelContainer;
    public SceneObject CoinStartPosition;
    public Text TimerRespinText;

    private int m_LastState = -1;

    protected override void Awake()
    {
        Instance = this;
        LuckyWheelTimer.RefreshOnTimeManagerInit();
        SpinButton?.OnClick.AddListener(SpinButtonClick);
        RespinButton?.OnClick.AddListener(RespinButtonClick);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The basic hourly coin income the wheel's prizes are counted in.</summary>
    public long GetHourlyIncomeValue() => ProfileHelper.GetIncomecHourlyCreditsBasic();

    /// <summary>That income as the button writes coins: grouped digits, no currency sign.</summary>
    public string GetHourlyIncome() => StringHelper.FormatCurrency(GetHourlyIncomeValue(), false);

    /// <summary>Opens the wheel; only a wheel that opened restarts the cooldown.</summary>
    public void SpinButtonClick()
    {
        ButtonClick.Report(this, nameof(SpinButtonClick));
        if (OpenWheelPopup == null || !OpenWheelPopup()) return;
        ProfileHelper.AllowAutoBetInFirstLevels();
        LuckyWheelTimer.SetNewTimer();
        SetState();
    }

    public void RespinButtonClick() { }

    public System.Numerics.Vector3 GetCoinPosition() => InterfaceSpace.GetPosition(CoinStartPosition?.Transform ?? Transform);

    public int GetState() => m_LastState;

    protected override void Update() => SetState();

    public void SetState()
    {
        if (LuckyWheelTimer.IsReady())
        {
            SetState(STATE_SPIN);
            return;
        }
        SetState(STATE_RESPIN);
        if (TimerRespinText != null) TimerRespinText.Value = "<color=#1B1B1B>" + LuckyWheelTimer.GetLuckyTimer() + " </color>";
    }

    public void SetState(int state)
    {
        if (state == m_LastState) return;
        if (state == STATE_SPIN)
        {
            SpinButton?.SceneObject.SetActive(true);
            RespinContainer?.SetActive(false);
            WheelContainer?.SetActive(true);
        }
        else if (state == STATE_RESPIN)
        {
            SpinButton?.SceneObject.SetActive(false);
            RespinContainer?.SetActive(true);
            WheelContainer?.SetActive(false);
        }
        m_LastState = state;
    }
}

/// <summary>A button with a count badge.</summary>
public class NotificationButton : Behaviour
{
    public SceneObject _Notification;
    public Text _NotificationText;
    public Button Button;

    public void SetNotifications(int count)
    {
        if (count > 0)
        {
            if (_NotificationText != null) _NotificationText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _Notification?.SetActive(true);
        }
        else if (_Notification != null && _Notification.ActiveSelf) _Notification.SetActive(false);
    }
}
