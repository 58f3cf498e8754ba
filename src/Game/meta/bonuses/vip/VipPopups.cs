/*
 * Shows the VIP club's popups: points catching up, the player's profile and a newly reached tier.
 * Each popup has a static Build that makes its scene objects and fills the view's fields, while
 * tiers, points and module values are read from VipService when the view is shown. The progress
 * popup runs itself as a timed routine and writes the shown points back to the service; the other
 * two only read from it. The profile is handed its service through SetParams, whereas the others
 * take it from the game context in OnInitialize. Profile and tier-up build one
 * ModuleValueDisplayUI row per bonus module once and refill those rows afterwards.
 */
#nullable enable

using Corvanel.Game.User;
using Corvanel.Framework.Core;
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The VIP programme's marker component; it holds nothing.</summary>
public class VipSystemVO : Behaviour
{
}

/// <summary>A module's name and value in a row of the profile and tier-up popups.</summary>
public class ModuleValueDisplayUI : Behaviour
{
    public Text? nameText;
    public TextHelper? valueText;

    /// <summary>
    /// Also switches the row on, so filling a hidden row makes it visible. The value goes in as
    /// ready text, not as a number to count.
    /// </summary>
    public void Init(string name, string value)
    {
        SceneObject.SetActive(true);
        if (nameText != null) nameText.Value = name;
        valueText?.SetText(value);
    }

    public TextHelper? GetTextHelper() => valueText;

    /// <summary>
    /// Splits the plate into a name half and a value half. With w = 520 both texts are 240 wide,
    /// the name at x = -120 and the value at x = 130.
    /// </summary>
    public static ModuleValueDisplayUI Build(SceneObject? parent, string name, float x, float y, float w)
    {
        var o = PopupArt.Img(parent, new ImageSpec { Name = name, Sprite = VipArt.Header,
            At = new(x, y), Size = new(w, 56f), Sliced = true }).SceneObject;
        var row = o.AddComponent<ModuleValueDisplayUI>();
        row.nameText = PopupArt.Label(o, new LabelSpec { Name = "nameText",
            At = new(-w / 4f + 10f, 0f), Size = new(w / 2f - 20f, 40f), FontSize = 20f, Color = PopupArt.Cream, Align = TextAnchor.MiddleLeft });
        row.valueText = PopupArt.Number(o, "valueText", w / 4f, 0f, w / 2f - 20f, 40f, 22f, Color.White);
        return row;
    }
}

/// <summary>
/// Shown when at least 10 VIP points are unshown but no tier is due: the bar moves from the shown points to the
/// points, never past the next threshold, then the popup closes itself. It never hands out a tier.
/// </summary>
[ScreenViewPath(ScreenPaths.VipProgressPopup)]
public class VipProgressPopup : ScreenView
{
    public float m_WaitTillAnimation = 1.5f;
    /// <summary>
    /// Seconds the points text counts for, and part of the wait before closing. The bar's own fill
    /// does not follow it: ShowProgress hands the bar a fixed 1 second.
    /// </summary>
    public float m_ProgressAnimationTime = 1.5f;
    public float m_WaitAfterAnimation = 1.5f;
    public SceneObject? Panel;
    /// <summary>
    /// Starts as an empty set of parts, which ShowProgress accepts because it checks them for null
    /// one by one; Build replaces it with the real ones.
    /// </summary>
    public VipArt.ProgressParts Progress = new();

    private VipService? m_VipService;

    protected override void OnInitialize() => m_VipService = m_GameContext.Need<VipService>();

    /// <summary>
    /// Draws the old shown points without animation first, so the bar has a starting position when
    /// Flow later moves it.
    /// </summary>
    protected override void OnShow()
    {
        RefreshProgress(false);
        StartRoutine(Flow());
    }

    public void RefreshProgress(bool animate) => VipArt.ShowProgress(Progress, m_VipService, animate, m_ProgressAnimationTime);

    /// <summary>
    /// With the default times and a panel this lasts 0.5 + 1.5 + 3 + 0.3 = 5.3 seconds. Without a
    /// panel both scale steps and their waits drop out, leaving 4.5.
    /// </summary>
    private IEnumerator Flow()
    {
        if (Panel != null)
        {
            PopupArt.ScaleIn(Panel);
            yield return WaitFor.Seconds(0.5f);
        }
        yield return WaitFor.Seconds(m_WaitTillAnimation);
        if (m_VipService != null)
        {
            // Must come before the refresh, because ShowProgress reads LastClaimedPoints at the
            // moment it is called. With 120 points shown and 150 in total, 30 is passed on.
            m_VipService.AddLastClaimedPoints((int)(m_VipService.TotalPoints - m_VipService.LastClaimedPoints), true);
            RefreshProgress(true);
            UserModel.Instance?.IncreaseSaveProfileVersion();
        }
        yield return WaitFor.Seconds(m_ProgressAnimationTime + m_WaitAfterAnimation);
        if (Panel != null)
        {
            var t = Panel.Transform;
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, System.Numerics.Vector3.Zero, 0.3f).SetEase(Ease.InBack).SetTarget(t);
            // Matches the length of the shrink tween, so the panel has finished shrinking before
            // the popup is removed.
            yield return WaitFor.Seconds(0.3f);
        }
        // Its own entry: a popup that opened over it meanwhile (no connection) stays, and this one goes.
        CloseOwnPopup();
    }

    [Template(ScreenPaths.VipProgressPopup)]
    public static SceneObject Build()
    {
        // Made without a close button, since Flow ends the popup by itself.
        var (root, view, panel) = PopupArt.Popup<VipProgressPopup>("VIP PROGRESS", 700f, 300f, close: false);
        view.Panel = panel;
        PopupArt.Label(panel, new LabelSpec { Name = "Caption", Text = "Your VIP points are growing!",
            At = new(0f, 80f), Size = new(600f, 40f), FontSize = 26f, Color = PopupArt.Cream });
        view.Progress = VipArt.Progress(panel, -20f, 380f);
        return root;
    }
}

/// <summary>The player's tier, its module values, the progress to the next tier and the way to the VIP table.</summary>
[ScreenViewPath(ScreenPaths.VipProfileScreenView)]
public class VipProfileScreenView : ScreenView
{
    public Button? VipTableViewButton;
    public ModuleValueDisplayUI? ModuleValueUI;
    public SceneObject? ModulesContent;
    public Image? CurrentBadge;
    public Text? CurrentTierName;
    public Image? NextBadge;
    public Text? NextTierName;
    public Text? ProgressText;
    public Image? ProgressValue;

    private VipService? m_VipService;
    /// <summary>
    /// Rows built by the first SetParams that gets a service, in module order; row i belongs to
    /// module i.
    /// </summary>
    internal readonly List<ModuleValueDisplayUI> moduleUIs = new();
    /// <summary>
    /// Set on the first build even if the module list was empty, so rows are not added for modules
    /// that appear later.
    /// </summary>
    private bool isInitialized;

    protected override void Awake()
    {
        base.Awake();
        VipTableViewButton?.OnClick.AddListener(OpenTable);
    }

    private void OpenTable()
    {
        // The profile closes before the table is requested. With no screen holder it closes and
        // nothing opens.
        CloseClick();
        m_ScreenHolder?.ShowScreen<VipTableScreenView>(v => v.SetParams(nameof(VipProfileScreenView), false));
    }

    /// <summary>
    /// Can be called again to refresh: texts, badges and bar are set anew while the rows are
    /// reused. A null service only hides the sample row and leaves the rest as it was.
    /// </summary>
    public void SetParams(VipService? vipService)
    {
        m_VipService = vipService;
        ModuleValueUI?.SceneObject.SetActive(false);
        if (vipService == null) return;
        var modules = vipService.BonusModificators;
        if (!isInitialized)
        {
            isInitialized = true;
            for (int i = 0; i < modules.Count; i++)
                moduleUIs.Add(ModuleValueDisplayUI.Build(ModulesContent, "Module" + i, 0f, -i * 62f, 520f));
        }
        var current = vipService.GetCurrentTier();
        for (int i = 0; i < modules.Count && i < moduleUIs.Count; i++)
            moduleUIs[i].Init(modules[i].Name, modules[i].DisplayValueUI(current, false));
        var next = vipService.GetNextTier();
        VipArt.SetBadge(CurrentBadge, current);
        VipArt.SetBadge(NextBadge, next);
        if (CurrentTierName != null) CurrentTierName.Value = current?.Name ?? "";
        if (NextTierName != null) NextTierName.Value = next?.Name ?? "";
        // No tier above the current one: the bar is full.
        var goal = current != null && next != null && current.PointsCumulative != next.PointsCumulative ? next : null;
        // Measured from zero, not from the current tier's threshold: 300 points towards a goal of
        // 1200 fill 0.25, even if the current tier began at 200.
        if (ProgressValue != null) ProgressValue.FillAmount = goal == null ? 1f : (float)vipService.TotalPoints / goal.PointsCumulative;
        // The same case gives "300/1200", without the thousands separators that ShowProgress uses.
        if (ProgressText != null)
            ProgressText.Value = goal == null ? "Max" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{vipService.TotalPoints}/{goal.PointsCumulative}");
    }

    [Template(ScreenPaths.VipProfileScreenView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<VipProfileScreenView>("MY VIP", 700f, 500f);
        view.CurrentBadge = PopupArt.Img(panel, new ImageSpec { Name = "CurrentBadge", Sprite = "vip/tier/bronze",
            At = new(-260f, 160f), Size = new(80f, 80f) });
        view.CurrentTierName = PopupArt.Label(panel, new LabelSpec { Name = "CurrentTierName",
            At = new(-260f, 108f), Size = new(160f, 26f), FontSize = 20f, Color = PopupArt.Cream });
        view.NextBadge = PopupArt.Img(panel, new ImageSpec { Name = "NextBadge", Sprite = "vip/tier/silver",
            At = new(260f, 160f), Size = new(80f, 80f) });
        view.NextTierName = PopupArt.Label(panel, new LabelSpec { Name = "NextTierName",
            At = new(260f, 108f), Size = new(160f, 26f), FontSize = 20f, Color = PopupArt.Cream });
        var (frame, fill) = VipArt.BarParts(panel, "Progress", 0f, 150f, 340f, 28f);
        view.ProgressValue = fill;
        view.ProgressText = PopupArt.Label(frame, new LabelSpec { Name = "ProgressText",
            At = new(0f, 0f), Size = new(340f, 30f), FontSize = 22f, Color = Color.White, Font = GameFonts.Numbers });
        // Rows hang down from here in steps of 62. A fifth would sit at 50 - 248 = -198, on top of
        // the button at -195.
        view.ModulesContent = PopupArt.Place(panel, "ModulesContent", 0f, 50f, 520f, 0f);
        view.ModuleValueUI = ModuleValueDisplayUI.Build(panel, "ModuleValueUI", 0f, 0f, 520f);
        view.VipTableViewButton = PopupArt.Button(panel, "VipTableViewButton", "VIP TABLE", 0f, -195f, 240f, 58f, "gold");
        return root;
    }
}

/// <summary>A new tier: its name, and each module's value changing from the last handed-out tier to the next.</summary>
[ScreenViewPath(ScreenPaths.VipTierUpScreenView)]
public class VipTierUpScreenView : ScreenView
{
    /// <summary>
    /// Seconds until the close button appears; the popup does not close itself.
    /// </summary>
    public const float CLOSE_AFTER_SECONDS = 4f;

    public Text? CurrentVipStatusText;
    public ModuleValueDisplayUI? ModuleValueUI;
    public SceneObject? ModulesContent;

    private VipService? m_VipService;
    internal readonly List<ModuleValueDisplayUI> m_ModuleUIs = new();
    private bool m_IsInitialized;

    protected override void OnInitialize() => m_VipService = m_GameContext.Need<VipService>();

    /// <summary>
    /// Both tiers are read from the service at this moment, so the name shown is that of the tier
    /// after the last one handed out.
    /// </summary>
    protected override void OnShow()
    {
        ModuleValueUI?.SceneObject.SetActive(false);
        if (m_VipService == null) return;
        var modules = m_VipService.BonusModificators;
        if (!m_IsInitialized)
        {
            m_IsInitialized = true;
            for (int i = 0; i < modules.Count; i++)
                m_ModuleUIs.Add(ModuleValueDisplayUI.Build(ModulesContent, "Module" + i, 0f, -i * 62f, 520f));
        }
        AnimateModules();
        if (CurrentVipStatusText != null) CurrentVipStatusText.Value = m_VipService.GetTierAfterClaim()?.Name ?? "";
    }

    /// <summary>The even rows change first, the odd ones after them.</summary>
    public static float DelayOf(int index, int moduleCount) => 0.25f * index + (index % 2 == 1 ? 0.25f * moduleCount : 0f);

    /// <summary>
    /// Hides the close button, starts each row's change with its own delay and brings the button
    /// back after a fixed time. Four modules get delays of 0, 1.25, 0.5 and 1.75 seconds. With
    /// eight, the last change starts at 3.75, just before the button returns at 4; more modules
    /// would need a longer time.
    /// </summary>
    private void AnimateModules()
    {
        var vip = m_VipService ?? throw new InvalidOperationException("VipTierUpScreenView: the context holds no VIP service.");
        var prev = vip.GetTierToClaimReward();
        var toReward = vip.GetTierAfterClaim();
        var modules = vip.BonusModificators;
        CloseButton?.SceneObject.SetActive(false);
        for (int i = 0; i < modules.Count && i < m_ModuleUIs.Count; i++)
        {
            // The name shows at once with a blank value, which ShowValue is then given to fill
            // through the row's text helper.
            m_ModuleUIs[i].Init(modules[i].Name, "");
            modules[i].ShowValue(prev, toReward, modules[i], m_ModuleUIs[i].GetTextHelper(), DelayOf(i, modules.Count));
        }
        var close = CloseButton;
        // The delayed call is not tied to the view, so it can run after the popup has gone; the
        // captured button is therefore checked for destruction first.
        Tweens.DelayedCall(CLOSE_AFTER_SECONDS, () => { if (close != null && !close.IsDestroyed) close.SceneObject.SetActive(true); });
    }

    /// <summary>
    /// Goes straight to CloseClick, so the back key does not wait for the close button to reappear.
    /// </summary>
    public override void NavigationBackClicked() => CloseClick();

    [Template(ScreenPaths.VipTierUpScreenView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<VipTierUpScreenView>("NEW VIP TIER", 700f, 480f);
        PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
            At = new(0f, 140f), Size = new(240f, 240f), Color = VipArt.Violet.WithAlpha(0.5f) });
        view.CurrentVipStatusText = PopupArt.Label(panel, new LabelSpec { Name = "CurrentVipStatusText",
            At = new(0f, 140f), Size = new(500f, 60f), FontSize = 44f, Color = PopupArt.Gold });
        view.ModulesContent = PopupArt.Place(panel, "ModulesContent", 0f, 50f, 520f, 0f);
        view.ModuleValueUI = ModuleValueDisplayUI.Build(panel, "ModuleValueUI", 0f, 0f, 520f);
        return root;
    }
}
