using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;

/// <summary>
/// The level bar of the top bar: its fill is the share of the level's experience earned, its label alternates
/// between that share in percent (while the fill moves) and the level number.
/// </summary>
public class LevelBarScript : Behaviour
{
    public const string TWEEN_ID = "LevelBarScript_ProgressBar";
    public const float FILL_SECONDS = 2f;
    /// <summary>The mask's full size: its width follows the fill.</summary>
    public const float MASK_WIDTH = 114f;
    public const float MASK_HEIGHT = 32f;

    public Text ExperienceText;
    public Text ExperienceText2;
    /// <summary>The level number on the star.</summary>
    public Text LevelText;
    public Image ProgressBar;
    public RectTransform Mask;
    /// <summary>The full width of the drawn fill; the fill's rectangle is this width times the fill.</summary>
    public float FillWidth = MASK_WIDTH;

    /// <summary>The XP-booster look: its bar picture, icon and countdown.</summary>
    public bool IsXPBoostActive;
    public Sprite DefaultProgressBarTexture, BoostedProgressBarTexture;
    public Image BarImage;
    public SceneObject DefaultIconGO, XpBoostIconGO, XpBoostHolderGO;
    public Text XpBoostTimer;
    public Image IconImage;
    public Sprite DefaultIcon, XPBoostIcon;
    /// <summary>The experience-gained flash over the normal icon and over the booster's; each disables itself.</summary>
    public DelayedDisable DefaultIconAction, XpBoostIconAction;

    private Booster m_BoosterXP;
    private Routine m_BoosterTimerCoroutine;
    private float m_Progress;
    private float m_ProgressLastValue;
    private float m_Fill;
    private bool m_Initialized;
    private int m_ShownLevel;

    public float Fill => m_Fill;
    public float Progress => m_Progress;

    protected override void Awake()
    {
        Tweens.Kill(TWEEN_ID);
        DefaultIconAction?.SetOnDisableAction(OnActionObjectDisabled);
        XpBoostIconAction?.SetOnDisableAction(OnActionObjectDisabled);
    }

    /// <summary>The flash in place of the icon while experience comes in; the icon again once the flash is over.</summary>
    public void SetActionEnabled(bool enabled)
    {
        if (IsXPBoostActive)
        {
            XpBoostIconGO?.SetActive(!enabled);
            XpBoostIconAction?.SceneObject.SetActive(enabled);
            DefaultIconGO?.SetActive(false);
        }
        else
        {
            DefaultIconGO?.SetActive(!enabled);
            DefaultIconAction?.SceneObject.SetActive(enabled);
            XpBoostIconGO?.SetActive(false);
        }
    }

    public void OnActionObjectDisabled() => SetActionEnabled(false);

    protected override void OnDestroy() => Tweens.Kill(this);

    protected override void OnEnable()
    {
        Messages.Subscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        OnBoosterChanged(null);
    }

    protected override void OnDisable()
    {
        Messages.Unsubscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        StopExtraCurrencyTimer();
    }

    private Booster BoosterXP => m_BoosterXP ??=
        MainContextBootstrap.Instance?.ServiceLocator?.Get<IBoosterService>()?.GetBoosterByType(BoosterType.BoosterXP);

    /// <summary>Another booster's change is not this bar's; the XP booster's switches the look and its countdown.</summary>
    public void OnBoosterChanged(Booster booster)
    {
        if (booster != null && booster.BoosterType != BoosterType.BoosterXP) return;
        if (booster != null) m_BoosterXP = booster;
        StopExtraCurrencyTimer();
        var xp = BoosterXP;
        if (xp == null || !xp.IsActive)
        {
            DisableXpBoost();
            return;
        }
        EnableXpBoost();
        if (SceneObject.ActiveInHierarchy) m_BoosterTimerCoroutine = StartRoutine(UpdateExtraCurrencyTimer());
    }

    public void EnableXpBoost() => SetBoostLook(true);

    public void DisableXpBoost() => SetBoostLook(false);

    private void SetBoostLook(bool boosted)
    {
        IsXPBoostActive = boosted;
        if (IconImage != null && (boosted ? XPBoostIcon : DefaultIcon) is { } icon) IconImage.Sprite = icon;
        if (BarImage != null && (boosted ? BoostedProgressBarTexture : DefaultProgressBarTexture) is { } bar) BarImage.Sprite = bar;
        DefaultIconGO?.SetActive(!boosted);
        XpBoostIconGO?.SetActive(boosted);
        XpBoostHolderGO?.SetActive(boosted);
    }

    /// <summary>The booster's time left, once a second, while it runs.</summary>
    public System.Collections.IEnumerator UpdateExtraCurrencyTimer() =>
        BoosterCountdown.Run(BoosterXP, XpBoostTimer, () => m_BoosterTimerCoroutine = null);

    public void StopExtraCurrencyTimer()
    {
        if (m_BoosterTimerCoroutine != null) StopRoutine(m_BoosterTimerCoroutine);
        m_BoosterTimerCoroutine = null;
    }

    public void Refresh()
    {
        if (Corvanel.Game.User.UserProfile.Instance == null) return;
        if (!m_Initialized)
        {
            m_Initialized = true;
            SetCurrentState();
            return;
        }
        m_Progress = ProfileHelper.GetLevelProgress();
        if (!ApproximatelyEqual(m_Progress, m_ProgressLastValue)) SetActionEnabled(true);
        // A level set outright (a tester key, a grant) moves no experience: the bar jumps to it as to a level-up.
        if (ProfileHelper.LastLevelUpInfo.IsLevelUp || ProfileHelper.GetPlayerLevel() != m_ShownLevel)
        {
            SetCurrentState();
            return;
        }
        m_Progress = Math.Clamp(m_Progress, 0f, 1f);
        if (m_Progress <= m_ProgressLastValue) m_ProgressLastValue = m_Progress;
        if (ApproximatelyEqual(m_Progress, m_ProgressLastValue)) return;
        ShowLevel(false);
        Tweens.Kill(this);
        Tweens.To(() => m_Fill, f => { m_Fill = f; SetNumberWithAnimationUpdate(); }, m_Progress, FILL_SECONDS)
            .SetId(TWEEN_ID).SetTarget(this).OnComplete(() => ShowLevel(true));
        m_ProgressLastValue = m_Progress;
    }

    /// <summary>Jumps to the current share without moving, the level number shown.</summary>
    public void SetCurrentState()
    {
        Tweens.Kill(this);
        m_Progress = m_ProgressLastValue = ProfileHelper.GetLevelProgress();
        m_Fill = Math.Clamp(m_Progress, 0f, 1f);
        ShowLevel(true);
        ApplyFill();
    }

    public void ShowLevel(bool showLevel)
    {
        m_ShownLevel = ProfileHelper.GetPlayerLevel();
        string text = showLevel ? "LEVEL " + m_ShownLevel.ToString(CultureInfo.InvariantCulture) : GetCurrentExperience();
        SetTexts(text);
        if (LevelText != null) LevelText.Value = m_ShownLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The share in percent with two decimals: 0.4567 reads 45.67%.</summary>
    public string GetCurrentExperience() => (m_Progress * 100f).ToString("F", CultureInfo.InvariantCulture) + "%";

    public void SetNumberWithAnimationUpdate()
    {
        SetTexts(GetCurrentExperience());
        ApplyFill();
    }

    private void ApplyFill()
    {
        float width = ApproximatelyEqual(m_Fill, 0f) ? 0.001f : m_Fill;
        if (Mask != null) Mask.SizeDelta = new Vector2(width * FillWidth, Mask.SizeDelta.Y);
        if (ProgressBar != null) ProgressBar.FillAmount = m_Fill;
    }

    private void SetTexts(string text)
    {
        if (ExperienceText != null && ExperienceText.Value != text) ExperienceText.Value = text;
        if (ExperienceText2 != null && ExperienceText2.Value != text) ExperienceText2.Value = text;
    }

    public static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(a - b) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), 8f * float.Epsilon);
}

/// <summary>A booster's time left written once a second while it runs; the top bar and the level bar share it.</summary>
public static class BoosterCountdown
{
    public static System.Collections.IEnumerator Run(Booster booster, Text label, Action ended)
    {
        while (booster != null && booster.IsActive)
        {
            if (label != null) label.Value = DateTimeHelper.FormatSuffix((float)booster.RemainingTime.TotalSeconds);
            yield return WaitFor.Seconds(1f);
        }
        ended?.Invoke();
    }
}
