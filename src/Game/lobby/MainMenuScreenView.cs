using Assets.Main.src.game.SlotEngine;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>Material effects that are on exactly while the lobby is in high-roller mode.</summary>
[Serializable]
public class HighRollerSettings
{
    public List<DynamicMaterial> DynamicMaterials;

    public void SetupSkin()
    {
        if (DynamicMaterials == null) return;
        foreach (var material in DynamicMaterials)
            if (material != null) material.Enabled = MainMenuScreenView.IsHighRollerActive;
    }
}

/// <summary>
/// The lobby: the normal machine grid and, faded over it, the high-roller grid, with the top bar dressed for the
/// lobby. The high-roller mode is a static flag that machines read for their skins.
/// </summary>
[ScreenViewPath(ScreenPaths.MainMenuScreenView)]
public class MainMenuScreenView : ScreenView
{
    public const string LOBBY_MUSIC_ID = "1aa53b33-32f1-419a-974a-200e13605073";
    public const float MODE_FADE_SECONDS = 0.3f;

    private static readonly Corvanel.Engine.RunStatic<bool> s_RunIsHighRollerActive = new(nameof(IsHighRollerActive));
    public static bool IsHighRollerActive { get => s_RunIsHighRollerActive.Value; private set => s_RunIsHighRollerActive.Value = value; }
    private static readonly RunStatic<MainMenuScreenView> s_Instance = new(nameof(Instance));
    public static MainMenuScreenView Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    public Button m_CreditsButton;
    public Button m_StandartSlots;
    public Button m_HighRoller;
    public CanvasGroup m_HighRollerContainer;
    public Button KingdomButton;
    /// <summary>Badges and shines of the kingdom, VIP and quest buttons; the VIP button shows the player's tier.</summary>
    public NotificationIcon KingdomButtonNotification;
    public Behaviour KingdomShinyAnimator;
    public Button VipButton;
    public Image VipBadge;
    public NotificationIcon VipButtonNotification;
    public Behaviour VipShinyAnimator;
    public QuestMenuButton QuestsButton;
    public NotificationIcon QuestButtonNotification;
    public Behaviour QuestShinyAnimator;
    public SlotGamesScroller SlotGamesScroller;
    public SlotGamesScroller SlotGamesScrollerHighRoller;
    public HighRollerSettings HighRollerSettings = new();
    /// <summary>The developer's scroller of every catalogue entry; shown only in developer mode.</summary>
    public SlotGamesScroller DeveloperScroller;
    public Button m_DeveloperButton;
    /// <summary>The strip's places left to right; HIGH ROLLER and CLASSIC SLOTS take one place by turns.</summary>
    public Button[][] m_StripPlaces = System.Array.Empty<Button[]>();
    /// <summary>The ad chests' "FREE COINS" button.</summary>
    public ChestAdButton AdsChestButton;
    public Corvanel.Social.WeeklyTournamentButton WeeklyTournamentButton;

    private DodadTopScript m_DodadTopScript;
    private IVipService m_VipService;
    private Corvanel.Game.INotificationsCounter m_NotificationsCounterService;
    private Corvanel.Game.Quests.ISlotQuests m_QuestService;
    private Corvanel.Game.Tutorial.ITutorialState m_TutorialService;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        FindServices(MainContextBootstrap.Instance?.ServiceLocator);
        Messages.Subscribe(ChannelId.VIP_NEW_TIER, RefreshVipButton);
        RefreshVipButton();
        m_CreditsButton?.OnClick.AddListener(ShowCreditsPopUp);
        m_StandartSlots?.OnClick.AddListener(OnClassicSlots);
        m_HighRoller?.OnClick.AddListener(OnHighRoller);
        KingdomButton?.OnClick.AddListener(ShowKingdom);
        VipButton?.OnClick.AddListener(ShowVipTable);
        m_DeveloperButton?.OnClick.AddListener(() => ShowDeveloperGrid(DeveloperScroller != null && !DeveloperScroller.SceneObject.ActiveSelf));
        WeeklyTournamentButton?.SetOnClick(WeeklyTournamentButton.OpenLeagueScreen);
        ShowNormalSlots(MODE_FADE_SECONDS, 0f);
        m_HighRoller?.SceneObject.SetActive(!IsHighRollerActive);
        m_StandartSlots?.SceneObject.SetActive(IsHighRollerActive);
        m_HighRollerContainer?.SceneObject.SetActive(IsHighRollerActive);
        if (m_HighRollerContainer != null) m_HighRollerContainer.Alpha = IsHighRollerActive ? 1f : 0f;
        QuestsButton?.Init(m_QuestService);
    }

    /// <summary>The screen holder's context names the same services; a lobby built before the bootstrap finds them here.</summary>
    protected override void OnInitialize()
    {
        bool hadQuests = m_QuestService != null;
        FindServices(m_GameContext?.ServiceLocator);
        if (!hadQuests && m_QuestService != null) QuestsButton?.Init(m_QuestService);
        AdsChestButton?.Initialize(m_GameContext);
    }

    private void FindServices(Corvanel.Framework.Core.ILocator<Corvanel.Framework.Core.IService> locator)
    {
        if (locator == null) return;
        m_VipService ??= locator.Get<IVipService>();
        m_NotificationsCounterService ??= locator.Get<Corvanel.Game.INotificationsCounter>();
        m_QuestService ??= locator.Get<Corvanel.Game.Quests.ISlotQuests>();
        m_TutorialService ??= locator.Get<Corvanel.Game.Tutorial.ITutorialState>();
        if (locator.Get<IWeeklyLeague>() is { } league) WeeklyTournamentButton?.Init(league);
    }

    protected override void OnEnable()
    {
        RefreshButtonNotifications();
        QuestsButton?.Show();
    }

    protected override void OnDestroy()
    {
        Messages.Unsubscribe(ChannelId.VIP_NEW_TIER, RefreshVipButton);
        if (Instance == this) Instance = null;
    }

    protected override void OnShow()
    {
        InitDodadTop();
        SlotGamesScroller?.Init();
        SlotGamesScrollerHighRoller?.Init();
        m_DeveloperButton?.SceneObject.SetActive(Platform.DeveloperMode);
        SpreadStrip();
        if (!Platform.DeveloperMode) ShowDeveloperGrid(false);
        else if (DeveloperScroller != null && DeveloperScroller.SceneObject.ActiveSelf) DeveloperScroller.Init();
        PlayMainMenuSound();
        QuestsButton?.Show();
        WeeklyTournamentButton?.Setup();
    }

    /// <summary>
    /// Makes the machines' tiles while the screen is prepared and hidden, so its first show places them rather than
    /// builds them in the lobby's first frame.
    /// </summary>
    public void PrepareTiles()
    {
        SlotGamesScroller?.PrepareTiles();
        SlotGamesScrollerHighRoller?.PrepareTiles();
    }

    /// <summary>The VIP button wears the icon of the player's current tier.</summary>
    public void RefreshVipButton()
    {
        if (VipBadge == null) return;
        var tier = m_VipService?.GetCurrentTier();
        // A tier's icon names its badge in the atlases.
        if (tier?.Icon?.Path is { } path && Sprites.TryGet(path, out var icon)) VipBadge.Sprite = icon;
    }

    private void ShowVipTable()
    {
        ButtonClick.Report(this, nameof(ShowVipTable));
        _ = m_VipService?.ShowVipTable(nameof(MainMenuScreenView));
    }

    /// <summary>Kingdom, VIP and quest badges with their counts, the shine on exactly while there is one; none during a tutorial.</summary>
    public void RefreshButtonNotifications()
    {
        if (m_TutorialService?.IsTutorialRunning ?? false)
        {
            KingdomButtonNotification?.SetActive(false, 0);
            VipButtonNotification?.SetActive(false, 0);
            QuestButtonNotification?.SetActive(false, 0);
            return;
        }
        var counter = m_NotificationsCounterService;
        if (counter == null) return;
        ShowBadge(KingdomButtonNotification, KingdomShinyAnimator, counter.GetNotificationCountInKingdom());
        ShowBadge(VipButtonNotification, VipShinyAnimator, counter.GetNotificationCountInVip());
        ShowBadge(QuestButtonNotification, QuestShinyAnimator, counter.GetNotificationCountInQuests());
    }

    private static void ShowBadge(NotificationIcon badge, Behaviour shine, int count)
    {
        badge?.SetActive(count > 0, count);
        if (shine != null) shine.Enabled = count > 0;
    }

    public void InitDodadTop()
    {
        m_DodadTopScript = ScreenHolder.Instance?.GetListTop() as DodadTopScript;
        var top = m_DodadTopScript;
        if (top == null) return;
        top.HideExtraCurrency();
        top.SetSkin(TopBarSkin.Purple, false);
        top.Transform.SetParent(Transform, false);
        top.Transform.SetAsLastSibling();
        top.ShowBackButton(false);
        // The chest button sits in the bar's gap right of the piggy bank, so it goes over the bar.
        AdsChestButton?.Transform.SetAsLastSibling();
    }

    public void OnHighRoller()
    {
        ButtonClick.Report(this, nameof(OnHighRoller));
        ShowHighRollerSlots(MODE_FADE_SECONDS, 1f);
    }

    public void OnClassicSlots()
    {
        ButtonClick.Report(this, nameof(OnClassicSlots));
        ShowNormalSlots(MODE_FADE_SECONDS, 0f);
    }

    public void ShowHighRollerSlots(float time, float alpha)
    {
        IsHighRollerActive = true;
        if (m_HighRollerContainer != null)
        {
            var group = m_HighRollerContainer;
            group.SceneObject.SetActive(true);
            Tweens.Kill(group);
            Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, time).SetTarget(group);
        }
        m_HighRoller?.SceneObject.SetActive(false);
        m_StandartSlots?.SceneObject.SetActive(true);
        HighRollerSettings?.SetupSkin();
        DodadTopScript.Instance?.SetSkin(TopBarSkin.HighRoller, true);
        Messages.Publish(ChannelId.HIGH_ROLLER_SWITCHED);
    }

    public void ShowNormalSlots(float time, float alpha)
    {
        if (!IsHighRollerActive) return;
        IsHighRollerActive = false;
        if (m_HighRollerContainer != null)
        {
            var group = m_HighRollerContainer;
            Tweens.Kill(group);
            Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, time).SetTarget(group)
                .OnComplete(() => group.SceneObject.SetActive(false));
        }
        m_HighRoller?.SceneObject.SetActive(true);
        m_StandartSlots?.SceneObject.SetActive(false);
        HighRollerSettings?.SetupSkin();
        DodadTopScript.Instance?.SetSkin(TopBarSkin.Purple, true);
        Messages.Publish(ChannelId.HIGH_ROLLER_SWITCHED);
    }

    public void ShowCreditsPopUp()
    {
        ButtonClick.Report(this, nameof(ShowCreditsPopUp));
        ScreenHolder.Instance?.ShowScreen<CreditsPopupView>();
    }

    public void ShowKingdom()
    {
        ButtonClick.Report(this, nameof(ShowKingdom));
        KingdomScreens.ShowKingdom();
    }

    public void PlayMainMenuSound()
    {
        var sound = SoundModelNew.Instance;
        if (sound == null) return;
        sound.Play(LOBBY_MUSIC_ID);
        CallBackManager.Instance?.AddCallBack(1f, () =>
        {
            var later = SoundModelNew.Instance;
            if (later != null && !later.IsPlaying(LOBBY_MUSIC_ID)) later.Play(LOBBY_MUSIC_ID);
        });
    }

    public void SelectSlot(string slotId) { }

    /// <summary>In developer mode: every catalogue entry on one board, over the normal grid.</summary>
    public void ShowDeveloperGrid(bool show)
    {
        if (DeveloperScroller == null) return;
        DeveloperScroller.SceneObject.SetActive(show);
        SlotGamesScroller?.SceneObject.SetActive(!show);
        if (show) DeveloperScroller.Init();
    }

    // ---- template ----

    [Template(ScreenPaths.MainMenuScreenView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<MainMenuScreenView>(nameof(MainMenuScreenView));
        var back = SceneObject.CreateUI("Background", root);
        back.RectTransform.Stretch();
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = GameSprites.Get(GameSprites.LobbyBackground);
        backImage.RaycastTarget = true;

        view.SlotGamesScroller = Grid(root, "SlotGamesScroller", ESlotCategory.Classic);
        view.SlotGamesScroller.ShowsEventArea = true;
        var highRoller = SceneObject.CreateUI("HighRollerContainer", root);
        highRoller.RectTransform.Stretch();
        var tint = highRoller.AddComponent<Image>();
        tint.Sprite = GameSprites.Get(GameSprites.LobbyBackground);
        tint.Color = Color.FromBytes(255, 200, 120);
        view.m_HighRollerContainer = highRoller.AddComponent<CanvasGroup>();
        view.SlotGamesScrollerHighRoller = Grid(highRoller, "SlotGamesScrollerHighRoller", ESlotCategory.HighRoller);
        var developer = Grid(root, "DeveloperScroller", ESlotCategory.DontShow, ESlotCategory.Classic, ESlotCategory.HighRoller,
            ESlotCategory.GameEvent, ESlotCategory.JackpotNew, ESlotCategory.Social, ESlotCategory.Megaslot);
        view.DeveloperScroller = developer;
        developer.OpensDirectly = true;
        developer.OpenEventArea = () =>
        {
            view.ShowDeveloperGrid(false);
            view.SlotGamesScroller.ScrollToEventArea();
        };
        developer.SceneObject.SetActive(false);

        var strip = BottomStrip(root);
        view.m_HighRoller = StripButton(strip, "HighRollerButton", "HIGH ROLLER", 330f, "gold");
        view.m_StandartSlots = StripButton(strip, "StandardSlotsButton", "CLASSIC SLOTS", 330f, "light");
        // On the strip's own gold, as its neighbours.
        view.KingdomButton = StripButton(strip, "KingdomButton", "KINGDOM", 30f, "gold");
        view.KingdomShinyAnimator = Shine(view.KingdomButton);
        view.KingdomButtonNotification = TopBarTemplate.Badge(view.KingdomButton.SceneObject, 140f, -10f);
        // Narrower than the other strip buttons, so VIP fits between the kingdom and the high-roller ones, and QUESTS
        // and ALL MACHINES between those and the credits.
        view.VipButton = StripButton(strip, "VipButton", "VIP", 196f, "gold", NarrowButton);
        view.VipBadge = LobbyArt.Img(view.VipButton.SceneObject, GameSprites.Currency(CurrencyType.VipPoints), 4f, 6f, 36f, 36f);
        view.VipShinyAnimator = Shine(view.VipButton);
        view.VipButtonNotification = TopBarTemplate.Badge(view.VipButton.SceneObject, 108f, -10f);
        var quests = StripButton(strip, "QuestsButton", "QUESTS", 496f, "gold", NarrowButton);
        view.QuestsButton = QuestMenuButton.Build(quests);
        view.QuestShinyAnimator = Shine(quests);
        view.QuestButtonNotification = TopBarTemplate.Badge(quests.SceneObject, 108f, -10f);
        view.QuestShinyAnimator.SceneObject.SetActive(false);
        // The credits share their place at the strip's right end with the league's button.
        view.m_CreditsButton = StripButton(strip, "CreditsButton", "CREDITS", 852f, "dark", 78f);
        view.m_DeveloperButton = StripButton(strip, "DeveloperButton", "ALL MACHINES", 630f, "dark", 134f);
        view.AdsChestButton = ChestAdButtonArt.Build(root);
        var league = StripButton(strip, "WeeklyTournamentButton", "LEAGUE", 770f, "gold", 78f);
        view.WeeklyTournamentButton = league.SceneObject.AddComponent<Corvanel.Social.WeeklyTournamentButton>();
        // Locked, it wears the padlock with the level it opens at on its top-left corner, as QUESTS does.
        (view.WeeklyTournamentButton.LockObject, view.WeeklyTournamentButton.LevelNeededText) = QuestMenuButton.CornerLock(league.SceneObject, "40");
        view.m_StripPlaces = new[]
        {
            new[] { view.KingdomButton }, new[] { view.VipButton }, new[] { view.m_HighRoller, view.m_StandartSlots }, new[] { quests },
            new[] { view.m_DeveloperButton }, new[] { league }, new[] { view.m_CreditsButton },
        };
        return root;
    }

    /// <summary>
    /// The strip's shown places spread evenly between its first and last place's ends, so a player's strip without
    /// the tester's ALL MACHINES has no hole where it stood.
    /// </summary>
    public void SpreadStrip()
    {
        var shown = new List<Button[]>();
        foreach (var place in m_StripPlaces)
            if (place[0] != m_DeveloperButton || Platform.DeveloperMode) shown.Add(place);
        if (shown.Count < 2) return;
        RectTransform First(Button[] place) => place[0].SceneObject.RectTransform;
        float left = First(m_StripPlaces[0]).AnchoredPosition.X;
        float right = First(m_StripPlaces[^1]).AnchoredPosition.X + First(m_StripPlaces[^1]).SizeDelta.X;
        float widths = 0f;
        foreach (var place in shown) widths += First(place).SizeDelta.X;
        float gap = (right - left - widths) / (shown.Count - 1), x = left;
        foreach (var place in shown)
        {
            foreach (var button in place)
            {
                var rt = button.SceneObject.RectTransform;
                rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
            }
            x += First(place).SizeDelta.X + gap;
        }
    }

    /// <summary>One machine grid of the lobby; the window benchmark builds the developer board with it.</summary>
    public static SlotGamesScroller Grid(SceneObject parent, string name, params ESlotCategory[] categories)
    {
        // The board: a strip under the top bar, the grid's four rows in it, scrolled sideways.
        var viewport = SceneObject.CreateUI(name, parent);
        var rt = viewport.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -82f);
        rt.SizeDelta = new Vector2(0f, SlotGamesScroller.ROWS * SlotGamesScroller.ROW_PITCH);
        var hit = viewport.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Elastic;
        var content = SceneObject.CreateUI("Content", viewport).RectTransform;
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(40f, SlotGamesScroller.CONTENT_HEIGHT);
        scroll.Content = content;
        scroll.Viewport = rt;
        var scroller = viewport.AddComponent<SlotGamesScroller>();
        scroller.m_SlotCategories = categories.ToList();
        scroller._ScrollRect = scroll;
        scroller._ScrollContainer = content.SceneObject;
        return scroller;
    }

    private static SceneObject BottomStrip(SceneObject root)
    {
        var strip = SceneObject.CreateUI("BottomStrip", root);
        var rt = strip.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, 8f);
        rt.SizeDelta = new Vector2(960f, 56f);
        return strip;
    }

    /// <summary>A soft light pulsing behind a button: on while the button has something waiting.</summary>
    /// <summary>A pulsing glow behind the button, standing out of it by the margin at the sides and by half its height.</summary>
    public static Behaviour Shine(Button button, float margin = 30f)
    {
        var face = button.SceneObject;
        var at = face.RectTransform.AnchoredPosition;
        float height = face.RectTransform.SizeDelta.Y;
        var glow = LobbyArt.Place(face.Parent, face.Name + "Shine", 0f, 0f, face.RectTransform.SizeDelta.X + margin * 2f, height * 2f);
        glow.RectTransform.AnchoredPosition = at + new Vector2(-margin, height / 2f);
        glow.SiblingIndex = face.SiblingIndex;
        var image = glow.AddComponent<Image>();
        image.Sprite = StartupArt.Glow;
        // Dark until the pulse runs; the pulse sets the alpha.
        image.Color = LobbyArt.Gold with { A = 0f };
        image.RaycastTarget = false;
        var pulse = glow.AddComponent<Corvanel.Framework.Visuals.DynamicMaterial.Animator.ColorBasicAnimator>();
        pulse.FromTo = new Vector2(0.2f, 0.95f);
        pulse.GlobalTimeSettings.Duration = 1.4f;
        pulse.GlobalTimeSettings.EaseFunction = Corvanel.Framework.Animation.TimeControler.TimeControler.EaseFunctions.Sin;
        pulse.Enabled = false;
        return pulse;
    }

    private const float NarrowButton = 128f;

    private static Button StripButton(SceneObject strip, string name, string caption, float x, string panel, float width = 160f)
    {
        var o = LobbyArt.Place(strip, name, x, 4f, width, 48f);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/panel/" + panel);
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        var label = LobbyArt.Label(o, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 2f), Size = new(width, 44f), FontSize = 18f, Color = panel == "light" ? Color.FromBytes(60, 30, 90) : Color.White, Font = GameFonts.Display });
        // A long caption on a narrow button shrinks to it; its shadow copy alike.
        foreach (var t in new[] { label, label.SceneObject.Parent.GetComponent<Text>() })
            (t.BestFit, t.MinSize, t.MaxSize) = (true, 12f, 18f);
        return button;
    }
}
