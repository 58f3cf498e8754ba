#nullable enable

using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The consent question at the first start: accept, or close without consent; the back key does not answer it. The
/// answer is saved (1 accepted, 2 declined), opens or shuts the analytics gate and is published on the bus.
/// </summary>
[ScreenViewPath(ScreenPaths.GDPRScreenView)]
public class GDPRScreenView : ScreenView
{
    public const string TEXT =
        "We and our partners use data about how you play to keep the game running, to measure it and to choose the " +
        "advertisements you see. You can read how in the pages below.\nAccept to allow it, or close to play without it.";

    public Button? AcceptButton;
    public Button? GDPRButton;
    public Button? TermsOfServiceByutton;
    public Button? PrivacyPolicyButton;

    private Action? onCloseAction;

    // It asks over the lobby, which stays shown and running under it.
    public override bool HideScreenUnder => false;

    protected override void Awake()
    {
        base.Awake();
        AcceptButton?.OnClick.AddListener(OnAcceptClick);
        GDPRButton?.OnClick.AddListener(OpenGDPR);
        TermsOfServiceByutton?.OnClick.AddListener(OpenTermsOfService);
        PrivacyPolicyButton?.OnClick.AddListener(OpenPrivacyPolicy);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Only the two buttons answer: the holder may not close it for the back key.
        SetCanClose(false);
        AnalyticsWrapper.TrackGDPR("impression");
    }

    public void SetOnCloseAction(Action? action) => onCloseAction = action;

    public void OpenGDPR() => BrowserLink.Open(SettingsConstats.GDPRUrl);

    public void OpenTermsOfService() => BrowserLink.Open(SettingsConstats.TermsOfServiceUrl);

    public void OpenPrivacyPolicy() => BrowserLink.Open(SettingsConstats.TermsAndCondtionUrl);

    public void OnAcceptClick() => Answer(true, "accept_button_pressed");

    public override void CloseClick() => Answer(false, "close_button_pressed");

    public override void NavigationBackClicked() { }

    private void Answer(bool accepted, string action)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var products = UserProfile.Instance?.ProductsManager?.Data;
        if (products != null)
        {
            products.GDPRPopupDisplayed = true;
            products.GDPRConsentAnswer = accepted ? AnalyticsConsentGate.Accepted : AnalyticsConsentGate.Declined;
        }
        UserProfile.Instance?.IncreaseSaveVersion();
        AnalyticsWrapper.TrackGDPR(action);
        SetCanClose(true);
        ClosePopup(true);
        onCloseAction?.Invoke();
        Messages.Publish(ChannelId.GDPR_CLOSED, accepted);
    }

    /// <summary>Whether the player still has to be asked: no answer kept, also when an older game showed the screen
    /// and kept none.</summary>
    public static bool IsDue(ProductsData? products) =>
        products != null && products.GDPRConsentAnswer == AnalyticsConsentGate.NotAnswered;

    [Template(ScreenPaths.GDPRScreenView)]
    public static SceneObject Build()
    {
        const float w = 640f, h = 420f;
        var (root, view, panel) = PopupArt.Popup<GDPRScreenView>("YOUR PRIVACY", w, h);
        var text = PopupArt.Label(panel, new LabelSpec { Name = "Text", Text = TEXT,
            At = new(0f, 55f), Size = new(w - 90f, 190f), FontSize = 19f, Color = PopupArt.Cream, Wrap = true });
        view.GDPRButton = Link(panel, "GDPRButton", "GDPR", -190f);
        view.TermsOfServiceByutton = Link(panel, "TermsOfServiceButton", "Terms of use", 0f);
        view.PrivacyPolicyButton = Link(panel, "PrivacyPolicyButton", "Privacy policy", 190f);
        view.AcceptButton = PopupArt.Button(panel, "AcceptButton", "ACCEPT", 0f, -140f, 240f, 66f, "green");
        return root;
    }

    private static Button Link(SceneObject panel, string name, string caption, float x)
    {
        var label = PopupArt.Label(panel, new LabelSpec { Name = name, Text = caption,
            At = new(x, -62f), Size = new(170f, 36f), FontSize = 20f, Color = PopupArt.Gold, Raycast = true });
        return label.SceneObject.AddComponent<Button>();
    }
}
