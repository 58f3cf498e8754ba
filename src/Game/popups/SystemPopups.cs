/*
 * Builds and runs the game's system popups, such as the level lock, the credits, the quit and
 * log-out questions and the connection notices, plus a fruit basket widget. Each popup's static
 * Build makes the object tree through PopupArt and stores the panel, buttons and labels in the
 * view's fields. Awake hooks the buttons, OnShow sets the starting state and plays an entrance
 * animation, and the click handlers do the popup's work. Most handlers finish with
 * ClosePopup(true), while quit and try-again leave the popup up. The basket is a plain Behaviour
 * outside that path and needs Init before AddFruit in each round.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>The lock of a machine or room: the level it needs and a line to keep playing.</summary>
[ScreenViewPath(ScreenPaths.NeedLevelPopupView)]
public class NeedLevelPopupView : ScreenView
{
    public const string DefaultText = "unlocks this slot.\nKeep playing!";
    public const string LockedTitle = "LOCKED";
    /// <summary>
    /// Height of the line under the star. Build and ShowLevel share it, so the label returns to the
    /// place it was built at.
    /// </summary>
    private const float TextY = -30f;

    public SceneObject Panel;
    public Button ContinueButton;
    public Text LevelText;
    public Text MainText;
    public Text TitleText;
    public SceneObject LevelStar;

    /// <summary>
    /// The level last given to SetParams; 0 after SetRefusal.
    /// </summary>
    public int Level { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        ContinueButton?.OnClick.AddListener(ContinueClick);
    }

    protected override void OnShow() => PopupArt.ScaleIn(Panel);

    /// <summary>
    /// Writes the title, star and text on each call, because the same view may have shown a refusal
    /// before. A null or empty text falls back to DefaultText.
    /// </summary>
    public void SetParams(int level, string text)
    {
        Level = level;
        if (TitleText != null) TitleText.Value = LockedTitle;
        ShowLevel(true);
        if (LevelText != null) LevelText.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (MainText != null) MainText.Value = string.IsNullOrEmpty(text) ? DefaultText : text;
    }

    /// <summary>A refusal that has nothing to do with a level: its own title, no level star.</summary>
    public void SetRefusal(string title, string text)
    {
        // SetParams must come first: it writes the LOCKED title and shows the star, and the two
        // lines below replace both. Its text rule holds here too, so a refusal needs a text of its
        // own or DefaultText appears.
        SetParams(0, text);
        if (TitleText != null) TitleText.Value = title;
        ShowLevel(false);
    }

    private void ShowLevel(bool show)
    {
        LevelStar?.SetActive(show);
        LevelText?.SceneObject.SetActive(show);
        // Without the star the line takes the middle of the panel.
        if (MainText != null)
        {
            // Only the height changes, between -30 under the star and 20 without it; X is kept.
            var t = MainText.SceneObject.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, show ? TextY : 20f, 0f);
        }
    }

    public void ContinueClick()
    {
        ButtonClick.Report(this, nameof(ContinueClick));
        ClosePopup(true);
    }

    [Template(ScreenPaths.NeedLevelPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<NeedLevelPopupView>(LockedTitle, 520f, 340f);
        view.Panel = panel;
        // PopupArt.Popup makes the title label, so it is looked up by its path. If the path stops
        // matching, TitleText stays null and the title writes in SetParams and SetRefusal are
        // skipped.
        view.TitleText = panel.Transform.Find("Ribbon/Title")?.SceneObject.GetComponent<Text>();
        view.LevelStar = PopupArt.Img(panel, "Star", GameSprites.LevelStar, 0f, 62f, 110f, 110f).SceneObject;
        // Dark on the gold star, as the top bar writes the player's level.
        view.LevelText = PopupArt.Label(panel, new LabelSpec { Name = "LevelText",
            At = new(0f, 56f), Size = new(90f, 50f), FontSize = 36f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Numbers });
        view.LevelText.BestFit = true;
        view.LevelText.MinSize = 18f;
        view.LevelText.MaxSize = 36f;
        view.MainText = PopupArt.Label(panel, new LabelSpec { Name = "MainText", Text = DefaultText,
            At = new(0f, TextY), Size = new(460f, 90f), FontSize = 24f, Color = PopupArt.Cream });
        view.ContinueButton = PopupArt.Button(panel, "ContinueButton", "CONTINUE", 0f, -120f, 240f, 66f);
        return root;
    }
}

/// <summary>The credits, scrolling up in an endless loop after a short pause.</summary>
[ScreenViewPath(ScreenPaths.CreditsPopupView)]
public class CreditsPopupView : ScreenView
{
    public const float StartY = -750f;
    /// <summary>
    /// Height at which the scroll starts over. Build puts the Offset object at 150 + 750 - 350 =
    /// 550, so here the text's centre is at about 781 in the mask and its bottom edge at about 431.
    /// The mask's top edge is at 160, so the whole text has left the window before it jumps back.
    /// </summary>
    public const float WrapY = 231.47f;

    public SceneObject Panel;
    public SceneObject _ScrollerContainer;
    /// <summary>
    /// Seconds left before the text moves. Update goes on counting below zero, so the pause comes
    /// once per showing and not after each wrap.
    /// </summary>
    public float m_StartDelay;

    protected override void OnShow()
    {
        m_StartDelay = 1.5f;
        if (_ScrollerContainer != null)
        {
            // The popup may have been closed in the middle of a scroll, so each showing goes back
            // to the first line.
            var t = _ScrollerContainer.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, StartY, 0f);
        }
        PopupArt.ScaleIn(Panel);
    }

    protected override void Update()
    {
        m_StartDelay -= Time.DeltaTime;
        if (m_StartDelay > 0f || _ScrollerContainer == null) return;
        var t = _ScrollerContainer.Transform;
        // At 50 units a second the 981 units from StartY to WrapY take a little under 20 seconds.
        // A step beyond WrapY lands on StartY itself and the overshoot is dropped.
        float y = t.LocalPosition.Y + Time.DeltaTime * 50f;
        t.LocalPosition = new Vector3(t.LocalPosition.X, y > WrapY ? StartY : y, 0f);
    }

    public const string CreditsText =
        "<color=#ffd65a>CORVANEL SLOTS</color>\n\nGame design\nThe Corvanel team\n\nProgramming\nThe Corvanel team\n\n" +
        "Art and sound\nThe Corvanel team\n\nFonts\nLeague Spartan, Inter, DejaVu\n\n" +
        "Played with virtual coins only.\nNothing can be won or cashed out.\n\nThank you for playing!";

    [Template(ScreenPaths.CreditsPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<CreditsPopupView>("CREDITS", 560f, 400f);
        view.Panel = panel;
        var mask = PopupArt.Place(panel, "Mask", 0f, -10f, 500f, 320f);
        mask.AddComponent<RectMask>();
        // The scroll starts with the first line at the window's top, so the credits read from the first frame.
        var offset = PopupArt.Place(mask, "Offset", 0f, 150f - StartY - 350f, 480f, 700f);
        // The scroller starts at 550 - 750 = -200 in the mask, with its top edge at 150. StartY
        // cancels out of that sum, so changing it keeps the opening view but shifts where WrapY
        // falls. The 350 in the offset is half the text's height and must change with the 700.
        view._ScrollerContainer = PopupArt.Place(offset, "Scroller", 0f, StartY, 480f, 700f);
        var text = PopupArt.Label(view._ScrollerContainer, new LabelSpec { Name = "Text", Text = CreditsText,
            At = new(0f, 0f), Size = new(480f, 700f), FontSize = 22f, Color = PopupArt.Cream, Align = TextAnchor.UpperCenter, Wrap = true });
        return root;
    }
}

/// <summary>A yes-or-no question that slides up; no closes it, yes does the popup's own thing.</summary>
public abstract class QuestionPopupView : ScreenView
{
    public SceneObject Panel;
    public Button YesButton;
    public Button NoButton;

    protected override void Awake()
    {
        base.Awake();
        YesButton?.OnClick.AddListener(YesClick);
        NoButton?.OnClick.AddListener(NoClick);
        // Shown only by the holder, which activates it.
        SceneObject.SetActive(false);
    }

    protected override void OnShow() => PopupArt.SlideUp(Panel);

    /// <summary>
    /// Called by the yes button's listener. An override reports its own click and closes the popup
    /// itself if it should close.
    /// </summary>
    public abstract void YesClick();

    public void NoClick()
    {
        ButtonClick.Report(this, nameof(NoClick));
        ClosePopup(true);
    }

    /// <summary>
    /// Shared layout behind the Build methods of the derived popups. T is the concrete view put on
    /// the root, so the listener added in Awake reaches that type's YesClick.
    /// </summary>
    protected static SceneObject Build<T>(string title, string message, string yes, string no, string yesName, string noName)
        where T : QuestionPopupView, new()
    {
        var (root, view, panel) = PopupArt.Popup<T>(title, 500f, 300f, close: false);
        view.Panel = panel;
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = message,
            At = new(0f, 30f), Size = new(440f, 90f), FontSize = 24f, Color = PopupArt.Cream });
        view.YesButton = PopupArt.Button(panel, yesName, yes, -110f, -80f, 190f, 66f, "orange");
        view.NoButton = PopupArt.Button(panel, noName, no, 110f, -80f, 190f, 66f);
        return root;
    }
}

/// <summary>The question before quitting the application.</summary>
[ScreenViewPath(ScreenPaths.ExitGamePopupView)]
public class ExitGamePopupView : QuestionPopupView
{
    protected override void OnShow()
    {
        // Sent when the question appears, not when it is answered, so it also goes out for a
        // player who then plays on.
        AnalyticsWrapper.TrackSpinEnd("exit_game");
        base.OnShow();
    }

    public override void YesClick()
    {
        ButtonClick.Report(this, nameof(YesClick));
        // Only requests the quit and does not close the popup. With no current runtime, nothing
        // follows the click report.
        Runtime.Current?.RequestQuit();
    }

    // Script paths name the two buttons by what they do for the player.
    [Template(ScreenPaths.ExitGamePopupView)]
    public static SceneObject Build() =>
        Build<ExitGamePopupView>("LEAVE?", "Leave the game?\nYour coins and level are saved.", "QUIT", "PLAY ON", "QuitButton", "CloseButton");
}

/// <summary>The question before logging out of the social network.</summary>
[ScreenViewPath(ScreenPaths.LogOutPopupView)]
public class LogOutPopupView : QuestionPopupView
{
    public override void YesClick()
    {
        // Without a user model the log-out is skipped, but the click is still reported and the
        // popup closes.
        UserModel.Instance?.FacebookLogOut();
        ButtonClick.Report(this, nameof(YesClick));
        ClosePopup(true);
    }

    [Template(ScreenPaths.LogOutPopupView)]
    public static SceneObject Build() =>
        Build<LogOutPopupView>("LOG OUT", "Log out of your account?\nYou can connect again any time.", "LOG OUT", "CANCEL", "YesButton", "NoButton");
}

/// <summary>
/// The offline popup of the start-up: a message and a try-again button, shown exactly while the connection is
/// down. Pressed, the button gives way to a "Trying to connect" line while the check runs (for a moment at least,
/// so a check that fails at once is still seen); then the game goes on, or the button is back and says the
/// connection is still away.
/// </summary>
[ScreenViewPath(ScreenPaths.AllwaysOnlinePopupView)]
public class AllwaysOnlinePopupView : ScreenView
{
    public const string TryingText = "Trying to connect";
    public const string StillOfflineText = "Still no connection. Try again in a moment.";

    /// <summary>The shortest time the trying line stays up, in real seconds.</summary>
    public const float MinTryingSeconds = 1f;

    public SceneObject Panel;
    public Button TryAgainButton;
    public Text Status;

    /// <summary>
    /// True from the press until Update finds the check over and the shortest time passed.
    /// Meanwhile Update owns the button and the status line, and OnStatusChanged leaves the button
    /// alone.
    /// </summary>
    private bool m_Trying;
    /// <summary>
    /// Time of the press on the unscaled clock, so a changed time scale neither stretches nor
    /// freezes the wait.
    /// </summary>
    private float m_TryingSince;
    private InternetChecker m_Checker;

    public bool Trying => m_Trying;

    public override bool HideScreenUnder => false;

    protected override void Awake()
    {
        base.Awake();
        TryAgainButton?.OnClick.AddListener(TryAgainClick);
        // Kept in a field so that OnDestroy removes the listener from the same checker it was
        // added to, even if Instance has changed by then.
        m_Checker = InternetChecker.Instance;
        m_Checker?.SignalStatusChanged.AddListener(OnStatusChanged);
    }

    protected override void OnDestroy()
    {
        m_Checker?.SignalStatusChanged.RemoveListener(OnStatusChanged);
        base.OnDestroy();
    }

    private void OnStatusChanged(bool available)
    {
        // Outside a try the button follows the connection: hidden once it is back, shown when it
        // is lost.
        if (!m_Trying) TryAgainButton?.SceneObject.SetActive(!available);
    }

    protected override void OnShow()
    {
        // A try cut short by closing must not carry over, or Update would go on with it and
        // overwrite the empty status.
        m_Trying = false;
        TryAgainButton?.SceneObject.SetActive(true);
        SetStatus("");
        if (Panel != null) PopupArt.ScaleIn(Panel);
    }

    public void TryAgainClick()
    {
        ButtonClick.Report(this, nameof(TryAgainClick));
        AllwaysOnlineControler.Instance.TryAgain();
        // Hidden after TryAgain and not before: m_Trying is still false during that call, so a
        // status signal raised inside it could show the button again.
        TryAgainButton?.SceneObject.SetActive(false);
        m_Trying = true;
        m_TryingSince = Time.UnscaledTime;
        SetStatus(TryingText);
    }

    protected override void Update()
    {
        if (!m_Trying) return;
        // Also drives the dots, which step three times a second through one, two and three. At 0.5
        // seconds, 1.5 is cut to 1, giving two dots; at 1 second, 3 % 3 is 0, giving one dot
        // again.
        float since = Time.UnscaledTime - m_TryingSince;
        // Both waits must be over. A check that fails after 0.2 seconds still shows the trying
        // line for the full second, and one that takes 4 seconds shows it for 4.
        if (AllwaysOnlineControler.Instance.TryingAgain || since < MinTryingSeconds)
        {
            // Dots that grow while the check runs: the popup is visibly working.
            SetStatus(TryingText + new string('.', 1 + (int)(since * 3f) % 3));
            return;
        }
        // The result of the check is not read here: a popup still up at this point counts as a
        // failed try.
        m_Trying = false;
        TryAgainButton?.SceneObject.SetActive(true);
        SetStatus(StillOfflineText);
    }

    private void SetStatus(string text)
    {
        if (Status != null) Status.Value = text;
    }

    [Template(ScreenPaths.AllwaysOnlinePopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<AllwaysOnlinePopupView>("NO CONNECTION", 540f, 320f, close: false);
        view.Panel = panel;
        var message = PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "The game needs the internet.\nIt goes on by itself once the connection is back.",
            At = new(0f, 40f), Size = new(480f, 90f), FontSize = 21f, Color = PopupArt.Cream });
        (message.BestFit, message.MinSize, message.MaxSize) = (true, 14f, 21f);
        view.Status = PopupArt.Label(panel, new LabelSpec { Name = "Status",
            At = new(0f, -28f), Size = new(480f, 30f), FontSize = 18f, Color = PopupArt.Cream });
        view.TryAgainButton = PopupArt.Button(panel, "TryAgainButton", "TRY AGAIN", 0f, -95f, 240f, 62f);
        return root;
    }
}

/// <summary>No connection during play; pressed while the connection is still down, it comes back.</summary>
[ScreenViewPath(ScreenPaths.NoInternetPopupView)]
public class NoInternetPopupView : ScreenView
{
    public SceneObject Panel;
    public Button OkButton;

    public override bool HideScreenUnder => false;

    protected override void Awake()
    {
        base.Awake();
        OkButton?.OnClick.AddListener(OkClick);
    }

    protected override void OnShow() => PopupArt.SlideUp(Panel);

    public void OkClick()
    {
        ButtonClick.Report(this, nameof(OkClick));
        // Taken before closing, so that showing the popup again does not depend on what the closed
        // view still holds.
        var holder = Holder;
        ClosePopup(true);
        // A missing checker does not match the pattern, so the popup then just closes.
        if (InternetChecker.Instance is { IsInternetAvailable: false }) holder?.ShowScreen<NoInternetPopupView>();
    }

    // The back key does what the button does; the holder then finds the popup shown again and leaves it.
    public override void NavigationBackClicked() => OkClick();

    [Template(ScreenPaths.NoInternetPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<NoInternetPopupView>("NO INTERNET", 520f, 300f, close: false);
        view.Panel = panel;
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "The connection is lost.\nCheck your internet and try again.",
            At = new(0f, 30f), Size = new(460f, 90f), FontSize = 23f, Color = PopupArt.Cream });
        view.OkButton = PopupArt.Button(panel, "OkButton", "OK", 0f, -80f, 200f, 66f);
        return root;
    }
}

/// <summary>A newer version with its update reward; leads to the store.</summary>
[ScreenViewPath(ScreenPaths.UpdateVersionPopupView)]
public class UpdateVersionPopupView : ScreenView
{
    public SceneObject Panel;
    public Button UpdateButton;
    public Text RewardText;
    public LoadExternalTexture LoadExternalTexture;
    public Sprite defaultReward;

    protected override void Awake()
    {
        base.Awake();
        UpdateButton?.OnClick.AddListener(UpdateClick);
    }

    protected override void OnShow()
    {
        var config = ServerModel.Instance?.CurrentServerConfig ?? new ServerConfingVO();
        // The reward is a multiple of the basic hourly credits: an UpdateReward of 3 with 2,000 an
        // hour shows 6,000. The amount is for display, and UpdateClick does not pass it on.
        if (RewardText != null) RewardText.Value = StringHelper.FormatCurrency(config.UpdateReward * ProfileHelper.GetIncomecHourlyCreditsBasic(), false);
        var image = LoadExternalTexture?.SceneObject.GetComponent<Image>();
        // Put back before any download, so a picture from an earlier showing does not stay while
        // the new one loads or when there is no address for one.
        if (image != null && defaultReward != null) image.Sprite = defaultReward;
        if (string.IsNullOrEmpty(config.UpdateUrlPicture)) return;
        PopupArt.ScaleIn(Panel);
        LoadExternalTexture?.SetTextureAsych(config.UpdateUrlPicture);
    }

    public void UpdateClick()
    {
        ButtonClick.Report(this, nameof(UpdateClick));
        UpdateMediator.Instance.OnUpdateButtonClick();
        BrowserLink.Open(SettingsConstats.StoreUrl);
        ClosePopup(true);
    }

    [Template(ScreenPaths.UpdateVersionPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<UpdateVersionPopupView>("NEW VERSION", 540f, 360f);
        view.Panel = panel;
        var picture = PopupArt.Img(panel, "Picture", GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), -150f, 30f, 120f, 120f);
        view.LoadExternalTexture = picture.SceneObject.AddComponent<LoadExternalTexture>();
        // The fallback is the very sprite the picture was built with, so changing the coin above
        // changes both.
        view.defaultReward = picture.Sprite;
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Update now and collect",
            At = new(70f, 70f), Size = new(300f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        view.RewardText = PopupArt.Label(panel, new LabelSpec { Name = "RewardText",
            At = new(70f, 20f), Size = new(300f, 60f), FontSize = 40f, Color = PopupArt.Gold });
        view.UpdateButton = PopupArt.Button(panel, "UpdateButton", "UPDATE", 0f, -110f, 240f, 66f);
        return root;
    }
}

/// <summary>The welcome coin bonus.</summary>
[ScreenViewPath(ScreenPaths.WelcomeBonusPopupView)]
public class WelcomeBonusPopupView : ScreenView
{
    public static string OneHourSafeZoneTimerId = "WelcomeBonusPopupView_OneHourSafeZoneTimerId";
    public const string ShowSoundId = "96b9c9a7-ff28-479b-9b90-847b8df120c5";

    public SceneObject Panel;
    public Button _Collect;
    public Text _WinText;
    /// <summary>
    /// Fixed in OnShow and paid by Collect, so the sum on the label is the sum handed over. It is 0
    /// when there is no onboarding definition.
    /// </summary>
    public long m_WinCredits;

    protected override void Awake()
    {
        base.Awake();
        _Collect?.OnClick.AddListener(Collect);
    }

    protected override void OnShow()
    {
        m_WinCredits = AllDefinitions.Onboarding?.WELCOME_BONUS ?? 0L;
        if (_WinText != null) _WinText.Value = StringHelper.FormatCurrency(m_WinCredits, false);
        SoundModelNew.Instance?.Play(ShowSoundId);
        PopupArt.ScaleIn(Panel);
    }

    /// <summary>
    /// Both arguments are ignored: this popup keeps its own background whatever the caller asks
    /// for.
    /// </summary>
    public override void RenderBackground(bool normal, uint color) => base.RenderBackground(false, 0xCE38385A);

    /// <summary>
    /// The back key takes the bonus too, so leaving this way does not lose it.
    /// </summary>
    public override void NavigationBackClicked() => Collect();

    public void Collect()
    {
        ProfileHelper.AllowAutoBetInFirstLevels();
        var profile = UserProfile.Instance;
        if (profile != null)
        {
            // The direct edit of the profile data is followed by IncreaseSaveVersion; keep the two
            // together. Without a profile the count is skipped, but the coins are still handed
            // over.
            profile.ProductsManager.Data.WelcomeBonusCollected++;
            profile.IncreaseSaveVersion();
        }
        var to = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
        // One way or the other: the effect helper receives the whole amount, and the direct add is
        // the fallback when there is no helper.
        if (EffectHelper.Instance != null) EffectHelper.Instance.AddSoftCurrencyAnimated(m_WinCredits, Vector3.Zero, to);
        else ProfileHelper.AddCoinCurrency(m_WinCredits);
        ButtonClick.Report(this, nameof(Collect));
        BrainScript.Instance?.TrackFreeAddCredit(m_WinCredits);
        ClosePopup(true);
        var timers = TimeManager.Current;
        // The hour runs from collecting, not from when the popup was shown, and is measured on the
        // time manager's clock. Without a time manager no timer is made.
        timers?.CreateTimer(OneHourSafeZoneTimerId, timers.GetCurrentTime().AddHours(1));
    }

    [Template(ScreenPaths.WelcomeBonusPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<WelcomeBonusPopupView>("WELCOME!", 540f, 360f, close: false);
        view.Panel = panel;
        PopupArt.Img(panel, "Burst", PopupSprites.Burst, 0f, 40f, 300f, 300f).Color = PopupArt.Gold.WithAlpha(0.6f);
        PopupArt.Img(panel, "Coin", GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), 0f, 70f, 110f, 110f);
        view._WinText = PopupArt.Label(panel, new LabelSpec { Name = "_WinText",
            At = new(0f, -20f), Size = new(440f, 70f), FontSize = 48f, Color = PopupArt.Gold });
        view._Collect = PopupArt.Button(panel, "_Collect", "COLLECT", 0f, -115f, 240f, 66f);
        return root;
    }
}

/// <summary>One basket of the bucket pick game: its win and the fruits flown into it.</summary>
public class FruitContainerScript : Behaviour
{
    /// <summary>
    /// One image for each fruit the basket can take, so its length is the capacity. FruitCount is
    /// the index of the next image to use.
    /// </summary>
    public List<SceneObject> FruitImages = new();
    public int FruitCount;
    public Text WinCreditsText;
    public long WinCredits;
    /// <summary>
    /// The plate behind the amount. Init hides it and nothing in this class shows it again, so that
    /// is up to the caller.
    /// </summary>
    public Image Ramcek;

    public void Init(long win)
    {
        WinCredits = win;
        // The dollar sign is plain text in the format and the group separator comes from the
        // current culture: 1234567 gives $1,234,567 where that is a comma, and 0 gives $0.
        if (WinCreditsText != null) WinCreditsText.Value = string.Format(System.Globalization.CultureInfo.CurrentCulture, "${0:#,##0}", win);
        FruitCount = 0;
        foreach (var fruit in FruitImages) fruit?.SetActive(false);
        Ramcek?.SceneObject.SetActive(false);
    }

    public void AddFruit(Vector3 worldPosition)
    {
        // A full basket ignores further fruit: with three images, the fourth call changes nothing.
        if (FruitCount >= FruitImages.Count) return;
        var fruit = FruitImages[FruitCount];
        fruit.SetActive(true);
        var t = fruit.Transform;
        // Place and scale are both reset, because an image used in an earlier round was left in
        // the basket at half size.
        t.Position = new Vector2(worldPosition.X, worldPosition.Y);
        t.LocalScale = Vector3.One;
        var image = fruit.GetComponent<Image>();
        // Read once at the start, so a basket that moves during the flight is not followed.
        var target = fruit.Parent?.Transform.Position ?? Vector2.Zero;
        // Ends a flight still running on this image from before; otherwise two sequences would
        // write the same position and scale. It works because each sequence has the transform as
        // its target.
        Tweens.Kill(t);
        var seq = Tweens.Sequence().SetTarget(t);
        if (image != null)
        {
            // Times in seconds: hidden by 0.01, faded in from 0.1 to 0.5, then moved and shrunk
            // from 0.6 to 1.6. The first step is needed because a used image ended fully visible.
            seq.Insert(0f, Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, 0.01f));
            seq.Insert(0.1f, Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, 0.4f));
        }
        seq.Insert(0.6f, Tweens.To(() => t.Position, p => t.Position = p, target, 1f));
        seq.Insert(0.6f, Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(0.5f, 0.5f, 0.5f), 1f));
        // Counted as the flight starts, so a fruit added during those 1.6 seconds takes the next
        // image.
        FruitCount++;
    }

    public const string TemplatePath = "Popups/FruitBasket";

    /// <summary>A basket with its frame, its win label and three fruits.</summary>
    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("FruitBasket", null);
        root.RectTransform.SizeDelta = new Vector2(160f, 160f);
        var basket = root.AddComponent<FruitContainerScript>();
        PopupArt.Img(root, "Basket", PopupSprites.Basket, 0f, 0f, 150f, 130f);
        basket.Ramcek = PopupArt.Img(root, "Ramcek", PopupSprites.AmountPlate, 0f, -70f, 160f, 50f, sliced: true);
        basket.WinCreditsText = PopupArt.Label(root, new LabelSpec { Name = "WinCreditsText",
            At = new(0f, -70f), Size = new(150f, 40f), FontSize = 22f, Color = PopupArt.Gold });
        // The images are built side by side at x -36, 0 and 36. AddFruit uses them in this order,
        // so the sprite depends on how many fruits came before, not on which one was picked.
        for (int i = 0; i < PopupSprites.Fruits.Length; i++)
            basket.FruitImages.Add(PopupArt.Img(root, "Fruit" + i, PopupSprites.Fruits[i], -36f + i * 36f, 20f, 56f, 56f).SceneObject);
        return root;
    }
}

/// <summary>The screen holder's back key and the connection watch open these popups through their seam.</summary>
