/*
 * Decides when the player may be asked for a store rating, and shows the prompt that asks. The
 * mediator counts down a wait and combines it with this run's flags and the counters in the
 * player's profile into CanRateUse. The popup does not consult that gate when it opens, so whoever
 * shows it has to. Its buttons report the answer back to the mediator, which updates the counters
 * that close the gate.
 */
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>The rules of the rate-us prompt: once per run at most, never after a rating or ten dismissals.</summary>
public class RateUsMediator : Behaviour
{
    private static readonly RunStatic<RateUsMediator> s_Instance = new(nameof(Instance));
    public static RateUsMediator Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>
    /// Seconds still to wait before the gate can open, four minutes from the start of the run.
    /// </summary>
    public float m_RateSessionTime = 240f;
    /// <summary>
    /// Raised by a dismissal, not by the prompt opening.
    /// </summary>
    public int m_CurrentSessionShowCount;
    public bool m_SessionRated;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer mediator may have taken the slot in its Awake; an older one destroyed later must
        // not clear it.
        if (Instance == this) Instance = null;
    }

    // Real time: a sped-up game does not bring the prompt sooner.
    protected override void Update()
    {
        if (m_RateSessionTime > 0f) m_RateSessionTime -= Time.UnscaledDeltaTime;
    }

    private static Corvanel.Game.User.ProductsData Products => UserProfile.Instance?.ProductsManager.Data;

    /// <summary>
    /// Without a profile Products is null and the answer is false. Nine saved dismissals still
    /// pass, the tenth closes the gate for good.
    /// </summary>
    public bool CanRateUse => m_RateSessionTime <= 0f && !m_SessionRated && Products is { } p && p.RateUsDialogRated < 1
                              && p.RateUsDialogShowCount <= 9 && m_CurrentSessionShowCount < 1;

    public void RateClicked()
    {
        // Set before the profile is looked at, so the gate stays shut for this run even when no
        // profile can record the rating.
        m_SessionRated = true;
        if (Products is { } p) p.RateUsDialogRated++;
        UserProfile.Instance?.IncreaseSaveVersion();
    }

    public void NeverClicked()
    {
        m_RateSessionTime = 300f;
        m_CurrentSessionShowCount++;
        if (Products is { } p) p.RateUsDialogShowCount++;
        UserProfile.Instance?.IncreaseSaveVersion();
    }

    public void LaterClicked() => NeverClicked();
}

/// <summary>The rate-us prompt: rate opens the store page, later and close count as a dismissal.</summary>
[ScreenViewPath(ScreenPaths.RateUsPopupView)]
public class RateUsPopupView : ScreenView
{
    public SceneObject Panel;
    public Button RateButton, LaterButton;

    protected override void Awake()
    {
        base.Awake();
        RateButton?.OnClick.AddListener(RateButtonClick);
        LaterButton?.OnClick.AddListener(LaterButtonClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The follow-up waits for the half-second scale-in to finish.
        PopupArt.ScaleIn(Panel).OnComplete(FadeInComplete);
    }

    public void RateButtonClick()
    {
        ButtonClick.Report(this, nameof(RateButtonClick));
        RateUsMediator.Instance?.RateClicked();
        BrowserLink.Open(SettingsConstats.StoreUrl);
        ClosePopup(true);
    }

    public void LaterButtonClick()
    {
        ButtonClick.Report(this, nameof(LaterButtonClick));
        RateUsMediator.Instance?.LaterClicked();
        ClosePopup(true);
    }

    public override void CloseClick()
    {
        RateUsMediator.Instance?.NeverClicked();
        base.CloseClick();
    }

    public override void NavigationBackClicked() => CloseClick();

    public void FadeInComplete()
    {
        // The pattern also fails on a null instance, so without a level engine nothing is
        // scheduled.
        if (LevelEngineBoss.Instance is not { IS_AUTO_TEST_MODE: true }) return;
        CallBackManager.Instance?.AddCallBack(2f, NavigationBackClicked);
        // Comes 0.1 s after the automatic back, which closes the prompt through CloseClick and so
        // counts as a dismissal.
        CallBackManager.Instance?.AddCallBack(2.1f, () => MasterEngine.Instance?.StartAutoSpin());
    }

    [Template(ScreenPaths.RateUsPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<RateUsPopupView>("ENJOYING THE GAME?", 540f, 340f);
        view.Panel = panel;
        // Steps of 70 from -140 put the five centres at -140, -70, 0, 70 and 140, symmetric about
        // the panel's middle.
        for (int i = 0; i < 5; i++) PopupArt.Img(panel, "Star" + i, Corvanel.Game.Art.GameSprites.LevelStar, -140f + i * 70f, 50f, 62f, 62f);
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Tell us with a rating in the store!",
            At = new(0f, -20f), Size = new(480f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        view.RateButton = PopupArt.Button(panel, "RateButton", "RATE", -110f, -105f, 190f, 62f, "gold");
        view.LaterButton = PopupArt.Button(panel, "LaterButton", "LATER", 110f, -105f, 190f, 62f, "blue");
        return root;
    }
}
