/*
 * Holds the screens and widgets around the fuel-paid machine: the visit's summary, the grand prize
 * of a kingdom location, the pay-table page and the kingdom button that opens the machine. Both
 * popups receive their numbers through Setup, show them in OnShow and ignore back navigation, so
 * the player leaves them through the claim button. Claiming the summary pays nothing and returns
 * to the kingdom, while claiming the grand prize adds the coins and saves the level as claimed.
 * The button takes its readiness from the same fuel check as the machine's start state.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>The visit's summary: the coins won since the machine opened and the spins left; its claim leaves for the kingdom.</summary>
[ScreenViewPath(ScreenPaths.MegaSlotWinPopup)]
public class MegaSlotWinPopup : ScreenView<MegaSlotWinPopup, long, long>
{
    public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

    public Button m_ClaimButton;
    public CanvasGroup m_CanvasGroup;
    public TextHelper m_TotalWin;
    public TextHelper m_SpinsLeft;
    public SceneObject m_SpinsLeftHolder;
    public bool m_FadeInStart;
    public float m_FadeInTime = 1f;
    public float m_CountUpMoneyDuration = 1f;
    /// <summary>
    /// Kept from Setup until OnShow, which counts the label up to it.
    /// </summary>
    private long m_TotalWinValue;

    public long TotalWinValue => m_TotalWinValue;

    public override bool HideScreenUnder => false;

    /// <summary>
    /// Stores the win and fills the spins label. It has to run before OnShow, which starts the
    /// count-up from the stored value.
    /// </summary>
    public override void Setup(long win, long spinsLeft)
    {
        m_TotalWinValue = win;
        // With 0 spins left the whole spins block is hidden, which is the case when the start
        // state opens the popup after the fuel has run out.
        m_SpinsLeftHolder?.SetActive(spinsLeft > 0);
        m_SpinsLeft?.SetNumber(spinsLeft);
    }

    protected override void OnInitialize()
    {
        m_ClaimButton?.OnClick.AddListener(ClaimClick);
        if (m_TotalWin != null) m_TotalWin._clearZero = true;
        if (m_SpinsLeft != null) m_SpinsLeft._clearZero = true;
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Closing stays blocked until ClaimClick lifts it.
        SetCanClose(false);
        if (m_TotalWin != null)
        {
            // Puts the label back to 0 first, so the count-up starts there and not from the number
            // of an earlier showing.
            m_TotalWin.SetNumber(0);
            m_TotalWin.SetNumberWithAnimation(m_TotalWinValue, m_CountUpMoneyDuration);
        }
        if (m_FadeInStart) StartCoroutineScreen(AnimateOpen());
    }

    private IEnumerator AnimateOpen()
    {
        // Without a canvas group there is nothing to fade, and the popup simply appears at once.
        if (m_CanvasGroup == null) yield break;
        var group = m_CanvasGroup;
        group.Alpha = 0f;
        yield return Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, m_FadeInTime).SetEase(Ease.OutExpo).SetTarget(this).WaitForCompletion();
    }

    /// <summary>
    /// The order matters: closing is allowed first, then this popup closes as the last one opened,
    /// the top bar that the machine hid in its OnInit comes back, and the kingdom is shown.
    /// </summary>
    public void ClaimClick()
    {
        SetCanClose(true);
        SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
        ButtonClick.Report(this, nameof(ClaimClick));
        var holder = ScreenHolder.Instance;
        holder?.CloseLastPopup(true);
        TopBarBase.Current?.SceneObject.SetActive(true);
        KingdomScreens.ShowKingdom(holder);
    }

    // The summary waits for its claim.
    public override void NavigationBackClicked() { }
}

/// <summary>A kingdom location's grand prize: the amount, the coins flown into the top bar, the claimed level saved.</summary>
[ScreenViewPath(ScreenPaths.MegaSlotFinalAnimView)]
public class MegaSlotFinalAnimView : ScreenView<MegaSlotFinalAnimView, int, long>
{
    public Corvanel.Framework.Animation.AnimationHandler m_AnimHandler;
    public AnimationClip m_AnimationClip;
    public AnimationClip m_EndAnimationClip;
    public Transform[] m_CoinsStartPosition = Array.Empty<Transform>();
    public Button m_ClaimButton;
    public Text m_JackpotValue;
    public SceneObject Panel;
    /// <summary>The rays behind the prize, turning while it shows.</summary>
    public Transform Rays;
    private int m_RewardIndex;
    private long m_Reward;
    /// <summary>
    /// Set by the first accepted press and cleared by the next OnShow. It guards against a second
    /// payment, tells OnClose whether the level still has to be recorded, and is passed on to the
    /// save.
    /// </summary>
    private bool m_Claimed;

    public int RewardIndex => m_RewardIndex;
    public long Reward => m_Reward;

    public override void Setup(int rewardIndex, long reward)
    {
        m_RewardIndex = rewardIndex;
        m_Reward = reward;
    }

    protected override void OnInitialize() => m_ClaimButton?.OnClick.AddListener(ClaimButtonClick);

    protected override void OnShow()
    {
        base.OnShow();
        // Reset here and not in Setup, so each showing starts with a claim that can be pressed
        // once.
        m_Claimed = false;
        if (m_ClaimButton != null) m_ClaimButton.Interactable = true;
        if (m_JackpotValue != null) m_JackpotValue.Value = StringHelper.FormatCurrency(m_Reward, false);
        if (Rays != null)
        {
            var rays = Rays;
            // Ends an earlier turn on the same transform; otherwise two endless tweens would fight
            // over its rotation.
            Tweens.Kill(rays);
            rays.LocalRotation = 0f;
            // A full turn in 12 seconds at linear speed is 30 degrees per second. The -1 repeats
            // it without end, so OnClose has to kill it.
            Tweens.To(() => rays.LocalRotation, r => rays.LocalRotation = r, 360f, 12f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(rays);
        }
        // Without an opening clip the panel is scaled from 0.2 to full size in half a second
        // instead.
        if (m_AnimationClip != null) m_AnimHandler?.PlayAnimation(m_AnimationClip);
        else if (Panel != null)
        {
            var t = Panel.Transform;
            t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(this);
        }
    }

    /// <summary>Each start position's share of the reward; the first takes the remainder.</summary>
    public static long[] SplitReward(long reward, int positions)
    {
        // Zero positions count as one, which avoids a division by zero and gives the whole reward
        // as a single share.
        int n = Math.Max(1, positions);
        var shares = new long[n];
        long share = reward / n;
        // The first share takes what the rounding leaves, so the shares add up to the reward: 100
        // over 3 gives 34, 33, 33, and 2 over 3 gives 2, 0, 0.
        shares[0] = reward - share * (n - 1);
        for (int i = 1; i < n; i++) shares[i] = share;
        return shares;
    }

    /// <summary>
    /// Runs the claim in a fixed order: block further presses, pay the shares, save the level, then
    /// play the closing animation.
    /// </summary>
    public void ClaimButtonClick()
    {
        // The end clip keeps the button on screen: a second tap would pay the prize again.
        if (m_Claimed) return;
        m_Claimed = true;
        if (m_ClaimButton != null) m_ClaimButton.Interactable = false;
        var shares = SplitReward(m_Reward, m_CoinsStartPosition.Length);
        var effects = EffectHelper.Instance;
        // Without a top bar the coins fly to the zero point; the amounts are not affected.
        var target = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
        for (int i = 0; i < shares.Length; i++)
        {
            // A missing start position, or the single share of an empty array, starts from the
            // zero point.
            var start = i < m_CoinsStartPosition.Length && m_CoinsStartPosition[i] != null ? InterfaceSpace.GetPosition(m_CoinsStartPosition[i]) : Vector3.Zero;
            // When the effect helper is missing or destroyed, the share is added straight to the
            // balance, so the payment does not depend on the animation.
            if (effects != null && !effects.IsDestroyed) effects.AddSoftCurrencyAnimated(shares[i], start, target, -1, true);
            else ProfileHelper.AddCoinCurrency(shares[i]);
        }
        // The prize is in the balance now: the claim is saved with it, so a quit before the close cannot pay it twice.
        MarkClaimed();
        // Not awaited, so the press returns at once; the method catches and reports its own
        // exceptions because nobody observes the task.
        _ = PlayEndAnimationAndClose();
    }

    private async Task PlayEndAnimationAndClose()
    {
        try
        {
            // With no end clip or handler, a tenth of a second passes before the view closes.
            if (m_EndAnimationClip != null && m_AnimHandler != null) await m_AnimHandler.PlayAnimation_Task(m_EndAnimationClip);
            else await MainLoop.Delay(0.1f);
            // Its own entry: a popup that opened over it during the clip (no connection) stays, and this one goes.
            CloseOwnPopup();
        }
        catch (Exception e) { AnalyticsWrapper.TrackException(e); }
    }

    protected override void OnClose()
    {
        if (Rays != null) Tweens.Kill(Rays);
        // A claim has already recorded the level, so this covers a close without a press; no coins
        // are added on this path.
        if (!m_Claimed) MarkClaimed();
    }

    private void MarkClaimed()
    {
        var profile = UserProfile.Instance;
        if (profile == null) return;
        // Writes this view's index over the stored one, then raises the save version before the
        // save. Without a profile, none of this happens.
        profile.MapManager.Data.LastClaimedLevelIndex = m_RewardIndex;
        profile.IncreaseSaveVersion();
        UserModel.Instance?.SaveUserProfile(m_Claimed);
    }

    public override void NavigationBackClicked() { }
}

/// <summary>The fuel-paid machine's pay-table page: each symbol's three-of-a-kind at the bet.</summary>
public class MegaSlotPaytable : PayTable
{
    public PayTableWinText Ceresna;
    public PayTableWinText Citron;
    public PayTableWinText Pomaranc;
    public PayTableWinText Slivka;
    public PayTableWinText Hrozno;
    public PayTableWinText Melon;
    public PayTableWinText Sedma;
    public PayTableWinText Hvezda;
    public SceneObject Page2;
    public Button Page2Button;

    public override void Init(string levelId)
    {
        var screen = LevelScreenView.Instance;
        // Starts from the highest bet for the player's level, taking the open machine's slot id or
        // this machine's own when no definition is open.
        long bet = ProfileHelper.GetMaxBetByPlayerLevel(ProfileHelper.GetPlayerLevel(), screen?.CurrentSlotsDefinition?.SlotId ?? SlotIds.MEGA_SLOT);
        // A live engine's current bet replaces that fallback, so the page shows wins for the bet
        // being played.
        if (screen?.CurrentLevelEngine is MasterEngine engine && !engine.IsDestroyed) bet = engine.Bet;
        SetValues(bet);
    }

    /// <summary>Every row's win at the bet, with the rows' fixed multipliers.</summary>
    public void SetValues(long bet)
    {
        // The first row stands for the whole page: without it nothing is filled, while any other
        // row may be missing on its own.
        if (Ceresna == null) return;
        // These multipliers are written here and not read from the machine's pay tables, so a
        // change in those tables has to be repeated here.
        Ceresna.SetValues(bet, 10);
        Citron?.SetValues(bet, 10);
        Pomaranc?.SetValues(bet, 10);
        Slivka?.SetValues(bet, 10);
        Hrozno?.SetValues(bet, 30);
        Melon?.SetValues(bet, 30);
        Sedma?.SetValues(bet, 300);
        Hvezda?.SetValues(bet, 90);
    }

    public void ShowPage1() => Page2?.SetActive(false);

    public void ShowPage2()
    {
        // Switched off and on again so that the page is activated afresh even when it is already
        // showing.
        Page2?.SetActive(false);
        Page2?.SetActive(true);
    }

    public void HideAll() => Page2?.SetActive(false);
}

/// <summary>The kingdom's way into the fuel-paid machine: ready or not, the fuel, the owned artifacts and a badge.</summary>
public class MegaSlotButton : Behaviour
{
    public NotificationIcon CountNotification;
    public Behaviour Animator;
    public SceneObject FX;
    public Behaviour Icon;
    public EnableDisableObjectsComponent ActiveVisual;
    public EnableDisableObjectsComponent InactiveVisual;
    public SceneObject[] Artifacts = Array.Empty<SceneObject>();
    public CurrencyGUI CurrencyGUI;
    public Button Button;
    /// <summary>
    /// Runs parallel to Artifacts: the id at index i decides whether object i is shown, so both
    /// must keep the same order.
    /// </summary>
    private List<string> m_MegaSlotArtifactsIds = new();
    private Corvanel.Game.Tutorial.ITutorialState m_TutorialService;
    private bool m_Active;

    public bool IsActiveView => m_Active;

    protected override void Awake()
    {
        m_TutorialService = MainContextBootstrap.Instance?.ServiceLocator?.Get<Corvanel.Game.Tutorial.ITutorialState>();
        m_MegaSlotArtifactsIds = SettingsManager.InventorySettings?.ArtifactsSettings?.GetChildren() ?? new List<string>();
        Button?.OnClick.AddListener(OnClick);
        RefreshButtonNotifications();
    }

    /// <summary>
    /// Fuel and badge are set at once, and the full refresh with the ready look follows at the end
    /// of the frame.
    /// </summary>
    protected override void OnEnable()
    {
        StartRoutine(RefreshAtEndOfFrame());
        ShowFuel();
        RefreshButtonNotifications();
    }

    private void ShowFuel()
    {
        if (CurrencyGUI == null) return;
        CurrencyGUI.Set(CurrencyType.MegaSlotFuel, ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel));
        // Without a settings picture the label keeps the atlas's fuel icon.
        var icon = CurrencyGUI.m_CurrencyIcon;
        if (icon != null && icon.Sprite == null)
        {
            icon.Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.Currency(CurrencyType.MegaSlotFuel));
            icon.Enabled = true;
        }
    }

    private IEnumerator RefreshAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Refresh();
    }

    /// <summary>1 when the player's level opens the machine and a spin's fuel is there, else 0.</summary>
    public static int GetNotificationCountInMegaSlot() =>
        ProfileHelper.GetPlayerLevel() >= (SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT)?.LevelNeed ?? AllDefinitions.Onboarding.MegaSlotLevelUnlock)
        && MegaSlotStartState.IsSpinAvailable() ? 1 : 0;

    public void RefreshButtonNotifications()
    {
        if (CountNotification == null) return;
        // A running tutorial hides the badge whatever the fuel; a missing tutorial service counts
        // as no tutorial.
        if (m_TutorialService?.IsTutorialRunning ?? false)
        {
            CountNotification.SetActive(false, 0);
            return;
        }
        CountNotification.SetActive(GetNotificationCountInMegaSlot());
    }

    public void Refresh()
    {
        ShowFuel();
        RefreshButtonNotifications();
        // The ready look depends on the fuel alone, whereas the badge also needs the player's
        // level, so a low-level player can see the button ready without a badge.
        SetMegaSlotActiveView(MegaSlotStartState.IsSpinAvailable());
    }

    /// <summary>
    /// Switches the two visuals in opposition, then shows an artifact object for each kind the
    /// player owns at least one of.
    /// </summary>
    public void SetMegaSlotActiveView(bool active)
    {
        m_Active = active;
        if (Animator != null) Animator.Enabled = active;
        if (Icon != null) Icon.Enabled = active;
        FX?.SetActive(active);
        ActiveVisual?.EnableAll(active);
        InactiveVisual?.EnableAll(!active);
        var artifacts = UserProfile.Instance?.Artifacts;
        for (int i = 0; i < m_MegaSlotArtifactsIds.Count; i++)
        {
            // Without a profile, or where the array is shorter than the id list, the object is
            // left as it is.
            if (artifacts == null || i >= Artifacts.Length || Artifacts[i] == null) continue;
            // An id that names no artifact type is passed over and keeps its object's current
            // state.
            if (!Enum.TryParse<ArtifactType>(m_MegaSlotArtifactsIds[i], out var type)) continue;
            Artifacts[i].SetActive(artifacts.Get(type).Count > 0);
        }
    }

    public void OnClick()
    {
        ButtonClick.Report(this, nameof(OnClick));
        // Opens the machine even when the button shows its inactive look; the start state then
        // presents the empty machine.
        LevelScreenView.Open(SlotIds.MEGA_SLOT);
    }
}
