/*
 * Builds the settings popup in code and keeps its switches, texts and rows in step with the game,
 * user and server models. Awake wires the buttons, OnInitialize fetches the account services, and
 * OnShow refreshes before sliding the panel in. Refresh is the central step: it reads the state
 * again, decides which rows apply and lets StackRows close the gaps, and it also runs when the
 * user profile changes. Clicks either change a setting and move its switch, or open another
 * screen, some of them refreshing once a popup closes. Build's row names must match RowNames,
 * because StackRows finds the rows by name.
 */
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.User;
using Corvanel.Plugins;
using Corvanel.Plugins.AppleSignIn;
using Corvanel.Game.Utils.Kit;

/// <summary>The settings popup of the top bar's menu: sound and notifications, the pay table, code entry, sign-in, the id, privacy, credits, exit.</summary>
[ScreenViewPath(ScreenPaths.OptionsPopupView)]
public class OptionsPopupView : ScreenView
{
    public SceneObject Panel;
    public Button PayTableButton, SoundButton, NotifButton, InsertCodeButton, FacebookButton, AppleButton, ExitButton, CopyGuidButton,
        TermsAndCoindtionButton, CreditsButton, DebugRestartBtn;
    public DynamicMaterial SuccessCopyBar;
    public Text SuccessCopyText, FacebookButtonText, AppleButtonText, VersionText, GUIDText;
    /// <summary>
    /// These are whole rows, not their buttons: hiding the row object is what makes StackRows leave
    /// it out.
    /// </summary>
    public SceneObject PayTableItem, FacebookItem, AppleSignInItem, ExitGameItem, TesterOnText;

    /// <summary>
    /// Null until OnInitialize has run, and also afterwards when there is no user model, so reads
    /// go through null checks.
    /// </summary>
    private FirebaseDB m_FirebaseDB;
    private AppleSignInService m_AppleSignInService;

    protected override void Awake()
    {
        base.Awake();
        PayTableButton?.OnClick.AddListener(PayTableButtonClick);
        SoundButton?.OnClick.AddListener(SoundButtonClick);
        NotifButton?.OnClick.AddListener(NotifButtonClick);
        InsertCodeButton?.OnClick.AddListener(InsertCodeButtonClick);
        FacebookButton?.OnClick.AddListener(FacebookClick);
        AppleButton?.OnClick.AddListener(AppleSignInClick);
        ExitButton?.OnClick.AddListener(ExitButtonClick);
        CopyGuidButton?.OnClick.AddListener(CopyGuidButtonClick);
        TermsAndCoindtionButton?.OnClick.AddListener(TermsAndConditionButtonClick);
        CreditsButton?.OnClick.AddListener(ShowCredits);
        DebugRestartBtn?.OnClick.AddListener(DebugRestart);
        // The signal lives outside this popup, so OnDestroy has to remove the listener or a
        // destroyed popup would be refreshed.
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(Refresh);
        // Quitting from the game belongs to desktops and Android; the exit row stays for this desktop build.
        ExitGameItem?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.RemoveListener(Refresh);
        base.OnDestroy();
    }

    protected override void OnInitialize()
    {
        m_FirebaseDB = UserModel.Instance?.FirebaseDB;
        m_AppleSignInService = UserModel.Instance?.AppleSignInService;
    }

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
        FadeIn();
    }

    private static GameStateVO State => GameModel.Instance?.GameState;

    private static Corvanel.Game.ILocalNotifications Notifications => MainContextBootstrap.Instance?.ServiceLocator?.Get<Corvanel.Game.ILocalNotifications>();

    /// <summary>
    /// The notification service answers first, then the saved flag, then false. NotifButtonClick
    /// writes to the same source in the same order, so a change there is what the next read
    /// returns.
    /// </summary>
    public static bool AreNotificationsActive => Notifications?.AreNotificationsActive() ?? State?.NotificationsEnabled ?? false;

    /// <summary>
    /// Can be run at any time, since it only reads state and writes it to the view. Missing models
    /// give defaults: switches off, server version 0, an empty id.
    /// </summary>
    public void Refresh()
    {
        // No animation here: the switch is being set to an existing state, not answering a press.
        SetToggle(NotifButton, AreNotificationsActive, false);
        SetToggle(SoundButton, State?.IsAudioEnabled ?? false, false);
        if (VersionText != null)
            VersionText.Value = "version " + SettingsConstats.APP_VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture) + "."
                                + (ServerModel.Instance?.CurrentServerConfig.Version ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GUIDText != null) GUIDText.Value = "UID:" + GetInfo();
        TesterOnText?.SetActive(ServiceKeyView.TesterOn);
        // The pay table needs a loaded slot engine, so in the lobby this row goes away.
        PayTableItem?.SetActive(LobbyScreens.Slot?.LoadedEngine != null);
        // Without an account database the service counts as device, which leaves the account row
        // visible; only an Apple account hides it.
        var service = m_FirebaseDB?.Service ?? SignInService.device;
        EngineLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "#### Options popup, service: {0}", (int)service));
        FacebookItem?.SetActive(service != SignInService.apple);
        AppleSignInItem?.SetActive(false);
        // Must follow the SetActive calls above, because the stacking counts the rows that are
        // active at this moment.
        StackRows();
        RefeshButtonsTexts();
    }

    /// <summary>The settings' rows from the top, in their order.</summary>
    public static readonly string[] RowNames = { "Sound", "Notifications", "PayTableItem", "InsertCode", "FacebookItem", "AppleSignInItem", "ExitGameItem" };

    /// <summary>
    /// The room holds exactly six rows: from 180 down to -100 is 280, or five steps of 56. Of the
    /// seven names the Apple row is kept hidden, so at most six are shown; a further visible row
    /// would run past both ends.
    /// </summary>
    public const float ROWS_TOP = 180f, ROWS_BOTTOM = -100f, ROW_STEP = 56f;

    /// <summary>
    /// The rows shown, one under the other and centred in the rows' room: a row hidden where it does not apply (the
    /// pay table outside a machine) leaves no empty line.
    /// </summary>
    private void StackRows()
    {
        if (Panel == null) return;
        // Names with no object under the panel are dropped without an error, so a renamed row
        // would simply keep its built position. The order of RowNames, not of the panel's
        // children, sets the order on screen.
        var shown = RowNames.Select(n => Panel.Find(n)).Where(r => r != null && r.ActiveSelf).ToList();
        // Starts half the stack's height above the middle, which is 40. Six rows start at 40 + 5 *
        // 28 = 180 and end at -100; five start at 152 and end at -72.
        float y = (ROWS_TOP + ROWS_BOTTOM) / 2f + (shown.Count - 1) * ROW_STEP / 2f;
        foreach (var row in shown)
        {
            // Only the height changes; the row keeps its horizontal place.
            row.RectTransform.AnchoredPosition = row.RectTransform.AnchoredPosition with { Y = y };
            y -= ROW_STEP;
        }
    }

    private static ToggleButtonBezec Toggle(Button button) => button?.SceneObject.GetComponent<ToggleButtonBezec>();

    // The switch pictures carry their knob, so the track's picture changes with the slider's state.
    private static void SetToggle(Button button, bool on, bool animate)
    {
        var slider = Toggle(button);
        // With no slider on the button's object the track picture is left alone too.
        if (slider == null) return;
        slider.SetState(on, animate);
        var track = button.SceneObject.GetComponent<Image>();
        if (track != null) track.Sprite = GameSprites.Get(on ? PopupSprites.ToggleOn : PopupSprites.ToggleOff);
    }

    private static bool SocialLoggedIn => UserModel.Instance?.FacebookScript is { LoggedIn: true };

    public void RefeshButtonsTexts()
    {
        if (FacebookButtonText != null) FacebookButtonText.Value = SocialLoggedIn ? "LOG OUT" : "CONNECT";
    }

    /// <summary>
    /// Used for both the label and the clipboard, so the copied text is what the label shows after
    /// its "UID:" prefix.
    /// </summary>
    public string GetInfo() => SettingsConstats.PackageName + ": " + (m_FirebaseDB?.DataId ?? "");

    public void FadeIn() => PopupArt.SlideY(Panel, -800f, 0.5f, 0f);

    public void PayTableButtonClick()
    {
        ButtonClick.Report(this, nameof(PayTableButtonClick));
        Holder?.ShowScreen<PayTablePopupView>();
    }

    public void SoundButtonClick()
    {
        ButtonClick.Report(this, nameof(SoundButtonClick));
        SoundModelNew.Instance?.SwitchAudio();
        // Reads the state back after the switch instead of assuming it flipped, so with no sound
        // model the toggle stays where it was.
        SetToggle(SoundButton, State?.IsAudioEnabled ?? false, true);
    }

    public void NotifButtonClick()
    {
        // The new value is worked out before anything is written; reading it after the write would
        // invert the result.
        bool active = !AreNotificationsActive;
        if (Notifications is { } notifications) notifications.SetNotificationsActive(active);
        else if (State != null) State.NotificationsEnabled = active;
        SetToggle(NotifButton, active, true);
        ButtonClick.Report(this, nameof(NotifButtonClick));
        GameModel.Instance?.Save(false);
    }

    public void InsertCodeButtonClick()
    {
        ButtonClick.Report(this, nameof(InsertCodeButtonClick));
        Holder?.ShowScreen<ServiceKeyView>();
        // The code screen can change what this popup shows, such as the tester mark, so the view
        // is read again after a close.
        RefreshOnNextClose();
    }

    /// <summary>
    /// Refreshes once, at the next popup close that this holder signals, whichever popup that is.
    /// </summary>
    private void RefreshOnNextClose()
    {
        // Held in a local so that the listener is removed from the same holder it was added to,
        // even if Holder has changed by then.
        var holder = Holder;
        if (holder == null) return;
        void Once(ScreenItem item, bool _)
        {
            holder.SIGNAL_CLOSE_POPUP.RemoveListener(Once);
            Refresh();
        }
        holder.SIGNAL_CLOSE_POPUP.AddListener(Once);
    }

    public void FacebookClick()
    {
        ButtonClick.Report(this, nameof(FacebookClick));
        // Logged out, the press hands over to the user model and the caption changes at a later
        // Refresh. Logged in, it asks for confirmation first and refreshes after the close.
        if (!SocialLoggedIn)
        {
            UserModel.Instance?.FacebookButtonClick();
            return;
        }
        Holder?.ShowScreen<LogOutPopupView>();
        RefreshOnNextClose();
    }

    public void AppleSignInClick()
    {
        ButtonClick.Report(this, nameof(AppleSignInClick));
        if (m_AppleSignInService is { LoggedIn: true })
        {
            // The unlink is requested while the Apple session is still logged in; its result is
            // ignored, and Logout follows at once.
            m_FirebaseDB?.UnlinkFromAppleSignIn(UserModel.Instance?.GetUserDataForFirebase(), _ => { });
            m_AppleSignInService.Logout();
        }
        else UserModel.Instance?.AppleSignInClick();
        Refresh();
    }

    public void ExitButtonClick()
    {
        ButtonClick.Report(this, nameof(ExitButtonClick));
        Holder?.ShowScreen<ExitGamePopupView>();
    }

    public void CopyGuidButtonClick()
    {
        ButtonClick.Report(this, nameof(CopyGuidButtonClick));
        Platform.Device?.SetClipboardText(GetInfo());
        if (SuccessCopyBar != null)
        {
            // An earlier copy has faded the bar out, so its colour is restored before the new fade
            // begins.
            SuccessCopyBar.SetColor(Color.White);
            SuccessCopyBar.DoAlpha(0f, 0.7f, 1f);
        }
        if (SuccessCopyText != null) SuccessCopyText.Color = SuccessCopyText.Color.WithAlpha(1f);
        StartRoutine(FadeText());
    }

    /// <summary>
    /// Holds the text for one second, then fades it over about another: at t = 0.25 the alpha is
    /// 0.75. The text is checked on each pass because it may be gone before the routine ends.
    /// </summary>
    public IEnumerator FadeText()
    {
        yield return WaitFor.Seconds(1f);
        for (float t = 0f; t < 1f && SuccessCopyText != null; t += Time.DeltaTime)
        {
            SuccessCopyText.Color = SuccessCopyText.Color.WithAlpha(1f - t);
            yield return null;
        }
        // The loop stops before writing zero: with steps of 0.3 its last alpha is 0.1, so the end
        // value is set here.
        if (SuccessCopyText != null) SuccessCopyText.Color = SuccessCopyText.Color.WithAlpha(0f);
    }

    /// <summary>
    /// Opens the privacy policy in spite of its name, in line with the button's PRIVACY caption.
    /// </summary>
    public void TermsAndConditionButtonClick()
    {
        ButtonClick.Report(this, nameof(TermsAndConditionButtonClick));
        BrowserLink.Open(SettingsConstats.PrivacyPolicyUrl);
    }

    public void ShowCredits() => Holder?.ShowScreen<CreditsPopupView>();

    public void DebugRestart() => Runtime.Current?.Scenes.Load(GameScenes.RESTART_SCENE);

    /// <summary>
    /// Makes one settings row and hands its button back through the out parameter. With toggle set,
    /// the switch picture itself is the button and fill is not used; otherwise a lettered button in
    /// the fill colour is made.
    /// </summary>
    private static SceneObject Row(SceneObject panel, string name, string caption, float y, out Button button, bool toggle = false, string fill = "purple")
    {
        var row = PopupArt.Place(panel, name, 0f, y, 460f, 52f);
        PopupArt.Label(row, new LabelSpec { Name = "Caption", Text = caption,
            At = new(-110f, 0f), Size = new(240f, 44f), FontSize = 22f, Color = Color.White, Align = TextAnchor.MiddleLeft });
        if (toggle)
        {
            var track = PopupArt.Img(row, "Toggle", PopupSprites.ToggleOn, 160f, 0f, 96f, 48f);
            track.RaycastTarget = true;
            button = track.SceneObject.AddComponent<Button>();
            // Sits on the same object as the button and the track image, which is where SetToggle
            // looks for all three.
            track.SceneObject.AddComponent<ToggleButtonBezec>();
        }
        else button = PopupArt.Button(row, "Button", caption == "" ? "OPEN" : "OPEN", 150f, 0f, 140f, 46f, fill);
        return row;
    }

    [Template(ScreenPaths.OptionsPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<OptionsPopupView>("SETTINGS", 560f, 500f);
        view.Panel = panel;
        // The settings' rows stand one step apart down the panel; the Apple sign-in, kept hidden, shares the account's row.
        var rows = new Column(0f, 180f, 56f);
        Row(panel, "Sound", "Sound", rows.At(0).Y, out view.SoundButton, toggle: true);
        Row(panel, "Notifications", "Notifications", rows.At(1).Y, out view.NotifButton, toggle: true);
        view.PayTableItem = Row(panel, "PayTableItem", "Pay table", rows.At(2).Y, out view.PayTableButton);
        Row(panel, "InsertCode", "Enter a code", rows.At(3).Y, out view.InsertCodeButton);
        view.FacebookItem = Row(panel, "FacebookItem", "Account", rows.At(4).Y, out view.FacebookButton, fill: "blue");
        // The row's button is made with the caption OPEN; this finds its label so that
        // RefeshButtonsTexts can write CONNECT or LOG OUT over it.
        view.FacebookButtonText = view.FacebookButton.SceneObject.GetComponentInChildren<Text>();
        view.AppleSignInItem = Row(panel, "AppleSignInItem", "Apple", rows.At(4).Y, out view.AppleButton, fill: "blue");
        view.AppleButtonText = view.AppleButton.SceneObject.GetComponentInChildren<Text>();
        view.ExitGameItem = Row(panel, "ExitGameItem", "Leave the game", rows.At(5).Y, out view.ExitButton, fill: "orange");
        var links = new Corvanel.Game.Utils.Kit.Row(-170f, -152f, 170f);
        view.TermsAndCoindtionButton = PopupArt.Button(panel, "TermsButton", "PRIVACY", links.At(0).X, links.Y, 150f, 44f, "blue");
        view.CreditsButton = PopupArt.Button(panel, "CreditsButton", "CREDITS", links.At(1).X, links.Y, 150f, 44f, "blue");
        view.CopyGuidButton = PopupArt.Button(panel, "CopyGuidButton", "COPY ID", links.At(2).X, links.Y, 150f, 44f, "blue");
        view.GUIDText = PopupArt.Label(panel, new LabelSpec { Name = "GUIDText",
            At = new(0f, -188f), Size = new(520f, 22f), FontSize = 14f, Color = PopupArt.Cream });
        view.VersionText = PopupArt.Label(panel, new LabelSpec { Name = "VersionText",
            At = new(-150f, -209f), Size = new(240f, 20f), FontSize = 14f, Color = PopupArt.Cream });
        view.TesterOnText = PopupArt.Label(panel, new LabelSpec { Name = "TesterOnText", Text = "TESTER",
            At = new(180f, -209f), Size = new(120f, 20f), FontSize = 16f, Color = PopupArt.Orange }).SceneObject;
        // Shares the id label's spot, so the copy notice appears over the id. The bar and its text
        // both start at zero alpha, and CopyGuidButtonClick brings them up.
        var bar = PopupArt.Img(panel, "SuccessCopyBar", "ui/bar/fill_green", 0f, -188f, 300f, 26f, sliced: true);
        view.SuccessCopyBar = bar.SceneObject.AddComponent<DynamicMaterial>();
        view.SuccessCopyBar.Color = Color.White.WithAlpha(0f);
        view.SuccessCopyText = PopupArt.Label(bar.SceneObject, new LabelSpec { Name = "SuccessCopyText", Text = "Copied!",
            At = new(0f, 0f), Size = new(280f, 22f), FontSize = 16f, Color = Color.White });
        view.SuccessCopyText.Color = Color.White.WithAlpha(0f);
        return root;
    }
}
