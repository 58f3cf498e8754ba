/*
 * Shows the VIP club popup: a grid with a column per tier and a row per bonus module, the progress
 * bar, the cashback buttons and the drag that scrolls the columns. SetParams drives it: it
 * recounts the service's points, builds the grid once, fills it, and starts ClaimAnimation when
 * the shown points or tier differ from the real ones. That routine moves the shown state forward
 * through the service, refreshes the cells and calls PayTier for a tier it hands out. OnInitialize
 * must have found the VIP service first, or SetParams stops early. The automatic scroll and
 * VipTableDrag both move the Content transform.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.User;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>One cell of the module table: a row header at the left or a module's value in one tier's column.</summary>
public class VipModuleTableUI : Behaviour
{
    /// <summary>
    /// Also the width of a tier's head and, by default, the step between columns. SCROLL_MIN is a
    /// fixed number and does not follow a change here.
    /// </summary>
    public const float CELL_WIDTH = 160f;
    public const float HEADER_WIDTH = 896f;

    public Text? NameText;
    public Text? ValueText;
    public Color SelectedValueColor = PopupArt.Gold;
    public Color HeaderColor = PopupArt.Cream;
    public Image? BackgroundImage;
    public SceneObject? LeftHeaderBackground;
    public Image? SelectedImage;
    public SceneObject? BackgroundOverlay;
    public CanvasGroup? SelectedImageCanvasGroup;
    public RectTransform? RectTran;
    public SceneObject? TierInfoContainer;
    public string HeaderSprite = VipArt.Header;
    public string CellSprite = VipArt.Cell;
    public bool IsSelected;

    /// <summary>
    /// Resets the cell to its value look, so it can be called again on the same cell. A row header
    /// needs SetupLeftHeader after it. With showBackground off the plate is hidden but the
    /// selection highlight still shows.
    /// </summary>
    public void Init(string text, bool isSelected, bool showBackground, bool animate)
    {
        IsSelected = isSelected;
        SceneObject.SetActive(true);
        if (NameText != null) NameText.Value = text;
        if (ValueText != null)
        {
            ValueText.Value = text;
            ValueText.SceneObject.SetActive(true);
            ValueText.Color = isSelected ? SelectedValueColor : Color.White;
        }
        NameText?.SceneObject.SetActive(false);
        BackgroundOverlay?.SetActive(false);
        LeftHeaderBackground?.SetActive(false);
        if (BackgroundImage != null)
        {
            BackgroundImage.Sprite = GameSprites.Get(CellSprite);
            BackgroundImage.Enabled = showBackground;
        }
        if (SelectedImage == null) return;
        SelectedImage.SceneObject.SetActive(true);
        // Build already supplies the group; a cell put together another way gets one here, since
        // the highlight is faded through the group's alpha.
        var group = SelectedImageCanvasGroup ??= SelectedImage.GetComponent<CanvasGroup>() ?? SelectedImage.SceneObject.AddComponent<CanvasGroup>();
        float target = isSelected ? 1f : 0f;
        // A fade from an earlier call may still be running and would overwrite the alpha set
        // below, so it is stopped in both cases. SetTarget ties the new fade to the group, which
        // is how this line finds it next time.
        Tweens.Kill(group);
        if (animate) Tweens.To(() => group.Alpha, a => group.Alpha = a, target, 1f).SetTarget(group);
        else group.Alpha = target;
    }

    /// <summary>Turns the cell into its row's header, whose plate runs behind the whole row.</summary>
    public void SetupLeftHeader()
    {
        // Must come after Init, which hides the name, the overlay and the header plate and puts
        // the cell sprite back.
        ValueText?.SceneObject.SetActive(false);
        NameText?.SceneObject.SetActive(true);
        BackgroundOverlay?.SetActive(true);
        LeftHeaderBackground?.SetActive(true);
        if (BackgroundImage == null) return;
        BackgroundImage.Sprite = GameSprites.Get(HeaderSprite);
        BackgroundImage.Type = ImageType.Sliced;
        // For a 160-wide cell the centre lands at 896 / 2 - 160 / 2 = 368, so the plate spans from
        // -80, the cell's left edge, to 816. The height and the vertical position are kept.
        var rt = BackgroundImage.RequireRectTransform();
        rt.SizeDelta = new Vector2(HEADER_WIDTH, rt.SizeDelta.Y);
        // The plate starts at the cell's left edge and runs to the right, under the tiers' columns.
        rt.AnchoredPosition = new Vector2(HEADER_WIDTH / 2f - (RectTran?.SizeDelta.X ?? CELL_WIDTH) / 2f, rt.AnchoredPosition.Y);
    }

    public static VipModuleTableUI Build(SceneObject? parent, string name, float x, float y, float w, float h)
    {
        var o = PopupArt.Place(parent, name, x, y, w, h);
        var cell = o.AddComponent<VipModuleTableUI>();
        cell.RectTran = o.RectTransform;
        // In a 160 by 50 cell the plate is 154 by 44, which leaves a gap of 6 between neighbours;
        // the highlight below is 158 by 48 and so shows as a rim around the plate.
        cell.BackgroundImage = PopupArt.Img(o, new ImageSpec { Name = "Background", Sprite = VipArt.Cell,
            Size = new(w - 6f, h - 6f), Sliced = true });
        cell.LeftHeaderBackground = PopupArt.Place(o, "LeftHeaderBackground", 0f, 0f, w, h);
        cell.BackgroundOverlay = PopupArt.Place(o, "BackgroundOverlay", 0f, 0f, w, h);
        cell.SelectedImage = PopupArt.Img(o, new ImageSpec { Name = "SelectedImage", Sprite = VipArt.CellSelected,
            Size = new(w - 2f, h - 2f), Sliced = true });
        cell.SelectedImageCanvasGroup = cell.SelectedImage.SceneObject.AddComponent<CanvasGroup>();
        cell.NameText = PopupArt.Label(o, new LabelSpec { Name = "NameText",
            At = new(0f, 0f), Size = new(w - 16f, h - 10f), FontSize = 17f, Color = cell.HeaderColor });
        cell.ValueText = PopupArt.Label(o, new LabelSpec { Name = "ValueText",
            At = new(0f, 0f), Size = new(w - 16f, h - 10f), FontSize = 20f, Color = Color.White, Font = GameFonts.Numbers });
        // A zero-sized holder at the cell's centre. BuildTable puts the rest of the row into the
        // first cell's holder, so their offsets count from that cell's centre.
        cell.TierInfoContainer = PopupArt.Place(o, "TierInfoContainer", 0f, 0f, 0f, 0f);
        return cell;
    }
}

/// <summary>The head of one tier's column: its badge and name, larger and lit while it is the player's tier.</summary>
public class VipTierTableUI : Behaviour
{
    public float SelectedSizeMultiplier = 1.3f;
    public Text? NameText;
    public Image TierImage = null!;
    public SceneObject? TierInfoContainer;
    public SceneObject? EnableOnSelected;

    public void Setup(VipTier vipTier, bool isSelected)
    {
        SceneObject.SetActive(true);
        if (NameText != null) NameText.Value = vipTier?.Name ?? "";
        if (TierImage != null)
        {
            TierImage.Sprite = VipArt.Badge(vipTier);
            // The lit badge grows from 52 to 52 x 1.3 = 67.6. Raised to 19, its lower edge sits
            // near -14.8, still above the name's box, which begins at -20.
            float scale = isSelected ? SelectedSizeMultiplier : 1f;
            TierImage.Transform.LocalScale = new Vector3(scale, scale, 1f);
            TierImage.RequireRectTransform().AnchoredPosition = new Vector2(0f, isSelected ? 19f : 14f);
        }
        EnableOnSelected?.SetActive(isSelected);
    }

    public static VipTierTableUI Build(SceneObject? parent, string name, float x, float y)
    {
        var o = PopupArt.Place(parent, name, x, y, VipModuleTableUI.CELL_WIDTH, 100f);
        var cell = o.AddComponent<VipTierTableUI>();
        cell.EnableOnSelected = PopupArt.Img(o, new ImageSpec { Name = "EnableOnSelected", Sprite = GameSprites.Glow,
            At = new(0f, 14f), Size = new(120f, 100f) }).SceneObject;
        cell.TierImage = PopupArt.Img(o, new ImageSpec { Name = "TierImage", Sprite = "vip/tier/bronze", At = new(0f, 14f), Size = new(52f, 52f) });
        cell.NameText = PopupArt.Label(o, new LabelSpec { Name = "NameText",
            At = new(0f, -32f), Size = new(150f, 24f), FontSize = 18f, Color = PopupArt.Cream });
        cell.TierInfoContainer = PopupArt.Place(o, "TierInfoContainer", 0f, 0f, 0f, 0f);
        return cell;
    }
}

/// <summary>
/// The VIP table: every tier side by side with its module values, the shown progress to the next tier and the weekly
/// cashback buttons. When the shown progress lags behind the points it hands out the reached tiers one by one, each
/// with its one-time coins flying from its cell; the popup cannot be closed until the last one is paid.
/// </summary>
[ScreenViewPath(ScreenPaths.VipTableScreenView)]
public class VipTableScreenView : ScreenView
{
    /// <summary>
    /// The furthest left the automatic scroll goes. With 160-wide columns tier 2 gives -320, while
    /// tier 7 would give -1120 and is held at -1040. The drag works out its own limit from the
    /// content's width; the two agree at eleven tiers, where 720 - 1760 = -1040.
    /// </summary>
    public const float SCROLL_MIN = -1040f;
    /// <summary>
    /// Zero-based row of the grid that PayTier launches the coins from. It relies on the order of
    /// the service's BonusModificators, so a module inserted before that row moves the starting
    /// point to another module's cell.
    /// </summary>
    public const int ONE_TIME_ROW = 3;

    public VipModuleTableUI? VipModuleTableUI;
    public VipTierTableUI? VipTierTableUI;
    public Button? GoToShopButton;
    public SceneObject? m_CashBackLockedBubble;
    public Button? m_CashBackLockedButton;
    public Button? m_CashBackInfoButton;
    public Button? m_CashBackClaimButton;
    public RectTransform? Content;
    public SceneObject? ContentNonMovable;
    /// <summary>
    /// Used both to place the columns and to scroll to one. The grid is built once, so a change
    /// after the first SetParams would shift the scroll but not the columns.
    /// </summary>
    public float SizePerTierToSetContentSize = VipModuleTableUI.CELL_WIDTH;
    public VipArt.ProgressParts Progress = new();
    public NotificationIcon? CashBackButtonNotification;
    public SceneObject? m_BoomParticles;
    public Text? m_CashBackTimer;

    private VipService? m_VipService;

    /// <summary>
    /// For the code that runs after SetParams has checked the service; the members that may run
    /// without one use the nullable field instead.
    /// </summary>
    private VipService Vip => m_VipService ?? throw new InvalidOperationException("VipTableScreenView: the context holds no VIP service.");
    private CashBackService? m_CashBackService;
    private TimeManager? m_Time;
    private OneTimeVipModificator? m_OneTimeVipModificator;
    internal readonly List<VipTierTableUI> m_Tiers = new();
    internal readonly List<VipModuleTableUI> m_ModulesHolders = new();
    /// <summary>
    /// Value cells row by row: module m in tier i is at m * tier count + i. BuildTable fills the
    /// list in that order, and RefreshModules and PayTier both count on it.
    /// </summary>
    internal readonly List<VipModuleTableUI> m_SubModules = new();
    private bool m_ReadyToClaimCashBack;
    private bool m_Built;
    /// <summary>
    /// Not null from the start of a claim until ShowClaim ends; ShowCashBackScreen reads it to
    /// avoid opening a second claim.
    /// </summary>
    private Routine? m_ShowCashBackClaim;
    private Routine? m_HideBubbleCoroutine;
    /// <summary>
    /// Set while tiers are being handed out. SetParams checks it so that two runs never advance the
    /// shown points together.
    /// </summary>
    private Routine? m_ClaimAnimation;
    private Routine? m_Scroll;

    /// <summary>Tiers handed out by this view's claim animation, with the coins each paid.</summary>
    public event Action<int, long>? TierPaid;

    public bool IsClaimAnimationRunning => m_ClaimAnimation != null;

    protected override void OnInitialize()
    {
        var locator = m_GameContext?.ServiceLocator;
        m_CashBackService = locator.Need<CashBackService>();
        m_VipService = locator.Need<VipService>();
        m_Time = locator.Need<TimeManager>() ?? TimeManager.Instance;
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        m_OneTimeVipModificator = locator.Need<ModificatorService>()?.Get<OneTimeVipModificator>();
        GoToShopButton?.OnClick.AddListener(GoToShop);
        m_CashBackLockedButton?.OnClick.AddListener(ToggleCashBackLockedBubble);
        m_CashBackInfoButton?.OnClick.AddListener(ShowCashBackScreen);
        m_CashBackClaimButton?.OnClick.AddListener(ShowCashBackScreen);
    }

    protected override void OnShow()
    {
        Messages.Publish(ChannelId.VIP_OPENED);
        UpdateCashBackButtons();
        RefreshNotifications();
        // Paired with OnClose, which must pass the same handler to take it off again.
        Messages.Subscribe(ChannelId.VIP_CASH_BACK_CLAIM_READY, MsgCashBackReady);
    }

    protected override void OnClose() => Messages.Unsubscribe(ChannelId.VIP_CASH_BACK_CLAIM_READY, MsgCashBackReady);

    protected override void OnEnable()
    {
        // A claim run switches closing off, so a view that is enabled again starts with it
        // allowed.
        SetCloseUsable(true);
        RefreshNotifications();
    }

    protected override void Update()
    {
        // The countdown text is fetched anew on each update, so it needs no timer of its own.
        if (m_CashBackTimer == null || m_CashBackService == null) return;
        m_CashBackTimer.Value = m_CashBackService.TimeLeftText();
    }

    private void SetCloseUsable(bool usable)
    {
        // The view's own flag and the button change together, so the button does not look usable
        // while the popup refuses to close.
        SetCanClose(usable);
        if (CloseButton != null) CloseButton.Interactable = usable;
    }

    /// <summary>Prepares the table and hands out what is due; only the VIP service sets the update flag.</summary>
    public void SetParams(string openScreen, bool isVIPUpdate)
    {
        AnalyticsWrapper.TrackVipOpenFromScreen(openScreen);
        // These two cells come from the layout and stay hidden; the visible grid is made by
        // BuildTable through the static Build methods.
        VipModuleTableUI?.SceneObject.SetActive(false);
        VipTierTableUI?.SceneObject.SetActive(false);
        if (m_VipService == null) return;
        // Points won elsewhere (a chest, a wheel) move the tier only at a recount; without one the animation would
        // cap the shown points at a threshold no tier is due for, and never end.
        m_VipService.RecountAndSetStats();
        if (!m_Built) BuildTable();
        RefreshTiers();
        // Lights the column of the last handed-out tier, not the tier the points already earn;
        // ClaimAnimation moves the light on as it pays.
        RefreshModules(m_VipService.LastClaimedTierIndex, false);
        RefreshProgress(false);
        if (m_VipService.Data is { } data) data.LastOpenVipTablePopupTicks = (m_Time?.GetCurrentTime() ?? DateTime.Now).Ticks;
        UserModel.Instance?.IncreaseSaveProfileVersion();
        ScrollToSelectedTier(0.2f);
        // When the service opens the table to show an update, the cashback info and claim buttons
        // and the way to the shop are put away.
        if (isVIPUpdate)
        {
            m_CashBackLockedBubble?.SetActive(false);
            m_CashBackInfoButton?.SceneObject.SetActive(false);
            m_CashBackClaimButton?.SceneObject.SetActive(false);
        }
        GoToShopButton?.SceneObject.SetActive(!isVIPUpdate);
        // Either difference is enough: points may have grown within one tier, or a tier may be due
        // although the shown points have caught up.
        if (m_ClaimAnimation == null
            && (m_VipService.LastClaimedPoints != m_VipService.TotalPoints || m_VipService.LastClaimedTierIndex != m_VipService.CurrentTierIndex))
            m_ClaimAnimation = StartRoutine(ClaimAnimation());
    }

    private void BuildTable()
    {
        // The column count is fixed from here on. The refresh methods check their indexes against
        // the lists, so a tier list of another length does not run past the cells.
        m_Built = true;
        var tiers = Vip.VipTiers;
        var modules = Vip.BonusModificators;
        float w = SizePerTierToSetContentSize;
        if (Content != null) Content.SizeDelta = new Vector2(w * tiers.Length, Content.SizeDelta.Y);
        var contentObject = Content?.SceneObject;
        for (int i = 0; i < tiers.Length; i++)
        {
            // The first tier's head hangs on the content and the others on its holder, so column i
            // ends up at i * w, for example 320 for the third.
            var parent = i == 0 ? contentObject : m_Tiers[0].TierInfoContainer;
            m_Tiers.Add(VipTierTableUI.Build(parent, "Tier" + i, i * w, 0f));
        }
        for (int m = 0; m < modules.Count; m++)
        {
            // Row 0 is at -86 and row 3 at -86 - 3 * 50 = -236. Headers and values use the same y
            // in separate parents, and they line up because the layout gives both parents the same
            // height: 80 for the fixed column, 80 - 97 + 97 for the content.
            float y = -VipTableLayout.TierRowHeight - m * VipTableLayout.RowHeight;
            m_ModulesHolders.Add(VipModuleTableUI.Build(ContentNonMovable, "Module" + m, 0f, y, VipTableLayout.HeaderCellWidth, VipTableLayout.RowHeight));
            // The first cell of a row holds the others.
            VipModuleTableUI? first = null;
            for (int i = 0; i < tiers.Length; i++)
            {
                var cell = first == null
                    ? VipModuleTableUI.Build(contentObject, "Value" + m + "_0", 0f, y, w, VipTableLayout.RowHeight)
                    : VipModuleTableUI.Build(first.TierInfoContainer, "Value" + m + "_" + i, i * w, 0f, w, VipTableLayout.RowHeight);
                first ??= cell;
                m_SubModules.Add(cell);
            }
        }
    }

    public void RefreshTiers()
    {
        // If the service names no tier, no head is lit.
        var selected = m_VipService?.GetTierToClaimReward();
        var tiers = m_VipService?.VipTiers ?? Array.Empty<VipTier>();
        for (int i = 0; i < m_Tiers.Count && i < tiers.Length; i++) m_Tiers[i].Setup(tiers[i], tiers[i] == selected);
    }

    public void RefreshModules(int currentTier, bool animate)
    {
        if (m_VipService == null) return;
        var tiers = m_VipService.VipTiers;
        var modules = m_VipService.BonusModificators;
        for (int m = 0; m < modules.Count && m < m_ModulesHolders.Count; m++)
        {
            var header = m_ModulesHolders[m];
            // The order matters: Init restores the value look, and SetupLeftHeader then turns it
            // into a header.
            header.Init(modules[m].Name.ToUpperInvariant(), false, true, false);
            header.SetupLeftHeader();
            for (int i = 0; i < tiers.Length; i++)
            {
                int index = m * tiers.Length + i;
                if (index >= m_SubModules.Count) break;
                // The first tier's column gets no plate, and the current tier's column gets the
                // highlight.
                m_SubModules[index].Init(modules[m].DisplayValueUI(tiers[i], false), i == currentTier, i != 0, animate);
            }
        }
    }

    public void RefreshProgress(bool animate) => VipArt.ShowProgress(Progress, m_VipService, animate, 1f);

    /// <summary>The column of the last handed-out tier at the left, within the table's scroll range.</summary>
    public static float ScrollTarget(float columnWidth, int lastClaimedIndex) =>
        Math.Clamp(-(columnWidth * lastClaimedIndex), SCROLL_MIN, 0f);

    public void ScrollToSelectedTier(float duration)
    {
        // Stops a scroll that is still waiting for its frame; one already moving is a tween and is
        // killed in Scroll.
        if (m_Scroll != null) StopRoutine(m_Scroll);
        m_Scroll = StartRoutine(Scroll(duration));
    }

    private IEnumerator Scroll(float duration)
    {
        yield return null;
        // Cleared before the tween starts, because the handle covers the one-frame wait and not
        // the movement.
        m_Scroll = null;
        if (Content == null || m_VipService == null) yield break;
        var content = Content;
        // Read after the wait, so it uses the tier handed out by then.
        float target = ScrollTarget(SizePerTierToSetContentSize, m_VipService.LastClaimedTierIndex);
        // The tween is tied to the content, so a newer scroll here or a drag in VipTableDrag can
        // stop it. It changes X and leaves Y as it stands.
        Tweens.Kill(content);
        Tweens.To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = content.AnchoredPosition with { X = x }, target, duration)
            .SetTarget(content);
    }

    private IEnumerator ClaimAnimation()
    {
        SetCloseUsable(false);
        var vip = Vip;
        // Taken once and offered again on each pass, so it is an upper bound. The service decides
        // how far the shown points really go and may hold them at a tier's threshold.
        int gap = (int)(vip.TotalPoints - vip.LastClaimedPoints);
        while (true)
        {
            long shownBefore = vip.LastClaimedPoints;
            int claimedBefore = vip.LastClaimedTierIndex;
            bool moved = vip.AddLastClaimedPoints(gap, true);
            // The normal end: no points moved and no tier is waiting. If a tier is still due, the
            // pass goes on even though the points stood still.
            if (!moved && vip.CurrentTierIndex == vip.LastClaimedTierIndex) break;
            RefreshProgress(true);
            yield return WaitFor.Seconds(1.2f);
            var after = vip.GetTierAfterClaim();
            // AddClaimedTier comes last because it changes the state. The shown points must first
            // reach the next tier's threshold, and the player must really be above the last
            // handed-out tier.
            if (after != null && vip.LastClaimedPoints >= after.PointsCumulative && vip.LastClaimedTierIndex < vip.CurrentTierIndex
                && vip.AddClaimedTier(1))
            {
                // The one-second wait below matches the fade of the column highlight. A handed-out
                // tier takes 1.2 + 1 + 0.5 + 1 = 3.7 seconds of waits, a pass without one 1.2.
                RefreshProgress(false);
                RefreshTiers();
                RefreshModules(vip.LastClaimedTierIndex, true);
                yield return WaitFor.Seconds(1f);
                PayTier();
                yield return WaitFor.Seconds(0.5f);
                ScrollToSelectedTier(0.5f);
                yield return WaitFor.Seconds(1f);
            }
            yield return null;
            UserModel.Instance?.IncreaseSaveProfileVersion();
            // A pass that moved nothing would repeat for ever with the close button off: the shown points are held
            // at a threshold (the last tier's, or one reached by points won while the table is up).
            if (vip.LastClaimedPoints == shownBefore && vip.LastClaimedTierIndex == claimedBefore) break;
        }
        // Both ways out of the loop lead here. Clearing the handle lets a later SetParams start a
        // new run.
        SetCloseUsable(true);
        m_ClaimAnimation = null;
    }

    /// <summary>The newly handed-out tier's one-time coins fly from its cell of the one-time row, with a burst there.</summary>
    private void PayTier()
    {
        var vip = Vip;
        // AddClaimedTier has already moved the index, so this is the tier being paid. With eleven
        // tiers, tier 2 uses cell 3 * 11 + 2 = 35; past the end of the list there is no cell and
        // no burst.
        int index = vip.LastClaimedTierIndex;
        int cellIndex = ONE_TIME_ROW * vip.VipTiers.Length + index;
        var cell = cellIndex < m_SubModules.Count ? m_SubModules[cellIndex] : null;
        var from = VipArt.WorldOf(cell?.SceneObject);
        if (m_BoomParticles != null && cell != null)
        {
            m_BoomParticles.Transform.Position = cell.Transform.Position;
            m_BoomParticles.SetActive(true);
            var boom = m_BoomParticles;
            // The view may be gone a second later, hence the check. Payments are more than a
            // second apart, so this does not cut off the next tier's burst.
            Tweens.DelayedCall(1f, () => { if (!boom.IsDestroyed) boom.SetActive(false); });
        }
        // The modifier works on a starting amount of 1. Without it the tier's own value is
        // rounded, halves to the even number (2.5 gives 2), and a missing tier gives 0.
        long coins = 1;
        if (m_OneTimeVipModificator != null) m_OneTimeVipModificator.Calculate(ref coins, vip.GetTierToClaimReward());
        else coins = (long)Math.Round(vip.GetTierToClaimReward()?.GetValue(ModificatorType.OneTime) ?? 0, MidpointRounding.ToEven);
        CoinFly.ToTopBar(coins, from);
        TierPaid?.Invoke(index, coins);
    }

    // ---- the shop and the cashback ----

    public void GoToShop()
    {
        ButtonClick.Report(this, nameof(GoToShop));
        // The popup is closed before the shop is shown; with no shop screen set, it just closes.
        m_ScreenHolder?.ClosePopup(this, true);
        if (ShopScreens.Shop != null) m_ScreenHolder?.ShowScreen(ShopScreens.Shop);
        AnalyticsWrapper.TrackVipOpenShop();
    }

    /// <summary>
    /// The message's date and amount are not used; the buttons are worked out again from the
    /// service.
    /// </summary>
    public void MsgCashBackReady(DateTime cashBackClaimDate, long cash) => UpdateCashBackButtons();

    public void UpdateCashBackButtons()
    {
        m_ReadyToClaimCashBack = m_CashBackService?.IsReadyToClaim == true;
        // A missing VIP service counts as tier 0. The three buttons share one spot, and these
        // conditions leave exactly one of them on: locked, info or claim.
        bool locked = (m_VipService?.CurrentTierIndex ?? 0) == 0;
        m_CashBackLockedButton?.SceneObject.SetActive(locked);
        m_CashBackInfoButton?.SceneObject.SetActive(!locked && !m_ReadyToClaimCashBack);
        m_CashBackClaimButton?.SceneObject.SetActive(!locked && m_ReadyToClaimCashBack);
        m_CashBackLockedBubble?.SetActive(false);
    }

    public void RefreshNotifications()
    {
        if (CashBackButtonNotification == null) return;
        bool ready = m_CashBackService?.IsReadyToClaim == true;
        // The badge is built on the claim button, so it goes out of sight along with it.
        CashBackButtonNotification.SetActive(ready, ready ? 1 : 0);
    }

    public void ToggleCashBackLockedBubble()
    {
        if (m_CashBackLockedBubble == null) return;
        bool show = !m_CashBackLockedBubble.ActiveSelf;
        m_CashBackLockedBubble.SetActive(show);
        if (!show) return;
        // Restarts the five seconds. Opened at 0, closed at 2 and opened again at 3, the bubble
        // would otherwise vanish at 5 instead of 8.
        if (m_HideBubbleCoroutine != null) StopRoutine(m_HideBubbleCoroutine);
        m_HideBubbleCoroutine = StartRoutine(HideBubble());
    }

    private IEnumerator HideBubble()
    {
        yield return WaitFor.Seconds(5f);
        m_CashBackLockedBubble?.SetActive(false);
        m_HideBubbleCoroutine = null;
    }

    /// <summary>The claim screen while a week waits and no claim runs; the info screen otherwise.</summary>
    public void ShowCashBackScreen()
    {
        ButtonClick.Report(this, nameof(ShowCashBackScreen));
        if (m_CashBackService?.IsReadyToClaim != true || m_ShowCashBackClaim != null)
        {
            m_ScreenHolder?.ShowScreen<CashBackInfoScreen>();
            return;
        }
        // The handle blocks a second claim while this one is open; a press in the meantime leads
        // to the info screen.
        m_ShowCashBackClaim = StartCoroutineScreen(ShowClaim());
    }

    private IEnumerator ShowClaim()
    {
        // Waits for the claim screen to finish, then picks the button again, as the claim may have
        // changed what is ready.
        if (m_ScreenHolder != null) yield return m_ScreenHolder.ShowScreenClose_Coroutine<CashBackClaimScreen>();
        UpdateCashBackButtons();
        m_ShowCashBackClaim = null;
    }

    [Template(ScreenPaths.VipTableScreenView)]
    public static SceneObject Build() => VipTableLayout.Build();
}

/// <summary>
/// A drag over the VIP table moves its tier columns sideways with the pointer, from the first column at the view's
/// left edge to the last at its right; a scroll to the claimed tier that is under way gives way to the drag.
/// </summary>
public sealed class VipTableDrag : Behaviour, IBeginDragHandler, IDragHandler
{
    public RectTransform? Content;
    public float ViewWidth;

    public void OnBeginDrag(PointerEventData e)
    {
        // Without this the running scroll would keep pulling the columns away from the pointer.
        if (Content != null) Tweens.Kill(Content);
    }

    public void OnDrag(PointerEventData e)
    {
        var content = Content;
        // Both pointer positions are turned into the parent's units, so the columns follow the
        // pointer whatever the screen's scale. If either cannot be converted, the step is skipped.
        var space = content?.SceneObject.Parent?.RectTransform;
        if (content == null || space == null || !UiSpace.ScreenToLocal(space, e.Position, out var now) || !UiSpace.ScreenToLocal(space, e.Position - e.Delta, out var before))
            return;
        // Eleven columns of 160 in a view of 720 give 720 - 1760 = -1040. Content narrower than
        // the view gives 0, which pins it in place and keeps the lower bound from exceeding the
        // upper, where Math.Clamp would throw.
        float min = Math.Min(0f, ViewWidth - content.SizeDelta.X);
        content.AnchoredPosition = content.AnchoredPosition with { X = Math.Clamp(content.AnchoredPosition.X + now.X - before.X, min, 0f) };
    }
}
