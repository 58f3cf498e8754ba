#nullable enable

using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.User;

/// <summary>The intro: the logo shows at 0.2 s, the loading indicator at 1.3 s, and then the start-up goes on.</summary>
[ScreenViewPath(ScreenPaths.LoadGameIntroScript)]
public class LoadGameIntroScript : ScreenView
{
    public const float LOGO_TIME = 0.2f;
    public const float LOADING_TIME = 1.3f;

    public SceneObject? IntroLogo;
    public SceneObject? IntroLoading;

    /// <summary>What the intro's end calls; the start-up sets it as it shows the intro.</summary>
    public Action? Ended;

    protected override void Start()
    {
        IntroLoading?.SetActive(false);
        LoadIntro();
    }

    public void LoadIntro()
    {
        Tweens.Sequence()
            .InsertCallback(LOGO_TIME, () => IntroLogo?.SetActive(true))
            .InsertCallback(LOADING_TIME, () => IntroLoading?.SetActive(true))
            .OnComplete(() => Ended?.Invoke());
    }

    [Template(ScreenPaths.LoadGameIntroScript)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<LoadGameIntroScript>(nameof(LoadGameIntroScript));
        StartupArt.Background(root);
        view.IntroLogo = StartupArt.Logo(root, y: 90f);
        view.IntroLogo.SetActive(false);
        view.IntroLoading = StartupArt.Spinner(root, "Loading", y: -120f, "LOADING...");
        view.IntroLoading.SetActive(false);
        return root;
    }
}

/// <summary>Shown while the player is signed in and the profile is read.</summary>
[ScreenViewPath(ScreenPaths.LoadGameLoading)]
public class LoadGameLoading : ScreenView
{
    public Button? AppleSignInButton;

    protected override void Awake()
    {
        base.Awake();
        AppleSignInButton?.SceneObject.SetActive(false);
    }

    public static readonly string[] Tips =
    {
        "Spin daily: the bonus wheel turns every day.",
        "Level up to unlock new machines and higher bets.",
        "Fill the piggy bank with every spin.",
        "Quests pay extra coins and keys.",
    };

    public static readonly string[] FeaturedMachines = { "Sizzling", "Books", "Olymp", "Deep Sea" };

    [Template(ScreenPaths.LoadGameLoading)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<LoadGameLoading>(nameof(LoadGameLoading));
        StartupArt.Background(root);
        StartupArt.Logo(root, y: 150f);

        var featured = StartupArt.Place(root, "Featured", 0f, 10f, 700f, 110f);
        var cards = new SceneObject[FeaturedMachines.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            // A gold-framed card as the lobby's tall tiles, its kind on a ribbon and the machine's name in the display face.
            cards[i] = StartupArt.Place(featured, "Machine" + i, 0f, 0f, 230f, 100f);
            var frame = cards[i].AddComponent<Image>();
            frame.Sprite = GameSprites.Get("ui/panel/gold");
            frame.Type = ImageType.Sliced;
            var inner = StartupArt.Sprite(cards[i], "Inner", GameSprites.Get("ui/panel/dark"), 0f, -4f, 214f, 76f, Color.White);
            inner.Type = ImageType.Sliced;
            var ribbon = StartupArt.Sprite(cards[i], "Ribbon", GameSprites.Get(GameSprites.PopupRibbon), 0f, 44f, 170f, 40f, Color.White);
            ribbon.Type = ImageType.Sliced;
            StartupArt.Shadowed(ribbon.SceneObject, "Kind", "FEATURED", x: 0f, y: 3f, w: 140f, h: 26f, size: 17f, Color.White);
            StartupArt.Shadowed(cards[i], "Name", FeaturedMachines[i].ToUpperInvariant(), x: 0f, y: -8f, w: 200f, h: 44f, size: 30f, StartupArt.Gold);
        }
        var manager = featured.AddComponent<LoadingScreenFeaturedManager>();
        manager.m_FeaturedItems = cards;
        manager.Spacing = 260f;

        var tips = StartupArt.Place(root, "Tips", 0f, -170f, 820f, 46f);
        var strip = tips.AddComponent<Image>();
        strip.Sprite = GameSprites.Get("ui/panel/inset");
        strip.Type = ImageType.Sliced;
        var texts = new Text[Tips.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = StartupArt.Label(tips, "Tip" + i, Tips[i], x: 0f, y: 0f, w: 790f, h: 40f, size: 21f, StartupArt.Cream);
            texts[i].Font = GameFonts.Display;
        }
        tips.AddComponent<LoadGameMainTextRandomizer>().mainTexts = texts;

        StartupArt.Spinner(root, "Loading", y: -95f, "SIGNING IN...");
        view.AppleSignInButton = StartupArt.BarButton(root, "AppleSignInButton", "SIGN IN WITH APPLE", x: 0f, y: -228f, w: 300f, h: 54f, "ui/bar/fill_purple");
        return root;
    }
}

/// <summary>The login choices: social network, Apple (never offered here) and guest; usable only while online.</summary>
[ScreenViewPath(ScreenPaths.LoadGameLoginScript)]
public class LoadGameLoginScript : ScreenView
{
    public Button? FbLoginButton;
    public Button? AppleSignInButton;
    public Button? GuestButton;

    /// <summary>Why the login screen is shown again (a failed sign-in says so); empty at the first show.</summary>
    public Text? Message;

    /// <summary>The social login's name and password, shown when the platform's login takes them from the game.</summary>
    public TextEntry? NameField;
    public TextEntry? PasswordField;

    public const string PasswordNeededMessage = "Enter the password for this name.";
    public const string PasswordTooShortMessage = "A password has at least 8 characters.";
    public const int MinPasswordLength = 8;

    private InternetChecker? m_Checker;
    private string? m_Said;

    protected override void Awake()
    {
        base.Awake();
        FbLoginButton?.OnClick.AddListener(HandlerFbLoginButtonClick);
        AppleSignInButton?.OnClick.AddListener(AppleSignInClick);
        GuestButton?.OnClick.AddListener(HandlerGuestButtonClick);
        AppleSignInButton?.SceneObject.SetActive(false);
        NameField?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => Focus(NameField));
        PasswordField?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => Focus(PasswordField));
        m_Checker = InternetChecker.Instance;
        m_Checker?.SignalStatusChanged.AddListener(HandlerSignalStatusChanged);
    }

    protected override void OnDestroy()
    {
        m_Checker?.SignalStatusChanged.RemoveListener(HandlerSignalStatusChanged);
        base.OnDestroy();
    }

    protected override void OnShow() => Apply(m_Checker != null && m_Checker.IsInternetAvailable);

    /// <summary>The start-up's ask: buttons on or off, and why the screen is shown again (a failed sign-in says so).</summary>
    public void Present(bool buttonsEnabled, string message)
    {
        m_Said = message;
        Apply(buttonsEnabled);
    }

    private void Apply(bool online)
    {
        if (Message != null) Message.Value = online ? m_Said ?? "" : "No connection. Waiting for the network...";
        var login = Platform.SocialLogin as IPasswordLogin;
        NameField?.SceneObject.SetActive(login != null);
        PasswordField?.SceneObject.SetActive(login != null);
        if (login != null && NameField != null)
        {
            NameField.Value = login.AccountName;
            if (PasswordField != null) PasswordField.Value = "";
            Focus(NameField);
        }
        HandlerSignalStatusChanged(online);
    }

    private void Focus(TextEntry? field)
    {
        if (NameField != null) NameField.Focused = field == NameField;
        if (PasswordField != null) PasswordField.Focused = field == PasswordField;
    }

    protected override void Update()
    {
        if (NameField == null || !NameField.SceneObject.ActiveSelf) return;
        if (Input.GetKeyDown(Key.Tab)) Focus(NameField.Focused ? PasswordField : NameField);
        else if (Input.GetKeyDown(Key.Enter) && ButtonsInteractable) HandlerFbLoginButtonClick();
    }

    /// <summary>
    /// Hands the typed name and password to a login that takes them. The name kept from the last login may come
    /// without its password when this computer keeps it (one made here); another name needs its password. False, with the reason shown,
    /// when the login cannot go ahead.
    /// </summary>
    public bool HandOverCredentials()
    {
        if (Platform.SocialLogin is not IPasswordLogin login || NameField == null || !NameField.SceneObject.ActiveSelf) return true;
        string name = NameField.Value.Trim();
        string password = PasswordField?.Value ?? "";
        string? refusal = null;
        if (password.Length is > 0 and < MinPasswordLength) refusal = PasswordTooShortMessage;
        else if (password.Length == 0 && ((name.Length > 0 && name != login.AccountName) || string.IsNullOrEmpty(login.Password)))
            refusal = PasswordNeededMessage;
        if (refusal != null)
        {
            if (Message != null) Message.Value = refusal;
            Focus(PasswordField);
            return false;
        }
        if (name.Length > 0) login.AccountName = name;
        if (password.Length > 0) login.Password = password;
        return true;
    }

    public void ResetButtons() => HandlerSignalStatusChanged(m_Checker != null && m_Checker.IsInternetAvailable);

    public void HandlerSignalStatusChanged(bool available) => SetButtonsInteractable(available);

    public bool ButtonsInteractable => GuestButton != null && GuestButton.Interactable;

    private void SetButtonsInteractable(bool interactable)
    {
        StartupArt.SetInteractable(FbLoginButton, interactable);
        StartupArt.SetInteractable(AppleSignInButton, interactable);
        StartupArt.SetInteractable(GuestButton, interactable);
    }

    public void HandlerFbLoginButtonClick()
    {
        ButtonClick.Report(this, nameof(HandlerFbLoginButtonClick));
        if (!HandOverCredentials()) return;
        SetButtonsInteractable(false);
        UserModel.Instance?.FacebookButtonClick();
    }

    public void AppleSignInClick()
    {
        ButtonClick.Report(this, nameof(AppleSignInClick));
        SetButtonsInteractable(false);
        UserModel.Instance?.AppleSignInClick();
    }

    public void HandlerGuestButtonClick()
    {
        ButtonClick.Report(this, nameof(HandlerGuestButtonClick));
        SetButtonsInteractable(false);
        UserModel.Instance?.LoginAnonymous();
    }

    [Template(ScreenPaths.LoadGameLoginScript)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<LoadGameLoginScript>(nameof(LoadGameLoginScript));
        StartupArt.Background(root, haloY: 170f);
        StartupArt.Logo(root, y: 180f);
        // The choices on the art kit's framed panel, as a popup of the game; the objects sit on the root, where scripts find them.
        StartupArt.FramedPanel(root, "Panel", null, x: 0f, y: -92f, w: 460f, h: 290f);
        view.Message = StartupArt.Label(root, "Message", "", x: 0f, y: 28f, w: 420f, h: 30f, size: 19f, StartupArt.Cream);
        view.Message.Font = GameFonts.Display;
        view.Message.BestFit = true;
        view.Message.MinSize = 12f;
        view.Message.MaxSize = 19f;
        view.NameField = TextEntry.Create(root, "NameField", "Name", masked: false, x: 0f, y: -14f, w: 360f, h: 40f);
        view.PasswordField = TextEntry.Create(root, "PasswordField", "Password", masked: true, x: 0f, y: -60f, w: 360f, h: 40f);
        view.FbLoginButton = StartupArt.BarButton(root, "FbLoginButton", "LOG IN WITH FACEBOOK", x: 0f, y: -118f, w: 360f, h: 56f, "ui/bar/fill_blue");
        view.AppleSignInButton = StartupArt.BarButton(root, "AppleSignInButton", "SIGN IN WITH APPLE", x: 0f, y: -180f, w: 360f, h: 56f, "ui/bar/fill_purple");
        view.GuestButton = StartupArt.BarButton(root, "GuestButton", "PLAY AS GUEST", x: 0f, y: -180f, w: 360f, h: 56f, "ui/bar/fill_green");
        StartupArt.Shadowed(root, "Note", "VIRTUAL COINS ONLY. NO REAL-MONEY GAMBLING.", x: 0f, y: -252f, w: 700f, h: 24f, size: 16f, StartupArt.Cream);
        return root;
    }
}

/// <summary>Shows one of its texts, drawn at random when it is created.</summary>
public class LoadGameMainTextRandomizer : Behaviour
{
    // Unset while the template is built: the component wakes as it is added, before the builder fills this.
    public Text?[]? mainTexts;

    public int ChosenIndex { get; private set; } = -1;

    protected override void Awake()
    {
        if (mainTexts == null || mainTexts.Length <= 1)
        {
            EngineLog.Info("LOADSCREEN - Text randomizer : There is none or only one text to to show!");
            return;
        }
        foreach (var text in mainTexts) text?.SceneObject.SetActive(false);
        ChosenIndex = EngineRandom.Range(0, mainTexts.Length);
        mainTexts[ChosenIndex]?.SceneObject.SetActive(true);
        EngineLog.Debug("LOADSCREEN - Text randomizer: I have chosen text " + ChosenIndex + " as MainText.");
    }
}

/// <summary>Shows two different featured machines, drawn at random when it starts.</summary>
public class LoadingScreenFeaturedManager : Behaviour
{
    public SceneObject?[] m_FeaturedItems = Array.Empty<SceneObject?>();

    /// <summary>When above 0, the two shown items are placed this far apart, the first on the left.</summary>
    public float Spacing;

    public (int First, int Second) Shown { get; private set; } = (-1, -1);

    protected override void Start()
    {
        foreach (var item in m_FeaturedItems) item?.SetActive(false);
        // A second different item cannot be drawn from fewer than two.
        if (m_FeaturedItems.Length < 2)
        {
            if (m_FeaturedItems.Length == 1) m_FeaturedItems[0]?.SetActive(true);
            return;
        }
        int a = EngineRandom.Range(0, m_FeaturedItems.Length);
        int b;
        do b = EngineRandom.Range(0, m_FeaturedItems.Length);
        while (b == a);
        Place(m_FeaturedItems[a], -Spacing / 2f);
        Place(m_FeaturedItems[b], Spacing / 2f);
        Shown = (a, b);
    }

    private void Place(SceneObject? item, float x)
    {
        if (item == null) return;
        item.SetActive(true);
        if (Spacing > 0f && item.Transform is RectTransform rt) rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
    }
}
